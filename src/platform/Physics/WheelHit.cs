using System.Numerics;

namespace Torqwerk.Platform.Physics;

/// <summary>
/// A wheel's ground contact. Forward slip is (wheel surface speed - ground speed) / ground speed (at
/// least 1 m/s in the divisor): positive when driving, negative when braking. Sideways slip is the
/// slip angle in radians, positive when the contact slides to the wheel's right. Force is the
/// suspension's load on the ground in newtons.
/// </summary>
public struct WheelHit
{
    public Vector3 Point;
    public Vector3 Normal;
    public float ForwardSlip;
    public float SidewaysSlip;
    public float Force;
    public Collider Collider;
}
