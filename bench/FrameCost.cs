using System.Diagnostics;
using Torqwerk.Platform.Hosting;

namespace Torqwerk.Bench;

/// <summary>Mean wall time and heap bytes of one frame of a headless driver, and how many of the frames allocated at all.</summary>
public readonly record struct FrameCostFigures(double MillisecondsPerFrame, double BytesPerFrame, int Frames, int AllocatingFrames);

public static class FrameCost
{
    /// <summary>
    /// Warms up (JIT, caches, lists), collects garbage, then runs the frames, timing them with a
    /// stopwatch and counting this thread's allocations.
    /// </summary>
    public static FrameCostFigures Measure(HeadlessDriver driver, int frames = 10_000, int warmupFrames = 600)
    {
        driver.Step(warmupFrames);
        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect();
        long bytesBefore = GC.GetAllocatedBytesForCurrentThread();
        long ticksBefore = Stopwatch.GetTimestamp();
        long seen = bytesBefore;
        int allocating = 0;
        for (int i = 0; i < frames; i++)
        {
            driver.Step();
            // Tells a one-off (a pool growing once) from a steady drip.
            long now = GC.GetAllocatedBytesForCurrentThread();
            if (now != seen) allocating++;
            seen = now;
        }
        long ticks = Stopwatch.GetTimestamp() - ticksBefore;
        long bytes = seen - bytesBefore;
        double ms = ticks * 1000.0 / Stopwatch.Frequency;
        return new FrameCostFigures(ms / frames, (double)bytes / frames, frames, allocating);
    }

    /// <summary>The two usual rows: milliseconds and bytes per frame against their targets.</summary>
    public static IEnumerable<BenchResult> Results(string name, FrameCostFigures f, double msTarget, double bytesTarget = 0,
        double? msBaseline = null)
    {
        yield return new BenchResult($"{name} time", f.MillisecondsPerFrame, "ms/frame", msTarget, msBaseline);
        yield return new BenchResult($"{name} allocations", f.BytesPerFrame, "B/frame", bytesTarget);
    }
}
