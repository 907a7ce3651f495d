using System.Numerics;
using Torqwerk.Platform.Scenes;

namespace Torqwerk.Platform.UI;

/// <summary>
/// Where a UI object sits inside its parent's rectangle. Units are reference pixels, y up, with (0, 0) the
/// bottom-left corner of the parent for anchors and pivot. The anchored position lives in the transform's local
/// position (x, y), so tweens that move a UI object move its anchored position; local scale scales it about its pivot.
/// An object under a canvas without a UIRect fills its parent.
/// </summary>
public sealed class UIRect : Component
{
    public Vector2 AnchorMin = new(0.5f, 0.5f);
    public Vector2 AnchorMax = new(0.5f, 0.5f);
    public Vector2 Pivot = new(0.5f, 0.5f);
    /// <summary>Size beyond the anchors' span; with anchors together it is the size.</summary>
    public Vector2 SizeDelta = new(100, 100);

    public Vector2 AnchoredPosition
    {
        get { var p = Transform.LocalPosition; return new Vector2(p.X, p.Y); }
        set { var p = Transform.LocalPosition; Transform.LocalPosition = new Vector3(value.X, value.Y, p.Z); }
    }

    /// <summary>Sets anchors together at a point of the parent with a fixed size.</summary>
    public UIRect Place(Vector2 anchor, Vector2 anchoredPosition, Vector2 size, Vector2? pivot = null)
    {
        AnchorMin = AnchorMax = anchor;
        Pivot = pivot ?? anchor;
        SizeDelta = size;
        AnchoredPosition = anchoredPosition;
        return this;
    }

    /// <summary>Stretches over the parent between two anchors, inset by margins (left, bottom, right, top).</summary>
    public UIRect Stretch(Vector2 anchorMin, Vector2 anchorMax, Vector4 margins = default)
    {
        AnchorMin = anchorMin;
        AnchorMax = anchorMax;
        Pivot = new Vector2(0.5f, 0.5f);
        SizeDelta = new Vector2(-(margins.X + margins.Z), -(margins.Y + margins.W));
        AnchoredPosition = new Vector2((margins.X - margins.Z) * 0.5f, (margins.Y - margins.W) * 0.5f);
        return this;
    }

    /// <summary>The rectangle in the parent's space (reference pixels, y up), before this object's scale.</summary>
    public static UIRectF Resolve(in UIRectF parent, Vector2 anchorMin, Vector2 anchorMax, Vector2 pivot, Vector2 sizeDelta, Vector2 anchoredPosition)
    {
        var aMin = parent.Min + anchorMin * parent.Size;
        var aMax = parent.Min + anchorMax * parent.Size;
        var size = aMax - aMin + sizeDelta;
        var pivotPoint = aMin + (aMax - aMin) * pivot + anchoredPosition;
        return new UIRectF(pivotPoint - size * pivot, size);
    }
}
