/*
 * Measures the garage scene in two passes and gathers the rows into one list. Run drives the first
 * car headless, then calls Window, which repeats a longer scripted session in a real window for
 * each car design. Both passes load their scene through Build, wait for the constructor to finish
 * setting up, and only then ask PointOnAPart where to rest the pointer. In the window session the
 * whole-car figures come first, then the close views, then the overhaul, while running maxima are
 * kept over all of its frames.
 */
using System.Numerics;
using Torqwerk.Content.Cars;
using Torqwerk.Content.Shapes;
using Torqwerk.Content.Garage;
using Torqwerk.Desktop;
using Torqwerk.Platform.Diagnostics;
using Torqwerk.Platform.Hosting;
using Torqwerk.Platform.Input;
using Torqwerk.Platform.Physics;
using Torqwerk.Platform.Scenes;
using Torqwerk.Platform.Storage;
using Torqwerk.Platform.UI;

namespace Torqwerk.Bench;

/// <summary>
/// The open garage with one car, the pointer resting on a part so it glows and is picked every frame: the
/// headless frame cost and allocations, then (with a display) the rendered frame beside a replay of its draw list,
/// its draw calls, triangles and fragments
/// in the whole-car view, and pictures of each of the four cars before, during and after the overhaul.
/// </summary>
public sealed class GarageBenchmark : IBenchmark
{
    /// <summary>
    /// Budgets are in frames: 600 for set-up and 7200 for each wait in the overhaul. WindowRounds
    /// counts rounds, and the allocation figure takes each as two frames.
    /// </summary>
    private const int SetUpBudget = 10 * 60, SequenceBudget = 120 * 60, WindowRounds = 120;
    /// <summary>The headless frame's target and the renderer's half millisecond to walk the scene and submit it.</summary>
    private const double CpuTarget = 0.75;
    /// <summary>Each pixel shaded about once, with a third more for what overlaps (the car over the floor, the UI).</summary>
    private const double FragmentsPerPixelGoal = 1.3;
    /// <summary>
    /// Scene object names of the buttons, in pressing order: stripping runs body, engine,
    /// suspension, and rebuilding runs the reverse.
    /// </summary>
    private static readonly string[] Overhaul =
    {
        "dissembleBody", "dissembleEngine", "dissembleSuspension", "assembleSuspension", "assembleEngine", "assembleBody",
    };

    /// <summary>
    /// BodyCam is left out, because the session sets it again once these have been visited.
    /// </summary>
    private static readonly CamControl.CamType[] GarageViews =
    {
        CamControl.CamType.WheelFLCam, CamControl.CamType.WheelFRCam, CamControl.CamType.WheelRLCam, CamControl.CamType.WheelRRCam,
        CamControl.CamType.EngineCam,
    };

    public string Name => "Garage";

    public IEnumerable<BenchResult> Run()
    {
        var rows = new List<BenchResult>();
        var driver = new HeadlessDriver();
        driver.Context.Scenes.Register("GarageBench", Build(0));
        driver.Host.Start();
        driver.StepUntil(() => Core(driver.Scene).ConstructionModeInitialized, SetUpBudget, "the garage set-up");
        // PointOnAPart casts rays through the camera as it stands at that moment, so the scene
        // gets three seconds to come to rest first.
        driver.StepSeconds(3f);
        driver.Input.MovePointer(PointOnAPart(driver.Scene));
        // One frame lets the game see the new pointer position before objectHit is read for the
        // row's name.
        driver.Step();
        var part = Core(driver.Scene).objectHit?.Name ?? "nothing";
        var figures = FrameCost.Measure(driver, frames: 10_000);
        rows.AddRange(FrameCost.Results($"Garage headless, pointer on {part}", figures, msTarget: 0.25, bytesTarget: 0));
        rows.AddRange(Window());
        return rows;
    }

    /// <summary>
    /// Returns a callback, so the blueprint and its textures are made afresh when the scene loads,
    /// not when it is registered.
    /// </summary>
    private static Action<Scene> Build(int car) => scene =>
        GarageLevel.Build(scene, CarAssembler.Blueprint(CarDesigns.All[car], new WearTextures())).Root.SetActive(true);

