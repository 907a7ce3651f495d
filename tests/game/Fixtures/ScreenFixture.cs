using Torqwerk.Platform.Audio;
using Torqwerk.Platform.Diagnostics;
using Torqwerk.Platform.Hosting;
using Torqwerk.Platform.Scenes;
using Torqwerk.Platform.Storage;
using Torqwerk.Platform.UI;
using Torqwerk.Screens;

namespace Torqwerk.Game.Tests.Fixtures;

/// <summary>Records the addresses the game asks to open, and whether the click sound was already heard.</summary>
internal sealed class RecordingOpener : IAddressOpener
{
    private readonly SilentAudioDevice device;
    public RecordingOpener(SilentAudioDevice device) { this.device = device; }
    public List<(string Address, bool ClickHeardFirst)> Opened { get; } = new();

    public bool Open(string address)
    {
        Opened.Add((address, device.StartedClips.LastOrDefault() == ScreenFixture.ClickClip.Name));
        return true;
    }
}

internal sealed class RecordingScreen : IScreen
{
    public bool KeepAwake { get; set; }
}

/// <summary>
/// The game's screens built small in code, with the objects the screens name, and a headless driver over them.
/// The gameplay scene is a stand-in unless a test registers its own.
/// </summary>
internal sealed class ScreenFixture
{
    public static readonly AudioClip ClickClip = Synth.Silence("click", 0.1f);
    /// <summary>Every scene here takes a few frames to build, as real ones do, so loading bars have work to show.</summary>
    public const int BuildSteps = 4;
    public const string MoreGamesPage = "https://games.example.net/maker";
    public const string RateUsPage = "https://games.example.net/maker/torqwerk";

    public ScreenFixture(Action<Scene>? gamePlay = null)
    {
        Driver = new HeadlessDriver();
        Context.SetService<IAudioDevice>(Audio);
        Context.SetService<IScreen>(Screen);
        Opener = new RecordingOpener(Audio);
        Context.SetService<IAddressOpener>(Opener);
        Context.Scenes.Register(SceneNames.Splash, s => s.CreateObject("Splash").AddComponent<StartNextScene>());
        Context.Scenes.Register(SceneNames.MainMenu, s => BuildInSteps(s, BuildMenu));
        Context.Scenes.Register(SceneNames.LevelSelection, s => BuildInSteps(s, BuildSelection));
        Context.Scenes.Register(SceneNames.GamePlay, s => BuildInSteps(s, gamePlay ?? (g => g.CreateObject("GamePlayStandIn"))));
    }

    public HeadlessDriver Driver { get; }
    public GameContext Context => Driver.Context;
    public SilentAudioDevice Audio { get; } = new();
    public RecordingScreen Screen { get; } = new();
    public RecordingOpener Opener { get; }
    public IStoredSettings Settings => Context.Settings;
    public Scene Scene => Driver.Scene;
    public IEnumerable<string> Events => ((MemoryAnalytics)Context.Analytics).Events.Select(e => $"{e.Status} {e.Text}");

    /// <summary>Loads a scene and runs its first frame, so its components have started.</summary>
    public void Load(string sceneName)
    {
        if (Context.Scenes.Current == null) Driver.Host.Start(Context.Scenes.IndexOf(sceneName));
        else
        {
            Context.Scenes.LoadScene(sceneName);
            Driver.Step(); // the swap happens at the end of this frame
        }
        Driver.Step();
    }

    /// <summary>Presses a button found by its object's name, as a player's click would; false when it refused.</summary>
    public bool Click(string name)
    {
        var obj = Scene.Find(name) ?? throw new InvalidOperationException($"No active object \"{name}\" in {Scene.Name}");
        var button = obj.GetComponent<Button>() ?? throw new InvalidOperationException($"\"{name}\" is no button");
        bool fired = button.Press();
        Driver.Step();
        return fired;
    }

    public bool IsSelectable(string name) => Scene.Find(name, includeInactive: true)!.GetComponent<Button>()!.Interactable;
    public bool IsShown(string name) => Scene.Find(name, includeInactive: true)!.ActiveInHierarchy;

    /// <summary>
    /// Steps until a newly loaded scene of that name (a reload counts) is in and has run its first frame;
    /// returns the frames it took to swap in.
    /// </summary>
    public int StepUntilScene(string name, int frameBudget = 30)
    {
        var before = Context.Scenes.Current;
        int frames = Driver.StepUntil(() => Context.Scenes.Current != before && Context.Scenes.CurrentName == name, frameBudget, $"Loading {name}");
        Driver.Step();
        return frames;
    }

    private static IEnumerable<float> BuildInSteps(Scene scene, Action<Scene> build)
    {
        build(scene);
        for (int i = 1; i <= BuildSteps; i++) yield return i / (float)BuildSteps;
    }

    private static Button AddButton(Scene s, string name, SceneObject? parent, Action onClick, bool selectable = true)
    {
        var obj = s.CreateObject(name, parent);
        var button = obj.AddComponent<Button>();
        button.Interactable = selectable;
        button.OnClick.AddListener(onClick);
        return button;
    }

    private static Image AddLoadingDialog(Scene s, string dialogName)
    {
        var dialog = s.CreateObject(dialogName);
        dialog.SetActive(false);
        var filler = s.CreateObject("LoadingFiller", dialog).AddComponent<Image>();
        filler.Type = ImageType.Filled;
        filler.FillAmount = 0f;
        return filler;
    }

    private static void BuildMenu(Scene s)
    {
        var root = s.CreateObject("MainMenu");
        var menu = root.AddComponent<MainMenu>();
        root.AddComponent<AudioSource>().Clip = ClickClip;
        menu.LoadingFiller = AddLoadingDialog(s, "LoadingDailog");
        menu.LoadingDailog = s.Find("LoadingDailog", includeInactive: true)!.Transform;
        AddButton(s, "PlayButton", root, menu.PlayButton);
        menu.moreGamesAddress = MoreGamesPage;
        menu.rateUsAddress = RateUsPage;
        AddButton(s, "MoreGamesButton", root, menu.MoreGamesButton);
        AddButton(s, "RateUsButton", root, menu.RateUsButton);
    }

    private static void BuildSelection(Scene s)
    {
        var root = s.CreateObject("LevelSelection");
        var selection = root.AddComponent<LevelSelection>();
        root.AddComponent<AudioSource>().Clip = ClickClip;
        selection.headerTxt = s.CreateObject("headerTxt", root).AddComponent<TextLabel>();
        selection.headerTxt.Text = "Choose a car";

        var carPanel = s.CreateObject("CarPanel", root);
        selection.levelBtns = Enumerable.Range(1, Cars.Count)
            .Select(n => AddButton(s, "Car" + n, carPanel, () => selection.SelectLevel(n), selectable: n == 1).SceneObject)
            .ToArray();
        var stagePanel = s.CreateObject("StagePanel", root);
        stagePanel.SetActive(false);
        selection.taskStages = Enumerable.Range(0, Cars.LevelsPerCar)
            .Select(i => AddButton(s, "Stage" + i, stagePanel, () => selection.LevelHandler(i), selectable: false).SceneObject)
            .ToArray();
        AddButton(s, "BackButton", root, selection.BackToMenu);

        selection.LoadingFiller = AddLoadingDialog(s, "LoadingDailog");
        selection.LoadingDailog = s.Find("LoadingDailog", includeInactive: true)!.Transform;
    }
}
