/*
 * Builds a gameplay scene in code and plays it headless, so that a test can drive the manager and
 * the UI and read the outcome from objects, labels, analytics events and started clips. The
 * constructor and WithReward share Build; the constructor also owns a driver and keeps the built
 * manager and UI, while WithReward only hands out a builder for a game that has its own driver.
 * Build makes the objects parent first, fills the fields of both components, and attaches each
 * component only when its fields are complete. The lookups then find objects by name, so the names
 * given in Build are part of what tests depend on.
 */
using Torqwerk.Level;
using Torqwerk.Platform.Audio;
using Torqwerk.Platform.Diagnostics;
using Torqwerk.Platform.Hosting;
using Torqwerk.Platform.Minimaps;
using Torqwerk.Platform.Scenes;
using Torqwerk.Platform.UI;
using Torqwerk.Platform.Vehicles;
using Torqwerk.Screens;

namespace Torqwerk.Game.Tests.Fixtures;

/// <summary>
/// A small gameplay scene built in code: the game manager with its HUD and mission dialog, the UI manager with its
/// cash box, reward label, dialogs, buttons and controls, the music, and level sets of some cars, six levels each.
/// Every level object is named "Car{c}Level{i}"; the other objects carry their field names.
/// </summary>
public sealed class TestGameplayScene
{
    /// <summary>
    /// The name the scene is played under. The default of the constructor's carName is the same
    /// text but goes to ChoosesCar, so changing one does not change the other.
    /// </summary>
    public const string SceneName = "GamePlayClassic";

    /// <summary>
    /// The clips are static and shared by all scenes built here. Played tells clips apart by name
    /// only, so each name must stay distinct.
    /// </summary>
    public static readonly AudioClip WinVoice = Synth.Silence("winVO", 0.5f);
    private static readonly AudioClip WinJingle = Synth.Silence("winAud", 0.5f);
    private static readonly AudioClip LoseJingle = Synth.Silence("loseAud", 0.5f);
    private static readonly AudioClip Music = Synth.Silence("music", 5f);

    /// <summary>Plays the scene in a driver of its own, at the given car's level as a player would have chosen it.</summary>
    public TestGameplayScene(int cars = 1, int car = 0, int level = 0, Func<int, int, TestLevel>? levels = null,
        Action<Scene, TestGameplayScene>? extra = null, string carName = "GamePlayClassic")
    {
        Driver = new HeadlessDriver();
        // The car and level are chosen before the scene is played, and Build runs inside the
        // callback, so Manager and Ui are null until the callback has run.
        new Player(Driver).ChoosesCar(car, carName).ChoosesStage(level).Plays(SceneName, scene =>
        {
            (Manager, Ui) = Build(scene, cars, levels ?? ((_, _) => new TestLevel()));
            // Runs after Manager and Ui are set, still inside the build callback, so a test can
            // add to the finished scene through either argument.
            extra?.Invoke(scene, this);
        });
    }

    /// <summary>
    /// The scene as a builder for a game of screens: every car's levels pay <paramref name="reward"/>; level <i>i</i>
    /// gives <paramref name="time"/>(<i>i</i>) seconds (5 minutes by default).
    /// </summary>
    public static Action<Scene> WithReward(int reward, Func<int, float>? time = null) => scene => Build(scene, Cars.Count, (_, level) =>
        new TestLevel(Time: time?.Invoke(level) ?? 300f, Mission: "Fix it", Reward: reward, StoryText: "Once upon a time", WinVoice: WinVoice));

    /// <summary>
    /// Scene is read from the driver at each use, whereas Manager and Ui change only when the build
    /// callback runs.
    /// </summary>
    public HeadlessDriver Driver { get; }
    public Scene Scene => Driver.Scene;
    public GameManager Manager { get; private set; } = null!;
    public UIManager Ui { get; private set; } = null!;
    public MemoryAnalytics Analytics => (MemoryAnalytics)Driver.Context.Analytics;

    /// <summary>
    /// Includes inactive objects because most HUD children and all dialogs start hidden. An unknown
    /// name throws, so a misspelt one cannot pass for a hidden object.
    /// </summary>
    public SceneObject Object(string name) => Scene.Find(name, includeInactive: true) ?? throw new InvalidOperationException($"No object \"{name}\"");
    /// <summary>
    /// Reads the whole chain of parents, not the object's own flag: Resume, for example, is not
    /// shown while PauseDialouge is hidden.
    /// </summary>
    public bool Shown(string name) => Object(name).ActiveInHierarchy;
    public LevelStats Stats => Manager.levelStats!;
    public string Typed => Manager.missionText!.Text;

    /// <summary>The level's result events ("…_Level n Won" or "… lost"), in the order they were sent.</summary>
    public List<string> Results => Analytics.Events.Select(e => e.Text).Where(t => t.Contains("_Level ", StringComparison.Ordinal)).ToList();

    /// <summary>How often a clip of that name was started in this scene's world.</summary>
    public int Played(string clip)
    {
        // The cast holds only while the headless driver plays through the silent device, which
        // keeps the names of started clips. Repeated starts of one clip count separately.
        var device = (SilentAudioDevice)AudioSystem.For(Scene).Device;
        return device.StartedClips.Count(c => c == clip);
    }

