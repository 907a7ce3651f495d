using System.Numerics;
using Torqwerk.Platform.Scenes;

namespace Torqwerk.Platform.Tweens;

public enum TweenKind { Move, Rotate, Scale }

/// <summary>A running tween: it can be asked whether it still runs, and stopped.</summary>
public sealed class TweenInstance
{
    internal TweenInstance(SceneObject target, TweenKind kind, Vector3 to, TweenOptions options, long serial, long createdFrame)
    {
        Target = target;
        Kind = kind;
        To = to;
        Options = options;
        Serial = serial;
        CreatedFrame = createdFrame;
    }

    public SceneObject Target { get; }
    public TweenKind Kind { get; }
    public TweenOptions Options { get; }
    /// <summary>False once it ended, was stopped, was replaced by a newer tween of its kind, or its object is gone.</summary>
    public bool IsRunning { get; internal set; } = true;
    /// <summary>True once its delay has passed.</summary>
    public bool HasBegun { get; internal set; }
    /// <summary>Called once when a non-looping tween reaches its end.</summary>
    public Action? OnComplete;

    internal readonly long Serial, CreatedFrame;
    internal Vector3 From, To;
    internal float Elapsed, Duration;

    public void Stop() => IsRunning = false;
}
