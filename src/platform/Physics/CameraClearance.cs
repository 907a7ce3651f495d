using System.Numerics;
using Torqwerk.Platform.Rendering;

namespace Torqwerk.Platform.Physics;

/// <summary>
/// How far a camera may stand from what it looks at along a line of sight: a ray from the target toward the
/// wanted camera place, stopped a little in front of the first piece of fixed scenery in the way, so walls and
/// buildings never come between a camera and its subject. Bodies that move (cars, walkers, props a car knocks
/// over) and thin fixed props (posts, trunks) are looked past: pulling the camera in for them would make it jump.
/// The orbit views of the garage and the chase cameras share it.
/// </summary>
public static class CameraClearance
{
    /// <summary>What the camera keeps between itself and a surface in front of it, in metres (its near plane and a little).</summary>
    public const float Margin = 0.25f;
    /// <summary>Scenery narrower than this across the ground is a prop the camera looks past.</summary>
    public const float ThinProp = 0.8f;

    private const float StepPast = 0.1f;
    private const int MostLooksPast = 8;

    /// <summary>
    /// The distance, up to <paramref name="wanted"/>, at which a camera looking back at <paramref name="target"/> from
    /// along <paramref name="outward"/> has a clear view; never less than <paramref name="nearest"/>.
    /// </summary>
    public static float Distance(PhysicsWorld world, Vector3 target, Vector3 outward, float wanted, int layerMask, float nearest = 0f)
    {
        if (!(wanted > 0f) || outward.LengthSquared() < 1e-12f) return wanted;
        var direction = Vector3.Normalize(outward);
        float start = 0f;
        for (int look = 0; look < MostLooksPast && start < wanted; look++)
        {
            if (!world.RaycastScenery(new Ray(target + direction * start, direction), wanted - start + Margin, out var hit, layerMask)) return wanted;
            // A ray that starts on or in a collider (a car standing on its floor) meets it at once; a post is thin: look past both.
            if (hit.Distance > 1e-3f && !IsThin(hit.Collider)) return MathF.Max(nearest, MathF.Min(wanted, start + hit.Distance - Margin));
            start += hit.Distance + StepPast;
        }
        return wanted;
    }

    private static bool IsThin(Collider collider)
    {
        var size = collider.Bounds.Size;
        return MathF.Max(size.X, size.Z) < ThinProp;
    }
}
