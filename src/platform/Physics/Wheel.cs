using System.Numerics;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using Torqwerk.Platform.Scenes;
using JBody = Jitter2.Dynamics.RigidBody;

namespace Torqwerk.Platform.Physics;

/// <summary>
/// A raycast wheel on its own object under a car's <see cref="RigidBody"/>. The object marks the top
/// of the suspension; the wheel centre hangs below it along the object's down axis, at most
/// <see cref="SuspensionDistance"/> away. The suspension pushes with Spring x (compression - TargetPosition
/// x SuspensionDistance) + Damper x compression speed, never pulling. Tyre forces follow the friction
/// curves times that load, each impulse capped at what would just stop the slip; below about 0.5 m/s
/// the grip blends to the curve's peak so a parked car holds. Forces act as impulses inside every
/// physics substep, in sub-iterations set by <see cref="ConfigureSubsteps"/>.
/// </summary>
public sealed class Wheel : Component
{
    private const float MaxSpin = 250f;          // rad/s: a free wheel under torque stops gaining here
    private const float HoldSpeed = 0.5f;        // m/s below which grip blends to its peak
    private const float SlipSpeedFloor = 1f;     // m/s: slips are measured against at least this speed
    private const float SpringStepBound = 0.5f;  // k h^2 / m: explicit steps diverge at 4, four wheels share a body
    private const float ControlledSlipShare = 0.8f; // of the peak slip, where slip control holds a worked wheel
    private const float SlipControlLockSpeed = 2f;  // m/s below which slip control lets a brake lock the wheel

    private float radius = 0.4f, mass = 20f, suspensionDistance = 0.3f, spring = 35000f, damper = 4500f, targetPosition = 0.5f;
    private float motorTorque, brakeTorque, steerAngle;
    private WheelFrictionCurve forwardFriction = WheelFrictionCurve.DefaultForward;
    private WheelFrictionCurve sidewaysFriction = WheelFrictionCurve.DefaultSideways;
    private float substepThreshold = 5f;
    private int substepsBelow = 4, substepsAbove = 4, iterationsThisStep = 1;

    private PhysicsWorld? world;
    private RigidBody? body;
    private Vector3 localAttach;                 // suspension top in the body frame (origin at the centre of mass)
    private Quaternion localRotation = Quaternion.Identity;
    private float spin, spinAngle, compression;
    private bool grounded;
    private WheelHit hit;

    public float Radius { get => radius; set { if (Accept(value, nameof(Radius))) radius = MathF.Max(value, 0.01f); } }
    public float Mass { get => mass; set { if (Accept(value, nameof(Mass))) mass = MathF.Max(value, 0.01f); } }
    public float SuspensionDistance { get => suspensionDistance; set { if (Accept(value, nameof(SuspensionDistance))) suspensionDistance = MathF.Max(value, 0f); } }
    public float Spring { get => spring; set { if (Accept(value, nameof(Spring))) spring = MathF.Max(value, 0f); } }
    public float Damper { get => damper; set { if (Accept(value, nameof(Damper))) damper = MathF.Max(value, 0f); } }

    /// <summary>Rest point of the spring along the travel: 0 fully extended, 1 fully compressed.</summary>
    public float TargetPosition { get => targetPosition; set { if (Accept(value, nameof(TargetPosition))) targetPosition = Math.Clamp(value, 0f, 1f); } }

    /// <summary>Newton metres about the axle; positive drives forward.</summary>
    public float MotorTorque
    {
        get => motorTorque;
        set { if (!Accept(value, nameof(MotorTorque))) return; motorTorque = value; if (value != 0f) body?.WakeUp(); }
    }

    /// <summary>Newton metres that slow the wheel's spin towards zero, never past it.</summary>
    public float BrakeTorque
    {
        get => brakeTorque;
        set { if (!Accept(value, nameof(BrakeTorque))) return; if (value != brakeTorque) body?.WakeUp(); brakeTorque = MathF.Abs(value); }
    }

