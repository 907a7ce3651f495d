/*
 * Picks the root folder for the player's data and derives the sub-folder paths from it, without
 * creating anything on disk.
 */
namespace Torqwerk.Desktop;

/// <summary>The player's data folder and the sub-folders the program writes to.</summary>
public sealed class DataPaths
{
    /// <summary>
    /// Private, so Resolve is the only way in and Root is always absolute.
    /// </summary>
    private DataPaths(string root) { Root = root; }

    public string Root { get; }
    public string Screenshots => Path.Combine(Root, "screenshots");
    public string Crashes => Path.Combine(Root, "crashes");

    /// <summary>--data-dir when given, else the platform's usual place; always absolute.</summary>
    public static DataPaths Resolve(string? dataDir)
    {
        // A relative path is fixed against the current directory now, because GameWindow.Open
        // changes that directory.
        if (!string.IsNullOrWhiteSpace(dataDir)) return new DataPaths(Path.GetFullPath(dataDir));
        string home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        string root;
        if (OperatingSystem.IsWindows())
            root = Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData), "Torqwerk");
        else if (OperatingSystem.IsMacOS())
            root = Path.Combine(home, "Library", "Application Support", "Torqwerk");
        else
        {
            string? xdg = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
            // An unset or relative XDG_DATA_HOME is ignored in favour of ~/.local/share; "/data"
            // gives "/data/torqwerk".
            root = Path.Combine(string.IsNullOrEmpty(xdg) || !Path.IsPathRooted(xdg) ? Path.Combine(home, ".local", "share") : xdg, "torqwerk");
        }
        return new DataPaths(Path.GetFullPath(root));
    }
}
