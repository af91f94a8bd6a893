namespace Diruduv.Engine;

/// <summary>
/// The chained settings and controls of tweens and sequences. Settings belong before the first frame of a
/// tween; its start values are taken when it first runs, after any delay.
/// </summary>
public static class TweenSettings
{
    /// <summary>Any value: <see cref="Tweens.Kill(object, bool)"/> and the other look-ups by id find it.</summary>
    public static T SetId<T>(this T t, object? id) where T : struct, ITweenHandle
    {
        if (t.Live is { } c) c.Id = id;
        return t;
    }

    /// <summary>Ties the tween to an object: when it is destroyed the tween dies with it and none of its callbacks run.</summary>
    public static T SetLink<T>(this T t, EngineObject? owner) where T : struct, ITweenHandle
    {
        if (t.Live is { } c && c.Target is null) c.Target = owner;
        return t;
    }

    public static T SetEase<T>(this T t, Ease ease) where T : struct, ITweenHandle
    {
        if (t.Live is { } c)
        {
            c.Ease = ease;
            c.EaseCurve = null;
            c.EaseFunction = null;
        }
        return t;
    }

    /// <summary>A curve over [0, 1] in place of an ease.</summary>
    public static T SetEase<T>(this T t, AnimationCurve curve) where T : struct, ITweenHandle
    {
        if (t.Live is { } c) c.EaseCurve = curve;
        return t;
    }

    public static T SetEase<T>(this T t, Func<float, float> ease) where T : struct, ITweenHandle
    {
        if (t.Live is { } c) c.EaseFunction = ease;
        return t;
    }

    /// <summary>Waits before the first loop. Inside a sequence the delay moves the tween's place on the timeline.</summary>
    public static T SetDelay<T>(this T t, float seconds) where T : struct, ITweenHandle
    {
        if (t.Live is { Begun: false } c) c.Delay = c.DelayLeft = Math.Max(0f, seconds);
        return t;
    }

    /// <param name="loops">How many times it plays; -1 plays for ever.</param>
    public static T SetLoops<T>(this T t, int loops, LoopType type = LoopType.Restart) where T : struct, ITweenHandle
    {
        if (t.Live is { Begun: false } c)
        {
            c.Loops = loops < 0 ? -1 : Math.Max(1, loops);
            c.LoopType = type;
        }
        return t;
    }

    /// <summary>Runs on real time, so it carries on while the game is paused or slowed.</summary>
    public static T SetUpdate<T>(this T t, bool unscaled) where T : struct, ITweenHandle
    {
        if (t.Live is { } c) c.Unscaled = unscaled;
        return t;
    }

    /// <summary>The end value is added to the start value rather than reached.</summary>
    public static T SetRelative<T>(this T t, bool relative = true) where T : struct, ITweenHandle
    {
        if (t.Live is { } c) c.Relative = relative;
        return t;
    }

    /// <summary>The duration given was a speed in units a second.</summary>
    public static T SetSpeedBased<T>(this T t, bool speedBased = true) where T : struct, ITweenHandle
    {
        if (t.Live is { Begun: false, Kind: not TweenKind.Sequence } c) c.SpeedBased = speedBased;
        return t;
    }

    /// <summary>Rounds the written values to whole numbers.</summary>
    public static T SetSnapping<T>(this T t, bool snapping = true) where T : struct, ITweenHandle
    {
        if (t.Live is { } c) c.Snapping = snapping;
        return t;
    }

    /// <summary>Plays from the given value to the present one instead.</summary>
    public static T From<T>(this T t) where T : struct, ITweenHandle
    {
        if (t.Live is { Begun: false } c) c.IsFrom = true;
        return t;
    }

    public static T OnUpdate<T>(this T t, Action callback) where T : struct, ITweenHandle
    {
        if (t.Live is { } c) c.OnUpdate = callback;
        return t;
    }

    /// <summary>At the end of each loop.</summary>
    public static T OnStepComplete<T>(this T t, Action callback) where T : struct, ITweenHandle
    {
        if (t.Live is { } c) c.OnStepComplete = callback;
        return t;
    }

    public static T OnComplete<T>(this T t, Action callback) where T : struct, ITweenHandle
    {
        if (t.Live is { } c) c.OnComplete = callback;
        return t;
    }

    /// <summary>When it ends for any reason but the loss of its owner: completed or killed.</summary>
    public static T OnKill<T>(this T t, Action callback) where T : struct, ITweenHandle
    {
        if (t.Live is { } c) c.OnKill = callback;
        return t;
    }

    // --- control ---------------------------------------------------------------------------------

    public static bool IsActive<T>(this T t) where T : struct, ITweenHandle => t.Live is not null;

    /// <summary>Length of one loop (for speed-based tweens, known once they run).</summary>
    public static float Duration<T>(this T t) where T : struct, ITweenHandle => t.Live?.Duration ?? 0f;

    public static void Pause<T>(this T t) where T : struct, ITweenHandle
    {
        if (Root(t) is { } c) c.Playing = false;
    }

    public static void Play<T>(this T t) where T : struct, ITweenHandle
    {
        if (Root(t) is { } c) c.Playing = true;
    }

    /// <summary>Ends it where it stands; with <paramref name="complete"/> it first jumps to its end, callbacks included.</summary>
    public static void Kill<T>(this T t, bool complete = false) where T : struct, ITweenHandle
    {
        if (Root(t) is not { } c) return;
        if (complete) c.System!.Complete(c);
        else c.System!.Kill(c, silent: false);
    }

    /// <summary>Jumps to the end, with the completion callbacks, and ends it. An endless tween is only ended.</summary>
    public static void Complete<T>(this T t) where T : struct, ITweenHandle
    {
        if (Root(t) is { } c) c.System!.Complete(c);
    }

    // Tweens inside a sequence are run by it and cannot be controlled on their own.
    private static TweenCore? Root<T>(T t) where T : struct, ITweenHandle => t.Live is { Parent: null } c ? c : null;
}
