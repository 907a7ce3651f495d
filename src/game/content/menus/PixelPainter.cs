using System.Numerics;
using Torqwerk.Platform.Rendering;

namespace Torqwerk.Content.Menus;

/// <summary>
/// Paints shapes into a texture with smooth edges (4 x 4 samples a pixel), alpha-blended over what is there.
/// Coordinates are in pixels from the top-left corner. Used once, when a menu scene is built.
/// </summary>
public sealed class PixelPainter
{
    private const int Samples = 4;
    /// <summary>Below this many pixels a shape is painted on the calling thread: handing it out costs more.</summary>
    private const int ParallelPixels = 16384;

    public PixelPainter(int width, int height, string name)
    {
        Texture = new Texture(width, height, name);
    }

    public Texture Texture { get; }
    public int Width => Texture.Width;
    public int Height => Texture.Height;

    /// <summary>Covers a shape given by an inside test, within a bounding box, in one colour.</summary>
    public void Fill(Func<float, float, bool> inside, Vector4 color, Vector4 bounds) =>
        Fill(inside, (_, _) => color, bounds);

    /// <summary>
    /// Covers a shape with a colour that may vary with the position (gradients, shading). Both tests may run on
    /// several threads at once, so they only read what they captured.
    /// </summary>
    public void Fill(Func<float, float, bool> inside, Func<float, float, Vector4> colorAt, Vector4 bounds)
    {
        int x0 = Math.Max(0, (int)MathF.Floor(bounds.X)), y0 = Math.Max(0, (int)MathF.Floor(bounds.Y));
        int x1 = Math.Min(Width - 1, (int)MathF.Ceiling(bounds.Z)), y1 = Math.Min(Height - 1, (int)MathF.Ceiling(bounds.W));
        if (x1 < x0 || y1 < y0) return;
        // Rows are painted independently, so a large shape is split into bands of rows painted side by side.
        int rows = y1 - y0 + 1;
        int bands = (long)rows * (x1 - x0 + 1) < ParallelPixels ? 1 : Math.Min(rows, Environment.ProcessorCount * 2);
        if (bands == 1) FillRows(inside, colorAt, x0, x1, y0, y1);
        else
            Parallel.For(0, bands, band =>
                FillRows(inside, colorAt, x0, x1, y0 + rows * band / bands, y0 + rows * (band + 1) / bands - 1));
        Texture.MarkChanged();
    }

    private void FillRows(Func<float, float, bool> inside, Func<float, float, Vector4> colorAt, int x0, int x1, int y0, int y1)
    {
        const float step = 1f / Samples;
        // The pixel corners' tests, a row of them above and below the current pixel row: each corner is shared by
        // four pixels, so it is tested once.
        int corners = x1 - x0 + 2;
        var above = new bool[corners];
        var below = new bool[corners];
        for (int i = 0; i < corners; i++) above[i] = inside(x0 + i, y0);
        for (int y = y0; y <= y1; y++)
        {
            for (int i = 0; i < corners; i++) below[i] = inside(x0 + i, y + 1f);
            for (int x = x0; x <= x1; x++)
            {
                // A pixel whose corners and centre agree lies wholly in or out; only edge pixels are sampled finely.
                int i = x - x0;
                bool centre = inside(x + 0.5f, y + 0.5f);
                bool uniform = above[i] == centre && above[i + 1] == centre && below[i] == centre && below[i + 1] == centre;
                int hits = uniform ? (centre ? Samples * Samples : 0) : 0;
                if (!uniform)
                    for (int sy = 0; sy < Samples; sy++)
                        for (int sx = 0; sx < Samples; sx++)
                            if (inside(x + (sx + 0.5f) * step, y + (sy + 0.5f) * step)) hits++;
                if (hits == 0) continue;
                var c = colorAt(x + 0.5f, y + 0.5f);
                Blend(x, y, c with { W = c.W * hits / (Samples * Samples) });
            }
            (above, below) = (below, above);
        }
    }

