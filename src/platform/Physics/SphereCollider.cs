/*
 * Keeps a local centre and radius, and turns them into one sphere shape under the given pose.
 */
using System.Numerics;
using Jitter2.Collision.Shapes;

namespace Torqwerk.Platform.Physics;

/// <summary>A ball; a non-uniform scale takes its largest axis.</summary>
public sealed class SphereCollider : Collider
{
    private Vector3 center;
    private float radius = 0.5f;

    public Vector3 Center { get => center; set { if (!Accept(value, nameof(Center))) return; center = value; Changed(); } }

    public float Radius
    {
        get => radius;
        set { if (!Accept(value, nameof(Radius))) return; radius = MathF.Abs(value); Changed(); }
    }

    internal override void BuildShapes(List<RigidBodyShape> into, in ShapePose pose)
    {
        var s = pose.AbsScale;
        // Radius 0.5 under scale (1, -3, 2) gives 1.5; a zero radius or scale still gives 0.001.
        float r = MathF.Max(radius * MathF.Max(s.X, MathF.Max(s.Y, s.Z)), 1e-3f);
        // The centre goes in unscaled, since Place applies the signed scale.
        into.Add(pose.Place(new SphereShape(r), center, Quaternion.Identity));
    }
}
