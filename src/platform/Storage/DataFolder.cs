using System.Runtime.InteropServices;

namespace Torqwerk.Platform.Storage;

/// <summary>
/// Where a player's files live: progress, options, analytics events, logs, crash reports, screenshots.
/// Resolving touches no disk; <see cref="CreateSubfolders"/> is called once this run holds the
/// folder's <see cref="InstanceLock"/>, so a refused second instance writes nothing.
/// </summary>
public sealed class DataFolder
{
    public const string ProgressFileName = "progress.json";
    public const string OptionsFileName = "settings.json";
    public const string EventsFileName = "events.jsonl";

    public DataFolder(string root)
    {
        if (string.IsNullOrWhiteSpace(root)) throw new ArgumentException("The data folder needs a path.", nameof(root));
        Root = Path.GetFullPath(root);
    }

    /// <summary>Always an absolute path.</summary>
    public string Root { get; }
    public string Logs => Path.Combine(Root, "logs");
    public string Crashes => Path.Combine(Root, "crashes");
    public string Screenshots => Path.Combine(Root, "screenshots");
    public string ProgressFile => Path.Combine(Root, ProgressFileName);
    public string OptionsFile => Path.Combine(Root, OptionsFileName);
    public string EventsFile => Path.Combine(Root, EventsFileName);

    /// <summary>The folder named on the command line (relative to the working folder), else the platform's usual place.</summary>
    public static DataFolder Resolve(string? dataDirArgument) =>
        new(string.IsNullOrWhiteSpace(dataDirArgument)
            ? DefaultRoot(Environment.GetEnvironmentVariable, CurrentPlatform(), Environment.GetFolderPath(Environment.SpecialFolder.UserProfile))
            : dataDirArgument);

    public enum Platform { Linux, Windows, MacOS }

    public static Platform CurrentPlatform() =>
        RuntimeInformation.IsOSPlatform(OSPlatform.Windows) ? Platform.Windows
        : RuntimeInformation.IsOSPlatform(OSPlatform.OSX) ? Platform.MacOS
        : Platform.Linux;

    /// <summary>The usual place on each platform; relative environment values are ignored, as the XDG rules ask.</summary>
    public static string DefaultRoot(Func<string, string?> environment, Platform platform, string home)
    {
        switch (platform)
        {
            case Platform.Windows:
                var local = environment("LOCALAPPDATA");
                return Path.Combine(IsAbsolute(local) ? local! : Path.Combine(home, "AppData", "Local"), "Torqwerk");
            case Platform.MacOS:
                return Path.Combine(home, "Library", "Application Support", "Torqwerk");
            default:
                var xdg = environment("XDG_DATA_HOME");
                return Path.Combine(IsAbsolute(xdg) ? xdg! : Path.Combine(home, ".local", "share"), "torqwerk");
        }
    }

    /// <summary>Creates the folder and its logs/, crashes/ and screenshots/ if missing.</summary>
    public void CreateSubfolders()
    {
        Directory.CreateDirectory(Root);
        Directory.CreateDirectory(Logs);
        Directory.CreateDirectory(Crashes);
        Directory.CreateDirectory(Screenshots);
    }

    private static bool IsAbsolute(string? path) => !string.IsNullOrWhiteSpace(path) && Path.IsPathFullyQualified(path);

    public override string ToString() => Root;
}
