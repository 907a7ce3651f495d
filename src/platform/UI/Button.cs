using System.Numerics;
using Torqwerk.Platform.Scenes;

namespace Torqwerk.Platform.UI;

/// <summary>
/// A pressable widget. A press counts when the pointer goes down and comes up over the button; it tints its
/// graphic by state. Presses on its children (an image, a label) bubble up to it.
/// </summary>
public sealed class Button : Component
{
    /// <summary>The selectable flag: false refuses presses (they are still blocked) and shows the disabled colour.</summary>
    public bool Interactable = true;
    public Vector4 NormalColor = Vector4.One;
    public Vector4 HighlightedColor = new(0.96f, 0.96f, 0.96f, 1f);
    public Vector4 PressedColor = new(0.78f, 0.78f, 0.78f, 1f);
    public Vector4 DisabledColor = new(0.78f, 0.78f, 0.78f, 0.5f);
    public readonly UIEvent OnClick = new();
    /// <summary>Escape and the pad's B press this button while it can be reached (a dialog's back, a screen's pause).</summary>
    public bool Cancels;

    public bool IsHovered { get; internal set; }
    public bool IsPressed { get; internal set; }
    /// <summary>Holds the keyboard or gamepad focus, shown to the player.</summary>
    public bool IsFocused { get; internal set; }

    /// <summary>Interactable here and in every canvas group above it, enabled and on an active object.</summary>
    public bool IsInteractable => Interactable && IsActiveAndEnabled && UISystem.GroupsAllowInteraction(Transform);

    /// <summary>The tint for the button's own graphic in its current state.</summary>
    public Vector4 CurrentTint =>
        !IsInteractable ? DisabledColor : IsPressed && IsHovered ? PressedColor : IsHovered || IsFocused ? HighlightedColor : NormalColor;

    /// <summary>Presses the button from code, as a player's press and release over it would. Returns whether it fired.</summary>
    public bool Press()
    {
        if (!IsInteractable) return false;
        OnClick.Invoke(Scene);
        return true;
    }

    protected internal override void OnDisable()
    {
        IsHovered = false;
        IsPressed = false;
        IsFocused = false;
    }
}
