/*
 * Builds the levels into a headless scene and checks the resulting objects against the level
 * table, then checks how a story scene is laid out. Build registers a scene whose loader calls
 * LevelSetBuilder, starts the host and hands back the levels as sets[car][stage]. Levels come out
 * inactive, so the layout tests must activate the level, its story and, where needed, the panel
 * before they read rectangles. StoryTextFitTests puts the table's story texts through a single
 * label and counts the wrapped lines.
 */
using System.Numerics;
using Torqwerk.Content.Levels;
using Torqwerk.Level;
using Torqwerk.Platform.Hosting;
using Torqwerk.Platform.Physics;
using Torqwerk.Platform.Scenes;
using Torqwerk.Platform.UI;
using Torqwerk.Screens;

namespace Torqwerk.Game.Tests.Content;

public class LevelSetBuilderTests
{
    /// <summary>The town's objectives stand in as one plain object per place.</summary>
    internal static Func<string, SceneObject> Places(Scene s)
    {
        // Remembers the object made for each place, so that two levels naming the same place get
        // the same object.
        var made = new Dictionary<string, SceneObject>();
        // The assignment is itself the result: the first request for "Junkyard" creates
        // "JunkyardObjective" and stores it, and the second returns the stored one.
        return place => made.TryGetValue(place, out var o) ? o : made[place] = s.CreateObject(place + "Objective");
    }

    /// <summary>
    /// Returns the driver, the levels by car and stage, and the table they were built from. The
    /// default voicedCar of 1 is what the voice check in the first test counts on.
    /// </summary>
    private static (HeadlessDriver, SceneObject[][], LevelTable) Build(int voicedCar = 1)
    {
        var table = LevelTable.Load(LevelTableTests.Places);
        SceneObject[][]? sets = null;
        var d = new HeadlessDriver();
        d.Context.Scenes.Register("levels", s =>
        {
            var manager = s.CreateObject("GameManager");
            // The array is captured from inside the loader, because the scene exists only while
            // the host runs it.
            sets = LevelSetBuilder.Build(s, table, new LevelSetContext(Places(s), manager, voicedCar)).Select(h => h.levels).ToArray();
        });
        // Start has to come before sets is read: it runs the loader that fills it, and until then
        // sets is null.
        d.Host.Start();
        return (d, sets!, table);
    }

    [Fact]
    public void Every_car_gets_its_six_levels_with_story_first_and_objectives_where_the_table_puts_them()
    {
        var (d, sets, table) = Build();
        Assert.Equal(4, sets.Length);
        for (int car = 0; car < 4; car++)
        {
            Assert.Equal(6, sets[car].Length);
            var container = sets[car][0].Transform.Parent!.SceneObject;
            Assert.Equal(Cars.All[car].Name + "Levels", container.Name);
            for (int i = 0; i < 6; i++)
            {
                var level = sets[car][i];
                var data = table.Level(car, i);
                // The order of the children under the car's container must equal the order of the
                // stages.
                Assert.Same(level, container.Transform.GetChild(i).SceneObject);
                Assert.False(level.ActiveSelf);
                var stats = level.GetComponent<LevelStats>()!;
                Assert.Equal((data.Time, data.Cash, data.MissionText, data.WinDialogText, data.StoryText),
                    (stats.time, stats.levelCompleteCash, stats.missionText, stats.winDialogText, stats.storyText));
                // The story is taken by position, so it must stay the level's first child.
                var story = level.Transform.GetChild(0).SceneObject;
                Assert.Equal("Story", story.Name);
                Assert.NotNull(story.GetComponent<Canvas>());
                Assert.Equal(data.Story.Count, stats.animScene.Length);
                // Compares the whole sequence, so each panel's time must stand at the same index
                // as its scene in the table.
                Assert.Equal(data.Story.Select(s => s.Seconds), stats.scenesTime);
                Assert.All(stats.animScene, panel => Assert.Same(story.Transform, panel.Transform.Parent));
                Assert.Equal(data.Objectives.Count, stats.objectives.Length);
                for (int o = 0; o < data.Objectives.Count; o++)
                {
                    // Drive objectives are recognised by name, since they belong to the town. The
                    // other kinds are the level's own children and start switched off.
                    var objective = stats.objectives[o];
                    // A drive objective is the town's objective at its place, shared by every level going there.
                    if (data.Objectives[o].Kind == ObjectiveKind.Drive) Assert.Equal(data.Objectives[o].Place + "Objective", objective.Name);
                    else
                    {
                        Assert.False(objective.ActiveSelf);
                        Assert.Same(level.Transform, objective.Transform.Parent);
                    }
                }
                // Only the car the scene keeps speaks its lines.
                Assert.Equal(car == 1, stats.instructionVO != null && stats.winVO != null);
            }
        }
        // The car at index 2 is just a sample; its fifth level is the showroom, whose buttons must
        // come in this order.
        var showroom = sets[2][4].GetComponent<LevelStats>()!.objectives[0];
        Assert.Equal(new[] { "Classic", "Mustang", "Hummer", "RolsRoyce" },
            showroom.GetComponentsInChildren<SpriteButtonEventHandler>(includeInactive: true).Select(h => h.SceneObject.Name));
    }

