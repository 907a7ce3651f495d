using System.Diagnostics;
using Torqwerk.Content;
using Torqwerk.Content.Cars;
using Torqwerk.Content.Garage;
using Torqwerk.Content.Shapes;
using Torqwerk.Level;
using Torqwerk.Platform.Hosting;
using Torqwerk.Platform.UI;

namespace Torqwerk.Bench;

/// <summary>
/// Headless frame cost of the garage with each real car on its lift: the garage alone, then the whole garage
/// level of the game (the town scene with the car's overhaul level), idle with the pointer resting on a part,
/// and while the six buttons strip and rebuild the car (a sequence may allocate as it moves parts; idle may not).
/// </summary>
public sealed class GarageFrameBenchmark : IBenchmark
{
    /// <summary>The overhaul level of every car (nothing but the garage job), counted from 1 as the command line does.</summary>
    private const int OverhaulLevel = LevelRules.Overhaul + 1;
    private const int StepBudget = 60 * 60;
    private static readonly string[] Overhaul =
    {
        "dissembleBody", "dissembleEngine", "dissembleSuspension", "assembleSuspension", "assembleEngine", "assembleBody",
    };

    public string Name => "GarageFrame";

    public IEnumerable<BenchResult> Run()
    {
        // An unmeasured first pass: the runtime compiles its optimised code for the frame loop meanwhile, which
        // would otherwise be charged to whichever car comes first.
        foreach (var _ in InTheLevel(1, "warm-up")) { }
        for (int car = 0; car < CarDesigns.All.Count; car++)
        {
            var design = CarDesigns.All[car];
            var alone = new HeadlessDriver();
            alone.Context.Scenes.Register("garage", scene =>
                GarageLevel.Build(scene, CarAssembler.Blueprint(design, new WearTextures())).Root.SetActive(true));
            alone.Host.Start();
            alone.Step(6 * 60);
            foreach (var row in FrameCost.Results($"Garage alone, {design.ShownName}", FrameCost.Measure(alone, frames: 3000), msTarget: 0.25))
                yield return row;
            foreach (var row in InTheLevel(car + 1, design.ShownName)) yield return row;
        }
    }

    private static IEnumerable<BenchResult> InTheLevel(int carNumber, string name)
    {
        var driver = new HeadlessDriver();
        GameScenes.Register(driver.Context.Scenes);
        driver.Host.Start(GameScenes.StartLevel(driver.Context, carNumber, OverhaulLevel));
        CarConstructorCore Core() => driver.Scene.FindComponent<CarConstructorCore>()!;
        PressWhenShown(driver, "skipStory", optional: true);
        PressWhenShown(driver, "DeactiveMissionDialog");
        driver.StepUntil(() => Core().ConstructionModeInitialized, StepBudget, "the garage set-up");
        driver.StepSeconds(2f);
        driver.Input.MovePointer(GarageBenchmark.PointOnAPart(driver.Scene));
        var idle = FrameCost.Measure(driver, frames: 3000);
        string part = Core().objectHit?.Name ?? "nothing";
        foreach (var row in FrameCost.Results($"Garage level {carNumber}:{OverhaulLevel}, {name}, idle on {part}", idle, msTarget: 0.25))
            yield return row;
        yield return new BenchResult($"Garage level {carNumber}:{OverhaulLevel}, {name}, idle frames that allocated", idle.AllocatingFrames, $"of {idle.Frames}");

        driver.Input.MovePointer(System.Numerics.Vector2.Zero);
        GC.Collect();
        long bytes = GC.GetAllocatedBytesForCurrentThread();
        long ticks = Stopwatch.GetTimestamp();
        long frames = driver.Scene.Time.FrameCount;
        foreach (var button in Overhaul) PressWhenShown(driver, button);
        driver.StepUntil(() => Core().BodyShow && !Shown(driver, "loadingObj"), StepBudget, "the rebuild");
        frames = driver.Scene.Time.FrameCount - frames;
        double ms = Stopwatch.GetElapsedTime(ticks).TotalMilliseconds / frames;
        double perFrame = (GC.GetAllocatedBytesForCurrentThread() - bytes) / (double)frames;
        yield return new BenchResult($"Garage level {carNumber}:{OverhaulLevel}, {name}, overhaul of {frames} frames time", ms, "ms/frame");
        yield return new BenchResult($"Garage level {carNumber}:{OverhaulLevel}, {name}, overhaul allocations", perFrame, "B/frame");
    }

    private static bool Shown(HeadlessDriver driver, string name) => driver.Scene.Find(name) is { ActiveInHierarchy: true };

    /// <summary>Waits for the button with nothing busy over it and presses it; an optional one may never come.</summary>
    private static void PressWhenShown(HeadlessDriver driver, string name, bool optional = false)
    {
        int budget = optional ? 120 : StepBudget;
        for (int i = 0; !(Shown(driver, name) && !Shown(driver, "loadingObj")); i++)
        {
            if (i == budget)
            {
                if (optional) return;
                throw new TimeoutException($"{name} did not show within {budget} frames");
            }
            driver.Step();
        }
        driver.Scene.Find(name)!.GetComponent<Button>()!.Press();
    }
}
