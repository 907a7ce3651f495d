using Torqwerk.Platform.Audio;
using Torqwerk.Platform.Particles;
using Torqwerk.Platform.Physics;
using Torqwerk.Platform.Rendering;
using Torqwerk.Platform.Scenes;

namespace Torqwerk;

/// <summary>
/// Driving model of a constructed car. Once per physics step it turns the player's input and the
/// mounted parts into wheel torques, brakes and steering, shifts gears, holds the anti-roll bars,
/// drags the body through the air and runs the lights, skid effects and engine sound.
/// It only drives while the engine record says the engine works.
/// </summary>
public sealed partial class CarController : Component
{
    private RigidBody? RB;
    private ParametersKeeper? ParamsKeeper;
    private float[] GearRatios = DefaultGearRatios;
    private WheelFrictionCurve TempFriction;

    public float SteeringAngle;
    public float TorqToWheel;
    public float WheelRPM;
    public float TopGear;
    public float TravelFL, TravelFR, TravelRL, TravelRR;
    public float AntirollforceFront, AntirollforceRear;
    public bool isBraking;
    public bool isHandBraking;
    public bool WCSubstepsApplyed;
    public bool RevsMoreThanDecrease;
    public bool isRedlined;

    /// <summary>Dashboard images; carried for the scene, nothing reads them.</summary>
    public SceneObject? Speedometer, Tahometer, Pointer;
    public ParticleEffect? ExhaustParticle;
    /// <summary>Template copied once per skidding wheel.</summary>
    public ParticleEffect? SkidParticles;

    public float MaxSteeringAngle = 25f;
    public float AirResistanceCoefficient = 0.01f;
    public float HandbrakeSidewaysFriction = 0.8f;
    public float AntirollBarForce = 1000f;
    public float IdleRpm = 800f;
    public float MaxRpm = 6000f;
    public float IncreaseGearRpm = 5000f;
    public float DecreaseGearRpm = 2000f;
    public int CurrentGear = 1;
    public float CurrentRPM;
    /// <summary>Brake torque each wheel holds at least while the engine is off: the garage parks the car with it.</summary>
    public float ParkingBrakeTorque;

    public SceneObject? LeftStoplight, RightStoplight;
    public SceneObject? LeftReverselight, RightReverselight;
    private AudioSource? EngineSound;
    public AudioSource? skidSound;

    protected override void Start() => Invoke(nameof(callAfterStart), 5f);

    private void callAfterStart()
    {
        ParamsKeeper = GetComponent<ParametersKeeper>();
        RB = GetComponent<RigidBody>();
        if (ParamsKeeper == null) return;
        foreach (var wheel in ParamsKeeper.Wheels)
            if (wheel.WheelPhysics != null) wheel.DefaultSidewaysFriction = wheel.WheelPhysics.SidewaysFriction.Stiffness;
    }

    protected override void FixedUpdate()
    {
        var keeper = ParamsKeeper;
        if (keeper == null) return;
        var engine = keeper.Engine;

        Lights();
        TakeEngineSound(engine);

        if (engine.IsEngineWorking)
        {
            GearsShifting();
            Controls();
            AntirollBar();
            Skidding();
            if (!WCSubstepsApplyed) WCSubstepsApply();
            RunEngineSound();
            if (ExhaustParticle != null && !ExhaustParticle.IsPlaying) ExhaustParticle.Play(withChildren: true);
            ApplyAirResistance(keeper.Speed);
        }
        else
        {
            StopEngine();
        }

        ApplyWheelCommands(keeper.Wheels, engine.IsEngineWorking);
    }

    private void TakeEngineSound(engine engine)
    {
        if (EngineSound != null || engine.EngineBlock == null) return;
        EngineSound = engine.EngineBlock.GetComponent<CarPart>()?.EngineSound;
    }

    private void RunEngineSound()
    {
        if (EngineSound == null) return;
        if (!EngineSound.IsPlaying) EngineSound.Play();
        EngineSound.Pitch = Lerp(0.5f, 2f, CurrentRPM / MaxRpm);
    }

    /// <summary>Drag grows with the square of the speed and always opposes the way the driven wheels roll.</summary>
    private void ApplyAirResistance(float speedKmh)
    {
        if (RB == null || WheelRPM == 0f) return;
        float drag = AirResistanceCoefficient * speedKmh * speedKmh;
        RB.AddForce(Transform.Forward * (WheelRPM > 0f ? -drag : drag));
    }

    /// <summary>The state of a car whose engine is off: held on its brakes, no throttle, no steering, first gear.</summary>
    private void StopEngine()
    {
        if (EngineSound != null && EngineSound.IsPlaying) EngineSound.Stop();
        if (ExhaustParticle != null && ExhaustParticle.IsPlaying) ExhaustParticle.Stop();
        isBraking = true;
        WCSubstepsApplyed = false;
        CurrentGear = 1;
        CurrentRPM = 0f;
        SteeringAngle = 0f;
        TorqToWheel = 0f;
        WheelRPM = 0f;
    }

    private void ApplyWheelCommands(aWheel[] wheels, bool engineWorks)
    {
        // A stopped engine has no limiter to wind down: its motor torque simply goes to zero.
        bool limiting = isRedlined && engineWorks;
        foreach (var wheel in wheels)
        {
            var physics = wheel.WheelPhysics;
            if (!limiting && wheel.motor && physics != null)
                physics.MotorTorque = Lerp(0.2f * TorqToWheel, TorqToWheel, CurrentRPM / MaxRpm);
            if (wheel.WCRotationHolder != null) wheel.WCRotationHolder.Rotation = wheel.WCRotation;
            if (physics == null) continue;

            if (limiting && physics.MotorTorque != 0f) physics.MotorTorque -= RevLimiterStep * Sign(WheelRPM);
            if (isBraking) physics.BrakeTorque = engineWorks ? wheel.BrakingEfficiency : MathF.Max(wheel.BrakingEfficiency, ParkingBrakeTorque);
            if (!isHandBraking && !isBraking) physics.BrakeTorque = 0f;
            if (wheel.handbrake) ApplyHandbrake(wheel, physics);
            if (wheel.steering) physics.SteerAngle = SteeringAngle;
        }
    }

    /// <summary>The handbrake locks its wheels harder and lets them slide sideways; releasing restores the grip.</summary>
    private void ApplyHandbrake(aWheel wheel, Wheel physics)
    {
        if (isHandBraking) physics.BrakeTorque = 10f * wheel.BrakingEfficiency;
        TempFriction = physics.SidewaysFriction;
        TempFriction.Stiffness = isHandBraking ? HandbrakeSidewaysFriction : wheel.DefaultSidewaysFriction;
        physics.SidewaysFriction = TempFriction;
    }

    /// <summary>Motor torque the rev limiter takes off every driven wheel in each physics step above the limit.</summary>
    private const float RevLimiterStep = 50f;

    private static float Sign(float x) => x >= 0f ? 1f : -1f;

    private static float Lerp(float a, float b, float t) => a + (b - a) * Math.Clamp(t, 0f, 1f);
}
