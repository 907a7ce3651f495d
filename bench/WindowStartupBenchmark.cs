using System.Diagnostics;
using System.Runtime.InteropServices;
using Raylib_cs;

namespace Torqwerk.Bench;

/// <summary>
/// Start-up of the program as a player has it (published for this machine: self-contained, ReadyToRun), in a window,
/// to its first drawn frame of the main menu, of a garage level and of a town level, next to a bare Raylib program
/// opening the same window and drawing one frame (this bench's own executable with <see cref="BareFlag"/>): each
/// timed from starting the process to the line it writes after that frame, with the process's peak memory.
/// Alternated and taken as medians: the machine is shared. Where each one's memory lies goes to the error stream.
/// </summary>
public sealed class WindowStartupBenchmark : IBenchmark
{
    public const string BareFlag = "--bare-window";
    private const string FirstFrame = "First frame drawn";
    private const int Rounds = 3;
    /// <summary>A level's frames until the run closes: enough for what its first seconds load.</summary>
    private const int Frames = 30;
    private const double MenuGoal = 1.5, LevelGoalMs = 800, MemoryGoal = 1.6;

    private static readonly (string Name, string[] Args)[] Starts =
    {
        ("the main menu", Array.Empty<string>()),
        ("a garage level (1:4)", new[] { "--level", "1:4" }),
        ("a town level (1:1)", new[] { "--level", "1:1" }),
    };

    public string Name => "WindowStartup";

    public IEnumerable<BenchResult> Run()
    {
        if (Torqwerk.Desktop.DisplayCheck.Problem() is string problem)
        {
            Console.Error.WriteLine($"{Name}: skipped, {problem}");
            yield break;
        }
        string published = Directory.CreateTempSubdirectory("torqwerk-published-").FullName;
        try
        {
            foreach (var row in Run(Publish(published))) yield return row;
        }
        finally { Directory.Delete(published, recursive: true); }
    }

    private static IEnumerable<BenchResult> Run(string program)
    {
        var bare = new List<Start>();
        var runs = Starts.Select(_ => new List<Start>()).ToArray();
        for (int round = 0; round <= Rounds; round++)
        {
            // The first round warms the disk cache and is not counted.
            var b = Launch("bare window", "dotnet", "exec", typeof(WindowStartupBenchmark).Assembly.Location, BareFlag);
            var r = Starts.Select(s => LaunchGame(s.Name, program, s.Args)).ToArray();
            if (round == 0) continue;
            bare.Add(b);
            for (int i = 0; i < Starts.Length; i++) runs[i].Add(r[i]);
        }
        double bareMs = Median(bare.Select(s => s.FirstFrameMs)), bareMb = Median(bare.Select(s => s.PeakMb));
        yield return new BenchResult("Bare Raylib window to its first frame", bareMs, "ms");
        yield return new BenchResult("Bare Raylib window peak memory", bareMb, "MB");
        for (int i = 0; i < Starts.Length; i++)
        {
            double ms = Median(runs[i].Select(s => s.FirstFrameMs)), mb = Median(runs[i].Select(s => s.PeakMb));
            double target = i == 0 ? bareMs * MenuGoal : LevelGoalMs;
            yield return new BenchResult($"Start-up to the first frame of {Starts[i].Name}", ms, "ms", target, bareMs);
            yield return new BenchResult($"Peak memory starting {Starts[i].Name}", mb, "MB", bareMb * MemoryGoal, bareMb);
        }
    }

