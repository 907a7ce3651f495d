namespace Torqwerk.Desktop;

public static class Program
{
    public const int ExitUsage = 2, ExitCrash = 3, ExitNoDisplay = 4, ExitScriptFailed = 1;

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
        var paths = DataPaths.Resolve(options.DataDir);
        return CrashReporter.Guard(paths, () => options.Headless ? HeadlessRun.Run(options, paths) : WindowRun.Run(options, paths));
    }
}
