/*
 * Start runs a new sequence at once up to its first wait, while Delay just queues a method call.
 * RunDue then gathers what is ready into a scratch list, sorts it by due time and id, and runs it,
 * checking each item again because an earlier one may have stopped or cancelled it. Iterators
 * advance in Step alone, which records the next wait and its due time on the sequence. Stopping a
 * sequence calls back into Forget, so the running list can change during any step.
 */
using System.Collections;
using Torqwerk.Platform.Scenes;

namespace Torqwerk.Platform.Timing;

/// <summary>
/// Runs a scene's timed sequences and delayed calls. Each frame, everything that has come due runs
/// in the order it became due (ties in the order it was started).
/// </summary>
public sealed class SequenceScheduler
{
    private readonly Scene scene;
    private readonly List<Sequence> running = new();
    private readonly List<DelayedCall> delayed = new();
    private readonly List<DueItem> due = new();
    private static readonly DueComparer dueComparer = new();
    /// <summary>
    /// Sequences and delayed calls draw from the same counter, so ids give one starting order
    /// across both kinds.
    /// </summary>
    private long nextId;

    internal SequenceScheduler(Scene scene) { this.scene = scene; }

    public int RunningCount => running.Count;
    public int DelayedCount => delayed.Count;

    private sealed class DelayedCall
    {
        public required Component Owner;
        public required string Method;
        public required System.Reflection.MethodInfo? Info;
        public double Due;
        public long Id;
    }

    private readonly record struct DueItem(double Key, long Id, Sequence? Sequence, DelayedCall? Call);

    private sealed class DueComparer : IComparer<DueItem>
    {
        public int Compare(DueItem a, DueItem b)
        {
            // List.Sort does not keep the order of equal items, so ties need the id to run in
            // starting order.
            int c = a.Key.CompareTo(b.Key);
            return c != 0 ? c : a.Id.CompareTo(b.Id);
        }
    }

    public Sequence Start(Component owner, IEnumerator routine)
    {
        var seq = new Sequence(this, owner, routine, nextId++);
        if (!owner.Exists || !owner.SceneObject.ActiveInHierarchy || scene.IsUnloaded)
        {
            // The caller gets a sequence that has already stopped, not null.
            scene.Log.Warning($"A sequence could not start because \"{owner.SceneObject.Name}\" is inactive");
            seq.Stop();
            return seq;
        }
        (owner.sequences ??= new List<Sequence>()).Add(seq);
        // Both lists must hold the sequence before Step, because a routine that never waits ends
        // inside Step, and Stop must find it there to remove it.
        running.Add(seq);
        Step(seq);
        return seq;
    }

    internal void Forget(Sequence seq) => running.Remove(seq);

    public void Delay(Component owner, string methodName, float seconds)
    {
        var info = SceneObject.FindMethod(owner.GetType(), methodName);
        if (info == null)
        {
            scene.Log.Warning($"{owner.GetType().Name} has no method \"{methodName}\" to call later");
            return;
        }
        // A negative or non-finite delay becomes 0: the call is due now but still waits for a
        // RunDue pass to collect it.
        if (!float.IsFinite(seconds) || seconds < 0f) seconds = 0f;
        delayed.Add(new DelayedCall { Owner = owner, Method = methodName, Info = info, Due = scene.Time.TimeAsDouble + seconds, Id = nextId++ });
    }

    internal void CancelAllDelayed(Component owner)
    {
        for (int i = delayed.Count - 1; i >= 0; i--)
            if (delayed[i].Owner == owner) delayed.RemoveAt(i);
    }

    internal void StopAll()
    {
        // Stop removes the sequence from this list through Forget, so the walk goes backwards to
        // keep the remaining indexes valid.
        for (int i = running.Count - 1; i >= 0; i--) running[i].Stop();
        delayed.Clear();
    }

    /// <summary>Adds a line for every sequence or delayed call that should have ended with its owner or scene.</summary>
    internal void ReportLeftovers(List<string> problems)
    {
        foreach (var s in running)
        {
            if (scene.IsUnloaded) problems.Add("a sequence still runs in a scene that was left");
            else if (s.Owner is { } o && (!o.Exists || !o.SceneObject.ActiveInHierarchy))
                problems.Add($"a sequence still runs on the destroyed or inactive \"{o.SceneObject.Name}\"");
        }
        foreach (var d in delayed)
        {
            if (scene.IsUnloaded) problems.Add($"{d.Method} is still due in a scene that was left");
            else if (!d.Owner.Exists) problems.Add($"{d.Method} is still due on the destroyed \"{d.Owner.SceneObject.Name}\"");
        }
    }

