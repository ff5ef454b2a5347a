/*
 * Turns linear progress into eased progress with closed formulas and keeps no state. Tween calls
 * Evaluate when neither a custom function nor an AnimationCurve has been set. Evaluate settles
 * both ends first, then picks one formula; the longer elastic and bounce shapes sit in helpers,
 * and the in and in-out bounces are mirrored or halved from OutBounce.
 */
namespace Lumvale.Engine.Tweens;

/// <summary>Maps linear progress 0..1 to eased progress; 0 maps to 0 and 1 to 1 for every curve.</summary>
public static class Easing
{
    /// <summary>
    /// With this value InBack stays below zero until t is about 0.63 and dips to about -0.1 near t
    /// = 0.42.
    /// </summary>
    private const float BackOvershoot = 1.70158f;
    private const float BackInOut = BackOvershoot * 1.525f;
    /// <summary>
    /// InElastic scales this by 10 because its phase counts in tenths, which gives 2π/3. OutElastic
    /// writes that factor out, so the two must change together.
    /// </summary>
    private const float ElasticPeriod = 0.3f;
    private const float ElasticInOutPeriod = 0.45f;

    public static float Evaluate(Ease ease, float t)
    {
        // The formulas alone miss the ends slightly: InExpo would give 2^-10, about 0.001, at 0.
        // Returning early keeps both ends exact.
        if (t <= 0f)
            return 0f;
        if (t >= 1f)
            return 1f;
        // Back and elastic results can leave 0..1, so callers must accept overshoot. A value
        // without a case falls back to linear.
        return ease switch
        {
            Ease.Linear => t,
            Ease.InSine => 1f - MathF.Cos(t * MathF.PI / 2f),
            Ease.OutSine => MathF.Sin(t * MathF.PI / 2f),
            Ease.InOutSine => -(MathF.Cos(MathF.PI * t) - 1f) / 2f,
            Ease.InQuad => t * t,
            Ease.OutQuad => 1f - (1f - t) * (1f - t),
            Ease.InOutQuad => t < 0.5f ? 2f * t * t : 1f - MathF.Pow(-2f * t + 2f, 2f) / 2f,
            Ease.InCubic => t * t * t,
            Ease.OutCubic => 1f - MathF.Pow(1f - t, 3f),
            Ease.InOutCubic => t < 0.5f ? 4f * t * t * t : 1f - MathF.Pow(-2f * t + 2f, 3f) / 2f,
            Ease.InQuart => MathF.Pow(t, 4f),
            Ease.OutQuart => 1f - MathF.Pow(1f - t, 4f),
            Ease.InOutQuart => t < 0.5f
                ? 8f * MathF.Pow(t, 4f)
                : 1f - MathF.Pow(-2f * t + 2f, 4f) / 2f,
            Ease.InQuint => MathF.Pow(t, 5f),
            Ease.OutQuint => 1f - MathF.Pow(1f - t, 5f),
            Ease.InOutQuint => t < 0.5f
                ? 16f * MathF.Pow(t, 5f)
                : 1f - MathF.Pow(-2f * t + 2f, 5f) / 2f,
            Ease.InExpo => MathF.Pow(2f, 10f * t - 10f),
            Ease.OutExpo => 1f - MathF.Pow(2f, -10f * t),
            Ease.InOutExpo => t < 0.5f
                ? MathF.Pow(2f, 20f * t - 10f) / 2f
                : (2f - MathF.Pow(2f, -20f * t + 10f)) / 2f,
            Ease.InCirc => 1f - MathF.Sqrt(1f - t * t),
            Ease.OutCirc => MathF.Sqrt(1f - (t - 1f) * (t - 1f)),
            Ease.InOutCirc => t < 0.5f
                ? (1f - MathF.Sqrt(1f - 4f * t * t)) / 2f
                : (MathF.Sqrt(1f - MathF.Pow(-2f * t + 2f, 2f)) + 1f) / 2f,
            Ease.InElastic => -MathF.Pow(2f, 10f * t - 10f)
                * MathF.Sin((t * 10f - 10.75f) * (2f * MathF.PI / (ElasticPeriod * 10f))),
            Ease.OutElastic => OutElastic(t),
            Ease.InOutElastic => InOutElastic(t),
            Ease.InBack => (BackOvershoot + 1f) * t * t * t - BackOvershoot * t * t,
            Ease.OutBack => 1f
                + (BackOvershoot + 1f) * MathF.Pow(t - 1f, 3f)
                + BackOvershoot * MathF.Pow(t - 1f, 2f),
            Ease.InOutBack => t < 0.5f
                ? MathF.Pow(2f * t, 2f) * ((BackInOut + 1f) * 2f * t - BackInOut) / 2f
                : (MathF.Pow(2f * t - 2f, 2f) * ((BackInOut + 1f) * (t * 2f - 2f) + BackInOut) + 2f)
                    / 2f,
            Ease.InBounce => 1f - OutBounce(1f - t),
            Ease.OutBounce => OutBounce(t),
            Ease.InOutBounce => t < 0.5f
                ? (1f - OutBounce(1f - 2f * t)) / 2f
                : (1f + OutBounce(2f * t - 1f)) / 2f,
            _ => t,
        };
    }

    /// <summary>
    /// The 0.75 shift is a quarter of the wave's period of 3, so the sine starts at -1 and the
    /// curve at 0. At t = 0.15 it peaks near 1.35.
    /// </summary>
    private static float OutElastic(float t) =>
        MathF.Pow(2f, -10f * t) * MathF.Sin((t * 10f - 0.75f) * (2f * MathF.PI / 3f)) + 1f;

    private static float InOutElastic(float t)
    {
        // At t = 0.5 the sine is -1 in both halves, so they meet at 0.5.
        var c = 2f * MathF.PI / (ElasticInOutPeriod * 10f);
        return t < 0.5f
            ? -(MathF.Pow(2f, 20f * t - 10f) * MathF.Sin((20f * t - 11.125f) * c)) / 2f
            : MathF.Pow(2f, -20f * t + 10f) * MathF.Sin((20f * t - 11.125f) * c) / 2f + 1f;
    }

    private static float OutBounce(float t)
    {
        // n equals d squared, so each parabola reaches exactly 1 where the next begins.
        const float n = 7.5625f;
        const float d = 2.75f;
        if (t < 1f / d)
            return n * t * t;
        if (t < 2f / d)
        {
            // Centres the arc on its lowest point, 0.75. For t = 0.5 the shifted t is about -0.045
            // and the result about 0.766.
            t -= 1.5f / d;
            return n * t * t + 0.75f;
        }
        if (t < 2.5f / d)
        {
            t -= 2.25f / d;
            return n * t * t + 0.9375f;
        }
        t -= 2.625f / d;
        return n * t * t + 0.984375f;
    }
}
