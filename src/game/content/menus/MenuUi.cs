using System.Numerics;
using Torqwerk.Platform.Audio;
using Torqwerk.Platform.Rendering;
using Torqwerk.Platform.Scenes;
using Torqwerk.Platform.UI;
using Torqwerk.Screens;

namespace Torqwerk.Content.Menus;

/// <summary>How a button looks: its panel colours and its label size.</summary>
public readonly record struct ButtonStyle(Vector4 Fill, Vector4 Border, float FontSize)
{
    public static readonly ButtonStyle Primary = new(MenuPalette.Accent, MenuPalette.AccentDark, 54f);
    public static readonly ButtonStyle Secondary = new(MenuPalette.Secondary, MenuPalette.SecondaryBorder, 38f);
}

/// <summary>
/// Small builders for the menus' widgets on a 1920 x 1080 reference canvas. Positions are reference pixels
/// from an anchor of the parent (0, 0 bottom left to 1, 1 top right), y up.
/// </summary>
public static class MenuUi
{
    public static readonly Vector2 Centre = new(0.5f, 0.5f);
    public static readonly Vector2 Top = new(0.5f, 1f);
    public static readonly Vector2 Bottom = new(0.5f, 0f);
    public static readonly Vector2 TopLeft = new(0f, 1f);
    public static readonly Vector2 BottomLeft = new(0f, 0f);

    /// <summary>The screen's canvas with the backdrop stretched over it.</summary>
    public static SceneObject Canvas(Scene scene, Texture? backdrop)
    {
        var canvas = scene.CreateObject("Canvas");
        canvas.AddComponent<Canvas>();
        if (backdrop != null) Fill(scene, canvas, "Backdrop", Vector4.One, backdrop).RaycastTarget = false;
        return canvas;
    }

    public static UIRect Place(SceneObject obj, Vector2 anchor, Vector2 position, Vector2 size) =>
        obj.AddComponent<UIRect>().Place(anchor, position, size);

    /// <summary>An image covering its whole parent.</summary>
    public static Image Fill(Scene scene, SceneObject parent, string name, Vector4 color, Texture? texture = null)
    {
        var obj = scene.CreateObject(name, parent);
        obj.AddComponent<UIRect>().Stretch(Vector2.Zero, Vector2.One);
        var image = obj.AddComponent<Image>();
        image.Color = color;
        image.Texture = texture;
        return image;
    }

    public static Image Picture(Scene scene, SceneObject parent, string name, Texture texture, Vector2 anchor, Vector2 position, Vector2 size)
    {
        var obj = scene.CreateObject(name, parent);
        Place(obj, anchor, position, size);
        var image = obj.AddComponent<Image>();
        image.Texture = texture;
        image.RaycastTarget = false;
        return image;
    }

    public static TextLabel Label(Scene scene, SceneObject parent, string name, string text, float fontSize,
        Vector2 anchor, Vector2 position, Vector2 size, Vector4? color = null, TextAlignment alignment = TextAlignment.MiddleCenter)
    {
        var obj = scene.CreateObject(name, parent);
        Place(obj, anchor, position, size);
        var label = obj.AddComponent<TextLabel>();
        label.Text = text;
        label.FontSize = fontSize;
        label.Color = color ?? MenuPalette.Text;
        label.Alignment = alignment;
        return label;
    }

    /// <summary>A rounded panel of the given size.</summary>
    public static SceneObject Panel(Scene scene, SceneObject parent, string name, Vector2 anchor, Vector2 position, Vector2 size,
        Vector4? fill = null, Vector4? border = null, float radius = 28f)
    {
        var obj = scene.CreateObject(name, parent);
        Place(obj, anchor, position, size);
        obj.AddComponent<Image>().Texture = PaintedPanels.For(scene.Context).Panel(size, radius, fill ?? MenuPalette.Panel, border ?? MenuPalette.PanelBorder, name: name);
        return obj;
    }

    /// <summary>A button named after what it does, with its text (if any) in a child "Text".</summary>
    public static Button Button(Scene scene, SceneObject parent, string name, string text, ButtonStyle style,
        Vector2 anchor, Vector2 position, Vector2 size, Action onClick)
    {
        var obj = Panel(scene, parent, name, anchor, position, size, style.Fill, style.Border, radius: MathF.Min(size.Y * 0.3f, 30f));
        var button = obj.AddComponent<Button>();
        button.HighlightedColor = new Vector4(1.12f, 1.12f, 1.12f, 1f);
        button.PressedColor = new Vector4(0.8f, 0.8f, 0.8f, 1f);
        button.DisabledColor = new Vector4(0.55f, 0.55f, 0.6f, 1f);
        button.OnClick.AddListener(onClick);
        if (text.Length > 0) Label(scene, obj, "Text", text, style.FontSize, Centre, Vector2.Zero, size - new Vector2(24f, 8f));
        return button;
    }

    /// <summary>
    /// A loading dialog, hidden: it dims the screen, takes every press and shows a bar that fills from the left.
    /// Returns the dialog and its bar, named "LoadingFiller".
    /// </summary>
    public static (SceneObject Dialog, Image Filler) LoadingDialog(Scene scene, SceneObject canvas, string name)
    {
        var dialog = scene.CreateObject(name, canvas);
        dialog.AddComponent<UIRect>().Stretch(Vector2.Zero, Vector2.One);
        dialog.AddComponent<Image>().Color = MenuPalette.Backdrop;
        var panel = Panel(scene, dialog, "LoadingPanel", Centre, Vector2.Zero, new Vector2(820f, 260f));
        panel.AddComponent<FitOnScreen>();
        Label(scene, panel, "LoadingText", "Loading...", 46f, Top, new Vector2(0f, -40f), new Vector2(700f, 70f));
        var track = scene.CreateObject("LoadingTrack", panel);
        Place(track, Bottom, new Vector2(0f, 60f), new Vector2(680f, 40f));
        track.AddComponent<Image>().Texture = PaintedPanels.For(scene.Context).Panel(new Vector2(680f, 40f), 20f, MenuPalette.BarTrack, MenuPalette.PanelBorder, 2f, "LoadingTrack");
        var filler = Fill(scene, track, "LoadingFiller", Vector4.One,
            PaintedPanels.For(scene.Context).Panel(new Vector2(680f, 40f), 20f, MenuPalette.Accent, MenuPalette.AccentDark, 2f, "LoadingFiller"));
        filler.Type = ImageType.Filled;
        filler.FillMethod = FillMethod.Horizontal;
        filler.FillAmount = 0f;
        dialog.SetActive(false);
        return (dialog, filler);
    }

    /// <summary>A short soft click for buttons, on the effects bus.</summary>
    public static AudioClip ClickSound() =>
        Synth.Envelope(Synth.Sweep("click", Waveform.Triangle, 1400f, 500f, 0.07f, 0.35f), new Adsr(0.002f, 0.03f, 0.2f, 0.03f), "click");
}