    private static CarConstructorCore Core(Scene scene) => scene.FindComponent<CarConstructorCore>()!;

    /// <summary>The first screen point, scanning from the middle out, where the player sees a part that can come off.</summary>
    internal static Vector2 PointOnAPart(Scene scene)
    {
        var core = Core(scene);
        var camera = core.GetComponent<Platform.Rendering.Camera>()!;
        var screen = scene.Input.ScreenSize;
        // Tries 16 directions, 22.5 degrees apart, on rings 8 pixels apart. Ring 2 with k = 4
        // gives an angle of 90 degrees and a point 16 pixels from the centre along Y; the last
        // ring, 39, reaches 312 pixels. Ring 0 is the centre itself.
        for (int ring = 0; ring < 40; ring++)
        for (int k = 0; k < 16; k++)
        {
            float angle = k * MathF.PI / 8f;
            var p = screen * 0.5f + new Vector2(MathF.Cos(angle), MathF.Sin(angle)) * ring * 8f;
            // A ray that meets nothing, an object without a CarPart, or a part whose unMountable
            // is false fails the pattern, and the scan goes on.
            if (core.FirstSeenObject(camera.ScreenPointToRay(p))?.GetComponent<CarPart>() is { unMountable: true }) return p;
        }
        throw new InvalidOperationException("no part of the car is under any pointer point");
    }

    private static IEnumerable<BenchResult> Window()
    {
        // Without a usable display only the window rows are dropped; the headless rows still reach
        // the caller.
        if (DisplayCheck.Problem() is string problem)
        {
            Console.Error.WriteLine($"Garage: window figures skipped, {problem}");
            return Array.Empty<BenchResult>();
        }
        // This folder is kept for viewing, unlike the data folder of each car, which is deleted
        // after its session.
        string shots = Directory.CreateDirectory(Path.Combine(Path.GetTempPath(), "torqwerk-garage-shots")).FullName;
        var rows = new List<BenchResult>();
        for (int car = 0; car < CarDesigns.All.Count; car++) rows.AddRange(Window(car, shots));
        Console.Error.WriteLine($"Garage: pictures in {shots}");
        return rows;
    }

