using System.Numerics;
using Torqwerk.Platform.Scenes;

namespace Torqwerk.Platform.Vehicles;

/// <summary>
/// A chase camera: stays behind and above <see cref="playerVehicle"/> and looks at it, easing after it
/// so that turns and bumps do not jerk the view. Put it on the object that carries the camera.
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

    private VehicleController? placedFor;

    protected internal override void LateUpdate()
    {
        var car = playerVehicle;
        if (car == null || !car.Exists) return;
        var desired = DesiredPosition(car.Transform);
        if (placedFor != car)
        {
            // A new car: cut to it rather than sweeping across the town.
            placedFor = car;
            Transform.Position = desired;
        }
        else
        {
            float t = 1f - MathF.Exp(-FollowRate * Time.DeltaTime);
            Transform.Position = Vector3.Lerp(Transform.Position, desired, t);
        }
        Transform.LookAt(car.Transform.Position + Vector3.UnitY * LookHeight, Vector3.UnitY);
    }

    /// <summary>Behind the car along its level heading, so a car on a slope does not tip the view.</summary>
    public Vector3 DesiredPosition(Transform car)
    {
        var forward = car.Forward;
        var flat = new Vector3(forward.X, 0f, forward.Z);
        flat = flat.LengthSquared() > 1e-6f ? Vector3.Normalize(flat) : Vector3.UnitZ;
        return car.Position - flat * Distance + Vector3.UnitY * Height;
    }
}
