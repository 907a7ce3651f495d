/*
 * Drives Xlib directly to resize another process's window and to read the screen's size. Each
 * public call opens its own display connection and closes it in a finally block, so nothing is
 * kept between calls. Resize has Find walk the window tree down from the root, and Find asks PidOf
 * who owns a window once its title matches. Memory that Xlib hands back is released with XFree by
 * the method that received it.
 */
using System.Runtime.InteropServices;

namespace Torqwerk.Desktop.Tests.Fixtures;

/// <summary>What a window manager or a player does to the program's window from outside: resize it; and the screen's size.</summary>
internal static unsafe partial class X11Windows
{
    private const string X11 = "libX11.so.6";

    [LibraryImport(X11)] private static partial IntPtr XOpenDisplay(IntPtr name);
    [LibraryImport(X11)] private static partial int XCloseDisplay(IntPtr display);
    [LibraryImport(X11)] private static partial IntPtr XDefaultRootWindow(IntPtr display);
    [LibraryImport(X11)] private static partial int XDisplayWidth(IntPtr display, int screen);
    [LibraryImport(X11)] private static partial int XDisplayHeight(IntPtr display, int screen);
    [LibraryImport(X11)] private static partial int XQueryTree(IntPtr display, IntPtr window, out IntPtr root, out IntPtr parent, out IntPtr* children, out uint count);
    [LibraryImport(X11)] private static partial int XFetchName(IntPtr display, IntPtr window, out IntPtr name);
    [LibraryImport(X11)] private static partial int XFree(IntPtr data);
    [LibraryImport(X11)] private static partial int XResizeWindow(IntPtr display, IntPtr window, uint width, uint height);
    [LibraryImport(X11)] private static partial int XSync(IntPtr display, int discard);
    [LibraryImport(X11, StringMarshalling = StringMarshalling.Utf8)] private static partial IntPtr XInternAtom(IntPtr display, string name, int onlyIfExists);
    [LibraryImport(X11)]
    private static partial int XGetWindowProperty(IntPtr display, IntPtr window, IntPtr property, nint offset, nint length, int delete, IntPtr type,
        out IntPtr actualType, out int format, out nuint items, out nuint bytesAfter, out IntPtr data);
    private const int Cardinal = 6;

    public static (int Width, int Height) ScreenSize()
    {
        var display = Open();
        // Both sizes are for screen 0, in pixels, and are read before the finally block closes the
        // connection.
        try { return (XDisplayWidth(display, 0), XDisplayHeight(display, 0)); }
        finally { XCloseDisplay(display); }
    }

    /// <summary>Resizes the window with this title that the process <paramref name="pid"/> opened; fails when there is none.</summary>
    public static void Resize(int pid, string title, int width, int height)
    {
        var display = Open();
        try
        {
            // The final 0 creates the atom if it does not exist yet, so the property lookup gets a
            // valid atom either way.
            var window = Find(display, XDefaultRootWindow(display), title, pid, XInternAtom(display, "_NET_WM_PID", 0));
            Assert.True(window != IntPtr.Zero, $"no window titled {title} of process {pid}");
            XResizeWindow(display, window, (uint)width, (uint)height);
            // Xlib buffers requests, so this sends the resize and waits until the server has
            // processed it; 0 keeps queued events.
            XSync(display, 0);
        }
        finally { XCloseDisplay(display); }
    }

    private static long PidOf(IntPtr display, IntPtr window, IntPtr pidAtom)
    {
        // Here 0 means success, unlike XFetchName and XQueryTree, where it means failure. A window
        // without the property gives -1, which matches no real process id.
        if (XGetWindowProperty(display, window, pidAtom, 0, 1, 0, Cardinal, out _, out _, out nuint items, out _, out var data) != 0 || data == IntPtr.Zero)
            return -1;
        long pid = items > 0 ? Marshal.ReadIntPtr(data) : -1; // 32-bit properties come back as C longs
        XFree(data);
        return pid;
    }

    private static IntPtr Open()
    {
        // A null name makes Xlib use the DISPLAY environment variable.
        var display = XOpenDisplay(IntPtr.Zero);
        Assert.True(display != IntPtr.Zero, "cannot open the display");
        return display;
    }

    /// <summary>
    /// Searches depth first, the window itself before its children, because a window manager may
    /// wrap a program's window in a frame. Returns zero when nothing matches.
    /// </summary>
    private static IntPtr Find(IntPtr display, IntPtr window, string title, int pid, IntPtr pidAtom)
    {
        if (XFetchName(display, window, out var name) != 0 && name != IntPtr.Zero)
        {
            bool match = Marshal.PtrToStringUTF8(name) == title && PidOf(display, window, pidAtom) == pid;
            XFree(name);
            if (match) return window;
        }
        if (XQueryTree(display, window, out _, out _, out var children, out uint count) == 0) return IntPtr.Zero;
        try
        {
            for (int i = 0; i < count; i++)
                if (Find(display, children[i], title, pid, pidAtom) is var found && found != IntPtr.Zero) return found;
            return IntPtr.Zero;
        }
        finally { if (children != null) XFree((IntPtr)children); }
    }
}
