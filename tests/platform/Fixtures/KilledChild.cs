using System.Diagnostics;

namespace Torqwerk.Platform.Tests.Fixtures;

/// <summary>
/// Runs a test assembly as a child program, reads the counts it prints and kills it after so many lines:
/// a game dying at a moment it did not choose. The kill-loop tests of the platform and of the game share it.
/// </summary>
internal static class KilledChild
{
    /// <returns>The last count the child printed before it was killed.</returns>
    public static int RunAndKill(string assembly, IEnumerable<string> args, int lines)
    {
        var start = new ProcessStartInfo(DotnetHost()) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var arg in args.Prepend(assembly).Prepend("exec")) start.ArgumentList.Add(arg);
        using var child = Process.Start(start)!;
        int last = 0;
        for (int i = 0; i < lines; i++)
        {
            string? line = child.StandardOutput.ReadLine();
            if (line == null) Assert.Fail($"the child stopped on its own: {child.StandardError.ReadToEnd()}");
            last = int.Parse(line);
        }
        child.Kill(entireProcessTree: true);
        child.WaitForExit();
        return last;
    }

    private static string DotnetHost() =>
        Path.GetFileNameWithoutExtension(Environment.ProcessPath) == "dotnet" ? Environment.ProcessPath! : "dotnet";
}
