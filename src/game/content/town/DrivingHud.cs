using System.Numerics;
using Torqwerk.Level;
using Torqwerk.Platform.Minimaps;
using Torqwerk.Platform.Rendering;
using Torqwerk.Platform.Scenes;
using Torqwerk.Platform.UI;
using Torqwerk.Platform.Vehicles;
using Torqwerk.Screens;

namespace Torqwerk.Content.Town;

/// <summary>The driving HUD's objects, named as the game manager's fields that hold them.</summary>
public sealed record DrivingHudObjects(SceneObject Canvas, SceneObject VehicleCanvas, SceneObject Controls, SceneObject MiniMap, SceneObject MiniMap2,
    VehicleDrivingControls Driving, MinimapHud Corner, MapCanvas Large, ObjectivePointer Pointer, SceneObject Readouts, DrivingView View);

/// <summary>
/// The driving HUD: hold-to-drive buttons in the bottom corners (shown while the pointer drives), the turning corner map top right, the
/// north-up map top left (each with its goal pips) and, among the readouts that outlast the on-screen controls, the
/// arrow to the goal with its distance.
/// </summary>
public static class DrivingHud
{
    public static readonly Vector2 MapSize = new(300f, 300f);
    /// <summary>The corner maps' distance from the window's edges.</summary>
    public const float MapMargin = 30f;
    /// <summary>The HUD's canvas; the mission dialog lies on it, so labels of the world sort below it.</summary>
    public const int CanvasOrder = 1;

    /// <summary>Builds the HUD; the maps show windows into <paramref name="plan"/>, the town's plan picture (blank without one).</summary>
    public static DrivingHudObjects Build(Scene scene, Camera chase, Transform car, RenderTarget? plan = null)
    {
        var canvasObject = scene.CreateObject("HUD");
        canvasObject.AddComponent<Canvas>().SortOrder = CanvasOrder;
        // The level's own hold on the driving keys, not the controls' that the rules hide.
        var view = canvasObject.AddComponent<DrivingView>();
        view.Keys = canvasObject.AddComponent<GameplayKeys>();
        view.ChaseCamera = chase.SceneObject;

        var controls = scene.CreateObject("controls", canvasObject);
        controls.AddComponent<UIRect>().Stretch(Vector2.Zero, Vector2.One);
        controls.AddComponent<CanvasGroup>();
        var vehicleCanvas = scene.CreateObject("vehicleCanvas", controls);
        vehicleCanvas.AddComponent<UIRect>().Stretch(Vector2.Zero, Vector2.One);
        var driving = vehicleCanvas.AddComponent<VehicleDrivingControls>();
        // The pedals and the steering fade on the keys or the pad and come back with the pointer.
        var pedals = scene.CreateObject("pedals", vehicleCanvas);
        pedals.AddComponent<UIRect>().Stretch(Vector2.Zero, Vector2.One);
        vehicleCanvas.AddComponent<DrivingButtonsFade>().Buttons = pedals.AddComponent<CanvasGroup>();
        driving.SteerLeft = HoldButton(scene, pedals, "SteerLeft", "<", new Vector2(0f, 0f), new Vector2(60f, 60f), new Vector2(190f, 190f));
        driving.SteerRight = HoldButton(scene, pedals, "SteerRight", ">", new Vector2(0f, 0f), new Vector2(280f, 60f), new Vector2(190f, 190f));
        driving.Throttle = HoldButton(scene, pedals, "Throttle", "GAS", new Vector2(1f, 0f), new Vector2(-60f, 60f), new Vector2(190f, 250f));
        driving.Brake = HoldButton(scene, pedals, "Brake", "BRAKE", new Vector2(1f, 0f), new Vector2(-280f, 60f), new Vector2(190f, 190f));

        var miniMap = scene.CreateObject("miniMap", canvasObject);
        var corner = miniMap.AddComponent<MinimapHud>();
        corner.Range = 70f;
        corner.LocalPlayer = car;
        var cornerPicture = MapPicture(scene, miniMap, corner, new Vector2(1f, 1f), new Vector2(-MapMargin, -MapMargin), plan);

        var miniMap2 = scene.CreateObject("miniMap2", canvasObject);
        var mapHolder = scene.CreateObject("mapCanvas", miniMap2);
        var large = mapHolder.AddComponent<MapCanvas>();
        large.Range = TownLayout.WallHalf;
        large.PlayerTransform = car;
        var largePicture = MapPicture(scene, mapHolder, large, new Vector2(0f, 1f), new Vector2(MapMargin, -MapMargin), plan);

        var readouts = scene.CreateObject("readouts", canvasObject);
        readouts.AddComponent<UIRect>().Stretch(Vector2.Zero, Vector2.One);
        view.Readouts = readouts;
        var pointerObject = scene.CreateObject("ObjectivePointer", readouts);
        pointerObject.AddComponent<UIRect>().Stretch(Vector2.Zero, Vector2.One);
        var pointer = pointerObject.AddComponent<ObjectivePointer>();
        pointer.View = chase;
        pointer.From = car;
        var arrow = scene.CreateObject("ObjectiveArrow", pointerObject);
        arrow.AddComponent<UIRect>().Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(46f, 46f));
        pointer.Arrow = arrow.AddComponent<Image>();
        pointer.Arrow.Color = new Vector4(1f, 0.85f, 0.1f, 0.95f);
        pointer.Arrow.RaycastTarget = false;
        // A dark plate under the distance, so it reads on white crossings and bright walls alike.
        var plate = scene.CreateObject("ObjectivePlate", arrow);
        plate.AddComponent<UIRect>().Place(new Vector2(0.5f, 0f), new Vector2(0f, -8f), new Vector2(140f, 44f), new Vector2(0.5f, 1f));
        pointer.Distance = LabelPlate(scene, plate, new Vector4(0.05f, 0.06f, 0.08f, 0.78f), "ObjectiveDistance", 28f);
        pointer.Avoid.AddRange(new[] { driving.SteerLeft.SceneObject, driving.SteerRight.SceneObject, driving.Throttle.SceneObject, driving.Brake.SceneObject });
        pointer.Avoid.Add(cornerPicture);
        pointer.Avoid.Add(largePicture);

