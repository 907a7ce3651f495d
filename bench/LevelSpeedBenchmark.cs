using System.Diagnostics;
using Torqwerk.Autoplay;
using Torqwerk.Desktop;
using Torqwerk.Level;
using Torqwerk.Platform.Hosting;
using Torqwerk.Platform.Storage;
using Torqwerk.Screens;

namespace Torqwerk.Bench;

/// <summary>
/// Each of the 24 levels played headless by the autoplayer, as `--headless --level C:L --autoplay` runs it, from the
/// first frame of the level's built scene to its result (won or lost): how many times faster than real time it runs. The idle frames after the
/// result do not count, so the figure is the level's own speed: milliseconds of work per second of play, whose target
/// is a hundred times real time. The first level also pays for the code's first JIT.
/// </summary>
public sealed class LevelSpeedBenchmark : IBenchmark
{
    private const double MsPerSecondTarget = 1000.0 / 100.0;
    private const int FramesAtMost = 60 * 400;

    public string Name => "LevelSpeed";

    public IEnumerable<BenchResult> Run()
    {
        var rows = new List<BenchResult>();
        for (int car = 1; car <= Cars.All.Count; car++)
            for (int level = 1; level <= Cars.LastLevel + 1; level++)
                rows.Add(Play(car, level));
        return rows;
    }

    private static BenchResult Play(int car, int level)
    {
        string dir = Directory.CreateTempSubdirectory("torqwerk-bench-").FullName;
        try
        {
            var (options, error) = Desktop.CommandLine.Parse(new[] { "--headless", "--data-dir", dir, "--level", $"{car}:{level}", "--log-level", "error", "--seed", "1" });
            var session = GameSetup.Create(options ?? throw new InvalidOperationException(error), DataFolder.Resolve(dir), out string refusal)
                ?? throw new InvalidOperationException(refusal);
            var driver = new HeadlessDriver(session.Context);
            driver.Host.InputBackend = new Autoplayer(session.Context);
            driver.Host.Start(session.FirstScene);
            // The level starts once its scene is built and its manager runs; the build is start-up's figure.
            int frames = 0;
            while (frames++ < FramesAtMost && !(GameManager.instance is { } loaded && loaded.Scene == driver.Scene)) driver.Step();
            frames = 0;
            long start = Stopwatch.GetTimestamp();
            while (frames < FramesAtMost && !(GameManager.instance is { gameOver: true } m && m.Scene == driver.Scene))
            {
                driver.Step();
                frames++;
            }
            double seconds = Stopwatch.GetElapsedTime(start).TotalSeconds;
            session.Close();
            string result = frames < FramesAtMost ? "" : " (no result)";
            double msPerSecond = seconds * 1000.0 / (frames / 60.0);
            return new BenchResult($"Level {car}:{level} autoplayed to its result{result}", msPerSecond, "ms/s play", MsPerSecondTarget);
        }
        finally { Directory.Delete(dir, recursive: true); }
    }
}
