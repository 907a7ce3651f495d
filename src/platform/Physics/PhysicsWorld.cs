using System.Numerics;
using Jitter2;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Torqwerk.Platform.Scenes;
using JBody = Jitter2.Dynamics.RigidBody;

namespace Torqwerk.Platform.Physics;

/// <summary>
/// The scene's one physics world. It steps only from the frame loop's fixed step (0.02 s) in
/// <see cref="Substeps"/> substeps on one thread in Jitter's deterministic solve mode, with no hidden
/// damping. Each step: colliders and scripted moves go to the bodies, forces and wheels act as impulses
/// inside every substep, bodies write their poses back, then trigger and collision events are delivered
/// to the components of the objects involved (<see cref="Component.OnTriggerEnter"/>,
/// <see cref="Component.OnTriggerExit"/>, <see cref="Component.OnCollisionEnter"/>).
/// </summary>
public sealed partial class PhysicsWorld : SceneSystem, IDisposable
{
    public const int IgnoreRaycastLayer = 2;
    public const int DefaultRaycastLayers = ~(1 << IgnoreRaycastLayer);
    public const int AllLayers = ~0;

    private readonly World world = new();
    private readonly List<RigidBody> rigidBodies = new();
    private readonly List<Collider> colliders = new();
    private readonly List<BodyLink> links = new();
    private readonly List<Wheel> wheels = new();
    private readonly Dictionary<RigidBodyShape, Collider> shapeOwners = new();
    private readonly Dictionary<ulong, Collider> shapeIds = new();
    private bool structureChanged = true;
    private int lastColliderId, refreshedEpoch = -1;
    private Vector3 gravity = new(0f, -9.81f, 0f);

    /// <summary>False until the first step: what is built before it is where the scene put it, at rest.</summary>
    internal bool HasStepped { get; private set; }

    public PhysicsWorld()
    {
        world.SubstepCount = 4;
        world.SolveMode = SolveMode.Deterministic;
        world.AllowDeactivation = true;
        // Jitter adds its gravity a step late; ours goes in as an impulse at the start of every substep.
        world.Gravity = default;
        world.BroadPhaseFilter = new TriggerPairFilter(this);
        world.NarrowPhaseFilter = new TriangleEdgeCollisionFilter();
        world.PreSubStep += OnSubstep;
        rayPre = AcceptRayProxy;
    }

    /// <summary>The scene's physics world, created on first use.</summary>
    public static PhysicsWorld For(Scene scene) => scene.GetSystem<PhysicsWorld>() ?? scene.AddSystem(new PhysicsWorld());

    public override int Order => -100;

    public Vector3 Gravity
    {
        get => gravity;
        set { if (JitterConvert.IsFinite(value)) gravity = value; }
    }

    /// <summary>Substeps per fixed step (at least 2: Jitter wants steps of 1/60 s or less).</summary>
    public int Substeps
    {
        get => world.SubstepCount;
        set => world.SubstepCount = Math.Max(2, value);
    }

    // ---- Registration ------------------------------------------------------------------

    internal void Register(RigidBody body)
    {
        // Membership is the world's own list: a template copy arrives with its template's state.
        if (rigidBodies.Contains(body)) return;
        body.world = this;
        body.link = null;
        var jbody = world.CreateRigidBody();
        var link = new BodyLink(jbody, body, null);
        jbody.Tag = link;
        AddLink(link);
        body.Attach(link);
        rigidBodies.Add(body);
        body.ApplyMass();
        var t = body.Transform;
        link.SeenPosition = t.Position;
        link.SeenRotation = t.Rotation;
        jbody.Position = link.SeenPosition.ToJ();
        jbody.Orientation = link.SeenRotation.ToJ();
        link.GoodPosition = link.SeenPosition;
        link.GoodOrientation = link.SeenRotation;
        MarkStructureChanged();
    }

    internal void Unregister(RigidBody body)
    {
        if (body.link == null) return;
        var link = body.link;
        rigidBodies.Remove(body);
        foreach (var c in link.Colliders) { c.link = null; c.resolvedOwner = null; ForgetShapes(c); }
        link.Colliders.Clear();
        // The body keeps its velocity for when it comes back; read it before the world frees it.
        body.Detach();
        RemoveLink(link);
        MarkStructureChanged();
    }

    internal void Register(Collider collider)
    {
        if (colliders.Contains(collider)) return;
        collider.world = this;
        collider.link = null;
        collider.resolvedOwner = null;
        collider.shapes.Clear();
        collider.id = ++lastColliderId;
        colliders.Add(collider);
        MarkStructureChanged();
    }

    internal void Unregister(Collider collider)
    {
        if (!colliders.Remove(collider)) return;
        DetachCollider(collider);
        ForgetTriggerPairs(collider);
        MarkStructureChanged();
    }

    internal void Register(Wheel wheel)
    {
        if (!wheels.Contains(wheel)) wheels.Add(wheel);
    }

