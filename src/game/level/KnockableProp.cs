using System.Numerics;
using Torqwerk.Platform.Audio;
using Torqwerk.Platform.Physics;
using Torqwerk.Platform.Rendering;
using Torqwerk.Platform.Scenes;

namespace Torqwerk.Level;

/// <summary>
/// A street prop on a light rigid body. Standing, it is drawn as part of its block's merged mesh; the first hit by
/// anything that moves takes it out of that mesh, shows its own renderer (which follows the body as it falls) and
/// plays the knock. The body then settles and sleeps like any other.
/// </summary>
public sealed class KnockableProp : Component
{
    /// <summary>The block mesh that draws the prop while it stands, and its vertices there.</summary>
    public Mesh? standing;
    public int firstVertex, vertexCount;
    public MeshRenderer? own;
    public AudioSource? voice;
    public AudioClip? knock;

    private const float TipPerSpeed = 0.4f, MaxTipRate = 6f; // rad/s per m/s of the hit, and at most

    public bool KnockedOver { get; private set; }

    protected override void OnCollisionEnter(Collision collision)
    {
        if (KnockedOver || collision.Other.AttachedRigidBody == null) return;
        KnockedOver = true;
        if (standing != null)
        {
            // Collapsed onto one point, the standing copy draws nothing; the mesh is uploaded again once.
            var positions = standing.Positions;
            for (int i = firstVertex + 1; i < firstVertex + vertexCount; i++) positions[i] = positions[firstVertex];
            standing.MarkChanged();
        }
        if (own != null) own.Enabled = true;
        // Held at its foot as a real one is bolted down, it tips away from the hit rather than sliding off upright.
        var push = -collision.RelativeVelocity with { Y = 0f };
        float speed = collision.RelativeVelocity.Length();
        var body = GetComponent<RigidBody>();
        if (body != null && push.LengthSquared() > 1e-4f)
            body.AngularVelocity += Vector3.Cross(Vector3.UnitY, Vector3.Normalize(push)) * MathF.Min(speed * TipPerSpeed, MaxTipRate);
        voice?.PlayOneShot(knock, Math.Clamp(speed / 12f, 0.2f, 1f));
    }
}
