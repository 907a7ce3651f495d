using System.Collections;
using Torqwerk.Platform.Timing;

namespace Torqwerk.Platform.Scenes;

/// <summary>
/// Behaviour attached to a scene object. Override the lifecycle methods that the component needs;
/// the loop calls only the ones a type overrides.
/// </summary>
public abstract class Component
{
    private bool enabled = true;
    internal List<Sequence>? sequences;
    internal bool awoken, started, enabledCalled, destroyed;
    internal ComponentCallbacks callbacks = null!;

    public SceneObject SceneObject { get; internal set; } = null!;
    public Transform Transform => SceneObject.Transform;
    public Scene Scene => SceneObject.Scene;
    public SceneClock Time => SceneObject.Scene.Time;

    /// <summary>True while the component exists: not destroyed, its object not destroyed.</summary>
    public bool Exists => !destroyed && SceneObject.Exists;

    /// <summary>Enabled and on an object active in the hierarchy.</summary>
    public bool IsActiveAndEnabled => enabled && !destroyed && SceneObject.ActiveInHierarchy;

    public bool Enabled
    {
        get => enabled;
        set
        {
            if (enabled == value) return;
            enabled = value;
            if (!awoken || destroyed || !SceneObject.ActiveInHierarchy) return;
            if (value) SceneObject.Scene.CallEnable(this); else SceneObject.Scene.CallDisable(this);
        }
    }

    protected internal virtual void Awake() { }
    protected internal virtual void OnEnable() { }
    protected internal virtual void OnDisable() { }
    protected internal virtual void Start() { }
    protected internal virtual void Update() { }
    protected internal virtual void FixedUpdate() { }
    protected internal virtual void LateUpdate() { }
    protected internal virtual void OnDestroy() { }
    protected internal virtual void OnTriggerEnter(Physics.Collider other) { }
    protected internal virtual void OnTriggerExit(Physics.Collider other) { }
    protected internal virtual void OnCollisionEnter(Physics.Collision collision) { }

    public T? GetComponent<T>() where T : class => SceneObject.GetComponent<T>();

    /// <summary>Starts a timed sequence owned by this component's object; runs it up to its first wait now.</summary>
    public Sequence StartSequence(IEnumerator routine) => Scene.Sequences.Start(this, routine);

    public void StopAllSequences()
    {
        if (sequences == null) return;
        for (int i = sequences.Count - 1; i >= 0; i--) sequences[i].Stop();
    }

    /// <summary>Calls one of this component's own parameterless methods by name after some seconds of scaled time.</summary>
    public void Invoke(string methodName, float delaySeconds) => Scene.Sequences.Delay(this, methodName, delaySeconds);

    /// <summary>Destroys this component at the end of the frame.</summary>
    public void Destroy() => Scene.Destroy(this);
}
