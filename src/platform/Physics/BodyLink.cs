using System.Numerics;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Torqwerk.Platform.Scenes;
using JBody = Jitter2.Dynamics.RigidBody;

namespace Torqwerk.Platform.Physics;

/// <summary>
/// One Jitter body and the colliders that make its shape: either a <see cref="RigidBody"/> component's
/// body, or the own static body of a collider without one. Jitter's body origin is the centre of mass.
/// </summary>
internal sealed class BodyLink
{
    public readonly JBody Body;
    public readonly RigidBody? Owner;
    public readonly Collider? StaticCollider;
    public readonly List<Collider> Colliders = new();
    public bool ShapesDirty = true;
    public Action<Jitter2.Dynamics.Arbiter>? Began;

    /// <summary>Centre of mass in the object's frame (unscaled), where the Jitter body sits.</summary>
    public Vector3 LocalCenterOfMass;

    /// <summary>The object's pose as the physics last saw or wrote it; a difference is a script's move.</summary>
    public Vector3 SeenPosition;
    public Quaternion SeenRotation = Quaternion.Identity;

    // Last finite state, restored when the solver hands back NaN.
    public Vector3 GoodPosition;
    public Quaternion GoodOrientation = Quaternion.Identity;

    public BodyLink(JBody body, RigidBody? owner, Collider? staticCollider)
    {
        Body = body;
        Owner = owner;
        StaticCollider = staticCollider;
    }

    public SceneObject Object => Owner != null ? Owner.SceneObject : StaticCollider!.SceneObject;
    public Transform Transform => Object.Transform;

    public Vector3 ObjectPosition(Vector3 bodyPosition, Quaternion rotation) =>
        bodyPosition - Vector3.Transform(LocalCenterOfMass, rotation);

    public Vector3 BodyPosition(Vector3 objectPosition, Quaternion rotation) =>
        objectPosition + Vector3.Transform(LocalCenterOfMass, rotation);

    /// <summary>Rebuilds the Jitter shapes from the colliders, then mass and inertia for a dynamic body.</summary>
    public void RebuildShapes(PhysicsWorld world)
    {
        ShapesDirty = false;
        foreach (var c in Colliders)
        {
            foreach (var s in c.shapes) world.ForgetShape(s);
            c.shapes.Clear();
        }
        Body.ClearShapes(MassInertiaUpdateMode.Preserve);

        LocalCenterOfMass = Owner == null ? Vector3.Zero : Owner.CenterOfMassOrAuto(this);
        var all = new List<RigidBodyShape>();
        foreach (var c in Colliders)
        {
            c.TryBuildShapes(c.shapes, OffsetPose(c.pose));
            foreach (var s in c.shapes) world.RememberShape(s, c);
            all.AddRange(c.shapes);
        }
        if (all.Count > 0) Body.AddShapes(all, MassInertiaUpdateMode.Preserve);
        Owner?.ApplyMass();
        var pos = Transform.Position;
        var rot = Transform.Rotation;
        Body.Position = BodyPosition(pos, rot).ToJ();
        Body.Orientation = rot.ToJ();
        SeenPosition = pos;
        SeenRotation = rot;
        // Placing the body woke it. A sleep asked for meanwhile still holds, and the scenery built before the first
        // step rests from the start: awake, each static body would spend a second in every step's broad phase, and
        // wake what it touches. Alone (touching nothing yet), the body sleeps at once; a request for the next step
        // would lose to the first step's settling jolt.
        bool rest = Owner?.sleepRequested ?? !world.HasStepped;
        if (!rest) return;
        if (Body.Island.Bodies.Count == 1) Body.World.ForceSleepIsland(Body.Island);
        else Body.SetActivationState(false);
    }

    /// <summary>The collider's pose moved so that the body origin is the centre of mass.</summary>
    public ShapePose OffsetPose(ShapePose objectFramePose) =>
        objectFramePose with { Translation = objectFramePose.Translation - LocalCenterOfMass };
}
