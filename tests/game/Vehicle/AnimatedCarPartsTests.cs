/*
 * Checks how car parts follow the wheel records, the steering input and the engine state. The
 * helper sets up a car, switches off the keeper and holds the body still. A test then writes
 * records or an input, steps the physics and compares the parts' transforms with the values
 * expected from them. Turns are mostly compared by angle or dot product, because equal rotations
 * can have different numbers.
 */
using System.Numerics;

namespace Torqwerk.Game.Tests.Vehicle;

/// <summary>
/// The animator reads the wheel records; with the keeper switched off these tests write the records
/// themselves, as the wheel physics would, and watch what the parts do in the next physics steps.
/// </summary>
public class AnimatedCarPartsTests
{
    private static DrivingFixture WithHandWrittenWheelState(bool driving = false)
    {
        var f = DrivingFixture.SetUp();
        if (driving) f.Drive();
        f.Keeper.Enabled = false;
        // The records stand for the wheels now; the body is held still so hand-written points stay put relative to it.
        f.Body.IsKinematic = true;
        return f;
    }

    /// <summary>
    /// Shortest angle between two headings, from 0 to 180. For 359 and 1 the difference 358 becomes
    /// 898, then 178, then -2, so 2. Adding 540 keeps the value positive, as % keeps the sign in
    /// C#.
    /// </summary>
    private static float AngleDifference(float a, float b) => MathF.Abs(((a - b) % 360f + 540f) % 360f - 180f);

    [Fact]
    public void Hubs_keep_their_placed_height_until_a_wheel_first_touches_ground_then_follow_only_along_their_axis()
    {
        var f = WithHandWrittenWheelState();
        var wheel = f.Garage.Wheel(aWheel.WheelLocation.FL);
        var hub = wheel.Hub!.Transform;
        var placed = hub.LocalPosition;
        foreach (var w in f.Keeper.Wheels) w.Grounded = false;
        // The record holds a world position, so the offset is made in the hub's parent space and
        // converted. X and Z are moved as well, to show that they get ignored.
        wheel.WCPosition = hub.Parent!.TransformPoint(placed + new Vector3(0.3f, -0.07f, 0.4f));

        f.StepPhysics(3);
        Assert.False(f.Keeper.WheelsTouchedGround);
        Assert.Equal(placed, hub.LocalPosition);

        // A different wheel touches down: one contact is enough to free the hubs, and the FL hub
        // follows though its own wheel is still in the air.
        f.Garage.Wheel(aWheel.WheelLocation.RR).Grounded = true;
        f.StepPhysics(2);
        Assert.True(f.Keeper.WheelsTouchedGround);
        var moved = hub.LocalPosition;
        Assert.Equal(placed.X, moved.X, 1e-4f);
        Assert.Equal(placed.Y - 0.07f, moved.Y, 1e-4f);
        Assert.Equal(placed.Z, moved.Z, 1e-4f);
    }

    [Theory]
    [InlineData(0.0f, 1.0f)]
    [InlineData(0.1f, 1.2f)]
    [InlineData(-0.1f, 0.8f)]
    [InlineData(0.5f, 1.2f)]
    [InlineData(-0.5f, 0.8f)]
    public void Absorbers_keep_their_length_at_the_modelled_travel_and_stretch_or_shrink_within_a_fifth(float travelOffset, float lengthScale)
    {
        var f = WithHandWrittenWheelState();
        // 40 % of the suspension distance plus 0.02 is the travel at which the length stays 1. An
        // offset of 0.1 already gives 1.2, and 0.5 gives no more.
        foreach (var wheel in f.Keeper.Wheels)
            wheel.Travel = 0.4f * wheel.WheelPhysics!.SuspensionDistance + 0.02f + travelOffset;
        f.StepPhysics();

        foreach (var wheel in f.Keeper.Wheels)
        {
            var scale = wheel.Absorber!.Transform.LocalScale;
            Assert.Equal(lengthScale, scale.Z, 1e-4f);
            Assert.Equal((1f, 1f), (scale.X, scale.Y));
        }
    }

