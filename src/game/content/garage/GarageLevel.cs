using System.Numerics;
using Torqwerk.Content.Cars;
using Torqwerk.Content.Shapes;
using Torqwerk.Level;
using Torqwerk.Platform.Audio;
using Torqwerk.Platform.Rendering;
using Torqwerk.Platform.Scenes;

namespace Torqwerk.Content.Garage;

/// <summary>The open garage's parts, for the scene to wire and for tests to look at.</summary>
public sealed record GarageObjects(SceneObject Root, SceneObject Car, CarConstructorCore Core, CamControl Camera, GarageUiObjects Ui);

/// <summary>
/// The garage of a level: the workshop far beyond the town's wall, the car to overhaul on its lift in a cars
/// container, the garage camera carrying the constructor and its orbit control, the preview camera on the
/// display turntable, the shop and garage roots, the sounds and the interface. It stays closed until a
/// level's garage objective opens it (<see cref="OpenOnGarageJobs"/>).
/// </summary>
public static class GarageLevel
{
    /// <summary>Out of sight of the town's cameras, at the height of its ground.</summary>
    public static readonly Vector3 Origin = new(0f, 0f, 1000f);
    public const string RootName = "Garage";
    public const string ObjectiveSuffix = "_Maintenance";
    /// <summary>Drawn over the driving camera while the garage is open.</summary>
    public const float CameraDepth = 5f;
    public static readonly Vector4 AirColour = new(0.16f, 0.17f, 0.18f, 1f);

    public static GarageObjects Build(Scene scene, CarBlueprint blueprint)
    {
        var root = scene.CreateObject(RootName);
        root.Transform.Position = Origin;
        GarageRoom.Build(scene, root);
        var lamp = scene.CreateObject("GarageLight", root);
        lamp.Transform.LocalEulerAngles = new Vector3(62f, 35f, 0f);
        lamp.AddComponent<Light>().Color = new Vector4(1f, 0.95f, 0.86f, 1f);

        var point = scene.CreateObject("GaragePoint", root).Transform;
        var container = scene.CreateObject("CarsContainer", root);
        var car = CarBuilder.Build(scene, blueprint, container.Transform);
        car.Transform.SetPositionAndRotation(point.Position, point.Rotation);

        var eye = scene.CreateObject("Main Camera", root);
        var camera = eye.AddComponent<Camera>();
        camera.Depth = CameraDepth;
        camera.FieldOfView = 55f;
        camera.FarClip = 60f;
        camera.ClearColor = AirColour;
        var core = eye.AddComponent<CarConstructorCore>();
        core.MountCursor = GarageIcons.MountCursor();
        var orbit = eye.AddComponent<CamControl>();
        orbit.BodyMinDistance = orbit.BodyMaxDistance = BodyViewDistance(blueprint);
        orbit.ObstacleLayers = 1 << GarageRoom.SolidLayer;
        core.GaragePoint = point;
        core.CarsContainer = container;
        core.ShopGO = scene.CreateObject("ShopGO", root);
        core.GarageGO = scene.CreateObject("GarageGO", root);
        Sounds(scene, root, core);

        var preview = new RenderTarget(256, 256);
        Turntable(scene, root, core, preview);
        var ui = GarageUi.Build(scene, root, core, preview);
        GaragePanels.PartTooltip(scene, ui.Canvas, core);
        var session = root.AddComponent<GarageSession>();
        session.core = core;
        session.panel = ui.Panel;

        root.SetActive(false);
        return new GarageObjects(root, car, core, orbit, ui);
    }

    /// <summary>Every garage objective of the level sets opens this garage when it becomes the current one.</summary>
    public static void OpenOnGarageJobs(GarageObjects garage, IEnumerable<LevelsHandler> sets)
    {
        foreach (var set in sets)
        foreach (var level in set.levels)
        foreach (var objective in level.GetComponent<LevelStats>()?.objectives ?? Array.Empty<SceneObject>())
            if (objective.Name.EndsWith(ObjectiveSuffix, StringComparison.Ordinal))
                objective.AddComponent<GarageJob>().garage = garage.Root;
    }

    /// <summary>Far enough back that the whole car fills the view, near enough to stay inside the room.</summary>
    public static float BodyViewDistance(CarBlueprint blueprint)
    {
        float front = blueprint.Wheels.Max(w => w.Position.Z), back = blueprint.Wheels.Min(w => w.Position.Z);
        return Math.Clamp((front - back) * 2.2f, 4.5f, 6.5f);
    }

    private static void Sounds(Scene scene, SceneObject root, CarConstructorCore core)
    {
        var sounds = scene.CreateObject("GarageSounds", root);
        AudioSource Source(AudioClip clip)
        {
            var source = scene.CreateObject(clip.Name, sounds).AddComponent<AudioSource>();
            source.Clip = clip;
            return source;
        }
        core.unMountSound = Source(GarageSounds.Unmount());
        core.ErrorSound = Source(GarageSounds.Refusal());
        core.MountSound = Source(GarageSounds.Mount());
    }

    /// <summary>The turntable in the corner with the part last taken off on it, and the camera the display corner shows it with.</summary>
    private static void Turntable(Scene scene, SceneObject root, CarConstructorCore core, RenderTarget picture)
    {
        var dummy = scene.CreateObject("PreviewPartDummy", root);
        dummy.Transform.LocalPosition = GarageRoom.TurntablePoint;
        var display = scene.CreateObject("DisplayPiece", dummy);
        var bench = dummy.AddComponent<BenchPreview>();
        bench.core = core;
        bench.piece = MeshRenderer.Add(display, new Mesh("DisplayPiece"), new Material(Vector4.One, name: "DisplayPiece"));
        bench.piece.Enabled = false;

        var eye = scene.CreateObject("PreviewCamera", root);
        eye.Transform.LocalPosition = GarageRoom.TurntablePoint + new Vector3(0.9f, 0.55f, 0.9f);
        // Aimed from the start: the empty bench's picture is taken in the garage's first frame and then kept.
        eye.Transform.LookAt(dummy.Transform.Position);
        var camera = eye.AddComponent<Camera>();
        camera.TargetTexture = picture;
        camera.DrawsOnce = true;
        bench.eye = camera;
        camera.FieldOfView = 40f;
        camera.FarClip = 8f;
        camera.ClearColor = AirColour;
        core.PreviewCamera = camera;
        core.PreviewPartDummy = dummy.Transform;
    }
}
