using System.Globalization;
using System.Numerics;
using Torqwerk.Content.Menus;
using Torqwerk.Platform.Scenes;
using Torqwerk.Platform.UI;
using PImage = Torqwerk.Platform.UI.Image;
using Torqwerk.Screens;

namespace Torqwerk.Desktop.Tests.Fixtures;

/// <summary>
/// Words where one drawn widget (a panel, a picture, a button) lies over another that is not its own part: the cash box
/// over a dialog, a button over the picture beside it. Only what the player must see whole counts (what can be
/// pressed, a dialog's panel), and only as the player can see it: the widgets above the
/// topmost screen-wide backdrop, and none that is transparent.
/// </summary>
internal sealed class WidgetOverlap
{
    /// <summary>A pixel of touching edges is not an overlap.</summary>
    private const float Slack = 1f;
    private readonly HashSet<string> seen = new();
    private readonly List<int> shown = new();

    public string Where = "";
    public List<string> Faults { get; } = new();

    /// <summary>Checks the scene's UI as laid out by its last refresh.</summary>
    public void Check(UISystem ui, Vector2 screen)
    {
        var items = ui.Items;
        shown.Clear();
        for (int i = 0; i < items.Length; i++)
        {
            var item = items[i];
            if (item.Graphic is not PImage || !item.IsVisible || item.GroupAlpha <= 0f || item.ScreenRect.Width < Slack || item.ScreenRect.Height < Slack) continue;
            if (item.ScreenRect.Width >= screen.X - 1f && item.ScreenRect.Height >= screen.Y - 1f)
            {
                // A backdrop: what lies below it is not what the player looks at.
                if (item.BlocksPointer) shown.Clear();
                continue;
            }
            if (!Moving(item.Object)) shown.Add(i);
        }
        for (int a = 0; a < shown.Count; a++)
        for (int b = a + 1; b < shown.Count; b++)
        {
            var under = items[shown[a]];
            var over = items[shown[b]];
            if (!Matters(under) && !Matters(over) || Backdrop(under, screen)) continue;
            // Parts of one button: a lock over a locked car's picture.
            if (under.Button != null && under.Button == over.Button) continue;
            if (Related(under.Object, over.Object) || OtherPages(under.Object, over.Object)) continue;
            float w = MathF.Min(under.ScreenRect.Max.X, over.ScreenRect.Max.X) - MathF.Max(under.ScreenRect.X, over.ScreenRect.X);
            float h = MathF.Min(under.ScreenRect.Max.Y, over.ScreenRect.Max.Y) - MathF.Max(under.ScreenRect.Y, over.ScreenRect.Y);
            if (w <= Slack || h <= Slack) continue;
            string fault = $"{Where}: {TextFit.PathOf(over.Object)} {over.ScreenRect} covers {Px(w)} x {Px(h)} px of {TextFit.PathOf(under.Object)} {under.ScreenRect}";
            if (seen.Add(TextFit.PathOf(over.Object) + "|" + TextFit.PathOf(under.Object) + "|" + Where)) Faults.Add(fault);
        }
    }

    /// <summary>
    /// On two pages of one dialog (the options and its key list): the walk opens a page beside the one shown, which a
    /// player never sees together.
    /// </summary>
    private static bool OtherPages(SceneObject a, SceneObject b)
    {
        var pa = Page(a);
        var pb = Page(b);
        return pa != null && pb != null && pa != pb && pa.Parent == pb.Parent;
    }

    private static Transform? Page(SceneObject obj)
    {
        for (var t = obj.Transform; t != null; t = t.Parent) if (t.SceneObject.GetComponent<FitOnScreen>() != null) return t;
        return null;
    }

    /// <summary>
    /// Left out: the goal marker, which moves with the goal and keeps itself off the HUD, and a level's story, a
    /// drawing with its skip button on it, played before the HUD is in use.
    /// </summary>
    private static bool Moving(SceneObject obj)
    {
        for (var t = obj.Transform; t != null; t = t.Parent)
            if (t.SceneObject.Name is "ObjectivePointer" or "Story") return true;
        return false;
    }

    /// <summary>
    /// What the player must see whole: what can be pressed, and the panels of dialogs. Pictures made of overlapping
    /// shapes, a lock over a locked car or a glow behind a logo are drawn so on purpose.
    /// </summary>
    private static bool Matters(in UIDrawItem item) =>
        (item.Button != null || item.Slider != null) && item.Interactable || item.Object.GetComponent<FitOnScreen>() != null;

    /// <summary>A picture over most of the screen is a backdrop (a story scene): buttons stand on it.</summary>
    private static bool Backdrop(in UIDrawItem item, Vector2 screen) => item.ScreenRect.Width * item.ScreenRect.Height >= 0.4f * screen.X * screen.Y;

    /// <summary>One is part of the other (a label's plate in its button, a fill in its track).</summary>
    private static bool Related(SceneObject a, SceneObject b) => a.Transform.IsChildOf(b.Transform) || b.Transform.IsChildOf(a.Transform);

    private static string Px(float value) => value.ToString("0.#", CultureInfo.InvariantCulture);
}
