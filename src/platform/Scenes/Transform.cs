using System.Numerics;

namespace Torqwerk.Platform.Scenes;

public enum Space { Self, World }

/// <summary>
/// Position, rotation and scale of a scene object relative to its parent. World values are
/// cached and recomputed only after a change above or at this transform.
/// </summary>
public sealed class Transform
{
    private readonly List<Transform> children = new();
    private Vector3 localPosition;
    private Quaternion localRotation = Quaternion.Identity;
    private Vector3 localScale = Vector3.One;
    private Matrix4x4 worldMatrix = Matrix4x4.Identity;
    private Quaternion worldRotation = Quaternion.Identity;
    private bool worldDirty = true;

    internal Transform(SceneObject owner) { SceneObject = owner; }

    public SceneObject SceneObject { get; }
    public Transform? Parent { get; private set; }
    public int ChildCount => children.Count;
    public Transform GetChild(int index) => children[index];
    internal List<Transform> Children => children;

    /// <summary>Position among the parent's children (or the scene's roots).</summary>
    public int SiblingIndex => Parent != null ? Parent.children.IndexOf(this) : SceneObject.Scene.Roots.IndexOf(SceneObject);

    public Vector3 LocalPosition
    {
        get => localPosition;
        set { if (!Finite(value)) { Refuse(nameof(LocalPosition)); return; } localPosition = value; MarkDirty(); }
    }

    public Quaternion LocalRotation
    {
        get => localRotation;
        set { if (!Finite(value)) { Refuse(nameof(LocalRotation)); return; } localRotation = Quaternion.Normalize(value); MarkDirty(); }
    }

    public Vector3 LocalScale
    {
        get => localScale;
        set { if (!Finite(value)) { Refuse(nameof(LocalScale)); return; } localScale = value; MarkDirty(); }
    }

    public Vector3 LocalEulerAngles
    {
        get => EulerAngles.FromQuaternion(localRotation);
        set => LocalRotation = EulerAngles.ToQuaternion(value);
    }

    public Vector3 Position
    {
        get { UpdateWorld(); return worldMatrix.Translation; }
        set
        {
            if (!Finite(value)) { Refuse(nameof(Position)); return; }
            LocalPosition = Parent == null ? value : Parent.InverseTransformPoint(value);
        }
    }

    public Quaternion Rotation
    {
        get { UpdateWorld(); return worldRotation; }
        set
        {
            if (!Finite(value)) { Refuse(nameof(Rotation)); return; }
            LocalRotation = Parent == null ? value : Quaternion.Inverse(Parent.Rotation) * Quaternion.Normalize(value);
        }
    }

    public Vector3 EulerAnglesWorld
    {
        get => EulerAngles.FromQuaternion(Rotation);
        set => Rotation = EulerAngles.ToQuaternion(value);
    }

    /// <summary>The scale in world space, ignoring skew.</summary>
    public Vector3 LossyScale => Parent == null ? localScale : Parent.LossyScale * localScale;

    /// <summary>Object-to-world matrix in row-vector form (v * M).</summary>
    public Matrix4x4 LocalToWorld { get { UpdateWorld(); return worldMatrix; } }

    public Vector3 Forward => Vector3.Transform(Vector3.UnitZ, Rotation);
    public Vector3 Right => Vector3.Transform(Vector3.UnitX, Rotation);
    public Vector3 Up => Vector3.Transform(Vector3.UnitY, Rotation);

    public void SetPositionAndRotation(Vector3 position, Quaternion rotation)
    {
        Position = position;
        Rotation = rotation;
    }

    public Vector3 TransformPoint(Vector3 local) => Vector3.Transform(local, LocalToWorld);
    public Vector3 TransformDirection(Vector3 local) => Vector3.Transform(local, Rotation);
    public Vector3 InverseTransformDirection(Vector3 world) => Vector3.Transform(world, Quaternion.Inverse(Rotation));

    public Vector3 InverseTransformPoint(Vector3 world)
    {
        // Undo translation, rotation and scale in turn: cheaper and steadier than a matrix inverse.
        var p = Parent == null ? world : Parent.InverseTransformPoint(world);
        var d = Vector3.Transform(p - localPosition, Quaternion.Inverse(localRotation));
        return new Vector3(Div(d.X, localScale.X), Div(d.Y, localScale.Y), Div(d.Z, localScale.Z));
    }

    /// <summary>Turns so that forward points at the target, with up as close to worldUp as it can be.</summary>
    public void LookAt(Vector3 target, Vector3? worldUp = null)
    {
        var forward = target - Position;
        if (forward.LengthSquared() < 1e-12f) return;
        Rotation = LookRotation(forward, worldUp ?? Vector3.UnitY);
    }

    public static Quaternion LookRotation(Vector3 forward, Vector3 up)
    {
        forward = Vector3.Normalize(forward);
        var right = Vector3.Cross(up, forward);
        if (right.LengthSquared() < 1e-10f)
            right = Vector3.Cross(MathF.Abs(forward.Y) < 0.99f ? Vector3.UnitY : Vector3.UnitX, forward);
        right = Vector3.Normalize(right);
        var newUp = Vector3.Cross(forward, right);
        // Columns of the rotation are right, up, forward; System.Numerics matrices are row-vector, so rows.
        var m = new Matrix4x4(
            right.X, right.Y, right.Z, 0,
            newUp.X, newUp.Y, newUp.Z, 0,
            forward.X, forward.Y, forward.Z, 0,
            0, 0, 0, 1);
        return Quaternion.Normalize(Quaternion.CreateFromRotationMatrix(m));
    }

