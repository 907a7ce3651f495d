using System.Numerics;

namespace Torqwerk.Content.Shapes;

/// <summary>
/// Coloured rectangles laid in one plane, each later one over those before it (floor slabs, then the lines and
/// plates painted on them), built as only what shows: no surface under another, so no pixel is shaded twice, and
/// no corner of one piece in the middle of another piece's edge, which would leave pinholes along the seam.
/// </summary>
public sealed class FlatMosaic
{
    /// <summary>Cuts closer than this are one cut (the same edge reached by two sums).</summary>
    private const float Snap = 1e-4f;

    private readonly List<(Vector2 Min, Vector2 Max, Vector4 Colour)> layers = new();

    /// <summary>Lays a rectangle from (u0, v0) to (u1, v1) over what is already laid.</summary>
    public void Add(float u0, float v0, float u1, float v1, Vector4 colour) =>
        layers.Add((new Vector2(MathF.Min(u0, u1), MathF.Min(v0, v1)), new Vector2(MathF.Max(u0, u1), MathF.Max(v0, v1)), colour));

    /// <summary>
    /// Adds what shows to <paramref name="mesh"/>, each point of the plane placed by <paramref name="place"/> and
    /// facing along <paramref name="normal"/>: only the pieces of the colours <paramref name="which"/> takes, when
    /// given, so the mosaic can go into meshes of different materials and still meet without pinholes. Each vertex's
    /// texture coordinate is its point of the plane, through <paramref name="uv"/> when given.
    /// </summary>
    public void Build(MeshBuilder mesh, Func<Vector2, Vector3> place, Vector3 normal, Func<Vector4, bool>? which = null, Func<Vector2, Vector2>? uv = null)
    {
        var pieces = Pieces();
        var corners = new List<Vector2>(pieces.Count * 4);
        foreach (var (min, max, _) in pieces) corners.AddRange(Corners(min, max));
        var ring = new List<Vector2>();
        foreach (var (min, max, colour) in pieces)
        {
            if (which != null && !which(colour)) continue;
            Ring(min, max, corners, ring);
            using (mesh.Paint(colour)) Emit(mesh, ring, p => mesh.Vertex(place(p), normal, uv != null ? uv(p) : p));
        }
    }

    /// <summary>What shows, as few rectangles of one colour each: the grid of every cut, each cell the colour laid last over it, merged.</summary>
    private List<(Vector2 Min, Vector2 Max, Vector4 Colour)> Pieces()
    {
        var us = Cuts(l => l.Min.X, l => l.Max.X);
        var vs = Cuts(l => l.Min.Y, l => l.Max.Y);
        int nu = us.Count - 1, nv = vs.Count - 1;
        var cell = new int[nu, nv];
        for (int i = 0; i < nu; i++)
        for (int j = 0; j < nv; j++)
        {
            var centre = new Vector2((us[i] + us[i + 1]) * 0.5f, (vs[j] + vs[j + 1]) * 0.5f);
            cell[i, j] = layers.FindLastIndex(l => centre.X > l.Min.X && centre.X < l.Max.X && centre.Y > l.Min.Y && centre.Y < l.Max.Y);
        }
        var pieces = new List<(Vector2, Vector2, Vector4)>();
        var taken = new bool[nu, nv];
        for (int j = 0; j < nv; j++)
        for (int i = 0; i < nu; i++)
        {
            if (taken[i, j] || cell[i, j] < 0) continue;
            var colour = layers[cell[i, j]].Colour;
            bool Same(int a, int b) => !taken[a, b] && cell[a, b] >= 0 && layers[cell[a, b]].Colour == colour;
            int i1 = i + 1;
            while (i1 < nu && Same(i1, j)) i1++;
            int j1 = j + 1;
            while (j1 < nv && Enumerable.Range(i, i1 - i).All(a => Same(a, j1))) j1++;
            for (int a = i; a < i1; a++)
            for (int b = j; b < j1; b++)
                taken[a, b] = true;
            pieces.Add((new Vector2(us[i], vs[j]), new Vector2(us[i1], vs[j1]), colour));
        }
        return pieces;
    }

    private List<float> Cuts(Func<(Vector2 Min, Vector2 Max, Vector4 Colour), float> low, Func<(Vector2 Min, Vector2 Max, Vector4 Colour), float> high)
    {
        var all = layers.Select(low).Concat(layers.Select(high)).Order().ToList();
        var cuts = new List<float>();
        foreach (float c in all)
            if (cuts.Count == 0 || c - cuts[^1] > Snap) cuts.Add(c);
        return cuts;
    }

    private static Vector2[] Corners(Vector2 min, Vector2 max) => new[] { min, new Vector2(max.X, min.Y), max, new Vector2(min.X, max.Y) };

    /// <summary>The piece's outline round from its first corner, with every other piece's corner that lies on one of its edges.</summary>
    private static void Ring(Vector2 min, Vector2 max, List<Vector2> corners, List<Vector2> ring)
    {
        ring.Clear();
        var own = Corners(min, max);
        for (int k = 0; k < 4; k++)
        {
            Vector2 from = own[k], to = own[(k + 1) % 4];
            ring.Add(from);
            var along = Vector2.Normalize(to - from);
            float length = Vector2.Distance(from, to);
            var between = corners
                .Where(c => MathF.Abs(Cross(along, c - from)) < Snap && Vector2.Dot(c - from, along) is var t && t > Snap && t < length - Snap)
                .Distinct()
                .OrderBy(c => Vector2.Dot(c - from, along));
            ring.AddRange(between);
        }
    }

    private static float Cross(Vector2 a, Vector2 b) => a.X * b.Y - a.Y * b.X;

    /// <summary>
    /// Two triangles for a plain rectangle; one with corners of others on its edges as a fan from one of its own
    /// corners whose two edges carry none (no sliver there), or else from its centre.
    /// </summary>
    private static void Emit(MeshBuilder mesh, List<Vector2> ring, Func<Vector2, int> vertex)
    {
        if (ring.Count == 4)
        {
            mesh.Quad(vertex(ring[0]), vertex(ring[1]), vertex(ring[2]), vertex(ring[3]));
            return;
        }
        int apex = -1;
        for (int k = 0; k < ring.Count && apex < 0; k++)
            if (IsCorner(ring, k) && IsCorner(ring, (k + 1) % ring.Count) && IsCorner(ring, (k + ring.Count - 1) % ring.Count)) apex = k;
        var ids = ring.Select(vertex).ToList();
        if (apex >= 0)
        {
            for (int s = 1; s < ring.Count - 1; s++)
                mesh.Triangle(ids[apex], ids[(apex + s) % ring.Count], ids[(apex + s + 1) % ring.Count]);
            return;
        }
        var centre = vertex(ring.Aggregate(Vector2.Zero, (a, p) => a + p) / ring.Count);
        for (int k = 0; k < ring.Count; k++) mesh.Triangle(centre, ids[k], ids[(k + 1) % ring.Count]);
    }

    /// <summary>Whether the ring turns at point k (a corner of the rectangle, not a point on one of its edges).</summary>
    private static bool IsCorner(List<Vector2> ring, int k)
    {
        var before = ring[(k + ring.Count - 1) % ring.Count];
        var after = ring[(k + 1) % ring.Count];
        return MathF.Abs(Cross(ring[k] - before, after - ring[k])) > Snap * Snap;
    }
}
