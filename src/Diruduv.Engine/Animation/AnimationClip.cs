namespace Diruduv.Engine;

/// <summary>What a clip does when its time runs past its length.</summary>
public enum WrapMode
{
    /// <summary>Take the clip's own mode (for a clip: <see cref="Once"/>).</summary>
    Default,

    /// <summary>Play to the end, hold the last pose and stop.</summary>
    Once,

    Loop,

    /// <summary>Run forwards, then backwards, and so on.</summary>
    PingPong,

    /// <summary>Hold the last pose and keep playing until stopped.</summary>
    ClampForever,
}

/// <summary>A call, by method name, that a clip makes to the behaviours of its animated object at a time.</summary>
[Serializable]
public sealed class AnimationEvent
{
    public float Time;
    public string FunctionName = "";

    /// <summary>Handed to a method that takes one parameter (a float, int, string or object), else nothing.</summary>
    public object? Argument;
}

/// <summary>One animated property: the object by path below the animated one, the component by type name, the property by name.</summary>
[Serializable]
public sealed class CurveBinding
{
    /// <summary>"" for the animated object itself, else "Child/Grandchild".</summary>
    public string Path = "";

    /// <summary>A component type's short name ("Transform"), or "GameObject" for the object's "active" switch.</summary>
    public string Component = nameof(Transform);

    /// <summary>A property of <see cref="PropertyBindings"/>, such as "localPosition.x".</summary>
    public string Property = "";

    public AnimationCurve Curve = new();
}

/// <summary>
/// A recorded animation: curves over time for properties of an object and its children, and events at times.
/// Built by scene code.
/// </summary>
public sealed class AnimationClip : Asset
{
    public const string ActiveProperty = "active";
    public const string GameObjectComponent = "GameObject";

    [SerializeField]
    private float? m_length;

    public float FrameRate = 60f;
    public WrapMode WrapMode = WrapMode.Once;
    public List<CurveBinding> Curves = [];
    public List<AnimationEvent> Events = [];

    public AnimationClip() { }

    public AnimationClip(string name)
    {
        Name = name;
    }

    /// <summary>Seconds; unless set, the time of the last key or event.</summary>
    public float Length
    {
        get
        {
            if (m_length is { } l) return l;
            float end = 0f;
            foreach (var c in Curves) end = MathF.Max(end, c.Curve.EndTime);
            foreach (var e in Events) end = MathF.Max(end, e.Time);
            return end;
        }
        set => m_length = MathF.Max(0f, value);
    }

    public bool IsLooping => WrapMode is WrapMode.Loop or WrapMode.PingPong;

    public AnimationClip SetCurve(string path, string component, string property, AnimationCurve curve)
    {
        Curves.Add(new CurveBinding { Path = path, Component = component, Property = property, Curve = curve });
        return this;
    }

    public AnimationClip SetCurve<T>(string path, string property, AnimationCurve curve) where T : Component =>
        SetCurve(path, typeof(T).Name, property, curve);

    /// <summary>Shows or hides the object at the path: the curve's value above one half means active.</summary>
    public AnimationClip SetActiveCurve(string path, AnimationCurve curve) => SetCurve(path, GameObjectComponent, ActiveProperty, curve);

    public AnimationClip AddEvent(float time, string functionName, object? argument = null)
    {
        var e = new AnimationEvent { Time = MathF.Max(0f, time), FunctionName = functionName, Argument = argument };
        int i = Events.Count;
        while (i > 0 && Events[i - 1].Time > e.Time) i--;
        Events.Insert(i, e);
        return this;
    }

    /// <summary>The time within the clip that a play time shows.</summary>
    public static float WrapTime(float time, float length, WrapMode mode)
    {
        if (length <= 0f) return 0f;
        return mode switch
        {
            WrapMode.Loop => Mathf.Repeat(time, length) is var r && r >= length ? 0f : r,
            WrapMode.PingPong => Mathf.PingPong(time, length),
            _ => Math.Clamp(time, 0f, length),
        };
    }

    internal WrapMode Resolve(WrapMode mode) => mode == WrapMode.Default ? WrapMode == WrapMode.Default ? WrapMode.Once : WrapMode : mode;
}
