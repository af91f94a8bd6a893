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
            int i = 0;
            while (i < ColorKeys.Length - 1 && ColorKeys[i + 1].Time < time) i++;
            var a = ColorKeys[i];
            if (time <= a.Time || i == ColorKeys.Length - 1) c = a.Color;
            else
            {
                var b = ColorKeys[i + 1];
                c = Color.LerpUnclamped(a.Color, b.Color, (time - a.Time) / Math.Max(1e-6f, b.Time - a.Time));
            }
        }
        float alpha = 1f;
        if (AlphaKeys.Length > 0)
        {
            int i = 0;
            while (i < AlphaKeys.Length - 1 && AlphaKeys[i + 1].Time < time) i++;
            var a = AlphaKeys[i];
            if (time <= a.Time || i == AlphaKeys.Length - 1) alpha = a.Alpha;
            else
            {
                var b = AlphaKeys[i + 1];
                alpha = Mathf.LerpUnclamped(a.Alpha, b.Alpha, (time - a.Time) / Math.Max(1e-6f, b.Time - a.Time));
            }
        }
        c.A = alpha;
        return c;
    }
}
