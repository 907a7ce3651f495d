using System.Numerics;
using Jitter2.LinearMath;
using JBody = Jitter2.Dynamics.RigidBody;

namespace Torqwerk.Platform.Physics;

/// <summary>
/// Velocity changes written straight into a body's solver data. Jitter's own impulse calls restart
/// the body's sleep timer, so a resting body pushed by gravity or its wheels would never sleep.
/// Frozen axes stay frozen: the inverse mass and inertia already leave them out.
/// </summary>
internal static class Impulses
{
    public static void Apply(JBody body, Vector3 impulse)
    {
        ref var d = ref body.Data;
        d.Velocity += (d.InverseMassVector.ToV() * impulse).ToJ();
    }

    public static void Apply(JBody body, Vector3 impulse, Vector3 point)
    {
        ref var d = ref body.Data;
        d.Velocity += (d.InverseMassVector.ToV() * impulse).ToJ();
        var angular = Vector3.Cross(point - d.Position.ToV(), impulse).ToJ();
        d.AngularVelocity += JVector.Transform(angular, d.InverseInertiaWorld);
    }

    public static void ApplyAngular(JBody body, Vector3 angularImpulse)
    {
        ref var d = ref body.Data;
        var a = angularImpulse.ToJ();
        d.AngularVelocity += JVector.Transform(a, d.InverseInertiaWorld);
    }
}
