using System.Diagnostics;
using Torqwerk.Content;
using Torqwerk.Platform.Hosting;
using Torqwerk.Screens;

namespace Torqwerk.Bench;

/// <summary>
/// The game's own scene list: headless frame cost of the menu and the selection screen, and the time
/// from asking for each scene to the end of its first frame (build, wake, first update), warm.
/// </summary>
public sealed class ScenesBenchmark : IBenchmark
{
    private const int Loads = 5;

    public string Name => "Scenes";

    public IEnumerable<BenchResult> Run()
    {
        var rows = new List<BenchResult>();
        var driver = new HeadlessDriver();
        GameScenes.Register(driver.Context.Scenes);
        driver.Host.Start();
        driver.Step();

        foreach (var scene in new[] { SceneNames.MainMenu, SceneNames.LevelSelection, SceneNames.GamePlay })
            rows.Add(new BenchResult($"Load {scene} to its first frame", LoadMilliseconds(driver, scene), "ms"));

        foreach (var scene in new[] { SceneNames.MainMenu, SceneNames.LevelSelection })
        {
            driver.Context.Scenes.LoadScene(scene);
            driver.Step();
            var figures = FrameCost.Measure(driver, frames: 3000);
            if (driver.Context.Scenes.CurrentName != scene) throw new InvalidOperationException($"{scene} left itself while measured");
            rows.AddRange(FrameCost.Results($"{scene} headless", figures, msTarget: 0.25));
        }
        return rows;
    }

    /// <summary>Mean of a few loads after one that warms the code up.</summary>
    private static double LoadMilliseconds(HeadlessDriver driver, string scene)
    {
        double total = 0;
        for (int i = 0; i <= Loads; i++)
        {
            long start = Stopwatch.GetTimestamp();
            driver.Context.Scenes.LoadScene(scene);
            driver.Step();
            double ms = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
            if (i > 0) total += ms;
        }
        return total / Loads;
    }
}
