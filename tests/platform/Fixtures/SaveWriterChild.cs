using Torqwerk.Platform.Diagnostics;
using Torqwerk.Platform.Storage;

namespace Torqwerk.Platform.Tests.Fixtures;

/// <summary>
/// The test assembly run as a program: <c>save-writer DIR</c> plays a game that saves as fast as it
/// can and prints each saved counter, until the kill-loop test kills it.
/// </summary>
public static class SaveWriterChild
{
    public const string Command = "save-writer";

    public static int Main(string[] args)
    {
        if (args.Length != 2 || args[0] != Command) return 2;
        var log = new Log();
        using var files = PlayerFiles.Open(new DataFolder(args[1]), log, () => DateTime.UnixEpoch, out var refusal);
        if (files == null)
        {
            Console.Error.WriteLine(refusal);
            return 1;
        }
        for (int n = files.Progress.GetInt("n") + 1; ; n++)
        {
            files.Progress.SetInt("n", n);
            files.Progress.SetString("story", new string('x', n % 500)); // files of changing length
            files.Options.SetInt("n", n);
            files.Save();
            log.Info($"saved {n}");
            Console.Out.WriteLine(n);
            Console.Out.Flush();
        }
    }
}
