using System.Numerics;
using Torqwerk.Content.Cars;
using Torqwerk.Platform.Audio;
using Torqwerk.Platform.Diagnostics;
using Torqwerk.Platform.Hosting;
using Torqwerk.Platform.Rendering;
using Torqwerk.Platform.Scenes;
using Torqwerk.Platform.UI;

namespace Torqwerk.Game.Tests.Fixtures;

/// <summary>
/// A headless garage scene: the main camera with the constructor and camera controller, the preview
/// camera and turntable, the cars container with one or more test cars, the shop and garage roots,
/// the garage and race-track points, the tip box "dlgBox", the loading notice "allPartsLoading" and
/// the garage sounds. A test may change anything in <paramref name="configure"/> before the scene wakes.
/// </summary>
public sealed class GarageFixture
{
    /// <summary>Frames until the set-up 5 seconds after the start has surely run.</summary>
    public const int SetUpFrames = 5 * 60 + 2;

    public HeadlessDriver Driver { get; } = new();
    public CaptureLogSink Log { get; } = new();
    public CarConstructorCore Core { get; private set; } = null!;
    public CamControl Camera { get; private set; } = null!;
    public List<SceneObject> Cars { get; } = new();
    public SceneObject Shop { get; private set; } = null!;
    public SceneObject Garage { get; private set; } = null!;
    public SceneObject ShopPart { get; private set; } = null!;
    public Transform GaragePoint { get; private set; } = null!;
    public Transform RaceTrackPoint { get; private set; } = null!;
    public SceneObject TipBox { get; private set; } = null!;
    public SceneObject LoadingNotice { get; private set; } = null!;
    public AudioSource UnmountSound { get; private set; } = null!;
    public AudioSource ErrorSound { get; private set; } = null!;

    public Scene Scene => Driver.Scene;
    public SceneObject Car => Cars[0];
    public ParametersKeeper Keeper => Car.GetComponent<ParametersKeeper>()!;
    public string TipText => TipBox.Transform.GetChild(0).SceneObject.GetComponent<TextLabel>()!.Text;
    public bool TipShown => TipBox.GetComponent<Image>()!.Enabled;

    public static GarageFixture Start(Action<GarageFixture>? configure = null, int cars = 1, Func<CarBlueprint, CarBlueprint>? blueprint = null)
    {
        var f = new GarageFixture();
        f.Driver.Context.Log.AddSink(f.Log);
        f.Driver.Context.Scenes.Register("Garage", scene =>
        {
            f.Build(scene, cars, blueprint ?? (b => b));
            configure?.Invoke(f);
        });
        f.Driver.Host.Start();
        return f;
    }

    /// <summary>Starts the garage and steps to just after its set-up.</summary>
    public static GarageFixture SetUp(Action<GarageFixture>? configure = null, int cars = 1, Func<CarBlueprint, CarBlueprint>? blueprint = null)
    {
        var f = Start(configure, cars, blueprint);
        f.Driver.Step(SetUpFrames);
        return f;
    }

    private void Build(Scene scene, int cars, Func<CarBlueprint, CarBlueprint> blueprint)
    {
        var main = scene.CreateObject("Main Camera");
        main.AddComponent<Camera>();
        Core = main.AddComponent<CarConstructorCore>();
        Camera = main.AddComponent<CamControl>();

        var preview = scene.CreateObject("PreviewCamera");
        Core.PreviewCamera = preview.AddComponent<Camera>();
        Core.PreviewPartDummy = scene.CreateObject("PreviewPartDummy").Transform;

        var container = scene.CreateObject("CarsContainer");
        Core.CarsContainer = container;
        for (int i = 0; i < cars; i++)
        {
            var car = CarBuilder.Build(scene, blueprint(TestCarBlueprint.Create("TestCar" + (i + 1))), container.Transform);
            car.Transform.Position = new Vector3(i * 4f, 0, 10f);
            Cars.Add(car);
        }

        Shop = scene.CreateObject("ShopGO");
        ShopPart = scene.CreateObject("ShopBumper", Shop);
        ShopPart.AddComponent(new CarPart { parttype = PartType.BodyPart, bodyparttype = BodyPartType.BumperFront, showedname = "Sport bumper" });
        Core.ShopGO = Shop;
        Garage = scene.CreateObject("GarageGO");
        Core.GarageGO = Garage;

        GaragePoint = scene.CreateObject("GaragePoint").Transform;
        GaragePoint.Position = new Vector3(2, 0, -3);
        GaragePoint.EulerAnglesWorld = new Vector3(0, 90, 0);
        Core.GaragePoint = GaragePoint;
        RaceTrackPoint = scene.CreateObject("RaceTrackPoint").Transform;
        RaceTrackPoint.Position = new Vector3(100, 0.5f, 50);
        RaceTrackPoint.EulerAnglesWorld = new Vector3(0, 180, 0);
        Core.RaceTrackPoint = RaceTrackPoint;

        TipBox = LabelledImage(scene, "dlgBox", "TipText");
        LoadingNotice = LabelledImage(scene, "allPartsLoading", "LoadingText");

        var sounds = scene.CreateObject("Sounds");
        Core.unMountSound = UnmountSound = Sound(scene, sounds, "unMountSound");
        Core.ErrorSound = ErrorSound = Sound(scene, sounds, "ErrorSound");
        Core.MountSound = Sound(scene, sounds, "MountSound");
    }

    /// <summary>An image that starts hidden, with a text label as its first child.</summary>
    private static SceneObject LabelledImage(Scene scene, string name, string labelName)
    {
        var obj = scene.CreateObject(name);
        obj.AddComponent<Image>().Enabled = false;
        scene.CreateObject(labelName, obj).AddComponent<TextLabel>().Enabled = false;
        return obj;
    }

    private static AudioSource Sound(Scene scene, SceneObject parent, string name) =>
        scene.CreateObject(name, parent).AddComponent<AudioSource>();

    // ---- Lookups a test reads like a player's steps -------------------------------------

    public CarPart Part(string name, int car = 0) =>
        Cars[car].GetComponentsInChildren<CarPart>(includeInactive: true).FirstOrDefault(p => p.SceneObject.Name == name)
        ?? Garage.GetComponentsInChildren<CarPart>(includeInactive: true).First(p => p.SceneObject.Name == name);

    public aWheel Wheel(aWheel.WheelLocation at) => Keeper.Wheels.Last(w => w.wheelLocation == at);

    public IEnumerable<CarPart> MountedParts => Car.GetComponentsInChildren<CarPart>();

    public int MountedMass => MountedParts.Where(p => p.havingmass).Sum(p => p.mass);

    public void UnMount(string name) => Core.UnMountPart(Part(name), true, true);

    /// <summary>Takes off every part of a group in an order the dependency rules allow.</summary>
    public void StripEngineExceptBlock()
    {
        foreach (var name in new[] { "AirFilter", "CylinderHeadCover" }) UnMount(name);
        foreach (var part in Part("EngineBlock").Transform.ToChildren().Select(t => t.SceneObject.GetComponent<CarPart>()!).ToList())
            Core.UnMountPart(part, true, true);
    }
}

internal static class TransformListing
{
    public static IEnumerable<Transform> ToChildren(this Transform t)
    {
        for (int i = 0; i < t.ChildCount; i++) yield return t.GetChild(i);
    }
}
