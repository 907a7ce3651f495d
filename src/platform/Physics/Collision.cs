using System.Numerics;

namespace Torqwerk.Platform.Physics;

/// <summary>What a collision event tells the components on both objects.</summary>
public sealed class Collision
{
    public Collision(Collider other, Vector3 contactPoint, Vector3 relativeVelocity)
    {
        Other = other;
        ContactPoint = contactPoint;
        RelativeVelocity = relativeVelocity;
    }

    public Collider Other { get; }
    public Vector3 ContactPoint { get; }
    public Vector3 RelativeVelocity { get; }
}
