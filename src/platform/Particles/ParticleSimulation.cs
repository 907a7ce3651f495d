using Torqwerk.Platform.Scenes;

namespace Torqwerk.Platform.Particles;

/// <summary>Moves every live particle effect of a scene once a frame, on scaled time.</summary>
public sealed class ParticleSimulation : SceneSystem
{
    private readonly List<ParticleEffect> effects = new();

    public static ParticleSimulation For(Scene scene) => scene.GetSystem<ParticleSimulation>() ?? scene.AddSystem(new ParticleSimulation());

    /// <summary>Effects that may have live particles (the renderer draws their <see cref="ParticleEffect.LiveParticles"/>).</summary>
    public IReadOnlyList<ParticleEffect> Effects => effects;

    internal void Register(ParticleEffect e)
    {
        if (!effects.Contains(e)) effects.Add(e);
    }

    internal void Unregister(ParticleEffect e) => effects.Remove(e);

    public override void AfterUpdate()
    {
        float dt = Scene.Time.FrameDelta;
        for (int i = effects.Count - 1; i >= 0; i--)
        {
            var e = effects[i];
            if (!e.IsActiveAndEnabled) { effects.RemoveAt(i); continue; }
            e.Simulate(dt);
            if (!e.IsAlive) effects.RemoveAt(i);
        }
    }

    public override void Unload() => effects.Clear();
}
