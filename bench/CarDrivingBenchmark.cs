using System.Numerics;
using Torqwerk.Content.Cars;
using Torqwerk.Content.Shapes;
using Torqwerk.Platform.Hosting;
using Torqwerk.Platform.Physics;
using Torqwerk.Platform.Rendering;

namespace Torqwerk.Bench;

/// <summary>
/// One car driving: controller, keeper, part animator and physics, the car released from a bare
/// garage and circling a flat yard at part throttle. Frames of 1/60 s hold 5/6 of a physics step,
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
            var driver = new HeadlessDriver();
            CarConstructorCore? core = null;
            driver.Context.Scenes.Register("bench", scene =>
            {
                var main = scene.CreateObject("Main Camera");
                main.AddComponent<Camera>();
                core = main.AddComponent<CarConstructorCore>();
                main.AddComponent<CamControl>();
                core.PreviewCamera = scene.CreateObject("PreviewCamera").AddComponent<Camera>();
                core.PreviewPartDummy = scene.CreateObject("PreviewPartDummy").Transform;
                core.CarsContainer = scene.CreateObject("CarsContainer");
                core.ShopGO = scene.CreateObject("ShopGO");
                core.GarageGO = scene.CreateObject("GarageGO");
                core.RaceTrackPoint = scene.CreateObject("RaceTrackPoint").Transform;
                core.RaceTrackPoint.Position = new Vector3(0, 0.3f, 0);
                CarBuilder.Build(scene, CarAssembler.Blueprint(design, new WearTextures()), core.CarsContainer.Transform);
                var yard = scene.CreateObject("Yard");
                yard.Transform.Position = new Vector3(0, -0.5f, 0);
                yard.AddComponent<BoxCollider>().Size = new Vector3(2000f, 1f, 2000f);
            });
            driver.Host.Start();
            driver.Step(5 * 60 + 2);
            core!.gameMode = GameMode.Driving;
            driver.SetAxis("Vertical", 0.5f);
            driver.SetAxis("Horizontal", 0.4f);
            var figures = FrameCost.Measure(driver, frames: 3000, warmupFrames: 900);
            var keeper = core.CarsContainer!.Transform.GetChild(0).SceneObject.GetComponent<ParametersKeeper>()!;
            if (keeper.Speed < 10f) throw new InvalidOperationException($"{design.ShownName} was not driving ({keeper.Speed} km/h)");
            var perStep = figures with { MillisecondsPerFrame = figures.MillisecondsPerFrame / StepsPerFrame, BytesPerFrame = figures.BytesPerFrame / StepsPerFrame };
            yield return new BenchResult($"{design.ShownName} driving step time", perStep.MillisecondsPerFrame, "ms/step", 0.3);
            yield return new BenchResult($"{design.ShownName} driving step allocations", perStep.BytesPerFrame, "B/step", 0);
        }
    }
}
