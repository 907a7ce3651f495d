/*
 * Drives the assembled car through the player's inputs and checks what the whole of it does:
 * speed, distance, heading, lights, skids and the rev limit. A test starts from
 * `DrivingFixture.Driving`, usually gains speed under full throttle, changes an input and then
 * samples the car frame by frame or waits for a condition. Results that come out of the physics
 * are checked against ranges, while gears, lights and the limiter's torque cut are checked exactly
 * or within a tiny tolerance. The last test repeats the rev limit check for the car designs by
 * name.
 */
using System.Numerics;
using Torqwerk.Content.Cars;
using Torqwerk.Content.Shapes;

namespace Torqwerk.Game.Tests.Vehicle;

/// <summary>The classic car driven on the yard the way a player drives it: throttle, brake, steer, handbrake.</summary>
public class DrivingTests
{
    /// <summary>
    /// Frames in a simulated second, the unit of the `StepUntil` budgets and of the frame loops;
    /// physics steps are counted separately.
    /// </summary>
    private const int Second = 60;

    /// <summary>
    /// Leaves the throttle fully open on return, so a caller that wants to brake, coast or corner
    /// has to set the axis again. Fails if the speed is not reached within 20 seconds.
    /// </summary>
    private static void AccelerateTo(DrivingFixture f, float kmh)
    {
        f.Driver.SetAxis("Vertical", 1);
        f.Driver.StepUntil(() => f.ForwardKmh >= kmh, 20 * Second, $"{kmh} km/h");
    }

    [Fact]
    public void Full_throttle_from_rest_climbs_every_gear_in_order_to_a_plausible_speed()
    {
        var f = DrivingFixture.Driving();
        var c = f.Controller;
        var gears = new List<int> { c.CurrentGear };
        f.Driver.SetAxis("Vertical", 1);
        for (int frame = 0; frame < 25 * Second; frame++)
        {
            f.Driver.Step();
            // Only a change against the last recorded gear goes on, so the list holds the sequence
            // of gears and not one entry per frame.
            if (c.CurrentGear == gears[^1]) continue;
            // The engine speed of the shifting step, reckoned in the gear it left.
            Assert.True(c.CurrentRPM > c.IncreaseGearRpm, $"shifted up at {c.CurrentRPM} rpm");
            gears.Add(c.CurrentGear);
        }

        int top = f.Garage.Part("GearBox").GearRatios.Length;
        // With four ratios the list must read 1, 2, 3, 4. A skipped gear, a downshift or hunting
        // between two gears would all break the equality.
        Assert.Equal(Enumerable.Range(1, top), gears);
        Assert.InRange(f.ForwardKmh, 120f, 175f);
        // An up vector of 0.95 allows a lean of about 18 degrees.
        Assert.True(f.Garage.Car.Transform.Up.Y > 0.95f);
    }

    [Fact]
    public void Pulling_back_at_speed_brakes_with_the_stop_lights_to_a_stop_then_reverses_with_the_reverse_lights()
    {
        var f = DrivingFixture.Driving();
        AccelerateTo(f, 60);
        var from = f.Garage.Car.Transform.Position;

        // The axis stays at -1 to the end of the test: the same input brakes while the car rolls
        // forward and reverses it once it has stopped.
        f.Driver.SetAxis("Vertical", -1);
        f.StepPhysics(2);
        Assert.True(f.Controller.isBraking);
        Assert.True(f.LeftStop.ActiveSelf && f.RightStop.ActiveSelf);
        Assert.False(f.LeftReverse.ActiveSelf || f.RightReverse.ActiveSelf);
        f.Driver.StepUntil(() => f.Keeper.Speed < 1f, 8 * Second, "a stop");
        float distance = Vector3.Distance(from, f.Garage.Car.Transform.Position);
        Assert.InRange(distance, 5f, 40f);

        f.Driver.StepUntil(() => f.ForwardKmh < -5f, 5 * Second, "reversing");
        // Reverse has no gear number of its own: the wheel speed turns negative while the gear
        // stays 1.
        Assert.True(f.Controller.WheelRPM < 0f);
        Assert.False(f.Controller.isBraking);
        Assert.True(f.LeftReverse.ActiveSelf && f.RightReverse.ActiveSelf);
        Assert.False(f.LeftStop.ActiveSelf || f.RightStop.ActiveSelf);
        Assert.Equal(1, f.Controller.CurrentGear);
    }

    [Fact]
    public void Full_lock_at_speed_turns_the_car_round_on_its_wheels()
    {
        var f = DrivingFixture.Driving();
        AccelerateTo(f, 50);
        var heading = f.Garage.Car.Transform.Forward;
        f.Driver.SetAxis("Vertical", 0.3f);
        f.Driver.SetAxis("Horizontal", 1);
        float lowestUp = 1f;
        for (int frame = 0; frame < 4 * Second; frame++)
        {
            f.Driver.Step();
            // Keeps the worst lean of the whole turn, because a car that tipped and fell back
            // would look upright at the end. The limit of 0.85 is about 32 degrees.
            lowestUp = MathF.Min(lowestUp, f.Garage.Car.Transform.Up.Y);
        }

        Assert.True(lowestUp > 0.85f, $"the car leant to {lowestUp}");
        // Rounding can push the dot product just past 1, where `Acos` returns NaN, hence the
        // clamp. The angle lies between 0 and 180 degrees, so a turn of 200 reads as 160.
        float turned = MathF.Acos(Math.Clamp(Vector3.Dot(heading, f.Garage.Car.Transform.Forward), -1f, 1f)) * 180f / MathF.PI;
        Assert.True(turned > 60f, $"turned only {turned} degrees");
        Assert.All(f.Keeper.Wheels, w => Assert.True(w.Grounded, $"{w.wheelLocation} left the ground"));
    }

