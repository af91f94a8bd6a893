namespace Diruduv.Engine;

/// <summary>
/// One animation set or queued on a track: how it plays (loop, speed, weight, mix) and its notifications.
/// Start comes when it becomes the playing entry of its track, Interrupt when another replaces it, Complete at the end of each pass,
/// Event for each event key passed, and End once it is no longer applied (replaced and mixed out, or cleared).
/// </summary>
public sealed class TrackEntry
{
    internal TrackEntry(SkeletonClip animation, int trackIndex, bool loop)
    {
        Animation = animation;
        TrackIndex = trackIndex;
        Loop = loop;
    }

    public SkeletonClip Animation { get; }
    public int TrackIndex { get; }
    public bool Loop;

    /// <summary>
    /// For a queued entry, when it starts, in seconds on the clock of the entry before it. For the playing
    /// entry, how long it still waits before it plays.
    /// </summary>
    public float Delay;

    /// <summary>
    /// Seconds this entry has played, at its own speed. Setting it jumps there: the events and completions on
    /// the way are skipped.
    /// </summary>
    public float TrackTime
    {
        get => m_trackTime;
        set
        {
            m_trackTime = value;
            m_lastApplied = value > 0f ? value : -1f;
        }
    }

    internal float m_trackTime;

    /// <summary>Speed of this entry; 0 holds it.</summary>
    public float TimeScale = 1f;

    /// <summary>How much this entry counts over what the tracks below have posed, 0 to 1.</summary>
    public float Alpha = 1f;

    /// <summary>Seconds over which this entry blends in over the one it replaces.</summary>
    public float MixDuration;

    /// <summary>Seconds of the mix done so far.</summary>
    public float MixTime;

    /// <summary>The entry being mixed out under this one, or none.</summary>
    public TrackEntry? MixingFrom { get; internal set; }

    /// <summary>The entry queued after this one, or none.</summary>
    public TrackEntry? Next { get; internal set; }

    /// <summary>Where in the animation this entry is: wrapped for a loop, held at the end otherwise.</summary>
    public float AnimationTime
    {
        get
        {
            float d = Animation.Duration;
            if (Loop && d > 0f) return TrackTime % d;
            return Math.Min(TrackTime, d);
        }
    }

    public event Action<TrackEntry>? Start;
    public event Action<TrackEntry>? Interrupt;
    public event Action<TrackEntry>? End;
    public event Action<TrackEntry>? Complete;
    public event Action<TrackEntry, SkeletonEvent>? Event;

    // The track time at the last apply; below zero before the first, so that keys at 0 are passed once.
    internal float m_lastApplied = -1f;
    internal bool m_ended;

    internal void Raise(NoticeKind kind, SkeletonEvent? e)
    {
        switch (kind)
        {
            case NoticeKind.Start: Start?.Invoke(this); break;
            case NoticeKind.Interrupt: Interrupt?.Invoke(this); break;
            case NoticeKind.End: End?.Invoke(this); break;
            case NoticeKind.Complete: Complete?.Invoke(this); break;
            case NoticeKind.Event: Event?.Invoke(this, e!); break;
        }
    }

    public override string ToString() => Animation.Name;
}

internal enum NoticeKind : byte
{
    Start,
    Interrupt,
    End,
    Complete,
    Event,
}