    /// <summary>Degrees about the suspension axis; positive turns right.</summary>
    public float SteerAngle
    {
        get => steerAngle;
        set { if (!Accept(value, nameof(SteerAngle))) return; if (value != steerAngle) body?.WakeUp(); steerAngle = value; }
    }

    /// <summary>Anti-lock brakes and traction control: the wheel's slip is held short of the tyre's peak while a brake or the motor works it.</summary>
    public bool SlipControl { get; set; }

    public WheelFrictionCurve ForwardFriction { get => forwardFriction; set { if (AcceptCurve(value, nameof(ForwardFriction))) forwardFriction = value; } }
    public WheelFrictionCurve SidewaysFriction { get => sidewaysFriction; set { if (AcceptCurve(value, nameof(SidewaysFriction))) sidewaysFriction = value; } }

    /// <summary>Revolutions per minute, signed: positive rolls forward.</summary>
    public float Rpm => spin * 60f / (2f * MathF.PI);

    public bool IsGrounded => grounded;

    /// <summary>How far the suspension is pushed in, in metres (0 fully extended).</summary>
    public float Compression => compression;

    public void SetSuspension(float distance, float springValue, float damperValue, float target)
    {
        SuspensionDistance = distance;
        Spring = springValue;
        Damper = damperValue;
        TargetPosition = target;
    }

    /// <summary>Sub-iterations per 0.02 s step: <paramref name="stepsBelow"/> while the car is slower than the threshold (m/s), else <paramref name="stepsAbove"/>.</summary>
    public void ConfigureSubsteps(float speedThreshold, int stepsBelow, int stepsAbove)
    {
        if (!Accept(speedThreshold, "substep speed threshold")) return;
        substepThreshold = speedThreshold;
        substepsBelow = Math.Max(1, stepsBelow);
        substepsAbove = Math.Max(1, stepsAbove);
    }

    /// <summary>Sub-iterations in the current step (after the speed threshold picked them).</summary>
    public int SubstepsThisStep { get; private set; }

    /// <summary>Centre and orientation of the wheel, with its suspension travel, steering and spin.</summary>
    public void GetWorldPose(out Vector3 position, out Quaternion rotation)
    {
        var t = Transform;
        var up = t.Up;
        position = t.Position - up * (suspensionDistance - compression);
        var steer = Quaternion.CreateFromAxisAngle(Vector3.UnitY, steerAngle * MathF.PI / 180f);
        var roll = Quaternion.CreateFromAxisAngle(Vector3.UnitX, spinAngle);
        rotation = Quaternion.Normalize(t.Rotation * steer * roll);
    }

    public bool GetGroundHit(out WheelHit groundHit)
    {
        groundHit = grounded ? hit : default;
        return grounded;
    }

    protected internal override void OnEnable()
    {
        world = PhysicsWorld.For(Scene);
        world.Register(this);
    }

    protected internal override void OnDisable()
    {
        world?.Unregister(this);
        grounded = false;
        compression = 0f;
    }

    // ---- Called by the physics world ---------------------------------------------------

    internal void BeginStep()
    {
        body = FindBody();
        if (body?.link == null) { grounded = false; return; }
        var bt = body.Transform;
        var inv = Quaternion.Inverse(bt.Rotation);
        localAttach = Vector3.Transform(Transform.Position - bt.Position, inv) - body.link.LocalCenterOfMass;
        localRotation = Quaternion.Normalize(inv * Transform.Rotation);
        float speed = body.LinearVelocity.Length();
        SubstepsThisStep = speed < substepThreshold ? substepsBelow : substepsAbove;
        if (motorTorque != 0f) body.WakeUp();
    }

    /// <summary>After the body's pose is written back: the contact point follows the wheel to where the step left it.</summary>
    internal void EndStep()
    {
        if (!grounded) return;
        var t = Transform;
        hit.Point = t.Position - t.Up * (suspensionDistance - compression + radius);
    }

