/*
 * Checks how the garage starts: the wait behind the loading notice, the set-up of the car and the
 * handling of missing references. Tests that watch the start itself use Start and count frames;
 * the others use SetUp, which returns with the set-up done. Scene changes go in through a callback
 * that edits the core's references beforehand. A failed configuration is recognised by what stays
 * undone, such as the active shop part and the car still far from the garage point.
 */
using System.Numerics;
using Torqwerk.Platform.Diagnostics;
using Torqwerk.Platform.Physics;
using Torqwerk.Platform.UI;

namespace Torqwerk.Game.Tests.Garage;

public class GarageSetUpTests
{
    [Fact]
    public void The_garage_shows_its_loading_notice_and_sets_the_car_up_five_seconds_after_start()
    {
        var f = GarageFixture.Start();
        f.Driver.Step();
        Assert.True(f.LoadingNotice.GetComponent<Image>()!.Enabled);
        Assert.True(f.LoadingNotice.Transform.GetChild(0).SceneObject.GetComponent<TextLabel>()!.Enabled);
        Assert.False(f.Core.AreNecessaryVarsAssigned);

        // One frame has already run, so this ends at frame 299, just short of five seconds. Set-up
        // must not have happened by then and must follow within three more frames, which leaves
        // room for rounding in the timer.
        f.Driver.Step(5 * 60 - 2);
        Assert.False(f.Core.ConstructionModeInitialized);
        int frames = f.Driver.StepUntil(() => f.Core.ConstructionModeInitialized, 3, "construction mode");
        Assert.InRange(frames, 1, 3);

        Assert.False(f.LoadingNotice.GetComponent<Image>()!.Enabled);
        Assert.True(f.Core.AreNecessaryVarsAssigned);
        Assert.Same(f.Car, f.Core.Car);
        Assert.True(f.Core.BodyShow && f.Core.SuspensionShow && f.Core.EngineShow);
        Assert.False(f.Core.ChooseCar);
        Assert.Equal(GameMode.Garage, f.Core.gameMode);
        Assert.False(f.Keeper.Engine.IsEngineWorking);
        Assert.Equal(CamControl.CamType.BodyCam, f.Camera.camtype);
        Assert.Equal(0, f.Driver.Context.ExceptionCount);
    }

    [Fact]
    public void The_set_up_car_stands_at_the_garage_point_with_the_mass_of_its_parts_and_passes_every_check()
    {
        var f = GarageFixture.SetUp();
        GarageFixture.AssertStandsAt(f.GaragePoint.Position, f.Car);
        Assert.True(Quaternion.Dot(f.GaragePoint.Rotation, f.Car.Transform.Rotation) > 0.9999f);
        int expected = f.MountedMass;
        // The expected mass is summed from the mounted parts. Requiring it to be above zero keeps
        // a car without parts from passing with 0 equal to 0.
        Assert.True(expected > 0);
        Assert.Equal(expected, f.Core.car_mass);
        Assert.Equal(expected, f.Car.GetComponent<RigidBody>()!.Mass);
        Assert.True(f.Core.isEngineOk && f.Core.isSuspensionOk && f.Core.isBodyOk);
        Assert.Empty(f.Core.InactiveCarParts);
        // Set-up switches the shop part off; the missing reference test relies on the same part
        // staying active as a sign that set-up never ran.
        Assert.False(f.ShopPart.ActiveSelf);
    }

    [Fact]
    public void Every_unmountable_mounted_part_gets_a_pick_collider_shaped_from_its_mesh()
    {
        var f = GarageFixture.SetUp();
        // The picking code finds parts by ray, so a part without a collider could not be hovered
        // or pressed.
        foreach (var part in f.MountedParts)
            Assert.NotNull(part.SceneObject.GetComponent<ConvexMeshCollider>());
    }

