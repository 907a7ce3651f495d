using Torqwerk.Platform.Physics;
using Torqwerk.Platform.Scenes;

namespace Torqwerk;

/// <summary>Puts a tyre mesh where its physics wheel is, spun and steered, after the wheel has moved.</summary>
public sealed class WheelVisual : Component
{
    public Wheel? Wheel;

    protected override void LateUpdate()
    {
        if (Wheel == null) return;
        Wheel.GetWorldPose(out var position, out var rotation);
        Transform.SetPositionAndRotation(position, rotation);
    }
}
