using Torqwerk.Platform.Audio;
using Torqwerk.Platform.Minimaps;
using Torqwerk.Platform.Scenes;

namespace Torqwerk.Level;

/// <summary>
/// The set-up of a driving objective when it becomes active: the driving view that the previous
/// objective's cut-scene hid comes back (chase camera, on-screen controls, the turning map and the level's
/// sound), except in the level that is played without them.
/// </summary>
public sealed class DrivingObjectiveSetUp : Component
{
    public const float LevelVolume = 0.5f;

    protected override void OnEnable()
    {
        var manager = GameManager.instance;
        if (manager == null || manager.levelNo == LevelRules.Overhaul) return;
        manager.vehicleCamera?.SetActive(true);
        manager.vehicleCanvas?.SetActive(true);
        var hud = manager.miniMap?.GetComponent<MinimapHud>();
        if (hud != null) hud.Enabled = true;
        var audio = manager.GetComponent<AudioSource>();
        if (audio != null) audio.Volume = LevelVolume;
    }
}
