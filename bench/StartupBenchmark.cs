using System.Diagnostics;

namespace Torqwerk.Bench;

/// <summary>
/// Start-up of the real program: <c>--headless --frames 1</c> on a fresh data folder, from starting the
/// process to its exit after the first frame, next to the bare runtime starting and exiting (<c>--help</c>).
/// </summary>
public sealed class StartupBenchmark : IBenchmark
{
    private const int Runs = 3;

    public string Name => "Startup";

    public IEnumerable<BenchResult> Run()
    {
        string program = ProgramPath();
        string data = Path.Combine(Path.GetTempPath(), "torqwerk-bench-" + Guid.NewGuid().ToString("N"));
        try
        {
            double bare = Mean(() => Time(program, "--help"));
            double first = Mean(() =>
            {
                if (Directory.Exists(data)) Directory.Delete(data, recursive: true);
                return Time(program, "--headless", "--frames", "1", "--data-dir", data);
            });
            yield return new BenchResult("Start-up to the first frame, headless", first, "ms", Baseline: bare);
        }
        finally
        {
            if (Directory.Exists(data)) Directory.Delete(data, recursive: true);
        }
    }

    private static double Mean(Func<double> run)
    {
        run(); // the first start also warms the disk cache
        double total = 0;
        for (int i = 0; i < Runs; i++) total += run();
        return total / Runs;
    }

    private static double Time(string program, params string[] args)
    {
        var start = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true };
        start.ArgumentList.Add("exec");
        start.ArgumentList.Add(program);
        foreach (var a in args) start.ArgumentList.Add(a);
        long began = Stopwatch.GetTimestamp();
        using var process = Process.Start(start)!;
        process.StandardOutput.ReadToEnd();
        process.StandardError.ReadToEnd();
        process.WaitForExit();
        double ms = Stopwatch.GetElapsedTime(began).TotalMilliseconds;
        if (process.ExitCode != 0) throw new InvalidOperationException($"torqwerk {string.Join(' ', args)} exited with {process.ExitCode}");
        return ms;
    }

    /// <summary>The program built next to this benchmark, in the same configuration.</summary>
    private static string ProgramPath()
    {
        string here = AppContext.BaseDirectory; // bench/bin/<configuration>/<framework>/
        string framework = Path.GetFileName(Path.TrimEndingDirectorySeparator(here));
        string configuration = Path.GetFileName(Path.GetFullPath(Path.Combine(here, "..")));
        string path = Path.Combine(RepositoryRoot(), "src", "desktop", "bin", configuration, framework, "torqwerk.dll");
        return File.Exists(path) ? path : throw new FileNotFoundException("Build the program first", path);
    }

    /// <summary>The repository this benchmark was built in.</summary>
    internal static string RepositoryRoot() => Path.GetFullPath(Path.Combine(AppContext.BaseDirectory, "..", "..", "..", ".."));
}
