/// <summary>qbEasingFunctions: easing curves over [0, 1].</summary>
public static class qbEasingFunctions
{
    /// <summary>
    /// Values follow declaration order, from linear = 0 to easeInOutSin = 15, so inserting a type
    /// in the middle shifts any stored number after it.
    /// </summary>
    public enum easingTypes
    {
        linear,
        easeInQuad,
        easeOutQuad,
        easeInOutQuad,
        easeInCubic,
        easeOutCubic,
        easeInOutCubic,
        easeInQuart,
        easeOutQuart,
        easeInOutQuart,
        easeInQuint,
        easeOutQuint,
        easeInOutQuint,
        easeInSin,
        easeOutSin,
        easeInOutSin,
    }

    /// <summary>The curve of the type at t; an unknown type gives t.</summary>
    public static float easeByType(easingTypes type, float t) => type switch
    {
        easingTypes.linear => linear(t),
        easingTypes.easeInQuad => easeInQuad(t),
        easingTypes.easeOutQuad => easeOutQuad(t),
        easingTypes.easeInOutQuad => easeInOutQuad(t),
        easingTypes.easeInCubic => easeInCubic(t),
        easingTypes.easeOutCubic => easeOutCubic(t),
        easingTypes.easeInOutCubic => easeInOutCubic(t),
        easingTypes.easeInQuart => easeInQuart(t),
        easingTypes.easeOutQuart => easeOutQuart(t),
        easingTypes.easeInOutQuart => easeInOutQuart(t),
        easingTypes.easeInQuint => easeInQuint(t),
        easingTypes.easeOutQuint => easeOutQuint(t),
        easingTypes.easeInOutQuint => easeInOutQuint(t),
        easingTypes.easeInSin => easeInSin(t),
        easingTypes.easeOutSin => easeOutSin(t),
        easingTypes.easeInOutSin => easeInOutSin(t),
        _ => t,
    };

    public static float linear(float t) => t;

    public static float easeInQuad(float t) => t * t;

    /// <summary>
    /// Equals 1 - (1 - t)², so t = 0.5 gives 0.75. Nothing here clamps t: 2 would give 0 again.
    /// </summary>
    public static float easeOutQuad(float t) => (2f - t) * t;

    /// <summary>
    /// Both branches give 0.5 at t = 0.5, so the curve has no jump where they meet.
    /// </summary>
    public static float easeInOutQuad(float t) => t < 0.5f ? 2f * t * t : (4f - 2f * t) * t - 1f;

    public static float easeInCubic(float t) => t * t * t;

    public static float easeOutCubic(float t)
    {
        // Shifting t to [-1, 0] makes the cube rise from -1 to 0, and adding 1 lifts it to [0, 1];
        // 0.5 gives 0.875.
        float a = t - 1f;
        return a * a * a + 1f;
    }

    public static float easeInOutCubic(float t)
    {
        if (t < 0.5f) return 4f * t * t * t;
        // b is twice a, so a * b * b is 4a³; at t = 0.5 that is -0.5 and the result 0.5, matching
        // the first half.
        float a = t - 1f, b = 2f * t - 2f;
        return a * b * b + 1f;
    }

    public static float easeInQuart(float t) => t * t * t * t;

    public static float easeOutQuart(float t)
    {
        float a = t - 1f;
        // An even power loses the sign of a, so it is subtracted from 1, where the cubic and
        // quintic add theirs.
        return 1f - a * a * a * a;
    }

    public static float easeInOutQuart(float t)
    {
        if (t < 0.5f) return 8f * t * t * t * t;
        float a = t - 1f;
        // The factor 8 makes both halves meet: at t = 0.5, 8 * 0.0625 = 0.5 on either side.
        return 1f - 8f * a * a * a * a;
    }

    public static float easeInQuint(float t) => t * t * t * t * t;

    public static float easeOutQuint(float t)
    {
        float a = t - 1f;
        return 1f + a * a * a * a * a;
    }

    public static float easeInOutQuint(float t)
    {
        if (t < 0.5f) return 16f * t * t * t * t * t;
        float a = t - 1f;
        // The odd power stays negative, hence the plus; 16 * 0.03125 = 0.5 joins the halves.
        return 1f + 16f * a * a * a * a * a;
    }

    public static float easeInSin(float t) => 1f - MathF.Cos(t * MathF.PI / 2f);

    public static float easeOutSin(float t) => MathF.Sin(t * MathF.PI / 2f);

    /// <summary>
    /// Adding π starts the cosine at -1, and the + 1 and halving map [-1, 1] to [0, 1]; t = 0.25
    /// gives about 0.146.
    /// </summary>
    public static float easeInOutSin(float t) => (MathF.Cos(t * MathF.PI + MathF.PI) + 1f) * 0.5f;
}