    private static (GameManager Manager, UIManager Ui) Build(Scene s, int cars, Func<int, int, TestLevel> levels)
    {
        // HUD children are hidden unless asked for with shown: true, so the flags below fix what
        // is visible before the manager acts.
        var hud = s.CreateObject("HUD");
        SceneObject Hud(string name, bool shown = false) => Child(s, name, hud, shown);

        var uiObject = s.CreateObject("UIManager");
        uiObject.AddComponent<AudioSource>();
        // The component is filled here but attached only near the end of Build, because its
        // Controls array needs an object made for the manager. unlockNotes has one entry for each
        // of Cars.Count cars, even when the scene holds fewer level sets, so any car index fits.
        var ui = new UIManager
        {
            cashBox = Labelled(s, "cashBox", uiObject),
            cashEarned = Labelled(s, "cashEarned", uiObject),
            PauseDialouge = Child(s, "PauseDialouge", uiObject),
            LoadingDialouge = Child(s, "LoadingDialouge", uiObject),
            WinDialouge = Child(s, "WinDialouge", uiObject),
            LoseDialouge = Child(s, "LoseDialouge", uiObject),
            Next = Child(s, "Next", uiObject),
            rewardText = Labelled(s, "rewardText", uiObject).GetComponent<TextLabel>(),
            unlockNotes = Enumerable.Range(0, Cars.Count).Select(car => Child(s, $"UnlockNote{car}", uiObject)).ToArray(),
            winAud = WinJingle,
            loseAud = LoseJingle,
        };
        // Only the label is switched off, not its object, so Shown says nothing about whether this
        // text is visible.
        ui.cashEarned.GetComponent<TextLabel>()!.Enabled = false;
        ui.cashEarned.Transform.LocalPosition = new System.Numerics.Vector3(-200f, 300f, 0f);
        ui.WinDialouge.AddComponent<AudioSource>();
        ui.LoadingFiller = s.CreateObject("LoadingFiller", ui.LoadingDialouge).AddComponent<Image>();
        ui.LoadingFiller.Type = ImageType.Filled;
        // The handlers are bound to the ui instance before it is attached to its object; that
        // works because they are called only on a press.
        Button(s, "Pause", uiObject, ui.Pause);
        Button(s, "Resume", ui.PauseDialouge, ui.Resume);
        // Both dialogs get children with the same names, so looking up "Restart" or "Menu" by name
        // alone does not say which dialog's button is meant.
        foreach (var dialog in new[] { ui.WinDialouge, ui.LoseDialouge })
        {
            Button(s, "Restart", dialog, ui.Restart);
            Button(s, "Menu", dialog, ui.Menu);
        }
        // Next is itself the button and sits beside the win dialog, not in it, so showing the
        // dialog does not show it.
        ui.Next.AddComponent<Button>().OnClick.AddListener(ui.NextLevel);

        var managerObject = s.CreateObject("GameManager");
        managerObject.AddComponent<AudioSource>();
        managerObject.AddComponent<Torqwerk.Level.Timer>().timeSlider = Hud("TimeSlider", shown: true).AddComponent<Slider>();
        var m = new GameManager
        {
            driveBtn = Hud("driveBtn"),
            pauseButton = Hud("pauseButton"),
            missionInstructionBox = Hud("missionInstructionBox"),
            winText = Hud("winText").AddComponent<TextLabel>(),
            vehicleCamera = Hud("vehicleCamera"),
            vehicleCanvas = Hud("vehicleCanvas", shown: true),
            controls = Hud("controls", shown: true),
            miniMap = Hud("miniMap", shown: true),
            miniMap2 = Hud("miniMap2", shown: true),
            recordBar = Hud("recordBar", shown: true),
            customization = Hud("customization", shown: true),
            HealthSlider = Hud("HealthSlider", shown: true).AddComponent<Slider>(),
            playerHealth = 100f,
        };
        // The dialog and its text have separate audio sources. Only the text's source gets a clip
        // here, named "typing", so Played can count it apart from an instruction voice.
        m.missionInstructionBox!.AddComponent<AudioSource>();
        m.missionText = s.CreateObject("missionText", m.missionInstructionBox).AddComponent<TextLabel>();
        m.missionText.SceneObject.AddComponent<AudioSource>().Clip = TestLevels.Clip("typing");
        Button(s, "MissionOk", m.missionInstructionBox, m.DeactiveMissionDialog);
        m.vehicleCamera!.AddComponent<VehicleCameraRig>();
        m.controls!.AddComponent<CanvasGroup>();
        // The first entry is the very object the manager holds as controls; the second is a
        // separate child of the UI manager whose name differs only in its capital letter.
        ui.Controls = new[] { m.controls, Child(s, "Controls", uiObject, shown: true) };
        m.miniMap!.AddComponent<MinimapHud>();
        s.CreateObject("mapCanvas", m.miniMap2).AddComponent<MapCanvas>();
        uiObject.AddComponent(ui);

        // The level sets must be in place before the manager is attached, so that it never runs on
        // its object without levels.
        m.AllLevelObj = TestLevels.Build(s, cars, levels);
        managerObject.AddComponent(m);

        var music = s.CreateObject("Music").AddComponent<AudioSource>();
        music.Clip = Music;
        music.Loop = true;
        music.PlayOnEnable = true;
        return (m, ui);
    }

    /// <summary>
    /// Hidden by default, unlike Labelled, which leaves its object as created.
    /// </summary>
    private static SceneObject Child(Scene s, string name, SceneObject parent, bool shown = false)
    {
        var obj = s.CreateObject(name, parent);
        obj.SetActive(shown);
        return obj;
    }

    /// <summary>
    /// Returns the object rather than the label because cashBox and cashEarned take objects;
    /// rewardText fetches the label from it.
    /// </summary>
    private static SceneObject Labelled(Scene s, string name, SceneObject parent)
    {
        var obj = s.CreateObject(name, parent);
        obj.AddComponent<TextLabel>();
        return obj;
    }

    private static void Button(Scene s, string name, SceneObject parent, Action onClick) =>
        s.CreateObject(name, parent).AddComponent<Button>().OnClick.AddListener(onClick);
}
