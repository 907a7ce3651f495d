/*
 * Copies the blueprint's radius, mass, suspension and sideways stiffness onto the wheel.
 */
using Torqwerk.Platform.Physics;

namespace Torqwerk.Content.Cars;

/// <summary>Applies a blueprint's wheel tuning to the wheel physics.</summary>
internal static class WheelSetup
{
    public static void Apply(Wheel wheel, WheelPhysicsBlueprint p)
    {
        wheel.Radius = p.Radius;
        wheel.Mass = p.Mass;
        wheel.SetSuspension(p.SuspensionDistance, p.Spring, p.Damper, p.TargetPosition);
        // Read, changed and assigned back, so only the stiffness is set here.
        var sideways = wheel.SidewaysFriction;
        sideways.Stiffness = p.SidewaysStiffness;
        wheel.SidewaysFriction = sideways;
    }
}
