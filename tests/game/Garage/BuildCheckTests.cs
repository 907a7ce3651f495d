/*
 * Pins down what the checks on the assembled car write into its records and when they pass or
 * fail. Each test sets up a garage, often with a blueprint altered by removing, moving or
 * re-parenting parts, and then reads the keeper's records and the core's result flags. Several
 * tests fix effects that depend on order: which part is met first, which missing type is reported
 * last, and what an earlier check left behind.
 */
using System.Numerics;
using Torqwerk.Content.Cars;
using Torqwerk.Platform.Physics;

namespace Torqwerk.Game.Tests.Garage;

public class BuildCheckTests
{
    [Fact]
    public void The_checks_fill_the_records_power_springs_and_brakes_of_the_complete_car()
    {
        var f = GarageFixture.SetUp();
        var eng = f.Keeper.Engine;
        Assert.Same(f.Part("EngineBlock").SceneObject, eng.EngineBlock);
        Assert.Same(f.Part("TimingBelt").SceneObject, eng.TimingBelt);
        // Power is a sum over the engine's parts, here the block and the carburetor.
        Assert.Equal(SimpleCarBlueprint.BlockPower + SimpleCarBlueprint.CarburetorPower, eng.MotorPower);
        // Compares the sequence, so the order of the spinning parts matters too.
        Assert.Equal(new[] { "Camshaft", "Crankshaft" }, f.Car.GetComponent<AnimatedCarParts>()!.SpinningParts.Select(p => p.SceneObject.Name));
        Assert.Same(f.Part("BeamAxle").SceneObject, f.Keeper.BeamAxle);
        Assert.Same(f.Part("CarBody").SceneObject, f.Keeper.Body.CarBody);
        Assert.Same(f.Part("DriverSeat").SceneObject, f.Keeper.Body.DriverSeat);

        foreach (var wheel in f.Keeper.Wheels)
        {
            // The caliper hangs after the disk, so it adds to the disk's torque.
            Assert.Equal(SimpleCarBlueprint.DiskBraking + SimpleCarBlueprint.CaliperBraking, wheel.BrakingEfficiency);
            var physics = wheel.WheelPhysics!;
            // The spring's height is divided by 100 on its way to the physics wheel, while rate
            // and damping pass through unscaled.
            Assert.Equal(SimpleCarBlueprint.SpringHeight / 100f, physics.SuspensionDistance);
            Assert.Equal((float)SimpleCarBlueprint.SpringRate, physics.Spring);
            Assert.Equal((float)SimpleCarBlueprint.AbsorberDamping, physics.Damper);
            Assert.Equal(0.5f, physics.TargetPosition);
            // The car's block drives the front, so just FL and FR may have motor set.
            Assert.Equal(wheel.wheelLocation is aWheel.WheelLocation.FL or aWheel.WheelLocation.FR, wheel.motor);
        }
    }

    [Fact]
    public void A_caliper_met_before_its_disk_is_overwritten_by_the_disk()
    {
        static CarBlueprint CaliperFirst(CarBlueprint b)
        {
            var parts = b.Parts.ToList();
            // The caliper is removed before the disk's index is looked up, so the index fits the
            // shortened list and the insert lands directly before the disk. Only the front left
            // wheel is affected.
            var caliper = parts.Single(p => p.Name == "CaliperFL");
            parts.Remove(caliper);
            parts.Insert(parts.FindIndex(p => p.Name == "BrakeDiskFL"), caliper);
            return b with { Parts = parts.ToArray() };
        }
        var f = GarageFixture.SetUp(blueprint: CaliperFirst);
        // The disk sets the torque and the caliper adds to it, so a caliper met first loses its
        // share. The untouched front right wheel shows the normal sum.
        Assert.Equal(SimpleCarBlueprint.DiskBraking, f.Wheel(aWheel.WheelLocation.FL).BrakingEfficiency);
        Assert.Equal(SimpleCarBlueprint.DiskBraking + SimpleCarBlueprint.CaliperBraking, f.Wheel(aWheel.WheelLocation.FR).BrakingEfficiency);
    }

