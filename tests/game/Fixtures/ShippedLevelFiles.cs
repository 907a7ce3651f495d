using Torqwerk.Content;
using Torqwerk.Content.Levels;

namespace Torqwerk.Game.Tests.Fixtures;

/// <summary>The level files the game ships, as text, in catalog order.</summary>
internal static class ShippedLevelFiles
{
    public static List<(string File, string Json)> Read()
    {
        var assembly = typeof(LevelTable).Assembly;
        return CarCatalog.All.Select(c =>
        {
            using var s = assembly.GetManifestResourceStream(c.LevelFile)!;
            return (c.LevelFile, new StreamReader(s).ReadToEnd());
        }).ToList();
    }
}
