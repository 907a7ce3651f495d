using System.Runtime.InteropServices;

namespace Torqwerk.Desktop;

/// <summary>
/// Opening a window without a display ends the process inside Raylib with no error we could catch,
/// so ask the system first.
/// </summary>
public static class DisplayCheck
{
    /// <summary>Null when a window can be opened, else why not.</summary>
    public static string? Problem()
    {
        if (OperatingSystem.IsWindows() || OperatingSystem.IsMacOS()) return null;
        string? display = Environment.GetEnvironmentVariable("DISPLAY");
        if (string.IsNullOrEmpty(display))
            return "there is no display (DISPLAY is not set)";
        return CanConnect(display) ? null : $"the display {display} does not answer";
    }

    private static unsafe bool CanConnect(string display)
    {
        if (!NativeLibrary.TryLoad("libX11.so.6", out var x11)) return true; // let the window library try
        // libX11 stays loaded: the window library is about to use it anyway.
        if (!NativeLibrary.TryGetExport(x11, "XOpenDisplay", out var open) || !NativeLibrary.TryGetExport(x11, "XCloseDisplay", out var close))
            return true;
        var name = Marshal.StringToHGlobalAnsi(display);
        try
        {
            var handle = ((delegate* unmanaged<IntPtr, IntPtr>)open)(name);
            if (handle == IntPtr.Zero) return false;
            ((delegate* unmanaged<IntPtr, int>)close)(handle);
            return true;
        }
        finally { Marshal.FreeHGlobal(name); }
    }
}
