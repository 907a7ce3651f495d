using Torqwerk.Platform.Scenes;

namespace Torqwerk.Platform.UI;

/// <summary>Opacity and touch handling for an object and everything under it (multiplied down the tree).</summary>
public sealed class CanvasGroup : Component
{
    private float alpha = 1f;

    public float Alpha
    {
        get => alpha;
        set => alpha = float.IsFinite(value) ? Math.Clamp(value, 0f, 1f) : alpha;
    }

    /// <summary>False lets presses pass through to what lies below, even where something is drawn.</summary>
    public bool BlocksRaycasts = true;
    /// <summary>False makes the buttons below refuse presses (they still block them).</summary>
    public bool Interactable = true;
}
