using System.Numerics;

namespace Torqwerk.Platform.Physics;

/// <summary>What a capsule and an upright cylinder share: a centre, a radius and a height, each checked as it is set.</summary>
public abstract class RoundCollider : Collider
{
    private Vector3 center;
    private float radius = 0.5f, height;

    private protected RoundCollider(float height) => this.height = height;

    public Vector3 Center { get => center; set { if (!Accept(value, nameof(Center))) return; center = value; Changed(); } }

    public float Radius
    {
        get => radius;
        set { if (!Accept(value, nameof(Radius))) return; radius = MathF.Abs(value); Changed(); }
    }

    public float Height
    {
        get => height;
        set { if (!Accept(value, nameof(Height))) return; height = MathF.Abs(value); Changed(); }
    }
}
