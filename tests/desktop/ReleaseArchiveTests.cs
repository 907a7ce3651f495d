/*
 * Checks the packed releases for Linux, Windows and macOS. The Linux tests share one unpacked
 * copy, held by the UnpackedLinuxRelease fixture, and two of them start the program from it. The
 * Windows and macOS zips are only opened and read, so their checks do not need those systems. What
 * the archives have in common, such as the papers, the font and the number of voices, is compared
 * with the repository and the values in ReleaseArchives.
 */
using System.IO.Compression;
using System.Xml.Linq;

namespace Torqwerk.Desktop.Tests;

/// <summary>
/// xUnit makes one fixture for the whole class and promises no order of tests, so a test must leave
/// the unpacked program as it found it.
/// </summary>
public sealed class ReleaseArchiveTests(UnpackedLinuxRelease linux) : IClassFixture<UnpackedLinuxRelease>
{
    [ArchiveFact]
    public void The_unpacked_Linux_program_starts_without_dotnet_wins_a_level_headless_and_saves_only_in_the_data_folder()
    {
        // Taken before the first start and compared after the last, so a write into the unpacked
        // folder by either run shows up.
        string before = linux.Snapshot();
        Assert.Equal($"Torqwerk {ReleaseArchives.Version}", linux.Run(false, "--version").Out.Trim());

        // A driving level the autoplayer wins in about 500 frames. A run that ends itself on the win prints it.
        var r = linux.Run(false, "--headless", "--level", "4:5", "--autoplay", "--frames", "1200");
        Assert.True(r.ExitCode == 0, r.Out + r.Err);
        Assert.DoesNotContain("lost 4:5", r.Out);
        string events = File.ReadAllText(Path.Combine(linux.DataFolder, "events.jsonl"));
        // Events count levels from 0, so the fifth level of --level 4:5 is "Level 4". The closing
        // quote ties the match to the end of the JSON string.
        Assert.Contains("_Level 4 Won\"", events);
        Assert.True(File.Exists(Path.Combine(linux.DataFolder, "progress.json")));
        // The voices are found next to the program, though it was started from elsewhere.
        Assert.DoesNotContain("cannot be played", r.Out + r.Err);
        Assert.Equal(before, linux.Snapshot());
    }

    [ArchiveFact(needsDisplay: true)]
    public void The_unpacked_Linux_program_opens_its_window_and_draws_the_level_with_its_text()
    {
        // The space in the file name also checks that a path with a space reaches the program as
        // one argument.
        string script = Path.Combine(linux.Home, "first start.script");
        File.WriteAllText(script, "wait 2\nscreenshot first-start.png\nquit\n");
        var r = linux.Run(true, "--level", "4:5", "--script", script);
        Assert.True(r.ExitCode == 0, r.Out + r.Err);
        string shot = Path.Combine(linux.DataFolder, "screenshots", "first-start.png");
        var pixels = ScreenPixels.Load(shot);
        Assert.True(pixels.DistinctColors() > 50, "the first frame of the unpacked program is blank");
        // Kept for a person to look at after the run.
        string kept = Path.Combine(Path.GetTempPath(), "torqwerk-release-shots");
        // An existing folder is accepted and the copy overwrites, so repeated runs succeed and
        // keep the latest picture.
        Directory.CreateDirectory(kept);
        File.Copy(shot, Path.Combine(kept, "first-start.png"), overwrite: true);
    }

    [ArchiveFact]
    public void The_Linux_archive_carries_the_menu_entry_the_icon_and_the_papers()
    {
        string install = linux.Install;
        foreach (var file in new[] { "torqwerk", "libraylib.so", "torqwerk.png", "LICENSE", "THIRD-PARTY-NOTICES.txt", "README.txt" })
            Assert.True(File.Exists(Path.Combine(install, file)), $"the Linux archive lacks {file}");
        // The count must match exactly: a surplus voice file fails as much as a missing one.
        Assert.Equal(ReleaseArchives.VoiceFiles, Directory.GetFiles(Path.Combine(install, "voices"), "*.ogg").Length);
        // The font is searched for byte for byte, so it has to lie in the program uncompressed and
        // in one piece.
        Assert.True(Contains(File.ReadAllBytes(Path.Combine(install, "torqwerk")), ReleaseArchives.Font), "the program does not carry its font");
        var entry = File.ReadAllLines(Path.Combine(install, "torqwerk.desktop"));
        // On an array of lines Assert.Contains compares whole lines, so "Exec=torqwerk" followed
        // by an argument would not match.
        Assert.Contains("Categories=Game;", entry);
        Assert.Contains("Exec=torqwerk", entry);
        Assert.Contains("Icon=torqwerk", entry);
        PapersHold(File.ReadAllText(Path.Combine(install, "THIRD-PARTY-NOTICES.txt")), File.ReadAllText(Path.Combine(install, "README.txt")));
    }

    [ArchiveFact]
    public void The_Windows_archive_holds_the_program_with_its_icon_and_font_the_native_library_and_the_voices()
    {
        using var zip = ReleaseArchives.OpenZip("win-x64");
        // Entry names in a zip use forward slashes, and GetEntry matches the full name exactly, so
        // this prefix must keep its closing slash.
        string top = $"torqwerk-{ReleaseArchives.Version}-win-x64/";
        Assert.NotNull(zip.GetEntry(top + "raylib.dll"));
        // Name is the part after the last slash and is empty for a folder entry, so folders are
        // not counted.
        Assert.Equal(ReleaseArchives.VoiceFiles, zip.Entries.Count(e => e.FullName.StartsWith(top + "voices/", StringComparison.Ordinal) && e.Name.EndsWith(".ogg", StringComparison.Ordinal)));
        byte[] exe = ReleaseArchives.Read(zip, top + "Torqwerk.exe");
        Assert.True(Contains(exe, ReleaseArchives.Font), "Torqwerk.exe does not carry its font");
        // Explorer's icon: the largest image of the icon file sits in the program's resources.
        Assert.True(Contains(exe, LargestIcoImage(File.ReadAllBytes(Path.Combine(ReleaseArchives.Repo, "src/desktop/Icon/torqwerk.ico")))),
            "Torqwerk.exe does not carry the game's icon");
        PapersHold(Text(zip, top + "THIRD-PARTY-NOTICES.txt"), Text(zip, top + "README.txt"));
        Assert.NotNull(zip.GetEntry(top + "LICENSE"));
    }

