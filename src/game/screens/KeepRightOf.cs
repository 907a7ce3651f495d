using System.Numerics;
using Torqwerk.Platform.Scenes;
using Torqwerk.Platform.UI;

namespace Torqwerk.Screens;

/// <summary>
/// Shrinks a picture anchored to the right of the screen about its pivot just enough that its left edge stays clear
/// of what stands on the left (the menu's buttons), so a narrow window shows the whole picture beside them. It never
/// grows it. The parent covers the whole canvas.
/// </summary>
public sealed class KeepRightOf : Component
{
    /// <summary>Reference pixels from the canvas's left edge that the picture keeps clear of.</summary>
    public float Left;

    protected override void OnEnable() => Fit();

    // The window and the UI size can change while the menu is shown.
    protected override void LateUpdate() => Fit();

    private void Fit()
    {
        if (!FitOnScreen.InCanvas(this, out var place, out var rect, out _)) return;
        float pivot = rect.Min.X + rect.Size.X * place.Pivot.X;
        float s = rect.Min.X < Left && pivot > Left ? MathF.Max(0.1f, (pivot - Left) / (pivot - rect.Min.X)) : 1f;
        var scale = new Vector3(s, s, 1f);
        if (Transform.LocalScale != scale) Transform.LocalScale = scale;
    }
}
