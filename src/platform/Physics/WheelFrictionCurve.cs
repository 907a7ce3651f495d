namespace Torqwerk.Platform.Physics;

/// <summary>
/// Grip of a tyre as a function of slip, as a friction coefficient (force / load). From zero it rises
/// along a cubic to (ExtremumSlip, ExtremumValue) where it is flat, falls along a smooth cubic to
/// (AsymptoteSlip, AsymptoteValue) where it is flat again, and stays there. Stiffness scales it all.
/// </summary>
public struct WheelFrictionCurve
{
    public float ExtremumSlip;
    public float ExtremumValue;
    public float AsymptoteSlip;
    public float AsymptoteValue;
    public float Stiffness;

    public WheelFrictionCurve(float extremumSlip, float extremumValue, float asymptoteSlip, float asymptoteValue, float stiffness = 1f)
    {
        ExtremumSlip = extremumSlip;
        ExtremumValue = extremumValue;
        AsymptoteSlip = asymptoteSlip;
        AsymptoteValue = asymptoteValue;
        Stiffness = stiffness;
    }

    public static WheelFrictionCurve DefaultForward => new(0.4f, 1f, 0.8f, 0.5f);
    public static WheelFrictionCurve DefaultSideways => new(0.2f, 1f, 0.5f, 0.75f);

    /// <summary>The highest coefficient anywhere on the curve.</summary>
    public readonly float Peak => MathF.Max(MathF.Max(ExtremumValue, AsymptoteValue) * Stiffness, 0f);

    /// <summary>The coefficient at a slip (its sign is ignored).</summary>
    public readonly float Evaluate(float slip)
    {
        float s = MathF.Abs(slip);
        float value;
        if (ExtremumSlip <= 0f || s >= AsymptoteSlip && AsymptoteSlip <= ExtremumSlip) value = s > 0f ? AsymptoteValue : 0f;
        else if (s <= ExtremumSlip)
        {
            float t = s / ExtremumSlip;
            value = ExtremumValue * (1.5f * t - 0.5f * t * t * t);
        }
        else if (s >= AsymptoteSlip) value = AsymptoteValue;
        else
        {
            float u = (s - ExtremumSlip) / (AsymptoteSlip - ExtremumSlip);
            value = ExtremumValue + (AsymptoteValue - ExtremumValue) * u * u * (3f - 2f * u);
        }
        return MathF.Max(value * Stiffness, 0f);
    }

    internal readonly bool IsFinite =>
        float.IsFinite(ExtremumSlip) && float.IsFinite(ExtremumValue) && float.IsFinite(AsymptoteSlip)
        && float.IsFinite(AsymptoteValue) && float.IsFinite(Stiffness);
}
