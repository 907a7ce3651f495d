using System.Numerics;
using Torqwerk.Platform.Input;

namespace Torqwerk;

/// <summary>
/// Tells a click from a drag: a press on the 3D view counts as a click only when it is let go close to where it
/// went down and soon after, so turning the car never takes a part off. Time is the scene's unscaled game time.
/// </summary>
public struct PointerClick
{
    /// <summary>Screen pixels the pointer may wander while held; beyond them the press is a drag.</summary>
    public const float MaxTravel = 12f;
    /// <summary>Seconds a press may be held and still count as a click.</summary>
    public const float MaxHold = 0.6f;

    private Vector2 downAt;
    private float downTime;
    private bool pressing;

    /// <summary>Follows this frame's pointer; true in the frame a click is let go.</summary>
    public bool Update(InputState input, float unscaledTime)
    {
        if (input.PointerDown)
        {
            // A press the interface took belongs to a button or a slider, not to the car.
            pressing = !input.PressTakenByUI;
            downAt = input.PointerPosition;
            downTime = unscaledTime;
            return false;
        }
        if (!pressing) return false;
        if (Vector2.Distance(input.PointerPosition, downAt) > MaxTravel || unscaledTime - downTime > MaxHold)
        {
            pressing = false;
            return false;
        }
        if (!input.PointerUp) return false;
        pressing = false;
        return true;
    }

    /// <summary>Forgets a press in progress (the camera took it, or picking stopped).</summary>
    public void Cancel() => pressing = false;
}