    [Fact]
    public void Full_left_lock_turns_steered_hubs_25_degrees_from_rest_and_the_steering_wheel_125()
    {
        var f = WithHandWrittenWheelState(driving: true);
        f.Driver.SetAxis("Horizontal", -1);
        f.StepPhysics(2);

        foreach (var wheel in f.Keeper.Wheels)
        {
            var angles = wheel.Hub!.Transform.LocalEulerAngles;
            // Only steered wheels turn; the rest keep their default angle. A target of -25 may be
            // read back as 335, hence the wrapped comparison.
            float expected = wheel.steering ? wheel.DefRot.Y - 25f : wheel.DefRot.Y;
            Assert.True(AngleDifference(expected, angles.Y) < 0.01f, $"{wheel.wheelLocation} hub at {angles.Y}, expected {expected}");
        }
        var steeringWheel = f.Keeper.Body.SteeringWheelDummy!.LocalEulerAngles;
        Assert.True(AngleDifference(-125f, steeringWheel.Z) < 0.01f, $"steering wheel at {steeringWheel.Z}");
    }

    [Fact]
    public void Brake_disks_copy_the_turn_of_their_wheel()
    {
        var f = WithHandWrittenWheelState(driving: true);
        var spin = Quaternion.CreateFromAxisAngle(Vector3.UnitX, 0.7f);
        foreach (var wheel in f.Keeper.Wheels) wheel.WCRotation = spin;
        f.StepPhysics(2);

        // q and -q are the same rotation, so the sign of the dot product is dropped.
        foreach (var wheel in f.Keeper.Wheels)
            Assert.True(MathF.Abs(Quaternion.Dot(spin, wheel.BrakeDisk!.Transform.Rotation)) > 0.9999f, $"{wheel.wheelLocation} disk");
    }

    [Fact]
    public void Engine_parts_spin_100_degrees_a_step_only_while_the_engine_works()
    {
        var f = WithHandWrittenWheelState();
        var camshaft = f.Garage.Part("Camshaft").Transform;
        var resting = camshaft.LocalRotation;
        f.StepPhysics(3);
        Assert.Equal(resting, camshaft.LocalRotation);

        f.Keeper.Engine.IsEngineWorking = true;
        // One step only: after two the turn would be 200 degrees, which the formula below reads as
        // 160.
        f.StepPhysics();
        var turn = Quaternion.Inverse(resting) * camshaft.LocalRotation;
        // The angle comes from W, the cosine of half the turn: 100 degrees gives about 0.643. Min
        // keeps a rounding error above 1 out of Acos, which would return NaN.
        Assert.Equal(100f, 2f * MathF.Acos(MathF.Min(1f, MathF.Abs(turn.W))) * 180f / MathF.PI, 0.1f);
        var axis = Vector3.Normalize(new Vector3(turn.X, turn.Y, turn.Z));
        Assert.Equal(1f, MathF.Abs(axis[(int)f.Garage.Part("Camshaft").rotationAxis]), 1e-3f);
    }

    [Fact]
    public void The_beam_axle_mount_spans_the_rear_hubs_and_arms_point_at_their_hubs()
    {
        var f = WithHandWrittenWheelState();
        f.StepPhysics();

        var left = f.Keeper.WheelRL!.Hub!.Transform.Position;
        var right = f.Keeper.WheelRR!.Hub!.Transform.Position;
        var axle = f.Keeper.BeamAxleDummy!.Transform;
        // The mount sits on the right hub and looks at the left one, so the order of the
        // subtraction below matters.
        Assert.True(Vector3.Distance(right, axle.Position) < 1e-4f);
        Assert.True(Vector3.Dot(axle.Forward, Vector3.Normalize(left - right)) > 0.9999f);
        foreach (var wheel in f.Keeper.Wheels)
        {
            var arm = wheel.ArmDummy!.Transform;
            Assert.True(Vector3.Dot(arm.Forward, Vector3.Normalize(wheel.Hub!.Transform.Position - arm.Position)) > 0.9999f, $"{wheel.wheelLocation} arm");
        }
    }
}
