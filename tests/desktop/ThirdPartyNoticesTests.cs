/*
 * Collects the names of shipped packages, native libraries and fonts from the build output and the
 * repository, then requires each to occur in a section heading of the notices file. The headings
 * are read once into a static array, which the name lookup searches. Only headings count, so the
 * licence text beneath them is not checked.
 */
using System.Text.Json;

namespace Torqwerk.Desktop.Tests;

public sealed class ThirdPartyNoticesTests
{
    /// <summary>The notices' section headings, "== NAME VERSION ==", with the spaces taken out.</summary>
    private static readonly string[] Headings = File.ReadLines(Path.Combine(ReleaseArchives.Repo, "THIRD-PARTY-NOTICES.txt"))
        .Where(l => l.StartsWith("== ", StringComparison.Ordinal)).Select(l => l.Replace(" ", "", StringComparison.Ordinal)).ToArray();

    /// <summary>
    /// Substring match without case or spaces: "Some.Lib 1.2.0" becomes "Some.Lib1.2.0" and matches
    /// "==Some.Lib1.2.0==", but a heading for 1.2.1 fails, so a package update needs its heading
    /// updated.
    /// </summary>
    private static bool Named(string name) => Headings.Any(h => h.Contains(name.Replace(" ", "", StringComparison.Ordinal), StringComparison.OrdinalIgnoreCase));

    [Fact]
    public void Every_package_native_library_and_font_the_program_ships_has_its_licence_in_the_notices()
    {
        // The program's dependency file lists every package it loads, with the version the licence was read for.
        using var deps = JsonDocument.Parse(File.ReadAllText(Path.Combine(AppContext.BaseDirectory, "torqwerk.deps.json")));
        // Library keys read "name/version"; the type filter drops entries such as the project
        // itself.
        var packages = deps.RootElement.GetProperty("libraries").EnumerateObject()
            .Where(l => l.Value.GetProperty("type").GetString() == "package").Select(l => l.Name.Replace('/', ' ')).ToList();
        // An empty list would pass the final check without proving anything.
        Assert.NotEmpty(packages);
        // Files for several platforms reduce to one name without version: "libabc.so" and
        // "abc.dll" both give "abc".
        var natives = Directory.GetFiles(Path.Combine(AppContext.BaseDirectory, "runtimes"), "*", SearchOption.AllDirectories)
            .Select(f => Path.GetFileNameWithoutExtension(f)).Select(n => n.StartsWith("lib", StringComparison.Ordinal) ? n[3..] : n).Distinct().ToList();
        Assert.NotEmpty(natives);
        var fonts = Directory.GetFiles(Path.Combine(ReleaseArchives.Repo, "src/desktop/Fonts"), "*.ttf").Select(f => Path.GetFileNameWithoutExtension(f)!).ToList();
        Assert.NotEmpty(fonts);

        var missing = packages.Concat(natives).Concat(fonts).Append(".NET runtime").Where(n => !Named(n)).ToList();
        Assert.True(missing.Count == 0, $"THIRD-PARTY-NOTICES.txt has no section for {string.Join(", ", missing)}");
        // Control: a name that is not shipped is not found.
        Assert.False(Named("Newtonsoft.Json 13.0.3"));
    }
}
