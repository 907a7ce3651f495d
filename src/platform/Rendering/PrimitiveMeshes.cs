/*
 * Builds vertex and index lists and hands them to a new Mesh through one Set call, which also
 * works out the bounds. Flat faces go through AddQuad, which takes the winding from the axes its
 * caller passes; round sides and caps go through AddFacing, which tests each triangle and turns it
 * if needed. AddFacing reads positions by index, so a shape's vertices must be in the list before
 * its triangles. No state is kept between calls, and each call returns a separate mesh.
 */
using System.Numerics;

namespace Torqwerk.Platform.Rendering;

/// <summary>Simple shapes built in code, centred on the origin, with normals and UVs.</summary>
public static class PrimitiveMeshes
{
    /// <summary>A box of the given size with a flat normal per face.</summary>
    public static Mesh Box(Vector3 size, string name = "Box")
    {
        var h = size * 0.5f;
        var positions = new List<Vector3>(24);
        var normals = new List<Vector3>(24);
        var uvs = new List<Vector2>(24);
        var indices = new List<int>(36);
        ReadOnlySpan<Vector3> faceNormals = stackalloc Vector3[]
        {
            Vector3.UnitX, -Vector3.UnitX, Vector3.UnitY, -Vector3.UnitY, Vector3.UnitZ, -Vector3.UnitZ,
        };
        foreach (var n in faceNormals)
        {
            // The up axis must not be parallel to the normal, or the cross product below would be
            // zero and the face would collapse.
            var up = MathF.Abs(n.Y) > 0.5f ? Vector3.UnitZ : Vector3.UnitY;
            // Multiplying by h scales each unit axis to its half-size. For size (2, 4, 6) and
            // normal +X, the centre is (1, 0, 0), right is (0, 0, 3) and up is (0, 2, 0). Crossing
            // up with -n makes up x right point along n, the winding AddQuad needs.
            AddQuad(n * h, Vector3.Cross(up, -n) * h, up * h, n, positions, normals, uvs, indices);
        }
        var mesh = new Mesh(name);
        mesh.Set(positions.ToArray(), indices.ToArray(), normals.ToArray(), uvs.ToArray());
        return mesh;
    }

    /// <summary>A flat rectangle in the XZ plane facing up.</summary>
    public static Mesh Plane(float width, float depth, string name = "Plane")
    {
        var positions = new List<Vector3>(4);
        var normals = new List<Vector3>(4);
        var uvs = new List<Vector2>(4);
        var indices = new List<int>(6);
        AddQuad(Vector3.Zero, new Vector3(width * 0.5f, 0, 0), new Vector3(0, 0, depth * 0.5f), Vector3.UnitY, positions, normals, uvs, indices);
        var mesh = new Mesh(name);
        mesh.Set(positions.ToArray(), indices.ToArray(), normals.ToArray(), uvs.ToArray());
        return mesh;
    }

    /// <summary>A UV sphere.</summary>
    public static Mesh Sphere(float radius, int segments = 24, int rings = 12, string name = "Sphere")
    {
        // Fewer than 3 segments or 2 rings encloses no volume, and zero would divide by zero
        // below.
        segments = Math.Max(3, segments);
        rings = Math.Max(2, rings);
        var positions = new List<Vector3>();
        var normals = new List<Vector3>();
        var uvs = new List<Vector2>();
        for (int r = 0; r <= rings; r++)
        {
            float v = r / (float)rings;
            float phi = MathF.PI * v;
            // The last column repeats the first one's positions with u = 1 instead of 0, so the
            // texture does not run backwards across the seam.
            for (int s = 0; s <= segments; s++)
            {
                float u = s / (float)segments;
                float theta = 2f * MathF.PI * u;
                var n = new Vector3(MathF.Sin(phi) * MathF.Cos(theta), MathF.Cos(phi), MathF.Sin(phi) * MathF.Sin(theta));
                positions.Add(n * radius);
                normals.Add(n);
                uvs.Add(new Vector2(u, 1f - v));
            }
        }
        var indices = new List<int>();
        int row = segments + 1;
        for (int r = 0; r < rings; r++)
            for (int s = 0; s < segments; s++)
            {
                // Corners a and b lie on the upper ring, c and d below them. With 24 segments a
                // row holds 25 vertices, so r = 1, s = 0 gives 25, 26, 50, 51.
                int a = r * row + s, b = a + 1, c = a + row, d = c + 1;
                // In the top row a and b are both the pole, so this triangle has no area and
                // AddFacing drops it.
                AddFacing(positions, indices, a, b, d);
                AddFacing(positions, indices, a, d, c);
            }
        var mesh = new Mesh(name);
        mesh.Set(positions.ToArray(), indices.ToArray(), normals.ToArray(), uvs.ToArray());
        return mesh;
    }

