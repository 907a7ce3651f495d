using Raylib_cs;
using Torqwerk.Platform.Input;
using Torqwerk.Platform.Storage;

namespace Torqwerk.Desktop;

/// <summary>Windowed, borderless fullscreen or fullscreen; F11 and Alt+Enter switch between window and full screen.</summary>
internal sealed class WindowModes
{
    private WindowMode fullMode = WindowMode.Borderless;
    private int windowedWidth, windowedHeight;

    public WindowModes(int width, int height)
    {
        windowedWidth = width;
        windowedHeight = height;
    }

    public WindowMode Current { get; private set; } = WindowMode.Windowed;

    /// <summary>The size the window has, or will have again, when windowed.</summary>
    public (int Width, int Height) WindowedSize =>
        Current == WindowMode.Windowed ? (Raylib.GetScreenWidth(), Raylib.GetScreenHeight()) : (windowedWidth, windowedHeight);

    /// <summary>F11 or Alt+Enter switch; returns whether the mode changed.</summary>
    public bool HandleKeys(InputState input)
    {
        bool alt = input.GetKey("left alt") || input.GetKey("right alt");
        if (!input.GetKeyDown("f11") && !(alt && input.GetKeyDown("return"))) return false;
        Apply(Current == WindowMode.Windowed ? fullMode : WindowMode.Windowed);
        return true;
    }

    public void Apply(WindowMode mode)
    {
        if (mode == Current) return;
        if (Current == WindowMode.Windowed)
        {
            windowedWidth = Raylib.GetScreenWidth();
            windowedHeight = Raylib.GetScreenHeight();
        }
        // Back to a window first, then into the new mode.
        if (Current == WindowMode.Fullscreen) Raylib.ToggleFullscreen();
        if (Current == WindowMode.Borderless) Raylib.ToggleBorderlessWindowed();
        if (mode == WindowMode.Windowed) Raylib.SetWindowSize(windowedWidth, windowedHeight);
        if (mode == WindowMode.Borderless) Raylib.ToggleBorderlessWindowed();
        if (mode == WindowMode.Fullscreen)
        {
            int monitor = Raylib.GetCurrentMonitor();
            Raylib.SetWindowSize(Raylib.GetMonitorWidth(monitor), Raylib.GetMonitorHeight(monitor));
            Raylib.ToggleFullscreen();
        }
        if (mode != WindowMode.Windowed) fullMode = mode;
        Current = mode;
    }
}
