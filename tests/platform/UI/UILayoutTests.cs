/*
 * Checks where a widget lands in screen pixels once anchors, pivot, parent and canvas scale are
 * applied. Layout builds a small scene, refreshes the UI system for a given screen size and
 * returns the widget's rectangle; Cases supplies named placements that Place turns into rect
 * settings. The expected numbers rest on a 1920x1080 reference, so 1280x720 scales by 2/3 and
 * 2560x1440 by 4/3.
 */
using System.Numerics;
using Torqwerk.Platform.Scenes;
using Torqwerk.Platform.UI;

namespace Torqwerk.Platform.Tests.UI;

public class UILayoutTests
{
    private static UIRectF Layout(Vector2 screen, Action<UIRect> place, float match = 0.5f, Action<SceneObject>? parent = null)
    {
        // Assigned inside the load callback and read after Load returns, to find the widget's
        // entry in Items.
        SceneObject? target = null;
        var driver = TestScene.Load(s =>
        {
            var canvas = s.CreateObject("Canvas");
            canvas.AddComponent<Canvas>().MatchWidthOrHeight = match;
            var holder = canvas;
            // With a parent action, the widget hangs under an extra panel that the action places;
            // otherwise it sits directly on the canvas.
            if (parent != null)
            {
                holder = s.CreateObject("Panel", canvas);
                parent(holder);
            }
            target = s.CreateObject("Widget", holder);
            place(target.AddComponent<UIRect>());
            target.AddComponent<Image>();
        });
        // Keeps the pointer off the screen, so no widget is under it during the refresh.
        driver.Input.MovePointer(new Vector2(-10, -10));
        var ui = UISystem.For(driver.Scene);
        ui.Refresh(screen);
        return ui.Items[ui.IndexOf(target!)].ScreenRect;
    }

    /// <summary>
    /// Each name must match a case label in Place exactly. For the centred box at 1280x720, the
    /// width is 200 * 2/3 = 133.33 and the left edge 640 - 66.67 = 573.33.
    /// </summary>
    public static TheoryData<string, float, float, float, float, float, float> Cases => new()
    {
        // name, screen w, screen h, expected x, y, w, h (pixels, top-left origin)
        { "centre 200x100", 1280, 720, 640 - 200f * 2 / 3 / 2, 360 - 100f * 2 / 3 / 2, 200f * 2 / 3, 100f * 2 / 3 },
        { "centre 200x100", 2560, 1440, 1280 - 200f * 4 / 3 / 2, 720 - 100f * 4 / 3 / 2, 200f * 4 / 3, 100f * 4 / 3 },
        { "top-left 300x50 at (20,-10)", 1280, 720, 20f * 2 / 3, 10f * 2 / 3, 300f * 2 / 3, 50f * 2 / 3 },
        { "top-left 300x50 at (20,-10)", 2560, 1440, 20f * 4 / 3, 10f * 4 / 3, 300f * 4 / 3, 50f * 4 / 3 },
        { "bottom stretch, 40 margins, 120 high", 1280, 720, 40f * 2 / 3, 720 - 120f * 2 / 3, 1280 - 80f * 2 / 3, 120f * 2 / 3 },
        { "bottom stretch, 40 margins, 120 high", 2560, 1440, 40f * 4 / 3, 1440 - 120f * 4 / 3, 2560 - 80f * 4 / 3, 120f * 4 / 3 },
        { "full screen", 1280, 720, 0, 0, 1280, 720 },
        { "full screen", 2560, 1440, 0, 0, 2560, 1440 },
    };

    private static void Place(string name, UIRect r)
    {
        switch (name)
        {
            case "centre 200x100": r.Place(new(0.5f, 0.5f), Vector2.Zero, new(200, 100)); break;
            case "top-left 300x50 at (20,-10)": r.Place(new(0f, 1f), new(20, -10), new(300, 50)); break;
            case "bottom stretch, 40 margins, 120 high":
                // The anchors span the parent's width, so -80 is added to it: 1920 - 80 = 1840
                // units, or 1226.67 pixels at 2/3. The centred pivot splits the gap into 40 per
                // side. Vertically the anchors meet, so 120 is the full height.
                r.AnchorMin = new(0, 0); r.AnchorMax = new(1, 0); r.Pivot = new(0.5f, 0f);
                r.SizeDelta = new(-80, 120); r.AnchoredPosition = Vector2.Zero; break;
            case "full screen": r.Stretch(Vector2.Zero, Vector2.One); break;
        }
    }

    [Theory]
    [MemberData(nameof(Cases))]
    public void Anchored_rectangles_scale_with_the_window(string name, float sw, float sh, float x, float y, float w, float h)
    {
        var r = Layout(new(sw, sh), rect => Place(name, rect));
        // Thirds are not exact in float, so the values are compared to two decimals.
        Assert.Equal(x, r.X, 2);
        Assert.Equal(y, r.Y, 2);
        Assert.Equal(w, r.Width, 2);
        Assert.Equal(h, r.Height, 2);
    }

    [Theory]
    [InlineData(0f, 1280f / 1920f)]   // follow the width
    [InlineData(1f, 1024f / 1080f)]   // follow the height
    public void The_match_factor_chooses_width_or_height(float match, float expected)
    {
        var canvas = new Canvas { MatchWidthOrHeight = match };
        Assert.Equal(expected, canvas.ScaleFactor(new Vector2(1280, 1024)), 4);
        // Halfway blends the two logarithmically.
        canvas.MatchWidthOrHeight = 0.5f;
        // The square root of 0.6667 * 0.9481 is 0.7950, while a plain average would give 0.8074,
        // so four decimals tell the two apart.
        Assert.Equal(MathF.Sqrt(1280f / 1920f * (1024f / 1080f)), canvas.ScaleFactor(new Vector2(1280, 1024)), 4);
    }

    [Fact]
    public void A_child_follows_its_parent_and_scales_about_its_pivot()
    {
        // Panel: 400x400 centred; widget: 100x100 at the panel's top-right corner, pivot there, scaled by 2.
        var r = Layout(new(1920, 1080), rect =>
        {
            rect.Place(new(1, 1), Vector2.Zero, new(100, 100));
            rect.Transform.LocalScale = new Vector3(2, 2, 1);
        }, parent: panel => panel.AddComponent<UIRect>().Place(new(0.5f, 0.5f), Vector2.Zero, new(400, 400)));
        // The panel's top-right corner is at (1160, 340). Doubling the widget to 200 about that
        // corner moves its left edge to 960 and leaves its top at 340.
        Assert.Equal(new UIRectF(new(960 + 200 - 200, 540 - 200), new(200, 200)), r);
    }
}
