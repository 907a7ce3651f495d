/*
 * Builds a minimal scene by hand, runs it headless and hands back a driver whose car is ready to
 * take input. Release registers the scene callback, starts the host, steps through set-up,
 * switches the mode and steps again, in that order. Callers then set axes and step the returned
 * driver themselves.
 */
using System.Numerics;
using Torqwerk.Content.Cars;
using Torqwerk.Content.Shapes;
using Torqwerk.Platform.Hosting;
using Torqwerk.Platform.Physics;
using Torqwerk.Platform.Rendering;

namespace Torqwerk.Bench;

/// <summary>
/// A garage with nothing but its constructor and one car, on a flat square of ground: the car is
/// set up, switched to driving the way the player does, and settled for a second.
/// </summary>
public static class BareGarage
{
    public static (HeadlessDriver Driver, ParametersKeeper Car) Release(CarDesign design, float groundSize)
    {
        var driver = new HeadlessDriver();
        // Assigned inside the scene callback, so that callback must have run before gameMode is
        // set below.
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
            var ground = scene.CreateObject("Ground");
            // The box is 1 high and centred at -0.5, which puts its top face at y = 0.
            ground.Transform.Position = new Vector3(0, -0.5f, 0);
            ground.AddComponent<BoxCollider>().Size = new Vector3(groundSize, 1f, groundSize);
        });
        driver.Host.Start();
        // 302 frames pass before the mode changes.
        driver.Step(5 * 60 + 2);
        core!.gameMode = GameMode.Driving;
        driver.Step(60);
        // Child 0 is the car, the only thing built under CarsContainer here.
        return (driver, core.CarsContainer!.Transform.GetChild(0).SceneObject.GetComponent<ParametersKeeper>()!);
    }
}
