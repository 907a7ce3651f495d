/*
 * Parses the command line, answers help and version at once, and otherwise runs one of three modes
 * inside CrashReporter.Guard. Monkey wins over headless, and the window is the default.
 */
using Torqwerk.Platform.Storage;

namespace Torqwerk.Desktop;

public static class Program
{
    /// <summary>
    /// 1 also covers a lost autoplayed level, a counted exception and a failed monkey run.
    /// </summary>
    public const int ExitUsage = 2, ExitCrash = 3, ExitNoDisplay = 4, ExitScriptFailed = 1, ExitDataFolderInUse = 5;

    public static int Main(string[] args)
    {
        var (options, error) = CommandLine.Parse(args);
        if (options == null)
        {
            Console.Error.WriteLine($"torqwerk: {error}");
            return ExitUsage;
        }
        if (options.Help)
        {
            Console.Write(CommandLine.Usage());
            return 0;
        }
        if (options.Version)
        {
            Console.WriteLine(GameVersion.Banner);
            return 0;
        }
        // Resolved after help and version have returned, so neither needs a data folder.
        var folder = DataFolder.Resolve(options.DataDir);
        return CrashReporter.Guard(folder, () => options.Monkey != null ? MonkeyRun.Run(options, folder)
            : options.Headless ? HeadlessRun.Run(options, folder) : WindowRun.Run(options, folder));
    }

    /// <summary>Another run holds the data folder, or it cannot be used: say so and write nothing.</summary>
    public static int Refuse(string reason)
    {
        Console.Error.WriteLine($"torqwerk: {reason}");
        return ExitDataFolderInUse;
    }
}
