using System.Numerics;
using Torqwerk.Platform.Audio;
using Torqwerk.Platform.Physics;
using Torqwerk.Platform.Scenes;

namespace Torqwerk.Platform.Vehicles;

/// <summary>One wheel of a vehicle: the physics wheel and what the driver does to it.</summary>
[Serializable]
public sealed class VehicleWheel
{
    public Wheel? Collider;
    public bool Steers;
    public bool Driven;
}

/// <summary>
/// A drivable car for the driving levels: a rigid body on physics wheels, steered, driven and braked from
/// the "Vertical" and "Horizontal" axes and the on-screen controls, with an engine sound whose pitch and
/// volume rise with speed and throttle. Its speed is reported in km/h. Left alone it slows as a car does:
/// the tyres roll against the road, the air drags the body, and the engine brakes the driven wheels while
/// the throttle is off. Its wheels have anti-lock brakes and traction control.
/// </summary>
public sealed class VehicleController : Component
{
    private const float Gravity = 9.81f;
    /// <summary>km/h over which the engine braking fades in from a standstill, as the engine falls to idle.</summary>
    private const float EngineBrakeFadeSpeed = 10f;

    public VehicleWheel[] Wheels = Array.Empty<VehicleWheel>();
    /// <summary>Torque per driven wheel at full throttle, in newton metres.</summary>
    public float MaxMotorTorque = 900f;
    /// <summary>Service brake torque per wheel, in newton metres; the anti-lock brakes may ease it off.</summary>
    public float MaxBrakeTorque = 2500f;
    /// <summary>Steering lock at a standstill, in degrees; it narrows with speed so fast cars stay steady.</summary>
    public float MaxSteerAngle = 32f;
    public float SteerAngleAtTopSpeed = 8f;
    /// <summary>km/h above which the engine gives no more torque.</summary>
    public float TopSpeed = 110f;
    public float ReverseTopSpeed = 25f;

    /// <summary>Air drag per (km/h)² in newtons: half the air density times the drag coefficient times the frontal area, over 3.6².</summary>
    public float AirResistanceCoefficient = 0.035f;
    /// <summary>Rolling resistance of the tyres as a share of the car's weight.</summary>
    public float RollingResistance = 0.012f;
    /// <summary>Torque per driven wheel with which the engine holds the car back while the throttle is off, in newton metres.</summary>
    public float EngineBrakeTorque = 60f;

    public AudioSource? EngineSound;
    /// <summary>The knock of the body against something it hits; see <see cref="Bump"/>.</summary>
    public AudioSource? ImpactSound;
    public float EngineMinPitch = 0.8f;
    public float EngineMaxPitch = 2f;
    public float EngineMaxVolume = 1f;

    /// <summary>Written by the on-screen controls each frame; added to the axes.</summary>
    public float ScreenSteer, ScreenThrottle, ScreenBrake;

    private RigidBody? body;
    private int holds;

    /// <summary>Speed over ground in km/h.</summary>
    public float Speed { get; private set; }
    /// <summary>Speed along the car's forward axis in km/h; negative when reversing.</summary>
    public float ForwardSpeed { get; private set; }
    public float Steer { get; private set; }
    public float Throttle { get; private set; }
    public float Brake { get; private set; }

    public RigidBody? Body => body ??= GetComponent<RigidBody>();

    /// <summary>True while something holds the car on its brakes, deaf to the driver.</summary>
    public bool IsHeld => holds > 0;

    /// <summary>Holds the car on its brakes with no throttle and no steering until as many <see cref="Release"/> calls follow.</summary>
    public void Hold() => holds++;

    /// <summary>Ends one <see cref="Hold"/>; the driver has the car again once the last one ends.</summary>
    public void Release() => holds = Math.Max(0, holds - 1);

