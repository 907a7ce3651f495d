using System.Runtime.InteropServices;

namespace Torqwerk.Desktop;

/// <summary>
/// Keeps the screen saver and display sleep away while the game runs: on Windows by telling the system the
/// display is in use, on X11 by resetting the screen saver's idle timer now and then.
/// </summary>
internal sealed unsafe partial class ScreenAwake : IDisposable
{
    private const double ResetEverySeconds = 30;
    private const uint EsContinuous = 0x80000000, EsDisplayRequired = 0x00000002;

    private readonly IntPtr display;
    private readonly delegate* unmanaged<IntPtr, int> resetScreenSaver, flush, closeDisplay;
    private double nextReset;

    public ScreenAwake()
    {
        if (OperatingSystem.IsWindows())
        {
            SetThreadExecutionState(EsContinuous | EsDisplayRequired);
            return;
        }
        if (!OperatingSystem.IsLinux() || !NativeLibrary.TryLoad("libX11.so.6", out var x11)) return;
        if (NativeLibrary.TryGetExport(x11, "XOpenDisplay", out var open)
            && NativeLibrary.TryGetExport(x11, "XResetScreenSaver", out var reset)
            && NativeLibrary.TryGetExport(x11, "XFlush", out var fl)
            && NativeLibrary.TryGetExport(x11, "XCloseDisplay", out var close))
        {
            display = ((delegate* unmanaged<IntPtr, IntPtr>)open)(IntPtr.Zero);
            resetScreenSaver = (delegate* unmanaged<IntPtr, int>)reset;
            flush = (delegate* unmanaged<IntPtr, int>)fl;
            closeDisplay = (delegate* unmanaged<IntPtr, int>)close;
        }
    }

    /// <summary>Once a frame with the real time in seconds.</summary>
    public void Tick(double now)
    {
        if (display == IntPtr.Zero || now < nextReset) return;
        nextReset = now + ResetEverySeconds;
        resetScreenSaver(display);
        flush(display);
    }

    public void Dispose()
    {
        if (OperatingSystem.IsWindows()) SetThreadExecutionState(EsContinuous);
        // libX11 stays loaded: the window library shares it, and unloading it under a later window breaks that one.
        if (display != IntPtr.Zero) closeDisplay(display);
    }

    [LibraryImport("kernel32.dll")]
    private static partial uint SetThreadExecutionState(uint flags);
}
