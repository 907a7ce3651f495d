using System.Numerics;
using Torqwerk.Content.Town;
using Torqwerk.Desktop;
using Torqwerk.Platform.Diagnostics;
using Torqwerk.Platform.Hosting;
using Torqwerk.Platform.Input;
using Torqwerk.Platform.Scenes;
using Torqwerk.Platform.Storage;

namespace Torqwerk.Bench;

/// <summary>
/// The town of the driving levels with the player's car rolling down a street and its 30 walkers: the headless
/// frame (update and physics) and, when there is a display, the window's frame from the chase camera with its
/// draw calls, triangles and fragments, next to a replay of each frame's draw list in the same run.
/// </summary>
public sealed class TownBenchmark : IBenchmark
{
    public string Name => "Town";
    /// <summary>Half of what the busiest chase-camera frame shaded before the road and the maps were trimmed.</summary>
    private const double FragmentGoal = 1.6;
    /// <summary>The headless frame's target and the renderer's half millisecond to walk the scene and submit it.</summary>
    private const double CpuTarget = 1.5;

    public IEnumerable<BenchResult> Run()
    {
        var rows = new List<BenchResult>();
        var driver = new HeadlessDriver();
        driver.Context.Scenes.Register(TownDrivingScene.SceneName, s => Cruise(TownDrivingScene.Build(s)));
        driver.Host.Start();
        int walkers = driver.Scene.FindComponents<Torqwerk.Level.Dravo_CivilianRunner>().Count;
        // 1,500 frames: the car cruises east along the garage's street without reaching its end. It is up to speed
        // after the warm-up, so the speedometer has made the text of every number it shows.
        rows.AddRange(FrameCost.Results($"Town, car and {walkers} walkers headless", FrameCost.Measure(driver, frames: 1500, warmupFrames: 300), msTarget: 1.0));
        rows.AddRange(Window());
        return rows;
    }

    /// <summary>Slow enough that the headless run ends before the street does, past the middle of the town.</summary>
    private const float CruiseKmh = 20f;

    /// <summary>A steady part throttle, so the car keeps moving along its street through the whole run.</summary>
    private static void Cruise(TownDriving town) => town.Car.SceneObject.AddComponent<CruiseControl>();

    // After the frame's updates: the on-screen driving buttons set the throttle every update, released or not.
    private sealed class CruiseControl : Component
    {
        protected internal override void LateUpdate()
        {
            var car = GetComponent<Torqwerk.Platform.Vehicles.VehicleController>()!;
            car.ScreenThrottle = car.Speed < CruiseKmh ? 0.6f : 0f;
        }
    }

    private static IEnumerable<BenchResult> Window()
    {
        if (DisplayCheck.Problem() is string problem)
        {
            Console.Error.WriteLine($"Town: window part skipped, {problem}");
            return Array.Empty<BenchResult>();
        }
        string dir = Directory.CreateTempSubdirectory("torqwerk-bench-").FullName;
        string cwd = Directory.GetCurrentDirectory();
        try
        {
            var (options, _) = Desktop.CommandLine.Parse(new[] { "--size", "1280x720", "--data-dir", dir, "--mute" });
            var context = new GameContext(new Log());
            context.Scenes.Register(TownDrivingScene.SceneName, s => Cruise(TownDrivingScene.Build(s)));
            using var window = GameWindow.Open(options!, DataFolder.Resolve(dir), context, new ScriptedInput())
                ?? throw new InvalidOperationException("the lit shader did not compile");
            window.Host.Start();
            using var probe = new WindowProbe(window);

            // As headless: the physics settles once in the first second (a one-off allocation), then the steady state.
            for (int i = 0; i < 120; i++) probe.Frame();
            // The level's first frame also draws the maps' plan picture, once: the chase camera's frames are the drive's.
            probe.ForgetBusiest();
            GC.Collect();
            long bytes = GC.GetAllocatedBytesForCurrentThread();
            int maxDraws = 0, maxTriangles = 0, walkersAtMost = 0;
            // Longer than the renderer keeps an unseen upload (600 frames), so re-uploading what was out of view shows
            // here. Each round runs two game frames (one recorded for the replay).
            const int rounds = 360;
            for (int i = 0; i < rounds; i++)
            {
                probe.Round();
                if (window.Stats.DrawCalls > maxDraws) walkersAtMost = window.Stats.SkinnedRenderers;
                maxDraws = Math.Max(maxDraws, window.Stats.DrawCalls);
                maxTriangles = Math.Max(maxTriangles, window.Stats.Triangles);
            }
            double allocated = (GC.GetAllocatedBytesForCurrentThread() - bytes) / (2.0 * rounds);
            probe.PrintFragmentsByPiece("Town, chase camera at the end of the drive", 1280 * 720);

            // A fresh player's car: the classic as the wreck, one draw per sub-mesh of its body and wheels.
            int carDraws = context.Scenes.Current!.Find("PlayerCar")!.GetComponentsInChildren<Torqwerk.Platform.Rendering.MeshRenderer>()
                .Sum(r => r.Mesh!.SubMeshCount);

            var rows = new List<BenchResult>(probe.Rows("Town window", CpuTarget))
            {
                new BenchResult("Town window allocations", allocated, "B/frame", 0),
                new BenchResult("Town draw calls (most in a frame)", maxDraws, "per frame", 250),
                new BenchResult("Town triangles (most in a frame)", maxTriangles, "per frame", 150_000),
                // Each walker in view is one skinned draw; the rest are the streets, the car and the shadows.
                new BenchResult("Town walkers drawn in that frame", walkersAtMost, "draws"),
                new BenchResult("Town player car draws (classic wreck)", carDraws, "draws"),
            };
            if (probe.CountsFragments)
                rows.Add(new BenchResult("Town fragments shaded, busiest chase-camera frame of the drive (replay beside)",
                    probe.BusiestFragments / 1e6, "M/frame", FragmentGoal, probe.BusiestReplayFragments / 1e6));
            return rows;
        }
        finally
        {
            Directory.SetCurrentDirectory(cwd);
            Directory.Delete(dir, recursive: true);
        }
    }
}
