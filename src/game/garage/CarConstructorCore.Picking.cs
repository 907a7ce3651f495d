using System.Numerics;
using Torqwerk.Platform.Physics;
using Torqwerk.Platform.Rendering;
using Torqwerk.Platform.Scenes;

namespace Torqwerk;

/// <summary>
/// Pointer picking in the garage: the part under the pointer glows and changes the pointer image; a
/// press takes it off when the view allows, or moves the view to the part's wheel or the engine.
/// </summary>
public sealed partial class CarConstructorCore
{
    private static readonly Vector4 HighlightColor = new(0.5f, 0.5f, 0.5f, 1f);
    private static readonly Vector4 NoHighlightColor = new(0f, 0f, 0f, 1f);
    private const int PointerRayLayers = PhysicsWorld.DefaultRaycastLayers;

    private PointerClick click;

    private void RayCasting()
    {
        bool clicked = click.Update(Scene.Input, Time.UnscaledTime);
        if (VehicleMaintenanceHandler.isDragStart || CameraController == null)
        {
            // A press that turned into a camera drag is no click, whatever happens when it is let go.
            click.Cancel();
            return;
        }
        var camera = GetComponent<Camera>();
        if (camera == null) return;
        var ray = camera.ScreenPointToRay(Scene.Input.PointerPosition);
        if (objectHit == null) SetCursor(null);

        // A pointer over the interface points at the interface, not at the part that lies behind it.
        var hitObject = Scene.Input.PointerOverUI ? null : FirstSeenObject(ray);
        if (hitObject == null)
        {
            if (objectHit != null && GetCarPart(objectHit) != null) UnHightlight(objectHit);
            objectHit = null;
            return;
        }
        if (objectHit != null && objectHit != hitObject && GetCarPart(objectHit) != null) UnHightlight(objectHit);
        objectHit = hitObject;

        var e = GetCarPart(objectHit);
        if (e == null || !(e.unMountable || e.paintable))
        {
            SetCursor(null);
            return;
        }
        Hightlight(objectHit);
        if (clicked) Press(e);
        SetCursor(e.unMountable ? MountCursor : null);
    }

    /// <summary>The press rules in their order, each reading the view as the rule before left it.</summary>
    private void Press(CarPart e)
    {
        if (e.unMountable && ViewAllows(e.parttype))
        {
            UnMountPart(e, true, true);
            if (!anyPartActive()) DisassemblyComplete(deactivateFirstEntry: true);
        }
        if (e.parttype == PartType.SuspensionPart && CurrentView == CamControl.CamType.BodyCam)
            ChangeCamera(WheelViewOf(e.location));
        if (e.parttype == PartType.EnginePart && CurrentView != CamControl.CamType.EngineCam)
            ChangeCamera(CamControl.CamType.EngineCam);
    }

    private CamControl.CamType CurrentView => CameraController!.camtype;

    /// <summary>Body parts come off in any view, engine parts in the engine view, suspension parts in a wheel view.</summary>
    private bool ViewAllows(PartType group) => group switch
    {
        PartType.BodyPart => true,
        PartType.EnginePart => CurrentView == CamControl.CamType.EngineCam,
        _ => CurrentView is not (CamControl.CamType.BodyCam or CamControl.CamType.EngineCam),
    };

    private static CamControl.CamType WheelViewOf(Location location) => location switch
    {
        Location.FrontLeft => CamControl.CamType.WheelFLCam,
        Location.FrontRight => CamControl.CamType.WheelFRCam,
        Location.RearLeft => CamControl.CamType.WheelRLCam,
        _ => CamControl.CamType.WheelRRCam,
    };

    private void Hightlight(SceneObject ObjectHit) => SetEmission(ObjectHit, HighlightColor);

    private void UnHightlight(SceneObject ObjectHit) => SetEmission(ObjectHit, NoHighlightColor);

    /// <summary>Only the object's own renderer glows, on its own material instances.</summary>
    private void SetEmission(SceneObject obj, Vector4 color)
    {
        var renderer = obj.GetComponent<MeshRenderer>();
        if (renderer == null) return;
        foreach (var material in OwnMaterials(renderer)) material.SetColor(Material.EmissionColorProperty, color);
    }

    private readonly HashSet<MeshRenderer> renderersWithOwnMaterials = new();

    /// <summary>The renderer's materials, first copied for it alone so that objects sharing them stay as they are.</summary>
    private Material[] OwnMaterials(MeshRenderer renderer)
    {
        if (renderersWithOwnMaterials.Add(renderer))
            for (int i = 0; i < renderer.Materials.Length; i++) renderer.Materials[i] = renderer.Materials[i].Clone();
        return renderer.Materials;
    }

    /// <summary>The pointer image with its hot spot at the top-left corner, or the default pointer.</summary>
    private void SetCursor(Texture? Icon)
    {
        var cursor = Scene.Context.GetService<ICursor>();
        if (cursor == null) return;
        if (Icon != null) cursor.Set(Icon, Vector2.Zero);
        else cursor.Reset();
    }

    /// <summary>Whether any listed part is switched on by its own flag, whatever its parents.</summary>
    public bool anyPartActive()
    {
        foreach (var part in carparts)
            if (part.SceneObject.ActiveSelf) return true;
        return false;
    }

    /// <summary>The car is stripped: it stops moving, every group counts as off, and the maintenance flow goes on.</summary>
    private void DisassemblyComplete(bool deactivateFirstEntry)
    {
        if (deactivateFirstEntry && carparts.Length > 0 && carparts[0].Exists) carparts[0].SceneObject.SetActive(false);
        if (IsSet(car_rigid_body))
        {
            car_rigid_body!.IsKinematic = true;
            car_rigid_body.LinearDrag = 10f;
        }
        EngineShow = BodyShow = SuspensionShow = false;
        VehicleMaintenanceHandler.instance?.EnableButtons();
        ChangeCamera(CamControl.CamType.BodyCam);
    }

    /// <summary>Back to the view of the whole car.</summary>
    public void setCamera() => ChangeCamera(CamControl.CamType.BodyCam);
}