    /// <summary>A cylinder along Y with caps.</summary>
    public static Mesh Cylinder(float radius, float height, int segments = 24, string name = "Cylinder")
    {
        segments = Math.Max(3, segments);
        var positions = new List<Vector3>();
        var normals = new List<Vector3>();
        var uvs = new List<Vector2>();
        var indices = new List<int>();
        float hy = height * 0.5f;
        for (int s = 0; s <= segments; s++)
        {
            float u = s / (float)segments, a = 2f * MathF.PI * u;
            var n = new Vector3(MathF.Cos(a), 0, MathF.Sin(a));
            positions.Add(n * radius + new Vector3(0, -hy, 0)); normals.Add(n); uvs.Add(new Vector2(u, 0));
            positions.Add(n * radius + new Vector3(0, hy, 0)); normals.Add(n); uvs.Add(new Vector2(u, 1));
        }
        for (int s = 0; s < segments; s++)
        {
            // Vertices were added in bottom, top pairs: a and b are one edge of the strip, c and d
            // the next.
            int a = s * 2, b = a + 1, c = a + 2, d = a + 3;
            AddFacing(positions, indices, a, b, d);
            AddFacing(positions, indices, a, d, c);
        }
        // Caps get their own rim vertices, since their normals point along Y while the side's
        // point outwards.
        foreach (float side in stackalloc float[] { -1f, 1f })
        {
            var n = new Vector3(0, side, 0);
            int center = positions.Count;
            positions.Add(new Vector3(0, hy * side, 0)); normals.Add(n); uvs.Add(new Vector2(0.5f, 0.5f));
            for (int s = 0; s <= segments; s++)
            {
                float a = 2f * MathF.PI * s / segments;
                positions.Add(new Vector3(MathF.Cos(a) * radius, hy * side, MathF.Sin(a) * radius));
                normals.Add(n);
                uvs.Add(new Vector2(0.5f + MathF.Cos(a) * 0.5f, 0.5f + MathF.Sin(a) * 0.5f));
            }
            // The rim's repeated first point closes the fan without wrapping the index. Passing n
            // keeps the winding right even at height 0, where the corners' sum has no Y part.
            for (int s = 0; s < segments; s++) AddFacing(positions, indices, center, center + 1 + s, center + 2 + s, n);
        }
        var mesh = new Mesh(name);
        mesh.Set(positions.ToArray(), indices.ToArray(), normals.ToArray(), uvs.ToArray());
        return mesh;
    }

    // Corners seen from the front: bottom-left, top-left, top-right, bottom-right (clockwise).
    private static void AddQuad(Vector3 center, Vector3 right, Vector3 up, Vector3 normal,
        List<Vector3> positions, List<Vector3> normals, List<Vector2> uvs, List<int> indices)
    {
        // Offsets the indices past the quads already in the lists. The right and up arguments are
        // half-edges, and up x right must point along the normal, because the winding is not
        // checked here.
        int i = positions.Count;
        positions.Add(center - right - up); uvs.Add(new Vector2(0, 0));
        positions.Add(center - right + up); uvs.Add(new Vector2(0, 1));
        positions.Add(center + right + up); uvs.Add(new Vector2(1, 1));
        positions.Add(center + right - up); uvs.Add(new Vector2(1, 0));
        for (int k = 0; k < 4; k++) normals.Add(normal);
        indices.Add(i); indices.Add(i + 1); indices.Add(i + 2);
        indices.Add(i); indices.Add(i + 2); indices.Add(i + 3);
    }

    // Adds a triangle wound so its front faces away from the origin (or along the given normal).
    private static void AddFacing(List<Vector3> p, List<int> indices, int a, int b, int c, Vector3? outward = null)
    {
        var face = Vector3.Cross(p[b] - p[a], p[c] - p[a]);
        // The cross product's length is twice the triangle's area, so slivers are skipped; their
        // vertices stay in the list.
        if (face.LengthSquared() < 1e-14f) return;
        // The sum is three times the centroid, and only its direction matters. It points outwards
        // for a convex shape around the origin.
        var dir = outward ?? (p[a] + p[b] + p[c]);
        // Swapping two corners reverses the winding, and with it the side that counts as the
        // front.
        if (Vector3.Dot(face, dir) < 0) (b, c) = (c, b);
        indices.Add(a); indices.Add(b); indices.Add(c);
    }
}
