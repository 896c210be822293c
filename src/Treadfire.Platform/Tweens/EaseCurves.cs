/*
 * Turns linear tween progress into eased progress with pure functions that keep no state between
 * calls. Evaluate settles both ends itself and hands the progress in between to one formula per
 * Ease value, written inline or in a private helper. The Out curves mirror their In curves as 1 -
 * f(1 - t), and the InOut curves join two pieces that meet at 0.5 when t is 0.5.
 */
using Treadfire.Platform.Services;

namespace Treadfire.Platform.Tweens;

/// <summary>Evaluates the easing curves: maps a linear progress in [0, 1] to an eased progress that starts at 0 and ends at 1
/// (Back and Elastic overshoot in between).</summary>
public static class EaseCurves
{
    /// <summary>
    /// Sets how far the Back curves swing out: InBack dips to about -0.1 near t = 0.42, and OutBack
    /// rises to about 1.1 near t = 0.58.
    /// </summary>
    private const float BackOvershoot = 1.70158f;
    private const float BackInOutOvershoot = BackOvershoot * 1.525f;
    /// <summary>
    /// An angle factor for the sine, not a time: the sine takes 10t, so one full wave lasts 3 / 10
    /// = 0.3 of the progress.
    /// </summary>
    private const float ElasticPeriod = 2f * MathF.PI / 3f;
    private const float ElasticInOutPeriod = 2f * MathF.PI / 4.5f;

    public static float Evaluate(Ease ease, float t)
    {
        // The ends are returned exactly because some formulas miss them: InExpo at 0 would give
        // 2^-10, about 0.001, and the tween would not start on its start value.
        if (t <= 0f)
        {
            return 0f;
        }

        if (t >= 1f)
        {
            return 1f;
        }

        // Only progress strictly between 0 and 1 gets here, so an unknown ease throws here but not
        // at the ends.
        return ease switch
        {
            Ease.Linear => t,
            Ease.InSine => 1f - DetMath.Cos(t * MathF.PI / 2f),
            Ease.OutSine => DetMath.Sin(t * MathF.PI / 2f),
            Ease.InOutSine => -(DetMath.Cos(MathF.PI * t) - 1f) / 2f,
            Ease.InQuad => t * t,
            Ease.OutQuad => 1f - ((1f - t) * (1f - t)),
            Ease.InOutQuad => InOutPower(t, 2),
            Ease.InCubic => t * t * t,
            Ease.OutCubic => OutPower(t, 3),
            Ease.InOutCubic => InOutPower(t, 3),
            Ease.InQuart => t * t * t * t,
            Ease.OutQuart => OutPower(t, 4),
            Ease.InOutQuart => InOutPower(t, 4),
            Ease.InQuint => t * t * t * t * t,
            Ease.OutQuint => OutPower(t, 5),
            Ease.InOutQuint => InOutPower(t, 5),
            Ease.InExpo => DetMath.Pow(2f, (10f * t) - 10f),
            Ease.OutExpo => 1f - DetMath.Pow(2f, -10f * t),
            Ease.InOutExpo => t < 0.5f
                ? DetMath.Pow(2f, (20f * t) - 10f) / 2f
                : (2f - DetMath.Pow(2f, (-20f * t) + 10f)) / 2f,
            Ease.InCirc => 1f - MathF.Sqrt(1f - (t * t)),
            Ease.OutCirc => MathF.Sqrt(1f - ((t - 1f) * (t - 1f))),
            Ease.InOutCirc => t < 0.5f
                ? (1f - MathF.Sqrt(1f - (4f * t * t))) / 2f
                : (MathF.Sqrt(1f - (((-2f * t) + 2f) * ((-2f * t) + 2f))) + 1f) / 2f,
            Ease.InBack => ((BackOvershoot + 1f) * t * t * t) - (BackOvershoot * t * t),
            Ease.OutBack => OutBack(t),
            Ease.InOutBack => InOutBack(t),
            Ease.InElastic => -DetMath.Pow(2f, (10f * t) - 10f) * DetMath.Sin(((t * 10f) - 10.75f) * ElasticPeriod),
            Ease.OutElastic => (DetMath.Pow(2f, -10f * t) * DetMath.Sin(((t * 10f) - 0.75f) * ElasticPeriod)) + 1f,
            Ease.InOutElastic => t < 0.5f
                ? -(DetMath.Pow(2f, (20f * t) - 10f) * DetMath.Sin(((20f * t) - 11.125f) * ElasticInOutPeriod)) / 2f
                : (DetMath.Pow(2f, (-20f * t) + 10f) * DetMath.Sin(((20f * t) - 11.125f) * ElasticInOutPeriod) / 2f) + 1f,
            Ease.InBounce => 1f - OutBounce(1f - t),
            Ease.OutBounce => OutBounce(t),
            Ease.InOutBounce => t < 0.5f
                ? (1f - OutBounce(1f - (2f * t))) / 2f
                : (1f + OutBounce((2f * t) - 1f)) / 2f,
            _ => throw new ArgumentOutOfRangeException(nameof(ease), ease, "unknown ease"),
        };
    }

    private static float OutPower(float t, int power) => 1f - DetMath.Pow(1f - t, power);

    /// <summary>
    /// The factor 2^(power - 1) makes the halves meet: for power 3 the first gives 4 * 0.125 = 0.5
    /// at t = 0.5, and the second gives 1 - 1/2 = 0.5.
    /// </summary>
    private static float InOutPower(float t, int power) => t < 0.5f
        ? DetMath.Pow(2f, power - 1) * DetMath.Pow(t, power)
        : 1f - (DetMath.Pow((-2f * t) + 2f, power) / 2f);

    private static float OutBack(float t)
    {
        // u runs from -1 to 0, which turns the InBack formula around so that the overshoot comes
        // at the end.
        float u = t - 1f;
        return 1f + ((BackOvershoot + 1f) * u * u * u) + (BackOvershoot * u * u);
    }

    private static float InOutBack(float t)
    {
        if (t < 0.5f)
        {
            float u = 2f * t;
            return u * u * (((BackInOutOvershoot + 1f) * u) - BackInOutOvershoot) / 2f;
        }

        float v = (2f * t) - 2f;
        return ((v * v * (((BackInOutOvershoot + 1f) * v) + BackInOutOvershoot)) + 2f) / 2f;
    }

    /// <summary>
    /// Four parabolas of the same steepness, each touching 1 where the next begins. As scale is
    /// width squared, the first reaches 1 at t = 1 / 2.75, about 0.364.
    /// </summary>
    private static float OutBounce(float t)
    {
        const float scale = 7.5625f;
        const float width = 2.75f;
        if (t < 1f / width)
        {
            return scale * t * t;
        }

        if (t < 2f / width)
        {
            // Centres the parabola on its lowest point. Its edges lie 0.5 / 2.75 away, which adds
            // 0.25 to the 0.75 and gives 1 again; the later arcs follow the same rule with smaller
            // dips.
            t -= 1.5f / width;
            return (scale * t * t) + 0.75f;
        }

        if (t < 2.5f / width)
        {
            t -= 2.25f / width;
            return (scale * t * t) + 0.9375f;
        }

        t -= 2.625f / width;
        return (scale * t * t) + 0.984375f;
    }
}
