namespace Torqwerk.Platform.Scenes;

/// <summary>
/// A per-scene engine service that takes part in the frame (physics, UI routing, tweens, particles,
/// animation). Systems run in ascending <see cref="Order"/> within each phase.
/// </summary>
public abstract class SceneSystem
{
    public Scene Scene { get; internal set; } = null!;
    public virtual int Order => 0;

    /// <summary>After input is read, before the fixed steps (pointer routing belongs here).</summary>
    public virtual void EarlyUpdate() { }

    /// <summary>After every component's FixedUpdate in one fixed step.</summary>
    public virtual void FixedStep(float dt) { }

    /// <summary>After Update, with the timed sequences.</summary>
    public virtual void AfterUpdate() { }

    /// <summary>After LateUpdate, before destruction takes effect.</summary>
    public virtual void AfterLateUpdate() { }

    /// <summary>When the scene is left.</summary>
    public virtual void Unload() { }
}