    protected internal override void FixedUpdate()
    {
        ReadSpeed();
        ReadInput();
        float steerLimit = MaxSteerAngle + (SteerAngleAtTopSpeed - MaxSteerAngle) * Math.Clamp(Speed / TopSpeed, 0f, 1f);
        float motor = 0f, brake = Brake * MaxBrakeTorque;
        if (Throttle > 0f && Speed < TopSpeed) motor = Throttle * MaxMotorTorque;
        if (Throttle < 0f)
        {
            // Backwards: brake while still rolling forward, then reverse slowly.
            if (ForwardSpeed > 1f) brake = MathF.Max(brake, -Throttle * MaxBrakeTorque);
            else if (-ForwardSpeed < ReverseTopSpeed) motor = Throttle * MaxMotorTorque * 0.5f;
        }
        float engineBrake = Throttle == 0f ? EngineBrakeTorque * Math.Clamp(MathF.Abs(ForwardSpeed) / EngineBrakeFadeSpeed, 0f, 1f) : 0f;
        float rollingShare = Wheels.Length > 0 ? RollingResistance * (Body?.Mass ?? 0f) * Gravity / Wheels.Length : 0f;
        for (int i = 0; i < Wheels.Length; i++)
        {
            var w = Wheels[i];
            var wheel = w.Collider;
            if (wheel == null) continue;
            wheel.SteerAngle = w.Steers ? Steer * steerLimit : 0f;
            wheel.SlipControl = true;
            wheel.MotorTorque = w.Driven ? motor : 0f;
            wheel.BrakeTorque = brake + (w.Driven ? engineBrake : 0f) + rollingShare * wheel.Radius;
        }
        ApplyAirResistance();
    }

    /// <summary>Drag grows with the square of the speed and opposes the way the car moves.</summary>
    private void ApplyAirResistance()
    {
        var rb = Body;
        if (rb == null || Speed <= 0f) return;
        var velocity = rb.LinearVelocity;
        rb.AddForce(-Vector3.Normalize(velocity) * (AirResistanceCoefficient * Speed * Speed));
    }

    protected internal override void Update()
    {
        if (EngineSound == null) return;
        float load = Math.Clamp(Speed / TopSpeed, 0f, 1f);
        EngineSound.Pitch = EngineMinPitch + (EngineMaxPitch - EngineMinPitch) * load;
        EngineSound.Volume = EngineMaxVolume * (0.45f + 0.55f * MathF.Max(load, MathF.Abs(Throttle)));
    }

    private void ReadSpeed()
    {
        var velocity = Body?.LinearVelocity ?? Vector3.Zero;
        Speed = velocity.Length() * 3.6f;
        ForwardSpeed = Vector3.Dot(velocity, Transform.Forward) * 3.6f;
    }

    private void ReadInput()
    {
        if (IsHeld)
        {
            Steer = Throttle = 0f;
            Brake = 1f;
            return;
        }
        var input = Scene.Input;
        Steer = Math.Clamp(input.GetAxis("Horizontal") + ScreenSteer, -1f, 1f);
        Throttle = Math.Clamp(input.GetAxis("Vertical") + ScreenThrottle, -1f, 1f);
        Brake = Math.Clamp(ScreenBrake + (input.GetKey("space") ? 1f : 0f), 0f, 1f);
    }

    /// <summary>
    /// The car strikes something that gives way (a walker, a light prop): the body takes the impulse at once and
    /// the knock plays, louder for a harder blow (full at <see cref="FullImpact"/> newton seconds).
    /// </summary>
    public void Bump(Vector3 impulse)
    {
        if (!float.IsFinite(impulse.LengthSquared())) return;
        Body?.AddImpulse(impulse);
        ImpactSound?.PlayOneShot(ImpactSound.Clip, Math.Clamp(impulse.Length() / FullImpact, 0.3f, 1f));
    }

    /// <summary>Newton seconds of a blow that plays the knock at full volume.</summary>
    public const float FullImpact = 700f;

    /// <summary>Puts the car somewhere else at rest (a level's start, a cut-scene's end).</summary>
    public void Teleport(Vector3 position, Quaternion rotation)
    {
        // Moving a body's transform teleports the body.
        Transform.SetPositionAndRotation(position, rotation);
        var rb = Body;
        if (rb == null) return;
        rb.LinearVelocity = Vector3.Zero;
        rb.AngularVelocity = Vector3.Zero;
    }
}
