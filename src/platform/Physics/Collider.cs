using System.Numerics;
using Jitter2.Collision.Shapes;
using Torqwerk.Platform.Rendering;
using Torqwerk.Platform.Scenes;

namespace Torqwerk.Platform.Physics;

/// <summary>
/// Base of every collider shape. A collider under an object with a <see cref="RigidBody"/> joins that
/// body; any other is static, and kinematic once its object moves. A trigger pushes nothing and
/// reports entries through <see cref="Component.OnTriggerEnter"/> and <see cref="Component.OnTriggerExit"/>.
/// </summary>
public abstract class Collider : Component
{
    private bool isTrigger;
    internal PhysicsWorld? world;
    internal BodyLink? link;
    internal RigidBody? resolvedOwner;
    internal ShapePose pose;
    internal int id;
    internal int seenPoseVersion = -1;
    internal readonly List<RigidBodyShape> shapes = new();

    public bool IsTrigger
    {
        get => isTrigger;
        set { if (isTrigger == value) return; isTrigger = value; Changed(); }
    }

    /// <summary>The rigid body this collider moves with, or null for a static one.</summary>
    public RigidBody? AttachedRigidBody => link?.Owner;

    /// <summary>World bounds of the collider's shapes, after the last physics update.</summary>
    public Bounds Bounds
    {
        get
        {
            if (shapes.Count == 0) return new Bounds(Transform.Position, Vector3.Zero);
            var box = shapes[0].WorldBoundingBox;
            var min = box.Min.ToV();
            var max = box.Max.ToV();
            for (int i = 1; i < shapes.Count; i++)
            {
                box = shapes[i].WorldBoundingBox;
                min = Vector3.Min(min, box.Min.ToV());
                max = Vector3.Max(max, box.Max.ToV());
            }
            return Bounds.FromMinMax(min, max);
        }
    }

    protected internal override void OnEnable() => PhysicsWorld.For(Scene).Register(this);
    protected internal override void OnDisable() => world?.Unregister(this);

    /// <summary>Static triangle meshes never join a moving body.</summary>
    internal virtual bool CanJoinBody => true;

    /// <summary>Adds the collider's shapes, placed in the body frame by <paramref name="pose"/>.</summary>
    internal abstract void BuildShapes(List<RigidBodyShape> into, in ShapePose pose);

    /// <summary>Builds the shapes; one unbuildable collider is logged and left out rather than stopping the scene's physics.</summary>
    internal void TryBuildShapes(List<RigidBodyShape> into, in ShapePose pose)
    {
        int first = into.Count;
        try { BuildShapes(into, pose); }
        catch (Exception e) when (e is InvalidOperationException or ArgumentException)
        {
            into.RemoveRange(first, into.Count - first);
            Scene.Log.Error($"{GetType().Name} on \"{SceneObject.Name}\" has no usable shape: {e.Message}");
        }
    }

    /// <summary>Shape parameters changed: rebuild before the next step or query.</summary>
    protected void Changed() => world?.MarkChanged(this);

    protected bool Accept(float value, string what) => PhysicsGuard.Accept(this, value, what);
    protected bool Accept(Vector3 value, string what) => PhysicsGuard.Accept(this, value, what);
}
