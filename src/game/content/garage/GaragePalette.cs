/*
 * Holds the fixed colours that the workshop's room, fittings and job sheet draw with. Shade
 * derives further tones by scaling red, green and blue and setting alpha to 1, so changing one
 * entry can recolour several surfaces. It does not clamp: a bright base with a factor above 1 can
 * pass 1.
 */
using System.Numerics;
using static Torqwerk.Content.Town.TownPalette;

namespace Torqwerk.Content.Garage;

/// <summary>The workshop's colours: worn concrete and painted block walls, steel, rubber and safety yellow.</summary>
public static class GaragePalette
{
    /// <summary>
    /// Reaches the floor as a texel of the slab checker, alternating with ConcreteDark, not as a
    /// mesh colour.
    /// </summary>
    public static readonly Vector4 Concrete = Rgb(0.42f, 0.41f, 0.39f);
    public static readonly Vector4 ConcreteDark = Rgb(0.37f, 0.36f, 0.34f);
    /// <summary>
    /// Must differ from Vector4.One, the mark by which the floor mosaic picks out slabs.
    /// </summary>
    public static readonly Vector4 BayLine = Rgb(0.8f, 0.64f, 0.14f);
    public static readonly Vector4 WallBand = Rgb(0.24f, 0.32f, 0.36f);
    public static readonly Vector4 WallPaint = Rgb(0.78f, 0.76f, 0.7f);
    public static readonly Vector4 Ceiling = Rgb(0.62f, 0.62f, 0.6f);
    public static readonly Vector4 Beam = Rgb(0.3f, 0.3f, 0.32f);
    public static readonly Vector4 Frame = Rgb(0.2f, 0.22f, 0.24f);
    public static readonly Vector4 Door = Rgb(0.66f, 0.68f, 0.7f);
    public static readonly Vector4 DoorRib = Rgb(0.56f, 0.58f, 0.6f);
    public static readonly Vector4 LampHousing = Rgb(0.25f, 0.27f, 0.28f);
    public static readonly Vector4 LampLight = Rgb(1f, 0.97f, 0.86f);
    public static readonly Vector4 Daylight = Rgb(0.72f, 0.86f, 0.98f);
    public static readonly Vector4 LiftRed = Rgb(0.78f, 0.16f, 0.12f);
    public static readonly Vector4 Steel = Rgb(0.55f, 0.57f, 0.6f);
    public static readonly Vector4 DarkSteel = Rgb(0.3f, 0.31f, 0.33f);
    public static readonly Vector4 Wood = Rgb(0.6f, 0.43f, 0.26f);
    public static readonly Vector4 Pegboard = Rgb(0.7f, 0.58f, 0.42f);
    public static readonly Vector4 ToolRed = Rgb(0.72f, 0.12f, 0.1f);
    public static readonly Vector4 Rubber = Rgb(0.1f, 0.1f, 0.11f);
    public static readonly Vector4 ShelfBlue = Rgb(0.2f, 0.36f, 0.6f);
    /// <summary>
    /// Shaded by 0.9 to 1.1 along a shelf, so red runs from 0.594 to 0.726.
    /// </summary>
    public static readonly Vector4 Cardboard = Rgb(0.66f, 0.52f, 0.34f);
    public static readonly Vector4 OilCan = Rgb(0.16f, 0.46f, 0.28f);
    /// <summary>
    /// Built directly to carry an alpha of 0.82; Shade would make it opaque.
    /// </summary>
    public static readonly Vector4 PanelDark = new(0.08f, 0.09f, 0.1f, 0.82f);
    public static readonly Vector4 ButtonTake = Rgb(0.86f, 0.36f, 0.16f);
    public static readonly Vector4 ButtonFit = Rgb(0.2f, 0.62f, 0.32f);
    public static readonly Vector4 ButtonView = Rgb(0.24f, 0.42f, 0.7f);
    public static readonly Vector4 Text = Rgb(0.97f, 0.96f, 0.92f);

    /// <summary>A lighter or darker tone of a colour, still opaque.</summary>
    public static Vector4 Shade(Vector4 colour, float factor) => new(colour.X * factor, colour.Y * factor, colour.Z * factor, 1f);
}
