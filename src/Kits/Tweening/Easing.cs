/*
 * Maps linear progress to curved progress through pure functions that share no state. Evaluate
 * settles both ends first, so its switch sees only values strictly between 0 and 1. The bounce
 * cases all go through OutBounce, mirrored or split into halves, and an ease without a case plays
 * linearly.
 */
namespace Kits.Tweening;

/// <summary>Evaluates the <see cref="Ease"/> curves: progress 0..1 in, eased progress out (back and elastic overshoot).</summary>
public static class Easing
{
    private const float BackOvershoot = 1.70158f;
    /// <summary>
    /// One more than the overshoot, so InBack ends at 2.70158 - 1.70158 = 1.
    /// </summary>
    private const float BackCubic = BackOvershoot + 1f;
    /// <summary>
    /// Radians per unit of t * 10, so the elastic wave repeats every 0.3 of progress.
    /// </summary>
    private const float ElasticPeriod = 2f * MathF.PI / 3f;
    /// <summary>
    /// The square of BounceStep: the first arc thus reaches exactly 1 at t = 1 / BounceStep, so
    /// change both together.
    /// </summary>
    private const float BounceScale = 7.5625f;
    private const float BounceStep = 2.75f;

    /// <summary>Eased progress at <paramref name="t"/>; inputs at or beyond the ends return exactly 0 or 1.</summary>
    public static float Evaluate(Ease ease, float t)
    {
        // Pinning the ends (and NaN to 0) keeps a finished tween on its exact end value whatever rounding the curves do.
        if (!(t > 0f))
        {
            return 0f;
        }

        if (t >= 1f)
        {
            return 1f;
        }

        return ease switch
        {
            Ease.InSine => 1f - MathF.Cos(t * MathF.PI / 2f),
            Ease.OutSine => MathF.Sin(t * MathF.PI / 2f),
            Ease.InOutSine => -(MathF.Cos(MathF.PI * t) - 1f) / 2f,
            Ease.InQuad => t * t,
            Ease.OutQuad => 1f - ((1f - t) * (1f - t)),
            Ease.InOutQuad => t < 0.5f ? 2f * t * t : 1f - (Square((-2f * t) + 2f) / 2f),
            Ease.InCubic => t * t * t,
            Ease.OutCubic => 1f - Cube(1f - t),
            Ease.InOutCubic => t < 0.5f ? 4f * t * t * t : 1f - (Cube((-2f * t) + 2f) / 2f),
            Ease.InBack => (BackCubic * t * t * t) - (BackOvershoot * t * t),
            Ease.OutBack => 1f + (BackCubic * Cube(t - 1f)) + (BackOvershoot * Square(t - 1f)),
            Ease.InBounce => 1f - OutBounce(1f - t),
            Ease.OutBounce => OutBounce(t),
            Ease.InOutBounce => t < 0.5f ? (1f - OutBounce(1f - (2f * t))) / 2f : (1f + OutBounce((2f * t) - 1f)) / 2f,
            Ease.OutElastic => (MathF.Pow(2f, -10f * t) * MathF.Sin(((t * 10f) - 0.75f) * ElasticPeriod)) + 1f,
            Ease.InOutExpo => t < 0.5f ? MathF.Pow(2f, (20f * t) - 10f) / 2f : (2f - MathF.Pow(2f, (-20f * t) + 10f)) / 2f,
            _ => t,
        };
    }

    private static float Square(float x) => x * x;

    private static float Cube(float x) => x * x * x;

    /// <summary>
    /// Four parabolas of equal steepness that meet at 1.
    /// </summary>
    private static float OutBounce(float t)
    {
        if (t < 1f / BounceStep)
        {
            return BounceScale * t * t;
        }

        if (t < 2f / BounceStep)
        {
            // Centres the arc on t = 0; its edges lie 0.5 / BounceStep away, giving 0.25 + 0.75 =
            // 1.
            t -= 1.5f / BounceStep;
            return (BounceScale * t * t) + 0.75f;
        }

        if (t < 2.5f / BounceStep)
        {
            t -= 2.25f / BounceStep;
            return (BounceScale * t * t) + 0.9375f;
        }

        // At t = 1 this leaves 0.125 / BounceStep, giving 0.015625 + 0.984375 = 1.
        t -= 2.625f / BounceStep;
        return (BounceScale * t * t) + 0.984375f;
    }
}
