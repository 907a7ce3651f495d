using System.Numerics;
using Torqwerk.Platform.Scenes;

namespace Torqwerk.Platform.UI;

/// <summary>A UI component that draws: an image or a text label. Disabling it hides it without hiding its children.</summary>
public abstract class UIGraphic : Component
{
    /// <summary>RGBA, 0 to 1.</summary>
    public Vector4 Color = Vector4.One;
    /// <summary>Whether the pointer hits this graphic (and so whether it takes presses from what lies below).</summary>
    public bool RaycastTarget = true;
}
