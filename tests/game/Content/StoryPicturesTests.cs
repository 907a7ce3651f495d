/*
 * Checks the pictures shown during a level's story: which camera takes each one, what it looks at
 * and when it is on. The first class builds level sets or cameras alone and inspects them; the
 * second plays the real gameplay scene and steps through a story. The notebook is a flat drawing
 * with no camera, while the other pictures are shots taken into a render target. Their cameras
 * start off, come on in the story's first frame and go off when it ends or is skipped.
 */
using System.Numerics;
using Torqwerk.Content.Levels;
using Torqwerk.Content.Town;
using Torqwerk.Level;
using Torqwerk.Platform.Hosting;
using Torqwerk.Platform.Rendering;
using Torqwerk.Platform.Scenes;
using Torqwerk.Platform.UI;
using Torqwerk.Screens;

namespace Torqwerk.Game.Tests.Content;

public class StoryPicturesTests
{
    /// <summary>What each picture with a place in town must show: a point of that place on the picture.</summary>
    private static readonly Dictionary<string, Vector3> Subjects = new()
    {
        ["junkyard"] = FrontOf(Landmarks.Junkyard, 2f),
        ["garage-night"] = FrontOf(Landmarks.Garage, 3f),
        ["garage-door"] = FrontOf(Landmarks.Garage, 2f),
        ["parts-store"] = FrontOf(Landmarks.PartsStore, 3f),
        ["showroom"] = FrontOf(Landmarks.Showroom, 2f),
        ["test-lot"] = new(Landmarks.TestLot.BlockX, 0f, Landmarks.TestLot.BlockZ),
        // The town pictures look down a street of the town.
        ["town-dawn"] = new(-40f, 2f, -40f),
        ["town-rain"] = new(40f, 2f, -40f),
    };

    /// <summary>
    /// Gives a point half a unit inside the block's edge, on the side the place faces. For FaceX 0
    /// and FaceZ 1 that is X = BlockX and Z = BlockZ + BlockInnerHalf - 0.5.
    /// </summary>
    private static Vector3 FrontOf(Landmark place, float height) =>
        new(place.BlockX + place.FaceX * (TownLayout.BlockInnerHalf - 0.5f), height, place.BlockZ + place.FaceZ * (TownLayout.BlockInnerHalf - 0.5f));

    /// <summary>
    /// The sets are filled in by the scene's builder, which runs when the host starts, so they are
    /// null before that. They are indexed by car, then by level.
    /// </summary>
    private static (HeadlessDriver, SceneObject[][]) Build()
    {
        SceneObject[][]? sets = null;
        var d = new HeadlessDriver();
        d.Context.Scenes.Register("levels", s =>
            sets = LevelSetBuilder.Build(s, LevelTable.LoadForTown(), new LevelSetContext(LevelSetBuilderTests.Places(s), null, 0))
                .Select(h => h.levels).ToArray());
        d.Host.Start();
        return (d, sets!);
    }

    /// <summary>
    /// Null means the panel has no shot; more than one render target on it makes SingleOrDefault
    /// throw, which fails the test.
    /// </summary>
    private static RenderTarget? ShotOf(SceneObject panel) =>
        panel.GetComponentsInChildren<Image>(includeInactive: true).Select(i => i.Texture).OfType<RenderTarget>().SingleOrDefault();

    [Fact]
    public void Every_story_picture_but_the_notebook_is_a_one_off_shot_of_its_place_by_a_camera_off_the_map_layer()
    {
        var (d, sets) = Build();
        var cameras = d.Scene.Find("StoryCameras")!.GetComponentsInChildren<Camera>(includeInactive: true);
        var table = LevelTable.LoadForTown();
        // Holds names without repeats for the camera count at the end, so a picture used by
        // several levels counts once.
        var seen = new HashSet<string>();
        for (int car = 0; car < sets.Length; car++)
            for (int level = 0; level < sets[car].Length; level++)
            {
                var stats = sets[car][level].GetComponent<LevelStats>()!;
                var story = table.Level(car, level).Story;
                for (int s = 0; s < story.Count; s++)
                {
                    string picture = story[s].Picture, at = $"car {car} level {level} shot {s} ({picture})";
                    seen.Add(picture);
                    var shot = ShotOf(stats.animScene[s]);
                    if (picture == "notebook")
                    {
                        Assert.True(shot == null, at + ": the notebook has no place to shoot");
                        Assert.True(stats.animScene[s].GetComponentsInChildren<Image>(includeInactive: true).Count > 10, at + ": the flat drawing is gone");
                        continue;
                    }
                    Assert.True(shot != null, at + ": no shot on the panel");
                    // The texture ties the panel to its camera, and two cameras drawing into the
                    // same one would fail here.
                    var camera = Assert.Single(cameras, c => c.TargetTexture == shot);
                    Assert.True(camera.DrawsOnce, at);
                    // The map layer's bit must be clear in the mask, or what lies on that layer
                    // could appear in the shot.
                    Assert.Equal(0, camera.CullingMask & (1 << MapPlan.Layer));
                    // Off until the story that shows it begins.
                    Assert.False(camera.IsActiveAndEnabled, at);
                    Assert.Equal("StoryCamera_" + picture, camera.SceneObject.Name);
                }
            }
        // One camera per picture, whichever levels share it.
        Assert.Equal(seen.Count(n => n != "notebook"), cameras.Count);
    }

