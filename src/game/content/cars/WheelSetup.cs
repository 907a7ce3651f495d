using Torqwerk.Platform.Physics;

namespace Torqwerk.Content.Cars;

/// <summary>Applies a blueprint's wheel tuning to the wheel physics.</summary>
internal static class WheelSetup
{
    public static void Apply(Wheel wheel, WheelPhysicsBlueprint p)
    {
        wheel.Radius = p.Radius;
        wheel.SetSuspension(p.SuspensionDistance, p.Spring, p.Damper, 0.5f);
    }
}
