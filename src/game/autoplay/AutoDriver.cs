using System.Numerics;
using Torqwerk.Content.Town;
using Torqwerk.Platform.Vehicles;

namespace Torqwerk.Autoplay;

/// <summary>What a driver does with the controls this frame.</summary>
public readonly record struct DriveInput(float Steer, float Throttle, bool Brake);

/// <summary>
/// Follows a planned route as a careful player would: keeps to the right of the street, steers toward the next
/// point, slows for corners, backs up when a point lies close behind, and reverses out when stuck against something.
/// It only decides the controls; the car moves by its own physics.
/// </summary>
public sealed class AutoDriver
{
    public const float CruiseKmh = 38f;
    public const float CornerKmh = 16f;
    public const float LaneOffset = 2.2f;
    private const float ReachRadius = 5f;
    private const float StuckSeconds = 1.5f;
    private const float UnstickSeconds = 1.2f;

    private readonly List<Vector2> route;
    private int next;
    private const float EdgeLookout = 3.2f;
    private const float TurnKmh = 7f;
    private float stuckFor, unstickLeft;
    private bool turning, reversing;

    public AutoDriver(List<Vector2> route) { this.route = route; }

    /// <summary>True once the last point of the route was reached.</summary>
    public bool Arrived => next >= route.Count;

    public DriveInput Decide(VehicleController car, float dt)
    {
        var pos = Flat(car.Transform.Position);
        while (next < route.Count && Vector2.Distance(pos, Target(next)) < ReachRadius) next++;
        if (Arrived) return new DriveInput(0f, 0f, true);

        var forward = Flat(car.Transform.Forward);
        var to = Target(next) - pos;
        float angle = SignedAngle(forward, to);
        float distance = to.Length();

        if (unstickLeft > 0f)
        {
            unstickLeft -= dt;
            return new DriveInput(-MathF.Sign(angle), -1f, false);
        }
        // Straight behind and close: back up to it.
        if (MathF.Abs(angle) > 150f && distance < 15f) return new DriveInput(MathF.Sign(angle), -1f, false);
        if (MathF.Abs(angle) > (turning ? 60f : 100f)) return Turn(car, angle);
        turning = false;

        float wanted = CruiseKmh;
        if (next < route.Count - 1 && distance < 22f && MathF.Abs(SignedAngle(to, Target(next + 1) - Target(next))) > 40f) wanted = CornerKmh;
        if (MathF.Abs(angle) > 35f) wanted = CornerKmh;
        if (next == route.Count - 1) wanted = MathF.Min(wanted, 8f + distance * 1.2f);

        float speed = car.ForwardSpeed;
        float throttle = Math.Clamp((wanted - speed) / 8f, 0f, 1f);
        bool brake = speed > wanted + 6f;
        float steer = Math.Clamp(angle / 28f, -1f, 1f);

        // Pushing without moving: something is in the way.
        stuckFor = throttle > 0.5f && MathF.Abs(speed) < 1.5f ? stuckFor + dt : 0f;
        if (stuckFor > StuckSeconds)
        {
            stuckFor = 0f;
            unstickLeft = UnstickSeconds;
        }
        return new DriveInput(steer, brake ? 0f : throttle, brake);
    }

    /// <summary>
    /// Turns round in the street with forward and backward legs, each as long as the road allows: forward on
    /// full lock toward the point until the nose nears the road's edge, then backward on the other lock until the
    /// tail does.
    /// </summary>
    private DriveInput Turn(VehicleController car, float angle)
    {
        turning = true;
        var pos = car.Transform.Position;
        var ahead = pos + car.Transform.Forward * EdgeLookout;
        var behind = pos - car.Transform.Forward * EdgeLookout;
        if (reversing && !TownLayout.OnRoad(behind.X, behind.Z)) reversing = false;
        else if (!reversing && !TownLayout.OnRoad(ahead.X, ahead.Z)) reversing = true;
        float side = MathF.Sign(angle);
        float speed = car.ForwardSpeed;
        if (reversing) return new DriveInput(-side, speed > 1f ? -1f : (speed < -TurnKmh ? 0f : -0.8f), speed > 1f);
        return new DriveInput(side, speed < -1f ? 0f : (speed > TurnKmh ? 0f : 0.8f), speed < -1f);
    }

    /// <summary>A route point moved to the right-hand side of the street it is driven along (the goal itself stays put).</summary>
    private Vector2 Target(int i)
    {
        if (i == route.Count - 1 || i == 0) return route[i];
        var along = route[i + 1] - route[i - 1];
        if (along.LengthSquared() < 1e-4f) return route[i];
        along = Vector2.Normalize(along);
        return route[i] + new Vector2(along.Y, -along.X) * LaneOffset;
    }

    private static Vector2 Flat(Vector3 v) => new(v.X, v.Z);

    /// <summary>Degrees to turn from a to b; positive turns right (clockwise seen from above).</summary>
    private static float SignedAngle(Vector2 a, Vector2 b)
    {
        if (a.LengthSquared() < 1e-6f || b.LengthSquared() < 1e-6f) return 0f;
        float cross = a.X * b.Y - a.Y * b.X;
        float dot = Vector2.Dot(a, b);
        return -MathF.Atan2(cross, dot) * 180f / MathF.PI;
    }
}