    [Fact]
    public void A_shown_story_scene_covers_the_screen_under_its_text_and_skip_button()
    {
        var (d, sets, _) = Build();
        d.Context.Input.ScreenSize = new Vector2(1280, 720);
        var level = sets[0][0];
        level.SetActive(true);
        var stats = level.GetComponent<LevelStats>()!;
        // Parent and panel are activated separately, because a panel under an inactive story would
        // still not be shown.
        stats.animScene[0].Transform.Parent!.SceneObject.SetActive(true);
        stats.animScene[0].SetActive(true);
        d.Step();
        var ui = UISystem.For(d.Scene);
        var panel = ui.Items[ui.IndexOf(stats.animScene[0])].ScreenRect;
        Assert.Equal((0f, 0f, 1280f, 720f), (panel.X, panel.Y, panel.Width, panel.Height));
        // Tests the point (1220, 50), near the right edge. HitTest gives an index into Items, and
        // a negative one means that nothing was hit.
        int skip = ui.HitTest(new Vector2(1280 - 60, 50));
        Assert.True(skip >= 0);
        Assert.Equal("skipStory", ui.Items[skip].Button!.SceneObject.Name);
        // The typed story text sits in its band, over the picture.
        var text = d.Scene.Find("StoryText")!;
        // A later place in Items means drawn on top, which is why the indices are compared.
        Assert.True(ui.IndexOf(text) > ui.IndexOf(stats.animScene[0]));
    }
}

public class StoryTextFitTests
{
    /// <summary>Wider than the game's font on average (0.6 of the size per character), so a pass here holds there.</summary>
    private sealed class WideMeasurer : ITextMeasurer
    {
        /// <summary>
        /// Ten characters at size 20 measure 120 pixels, whichever letters they are, and a line is
        /// then 24 pixels high.
        /// </summary>
        public float Measure(ReadOnlySpan<char> text, float fontSize) => text.Length * fontSize * 0.6f;
        public float LineHeight(float fontSize) => fontSize * 1.2f;
    }

    [Fact]
    public void Every_story_text_fits_its_band_at_1280_by_720()
    {
        var table = LevelTable.LoadForTown();
        var d = new HeadlessDriver();
        var measurer = new WideMeasurer();
        // Registered before the host starts, so that it is already in place when the scene is
        // built.
        d.Context.SetService<ITextMeasurer>(measurer);
        SceneObject? level = null;
        // Only the first car's first level is kept, as the frame for the texts. There is no
        // manager, and a voiced car of -1 matches no car index.
        d.Context.Scenes.Register("story", s =>
            level = LevelSetBuilder.Build(s, table, new LevelSetContext(p => s.CreateObject(p), null, -1))[0].levels[0]);
        d.Host.Start();
        d.Context.Input.ScreenSize = new Vector2(1280, 720);
        level!.SetActive(true);
        level.Transform.GetChild(0).SceneObject.SetActive(true);
        var label = d.Scene.Find("StoryText")!.GetComponent<TextLabel>()!;
        var ui = UISystem.For(d.Scene);
        var lines = new List<TextLine>();
        foreach (var text in table.Cars.SelectMany(c => c.Levels).Select(l => l.StoryText))
        {
            label.Text = text;
            ui.Refresh(d.Context.Input.ScreenSize);
            var item = ui.Items[ui.IndexOf(label.SceneObject)];
            // The font size is scaled to screen pixels because the band's rectangle is in screen
            // pixels as well.
            float size = label.FontSize * item.PixelScale;
            label.LayoutLines(measurer, item.ScreenRect.Width, size, lines);
            // At a scaled size of 20, five lines need 120 pixels, so a band of 119 would fail.
            Assert.True(lines.Count * measurer.LineHeight(size) <= item.ScreenRect.Height,
                $"\"{text}\" needs {lines.Count} lines, the band holds {(int)(item.ScreenRect.Height / measurer.LineHeight(size))}");
            Assert.All(lines, l => Assert.True(l.Width <= item.ScreenRect.Width));
        }
    }
}
