using System.Numerics;
using Torqwerk.Platform.Physics;
using Torqwerk.Platform.Scenes;

namespace Torqwerk.Platform.Vehicles;

/// <summary>
/// A chase camera: stays behind and above <see cref="playerVehicle"/> and looks at it, easing after it
/// so that turns and bumps do not jerk the view. Whatever the easing does, nothing of the fixed scenery comes
/// between it and the car: it stands in front of a wall or a building in the way, and rises over the roof when
/// the car backs up against one. Put it on the object that carries the camera.
/// </summary>
public sealed class VehicleCameraRig : Component
{
    public VehicleController? playerVehicle;
    public float Distance = 7f;
    public float Height = 2.8f;
    /// <summary>Height above the car's origin that the camera looks at.</summary>
    public float LookHeight = 1f;
    /// <summary>How fast the camera catches up, per second; higher is stiffer.</summary>
    public float FollowRate = 6f;
    /// <summary>Layers of the scenery the camera keeps in front of.</summary>
    public int ObstacleLayers = PhysicsWorld.DefaultRaycastLayers;
    /// <summary>Nearer than this behind the car, the camera would look at the roof: it goes up over the car instead.</summary>
    public float NearestDistance = 3f;

    private VehicleController? placedFor;

    protected internal override void LateUpdate()
    {
        var car = playerVehicle;
        if (car == null || !car.Exists) return;
        var look = car.Transform.Position + Vector3.UnitY * LookHeight;
        var world = PhysicsWorld.Of(Scene);
        var desired = InSight(world, look, DesiredPosition(car.Transform));
        if (placedFor != car)
        {
            // A new car: cut to it rather than sweeping across the town.
            placedFor = car;
            Transform.Position = desired;
        }
        else
        {
            float t = 1f - MathF.Exp(-FollowRate * Time.DeltaTime);
            // Pulled in at once along the line of sight, eased out again: the easing never takes it behind a wall.
            Transform.Position = InSight(world, look, Vector3.Lerp(Transform.Position, desired, t));
        }
        Transform.LookAt(look, Vector3.UnitY);
    }

    /// <summary>
    /// The place nearest <paramref name="wanted"/> from which the look point is in clear sight: along the line from
    /// the car, or, when that leaves too little room behind the car, up over its roof.
    /// </summary>
    public Vector3 InSight(PhysicsWorld world, Vector3 look, Vector3 wanted)
    {
        var offset = wanted - look;
        float distance = offset.Length();
        if (distance < 1e-4f) return wanted;
        var direction = offset / distance;
        float clear = CameraClearance.Distance(world, look, direction, distance, ObstacleLayers);
        if (clear >= MathF.Min(NearestDistance, distance)) return look + direction * clear;
        var flat = new Vector3(direction.X, 0f, direction.Z);
        var over = Vector3.Normalize(flat * OverTheRoofLean + Vector3.UnitY);
        float overClear = CameraClearance.Distance(world, look, over, distance, ObstacleLayers);
        return overClear > clear ? look + over * overClear : look + direction * clear;
    }

    /// <summary>How far back the camera leans when it looks down over the roof, against straight up.</summary>
    private const float OverTheRoofLean = 0.35f;

    /// <summary>Behind the car along its level heading, so a car on a slope does not tip the view.</summary>
    public Vector3 DesiredPosition(Transform car)
    {
        var forward = car.Forward;
        var flat = new Vector3(forward.X, 0f, forward.Z);
        flat = flat.LengthSquared() > 1e-6f ? Vector3.Normalize(flat) : Vector3.UnitZ;
        return car.Position - flat * Distance + Vector3.UnitY * Height;
    }
}