    [Fact]
    public void Every_place_picture_a_level_file_may_name_looks_at_its_place_and_only_the_notebook_is_drawn_flat()
    {
        // Except keeps the names that have a picture but no view, so a new picture without a view
        // fails here.
        Assert.Equal(new[] { "notebook" }, StoryPictures.Names.Except(StoryViews.Names));
        var d = new HeadlessDriver();
        var cameras = new List<(string, Camera?)>();
        d.Context.Scenes.Register("cameras", s =>
        {
            var shots = new StoryCameras(s, null);
            foreach (var name in StoryPictures.Names) cameras.Add((name, shots.For(name)));
        });
        d.Host.Start();
        foreach (var (name, camera) in cameras)
        {
            if (name == "notebook")
            {
                Assert.Null(camera);
                continue;
            }
            // A name missing from Subjects throws here, so a new place picture needs a point in
            // that table too.
            var onPicture = camera!.WorldToScreenPoint(Subjects[name]);
            // Z above 0 means in front of the camera; without that check a point behind it could
            // also project inside the picture.
            Assert.True(onPicture.Z > 0f && onPicture.X is > 0f and < StoryCameras.PictureWidth && onPicture.Y is > 0f and < StoryCameras.PictureHeight,
                $"{name}: its place is not in the picture (lands at {onPicture})");
        }
    }
}

/// <summary>The story of a level in the real gameplay scene: its shots are taken as it begins and let go when it ends.</summary>
public class StoryCameraFlowTests
{
    private static List<Camera> StoryCameras(HeadlessDriver d) =>
        d.Scene.Find("StoryCameras")!.GetComponentsInChildren<Camera>(includeInactive: true).ToList();

    /// <summary>
    /// Sorted, so the comparisons do not depend on the order of the cameras in the scene.
    /// </summary>
    private static string[] On(HeadlessDriver d) =>
        StoryCameras(d).Where(c => c.IsActiveAndEnabled).Select(c => c.SceneObject.Name).Order().ToArray();

    [Fact]
    public void The_levels_own_shots_are_taken_in_its_first_frame_and_the_story_keeps_its_timings()
    {
        var d = new HeadlessDriver();
        AutoplayGameplay.ChooseLevel(d, car: 0, stage: 0).Plays(SceneNames.GamePlay, GamePlayScene.For(null));
        // Off while the scene loads; the story begins in the first frame, before it is drawn.
        Assert.Empty(On(d));
        d.Step();
        var story = LevelTable.LoadForTown().Level(0, 0).Story;
        Assert.Equal(new[] { ("town-dawn", 3f), ("junkyard", 3.5f) }, story.Select(s => (s.Picture, s.Seconds)));

        // Only this level's two cameras are on, and they are among the scene's cameras for the renderer to draw once.
        var registered = RenderRegistry.For(d.Scene).Cameras;
        Assert.Equal(new[] { "StoryCamera_junkyard", "StoryCamera_town-dawn" }, On(d));
        Assert.All(StoryCameras(d).Where(c => c.IsActiveAndEnabled), c => Assert.Contains(c, registered));
        var stats = GameManager.instance!.levelStats!;
        Assert.True(stats.animScene[0].ActiveInHierarchy);

        // StepUntil returns the number of frames it took. The first picture's 3 s are 180 frames,
        // and the range of 178 to 181 leaves room for the step already taken and for rounding.
        int first = d.StepUntil(() => stats.animScene[1].ActiveInHierarchy, 10 * 60, "the second picture");
        Assert.InRange(first, 3 * 60 - 2, 3 * 60 + 1);
        Assert.False(stats.animScene[0].ActiveSelf);
        // The parent of the picture panels, whose switching off marks the story's end.
        var container = stats.animScene[0].Transform.Parent!.SceneObject;
        int second = d.StepUntil(() => !container.ActiveSelf, 10 * 60, "the story's end");
        // 3.5 s are 210 frames, so 208 to 211 pass.
        Assert.InRange(second, (int)(3.5f * 60) - 2, (int)(3.5f * 60) + 1);
        Assert.Empty(On(d));
        Assert.True(GameManager.instance.missionInstructionBox!.ActiveSelf);
    }

    [Fact]
    public void Skipping_the_story_lets_its_shots_go_at_once()
    {
        var d = new HeadlessDriver();
        AutoplayGameplay.ChooseLevel(d, car: 2, stage: 0).Plays(SceneNames.GamePlay, GamePlayScene.For(null));
        d.Step();
        Assert.Equal(new[] { "StoryCamera_junkyard", "StoryCamera_town-rain" }, On(d));
        d.Step(30);
        // No step runs between the skip and the first check, so the cameras must go off inside the
        // call. The step after it shows that the next frame does not turn them on again.
        GameManager.instance!.skipStory();
        Assert.Empty(On(d));
        d.Step();
        Assert.Empty(On(d));
    }
}
