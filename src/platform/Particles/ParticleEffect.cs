using System.Numerics;
using Torqwerk.Platform.Scenes;

namespace Torqwerk.Platform.Particles;

/// <summary>
/// Emits particles from its object: a burst when it starts playing and a steady rate while it plays, each flying
/// out along the object's forward axis within a cone, falling with gravity, changing colour and size over its life.
/// A stopped effect emits no more and lets its live particles die. Particles live in a fixed array (capacity
/// <see cref="MaxParticles"/>), so a running effect allocates nothing.
/// </summary>
public sealed class ParticleEffect : Component
{
    public bool PlayOnEnable = true;
    /// <summary>Seconds of emission per cycle; looping effects start the next cycle, others stop.</summary>
    public float Duration = 1f;
    public bool Looping;
    public float EmissionRate = 10f;
    public int Burst;
    public float Lifetime = 1f;
    public float StartSpeed = 2f;
    /// <summary>Half-angle of the emission cone in degrees (180 sends particles every way).</summary>
    public float Spread = 25f;
    /// <summary>Acceleration in m/s^2 (world space).</summary>
    public Vector3 Gravity = new(0f, -9.81f, 0f);
    public float StartSize = 0.1f;
    public float EndSize = 0.1f;
    public Vector4 StartColor = Vector4.One;
    public Vector4 EndColor = new(1f, 1f, 1f, 0f);
    public int MaxParticles = 256;
    public uint Seed = 1;

    private Particle[] particles = Array.Empty<Particle>();
    private int liveCount;
    private float emitDebt, playTime;
    private bool emitting;
    private uint rng;

    /// <summary>Emitting (a stopped effect whose last particles still fly is not playing).</summary>
    public bool IsPlaying => emitting;
    /// <summary>Emitting or with live particles.</summary>
    public bool IsAlive => emitting || liveCount > 0;
    public int LiveCount => liveCount;
    /// <summary>This frame's live particles, for the renderer.</summary>
    public ReadOnlySpan<Particle> LiveParticles => particles.AsSpan(0, liveCount);

    /// <summary>Starts emitting from the beginning of a cycle, and the child effects too unless told not to.</summary>
    public void Play(bool withChildren = true)
    {
        if (withChildren) { ForChildren(static e => e.Play(false)); return; }
        EnsureCapacity();
        if (rng == 0) rng = Seed == 0 ? 0x9E3779B9u : Seed;
        emitting = true;
        playTime = 0f;
        emitDebt = 0f;
        Emit(Burst);
        ParticleSimulation.For(Scene).Register(this);
    }

    /// <summary>Stops emitting; live particles finish their lives. With clear, they vanish now.</summary>
    public void Stop(bool withChildren = true, bool clear = false)
    {
        if (withChildren) { ForChildren(e => e.Stop(false, clear)); return; }
        emitting = false;
        if (clear) liveCount = 0;
    }

    protected internal override void OnEnable()
    {
        if (PlayOnEnable) Play(withChildren: false);
    }

    protected internal override void OnDisable()
    {
        emitting = false;
        liveCount = 0;
        ParticleSimulation.For(Scene).Unregister(this);
    }

    internal void Simulate(float dt)
    {
        for (int i = liveCount - 1; i >= 0; i--)
        {
            ref var p = ref particles[i];
            p.Age += dt;
            if (p.Age >= p.Lifetime)
            {
                particles[i] = particles[--liveCount];
                continue;
            }
            p.Velocity += Gravity * dt;
            p.Position += p.Velocity * dt;
            Shade(ref p);
        }
        if (!emitting) return;
        playTime += dt;
        emitDebt += EmissionRate * dt;
        int n = (int)emitDebt;
        emitDebt -= n;
        Emit(n);
        if (playTime < Duration) return;
        if (Looping) { playTime -= Duration; Emit(Burst); }
        else emitting = false;
    }

    private void Emit(int count)
    {
        if (count <= 0) return;
        EnsureCapacity();
        var origin = Transform.Position;
        var rotation = Transform.Rotation;
        float cosSpread = MathF.Cos(Math.Clamp(Spread, 0f, 180f) * MathF.PI / 180f);
        for (int k = 0; k < count && liveCount < particles.Length; k++)
        {
            // A direction uniform over the cone's cap around forward (+Z).
            float z = cosSpread + (1f - cosSpread) * NextFloat();
            float r = MathF.Sqrt(MathF.Max(0f, 1f - z * z));
            float a = NextFloat() * 2f * MathF.PI;
            var dir = Vector3.Transform(new Vector3(r * MathF.Cos(a), r * MathF.Sin(a), z), rotation);
            ref var p = ref particles[liveCount++];
            p.Position = origin;
            p.Velocity = dir * StartSpeed;
            p.Age = 0f;
            p.Lifetime = MathF.Max(1e-3f, Lifetime);
            Shade(ref p);
        }
    }

    private void Shade(ref Particle p)
    {
        float t = p.NormalizedAge;
        p.Size = StartSize + (EndSize - StartSize) * t;
        p.Color = Vector4.Lerp(StartColor, EndColor, t);
    }

    private void EnsureCapacity()
    {
        int cap = Math.Max(1, MaxParticles);
        if (particles.Length == cap) return;
        var next = new Particle[cap];
        liveCount = Math.Min(liveCount, cap);
        Array.Copy(particles, next, Math.Min(liveCount, particles.Length));
        particles = next;
    }

    private float NextFloat()
    {
        rng ^= rng << 13; rng ^= rng >> 17; rng ^= rng << 5;
        return (rng >> 8) * (1f / 16777216f);
    }

    private void ForChildren(Action<ParticleEffect> act)
    {
        foreach (var e in SceneObject.GetComponentsInChildren<ParticleEffect>()) act(e);
    }
}
