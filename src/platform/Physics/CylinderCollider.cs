using System.Numerics;
using Jitter2.Collision.Shapes;

namespace Torqwerk.Platform.Physics;

/// <summary>An upright cylinder (along local Y) around its centre: a round post or pillar with a flat top.</summary>
public sealed class CylinderCollider : Collider
{
    private Vector3 center;
    private float radius = 0.5f, height = 1f;

    public Vector3 Center { get => center; set { if (!Accept(value, nameof(Center))) return; center = value; Changed(); } }

    public float Radius
    {
        get => radius;
        set { if (!Accept(value, nameof(Radius))) return; radius = MathF.Abs(value); Changed(); }
    }

    public float Height
    {
        get => height;
        set { if (!Accept(value, nameof(Height))) return; height = MathF.Abs(value); Changed(); }
    }

    internal override void BuildShapes(List<RigidBodyShape> into, in ShapePose pose)
    {
        var s = pose.AbsScale;
        float r = MathF.Max(radius * MathF.Max(s.X, s.Z), 1e-3f);
        float h = MathF.Max(height * s.Y, 1e-3f);
        into.Add(pose.Place(new CylinderShape(h, r), center, Quaternion.Identity));
    }
}
