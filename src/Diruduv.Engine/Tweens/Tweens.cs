using System.Numerics;

namespace Diruduv.Engine;

/// <summary>
/// Makes tweens and finds them again. A tween starts playing at once and runs after Update; it takes its start
/// value on its first frame. Ids and targets find top-level tweens only: a tween inside a sequence goes with it.
/// </summary>
public static class Tweens
{
    /// <summary>The ease of a tween that sets none. Sequences are linear unless they set one.</summary>
    public static Ease DefaultEase { get; set; } = Ease.OutQuad;

    static Tweens() => Runtime.Resetting += static () => DefaultEase = Ease.OutQuad;

    internal static TweenSystem System => Runtime.Current.GetSystem<TweenSystem>();

    internal static TweenCore New(TweenKind kind, float duration)
    {
        var c = System.Rent(kind);
        if (c.Ease == Ease.Unset) c.Ease = DefaultEase;
        c.Duration = Math.Max(0f, duration);
        return c;
    }

    internal static Tween New(TweenKind kind, EngineObject target, Vector4 end, float duration, int mask = 0)
    {
        var c = New(kind, duration);
        c.Target = target;
        c.End = end;
        c.AxisMask = mask;
        return new Tween(c);
    }

    public static Tween To(Func<float> getter, Action<float> setter, float endValue, float duration)
    {
        var c = New(TweenKind.Float, duration);
        c.GetFloat = getter;
        c.SetFloat = setter;
        c.End = new Vector4(endValue, 0f, 0f, 0f);
        return new Tween(c);
    }

    public static Tween To(Func<Vector2> getter, Action<Vector2> setter, Vector2 endValue, float duration)
    {
        var c = New(TweenKind.Vector2, duration);
        c.GetVector2 = getter;
        c.SetVector2 = setter;
        c.End = new Vector4(endValue, 0f, 0f);
        return new Tween(c);
    }

    public static Tween To(Func<Vector3> getter, Action<Vector3> setter, Vector3 endValue, float duration)
    {
        var c = New(TweenKind.Vector3, duration);
        c.GetVector3 = getter;
        c.SetVector3 = setter;
        c.End = new Vector4(endValue, 0f);
        return new Tween(c);
    }

    /// <summary>Each channel runs straight from its start to its end under the ease.</summary>
    public static Tween To(Func<Color> getter, Action<Color> setter, Color endValue, float duration)
    {
        var c = New(TweenKind.Color, duration);
        c.GetColor = getter;
        c.SetColor = setter;
        c.End = new Vector4(endValue.R, endValue.G, endValue.B, endValue.A);
        return new Tween(c);
    }

    /// <summary>An empty timeline to append to.</summary>
    public static Sequence Sequence() => new(New(TweenKind.Sequence, 0f));

    /// <summary>Calls <paramref name="callback"/> after a wait: an empty sequence with a delay.</summary>
    public static Sequence DelayedCall(float delay, Action callback, bool unscaled = false) =>
        Sequence().SetDelay(delay).SetUpdate(unscaled).OnComplete(callback);

    /// <summary>Kills the tweens with this id or target; with <paramref name="complete"/> they first jump to their ends.</summary>
    public static int Kill(object idOrTarget, bool complete = false) => System.Kill(idOrTarget, complete);

    public static int Complete(object idOrTarget) => System.Kill(idOrTarget, complete: true);

    public static bool IsTweening(object idOrTarget, bool playingOnly = false) => System.Count(idOrTarget, playingOnly) > 0;

    /// <summary>Top-level tweens and sequences alive now.</summary>
    public static int ActiveCount => Runtime.CurrentOrNull?.FindSystem<TweenSystem>()?.RunningCount ?? 0;
}
