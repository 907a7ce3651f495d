using Torqwerk.Platform.Scenes;

namespace Torqwerk.Platform.Physics;

/// <summary>Base of every collider shape. A trigger reports entries and pushes nothing.</summary>
public abstract class Collider : Component
{
    public bool IsTrigger { get; set; }
}
