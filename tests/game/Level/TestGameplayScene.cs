/*
 * Builds a playable level in memory and runs it on a headless driver, so that tests can step
 * frames and look at the result. The constructor has a Player choose the car and stage and play a
 * scene whose content comes from Build, followed by the test's own additions. Build creates the
 * HUD first, then the game manager that refers to it, then the level objects, and attaches the
 * manager last. Tests advance time through Driver, act through Manager and read the outcome
 * through Shown, Results and Played.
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

namespace Torqwerk.Game.Tests.Level;

/// <summary>
/// A small gameplay scene built in code: the game manager with its HUD, a UI manager, and level sets
/// of some cars, six levels each. Every level object is named "Car{c}Level{i}".
/// </summary>
public sealed class TestGameplayScene
{
    public const string SceneName = "GamePlayClassic";

    public TestGameplayScene(int cars = 1, int car = 0, int level = 0, Func<int, int, TestLevel>? levels = null,
        Action<Scene, TestGameplayScene>? extra = null, string carName = "GamePlayClassic")
    {
        Driver = new HeadlessDriver();
        // The extra callback runs after Build, so it may use Manager and look up level objects.
        // Without a levels function each level is a default TestLevel.
        new Player(Driver).ChoosesCar(car, carName).ChoosesStage(level).Plays(SceneName, scene =>
        {
            Build(scene, cars, levels ?? ((_, _) => new TestLevel()));
            extra?.Invoke(scene, this);
        });
    }

    public HeadlessDriver Driver { get; }
    public Scene Scene => Driver.Scene;
    public GameManager Manager { get; private set; } = null!;
    public UIManager Ui { get; private set; } = null!;
    /// <summary>
    /// The cast holds only while the headless context records its analytics in memory; another kind
    /// would throw here.
    /// </summary>
    public MemoryAnalytics Analytics => (MemoryAnalytics)Driver.Context.Analytics;

    /// <summary>
    /// Inactive objects are searched too, so Shown can answer false for a hidden one, while a
    /// misspelt name throws instead of passing as hidden.
    /// </summary>
    public SceneObject Object(string name) => Scene.Find(name, includeInactive: true) ?? throw new InvalidOperationException($"No object \"{name}\"");
    /// <summary>
    /// Takes the parents into account: an object that is active itself still counts as hidden under
    /// an inactive parent.
    /// </summary>
    public bool Shown(string name) => Object(name).ActiveInHierarchy;
    public LevelStats Stats => Manager.levelStats!;
    public string Typed => Manager.missionText!.Text;

    /// <summary>The level's result events ("…_Level n Won" or "… lost"), in the order they were sent.</summary>
    public List<string> Results => Analytics.Events.Select(e => e.Text).Where(t => t.Contains("_Level ", StringComparison.Ordinal)).ToList();

    /// <summary>How often a clip of that name was started in this scene's world.</summary>
    public int Played(string clip)
    {
        // Needs the silent device, which keeps the names of started clips; a clip started twice
        // counts twice.
        var device = (SilentAudioDevice)AudioSystem.For(Scene).Device;
        return device.StartedClips.Count(c => c == clip);
    }

    private void Build(Scene scene, int cars, Func<int, int, TestLevel> levels)
    {
        var hud = scene.CreateObject("HUD");
        // Creates a HUD child that is hidden unless asked otherwise, so the flags below set what
        // is visible before the manager first acts.
        SceneObject Hud(string name, bool shown = false)
        {
            var o = scene.CreateObject(name, hud);
            o.SetActive(shown);
            return o;
        }
        Ui = scene.CreateObject("UIManager").AddComponent<UIManager>();
        Ui.WinDialouge = Hud("WinDialouge");
        Ui.LoseDialouge = Hud("LoseDialouge");

        var managerObject = scene.CreateObject("GameManager");
        managerObject.AddComponent<AudioSource>();
        managerObject.AddComponent<Torqwerk.Level.Timer>().timeSlider = Hud("TimeSlider", shown: true).AddComponent<Slider>();
        // The manager is filled in as a plain object and attached in the last step, when its
        // references and the level objects exist.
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
        m.missionInstructionBox!.AddComponent<AudioSource>();
        // Being a child of the instruction box, the text is shown only while the box is.
        m.missionText = scene.CreateObject("missionText", m.missionInstructionBox).AddComponent<TextLabel>();
        m.missionText.SceneObject.AddComponent<AudioSource>().Clip = TestLevels.Clip("typing");
        m.vehicleCamera!.AddComponent<VehicleCameraRig>();
        m.controls!.AddComponent<CanvasGroup>();
        // The UI manager and the game manager share this one controls object, so a change made by
        // either is seen by both.
        Ui.Controls = new[] { m.controls };
        m.miniMap!.AddComponent<MinimapHud>();
        scene.CreateObject("mapCanvas", m.miniMap2).AddComponent<MapCanvas>();

        m.AllLevelObj = TestLevels.Build(scene, cars, levels);
        Manager = (GameManager)managerObject.AddComponent(m);
    }
}
