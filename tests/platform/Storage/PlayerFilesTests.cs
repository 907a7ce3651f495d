/*
 * Covers how a run finds, opens and shares its data folder, and what it writes there. DataFolder
 * works out the root, and PlayerFiles.Open then locks it and returns the open files, or null with
 * a refusal text when another run holds the lock. AttachTo connects those files to a GameContext,
 * and Dispose writes the settings and gives up the lock, so tests reopen the folder after
 * disposing. The event file and the rotating log are also tested alone, with a clock passed in so
 * that times and file names are known.
 */
using System.Text.Json;
using Torqwerk.Platform.Diagnostics;
using Torqwerk.Platform.Hosting;
using Torqwerk.Platform.Storage;

namespace Torqwerk.Platform.Tests.Storage;

public class PlayerFilesTests : IDisposable
{
    private static readonly DateTime Now = new(2026, 12, 23, 3, 5, 0, DateTimeKind.Utc);
    private readonly TempFolder temp = new();

    public void Dispose() => temp.Dispose();

    /// <summary>
    /// An absolute XDG_DATA_HOME is used on Linux, while a relative one is ignored and falls back
    /// to the home folder, as if unset. On macOS the variable has no effect, even when absolute.
    /// </summary>
    [Theory]
    [InlineData(DataFolder.Platform.Linux, "XDG_DATA_HOME", "/xdg", "/xdg/torqwerk")]
    [InlineData(DataFolder.Platform.Linux, "XDG_DATA_HOME", "relative/xdg", "/home/p/.local/share/torqwerk")]
    [InlineData(DataFolder.Platform.Linux, null, null, "/home/p/.local/share/torqwerk")]
    [InlineData(DataFolder.Platform.MacOS, "XDG_DATA_HOME", "/xdg", "/home/p/Library/Application Support/Torqwerk")]
    public void The_default_folder_follows_each_platforms_custom(DataFolder.Platform platform, string? variable, string? value, string expected)
    {
        // Answers for the one variable of the case and gives null for others, so the real
        // environment of the machine cannot affect the result.
        string? Environment(string name) => name == variable ? value : null;
        Assert.Equal(expected, DataFolder.DefaultRoot(Environment, platform, "/home/p"));
    }

    [Fact]
    public void On_Windows_the_folder_is_under_local_app_data()
    {
        string? Environment(string name) => name == "LOCALAPPDATA" ? "/c/Users/p/AppData/Local" : null;
        // Path.Combine builds the expected value with the separator of the system running the
        // test, so the Windows rule can be checked on other systems too.
        Assert.Equal(Path.Combine("/c/Users/p/AppData/Local", "Torqwerk"), DataFolder.DefaultRoot(Environment, DataFolder.Platform.Windows, "/c/Users/p"));
    }

    [Fact]
    public void A_folder_named_on_the_command_line_is_made_absolute()
    {
        var folder = DataFolder.Resolve("some/relative dir");
        Assert.True(Path.IsPathFullyQualified(folder.Root));
        Assert.Equal(Path.GetFullPath("some/relative dir"), folder.Root);
    }

    /// <summary>
    /// The refusal text is the assertion message, so a failed open reports its reason. After the
    /// assertion the result cannot be null, which the ! tells the compiler.
    /// </summary>
    private PlayerFiles OpenOrFail(DataFolder folder, Log log)
    {
        var files = PlayerFiles.Open(folder, log, () => Now, out var refusal);
        Assert.True(files != null, refusal);
        return files!;
    }

    [Fact]
    public void Opening_creates_the_folder_with_its_subfolders_and_serves_the_context()
    {
        // Neither "new" nor "data" exists yet, so opening has to create the parents as well.
        var folder = new DataFolder(Path.Combine(temp.Path, "new", "data"));
        // The context and the files share this log, which is how the "hello" line ends up in the
        // log file.
        var log = new Log();
        var context = new GameContext(log);
        using (var files = OpenOrFail(folder, log))
        {
            files.AttachTo(context);
            // Written through the context and read back below through Progress: after AttachTo
            // both lead to the same file.
            context.Settings.SetInt("cash", 5);
            files.Options.SetInt("volume", 80);
            context.Analytics.Progression(ProgressionStatus.Start, "Mini_Level1");
            log.Info("hello");
            Assert.Same(files.Notices, context.GetService<PlayerNotices>());
        }
        foreach (var sub in new[] { "logs", "crashes", "screenshots" }) Assert.True(Directory.Exists(Path.Combine(folder.Root, sub)), sub);
        Assert.True(File.Exists(folder.ProgressFile));
        Assert.True(File.Exists(folder.OptionsFile));
        Assert.Contains("hello", File.ReadAllText(Assert.Single(Directory.GetFiles(folder.Logs))));

        using var again = OpenOrFail(folder, new Log());
        Assert.Equal(5, again.Progress.GetInt("cash"));
        Assert.Equal(80, again.Options.GetInt("volume"));
    }

