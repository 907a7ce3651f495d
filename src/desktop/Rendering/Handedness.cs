using System.Numerics;

namespace Torqwerk.Desktop.Rendering;

/// <summary>
/// Our frame is left-handed (Z forward), Raylib's is right-handed: mirror Z on the way in. The picture stays
/// the same, so clockwise front faces stay clockwise on screen and the mesh uploader reverses their order
/// for OpenGL's counter-clockwise fronts.
/// </summary>
internal static class Handedness
{
    public static readonly Matrix4x4 MirrorZ = Matrix4x4.CreateScale(1f, 1f, -1f);

    public static Vector3 ToRaylib(Vector3 v) => new(v.X, v.Y, -v.Z);

    /// <summary>A model matrix of ours (row vectors) as Raylib takes it: mirrored and transposed.</summary>
    public static Matrix4x4 ModelToRaylib(in Matrix4x4 localToWorld) => Matrix4x4.Transpose(localToWorld * MirrorZ);
}
