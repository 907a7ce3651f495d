using System.Numerics;
using Torqwerk.Platform.Scenes;
using Torqwerk.Platform.UI;

namespace Torqwerk.Screens;

/// <summary>
/// Shrinks a panel about its pivot just enough to keep it whole inside the window: a large UI size makes the rest
/// of the interface bigger, but a dialog or a menu the player must read and answer has to stay on screen. It never
/// grows a panel. The panel's parent covers the whole canvas (a dialog's backdrop, or the canvas itself).
/// </summary>
public sealed class FitOnScreen : Component
{
    /// <summary>Room kept free between the panel and the window's edges, in reference pixels.</summary>
    public float Margin = 20f;

    protected override void OnEnable() => Fit();

    // The UI size can change while the panel is shown: the options dialog itself sets it.
    protected override void LateUpdate() => Fit();

    private void Fit()
    {
        if (!InCanvas(this, out var place, out var rect, out var root)) return;
        var pivot = rect.Min + rect.Size * place.Pivot;
        float s = MathF.Min(Axis(pivot.X, rect.Min.X, rect.Max.X, root.Width), Axis(pivot.Y, rect.Min.Y, rect.Max.Y, root.Height));
        var scale = new Vector3(s, s, 1f);
        // Set only on a change, so a steady panel does not mark its subtree moved every frame.
        if (Transform.LocalScale != scale) Transform.LocalScale = scale;
    }

    /// <summary>
    /// An object's rectangle (before its own scale) and the whole canvas, in the canvas's reference pixels at this
    /// window and UI size, for an object whose parent covers the canvas.
    /// </summary>
    internal static bool InCanvas(Component on, out UIRect place, out UIRectF rect, out UIRectF root)
    {
        place = on.SceneObject.GetComponent<UIRect>()!;
        rect = root = default;
        var canvas = on.SceneObject.GetComponentInParent<Canvas>();
        if (place == null || canvas == null) return false;
        var screen = on.Scene.Input.ScreenSize;
        float pixels = canvas.ScaleFactor(screen) * UISystem.For(on.Scene).UIScale;
        if (pixels <= 0f) return false;
        root = new UIRectF(Vector2.Zero, screen / pixels);
        rect = UIRect.Resolve(root, place.AnchorMin, place.AnchorMax, place.Pivot, place.SizeDelta, place.AnchoredPosition);
        return true;
    }

    /// <summary>The largest scale up to 1 about the pivot that keeps both ends of one axis within the margins.</summary>
    private float Axis(float pivot, float min, float max, float length)
    {
        float s = 1f, low = Margin, high = length - Margin;
        if (min < low && pivot > low) s = MathF.Min(s, (pivot - low) / (pivot - min));
        if (max > high && pivot < high) s = MathF.Min(s, (high - pivot) / (max - pivot));
        return s;
    }
}
