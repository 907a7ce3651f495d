using System.Numerics;
using Torqwerk.Platform.Rendering;

namespace Torqwerk.Content.Menus;

/// <summary>The menus' pictures, painted in code when a menu scene is built: backdrop, panels, logo, lock.</summary>
public static class MenuArt
{
    /// <summary>
    /// The night-workshop backdrop: a dark gradient, faint diagonal light bands and a vignette. Painted small;
    /// stretched over the screen it stays soft.
    /// </summary>
    public static Texture Backdrop()
    {
        var p = new PixelPainter(480, 270, "MenuBackdrop");
        p.FillAll((x, y) =>
        {
            float t = y / p.Height;
            var c = Vector4.Lerp(MenuPalette.SkyTop, MenuPalette.SkyBottom, t);
            // Broad bands of light falling in from the top left, as through a workshop window.
            float band = MathF.Sin((x + y * 0.9f) * 0.035f);
            float glow = MathF.Max(0f, band - 0.55f) * 0.18f * (1f - t * 0.6f);
            var centre = new Vector2(x / p.Width - 0.5f, y / p.Height - 0.55f);
            float vignette = 1f - 0.55f * MathF.Min(1f, centre.LengthSquared() * 2.2f);
            return new Vector4((c.X + glow) * vignette, (c.Y + glow * 0.95f) * vignette, (c.Z + glow * 0.8f) * vignette, 1f);
        });
        return p.Texture;
    }

    /// <summary>A rounded panel with a border and a soft top light; painted at half size for memory, scaled up smoothly.</summary>
    public static Texture Panel(Vector2 size, float radius, Vector4 fill, Vector4 border, float borderWidth = 3f, string name = "Panel")
    {
        const float half = 0.5f;
        var p = new PixelPainter((int)(size.X * half), (int)(size.Y * half), name);
        float r = radius * half, b = borderWidth * half;
        var outer = new Vector4(0, 0, p.Width, p.Height);
        p.RoundedRect(outer, r, border);
        var inner = new Vector4(b, b, p.Width - b, p.Height - b);
        p.Fill(Shapes.RoundedRect(inner, MathF.Max(0f, r - b)),
            (_, y) => Vector4.Lerp(MenuPalette.Shade(fill, 1.18f), MenuPalette.Shade(fill, 0.9f), y / p.Height) with { W = fill.W },
            inner);
        return p.Texture;
    }

    /// <summary>The game's mark: a gear with a wrench-like cut through its hub.</summary>
    public static Texture Gear(int size, Vector4 color)
    {
        var p = new PixelPainter(size, size, "Gear");
        var c = new Vector2(size / 2f);
        float outer = size * 0.48f, root = size * 0.39f, hole = size * 0.16f;
        const int teeth = 12;
        p.Fill((x, y) =>
        {
            var d = new Vector2(x, y) - c;
            float dist = d.Length();
            if (dist < hole || dist > outer) return false;
            float turn = (MathF.Atan2(d.Y, d.X) / (2f * MathF.PI) + 1f) * teeth;
            bool tooth = turn - MathF.Floor(turn) < 0.45f;
            return dist <= (tooth ? outer : root);
        }, (x, y) => Vector4.Lerp(MenuPalette.Shade(color, 1.2f), MenuPalette.Shade(color, 0.75f), y / size), p.Everywhere);
        p.Ring(c, hole * 1.45f, hole, MenuPalette.Shade(color, 0.6f));
        return p.Texture;
    }

    /// <summary>A padlock, for what the player has not earned yet.</summary>
    public static Texture Lock(int size)
    {
        var p = new PixelPainter(size, size, "Lock");
        var c = new Vector2(size / 2f, size * 0.42f);
        float outer = size * 0.26f, inner = size * 0.17f;
        var shackle = Shapes.Ring(c, outer, inner);
        p.Fill((x, y) => y <= c.Y && shackle(x, y), MenuPalette.Steel, Shapes.Box(c, outer));
        p.Fill((x, y) => y > c.Y && y < c.Y + size * 0.06f && MathF.Abs(x - c.X) > inner && MathF.Abs(x - c.X) < outer,
            MenuPalette.Steel, p.Everywhere);
        p.RoundedRect(new Vector4(size * 0.18f, size * 0.45f, size * 0.82f, size * 0.92f), size * 0.08f, MenuPalette.Accent);
        p.Circle(new Vector2(size / 2f, size * 0.64f), size * 0.06f, MenuPalette.AccentDark);
        p.RoundedRect(new Vector4(size * 0.475f, size * 0.65f, size * 0.525f, size * 0.8f), size * 0.02f, MenuPalette.AccentDark);
        return p.Texture;
    }

    /// <summary>A soft ellipse of light or shadow, for under a car or behind a title.</summary>
    public static Texture Glow(int width, int height, Vector4 color)
    {
        var p = new PixelPainter(width, height, "Glow");
        p.FillAll((x, y) =>
        {
            var d = new Vector2(x / width - 0.5f, y / height - 0.5f) * 2f;
            float k = MathF.Max(0f, 1f - d.LengthSquared());
            return color with { W = color.W * k * k };
        });
        return p.Texture;
    }
}
