using System.Numerics;

namespace Diruduv.Engine;

/// <summary>Tweens of a transform and of the named properties of components. Each is tied to its target.</summary>
public static class TransformTweens
{
    private const int X = 1, Y = 2;

    public static Tween TweenLocalMove(this Transform t, Vector3 to, float duration) =>
        Tweens.New(TweenKind.LocalPosition, t, new Vector4(to, 0f), duration);

    /// <summary>Moves x and y only; z stays where it is.</summary>
    public static Tween TweenLocalMove(this Transform t, Vector2 to, float duration) =>
        Tweens.New(TweenKind.LocalPosition, t, new Vector4(to, 0f, 0f), duration, X | Y);

    public static Tween TweenLocalMoveX(this Transform t, float x, float duration) =>
        Tweens.New(TweenKind.LocalPosition, t, new Vector4(x, 0f, 0f, 0f), duration, X);

    public static Tween TweenLocalMoveY(this Transform t, float y, float duration) =>
        Tweens.New(TweenKind.LocalPosition, t, new Vector4(0f, y, 0f, 0f), duration, Y);

    /// <summary>Moves by an amount, adding to whatever else moves the object at the same time.</summary>
    public static Tween TweenBlendableLocalMoveBy(this Transform t, Vector3 by, float duration) =>
        Additive(Tweens.New(TweenKind.LocalPosition, t, new Vector4(by, 0f), duration));

    public static Tween TweenLocalRotate(this Transform t, float degrees, float duration) =>
        Tweens.New(TweenKind.LocalRotation, t, new Vector4(degrees, 0f, 0f, 0f), duration);

    /// <summary>Turns by an amount from the present rotation.</summary>
    public static Tween TweenLocalRotateBy(this Transform t, float degrees, float duration) =>
        t.TweenLocalRotate(degrees, duration).SetRelative();

    public static Tween TweenScale(this Transform t, Vector3 to, float duration) =>
        Tweens.New(TweenKind.LocalScale, t, new Vector4(to, 0f), duration);

    /// <summary>Scales x and y to the value; z stays.</summary>
    public static Tween TweenScale(this Transform t, float to, float duration) =>
        Tweens.New(TweenKind.LocalScale, t, new Vector4(to, to, 0f, 0f), duration, X | Y);

    public static Tween TweenScaleX(this Transform t, float x, float duration) =>
        Tweens.New(TweenKind.LocalScale, t, new Vector4(x, 0f, 0f, 0f), duration, X);

    public static Tween TweenBlendableScaleBy(this Transform t, Vector3 by, float duration) =>
        Additive(Tweens.New(TweenKind.LocalScale, t, new Vector4(by, 0f), duration));

    /// <summary>Shakes the local rotation about the view axis and brings it back to rest.</summary>
    /// <param name="strength">Largest swing in degrees.</param>
    /// <param name="vibrato">Swings a second.</param>
    /// <param name="randomness">0 to 180: how much each swing's size varies.</param>
    public static Tween TweenShakeRotation(this Transform t, float duration, float strength = 90f, int vibrato = 10,
        float randomness = 90f, bool fadeOut = true) =>
        Shake(TweenKind.ShakeRotation, t, duration, new Vector3(strength, 0f, 0f), vibrato, randomness, fadeOut);

    /// <summary>Shakes the local position in the plane and brings it back to rest.</summary>
    /// <param name="randomness">0 to 180: how far each move's direction strays from straight back.</param>
    public static Tween TweenShakePosition(this Transform t, float duration, Vector2 strength, int vibrato = 10,
        float randomness = 90f, bool fadeOut = true) =>
        Shake(TweenKind.ShakePosition, t, duration, new Vector3(strength, 0f), vibrato, randomness, fadeOut);

    public static Tween TweenShakePosition(this Transform t, float duration, float strength = 1f, int vibrato = 10,
        float randomness = 90f, bool fadeOut = true) =>
        t.TweenShakePosition(duration, new Vector2(strength, strength), vibrato, randomness, fadeOut);

    /// <summary>A float that the component exposes by name ("alpha", "fillAmount").</summary>
    public static Tween TweenProperty(this Component c, string property, float to, float duration)
    {
        var p = PropertyBindings.FindFloat(c.GetType(), property);
        if (p is null) return Missing(c, property);
        var tween = Tweens.New(TweenKind.FloatProperty, c, new Vector4(to, 0f, 0f, 0f), duration);
        tween.Live!.FloatBinding = p;
        return tween;
    }

    /// <summary>A colour that the component exposes by name, "color" unless told otherwise.</summary>
    public static Tween TweenColor(this Component c, Color to, float duration, string property = "color") =>
        ColorTween(c, property, new Vector4(to.R, to.G, to.B, to.A), duration, 0);

    /// <summary>The component's "alpha" where it has one, else the alpha of its "color".</summary>
    public static Tween TweenFade(this Component c, float alpha, float duration)
    {
        if (PropertyBindings.FindFloat(c.GetType(), "alpha") is not null) return c.TweenProperty("alpha", alpha, duration);
        return ColorTween(c, "color", new Vector4(0f, 0f, 0f, alpha), duration, 8);
    }

    /// <summary>Kills the tweens that target this component (for a transform: its moves, turns and scales).</summary>
    public static int TweenKill(this Component c, bool complete = false) => Tweens.Kill(c, complete);

    private static Tween ColorTween(Component c, string property, Vector4 end, float duration, int mask)
    {
        var p = PropertyBindings.FindColor(c.GetType(), property);
        if (p is null) return Missing(c, property);
        var tween = Tweens.New(TweenKind.ColorProperty, c, end, duration, mask);
        tween.Live!.ColorBinding = p;
        return tween;
    }

    private static Tween Missing(Component c, string property)
    {
        Debug.LogError($"{c.GetType().Name} on {c.Transform.Path} has no animatable property '{property}'.");
        return default;
    }

    private static Tween Additive(Tween t)
    {
        if (t.Live is { } c) c.Additive = true;
        return t;
    }

    private static Tween Shake(TweenKind kind, Transform t, float duration, Vector3 strength, int vibrato, float randomness, bool fadeOut)
    {
        var tween = Tweens.New(kind, t, Vector4.Zero, duration);
        var c = tween.Live!;
        c.ShakeStrength = strength;
        c.Vibrato = Math.Max(1, vibrato);
        c.Randomness = Math.Clamp(randomness, 0f, 180f);
        c.FadeOut = fadeOut;
        c.Seed = Random.Range(int.MinValue, int.MaxValue);
        return tween;
    }
}
