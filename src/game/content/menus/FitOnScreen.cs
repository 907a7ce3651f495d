using System.Numerics;
using Torqwerk.Platform.Scenes;
using Torqwerk.Platform.UI;

namespace Torqwerk.Content.Menus;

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
        var place = SceneObject.GetComponent<UIRect>();
        var canvas = SceneObject.GetComponentInParent<Canvas>();
        if (place == null || canvas == null) return;
        var screen = Scene.Input.ScreenSize;
        float pixels = canvas.ScaleFactor(screen) * UISystem.For(Scene).UIScale;
        if (pixels <= 0f) return;
        var root = new UIRectF(Vector2.Zero, screen / pixels);
        var rect = UIRect.Resolve(root, place.AnchorMin, place.AnchorMax, place.Pivot, place.SizeDelta, place.AnchoredPosition);
        var pivot = rect.Min + rect.Size * place.Pivot;
        float s = MathF.Min(Axis(pivot.X, rect.Min.X, rect.Max.X, root.Width), Axis(pivot.Y, rect.Min.Y, rect.Max.Y, root.Height));
        var scale = new Vector3(s, s, 1f);
        // Set only on a change, so a steady panel does not mark its subtree moved every frame.
        if (Transform.LocalScale != scale) Transform.LocalScale = scale;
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
