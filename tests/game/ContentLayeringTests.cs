using System.Reflection;
using System.Text.RegularExpressions;
using Torqwerk.Content;
using Torqwerk.Game.Tests.Fixtures;
using Torqwerk.Level;
using Torqwerk.Screens;

namespace Torqwerk.Game.Tests;

/// <summary>
/// The subsystems (garage, vehicle, level, screens) do not use content/, which builds their objects and wires their
/// fields. The compiled code is read, IL and all, so a call in a method body or a lambda counts as much as a field's
/// type; the sources are read too, because a constant from content/ is copied into its user and leaves no trace there.
/// </summary>
public class ContentLayeringTests
{
    private static readonly Assembly Game = typeof(SceneNames).Assembly;
    private static readonly string[] SubsystemFolders = { "garage", "vehicle", "level", "screens" };

    private static bool InContent(Type t) => t.Namespace is { } ns && (ns == "Torqwerk.Content" || ns.StartsWith("Torqwerk.Content.", StringComparison.Ordinal));
    private static bool InAutoplay(Type t) => t.Namespace is { } ns && ns.StartsWith("Torqwerk.Autoplay", StringComparison.Ordinal);

    /// <summary>Every game type but content's and the autoplayer's (which plays through the built scenes).</summary>
    private static IEnumerable<Type> SubsystemTypes() =>
        Game.GetTypes().Where(t => t.Namespace != null && !InContent(t) && !InAutoplay(t));

    [Fact]
    public void No_subsystem_type_uses_a_type_of_content()
    {
        // The reader sees into method bodies: the scene list, which only calls builders, uses content.
        Assert.Contains(UsedTypes.Of(typeof(GameScenes)), InContent);
        var scanned = SubsystemTypes().ToList();
        Assert.Contains(typeof(CarReset), scanned);
        Assert.Contains(typeof(GameManager), scanned);

        var offences = scanned
            .SelectMany(t => UsedTypes.Of(t).Where(InContent).Select(used => $"{t.FullName} uses {used.FullName}"))
            .Distinct().Order().ToList();
        Assert.True(offences.Count == 0, string.Join("\n", offences));
    }

    [Fact]
    public void No_subsystem_source_names_content()
    {
        var root = Path.Combine(ArchitectureTests.RepositoryRoot(), "src", "game");
        var namesContent = new Regex(@"\bContent\.[A-Z]");
        var globalUsing = new Regex(@"global\s+using[^;]*\bContent\b");
        var offences = new List<string>();
        foreach (var file in Directory.EnumerateFiles(root, "*.cs", SearchOption.AllDirectories))
        {
            var folder = Path.GetRelativePath(root, file).Split(Path.DirectorySeparatorChar)[0];
            bool subsystem = SubsystemFolders.Contains(folder);
            var lines = File.ReadAllLines(file);
            for (int i = 0; i < lines.Length; i++)
                if ((subsystem && namesContent.IsMatch(lines[i])) || globalUsing.IsMatch(lines[i]))
                    offences.Add($"{Path.GetRelativePath(root, file)}:{i + 1}: {lines[i].Trim()}");
        }
        Assert.True(offences.Count == 0, string.Join("\n", offences));
    }
}