    internal void Substep(float dt, int worldSubsteps)
    {
        if (body?.link == null || world == null) return;
        var jb = body.link.Body;
        // Only a dynamic body answers to the tyre; a kinematic one goes where its script puts it.
        if (jb.MotionType != MotionType.Dynamic) return;
        // A body gone non-finite is reset by the world after the step; pushing it would only throw.
        if (!StateIsFinite(jb)) return;
        iterationsThisStep = Math.Max(1, (SubstepsThisStep + worldSubsteps - 1) / worldSubsteps);
        float h = dt / iterationsThisStep;
        if (!jb.IsActive)
        {
            // A parked car sleeps on its wheels; a wheel of a sleeping car in the air still spins down.
            if (!grounded) SpinAlone(dt, h);
            return;
        }
        var q = jb.Orientation.ToQ();
        var wheelRotation = q * localRotation;
        var up = Vector3.Transform(Vector3.UnitY, wheelRotation);
        var forward = Vector3.Transform(Vector3.UnitZ, wheelRotation * Quaternion.CreateFromAxisAngle(Vector3.UnitY, steerAngle * MathF.PI / 180f));
        var attach = jb.Position.ToV() + Vector3.Transform(localAttach, q);

        if (!world.Cast(attach, -up, suspensionDistance + radius, PhysicsWorld.AllLayers, jb, out var ray))
        {
            grounded = false;
            compression = 0f;
            SpinAlone(dt, h);
            return;
        }

        compression = Math.Clamp(suspensionDistance + radius - ray.Distance, 0f, suspensionDistance);
        var point = attach - up * (suspensionDistance - compression + radius);
        var normal = ray.Normal;
        // A ray that starts inside the ground reports no usable normal; the suspension axis stands in.
        if (!(normal.LengthSquared() > 0.5f)) normal = up;
        var along = forward - normal * Vector3.Dot(forward, normal);
        along = along.LengthSquared() > 1e-10f ? Vector3.Normalize(along) : Vector3.Normalize(Vector3.Cross(Vector3.Transform(Vector3.UnitX, wheelRotation), normal));
        var side = Vector3.Cross(normal, along);
        var ground = ray.Collider.link?.Body;
        // Nor can the tyre push against ground that has gone non-finite (a body under the car diverged).
        if (ground != null && ground.MotionType != MotionType.Static && !StateIsFinite(ground)) return;
        bool groundMoves = ground != null && ground.MotionType == MotionType.Dynamic && ground.IsActive;

        float load = 0f, forwardSlip = 0f, sidewaysSlip = 0f;
        for (int i = 0; i < iterationsThisStep; i++)
            Iterate(jb, ground, groundMoves, point, up, along, side, h, ref load, ref forwardSlip, ref sidewaysSlip);

        spinAngle = WrapAngle(spinAngle + spin * dt);
        grounded = true;
        hit = new WheelHit
        {
            Point = point,
            Normal = normal,
            ForwardSlip = forwardSlip,
            SidewaysSlip = sidewaysSlip,
            Force = load,
            Collider = ray.Collider,
        };
    }

