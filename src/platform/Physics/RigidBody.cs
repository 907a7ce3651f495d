using System.Numerics;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using Torqwerk.Platform.Scenes;

namespace Torqwerk.Platform.Physics;

/// <summary>
/// Makes its object a moving body: the colliders on it and below it (up to the next rigid body) give
/// its shape. The physics writes the object's pose after every step; a script that moves the object
/// teleports the body. Forces act over the next step; impulses and velocity changes act at once.
/// Any change wakes a sleeping body.
/// </summary>
public sealed class RigidBody : Component
{
    private const float MinimumMomentShare = 1f / 15f; // of the trace: a fifth of the mean principal moment
    private const float SleepSpeed = 0.05f; // m/s and rad/s held for a second before a body sleeps
    private float mass = 1f, linearDrag, angularDrag;
    private bool isKinematic, useGravity = true, canSleep = true, continuousCollision;
    private RigidBodyConstraints constraints;
    private Vector3? centerOfMass;
    private Vector3 pendingVelocity, pendingAngularVelocity;
    private bool hasPendingVelocity, hasPendingAngularVelocity;
    internal PhysicsWorld? world;
    internal BodyLink? link;
    internal bool wakeRequested, sleepRequested;

    // Forces and torques gathered for the next step, spread over its substeps.
    internal Vector3 force, torque;

    public float Mass
    {
        get => mass;
        set { if (!Accept(value, nameof(Mass))) return; mass = MathF.Max(value, 1e-4f); ApplyMass(); WakeUp(); }
    }

    /// <summary>Velocity lost per second: v is scaled by 1 / (1 + drag * dt) every step.</summary>
    public float LinearDrag
    {
        get => linearDrag;
        set { if (!Accept(value, nameof(LinearDrag))) return; linearDrag = MathF.Max(value, 0f); }
    }

    public float AngularDrag
    {
        get => angularDrag;
        set { if (!Accept(value, nameof(AngularDrag))) return; angularDrag = MathF.Max(value, 0f); }
    }

    public bool UseGravity
    {
        get => useGravity;
        set { useGravity = value; WakeUp(); }
    }

    public bool IsKinematic
    {
        get => isKinematic;
        set
        {
            if (isKinematic == value) return;
            isKinematic = value;
            if (link == null) return;
            link.Body.MotionType = value ? MotionType.Kinematic : MotionType.Dynamic;
            if (value) { link.Body.Velocity = JVector.Zero; link.Body.AngularVelocity = JVector.Zero; }
            ApplyMass();
            WakeUp();
        }
    }

    /// <summary>Sweeps the body between steps so a fast small one cannot pass through thin walls.</summary>
    public bool ContinuousCollision
    {
        get => continuousCollision;
        set { continuousCollision = value; if (link != null) link.Body.EnableCcd = value; }
    }

    /// <summary>False keeps the body awake (the player's car).</summary>
    public bool CanSleep
    {
        get => canSleep;
        set { canSleep = value; ApplySleep(); WakeUp(); }
    }

    public RigidBodyConstraints Constraints
    {
        get => constraints;
        set { constraints = value & RigidBodyConstraints.FreezeAll; ApplyConstraints(); WakeUp(); }
    }

    public bool FreezeRotation
    {
        get => (constraints & RigidBodyConstraints.FreezeRotation) == RigidBodyConstraints.FreezeRotation;
        set => Constraints = value ? constraints | RigidBodyConstraints.FreezeRotation : constraints & ~RigidBodyConstraints.FreezeRotation;
    }

    /// <summary>Centre of mass in the object's frame; by default the volume-weighted centre of its colliders.</summary>
    public Vector3 CenterOfMass
    {
        get => link?.LocalCenterOfMass ?? centerOfMass ?? Vector3.Zero;
        set
        {
            if (!Accept(value, nameof(CenterOfMass))) return;
            centerOfMass = value;
            if (link != null) { link.ShapesDirty = true; world?.MarkStructureChanged(); }
            WakeUp();
        }
    }

    public Vector3 WorldCenterOfMass => link != null ? link.Body.Position.ToV() : Transform.TransformPoint(CenterOfMass);

    public Vector3 LinearVelocity
    {
        get => link != null ? link.Body.Velocity.ToV() : pendingVelocity;
        set
        {
            if (!Accept(value, nameof(LinearVelocity))) return;
            if (link == null) { pendingVelocity = value; hasPendingVelocity = true; return; }
            link.Body.Velocity = value.ToJ();
            WakeUp();
        }
    }

