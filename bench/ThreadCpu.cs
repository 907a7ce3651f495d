using System.Runtime.InteropServices;

namespace Torqwerk.Bench;

/// <summary>
/// The calling thread's own CPU time: what the main thread spent working, not waiting on the driver's threads or
/// the display, and not stolen by other processes on a loaded machine. Linux only (NaN elsewhere).
/// </summary>
internal static class ThreadCpu
{
    private const int ThreadCpuTimeClock = 3;

    [StructLayout(LayoutKind.Sequential)]
    private struct TimeSpec { public long Seconds; public long Nanoseconds; }

    [DllImport("libc", EntryPoint = "clock_gettime")]
    private static extern int ClockGetTime(int clock, out TimeSpec time);

    /// <summary>Milliseconds of CPU this thread has used since it started.</summary>
    public static double Milliseconds()
    {
        if (!OperatingSystem.IsLinux() || ClockGetTime(ThreadCpuTimeClock, out var t) != 0) return double.NaN;
        return t.Seconds * 1000.0 + t.Nanoseconds / 1e6;
    }
}
