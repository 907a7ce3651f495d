using System.Numerics;
using Torqwerk.Platform.Rendering;

namespace Torqwerk.Game.Tests.Fixtures;

/// <summary>
/// Finds pairs of triangles that lie in one plane, face the same way and overlap, drawn in different materials or
/// colours: the depth test cannot choose between them, so they show as stripes.
/// </summary>
public static class CoplanarFaces
{
    /// <summary>Planes closer than this are one plane (layers laid on purpose sit a few millimetres apart).</summary>
    public const float PlaneTolerance = 0.001f;
    /// <summary>Triangles must overlap by more than this (metres) to count: sharing an edge is not an overlap.</summary>
    private const float OverlapMargin = 0.005f;

    private readonly record struct Face(Vector3 A, Vector3 B, Vector3 C, Vector3 Normal, float Distance, object Material, Vector4 Color, string Owner);

    /// <summary>Each overlapping pair found, described for a failure message.</summary>
    public static List<string> Find(IEnumerable<MeshRenderer> renderers)
    {
        var buckets = new Dictionary<(int, int, int, int), List<Face>>();
        foreach (var r in renderers)
        {
            if (r.Mesh is not { } mesh || r is SkinnedMeshRenderer) continue;
            var m = r.Transform.LocalToWorld;
            var p = mesh.Positions;
            var colors = mesh.Colors;
            for (int s = 0; s < mesh.SubMeshCount; s++)
            {
                var sub = mesh.GetSubMesh(s);
                object material = (object?)r.MaterialFor(s) ?? r;
                for (int i = sub.IndexStart; i + 2 < sub.IndexStart + sub.IndexCount; i += 3)
                {
                    int ia = mesh.Indices[i], ib = mesh.Indices[i + 1], ic = mesh.Indices[i + 2];
                    var a = Vector3.Transform(p[ia], m);
                    var b = Vector3.Transform(p[ib], m);
                    var c = Vector3.Transform(p[ic], m);
                    var n = Vector3.Cross(b - a, c - a);
                    if (n.LengthSquared() < 1e-10f) continue;
                    n = Vector3.Normalize(n);
                    var color = colors.Length == p.Length ? colors[ia] : Vector4.One;
                    var face = new Face(a, b, c, n, Vector3.Dot(n, a), material, color, $"{r.SceneObject.Name}");
                    var key = (Q(n.X), Q(n.Y), Q(n.Z), (int)MathF.Floor(face.Distance / PlaneTolerance));
                    if (!buckets.TryGetValue(key, out var list)) buckets[key] = list = new List<Face>();
                    list.Add(face);
                }
            }
        }

        var found = new List<string>();
        foreach (var (key, list) in buckets)
        {
            // This plane's faces against each other, and against the next plane up (a pair across the bucket edge).
            Compare(list, list, sameBucket: true, found);
            if (buckets.TryGetValue(key with { Item4 = key.Item4 + 1 }, out var next)) Compare(list, next, sameBucket: false, found);
        }
        return found;
    }

    private static int Q(float v) => (int)MathF.Round(v * 200f);

    private static void Compare(List<Face> a, List<Face> b, bool sameBucket, List<string> found)
    {
        for (int i = 0; i < a.Count; i++)
            for (int j = sameBucket ? i + 1 : 0; j < b.Count; j++)
            {
                var f = a[i];
                var g = b[j];
                if (ReferenceEquals(f.Material, g.Material) && f.Color == g.Color) continue;
                if (MathF.Abs(f.Distance - g.Distance) > PlaneTolerance || Vector3.Dot(f.Normal, g.Normal) < 0.9999f) continue;
                if (!Overlap(f, g)) continue;
                found.Add($"{f.Owner} {f.Color} and {g.Owner} {g.Color} in the plane n={f.Normal:0.00} d={f.Distance:0.000} near {(f.A + f.B + f.C) / 3f:0.0}");
            }
    }

    /// <summary>Separating axes in the plane: the triangles overlap when no edge direction parts them by the margin.</summary>
    private static bool Overlap(in Face f, in Face g)
    {
        Span<Vector3> ta = stackalloc Vector3[] { f.A, f.B, f.C };
        Span<Vector3> tb = stackalloc Vector3[] { g.A, g.B, g.C };
        for (int t = 0; t < 2; t++)
        {
            var tri = t == 0 ? ta : tb;
            for (int e = 0; e < 3; e++)
            {
                var axis = Vector3.Cross(f.Normal, tri[(e + 1) % 3] - tri[e]);
                if (axis.LengthSquared() < 1e-12f) continue;
                axis = Vector3.Normalize(axis);
                var (minA, maxA) = Project(ta, axis);
                var (minB, maxB) = Project(tb, axis);
                if (MathF.Min(maxA, maxB) - MathF.Max(minA, minB) < OverlapMargin) return false;
            }
        }
        return true;
    }

    private static (float, float) Project(ReadOnlySpan<Vector3> tri, Vector3 axis)
    {
        float a = Vector3.Dot(tri[0], axis), b = Vector3.Dot(tri[1], axis), c = Vector3.Dot(tri[2], axis);
        return (MathF.Min(a, MathF.Min(b, c)), MathF.Max(a, MathF.Max(b, c)));
    }
}
