using Torqwerk.Level;
using Torqwerk.Platform.Audio;
using Torqwerk.Platform.Hosting;
using Torqwerk.Platform.Minimaps;
using Torqwerk.Platform.Scenes;
using Torqwerk.Platform.UI;
using Torqwerk.Platform.Vehicles;
using Torqwerk.Screens;

namespace Torqwerk.Game.Tests.Level;

/// <summary>Tests that use the scene's single instances run alone, never beside another such test.</summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class GameplayInstances
{
    public const string Name = "Gameplay scene instances";
}

/// <summary>What one level of the test level set holds.</summary>
public sealed record TestLevel(float Time = 90f, float[]? Story = null, int Objectives = 1, string Mission = "Go");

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
        var settings = Driver.Context.Settings;
        settings.SetInt(StoredKeys.SelectedCarNo, car);
        settings.SetString(StoredKeys.SelectedCarName, carName);
        settings.SetInt(StoredKeys.CurrentLevel(carName), level);
        Driver.Context.Scenes.Register(SceneName, scene =>
        {
            Build(scene, cars, levels ?? ((_, _) => new TestLevel()));
            extra?.Invoke(scene, this);
        });
        Driver.Host.Start();
    }

    public HeadlessDriver Driver { get; }
    public Scene Scene => Driver.Scene;
    public GameManager Manager { get; private set; } = null!;
    public UIManager Ui { get; private set; } = null!;
    public MemoryAnalytics Analytics => (MemoryAnalytics)Driver.Context.Analytics;

    public SceneObject Object(string name) => Scene.Find(name, includeInactive: true) ?? throw new InvalidOperationException($"No object \"{name}\"");
    public bool Shown(string name) => Object(name).ActiveInHierarchy;
    public LevelStats Stats => Manager.levelStats!;
    public string Typed => Manager.missionText!.Text;

    /// <summary>The level's result events ("…_Level n Won" or "… lost"), in the order they were sent.</summary>
    public List<string> Results => Analytics.Events.Select(e => e.Text).Where(t => t.Contains("_Level ", StringComparison.Ordinal)).ToList();

    public static AudioClip Clip(string name) => new(name, new float[441]);

    /// <summary>How often a clip of that name was started in this scene's world.</summary>
    public int Played(string clip)
    {
        var device = (SilentAudioDevice)AudioSystem.For(Scene).Device;
        return device.StartedClips.Count(c => c == clip);
    }

    private void Build(Scene scene, int cars, Func<int, int, TestLevel> levels)
    {
        var hud = scene.CreateObject("HUD");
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
        m.missionText = scene.CreateObject("missionText", m.missionInstructionBox).AddComponent<TextLabel>();
        m.missionText.SceneObject.AddComponent<AudioSource>().Clip = Clip("typing");
        m.vehicleCamera!.AddComponent<VehicleCameraRig>();
        m.controls!.AddComponent<CanvasGroup>();
        Ui.Controls = new[] { m.controls };
        m.miniMap!.AddComponent<MinimapHud>();
        scene.CreateObject("mapCanvas", m.miniMap2).AddComponent<MapCanvas>();

        m.AllLevelObj = new LevelsHandler[cars];
        for (int c = 0; c < cars; c++)
        {
            var set = scene.CreateObject($"Car{c}Levels");
            var handler = new LevelsHandler { levels = new SceneObject[6] };
            for (int i = 0; i < 6; i++) handler.levels[i] = BuildLevel(scene, set, $"Car{c}Level{i}", levels(c, i));
            m.AllLevelObj[c] = handler;
        }
        Manager = (GameManager)managerObject.AddComponent(m);
    }

    private static SceneObject BuildLevel(Scene scene, SceneObject set, string name, TestLevel data)
    {
        var level = scene.CreateObject(name, set);
        level.SetActive(false);
        var story = scene.CreateObject(name + "Story", level);
        story.SetActive(false);
        var stats = level.AddComponent<LevelStats>();
        stats.time = data.Time;
        stats.missionText = data.Mission;
        stats.winDialogText = name + " won";
        stats.instructionVO = Clip(name + "Instruction");
        var times = data.Story ?? Array.Empty<float>();
        stats.scenesTime = times;
        stats.animScene = new SceneObject[times.Length];
        for (int i = 0; i < times.Length; i++)
        {
            stats.animScene[i] = scene.CreateObject($"{name}Scene{i}", story);
            stats.animScene[i].SetActive(false);
        }
        stats.objectives = new SceneObject[data.Objectives];
        for (int i = 0; i < data.Objectives; i++)
        {
            stats.objectives[i] = scene.CreateObject($"{name}Objective{i}", level);
            stats.objectives[i].SetActive(false);
        }
        return level;
    }
}
