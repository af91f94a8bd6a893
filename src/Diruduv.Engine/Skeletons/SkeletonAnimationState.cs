namespace Diruduv.Engine;

/// <summary>
/// Plays a skeleton's animations on numbered tracks. Each track has one playing entry, maybe one being mixed
/// out under it, and a queue. <see cref="Update"/> moves time on and starts queued entries; <see cref="Apply"/>
/// poses a skeleton, higher tracks over lower ones, and delivers the notifications. Notices about entries being
/// replaced or cleared come at once; an entry's Start comes with the next update or apply, so handlers added
/// to the entry just after setting it still hear it.
/// </summary>
/// <remarks>
/// Replacing an entry that is still mixing in mixes from the blend on screen, so nothing jumps; at most
/// <see cref="MaxMixDepth"/> entries are mixed out under one. Entries being mixed out fire no events, but
/// still complete. A mix ends (and the outgoing entries' End comes) at the first apply that shows it complete.
/// </remarks>
public sealed class SkeletonAnimationState(SkeletonData data)
{
    private readonly List<TrackEntry?> m_tracks = [];
    private readonly List<Notice> m_notices = new(16);
    private bool m_draining;

    public const int MaxMixDepth = 8;

    public SkeletonData Data { get; } = data;
    public MixTable Mixes => Data.Mixes;

    /// <summary>Speed of every track.</summary>
    public float TimeScale = 1f;

    public event Action<TrackEntry>? Start;
    public event Action<TrackEntry>? Interrupt;
    public event Action<TrackEntry>? End;
    public event Action<TrackEntry>? Complete;
    public event Action<TrackEntry, SkeletonEvent>? Event;

    public TrackEntry? GetCurrent(int track) => track >= 0 && track < m_tracks.Count ? m_tracks[track] : null;

    private SkeletonClip Find(string name) =>
        Data.FindAnimation(name) ?? throw new ArgumentException($"The skeleton '{Data.Name}' has no animation '{name}'.", nameof(name));

    /// <summary>Plays an animation now on a track, mixing from what plays there and dropping what was queued.</summary>
    public TrackEntry SetAnimation(int track, string name, bool loop) => SetAnimation(track, Find(name), loop);

    public TrackEntry SetAnimation(int track, SkeletonClip animation, bool loop) => SetAnimation(track, animation, loop, null);

