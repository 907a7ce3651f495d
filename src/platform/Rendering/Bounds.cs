using System.Numerics;

namespace Torqwerk.Platform.Rendering;

/// <summary>An axis-aligned box: centre and half-size.</summary>
public struct Bounds
{
    public Vector3 Center;
    public Vector3 Extents;

    public Bounds(Vector3 center, Vector3 size)
    {
        Center = center;
        Extents = size * 0.5f;
    }

    public readonly Vector3 Size => Extents * 2f;
    public readonly Vector3 Min => Center - Extents;
    public readonly Vector3 Max => Center + Extents;

    public static Bounds FromMinMax(Vector3 min, Vector3 max) => new((min + max) * 0.5f, max - min);

    public readonly bool Contains(Vector3 point)
    {
        var d = Vector3.Abs(point - Center);
        return d.X <= Extents.X && d.Y <= Extents.Y && d.Z <= Extents.Z;
    }

    public void Encapsulate(Vector3 point)
    {
        var min = Vector3.Min(Min, point);
        var max = Vector3.Max(Max, point);
        this = FromMinMax(min, max);
    }

    /// <summary>The box around this box after a (row-vector) transform, e.g. a mesh's bounds in world space.</summary>
    public readonly Bounds Transformed(in Matrix4x4 m)
    {
        var center = Vector3.Transform(Center, m);
        var e = new Vector3(
            MathF.Abs(m.M11) * Extents.X + MathF.Abs(m.M21) * Extents.Y + MathF.Abs(m.M31) * Extents.Z,
            MathF.Abs(m.M12) * Extents.X + MathF.Abs(m.M22) * Extents.Y + MathF.Abs(m.M32) * Extents.Z,
            MathF.Abs(m.M13) * Extents.X + MathF.Abs(m.M23) * Extents.Y + MathF.Abs(m.M33) * Extents.Z);
        return new Bounds { Center = center, Extents = e };
    }

    /// <summary>
    /// Slab test: the stretch of the ray <paramref name="origin"/> + t <paramref name="direction"/> (0 &lt;= t &lt;=
    /// <paramref name="maxDistance"/>) inside the box; false when the ray misses it within that limit.
    /// </summary>
    public readonly bool RayStretch(Vector3 origin, Vector3 direction, float maxDistance, out float enter, out float leave)
    {
        var min = Min;
        var max = Max;
        enter = 0f;
        leave = maxDistance;
        for (int axis = 0; axis < 3; axis++)
        {
            float o = origin[axis], d = direction[axis];
            if (MathF.Abs(d) < 1e-9f)
            {
                // Parallel to this pair of faces: inside them all along, or never.
                if (o < min[axis] || o > max[axis]) return false;
                continue;
            }
            float t1 = (min[axis] - o) / d, t2 = (max[axis] - o) / d;
            if (t1 > t2) (t1, t2) = (t2, t1);
            enter = MathF.Max(enter, t1);
            leave = MathF.Min(leave, t2);
            if (enter > leave) return false;
        }
        return true;
    }

    public override readonly string ToString() => $"Bounds(center {Center}, size {Size})";
}