    [Fact]
    public void Wheels_sit_their_offset_from_the_disk_plus_the_spacer_and_a_wheel_without_disk_keeps_its_parent()
    {
        // Removes the rear right disk and hangs its wheel on the hub instead, also clearing the
        // dependency that would otherwise name a part no longer in the car.
        static CarBlueprint DisklessRearRight(CarBlueprint b) => b with
        {
            Parts = b.Parts.Where(p => p.Name != "BrakeDiskRR").Select(p => p.Name == "WheelRR" ? p with { Parent = "HubRR", DependsOn = Array.Empty<string>() } : p).ToArray(),
        };
        var f = GarageFixture.SetUp(blueprint: DisklessRearRight);

        // Only the front left wheel has a spacer. WiderOffset keeps the spacer's own unit; the
        // division by 100 appears only in the wheel's position.
        Assert.Equal(SimpleCarBlueprint.SpacerOffset, f.Wheel(aWheel.WheelLocation.FL).WiderOffset);
        Assert.Equal(0f, f.Wheel(aWheel.WheelLocation.FR).WiderOffset);
        var fl = f.Part("WheelFL").Transform;
        Assert.Same(f.Part("BrakeDiskFL").Transform, fl.Parent);
        Assert.Equal(SimpleCarBlueprint.WheelOffset + SimpleCarBlueprint.SpacerOffset / 100f, fl.LocalPosition.X, 5);
        var fr = f.Part("WheelFR").Transform;
        // Compares the whole vector, so the wheel must also have no offset along Y and Z from its
        // disk.
        Assert.True(Vector3.Distance(new Vector3(SimpleCarBlueprint.WheelOffset, 0, 0), fr.LocalPosition) < 1e-5f);
        // A dot product near 1 means the two world rotations agree.
        Assert.True(Quaternion.Dot(f.Part("BrakeDiskFR").Transform.Rotation, fr.Rotation) > 0.9999f);

        var rr = f.Part("WheelRR").Transform;
        Assert.Same(f.Part("HubRR").Transform, rr.Parent);
        Assert.Equal(SimpleCarBlueprint.WheelOffset, rr.LocalPosition.X, 5);
        // The missing disk fails the suspension check, though the wheel itself is still in place.
        Assert.False(f.Core.isSuspensionOk);
    }

    [Fact]
    public void The_engine_check_reports_the_last_missing_required_type_and_needs_no_block()
    {
        // Two required types are missing at once. Each one found missing overwrites the reported
        // type, so TimingBelt, checked after Camshaft, is what remains.
        var f = GarageFixture.SetUp(blueprint: b => b with { Parts = b.Parts.Where(p => p.Name is not ("Camshaft" or "TimingBelt")).ToArray() });
        Assert.False(f.Core.isEngineOk);
        Assert.Equal("TimingBelt", f.Core.PartTypeToBeMounted);
    }

    [Fact]
    public void A_car_without_engine_block_passes_the_engine_check_and_drives_no_wheel()
    {
        // Parts that hung on the block are moved to "Engine", so that removing the block does not
        // leave them with a parent that does not exist.
        var f = GarageFixture.SetUp(blueprint: b => b with
        {
            Parts = b.Parts.Where(p => p.Name != "EngineBlock")
                .Select(p => p.Parent == "EngineBlock" ? p with { Parent = "Engine" } : p).ToArray(),
        });
        Assert.True(f.Core.isEngineOk);
        Assert.Null(f.Keeper.Engine.EngineBlock);
        // The drive type comes from the block, so without one no wheel gets motor set.
        Assert.All(f.Keeper.Wheels, w => Assert.False(w.motor));
    }

    [Fact]
    public void Replacing_a_front_driving_block_by_a_rear_driving_one_leaves_all_four_wheels_driven()
    {
        // The setup's check has already set motor on the front wheels. The next check sets it on
        // the rear ones but clears none, which gives four.
        var f = GarageFixture.SetUp();
        f.Part("EngineBlock").DriveType = Drive.RWD;
        // Any change to the car runs the engine check again.
        f.UnMount("Hood");
        Assert.All(f.Keeper.Wheels, w => Assert.True(w.motor));
    }

    [Fact]
    public void The_body_check_reads_the_slots_the_previous_check_left()
    {
        // Both types are missing from the start, and the later one checked, DriverSeat, is
        // reported.
        var f = GarageFixture.SetUp(blueprint: b => b with { Parts = b.Parts.Where(p => p.Name is not ("SteeringWheel" or "DriverSeat")).ToArray() });
        Assert.False(f.Core.isBodyOk);
        Assert.Equal("DriverSeat", f.Core.PartTypeToBeMounted);

        // The check judges the slots before refilling them, so a removal shows one check late.
        // Taking off the steering wheel still passes; taking off a brake light runs the next
        // check, which fails and names the steering wheel, not the light.
        var g = GarageFixture.SetUp();
        g.UnMount("SteeringWheel");
        // The unmount's own body check still saw the wheel from the check before it.
        Assert.True(g.Core.isBodyOk);
        g.UnMount("BrakelightLeft");
        Assert.False(g.Core.isBodyOk);
        Assert.Equal("SteeringWheel", g.Core.PartTypeToBeMounted);
    }

    [Fact]
    public void A_car_without_beam_axle_fails_the_suspension_check()
    {
        var f = GarageFixture.SetUp();
        // Shows that the complete car passes, so the failure below comes from the axle alone.
        Assert.True(f.Core.isSuspensionOk);
        f.UnMount("BeamAxle");
        Assert.False(f.Core.isSuspensionOk);
        // The axle's slot is emptied and the check fails on the same unmount, unlike the body's
        // slots, which need a second change.
        Assert.Null(f.Keeper.BeamAxle);
    }
}
