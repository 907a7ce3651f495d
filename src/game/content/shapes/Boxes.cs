/*
 * Builds a box about the origin from six faces and, when bevelled, twelve edge strips and eight
 * corner triangles. The pieces meet because they take their points from the same two half-sizes: h
 * for the outer planes, inner for where the cut begins. Corner order may flip with the signs,
 * since MeshBuilder winds each triangle to its normals, but those normals must point outwards.
 */
using System.Numerics;

namespace Torqwerk.Content.Shapes;

/// <summary>Boxes centred on the origin: plain, and with chamfered edges that catch the light.</summary>
public static class Boxes
{
    public static void Box(MeshBuilder b, Vector3 size) => Bevelled(b, size, 0f);

    /// <summary>A box whose twelve edges are cut at 45 degrees by <paramref name="bevel"/> (clamped to the smallest half-size).</summary>
    public static void Bevelled(MeshBuilder b, Vector3 size, float bevel)
    {
        var h = size * 0.5f;
        // Stopping just short of the smallest half-size keeps inner above zero for a positive
        // size: a unit cube with bevel 1 gets 0.4995. A negative size makes Clamp throw.
        bevel = Math.Clamp(bevel, 0f, MathF.Min(h.X, MathF.Min(h.Y, h.Z)) * 0.999f);
        var inner = h - new Vector3(bevel);
        for (int axis = 0; axis < 3; axis++)
            foreach (float s in Signs)
                Face(b, axis, s, h, inner);
        // Without a bevel, inner equals h: the pieces below would have no area, yet would still
        // add vertices.
        if (bevel <= 0f) return;
        for (int i = 0; i < 3; i++)
        {
            // The edge runs along k: i = 0 gives j = 1 and k = 2, the four edges parallel to Z.
            int j = (i + 1) % 3, k = (i + 2) % 3;
            foreach (float si in Signs)
                foreach (float sj in Signs)
                    Edge(b, i, j, k, si, sj, h, inner);
        }
        foreach (float sx in Signs)
            foreach (float sy in Signs)
                foreach (float sz in Signs)
                {
                    var s = new Vector3(sx, sy, sz);
                    b.AddTriangle(s * new Vector3(h.X, inner.Y, inner.Z), s * new Vector3(inner.X, h.Y, inner.Z),
                        s * new Vector3(inner.X, inner.Y, h.Z), Vector3.Normalize(s));
                }
    }

    private static readonly float[] Signs = { -1f, 1f };

    private static void Face(MeshBuilder b, int axis, float sign, Vector3 h, Vector3 inner)
    {
        int u = (axis + 1) % 3, v = (axis + 2) % 3;
        Vector3 Corner(float su, float sv)
        {
            var p = Vector3.Zero;
            p = With(p, axis, sign * h[axis]);
            p = With(p, u, su * inner[u]);
            return With(p, v, sv * inner[v]);
        }
        b.AddQuad(Corner(-1, -1), Corner(1, -1), Corner(1, 1), Corner(-1, 1), With(Vector3.Zero, axis, sign));
    }

    private static void Edge(MeshBuilder b, int i, int j, int k, float si, float sj, Vector3 h, Vector3 inner)
    {
        Vector3 Point(float ci, float cj, float sk) => With(With(With(Vector3.Zero, i, si * ci), j, sj * cj), k, sk * inner[k]);
        var normal = Vector3.Normalize(With(With(Vector3.Zero, i, si), j, sj));
        b.AddQuad(Point(h[i], inner[j], -1), Point(h[i], inner[j], 1), Point(inner[i], h[j], 1), Point(inner[i], h[j], -1), normal);
    }

    private static Vector3 With(Vector3 v, int axis, float value)
    {
        // v is a copy, so the caller's vector is unchanged.
        v[axis] = value;
        return v;
    }
}
