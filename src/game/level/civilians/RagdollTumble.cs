using System.Numerics;
using Torqwerk.Platform.Scenes;

namespace Torqwerk.Level;

/// <summary>
/// A knocked-down figure tumbling: thrown back from where it stood, it topples flat over half a second and
/// slides to a stop on the ground. Scripted rather than simulated, so a body under the car's wheels
/// cannot upset them.
/// </summary>
public sealed class RagdollTumble : Component
{
    public float Throw = 4f;
    public float FallSeconds = 0.5f;
    public float Friction = 6f;

    private Vector3 velocity;
    private Quaternion upright;
    private float elapsed;

    protected override void Start()
    {
        upright = Transform.Rotation;
        velocity = -Transform.Forward * Throw;
    }

    protected override void Update()
    {
        float dt = Time.DeltaTime;
        elapsed += dt;
        float fall = Math.Clamp(elapsed / FallSeconds, 0f, 1f);
        // Over backwards about its own right-hand axis, easing in like a fall.
        var topple = Quaternion.CreateFromAxisAngle(Vector3.UnitX, -MathF.PI * 0.5f * fall * fall);
        Transform.SetPositionAndRotation(Transform.Position + velocity * dt, upright * topple);
        velocity *= MathF.Max(0f, 1f - Friction * dt);
    }
}
