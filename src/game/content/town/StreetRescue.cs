using System.Numerics;

namespace Torqwerk.Content.Town;

/// <summary>Where a stuck or flipped car goes back to: the nearest street's centre line, facing along it.</summary>
public static class StreetRescue
{
    /// <summary>Ride height a car is dropped from, as at the level's start.</summary>
    public const float DropHeight = 0.6f;
    /// <summary>How far along its street a car is moved to keep clear of the roundabout's island.</summary>
    private const float RoundaboutClearance = TownLayout.RoundaboutIsland + 6f;

    /// <summary>The nearest street point to a car, and the yaw (degrees) along that street closest to its heading.</summary>
    public static (Vector3 Position, float YawDegrees) Nearest(Vector3 position, Vector3 forward)
    {
        var lines = TownLayout.StreetLines;
        float limit = lines[^1];
        float x = Math.Clamp(position.X, -limit, limit), z = Math.Clamp(position.Z, -limit, limit);
        var at = Vector2.Zero;
        bool northSouth = false;
        float best = float.MaxValue;
        foreach (float line in lines)
        {
            // Along a north-south street (x = line), then along an east-west one (z = line).
            float d = MathF.Abs(position.X - line) + MathF.Abs(position.Z - z);
            if (d < best) { best = d; at = new Vector2(line, z); northSouth = true; }
            d = MathF.Abs(position.Z - line) + MathF.Abs(position.X - x);
            if (d < best) { best = d; at = new Vector2(x, line); northSouth = false; }
        }
        float heading = northSouth ? forward.Z : forward.X;
        float sign = heading >= 0f ? 1f : -1f;
        var along = northSouth ? new Vector2(0f, sign) : new Vector2(sign, 0f);
        if (Vector2.Distance(at, TownLayout.Roundabout) < RoundaboutClearance) at = TownLayout.Roundabout + along * RoundaboutClearance;
        float yaw = northSouth ? (sign > 0f ? 0f : 180f) : (sign > 0f ? 90f : 270f);
        return (new Vector3(at.X, DropHeight, at.Y), yaw);
    }
}
