using System.Numerics;
using Jitter2.Collision;
using Jitter2.LinearMath;
using Torqwerk.Platform.Rendering;
using JBody = Jitter2.Dynamics.RigidBody;

namespace Torqwerk.Platform.Physics;

public sealed partial class PhysicsWorld
{
    private readonly DynamicTree.RayCastFilterPre rayPre;
    private int rayMask;
    private JBody? rayIgnore;
    private bool raySceneryOnly;

    /// <summary>The nearest non-trigger collider on a layer in the mask along the ray, within a distance.</summary>
    public bool Raycast(Ray ray, float maxDistance, out RaycastHit hit, int layerMask = DefaultRaycastLayers)
    {
        hit = default;
        if (!JitterConvert.IsFinite(ray.Origin) || float.IsNaN(maxDistance) || maxDistance <= 0f) return false;
        Refresh();
        return Cast(ray.Origin, ray.Direction, maxDistance, layerMask, null, out hit);
    }

    /// <summary>
    /// The nearest collider of the fixed scenery along the ray: colliders on a rigid body (cars, walkers, props that
    /// can be knocked over) are passed through, as a camera looking past them at its car wants.
    /// </summary>
    public bool RaycastScenery(Ray ray, float maxDistance, out RaycastHit hit, int layerMask)
    {
        raySceneryOnly = true;
        try { return Raycast(ray, maxDistance, out hit, layerMask); }
        finally { raySceneryOnly = false; }
    }

    /// <summary>As above with no distance limit.</summary>
    public bool Raycast(Ray ray, out RaycastHit hit, int layerMask = DefaultRaycastLayers) =>
        Raycast(ray, float.PositiveInfinity, out hit, layerMask);

    /// <summary>The ray from a camera through a screen point, with no distance limit.</summary>
    public bool Raycast(Camera camera, Vector2 screenPoint, out RaycastHit hit, int layerMask = DefaultRaycastLayers) =>
        Raycast(camera.ScreenPointToRay(screenPoint), float.PositiveInfinity, out hit, layerMask);

    /// <summary>A ray that ignores one body (a wheel's own car); used inside substeps, so it does not refresh.</summary>
    internal bool Cast(Vector3 origin, Vector3 direction, float maxDistance, int layerMask, JBody? ignore, out RaycastHit hit)
    {
        hit = default;
        rayMask = layerMask;
        rayIgnore = ignore;
        float limit = float.IsPositiveInfinity(maxDistance) ? float.MaxValue : maxDistance;
        bool found = world.DynamicTree.RayCast(origin.ToJ(), direction.ToJ(), limit, rayPre, null,
            out IDynamicTreeProxy? proxy, out JVector normal, out float lambda);
        rayIgnore = null;
        if (!found || proxy == null || ColliderOf(proxy) is not { } collider) return false;
        hit.Point = origin + direction * lambda;
        hit.Normal = Vector3.Normalize(normal.ToV());
        hit.Distance = lambda;
        hit.Collider = collider;
        return true;
    }

    private bool AcceptRayProxy(IDynamicTreeProxy proxy)
    {
        var c = ColliderOf(proxy);
        if (c == null || c.IsTrigger) return false;
        if (rayIgnore != null && c.link?.Body == rayIgnore) return false;
        if (raySceneryOnly && c.link?.Owner != null) return false;
        return (rayMask & (1 << c.SceneObject.Layer)) != 0;
    }
}
