using System.Numerics;
using Torqwerk.Content.Town;
using Torqwerk.Platform.Hosting;
using Torqwerk.Platform.Physics;
using Torqwerk.Platform.Vehicles;
using Xunit.Abstractions;

namespace Torqwerk.Game.Tests.Vehicle;

/// <summary>
/// Each of the four town cars, wreck and rebuilt, on open flat ground: let go of the throttle and it coasts down
/// as a car does, press the brake and it stops as a car does.
/// </summary>
public class TownCarSlowingTests(ITestOutputHelper output)
{
    private const int Fps = 60;
    private const float G = 9.81f;

    public static TheoryData<int, bool> Cars()
    {
        var data = new TheoryData<int, bool>();
        for (int car = 0; car < PlayerCarLook.Cars.Length; car++)
        {
            data.Add(car, false);
            data.Add(car, true);
        }
        return data;
    }

    private sealed class Flat
    {
        public Flat(int carIndex, bool rebuilt)
        {
            Driver = new HeadlessDriver();
            Driver.Context.Scenes.Register("flat", s =>
            {
                var ground = s.CreateObject("Ground");
                ground.Transform.Position = new Vector3(0f, -0.5f, 0f);
                ground.AddComponent<BoxCollider>().Size = new Vector3(400f, 1f, 3000f);
                Car = PlayerCarBuilder.Build(s, PlayerCarLook.For(carIndex), rebuilt, new Vector3(0f, 0f, -1400f), 0f);
            });
            Driver.Host.Start();
            Driver.Step(Fps);
        }

        public HeadlessDriver Driver { get; }
        public VehicleController Car { get; private set; } = null!;
        public Vector3 Position => Car.Transform.Position;

        public void DriveTo(float kmh)
        {
            Driver.SetAxis("Vertical", MathF.Sign(kmh));
            Driver.StepUntil(() => MathF.Sign(kmh) * Car.ForwardSpeed >= MathF.Abs(kmh), 30 * Fps, $"{kmh} km/h");
        }

        /// <summary>
        /// Frames just after the throttle is let go in which the car may still gain a little, and never after: the speed
        /// read then is that of the last step under throttle, and driven wheels that traction control held a little ahead
        /// of the road catch up with it. Up to 1.5 % (under 1 km/h from 50).
        /// </summary>
        private const int CatchFrames = 6;

        /// <summary>Steps until the car is slower than <paramref name="kmh"/>; the distance covered and the most it gained in a frame.</summary>
        public (float Metres, float Seconds, float MostGained) RollDownTo(float kmh, int budgetFrames)
        {
            var from = Position;
            float start = Car.Speed, last = start, gained = 0f;
            int frames = 0;
            while (Car.Speed >= kmh)
            {
                Assert.True(++frames <= budgetFrames, $"still at {Car.Speed:F1} km/h after {budgetFrames / Fps} s, {Vector3.Distance(from, Position):F0} m on");
                Driver.Step();
                if (frames > CatchFrames) gained = MathF.Max(gained, Car.Speed - last);
                Assert.True(Car.Speed <= 1.015f * start, $"{Car.Speed:F2} km/h after letting go at {start:F2}");
                last = Car.Speed;
            }
            return (Vector3.Distance(from, Position), frames / (float)Fps, gained);
        }
    }

    /// <summary>
    /// Rolling resistance (1.2 % of the weight) and engine braking (2.5 %) take 0.36 m/s² off the car at any speed,
    /// the air a little more at speed: from 50 km/h (13.9 m/s) to 10 km/h (2.8 m/s) that is (13.9² - 2.8²) / (2 x 0.36)
    /// = 257 m at the most; the heaviest drag (the off-roader's 0.15 m/s² at 50 km/h) shortens it to no less than 180 m.
    /// </summary>
    [Theory]
    [MemberData(nameof(Cars))]
    public void Let_go_at_50_kmh_it_coasts_below_10_kmh_within_a_few_hundred_metres_and_never_speeds_up(int car, bool rebuilt)
    {
        var flat = new Flat(car, rebuilt);
        flat.DriveTo(50f);
        flat.Driver.SetAxis("Vertical", 0f);
        var (metres, seconds, gained) = flat.RollDownTo(10f, 90 * Fps);
        output.WriteLine($"{PlayerCarLook.For(car).Name} {(rebuilt ? "rebuilt" : "wreck")}: 50 to 10 km/h in {metres:F0} m, {seconds:F1} s");
        Assert.InRange(metres, 180f, 260f);
        Assert.True(gained <= 0f, $"sped up by {gained} km/h in a frame");

        flat.Driver.StepUntil(() => flat.Car.Speed < 0.1f, 20 * Fps, "a standstill");
    }

    /// <summary>
    /// In reverse the same resistances apply; the engine braking fades out below 10 km/h as the engine drops to idle, leaving
    /// the tyres' 0.12 m/s². From 14 km/h (3.9 m/s) to 3 km/h (0.8 m/s) that is at most
    /// (3.9² - 2.8²) / (2 x 0.36) + (2.8² - 0.8²) / (2 x 0.12) = 10 + 30 = 40 m.
    /// </summary>
    [Theory]
    [InlineData(0, false)]
    [InlineData(2, true)]
    public void Let_go_while_reversing_it_rolls_to_a_stop_and_never_speeds_up(int car, bool rebuilt)
    {
        var flat = new Flat(car, rebuilt);
        flat.DriveTo(-14f);
        flat.Driver.SetAxis("Vertical", 0f);
        var (metres, _, gained) = flat.RollDownTo(3f, 20 * Fps);
        Assert.InRange(metres, 5f, 40f);
        Assert.True(gained <= 0f, $"sped up by {gained} km/h in a frame");
        Assert.True(flat.Car.ForwardSpeed < 0f);
    }

    /// <summary>
    /// From 60 km/h (16.7 m/s) the rebuilt car's anti-lock brakes hold 0.8 to 1 g: it stops within 16.7² / (2 x 0.8 g) = 17.7 m
    /// and no sooner than 16.7² / (2 x 1 g) = 14.2 m. A wreck's worn brakes ask for 0.9 g and, with the load off the rear
    /// wheels, get 0.77 g or better: within 16.7² / (2 x 0.77 g) = 18.5 m.
    /// </summary>
    [Theory]
    [MemberData(nameof(Cars))]
    public void The_brake_at_60_kmh_stops_the_car_at_a_road_cars_deceleration(int car, bool rebuilt)
    {
        var flat = new Flat(car, rebuilt);
        flat.DriveTo(60f);
        flat.Driver.SetAxis("Vertical", 0f);
        flat.Driver.Hold("space");
        float v = flat.Car.Speed / 3.6f;
        var (metres, seconds, _) = flat.RollDownTo(0.5f, 5 * Fps);
        float deceleration = v * v / (2f * metres) / G;
        output.WriteLine($"{PlayerCarLook.For(car).Name} {(rebuilt ? "rebuilt" : "wreck")}: {v * 3.6f:F1} km/h to a stop in {metres:F1} m, {seconds:F2} s, {deceleration:F2} g");
        Assert.InRange(metres, 14.2f, rebuilt ? 17.7f : 18.5f);
        Assert.True(flat.Car.Transform.Up.Y > 0.95f, "the car tipped");
        Assert.True(Vector3.Dot(flat.Car.Transform.Forward, Vector3.UnitZ) > 0.99f, "the car slewed round");
    }
}
