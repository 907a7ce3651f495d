using Torqwerk.Content.Cars;
using Torqwerk.Content.Garage;
using Torqwerk.Platform.Rendering;
using Torqwerk.Platform.Scenes;
using static Torqwerk.CamControl;

namespace Torqwerk.Desktop.Tests;

[Collection(WindowCollection.Name)]
public sealed class GarageViewWindowTests(WindowFixture fixture)
{
    private const string ShotsFolder = "torqwerk-garage-views";
    private const int Radius = 110;
    private const int PixelChange = 60;
    /// <summary>Taking the group out of the picture changes at least this share of the middle: the group is what fills it.</summary>
    private const float Filled = 0.3f;
    /// <summary>Taking out a group the view does not look at changes at most this share there: the control.</summary>
    private const float Untouched = 0.05f;
    /// <summary>A layer the garage camera is told not to draw, for the pictures without some parts.</summary>
    private const int Hidden = 30;

    /// <summary>Each view, the yaw a player turns the car view to before clicking its group (the group in sight, from its own side), what it is about and a part it is not.</summary>
    private static readonly (CamType View, float Yaw, string Group, string Control)[] Views =
    {
        (CamType.EngineCam, 210f, "EngineBlock", "HubRR"),
        (CamType.WheelFLCam, 150f, "FL", "HubRR"),
        (CamType.WheelFRCam, 210f, "FR", "HubRL"),
        (CamType.WheelRLCam, 30f, "RL", "HubFR"),
        (CamType.WheelRRCam, 330f, "RR", "HubFL"),
    };

    [DisplayFact]
    public void With_the_body_on_the_engine_and_each_wheel_view_is_filled_by_its_own_parts()
    {
        foreach (var design in CarDesigns.All)
        {
            var s = fixture.Fresh();
            var garage = GarageWindowScene.Open(s, design, "CloseViews" + design.ShownName);
            foreach (var (view, yaw, group, control) in Views)
            {
                garage.Core.ChangeCamera(CamType.BodyCam);
                TurnTo(s, garage.Camera, yaw);
                garage.Core.ChangeCamera(view);
                s.StepUnseen(3 * 60);
                string shot = $"{design.ShownName}-{view}";
                var seen = s.Screenshot(shot);
                s.Keep(shot, ShotsFolder);
                var withoutGroup = Without(s, garage, GroupParts(garage, group), shot + "-without");
                var withoutOther = Without(s, garage, GroupParts(garage, control), shot + "-control");
                float filled = ChangedShare(seen, withoutGroup), other = ChangedShare(seen, withoutOther);
                Assert.True(filled > Filled, $"{shot}: its own parts fill only {filled:P0} of the middle");
                Assert.True(other < Untouched, $"{shot}: the check sees {other:P0} of the middle change without parts it does not look at");
            }
            // The body strip under way, from the whole car, for a person to look at after the run.
            garage.Core.ChangeCamera(CamType.BodyCam);
            TurnTo(s, garage.Camera, 210f);
            Assert.True(garage.Ui.Flow.dissembleBody!.GetComponent<Platform.UI.Button>()!.Press());
            s.StepUnseen(4 * 60);
            s.Screenshot($"{design.ShownName}-body-strip");
            s.Keep($"{design.ShownName}-body-strip", ShotsFolder);
        }
    }

    /// <summary>Drags the view round to a yaw in one sweep of the drag axis.</summary>
    private static void TurnTo(WindowSession s, CamControl camera, float yaw)
    {
        float turn = ((yaw - camera.OrbitAngles.X) % 360f + 360f) % 360f;
        s.Input.SetAxis("Mouse X", turn / camera.MouseSpeed);
        float before = camera.OrbitAngles.X;
        for (int frame = 0; frame < 10 && camera.OrbitAngles.X == before; frame++) s.StepUnseen(1);
        s.Input.SetAxis("Mouse X", 0f);
        s.StepUnseen(2 * 60);
    }

    /// <summary>The parts a view is about: the engine block with all on it, or every suspension part at one wheel.</summary>
    private static List<MeshRenderer> GroupParts(GarageObjects garage, string group)
    {
        if (group.StartsWith("Hub", StringComparison.Ordinal)) return Renderers(garage.Car.Transform.Find("Suspension/" + group)!);
        if (group == "EngineBlock") return Renderers(garage.Car.Transform.Find("Engine/EngineBlock")!);
        var at = Enum.Parse<Location>(group switch { "FL" => "FrontLeft", "FR" => "FrontRight", "RL" => "RearLeft", _ => "RearRight" });
        return garage.Car.GetComponentsInChildren<CarPart>()
            .Where(p => p.parttype == PartType.SuspensionPart && p.location == at && p.suspensionparttype != SuspensionPartType.BeamAxle)
            .Select(p => p.SceneObject.GetComponent<MeshRenderer>()!).ToList();
    }

    private static List<MeshRenderer> Renderers(Transform root) => root.SceneObject.GetComponentsInChildren<MeshRenderer>().ToList();

    /// <summary>The same picture with some parts left out of the camera's layers, then put back.</summary>
    private static ScreenPixels Without(WindowSession s, GarageObjects garage, List<MeshRenderer> parts, string name)
    {
        var camera = garage.Camera.GetComponent<Camera>()!;
        var layers = parts.Select(r => r.SceneObject.Layer).ToList();
        int mask = camera.CullingMask;
        foreach (var r in parts) r.SceneObject.Layer = Hidden;
        camera.CullingMask = mask & ~(1 << Hidden);
        var shot = s.Screenshot(name);
        camera.CullingMask = mask;
        for (int i = 0; i < parts.Count; i++) parts[i].SceneObject.Layer = layers[i];
        return shot;
    }

    private static float ChangedShare(ScreenPixels a, ScreenPixels b)
    {
        int cx = a.Width / 2, cy = a.Height / 2, changed = 0, count = 0;
        for (int y = cy - Radius; y < cy + Radius; y++)
            for (int x = cx - Radius; x < cx + Radius; x++)
            {
                var p = a.At(x, y);
                var q = b.At(x, y);
                if (Math.Abs(p.R - q.R) + Math.Abs(p.G - q.G) + Math.Abs(p.B - q.B) > PixelChange) changed++;
                count++;
            }
        return (float)changed / count;
    }
}
