/*
 * Builds the subtitle band hidden and returns the component that holds references to it and its
 * label. That component sits on the canvas, not on the band, so switching the band off leaves it
 * active.
 */
using System.Numerics;
using Torqwerk.Platform.Scenes;
using Torqwerk.Platform.UI;
using Torqwerk.Screens.Subtitles;
using Torqwerk.Screens;

namespace Torqwerk.Content.Menus;

/// <summary>The subtitle strip on a canvas of its own, above every dialog and story; it lets every press through.</summary>
public static class SubtitleUi
{
    public const int CanvasOrder = 60;

    public static SubtitleStrip Build(Scene scene)
    {
        var canvas = scene.CreateObject("SubtitleCanvas");
        canvas.AddComponent<Canvas>().SortOrder = CanvasOrder;
        var strip = canvas.AddComponent<SubtitleStrip>();
        var band = scene.CreateObject("Subtitle", canvas);
        MenuUi.Place(band, MenuUi.Bottom, new Vector2(0f, 30f), new Vector2(1600f, 100f));
        band.AddComponent<FitOnScreen>();
        var backing = band.AddComponent<Image>();
        backing.Color = new Vector4(0f, 0f, 0f, 0.72f);
        // The band is 1600 by 100, so its image must not catch presses meant for what lies
        // beneath.
        backing.RaycastTarget = false;
        var text = MenuUi.Label(scene, band, "SubtitleText", "", SubtitleStrip.BaseFontSize, MenuUi.Centre, Vector2.Zero, Vector2.Zero);
        // Replaces the zero size given above: the label fills the band less the margins.
        text.SceneObject.GetComponent<UIRect>()!.Stretch(Vector2.Zero, Vector2.One, new Vector4(SubtitleStrip.Margin.X, SubtitleStrip.Margin.Y, SubtitleStrip.Margin.X, SubtitleStrip.Margin.Y));
        strip.Strip = band;
        strip.Text = text;
        band.SetActive(false);
        return strip;
    }
}