    /// <summary>Resumes every sequence and runs every delayed call that is due now.</summary>
    internal void RunDue()
    {
        var clock = scene.Time;
        double now = clock.TimeAsDouble;
        double unscaledNow = clock.UnscaledTimeAsDouble;
        long frame = clock.FrameCount;
        due.Clear();
        for (int i = 0; i < running.Count; i++)
        {
            var s = running[i];
            // A sequence that yielded in frame 7 is passed over for the rest of frame 7 and looked
            // at again in frame 8, whatever it waits for.
            if (s.yieldFrame >= frame) continue;
            bool ready = s.wait switch
            {
                null => true,
                WaitSeconds => now + SceneClock.Epsilon >= s.due,
                WaitRealSeconds => unscaledNow + SceneClock.Epsilon >= s.due,
                WaitUntil u => SafeCondition(s, u),
                Sequence other => !other.IsRunning,
                _ => true,
            };
            // Scaled waits sort by their own due time. The others have none on this clock and
            // count as due 1 ms ago: at time 5.000 they sort at 4.999, after a timed wait due at
            // 4.990 and before one due at 4.9995.
            if (ready) due.Add(new DueItem(s.wait is WaitSeconds ? s.due : now - 1e-3, s.id, s, null));
        }
        for (int i = 0; i < delayed.Count; i++)
            if (now + SceneClock.Epsilon >= delayed[i].Due)
                due.Add(new DueItem(delayed[i].Due, delayed[i].Id, null, delayed[i]));
        if (due.Count == 0) return;
        due.Sort(dueComparer);
        for (int i = 0; i < due.Count; i++)
        {
            var item = due[i];
            if (item.Sequence != null)
            {
                // An earlier item in this pass may have stopped it.
                if (!item.Sequence.IsRunning) continue;
                Step(item.Sequence);
                if (!item.Sequence.IsRunning) ResumeWaitersOf(item.Sequence, frame);
            }
            else if (item.Call != null && delayed.Remove(item.Call))
            {
                // Remove succeeded, so no earlier item cancelled the call, and it is off the list
                // before its method runs.
                RunDelayed(item.Call);
            }
        }
        due.Clear();
    }

    /// <summary>A sequence waiting for one that just ended goes on in the same frame, as if one routine.</summary>
    private void ResumeWaitersOf(Sequence ended, long frame)
    {
        for (int i = 0; i < running.Count; i++)
        {
            var s = running[i];
            // A waiter that yielded in this frame is left for the next RunDue, which sees that the
            // awaited sequence has ended. The recursion below carries on along a chain: if A waits
            // for B and B for C, the end of C can finish all three in one frame.
            if (s.wait != ended || s.yieldFrame >= frame) continue;
            Step(s);
            if (!s.IsRunning) ResumeWaitersOf(s, frame);
            i = -1; // stepping may have changed the list; a stepped waiter no longer matches
        }
    }

    private bool SafeCondition(Sequence s, WaitUntil u)
    {
        try { return u.Condition(); }
        catch (Exception e)
        {
            // The sequence is stopped as well as reported, otherwise the failing condition would
            // be asked again each frame.
            scene.Context.ReportException(e, $"a sequence condition on \"{s.Owner?.SceneObject.Name}\"");
            s.Stop();
            return false;
        }
    }

    private void RunDelayed(DelayedCall call)
    {
        // Existence is the one thing checked here: unlike a sequence in Step, a call still runs
        // when its owner's object is inactive.
        if (!call.Owner.Exists) return;
        try { call.Info!.Invoke(call.Owner, null); }
        catch (Exception e)
        {
            // Reflection wraps what the method threw in its own exception, so the inner one is
            // reported.
            scene.Context.ReportException(e.InnerException ?? e, $"{call.Owner.GetType().Name}.{call.Method} called later on \"{call.Owner.SceneObject.Name}\"");
        }
    }

    /// <summary>Runs a sequence up to its next wait.</summary>
    private void Step(Sequence seq)
    {
        var owner = seq.Owner;
        // An inactive owner ends the sequence for good; it does not pause it.
        if (owner != null && (!owner.Exists || !owner.SceneObject.ActiveInHierarchy)) { seq.Stop(); return; }
        // A wait that follows a timed wait starts where that one was due, not at this frame: a chain of
        // short waits then keeps time instead of rounding each one up to whole frames.
        double scaledFrom = seq.wait is WaitSeconds ? seq.due : scene.Time.TimeAsDouble;
        // Example: a wait due at 1.00 is resumed at 1.01 and yields 0.05 s more; the new wait is
        // due at 1.05, not 1.06.
        double realFrom = seq.wait is WaitRealSeconds ? seq.due : scene.Time.UnscaledTimeAsDouble;
        while (seq.IsRunning && seq.stack.Count > 0)
        {
            var top = seq.stack.Peek();
            bool moved;
            try { moved = top.MoveNext(); }
            catch (Exception e)
            {
                scene.Context.ReportException(e, $"a sequence on \"{owner?.SceneObject.Name}\"");
                seq.Stop();
                return;
            }
            // The routine may have stopped itself during MoveNext. Its stack is then empty, so
            // popping would throw, and a new wait must not be recorded.
            if (!seq.IsRunning) return;
            if (!moved)
            {
                // The nested iterator is done; the loop resumes its parent in the same frame.
                seq.stack.Pop();
                continue;
            }
            var current = top.Current;
            if (current is IEnumerator nested && current is not Sequence)
            {
                // A yielded iterator runs at once, and its parent goes on when it ends.
                seq.stack.Push(nested);
                continue;
            }
            seq.wait = current;
            // This holds the sequence until a later frame even if the new due time has already
            // passed, so it gets through at most one wait a frame.
            seq.yieldFrame = scene.Time.FrameCount;
            seq.due = current switch
            {
                WaitSeconds w => scaledFrom + w.Seconds,
                WaitRealSeconds r => realFrom + r.Seconds,
                _ => 0,
            };
            return;
        }
        // The outermost iterator has ended.
        seq.Stop();
    }
}
