namespace Diruduv.Engine;

/// <summary>
/// One animation of a skeleton: timelines of bone, slot and draw-order keys, and events, over a duration in
/// seconds. Keys are relative to the set-up pose, so one animation plays on any skin.
/// </summary>
public sealed class SkeletonClip(string name, float duration)
{
    private int[]? m_properties;

    public string Name { get; } = name;
    public float Duration { get; set; } = Math.Max(0f, duration);
    public readonly List<Timeline> Timelines = [];

    /// <summary>The event keys, or none.</summary>
    public EventTimeline? Events;

    /// <summary>The animation with no keys that <see cref="SkeletonAnimationState.SetEmptyAnimation"/> plays.</summary>
    public static SkeletonClip Empty { get; } = new("<empty>", 0f);

    /// <summary>The numbers of the properties that this animation keys, worked out on first use.</summary>
    internal int[] Properties(SkeletonData data)
    {
        if (m_properties is { } p) return p;
        var list = new List<int>();
        foreach (var t in Timelines)
            if (t.Property(data) is >= 0 and var n) list.Add(n);
        return m_properties = [.. list];
    }

    /// <summary>Poses the skeleton at <paramref name="time"/> with full weight (no mixing), for tools and previews.</summary>
    public void Apply(Skeleton skeleton, float time, bool loop = false)
    {
        skeleton.BeginApply();
        float t = loop && Duration > 0f ? time % Duration : Math.Min(time, Duration);
        var blend = new TimelineBlend(1f, true);
        foreach (var tl in Timelines) tl.Apply(skeleton, t, blend);
    }

    public override string ToString() => Name;
}
