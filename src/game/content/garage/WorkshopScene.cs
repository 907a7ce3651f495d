using System.Numerics;
using Torqwerk.Content.Levels;
using Torqwerk.Content.Shapes;
using Torqwerk.Content.Town;
using Torqwerk.Platform.Rendering;
using Torqwerk.Platform.Scenes;
using Torqwerk.Screens;

namespace Torqwerk.Content.Garage;

/// <summary>The workshop's parts, for tests to look at.</summary>
public sealed record WorkshopObjects(GarageObjects Garage, Workshop Workshop, TestDriveSwitch Drive, WorkshopScreen Screen);

/// <summary>
/// The workshop scene: the chosen car in the garage as the player's progress has it (the wreck until its overhaul
/// is won, rebuilt after), with no countdown, story or cash; a ghost for every part, the test lot out of the door,
/// and the workshop's buttons over the garage's interface.
/// </summary>
public static class WorkshopScene
{
    public static IEnumerable<float> Build(Scene scene)
    {
        Build(scene, out _);
        yield return 1f;
    }

    public static void Build(Scene scene, out WorkshopObjects built)
    {
        var car = ChosenCar(scene);
        var garage = GarageLevel.Build(scene, GamePlayScene.DesignedCar(car.Name));
        garage.Root.SetActive(true);
        // The levels' maintenance flow leads an overhaul; here the workshop's own buttons do its work.
        garage.Ui.Panel.SetActive(false);
        garage.Root.GetComponent<GarageSession>()!.panel = null;
        garage.Ui.Flow.carCoreScript = null;
        if (scene.Context.Settings.GetInt(StoredKeys.UnlockedLevels(car.Name)) > PlayerCarLook.OverhaulLevel) Refurbish(garage.Car);
        garage.Core.RaceTrackPoint = WorkshopLot.Build(scene, garage.Root);

        var workshopObject = scene.CreateObject("Workshop", garage.Root);
        var workshop = workshopObject.AddComponent<Workshop>();
        workshop.Core = garage.Core;
        BuildGhosts(scene, workshopObject, garage.Car, workshop);
        var drive = workshopObject.AddComponent<TestDriveSwitch>();
        drive.Constructor = garage.Core;
        var screen = WorkshopUi.Build(scene, garage, workshop, drive);
        built = new WorkshopObjects(garage, workshop, drive, screen);
    }

    /// <summary>The car the menu handed over, if the player has it unlocked; else the first car, which always is.</summary>
    private static CarInfo ChosenCar(Scene scene)
    {
        var progress = new StoredProgress(scene.Context.Settings);
        var visit = scene.Context.GetService<WorkshopVisit>();
        if (visit != null && Screens.Cars.ByIndex(visit.CarIndex) is { } chosen && progress.IsCarOffered(chosen.Number)) return chosen;
        if (visit != null) scene.Log.Warning($"The workshop has no car {visit.CarIndex} unlocked; opening the first car");
        return Screens.Cars.All[0];
    }

    /// <summary>Rebuilt after its overhaul: every part fresh, as the garage leaves a refitted part.</summary>
    private static void Refurbish(SceneObject car)
    {
        foreach (var renderer in car.GetComponentsInChildren<MeshRenderer>(includeInactive: true))
        {
            if (renderer.SceneObject.GetComponent<CarPart>() == null) continue;
            foreach (var material in renderer.Materials)
            {
                material.MainTexture = null;
                material.Color = Vector4.One;
            }
        }
    }

    /// <summary>A ghost per part: its mesh see-through and striped in its group's tint, with a frame of solid edges.</summary>
    private static void BuildGhosts(Scene scene, SceneObject parent, SceneObject car, Workshop workshop)
    {
        var root = scene.CreateObject("Ghosts", parent);
        var stripes = Stripes();
        foreach (var part in car.GetComponentsInChildren<CarPart>(includeInactive: true))
        {
            var mesh = part.SceneObject.GetComponent<MeshRenderer>()?.Mesh;
            if (mesh == null) continue;
            var ghost = scene.CreateObject("Ghost" + part.SceneObject.Name, root);
            var renderer = MeshRenderer.Add(ghost, mesh, WorkshopGhostLook.Fill(part.parttype, stripes));
            var frame = scene.CreateObject("GhostFrame", ghost);
            MeshRenderer.Add(frame, Frame(mesh.Bounds), WorkshopGhostLook.Frame(part.parttype));
            ghost.Transform.LocalScale = part.Transform.LocalScale;
            ghost.SetActive(false);
            workshop.Ghosts[part] = renderer;
        }
    }

    /// <summary>The twelve edges of the mesh's box as thin bars.</summary>
    private static Mesh Frame(Bounds bounds)
    {
        const float bar = 0.012f;
        var m = new MeshBuilder();
        var c = bounds.Center;
        var s = bounds.Size + new Vector3(bar);
        var h = s * 0.5f;
        foreach (float a in new[] { -1f, 1f })
        foreach (float b in new[] { -1f, 1f })
        {
            m.AddBox(c + new Vector3(0f, a * h.Y, b * h.Z), new Vector3(s.X, bar, bar), Vector4.One);
            m.AddBox(c + new Vector3(a * h.X, 0f, b * h.Z), new Vector3(bar, s.Y, bar), Vector4.One);
            m.AddBox(c + new Vector3(a * h.X, b * h.Y, 0f), new Vector3(bar, bar, s.Z), Vector4.One);
        }
        return m.Build("GhostFrame");
    }

    /// <summary>Diagonal light and dark stripes, so a ghost reads as a stand-in at a glance.</summary>
    private static Texture Stripes()
    {
        var texture = new Texture(16, 16, "GhostStripes") { Filter = TextureFilter.Point };
        for (int y = 0; y < 16; y++)
        for (int x = 0; x < 16; x++)
            texture.SetPixel(x, y, (x + y) % 8 < 4 ? Vector4.One : new Vector4(0.55f, 0.55f, 0.55f, 1f));
        return texture;
    }
}
