/*
 * Checks the marker that leads the player to the active goal, using the test drive stage (index 5)
 * of the first car. The theory teleports the car to each pose at three screen sizes, then compares
 * the laid-out rectangles of the arrow and its distance plate with the screen and with the widgets
 * the pointer must avoid. The other test reads the plate's colours and follows the marker through
 * the goal's cut-scene.
 */
using System.Numerics;
using Torqwerk.Content.Town;
using Torqwerk.Level;
using Torqwerk.Platform.UI;

namespace Torqwerk.Game.Tests.Content.Levels;

public class ObjectiveMarkerTests
{
    private const int Fps = LevelInPlay.Fps;

    /// <summary>
    /// Turns degrees into a rotation about the vertical axis: 90 becomes about 1.571 radians.
    /// </summary>
    private static Quaternion Yaw(float degrees) => Quaternion.CreateFromAxisAngle(Vector3.UnitY, degrees * MathF.PI / 180f);

    /// <summary>The car's place and heading against the test drive's first goal, the petrol station at (120, -80).</summary>
    public static TheoryData<string, Vector3, float> Poses => new()
    {
        { "ahead up the street", new Vector3(120f, 0.6f, -112f), 0f },
        { "straight behind", new Vector3(120f, 0.6f, -50f), 0f },
        { "behind on the right", new Vector3(118f, 0.6f, -40f), 90f + 180f },
        { "behind on the left", new Vector3(118f, 0.6f, -40f), 90f },
        { "to the side", new Vector3(60f, 0.6f, -80f), 0f },
        { "far ahead at the bottom", new Vector3(40f, 0.6f, 20f), 120f },
    };

    [Theory]
    [MemberData(nameof(Poses))]
    public void The_marker_and_its_distance_plate_stay_on_the_screen_and_off_the_huds_widgets(string where, Vector3 at, float yaw)
    {
        foreach (var screen in new[] { new Vector2(1280, 720), new Vector2(800, 600), new Vector2(1920, 1080) })
        {
            // Each screen size gets a fresh level, so a pose never starts from what the previous
            // size left behind.
            var level = new LevelInPlay(car: 0, stage: 5, screen).Started();
            level.Car.Teleport(at, Yaw(yaw));
            // The level runs on for two seconds after the teleport, so the rectangles are measured
            // once the marker has had time to follow the car's new place.
            level.Driver.StepSeconds(2f);
            var ui = UISystem.For(level.Scene);
            var pointer = level.Scene.FindComponent<ObjectivePointer>()!;
            Assert.True(pointer.Arrow!.SceneObject.ActiveInHierarchy, $"{where} at {screen}: no marker");

            foreach (var part in new[] { "ObjectiveArrow", "ObjectivePlate" })
            {
                var r = ui.Items[ui.IndexOf(level.Object(part))].ScreenRect;
                Assert.True(r.Min.X >= 0f && r.Min.Y >= 0f && r.Max.X <= screen.X && r.Max.Y <= screen.Y, $"{where} at {screen}: {part} {r} leaves the screen");
                // Hidden widgets are left out, because they may still have a rectangle but cover
                // nothing the player sees.
                foreach (var widget in pointer.Avoid.Where(w => w.ActiveInHierarchy))
                {
                    var w = ui.Items[ui.IndexOf(widget)].ScreenRect;
                    // The comparisons are strict, so rectangles that only touch don't overlap: a
                    // part ending at x = 100 beside a widget starting at x = 100 passes.
                    bool overlaps = r.Max.X > w.Min.X && r.Min.X < w.Max.X && r.Max.Y > w.Min.Y && r.Min.Y < w.Max.Y;
                    Assert.False(overlaps, $"{where} at {screen}: {part} {r} covers {widget.Name} {w}");
                }
            }
        }
    }

    [Fact]
    public void The_marker_reads_on_a_dark_plate_and_goes_with_the_cut_scene()
    {
        var level = new LevelInPlay(car: 0, stage: 5).Started();
        level.Driver.Step(2);
        var plate = level.Object("ObjectivePlate").GetComponent<Image>()!;
        // Dark means the three colour channels add up to less than 0.6: 0.1 each gives 0.3 and
        // passes, 0.3 each gives 0.9 and fails. W is the opacity.
        Assert.True(plate.Color.W > 0.6f && plate.Color.X + plate.Color.Y + plate.Color.Z < 0.6f, $"plate {plate.Color}");
        Assert.True(level.Shown("ObjectiveDistance"));
        Assert.EndsWith(" m", level.Object("ObjectiveDistance").GetComponent<TextLabel>()!.Text);

        // Putting the car on the goal sets off the cut-scene, seen here by the vehicle camera
        // going away and coming back.
        level.Car.Teleport(level.Manager.activeObjective!.Transform.Position + new Vector3(0f, 0.6f, 0f), level.Car.Transform.Rotation);
        level.Driver.StepUntil(() => !level.Shown("vehicleCamera"), Fps, "the cut-scene");
        Assert.False(level.Shown("ObjectiveArrow"));
        Assert.False(level.Shown("SpeedPanel"));
        level.Driver.StepUntil(() => level.Shown("vehicleCamera"), 6 * Fps, "the end of the cut-scene");
        level.Driver.Step();
        Assert.True(level.Shown("ObjectiveArrow"));
    }
}
