using System.Numerics;

namespace Torqwerk.Platform.Physics;

/// <summary>The nearest surface a ray met.</summary>
public struct RaycastHit
{
    public Vector3 Point;
    public Vector3 Normal;
    public float Distance;
    public Collider Collider;
}
