using System.Numerics;

namespace Torqwerk.Content.Shapes;

/// <summary>
/// Solids pushed out along X from a side outline of (z, y) points: car bodies, fenders, wedges.
/// The sides above <c>insetFromY</c> lean inwards by up to <c>topInset</c> at the top, the way a
/// cabin narrows above the waist line.
/// </summary>
public static class Profiles
{
    public static void Extrude(MeshBuilder b, ReadOnlySpan<Vector2> outline, float width, float topInset = 0f, float insetFromY = float.MaxValue)
    {
        int n = outline.Length;
        if (n < 3) throw new ArgumentException("An outline needs at least three points.", nameof(outline));
        var points = outline.ToArray();
        if (SignedArea(points) < 0f) Array.Reverse(points);
        float top = points.Max(p => p.Y);

        float HalfWidth(float y) => width * 0.5f - (y > insetFromY && top > insetFromY ? (y - insetFromY) / (top - insetFromY) * topInset : 0f);
        Vector3 At(Vector2 p, float side) => new(side * HalfWidth(p.Y), p.Y, p.X);

        for (int i = 0; i < n; i++)
        {
            Vector2 p = points[i], q = points[(i + 1) % n];
            var d = q - p;
            if (d.LengthSquared() < 1e-12f) continue;
            Vector3 a = At(p, 1), bq = At(q, 1), c = At(q, -1), e = At(p, -1);
            var outward = new Vector3(0, -d.X, d.Y);
            var normal = Vector3.Cross(bq - a, e - a);
            if (Vector3.Dot(normal, outward) < 0f) normal = -normal;
            b.AddQuad(a, bq, c, e, Vector3.Normalize(normal));
        }

        var triangles = Triangulate(points);
        foreach (float side in stackalloc float[] { -1f, 1f })
        {
            var normal = new Vector3(side, 0, 0);
            int start = b.VertexCount;
            foreach (var p in points) b.Vertex(At(p, side), normal, new Vector2(p.X, p.Y));
            for (int t = 0; t < triangles.Count; t += 3)
                b.Triangle(start + triangles[t], start + triangles[t + 1], start + triangles[t + 2]);
        }
    }

    /// <summary>Area of a (z, y) outline, positive when it runs counter-clockwise.</summary>
    public static float SignedArea(ReadOnlySpan<Vector2> points)
    {
        float area = 0f;
        for (int i = 0; i < points.Length; i++)
        {
            var p = points[i];
            var q = points[(i + 1) % points.Length];
            area += p.X * q.Y - q.X * p.Y;
        }
        return area * 0.5f;
    }

    /// <summary>Ear clipping of a simple counter-clockwise outline into triangle indices.</summary>
    public static List<int> Triangulate(Vector2[] points)
    {
        var remaining = Enumerable.Range(0, points.Length).ToList();
        var triangles = new List<int>();
        int guard = points.Length * points.Length;
        while (remaining.Count > 3 && guard-- > 0)
        {
            for (int i = 0; i < remaining.Count; i++)
            {
                int a = remaining[(i + remaining.Count - 1) % remaining.Count], b = remaining[i], c = remaining[(i + 1) % remaining.Count];
                // A point on a straight run adds no area: drop it so it cannot stall the clipping.
                bool straight = MathF.Abs(Cross(points[b] - points[a], points[c] - points[b])) < 1e-9f;
                if (!straight && !IsEar(points, remaining, a, b, c)) continue;
                if (!straight) triangles.AddRange(new[] { a, b, c });
                remaining.RemoveAt(i);
                break;
            }
        }
        if (remaining.Count == 3) triangles.AddRange(remaining);
        return triangles;
    }

    private static bool IsEar(Vector2[] p, List<int> remaining, int a, int b, int c)
    {
        if (Cross(p[b] - p[a], p[c] - p[b]) <= 0f) return false;
        foreach (int other in remaining)
            if (other != a && other != b && other != c && Inside(p[other], p[a], p[b], p[c])) return false;
        return true;
    }

    private static bool Inside(Vector2 x, Vector2 a, Vector2 b, Vector2 c) =>
        Cross(b - a, x - a) >= 0f && Cross(c - b, x - b) >= 0f && Cross(a - c, x - c) >= 0f;

    private static float Cross(Vector2 u, Vector2 v) => u.X * v.Y - u.Y * v.X;
}
