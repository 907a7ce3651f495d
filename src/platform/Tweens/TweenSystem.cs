/*
 * Add queues a tween, and AfterUpdate steps the queued ones once a frame. Step counts the delay,
 * calls Begin once to fix the start, end and duration, then turns elapsed time into progress,
 * eases it and lets Apply write the transform. Stopping or replacing a tween just clears its
 * IsRunning flag; AfterUpdate removes such tweens after its loop, so the list does not shrink
 * while it is being walked.
 */
using System.Numerics;
using Torqwerk.Platform.Scenes;

namespace Torqwerk.Platform.Tweens;

/// <summary>Steps a scene's tweens after the frame's updates and sequences, on scaled time, without allocating.</summary>
public sealed class TweenSystem : SceneSystem
{
    private readonly List<TweenInstance> tweens = new();
    private long serial;

    /// <summary>
    /// The system is added to the scene on first use and found again afterwards.
    /// </summary>
    public static TweenSystem For(Scene scene) => scene.GetSystem<TweenSystem>() ?? scene.AddSystem(new TweenSystem());

    public int Count => tweens.Count;

    internal TweenInstance Add(SceneObject target, TweenKind kind, Vector3 to, TweenOptions options)
    {
        // Options is a struct, so these corrections do not reach the caller's copy. A duration of
        // 0 jumps to the end on the tween's first step after its delay.
        if (!float.IsFinite(options.Duration) || options.Duration < 0f) options.Duration = 0f;
        if (!float.IsFinite(options.Delay) || options.Delay < 0f) options.Delay = 0f;
        var t = new TweenInstance(target, kind, to, options, serial++, Scene.Time.FrameCount);
        tweens.Add(t);
        return t;
    }

    internal void Stop(SceneObject target, TweenKind? kind)
    {
        foreach (var t in tweens)
            if (t.Target == target && (kind == null || t.Kind == kind)) t.IsRunning = false;
    }

    public override void AfterUpdate()
    {
        float dt = Scene.Time.FrameDelta;
        long frame = Scene.Time.FrameCount;
        // An index loop, because OnComplete may add tweens while it runs, which would break a
        // foreach. Those carry this frame's number and are skipped until the next.
        for (int i = 0; i < tweens.Count; i++)
        {
            var t = tweens[i];
            if (!t.IsRunning || !t.Target.Exists) continue;
            // A tween started this frame first moves next frame, wherever in the frame it was started.
            if (t.CreatedFrame == frame || !t.Target.ActiveInHierarchy) continue;
            // Tweens on inactive objects do not get here, so their time, delay included, stands
            // still until the object is active again.
            Step(t, dt);
        }
        tweens.RemoveAll(static t => !t.IsRunning || !t.Target.Exists);
    }

    private void Step(TweenInstance t, float dt)
    {
        t.Elapsed += dt;
        if (!t.HasBegun)
        {
            if (t.Elapsed + 1e-6f < t.Options.Delay) return;
            Begin(t);
            // Time beyond the delay counts towards the motion: with a delay of 0.5 and 0.51
            // elapsed, the tween starts 0.01 s in.
            t.Elapsed -= t.Options.Delay;
        }
        float progress;
        if (t.Duration <= 0f) progress = 1f;
        else
        {
            // A hair forward, so an end or a period boundary reached through rounding counts as reached.
            float cycles = t.Elapsed / t.Duration + 1e-5f;
            if (t.Options.Loop == LoopType.None || cycles < 1f) progress = Math.Min(cycles, 1f);
            else if (t.Options.Loop == LoopType.Restart) progress = cycles - MathF.Floor(cycles);
            else
            {
                // Odd cycles run backwards: 1.3 cycles give progress 0.7, and 2.3 give 0.3.
                float phase = cycles % 2f;
                progress = phase <= 1f ? phase : 2f - phase;
            }
        }
        Apply(t, Easing.Evaluate(t.Options.Ease, progress));
        if (t.Options.Loop == LoopType.None && progress >= 1f)
        {
            // Cleared before the callback, so code in OnComplete sees the tween as ended.
            t.IsRunning = false;
            t.OnComplete?.Invoke();
        }
    }

