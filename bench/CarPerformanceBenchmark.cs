using System.Numerics;
using Torqwerk.Content.Cars;
using Torqwerk.Content.Shapes;
using Torqwerk.Platform.Hosting;
using Torqwerk.Platform.Physics;
using Torqwerk.Platform.Rendering;

namespace Torqwerk.Bench;

/// <summary>
/// How each car drives, in game time: full throttle from rest on open flat ground, the seconds to
/// 100 km/h and the top speed within a minute. Deterministic, so the figures only move when the
/// cars or the physics change.
/// </summary>
public sealed class CarPerformanceBenchmark : IBenchmark
{
    private const int FramesPerSecond = 60;

    public string Name => "CarPerformance";

    public IEnumerable<BenchResult> Run()
    {
        foreach (var design in CarDesigns.All)
        {
            var (driver, keeper) = Release(design);
            var body = keeper.SceneObject.GetComponent<RigidBody>()!;
            driver.SetAxis("Vertical", 1);
            double start = driver.Scene.Time.TimeAsDouble;
            double? toHundred = null;
            float top = 0f;
            for (int frame = 0; frame < 60 * FramesPerSecond; frame++)
            {
                driver.Step();
                float kmh = Vector3.Dot(body.LinearVelocity, keeper.Transform.Forward) * 3.6f;
                top = MathF.Max(top, kmh);
                if (toHundred == null && kmh >= 100f) toHundred = driver.Scene.Time.TimeAsDouble - start;
            }
            yield return new BenchResult($"{design.ShownName} 0-100 km/h", toHundred ?? double.PositiveInfinity, "s");
            yield return new BenchResult($"{design.ShownName} top speed", top, "km/h");
        }
    }

    /// <summary>A bare garage with the car in the middle of a 4 km square of flat ground, switched to driving and settled.</summary>
    private static (HeadlessDriver, ParametersKeeper) Release(CarDesign design)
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
            var yard = scene.CreateObject("Flat");
            yard.Transform.Position = new Vector3(0, -0.5f, 0);
            yard.AddComponent<BoxCollider>().Size = new Vector3(4000f, 1f, 4000f);
        });
        driver.Host.Start();
        driver.Step(5 * FramesPerSecond + 2);
        core!.gameMode = GameMode.Driving;
        driver.Step(FramesPerSecond);
        var keeper = core.CarsContainer!.Transform.GetChild(0).SceneObject.GetComponent<ParametersKeeper>()!;
        return (driver, keeper);
    }
}
