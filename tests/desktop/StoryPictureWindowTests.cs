using System.Numerics;
using Torqwerk.Content.Levels;
using Torqwerk.Content.Town;
using Torqwerk.Level;
using Torqwerk.Platform.Scenes;
using Torqwerk.Platform.UI;

namespace Torqwerk.Desktop.Tests;

[Collection(WindowCollection.Name)]
public sealed class StoryPictureWindowTests(WindowFixture fixture)
{
    private const string Folder = "torqwerk-story-shots";

    /// <summary>The picture above the story's text band (the bottom fifth) and below the skip button.</summary>
    private static (int Colours, float Spread) Picture(ScreenPixels shot, int minPixels = 1) =>
        shot.ColourSpread(0, 100, WindowSession.Width, WindowSession.Height * 4 / 5 - 10, minPixels);

    /// <summary>Every story picture on a canvas over the town, shown one at a time, its cameras on as a story's are.</summary>
    private sealed class Pictures { public List<(string Name, SceneObject Panel)> Panels = new(); }

    [DisplayFact]
    public void Each_place_picture_is_a_rendered_shot_of_the_town_drawn_once_and_the_notebook_stays_a_flat_drawing()
    {
        var s = fixture.Fresh();
        var pictures = new Pictures();
        const string scene = "StoryPictures";
        if (s.Context.Scenes.IndexOf(scene) < 0)
            s.Context.Scenes.Register(scene, built =>
            {
                TownDrivingScene.Build(built);
                var canvas = built.CreateObject("Story");
                canvas.AddComponent<Canvas>().SortOrder = LevelSetBuilder.StoryCanvasOrder;
                var cameras = new StoryCameras(built, null);
                pictures.Panels = StoryPictures.Names.Select(n => (n, StoryPictures.Build(built, canvas, n, n, cameras))).ToList();
                canvas.AddComponent<StoryCameraSwitch>().cameras =
                    StoryPictures.Names.Select(cameras.For).OfType<Torqwerk.Platform.Rendering.Camera>().ToArray();
            });
        s.Context.Scenes.LoadScene(scene);
        s.Step();
        // The shots are drawn in the first frame, then only kept: the next frames draw the chase camera alone.
        s.Step();
        Assert.Equal(1, s.Window.Stats.Cameras);

        var found = new List<string>();
        foreach (var (name, panel) in pictures.Panels)
        {
            panel.SetActive(true);
            // A flat drawing's colours are counted where they fill an area: the smoothed edges of its round shapes do not count.
            var shot = s.Screenshot("story-" + name);
            var (colours, spread) = Picture(shot, name == "notebook" ? 40 : 1);
            s.Keep("story-" + name, Folder);
            panel.SetActive(false);
            found.Add($"{name}: {colours} colours, spread {spread:0.0}");
            if (name == "notebook")
            {
                // The control: a flat drawing holds a handful of colours.
                Assert.True(colours < 40, string.Join("\n", found));
                // The sketched wheel is round: the corner of its square (at 1280 x 720) shows the page, not the tyre.
                Assert.True(shot.At(362, 376).R > 200, $"wheel corner {shot.At(362, 376)}");
            }
            else
                Assert.True(colours > 150, string.Join("\n", found));
        }
        Assert.Equal(1, s.Window.Stats.Cameras);
        File.WriteAllLines(Path.Combine(Path.GetTempPath(), Folder, "colours.txt"), found);
    }

    [DisplayFact]
    public void A_level_story_plays_its_pictures_for_their_seconds_in_the_game()
    {
        string dir = Directory.CreateTempSubdirectory("torqwerk-story-").FullName;
        try
        {
            // Level 1 of the first car: the town at dawn for 3 s, then the junkyard for 3.5 s, then the mission.
            string script = Path.Combine(dir, "story.script");
            File.WriteAllText(script, string.Join("\n",
                "wait-until-visible StoryScene0 30", "wait 0.5", "screenshot dawn.png",
                "wait 2.2", "expect-visible StoryScene0", "expect-hidden StoryScene1",
                "wait 0.5", "expect-hidden StoryScene0", "expect-visible StoryScene1", "screenshot junkyard.png",
                "wait 2.6", "expect-visible StoryScene1",
                "wait 0.7", "expect-hidden Story", "expect-visible missionInstructionBox", ""));
            var r = ProgramProcess.Run(new[] { "--level", "1:1", "--script", script, "--data-dir", dir });
            Assert.True(r.ExitCode == 0, r.Out + r.Err);
            foreach (var name in new[] { "dawn", "junkyard" })
            {
                string path = Path.Combine(dir, "screenshots", name + ".png");
                File.Copy(path, Path.Combine(Directory.CreateDirectory(Path.Combine(Path.GetTempPath(), Folder)).FullName, "played-" + name + ".png"), overwrite: true);
                var (colours, spread) = Picture(ScreenPixels.Load(path));
                Assert.True(colours > 150, $"{name}: {colours} colours, spread {spread:0.0}");
            }
        }
        finally { Directory.Delete(dir, recursive: true); }
    }
}
