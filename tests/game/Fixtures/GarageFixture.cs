using System.Numerics;
using Torqwerk.Content.Cars;
using Torqwerk.Platform.Audio;
using Torqwerk.Platform.Diagnostics;
using Torqwerk.Platform.Hosting;
using Torqwerk.Platform.Physics;
using Torqwerk.Platform.Rendering;
using Torqwerk.Platform.Scenes;
using Torqwerk.Level;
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
    public Camera MainCamera { get; private set; } = null!;
    public CursorImage Cursor { get; } = new();
    public Texture MountCursor { get; } = Texture.Solid(Vector4.One, 8);
    public VehicleMaintenanceHandler Flow { get; private set; } = null!;
    public SceneObject SuccessDialog { get; private set; } = null!;
    public GameManager Manager { get; private set; } = null!;
    /// <summary>Every tip shown, with the frame it was shown in.</summary>
    public List<(long Frame, string Text)> Tips { get; } = new();

    public Scene Scene => Driver.Scene;
    public SceneObject Car => Cars[0];
    public ParametersKeeper Keeper => Car.GetComponent<ParametersKeeper>()!;
    public string TipText => TipBox.Transform.GetChild(0).SceneObject.GetComponent<TextLabel>()!.Text;
    public bool TipShown => TipBox.GetComponent<Image>()!.Enabled;
    public string SuccessText => SuccessDialog.Transform.GetChild(0).SceneObject.GetComponent<TextLabel>()!.Text;

    public static GarageFixture Start(Action<GarageFixture>? configure = null, int cars = 1, Func<CarBlueprint, CarBlueprint>? blueprint = null)
    {
        var f = new GarageFixture();
        f.Driver.Context.Log.AddSink(f.Log);
        f.Driver.Context.SetService<ICursor>(f.Cursor);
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
        MainCamera = main.AddComponent<Camera>();
        Core = main.AddComponent<CarConstructorCore>();
        Core.MountCursor = MountCursor;
        Camera = main.AddComponent<CamControl>();

        var preview = scene.CreateObject("PreviewCamera");
        Core.PreviewCamera = preview.AddComponent<Camera>();
        Core.PreviewPartDummy = scene.CreateObject("PreviewPartDummy").Transform;

        var container = scene.CreateObject("CarsContainer");
        Core.CarsContainer = container;
        for (int i = 0; i < cars; i++)
        {
            var car = CarBuilder.Build(scene, blueprint(SimpleCarBlueprint.Create("TestCar" + (i + 1))), container.Transform);
            car.Transform.Position = new Vector3(i * 4f, 0, 10f);
            Cars.Add(car);
        }

        var floor = scene.CreateObject("GarageFloor");
        floor.Transform.Position = new Vector3(0, -0.5f, 0);
        floor.AddComponent<BoxCollider>().Size = new Vector3(400, 1, 400);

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

        BuildMaintenance(scene);
        scene.CreateObject("TipRecorder").AddComponent(new TipRecorder(this));
    }

    /// <summary>The maintenance buttons, each calling the press action of its name; only the first one is shown.</summary>
    private void BuildMaintenance(Scene scene)
    {
        var obj = scene.CreateObject("VehicleMaintenanceHandler");
        Flow = obj.AddComponent<VehicleMaintenanceHandler>();
        Flow.carCoreScript = Core;
        SceneObject Control(string name, Action press)
        {
            var button = scene.CreateObject(name, obj);
            button.AddComponent<Button>().OnClick.AddListener(press);
            button.SetActive(name == "dissembleBody");
            return button;
        }
        Flow.dissembleBody = Control("dissembleBody", Flow.disassembleBodyEvent);
        Flow.dissembleEngine = Control("dissembleEngine", Flow.disassembleEngineEvent);
        Flow.dissembleSuspension = Control("dissembleSuspension", Flow.disassembleSuspensionEvent);
        Flow.assembleSuspension = Control("assembleSuspension", Flow.assembleSuspensionEvent);
        Flow.assembleEngine = Control("assembleEngine", Flow.assembleSuspensionEngine);
        Flow.assembleBody = Control("assembleBody", Flow.assembleSuspensionBody);
        Flow.zoomBtn = Control("zoomBtn", Flow.ChageCamera);
        Flow.loadingObj = scene.CreateObject("loadingObj", obj);
        Flow.loadingObj.SetActive(false);
        SuccessDialog = LabelledImage(scene, "successDialog", "SuccessText");

        // Objectives of no level set: the manager only walks them, with no story to tell.
        Manager = scene.CreateObject("GameManager").AddComponent<GameManager>();
        Manager.levelObj = Enumerable.Range(0, 3).Select(i => scene.CreateObject("Objective" + i)).ToArray();
        for (int i = 1; i < 3; i++) Manager.levelObj[i].SetActive(false);
    }

    /// <summary>
    /// Notes each tip in the frame it is shown. A tip starts its clock at zero and nothing else reads
    /// that clock, so the recorder marks it as seen. Sequence steps run before late updates, and the
    /// recorder is the scene's last object, so it sees every tip of its frame.
    /// </summary>
    private sealed class TipRecorder : Component
    {
        private readonly GarageFixture f;
        public TipRecorder(GarageFixture fixture) { f = fixture; }

        protected override void LateUpdate()
        {
            if (!f.Core.ShowTipText || f.Core.timeGone != 0) return;
            f.Tips.Add((Time.FrameCount, f.Core.TextToShow));
            f.Core.timeGone = -1;
        }
    }

    /// <summary>An image that starts hidden, with a text label as its first child.</summary>
    private static SceneObject LabelledImage(Scene scene, string name, string labelName)
    {
        var obj = scene.CreateObject(name);
        obj.AddComponent<Image>().Enabled = false;
        scene.CreateObject(labelName, obj).AddComponent<TextLabel>().Enabled = false;
        return obj;
    }

    private static AudioSource Sound(Scene scene, SceneObject parent, string name)
    {
        var source = scene.CreateObject(name, parent).AddComponent<AudioSource>();
        source.Clip = Synth.Tone(name, Waveform.Square, 440f, 0.3f);
        return source;
    }

    // ---- Lookups a test reads like a player's steps -------------------------------------

    /// <summary>The car stands where it was put, give or take its settling on the suspension.</summary>
    public static void AssertStandsAt(Vector3 expected, SceneObject car)
    {
        var at = car.Transform.Position;
        bool near = Vector2.Distance(new Vector2(at.X, at.Z), new Vector2(expected.X, expected.Z)) < 0.01f && MathF.Abs(at.Y - expected.Y) < 0.3f;
        Assert.True(near, $"{car.Name} stands at {at}, not at about {expected}");
    }

    public CarPart Part(string name, int car = 0) =>
        Cars[car].GetComponentsInChildren<CarPart>(includeInactive: true).FirstOrDefault(p => p.SceneObject.Name == name)
        ?? Garage.GetComponentsInChildren<CarPart>(includeInactive: true).First(p => p.SceneObject.Name == name);

    public aWheel Wheel(aWheel.WheelLocation at) => Keeper.Wheels.Last(w => w.wheelLocation == at);

    public IEnumerable<CarPart> MountedParts => Car.GetComponentsInChildren<CarPart>();

    public int MountedMass => MountedParts.Where(p => p.havingmass).Sum(p => p.mass);

    public void UnMount(string name) => Core.UnMountPart(Part(name), true, true);

    /// <summary>Lets the orbit camera ease into the current view.</summary>
    public void Settle() => Driver.StepSeconds(3f);

    /// <summary>A screen point where the player sees the part first, as a player would find it.</summary>
    public Vector2 PointerAt(string name) => Sight.PointOn(Core, MainCamera, Part(name).SceneObject);

    public void Hover(string name)
    {
        Driver.Input.MovePointer(PointerAt(name));
        Driver.Step();
    }

    public void PressOn(string name) => Driver.ClickAt(PointerAt(name));

    public bool Glows(string name) =>
        Part(name).SceneObject.GetComponent<MeshRenderer>()!.Materials.All(m => m.GetColor(Material.EmissionColorProperty) == new Vector4(0.5f, 0.5f, 0.5f, 1));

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
