using Raylib_cs;
using Torqwerk.Platform.Diagnostics;

namespace Torqwerk.Desktop;

/// <summary>
/// Puts the game's icon (Icon/torqwerk.png, drawn by tools/make-icon.py and embedded in the program) on the window,
/// for the task bar and the window switcher. macOS shows the bundle's icon instead and ignores this.
/// </summary>
internal static unsafe class WindowIcon
{
    public const string ResourceName = "torqwerk.png";

    public static void Apply(Log log)
    {
        using var stream = typeof(WindowIcon).Assembly.GetManifestResourceStream(ResourceName);
        if (stream == null)
        {
            log.Warning($"The window icon {ResourceName} is missing from the program");
            return;
        }
        var png = new byte[stream.Length];
        stream.ReadExactly(png);
        Image image;
        fixed (byte* data = png)
        fixed (byte* type = ".png\0"u8)
            image = Raylib.LoadImageFromMemory((sbyte*)type, data, png.Length);
        if (!Raylib.IsImageValid(image))
        {
            log.Warning($"The window icon {ResourceName} could not be decoded");
            return;
        }
        // The window takes a copy of the pixels.
        Raylib.SetWindowIcon(image);
        Raylib.UnloadImage(image);
    }
}
