using System.Numerics;

namespace Torqwerk.Platform.Scenes;

/// <summary>
/// Euler angles in degrees. A rotation (x, y, z) turns about Z first, then X, then Y,
/// so q = qY * qX * qZ. Angles read back lie in [0, 360).
/// </summary>
public static class EulerAngles
{
    private const float DegToRad = MathF.PI / 180f;
    private const float RadToDeg = 180f / MathF.PI;

    public static Quaternion ToQuaternion(Vector3 degrees)
    {
        var qx = Quaternion.CreateFromAxisAngle(Vector3.UnitX, degrees.X * DegToRad);
        var qy = Quaternion.CreateFromAxisAngle(Vector3.UnitY, degrees.Y * DegToRad);
        var qz = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, degrees.Z * DegToRad);
        return Quaternion.Normalize(qy * qx * qz);
    }

    public static Vector3 FromQuaternion(Quaternion q)
    {
        q = Quaternion.Normalize(q);
        float x = q.X, y = q.Y, z = q.Z, w = q.W;
        // Elements of the rotation matrix R (v' = R v) that the Z-X-Y order needs.
        float r02 = 2f * (x * z + w * y);
        float r12 = 2f * (y * z - w * x);
        float r22 = 1f - 2f * (x * x + y * y);
        float r10 = 2f * (x * y + w * z);
        float r11 = 1f - 2f * (x * x + z * z);
        float r00 = 1f - 2f * (y * y + z * z);
        float r20 = 2f * (x * z - w * y);

        float sinX = Math.Clamp(-r12, -1f, 1f);
        float ax = MathF.Asin(sinX);
        float ay, az;
        if (MathF.Abs(sinX) < 0.99999f)
        {
            ay = MathF.Atan2(r02, r22);
            az = MathF.Atan2(r10, r11);
        }
        else
        {
            // Gimbal lock: fold the roll into the yaw.
            ay = MathF.Atan2(-r20, r00);
            az = 0f;
        }
        return new Vector3(Wrap360(ax * RadToDeg), Wrap360(ay * RadToDeg), Wrap360(az * RadToDeg));
    }

    public static float Wrap360(float degrees)
    {
        float d = degrees % 360f;
        if (d < 0f) d += 360f;
        if (d >= 360f - 1e-4f) d = 0f;
        return d;
    }
}
