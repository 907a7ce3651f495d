using System.Globalization;
using System.Numerics;
using Torqwerk.Content;
using Torqwerk.Content.Garage;
using Torqwerk.Content.Levels;
using Torqwerk.Content.Menus;
using Torqwerk.Desktop.UI;
using Torqwerk.Level;
using Torqwerk.Platform.Audio;
using Torqwerk.Platform.Scenes;
using Torqwerk.Platform.Storage;
using Torqwerk.Platform.UI;
using Torqwerk.Screens;
using Torqwerk.Screens.Options;

namespace Torqwerk.Desktop.Tests;

/// <summary>
/// Every label of every scene the player sees, each with every text it can show (the level files' stories,
/// missions and wins, the garage's tips and messages, tooltips of every part, the largest sums), laid out at
/// 1280 x 720 with the window's font as the renderer draws it, at UI sizes from the smallest to the largest the
/// options offer. A label under a hidden dialog is checked with the dialog opened.
/// </summary>
[Collection(WindowCollection.Name)]
public sealed class TextFitTests(WindowFixture fixture)
{
    private static readonly Vector2 Screen = new(WindowSession.Width, WindowSession.Height);
    /// <summary>More cash than the whole campaign pays, played twice over.</summary>
    private const int LargestCash = 9_999_999;

    public static TheoryData<int, int> Windows => new() { { WindowSession.Width, WindowSession.Height }, { 800, 600 } };

    [DisplayTheory]
    [MemberData(nameof(Windows))]
    public void Every_text_fits_its_box_and_the_window_and_no_widget_covers_another_at_every_ui_size_from_smallest_to_largest(int width, int height)
    {
        var s = fixture.Fresh();
        var screen = new Vector2(width, height);
        var fonts = (FontSet)s.Context.GetService<ITextMeasurer>()!;
        var table = LevelTable.LoadForTown();
        var scenes = s.Context.Scenes;
        if (scenes.IndexOf(SceneNames.MainMenu) < 0) GameScenes.Register(scenes);
        var options = PlayerOptions.For(s.Context);
        var fit = new TextFit(fonts);
        var overlaps = new WidgetOverlap();
        int kept = options.UIScalePercent;
        try
        {
            // Laid out for this window without drawing: the frames below run the game alone.
            s.Context.Input.ScreenSize = screen;
            foreach (int percent in new[] { PlayerOptions.MinUIScale, 100, 150, PlayerOptions.MaxUIScale })
            {
                options.UIScalePercent = percent;
                foreach (var name in new[] { SceneNames.Splash, SceneNames.MainMenu, SceneNames.LevelSelection })
                {
                    Load(s, name);
                    if (percent == 100) Overlaps(s, overlaps, name, screen);
                    Walk(fit, $"{name} at {percent} %", scenes.Current!, table, screen);
                }
                for (int car = 1; car <= Cars.Count; car++)
                {
                    GameScenes.StartLevel(s.Context, car, 1);
                    Load(s, SceneNames.GamePlay);
                    Walk(fit, $"{SceneNames.GamePlay} with car {car} at {percent} %", scenes.Current!, table, screen);
                    if (percent != 100) continue;
                    Load(s, SceneNames.GamePlay);
                    Overlaps(s, overlaps, $"{SceneNames.GamePlay} with car {car}", screen);
                }
            }
        }
        finally
        {
            options.UIScalePercent = kept;
            s.Context.Input.ScreenSize = Screen;
        }

        Assert.True(fit.Checked > 500, $"only {fit.Checked} texts were checked");
        var faults = fit.Overflows.Concat(fit.OffScreen).Concat(overlaps.Faults).ToList();
        Assert.True(faults.Count == 0, $"{faults.Count} faults:\n" + string.Join('\n', faults));
    }

