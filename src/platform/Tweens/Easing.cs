/*
 * Evaluate clamps the progress and picks a formula by ease type; it keeps no state, so equal input
 * gives equal output. Out curves are mostly their In curve mirrored in time and value, 1 - f(1 -
 * t), and InOut curves join two half-size copies at t = 0.5. InOut does this for the power curves,
 * and OutBounce serves all three bounce types.
 */
namespace Torqwerk.Platform.Tweens;

/// <summary>
/// The easing curves: each maps progress t in 0..1 to a blend factor, 0 at the start and 1 at the end (back, elastic
/// and spring overshoot on the way). Punch is the exception: a jolt that ends where it began (0 at both ends).
/// </summary>
public static class Easing
{
    private const float Pi = MathF.PI;
    private const float BackS = 1.70158f;

    public static float Evaluate(EaseType ease, float t)
    {
        t = Math.Clamp(t, 0f, 1f);
        switch (ease)
        {
            case EaseType.Linear: return t;
            case EaseType.InQuad: return t * t;
            case EaseType.OutQuad: return 1f - (1f - t) * (1f - t);
            case EaseType.InOutQuad: return InOut(t, 2);
            case EaseType.InCubic: return t * t * t;
            case EaseType.OutCubic: return 1f - MathF.Pow(1f - t, 3);
            case EaseType.InOutCubic: return InOut(t, 3);
            case EaseType.InQuart: return MathF.Pow(t, 4);
            case EaseType.OutQuart: return 1f - MathF.Pow(1f - t, 4);
            case EaseType.InOutQuart: return InOut(t, 4);
            case EaseType.InQuint: return MathF.Pow(t, 5);
            case EaseType.OutQuint: return 1f - MathF.Pow(1f - t, 5);
            case EaseType.InOutQuint: return InOut(t, 5);
            case EaseType.InSine: return 1f - MathF.Cos(t * Pi / 2f);
            case EaseType.OutSine: return MathF.Sin(t * Pi / 2f);
            case EaseType.InOutSine: return -(MathF.Cos(Pi * t) - 1f) / 2f;
            // At 0 the formula would give 2^-10, about 0.001, so the exact start is returned by
            // hand. OutExpo has the same gap at its end.
            case EaseType.InExpo: return t == 0f ? 0f : MathF.Pow(2f, 10f * t - 10f);
            case EaseType.OutExpo: return t == 1f ? 1f : 1f - MathF.Pow(2f, -10f * t);
            case EaseType.InOutExpo:
                if (t == 0f || t == 1f) return t;
                return t < 0.5f ? MathF.Pow(2f, 20f * t - 10f) / 2f : (2f - MathF.Pow(2f, -20f * t + 10f)) / 2f;
            case EaseType.InCirc: return 1f - MathF.Sqrt(1f - t * t);
            case EaseType.OutCirc: return MathF.Sqrt(1f - (t - 1f) * (t - 1f));
            case EaseType.InOutCirc:
                return t < 0.5f ? (1f - MathF.Sqrt(1f - 4f * t * t)) / 2f : (MathF.Sqrt(1f - MathF.Pow(-2f * t + 2f, 2)) + 1f) / 2f;
            case EaseType.Spring:
                // Overshoots and settles; exactly 1 at the end.
                if (t == 1f) return 1f;
                // The sine swings around the plain progress and fades with (1 - t)^2.2. At t = 0.5
                // the result is about 1.05, already past the target.
                return (MathF.Sin(t * Pi * (0.2f + 2.5f * t * t * t)) * MathF.Pow(1f - t, 2.2f) + t) * (1f + 1.2f * (1f - t));
            // The bounce is played backwards and upside down, so the small hops come first.
            case EaseType.InBounce: return 1f - OutBounce(1f - t);
            case EaseType.OutBounce: return OutBounce(t);
            case EaseType.InOutBounce: return t < 0.5f ? (1f - OutBounce(1f - 2f * t)) / 2f : (1f + OutBounce(2f * t - 1f)) / 2f;
            // Goes below 0 before it rises: about -0.1 near t = 0.42.
            case EaseType.InBack: return (BackS + 1f) * t * t * t - BackS * t * t;
            // Here u runs from -1 to 0, which mirrors InBack, so the curve passes 1 and comes
            // back.
            case EaseType.OutBack: { float u = t - 1f; return 1f + (BackS + 1f) * u * u * u + BackS * u * u; }
            case EaseType.InOutBack:
            {
                const float s = BackS * 1.525f;
                return t < 0.5f
                    ? MathF.Pow(2f * t, 2) * ((s + 1f) * 2f * t - s) / 2f
                    : (MathF.Pow(2f * t - 2f, 2) * ((s + 1f) * (t * 2f - 2f) + s) + 2f) / 2f;
            }
            case EaseType.InElastic:
                // The sine formula only comes close to 0 and 1 at the ends, so they are returned
                // exactly.
                if (t == 0f || t == 1f) return t;
                return -MathF.Pow(2f, 10f * t - 10f) * MathF.Sin((t * 10f - 10.75f) * (2f * Pi / 3f));
            case EaseType.OutElastic:
                if (t == 0f || t == 1f) return t;
                return MathF.Pow(2f, -10f * t) * MathF.Sin((t * 10f - 0.75f) * (2f * Pi / 3f)) + 1f;
            case EaseType.InOutElastic:
            {
                if (t == 0f || t == 1f) return t;
                const float c = 2f * Pi / 4.5f;
                return t < 0.5f
                    ? -(MathF.Pow(2f, 20f * t - 10f) * MathF.Sin((20f * t - 11.125f) * c)) / 2f
                    : MathF.Pow(2f, -20f * t + 10f) * MathF.Sin((20f * t - 11.125f) * c) / 2f + 1f;
            }
            case EaseType.Punch:
                // A quick push towards the target that rings out back to the start.
                if (t == 0f || t == 1f) return 0f;
                // Three full sine swings under a falling power of two: about 0.9 at t = 1/12, then
                // about -0.28 at t = 0.25.
                return MathF.Pow(2f, -10f * t) * MathF.Sin(t * 2f * Pi * 3f) * 1.6f;
            // A number outside the enum runs as linear.
            default: return t;
        }
    }

    /// <summary>
    /// The factor 2^(power - 1) makes the halves meet at 0.5. For power 2, t = 0.25 gives 2 *
    /// 0.0625 = 0.125 and t = 0.75 gives 1 - 0.25 / 2 = 0.875.
    /// </summary>
    private static float InOut(float t, int power) =>
        t < 0.5f ? MathF.Pow(2f, power - 1) * MathF.Pow(t, power) : 1f - MathF.Pow(-2f * t + 2f, power) / 2f;

    /// <summary>
    /// Four pieces of the same parabola, each shifted to its own low point and raised so that
    /// neighbours meet at 1. For t = 0.5 the second applies: t becomes about -0.045, and 0.0156 +
    /// 0.75 gives about 0.766.
    /// </summary>
    private static float OutBounce(float t)
    {
        const float n = 7.5625f, d = 2.75f;
        if (t < 1f / d) return n * t * t;
        if (t < 2f / d) { t -= 1.5f / d; return n * t * t + 0.75f; }
        if (t < 2.5f / d) { t -= 2.25f / d; return n * t * t + 0.9375f; }
        t -= 2.625f / d;
        return n * t * t + 0.984375f;
    }
}
