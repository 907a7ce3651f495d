namespace Torqwerk;

/// <summary>
/// Critically damped spring smoothing: eases a value toward a goal without overshoot, keeping its
/// velocity between calls. A smoothing time of 0 reaches the goal within the step.
/// </summary>
public static class CriticalDamping
{
    private const float ShortestSmoothTime = 0.0001f;

    public static float Smooth(float current, float goal, ref float velocity, float smoothTime, float step)
    {
        float omega = 2f / MathF.Max(ShortestSmoothTime, smoothTime);
        float x = omega * step;
        float e = 1f / (1f + x + 0.48f * x * x + 0.235f * x * x * x);
        float c = current - goal;
        float t = (velocity + omega * c) * step;
        velocity = (velocity - omega * t) * e;
        float result = goal + (c + t) * e;
        if (goal - current > 0f == result > goal)
        {
            result = goal;
            velocity = 0f;
        }
        return result;
    }

    /// <summary>The same for angles in degrees, going the short way round the circle.</summary>
    public static float SmoothAngle(float current, float goal, ref float velocity, float smoothTime, float step) =>
        Smooth(current, current + ShortestTurn(current, goal), ref velocity, smoothTime, step);

    /// <summary>The turn from one angle to another in (-180, 180].</summary>
    public static float ShortestTurn(float from, float to)
    {
        float turn = (to - from) % 360f;
        if (turn < 0f) turn += 360f;
        return turn > 180f ? turn - 360f : turn;
    }
}
