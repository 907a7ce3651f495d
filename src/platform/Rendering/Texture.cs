using System.Numerics;

namespace Torqwerk.Platform.Rendering;

public enum TextureFilter { Point, Bilinear }

/// <summary>
/// RGBA pixels on the CPU, made in code. Row 0 is the top of the picture. Every change bumps
/// <see cref="Version"/> so the renderer uploads it again.
/// </summary>
public sealed class Texture
{
    public Texture(int width, int height, string name = "Texture")
    {
        Width = Math.Max(1, width);
        Height = Math.Max(1, height);
        Name = name;
        Pixels = new byte[Width * Height * 4];
    }

    public string Name { get; set; }
    public int Width { get; }
    public int Height { get; }

    /// <summary>RGBA bytes, row by row from the top.</summary>
    public byte[] Pixels { get; }

    public TextureFilter Filter { get; set; } = TextureFilter.Bilinear;
    public int Version { get; private set; }

    public void MarkChanged() => Version++;

    public void SetPixel(int x, int y, Vector4 color)
    {
        if ((uint)x >= (uint)Width || (uint)y >= (uint)Height) return;
        int i = (y * Width + x) * 4;
        Pixels[i] = ToByte(color.X);
        Pixels[i + 1] = ToByte(color.Y);
        Pixels[i + 2] = ToByte(color.Z);
        Pixels[i + 3] = ToByte(color.W);
        Version++;
    }

    public Vector4 GetPixel(int x, int y)
    {
        x = Math.Clamp(x, 0, Width - 1);
        y = Math.Clamp(y, 0, Height - 1);
        int i = (y * Width + x) * 4;
        return new Vector4(Pixels[i], Pixels[i + 1], Pixels[i + 2], Pixels[i + 3]) / 255f;
    }

    public void Fill(Vector4 color)
    {
        byte r = ToByte(color.X), g = ToByte(color.Y), b = ToByte(color.Z), a = ToByte(color.W);
        for (int i = 0; i < Pixels.Length; i += 4)
        {
            Pixels[i] = r; Pixels[i + 1] = g; Pixels[i + 2] = b; Pixels[i + 3] = a;
        }
        Version++;
    }

    /// <summary>A texture of one colour.</summary>
    public static Texture Solid(Vector4 color, int size = 1)
    {
        var t = new Texture(size, size, "Solid");
        t.Fill(color);
        return t;
    }

    private static byte ToByte(float v) => (byte)Math.Clamp((int)MathF.Round(v * 255f), 0, 255);
}
