/*
 * Turns a tween's linear progress into eased progress, with no state kept between calls. Evaluate
 * picks a closed formula by ease; the elastic and bounce shapes are written once, in their out
 * form, and the other two forms are made from it by mirroring: in(t) is 1 - out(1 - t), and in-out
 * runs both at double speed and half height. Back and elastic results can leave [0, 1], so code
 * that uses them must not assume that range.
 */
namespace Diruduv.Engine;

/// <summary>The shape of a tween's progress over its duration.</summary>
public enum Ease
{
    /// <summary>No ease chosen: the tween takes <see cref="Tweens.DefaultEase"/>.</summary>
    Unset,
    Linear,
    /// <summary>
    /// In puts the shape's slow or wobbling part at the start, Out at the end, InOut at both.
    /// </summary>
    InSine, OutSine, InOutSine,
    InQuad, OutQuad, InOutQuad,
    InCubic, OutCubic, InOutCubic,
    InQuart, OutQuart, InOutQuart,
    InQuint, OutQuint, InOutQuint,
    InExpo, OutExpo, InOutExpo,
    InCirc, OutCirc, InOutCirc,
    InBack, OutBack, InOutBack,
    InElastic, OutElastic, InOutElastic,
    InBounce, OutBounce, InOutBounce,
}

/// <summary>The ease curves over t in [0, 1]; each gives 0 at 0 and 1 at 1.</summary>
public static class Easing
{
    /// <summary>How far the back eases pull past their ends.</summary>
    public const float DefaultOvershoot = 1.70158f;