    /// <summary>The bare program: a Raylib window of the game's size, one cleared frame, the marker line, and out.</summary>
    public static int RunBareWindow()
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.InitWindow(1280, 720, "bare");
        Raylib.BeginDrawing();
        Raylib.ClearBackground(Color.Black);
        Raylib.EndDrawing();
        Console.WriteLine(FirstFrame);
        Console.Out.Flush();
        // As the game does after its first frame: a few more frames before closing.
        for (int i = 1; i < Frames; i++)
        {
            Raylib.BeginDrawing();
            Raylib.ClearBackground(Color.Black);
            Raylib.EndDrawing();
        }
        Raylib.CloseWindow();
        return 0;
    }

    private readonly record struct Start(double FirstFrameMs, double PeakMb);

    private static Start LaunchGame(string name, string program, string[] args)
    {
        string data = Directory.CreateTempSubdirectory("torqwerk-bench-").FullName;
        try
        {
            return Launch(name, program, new[] { "--frames", Frames.ToString(), "--data-dir", data }.Concat(args).ToArray());
        }
        finally { Directory.Delete(data, recursive: true); }
    }

    /// <summary>The player's build for this machine, as the release archives are made: the program's path in it.</summary>
    private static string Publish(string into)
    {
        string project = Path.Combine(StartupBenchmark.RepositoryRoot(), "src", "desktop");
        var psi = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (var a in new[] { "publish", project, "-c", "Release", "-r", RuntimeInformation.RuntimeIdentifier, "-o", into, "-nologo", "-v", "quiet" })
            psi.ArgumentList.Add(a);
        using var p = Process.Start(psi)!;
        string output = p.StandardOutput.ReadToEnd() + p.StandardError.ReadToEnd();
        p.WaitForExit();
        if (p.ExitCode != 0) throw new InvalidOperationException($"publishing the program failed: {output}");
        return Path.Combine(into, OperatingSystem.IsWindows() ? "torqwerk.exe" : "torqwerk");
    }

    /// <summary>
    /// Starts the process and reads its output: the time the first-frame line arrives, and the peak resident memory
    /// the kernel keeps for it (read after every line, so the last read is close to its exit).
    /// </summary>
    private static Start Launch(string name, string file, params string[] args)
    {
        var psi = new ProcessStartInfo(file) { RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (var a in args) psi.ArgumentList.Add(a);
        long began = Stopwatch.GetTimestamp();
        using var p = Process.Start(psi)!;
        p.ErrorDataReceived += (_, _) => { };
        p.BeginErrorReadLine();
        double first = double.NaN, peak = 0;
        string? line;
        while ((line = p.StandardOutput.ReadLine()) != null)
        {
            if (double.IsNaN(first) && line.Contains(FirstFrame, StringComparison.Ordinal))
            {
                first = Stopwatch.GetElapsedTime(began).TotalMilliseconds;
                Console.Error.WriteLine($"{name}, resident at its first frame: {ResidentBy(p.Id)}");
            }
            peak = Math.Max(peak, PeakResidentMb(p.Id));
        }
        p.WaitForExit();
        if (p.ExitCode != 0 || double.IsNaN(first))
            throw new InvalidOperationException($"{string.Join(' ', args)} exited with {p.ExitCode} (first frame {(double.IsNaN(first) ? "never drawn" : "drawn")})");
        return new Start(first, peak);
    }

    private static double PeakResidentMb(int pid)
    {
        try
        {
            foreach (var line in File.ReadLines($"/proc/{pid}/status"))
                if (line.StartsWith("VmHWM:", StringComparison.Ordinal))
                    return double.Parse(line.AsSpan(6).Trim().ToString().Split(' ')[0], System.Globalization.CultureInfo.InvariantCulture) / 1024.0;
        }
        catch (IOException) { }
        return 0;
    }

    /// <summary>The process's biggest resident mappings (file-backed ones by file name), in MB.</summary>
    private static string ResidentBy(int pid)
    {
        var sizes = new Dictionary<string, double>();
        string current = "";
        try
        {
            foreach (var line in File.ReadLines($"/proc/{pid}/smaps"))
            {
                if (line.Length > 0 && char.IsAsciiHexDigit(line[0]) && line.Contains('-'))
                {
                    var fields = line.Split(' ', 6, StringSplitOptions.RemoveEmptyEntries);
                    current = fields.Length > 5 ? Path.GetFileName(fields[5].Trim()) : "anonymous";
                    if (current.Length == 0) current = fields[5].Trim();
                }
                else if (line.StartsWith("Rss:", StringComparison.Ordinal))
                    sizes[current] = sizes.GetValueOrDefault(current) + double.Parse(line.AsSpan(4).Trim().ToString().Split(' ')[0], System.Globalization.CultureInfo.InvariantCulture) / 1024.0;
            }
        }
        catch (IOException) { return "gone"; }
        return string.Join(", ", sizes.OrderByDescending(kv => kv.Value).Take(6).Select(kv => $"{kv.Key} {kv.Value:0} MB"));
    }

    private static double Median(IEnumerable<double> values)
    {
        var v = values.OrderBy(x => x).ToArray();
        return v.Length % 2 == 1 ? v[v.Length / 2] : (v[v.Length / 2 - 1] + v[v.Length / 2]) / 2;
    }
}