    /// <summary>
    /// The subtitle strip sizes itself to the line it shows: every mission and win line, spoken, at the smallest,
    /// normal and largest subtitle size and at the largest UI size, fits the strip and the window as drawn.
    /// </summary>
    [DisplayFact]
    public void Every_voice_line_fits_the_subtitle_strip_at_every_subtitle_size()
    {
        var s = fixture.Fresh();
        var fonts = (FontSet)s.Context.GetService<ITextMeasurer>()!;
        var spoken = LevelTable.LoadForTown().Cars.SelectMany(c => c.Levels).SelectMany(l => new[] { l.MissionText, l.WinDialogText }).ToArray();
        const string name = "SpokenLines";
        var clips = new List<AudioClip>();
        AudioSource? voice = null;
        if (s.Context.Scenes.IndexOf(name) < 0)
            s.Context.Scenes.Register(name, scene =>
            {
                SubtitleUi.Build(scene);
                clips.Clear();
                for (int i = 0; i < spoken.Length; i++)
                {
                    var level = scene.CreateObject("Level" + i);
                    var stats = level.AddComponent<LevelStats>();
                    stats.missionText = spoken[i];
                    stats.instructionVO = Synth.Silence("line" + i, 5f);
                    clips.Add(stats.instructionVO);
                    level.SetActive(false);
                }
                voice = scene.CreateObject("Voice").AddComponent<AudioSource>();
                voice.Bus = AudioBus.Voice;
            });
        s.Context.Scenes.LoadScene(name);
        s.StepUnseen(2);
        var scene = s.Context.Scenes.Current!;
        var label = scene.Find("SubtitleText", includeInactive: true)!.GetComponent<TextLabel>()!;
        var options = PlayerOptions.For(s.Context);
        var fit = new TextFit(fonts);
        var kept = (options.SubtitleSizePercent, options.UIScalePercent);
        try
        {
            foreach (var (size, ui) in new[] { (50, 100), (100, 100), (200, 100), (100, PlayerOptions.MaxUIScale), (200, PlayerOptions.MaxUIScale) })
            {
                options.SubtitleSizePercent = size;
                options.UIScalePercent = ui;
                fit.Where = $"subtitles at {size} % with the UI at {ui} %";
                for (int i = 0; i < clips.Count; i++)
                {
                    voice!.Clip = clips[i];
                    voice.Play();
                    s.StepUnseen();
                    Assert.Equal(spoken[i], label.Text);
                    UISystem.For(scene).Refresh(Screen);
                    fit.Check(UISystem.For(scene), Screen, label, label.Text);
                    voice.Stop();
                }
            }
        }
        finally { (options.SubtitleSizePercent, options.UIScalePercent) = kept; }
        var faults = fit.Overflows.Concat(fit.OffScreen).ToList();
        Assert.True(faults.Count == 0, string.Join('\n', faults));
    }

    /// <summary>The control: a small label on a panel, with texts that each break it one way, and one that fits.</summary>
    [DisplayFact]
    public void The_check_finds_each_way_a_text_can_overflow_and_passes_one_that_fits()
    {
        var s = fixture.Fresh();
        var fonts = (FontSet)s.Context.GetService<ITextMeasurer>()!;
        var scene = s.Context.Scenes.Current!;
        var canvas = MenuUi.Canvas(scene, backdrop: null);
        var panel = MenuUi.Panel(scene, canvas, "Panel", MenuUi.Centre, Vector2.Zero, new Vector2(600f, 200f));
        var label = MenuUi.Label(scene, panel, "Probe", "", 40f, MenuUi.Centre, Vector2.Zero, new Vector2(560f, 110f));
        var cases = new (string Text, bool Wrap, Vector2 At, string Expected)[]
        {
            ("Fits in two lines of the label's width.", true, Vector2.Zero, ""),
            ("Far too many words for a label this small: they wrap onto more lines than its height holds.", true, Vector2.Zero, "lines, "),
            ("Ununderstandablenessfulnessless", true, Vector2.Zero, "breaks the word"),
            ("One line that does not wrap and runs on.", false, Vector2.Zero, "wider than its label"),
            ("Sits half off its panel", true, new Vector2(280f, 0f), "out of its box Panel"),
        };
        var ui = UISystem.For(scene);
        foreach (var (text, wrap, at, expected) in cases)
        {
            label.Wrap = wrap;
            label.GetComponent<UIRect>()!.AnchoredPosition = at;
            ui.Refresh(Screen);
            var fit = new TextFit(fonts);
            fit.Check(ui, Screen, label, text);
            if (expected.Length == 0) Assert.True(fit.Overflows.Count == 0, string.Join('\n', fit.Overflows));
            else Assert.Contains(fit.Overflows, o => o.Contains(expected) && o.Contains("Panel/Probe"));
        }

        // Off the window's edge is told apart from an overflow.
        panel.GetComponent<UIRect>()!.AnchoredPosition = new Vector2(1100f, 0f);
        label.GetComponent<UIRect>()!.AnchoredPosition = Vector2.Zero;
        ui.Refresh(Screen);
        var edge = new TextFit(fonts);
        edge.Check(ui, Screen, label, "Right at the edge");
        Assert.Empty(edge.Overflows);
        Assert.Single(edge.OffScreen);
    }

