namespace Diruduv.Engine;

/// <summary>How a keyframe's value leads to the next one.</summary>
public enum KeyMode
{
    /// <summary>A cubic through the keys, shaped by the in and out tangents.</summary>
    Smooth,

    /// <summary>A straight line to the next key (the tangents are ignored).</summary>
    Linear,

    /// <summary>The value holds until the next key, then jumps.</summary>
    Constant,
}

/// <summary>One key of a curve: a value at a time, with slopes on either side (value per second).</summary>
public struct Keyframe
{
    public float Time;
    public float Value;
    public float InTangent;
    public float OutTangent;

    /// <summary>How the span that begins at this key is drawn.</summary>
    public KeyMode Mode;

    public Keyframe(float time, float value, float inTangent = 0f, float outTangent = 0f, KeyMode mode = KeyMode.Smooth)
    {
        Time = time;
        Value = value;
        InTangent = inTangent;
        OutTangent = outTangent;
        Mode = mode;
    }
}

/// <summary>A float that changes over time through keyframes; before the first key and after the last it holds.</summary>
public sealed class AnimationCurve
{
    private Keyframe[] m_keys;

    public AnimationCurve(params Keyframe[] keys)
    {
        m_keys = [.. keys];
        Array.Sort(m_keys, static (a, b) => a.Time.CompareTo(b.Time));
    }

    public IReadOnlyList<Keyframe> Keys => m_keys;
    public int Length => m_keys.Length;

    /// <summary>Time of the last key, or 0 for an empty curve.</summary>
    public float EndTime => m_keys.Length == 0 ? 0f : m_keys[^1].Time;

    /// <summary>Straight lines between the given (time, value) pairs.</summary>
    public static AnimationCurve Linear(params (float time, float value)[] points)
    {
        var keys = new Keyframe[points.Length];
        for (int i = 0; i < points.Length; i++) keys[i] = new Keyframe(points[i].time, points[i].value, mode: KeyMode.Linear);
        return new AnimationCurve(keys);
    }

    /// <summary>A value that jumps at each given time.</summary>
    public static AnimationCurve Steps(params (float time, float value)[] points)
    {
        var keys = new Keyframe[points.Length];
        for (int i = 0; i < points.Length; i++) keys[i] = new Keyframe(points[i].time, points[i].value, mode: KeyMode.Constant);
        return new AnimationCurve(keys);
    }

    /// <summary>A smooth start and stop between two points, with flat tangents.</summary>
    public static AnimationCurve EaseInOut(float time0, float value0, float time1, float value1) =>
        new(new Keyframe(time0, value0), new Keyframe(time1, value1));

    public float Evaluate(float time)
    {
        var keys = m_keys;
        if (keys.Length == 0) return 0f;
        if (time <= keys[0].Time) return keys[0].Value;
        if (time >= keys[^1].Time) return keys[^1].Value;

        // Binary search for the span holding the time.
        int lo = 0, hi = keys.Length - 1;
        while (hi - lo > 1)
        {
            int mid = (lo + hi) >> 1;
            if (keys[mid].Time <= time) lo = mid;
            else hi = mid;
        }
        ref readonly var a = ref keys[lo];
        ref readonly var b = ref keys[hi];
        float span = b.Time - a.Time;
        if (span <= 0f) return b.Value;
        float t = (time - a.Time) / span;
        switch (a.Mode)
        {
            case KeyMode.Constant:
                return a.Value;
            case KeyMode.Linear:
                return a.Value + (b.Value - a.Value) * t;
            default:
                // Cubic Hermite: tangents are slopes per second, so scale them by the span.
                float t2 = t * t, t3 = t2 * t;
                float h00 = 2f * t3 - 3f * t2 + 1f;
                float h10 = t3 - 2f * t2 + t;
                float h01 = -2f * t3 + 3f * t2;
                float h11 = t3 - t2;
                return h00 * a.Value + h10 * span * a.OutTangent + h01 * b.Value + h11 * span * b.InTangent;
        }
    }
}
