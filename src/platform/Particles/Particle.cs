using System.Numerics;

namespace Torqwerk.Platform.Particles;

/// <summary>One live particle. Position is in world space.</summary>
public struct Particle
{
    public Vector3 Position;
    public Vector3 Velocity;
    public float Age;
    public float Lifetime;
    /// <summary>Current size (metres) and colour, after the over-life curves.</summary>
    public float Size;
    public Vector4 Color;

    public readonly float NormalizedAge => Lifetime > 0f ? Age / Lifetime : 1f;
}