    private static IEnumerable<BenchResult> Window(int car, string shots)
    {
        string dir = Directory.CreateTempSubdirectory("torqwerk-garage-bench-").FullName;
        string cwd = Directory.GetCurrentDirectory();
        string name = CarDesigns.All[car].ShownName;
        try
        {
            var (options, _) = Desktop.CommandLine.Parse(new[] { "--size", "1280x720", "--data-dir", dir, "--mute" });
            var context = new GameContext(new Log());
            context.Scenes.Register("GarageBench", Build(car));
            var input = new ScriptedInput();
            // Both using declarations end with the try block, probe before window, so the window
            // is closed before the finally block deletes the data folder.
            using var window = GameWindow.Open(options!, DataFolder.Resolve(dir), context, input)
                ?? throw new InvalidOperationException("the lit shader did not compile");
            window.Host.Start();
            int busiestDraws = 0, busiestTriangles = 0;
            CamControl.CamType busiestView = default, busiestFill = default;
            ulong busiestFragments = 0;
            var scene = context.Scenes.Current!;
            using var probe = new WindowProbe(window);
            CamControl? views = null;
            // Looks the component up once and keeps it, sparing the measured frames a scene
            // search.
            CamControl.CamType View() => (views ??= scene.FindComponent<CamControl>()!).camtype;
            // Draw calls, triangles and fragments each keep their own maximum, so the three may
            // come from different frames. A tie keeps the earlier view.
            void Busiest(ulong fragments)
            {
                if (window.Stats.DrawCalls > busiestDraws)
                {
                    busiestDraws = window.Stats.DrawCalls;
                    busiestView = View();
                }
                busiestTriangles = Math.Max(busiestTriangles, window.Stats.Triangles);
                if (fragments <= busiestFragments) return;
                busiestFragments = fragments;
                busiestFill = View();
            }
            void Frame(string? shot = null) => Busiest(probe.Frame(shot).Fragments);
            // Tests before each frame and once more after the last, and returns false instead of
            // throwing when the budget runs out.
            bool Until(Func<bool> done, int budget)
            {
                for (int i = 0; i < budget; i++) { if (done()) return true; Frame(); }
                return done();
            }
            Until(() => Core(scene).ConstructionModeInitialized, SetUpBudget);
            for (int i = 0; i < 180; i++) Frame();
            input.MovePointer(PointOnAPart(scene));

            for (int i = 0; i < 30; i++) Frame();
            GC.Collect();
            long bytes = GC.GetAllocatedBytesForCurrentThread();
            for (int i = 0; i < WindowRounds; i++) Busiest(probe.Round().Fragments);
            // Two frames a round make 240 in all, so 24,000 bytes would read as 100 B/frame. Only
            // this thread's allocations count.
            double perFrame = (GC.GetAllocatedBytesForCurrentThread() - bytes) / (2.0 * WindowRounds);
            probe.PrintFragmentsByPiece($"Garage {name}, whole-car view", 1280 * 720);
            // Copied now, because Stats changes with the frames that follow and these rows
            // describe the whole-car view.
            int drawCalls = window.Stats.DrawCalls, triangles = window.Stats.Triangles;
            Frame(Path.Combine(shots, $"garage-{name}-wreck.png"));

            // Each of the garage's views in turn, the camera given a second to get there, for the busiest one; a picture of each.
            var orbit = scene.FindComponent<CamControl>()!;
            foreach (var view in GarageViews)
            {
                orbit.camtype = view;
                for (int i = 0; i < 60; i++) Frame();
                probe.PrintFragmentsByPiece($"Garage {name}, {view} view", 1280 * 720);
                Frame(Path.Combine(shots, $"garage-{name}-{view}.png"));
            }
            orbit.camtype = CamControl.CamType.BodyCam;

            // Takes the pointer off the part found earlier, to the screen's corner, before the
            // overhaul starts.
            input.MovePointer(Vector2.Zero);
            foreach (var button in Overhaul)
            {
                // A missing loadingObj counts as not busy, since the negated pattern also accepts
                // null.
                Until(() => scene.Find(button) is { ActiveInHierarchy: true } && scene.Find("loadingObj") is not { ActiveInHierarchy: true }, SequenceBudget);
                scene.Find(button)?.GetComponent<Button>()?.Press();
                // Only this step is photographed, 90 frames after the press; the other buttons go
                // straight on to the next wait.
                if (button != "dissembleEngine") continue;
                for (int i = 0; i < 90; i++) Frame();
                Frame(Path.Combine(shots, $"garage-{name}-stripping.png"));
            }
            Until(() => Core(scene).BodyShow && scene.Find("loadingObj") is not { ActiveInHierarchy: true }, SequenceBudget);
            for (int i = 0; i < 240; i++) Frame();
            Frame(Path.Combine(shots, $"garage-{name}-rebuilt.png"));

            // The list copies the probe's rows at once, while probe and window are still open.
            var rows = new List<BenchResult>(probe.Rows($"Garage {name} whole-car view", CpuTarget))
            {
                new BenchResult($"Garage {name} rendered allocations", perFrame, "B/frame", 0),
                new BenchResult($"Garage {name} draw calls, whole-car view", drawCalls, "per frame", 250),
                new BenchResult($"Garage {name} triangles, whole-car view", triangles, "per frame", 150_000),
                new BenchResult($"Garage {name} draw calls, busiest frame ({busiestView} view)", busiestDraws, "per frame", 250),
                new BenchResult($"Garage {name} triangles, busiest frame", busiestTriangles, "per frame", 150_000),
            };
            // With no fragment counts the row is left out, as a zero would look like a met goal.
            // The screen has 921,600 pixels, so 1.3 allows about 1.2 million fragments.
            if (probe.CountsFragments)
                rows.Add(new BenchResult($"Garage {name} fragments per screen pixel, busiest frame ({busiestFill} view)", busiestFragments / (1280.0 * 720.0), "per pixel", FragmentsPerPixelGoal));
            return rows;
        }
        finally
        {
            // Restored before the delete, so the process is not left standing in a folder that is
            // about to vanish.
            Directory.SetCurrentDirectory(cwd);
            Directory.Delete(dir, recursive: true);
        }
    }
}
