using System.Diagnostics;
using Torqwerk.Desktop;

namespace Torqwerk.Bench;

/// <summary>Wall time and main-thread CPU time of one frame, in milliseconds, with the fragments it shaded.</summary>
internal readonly record struct FrameTiming(double Ms, double CpuMs, ulong Fragments);

/// <summary>
/// The window's frames as a bench sees them: each one timed (wall and main-thread CPU) and its fragments counted,
/// and rounds that set a real frame beside a replay of the frame just before it (the same draw list straight
/// through Raylib, no game frame), so the two share the machine's load of the moment.
/// </summary>
internal sealed class WindowProbe : IDisposable
{
    private readonly GameWindow window;
    private readonly FragmentCounter fragments = new();
    private readonly DrawListReplay replay = new();
    private double time;
    private double oursMs, oursCpu, replayMs, replayCpu, oursFragments, replayFragments;
    private int rounds;

    public WindowProbe(GameWindow window) => this.window = window;

    public bool CountsFragments => fragments.Available;
    /// <summary>The most fragments one real frame shaded so far.</summary>
    public ulong BusiestFragments { get; private set; }
    /// <summary>The most fragments one replay of the rounds shaded.</summary>
    public ulong BusiestReplayFragments { get; private set; }

    /// <summary>Counts the busiest frame from here on, leaving out the frames before (a level's first, say).</summary>
    public void ForgetBusiest() => BusiestFragments = BusiestReplayFragments = 0;

    /// <summary>One real frame of 1/60 s (written to a PNG when a path is given).</summary>
    public FrameTiming Frame(string? shot = null)
    {
        var t = Time(replayed: false, shot);
        BusiestFragments = Math.Max(BusiestFragments, t.Fragments);
        return t;
    }

    /// <summary>A real frame recorded, its replay, then the next real frame: the replay and the last are summed.</summary>
    public FrameTiming Round()
    {
        replay.Clear();
        window.Recorder = replay;
        Frame();
        window.Recorder = null;
        var r = Time(replayed: true, null);
        BusiestReplayFragments = Math.Max(BusiestReplayFragments, r.Fragments);
        var o = Frame();
        rounds++;
        oursMs += o.Ms; oursCpu += o.CpuMs; oursFragments += o.Fragments;
        replayMs += r.Ms; replayCpu += r.CpuMs; replayFragments += r.Fragments;
        return o;
    }

    /// <summary>
    /// Records the next frame and counts the fragments of each of its draws in a replay, summed by the name of the
    /// object each came from ("outline" and "contact shadows" apart, what cameras drew into pictures as "picture: NAME");
    /// the UI's are what is left of the frame's total.
    /// Written to the error stream, biggest first, in fragments per screen pixel.
    /// </summary>
    public void PrintFragmentsByPiece(string title, int screenPixels)
    {
        if (!fragments.Available) return;
        replay.Clear();
        window.Recorder = replay;
        var whole = Frame();
        window.Recorder = null;
        var sums = replay.FragmentsBy(fragments, () => window.DrawReplayed(replay.Replay), (d, inPicture) =>
            inPicture ? "picture: " + d.Renderer?.SceneObject.Name
            : d.Renderer == null ? "contact shadows" : d.Outline > 0f ? $"outline of {d.Renderer.SceneObject.Name}" : d.Renderer.SceneObject.Name);
        double drawn = sums.Values.Sum();
        sums["UI and the rest"] = whole.Fragments - drawn;
        Console.Error.WriteLine($"{title}: {whole.Fragments / (double)screenPixels:0.00} fragments per pixel, by piece:");
        foreach (var (name, n) in sums.OrderByDescending(kv => kv.Value).Take(14))
            Console.Error.WriteLine($"  {n / screenPixels,6:0.000}  {name}");
    }

    private FrameTiming Time(bool replayed, string? shot)
    {
        fragments.Begin();
        double cpu = ThreadCpu.Milliseconds();
        long start = Stopwatch.GetTimestamp();
        if (replayed) window.DrawReplayed(replay.Replay);
        else window.RunFrame(1.0 / 60.0, time += 1.0 / 60.0, shot);
        double ms = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
        cpu = ThreadCpu.Milliseconds() - cpu;
        return new FrameTiming(ms, cpu, fragments.End());
    }

    /// <summary>
    /// Our own main-thread CPU time per round: the real frame's less the replay's. The driver's work on this thread is
    /// the same in both, so what is left is the game frame, the scene walk, culling, sorting and uniforms. The UI is
    /// drawn by our UI renderer in both and is not in it.
    /// </summary>
    public double OurCpuMs => (oursCpu - replayCpu) / rounds;

    /// <summary>The rows of the rounds: our frame against the replay's (target a tenth over it) and our CPU time.</summary>
    public IEnumerable<BenchResult> Rows(string name, double cpuTarget)
    {
        double ms = oursMs / rounds, replayed = replayMs / rounds;
        yield return new BenchResult($"{name} frame against a replay of its draw list", ms, "ms/frame", replayed * 1.1, replayed);
        yield return CpuRow(name, cpuTarget);
        yield return new BenchResult($"{name} main-thread CPU time per frame", oursCpu / rounds, "ms/frame", Baseline: replayCpu / rounds);
        if (fragments.Available)
            yield return new BenchResult($"{name} fragments, mean frame", oursFragments / rounds / 1e6, "M/frame", Baseline: replayFragments / rounds / 1e6);
    }

    public BenchResult CpuRow(string name, double target) =>
        new($"{name} our CPU time (game frame + renderer, beyond the replay)", OurCpuMs, "ms/frame", target);

    public void Dispose()
    {
        window.Recorder = null;
        replay.Dispose();
        fragments.Dispose();
    }
}
