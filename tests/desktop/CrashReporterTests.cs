using Torqwerk.Platform.Hosting;

namespace Torqwerk.Desktop.Tests;

[Collection(WindowCollection.Name)]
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
            string home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);

            int code = CrashReporter.Guard(paths, () => throw new InvalidOperationException($"broken in {home}/game"));

            Assert.Equal(Program.ExitCrash, code);
            string report = File.ReadAllText(Assert.Single(Directory.GetFiles(paths.Crashes, "crash-*.txt")));
            Assert.StartsWith(GameVersion.Banner + "\n", report);
            Assert.Contains("InvalidOperationException", report);
            Assert.Contains("broken in ~/game", report);
            Assert.DoesNotContain(home + "/", report);
            Assert.Equal("{\"cash\":400}", File.ReadAllText(progress));
        }
        finally { Directory.Delete(dir, recursive: true); }
    }
}
