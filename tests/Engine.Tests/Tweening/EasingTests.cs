/*
 * Checks Easing.Evaluate by sampling it: shared rules run over every member of the Ease enum, and
 * tables pin chosen points. A new enum member joins the first theory by itself, while the tables
 * need a row added by hand.
 */
using Fossilon.Engine.Tweening;

namespace Fossilon.Engine.Tests.Tweening;

public sealed class EasingTests
{
    public static TheoryData<Ease> AllEases => new(Enum.GetValues<Ease>());

    [Theory]
    [MemberData(nameof(AllEases))]
    public void Every_curve_starts_at_0_ends_at_1_and_is_continuous_at_both_ends(Ease ease)
    {
        Assert.Equal(0f, Easing.Evaluate(ease, 0f));
        Assert.Equal(1f, Easing.Evaluate(ease, 1f));
        // Times outside 0 to 1 are held at the ends, so a frame that overshoots the duration still
        // gives the exact end value.
        Assert.Equal(0f, Easing.Evaluate(ease, -0.5f));
        Assert.Equal(1f, Easing.Evaluate(ease, 1.5f));
        // Just inside the ends the value must be close to them, which catches a curve that is
        // right only because 0 and 1 are handled apart.
        Assert.InRange(Easing.Evaluate(ease, 1e-4f), -0.01f, 0.01f);
        Assert.InRange(Easing.Evaluate(ease, 1f - 1e-4f), 0.99f, 1.01f);

        // No jump anywhere: a small step in time is a small step in value.
        for (var i = 0; i < 1000; i++)
        {
            var a = Easing.Evaluate(ease, i / 1000f);
            var b = Easing.Evaluate(ease, (i + 1) / 1000f);
            Assert.True(MathF.Abs(b - a) < 0.05f, $"{ease} jumps from {a} to {b} at {i / 1000f}");
        }
    }

    /// <summary>
    /// The values follow from the formulas: OutQuad at 0.5 is 1 - 0.5² = 0.75, and InOutQuint at
    /// 0.75 is 1 - 16 × 0.25⁵ = 0.984375. They are compared to four decimals.
    /// </summary>
    [Theory]
    [InlineData(Ease.Linear, 0.25f, 0.25f)]
    [InlineData(Ease.InQuad, 0.5f, 0.25f)]
    [InlineData(Ease.OutQuad, 0.5f, 0.75f)]
    [InlineData(Ease.InOutQuad, 0.25f, 0.125f)]
    [InlineData(Ease.InCubic, 0.5f, 0.125f)]
    [InlineData(Ease.OutCubic, 0.5f, 0.875f)]
    [InlineData(Ease.InOutCubic, 0.5f, 0.5f)]
    [InlineData(Ease.InQuint, 0.5f, 0.03125f)]
    [InlineData(Ease.OutQuint, 0.5f, 0.96875f)]
    [InlineData(Ease.InOutQuint, 0.75f, 0.984375f)]
    [InlineData(Ease.InSine, 0.5f, 0.29289f)]
    [InlineData(Ease.OutSine, 0.5f, 0.70711f)]
    [InlineData(Ease.InOutSine, 0.25f, 0.14645f)]
    [InlineData(Ease.OutBounce, 0.5f, 0.765625f)]
    [InlineData(Ease.InOutBack, 0.5f, 0.5f)]
    public void Known_midpoints(Ease ease, float t, float expected) =>
        Assert.Equal(expected, Easing.Evaluate(ease, t), 4);

    [Theory]
    [InlineData(Ease.InBack, -0.1f, 0f)]
    [InlineData(Ease.OutBack, 1f, 1.11f)]
    [InlineData(Ease.OutElastic, 1f, 1.4f)]
    public void Back_and_elastic_curves_overshoot(Ease ease, float low, float high)
    {
        var min = 1f;
        var max = 0f;
        for (var i = 1; i < 100; i++)
        {
            var v = Easing.Evaluate(ease, i / 100f);
            min = MathF.Min(min, v);
            max = MathF.Max(max, v);
        }

        Assert.True(min < low || max > high, $"{ease}: range {min}..{max}");
    }
}
