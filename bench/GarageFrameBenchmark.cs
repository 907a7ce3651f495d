using Torqwerk.Content.Cars;
using Torqwerk.Content.Garage;
using Torqwerk.Content.Shapes;
using Torqwerk.Platform.Hosting;

namespace Torqwerk.Bench;

/// <summary>The open garage with one car on its lift, headless: the frame cost of the room, the constructor and the car.</summary>
public sealed class GarageFrameBenchmark : IBenchmark
{
    public string Name => "GarageFrame";

    public IEnumerable<BenchResult> Run()
    {
        foreach (var design in CarDesigns.All)
        {
            var driver = new HeadlessDriver();
            driver.Context.Scenes.Register("garage", scene =>
                GarageLevel.Build(scene, CarAssembler.Blueprint(design, new WearTextures())).Root.SetActive(true));
            driver.Host.Start();
            driver.Step(6 * 60);
            var figures = FrameCost.Measure(driver, frames: 3000, warmupFrames: 600);
            foreach (var row in FrameCost.Results($"Garage with the {design.ShownName}", figures, msTarget: 0.25)) yield return row;
        }
    }
}
