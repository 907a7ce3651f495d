/*
 * Measures how far a point set reaches in up to three perpendicular directions, starting from its
 * first point, and hands the same array back when it is thick enough. Otherwise each point is
 * replaced by pairs shifted either way along the directions that came out flat, so the count
 * grows.
 */
using System.Numerics;
using Jitter2.LinearMath;

namespace Torqwerk.Platform.Physics;

/// <summary>
/// Jitter refuses a convex hull without volume. A flat part (a decal, a plate), a line or a point
/// still deserves a pick collider, so such point sets get a sliver of thickness across their flat
/// directions.
/// </summary>
internal static class HullThickness
{
    private const float Sliver = 0.001f;

    public static JVector[] Ensure(JVector[] points)
    {
        if (points.Length == 0) return points;
        var origin = points[0].ToV();
        var far = Farthest(points, p => (p - origin).LengthSquared());
        var along = far - origin;
        if (along.LengthSquared() < Sliver * Sliver) return Spread(points, Vector3.UnitX, Vector3.UnitY, Vector3.UnitZ);
        along = Vector3.Normalize(along);
        var wide = Farthest(points, p => Vector3.Cross(along, p - origin).LengthSquared());
        // The direction has length one, so the length of this cross product is the distance of the
        // widest point from the line.
        var across = Vector3.Cross(along, wide - origin);
        if (across.LengthSquared() < Sliver * Sliver)
        {
            // Any direction square to the line will do; the X axis steps in when the line runs
            // near Y, where the cross product would shrink toward zero and could not be
            // normalized.
            var side = Vector3.Normalize(Vector3.Cross(along, MathF.Abs(along.Y) < 0.9f ? Vector3.UnitY : Vector3.UnitX));
            return Spread(points, side, Vector3.Cross(along, side));
        }
        var normal = Vector3.Normalize(across);
        float thickness = 0f;
        foreach (var p in points) thickness = MathF.Max(thickness, MathF.Abs(Vector3.Dot(p.ToV() - origin, normal)));
        return thickness >= Sliver ? points : Spread(points, normal);
    }

    private static Vector3 Farthest(JVector[] points, Func<Vector3, float> measure)
    {
        var best = points[0].ToV();
        // Below any squared length, so the first point is taken at once.
        float bestValue = -1f;
        foreach (var p in points)
        {
            float value = measure(p.ToV());
            if (value > bestValue) { bestValue = value; best = p.ToV(); }
        }
        return best;
    }

    private static JVector[] Spread(JVector[] points, params Vector3[] directions)
    {
        var spread = new List<JVector>(points.Length * directions.Length * 2);
        foreach (var p in points)
            foreach (var d in directions)
            {
                spread.Add((p.ToV() + d * Sliver).ToJ());
                spread.Add((p.ToV() - d * Sliver).ToJ());
            }
        return spread.ToArray();
    }
}