    [Fact]
    public void The_handbrake_at_speed_skids_the_rear_wheels_with_smoke_and_squeal_that_stop_when_they_grip()
    {
        var f = DrivingFixture.Driving();
        AccelerateTo(f, 50);
        f.Driver.SetAxis("Vertical", 0);
        f.Driver.Hold("space");
        f.StepPhysics(5);

        var rear = f.Keeper.Wheels.Where(w => w.handbrake).ToList();
        foreach (var wheel in rear)
        {
            Assert.NotNull(wheel.SkidParticle);
            Assert.True(wheel.SkidParticle!.IsPlaying);
            Assert.True(Vector3.Distance(wheel.wheelContact.Point, wheel.SkidParticle.Transform.Position) < 0.5f);
        }
        Assert.True(f.Controller.skidSound!.IsPlaying);

        f.Driver.Release("space");
        f.Driver.StepUntil(() => !f.Controller.skidSound.IsPlaying, 3 * Second, "the squeal to stop");
        // Holds on to the particles themselves, so that they can still be asked whether they exist
        // after they have left the scene about two seconds later.
        var smoke = rear.Select(w => w.SkidParticle!).ToList();
        Assert.All(smoke, s => Assert.False(s.IsPlaying));
        f.Driver.StepSeconds(2.1f);
        Assert.All(smoke, s => Assert.False(s.SceneObject.Exists));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Above_the_rev_limit_the_driven_wheels_lose_50_of_torque_every_step_in_any_gear(bool topGear)
    {
        var f = DrivingFixture.Driving();
        var c = f.Controller;
        // An unreachable shift speed keeps the car in its low gear, so the limiter is met there;
        // otherwise the car shifts up and meets it in the top gear.
        if (!topGear) c.IncreaseGearRpm = float.MaxValue;
        int top = f.Garage.Part("GearBox").GearRatios.Length;
        f.Driver.SetAxis("Vertical", 1);
        f.Driver.StepUntil(() => c.isRedlined && (!topGear || c.CurrentGear == top), 60 * Second, "the rev limit");

        var wheel = f.Driven.First().WheelPhysics!;
        int limitedSteps = 0;
        for (int step = 0; step < 5 * 50 && limitedSteps < 5; step++)
        {
            // Read before the step, because the cut is measured against the torque of the step
            // before. One driven wheel stands for all of them, which holds as long as they share
            // the same torque.
            float torque = wheel.MotorTorque;
            f.StepPhysics();
            // The engine speed may dip below the limit between cuts; such steps are not counted,
            // and the loop gives up after 250 steps.
            if (!f.Controller.isRedlined) continue;
            limitedSteps++;
            Assert.All(f.Driven, w => Assert.Equal(torque - 50f, w.WheelPhysics!.MotorTorque, 0.01f));
        }
        // Without this the test would pass even if the limiter had never acted in the loop.
        Assert.Equal(5, limitedSteps);
    }

    [Theory]
    [MemberData(nameof(Content.CarContentTests.CarNames), MemberType = typeof(Content.CarContentTests))]
    public void Flat_out_in_the_top_gear_the_rev_limit_holds_the_car_at_its_redline_speed(string car)
    {
        var f = DrivingFixture.Driving(_ => CarAssembler.Blueprint(CarDesigns.ByName(car)!, new WearTextures()));
        var c = f.Controller;
        var gearbox = f.Garage.Part("GearBox");
        int top = gearbox.GearRatios.Length;
        float radius = f.Driven.First().WheelPhysics!.Radius;
        // Engine speed above idle divided by the overall ratio is the wheel speed, then turned
        // into km/h through the circumference. With 5200 rpm above idle, an overall ratio of 4 and
        // a radius of 0.3 m, that is 1300 wheel rpm, 40.8 m/s or 147 km/h.
        float redlineKmh = (c.MaxRpm - c.IdleRpm) / (gearbox.GearRatios[^1] * gearbox.TopGear) * 2f * MathF.PI * radius / 60f * 3.6f;
        f.Driver.SetAxis("Vertical", 1);
        f.Driver.StepUntil(() => c.CurrentGear == top && c.isRedlined, 60 * Second, "the redline in the top gear");

        float fastest = 0f;
        for (int frame = 0; frame < 10 * Second; frame++)
        {
            f.Driver.Step();
            fastest = MathF.Max(fastest, f.ForwardKmh);
        }
        // Bounded on both sides: a limiter that cuts too hard fails the lower bound, and one that
        // lets the car run away fails the upper. For 147 km/h the range is about 140 to 150.
        Assert.InRange(fastest, 0.95f * redlineKmh, 1.02f * redlineKmh);
        Assert.Equal(top, c.CurrentGear);
    }
}
