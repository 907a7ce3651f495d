using System.Numerics;
using Torqwerk.Content.Menus;
using Torqwerk.Platform.Audio;
using Torqwerk.Platform.Rendering;
using Torqwerk.Platform.Scenes;
using Torqwerk.Platform.UI;
using P = Torqwerk.Content.Garage.GaragePalette;
using Torqwerk.Screens;

namespace Torqwerk.Content.Garage;

/// <summary>The garage interface's objects a scene wires up or a test looks at.</summary>
public sealed record GarageUiObjects(SceneObject Canvas, VehicleMaintenanceHandler Flow, SceneObject Panel, SceneObject TipBox,
    SceneObject SuccessDialog, SceneObject LoadingNotice, GarageDragArea DragArea);

/// <summary>
/// The garage's interface on a canvas of its own: the six maintenance buttons in one place at the bottom (the
/// flow shows one at a time), the camera button, the drag area that turns the view, the tip box "dlgBox", the
/// success dialog "successDialog", the set-up notice "allPartsLoading", the busy overlay and the display corner.
/// </summary>
public static class GarageUi
{
    public const int CanvasOrder = 3;
    public const string LoadingText = "Rolling the car onto the lift...";
    public const string BusyText = "Working on the car...";

    private static readonly Vector2 MainButtonSize = new(560f, 120f);

    public static GarageUiObjects Build(Scene scene, SceneObject parent, CarConstructorCore core, RenderTarget preview)
    {
        var canvas = scene.CreateObject("GarageCanvas", parent);
        canvas.AddComponent<Canvas>().SortOrder = CanvasOrder;

        var dragObject = scene.CreateObject("cameraDragArea", canvas);
        dragObject.AddComponent<UIRect>().Stretch(Vector2.Zero, Vector2.One);
        var drag = dragObject.AddComponent<GarageDragArea>();

        var flowObject = scene.CreateObject("MaintenanceUi", canvas);
        flowObject.AddComponent<UIRect>().Stretch(Vector2.Zero, Vector2.One);
        flowObject.AddComponent<AudioSource>().Clip = GarageSounds.Click();
        var flow = flowObject.AddComponent<VehicleMaintenanceHandler>();
        flow.carCoreScript = core;
        drag.flow = flow;

        var panel = scene.CreateObject("MaintenancePanel", flowObject);
        panel.AddComponent<UIRect>().Stretch(Vector2.Zero, Vector2.One);
        var body = GarageIcons.Body();
        var engine = GarageIcons.Engine();
        var suspension = GarageIcons.Suspension();
        flow.dissembleBody = MainButton(scene, panel, flowObject, "dissembleBody", "TAKE OFF OLD BODY", body, P.ButtonTake, flow.disassembleBodyEvent);
        flow.dissembleEngine = MainButton(scene, panel, flowObject, "dissembleEngine", "TAKE OUT OLD ENGINE", engine, P.ButtonTake, flow.disassembleEngineEvent);
        flow.dissembleSuspension = MainButton(scene, panel, flowObject, "dissembleSuspension", "TAKE OFF OLD SUSPENSION", suspension, P.ButtonTake, flow.disassembleSuspensionEvent);
        flow.assembleSuspension = MainButton(scene, panel, flowObject, "assembleSuspension", "FIT NEW SUSPENSION", suspension, P.ButtonFit, flow.assembleSuspensionEvent);
        flow.assembleEngine = MainButton(scene, panel, flowObject, "assembleEngine", "FIT NEW ENGINE", engine, P.ButtonFit, flow.assembleSuspensionEngine);
        flow.assembleBody = MainButton(scene, panel, flowObject, "assembleBody", "FIT NEW BODY", body, P.ButtonFit, flow.assembleSuspensionBody);
        flow.dissembleBody.SetActive(true);

        flow.zoomBtn = Button(scene, panel, flowObject, "zoomBtn", "WHOLE CAR", GarageIcons.View(), P.ButtonView,
            new Vector2(1f, 0f), new Vector2(-40f, 40f), new Vector2(340f, 110f), 34f, flow.ChageCamera);

        // Over the group button while its sequence runs, so a second press cannot start it again.
        flow.loadingObj = Box(scene, flowObject, "loadingObj", BusyText, new Vector2(0.5f, 0f), new Vector2(0f, 80f), MainButtonSize + new Vector2(40f, 40f), 40f);
        // Opaque: it stands over the maintenance button it replaces, whose label must not show through.
        flow.loadingObj.GetComponent<Image>()!.Color = P.PanelDark with { W = 1f };
        flow.loadingObj.SetActive(false);

        var tip = MessageBox(scene, canvas, "dlgBox", "TipText", new Vector2(0.5f, 1f), new Vector2(0f, -150f), new Vector2(1100f, 110f), 40f);
        // Hung from the top like the tip, so at a large UI size it shrinks in place rather than off the screen's top; below
        // the tip, since the last part's tip is still up when the congratulation comes.
        var success = MessageBox(scene, canvas, "successDialog", "SuccessText", new Vector2(0.5f, 1f), new Vector2(0f, -320f), new Vector2(1300f, 170f), 42f);
        var loading = MessageBox(scene, canvas, "allPartsLoading", "LoadingText", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(900f, 140f), 48f);
        var loadingLabel = loading.Transform.GetChild(0).SceneObject.GetComponent<TextLabel>()!;
        loadingLabel.Text = LoadingText;
        loadingLabel.Enabled = false;

        DisplayCorner(scene, canvas, preview);
        flow.zoomBtn.SetActive(false);
        GaragePanels.ViewLegend(scene, canvas, core, flow.zoomBtn);
        panel.SetActive(false);
        return new GarageUiObjects(canvas, flow, panel, tip, success, loading, drag);
    }

