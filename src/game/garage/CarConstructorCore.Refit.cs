using System.Numerics;
using Torqwerk.Platform.Rendering;
using Torqwerk.Platform.Scenes;

namespace Torqwerk;

/// <summary>
/// What the free workshop needs beyond the levels' rules: a part fitted back by hand at a place it hung before, news
/// of every take-off, a body the pointer sees through, and the pointer let go while it points at something else.
/// </summary>
public sealed partial class CarConstructorCore
{
    /// <summary>After every accepted take-off, once the part lies in the garage and the checks have run.</summary>
    internal event Action<CarPart>? PartTakenOff;

    /// <summary>While set, body parts neither stop the pointer ray nor can be picked.</summary>
    internal bool SeeThroughBody;

    /// <summary>
    /// Fits a part from the garage back under <paramref name="parent"/> at the given local pose, with the mount sound;
    /// its type slot, the mass and the three checks follow, as a take-off's do.
    /// </summary>
    internal void FitPart(CarPart part, Transform parent, Vector3 localPosition, Quaternion localRotation)
    {
        InactiveCarParts.Remove(part);
        part.Transform.SetParent(parent, keepWorldPose: false);
        part.Transform.LocalPosition = localPosition;
        part.Transform.LocalRotation = localRotation;
        part.SceneObject.SetActive(true);
        if (!IsOtherType(part)) TypeSlotOf(part) = true;
        // A car stripped bare was stopped and its groups marked off; a part back on it brings it back to work.
        BodyShow = SuspensionShow = EngineShow = true;
        if (IsSet(car_rigid_body) && car_rigid_body!.IsKinematic) car_rigid_body.IsKinematic = false;
        if (CameraController != null) ChangeCamera(CameraController.camtype);
        if (MountSound != null) MountSound.Play();
        RecalculateMass();
        checkEngine();
        checkSuspension();
        checkBody();
    }

    /// <summary>A fit refused because a part it hangs on is off: the tip and the error sound, as a take-off's refusal.</summary>
    internal void RefuseFit(CarPart holder) =>
        Refuse("Fit " + holder.showedname + " first!", 36, 2208 * holder.showedname.Length + 35328);

    /// <summary>The pointer is on something the core does not pick: the hovered part loses its glow.</summary>
    internal void ReleasePointer()
    {
        if (objectHit != null && objectHit.Exists && GetCarPart(objectHit) != null) UnHightlight(objectHit);
        objectHit = null;
    }

    /// <summary>How far along the ray the first surface of the car or the room lies that the pointer cannot see past.</summary>
    internal float FirstSurfaceDistance(Ray ray)
    {
        float room = RoomDistance(ray, out _);
        FirstSurfaceOfCar(ray, room, out float distance);
        return distance;
    }
}
