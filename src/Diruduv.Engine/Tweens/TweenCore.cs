using System.Numerics;

namespace Diruduv.Engine;

/// <summary>What a tween drives.</summary>
internal enum TweenKind
{
    Float,
    Vector2,
    Vector3,
    Color,
    LocalPosition,
    Position,
    LocalRotation,
    Rotation,
    LocalScale,
    FloatProperty,
    ColorProperty,
    ShakeRotation,
    ShakePosition,
    Callback,
    Sequence,
}

/// <summary>
/// The pooled record behind a tween or sequence handle. A record goes back to the pool once killed and its
/// version moves on, so an old handle then finds nothing rather than someone else's tween.
/// </summary>
internal sealed partial class TweenCore
{
    public int Version;
    public bool Alive;
    public TweenKind Kind;
    public TweenCore? Parent;

    // Settings.
    public object? Id;
    public EngineObject? Target;
    public float Duration;
    public float Delay;
    public int Loops = 1;
    public LoopType LoopType;
    public Ease Ease;
    public float Overshoot = Easing.DefaultOvershoot;
    public float Amplitude = 1f;
    public float Period;
    public AnimationCurve? EaseCurve;
    public Func<float, float>? EaseFunction;
    public bool Unscaled;
    public bool Relative;
    public bool Additive;
    public bool Snapping;
    public bool SpeedBased;
    public bool IsFrom;

    /// <summary>Which components of a vector or colour are written (bit 0 = x or r); 0 writes all.</summary>
    public int AxisMask;

    public Action? OnUpdate, OnStepComplete, OnComplete, OnKill;

    // Plain getters and setters.
    public Func<float>? GetFloat;
    public Action<float>? SetFloat;
    public Func<Vector2>? GetVector2;
    public Action<Vector2>? SetVector2;
    public Func<Vector3>? GetVector3;
    public Action<Vector3>? SetVector3;
    public Func<Color>? GetColor;
    public Action<Color>? SetColor;
    public ComponentProperty<float>? FloatBinding;
    public ComponentProperty<Color>? ColorBinding;

    // Values, as up to four floats: x for a float, xyz for a position, rgba for a colour.
    public Vector4 Start, End, Change, AdditiveApplied;

    // Shakes.
    public Vector3 ShakeStrength;
    public int Vibrato;
    public float Randomness;
    public bool FadeOut;
    public int Seed;

    // Progress.
    public bool Playing;
    public bool StartedUp;
    public bool Begun;
    public float DelayLeft;
    public float Position;
    public int LastLoop;

    // Sequences.
    public readonly List<TweenCore> Children = [];
    public float SequenceStart;
    public float LastAppendStart;
    public float LastSequenceTime;

    public bool Infinite => Loops < 0;

    /// <summary>Length of all loops, without the delay.</summary>
    public float FullDuration => Loops < 0 ? float.PositiveInfinity : Duration * Loops;

    /// <summary>The span a nested tween takes inside its sequence.</summary>
    public float NestedSpan => Duration * Math.Max(1, Loops);

    public void Reset()
    {
        Version++;
        Alive = false;
        Parent = null;
        Id = null;
        Target = null;
        Duration = Delay = 0f;
        Loops = 1;
        LoopType = LoopType.Restart;
        Ease = Ease.Unset;
        Overshoot = Easing.DefaultOvershoot;
        Amplitude = 1f;
        Period = 0f;
        EaseCurve = null;
        EaseFunction = null;
        Unscaled = Relative = Additive = Snapping = SpeedBased = IsFrom = false;
        AxisMask = 0;
        OnUpdate = OnStepComplete = OnComplete = OnKill = null;
        GetFloat = null;
        SetFloat = null;
        GetVector2 = null;
        SetVector2 = null;
        GetVector3 = null;
        SetVector3 = null;
        GetColor = null;
        SetColor = null;
        FloatBinding = null;
        ColorBinding = null;
        Start = End = Change = AdditiveApplied = Vector4.Zero;
        ShakeStrength = Vector3.Zero;
        Vibrato = 0;
        Randomness = 0f;
        FadeOut = false;
        Seed = 0;
        Playing = StartedUp = Begun = false;
        DelayLeft = Position = 0f;
        LastLoop = 0;
        Children.Clear();
        SequenceStart = LastAppendStart = 0f;
        LastSequenceTime = -1f;
    }

    /// <summary>True when the tween's target, or the object a callback belongs to, is gone or going.</summary>
    public bool TargetGone => Target is not null && IsGone(Target);

    public static bool IsGone(EngineObject o)
    {
        if (o.IsDestroyed || o.IsPendingDestroy) return true;
        var go = o switch
        {
            GameObject g => g,
            Component c => c.IsDestroyed ? null : c.GameObject,
            _ => null,
        };
        if (go is null) return false;
        for (var t = go.Transform; t is not null; t = t.Parent)
            if (t.GameObject.IsPendingDestroy || t.GameObject.IsDestroyed) return true;
        return false;
    }

    public float EaseValue(float t)
    {
        if (EaseCurve is not null) return EaseCurve.Evaluate(t);
        if (EaseFunction is not null) return EaseFunction(t);
        return Easing.Evaluate(Ease, t, Overshoot, Amplitude, Period);
    }
}
