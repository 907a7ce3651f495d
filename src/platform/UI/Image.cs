using System.Numerics;

namespace Torqwerk.Platform.UI;

public enum ImageType { Simple, Filled }

public enum FillMethod { Horizontal, Vertical, Radial360 }

/// <summary>
/// The texture coordinates at an image's four corners (0..1, top-left origin, as the picture looks):
/// a turned or moved window into a larger picture. Coordinates outside 0..1 show the picture's edge.
/// </summary>
public readonly record struct UvQuad(Vector2 TopLeft, Vector2 TopRight, Vector2 BottomRight, Vector2 BottomLeft);

/// <summary>
/// A coloured rectangle, optionally textured, optionally filled to a fraction (a bar or a radial clock).
/// <see cref="Texture"/> is whatever the drawing backend understands: a render-model texture, a render target or a handle.
/// </summary>
public sealed class Image : UIGraphic
{
    public object? Texture;
    /// <summary>The part of the texture shown, when not the whole of it.</summary>
    public UvQuad? Window;
    public ImageType Type = ImageType.Simple;
    public FillMethod FillMethod = FillMethod.Horizontal;
    /// <summary>Horizontal: 0 fills from the left, 1 from the right. Vertical: 0 from the bottom, 1 from the top.
    /// Radial: the start angle in quarter turns clockwise from the top.</summary>
    public int FillOrigin;
    public bool FillClockwise = true;
    private float fillAmount = 1f;

    public float FillAmount
    {
        get => fillAmount;
        set => fillAmount = float.IsFinite(value) ? Math.Clamp(value, 0f, 1f) : fillAmount;
    }

    /// <summary>The filled part of a rectangle for linear fills (the whole rectangle for simple and radial images).</summary>
    public UIRectF FilledPart(in UIRectF rect)
    {
        if (Type != ImageType.Filled || FillMethod == FillMethod.Radial360) return rect;
        if (FillMethod == FillMethod.Horizontal)
        {
            float w = rect.Width * fillAmount;
            float x = FillOrigin == 1 ? rect.X + rect.Width - w : rect.X;
            return new UIRectF(new(x, rect.Y), new(w, rect.Height));
        }
        // Screen rectangles grow downwards: filling from the bottom keeps the bottom edge.
        float h = rect.Height * fillAmount;
        float y = FillOrigin == 1 ? rect.Y : rect.Y + rect.Height - h;
        return new UIRectF(new(rect.X, y), new(rect.Width, h));
    }
}
