using System.Numerics;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Torqwerk.Platform.Physics;

/// <summary>
/// Where a collider sits in its body's frame (origin at the centre of mass): a point p of the
/// collider's own space lands at Translation + Rotation * (Scale * p).
/// </summary>
internal readonly record struct ShapePose(Vector3 Translation, Quaternion Rotation, Vector3 Scale)
{
    public Vector3 Apply(Vector3 local) => Translation + Vector3.Transform(local * Scale, Rotation);

    /// <summary>Places a shape built around the collider's origin; plain shapes stay plain when no offset is needed.</summary>
    public RigidBodyShape Place(RigidBodyShape shape, Vector3 localCenter, Quaternion localRotation)
    {
        var translation = Apply(localCenter);
        var rotation = Quaternion.Normalize(Rotation * localRotation);
        bool turned = MathF.Abs(rotation.W) < 1f - 1e-7f;
        if (!turned && translation.LengthSquared() < 1e-14f) return shape;
        var matrix = JMatrix.CreateFromQuaternion(rotation.ToJ());
        return new TransformedShape(shape, translation.ToJ(), matrix);
    }

    public Vector3 AbsScale => Vector3.Abs(Scale);
}