    /// <summary>Turns by Euler angles (degrees), about local axes or world axes.</summary>
    public void Rotate(Vector3 eulerDegrees, Space relativeTo = Space.Self)
    {
        var q = EulerAngles.ToQuaternion(eulerDegrees);
        if (relativeTo == Space.Self) LocalRotation = localRotation * q;
        else Rotation = q * Rotation;
    }

    /// <summary>Turns by an angle (degrees) about an axis given in local or world space.</summary>
    public void Rotate(Vector3 axis, float angleDegrees, Space relativeTo = Space.Self)
    {
        if (axis.LengthSquared() < 1e-12f || !float.IsFinite(angleDegrees)) return;
        var q = Quaternion.CreateFromAxisAngle(Vector3.Normalize(axis), angleDegrees * MathF.PI / 180f);
        if (relativeTo == Space.Self) LocalRotation = localRotation * q;
        else Rotation = q * Rotation;
    }

    /// <summary>Moves under a new parent (null: a scene root), keeping the world pose unless told not to.</summary>
    public void SetParent(Transform? parent, bool keepWorldPose = true)
    {
        if (parent == Parent) return;
        for (var p = parent; p != null; p = p.Parent)
            if (p == this) return; // would make a cycle
        var pos = Position;
        var rot = Rotation;
        var scale = LossyScale;
        bool wasActive = SceneObject.ActiveInHierarchy;

        var scene = SceneObject.Scene;
        if (Parent != null) Parent.children.Remove(this);
        else scene.Roots.Remove(SceneObject);
        Parent = parent;
        if (parent != null) parent.children.Add(this);
        else scene.Roots.Add(SceneObject);
        MarkDirty();

        if (keepWorldPose)
        {
            Position = pos;
            Rotation = rot;
            var ps = parent?.LossyScale ?? Vector3.One;
            LocalScale = new Vector3(Div(scale.X, ps.X), Div(scale.Y, ps.Y), Div(scale.Z, ps.Z));
        }
        scene.OnReparented(SceneObject, wasActive);
    }

    /// <summary>Finds a descendant by a path of names ("a/b/c"), or null.</summary>
    public Transform? Find(string path)
    {
        var current = this;
        foreach (var part in path.Split('/'))
        {
            Transform? next = null;
            foreach (var c in current.children)
                if (c.SceneObject.Name == part) { next = c; break; }
            if (next == null) return null;
            current = next;
        }
        return current;
    }

    /// <summary>Moves to the end of its parent's children (or the scene's roots), so hierarchy walks meet it last.</summary>
    public void SetAsLastSibling()
    {
        var scene = SceneObject.Scene;
        if (Parent != null)
        {
            Parent.children.Remove(this);
            Parent.children.Add(this);
        }
        else
        {
            scene.Roots.Remove(SceneObject);
            scene.Roots.Add(SceneObject);
        }
        scene.OnReparented(SceneObject, SceneObject.ActiveInHierarchy);
    }

    public bool IsChildOf(Transform other)
    {
        for (var t = this; t != null; t = t.Parent) if (t == other) return true;
        return false;
    }

    internal void Detach(Scene scene)
    {
        if (Parent != null) Parent.children.Remove(this);
        else scene.Roots.Remove(SceneObject);
        Parent = null;
    }

    internal void AttachInitial(Transform? parent, Scene scene)
    {
        Parent = parent;
        if (parent != null) parent.children.Add(this); else scene.Roots.Add(SceneObject);
        MarkDirty();
    }

    /// <summary>Bumped whenever the world pose may have changed, so caches can skip unchanged objects.</summary>
    internal int PoseVersion { get; private set; }

    private void MarkDirty()
    {
        if (worldDirty) return;
        worldDirty = true;
        PoseVersion++;
        SceneObject.Scene.PoseEpoch++;
        for (int i = 0; i < children.Count; i++) children[i].MarkDirty();
    }

    private void UpdateWorld()
    {
        if (!worldDirty) return;
        var local = Matrix4x4.CreateScale(localScale) * Matrix4x4.CreateFromQuaternion(localRotation) * Matrix4x4.CreateTranslation(localPosition);
        if (Parent == null)
        {
            worldMatrix = local;
            worldRotation = localRotation;
        }
        else
        {
            worldMatrix = local * Parent.LocalToWorld;
            worldRotation = Quaternion.Normalize(Parent.Rotation * localRotation);
        }
        worldDirty = false;
    }

    private void Refuse(string what) =>
        SceneObject.Scene.Log.Warning($"Refused a non-finite {what} for \"{SceneObject.Name}\"");

    private static float Div(float a, float b) => MathF.Abs(b) < 1e-12f ? 0f : a / b;
    private static bool Finite(Vector3 v) => float.IsFinite(v.X) && float.IsFinite(v.Y) && float.IsFinite(v.Z);
    private static bool Finite(Quaternion q) => float.IsFinite(q.X) && float.IsFinite(q.Y) && float.IsFinite(q.Z) && float.IsFinite(q.W) && q.LengthSquared() > 1e-12f;
}
