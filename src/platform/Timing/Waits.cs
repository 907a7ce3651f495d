namespace Torqwerk.Platform.Timing;

/// <summary>Waits a timed sequence can yield. Yielding null waits for the next frame.</summary>
public static class Wait
{
    public const object? NextFrame = null;
    public static WaitSeconds Seconds(float seconds) => new(seconds);
    public static WaitRealSeconds RealSeconds(float seconds) => new(seconds);
    public static WaitUntil Until(Func<bool> condition) => new(condition);
}

/// <summary>Waits for seconds of scaled game time: stands still while the time scale is 0.</summary>
public sealed class WaitSeconds
{
    public WaitSeconds(float seconds) { Seconds = float.IsFinite(seconds) ? Math.Max(0f, seconds) : 0f; }
    public float Seconds { get; }
}

/// <summary>Waits for seconds of unscaled time: goes on while paused.</summary>
public sealed class WaitRealSeconds
{
    public WaitRealSeconds(float seconds) { Seconds = float.IsFinite(seconds) ? Math.Max(0f, seconds) : 0f; }
    public float Seconds { get; }
}

/// <summary>Waits until a condition holds, checked once a frame from the next frame on.</summary>
public sealed class WaitUntil
{
    public WaitUntil(Func<bool> condition) { Condition = condition; }
    public Func<bool> Condition { get; }
}
