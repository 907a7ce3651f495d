namespace Torqwerk.Platform.Timing;

/// <summary>
/// A scene's time. The frame loop advances it; game code only reads it (and sets the time scale).
/// Inside a fixed step, <see cref="DeltaTime"/> is the fixed step length.
/// </summary>
public sealed class SceneClock
{
    public const float FixedStep = 0.02f;
    /// <summary>Tolerance for "is this wait due", so 30 frames of 1/60 s count as 0.5 s.</summary>
    internal const double Epsilon = 1e-6;

    private float timeScale = 1f;

    public float TimeScale
    {
        get => timeScale;
        set => timeScale = float.IsFinite(value) && value >= 0f ? Math.Min(value, 100f) : timeScale;
    }

    /// <summary>Scaled seconds of this frame, or of the fixed step while one runs.</summary>
    public float DeltaTime => InFixedStep ? FixedStep : FrameDelta;
    public float FrameDelta { get; private set; }
    public float UnscaledDeltaTime { get; private set; }
    public float FixedDeltaTime => FixedStep;
    public bool InFixedStep { get; internal set; }

    /// <summary>Scaled seconds since the scene began.</summary>
    public float Time => (float)TimeAsDouble;
    public double TimeAsDouble { get; private set; }
    public float UnscaledTime => (float)UnscaledTimeAsDouble;
    public double UnscaledTimeAsDouble { get; private set; }
    /// <summary>Scaled time of the last fixed step.</summary>
    public double FixedTimeAsDouble { get; internal set; }
    public long FrameCount { get; private set; }

    internal void Advance(float unscaledDelta)
    {
        UnscaledDeltaTime = unscaledDelta;
        FrameDelta = unscaledDelta * timeScale;
        TimeAsDouble += FrameDelta;
        UnscaledTimeAsDouble += unscaledDelta;
        FrameCount++;
    }
}
