/*
 * Checks what happens when the game mode is set to driving. Setting the mode only requests the
 * switch: the next frame checks the car and either releases it at the race track point or shows a
 * tip and sets the mode back to garage. Each test therefore changes the mode, steps one frame and
 * reads the result, with some effects read a frame later. The last test goes on from a successful
 * switch and cycles the views with a key.
 */
using System.Numerics;
using Torqwerk.Platform.Diagnostics;
using Torqwerk.Platform.Physics;

namespace Torqwerk.Game.Tests.Garage;

public class DrivingSwitchTests
{
    /// <summary>
    /// Each row holds the part to remove, the tip expected and the width of its box. Where the tip
    /// names the part, the width grows by 12 per letter: TimingBelt has 10 letters, so 12 * 10 +
    /// 432 = 552. The suspension tip names no part and has a fixed width.
    /// </summary>
    public static TheoryData<string, string, int> Refusals => new()
    {
        { "TimingBelt", "The engine needs TimingBelt to be installed!", 12 * "TimingBelt".Length + 432 },
        { "AbsorberRL", "Suspension is missing some of its elements!", 528 },
        { "DriverSeat", "Car needs DriverSeat!", 12 * "DriverSeat".Length + 432 },
    };

    [Theory]
    [MemberData(nameof(Refusals))]
    public void An_incomplete_car_is_refused_by_name_and_returns_to_the_garage(string missing, string tip, int boxWidth)
    {
        var f = GarageFixture.SetUp();
        f.UnMount(missing);
        // A seat taken off still counts for the unmount's own body check; the switch's check sees it gone.
        f.Car.Transform.Position += new Vector3(0, 0, 7);
        f.Core.gameMode = GameMode.Driving;
        f.Driver.Step();

        Assert.Equal(tip, f.TipText);
        Assert.Equal((24, boxWidth), (f.Core.FontSize, f.Core.boxwidth));
        Assert.Equal(GameMode.Garage, f.Core.gameMode);
        Assert.False(f.Keeper.Engine.IsEngineWorking);
        // The refusal sets the mode back within the same frame, but the garage is set up again
        // only in the frame that follows, so the checks below need this step.
        f.Driver.Step();
        Assert.True(f.Core.ConstructionModeInitialized);
        // The car was shifted by 7 along Z before the switch, so finding it here proves that it
        // was moved back and not merely left alone.
        GarageFixture.AssertStandsAt(f.GaragePoint.Position, f.Car);
        Assert.All(f.MountedParts, p => Assert.NotNull(p.SceneObject.GetComponent<ConvexMeshCollider>()));
        Assert.All(f.Keeper.Wheels, w => Assert.Equal(10000f, w.WheelPhysics!.BrakeTorque));
        // Five seconds at 60 frames a second, after which the tip must be gone.
        f.Driver.Step(5 * 60);
        Assert.False(f.TipShown);
    }

    [Fact]
    public void A_complete_car_is_released_at_the_race_track_point_with_the_engine_running()
    {
        var f = GarageFixture.SetUp();
        f.Driver.Step();
        Assert.All(f.Keeper.Wheels, w => Assert.Equal(10000f, w.WheelPhysics!.BrakeTorque));
        // Freezing the body first gives the later check for no constraints something to prove: the
        // switch has to lift them.
        f.Car.GetComponent<RigidBody>()!.Constraints = RigidBodyConstraints.FreezeAll;

        f.Core.gameMode = GameMode.Driving;
        f.Driver.Step();
        Assert.Equal(GameMode.Driving, f.Core.gameMode);
        Assert.True(f.Core.RaceModeInitialized);
        Assert.False(f.Core.ConstructionModeInitialized);
        Assert.True(f.Keeper.Engine.IsEngineWorking);
        Assert.Equal(CamControl.CamType.Follow, f.Camera.camtype);
        GarageFixture.AssertStandsAt(f.RaceTrackPoint.Position, f.Car);
        Assert.Equal(RigidBodyConstraints.None, f.Car.GetComponent<RigidBody>()!.Constraints);
        Assert.All(f.Keeper.Wheels, w => Assert.Equal(0f, w.WheelPhysics!.BrakeTorque));
        // The pick colliders are looked for one frame after the switch, while the pose, brakes and
        // constraints must be right at once.
        f.Driver.Step();
        Assert.All(f.MountedParts, p => Assert.Null(p.SceneObject.GetComponent<ConvexMeshCollider>()));
        Assert.False(f.TipShown);
    }

    [Fact]
    public void Without_a_race_track_point_the_car_drives_off_where_it_stands()
    {
        // The reference is cleared through the fixture's set-up callback. The switch must still
        // succeed, with one warning, and leave the car at the garage point.
        var f = GarageFixture.SetUp(g => g.Core.RaceTrackPoint = null);
        f.Core.gameMode = GameMode.Driving;
        f.Driver.Step();
        Assert.Equal(GameMode.Driving, f.Core.gameMode);
        GarageFixture.AssertStandsAt(f.GaragePoint.Position, f.Car);
        Assert.Equal(1, f.Log.Count(LogLevel.Warning, "Race track point transform of car construction core script in not assigned!"));
    }

    [Fact]
    public void Pressing_c_three_times_while_driving_returns_to_the_chase_view()
    {
        var f = GarageFixture.SetUp();
        f.Core.gameMode = GameMode.Driving;
        f.Driver.Step();
        var seen = new List<CamControl.CamType>();
        for (int i = 0; i < 3; i++)
        {
            // The view is read straight after the press, and the extra frame below keeps one press
            // apart from the next. Starting from the chase view, the order is body, driver, chase.
            f.Driver.Press("c");
            seen.Add(f.Camera.camtype);
            f.Driver.Step();
        }
        Assert.Equal(new[] { CamControl.CamType.BodyCam, CamControl.CamType.Driver, CamControl.CamType.Follow }, seen);
    }
}