    private void Iterate(JBody jb, JBody? ground, bool groundMoves, Vector3 point, Vector3 up, Vector3 along, Vector3 side,
        float h, ref float load, ref float forwardSlip, ref float sidewaysSlip)
    {
        var r = point - jb.Position.ToV();
        var v = ContactVelocity(jb, ground, point, r);

        // Suspension: spring about the target point plus damper on the compression speed; it only pushes.
        float compressionSpeed = -Vector3.Dot(v, up);
        float invUp = InverseMassAt(jb, r, up) + (groundMoves ? InverseMassAt(ground!, point - ground!.Position.ToV(), up) : 0f);
        load = MathF.Max(0f, SuspensionForce(compressionSpeed, h, invUp));
        Push(jb, ground, groundMoves, up * (load * h), point);
        v = ContactVelocity(jb, ground, point, r);

        float vLong = Vector3.Dot(v, along);
        float vLat = Vector3.Dot(v, side);
        float planar = MathF.Sqrt(vLong * vLong + vLat * vLat);
        float hold = Math.Clamp(1f - planar / HoldSpeed, 0f, 1f);
        float reference = MathF.Max(MathF.Abs(vLong), SlipSpeedFloor);
        float inertia = 0.5f * mass * radius * radius;

        // Longitudinal: the tyre couples the wheel's spin with the body; a brake strong enough locks it.
        forwardSlip = (spin * radius - vLong) / reference;
        float maxForward = Grip(forwardFriction, forwardSlip, hold) * load * h;
        float invAlong = InverseMassAt(jb, r, along);
        float brakeImpulse = brakeTorque * h;
        float longImpulse = 0f;
        bool locked = false;
        // Slip control lets a brake lock the wheel only at a crawl, where stopping and holding the car is what is wanted.
        if (brakeImpulse > 0f && !(SlipControl && MathF.Abs(vLong) > SlipControlLockSpeed))
        {
            // Held by the brake, the wheel is part of the body: the tyre may take up the whole slip.
            float lockedSlipImpulse = Math.Clamp(-vLong / invAlong, -maxForward, maxForward);
            float neededBrake = -inertia * spin - motorTorque * h + lockedSlipImpulse * radius;
            if (MathF.Abs(neededBrake) <= brakeImpulse) { locked = true; longImpulse = lockedSlipImpulse; }
        }
        float driven = spin + motorTorque * h / inertia;
        if (!locked)
        {
            float slipSpeed = driven * radius - vLong;
            float stop = MathF.Abs(slipSpeed) / (radius * radius / inertia + invAlong);
            longImpulse = MathF.Sign(slipSpeed) * MathF.Min(maxForward, stop);
        }

        // Lateral: grip from the slip angle, capped at stopping the sideways slide.
        sidewaysSlip = MathF.Atan(vLat / reference);
        float maxSide = Grip(sidewaysFriction, sidewaysSlip, hold) * load * h;
        float sideImpulse = -MathF.Sign(vLat) * MathF.Min(maxSide, MathF.Abs(vLat) / InverseMassAt(jb, r, side));

        // One contact patch: driving or braking and cornering share the peak grip (friction ellipse).
        float peakForward = forwardFriction.Peak * load * h, peakSide = sidewaysFriction.Peak * load * h;
        if (peakForward > 0f && peakSide > 0f)
        {
            float fx = longImpulse / peakForward, fy = sideImpulse / peakSide;
            float used = fx * fx + fy * fy;
            if (used > 1f)
            {
                float scale = 1f / MathF.Sqrt(used);
                longImpulse *= scale;
                sideImpulse *= scale;
            }
        }

        float roadTurn = longImpulse * radius / inertia;
        float next = locked ? 0f : BrakeTowardsZero(driven - roadTurn, brakeImpulse / inertia);
        if (SlipControl && !locked) next = ControlSlip(next, spin - roadTurn, vLong, reference);
        spin = Math.Clamp(next, -MaxSpin, MaxSpin);

        Push(jb, ground, groundMoves, along * longImpulse + side * sideImpulse, point);
    }

    /// <summary>
    /// Spring plus damper, bounded so the explicit step stays stable for the mass the wheel carries
    /// (1 / <paramref name="invMass"/> at the contact): the damper never more than stops the compression
    /// speed within the step, the spring never stiffer than that mass can follow. A full car is far from
    /// both bounds; a body stripped to one light part would otherwise swing itself to infinity.
    /// </summary>
    private float SuspensionForce(float compressionSpeed, float h, float invMass)
    {
        float stiffness = MathF.Min(spring, SpringStepBound / (h * h * invMass));
        float damping = MathF.Min(damper, 1f / (h * invMass));
        return stiffness * (compression - targetPosition * suspensionDistance) + damping * compressionSpeed;
    }

