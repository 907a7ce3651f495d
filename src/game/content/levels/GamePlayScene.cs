using System.Numerics;
using Torqwerk.Content.Cars;
using Torqwerk.Content.Garage;
using Torqwerk.Content.Menus;
using Torqwerk.Content.Shapes;
using Torqwerk.Content.Town;
using Torqwerk.Level;
using Torqwerk.Platform.Audio;
using Torqwerk.Platform.Scenes;
using Torqwerk.Platform.UI;
using Torqwerk.Screens;

namespace Torqwerk.Content.Levels;

/// <summary>
/// The gameplay scene, "GamePlayClassic", for every car: the town with the chosen car, its chase camera and driving
/// HUD, the in-level interface, the mission dialog and the time bar, the garage (when a car to overhaul is given),
/// the four cars' level sets from the checked level files, and the game manager wired to all of it. The game manager
/// keeps the stored car's current level when the scene starts.
/// </summary>
public static class GamePlayScene
{
    public const float StartingHealth = 100f;

    /// <summary>The car the garage overhauls: the chosen car's design, or the plain stand-in car for a name without one.</summary>
    public static CarBlueprint DesignedCar(string carName) =>
        CarDesigns.ByName(carName) is { } design ? CarAssembler.Blueprint(design, new WearTextures()) : SimpleCarBlueprint.Create(carName);

    /// <param name="garageCar">The car the garage overhauls, by car name; without it the garage jobs cannot be played.</param>
    public static SceneBuilder For(Func<string, CarBlueprint>? garageCar) => scene => Build(scene, garageCar);

    public static IEnumerable<float> Build(Scene scene, Func<string, CarBlueprint>? garageCar)
    {
        // First: a broken level file stops the load before anything is built.
        var table = LevelTable.For(scene.Context);
        var progress = new StoredProgress(scene.Context.Settings);
        progress.KeepPlayableChoice(scene.Context.Log);
        var car = Screens.Cars.ByIndex(progress.SelectedCarNo)!;

        var town = TownDrivingScene.Build(scene);
        yield return 0.4f;
        var ui = InLevelUi.Build(scene);
        var managerObject = scene.CreateObject("GameManager");
        managerObject.AddComponent<AudioSource>();
        var timer = managerObject.AddComponent<Torqwerk.Level.Timer>();
        var (dialog, typed) = MissionDialog(scene, town.Hud.Canvas, managerObject);
        timer.timeSlider = TimeBar(scene, town.Hud.Canvas, timer);
        town.Hud.View.Countdown = timer;
        town.Hud.Pointer.Avoid.Add(timer.timeSlider.SceneObject);
        town.Hud.Pointer.Avoid.Add(scene.Find("TimeLeft")!);
        var pause = scene.Find("Pause");
        if (pause != null) town.Hud.Pointer.Avoid.Add(pause);
        if (scene.Find("CashPanel") is { } cash) town.Hud.Pointer.Avoid.Add(cash);
        pause?.SetActive(false);

        var sets = LevelSetBuilder.Build(scene, table, LevelSetContext.InTown(town, managerObject, car.Index, progress.CurrentLevel));
        yield return 0.7f;
        if (garageCar != null)
        {
            var garage = GarageLevel.Build(scene, garageCar(car.Name));
            GarageLevel.OpenOnGarageJobs(garage, sets);
            town.Hud.View.Garage = garage.Root;
        }

        managerObject.AddComponent(new GameManager
        {
            AllLevelObj = sets,
            pauseButton = pause,
            missionInstructionBox = dialog,
            missionText = typed,
            winText = scene.Find("winText", includeInactive: true)?.GetComponent<TextLabel>(),
            vehicleCamera = town.Rig.SceneObject,
            vehicleCanvas = town.Hud.VehicleCanvas,
            controls = town.Hud.Controls,
            miniMap = town.Hud.MiniMap,
            miniMap2 = town.Hud.MiniMap2,
            playerHealth = StartingHealth,
        });
        ui.Controls = new[] { town.Hud.Controls };
        ui.stopAudios = SceneSounds(scene, ui.SceneObject, managerObject, scene.Find("InLevelCanvas"));
        yield return 1f;
    }

