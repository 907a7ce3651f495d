using System.Numerics;
using Torqwerk.Content.Autoplay;
using Torqwerk.Content.Garage;
using Torqwerk.Content.Cars;
using Torqwerk.Content.Levels;
using Torqwerk.Content.Town;
using Torqwerk.Level;
using Torqwerk.Platform.Audio;
using Torqwerk.Platform.Hosting;
using Torqwerk.Platform.Minimaps;
using Torqwerk.Platform.Rendering;
using Torqwerk.Platform.Scenes;
using Torqwerk.Platform.UI;
using Torqwerk.Platform.Vehicles;
using Torqwerk.Screens;

namespace Torqwerk.Game.Tests.Autoplay;

/// <summary>Autoplayed levels use the scene's single instances: they run one at a time.</summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class AutoplayInstances
{
    public const string Name = "Autoplayed gameplay";
}

/// <summary>
/// The gameplay scene as far as the levels need it: the town, the chosen car, the garage with a test car, the game manager with its HUD on a
/// canvas (the mission dialog with its button, the bars, the minimaps), the UI manager's dialogs and the four level
/// sets from the level table. The autoplayer is the input; the stored progress says which car and stage to play.
/// </summary>
internal sealed class AutoplayGameplay
{
    public AutoplayGameplay(int car, int stage, bool skipStories = true)
    {
        Driver = new HeadlessDriver();
        Car = Cars.All[car];
        var settings = Driver.Context.Settings;
        settings.SetInt(StoredKeys.SelectedCarNo, car);
        settings.SetString(StoredKeys.SelectedCarName, Car.Name);
        settings.SetInt(StoredKeys.CurrentLevel(Car.Name), stage);
        settings.SetInt(StoredKeys.UnlockedLevels(Car.Name), stage);
        Driver.Context.Input.ScreenSize = new Vector2(1280, 720);
        Autoplayer = new Autoplayer(Driver.Context, skipStories);
        Driver.Host.InputBackend = Autoplayer;
        Driver.Context.Scenes.Register(SceneNames.GamePlay, Build);
        Driver.Host.Start();
    }

    public HeadlessDriver Driver { get; }
    public CarInfo Car { get; }
    public Autoplayer Autoplayer { get; }
    public IStoredSettings Settings => Driver.Context.Settings;
    public IEnumerable<string> Events => ((MemoryAnalytics)Driver.Context.Analytics).Events.Select(e => e.Text);

    private void Build(Scene scene)
    {
        int carIndex = Car.Index;
        TownBuilder.Build(scene, withWalkers: false);
        var car = PlayerCarBuilder.Build(scene, PlayerCarLook.For(carIndex), rebuilt: true, Landmarks.StartPoint, Landmarks.StartYaw);

        var canvas = scene.CreateObject("HUD");
        canvas.AddComponent<Canvas>();
        SceneObject Hud(string name, bool shown, SceneObject? parent = null)
        {
            var o = scene.CreateObject(name, parent ?? canvas);
            o.SetActive(shown);
            return o;
        }

        var managerObject = scene.CreateObject("GameManager");
        managerObject.AddComponent<AudioSource>();
        managerObject.AddComponent<Torqwerk.Level.Timer>().timeSlider = Hud("TimeSlider", true).AddComponent<Slider>();
        var dialog = Hud("missionInstructionBox", false);
        dialog.AddComponent<UIRect>().Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(1100, 500));
        dialog.AddComponent<Image>();
        dialog.AddComponent<AudioSource>();
        var ok = Hud("DeactiveMissionDialog", true, dialog);
        ok.AddComponent<UIRect>().Place(new Vector2(0.5f, 0f), new Vector2(0, 40), new Vector2(300, 90));
        ok.AddComponent<Image>();
        ok.AddComponent<Button>().OnClick.AddCall(managerObject, nameof(GameManager.DeactiveMissionDialog));
        var typed = Hud("missionText", true, dialog).AddComponent<TextLabel>();
        typed.SceneObject.AddComponent<AudioSource>();

        var rig = Hud("vehicleCamera", false, scene.CreateObject("Rigs"));
        rig.AddComponent<Camera>();
        rig.AddComponent<VehicleCameraRig>().playerVehicle = car;
        var controls = Hud("controls", true);
        controls.AddComponent<CanvasGroup>();
        var miniMap = Hud("miniMap", true);
        miniMap.AddComponent<MinimapHud>();
        var miniMap2 = Hud("miniMap2", true);
        scene.CreateObject("mapCanvas", miniMap2).AddComponent<MapCanvas>();

        var ui = scene.CreateObject("UIManager").AddComponent<UIManager>();
        ui.WinDialouge = Hud("WinDialouge", false);
        ui.WinDialouge.AddComponent<AudioSource>();
        ui.LoseDialouge = Hud("LoseDialouge", false);
        ui.cashBox = Hud("cashBox", true);
        ui.cashBox.AddComponent<TextLabel>();
        ui.cashEarned = Hud("cashEarned", true);
        ui.cashEarned.AddComponent<TextLabel>();
        ui.Next = Hud("Next", false);
        ui.Controls = new[] { controls };

        var manager = new GameManager
        {
            driveBtn = Hud("driveBtn", false),
            pauseButton = Hud("pauseButton", false),
            missionInstructionBox = dialog,
            missionText = typed,
            winText = Hud("winText", true, ui.WinDialouge).AddComponent<TextLabel>(),
            vehicleCamera = rig,
            vehicleCanvas = Hud("vehicleCanvas", true),
            controls = controls,
            miniMap = miniMap,
            miniMap2 = miniMap2,
            recordBar = Hud("recordBar", true),
            customization = Hud("customization", true),
            HealthSlider = Hud("HealthSlider", true).AddComponent<Slider>(),
            playerHealth = 100f,
            AllLevelObj = LevelSetBuilder.Build(scene, LevelTable.LoadForTown(), LevelSetContext.InTown(managerObject, null, carIndex)),
        };
        GarageLevel.OpenOnGarageJobs(GarageLevel.Build(scene, SimpleCarBlueprint.Create(Car.Name)), manager.AllLevelObj);
        managerObject.AddComponent(manager);
    }
}
