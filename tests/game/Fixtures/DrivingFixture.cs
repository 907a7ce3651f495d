using System.Numerics;
using Torqwerk.Content.Cars;
using Torqwerk.Content.Shapes;
using Torqwerk.Platform.Physics;
using Torqwerk.Platform.Scenes;

namespace Torqwerk.Game.Tests.Fixtures;

/// <summary>
/// The garage fixture with the classic car on the lift and a long flat yard under the race-track
/// point. <see cref="Drive"/> switches the set-up car to driving the way the player does and lets it settle.
/// </summary>
public sealed class DrivingFixture
{
    /// <summary>Frames for a released car to drop onto the yard and come to rest.</summary>
    public const int SettleFrames = 90;

    private DrivingFixture(GarageFixture garage) { Garage = garage; }

    public GarageFixture Garage { get; }
    public CarController Controller => Garage.Car.GetComponent<CarController>()!;
    public ParametersKeeper Keeper => Garage.Keeper;
    public RigidBody Body => Garage.Car.GetComponent<RigidBody>()!;
    public Scene Scene => Garage.Scene;
    public Platform.Hosting.HeadlessDriver Driver => Garage.Driver;
    public SceneObject LeftStop => Controller.LeftStoplight!;
    public SceneObject RightStop => Controller.RightStoplight!;
    public SceneObject LeftReverse => Controller.LeftReverselight!;
    public SceneObject RightReverse => Controller.RightReverselight!;

    public IEnumerable<aWheel> Driven => Keeper.Wheels.Where(w => w.motor);

    /// <summary>Speed along the car's own forward axis in km/h, negative when reversing.</summary>
    public float ForwardKmh => Vector3.Dot(Body.LinearVelocity, Garage.Car.Transform.Forward) * 3.6f;

    /// <summary>A garage with the car set up, engine off.</summary>
    public static DrivingFixture SetUp(Func<CarBlueprint, CarBlueprint>? blueprint = null, Action<DrivingFixture>? configure = null)
    {
        DrivingFixture? f = null;
        var garage = GarageFixture.SetUp(g =>
        {
            f = new DrivingFixture(g);
            f.Build(g);
            configure?.Invoke(f);
        }, blueprint: _ => (blueprint ?? (b => b))(CarAssembler.Blueprint(CarDesigns.All[0], new WearTextures())));
        return f!;
    }

    /// <summary>A set-up car switched to driving and at rest on the yard.</summary>
    public static DrivingFixture Driving(Func<CarBlueprint, CarBlueprint>? blueprint = null)
    {
        var f = SetUp(blueprint);
        f.Drive();
        return f;
    }

    public void Drive()
    {
        Garage.Core.gameMode = GameMode.Driving;
        Driver.Step(SettleFrames);
    }

    /// <summary>Steps frames until the next physics step has run (frames without one are skipped).</summary>
    public void StepPhysics(int steps = 1)
    {
        for (int i = 0; i < steps; i++)
        {
            double owed = Scene.Time.FixedTimeAsDouble;
            Driver.StepUntil(() => Scene.Time.FixedTimeAsDouble > owed, 3, "a physics step");
        }
    }

    private void Build(GarageFixture g)
    {
        var scene = g.Car.Scene;
        var yard = scene.CreateObject("Yard");
        yard.Transform.Position = g.RaceTrackPoint.Position - new Vector3(0, 1f, 0);
        yard.AddComponent<BoxCollider>().Size = new Vector3(400f, 1f, 8000f);
    }
}