    /// <summary>Radians per second about world axes.</summary>
    public Vector3 AngularVelocity
    {
        get => link != null ? link.Body.AngularVelocity.ToV() : pendingAngularVelocity;
        set
        {
            if (!Accept(value, nameof(AngularVelocity))) return;
            if (link == null) { pendingAngularVelocity = value; hasPendingAngularVelocity = true; return; }
            link.Body.AngularVelocity = value.ToJ();
            WakeUp();
        }
    }

    /// <summary>Whether the body's position, orientation and velocities are all finite numbers.</summary>
    internal bool StateIsFinite
    {
        get
        {
            if (link == null) return JitterConvert.IsFinite(pendingVelocity) && JitterConvert.IsFinite(pendingAngularVelocity);
            var body = link.Body;
            return JitterConvert.IsFinite(body.Position.ToV()) && JitterConvert.IsFinite(body.Orientation.ToQ())
                && JitterConvert.IsFinite(body.Velocity.ToV()) && JitterConvert.IsFinite(body.AngularVelocity.ToV());
        }
    }

    /// <summary>Resting, skipped by the solver until a change or a contact wakes it.</summary>
    public bool IsSleeping => link != null && !link.Body.IsActive && !wakeRequested;

    public void WakeUp()
    {
        sleepRequested = false;
        if (link == null || isKinematic || link.Body.IsActive) return;
        // Jitter wakes a body at the start of its next step; until then it counts as awake.
        link.Body.SetActivationState(true);
        wakeRequested = true;
    }

    /// <summary>Puts the body to sleep from the next step on; asked before the body is built (from Start), it holds through the build.</summary>
    public void Sleep()
    {
        sleepRequested = true;
        if (link != null) link.Body.SetActivationState(false);
    }

    public void AddForce(Vector3 f)
    {
        if (!Accept(f, "force")) return;
        force += f;
        WakeUp();
    }

    public void AddRelativeForce(Vector3 localForce) => AddForce(Transform.TransformDirection(localForce));

    public void AddForceAtPosition(Vector3 f, Vector3 worldPoint)
    {
        if (!Accept(f, "force") || !Accept(worldPoint, "force position")) return;
        force += f;
        torque += Vector3.Cross(worldPoint - WorldCenterOfMass, f);
        WakeUp();
    }

    public void AddTorque(Vector3 t)
    {
        if (!Accept(t, "torque")) return;
        torque += t;
        WakeUp();
    }

    public void AddImpulse(Vector3 impulse)
    {
        if (!Accept(impulse, "impulse") || link == null || isKinematic) return;
        var j = impulse.ToJ();
        link.Body.ApplyImpulse(j, true);
        WakeUp();
    }

    public void AddImpulseAtPosition(Vector3 impulse, Vector3 worldPoint)
    {
        if (!Accept(impulse, "impulse") || !Accept(worldPoint, "impulse position") || link == null || isKinematic) return;
        var j = impulse.ToJ();
        var p = worldPoint.ToJ();
        link.Body.ApplyImpulse(j, p, true);
        WakeUp();
    }

    public void AddVelocityChange(Vector3 deltaVelocity)
    {
        if (!Accept(deltaVelocity, "velocity change")) return;
        LinearVelocity += deltaVelocity;
    }

    protected internal override void OnEnable() => PhysicsWorld.For(Scene).Register(this);
    protected internal override void OnDisable() => world?.Unregister(this);

    internal void Attach(BodyLink newLink)
    {
        link = newLink;
        var body = newLink.Body;
        body.Damping = (0f, 0f);
        body.AffectedByGravity = false;
        body.EnableCcd = continuousCollision;
        body.MotionType = isKinematic ? MotionType.Kinematic : MotionType.Dynamic;
        ApplySleep();
        ApplyConstraints();
        if (hasPendingVelocity) body.Velocity = pendingVelocity.ToJ();
        if (hasPendingAngularVelocity) body.AngularVelocity = pendingAngularVelocity.ToJ();
        hasPendingVelocity = hasPendingAngularVelocity = false;
    }

    internal void Detach()
    {
        if (link != null)
        {
            pendingVelocity = link.Body.Velocity.ToV();
            pendingAngularVelocity = link.Body.AngularVelocity.ToV();
            hasPendingVelocity = hasPendingAngularVelocity = true;
        }
        link = null;
        force = torque = Vector3.Zero;
    }

