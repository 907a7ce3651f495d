/*
 * Turns a centre and a full edge size into one Jitter box, marked for rebuilding after each
 * accepted change to either.
 */
using System.Numerics;
using Jitter2.Collision.Shapes;

namespace Torqwerk.Platform.Physics;

/// <summary>An axis-aligned box in the object's own frame.</summary>
public sealed class BoxCollider : Collider
{
    private Vector3 center;
    private Vector3 size = Vector3.One;

    public Vector3 Center { get => center; set { if (!Accept(value, nameof(Center))) return; center = value; Changed(); } }

    public Vector3 Size
    {
        get => size;
        set { if (!Accept(value, nameof(Size))) return; size = Vector3.Abs(value); Changed(); }
    }

    internal override void BuildShapes(List<RigidBodyShape> into, in ShapePose pose)
    {
        // A flat side is raised to 0.001 so the box keeps volume: size (2, 0, 1) at scale 1 builds
        // 2 x 0.001 x 1.
        var scaled = Vector3.Max(size * pose.AbsScale, new Vector3(1e-3f));
        into.Add(pose.Place(new BoxShape(scaled.X, scaled.Y, scaled.Z), center, Quaternion.Identity));
    }
}
