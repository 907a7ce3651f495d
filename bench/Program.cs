using System.Reflection;
using Torqwerk.Bench;

// dotnet run --project bench -c Release -- [names...]
// Runs every benchmark, or those whose name contains one of the given words, and prints one table.
var wanted = args;
var benchmarks = Assembly.GetExecutingAssembly().GetTypes()
    .Where(t => typeof(IBenchmark).IsAssignableFrom(t) && t is { IsAbstract: false, IsInterface: false }
                && t.GetConstructor(Type.EmptyTypes) != null)
    .Select(t => (IBenchmark)Activator.CreateInstance(t)!)
    .Where(b => wanted.Length == 0 || wanted.Any(w => b.Name.Contains(w, StringComparison.OrdinalIgnoreCase)))
    .OrderBy(b => b.Name, StringComparer.Ordinal)
    .ToList();

if (benchmarks.Count == 0)
{
    Console.Error.WriteLine($"No benchmark matches: {string.Join(' ', wanted)}");
    return 2;
}

var rows = new List<BenchResult>();
foreach (var b in benchmarks)
{
    Console.Error.WriteLine($"running {b.Name} ...");
    try { rows.AddRange(b.Run()); }
    catch (Exception e)
    {
        Console.Error.WriteLine($"{b.Name} failed: {e}");
        rows.Add(new BenchResult($"{b.Name} FAILED", double.NaN, "", 0));
    }
}

using (var self = System.Diagnostics.Process.GetCurrentProcess())
    rows.Add(new BenchResult("Peak memory of this run", self.PeakWorkingSet64 / 1048576.0, "MB"));

Console.WriteLine(ResultTable.Format(rows));
return rows.All(r => r.MeetsTarget) ? 0 : 1;
