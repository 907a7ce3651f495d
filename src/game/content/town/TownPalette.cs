/*
 * Defines fixed RGBA colours as static vectors, set once when the class initialises, so changing a
 * value here changes it for all code that reads it. Nearly all entries go through one helper that
 * makes them opaque; one is derived from another entry, which makes the declaration order matter.
 * The two arrays are readonly only as references: their elements can still be overwritten, and
 * that would show for every reader.
 */
using System.Numerics;

namespace Torqwerk.Content.Town;

/// <summary>The town's colours, so blocks built apart still look like one place.</summary>
public static class TownPalette
{
    public static readonly Vector4 Asphalt = Rgb(0.22f, 0.23f, 0.25f);
    public static readonly Vector4 LotAsphalt = Rgb(0.28f, 0.28f, 0.3f);
    public static readonly Vector4 Marking = Rgb(0.92f, 0.92f, 0.86f);
    public static readonly Vector4 YellowMarking = Rgb(0.95f, 0.78f, 0.2f);
    public static readonly Vector4 Pavement = Rgb(0.66f, 0.64f, 0.6f);
    public static readonly Vector4 Kerb = Rgb(0.8f, 0.79f, 0.76f);
    public static readonly Vector4 Grass = Rgb(0.33f, 0.55f, 0.26f);
    public static readonly Vector4 Yard = Rgb(0.5f, 0.46f, 0.38f);
    public static readonly Vector4 Window = Rgb(0.22f, 0.32f, 0.45f);
    public static readonly Vector4 LitWindow = Rgb(0.85f, 0.8f, 0.55f);
    public static readonly Vector4 Glass = Rgb(0.55f, 0.75f, 0.85f);
    public static readonly Vector4 DarkOpening = Rgb(0.08f, 0.08f, 0.09f);
    /// <summary>
    /// Keep this above BasePlate: static fields initialise in textual order, so a later Metal would
    /// still be zero when BasePlate reads it. The 0.8 factor there scales alpha too, hence the
    /// added 0.2: (0.55, 0.57, 0.6, 1) becomes (0.44, 0.456, 0.48, 1).
    /// </summary>
    public static readonly Vector4 Metal = Rgb(0.55f, 0.57f, 0.6f);
    /// <summary>The base plate of a post: the metal a shade darker, still opaque.</summary>
    public static readonly Vector4 BasePlate = Metal * 0.8f + new Vector4(0f, 0f, 0f, 0.2f);
    public static readonly Vector4 Rust = Rgb(0.48f, 0.28f, 0.16f);
    public static readonly Vector4 Trunk = Rgb(0.38f, 0.26f, 0.16f);
    public static readonly Vector4 Leaves = Rgb(0.22f, 0.45f, 0.2f);
    public static readonly Vector4 Bin = Rgb(0.18f, 0.34f, 0.24f);
    public static readonly Vector4 Wood = Rgb(0.55f, 0.38f, 0.22f);
    public static readonly Vector4 LampHead = Rgb(1f, 0.93f, 0.7f);
    public static readonly Vector4 Wall = Rgb(0.6f, 0.36f, 0.28f);
    public static readonly Vector4 Water = Rgb(0.3f, 0.5f, 0.7f);
    public static readonly Vector4 Tyre = Rgb(0.1f, 0.1f, 0.1f);
    public static readonly Vector4 Cone = Rgb(0.95f, 0.45f, 0.1f);

    /// <summary>House walls: plaster, brick and stone tones.</summary>
    public static readonly Vector4[] Facades =
    {
        Rgb(0.86f, 0.8f, 0.68f), Rgb(0.7f, 0.42f, 0.32f), Rgb(0.78f, 0.76f, 0.72f), Rgb(0.62f, 0.66f, 0.7f),
        Rgb(0.9f, 0.86f, 0.78f), Rgb(0.55f, 0.5f, 0.46f), Rgb(0.8f, 0.62f, 0.45f), Rgb(0.68f, 0.74f, 0.62f),
    };

    /// <summary>Shop awnings and signs.</summary>
    public static readonly Vector4[] Awnings =
    {
        Rgb(0.75f, 0.15f, 0.15f), Rgb(0.15f, 0.45f, 0.25f), Rgb(0.15f, 0.3f, 0.65f), Rgb(0.85f, 0.6f, 0.1f),
    };

    /// <summary>
    /// Channels are fractions where 1 is full, not 0 to 255, and pass through without clamping;
    /// alpha is fixed at 1.
    /// </summary>
    public static Vector4 Rgb(float r, float g, float b) => new(r, g, b, 1f);
}
