using System.Reflection;
using Torqwerk.Platform.Hosting;

namespace Torqwerk.Screens;

/// <summary>
/// The store pages the main menu links to. They come from the build (the StorePages property, see the README); a
/// page the build leaves out gets no button.
/// </summary>
public sealed record StoreLinks(string? MoreGames, string? RateUs)
{
    /// <summary>The assembly metadata the build writes the StorePages property into.</summary>
    public const string BuildKey = "StorePages";
    public const string MoreGamesKey = "more-games";
    public const string RateUsKey = "rate-us";

    public static readonly StoreLinks None = new(null, null);

    /// <summary>The pages this build was made with; <paramref name="problems"/> names the entries it had to leave out.</summary>
    public static StoreLinks OfThisBuild(out List<string> problems)
    {
        string? configured = typeof(StoreLinks).Assembly.GetCustomAttributes<AssemblyMetadataAttribute>()
            .FirstOrDefault(a => a.Key == BuildKey)?.Value;
        return Parse(configured, out problems);
    }

    /// <summary>
    /// Reads "more-games=ADDRESS rate-us=ADDRESS" (either may be left out). Only plain https addresses count: any
    /// other entry is left out and named in <paramref name="problems"/>.
    /// </summary>
    public static StoreLinks Parse(string? configured, out List<string> problems)
    {
        problems = new List<string>();
        string? moreGames = null, rateUs = null;
        foreach (var entry in (configured ?? "").Split((char[]?)null, StringSplitOptions.RemoveEmptyEntries))
        {
            int equals = entry.IndexOf('=');
            string key = equals > 0 ? entry[..equals] : "";
            string address = entry[(equals + 1)..];
            if (key != MoreGamesKey && key != RateUsKey)
                problems.Add($"\"{entry}\" is not {MoreGamesKey}=ADDRESS or {RateUsKey}=ADDRESS");
            else if (!address.StartsWith("https://", StringComparison.Ordinal) || !WebAddress.IsSafe(address))
                problems.Add($"the {key} address \"{address}\" is not a plain https address");
            else if (key == MoreGamesKey) moreGames = address;
            else rateUs = address;
        }
        return new StoreLinks(moreGames, rateUs);
    }

    /// <summary>Every page configured, for the opener's list of addresses it may open.</summary>
    public IEnumerable<string> Addresses => new[] { MoreGames, RateUs }.OfType<string>();
}