    [Fact]
    public void A_second_run_on_the_same_folder_is_refused_and_writes_nothing()
    {
        var folder = new DataFolder(temp.Path);
        using var first = OpenOrFail(folder, new Log());
        first.Progress.SetInt("cash", 5);
        // Sorted because the file system promises no order. The same list after the refusal shows
        // that the second run added no file, not even a log.
        var before = Directory.GetFileSystemEntries(folder.Root, "*", SearchOption.AllDirectories).Order().ToArray();

        var second = PlayerFiles.Open(folder, new Log(), () => Now, out var refusal);
        Assert.Null(second);
        Assert.Equal($"Torqwerk is already running with the data folder {folder.Root}. Close the other copy first, or start this one with another --data-dir.", refusal);
        Assert.Equal(before, Directory.GetFileSystemEntries(folder.Root, "*", SearchOption.AllDirectories).Order().ToArray());

        // The using declaration disposes the same object again at the end of the test, so a second
        // Dispose must do no harm.
        first.Dispose();
        using var third = OpenOrFail(folder, new Log()); // the lock goes with the run that held it
        Assert.Equal(5, third.Progress.GetInt("cash"));
    }

    [Fact]
    public void Events_are_one_json_object_per_line_with_the_hosts_time()
    {
        var analytics = new FileAnalytics(temp.File("events.jsonl"), new Log(), () => Now);
        analytics.Progression(ProgressionStatus.Start, "Mini_Level1");
        // The line break inside the text must be escaped, or the file would have three lines
        // instead of two.
        analytics.Progression(ProgressionStatus.Complete, "quote \" and\nnewline");
        var lines = File.ReadAllLines(temp.File("events.jsonl"));
        Assert.Equal(2, lines.Length);
        using var second = JsonDocument.Parse(lines[1]);
        Assert.Equal("2026-12-23T03:05:00.000Z", second.RootElement.GetProperty("time").GetString());
        Assert.Equal("Complete", second.RootElement.GetProperty("status").GetString());
        Assert.Equal("quote \" and\nnewline", second.RootElement.GetProperty("text").GetString());
    }

    [Fact]
    public void The_log_file_keeps_the_last_ten_runs_and_collapses_repeats()
    {
        var time = Now;
        for (int run = 0; run < 12; run++)
        {
            // The clock moves before each run, so run 0 starts at 03:06 and run 11 at 03:17.
            // Twelve files less the ten kept removes 03:06 and 03:07, which makes 03:08 the oldest
            // left.
            time = time.AddMinutes(1);
            var log = new Log();
            using var sink = new RotatingFileLogSink(temp.Path, () => time);
            log.AddSink(sink);
            log.Warning($"run {run}");
            // The repeated message is not written out again; it appears as a count of 1 in the
            // line that follows the first.
            log.Warning($"run {run}");
            log.Flush();
        }
        var files = temp.Names();
        Assert.Equal(10, files.Length);
        Assert.Equal("torqwerk-20261223T030800Z.log", files[0]); // runs 0 and 1 are gone
        Assert.Equal(new[] { "2026-12-23T03:17:00.000Z WARN  run 11", "2026-12-23T03:17:00.000Z WARN  (last line repeated 1 more times)" },
            File.ReadAllLines(Path.Combine(temp.Path, files[^1])));
    }

    [Fact]
    public void Runs_within_one_second_each_get_a_file_and_the_oldest_goes_first()
    {
        for (int run = 0; run < 12; run++)
        {
            // All twelve sinks get the same second, so the time alone can neither name the files
            // apart nor tell which is oldest.
            using var sink = new RotatingFileLogSink(temp.Path, () => Now);
            sink.Write(LogLevel.Information, $"run {run}", 0);
        }
        // The last six characters fit "run 11" exactly; for "run 2" they include the space before
        // it, which the second Trim removes. Both sides use ordinal order, where "run 10" comes
        // before "run 2", so the lists line up.
        var kept = Directory.GetFiles(temp.Path).Select(f => File.ReadAllText(f).Trim()[^6..].Trim()).Order(StringComparer.Ordinal);
        Assert.Equal(Enumerable.Range(2, 10).Select(r => $"run {r}").Order(StringComparer.Ordinal), kept);
    }
}