    internal void ApplyMass()
    {
        if (link == null || isKinematic) return;
        if (link.Body.Shapes.Count > 0)
        {
            link.Body.SetMassInertia(mass);
            var inertia = WithoutNeedleAxis(link.Body.InverseInertia);
            link.Body.SetMassInertia(inertia, mass, false);
        }
        else
        {
            // A body without shapes turns like a unit ball of its mass.
            float i = 0.4f * mass * 0.25f;
            var inertia = JSymmetricMatrix.CreateScale(i, i, i);
            link.Body.SetMassInertia(inertia, mass, false);
        }
    }

    /// <summary>
    /// The inertia of the given inverse with every principal moment at least a fifth of their mean. A body
    /// left with one thin collider would otherwise turn about its length as if massless, and its wheels
    /// or contacts a metre away would spin it up without limit. Ordinary shapes are far from the floor.
    /// </summary>
    private static JSymmetricMatrix WithoutNeedleAxis(in JSymmetricMatrix inverseInertia)
    {
        JSymmetricMatrix.Inverse(inverseInertia, out var inertia);
        float trace = inertia.Trace();
        // The two larger moments multiply to at most (trace / 2)^2, so det over that is below the smallest.
        float smallest = inertia.Determinant() / (0.25f * trace * trace);
        float raise = MinimumMomentShare * trace - smallest;
        if (!(raise > 0f)) return inertia;
        return JSymmetricMatrix.Add(inertia, JSymmetricMatrix.CreateScale(raise, raise, raise));
    }

    /// <summary>The chosen centre of mass, or the volume-weighted centre of the colliders.</summary>
    internal Vector3 CenterOfMassOrAuto(BodyLink body)
    {
        if (centerOfMass is { } fixedCenter) return fixedCenter;
        var scratch = new List<RigidBodyShape>();
        var sum = Vector3.Zero;
        float total = 0f;
        foreach (var c in body.Colliders)
        {
            scratch.Clear();
            c.TryBuildShapes(scratch, c.pose);
            foreach (var s in scratch)
            {
                s.CalculateMassInertia(out _, out var com, out var m);
                if (!(m > 0f) || !float.IsFinite(m)) continue;
                sum += com.ToV() * m;
                total += m;
            }
        }
        return total > 0f ? sum / total : Vector3.Zero;
    }

    internal void ApplyDrag(float dt)
    {
        if (link == null || isKinematic || !link.Body.IsActive) return;
        if (linearDrag > 0f) link.Body.Velocity *= 1f / (1f + linearDrag * dt);
        if (angularDrag > 0f) link.Body.AngularVelocity *= 1f / (1f + angularDrag * dt);
    }

    /// <summary>Applies this substep's share of gravity and the gathered force and torque as impulses.</summary>
    internal void ApplyForces(float dt, Vector3 gravity)
    {
        if (link == null || isKinematic || !link.Body.IsActive) return;
        var total = useGravity ? force + gravity * mass : force;
        if (total != Vector3.Zero) Impulses.Apply(link.Body, total * dt);
        if (torque != Vector3.Zero) Impulses.ApplyAngular(link.Body, torque * dt);
    }

    private void ApplySleep()
    {
        if (link == null) return;
        link.Body.DeactivationTime = canSleep ? TimeSpan.FromSeconds(1) : TimeSpan.FromDays(1000);
        // Jitter's default (about 0.3 m/s) would freeze a car still rolling at walking pace.
        link.Body.DeactivationThreshold = (SleepSpeed, SleepSpeed);
    }

    private void ApplyConstraints()
    {
        if (link == null) return;
        var allowed = MotionAxes.All;
        if ((constraints & RigidBodyConstraints.FreezePositionX) != 0) allowed &= ~MotionAxes.LinearX;
        if ((constraints & RigidBodyConstraints.FreezePositionY) != 0) allowed &= ~MotionAxes.LinearY;
        if ((constraints & RigidBodyConstraints.FreezePositionZ) != 0) allowed &= ~MotionAxes.LinearZ;
        if ((constraints & RigidBodyConstraints.FreezeRotationX) != 0) allowed &= ~MotionAxes.AngularX;
        if ((constraints & RigidBodyConstraints.FreezeRotationY) != 0) allowed &= ~MotionAxes.AngularY;
        if ((constraints & RigidBodyConstraints.FreezeRotationZ) != 0) allowed &= ~MotionAxes.AngularZ;
        link.Body.AllowedMotion = allowed;
    }

    private bool Accept(float value, string what) => PhysicsGuard.Accept(this, value, what);
    private bool Accept(Vector3 value, string what) => PhysicsGuard.Accept(this, value, what);
}
