namespace Torqwerk.Platform.Tweens;

[Flags]
public enum TweenAxes { None = 0, X = 1, Y = 2, Z = 4, XY = X | Y, All = X | Y | Z }

/// <summary>How a tween runs. Times are seconds of scaled game time.</summary>
public struct TweenOptions
{
    public TweenOptions() { }

    public float Duration = 1f;
    public float Delay;
    public EaseType Ease = EaseType.Linear;
    public LoopType Loop = LoopType.None;
    /// <summary>True: positions and rotations in the parent's space; false: world space. Scale is always local.</summary>
    public bool IsLocal;
    /// <summary>The components a move or scale touches; the others keep their values.</summary>
    public TweenAxes Axes = TweenAxes.All;
    /// <summary>When above 0, a rotation takes as long as its largest turn needs at this many degrees a second (instead of the duration).</summary>
    public float Speed;
}