        return new DrivingHudObjects(canvasObject, vehicleCanvas, controls, miniMap, miniMap2, driving, corner, large, pointer, readouts, view);
    }

    /// <summary>Makes <paramref name="plate"/> a dark backing that lets presses through, under a label filling it: a label that reads on any ground.</summary>
    public static TextLabel LabelPlate(Scene scene, SceneObject plate, Vector4 colour, string labelName, float fontSize)
    {
        var back = plate.AddComponent<Image>();
        back.Color = colour;
        back.RaycastTarget = false;
        var text = scene.CreateObject(labelName, plate);
        text.AddComponent<UIRect>().Stretch(Vector2.Zero, Vector2.One);
        var label = text.AddComponent<TextLabel>();
        label.FontSize = fontSize;
        return label;
    }

    private static Button HoldButton(Scene scene, SceneObject parent, string name, string label, Vector2 anchor, Vector2 position, Vector2 size)
    {
        var o = scene.CreateObject(name, parent);
        o.AddComponent<UIRect>().Place(anchor, position, size);
        o.AddComponent<Image>().Color = new Vector4(0.1f, 0.1f, 0.12f, 0.55f);
        var button = o.AddComponent<Button>();
        var text = scene.CreateObject(name + "Label", o);
        text.AddComponent<UIRect>().Stretch(Vector2.Zero, Vector2.One);
        var t = text.AddComponent<TextLabel>();
        t.Text = label;
        t.FontSize = 44f;
        return button;
    }

    /// <summary>A map picture in a corner: a window into the town's plan picture, and the goal pips over it.</summary>
    private static SceneObject MapPicture(Scene scene, SceneObject holder, MinimapView view, Vector2 corner, Vector2 offset, RenderTarget? plan)
    {
        var picture = scene.CreateObject(holder.Name + "Picture", holder);
        picture.AddComponent<UIRect>().Place(corner, offset, MapSize);
        var image = picture.AddComponent<Image>();
        image.Texture = plan;
        image.Color = plan != null ? Vector4.One : new Vector4(0.1f, 0.12f, 0.1f, 1f);
        image.RaycastTarget = false;
        view.Picture = image;
        view.PlanHalfSize = MapPlan.HalfSize;
        var player = scene.CreateObject("PlayerPip", picture);
        player.AddComponent<UIRect>().Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(16f, 16f));
        var pip = player.AddComponent<Image>();
        pip.Color = new Vector4(0.2f, 0.6f, 1f, 1f);
        pip.RaycastTarget = false;
        var overlay = scene.CreateObject("Blips", picture);
        overlay.AddComponent<UIRect>().Stretch(Vector2.Zero, Vector2.One);
        var blips = overlay.AddComponent<MinimapOverlay>();
        blips.Map = view;
        blips.MapSize = MapSize;
        return picture;
    }
}