    /// <summary>A maintenance button: all six share the bottom centre, so the one shown is always under the thumb.</summary>
    private static SceneObject MainButton(Scene scene, SceneObject parent, SceneObject flow, string name, string label, Texture icon, Vector4 colour, Action press)
    {
        var button = Button(scene, parent, flow, name, label, icon, colour, new Vector2(0.5f, 0f), new Vector2(0f, 100f), MainButtonSize, 40f, press);
        button.SetActive(false);
        return button;
    }

    private static SceneObject Button(Scene scene, SceneObject parent, SceneObject flow, string name, string label, Texture icon, Vector4 colour,
        Vector2 anchor, Vector2 position, Vector2 size, float fontSize, Action press)
    {
        var obj = scene.CreateObject(name, parent);
        obj.AddComponent<UIRect>().Place(anchor, position, size);
        obj.AddComponent<Image>().Color = colour;
        var button = obj.AddComponent<Button>();
        var click = flow.GetComponent<AudioSource>()!;
        button.OnClick.AddListener(click.Play);
        button.OnClick.AddListener(press);

        var picture = scene.CreateObject(name + "Icon", obj);
        picture.AddComponent<UIRect>().Place(new Vector2(0f, 0.5f), new Vector2(24f, 0f), new Vector2(size.Y * 0.7f, size.Y * 0.7f));
        var image = picture.AddComponent<Image>();
        image.Texture = icon;
        image.RaycastTarget = false;

        var text = scene.CreateObject(name + "Label", obj);
        text.AddComponent<UIRect>().Stretch(Vector2.Zero, Vector2.One, new Vector4(size.Y * 0.8f, 0f, 20f, 0f));
        var t = text.AddComponent<TextLabel>();
        t.Text = label;
        t.FontSize = fontSize;
        t.Color = P.Text;
        return obj;
    }

    /// <summary>A hidden box with its message on its first child, as the garage's messages are found and filled.</summary>
    private static SceneObject MessageBox(Scene scene, SceneObject parent, string name, string labelName, Vector2 anchor, Vector2 position, Vector2 size, float fontSize)
    {
        var box = Box(scene, parent, name, "", anchor, position, size, fontSize, labelName);
        var image = box.GetComponent<Image>()!;
        image.Enabled = false;
        image.RaycastTarget = false;
        // A message the player must read stays whole on screen at any UI size.
        box.AddComponent<FitOnScreen>();
        return box;
    }

    private static SceneObject Box(Scene scene, SceneObject parent, string name, string text, Vector2 anchor, Vector2 position, Vector2 size, float fontSize,
        string? labelName = null)
    {
        var box = scene.CreateObject(name, parent);
        box.AddComponent<UIRect>().Place(anchor, position, size);
        box.AddComponent<Image>().Color = P.PanelDark;
        var label = scene.CreateObject(labelName ?? name + "Text", box);
        label.AddComponent<UIRect>().Stretch(Vector2.Zero, Vector2.One, new Vector4(30f, 10f, 30f, 10f));
        var t = label.AddComponent<TextLabel>();
        t.Text = text;
        t.FontSize = fontSize;
        t.Color = P.Text;
        return box;
    }

    /// <summary>The corner's size and the picture's margin in it, reference pixels.</summary>
    private static readonly Vector2 CornerSize = new(260f, 300f);
    private const float PictureMargin = 10f, PictureSize = 240f;

    /// <summary>
    /// The display piece's picture in the bottom-left corner, under a caption. The see-through backing is four strips
    /// round the picture, meeting edge to edge, so no pixel under the opaque picture is blended for nothing.
    /// </summary>
    private static void DisplayCorner(Scene scene, SceneObject canvas, RenderTarget preview)
    {
        var frame = scene.CreateObject("PreviewCorner", canvas);
        frame.AddComponent<UIRect>().Place(new Vector2(0f, 0f), new Vector2(40f, 40f), CornerSize);
        float left = PictureMargin / CornerSize.X, right = 1f - left;
        float bottom = PictureMargin / CornerSize.Y, top = (PictureMargin + PictureSize) / CornerSize.Y;
        Backing(scene, frame, "PreviewCornerBottom", new(0f, 0f), new(1f, bottom));
        Backing(scene, frame, "PreviewCornerLeft", new(0f, bottom), new(left, top));
        Backing(scene, frame, "PreviewCornerRight", new(right, bottom), new(1f, top));
        Backing(scene, frame, "PreviewCornerTop", new(0f, top), new(1f, 1f));
        var picture = scene.CreateObject("PreviewPicture", frame);
        picture.AddComponent<UIRect>().Place(new Vector2(0.5f, 0f), new Vector2(0f, PictureMargin), new Vector2(PictureSize, PictureSize));
        var image = picture.AddComponent<Image>();
        image.Texture = preview;
        image.RaycastTarget = false;
        var caption = scene.CreateObject("PreviewCaption", frame);
        caption.AddComponent<UIRect>().Place(new Vector2(0.5f, 1f), new Vector2(0f, -6f), new Vector2(240f, 40f));
        var t = caption.AddComponent<TextLabel>();
        t.Text = "ON THE BENCH";
        t.FontSize = 26f;
        t.Color = P.Text;
    }

    private static void Backing(Scene scene, SceneObject frame, string name, Vector2 anchorMin, Vector2 anchorMax)
    {
        var strip = scene.CreateObject(name, frame);
        strip.AddComponent<UIRect>().Stretch(anchorMin, anchorMax);
        var back = strip.AddComponent<Image>();
        back.Color = P.PanelDark;
        back.RaycastTarget = false;
    }
}
