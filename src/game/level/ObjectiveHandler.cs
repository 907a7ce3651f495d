using System.Collections;
using Torqwerk.Platform.Audio;
using Torqwerk.Platform.Minimaps;
using Torqwerk.Platform.Physics;
using Torqwerk.Platform.Scenes;
using Torqwerk.Platform.Timing;
using Torqwerk.Platform.Vehicles;
using Torqwerk.Screens;

namespace Torqwerk.Level;

/// <summary>
/// An objective reached by driving: the player's car entering its trigger plays a short cut-scene and
/// reports the objective done.
/// </summary>
public sealed class ObjectiveHandler : Component
{
    public const string PlayerTag = "Player";

    public bool enableSpriteButtons;
    public SceneObject[] animScene = Array.Empty<SceneObject>();
    public float[] scenesTime = Array.Empty<float>();
    public SceneObject? pos;

    private Sequence? cutScene;
    /// <summary>The player's car, held on its brakes while the cut-scene shows something else.</summary>
    private VehicleController? heldCar;

    protected override void OnTriggerEnter(Collider other)
    {
        if (other.SceneObject.Tag != PlayerTag) return;
        // A car has several colliders and may leave and come back during the cut-scene: one run per
        // objective, so one report, however often the trigger is entered meanwhile.
        if (cutScene is { IsRunning: true }) return;
        // The map goes before the cut-scene starts: an empty cut-scene ends at once and shows it again.
        var manager = GameManager.instance;
        var hud = manager?.miniMap?.GetComponent<MinimapHud>();
        if (hud != null) hud.Enabled = false;
        manager?.miniMap2?.SetActive(false);
        cutScene = StartSequence(LevelAnims());
    }

    public IEnumerator LevelAnims()
    {
        var manager = GameManager.instance;
        var managerAudio = manager?.GetComponent<AudioSource>();
        if (managerAudio != null) managerAudio.Volume = 0.1f;
        manager?.miniMap?.SetActive(false);
        manager?.miniMap2?.SetActive(false);
        manager?.vehicleCamera?.SetActive(false);
        manager?.vehicleCanvas?.SetActive(false);
        HoldCar();

        for (int i = 0; i < animScene.Length; i++)
        {
            animScene[i].SetActive(true);
            yield return Wait.Seconds(scenesTime[i]);
            animScene[i].SetActive(false);
        }

        manager?.miniMap?.SetActive(true);
        manager?.miniMap2?.SetActive(true);
        ReleaseCar();
        updateObjective();
        if (enableSpriteButtons)
            foreach (var button in Scene.FindComponents<SpriteButtonEventHandler>(includeInactive: true))
            {
                var hitArea = button.GetComponent<Collider>();
                if (hitArea != null) hitArea.Enabled = true;
            }
    }

    public void updateObjective() => GameManager.instance?.UpdateObjective();

    /// <summary>Puts the car the driving camera follows at <see cref="pos"/>, keeping its heading.</summary>
    public void setCarPosition()
    {
        var car = PlayerCar();
        if (car == null || pos == null) return;
        car.Teleport(pos.Transform.Position, car.Transform.Rotation);
    }

    /// <summary>The player does not see the car while the cut-scene plays, so it must not drive on by itself.</summary>
    private void HoldCar()
    {
        if (heldCar != null) return;
        heldCar = PlayerCar();
        heldCar?.Hold();
    }

    private void ReleaseCar()
    {
        if (heldCar != null && heldCar.Exists) heldCar.Release();
        heldCar = null;
    }

    // A cut-scene cut short (its objective hidden or removed) still hands the car back.
    protected override void OnDisable() => ReleaseCar();

    private static VehicleController? PlayerCar() =>
        GameManager.instance?.vehicleCamera?.GetComponentInChildren<VehicleCameraRig>(includeInactive: true)?.playerVehicle;
}
