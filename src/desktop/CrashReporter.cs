using System.Globalization;
using Torqwerk.Platform.Storage;

namespace Torqwerk.Desktop;

/// <summary>
/// Turns an unhandled exception into crashes/crash-&lt;UTC time&gt;.txt and a non-zero exit. It writes nothing
/// else: stored progress stays as it was last saved.
/// </summary>
public static class CrashReporter
{
    public static int Guard(DataFolder folder, Func<int> run)
    {
        // A fault on another thread ends the process without passing through here: write its report on the way out.
        AppDomain.CurrentDomain.UnhandledException += (_, e) =>
        {
            if (e.ExceptionObject is Exception ex) Write(folder, ex, DateTime.UtcNow);
        };
        try
        {
            return run();
        }
        catch (Exception e)
        {
            string? file = Write(folder, e, DateTime.UtcNow);
            Console.Error.WriteLine(HideHome($"torqwerk crashed: {e.GetType().Name}: {e.Message}"));
            if (file != null) Console.Error.WriteLine($"A crash report was written to {file}");
            return Program.ExitCrash;
        }
    }

    /// <summary>Writes the report; returns its path, or null when even that failed.</summary>
    public static string? Write(DataFolder folder, Exception e, DateTime utcNow)
    {
        try
        {
            Directory.CreateDirectory(folder.Crashes);
            string stamp = utcNow.ToString("yyyyMMdd'T'HHmmss'Z'", CultureInfo.InvariantCulture);
            string text = $"{GameVersion.Banner}\nTime (UTC): {utcNow:O}\nSystem: {Environment.OSVersion}, .NET {Environment.Version}\n\n{e}\n";
            // Each crash its own file, however many come in one second; created new, so nothing is written over.
            for (int n = 1; ; n++)
            {
                string file = Path.Combine(folder.Crashes, n == 1 ? $"crash-{stamp}.txt" : $"crash-{stamp}-{n}.txt");
                try
                {
                    using var report = new StreamWriter(new FileStream(file, FileMode.CreateNew, FileAccess.Write));
                    report.Write(HideHome(text));
                    return file;
                }
                catch (IOException) when (Path.Exists(file) && n < 1000) { }
            }
        }
        catch (IOException) { return null; }
        catch (UnauthorizedAccessException) { return null; }
    }

    /// <summary>Replaces the home folder by ~ so a shared report does not carry the player's user name.</summary>
    public static string HideHome(string text)
    {
        string home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        return home.Length > 1 ? text.Replace(home, "~", StringComparison.Ordinal) : text;
    }
}