    private TrackEntry SetAnimation(int track, SkeletonClip animation, bool loop, float? mixDuration)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(track);
        var current = GetCurrent(track);
        var entry = new TrackEntry(animation, track, loop);
        if (current is not null) entry.MixDuration = mixDuration ?? Mixes.GetMix(current.Animation, animation);
        SetCurrent(track, entry);
        return entry;
    }

    /// <summary>
    /// Queues an animation after the last one on a track (or plays it now on an empty track). It starts
    /// <paramref name="delay"/> seconds after the one before it started; a delay of 0 or less counts back from
    /// the end of that one's pass, less the mix, so that the mix is over where the one before it ends.
    /// </summary>
    public TrackEntry AddAnimation(int track, string name, bool loop, float delay = 0f) => AddAnimation(track, Find(name), loop, delay);

    public TrackEntry AddAnimation(int track, SkeletonClip animation, bool loop, float delay = 0f) => AddAnimation(track, animation, loop, delay, null);

    private TrackEntry AddAnimation(int track, SkeletonClip animation, bool loop, float delay, float? mixDuration)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(track);
        var last = GetCurrent(track);
        var entry = new TrackEntry(animation, track, loop);
        if (last is null)
        {
            entry.Delay = Math.Max(0f, delay);
            SetCurrent(track, entry);
            return entry;
        }
        while (last.Next is not null) last = last.Next;
        last.Next = entry;
        entry.MixDuration = mixDuration ?? Mixes.GetMix(last.Animation, animation);
        if (delay <= 0f)
        {
            float d = last.Animation.Duration;
            float end = d <= 0f ? last.TrackTime : last.Loop ? d * (1 + MathF.Floor(last.TrackTime / d)) : Math.Max(d, last.TrackTime);
            delay = Math.Max(0f, delay + end - entry.MixDuration);
        }
        entry.Delay = delay;
        return entry;
    }

    /// <summary>Mixes a track out to the set-up pose over <paramref name="mixDuration"/> seconds.</summary>
    public TrackEntry SetEmptyAnimation(int track, float mixDuration)
    {
        return SetAnimation(track, SkeletonClip.Empty, false, Math.Max(0f, mixDuration));
    }

    /// <summary>Empties every track; the skeleton keeps the pose it has.</summary>
    public void ClearTracks()
    {
        for (int i = 0; i < m_tracks.Count; i++) ClearTrack(i);
    }

    public void ClearTrack(int track)
    {
        if (GetCurrent(track) is not { } current) return;
        m_tracks[track] = null;
        current.Next = null;
        EndMix(current);
        Notify(NoticeKind.End, current);
        Drain();
    }

    private void SetCurrent(int track, TrackEntry entry)
    {
        while (m_tracks.Count <= track) m_tracks.Add(null);
        var current = m_tracks[track];
        m_tracks[track] = entry;
        if (current is not null)
        {
            current.Next = null;
            if (current.m_lastApplied < 0f)
            {
                // Never shown: the new entry takes over its mix rather than mixing from it.
                entry.MixingFrom = current.MixingFrom;
                current.MixingFrom = null;
                Notify(NoticeKind.End, current);
            }
            else
            {
                Notify(NoticeKind.Interrupt, current);
                entry.MixingFrom = current;
            }
            if (entry.MixDuration <= 0f) EndMix(entry);
            int depth = 0;
            for (var e = entry; e is not null; e = e.MixingFrom)
                if (++depth == MaxMixDepth) EndMix(e);
        }
        Drain();
        Notify(NoticeKind.Start, entry);
    }

    /// <summary>Ends the entries being mixed out under <paramref name="entry"/>.</summary>
    private void EndMix(TrackEntry entry)
    {
        var from = entry.MixingFrom;
        entry.MixingFrom = null;
        while (from is not null)
        {
            Notify(NoticeKind.End, from);
            var under = from.MixingFrom;
            from.MixingFrom = null;
            from = under;
        }
    }

    /// <summary>Moves every track on by <paramref name="delta"/> seconds and starts the queued entries that are due.</summary>
    public void Update(float delta)
    {
        delta *= TimeScale;
        for (int i = 0; i < m_tracks.Count; i++)
        {
            if (m_tracks[i] is not { } current) continue;
            float d = delta * current.TimeScale;
            if (current.Delay > 0f)
            {
                current.Delay -= d;
                if (current.Delay > 0f) continue;
                d = -current.Delay;
                current.Delay = 0f;
            }
            current.m_trackTime += d;
            for (var e = current; e.MixingFrom is { } from; e = from)
            {
                from.m_trackTime += delta * from.TimeScale;
                e.MixTime += delta;
            }
            if (current.Next is { } next && current.TrackTime >= next.Delay)
            {
                // The time past the switch point carries into the new entry.
                float over = current.TimeScale > 0f ? (current.TrackTime - next.Delay) / current.TimeScale : 0f;
                current.m_trackTime = next.Delay;
                // What the outgoing entry passed on its way to the switch is heard before it is replaced.
                Passed(current);
                current.m_lastApplied = current.TrackTime;
                next.Delay = 0f;
                next.m_trackTime = over * next.TimeScale;
                next.MixTime = over;
                SetCurrent(i, next);
            }
        }
        Drain();
    }

    /// <summary>Poses <paramref name="skeleton"/> from every track, lowest first, then delivers the notifications.</summary>
    public void Apply(Skeleton skeleton)
    {
        skeleton.BeginApply();
        for (int i = 0; i < m_tracks.Count; i++)
            if (m_tracks[i] is { Delay: <= 0f } current) ApplyMixed(current, skeleton, true, true);
        Drain();
    }

    /// <summary>
    /// Poses what the entries mixed out under <paramref name="entry"/> show, fades what only they keyed towards
    /// the set-up pose as the mix goes on, and blends the entry over the result.
    /// </summary>
    private void ApplyMixed(TrackEntry entry, Skeleton skeleton, bool discrete, bool notify)
    {
        if (entry.MixingFrom is not { } from)
        {
            ApplyEntry(entry, skeleton, new TimelineBlend(entry.Alpha, discrete), notify);
            return;
        }
        float mix = entry.MixDuration > 0f ? Mathf.Clamp01(entry.MixTime / entry.MixDuration) : 1f;
        ApplyMixed(from, skeleton, discrete && mix < 0.5f, false);
        skeleton.FadeUnkeyed(from, entry.Animation, mix);
        ApplyEntry(entry, skeleton, new TimelineBlend(entry.Alpha * mix, discrete), notify);
        // The mix ends once it has been shown at full weight.
        if (mix >= 1f) EndMix(entry);
    }

    private void ApplyEntry(TrackEntry entry, Skeleton skeleton, in TimelineBlend blend, bool notify)
    {
        var timelines = entry.Animation.Timelines;
        float animTime = entry.AnimationTime;
        for (int i = 0; i < timelines.Count; i++) timelines[i].Apply(skeleton, animTime, blend);
        Passed(entry, notify);
        entry.m_lastApplied = entry.TrackTime;
    }

    /// <summary>
    /// Queues the completions, and with <paramref name="events"/> the events, that the entry has passed since it
    /// was last applied. A step longer than a whole pass hears that pass once.
    /// </summary>
    private void Passed(TrackEntry entry, bool events = true)
    {
        var clip = entry.Animation;
        float time = entry.TrackTime, last = entry.m_lastApplied;
        if (time <= last) return;
        float d = clip.Duration;
        if (entry.Loop && d > 0f)
        {
            float lastPass = last < 0f ? 0f : MathF.Floor(last / d), pass = MathF.Floor(time / d);
            float lastTime = last < 0f ? -1f : last % d;
            var keys = events ? clip.Events : null;
            if (pass == lastPass) keys?.Collect(lastTime, time % d, entry, this);
            else
            {
                keys?.Collect(lastTime, d, entry, this);
                Notify(NoticeKind.Complete, entry);
                keys?.Collect(-1f, time % d, entry, this);
            }
            return;
        }
        if (last < d)
        {
            if (events) clip.Events?.Collect(last, Math.Min(time, d), entry, this);
            if (time >= d) Notify(NoticeKind.Complete, entry);
        }
    }

    internal void QueueEvent(TrackEntry entry, SkeletonEvent e) => m_notices.Add(new Notice(NoticeKind.Event, entry, e));

    private void Notify(NoticeKind kind, TrackEntry entry)
    {
        if (kind == NoticeKind.End)
        {
            if (entry.m_ended) return;
            entry.m_ended = true;
        }
        m_notices.Add(new Notice(kind, entry, null));
    }

    /// <summary>
    /// Delivers the waiting notices in order, each to its entry and then to the state. A handler may set or
    /// clear animations; what that raises is delivered in the same pass. A handler that throws is logged.
    /// </summary>
    private void Drain()
    {
        if (m_draining) return;
        m_draining = true;
        try
        {
            for (int i = 0; i < m_notices.Count; i++)
            {
                var n = m_notices[i];
                try
                {
                    n.Entry.Raise(n.Kind, n.Event);
                }
                catch (Exception e)
                {
                    Debug.LogException(e, $"skeleton '{Data.Name}', animation '{n.Entry.Animation.Name}'");
                }
                try
                {
                    switch (n.Kind)
                    {
                        case NoticeKind.Start: Start?.Invoke(n.Entry); break;
                        case NoticeKind.Interrupt: Interrupt?.Invoke(n.Entry); break;
                        case NoticeKind.End: End?.Invoke(n.Entry); break;
                        case NoticeKind.Complete: Complete?.Invoke(n.Entry); break;
                        case NoticeKind.Event: Event?.Invoke(n.Entry, n.Event!); break;
                    }
                }
                catch (Exception e)
                {
                    Debug.LogException(e, $"skeleton '{Data.Name}', animation '{n.Entry.Animation.Name}'");
                }
            }
        }
        finally
        {
            m_notices.Clear();
            m_draining = false;
        }
    }

    private readonly record struct Notice(NoticeKind Kind, TrackEntry Entry, SkeletonEvent? Event);
}