    /// <summary>
    /// What the end of a level silences: every sound of the town, the car, the walkers and the garage, shown now or
    /// later; not the interface's own (clicks, the result's jingle and voice line).
    /// </summary>
    private static AudioSource[] SceneSounds(Scene scene, params SceneObject?[] interfaceRoots) =>
        scene.FindComponents<AudioSource>(includeInactive: true)
            .Where(source => !interfaceRoots.Any(root => root != null && source.Transform.IsChildOf(root.Transform)))
            .ToArray();

    /// <summary>The mission dialog: the typed mission (with its typing tick), the spoken instruction and the button that starts the level.</summary>
    private static (SceneObject Dialog, TextLabel Typed) MissionDialog(Scene scene, SceneObject canvas, SceneObject manager)
    {
        // On a canvas of its own over the garage's, so its backdrop covers the garage's panels and nothing behind it
        // can be pressed before GO!
        var layer = scene.CreateObject("missionCanvas", canvas);
        layer.AddComponent<Canvas>().SortOrder = InLevelUi.LevelDialogOrder;
        var dialog = scene.CreateObject("missionInstructionBox", layer);
        dialog.AddComponent<UIRect>().Stretch(Vector2.Zero, Vector2.One);
        dialog.AddComponent<Image>().Color = MenuPalette.Backdrop;
        var voice = dialog.AddComponent<AudioSource>();
        voice.PlayOnEnable = true;
        voice.Bus = AudioBus.Voice;
        // As wide as the in-level dialogs, so the cash box beside it stays clear in a 4:3 window.
        var panel = MenuUi.Panel(scene, dialog, "MissionPanel", MenuUi.Centre, Vector2.Zero, new Vector2(900f, 600f));
        panel.AddComponent<FitOnScreen>();
        MenuUi.Label(scene, panel, "MissionTitle", "MISSION", 64f, MenuUi.Top, new Vector2(0f, -50f), new Vector2(800f, 90f));
        var typed = MenuUi.Label(scene, panel, "missionText", "", 40f, MenuUi.Centre, new Vector2(0f, 10f), new Vector2(800f, 280f),
            alignment: TextAlignment.UpperLeft);
        var tick = typed.SceneObject.AddComponent<AudioSource>();
        tick.Clip = Synth.Tone("typing", Waveform.Square, 1800f, 0.015f, 0.08f);
        // The game manager is added after the scene's other parts, so the button calls it by name.
        var go = MenuUi.Button(scene, panel, "DeactiveMissionDialog", "GO!", ButtonStyle.Primary, MenuUi.Bottom, new Vector2(0f, 50f),
            new Vector2(360f, 110f), () => manager.SendMessage(nameof(GameManager.DeactiveMissionDialog)));
        dialog.SetActive(false);
        return (dialog, typed);
    }

    /// <summary>The countdown's bar along the top of the screen, with the time left in digits beside it.</summary>
    private static Slider TimeBar(Scene scene, SceneObject canvas, Torqwerk.Level.Timer timer)
    {
        var track = scene.CreateObject("TimeSlider", canvas);
        track.AddComponent<UIRect>().Place(MenuUi.Top, new Vector2(0f, -30f), new Vector2(700f, 34f));
        track.AddComponent<Image>().Color = new Vector4(0f, 0f, 0f, 0.5f);
        var fill = scene.CreateObject("TimeFill", track);
        var fillRect = fill.AddComponent<UIRect>();
        fillRect.Stretch(Vector2.Zero, Vector2.One, new Vector4(4f, 4f, 4f, 4f));
        var image = fill.AddComponent<Image>();
        image.Color = MenuPalette.Accent;
        image.RaycastTarget = false;
        var slider = track.AddComponent<Slider>();
        slider.FillRect = fillRect;
        // Full until the level's clock starts, not empty as if the time were already up.
        slider.Value = slider.MaxValue;

        var digits = MenuUi.Label(scene, track, "TimeLeft", "", 40f, new Vector2(1f, 0.5f), new Vector2(12f, 0f), new Vector2(120f, 60f),
            alignment: TextAlignment.MiddleLeft);
        digits.SceneObject.GetComponent<UIRect>()!.Pivot = new Vector2(0f, 0.5f);
        var clock = track.AddComponent<ClockReadout>();
        clock.Countdown = timer;
        clock.Digits = digits;
        clock.Fill = image;
        clock.Tick = track.AddComponent<AudioSource>();
        clock.Tick.Clip = ClockReadout.TickSound();
        return slider;
    }
}
