/*
 * Turns a tween's linear progress into eased progress, with one formula per curve and no state
 * kept. Evaluate settles both ends first, then picks the formula by the enum value, passing an
 * unknown value through as linear. Bounce is apart because it is pieced together from several
 * arcs.
 */
namespace LudoAhoy.Engine;

/// <summary>The ease curves: each maps 0..1 to 0..1 (the back and elastic curves overshoot on the way).</summary>
public static class Easing
{
    public static float Evaluate(Ease ease, float t)
    {
        // The ends are exact for every curve, so a finished tween sits exactly on its target.
        if (t <= 0f || float.IsNaN(t))
        {
            // NaN fails both range comparisons, so without its own test it would reach the
            // formulas and then the animated value.
            return 0f;
        }

        if (t >= 1f)
        {
            return 1f;
        }

        // Sets how far the back curves overshoot: InBack at t = 0.5 gives about -0.088, below the
        // start.
        const float back = 1.70158f;
        return ease switch
        {
            Ease.Linear => t,
            Ease.InSine => 1f - MathF.Cos(t * MathF.PI / 2f),
            Ease.OutSine => MathF.Sin(t * MathF.PI / 2f),
            Ease.InOutSine => -(MathF.Cos(MathF.PI * t) - 1f) / 2f,
            Ease.InQuad => t * t,
            Ease.OutQuad => 1f - ((1f - t) * (1f - t)),
            Ease.InOutQuad => t < 0.5f ? 2f * t * t : 1f - (MathF.Pow((-2f * t) + 2f, 2f) / 2f),
            Ease.InCubic => t * t * t,
            Ease.OutCubic => 1f - MathF.Pow(1f - t, 3f),
            Ease.InOutCubic => t < 0.5f ? 4f * t * t * t : 1f - (MathF.Pow((-2f * t) + 2f, 3f) / 2f),
            Ease.InBack => ((back + 1f) * t * t * t) - (back * t * t),
            Ease.OutBack => 1f + ((back + 1f) * MathF.Pow(t - 1f, 3f)) + (back * MathF.Pow(t - 1f, 2f)),
            Ease.InOutBack => t < 0.5f
                ? MathF.Pow(2f * t, 2f) * ((((back * 1.525f) + 1f) * 2f * t) - (back * 1.525f)) / 2f
                : ((MathF.Pow((2f * t) - 2f, 2f) * ((((back * 1.525f) + 1f) * ((t * 2f) - 2f)) + (back * 1.525f))) + 2f) / 2f,
            Ease.OutBounce => Bounce(t),
            Ease.OutElastic => t is 0f or 1f ? t : (MathF.Pow(2f, -10f * t) * MathF.Sin(((t * 10f) - 0.75f) * (2f * MathF.PI / 3f))) + 1f,
            _ => t,
        };
    }

    /// <summary>
    /// Four parabolas share one steepness; each is shifted to its own low point and lifted so that
    /// neighbours meet at 1. For t = 0.5 the second applies: t becomes about -0.045 and the result
    /// is 0.765625.
    /// </summary>
    private static float Bounce(float t)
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
}