    /// <param name="overshoot">Back eases: how far past the ends they pull.</param>
    /// <param name="amplitude">Elastic eases: the size of the wobble (1 or more).</param>
    /// <param name="period">Elastic eases: the period of the wobble as a fraction of the duration (0 picks 0.3, 0.45 for in-out).</param>
    public static float Evaluate(Ease ease, float t, float overshoot = DefaultOvershoot, float amplitude = 1f, float period = 0f)
    {
        const float HalfPi = MathF.PI / 2f;
        switch (ease)
        {
            // Tweens.DefaultEase is not looked up here: an Unset that gets this far runs linear,
            // as does an undefined value.
            case Ease.Unset:
            case Ease.Linear: return t;
            case Ease.InSine: return 1f - MathF.Cos(t * HalfPi);
            case Ease.OutSine: return MathF.Sin(t * HalfPi);
            case Ease.InOutSine: return -0.5f * (MathF.Cos(MathF.PI * t) - 1f);
            case Ease.InQuad: return t * t;
            case Ease.OutQuad: return t * (2f - t);
            case Ease.InOutQuad: return t < 0.5f ? 2f * t * t : -1f + (4f - 2f * t) * t;
            case Ease.InCubic: return t * t * t;
            case Ease.OutCubic: { float a = t - 1f; return a * a * a + 1f; }
            case Ease.InOutCubic: return t < 0.5f ? 4f * t * t * t : 1f + 4f * Cube(t - 1f);
            case Ease.InQuart: return t * t * t * t;
            case Ease.OutQuart: { float a = t - 1f; return 1f - a * a * a * a; }
            case Ease.InOutQuart: { float a = t - 1f; return t < 0.5f ? 8f * t * t * t * t : 1f - 8f * a * a * a * a; }
            case Ease.InQuint: return t * t * t * t * t;
            case Ease.OutQuint: { float a = t - 1f; return 1f + a * a * a * a * a; }
            case Ease.InOutQuint: { float a = t - 1f; return t < 0.5f ? 16f * t * t * t * t * t : 1f + 16f * a * a * a * a * a; }
            // The bare power gives 2^-10, about 0.001, at 0, so the start is pinned to keep the
            // tween from jumping.
            case Ease.InExpo: return t <= 0f ? 0f : MathF.Pow(2f, 10f * (t - 1f));
            case Ease.OutExpo: return t >= 1f ? 1f : 1f - MathF.Pow(2f, -10f * t);
            case Ease.InOutExpo:
                if (t <= 0f) return 0f;
                if (t >= 1f) return 1f;
                return t < 0.5f ? 0.5f * MathF.Pow(2f, 20f * t - 10f) : 1f - 0.5f * MathF.Pow(2f, -20f * t + 10f);
            // Max keeps a t that rounding pushed just past 1 from making the root NaN.
            case Ease.InCirc: return 1f - MathF.Sqrt(MathF.Max(0f, 1f - t * t));
            case Ease.OutCirc: { float a = t - 1f; return MathF.Sqrt(MathF.Max(0f, 1f - a * a)); }
            case Ease.InOutCirc:
                return t < 0.5f
                    ? 0.5f * (1f - MathF.Sqrt(MathF.Max(0f, 1f - 4f * t * t)))
                    : 0.5f * (MathF.Sqrt(MathF.Max(0f, 1f - Square(2f * t - 2f))) + 1f);
            // Negative until t passes overshoot / (overshoot + 1), about 0.63 by default; at 0.5
            // it gives about -0.088.
            case Ease.InBack: return t * t * ((overshoot + 1f) * t - overshoot);
            case Ease.OutBack: { float a = t - 1f; return a * a * ((overshoot + 1f) * a + overshoot) + 1f; }
            case Ease.InOutBack:
                {
                    // Half height would also halve the pull; the wider overshoot, about 2.595 by
                    // default, keeps the dip near 0.1.
                    float s = overshoot * 1.525f;
                    return t < 0.5f
                        ? 0.5f * (4f * t * t * ((s + 1f) * 2f * t - s))
                        : 0.5f * (Square(2f * t - 2f) * ((s + 1f) * (2f * t - 2f) + s) + 2f);
                }
            case Ease.InElastic: return 1f - OutElasticCore(1f - t, amplitude, period > 0f ? period : 0.3f);
            case Ease.OutElastic: return OutElasticCore(t, amplitude, period > 0f ? period : 0.3f);
            case Ease.InOutElastic:
                {
                    // Each half is a full run to the core, so 0.45 spans 0.225 of the whole
                    // duration.
                    float p = period > 0f ? period : 0.45f;
                    return t < 0.5f
                        ? 0.5f * (1f - OutElasticCore(1f - 2f * t, amplitude, p))
                        : 0.5f * (1f + OutElasticCore(2f * t - 1f, amplitude, p));
                }
            case Ease.InBounce: return 1f - OutBounce(1f - t);
            case Ease.OutBounce: return OutBounce(t);
            case Ease.InOutBounce: return t < 0.5f ? 0.5f * (1f - OutBounce(1f - 2f * t)) : 0.5f * (1f + OutBounce(2f * t - 1f));
            default: return t;
        }
    }

    private static float Square(float x) => x * x;
    private static float Cube(float x) => x * x * x;

    private static float OutElasticCore(float t, float amplitude, float period)
    {
        if (t <= 0f) return 0f;
        // The decaying sine still has a small remainder at 1, so the end is set exactly.
        if (t >= 1f) return 1f;
        // An amplitude below 1 would not reach the end value; the usual rule raises it to 1.
        float a = MathF.Max(1f, amplitude);
        // Shifts the sine to -1/a at t = 0, so the curve starts at 0; with a = 1 the shift is a
        // quarter period. Asin needs a to be at least 1.
        float s = period / (2f * MathF.PI) * MathF.Asin(1f / a);
        return a * MathF.Pow(2f, -10f * t) * MathF.Sin((t - s) * (2f * MathF.PI) / period) + 1f;
    }

    private static float OutBounce(float t)
    {
        // N is D squared, so the first parabola reaches exactly 1 at t = 1/D.
        const float N = 7.5625f, D = 2.75f;
        if (t < 1f / D) return N * t * t;
        // Centres t on this arc's low point; half a width away, N * (0.5 / D)^2 = 0.25 lifts 0.75
        // back to 1, so the arcs join without a jump. The later arcs work alike, each shallower.
        if (t < 2f / D) { t -= 1.5f / D; return N * t * t + 0.75f; }
        if (t < 2.5f / D) { t -= 2.25f / D; return N * t * t + 0.9375f; }
        t -= 2.625f / D;
        return N * t * t + 0.984375f;
    }
}
