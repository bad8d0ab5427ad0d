/*
 * Turns an ease and a normalised time into a fraction of the way, keeping no state. Evaluate
 * clamps the time, then picks a formula or a helper. The elastic and bounce helpers hold the out
 * form and InBack the in form; the opposite direction is the mirror 1 - f(1 - t), and the in-out
 * forms play each half at double speed and half height. Back and elastic results can leave 0..1.
 */
namespace Blitz.Engine.Tweens;

/// <summary>The easing laws behind <see cref="Ease"/>.</summary>
public static class EaseFunctions
{
    private const float BackOvershoot = 1.70158f;
    /// <summary>
    /// InOutBack halves its dip, so it needs the larger overshoot to dip by about 0.1 of the way,
    /// as InBack does.
    /// </summary>
    private const float BackInOutOvershoot = BackOvershoot * 1.525f;
    /// <summary>
    /// One full swing of the elastic wave, in normalised time.
    /// </summary>
    private const float ElasticPeriod = 0.3f;
    private const float HalfPi = MathF.PI / 2f;

    /// <summary>The fraction of the way covered at normalised time <paramref name="t"/> (clamped to 0..1).</summary>
    public static float Evaluate(Ease ease, float t)
    {
        // The circular laws need this range, as a time outside it could put a negative number
        // under their square roots.
        t = Math.Clamp(t, 0f, 1f);
        return ease switch
        {
            Ease.Linear => t,
            Ease.InQuad => t * t,
            Ease.OutQuad => t * (2f - t),
            Ease.InOutQuad => t < 0.5f ? 2f * t * t : 1f - (2f * (1f - t) * (1f - t)),
            Ease.InCubic => t * t * t,
            Ease.OutCubic => 1f - Cube(1f - t),
            Ease.InOutCubic => t < 0.5f ? 4f * t * t * t : 1f - (4f * Cube(1f - t)),
            Ease.InQuart => t * t * t * t,
            Ease.OutQuart => 1f - Quart(1f - t),
            Ease.InOutQuart => t < 0.5f ? 8f * Quart(t) : 1f - (8f * Quart(1f - t)),
            Ease.InSine => 1f - MathF.Cos(t * HalfPi),
            Ease.OutSine => MathF.Sin(t * HalfPi),
            Ease.InOutSine => -0.5f * (MathF.Cos(MathF.PI * t) - 1f),
            Ease.InExpo => t <= 0f ? 0f : MathF.Pow(2f, 10f * (t - 1f)),
            Ease.OutExpo => t >= 1f ? 1f : 1f - MathF.Pow(2f, -10f * t),
            Ease.InOutExpo => InOutExpo(t),
            Ease.InCirc => 1f - MathF.Sqrt(1f - (t * t)),
            Ease.OutCirc => MathF.Sqrt(1f - ((t - 1f) * (t - 1f))),
            Ease.InOutCirc => t < 0.5f
                ? 0.5f * (1f - MathF.Sqrt(1f - (4f * t * t)))
                : 0.5f * (MathF.Sqrt(1f - (4f * (1f - t) * (1f - t))) + 1f),
            Ease.InBack => InBack(t, BackOvershoot),
            Ease.OutBack => 1f - InBack(1f - t, BackOvershoot),
            Ease.InOutBack => t < 0.5f
                ? 0.5f * InBack(2f * t, BackInOutOvershoot)
                : 1f - (0.5f * InBack(2f - (2f * t), BackInOutOvershoot)),
            Ease.InElastic => 1f - OutElastic(1f - t),
            Ease.OutElastic => OutElastic(t),
            Ease.InOutElastic => t < 0.5f
                ? 0.5f * (1f - OutElastic(1f - (2f * t)))
                : 0.5f * (1f + OutElastic((2f * t) - 1f)),
            Ease.InBounce => 1f - OutBounce(1f - t),
            Ease.OutBounce => OutBounce(t),
            Ease.InOutBounce => t < 0.5f
                ? 0.5f * (1f - OutBounce(1f - (2f * t)))
                : 0.5f * (1f + OutBounce((2f * t) - 1f)),
            _ => throw new ArgumentOutOfRangeException(nameof(ease), ease, "Unknown ease."),
        };
    }

    private static float Cube(float x) => x * x * x;

    private static float Quart(float x) => x * x * x * x;

    /// <summary>
    /// Stays below 0 until t = overshoot / (overshoot + 1), about 0.63 for BackOvershoot, then
    /// climbs to 1.
    /// </summary>
    private static float InBack(float t, float overshoot) => t * t * (((overshoot + 1f) * t) - overshoot);

    private static float InOutExpo(float t)
    {
        // The powers never reach the ends: at t = 0 the formula would give 0.5 × 2^-10, about
        // 0.0005, so both ends are returned exactly.
        if (t <= 0f || t >= 1f)
        {
            return t;
        }

        return t < 0.5f
            ? 0.5f * MathF.Pow(2f, (20f * t) - 10f)
            : 1f - (0.5f * MathF.Pow(2f, 10f - (20f * t)));
    }

    private static float OutElastic(float t)
    {
        // At t = 1 the fading wave would still be about 0.0005 off the end value.
        if (t <= 0f || t >= 1f)
        {
            return t;
        }

        // A quarter period of shift starts the sine at -1, so the curve leaves from 0.
        const float shift = ElasticPeriod / 4f;
        return (MathF.Pow(2f, -10f * t) * MathF.Sin((t - shift) * (2f * MathF.PI) / ElasticPeriod)) + 1f;
    }

    private static float OutBounce(float t)
    {
        const float n = 7.5625f;
        const float d = 2.75f;
        // Four parabolas meet at height 1. Since n = d × d, the first reaches 1 at t = 1 / d; the
        // later ones are centred on their low points. At t = 0.5 the second gives 0.0156 + 0.75 =
        // 0.7656.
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