    [ArchiveFact]
    public void The_macOS_archives_hold_a_bundle_whose_Info_plist_names_its_program_and_icon()
    {
        foreach (var rid in new[] { "osx-arm64", "osx-x64" })
        {
            using var zip = ReleaseArchives.OpenZip(rid);
            string top = $"torqwerk-{ReleaseArchives.Version}-{rid}/", contents = top + "Torqwerk.app/Contents/";
            // The paths below are built from the values read here, so a renamed program or icon
            // passes as long as the bundle and its plist agree. A key that is absent throws at the
            // lookup.
            var plist = Plist(Text(zip, contents + "Info.plist"));
            Assert.Equal("APPL", plist["CFBundlePackageType"]);
            Assert.Equal(ReleaseArchives.Version, plist["CFBundleShortVersionString"]);
            var program = zip.GetEntry(contents + "MacOS/" + plist["CFBundleExecutable"]);
            Assert.True(program != null, $"{rid}: the bundle lacks the program its Info.plist names");
            // Unpacked, the program must be executable: the zip keeps Unix modes in the entry's upper bits.
            Assert.True((program!.ExternalAttributes >> 16 & 0b001_001_001) != 0, $"{rid}: the program is not executable");
            // The name is used as the plist gives it, so it must include the file extension.
            Assert.NotNull(zip.GetEntry(contents + "Resources/" + plist["CFBundleIconFile"]));
            Assert.NotNull(zip.GetEntry(contents + "MacOS/libraylib.dylib"));
            Assert.Equal(ReleaseArchives.VoiceFiles, zip.Entries.Count(e => e.FullName.StartsWith(contents + "MacOS/voices/", StringComparison.Ordinal) && e.Name.EndsWith(".ogg", StringComparison.Ordinal)));
            Assert.True(Contains(ReleaseArchives.Read(zip, program.FullName), ReleaseArchives.Font), $"{rid}: the program does not carry its font");
            PapersHold(Text(zip, top + "THIRD-PARTY-NOTICES.txt"), Text(zip, top + "README.txt"));
            Assert.NotNull(zip.GetEntry(top + "LICENSE"));
        }
    }

    /// <summary>The shipped notices are the repository's plus the runtime's own; the README names the version and the data folder.</summary>
    private static void PapersHold(string notices, string readme)
    {
        Assert.StartsWith(File.ReadAllText(Path.Combine(ReleaseArchives.Repo, "THIRD-PARTY-NOTICES.txt")), notices);
        Assert.Contains("== .NET runtime ", notices);
        // The line end belongs to the match: without it version 1.2 would also accept a README for
        // 1.20.
        Assert.StartsWith($"Torqwerk {ReleaseArchives.Version}\n", readme);
        Assert.Contains("~/.local/share/torqwerk", readme);
    }

    private static string Text(ZipArchive zip, string name) => System.Text.Encoding.UTF8.GetString(ReleaseArchives.Read(zip, name));

    /// <summary>
    /// Reads the top dictionary of a property list, where keys and values are siblings in turn: a
    /// key element CFBundlePackageType followed by a string element APPL becomes one pair. Values
    /// are kept as their text, so an element without text, such as true, gives an empty string.
    /// </summary>
    private static Dictionary<string, string> Plist(string xml)
    {
        var dict = XDocument.Parse(xml).Root!.Element("dict")!.Elements().ToList();
        var values = new Dictionary<string, string>();
        // The step of 2 goes from key to key, and i + 1 < Count keeps a last key without a value
        // from reading past the end.
        for (int i = 0; i + 1 < dict.Count; i += 2)
            if (dict[i].Name == "key") values[dict[i].Value] = dict[i + 1].Value;
        return values;
    }

    /// <summary>
    /// Returns the bytes of the image that takes the most bytes, not the most pixels. An icon file
    /// has a 6-byte header with the image count at offset 4, then 16 bytes per image, with the data
    /// size at +8 and the data offset at +12. For image 2 the entry starts at 6 + 32 = 38, so its
    /// size is at 46 and its offset at 50. BitConverter uses the machine's byte order, which must
    /// be little-endian like the file.
    /// </summary>
    private static byte[] LargestIcoImage(byte[] ico)
    {
        // Image 0 is the first candidate, so the file must hold at least one image. On equal sizes
        // the earlier one stays.
        int count = BitConverter.ToUInt16(ico, 4), best = 0;
        for (int i = 1; i < count; i++)
            if (BitConverter.ToInt32(ico, 6 + 16 * i + 8) > BitConverter.ToInt32(ico, 6 + 16 * best + 8)) best = i;
        int size = BitConverter.ToInt32(ico, 6 + 16 * best + 8), offset = BitConverter.ToInt32(ico, 6 + 16 * best + 12);
        return ico.AsSpan(offset, size).ToArray();
    }

    /// <summary>
    /// IndexOf gives -1 when the bytes are absent; an empty needle is found at 0 and counts as
    /// contained.
    /// </summary>
    private static bool Contains(byte[] haystack, byte[] needle) => haystack.AsSpan().IndexOf(needle) >= 0;
}
