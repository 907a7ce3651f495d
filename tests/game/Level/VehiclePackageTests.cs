/*
 * Runs the player's car on flat ground in a headless host and checks driving, braking, engine
 * sound and the chase camera. Each test creates a Square, which registers and starts a scene with
 * the ground, car, camera and HUD and lets it run for one second. Input then comes either from a
 * pointer held on a HUD button or from the keyboard's axis and keys. It takes effect as frames are
 * stepped, after which the tests read the state of the car and the camera rig.
 */
using System.Numerics;
using Torqwerk.Content.Town;
using Torqwerk.Platform.Audio;
using Torqwerk.Platform.Hosting;
using Torqwerk.Platform.Physics;
using Torqwerk.Platform.Rendering;
using Torqwerk.Platform.UI;
using Torqwerk.Platform.Vehicles;

namespace Torqwerk.Game.Tests.Level;

/// <summary>The driving car on an open square with its chase camera and the driving HUD, as a player meets them.</summary>
public class VehiclePackageTests
{
    private const int Fps = 60;

    private sealed class Square
    {
        public Square()
        {
            Driver = new HeadlessDriver();
            // Turns an exception the context reports into a test failure, so that an error inside
            // a component can't pass unnoticed.
            Driver.Context.ExceptionReported += (e, where) => throw new Xunit.Sdk.XunitException($"{where}: {e}");
            Driver.Context.Scenes.Register("square", s =>
            {
                var ground = s.CreateObject("Ground");
                // The box is 1 high and centred at -0.5, so its top lies at height 0, where the
                // car is placed.
                ground.Transform.Position = new Vector3(0f, -0.5f, 0f);
                ground.AddComponent<BoxCollider>().Size = new Vector3(600f, 1f, 600f);
                Car = PlayerCarBuilder.Build(s, PlayerCarLook.For(0), rebuilt: true, Vector3.Zero, 0f);
                var eye = s.CreateObject("vehicleCamera");
                var camera = eye.AddComponent<Camera>();
                Rig = eye.AddComponent<VehicleCameraRig>();
                Rig.playerVehicle = Car;
                DrivingHud.Build(s, camera, Car.Transform);
            });
            Driver.Host.Start();
            // One second for the car and camera to settle before a test takes its first reading.
            Driver.Step(Fps);
        }

        public HeadlessDriver Driver { get; }
        public VehicleController Car { get; private set; } = null!;
        public VehicleCameraRig Rig { get; private set; } = null!;

        /// <summary>Lifts the pointer, puts it on a HUD button and holds it down there.</summary>
        public void HoldButton(string name)
        {
            // The frame without contact ends the previous press, so that the next one begins on
            // the new button. Nothing is stepped after the press: it reaches the car with the
            // caller's next Step.
            ReleasePointer();
            Driver.Step();
            var ui = UISystem.For(Driver.Scene);
            // The index is negative when the button has no place in the layout, and reading Items
            // with it would fail with a less helpful message.
            int i = ui.IndexOf(Driver.Scene.Find(name)!);
            Assert.True(i >= 0, $"{name} is not laid out");
            var r = ui.Items[i].ScreenRect;
            // Aims at the middle of the button: a rectangle from (10, 20) with size (100, 60)
            // gives (60, 50).
            Driver.Input.MovePointer(r.Min + r.Size * 0.5f);
            Driver.Input.SetPointerHeld(true);
        }

        public void ReleasePointer() => Driver.Input.SetPointerHeld(false);
        public float Heading => Torqwerk.Platform.Minimaps.MinimapView.Heading(Car.Transform.Forward);
    }

