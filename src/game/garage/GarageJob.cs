using Torqwerk.Platform.Scenes;

namespace Torqwerk;

/// <summary>
/// On a level's garage objective: when the game manager makes the objective current, the workshop opens.
/// The maintenance flow reports the objective done when the car is rebuilt.
/// </summary>
public sealed class GarageJob : Component
{
    public SceneObject? garage;

    protected override void OnEnable()
    {
        if (garage == null || !garage.Exists) return;
        garage.SetActive(true);
    }
}
