/*
 * Keeps one routine's nested iterators, its current wait and its due time, which the scheduler
 * reads and writes as it steps the routine. Stop ends it for good and takes it off the owner's and
 * the scheduler's lists.
 */
using System.Collections;
using Torqwerk.Platform.Scenes;

namespace Torqwerk.Platform.Timing;

/// <summary>A running timed sequence: a C# iterator resumed by the scene between frames.</summary>
public sealed class Sequence
{
    internal readonly Stack<IEnumerator> stack = new();
    internal object? wait;
    /// <summary>
    /// Scaled time for WaitSeconds, unscaled time for WaitRealSeconds, 0 for other waits.
    /// </summary>
    internal double due;
    internal long yieldFrame;
    internal readonly long id;
    private readonly SequenceScheduler? scheduler;

    internal Sequence(SequenceScheduler? scheduler, Component? owner, IEnumerator routine, long id)
    {
        this.scheduler = scheduler;
        Owner = owner;
        this.id = id;
        stack.Push(routine);
    }

    public Component? Owner { get; }
    public bool IsRunning { get; private set; } = true;

    public void Stop()
    {
        if (!IsRunning) return;
        IsRunning = false;
        stack.Clear();
        wait = null;
        Owner?.sequences?.Remove(this);
        scheduler?.Forget(this);
    }
}
