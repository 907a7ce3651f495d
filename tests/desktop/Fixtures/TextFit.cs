using System.Globalization;
using System.Numerics;
using Torqwerk.Desktop.UI;
using Torqwerk.Platform.Scenes;
using Torqwerk.Platform.UI;
using PImage = Torqwerk.Platform.UI.Image;

namespace Torqwerk.Desktop.Tests.Fixtures;

/// <summary>
/// Lays labels out with the window's own font exactly as the renderer draws them and words every way a text does
/// not fit: a line wider than its label, a word broken in two, lines taller than the label, glyphs outside the box
/// the label sits on (its nearest drawn ancestor image) or outside the window. Positions are screen pixels.
/// </summary>
internal sealed class TextFit
{
    /// <summary>Half a pixel of rounding is not an overflow.</summary>
    private const float Slack = 0.5f;
    private readonly FontSet fonts;
    private readonly List<TextLine> lines = new();

    public TextFit(FontSet fonts) { this.fonts = fonts; }

    /// <summary>Where the texts are checked: the scene and what is open in it.</summary>
    public string Where = "";
    public List<string> Overflows { get; } = new();
    /// <summary>Texts that fit their labels and boxes but reach past the window's edge.</summary>
    public List<string> OffScreen { get; } = new();
    public int Checked { get; private set; }

    /// <summary>Checks one text in a label laid out by the last refresh of the scene's UI.</summary>
    public void Check(UISystem ui, Vector2 screen, TextLabel label, string text)
    {
        if (text.Length == 0) return;
        Checked++;
        string at = $"{Where}: {PathOf(label.SceneObject)}: \"{text}\"";
        int index = ui.IndexOf(label.SceneObject);
        if (index < 0) { Overflows.Add($"{at} is not laid out"); return; }
        var item = ui.Items[index];
        var rect = item.ScreenRect;

        string kept = label.Text;
        label.Text = text;
        var place = fonts.Place(label, rect, item.PixelScale, lines);
        label.Text = kept;

        float left = float.MaxValue, right = float.MinValue;
        for (int i = 0; i < lines.Count; i++)
        {
            float x = FontSet.LineX(label, rect, lines[i]);
            left = MathF.Min(left, x);
            right = MathF.Max(right, x + lines[i].Width);
            // Back to back ranges mean no space or line break between them: the wrap cut a word.
            if (i + 1 < lines.Count && lines[i + 1].Start == lines[i].Start + lines[i].Length)
                Overflows.Add($"{at} breaks the word at \"{text.Substring(lines[i].Start, lines[i].Length)}|\" to fit {Px(rect.Width)} px");
        }
        float top = place.Top, bottom = place.Bottom(lines.Count);
        float wide = right - left - rect.Width;
        if (wide > Slack) Overflows.Add($"{at} is {Px(wide)} px wider than its label");
        float tall = MathF.Max(rect.Y - top, bottom - (rect.Y + rect.Height));
        if (tall > Slack) Overflows.Add($"{at} takes {lines.Count} lines, {Px(tall)} px beyond its label's height of {Px(rect.Height)} px");

        var ink = new UIRectF(new Vector2(left, top), new Vector2(right - left, bottom - top));
        if (BoxOf(ui, label.SceneObject, rect.Center) is var (boxName, box) && Beyond(ink, box) is var past and > Slack)
            Overflows.Add($"{at} reaches {Px(past)} px out of its box {boxName}");
        var window = new UIRectF(Vector2.Zero, screen);
        if (Beyond(ink, window) is var off and > Slack) OffScreen.Add($"{at} reaches {Px(off)} px past the window's edge");
    }

    /// <summary>
    /// The nearest ancestor drawn as an image under the label's middle: what the player sees the text sitting on
    /// (a caption beside its icon sits on no box).
    /// </summary>
    private static (string, UIRectF)? BoxOf(UISystem ui, SceneObject obj, Vector2 middle)
    {
        for (var t = obj.Transform.Parent; t != null; t = t.Parent)
        {
            int i = ui.IndexOf(t.SceneObject);
            if (i < 0) continue;
            var item = ui.Items[i];
            if (item.Graphic is PImage && item.IsVisible && item.ScreenRect.Contains(middle)) return (t.SceneObject.Name, item.ScreenRect);
        }
        return null;
    }

    /// <summary>How far a rectangle sticks out of another, in pixels (0 or less when inside).</summary>
    private static float Beyond(in UIRectF inner, in UIRectF outer) =>
        MathF.Max(MathF.Max(outer.X - inner.X, inner.X + inner.Width - (outer.X + outer.Width)),
            MathF.Max(outer.Y - inner.Y, inner.Y + inner.Height - (outer.Y + outer.Height)));

    public static string PathOf(SceneObject obj)
    {
        var names = new List<string>();
        for (var t = obj.Transform; t != null; t = t.Parent) names.Add(t.SceneObject.Name);
        names.Reverse();
        return string.Join('/', names);
    }

    private static string Px(float value) => value.ToString("0.#", CultureInfo.InvariantCulture);
}
