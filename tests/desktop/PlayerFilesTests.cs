/*
 * Runs the program as a separate process on a temporary data folder and judges it by exit code,
 * printed text and the files left behind. Tests prepare the folder first, by writing files by hand
 * or through PlayerFiles, then start the program, and some open the folder again to read what was
 * stored. An open PlayerFiles holds the folder, so it must be disposed before a run that is meant
 * to succeed.
 */
using Torqwerk.Platform.Diagnostics;
using Torqwerk.Platform.Storage;

namespace Torqwerk.Desktop.Tests;

/// <summary>The program and the files in its data folder, run as a player would run it.</summary>
public sealed class PlayerFilesTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance for each test case, so each gets its own empty folder, and
    /// Dispose removes it with its contents.
    /// </summary>
    private readonly string dir = Directory.CreateTempSubdirectory("torqwerk-files-").FullName;

    public void Dispose() => Directory.Delete(dir, recursive: true);

    /// <summary>
    /// The caller's arguments follow the fixed ones. Tests that pass a level or another data folder
    /// call ProgramProcess.Run directly instead.
    /// </summary>
    private ProgramProcess.Outcome Run(params string[] args) =>
        ProgramProcess.Run(new[] { "--test-scene", "--data-dir", dir }.Concat(args));

    private string Script(string name, string text)
    {
        string path = Path.Combine(dir, name);
        File.WriteAllText(path, text);
        return path;
    }

    [DisplayFact]
    public void The_window_mode_chosen_with_F11_and_the_window_size_are_there_again_at_the_next_start()
    {
        var first = Run("--size", "1024x600", "--script", Script("f11.script", "wait 0.1\nkey f11\nwait 0.1\n"));
        Assert.True(first.ExitCode == 0, first.Out + first.Err);
        Assert.Contains("Window 1024x600, windowed", first.Out);
        Assert.Contains("Borderless", File.ReadAllText(Path.Combine(dir, DataFolder.OptionsFileName)));

        // No size or mode is passed this time, so both must come from what the first run stored.
        var second = Run("--frames", "2");
        Assert.True(second.ExitCode == 0, second.Out + second.Err);
        Assert.Contains("Window 1024x600, borderless", second.Out);
    }

    [DisplayFact]
    public void A_damaged_options_file_falls_back_to_the_defaults_with_a_message()
    {
        File.WriteAllText(Path.Combine(dir, DataFolder.OptionsFileName), "{ not json");
        var r = Run("--frames", "2");
        Assert.True(r.ExitCode == 0, r.Out + r.Err);
        Assert.Contains("Window 1280x720, windowed", r.Out);
        Assert.Contains(DataFolder.OptionsFileName, r.Out + r.Err);
        // The damaged file must still exist under a new name, so the player's text is not lost.
        Assert.NotEmpty(Directory.GetFiles(dir, DataFolder.OptionsFileName + ".corrupt-*"));
    }

    [Fact]
    public void Reset_progress_forgets_what_was_stored()
    {
        // The block closes the files before the program starts; left open, they would make the run
        // exit with ExitDataFolderInUse.
        using (var files = PlayerFiles.Open(new DataFolder(dir), new Log(), () => DateTime.UtcNow, out _)!)
        {
            files.Progress.SetInt("stagesUnlocked", 7);
        }
        var r = Run("--headless", "--frames", "2", "--reset-progress");
        Assert.True(r.ExitCode == 0, r.Out + r.Err);
        Assert.DoesNotContain("stagesUnlocked", File.ReadAllText(Path.Combine(dir, DataFolder.ProgressFileName)));
    }

    [Fact]
    public void A_second_run_on_the_same_data_folder_says_so_and_writes_nothing()
    {
        using var held = PlayerFiles.Open(new DataFolder(dir), new Log(), () => DateTime.UtcNow, out _)!;
        // Taken after the folder is opened, so files made by the holder itself are in the list.
        // Comparing paths with write times reveals files added, removed or rewritten by the
        // refused run.
        var before = Directory.GetFiles(dir, "*", SearchOption.AllDirectories).Select(f => (f, File.GetLastWriteTimeUtc(f))).ToList();
        var r = Run("--headless", "--frames", "2");
        Assert.Equal(Program.ExitDataFolderInUse, r.ExitCode);
        Assert.NotEmpty(r.Err);
        Assert.Equal(before, Directory.GetFiles(dir, "*", SearchOption.AllDirectories).Select(f => (f, File.GetLastWriteTimeUtc(f))).ToList());
    }

    /// <summary>Only a lock another copy holds is "already running"; any other trouble with the folder is named as it is.</summary>
    [Theory]
    [InlineData("a file", "is a file, not a folder")]
    [InlineData("under a file", "is a file, not a folder")]
    [InlineData("a name too long", "its path or one of its names is too long")]
    [InlineData("read-only", "may not be written")]
    public void A_folder_that_cannot_be_used_is_refused_saying_why(string what, string why)
    {
        // Where this folder does not exist the case returns early and passes without checking
        // anything.
        if (what == "read-only" && !Directory.Exists("/sys/kernel")) return; // needs a folder no one may write, even root
        File.WriteAllText(Path.Combine(dir, "file"), "");
        // The plain file written above serves two cases: as the data folder itself and as the
        // parent of one. A name of 300 characters exceeds the 255 that common file systems allow.
        string data = what switch
        {
            "a file" => Path.Combine(dir, "file"),
            "under a file" => Path.Combine(dir, "file", "data"),
            "a name too long" => Path.Combine(dir, new string('n', 300)),
            _ => "/sys/kernel/torqwerk",
        };
        var r = ProgramProcess.Run(new[] { "--headless", "--frames", "2", "--data-dir", data });
        // A held folder and an unusable one share this exit code, so only the message tells them
        // apart.
        Assert.Equal(Program.ExitDataFolderInUse, r.ExitCode);
        Assert.Contains(why, r.Err);
        Assert.DoesNotContain("already running", r.Err);
    }

    [Fact]
    public void A_lone_backup_is_restored_with_a_notice()
    {
        // Only the backup exists, with no progress file beside it, so the value 777 can come from
        // nowhere else.
        File.WriteAllText(Path.Combine(dir, DataFolder.ProgressFileName + ".bak"), "{\"version\":1,\"ints\":{\"cash\":777}}");
        var r = Run("--headless", "--frames", "2");
        Assert.True(r.ExitCode == 0, r.Out + r.Err);
        Assert.Contains("Loaded the backup", r.Out);
        using var again = PlayerFiles.Open(new DataFolder(dir), new Log(), () => DateTime.UtcNow, out _)!;
        Assert.Equal(777, again.Progress.GetInt("cash"));
        // No notice on the second opening means the first run left progress that loads without
        // another restore.
        Assert.Empty(again.Notices.Pending);
    }

    /// <summary>A pipe would hang the start and a device never end: each is moved aside unread and the game starts afresh.</summary>
    [Theory]
    [InlineData("a pipe")]
    [InlineData("a link to /dev/zero")]
    [InlineData("a link out of the folder")]
    [InlineData("a folder")]
    public void A_stored_file_that_is_not_a_plain_file_is_kept_aside_unread(string what)
    {
        string outside = Path.Combine(Path.GetTempPath(), $"torqwerk-outside-{Guid.NewGuid():N}.json");
        File.WriteAllText(outside, "{\"version\":1,\"ints\":{\"cash\":5}}");
        try
        {
            // Both stored files are replaced, which is why two messages and two files set aside
            // are expected below.
            foreach (var name in new[] { DataFolder.ProgressFileName, DataFolder.OptionsFileName })
            {
                string path = Path.Combine(dir, name);
                switch (what)
                {
                    // mkfifo is a Unix command; waiting for it to end ensures the pipe is there
                    // before the program starts.
                    case "a pipe": System.Diagnostics.Process.Start("mkfifo", path)!.WaitForExit(); break;
                    case "a link to /dev/zero": File.CreateSymbolicLink(path, "/dev/zero"); break;
                    case "a link out of the folder": File.CreateSymbolicLink(path, outside); break;
                    default: Directory.CreateDirectory(path); break;
                }
            }
            var r = Run("--headless", "--frames", "2");
            Assert.True(r.ExitCode == 0, r.Out + r.Err);
            Assert.Equal(2, r.Out.Split('\n').Count(l => l.Contains("is not a plain file", StringComparison.Ordinal)));
            Assert.Equal(2, Directory.GetFileSystemEntries(dir, "*.json.corrupt-*").Length);
            // The link is moved, not followed: the file it points to must keep its exact text.
            Assert.Equal("{\"version\":1,\"ints\":{\"cash\":5}}", File.ReadAllText(outside));
        }
        finally { File.Delete(outside); }
    }

    /// <summary>A link planted under the temporary file's name is removed; the save never writes through it.</summary>
    [Fact]
    public void A_link_planted_as_the_temporary_file_is_not_written_through()
    {
        string outside = Path.Combine(Path.GetTempPath(), $"torqwerk-outside-{Guid.NewGuid():N}.txt");
        File.WriteAllText(outside, "not the game's");
        try
        {
            File.CreateSymbolicLink(Path.Combine(dir, DataFolder.ProgressFileName + ".tmp"), outside);
            // Choosing level 1:3 makes the run save progress, so the temporary name is really
            // used. The level is stored counting from zero, so 3 is saved as 2.
            var r = ProgramProcess.Run(new[] { "--headless", "--frames", "2", "--level", "1:3", "--data-dir", dir });
            Assert.True(r.ExitCode == 0, r.Out + r.Err);
            Assert.Equal("not the game's", File.ReadAllText(outside));
            var progress = new FileInfo(Path.Combine(dir, DataFolder.ProgressFileName));
            // If the planted link had been renamed into place, the progress file would now be a
            // link, so it must have no target.
            Assert.Null(progress.LinkTarget);
            Assert.Contains("\"GamePlayClassicCurrentLevel\": 2", File.ReadAllText(progress.FullName));
            Assert.False(Path.Exists(progress.FullName + ".tmp"));
        }
        finally { File.Delete(outside); }
    }

    /// <summary>An editor's byte-order mark is no damage, and a newer version's extra fields survive this one's save.</summary>
    [Fact]
    public void A_progress_file_with_a_byte_order_mark_and_unknown_fields_loads_and_keeps_them()
    {
        string progress = Path.Combine(dir, DataFolder.ProgressFileName);
        // UTF8Encoding(true) makes WriteAllText put the byte-order mark in front of the text.
        File.WriteAllText(progress, "{\"version\":1,\"ints\":{\"cash\":4321},\"trophies\":[\"gold\"]}", new System.Text.UTF8Encoding(true));
        var r = ProgramProcess.Run(new[] { "--headless", "--frames", "2", "--level", "1:3", "--data-dir", dir });
        Assert.True(r.ExitCode == 0, r.Out + r.Err);
        Assert.Empty(Directory.GetFileSystemEntries(dir, "*.corrupt-*"));
        // Parsing raw bytes does not skip a byte-order mark, so this also fails if the save wrote
        // one back.
        using var json = System.Text.Json.JsonDocument.Parse(File.ReadAllBytes(progress));
        Assert.Equal("gold", json.RootElement.GetProperty("trophies")[0].GetString());
        var ints = json.RootElement.GetProperty("ints");
        Assert.Equal((4321, 2), (ints.GetProperty("cash").GetInt32(), ints.GetProperty("GamePlayClassicCurrentLevel").GetInt32()));
    }

    /// <summary>
    /// Values no play produces are put back in range as the game starts, one warning each, the rest kept; and a reward
    /// on cash at the 32-bit limit stays at the limit instead of wrapping to a negative sum.
    /// </summary>
    [Fact]
    public void Stored_values_out_of_range_are_clamped_on_load_and_cash_saturates_at_the_limit()
    {
        string progress = Path.Combine(dir, DataFolder.ProgressFileName);
        // Cash starts 647 below int.MaxValue (2147483647), so a larger reward would overflow plain
        // 32-bit addition. The other values are out of range, except "other", which must come
        // through untouched.
        File.WriteAllText(progress, "{\"version\":1,\"ints\":{\"cash\":2147483000,\"GamePlayClassicUnlockedLevels\":-5,\"SelectedCarNo\":9,"
            + "\"GamePlayMustangCurrentLevel\":40,\"GamePlayClassic\":7,\"other\":5},\"strings\":{\"SelectedCarName\":\"GamePlayMustang\"}}");
        var r = ProgramProcess.Run(new[] { "--headless", "--level", "1:2", "--autoplay", "--data-dir", dir });
        Assert.True(r.ExitCode == 0, r.Out + r.Err);
        // Assert.Single demands exactly one matching warning for each value; none and a repeated
        // one both fail.
        foreach (var warned in new[] { "\"SelectedCarNo\" is 9", "\"GamePlayClassicUnlockedLevels\" is -5", "\"GamePlayMustangCurrentLevel\" is 40", "\"GamePlayClassic\" is 7" })
            Assert.Single(r.Out.Split('\n'), l => l.Contains("WARN", StringComparison.Ordinal) && l.Contains(warned, StringComparison.Ordinal));
        using var files = PlayerFiles.Open(new DataFolder(dir), new Log(), () => DateTime.UtcNow, out _)!;
        var p = files.Progress;
        // Expected after the run: cash at the limit, -5 raised to 0, 40 lowered to 5, 7 lowered to
        // 1, and the unrelated 5 kept.
        Assert.Equal((int.MaxValue, 0, 5, 1, 5), (p.GetInt("cash"), p.GetInt("GamePlayClassicUnlockedLevels"), p.GetInt("GamePlayMustangCurrentLevel"),
            p.GetInt("GamePlayClassic"), p.GetInt("other")));
    }
}
