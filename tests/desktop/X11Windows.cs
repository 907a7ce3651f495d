/*
 * Talks to the X server through Xlib to read the screen's size and to resize a window found by its
 * title. Both public methods open a connection of their own and close it in a finally block, so no
 * state is kept between calls.
 */
using System.Runtime.InteropServices;

namespace Torqwerk.Desktop.Tests;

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

    public static (int Width, int Height) ScreenSize()
    {
        var display = Open();
        try { return (XDisplayWidth(display, 0), XDisplayHeight(display, 0)); }
        finally { XCloseDisplay(display); }
    }

    /// <summary>Resizes the top-level window with this title; fails when there is none.</summary>
    public static void Resize(string title, int width, int height)
    {
        var display = Open();
        try
        {
            var window = Find(display, XDefaultRootWindow(display), title);
            Assert.True(window != IntPtr.Zero, $"no window titled {title}");
            XResizeWindow(display, window, (uint)width, (uint)height);
            // Sends the buffered request and waits until the server has handled it; the program
            // may still react later.
            XSync(display, 0);
        }
        finally { XCloseDisplay(display); }
    }

    private static IntPtr Open()
    {
        // A null name makes Xlib take the display from the DISPLAY variable.
        var display = XOpenDisplay(IntPtr.Zero);
        Assert.True(display != IntPtr.Zero, "cannot open the display");
        return display;
    }

    /// <summary>
    /// Searches depth first and returns the first window whose title matches exactly, or zero. It
    /// has to go below the root's direct children because a window manager may wrap the program's
    /// window in a frame.
    /// </summary>
    private static IntPtr Find(IntPtr display, IntPtr window, string title)
    {
        if (XFetchName(display, window, out var name) != 0 && name != IntPtr.Zero)
        {
            // The title is copied into a managed string first, as Xlib's buffer is freed on the
            // next line.
            bool match = Marshal.PtrToStringUTF8(name) == title;
            XFree(name);
            if (match) return window;
        }
        if (XQueryTree(display, window, out _, out _, out var children, out uint count) == 0) return IntPtr.Zero;
        // The list of children belongs to the caller and is freed on the early return too; it is
        // null for a window without children.
        try
        {
            for (int i = 0; i < count; i++)
                if (Find(display, children[i], title) is var found && found != IntPtr.Zero) return found;
            return IntPtr.Zero;
        }
        finally { if (children != null) XFree((IntPtr)children); }
    }
}