    public Vector4 Everywhere => new(0, 0, Width, Height);

    public void FillAll(Func<float, float, Vector4> colorAt) => Fill((_, _) => true, colorAt, Everywhere);

    public void Circle(Vector2 centre, float radius, Vector4 color) =>
        Fill(Shapes.Circle(centre, radius), color, Shapes.Box(centre, radius));

    public void Ring(Vector2 centre, float outer, float inner, Vector4 color) =>
        Fill(Shapes.Ring(centre, outer, inner), color, Shapes.Box(centre, outer));

    public void Polygon(IReadOnlyList<Vector2> points, Vector4 color) =>
        Fill(Shapes.Polygon(points), color, Shapes.Bounds(points));

    public void RoundedRect(Vector4 rect, float radius, Vector4 color) =>
        Fill(Shapes.RoundedRect(rect, radius), color, rect);

    private void Blend(int x, int y, Vector4 src)
    {
        int i = (y * Width + x) * 4;
        var p = Texture.Pixels;
        if (src.W >= 1f)
        {
            // Opaque: what was there does not show through.
            p[i] = ToByte(src.X);
            p[i + 1] = ToByte(src.Y);
            p[i + 2] = ToByte(src.Z);
            p[i + 3] = 255;
            return;
        }
        var dst = Texture.GetPixel(x, y);
        float a = src.W + dst.W * (1f - src.W);
        if (a <= 0f) return;
        var rgb = (new Vector3(src.X, src.Y, src.Z) * src.W + new Vector3(dst.X, dst.Y, dst.Z) * dst.W * (1f - src.W)) / a;
        p[i] = ToByte(rgb.X);
        p[i + 1] = ToByte(rgb.Y);
        p[i + 2] = ToByte(rgb.Z);
        p[i + 3] = ToByte(a);
    }

    private static byte ToByte(float v) => (byte)Math.Clamp((int)MathF.Round(v * 255f), 0, 255);
}

/// <summary>Inside tests for the painter's shapes.</summary>
public static class Shapes
{
    public static Func<float, float, bool> Circle(Vector2 c, float r) =>
        (x, y) => (x - c.X) * (x - c.X) + (y - c.Y) * (y - c.Y) <= r * r;

    public static Func<float, float, bool> Ring(Vector2 c, float outer, float inner) => (x, y) =>
    {
        float d = (x - c.X) * (x - c.X) + (y - c.Y) * (y - c.Y);
        return d <= outer * outer && d >= inner * inner;
    };

    /// <summary>Rectangle (left, top, right, bottom) with round corners.</summary>
    public static Func<float, float, bool> RoundedRect(Vector4 r, float radius) => (x, y) =>
    {
        if (x < r.X || x > r.Z || y < r.Y || y > r.W) return false;
        float cx = Math.Clamp(x, r.X + radius, r.Z - radius), cy = Math.Clamp(y, r.Y + radius, r.W - radius);
        return (x - cx) * (x - cx) + (y - cy) * (y - cy) <= radius * radius;
    };

    /// <summary>Even-odd polygon test.</summary>
    public static Func<float, float, bool> Polygon(IReadOnlyList<Vector2> p) => (x, y) =>
    {
        bool inside = false;
        for (int i = 0, j = p.Count - 1; i < p.Count; j = i++)
            if ((p[i].Y > y) != (p[j].Y > y) && x < (p[j].X - p[i].X) * (y - p[i].Y) / (p[j].Y - p[i].Y) + p[i].X)
                inside = !inside;
        return inside;
    };

    public static Vector4 Box(Vector2 c, float r) => new(c.X - r - 1, c.Y - r - 1, c.X + r + 1, c.Y + r + 1);

    public static Vector4 Bounds(IReadOnlyList<Vector2> p)
    {
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        foreach (var v in p)
        {
            min = Vector2.Min(min, v);
            max = Vector2.Max(max, v);
        }
        return new Vector4(min.X - 1, min.Y - 1, max.X + 1, max.Y + 1);
    }
}