    internal void Unregister(Wheel wheel) => wheels.Remove(wheel);

    internal void MarkChanged(Collider collider)
    {
        if (collider.link != null) collider.link.ShapesDirty = true;
        MarkStructureChanged();
    }

    internal void MarkStructureChanged() => structureChanged = true;

    internal void RememberShape(RigidBodyShape shape, Collider owner)
    {
        shapeOwners[shape] = owner;
        shapeIds[shape.ShapeId] = owner;
    }

    internal void ForgetShape(RigidBodyShape shape)
    {
        shapeOwners.Remove(shape);
        shapeIds.Remove(shape.ShapeId);
    }

    internal Collider? ColliderOf(IDynamicTreeProxy proxy) =>
        proxy is RigidBodyShape s && shapeOwners.TryGetValue(s, out var c) ? c : null;

    private void ForgetShapes(Collider c)
    {
        foreach (var s in c.shapes) ForgetShape(s);
        c.shapes.Clear();
    }

    private void AddLink(BodyLink link)
    {
        links.Add(link);
        link.Body.BeginCollide += link.Began = arbiter => QueueContact(link, arbiter);
    }

    private void RemoveLink(BodyLink link)
    {
        links.Remove(link);
        if (link.Began != null) link.Body.BeginCollide -= link.Began;
        world.Remove(link.Body);
    }

    private void DetachCollider(Collider c)
    {
        var link = c.link;
        c.link = null;
        c.resolvedOwner = null;
        if (link == null) return;
        link.Colliders.Remove(c);
        link.ShapesDirty = true;
        ForgetShapes(c);
        if (link.Owner == null) RemoveLink(link);
    }

    // ---- Keeping Jitter in step with the scene -----------------------------------------

    /// <summary>Applies collider changes: which body each collider belongs to and where it sits on it.</summary>
    internal void Refresh()
    {
        // Nothing moved and nothing changed since the last look (ray after ray in one frame): done.
        if (!structureChanged && Scene.PoseEpoch == refreshedEpoch) return;
        refreshedEpoch = Scene.PoseEpoch;
        for (int i = 0; i < colliders.Count; i++)
        {
            var c = colliders[i];
            // Unmoved objects keep their body and pose; any other change raises the structure flag.
            if (!structureChanged && c.link != null && c.Transform.PoseVersion == c.seenPoseVersion) continue;
            c.seenPoseVersion = c.Transform.PoseVersion;
            var owner = c.CanJoinBody ? FindOwner(c) : null;
            if (c.link == null || owner != c.resolvedOwner) { Reassign(c, owner); structureChanged = true; }
            var pose = PoseOnBody(c, owner);
            if (!Near(pose, c.pose)) { c.pose = pose; c.link!.ShapesDirty = true; structureChanged = true; }
        }
        if (!structureChanged) return;
        structureChanged = false;
        for (int i = 0; i < links.Count; i++)
            if (links[i].ShapesDirty) links[i].RebuildShapes(this);
    }

    private void Reassign(Collider c, RigidBody? owner)
    {
        if (c.link != null) DetachCollider(c);
        c.resolvedOwner = owner;
        BodyLink link;
        if (owner?.link != null) link = owner.link;
        else
        {
            var jbody = world.CreateRigidBody();
            jbody.MotionType = MotionType.Static;
            jbody.Damping = (0f, 0f);
            link = new BodyLink(jbody, null, c);
            jbody.Tag = link;
            AddLink(link);
        }
        link.Colliders.Add(c);
        link.ShapesDirty = true;
        c.link = link;
        c.pose = PoseOnBody(c, owner);
    }

    private static RigidBody? FindOwner(Collider c)
    {
        for (var t = c.Transform; t != null; t = t.Parent)
        {
            var comps = t.SceneObject.Components;
            for (int i = 0; i < comps.Count; i++)
                if (comps[i] is RigidBody rb && rb.link != null) return rb;
        }
        return null;
    }

    private static ShapePose PoseOnBody(Collider c, RigidBody? owner)
    {
        var t = c.Transform;
        if (owner == null || owner.SceneObject == c.SceneObject)
            return new ShapePose(Vector3.Zero, Quaternion.Identity, t.LossyScale);
        var bt = owner.Transform;
        var inv = Quaternion.Inverse(bt.Rotation);
        return new ShapePose(Vector3.Transform(t.Position - bt.Position, inv), Quaternion.Normalize(inv * t.Rotation), t.LossyScale);
    }

    private static bool Near(in ShapePose a, in ShapePose b) =>
        Vector3.DistanceSquared(a.Translation, b.Translation) < 1e-8f
        && MathF.Abs(Quaternion.Dot(a.Rotation, b.Rotation)) > 1f - 1e-6f
        && Vector3.DistanceSquared(a.Scale, b.Scale) < 1e-8f;

    // ---- The step ----------------------------------------------------------------------

