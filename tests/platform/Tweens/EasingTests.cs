/*
 * Checks the easing function as pure arithmetic, with no scene or clock. One test covers the ends
 * of the curves and values outside 0 to 1, another compares chosen points with worked values, and
 * the last looks at curves that leave the range on purpose.
 */
using Torqwerk.Platform.Tweens;

namespace Torqwerk.Platform.Tests.Tweens;

public class EasingTests
{
    /// <summary>
    /// Built from the enum, so a newly added curve is tested without editing this list. Punch is
    /// left out because it ends at 0, not 1.
    /// </summary>
    public static IEnumerable<object[]> Curves =>
        Enum.GetValues<EaseType>().Where(e => e != EaseType.Punch).Select(e => new object[] { e });

    [Theory]
    [MemberData(nameof(Curves))]
    public void Every_curve_starts_at_zero_and_ends_at_one(EaseType ease)
    {
        Assert.Equal(0f, Easing.Evaluate(ease, 0f), 5);
        Assert.Equal(1f, Easing.Evaluate(ease, 1f), 5);
        // Outside the range the curve holds its ends.
        Assert.Equal(1f, Easing.Evaluate(ease, 1.5f), 5);
        Assert.Equal(0f, Easing.Evaluate(ease, -0.5f), 5);
    }

    /// <summary>
    /// Most rows can be worked by hand: InCubic at 0.5 is 0.5 cubed, 0.125. Where In and Out forms
    /// of a curve are both listed at 0.5, they add up to 1, as with InBack at -0.0876975 and
    /// OutBack at 1.0876975.
    /// </summary>
    [Theory]
    [InlineData(EaseType.Linear, 0.25f, 0.25f)]
    [InlineData(EaseType.InQuad, 0.5f, 0.25f)]
    [InlineData(EaseType.OutQuad, 0.5f, 0.75f)]
    [InlineData(EaseType.InOutQuad, 0.25f, 0.125f)]
    [InlineData(EaseType.InCubic, 0.5f, 0.125f)]
    [InlineData(EaseType.OutCubic, 0.5f, 0.875f)]
    [InlineData(EaseType.InQuart, 0.5f, 0.0625f)]
    [InlineData(EaseType.InQuint, 0.5f, 0.03125f)]
    [InlineData(EaseType.InOutCubic, 0.5f, 0.5f)]
    [InlineData(EaseType.InSine, 0.5f, 0.29289f)]
    [InlineData(EaseType.OutSine, 0.5f, 0.70711f)]
    [InlineData(EaseType.InOutSine, 0.5f, 0.5f)]
    [InlineData(EaseType.InExpo, 0.5f, 0.03125f)]
    [InlineData(EaseType.OutExpo, 0.5f, 0.96875f)]
    [InlineData(EaseType.InCirc, 0.5f, 0.13397f)]
    [InlineData(EaseType.OutCirc, 0.5f, 0.86603f)]
    [InlineData(EaseType.OutBounce, 0.5f, 0.765625f)]
    [InlineData(EaseType.InBounce, 0.5f, 0.234375f)]
    [InlineData(EaseType.InOutBounce, 0.5f, 0.5f)]
    [InlineData(EaseType.InBack, 0.5f, -0.0876975f)]
    [InlineData(EaseType.OutBack, 0.5f, 1.0876975f)]
    [InlineData(EaseType.OutElastic, 0.5f, 1.015625f)]
    [InlineData(EaseType.InElastic, 0.5f, -0.015625f)]
    public void Known_middle_values(EaseType ease, float t, float expected) =>
        Assert.Equal(expected, Easing.Evaluate(ease, t), 4);

    [Fact]
    public void Overshooting_curves_overshoot_and_punch_returns_to_its_start()
    {
        Assert.True(Easing.Evaluate(EaseType.InBack, 0.2f) < 0f);
        Assert.True(Easing.Evaluate(EaseType.OutBack, 0.8f) > 1f);
        // Samples the inside of the curve in steps of 0.01, since only the fact of an overshoot
        // matters and not where it peaks.
        Assert.True(Enumerable.Range(1, 99).Max(i => Easing.Evaluate(EaseType.Spring, i / 100f)) > 1f);
        // Both ends are compared exactly, without a tolerance, so a punched value comes back with
        // no remainder.
        Assert.Equal(0f, Easing.Evaluate(EaseType.Punch, 0f));
        Assert.Equal(0f, Easing.Evaluate(EaseType.Punch, 1f));
        Assert.InRange(Enumerable.Range(1, 99).Max(i => Easing.Evaluate(EaseType.Punch, i / 100f)), 0.8f, 1.2f);
    }
}
