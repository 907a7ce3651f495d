using Torqwerk.Platform.Physics;
using Torqwerk.Platform.Rendering;
using Torqwerk.Platform.Scenes;

namespace Torqwerk;

/// <summary>
/// What the pointer ray meets first as the player sees it. The car's parts are tested against the triangles
/// they draw, not their pick hulls, so a hull that reaches through the bodywork names nothing behind it; and
/// the bodywork a view leaves unpickable still stops the ray where the player cannot see past it.
/// </summary>
public sealed partial class CarConstructorCore
{
    private readonly List<MeshRenderer> sightRenderers = new();

    /// <summary>
    /// The object whose surface the ray meets first: a part on a pickable layer, something of the room, or none
    /// when nothing is hit or the first surface is bodywork that cannot be picked in this view.
    /// </summary>
    public SceneObject? FirstSeenObject(Ray ray)
    {
        float roomDistance = RoomDistance(ray, out var room);
        var surface = FirstSurfaceOfCar(ray, roomDistance, out _);
        if (surface == null) return room;
        return surface.Layer == PickableLayer ? surface : null;
    }

    /// <summary>How far the room's colliders lie along the ray; the parts' own hulls only say that the car is somewhere along it.</summary>
    private float RoomDistance(Ray ray, out SceneObject? room)
    {
        room = null;
        if (!PhysicsWorld.Of(Scene).Raycast(ray, float.PositiveInfinity, out hit, PointerRayLayers) || IsOnCar(hit.Collider.SceneObject))
            return float.PositiveInfinity;
        room = hit.Collider.SceneObject;
        return hit.Distance;
    }

    private bool IsOnCar(SceneObject obj) => IsSet(Car) && (obj == Car || obj.Transform.IsChildOf(Car!.Transform));

    /// <summary>The car part whose drawn surface the ray meets first, among those that stop the ray.</summary>
    private SceneObject? FirstSurfaceOfCar(in Ray ray, float maxDistance, out float nearestDistance)
    {
        nearestDistance = maxDistance;
        if (!IsSet(Car)) return null;
        Car!.GetComponentsInChildren(sightRenderers, includeInactive: false);
        SceneObject? nearest = null;
        foreach (var renderer in sightRenderers)
        {
            if (!StopsPointerRay(renderer)) continue;
            if (MeshRaycast.Raycast(renderer, ray, nearestDistance, out float distance))
            {
                nearestDistance = distance;
                nearest = renderer.SceneObject;
            }
        }
        sightRenderers.Clear();
        return nearest;
    }

    /// <summary>
    /// A drawn part stops the ray while it can be picked. Bodywork that a close view leaves unpickable is looked
    /// through (that view shows what lies under it), while the body shell, never pickable itself, stops the ray
    /// in the view of the whole car.
    /// </summary>
    private bool StopsPointerRay(MeshRenderer renderer)
    {
        if (!renderer.Enabled || GetCarPart(renderer.SceneObject) is not { } part) return false;
        if (SeeThroughBody && part.parttype == PartType.BodyPart) return false;
        if (renderer.SceneObject.Layer == PickableLayer) return true;
        return IsSet(ParamsKeeper?.Body.CarBody) && renderer.SceneObject == ParamsKeeper!.Body.CarBody
            && CameraController != null && CurrentView == CamControl.CamType.BodyCam;
    }
}
