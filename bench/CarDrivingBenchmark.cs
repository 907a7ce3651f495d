using Torqwerk.Content.Cars;

namespace Torqwerk.Bench;

/// <summary>
/// One car driving: controller, keeper, part animator and physics, the car released from a bare
/// garage and circling a flat yard at part throttle, gently enough that no wheel skids (a skid
/// makes a smoke copy, which allocates). Frames of 1/60 s hold 5/6 of a physics step,
/// so the figure per physics step is the frame cost times 6/5.
/// </summary>
public sealed class CarDrivingBenchmark : IBenchmark
{
    private const double StepsPerFrame = 50.0 / 60.0;

    public string Name => "CarDriving";

    public IEnumerable<BenchResult> Run()
    {
        foreach (var design in CarDesigns.All)
        {
            var (driver, keeper) = BareGarage.Release(design, 2000f);
            driver.SetAxis("Vertical", 0.3f);
            driver.SetAxis("Horizontal", 0.25f);
            var figures = FrameCost.Measure(driver, frames: 3000, warmupFrames: 900);
            if (keeper.Speed < 10f) throw new InvalidOperationException($"{design.ShownName} was not driving ({keeper.Speed} km/h)");
            var perStep = figures with { MillisecondsPerFrame = figures.MillisecondsPerFrame / StepsPerFrame, BytesPerFrame = figures.BytesPerFrame / StepsPerFrame };
            yield return new BenchResult($"{design.ShownName} driving step time", perStep.MillisecondsPerFrame, "ms/step", 0.3);
            yield return new BenchResult($"{design.ShownName} driving step allocations", perStep.BytesPerFrame, "B/step", 0);
        }
    }
}
