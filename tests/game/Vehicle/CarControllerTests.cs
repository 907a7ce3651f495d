/*
 * Checks the torque, gear choice, braking, sound and smoke of the car controller by reading its
 * state and the physics wheels after stepping the simulation. `SetUp` yields a car that is not yet
 * driving, while `Driving`, or `Drive` called later, yields one that is. A test then moves an
 * axis, holds a key or flips `IsEngineWorking`, and steps again before it asserts. `StepUntil`
 * runs up to a condition within a frame budget, and `StepPhysics` runs an exact number of physics
 * steps where the count matters. Each test builds its own fixture, so none depends on another.
 */
using Torqwerk.Platform.Diagnostics;

namespace Torqwerk.Game.Tests.Vehicle;

public class CarControllerTests
{
    /// <summary>
    /// Has to match the logged warning word for word, since the tests count and search for this
    /// text. If the two drift apart, the test that expects no warning would pass without checking
    /// anything.
    /// </summary>
    private const string GearboxMissing = "Gearbox not found. Gear ratios are set to default values.";

    [Fact]
    public void Full_throttle_at_a_standstill_gives_every_driven_wheel_the_idle_share_of_the_engine_power()
    {
        // Starts from `SetUp` and sets the mode by hand, with the throttle already open, so the
        // step caught below is the very first one with torque.
        var f = DrivingFixture.SetUp();
        f.Driver.SetAxis("Vertical", 1);
        f.Garage.Core.gameMode = GameMode.Driving;
        f.Driver.StepUntil(() => f.Controller.TorqToWheel != 0f, 4, "the first driving step");

        float power = f.Keeper.Engine.MotorPower;
        Assert.True(power > 0);
        Assert.Equal(800f, f.Controller.CurrentRPM, 1f);
        Assert.NotEmpty(f.Driven);
        // A fifth of the power is there at any engine speed and the rest grows with it up to 6000
        // rpm. At 800 rpm that is 0.2 + 0.8 x 800 / 6000 = 0.307 of the power at each driven
        // wheel, undivided.
        float expected = 0.2f * power + 0.8f * power * 800f / 6000f;
        foreach (var wheel in f.Driven) Assert.Equal(expected, wheel.WheelPhysics!.MotorTorque, power * 0.002f);
        foreach (var wheel in f.Keeper.Wheels.Where(w => !w.motor)) Assert.Equal(0f, wheel.WheelPhysics!.MotorTorque);
    }

    [Fact]
    public void A_gearbox_with_one_ratio_is_ignored_with_a_warning_in_every_step_and_the_default_table_is_used()
    {
        // Swaps only the ratios of the gearbox and leaves the part mounted, so the fallback is
        // caused by the table's length and not by a missing part.
        var f = DrivingFixture.Driving(b => b with
        {
            Parts = b.Parts.Select(p => p.Name == "GearBox" ? p with { GearRatios = new[] { 3.5f } } : p).ToArray(),
        });
        var log = f.Driver.Context.Log;
        // Entries have to be flushed before they are counted, here and after the ten steps, or the
        // difference would not be exact.
        log.Flush();
        int before = f.Garage.Log.Count(LogLevel.Warning, GearboxMissing);
        Assert.True(before > 0);

        f.StepPhysics(10);
        log.Flush();

        // One warning per physics step: ten steps add exactly ten.
        Assert.Equal(before + 10, f.Garage.Log.Count(LogLevel.Warning, GearboxMissing));
        Assert.Equal(4f, f.Controller.TopGear);
    }

    [Fact]
    public void A_mounted_gearbox_is_used_without_a_warning()
    {
        var f = DrivingFixture.Driving();
        f.StepPhysics(5);
        Assert.Equal(f.Garage.Part("GearBox").TopGear, f.Controller.TopGear);
        Assert.False(f.Garage.Log.Contains(GearboxMissing));
    }

    [Fact]
    public void Switching_the_engine_off_while_driving_brakes_every_wheel_and_drops_throttle_steering_and_gear_in_the_first_step()
    {
        var f = DrivingFixture.Driving();
        f.Driver.SetAxis("Vertical", 1);
        // An upshift first, then three steps of steering, so that gear 1 and zero steering
        // afterwards are real changes and not the values the car started with.
        f.Driver.StepUntil(() => f.Controller.CurrentGear > 1, 10 * 60, "the first upshift");
        f.Driver.SetAxis("Horizontal", 1);
        f.StepPhysics(3);

        f.Keeper.Engine.IsEngineWorking = false;
        f.StepPhysics();

        var c = f.Controller;
        Assert.Equal((1, 0f, 0f, 0f), (c.CurrentGear, c.CurrentRPM, c.TorqToWheel, c.SteeringAngle));
        // The flag drops with the engine, which makes the next driving step configure the
        // sub-steps again.
        Assert.False(c.WCSubstepsApplyed);
        foreach (var wheel in f.Keeper.Wheels)
        {
            Assert.Equal(wheel.BrakingEfficiency, wheel.WheelPhysics!.BrakeTorque);
            Assert.Equal(0f, wheel.WheelPhysics.MotorTorque);
            if (wheel.steering) Assert.Equal(0f, wheel.WheelPhysics.SteerAngle);
        }
    }