    public override void FixedStep(float dt)
    {
        if (!(dt > 0f)) return;
        Refresh();
        for (int i = 0; i < links.Count; i++) PushPose(links[i], dt);
        for (int i = 0; i < rigidBodies.Count; i++) rigidBodies[i].ApplyDrag(dt);
        for (int i = 0; i < wheels.Count; i++) wheels[i].BeginStep();
        contactCount = 0;
        world.Step(dt, false);
        HasStepped = true;
        for (int i = 0; i < links.Count; i++) PullPose(links[i]);
        for (int i = 0; i < wheels.Count; i++) wheels[i].EndStep();
        for (int i = 0; i < rigidBodies.Count; i++)
        {
            var rb = rigidBodies[i];
            rb.force = rb.torque = Vector3.Zero;
            rb.wakeRequested = rb.sleepRequested = false;
        }
        DeliverContacts();
        UpdateTriggers();
    }

    private void OnSubstep(TimeStep step)
    {
        float dt = step.SubstepDt;
        // Wheels first: their dampers must see the motion of the last substep, not this one's gravity.
        for (int i = 0; i < wheels.Count; i++) wheels[i].Substep(dt, step.SubstepCount);
        for (int i = 0; i < rigidBodies.Count; i++) rigidBodies[i].ApplyForces(dt, gravity);
    }

    /// <summary>Scene to body: a scripted move teleports a dynamic body; kinematic ones travel to their object's pose.</summary>
    private void PushPose(BodyLink link, float dt)
    {
        var t = link.Transform;
        var pos = t.Position;
        var rot = t.Rotation;
        bool moved = pos != link.SeenPosition || rot != link.SeenRotation;
        var body = link.Body;
        bool dynamic = link.Owner != null && !link.Owner.IsKinematic;
        if (dynamic)
        {
            if (!moved) return;
            body.Position = link.BodyPosition(pos, rot).ToJ();
            body.Orientation = rot.ToJ();
            body.SetActivationState(true);
            link.SeenPosition = pos;
            link.SeenRotation = rot;
            return;
        }
        if (link.Owner == null && moved && body.MotionType == MotionType.Static) body.MotionType = MotionType.Kinematic;
        if (body.MotionType != MotionType.Kinematic) return;
        var target = link.BodyPosition(pos, rot);
        var velocity = (target - body.Position.ToV()) / dt;
        var turn = rot * Quaternion.Conjugate(body.Orientation.ToQ());
        if (turn.W < 0f) turn = -turn;
        var axis = new Vector3(turn.X, turn.Y, turn.Z);
        float sinHalf = axis.Length();
        var angular = sinHalf > 1e-7f ? axis / sinHalf * (2f * MathF.Atan2(sinHalf, turn.W) / dt) : Vector3.Zero;
        body.Velocity = velocity.ToJ();
        body.AngularVelocity = angular.ToJ();
        link.SeenPosition = pos;
        link.SeenRotation = rot;
    }

    /// <summary>Body to scene, after the step; a non-finite body goes back to its last good pose.</summary>
    private void PullPose(BodyLink link)
    {
        var body = link.Body;
        var p = body.Position.ToV();
        var q = body.Orientation.ToQ();
        if (!JitterConvert.IsFinite(p) || !JitterConvert.IsFinite(q) || !JitterConvert.IsFinite(body.Velocity.ToV()) || !JitterConvert.IsFinite(body.AngularVelocity.ToV()))
        {
            Scene.Log.Error($"Physics body of \"{link.Object.Name}\" became non-finite; reset to its last good pose");
            body.Position = link.GoodPosition.ToJ();
            body.Orientation = link.GoodOrientation.ToJ();
            body.Velocity = default;
            body.AngularVelocity = default;
            p = link.GoodPosition;
            q = link.GoodOrientation;
        }
        link.GoodPosition = p;
        link.GoodOrientation = q;
        if (link.Owner == null || link.Owner.IsKinematic || !body.IsActive) return;
        q = Quaternion.Normalize(q);
        var t = link.Transform;
        t.SetPositionAndRotation(link.ObjectPosition(p, q), q);
        link.SeenPosition = t.Position;
        link.SeenRotation = t.Rotation;
    }

    public override void Unload() => Dispose();

    public void Dispose()
    {
        if (!world.IsDisposed) world.Dispose();
    }

    /// <summary>Broad phase: trigger shapes make no contacts (their overlaps are our own query).</summary>
    private sealed class TriggerPairFilter : IBroadPhaseFilter
    {
        private readonly PhysicsWorld owner;
        public TriggerPairFilter(PhysicsWorld owner) { this.owner = owner; }

        public bool Filter(IDynamicTreeProxy a, IDynamicTreeProxy b)
        {
            var ca = owner.ColliderOf(a);
            var cb = owner.ColliderOf(b);
            return !(ca != null && ca.IsTrigger) && !(cb != null && cb.IsTrigger);
        }
    }
}
