namespace Torqwerk.Desktop;

/// <summary>A window rectangle made to fit a monitor: no larger than it, no smaller than the minimum, wholly on it.</summary>
internal readonly record struct WindowRect(int X, int Y, int Width, int Height)
{
    public WindowRect FitInto(WindowRect monitor)
    {
        int w = Math.Max(WindowLimits.MinWidth, Math.Min(Width, monitor.Width));
        int h = Math.Max(WindowLimits.MinHeight, Math.Min(Height, monitor.Height));
        int x = Math.Clamp(X, monitor.X, Math.Max(monitor.X, monitor.X + monitor.Width - w));
        int y = Math.Clamp(Y, monitor.Y, Math.Max(monitor.Y, monitor.Y + monitor.Height - h));
        return new WindowRect(x, y, w, h);
    }

    public bool Contains(int x, int y) => x >= X && y >= Y && x < X + Width && y < Y + Height;
}
