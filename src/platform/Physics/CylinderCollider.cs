using System.Numerics;
using Jitter2.Collision.Shapes;

namespace Torqwerk.Platform.Physics;

/// <summary>An upright cylinder (along local Y) around its centre: a round post or pillar with a flat top.</summary>
public sealed class CylinderCollider : RoundCollider
{
    public CylinderCollider() : base(height: 1f) { }

    internal override void BuildShapes(List<RigidBodyShape> into, in ShapePose pose)
    {
        var s = pose.AbsScale;
        float r = MathF.Max(Radius * MathF.Max(s.X, s.Z), 1e-3f);
        float h = MathF.Max(Height * s.Y, 1e-3f);
        into.Add(pose.Place(new CylinderShape(h, r), Center, Quaternion.Identity));
    }
}