    private void Begin(TweenInstance t)
    {
        t.HasBegun = true;
        for (int i = 0; i < tweens.Count; i++)
        {
            var other = tweens[i];
            // The serial decides which tween is newer, not the time it begins. Older ones end here
            // even if they are still in their delay.
            if (other != t && other.Target == t.Target && other.Kind == t.Kind && other.Serial < t.Serial) other.IsRunning = false;
        }
        var tr = t.Target.Transform;
        bool local = t.Options.IsLocal;
        switch (t.Kind)
        {
            case TweenKind.Move:
                t.From = local ? tr.LocalPosition : tr.Position;
                // Axes left out get the same start and end, so Apply writes their starting value
                // back each frame and they stay put while the tween runs.
                t.To = Blend(t.From, t.To, t.Options.Axes);
                break;
            case TweenKind.Scale:
                t.From = tr.LocalScale;
                t.To = Blend(t.From, t.To, t.Options.Axes);
                break;
            case TweenKind.Rotate:
                t.From = local ? tr.LocalEulerAngles : tr.EulerAnglesWorld;
                // The short way round: the target as the nearest equivalent angle.
                var to = Blend(t.From, t.To, t.Options.Axes);
                // The end may lie outside 0 to 360: from 350 to 10 is a turn of +20, so the end is
                // 370 and the blend does not go back through 180.
                t.To = t.From + new Vector3(Shortest(t.From.X, to.X), Shortest(t.From.Y, to.Y), Shortest(t.From.Z, to.Z));
                break;
        }
        t.Duration = t.Options.Duration;
        if (t.Kind == TweenKind.Rotate && t.Options.Speed > 0f)
        {
            var d = Vector3.Abs(t.To - t.From);
            // The largest turn sets the time: 90 degrees at 45 a second takes 2 s. With nothing to
            // turn, the duration is 0 and the tween is at its end at once.
            t.Duration = MathF.Max(d.X, MathF.Max(d.Y, d.Z)) / t.Options.Speed;
        }
    }

    private static void Apply(TweenInstance t, float k)
    {
        // The exact ends skip the arithmetic, so no rounding is left in the final value. Factors
        // below 0 or above 1 carry the value past the ends, as back and elastic curves need.
        var value = k == 1f ? t.To : k == 0f ? t.From : t.From + (t.To - t.From) * k;
        var tr = t.Target.Transform;
        bool local = t.Options.IsLocal;
        switch (t.Kind)
        {
            case TweenKind.Move:
                if (local) tr.LocalPosition = value; else tr.Position = value;
                break;
            case TweenKind.Scale:
                tr.LocalScale = value;
                break;
            case TweenKind.Rotate:
                if (local) tr.LocalEulerAngles = value; else tr.EulerAnglesWorld = value;
                break;
        }
    }

    /// <summary>The target's components where the axes say, the current value's elsewhere.</summary>
    internal static Vector3 Blend(Vector3 current, Vector3 target, TweenAxes axes) => new(
        (axes & TweenAxes.X) != 0 ? target.X : current.X,
        (axes & TweenAxes.Y) != 0 ? target.Y : current.Y,
        (axes & TweenAxes.Z) != 0 ? target.Z : current.Z);

    private static float Shortest(float from, float to)
    {
        // The remainder keeps the sign of the difference and lies between -360 and 360, so one
        // correction is enough: 10 - 350 = -340 becomes 20. A half turn keeps its direction.
        float d = (to - from) % 360f;
        if (d > 180f) d -= 360f;
        if (d < -180f) d += 360f;
        return d;
    }

    /// <summary>
    /// Tweens dropped here do not run OnComplete.
    /// </summary>
    public override void Unload() => tweens.Clear();
}
