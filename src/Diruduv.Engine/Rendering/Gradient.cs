namespace Diruduv.Engine;

/// <summary>One colour stop of a <see cref="Gradient"/>, at a time in 0..1.</summary>
public record struct GradientColorKey(Color Color, float Time);

/// <summary>One alpha stop of a <see cref="Gradient"/>, at a time in 0..1.</summary>
public record struct GradientAlphaKey(float Alpha, float Time);

/// <summary>
/// Colour along 0..1, blended linearly between stops; colour and alpha have stops of their own. With no stops it is
/// opaque white.
/// </summary>
[Serializable]
public sealed class Gradient
{
    public GradientColorKey[] ColorKeys = [];
    public GradientAlphaKey[] AlphaKeys = [];

    public Gradient() { }

    /// <summary>A two-stop gradient from <paramref name="start"/> to <paramref name="end"/>, alpha included.</summary>
    public Gradient(Color start, Color end) => SetEnds(start, end);

    public void SetKeys(GradientColorKey[] colorKeys, GradientAlphaKey[] alphaKeys)
    {
        ColorKeys = [.. colorKeys.OrderBy(static k => k.Time)];
        AlphaKeys = [.. alphaKeys.OrderBy(static k => k.Time)];
    }

    public void SetEnds(Color start, Color end)
    {
        ColorKeys = [new(start, 0f), new(end, 1f)];
        AlphaKeys = [new(start.A, 0f), new(end.A, 1f)];
    }

    public Color Evaluate(float time)
    {
        time = Mathf.Clamp01(time);
        var c = Color.White;
        if (ColorKeys.Length > 0)
        {
            var (i, f) = Locate(ColorKeys, static k => k.Time, time);
            c = f <= 0f ? ColorKeys[i].Color : Color.LerpUnclamped(ColorKeys[i].Color, ColorKeys[i + 1].Color, f);
        }
        if (AlphaKeys.Length > 0)
        {
            var (i, f) = Locate(AlphaKeys, static k => k.Time, time);
            c.A = f <= 0f ? AlphaKeys[i].Alpha : Mathf.LerpUnclamped(AlphaKeys[i].Alpha, AlphaKeys[i + 1].Alpha, f);
        }
        else c.A = 1f;
        return c;
    }

    /// <summary>The stop at or before <paramref name="time"/> and how far it is towards the next (0 on or past the last).</summary>
    private static (int Index, float Fraction) Locate<T>(T[] keys, Func<T, float> timeOf, float time)
    {
        int i = 0;
        while (i < keys.Length - 1 && timeOf(keys[i + 1]) < time) i++;
        float a = timeOf(keys[i]);
        if (time <= a || i == keys.Length - 1) return (i, 0f);
        return (i, (time - a) / Math.Max(1e-6f, timeOf(keys[i + 1]) - a));
    }
}
