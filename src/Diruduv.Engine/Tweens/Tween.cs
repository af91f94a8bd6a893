namespace Diruduv.Engine;

/// <summary>Something that leads to a running tween or sequence; the settings in <see cref="TweenSettings"/> work on both.</summary>
public interface ITweenHandle
{
    internal TweenCore? Live { get; }
}

/// <summary>
/// A handle to a running tween. It stays safe to use after the tween has ended: it then reports inactive and
/// every call does nothing. The default handle leads to nothing.
/// </summary>
public readonly struct Tween : ITweenHandle, IEquatable<Tween>
{
    private readonly TweenCore? m_core;
    private readonly int m_version;

    internal Tween(TweenCore core) : this(core, core.Version) { }

    internal Tween(TweenCore core, int version)
    {
        m_core = core;
        m_version = version;
    }

    TweenCore? ITweenHandle.Live => Live;
    internal TweenCore? Live => m_core is not null && m_core.Version == m_version && m_core.Alive ? m_core : null;

    public bool Equals(Tween other) => ReferenceEquals(m_core, other.m_core) && m_version == other.m_version;
    public override bool Equals(object? obj) => obj is Tween t && Equals(t) || obj is Sequence s && Equals((Tween)s);
    public override int GetHashCode() => HashCode.Combine(m_core, m_version);
    public static bool operator ==(Tween a, Tween b) => a.Equals(b);
    public static bool operator !=(Tween a, Tween b) => !a.Equals(b);
}

/// <summary>A handle to a running sequence: tweens, waits and callbacks laid out on one timeline.</summary>
public readonly struct Sequence : ITweenHandle, IEquatable<Sequence>
{
    private readonly TweenCore? m_core;
    private readonly int m_version;

    internal Sequence(TweenCore core)
    {
        m_core = core;
        m_version = core.Version;
    }

    TweenCore? ITweenHandle.Live => Live;
    internal TweenCore? Live => m_core is not null && m_core.Version == m_version && m_core.Alive ? m_core : null;

    public static implicit operator Tween(Sequence s) => s.m_core is null ? default : new Tween(s.m_core, s.m_version);

    /// <summary>Adds a tween at the end of the timeline.</summary>
    public Sequence Append(Tween tween)
    {
        if (Live is { } seq) Place(seq, tween, seq.Duration);
        return this;
    }

    /// <summary>Adds a tween that starts with the one appended or inserted last.</summary>
    public Sequence Join(Tween tween)
    {
        if (Live is { } seq) Place(seq, tween, seq.LastAppendStart);
        return this;
    }

    /// <summary>Adds a tween at a time on the timeline (seconds from the sequence's start).</summary>
    public Sequence Insert(float atTime, Tween tween)
    {
        if (Live is { } seq) Place(seq, tween, Math.Max(0f, atTime));
        return this;
    }

    /// <summary>Adds a wait at the end of the timeline.</summary>
    public Sequence AppendInterval(float seconds)
    {
        if (Live is { } seq)
        {
            seq.LastAppendStart = seq.Duration;
            seq.Duration += Math.Max(0f, seconds);
        }
        return this;
    }

    public Sequence AppendCallback(Action callback)
    {
        if (Live is { } seq) InsertCallback(seq.Duration, callback);
        return this;
    }

    /// <summary>Adds a call made when the timeline passes the time, in either direction.</summary>
    public Sequence InsertCallback(float atTime, Action callback)
    {
        if (Live is not { } seq) return this;
        var c = seq.System!.Rent(TweenKind.Callback);
        c.OnComplete = callback;
        c.Parent = seq;
        c.SequenceStart = Math.Max(0f, atTime);
        seq.Children.Add(c);
        if (c.SequenceStart > seq.Duration) seq.Duration = c.SequenceStart;
        return this;
    }

    private static void Place(TweenCore seq, Tween tween, float at)
    {
        var child = tween.Live;
        if (child is null) return;
        if (child.Parent is not null || child.Begun || child.SpeedBased || child == seq)
        {
            Debug.LogError("Only a new tween that has not started, is in no other sequence and is not speed-based can join a sequence.");
            return;
        }
        // The sequence owns the tween's timing: its delay becomes an offset, endless loops play once.
        if (child.Loops < 0) child.Loops = 1;
        child.Parent = seq;
        child.SequenceStart = at + child.Delay;
        child.Delay = child.DelayLeft = 0f;
        seq.Children.Add(child);
        seq.LastAppendStart = at;
        float end = child.SequenceStart + child.NestedSpan;
        if (end > seq.Duration) seq.Duration = end;
    }

    public bool Equals(Sequence other) => ReferenceEquals(m_core, other.m_core) && m_version == other.m_version;
    public override bool Equals(object? obj) => obj is Sequence s && Equals(s) || obj is Tween t && t.Equals((Tween)this);
    public override int GetHashCode() => HashCode.Combine(m_core, m_version);
    public static bool operator ==(Sequence a, Sequence b) => a.Equals(b);
    public static bool operator !=(Sequence a, Sequence b) => !a.Equals(b);
}
