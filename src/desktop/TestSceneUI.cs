/*
 * Builds the test scene's 2D layer as a tree of scene objects. Build makes the canvas first, since
 * each widget names its parent when it is created, then hangs the framed minimap, the texts and
 * the button below it. A widget here is an object with a UIRect, placed by anchor, offset and
 * size, plus an Image or TextLabel that gives it something to show. Label bundles those steps for
 * the texts and returns the component, which lets the button's listener rewrite its caption.
 */
using System.Numerics;
using Torqwerk.Platform.Rendering;
using Torqwerk.Platform.Scenes;
using Torqwerk.Platform.UI;

namespace Torqwerk.Desktop;

/// <summary>The test scene's UI: a title, a line of help, the minimap, and a button that counts its presses.</summary>
internal static class TestSceneUI
{
    public const string ButtonName = "PressButton";
    public const string ButtonText = "Press me";
    public static readonly Vector4 ButtonColor = new(0.16f, 0.45f, 0.85f, 1f);

    public const string MinimapName = "Minimap";

    public static void Build(Scene scene, RenderTarget minimap)
    {
        var canvas = scene.CreateObject("Canvas");
        canvas.AddComponent<Canvas>();

        var frame = scene.CreateObject("MinimapFrame", canvas);
        frame.AddComponent<UIRect>().Place(new Vector2(0f, 1f), new Vector2(24f, -24f), new Vector2(308f, 308f));
        frame.AddComponent<Image>().Color = new Vector4(0f, 0f, 0f, 0.6f);
        var map = scene.CreateObject(MinimapName, frame);
        // Centred in the 308-unit frame, the 300-unit map leaves a dark border of 4 on each side.
        map.AddComponent<UIRect>().Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(300f, 300f));
        // The render target goes in as it is: UIRenderer recognises the type and turns the picture
        // upright, so nothing is flipped here.
        map.AddComponent<Image>().Texture = minimap;

        Label(scene, canvas, "Title", "Torqwerk renderer test", 56f, new Vector2(0.5f, 1f), new Vector2(0f, -30f), new Vector2(1400f, 80f));
        // A dark strip keeps the white help line readable over the light ground.
        var strip = scene.CreateObject("HelpStrip", canvas);
        strip.AddComponent<UIRect>().Place(new Vector2(0.5f, 0f), new Vector2(0f, 20f), new Vector2(1920f, 70f));
        strip.AddComponent<Image>().Color = new Vector4(0f, 0f, 0f, 0.55f);
        Label(scene, canvas, "Help", "M moves the red cube   F11 switches full screen   F12 saves a screenshot", 30f,
            new Vector2(0.5f, 0f), new Vector2(0f, 30f), new Vector2(1600f, 50f));

        var buttonObj = scene.CreateObject(ButtonName, canvas);
        buttonObj.AddComponent<UIRect>().Place(new Vector2(1f, 0.5f), new Vector2(-60f, 0f), new Vector2(360f, 110f));
        buttonObj.AddComponent<Image>().Color = ButtonColor;
        var button = buttonObj.AddComponent<Button>();
        // Plain to see: lighter under the pointer, darker while held.
        button.HighlightedColor = new Vector4(1.35f, 1.35f, 1.35f, 1f);
        button.PressedColor = new Vector4(0.7f, 0.7f, 0.7f, 1f);
        var label = Label(scene, buttonObj, "Text", ButtonText, 40f, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(340f, 100f));
        // Kept alive by the listener that captures it, so each Build counts from zero; the third
        // press shows "Pressed 3".
        int presses = 0;
        button.OnClick.AddListener(() =>
        {
            presses++;
            label.Text = $"Pressed {presses}";
            scene.Log.Info($"Test scene: {ButtonName} pressed ({presses})");
        });
    }

    private static TextLabel Label(Scene scene, SceneObject parent, string name, string text, float size, Vector2 anchor, Vector2 position, Vector2 box)
    {
        var obj = scene.CreateObject(name, parent);
        obj.AddComponent<UIRect>().Place(anchor, position, box);
        var label = obj.AddComponent<TextLabel>();
        label.Text = text;
        label.FontSize = size;
        label.Color = new Vector4(1f, 1f, 1f, 1f);
        return label;
    }
}
