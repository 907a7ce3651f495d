/*
 * Checks that FileStoredSettings keeps a player's values through damage, failed writes and
 * reopening, using real files in a temporary folder. A typical test opens a store, changes values,
 * saves through Save or Dispose, then opens another store on the same path to see what reached the
 * disk. xUnit builds a new instance of the class for each test, so the folder, log sink and
 * notices start empty, but stores opened by Open within one test share them. Notices therefore add
 * up across those opens, and Assert.Single speaks for the whole test.
 */
using System.Text;
using Torqwerk.Platform.Diagnostics;
using Torqwerk.Platform.Storage;

namespace Torqwerk.Platform.Tests.Storage;

public class FileStoredSettingsTests : IDisposable
{
    /// <summary>
    /// KeptName below is built from this instant, 03:05:00 UTC giving T030500Z, so the two must
    /// change together.
    /// </summary>
    private static readonly DateTime Now = new(2026, 12, 23, 3, 5, 0, DateTimeKind.Utc);
    private const string KeptName = "progress.json.corrupt-20261223T030500Z";

    private readonly TempFolder folder = new();
    private readonly CaptureLogSink logged = new();
    private readonly PlayerNotices notices = new();
    private string FilePath => folder.File("progress.json");

    public void Dispose() => folder.Dispose();

    private FileStoredSettings Open()
    {
        var log = new Log();
        log.AddSink(logged);
        return new FileStoredSettings(FilePath, log, notices, () => Now);
    }

    /// <summary>
    /// Runs in a scratch folder with its own log and notices, so the calling test's folder stays
    /// empty. The bytes are read before the scratch folder is disposed on return.
    /// </summary>
    private static byte[] SavedBytes(Action<FileStoredSettings> fill)
    {
        using var scratch = new TempFolder();
        var s = new FileStoredSettings(scratch.File("progress.json"), new Log(), new PlayerNotices(), () => Now);
        fill(s);
        s.Save();
        return File.ReadAllBytes(s.Path);
    }

    [Fact]
    public void Values_survive_a_reopen_and_absent_ones_read_as_defaults()
    {
        // No Save call here: leaving the block disposes the store, and that writes the values.
        using (var s = Open())
        {
            s.SetInt("cash", 1500);
            s.SetInt("negative", int.MinValue);
            // Quotes, a line break and characters outside ASCII must all come through the JSON
            // escaping and the encoding unchanged.
            s.SetString("car", "Bärbel \"the van\" \n\u263A");
        }
        var again = Open();
        Assert.Equal(1500, again.GetInt("cash"));
        Assert.Equal(int.MinValue, again.GetInt("negative"));
        Assert.Equal("Bärbel \"the van\" \n\u263A", again.GetString("car"));
        Assert.Equal(0, again.GetInt("absent"));
        Assert.Equal("", again.GetString("absent"));
        Assert.False(again.HasKey("absent"));
        Assert.Empty(notices.Pending);
        // A first save has no earlier file to keep, so there is no .bak, and no temporary file may
        // be left behind.
        Assert.Equal(new[] { "progress.json" }, folder.Names());
    }

    [Fact]
    public void Each_save_keeps_the_previous_file_as_the_backup_and_unchanged_values_write_nothing()
    {
        var s = Open();
        s.Save();
        Assert.False(File.Exists(FilePath)); // nothing changed yet

        s.SetInt("level", 1);
        s.Save();
        var first = File.ReadAllBytes(FilePath);
        // Setting the value already stored must not mark the store as changed, or the next save
        // would replace the backup with a copy of the same state.
        s.SetInt("level", 1);
        Assert.False(s.HasUnsavedChanges);

        s.SetInt("level", 2);
        s.Save();
        // The backup is compared byte for byte with the first save: level 1 is now in .bak and
        // level 2 in the main file.
        Assert.Equal(first, File.ReadAllBytes(FilePath + ".bak"));
        Assert.Equal(new[] { "progress.json", "progress.json.bak" }, folder.Names());
    }

