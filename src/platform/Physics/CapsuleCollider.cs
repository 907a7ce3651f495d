using System.Numerics;
using Jitter2.Collision.Shapes;

namespace Torqwerk.Platform.Physics;

/// <summary>A capsule along one local axis (0 = X, 1 = Y, 2 = Z); the height includes both caps.</summary>
public sealed class CapsuleCollider : RoundCollider
{
    private int direction = 1;

    public CapsuleCollider() : base(height: 2f) { }

    public int Direction
    {
        get => direction;
        set { direction = Math.Clamp(value, 0, 2); Changed(); }
    }

    internal override void BuildShapes(List<RigidBodyShape> into, in ShapePose pose)
    {
        var s = pose.AbsScale;
        // Jitter's capsule runs along Y; turn it onto the chosen axis.
        float along = direction == 0 ? s.X : direction == 1 ? s.Y : s.Z;
        float across = direction == 0 ? MathF.Max(s.Y, s.Z) : direction == 1 ? MathF.Max(s.X, s.Z) : MathF.Max(s.X, s.Y);
        float r = MathF.Max(Radius * across, 1e-3f);
        float length = MathF.Max(Height * along - 2f * r, 0f);
        var turn = direction switch
        {
            0 => Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 2f),
            2 => Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2f),
            _ => Quaternion.Identity,
        };
        into.Add(pose.Place(new CapsuleShape(r, length), Center, turn));
    }
}
