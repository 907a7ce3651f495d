using System.Numerics;
using Torqwerk.Platform.Scenes;

namespace Torqwerk;

/// <summary>
/// The camera-drag area over the garage view. It takes no presses, so a tap still picks a part; once the held
/// pointer has moved as far as a click may wander the press counts as a drag, and part picking waits until it is let go.
/// </summary>
public sealed class GarageDragArea : Component
{
    public VehicleMaintenanceHandler? flow;
    private Vector2 pressedAt;
    private bool dragging;

    protected override void Update()
    {
        var input = Scene.Input;
        if (input.PointerDown) pressedAt = input.PointerPosition;
        if (input.PointerHeld && !dragging && Vector2.Distance(input.PointerPosition, pressedAt) > PointerClick.MaxTravel) SetDragging(true);
        if (!input.PointerHeld && dragging) SetDragging(false);
    }

    protected override void OnDisable()
    {
        if (dragging) SetDragging(false);
    }

    private void SetDragging(bool value)
    {
        dragging = value;
        flow?.setTheValue(value);
    }
}
