using System.Numerics;
using Torqwerk.Platform.Physics;
using Torqwerk.Platform.Scenes;

namespace Torqwerk.Content.Town;

/// <summary>Throws a fresh ragdoll forward and over, so a knocked-down figure tumbles rather than standing stiff.</summary>
public sealed class RagdollTumble : Component
{
    public float Throw = 3f;
    public float Spin = 4f;

    protected override void Start()
    {
        var body = GetComponent<RigidBody>();
        if (body == null) return;
        body.LinearVelocity = Transform.Forward * -Throw + Vector3.UnitY * Throw * 0.6f;
        body.AngularVelocity = Transform.Right * Spin;
    }
}