    /// <summary>The control of the overlap check: a panel over a button is found, the two side by side are not.</summary>
    [DisplayFact]
    public void The_overlap_check_finds_a_panel_over_a_button_and_passes_them_side_by_side()
    {
        var s = fixture.Fresh();
        var scene = s.Context.Scenes.Current!;
        var canvas = MenuUi.Canvas(scene, backdrop: null);
        MenuUi.Button(scene, canvas, "Probe", "PRESS", ButtonStyle.Primary, MenuUi.Centre, Vector2.Zero, new Vector2(300f, 100f), () => { });
        var cover = MenuUi.Panel(scene, canvas, "Cover", MenuUi.Centre, new Vector2(200f, 0f), new Vector2(300f, 100f));
        var ui = UISystem.For(scene);
        ui.Refresh(Screen);
        var overlaps = new WidgetOverlap();
        overlaps.Check(ui, Screen);
        Assert.Contains(overlaps.Faults, f => f.Contains("Canvas/Cover") && f.Contains(" covers ") && f.Contains("Canvas/Probe"));

        cover.GetComponent<UIRect>()!.AnchoredPosition = new Vector2(320f, 0f);
        ui.Refresh(Screen);
        var apart = new WidgetOverlap();
        apart.Check(ui, Screen);
        Assert.Empty(apart.Faults);
    }

    [DisplayFact]
    public void Notices_about_damaged_files_wrap_inside_their_banner_across_the_top()
    {
        var s = fixture.Fresh();
        var fonts = (FontSet)s.Context.GetService<ITextMeasurer>()!;
        string dir = Directory.CreateTempSubdirectory("torqwerk-notices-").FullName;
        try
        {
            // A progress file from a newer game and a broken options file with a good backup: the longest notices there are.
            File.WriteAllText(Path.Combine(dir, DataFolder.ProgressFileName), "{\"version\":99}");
            File.WriteAllText(Path.Combine(dir, DataFolder.OptionsFileName), "{ not json");
            File.WriteAllText(Path.Combine(dir, DataFolder.OptionsFileName + ".bak"), "{\"version\":1}");
            using var files = PlayerFiles.Open(new DataFolder(dir), new Torqwerk.Platform.Diagnostics.Log(), () => DateTime.UtcNow, out _)!;
            var pending = files.Notices.Pending;
            Assert.Equal(2, pending.Count);
            var banner = new NoticeBanner(fonts);
            var (_, pad, box) = banner.Layout(pending, WindowSession.Width, WindowSession.Height);
            Assert.True(banner.Lines.Count > pending.Count, "the notices did not need to wrap: the check proves nothing");
            foreach (var (notice, line) in banner.Lines)
                Assert.True(line.Width <= box.Width - 2 * pad + 0.5f,
                    $"\"{pending[notice].Substring(line.Start, line.Length)}\" is {line.Width:0} px wide in a banner of {box.Width - 2 * pad:0} px");
            Assert.True(box.X >= 0 && box.X + box.Width <= WindowSession.Width && box.Y + box.Height <= WindowSession.Height, $"the banner {box} leaves the window");
        }
        finally { Directory.Delete(dir, recursive: true); }
    }

    private static void Load(WindowSession s, string scene)
    {
        s.Context.Scenes.LoadScene(scene);
        for (int i = 0; i < 3; i++) s.Window.Host.RunFrame(1.0 / 60.0);
    }

    /// <summary>Each label with the hidden objects above it opened for the moment, then closed again as they were.</summary>
    private static void Walk(TextFit fit, string where, Scene scene, LevelTable table, Vector2 screen)
    {
        fit.Where = where;
        var ui = UISystem.For(scene);
        var texts = new SceneTexts(scene, table);
        var opened = new List<SceneObject>();
        // Opening fills the options' key list.
        foreach (var options in scene.FindComponents<OptionsScreen>(includeInactive: true)) options.Open();
        foreach (var label in scene.FindComponents<TextLabel>(includeInactive: true))
        {
            for (var t = label.Transform; t != null; t = t.Parent)
                if (!t.SceneObject.ActiveSelf) opened.Add(t.SceneObject);
            for (int i = opened.Count - 1; i >= 0; i--) opened[i].SetActive(true);
            ui.Refresh(screen);
            foreach (var text in texts.For(label)) fit.Check(ui, screen, label, text);
            foreach (var obj in opened) obj.SetActive(false);
            opened.Clear();
        }
    }

