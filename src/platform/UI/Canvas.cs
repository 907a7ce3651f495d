using System.Numerics;
using Torqwerk.Platform.Scenes;

namespace Torqwerk.Platform.UI;

/// <summary>
/// The root of a UI tree. Its rectangle is the whole screen, measured in reference pixels: the canvas is
/// scaled from a 1920 x 1080 reference to the window, matching width and height by <see cref="MatchWidthOrHeight"/>.
/// </summary>
public sealed class Canvas : Component
{
    public static readonly Vector2 DefaultReference = new(1920, 1080);

    public Vector2 ReferenceResolution = DefaultReference;
    /// <summary>0 follows the width, 1 the height, values between blend them (logarithmically).</summary>
    public float MatchWidthOrHeight = 0.5f;
    /// <summary>Canvases draw in ascending order; a higher order is on top and takes presses first.</summary>
    public int SortOrder;

    /// <summary>Screen pixels per reference pixel at this screen size.</summary>
    public float ScaleFactor(Vector2 screenSize)
    {
        if (ReferenceResolution.X <= 0 || ReferenceResolution.Y <= 0 || screenSize.X <= 0 || screenSize.Y <= 0) return 1f;
        float m = Math.Clamp(MatchWidthOrHeight, 0f, 1f);
        float logW = MathF.Log2(screenSize.X / ReferenceResolution.X);
        float logH = MathF.Log2(screenSize.Y / ReferenceResolution.Y);
        return MathF.Pow(2f, logW + (logH - logW) * m);
    }

    protected internal override void OnEnable() => UISystem.For(Scene).Register(this);
    protected internal override void OnDisable() => UISystem.For(Scene).Unregister(this);
}
