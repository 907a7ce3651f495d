using System.Numerics;
using Raylib_cs;

namespace Torqwerk.Desktop.Tests.Fixtures;

/// <summary>A PNG read back as RGB pixels, with the few questions the window tests ask of a picture.</summary>
internal sealed class ScreenPixels
{
    private readonly Color[] pixels;

    private ScreenPixels(int width, int height, Color[] pixels)
    {
        Width = width;
        Height = height;
        this.pixels = pixels;
    }

    public int Width { get; }
    public int Height { get; }

    public static unsafe ScreenPixels Load(string path)
    {
        var image = Raylib.LoadImage(path);
        try
        {
            Assert.True(image.Width > 0, $"{path} is not a readable image");
            var colors = Raylib.LoadImageColors(image);
            var copy = new Color[image.Width * image.Height];
            new Span<Color>(colors, copy.Length).CopyTo(copy);
            Raylib.UnloadImageColors(colors);
            return new ScreenPixels(image.Width, image.Height, copy);
        }
        finally { Raylib.UnloadImage(image); }
    }

    public Color At(int x, int y) => pixels[y * Width + x];

    /// <summary>How many different colours the picture holds (a blank or cleared screen has one).</summary>
    public int DistinctColors()
    {
        var seen = new HashSet<int>();
        foreach (var c in pixels) seen.Add(c.R << 16 | c.G << 8 | c.B);
        return seen.Count;
    }

    /// <summary>
    /// How many different colours a rectangle of the picture holds, each over at least <paramref name="minPixels"/>
    /// pixels, and how far they spread (mean standard deviation of the channels).
    /// </summary>
    public (int Colours, float Spread) ColourSpread(int left, int top, int right, int bottom, int minPixels = 1)
    {
        var seen = new Dictionary<int, int>();
        Span<double> sum = stackalloc double[3], squares = stackalloc double[3];
        int n = 0;
        for (int y = top; y < bottom; y++)
            for (int x = left; x < right; x++, n++)
            {
                var c = At(x, y);
                int key = c.R << 16 | c.G << 8 | c.B;
                seen[key] = seen.GetValueOrDefault(key) + 1;
                int i = 0;
                foreach (double v in new double[] { c.R, c.G, c.B })
                {
                    sum[i] += v;
                    squares[i++] += v * v;
                }
            }
        double spread = 0;
        for (int i = 0; i < 3; i++) spread += Math.Sqrt(Math.Max(0, squares[i] / n - (sum[i] / n) * (sum[i] / n)));
        return (seen.Values.Count(count => count >= minPixels), (float)(spread / 3));
    }

    /// <summary>Share of pixels in a square around a point that match.</summary>
    public float Share(Vector2 center, int radius, Func<Color, bool> match)
    {
        int hits = 0, all = 0;
        for (int y = (int)center.Y - radius; y <= (int)center.Y + radius; y++)
            for (int x = (int)center.X - radius; x <= (int)center.X + radius; x++)
            {
                if (x < 0 || y < 0 || x >= Width || y >= Height) continue;
                all++;
                if (match(At(x, y))) hits++;
            }
        return all == 0 ? 0f : hits / (float)all;
    }

    public static bool IsRed(Color c) => c.R > 120 && c.R > 2 * c.G && c.R > 2 * c.B;
}