    /// <summary>
    /// The screens a player sees, each checked for widgets over widgets at the UI's designed size (a larger one is the
    /// player's choice to have bigger widgets): the scene as it opens, a level's driving view once its mission is
    /// taken, and over it each dialog and page, one at a time. The garage's own panels show only with the garage open,
    /// which the driving view is not; the subtitle strip comes and goes with a voice line.
    /// </summary>
    private static void Overlaps(WindowSession s, WidgetOverlap overlaps, string where, Vector2 screen)
    {
        var scene = s.Context.Scenes.Current!;
        var ui = UISystem.For(scene);
        void Check(string what)
        {
            overlaps.Where = $"{where}, {what}";
            ui.Refresh(screen);
            overlaps.Check(ui, screen);
        }
        Check("as it opens");
        if (scene.FindComponent<GameManager>() is { } manager)
        {
            manager.skipStory();
            manager.DeactiveMissionDialog();
            for (int i = 0; i < 3; i++) s.Window.Host.RunFrame(1.0 / 60.0);
            Check("driving");
        }
        var garage = scene.Find(GarageLevel.RootName, includeInactive: true);
        foreach (var panel in scene.FindComponents<FitOnScreen>(includeInactive: true))
        {
            if (garage != null && panel.Transform.IsChildOf(garage.Transform) || panel.SceneObject.Name == "Subtitle") continue;
            var opened = new List<SceneObject>();
            for (var t = panel.Transform; t != null; t = t.Parent)
                if (!t.SceneObject.ActiveSelf) opened.Add(t.SceneObject);
            if (opened.Count == 0) continue;
            for (int i = opened.Count - 1; i >= 0; i--) opened[i].SetActive(true);
            Check(panel.SceneObject.Name + " open");
            foreach (var obj in opened) obj.SetActive(false);
        }
    }

    /// <summary>The texts a label can show: the ones the game puts into it by name, else its own.</summary>
    private sealed class SceneTexts
    {
        private readonly Dictionary<string, string[]> byName;

        public SceneTexts(Scene scene, LevelTable table)
        {
            var levels = table.Cars.SelectMany(c => c.Levels).ToArray();
            var parts = scene.FindComponents<CarPart>(includeInactive: true);
            var core = scene.FindComponent<CarConstructorCore>(includeInactive: true);
            var partNames = parts.Select(p => p.showedname).Distinct().ToArray();
            string Cash(int sum) => sum.ToString(CultureInfo.InvariantCulture);
            byName = new Dictionary<string, string[]>
            {
                // The gameplay scene keeps the started level only; every story shows in the same band.
                ["StoryText"] = levels.Select(l => l.StoryText).ToArray(),
                ["missionText"] = levels.Select(l => l.MissionText).ToArray(),
                ["winText"] = levels.Select(l => l.WinDialogText).ToArray(),
                ["cashBox"] = new[] { Cash(LargestCash) },
                ["cashEarned"] = new[] { "+" + Cash(levels.Max(l => l.Cash)) },
                ["rewardText"] = levels.Select(l => UIManager.RewardLine(l.Cash)).Append(UIManager.RewardLine(-LargestCash)).ToArray(),
                ["headerTxt"] = new[] { LevelSelectionScene.CarHeader, LevelSelection.StageHeader },
                ["SpeedText"] = new[] { "888" },
                ["ObjectiveDistance"] = new[] { "990+ m" },
                ["PedestrianNoticeText"] = new[] { PedestrianHitNotice.HurtText, PedestrianHitNotice.KillText },
                ["PartTooltipText"] = parts.Select(p => PartTooltip.Describe(p, core?.HolderOf(p))).Concat(parts.Select(p => PartTooltip.Describe(p, null))).ToArray(),
                ["SuccessText"] = new[]
                {
                    VehicleMaintenanceHandler.BodyRemoved, VehicleMaintenanceHandler.EngineRemoved, VehicleMaintenanceHandler.SuspensionRemoved,
                    VehicleMaintenanceHandler.SuspensionFitted, VehicleMaintenanceHandler.EngineFitted,
                },
                // As the garage words its tips and refusals, with every part name and part kind it can name.
                ["TipText"] = partNames.Select(p => CarConstructorCore.DisassemblyTip + p)
                    .Concat(partNames.Select(p => CarConstructorCore.AssemblyTip + p))
                    .Concat(partNames.Select(p => "Unmount " + p + " first!"))
                    .Concat(Enum.GetNames<EnginePartType>().Where(k => !k.StartsWith("NumberOf")).Select(k => "The engine needs " + k + " to be installed!"))
                    .Concat(Enum.GetNames<BodyPartType>().Where(k => !k.StartsWith("NumberOf")).Select(k => "Car needs " + k + "!"))
                    .Append("Suspension is missing some of its elements!")
                    .Append("Unmount all engine parts before unmounting engine block!").ToArray(),
            };
            for (int stage = 0; stage < Cars.LevelsPerCar; stage++)
                byName[$"Stage{stage}Name"] = table.Cars.Select(c => c.Levels[stage].Stage).ToArray();
        }

        public IEnumerable<string> For(TextLabel label)
        {
            return byName.TryGetValue(label.SceneObject.Name, out var texts) ? texts : new[] { label.Text };
        }
    }
}