    [Fact]
    public void Holding_the_on_screen_gas_drives_forward_and_holding_right_turns_right()
    {
        var square = new Square();
        square.HoldButton("Throttle");
        square.Driver.Step(3 * Fps);
        Assert.InRange(square.Car.Speed, 15f, 60f);
        Assert.True(square.Car.ForwardSpeed > 0f);
        // The car is built with heading 0 and so faces along positive Z; driving forward must
        // raise that coordinate.
        Assert.True(square.Car.Transform.Position.Z > 5f);

        // The finger moves to the right-turn button: the car coasts round to the right.
        float before = square.Heading;
        square.HoldButton("SteerRight");
        square.Driver.Step(2 * Fps);
        Assert.Equal(0f, square.Car.ScreenThrottle);
        // A turn to the right gives a positive difference, and the lower bound of 20 rules out
        // mere drift.
        Assert.InRange(square.Heading - before, 20f, 180f);

        square.ReleasePointer();
        square.Driver.Step();
        Assert.Equal((0f, 0f, 0f), (square.Car.ScreenSteer, square.Car.ScreenThrottle, square.Car.ScreenBrake));
    }

    [Fact]
    public void The_keyboard_drives_too_and_space_brakes_to_a_stop()
    {
        var square = new Square();
        square.Driver.SetAxis("Vertical", 1f);
        square.Driver.Step(4 * Fps);
        float fast = square.Car.Speed;
        Assert.True(fast > 25f, $"only {fast} km/h");

        // The throttle is let go first, so that the brake alone acts on the car.
        square.Driver.SetAxis("Vertical", 0f);
        square.Driver.Hold("space");
        square.Driver.StepUntil(() => square.Car.Speed < 0.5f, 5 * Fps, "the stop");
        var stopped = square.Car.Transform.Position;
        // Space is still held for this second, so the check also covers a car that would creep or
        // reverse after its stop.
        square.Driver.Step(Fps);
        Assert.True(Vector3.Distance(stopped, square.Car.Transform.Position) < 0.05f);
    }

    [Fact]
    public void The_engine_pitch_climbs_from_its_minimum_with_speed_within_its_volume_limit()
    {
        var square = new Square();
        var engine = square.Car.EngineSound!;
        Assert.True(engine.IsPlaying);
        square.Driver.Step();
        Assert.Equal(square.Car.EngineMinPitch, engine.Pitch, 2);

        square.Driver.SetAxis("Vertical", 1f);
        float last = engine.Pitch;
        for (int second = 0; second < 5; second++)
        {
            square.Driver.Step(Fps);
            // The comparison is strict, so the car must still be gaining pitch in the fifth
            // second; tuning that reaches the highest pitch sooner fails here.
            Assert.True(engine.Pitch > last, $"pitch {engine.Pitch} after {second + 1} s");
            Assert.InRange(engine.Pitch, square.Car.EngineMinPitch, square.Car.EngineMaxPitch);
            // The small margin allows for rounding at the upper limit.
            Assert.InRange(engine.Volume, 0f, square.Car.EngineMaxVolume + 1e-4f);
            last = engine.Pitch;
        }
    }

    [Fact]
    public void The_chase_camera_settles_behind_and_above_the_car_looking_at_it()
    {
        var square = new Square();
        square.Driver.SetAxis("Vertical", 0.6f);
        square.Driver.Step(5 * Fps);
        square.Driver.SetAxis("Vertical", 0f);
        square.Driver.Hold("space");
        // The car brakes and then stands, which gives the camera time to reach its desired
        // position before the distance is measured.
        square.Driver.Step(4 * Fps);

        var car = square.Car.Transform;
        var eye = square.Rig.Transform;
        Assert.True(Vector3.Distance(eye.Position, square.Rig.DesiredPosition(car)) < 0.2f);
        var toCar = Vector3.Normalize(car.Position + Vector3.UnitY * square.Rig.LookHeight - eye.Position);
        // A dot product of unit vectors above 0.999 means the view is less than about 2.6 degrees
        // off the point LookHeight above the car.
        Assert.True(Vector3.Dot(eye.Forward, toCar) > 0.999f);
        // Positive when the car lies ahead of the camera along the car's own forward direction.
        Assert.True(Vector3.Dot(car.Position - eye.Position, car.Forward) > 0f, "the camera is not behind the car");
    }
}
