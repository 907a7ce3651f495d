using System.Numerics;
using Torqwerk.Platform.Scenes;

namespace Torqwerk.Platform.UI;

/// <summary>
/// One UI object as laid out this frame, in draw order (later items are on top). Screen rectangles are in
/// pixels with the origin at the top-left corner of the window.
/// </summary>
public struct UIDrawItem
{
    public SceneObject Object;
    public Canvas Canvas;
    /// <summary>The object's enabled graphic, if it draws one.</summary>
    public UIGraphic? Graphic;
    /// <summary>The button a press here goes to: the object's own or the nearest above it.</summary>
    public Button? Button;
    public Slider? Slider;
    public UIRectF ScreenRect;
    /// <summary>Screen pixels per reference pixel here (canvas scale times the object's scale): multiply font sizes by it.</summary>
    public float PixelScale;
    /// <summary>Product of the canvas groups' opacities above and at the object.</summary>
    public float GroupAlpha;
    /// <summary>The graphic's colour with the button tint and the group opacity applied.</summary>
    public Vector4 Color;
    /// <summary>The pointer stops here (a press here never reaches what lies below).</summary>
    public bool BlocksPointer;
    public bool Interactable;

    /// <summary>Drawn at all: a graphic, enabled, not fully transparent.</summary>
    public readonly bool IsVisible => Graphic != null && Color.W > 0f && ScreenRect.Width != 0f && ScreenRect.Height != 0f;
}
