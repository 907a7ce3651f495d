using Raylib_cs;
using Torqwerk.Platform.Storage;

namespace Torqwerk.Desktop;

/// <summary>
/// Writes what was drawn this frame to a PNG (call before the frame is shown). Raylib's TakeScreenshot would
/// drop the folder from the path, so this reads the screen and exports the image itself.
/// </summary>
internal static class Screenshot
{
    public static bool Save(string path)
    {
        var dir = Path.GetDirectoryName(Path.GetFullPath(path));
        if (dir != null) Directory.CreateDirectory(dir);
        Rlgl.DrawRenderBatchActive();
        var image = Raylib.LoadImageFromScreen();
        try { return Raylib.ExportImage(image, path); }
        finally { Raylib.UnloadImage(image); }
    }

    public static string NewPath(DataFolder folder) =>
        Path.Combine(folder.Screenshots, $"screenshot-{DateTime.UtcNow:yyyyMMdd'T'HHmmss'.'fff'Z'}.png");

    /// <summary>
    /// Raylib's built-in F12 capture cannot be switched off and writes screenshotNNN.png into the working
    /// directory (which we point at the screenshots folder); ours is the one we keep.
    /// </summary>
    public static void RemoveRaylibCopies(DataFolder folder)
    {
        if (!Directory.Exists(folder.Screenshots)) return;
        foreach (var f in Directory.EnumerateFiles(folder.Screenshots, "screenshot???.png")) File.Delete(f);
    }
}