    [Fact]
    public void The_handbrake_locks_its_wheels_tenfold_and_loosens_their_side_grip_until_released()
    {
        var f = DrivingFixture.Driving();
        f.Driver.Hold("space");
        f.StepPhysics();

        Assert.True(f.Controller.isHandBraking);
        foreach (var wheel in f.Keeper.Wheels.Where(w => w.handbrake))
        {
            Assert.Equal(10f * wheel.BrakingEfficiency, wheel.WheelPhysics!.BrakeTorque);
            Assert.Equal(0.8f, wheel.WheelPhysics.SidewaysFriction.Stiffness);
        }
        // Wheels without a handbrake must keep their own side grip, which shows that the loosening
        // is applied wheel by wheel.
        foreach (var wheel in f.Keeper.Wheels.Where(w => !w.handbrake))
            Assert.Equal(wheel.DefaultSidewaysFriction, wheel.WheelPhysics!.SidewaysFriction.Stiffness);

        f.Driver.Release("space");
        f.StepPhysics();

        foreach (var wheel in f.Keeper.Wheels)
        {
            Assert.Equal(0f, wheel.WheelPhysics!.BrakeTorque);
            Assert.Equal(wheel.DefaultSidewaysFriction, wheel.WheelPhysics.SidewaysFriction.Stiffness);
        }
    }

    [Fact]
    public void Sub_stepping_is_configured_in_the_first_driving_step_and_again_after_every_engine_stop()
    {
        var f = DrivingFixture.SetUp();
        Assert.False(f.Controller.WCSubstepsApplyed);
        f.Drive();
        Assert.True(f.Controller.WCSubstepsApplyed);

        f.Keeper.Engine.IsEngineWorking = false;
        f.StepPhysics();
        Assert.False(f.Controller.WCSubstepsApplyed);
        f.Keeper.Engine.IsEngineWorking = true;
        f.StepPhysics();
        Assert.True(f.Controller.WCSubstepsApplyed);
    }

    [Fact]
    public void The_engine_sounds_and_smokes_while_it_works_its_pitch_following_the_engine_speed()
    {
        var f = DrivingFixture.SetUp();
        var engine = f.Garage.Part("EngineBlock").EngineSound!;
        var exhaust = f.Controller.ExhaustParticle!;
        f.StepPhysics(3);
        // Neither may play: the `||` inside `Assert.False` fails if just one of them does.
        Assert.False(engine.IsPlaying || exhaust.IsPlaying);

        f.Drive();
        f.Driver.SetAxis("Vertical", 1);
        f.Driver.StepUntil(() => f.Controller.CurrentRPM > 2500f, 5 * 60, "2500 rpm");
        Assert.True(engine.IsPlaying && exhaust.IsPlaying);
        float rpm = f.Controller.CurrentRPM;
        // Pitch runs from 0.5 at rest to 2 at 6000 rpm; at 2500 rpm it is 0.5 + 1.5 x 2500 / 6000
        // = 1.125.
        Assert.Equal(0.5f + 1.5f * rpm / 6000f, engine.Pitch, 0.01f);

        f.Keeper.Engine.IsEngineWorking = false;
        f.StepPhysics();
        Assert.False(engine.IsPlaying || exhaust.IsPlaying);
    }

    [Fact]
    public void While_a_driven_wheel_spins_the_gearbox_holds_its_gear_past_the_shift_speed()
    {
        var f = DrivingFixture.Driving();
        // With no grip to spare every bit of forward slip counts as a spinning wheel.
        foreach (var wheel in f.Driven) wheel.DefaultSidewaysFriction = 0f;
        f.Driver.SetAxis("Vertical", 1);
        // Reaching this speed alone proves little, as the shift could come a step later; the ten
        // further steps show that the gear is really held.
        f.Driver.StepUntil(() => f.Controller.CurrentRPM > f.Controller.IncreaseGearRpm, 15 * 60, "the shift speed");
        f.StepPhysics(10);
        Assert.Equal(1, f.Controller.CurrentGear);
    }
}
