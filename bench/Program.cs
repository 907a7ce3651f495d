using System.Diagnostics;
using System.Reflection;
using System.Text.Json;
using Torqwerk.Bench;

// dotnet run --project bench -c Release -- [names...]
// Runs every benchmark, or those whose name contains one of the given words, and prints one table.
// Each benchmark runs in a process of its own, so one that crashes (a native window fault) costs
// its own rows only, and each reports the peak memory of its own run.
const string childFlag = "--child";

// Before anything else loads: the bare window's start-up is the baseline of the program's own.
if (args.Length == 1 && args[0] == WindowStartupBenchmark.BareFlag) return WindowStartupBenchmark.RunBareWindow();

var all = Assembly.GetExecutingAssembly().GetTypes()
    .Where(t => typeof(IBenchmark).IsAssignableFrom(t) && t is { IsAbstract: false, IsInterface: false }
                && t.GetConstructor(Type.EmptyTypes) != null)
    .Select(t => (IBenchmark)Activator.CreateInstance(t)!)
    .OrderBy(b => b.Name, StringComparer.Ordinal)
    .ToList();

if (args.Length == 2 && args[0] == childFlag)
{
    var benchmark = all.Single(b => b.Name == args[1]);
    var rows = benchmark.Run().ToList();
    using (var self = Process.GetCurrentProcess())
        rows.Add(new BenchResult($"{benchmark.Name} peak memory", self.PeakWorkingSet64 / 1048576.0, "MB"));
    foreach (var row in rows) Console.WriteLine(childFlag + " " + JsonSerializer.Serialize(row));
    return 0;
}

var wanted = all.Where(b => args.Length == 0 || args.Any(w => b.Name.Contains(w, StringComparison.OrdinalIgnoreCase))).ToList();
if (wanted.Count == 0)
{
    Console.Error.WriteLine($"No benchmark matches: {string.Join(' ', args)}");
    return 2;
}

var table = new List<BenchResult>();
foreach (var b in wanted)
{
    Console.Error.WriteLine($"running {b.Name} ...");
    var start = new ProcessStartInfo(Environment.ProcessPath!) { RedirectStandardOutput = true };
    start.ArgumentList.Add(childFlag);
    start.ArgumentList.Add(b.Name);
    foreach (var (key, value) in b.Environment) start.Environment.TryAdd(key, value);
    using var child = Process.Start(start)!;
    string? line;
    while ((line = child.StandardOutput.ReadLine()) != null)
    {
        if (line.StartsWith(childFlag + " ", StringComparison.Ordinal)) table.Add(JsonSerializer.Deserialize<BenchResult>(line[(childFlag.Length + 1)..]));
        else Console.Error.WriteLine(line);
    }
    child.WaitForExit();
    if (child.ExitCode != 0)
    {
        Console.Error.WriteLine($"{b.Name} failed with exit code {child.ExitCode}");
        table.Add(new BenchResult($"{b.Name} FAILED (exit {child.ExitCode})", double.NaN, "", 0));
    }
}

Console.WriteLine(ResultTable.Format(table));
return table.All(r => r.MeetsTarget) ? 0 : 1;
