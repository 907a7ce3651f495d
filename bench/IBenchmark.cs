namespace Torqwerk.Bench;

/// <summary>
/// One benchmark. Every non-abstract class implementing this with a parameterless constructor is found
/// by reflection, so adding a benchmark means adding a file.
/// </summary>
public interface IBenchmark
{
    string Name { get; }
    IEnumerable<BenchResult> Run();

    /// <summary>Runtime settings for this benchmark's own process (none unless it says so).</summary>
    IReadOnlyDictionary<string, string> Environment => new Dictionary<string, string>();
}

/// <summary>
/// One measured figure. <paramref name="Target"/> is the most the figure may be (lower is better);
/// <paramref name="Baseline"/> is a comparable figure measured in the same run, when there is one.
/// </summary>
public readonly record struct BenchResult(string Name, double Figure, string Unit, double? Target = null, double? Baseline = null)
{
    public bool MeetsTarget => Target is not { } t || Figure <= t;
}
