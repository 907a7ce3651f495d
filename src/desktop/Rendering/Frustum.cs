/*
 * Takes six planes from a view-projection matrix and culls a box only when it lies wholly behind
 * one of them, so a box near a corner can pass though out of view.
 */
using System.Numerics;
using Torqwerk.Platform.Rendering;

namespace Torqwerk.Desktop.Rendering;

/// <summary>The six planes of a camera's view in our frame, for culling boxes.</summary>
internal struct Frustum
{
    private Vector4 p0, p1, p2, p3, p4, p5;

    /// <summary>From a row-vector view-projection with depth 0..1.</summary>
    public static Frustum From(in Matrix4x4 m)
    {
        // With row vectors, clip x is the point dotted with column 1, so x >= -w becomes c4 + c1;
        // depth starts at 0, so its near plane is c3 alone.
        var c1 = new Vector4(m.M11, m.M21, m.M31, m.M41);
        var c2 = new Vector4(m.M12, m.M22, m.M32, m.M42);
        var c3 = new Vector4(m.M13, m.M23, m.M33, m.M43);
        var c4 = new Vector4(m.M14, m.M24, m.M34, m.M44);
        return new Frustum { p0 = c4 + c1, p1 = c4 - c1, p2 = c4 + c2, p3 = c4 - c2, p4 = c3, p5 = c4 - c3 };
    }

    public readonly bool Intersects(in Bounds b) =>
        Inside(p0, b) && Inside(p1, b) && Inside(p2, b) && Inside(p3, b) && Inside(p4, b) && Inside(p5, b);

    private static bool Inside(Vector4 p, in Bounds b)
    {
        var n = new Vector3(p.X, p.Y, p.Z);
        // The planes aren't normalised, but s and r scale alike, so the sign holds: s = -1 with r
        // = 2 gives 1, and the box is kept.
        float s = Vector3.Dot(n, b.Center) + p.W;
        float r = Vector3.Dot(Vector3.Abs(n), b.Extents);
        return s + r >= 0f;
    }
}
