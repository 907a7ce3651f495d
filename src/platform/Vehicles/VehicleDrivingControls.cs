using Torqwerk.Platform.Scenes;
using Torqwerk.Platform.UI;

namespace Torqwerk.Platform.Vehicles;

/// <summary>
/// On-screen driving controls: hold buttons to steer, accelerate and brake. They add to the keyboard
/// and gamepad axes, which always work, so the car can be driven with the mouse or keys alike.
/// </summary>
public sealed class VehicleDrivingControls : Component
{
    /// <summary>The car the controls drive; the first vehicle of the scene when left empty.</summary>
    public VehicleController? Vehicle;
    public Button? SteerLeft;
    public Button? SteerRight;
    public Button? Throttle;
    public Button? Brake;

    protected internal override void Update()
    {
        Vehicle ??= Scene.FindComponent<VehicleController>();
        if (Vehicle == null) return;
        Vehicle.ScreenSteer = (Held(SteerRight) ? 1f : 0f) - (Held(SteerLeft) ? 1f : 0f);
        Vehicle.ScreenThrottle = Held(Throttle) ? 1f : 0f;
        Vehicle.ScreenBrake = Held(Brake) ? 1f : 0f;
    }

    protected internal override void OnDisable()
    {
        if (Vehicle == null) return;
        Vehicle.ScreenSteer = 0f;
        Vehicle.ScreenThrottle = 0f;
        Vehicle.ScreenBrake = 0f;
    }

    private static bool Held(Button? button) => button != null && button.IsPressed && button.IsHovered && button.IsInteractable;
}
