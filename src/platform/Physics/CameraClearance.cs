using System.Numerics;

namespace Torqwerk.Platform.Physics;

/// <summary>
/// How far a camera may stand from what it looks at along a line of sight: a ray from the target toward the
/// wanted camera place, stopped a little in front of the first thing in the way, so walls, roofs and fittings
/// never come between a camera and its subject. The orbit views of the garage and the chase cameras share it.
/// </summary>
public static class CameraClearance
{
    /// <summary>What the camera keeps between itself and a surface in front of it, in metres (its near plane and a little).</summary>
    public const float Margin = 0.25f;

    /// <summary>
    /// The distance, up to <paramref name="wanted"/>, at which a camera looking back at <paramref name="target"/> from
    /// along <paramref name="outward"/> has a clear view; never less than <paramref name="nearest"/>.
    /// </summary>
    public static float Distance(PhysicsWorld world, Vector3 target, Vector3 outward, float wanted, int layerMask,
        RigidBody? ignore = null, float nearest = 0f)
    {
        if (!(wanted > 0f) || outward.LengthSquared() < 1e-12f) return wanted;
        var direction = Vector3.Normalize(outward);
        // A ray that starts on or in a collider (a car standing on its floor) meets it at once: look past it.
        for (float start = 0f; start < wanted; start += StepPast)
        {
            if (!world.Raycast(new Ray(target + direction * start, direction), wanted - start + Margin, out var hit, layerMask, ignore)) return wanted;
            if (hit.Distance > 1e-3f) return MathF.Max(nearest, MathF.Min(wanted, start + hit.Distance - Margin));
        }
        return wanted;
    }

    private const float StepPast = 0.1f;
}
