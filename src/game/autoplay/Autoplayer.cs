using System.Numerics;
using Torqwerk.Content.Town;
using Torqwerk.Level;
using Torqwerk.Platform.Hosting;
using Torqwerk.Platform.Input;
using Torqwerk.Platform.Physics;
using Torqwerk.Platform.Scenes;
using Torqwerk.Platform.Scripting;
using Torqwerk.Platform.UI;
using Torqwerk.Platform.Vehicles;
using Torqwerk.Screens;

namespace Torqwerk.Autoplay;

/// <summary>
/// Plays the active level as a player would, through the same input: it skips the story (or sits through it),
/// dismisses the mission dialog, presses the garage's maintenance buttons as they appear, taps the player's own car
/// in the showroom, and drives the streets to each objective's trigger. It is an input backend, so a host plugs it in
/// where the keyboard and mouse would be. For tests and demos; the game never needs it.
/// </summary>
public sealed class Autoplayer : IInputBackend
{
    /// <summary>The buttons a player presses, in the order the level offers them; named after what they call.</summary>
    public static readonly IReadOnlyList<string> Buttons = new[]
    {
        "skipStory", "DeactiveMissionDialog",
        "dissembleBody", "dissembleEngine", "dissembleSuspension", "assembleSuspension", "assembleEngine", "assembleBody",
    };

    /// <summary>Shown while a garage sequence runs; no button is pressed meanwhile.</summary>
    public const string GarageBusy = "loadingObj";
    /// <summary>Frames between two presses, so the game shows the effect of one before the next.</summary>
    public const int PressGap = 20;

    private readonly GameContext context;
    private readonly ScriptedInput input = new();
    private readonly bool skipStories;
    private Vector2? releaseAt;
    private int gap;
    private SceneObject? drivingTo;
    private AutoDriver? driver;
    private Scene? carScene;
    private VehicleController? playerCar;

    public Autoplayer(GameContext context, bool skipStories = true)
    {
        this.context = context;
        this.skipStories = skipStories;
    }

    /// <summary>What it did last, for the log and for tests.</summary>
    public string Doing { get; private set; } = "waiting";

    public void Poll(InputState state)
    {
        Decide(context.Scenes.Current, state.ScreenSize);
        input.Poll(state);
    }

    private void Decide(Scene? scene, Vector2 screen)
    {
        if (releaseAt is Vector2 up)
        {
            input.MovePointer(up);
            input.SetPointerHeld(false);
            releaseAt = null;
            return;
        }
        if (gap > 0) gap--;
        if (scene == null) return;
        // The single instance of the scene being played, not one left behind by a scene already gone.
        var manager = GameManager.instance is { } m && m.Scene == scene ? m : null;
        if (manager != null && manager.gameOver)
        {
            Drive(default);
            Doing = "level over";
            return;
        }
        if (gap == 0 && PressNextButton(scene)) return;
        if (gap == 0 && TapOwnCar(scene, manager)) return;
        DriveToObjective(scene, manager);
    }

    private bool PressNextButton(Scene scene)
    {
        if (ScriptTargets.IsVisible(scene, scene.Find(GarageBusy))) return false;
        foreach (var name in Buttons)
        {
            if (name == "skipStory" && !skipStories) continue;
            var obj = scene.Find(name);
            var button = obj?.GetComponent<Button>();
            if (button == null || !button.IsInteractable || !ScriptTargets.IsVisible(scene, obj)) continue;
            if (Press(scene, obj!, name)) return true;
        }
        return false;
    }

    /// <summary>In the showroom: the sprite whose name is part of the chosen car's name.</summary>
    private bool TapOwnCar(Scene scene, GameManager? manager)
    {
        var objective = manager?.activeObjective;
        if (objective == null || !objective.ActiveInHierarchy) return false;
        string car = new StoredProgress(scene.Context.Settings).SelectedCarName;
        foreach (var sprite in objective.GetComponentsInChildren<SpriteButtonEventHandler>())
        {
            var obj = sprite.SceneObject;
            if (!car.Contains(obj.Name, StringComparison.Ordinal)) continue;
            var hit = obj.GetComponent<Collider>();
            if (hit == null || !hit.Enabled) return false;
            return Press(scene, obj, "the " + obj.Name + " in the showroom");
        }
        return false;
    }

    private void DriveToObjective(Scene scene, GameManager? manager)
    {
        var objective = manager?.activeObjective;
        var car = FindCar(scene);
        bool driving = objective != null && objective.ActiveInHierarchy && car != null
            && objective.GetComponent<Collider>() is { IsTrigger: true };
        if (!driving)
        {
            Drive(default);
            return;
        }
        if (objective != drivingTo)
        {
            drivingTo = objective;
            var from = car!.Transform.Position;
            var to = objective!.Transform.Position;
            driver = new AutoDriver(StreetRoute.Plan(new Vector2(from.X, from.Z), new Vector2(to.X, to.Z)));
        }
        Drive(driver!.Decide(car!, scene.Time.UnscaledDeltaTime));
        Doing = $"driving to {objective!.Name}";
    }

    /// <summary>The player's car, looked up once per scene.</summary>
    private VehicleController? FindCar(Scene scene)
    {
        if (carScene == scene && playerCar is { SceneObject.Exists: true }) return playerCar;
        carScene = scene;
        playerCar = scene.FindComponents<VehicleController>().FirstOrDefault(c => c.SceneObject.Tag == PlayerCarBuilder.Tag);
        return playerCar;
    }

    private void Drive(DriveInput d)
    {
        input.SetAxis("Horizontal", d.Steer);
        input.SetAxis("Vertical", d.Throttle);
        if (d.Brake) input.Hold("space"); else input.Release("space");
    }

    private bool Press(Scene scene, SceneObject target, string what)
    {
        if (ScriptTargets.ScreenPoint(scene, target, out _) is not Vector2 at) return false;
        input.MovePointer(at);
        input.SetPointerHeld(true);
        releaseAt = at;
        gap = PressGap;
        Doing = "pressing " + what;
        context.Log.Info($"Autoplay: {Doing}");
        return true;
    }
}