    /// <summary>
    /// Anti-lock brakes and traction control: where the brake or the motor would take the wheel's slip past
    /// <see cref="ControlledSlipShare"/> of the tyre's peak slip, they ease off just enough to hold it there,
    /// never turning the wheel faster or slower than it would roll with neither.
    /// </summary>
    private float ControlSlip(float next, float unpowered, float vLong, float reference)
    {
        float slip = ControlledSlipShare * forwardFriction.ExtremumSlip * reference;
        float lowest = (vLong - slip) / radius, highest = (vLong + slip) / radius;
        if (next < lowest) return MathF.Max(next, MathF.Min(lowest, unpowered));
        if (next > highest) return MathF.Min(next, MathF.Max(highest, unpowered));
        return next;
    }

    private void SpinAlone(float dt, float h)
    {
        for (int i = 0; i < iterationsThisStep; i++) SpinFree(h);
        spinAngle = WrapAngle(spinAngle + spin * dt);
    }

    private void SpinFree(float h)
    {
        float inertia = 0.5f * mass * radius * radius;
        spin += motorTorque * h / inertia;
        spin = Math.Clamp(BrakeTowardsZero(spin, brakeTorque * h / inertia), -MaxSpin, MaxSpin);
    }

    private static float BrakeTowardsZero(float spin, float step) =>
        MathF.Abs(spin) <= step ? 0f : spin - MathF.Sign(spin) * step;

    private static float Grip(in WheelFrictionCurve curve, float slip, float hold)
    {
        float value = curve.Evaluate(slip);
        return value + (curve.Peak - value) * hold;
    }

    private static Vector3 ContactVelocity(JBody jb, JBody? ground, Vector3 point, Vector3 r)
    {
        var v = jb.Velocity.ToV() + Vector3.Cross(jb.AngularVelocity.ToV(), r);
        if (ground != null && ground.MotionType != MotionType.Static)
            v -= ground.Velocity.ToV() + Vector3.Cross(ground.AngularVelocity.ToV(), point - ground.Position.ToV());
        return v;
    }

    private static void Push(JBody jb, JBody? ground, bool groundMoves, Vector3 impulse, Vector3 point)
    {
        if (impulse == Vector3.Zero) return;
        Impulses.Apply(jb, impulse, point);
        if (groundMoves) Impulses.Apply(ground!, -impulse, point);
    }

    /// <summary>1 / effective mass of the body at a point along a direction.</summary>
    private static float InverseMassAt(JBody jb, Vector3 r, Vector3 dir)
    {
        ref var data = ref jb.Data;
        var im = data.InverseMassVector.ToV();
        float linear = im.X * dir.X * dir.X + im.Y * dir.Y * dir.Y + im.Z * dir.Z * dir.Z;
        var rn = Vector3.Cross(r, dir).ToJ();
        var turned = JVector.Transform(rn, data.InverseInertiaWorld).ToV();
        return MathF.Max(linear + Vector3.Dot(rn.ToV(), turned), 1e-9f);
    }

    private static bool StateIsFinite(JBody b) =>
        JitterConvert.IsFinite(b.Velocity.ToV()) && JitterConvert.IsFinite(b.AngularVelocity.ToV()) && JitterConvert.IsFinite(b.Position.ToV());

    private static float WrapAngle(float a) => a % (2f * MathF.PI);

    private RigidBody? FindBody()
    {
        for (var t = Transform.Parent; t != null; t = t.Parent)
        {
            var comps = t.SceneObject.Components;
            for (int i = 0; i < comps.Count; i++)
                if (comps[i] is RigidBody rb && rb.link != null) return rb;
        }
        return null;
    }

    private bool Accept(float value, string what) => PhysicsGuard.Accept(this, value, what);

    private bool AcceptCurve(in WheelFrictionCurve curve, string what)
    {
        if (curve.IsFinite) return true;
        Scene.Log.Warning($"Refused a non-finite {what} for \"{SceneObject.Name}\"");
        return false;
    }
}
