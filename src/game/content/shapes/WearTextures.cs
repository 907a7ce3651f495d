using System.Numerics;
using Torqwerk.Platform.Rendering;

namespace Torqwerk.Content.Shapes;

/// <summary>
/// The small tiling textures of worn and working surfaces, generated once when a scene is built and
/// shared by its parts: rust blooms and dents on old paint, grime on old metal, tyre tread, brushed metal.
/// They are light where the surface is sound, so a part tinted by one keeps its own colour there.
/// </summary>
public sealed class WearTextures
{
    private const int Size = 64;

    public WearTextures(uint seed = 7)
    {
        Rust = Generate("Rust", seed, RustAt);
        Grime = Generate("Grime", seed + 1, GrimeAt);
        Tread = Generate("Tread", seed + 2, TreadAt);
        Brushed = Generate("Brushed", seed + 3, BrushedAt);
    }

    public Texture Rust { get; }
    public Texture Grime { get; }
    public Texture Tread { get; }
    public Texture Brushed { get; }

    private static Texture Generate(string name, uint seed, Func<Noise, float, float, Vector4> shade)
    {
        var noise = new Noise(seed);
        var texture = new Texture(Size, Size, name);
        for (int y = 0; y < Size; y++)
            for (int x = 0; x < Size; x++)
                texture.SetPixel(x, y, shade(noise, x / (float)Size, y / (float)Size));
        texture.MarkChanged();
        return texture;
    }

    /// <summary>Faded paint with orange-brown blooms where the noise peaks and darker dents between.</summary>
    private static Vector4 RustAt(Noise n, float u, float v)
    {
        float bloom = Math.Clamp((n.Fractal(u, v, 4) - 0.55f) * 5f, 0f, 1f);
        float dent = Math.Clamp((n.Fractal(v, u, 2, 2) - 0.62f) * 6f, 0f, 1f);
        var paint = Vector4.Lerp(new Vector4(0.92f, 0.9f, 0.86f, 1), new Vector4(0.55f, 0.3f, 0.16f, 1), bloom);
        return Vector4.Lerp(paint, paint * new Vector4(0.6f, 0.6f, 0.6f, 1), dent);
    }

    /// <summary>Dusty speckle with streaks running down.</summary>
    private static Vector4 GrimeAt(Noise n, float u, float v)
    {
        float speck = n.Fractal(u, v, 8, 3);
        float streak = n.Fractal(u, v * 0.125f, 8, 2);
        float shade = 0.95f - 0.35f * speck - 0.25f * MathF.Max(0f, streak - 0.5f);
        return new Vector4(shade, shade * 0.96f, shade * 0.9f, 1);
    }

    /// <summary>Chevron blocks across the tread with grooves between.</summary>
    private static Vector4 TreadAt(Noise n, float u, float v)
    {
        float chevron = (v * 8f + MathF.Abs(u - 0.5f) * 2f) % 1f;
        float groove = chevron < 0.25f || MathF.Abs(u - 0.5f) < 0.04f ? 0.45f : 1f;
        float shade = groove * (0.9f + 0.1f * n.Fractal(u, v, 8, 2));
        return new Vector4(shade, shade, shade, 1);
    }

    /// <summary>Fine lines along U.</summary>
    private static Vector4 BrushedAt(Noise n, float u, float v)
    {
        float shade = 0.85f + 0.15f * n.Fractal(u * 0.0625f, v, 16, 2);
        return new Vector4(shade, shade, shade, 1);
    }
}
