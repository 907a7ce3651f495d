/*
 * Checks the crash reports that CrashReporter leaves in the data folder. Guard is tested as the
 * wrapper around a failing program run: it must turn the exception into an exit code and write a
 * report. Write is then called directly to check file naming and the paths inside stack traces.
 * Each test works in a temporary folder that it deletes at the end, even after a failed assertion.
 */
using Torqwerk.Platform.Storage;

namespace Torqwerk.Desktop.Tests;

public sealed class CrashReporterTests
{
    [Fact]
    public void An_unhandled_exception_writes_a_report_without_the_home_path_leaves_progress_alone_and_exits_non_zero()
    {
        string dir = Directory.CreateTempSubdirectory("torqwerk-crash-").FullName;
        try
        {
            var paths = DataFolder.Resolve(dir);
            string progress = Path.Combine(dir, "progress.json");
            File.WriteAllText(progress, "{\"cash\":400}");
            // The real home path goes into the exception message, so the report has something to
            // shorten: "{home}/game" must come out as "~/game".
            string home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);

            int code = CrashReporter.Guard(paths, () => throw new InvalidOperationException($"broken in {home}/game"));

            Assert.Equal(Program.ExitCrash, code);
            string report = File.ReadAllText(Assert.Single(Directory.GetFiles(paths.Crashes, "crash-*.txt")));
            Assert.StartsWith(GameVersion.Banner + "\n", report);
            Assert.Contains("InvalidOperationException", report);
            Assert.Contains("broken in ~/game", report);
            Assert.DoesNotContain(home + "/", report);
            // Progress saved before the crash must keep exactly the same text.
            Assert.Equal("{\"cash\":400}", File.ReadAllText(progress));
        }
        finally { Directory.Delete(dir, recursive: true); }
    }

    /// <summary>Two crashes in one second each get a report; their stack traces name sources inside the repository only.</summary>
    [Fact]
    public void Each_crash_gets_its_own_report_naming_sources_by_their_place_in_the_repository()
    {
        string dir = Directory.CreateTempSubdirectory("torqwerk-crash-").FullName;
        try
        {
            var folder = new DataFolder(dir);
            // Both reports get this same instant, so a file name made from the time alone would
            // collide and the second would overwrite the first.
            var at = new DateTime(2026, 12, 25, 12, 0, 0, DateTimeKind.Utc);
            Exception Thrown(string what)
            {
                // An exception has a stack trace only once it has been thrown, so it is thrown and
                // caught here instead of just constructed.
                try { throw new InvalidOperationException(what); }
                catch (InvalidOperationException e) { return e; }
            }
            string first = CrashReporter.Write(folder, Thrown("first"), at)!, second = CrashReporter.Write(folder, Thrown("second"), at)!;
            Assert.NotEqual(first, second);
            Assert.Contains("first", File.ReadAllText(first));
            string report = File.ReadAllText(second);
            Assert.Contains("second", report);
            Assert.Contains("in ./tests/desktop/CrashReporterTests.cs:line ", report);
            // Climbs from the test's output folder to the one holding Directory.Build.props, taken
            // as the repository root; the test must therefore run from somewhere below it.
            string repo = AppContext.BaseDirectory;
            while (!File.Exists(Path.Combine(repo, "Directory.Build.props"))) repo = Path.GetDirectoryName(repo)!;
            Assert.DoesNotContain(repo, report);
        }
        finally { Directory.Delete(dir, recursive: true); }
    }
}