    /// <summary>
    /// Turns a case name into file content; a misspelt name throws instead of testing nothing.
    /// Several cases are well-formed JSON that breaks one rule: 99999999999 is above int.MaxValue
    /// (2147483647), and the 1000 brackets are balanced, so depth alone is at fault. In the UTF-8
    /// case 0xC3 announces a second byte that 0x28 cannot be. The largest case holds 10 &lt;&lt; 20
    /// = 10485760 letters, far over the 1 MB a save may take.
    /// </summary>
    private static byte[] Broken(string what) => what switch
    {
        "empty" => Array.Empty<byte>(),
        "garbage" => Encoding.UTF8.GetBytes("\u0001\u0002 not json at all }{"),
        "null" => Encoding.UTF8.GetBytes("null"),
        "array" => Encoding.UTF8.GetBytes("[1,2]"),
        "bad UTF-8" => new byte[] { (byte)'{', (byte)'"', 0xC3, 0x28, (byte)'"', (byte)':', (byte)'1', (byte)'}' },
        "no version" => Encoding.UTF8.GetBytes("{\"ints\":{\"cash\":5}}"),
        "text where a number belongs" => Encoding.UTF8.GetBytes("{\"version\":1,\"ints\":{\"cash\":\"5\"}}"),
        "number where a text belongs" => Encoding.UTF8.GetBytes("{\"version\":1,\"strings\":{\"car\":5}}"),
        "number out of range" => Encoding.UTF8.GetBytes("{\"version\":1,\"ints\":{\"cash\":99999999999}}"),
        "fraction" => Encoding.UTF8.GetBytes("{\"version\":1,\"ints\":{\"cash\":1.5}}"),
        "nested 1000 deep" => Encoding.UTF8.GetBytes("{\"version\":1,\"x\":" + new string('[', 1000) + new string(']', 1000) + "}"),
        "trailing garbage" => Encoding.UTF8.GetBytes("{\"version\":1}{"),
        "10 MB" => Encoding.UTF8.GetBytes("{\"version\":1,\"strings\":{\"a\":\"" + new string('x', 10 << 20) + "\"}}"),
        _ => throw new ArgumentException(what),
    };

    /// <summary>
    /// There is no backup in these cases, so the store has nothing to fall back on and must start
    /// from defaults.
    /// </summary>
    [Theory]
    [InlineData("empty")]
    [InlineData("garbage")]
    [InlineData("null")]
    [InlineData("array")]
    [InlineData("bad UTF-8")]
    [InlineData("no version")]
    [InlineData("text where a number belongs")]
    [InlineData("number where a text belongs")]
    [InlineData("number out of range")]
    [InlineData("fraction")]
    [InlineData("nested 1000 deep")]
    [InlineData("trailing garbage")]
    [InlineData("10 MB")]
    public void A_broken_file_is_kept_aside_and_defaults_load_with_a_notice(string what)
    {
        var content = Broken(what);
        File.WriteAllBytes(FilePath, content);
        var s = Open();
        // Nothing is salvaged or converted: the text "5" does not become 5, and 1.5 does not
        // become 1.
        Assert.Equal(0, s.GetInt("cash"));
        // The single name shows that the damaged file was moved rather than copied, which leaves
        // the usual name free for the next save.
        Assert.Equal(new[] { KeptName }, folder.Names());
        Assert.Equal(content, File.ReadAllBytes(folder.File(KeptName)));
        Assert.Equal($"progress.json could not be read, so it starts afresh. The damaged file was kept as {KeptName}.", Assert.Single(notices.Pending));
        Assert.Contains(logged.Entries, e => e.Level == LogLevel.Warning && e.Message.Contains(KeptName));

        s.SetInt("cash", 7); // the game goes on and saves normally
        s.Save();
        Assert.Equal(7, Open().GetInt("cash"));
    }

    [Fact]
    public void A_file_from_a_newer_version_is_kept_and_not_overwritten()
    {
        // Well-formed JSON with a readable cash value; the version number alone makes the store
        // refuse it, so cash reads as 0 and not 5.
        var newer = Encoding.UTF8.GetBytes("{\"version\":2,\"ints\":{\"cash\":5}}");
        File.WriteAllBytes(FilePath, newer);
        var s = Open();
        Assert.Equal(0, s.GetInt("cash"));
        Assert.Equal(newer, File.ReadAllBytes(folder.File(KeptName)));
        Assert.Contains("newer version", Assert.Single(notices.Pending));
    }

