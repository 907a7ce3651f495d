using System.Numerics;
using Torqwerk.Content.Cars;
using Torqwerk.Content.Garage;
using Torqwerk.Content.Levels;
using Torqwerk.Level;
using Torqwerk.Platform.Audio;
using Torqwerk.Platform.Hosting;
using Torqwerk.Platform.Scenes;
using Torqwerk.Platform.UI;
using Torqwerk.Screens;

namespace Torqwerk.Game.Tests.Fixtures;

/// <summary>
/// The gameplay scene as a garage level needs it: the game manager with its mission dialog, the UI manager's
/// win and lose dialogs, the four level sets from the level table, and the garage with a test car, opened by the
/// level's garage objectives. The stored progress says which car and stage are played.
/// </summary>
public sealed class GarageLevelScene
{
    /// <param name="simpleCar">The garage's small test car instead of the chosen one, for tests about the level rather than the car.</param>
    public GarageLevelScene(int car, int stage, bool simpleCar = true)
    {
        var chosen = Cars.All[car];
        var progress = new StoredProgress(Driver.Context.Settings);
        progress.ChooseCar(chosen.Name, chosen.Number);
        progress.ChooseStage(stage);
        Driver.Context.Scenes.Register(SceneNames.GamePlay, scene => Build(scene, car, simpleCar));
        Driver.Host.Start();
    }

    public HeadlessDriver Driver { get; } = new();
    public Scene Scene => Driver.Scene;
    public GarageObjects Garage { get; private set; } = null!;
    public GameManager Manager { get; private set; } = null!;
    public UIManager Ui { get; private set; } = null!;

    public bool Shown(string name) => Scene.Find(name) is { ActiveInHierarchy: true };

    /// <summary>Presses a button where a player would: in its middle, which nothing else may cover.</summary>
    public void Press(string name)
    {
        var (at, top) = Middle(name);
        Assert.True(top == name, $"\"{name}\" is covered by \"{top}\" at {at}");
        Driver.ClickAt(at);
    }

    /// <summary>The middle of a widget on screen, and the name of the widget a press there would reach.</summary>
    public (Vector2 At, string? Top) Middle(string name)
    {
        var target = Scene.Find(name) ?? throw new InvalidOperationException($"No object \"{name}\"");
        var ui = UISystem.For(Scene);
        ui.Refresh(Scene.Input.ScreenSize);
        int i = ui.IndexOf(target);
        Assert.True(i >= 0, $"\"{name}\" is not laid out on an active canvas");
        var r = ui.Items[i].ScreenRect;
        var at = new Vector2(r.X + r.Width * 0.5f, r.Y + r.Height * 0.5f);
        int hit = ui.HitTest(at);
        if (hit < 0) return (at, null);
        var reached = ui.Items[hit].Object;
        return (at, reached == target || reached.Transform.IsChildOf(target.Transform) ? name : reached.Name);
    }

    /// <summary>Waits for a button to show with nothing busy over it, then presses it.</summary>
    public void PressWhenShown(string name, int frameBudget)
    {
        Driver.StepUntil(() => Shown(name) && !Shown("loadingObj"), frameBudget, name);
        Press(name);
    }

    private void Build(Scene scene, int carIndex, bool simpleCar)
    {
        var hud = scene.CreateObject("HUD");
        hud.AddComponent<Canvas>();
        SceneObject Hud(string name, bool shown, SceneObject? parent = null)
        {
            var o = scene.CreateObject(name, parent ?? hud);
            o.AddComponent<UIRect>();
            o.SetActive(shown);
            return o;
        }

        var managerObject = scene.CreateObject("GameManager");
        managerObject.AddComponent<AudioSource>();
        managerObject.AddComponent<Torqwerk.Level.Timer>().timeSlider = Hud("TimeSlider", true).AddComponent<Slider>();
        var dialog = Hud("missionInstructionBox", false);
        dialog.GetComponent<UIRect>()!.Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(1100, 500));
        dialog.AddComponent<Image>();
        dialog.AddComponent<AudioSource>();
        var ok = Hud("DeactiveMissionDialog", true, dialog);
        ok.GetComponent<UIRect>()!.Place(new Vector2(0.5f, 0f), new Vector2(0, 40), new Vector2(300, 90));
        ok.AddComponent<Image>();
        ok.AddComponent<Button>().OnClick.AddCall(managerObject, nameof(GameManager.DeactiveMissionDialog));
        var typed = Hud("missionText", true, dialog).AddComponent<TextLabel>();
        typed.SceneObject.AddComponent<AudioSource>();

        Ui = scene.CreateObject("UIManager").AddComponent<UIManager>();
        Ui.WinDialouge = Hud("WinDialouge", false);
        Ui.LoseDialouge = Hud("LoseDialouge", false);
        Ui.cashBox = Hud("cashBox", true);
        Ui.cashBox.AddComponent<TextLabel>();
        Ui.cashEarned = Hud("cashEarned", true);
        Ui.cashEarned.AddComponent<TextLabel>();
        Ui.Next = Hud("Next", false);

        var sets = LevelSetBuilder.Build(scene, LevelTable.LoadForTown(), new LevelSetContext(place => scene.CreateObject(place + "Objective"), managerObject, carIndex));
        var name = Cars.All[carIndex].Name;
        Garage = GarageLevel.Build(scene, simpleCar ? SimpleCarBlueprint.Create(name) : GamePlayScene.DesignedCar(name));
        GarageLevel.OpenOnGarageJobs(Garage, sets);

        var manager = new GameManager
        {
            missionInstructionBox = dialog,
            missionText = typed,
            winText = Hud("winText", true, Ui.WinDialouge).AddComponent<TextLabel>(),
            vehicleCamera = Hud("vehicleCamera", false),
            vehicleCanvas = Hud("vehicleCanvas", true),
            miniMap = Hud("miniMap", true),
            miniMap2 = Hud("miniMap2", true),
            customization = Hud("customization", true),
            playerHealth = 100f,
            AllLevelObj = sets,
        };
        Manager = (GameManager)managerObject.AddComponent(manager);
    }
}
