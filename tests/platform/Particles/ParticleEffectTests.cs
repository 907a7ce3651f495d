/*
 * Checks how a parent particle effect drives its child, with a looping smoke effect and a one-shot
 * spark burst stepped by hand at 60 steps a second.
 */
using System.Numerics;
using Torqwerk.Platform.Particles;

namespace Torqwerk.Platform.Tests.Particles;

public class ParticleEffectTests
{
    [Fact]
    public void Play_starts_the_children_and_a_stopped_effect_lets_its_particles_die()
    {
        ParticleEffect? smoke = null, sparks = null;
        var d = TestScene.Load(s =>
        {
            smoke = s.CreateObject("Smoke").AddComponent<ParticleEffect>();
            smoke.PlayOnEnable = false;
            smoke.Looping = true;
            smoke.EmissionRate = 60f;
            smoke.Lifetime = 0.5f;
            smoke.Gravity = Vector3.Zero;
            smoke.StartSize = 0.1f;
            smoke.EndSize = 0.5f;
            sparks = s.CreateObject("Sparks", smoke.SceneObject).AddComponent<ParticleEffect>();
            sparks.PlayOnEnable = false;
            sparks.Burst = 20;
            sparks.Duration = 0.1f;
        });
        smoke!.Play();
        Assert.True(sparks!.IsPlaying);
        // No step has run yet, so Play itself has to emit the burst.
        Assert.Equal(20, sparks.LiveCount);
        d.Step(30);
        Assert.True(smoke.IsPlaying);
        Assert.False(sparks.IsPlaying); // its 0.1 s cycle is over, it does not loop
        // 60 particles a second that live 0.5 s settle at 60 * 0.5 = 30, with two either way for
        // the edges.
        Assert.InRange(smoke.LiveCount, 28, 32);
        foreach (var p in smoke.LiveParticles)
        {
            // Zero gravity keeps the launch direction, so a velocity must still lie within 25
            // degrees of +z.
            Assert.True(Vector3.Dot(Vector3.Normalize(p.Velocity), Vector3.UnitZ) > MathF.Cos(25f * MathF.PI / 180f) - 1e-4f);
            Assert.InRange(p.Size, 0.1f, 0.5f);
        }

        smoke.Stop();
        int live = smoke.LiveCount;
        d.Step();
        Assert.False(smoke.IsPlaying);
        Assert.True(smoke.IsAlive);
        Assert.InRange(smoke.LiveCount, 1, live);
        // With the step above this makes 31 steps, just over the 0.5 s lifetime, so even the
        // youngest particle is gone.
        d.Step(30);
        Assert.False(smoke.IsAlive);
    }
}
