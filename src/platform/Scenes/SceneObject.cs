using System.Reflection;

namespace Torqwerk.Platform.Scenes;

/// <summary>A node of a scene: a name, a tag, a layer, an active flag, a transform and components.</summary>
public sealed class SceneObject
{
    private readonly List<Component> components = new();
    private bool activeSelf = true;
    private int layer;
    internal bool destroyed, destroyRequested;

    internal SceneObject(Scene scene, string name)
    {
        Scene = scene;
        Name = name;
        Transform = new Transform(this);
    }

    public Scene Scene { get; }
    public string Name { get; set; }
    public string Tag { get; set; } = "Untagged";
    public Transform Transform { get; }
    public IReadOnlyList<Component> Components => components;

    public int Layer
    {
        get => layer;
        set => layer = Math.Clamp(value, 0, 31);
    }

    /// <summary>False once destroyed (at the end of the frame it was asked in) or once its scene was left.</summary>
    public bool Exists => !destroyed;

    public bool ActiveSelf => activeSelf;

    public bool ActiveInHierarchy
    {
        get
        {
            for (var t = Transform; t != null; t = t.Parent)
                if (!t.SceneObject.activeSelf) return false;
            return !destroyed;
        }
    }

    public void SetActive(bool value)
    {
        if (activeSelf == value || destroyed) return;
        bool parentActive = Transform.Parent == null || Transform.Parent.SceneObject.ActiveInHierarchy;
        activeSelf = value;
        if (!parentActive) return;
        if (value) Scene.OnActivated(this); else Scene.OnDeactivated(this);
    }

    public T AddComponent<T>() where T : Component, new() => (T)AddComponent(new T());

    public Component AddComponent(Component component)
    {
        if (component.SceneObject != null) throw new InvalidOperationException("A component belongs to one object only.");
        component.SceneObject = this;
        component.callbacks = ComponentCallbacks.For(component.GetType());
        components.Add(component);
        Scene.OnComponentAdded(component);
        return component;
    }

    internal void RemoveComponent(Component component) => components.Remove(component);

    /// <summary>Template copies: the component is listed first and wakes once its fields are copied.</summary>
    internal void PrepareComponentCopy(Component component)
    {
        component.SceneObject = this;
        component.callbacks = ComponentCallbacks.For(component.GetType());
        components.Add(component);
    }

    internal void AttachComponentCopy(Component component) => Scene.OnComponentAdded(component);

    internal void SetActiveSilently(bool value) => activeSelf = value;

    public T? GetComponent<T>() where T : class
    {
        for (int i = 0; i < components.Count; i++)
            if (components[i] is T t && !components[i].destroyed) return t;
        return null;
    }

    public bool TryGetComponent<T>(out T component) where T : class
    {
        component = GetComponent<T>()!;
        return component != null;
    }

    /// <summary>Components of a kind on this object and below, depth first, each object's own first.</summary>
    public List<T> GetComponentsInChildren<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        GetComponentsInChildren(list, includeInactive);
        return list;
    }

    /// <summary>As above, into a caller's list (cleared first), so a per-frame caller allocates nothing.</summary>
    public void GetComponentsInChildren<T>(List<T> into, bool includeInactive = false) where T : class
    {
        into.Clear();
        // Without inactive ones, an object that is itself inactive in the hierarchy yields nothing.
        if (!includeInactive && !ActiveInHierarchy) return;
        Collect(this, into, includeInactive);
    }

    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        if (!includeInactive && !ActiveInHierarchy) return null;
        var own = GetComponent<T>();
        if (own != null) return own;
        foreach (var child in Transform.Children)
        {
            if (!includeInactive && !child.SceneObject.activeSelf) continue;
            var found = child.SceneObject.GetComponentInChildren<T>(includeInactive);
            if (found != null) return found;
        }
        return null;
    }

    public T? GetComponentInParent<T>() where T : class
    {
        for (var t = Transform; t != null; t = t.Parent)
        {
            var c = t.SceneObject.GetComponent<T>();
            if (c != null) return c;
        }
        return null;
    }

    private static void Collect<T>(SceneObject obj, List<T> into, bool includeInactive) where T : class
    {
        if (!includeInactive && !obj.activeSelf) return;
        if (obj.destroyed) return;
        foreach (var c in obj.components)
            if (c is T t && !c.destroyed) into.Add(t);
        var children = obj.Transform.Children;
        for (int i = 0; i < children.Count; i++) Collect(children[i].SceneObject, into, includeInactive);
    }

    /// <summary>
    /// Calls the parameterless method of that name on every component of this object that has one.
    /// Returns how many were called.
    /// </summary>
    public int SendMessage(string methodName)
    {
        int called = 0;
        for (int i = 0; i < components.Count; i++)
        {
            var c = components[i];
            var m = FindMethod(c.GetType(), methodName);
            if (m == null) continue;
            m.Invoke(c, null);
            called++;
        }
        return called;
    }

    internal static MethodInfo? FindMethod(Type type, string name)
    {
        for (var t = type; t != null && t != typeof(object); t = t.BaseType)
        {
            var m = t.GetMethod(name, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly, Type.EmptyTypes);
            if (m != null) return m;
        }
        return null;
    }

    public override string ToString() => Name;
}
