using System.Numerics;
using Torqwerk.Platform.Scenes;

namespace Torqwerk.Content.Shapes;

/// <summary>Placements for <see cref="MeshBuilder.Place"/>: offsets, turns and the turns that lay a Y-axis shape along X or Z.</summary>
public static class Pose
{
    /// <summary>Lays a shape built along Y along +X.</summary>
    public static readonly Matrix4x4 AlongX = Matrix4x4.CreateRotationZ(-MathF.PI / 2f);

    /// <summary>Lays a shape built along Y along +Z.</summary>
    public static readonly Matrix4x4 AlongZ = Matrix4x4.CreateRotationX(MathF.PI / 2f);

    public static Matrix4x4 At(float x, float y, float z) => Matrix4x4.CreateTranslation(x, y, z);

    public static Matrix4x4 At(Vector3 position) => Matrix4x4.CreateTranslation(position);

    /// <summary>Turned by Euler angles in degrees (about Z, then X, then Y), then moved.</summary>
    public static Matrix4x4 At(Vector3 position, Vector3 eulerDegrees) =>
        Matrix4x4.CreateFromQuaternion(EulerAngles.ToQuaternion(eulerDegrees)) * Matrix4x4.CreateTranslation(position);

    public static Matrix4x4 Scaled(float scale) => Matrix4x4.CreateScale(scale);
}
