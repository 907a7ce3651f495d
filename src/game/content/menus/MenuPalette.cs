/*
 * Keeps the menus' shared colours as red, green, blue and alpha from 0 to 1, which Rgb builds from
 * channels of 0 to 255. Shade derives lighter and darker tones from them, as MenuArt does for its
 * gradients.
 */
using System.Numerics;

namespace Torqwerk.Content.Menus;

/// <summary>The menus' colours: a workshop at night, with a warm orange for what the player should press.</summary>
public static class MenuPalette
{
    public static readonly Vector4 SkyTop = Rgb(0x10, 0x16, 0x22);
    public static readonly Vector4 SkyBottom = Rgb(0x24, 0x2f, 0x42);
    public static readonly Vector4 Panel = Rgb(0x1a, 0x22, 0x30, 0.92f);
    public static readonly Vector4 PanelBorder = Rgb(0x3a, 0x4a, 0x62);
    public static readonly Vector4 Accent = Rgb(0xff, 0x8a, 0x1f);
    public static readonly Vector4 AccentDark = Rgb(0xc2, 0x5a, 0x0a);
    public static readonly Vector4 Secondary = Rgb(0x2f, 0x3d, 0x55);
    public static readonly Vector4 SecondaryBorder = Rgb(0x52, 0x66, 0x86);
    public static readonly Vector4 Text = Rgb(0xf4, 0xf1, 0xea);
    public static readonly Vector4 TextDim = Rgb(0xa9, 0xb4, 0xc6);
    public static readonly Vector4 Steel = Rgb(0xc8, 0xcf, 0xd8);
    public static readonly Vector4 Backdrop = new(0f, 0f, 0f, 0.65f);
    public static readonly Vector4 BarTrack = Rgb(0x0c, 0x10, 0x18);
    public static readonly Vector4 Locked = Rgb(0x0b, 0x0e, 0x14, 0.6f);

    public static Vector4 Rgb(int r, int g, int b, float a = 1f) => new(r / 255f, g / 255f, b / 255f, a);

    /// <summary>
    /// Scales the colour by k but keeps alpha, so a translucent panel stays as translucent.
    /// Channels stop at 1: shading Accent by 1.2 leaves its red at 1 and lifts green from 0.54 to
    /// 0.65.
    /// </summary>
    public static Vector4 Shade(Vector4 c, float k) => new(Math.Clamp(c.X * k, 0f, 1f), Math.Clamp(c.Y * k, 0f, 1f), Math.Clamp(c.Z * k, 0f, 1f), c.W);
}