    [Fact]
    public void A_newer_file_with_a_good_backup_loads_the_backup_and_says_the_file_is_newer_not_damaged()
    {
        // Two sessions are needed to get a backup: the first writes 100, the second writes 200 and
        // leaves 100 in .bak. Line by line the main file is then replaced, so 100 can come from
        // the backup alone, not from 200 or 900.
        using (var s = Open()) s.SetInt("cash", 100);
        using (var s = Open()) s.SetInt("cash", 200);
        File.WriteAllText(FilePath, "{\"version\":2,\"ints\":{\"cash\":900}}");
        Assert.Equal(100, Open().GetInt("cash"));
        Assert.Equal($"progress.json comes from a newer version of the game, so the previous save was loaded. That file was kept as {KeptName}.",
            Assert.Single(notices.Pending));
    }

    [Fact]
    public void A_byte_order_mark_is_accepted_and_unknown_top_level_fields_survive_a_save()
    {
        File.WriteAllBytes(FilePath, Encoding.UTF8.GetBytes("\uFEFF{\"version\":1,\"hud\":{\"buttons\":[1,\"two\"]},\"ints\":{\"cash\":5},\"note\":\"kept\"}"));
        using (var s = Open())
        {
            Assert.Equal(5, s.GetInt("cash"));
            // The change forces a real write. Without it the checks below would read the file this
            // test wrote itself and prove nothing about unknown fields.
            s.SetInt("cash", 6);
        }
        Assert.Empty(notices.Pending);
        using var json = System.Text.Json.JsonDocument.Parse(File.ReadAllBytes(FilePath));
        Assert.Equal("[1,\"two\"]", json.RootElement.GetProperty("hud").GetProperty("buttons").GetRawText());
        Assert.Equal("kept", json.RootElement.GetProperty("note").GetString());
        Assert.Equal(6, json.RootElement.GetProperty("ints").GetProperty("cash").GetInt32());
    }

    [Fact]
    public void A_save_over_the_size_limit_says_so_and_writes_nothing()
    {
        using (var s = Open()) s.SetInt("cash", 1);
        var before = File.ReadAllBytes(FilePath);
        var big = Open();
        // 2 << 20 is 2097152 letters, twice the limit, so the text alone is too large whatever
        // surrounds it.
        big.SetString("story", new string('x', 2 << 20));
        big.Save();
        Assert.Equal(before, File.ReadAllBytes(FilePath));
        Assert.Equal("Could not save progress.json: it would be larger than the 1 MB a save may take. The game goes on; what was saved before is unchanged.",
            Assert.Single(notices.Pending));
    }

    [Fact]
    public void A_file_the_game_may_not_read_is_left_in_place_said_to_be_unreadable_and_not_written_over()
    {
        // File.SetUnixFileMode is not supported on Windows. Returning early counts as a pass
        // there.
        if (OperatingSystem.IsWindows() || Environment.UserName == "root") return; // root may read anything
        File.WriteAllText(FilePath, "{\"version\":1,\"ints\":{\"cash\":5}}");
        // Taking away all permissions blocks reading, but renaming depends on the folder's
        // permissions and would still work. The name check below therefore shows that the store
        // chose to leave the file where it was.
        File.SetUnixFileMode(FilePath, UnixFileMode.None);
        var s = Open();
        s.SetInt("cash", 7);
        s.Save();
        Assert.Equal(new[] { "progress.json" }, folder.Names());
        Assert.Contains("cannot be read", Assert.Single(notices.Pending));
        // The test needs its own read access back before it can look at the content.
        File.SetUnixFileMode(FilePath, UnixFileMode.UserRead | UnixFileMode.UserWrite);
        Assert.Contains("\"cash\":5", File.ReadAllText(FilePath));
    }

    [Fact]
    public void A_damaged_file_falls_back_to_the_backup()
    {
        using (var s = Open()) s.SetInt("cash", 100);
        using (var s = Open()) s.SetInt("cash", 200);
        // Cut off after the colon, so the object is never closed and the main file cannot be used.
        File.WriteAllText(FilePath, "{\"version\":1,\"ints\":{\"cash\":");

        var recovered = Open();
        Assert.Equal(100, recovered.GetInt("cash"));
        Assert.Equal($"progress.json was damaged, so the previous save was loaded. The damaged file was kept as {KeptName}.", Assert.Single(notices.Pending));
        recovered.Save(); // the recovered values go back under the usual name
        Assert.Equal(100, Open().GetInt("cash"));
        // Recovery and the save after it must leave the backup in place beside the new main file
        // and the damaged copy.
        Assert.Equal(new[] { "progress.json", "progress.json.bak", KeptName }, folder.Names());
    }

