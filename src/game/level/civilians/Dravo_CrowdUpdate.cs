using Torqwerk.Platform.Physics;
using Torqwerk.Platform.Scenes;

namespace Torqwerk.Level;

/// <summary>The crowd trigger around a civilian: shown when the civilian is hit, it sends everyone inside running.</summary>
public sealed class Dravo_CrowdUpdate : Component
{
    public const string CivilianTag = "Civilian";

    protected override void OnTriggerEnter(Collider other)
    {
        if (other.SceneObject.Tag != CivilianTag) return;
        Scene.Log.Info("Nearest Civilians " + other.SceneObject.Name);
        other.SceneObject.GetComponentInParent<Dravo_CivilianRunner>()?.Run();
    }
}
