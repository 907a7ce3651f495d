using System.Numerics;
using Torqwerk.Platform.Rendering;

namespace Torqwerk.Content.Garage;

/// <summary>White pictograms for the maintenance buttons, painted once with rows from the top: a car's side, an engine block, a wheel.</summary>
public static class GarageIcons
{
    public const int Size = 64;

    public static Texture Body() => Paint("BodyIcon", (x, y) =>
        Inside(x, y, 4, 24, 60, 42) && !(y > 34 && (x < 10 || x > 54))
        || Inside(x, y, 12, 10, 50, 24) && x >= 22 - (y - 10) && x < 42 + (y - 10)
        || Ring(x, y, 16, 44, 0, 8) || Ring(x, y, 48, 44, 0, 8));

    public static Texture Engine() => Paint("EngineIcon", (x, y) =>
        Inside(x, y, 12, 24, 52, 52) || Inside(x, y, 6, 32, 12, 44) || Inside(x, y, 52, 30, 58, 46)
        || Inside(x, y, 16, 12, 26, 24) || Inside(x, y, 30, 12, 40, 24) || Inside(x, y, 20, 6, 44, 10));

    public static Texture Suspension() => Paint("SuspensionIcon", (x, y) =>
        Ring(x, y, 32, 32, 18, 28) || Ring(x, y, 32, 32, 0, 5)
        || (Ring(x, y, 32, 32, 5, 18) && (Math.Abs(x - 32) < 3 || Math.Abs(y - 32) < 3)));

    /// <summary>Two curved arrows around the view, for the camera button.</summary>
    public static Texture View() => Paint("ViewIcon", (x, y) =>
        Ring(x, y, 32, 32, 18, 24) && Math.Abs(y - 32) > 6 || Ring(x, y, 32, 32, 0, 7));

    public const int CursorSize = 32;

    /// <summary>
    /// The pointer over a part that can come off: an amber arrow whose tip is the image's top-left corner (the
    /// pointer's hot spot), with a spanner beside it, outlined in black so it shows on light and dark paint.
    /// </summary>
    public static Texture MountCursor()
    {
        bool Arrow(int x, int y) => y < 22 && x <= y * 0.62f || y >= 14 && y < 26 && x >= 4 && x < 8 && x <= y - 10;
        // A ring spanner: its open jaw faces the arrow, its handle runs off to the lower right.
        bool Spanner(int x, int y) =>
            Ring(x, y, 19, 19, 3, 6) && !(x + y < 37 && Math.Abs(x - y) < 3) || Math.Abs(x - y) < 2 && x >= 23 && x <= 30;
        bool Shape(int x, int y) => x >= 0 && y >= 0 && x < CursorSize && y < CursorSize && (Arrow(x, y) || Spanner(x, y));
        var texture = new Texture(CursorSize, CursorSize, "MountCursor");
        texture.Fill(Vector4.Zero);
        var amber = new Vector4(1f, 0.72f, 0.1f, 1f);
        var black = new Vector4(0f, 0f, 0f, 1f);
        for (int y = 0; y < CursorSize; y++)
        for (int x = 0; x < CursorSize; x++)
        {
            if (Shape(x, y)) texture.SetPixel(x, y, amber);
            else if (Shape(x - 1, y) || Shape(x + 1, y) || Shape(x, y - 1) || Shape(x, y + 1)) texture.SetPixel(x, y, black);
        }
        return texture;
    }

    private static bool Inside(int x, int y, int x0, int y0, int x1, int y1) => x >= x0 && x < x1 && y >= y0 && y < y1;

    private static bool Ring(int x, int y, int cx, int cy, int inner, int outer)
    {
        int d = (x - cx) * (x - cx) + (y - cy) * (y - cy);
        return d >= inner * inner && d < outer * outer;
    }

    private static Texture Paint(string name, Func<int, int, bool> shape)
    {
        var texture = new Texture(Size, Size, name);
        texture.Fill(Vector4.Zero);
        for (int y = 0; y < Size; y++)
        for (int x = 0; x < Size; x++)
            if (shape(x, y)) texture.SetPixel(x, y, Vector4.One);
        return texture;
    }
}