    [Fact]
    public void A_second_damage_in_the_same_second_gets_its_own_kept_name()
    {
        File.WriteAllText(FilePath, "x");
        // The returned store is not needed, because opening alone moves the bad file aside. With
        // the clock fixed both copies ask for the same name, and the second gets the suffix -2.
        Open();
        File.WriteAllText(FilePath, "y");
        Open();
        Assert.Equal("y", File.ReadAllText(folder.File(KeptName + "-2")));
    }

    [Fact]
    public void Truncated_at_every_byte_the_file_loads_whole_or_not_at_all()
    {
        var full = SavedBytes(s =>
        {
            s.SetInt("cash", 12345);
            s.SetInt("level", 3);
            s.SetString("car", "Mini");
        });
        // Covers lengths 0 to full.Length - 1, each in a new folder with new notices so that no
        // cut sees another's kept file. A cut inside 12345 may leave 123, a valid number, yet the
        // store must not accept it because the object is unclosed.
        for (int length = 0; length < full.Length; length++)
        {
            using var each = new TempFolder();
            File.WriteAllBytes(each.File("progress.json"), full[..length]);
            var n = new PlayerNotices();
            var s = new FileStoredSettings(each.File("progress.json"), new Log(), n, () => Now);
            // Loading whole is allowed for a cut that removes nothing but whitespace after the
            // closing brace.
            bool whole = s.GetInt("cash") == 12345 && s.GetInt("level") == 3 && s.GetString("car") == "Mini";
            bool fresh = !s.HasKey("cash") && !s.HasKey("level") && !s.HasKey("car");
            Assert.True(whole || fresh, $"cut at {length} of {full.Length} bytes loaded part of the file");
            // Notice and kept file must go with a fresh start in both directions: present when the
            // values were lost, absent when they loaded.
            Assert.Equal(fresh, n.Pending.Count == 1);
            Assert.Equal(fresh, File.Exists(each.File(KeptName)));
        }
    }

    [Fact]
    public void A_folder_that_refuses_writes_is_reported_once_and_loses_nothing_stored()
    {
        using (var s = Open()) s.SetInt("cash", 100);
        var before = File.ReadAllBytes(FilePath);
        // A folder under the .tmp name works because a save goes through that file first, so it
        // fails before the main file is touched.
        Directory.CreateDirectory(FilePath + ".tmp"); // stands in for a read-only folder or a full disk: every write fails

        var blocked = Open();
        blocked.SetInt("cash", 150);
        blocked.Save();
        // A second, different value makes the second save a real attempt, which must fail without
        // another notice or warning.
        blocked.SetInt("cash", 175);
        blocked.Save();
        Assert.Equal(175, blocked.GetInt("cash")); // the game goes on with its values
        Assert.Equal(before, File.ReadAllBytes(FilePath));
        Assert.Equal("Could not save progress.json: the data folder cannot be written. The game goes on; what was saved before is unchanged.",
            Assert.Single(notices.Pending));
        Assert.Single(logged.Entries, e => e.Level == LogLevel.Warning);

        // The obstacle has to go before Dispose, whose retry is the last chance to write 175.
        Directory.Delete(FilePath + ".tmp");
        blocked.Dispose(); // on exit the failed write is tried again
        Assert.Equal(175, Open().GetInt("cash"));
    }

    [Fact]
    public void Delete_all_forgets_every_value_on_disk_too()
    {
        using (var s = Open())
        {
            s.SetInt("cash", 1);
            s.SetString("car", "Mini");
            s.DeleteAll();
        }
        var again = Open();
        // HasKey is asked because GetInt returns 0 for an absent key and could not tell it from a
        // stored 0.
        Assert.False(again.HasKey("cash"));
        Assert.False(again.HasKey("car"));
    }
}
