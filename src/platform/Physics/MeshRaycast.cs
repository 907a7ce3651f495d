using System.Numerics;
using Torqwerk.Platform.Rendering;

namespace Torqwerk.Platform.Physics;

/// <summary>
/// A ray against the triangles a renderer draws, for picking what the player actually sees rather than a
/// collider's hull. Both faces of a triangle count: a thin panel seen from behind still stops the ray.
/// </summary>
public static class MeshRaycast
{
    private const float Parallel = 1e-9f;

    /// <summary>The distance along the ray to the renderer's nearest drawn triangle, if the ray meets one within the limit.</summary>
    public static bool Raycast(MeshRenderer renderer, in Ray ray, float maxDistance, out float distance)
    {
        distance = float.PositiveInfinity;
        var mesh = renderer.Mesh;
        if (mesh == null || mesh.TriangleCount == 0) return false;
        if (!renderer.WorldBounds.RayStretch(ray.Origin, ray.Direction, maxDistance, out _, out _)) return false;
        var toWorld = renderer.Transform.LocalToWorld;
        if (!Matrix4x4.Invert(toWorld, out var toLocal)) return false;

        // An affine map keeps the ray's parameter: t along the local ray is the world distance.
        var origin = Vector3.Transform(ray.Origin, toLocal);
        var direction = Vector3.TransformNormal(ray.Direction, toLocal);
        var positions = mesh.Positions;
        var indices = mesh.Indices;
        float nearest = maxDistance;
        bool found = false;
        for (int i = 0; i + 2 < indices.Length; i += 3)
        {
            if (Triangle(origin, direction, positions[indices[i]], positions[indices[i + 1]], positions[indices[i + 2]], out float t) && t < nearest)
            {
                nearest = t;
                found = true;
            }
        }
        if (found) distance = nearest;
        return found;
    }

    /// <summary>Möller and Trumbore's test, two-sided.</summary>
    private static bool Triangle(Vector3 origin, Vector3 direction, Vector3 a, Vector3 b, Vector3 c, out float t)
    {
        t = 0f;
        var ab = b - a;
        var ac = c - a;
        var p = Vector3.Cross(direction, ac);
        float det = Vector3.Dot(ab, p);
        if (MathF.Abs(det) < Parallel) return false;
        float inv = 1f / det;
        var s = origin - a;
        float u = Vector3.Dot(s, p) * inv;
        if (u < 0f || u > 1f) return false;
        var q = Vector3.Cross(s, ab);
        float v = Vector3.Dot(direction, q) * inv;
        if (v < 0f || u + v > 1f) return false;
        t = Vector3.Dot(ac, q) * inv;
        return t > 0f;
    }
}