    /// <summary>
    /// Each row lists the errors in the order they must be logged. The "all" row clears five
    /// references at once and so fixes the order of the checks; the closing error common to the
    /// rows is appended in the test.
    /// </summary>
    public static TheoryData<string, string[]> MissingReferences => new()
    {
        { nameof(CarConstructorCore.GarageGO), new[] { "Assign garage gameobject to CarConstructionCore" } },
        { nameof(CarConstructorCore.PreviewCamera), new[] { "Assign preview camera to CarConstructionCore" } },
        {
            "all",
            new[]
            {
                "Assign preview camera to CarConstructionCore", "Assign preview part dummy to CarConstructionCore",
                "Assign cars container gameobject to CarConstructionCore", "Assign shop gameobject to CarConstructionCore",
                "Assign garage gameobject to CarConstructionCore",
            }
        },
    };

    [Theory]
    [MemberData(nameof(MissingReferences))]
    public void A_missing_reference_is_logged_in_order_and_leaves_the_garage_idle(string missing, string[] errors)
    {
        // The names compared here must match the strings in the table, two of which come from
        // nameof, so renaming such a field means changing these literals too.
        var f = GarageFixture.Start(g =>
        {
            if (missing is "GarageGO" or "all") g.Core.GarageGO = null;
            if (missing is "PreviewCamera" or "all") g.Core.PreviewCamera = null;
            if (missing == "all")
            {
                g.Core.PreviewPartDummy = null;
                g.Core.CarsContainer = null;
                g.Core.ShopGO = null;
            }
        });
        // Runs 60 frames past the usual set-up time, so what is missing afterwards was left undone
        // and is not just late.
        f.Driver.Step(GarageFixture.SetUpFrames + 60);

        var logged = f.Log.Entries.Where(e => e.Level == LogLevel.Error).Select(e => e.Message);
        // Comparing the whole sequence checks the order and also that no other error was logged.
        Assert.Equal(errors.Append("The CarConstructionCore script is not configured correctly and doesn't work"), logged);
        Assert.False(f.Core.AreNecessaryVarsAssigned);
        Assert.False(f.Core.ConstructionModeInitialized);
        Assert.Null(f.Core.Car);
        Assert.True(f.ShopPart.ActiveSelf);
        Assert.True(Vector3.Distance(f.GaragePoint.Position, f.Car.Transform.Position) > 5f);
    }

    [Fact]
    public void A_scene_naming_the_second_car_initialises_it_inactive_then_works_on_the_first()
    {
        // The core starts out pointing at the second car while the scene holds two, yet must end
        // up working on the first.
        var f = GarageFixture.Start(g => g.Core.Car = g.Cars[1], cars: 2);
        var secondStart = f.Cars[1].Transform.Position;
        f.Driver.Step(GarageFixture.SetUpFrames);

        Assert.Same(f.Cars[0], f.Core.Car);
        Assert.True(f.Cars[0].ActiveSelf);
        Assert.False(f.Cars[1].ActiveSelf);
        // The second car went through construction mode once: it was moved to the garage point too.
        Assert.Equal(f.GaragePoint.Position, f.Cars[1].Transform.Position);
        // The start position was taken before any frame ran. Without this check the equality above
        // would also pass for a car that had been built at the garage point.
        Assert.NotEqual(secondStart, f.Cars[1].Transform.Position);
        GarageFixture.AssertStandsAt(f.GaragePoint.Position, f.Cars[0]);
        Assert.Same(f.Keeper, f.Core.ParamsKeeper);
        Assert.False(f.Keeper.WheelsTouchedGround);
    }

    [Fact]
    public void Without_a_garage_point_the_car_stands_at_the_origin_with_a_warning()
    {
        // A missing garage point is not a configuration error: set-up goes on, uses the origin and
        // logs one warning.
        var f = GarageFixture.SetUp(g => g.Core.GaragePoint = null);
        GarageFixture.AssertStandsAt(Vector3.Zero, f.Car);
        Assert.Equal(1, f.Log.Count(LogLevel.Warning, "Garage point transform of car construction core script is not assigned! Car set to (0,0,0)."));
    }

    [Fact]
    public void Without_a_camera_controller_each_initialisation_logs_an_error()
    {
        // Set-up must finish without the controller. It initialises the garage once here, hence
        // exactly one error.
        var f = GarageFixture.SetUp(g => g.Camera.Destroy());
        Assert.True(f.Core.ConstructionModeInitialized);
        Assert.Equal(1, f.Log.Count(LogLevel.Error, "Camera controller is not assigned to main camera!"));
    }
}
