/*
 * Turns a progress fraction into an eased one with pure static functions that share no state.
 * Evaluate settles both ends itself, then picks a formula by the enum value. The bounce curve is
 * handed to OutBounce, and several others use Pow for whole-number powers.
 */
namespace Fossilon.Engine.Tweening;

/// <summary>
/// The easing functions. Every curve maps 0 to 0 and 1 to 1; the back and elastic curves leave 0..1 on
/// the way (overshoot), which is why tweens interpolate unclamped.
/// </summary>
public static class Easing
{
    /// <summary>
    /// Sets the overshoot depth: InBack dips to about -0.1 near t = 0.42.
    /// </summary>
    private const float Back = 1.70158f;
    private const float BackInOut = Back * 1.525f;
    /// <summary>
    /// Multiplied by t * 10, this gives one sine cycle per 0.3 of t.
    /// </summary>
    private const float ElasticPeriod = 2f * MathF.PI / 3f;

    public static float Evaluate(Ease ease, float t)
    {
        if (t <= 0f)
        {
            return 0f;
        }

        // Makes the end exact: the elastic formula alone would give about 1.0005 at t = 1.
        if (t >= 1f)
        {
            return 1f;
        }

        // InOut curves join two halves at 0.5: InOutQuad gives 0.125 at 0.25 and 0.875 at 0.75. An
        // undefined ease runs linearly.
        return ease switch
        {
            Ease.Linear => t,
            Ease.InQuad => t * t,
            Ease.OutQuad => 1f - ((1f - t) * (1f - t)),
            Ease.InOutQuad => t < 0.5f ? 2f * t * t : 1f - (Pow(-2f * t + 2f, 2) / 2f),
            Ease.InCubic => t * t * t,
            Ease.OutCubic => 1f - Pow(1f - t, 3),
            Ease.InOutCubic => t < 0.5f ? 4f * t * t * t : 1f - (Pow(-2f * t + 2f, 3) / 2f),
            Ease.InQuint => Pow(t, 5),
            Ease.OutQuint => 1f - Pow(1f - t, 5),
            Ease.InOutQuint => t < 0.5f ? 16f * Pow(t, 5) : 1f - (Pow(-2f * t + 2f, 5) / 2f),
            Ease.InSine => 1f - MathF.Cos(t * MathF.PI / 2f),
            Ease.OutSine => MathF.Sin(t * MathF.PI / 2f),
            Ease.InOutSine => -(MathF.Cos(MathF.PI * t) - 1f) / 2f,
            Ease.InBack => ((Back + 1f) * t * t * t) - (Back * t * t),
            Ease.OutBack => 1f + ((Back + 1f) * Pow(t - 1f, 3)) + (Back * Pow(t - 1f, 2)),
            Ease.InOutBack => t < 0.5f
                ? Pow(2f * t, 2) * (((BackInOut + 1f) * 2f * t) - BackInOut) / 2f
                : ((Pow(2f * t - 2f, 2) * (((BackInOut + 1f) * (t * 2f - 2f)) + BackInOut)) + 2f) / 2f,
            Ease.OutBounce => OutBounce(t),
            Ease.OutElastic => (MathF.Pow(2f, -10f * t) * MathF.Sin(((t * 10f) - 0.75f) * ElasticPeriod)) + 1f,
            _ => t,
        };
    }

    /// <summary>
    /// Four parabolas meet at 1, because n equals d squared: at t = 1 / d the second gives 0.25 +
    /// 0.75.
    /// </summary>
    private static float OutBounce(float t)
    {
        const float n = 7.5625f;
        const float d = 2.75f;
        if (t < 1f / d)
        {
            return n * t * t;
        }

        if (t < 2f / d)
        {
            t -= 1.5f / d;
            return (n * t * t) + 0.75f;
        }

        if (t < 2.5f / d)
        {
            t -= 2.25f / d;
            return (n * t * t) + 0.9375f;
        }

        t -= 2.625f / d;
        return (n * t * t) + 0.984375f;
    }

    private static float Pow(float x, int n)
    {
        var r = 1f;
        for (var i = 0; i < n; i++)
        {
            r *= x;
        }

        return r;
    }
}
