using System.Numerics;
using Torqwerk.Content.Town;

namespace Torqwerk.Autoplay;

/// <summary>
/// Plans a drive through the town's street grid: from the car onto the nearest street, along the streets by the
/// shortest way (around the mini roundabout's junction, whose island sits in the middle), to the street point nearest
/// the goal, and on to the goal itself when it lies off the street (the test lot). Points are on the ground (y = 0).
/// </summary>
public static class StreetRoute
{
    private static readonly float[] Lines = TownLayout.StreetLines;

    public static List<Vector2> Plan(Vector2 from, Vector2 to)
    {
        var start = Snap(from);
        var goal = Snap(to);
        int n = Lines.Length;
        // Nodes: the junctions (i, j) at (Lines[i], Lines[j]), then the start and goal street points.
        int count = n * n + 2, s = n * n, g = n * n + 1;
        var points = new Vector2[count];
        for (int i = 0; i < n; i++) for (int j = 0; j < n; j++) points[i * n + j] = new Vector2(Lines[i], Lines[j]);
        points[s] = start;
        points[g] = goal;
        var dist = new float[count];
        var prev = new int[count];
        var done = new bool[count];
        Array.Fill(dist, float.PositiveInfinity);
        Array.Fill(prev, -1);
        dist[s] = 0f;
        for (int round = 0; round < count; round++)
        {
            int u = -1;
            for (int k = 0; k < count; k++) if (!done[k] && (u < 0 || dist[k] < dist[u])) u = k;
            if (u < 0 || float.IsPositiveInfinity(dist[u])) break;
            done[u] = true;
            if (u == g) break;
            for (int v = 0; v < count; v++)
            {
                if (done[v] || !Connected(points[u], points[v], points, u, v)) continue;
                float d = dist[u] + Vector2.Distance(points[u], points[v]);
                if (d < dist[v]) { dist[v] = d; prev[v] = u; }
            }
        }
        var route = new List<Vector2>();
        for (int k = g; k >= 0; k = prev[k]) route.Add(points[k]);
        route.Reverse();
        if (Vector2.Distance(goal, to) > 1f) route.Add(to);
        return route;
    }

    /// <summary>The nearest point on a street's centre line inside the town.</summary>
    public static Vector2 Snap(Vector2 p)
    {
        float lo = Lines[0], hi = Lines[^1];
        var onX = new Vector2(Nearest(p.X), Math.Clamp(p.Y, lo, hi));
        var onZ = new Vector2(Math.Clamp(p.X, lo, hi), Nearest(p.Y));
        return Vector2.DistanceSquared(p, onX) <= Vector2.DistanceSquared(p, onZ) ? onX : onZ;
    }

    private static float Nearest(float v)
    {
        float best = Lines[0];
        foreach (var l in Lines) if (MathF.Abs(v - l) < MathF.Abs(v - best)) best = l;
        return best;
    }

    /// <summary>Two points joined by one street with no junction between them, and not through the roundabout.</summary>
    private static bool Connected(Vector2 a, Vector2 b, Vector2[] points, int ia, int ib)
    {
        bool sameX = MathF.Abs(a.X - b.X) < 0.01f && IsLine(a.X);
        bool sameZ = MathF.Abs(a.Y - b.Y) < 0.01f && IsLine(a.Y);
        if (!sameX && !sameZ) return false;
        if (IsRoundabout(a) || IsRoundabout(b)) return false;
        for (int k = 0; k < points.Length; k++)
        {
            if (k == ia || k == ib) continue;
            var p = points[k];
            bool between = sameX
                ? MathF.Abs(p.X - a.X) < 0.01f && p.Y > MathF.Min(a.Y, b.Y) + 0.01f && p.Y < MathF.Max(a.Y, b.Y) - 0.01f
                : MathF.Abs(p.Y - a.Y) < 0.01f && p.X > MathF.Min(a.X, b.X) + 0.01f && p.X < MathF.Max(a.X, b.X) - 0.01f;
            if (between) return false;
        }
        return true;
    }

    private static bool IsLine(float v)
    {
        foreach (var l in Lines) if (MathF.Abs(v - l) < 0.01f) return true;
        return false;
    }

    private static bool IsRoundabout(Vector2 p) => Vector2.Distance(p, TownLayout.Roundabout) < 0.5f;
}
