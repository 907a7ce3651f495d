/*
 * Takes the workshop's car through the test drive, from the button or key that starts it to the
 * return to the lift. The first test removes parts and expects a refusal that leaves the garage
 * mode untouched. The second compares a snapshot of the parts taken before the drive with one
 * taken after it, so both have to be made with the car at rest on the lift.
 */
using System.Numerics;
using Torqwerk.Platform.UI;

namespace Torqwerk.Game.Tests.Workshop;

/// <summary>TEST DRIVE runs the build checks: an incomplete car is refused by name, a complete one drives out onto the lot and back.</summary>
public class WorkshopDriveTests
{
    /// <summary>
    /// The first string of a row is the expected tip; the others are the parts to take off, in that
    /// order. In the second row two parts are off, yet the tip names only the seat.
    /// </summary>
    [Theory]
    [InlineData("The engine needs TimingBelt to be installed!", "TimingBelt")]
    [InlineData("Car needs DriverSeat!", "SteeringWheel", "DriverSeat")]
    public void A_car_missing_a_part_the_checks_need_stays_in_the_garage_with_the_checks_tip(string tip, params string[] takenOff)
    {
        var f = WorkshopFixture.Open();
        foreach (var part in takenOff) f.TakeOff(part);

        f.Press("TestDriveButton");
        f.Driver.Step(2);

        Assert.Equal(tip, f.TipText);
        Assert.Equal(GameMode.Garage, f.Core.gameMode);
        Assert.True(f.Core.ConstructionModeInitialized);
        Assert.True(Vector3.Distance(f.Core.GaragePoint!.Position, f.Car.Transform.Position) < 0.3f, "the car stays on the lift");
    }

    [Fact]
    public void A_complete_car_drives_out_onto_the_lot_with_the_speedometer_and_comes_back_to_the_lift_with_every_part_where_it_was()
    {
        // The hood is left off on purpose: it gives the drive a ghost to hide, and the return a
        // removed part that must stay off and show its ghost again.
        var f = WorkshopFixture.Open();
        f.TakeOff("Hood");
        // The hubs ride the springs: both pictures are taken with the car settled on the lift.
        f.Driver.StepSeconds(2f);
        var before = f.Snapshot();

        f.Driver.Press("t");
        f.Driver.Step(30);
        Assert.Equal(GameMode.Driving, f.Core.gameMode);
        Assert.True(Vector3.Distance(f.Core.RaceTrackPoint!.Position, f.Car.Transform.Position) < 1f, "the car stands out on the lot");
        Assert.Equal(CamControl.CamType.Follow, f.Objects.Garage.Camera.camtype);
        Assert.True(f.Scene.Find("Speedometer")!.ActiveInHierarchy);
        // The bench is inactive while driving, so the search has to include inactive objects or it
        // would find nothing to check.
        Assert.False(f.Scene.Find("WorkshopBench", includeInactive: true)!.ActiveSelf);
        Assert.All(f.Workshop.Ghosts.Values, g => Assert.False(g.SceneObject.ActiveSelf));
        Assert.Equal("BACK TO GARAGE (T)", f.Scene.Find("TestDriveButton")!.Transform.Find("Text")!.SceneObject.GetComponent<TextLabel>()!.Text);

        f.Driver.SetAxis("Vertical", 1f);
        f.Driver.StepSeconds(3f);
        f.Driver.SetAxis("Vertical", 0f);
        Assert.True(int.Parse(f.Scene.Find("SpeedText")!.GetComponent<TextLabel>()!.Text) > 5, "the speedometer follows the car");
        // Taken after three seconds of throttle, as the distance that the reset has to beat. The
        // car only needs to be nearer to the start than this, since it may still settle in the
        // frame after the key.
        var driven = f.Car.Transform.Position;
        f.Driver.Press("r");
        f.Driver.Step();
        Assert.True(Vector3.Distance(f.Core.RaceTrackPoint.Position, f.Car.Transform.Position) < Vector3.Distance(f.Core.RaceTrackPoint.Position, driven),
            "R puts the car back at the lot's start");

        // The drive began with the key and ends with the button, so one test covers both ways to
        // switch.
        f.Press("TestDriveButton");
        f.Driver.StepSeconds(2f);
        Assert.Equal(GameMode.Garage, f.Core.gameMode);
        Assert.True(f.Core.ConstructionModeInitialized);
        Assert.True(Vector3.Distance(f.Core.GaragePoint!.Position, f.Car.Transform.Position) < 0.3f, "back on the lift");
        var after = f.Snapshot();
        foreach (var (name, was) in before)
        {
            // Mounted state, parent and position are compared for all parts in the snapshot,
            // including those whose angle is skipped below.
            var now = after[name];
            Assert.True(was.On == now.On && was.Parent == now.Parent, name);
            Assert.True(Vector3.Distance(was.Position, now.Position) < 0.01f, $"{name} moved from {was.Position} to {now.Position}");
            // A wheel rolls and a shaft spins on the drive: they keep their place, not their angle.
            if (Turns(f.Part(name))) continue;
            // A quaternion and its negative describe the same rotation, so the sign of the dot
            // product is dropped. A value of 0.999 allows about 5 degrees.
            Assert.True(MathF.Abs(Quaternion.Dot(was.Rotation, now.Rotation)) > 0.999f, $"{name} turned from {was.Rotation} to {now.Rotation}");
        }
        Assert.True(f.Workshop.GhostShown(f.Part("Hood")));
    }

    /// <summary>
    /// `&amp;&amp;` binds tighter than `||`: a part marked as spinning counts whatever its group,
    /// while the disk and wheel types count only for suspension parts. A part of another group that
    /// happens to carry such a type value still has its angle checked.
    /// </summary>
    private static bool Turns(CarPart part) => part.spinning
        || part.suspensionparttype is SuspensionPartType.BrakeDisk or SuspensionPartType.Wheel or SuspensionPartType.Wider && part.parttype == PartType.SuspensionPart;
}
