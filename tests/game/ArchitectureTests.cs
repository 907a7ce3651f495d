/*
 * Guards the layering of the solution in three ways. The compiled platform and game assemblies are
 * checked for references to the window library or the desktop program, their project files for
 * asking for either, and the source text of the rendering folder for mentions of physics. The last
 * two read the repository itself, which RepositoryRoot finds by climbing from the test binaries,
 * so they need the source tree to be present.
 */
using System.Reflection;
using System.Text.RegularExpressions;
using System.Xml.Linq;
using Torqwerk.Platform.Hosting;
using Torqwerk.Screens;

namespace Torqwerk.Game.Tests;

/// <summary>Only the desktop program may touch Raylib; the engine and the game stay headless; the engine's rendering stands below its physics.</summary>
public class ArchitectureTests
{
    private static readonly string[] Forbidden = { "Raylib_cs", "Raylib-cs", "Torqwerk.Desktop" };

    public static TheoryData<string> HeadlessAssemblies() => new() { "Torqwerk.Platform", "Torqwerk.Game" };

    /// <summary>
    /// Each name but the platform's gives the game's assembly, so a new entry in HeadlessAssemblies
    /// needs its own arm here, or the game is checked again in its place.
    /// </summary>
    private static Assembly Load(string name) => name switch
    {
        "Torqwerk.Platform" => typeof(GameContext).Assembly,
        _ => typeof(SceneNames).Assembly,
    };

    [Theory]
    [MemberData(nameof(HeadlessAssemblies))]
    public void The_engine_and_the_game_reference_no_window_library(string assembly)
    {
        var references = Load(assembly).GetReferencedAssemblies().Select(r => r.Name!);
        Assert.Empty(references.Intersect(Forbidden));
    }

    [Theory]
    [InlineData("src/platform/Torqwerk.Platform.csproj")]
    [InlineData("src/game/Torqwerk.Game.csproj")]
    public void Their_projects_ask_for_no_window_library_either(string project)
    {
        // The compiler leaves an unused reference out of the assembly, so the project file is read
        // as well.
        var file = Path.Combine(RepositoryRoot(), project);
        var included = XDocument.Load(file).Descendants()
            .Where(e => e.Name.LocalName is "PackageReference" or "ProjectReference" or "Reference")
            .Select(e => (string?)e.Attribute("Include") ?? "");
        // A part of the path is enough, in any case: "../desktop/Torqwerk.Desktop.csproj" is
        // caught by "Torqwerk.Desktop".
        Assert.DoesNotContain(included, i => Forbidden.Any(f => i.Contains(f, StringComparison.OrdinalIgnoreCase)));
    }

    [Fact]
    public void The_engines_rendering_uses_nothing_of_its_physics()
    {
        var folder = Path.Combine(RepositoryRoot(), "src", "platform", "Rendering");
        // This searches plain text, so a mention in a comment counts as well.
        var reaching = Directory.GetFiles(folder, "*.cs", SearchOption.AllDirectories)
            .Where(f => Regex.IsMatch(File.ReadAllText(f), @"Platform\.Physics\b|\bPhysics\.[A-Z]"))
            .Select(Path.GetFileName);
        Assert.Empty(reaching);
    }

    internal static string RepositoryRoot()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
            if (File.Exists(Path.Combine(dir.FullName, "Torqwerk.sln"))) return dir.FullName;
        throw new DirectoryNotFoundException("Torqwerk.sln not found above the test folder");
    }
}
