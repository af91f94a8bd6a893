namespace Diruduv.Engine;

/// <summary>How a timeline moves from one key to the next.</summary>
public enum CurveKind : byte
{
    Linear,

    /// <summary>Holds the key's value until the next key.</summary>
    Stepped,

    /// <summary>A cubic ease through two control points, each (time, value) as fractions of the span.</summary>
    Bezier,
}

/// <summary>How a timeline of a playing entry writes this frame: with what weight, and whether it may switch pictures.</summary>
internal readonly struct TimelineBlend(float alpha, bool discrete)
{
    /// <summary>How far towards the keyed value each property moves from what was there.</summary>
    public readonly float Alpha = alpha;

    /// <summary>Attachment and draw-order keys apply only while this holds.</summary>
    public readonly bool Discrete = discrete;
}

/// <summary>Keys of one property over time. Times rise; the value before the first key is the first key's.</summary>
public abstract class Timeline
{
    protected Timeline(int frameCount) => Times = new float[frameCount];

    public readonly float[] Times;

    /// <summary>The key at or before <paramref name="time"/>; -1 before the first.</summary>
    protected int FrameAt(float time)
    {
        var t = Times;
        if (t.Length == 0 || time < t[0]) return -1;
        int lo = 0, hi = t.Length - 1;
        while (lo < hi)
        {
            int mid = (lo + hi + 1) >> 1;
            if (t[mid] <= time) lo = mid;
            else hi = mid - 1;
        }
        return lo;
    }

    /// <summary>The property numbers this timeline writes (none for attachments, draw order and events).</summary>
    internal abstract int Property(SkeletonData data);

    internal abstract void Apply(Skeleton skeleton, float time, in TimelineBlend blend);
}

/// <summary>A timeline of keyed numbers that ease between keys as each key's curve says.</summary>
public abstract class CurveTimeline(int frameCount) : Timeline(frameCount)
{
    // Per key: the kind, then the two control points of a Bezier.
    private readonly CurveKind[] m_kinds = new CurveKind[frameCount];
    private readonly float[] m_controls = new float[frameCount * 4];

    public void SetLinear(int frame) => m_kinds[frame] = CurveKind.Linear;

    public void SetStepped(int frame) => m_kinds[frame] = CurveKind.Stepped;

    public void SetBezier(int frame, float cx1, float cy1, float cx2, float cy2)
    {
        m_kinds[frame] = CurveKind.Bezier;
        int i = frame * 4;
        m_controls[i] = Mathf.Clamp01(cx1);
        m_controls[i + 1] = cy1;
        m_controls[i + 2] = Mathf.Clamp01(cx2);
        m_controls[i + 3] = cy2;
    }

    /// <summary>
    /// For a time at or after key <paramref name="frame"/>: the next key (or -1 when there is none) and how far
    /// towards it the value has eased, 0 to 1 (beyond for overshooting curves).
    /// </summary>
    protected float Ease(int frame, float time, out int next)
    {
        next = frame + 1;
        if (next >= Times.Length)
        {
            next = -1;
            return 0f;
        }
        float t0 = Times[frame], t1 = Times[next];
        float x = t1 > t0 ? Mathf.Clamp01((time - t0) / (t1 - t0)) : 1f;
        switch (m_kinds[frame])
        {
            case CurveKind.Stepped:
                return x >= 1f ? 1f : 0f;
            case CurveKind.Bezier:
                int i = frame * 4;
                return Bezier(x, m_controls[i], m_controls[i + 1], m_controls[i + 2], m_controls[i + 3]);
            default:
                return x;
        }
    }

    /// <summary>The ease's value where its time is <paramref name="x"/>: solves the time curve, then reads the value curve.</summary>
    internal static float Bezier(float x, float cx1, float cy1, float cx2, float cy2)
    {
        // x(s) rises monotonically because both control times lie in 0..1, so halving always converges.
        float lo = 0f, hi = 1f, s = x;
        for (int k = 0; k < 24; k++)
        {
            float xs = Cubic(s, cx1, cx2);
            if (MathF.Abs(xs - x) < 1e-5f) break;
            if (xs < x) lo = s;
            else hi = s;
            s = (lo + hi) * 0.5f;
        }
        return Cubic(s, cy1, cy2);
    }

    private static float Cubic(float s, float p1, float p2)
    {
        float u = 1f - s;
        return 3f * u * u * s * p1 + 3f * u * s * s * p2 + s * s * s;
    }
}

/// <summary>A bone's rotation, in degrees added to its set-up rotation.</summary>
public sealed class RotateTimeline(int boneIndex, int frameCount) : CurveTimeline(frameCount)
{
    public int BoneIndex { get; } = boneIndex;
    public readonly float[] Angles = new float[frameCount];

    public void SetFrame(int frame, float time, float angle)
    {
        Times[frame] = time;
        Angles[frame] = angle;
    }

    /// <summary>The keyed angle at a time, before the set-up rotation is added.</summary>
    public float Sample(float time)
    {
        int f = FrameAt(time);
        if (f < 0) return Angles.Length > 0 ? Angles[0] : 0f;
        float e = Ease(f, time, out int n);
        return n < 0 ? Angles[f] : Angles[f] + (Angles[n] - Angles[f]) * e;
    }

    internal override int Property(SkeletonData data) => BoneIndex * 3;

    internal override void Apply(Skeleton skeleton, float time, in TimelineBlend blend)
    {
        var bone = skeleton.BoneAt(BoneIndex);
        int p = BoneIndex * 3;
        float alpha = blend.Alpha;
        float setup = bone.Data.Rotation;
        float from = skeleton.FirstWrite(p) ? setup : bone.Rotation;
        float target = setup + Sample(time);
        bone.Rotation = from + Mathf.DeltaAngle(from, target) * alpha;
    }
}

/// <summary>A bone's pair of keyed values (position or scale) over time.</summary>
public abstract class BonePairTimeline(int boneIndex, int frameCount, float before) : CurveTimeline(frameCount)
{
    public int BoneIndex { get; } = boneIndex;
    public readonly float[] X = new float[frameCount];
    public readonly float[] Y = new float[frameCount];

    public void SetFrame(int frame, float time, float x, float y)
    {
        Times[frame] = time;
        X[frame] = x;
        Y[frame] = y;
    }

    /// <summary>The keyed pair at a time; the first key's before it, and <c>before</c> with no keys at all.</summary>
    public (float X, float Y) Sample(float time)
    {
        int f = FrameAt(time);
        if (f < 0) return X.Length > 0 ? (X[0], Y[0]) : (before, before);
        float e = Ease(f, time, out int n);
        return n < 0 ? (X[f], Y[f]) : (X[f] + (X[n] - X[f]) * e, Y[f] + (Y[n] - Y[f]) * e);
    }

    private protected abstract (float, float) Setup(BoneData bone);
    private protected abstract (float, float) Current(Bone bone);
    private protected abstract (float, float) Target(float setupX, float setupY, float x, float y);
    private protected abstract void Write(Bone bone, float x, float y);

    internal override void Apply(Skeleton skeleton, float time, in TimelineBlend blend)
    {
        var bone = skeleton.BoneAt(BoneIndex);
        int p = Property(skeleton.Data);
        float alpha = blend.Alpha;
        var (x, y) = Sample(time);
        var (sx, sy) = Setup(bone.Data);
        var (tx, ty) = Target(sx, sy, x, y);
        var (fx, fy) = skeleton.FirstWrite(p) ? (sx, sy) : Current(bone);
        Write(bone, fx + (tx - fx) * alpha, fy + (ty - fy) * alpha);
    }
}

/// <summary>A bone's position, added to its set-up position.</summary>
public sealed class TranslateTimeline(int boneIndex, int frameCount) : BonePairTimeline(boneIndex, frameCount, 0f)
{
    internal override int Property(SkeletonData data) => BoneIndex * 3 + 1;
    private protected override (float, float) Setup(BoneData b) => (b.X, b.Y);
    private protected override (float, float) Current(Bone b) => (b.X, b.Y);
    private protected override (float, float) Target(float sx, float sy, float x, float y) => (sx + x, sy + y);
    private protected override void Write(Bone b, float x, float y) => (b.X, b.Y) = (x, y);
}

/// <summary>A bone's scale, multiplying its set-up scale.</summary>
public sealed class ScaleTimeline(int boneIndex, int frameCount) : BonePairTimeline(boneIndex, frameCount, 1f)
{
    internal override int Property(SkeletonData data) => BoneIndex * 3 + 2;
    private protected override (float, float) Setup(BoneData b) => (b.ScaleX, b.ScaleY);
    private protected override (float, float) Current(Bone b) => (b.ScaleX, b.ScaleY);
    private protected override (float, float) Target(float sx, float sy, float x, float y) => (sx * x, sy * y);
    private protected override void Write(Bone b, float x, float y) => (b.ScaleX, b.ScaleY) = (x, y);
}

/// <summary>A slot's colour, in place of its set-up colour.</summary>
public sealed class ColorTimeline(int slotIndex, int frameCount) : CurveTimeline(frameCount)
{
    public int SlotIndex { get; } = slotIndex;
    public readonly Color[] Colors = new Color[frameCount];

    public void SetFrame(int frame, float time, Color color)
    {
        Times[frame] = time;
        Colors[frame] = color;
    }

    internal override int Property(SkeletonData data) => data.Bones.Count * 3 + SlotIndex;

    internal override void Apply(Skeleton skeleton, float time, in TimelineBlend blend)
    {
        var slot = skeleton.SlotAt(SlotIndex);
        int p = Property(skeleton.Data);
        float alpha = blend.Alpha;
        int f = FrameAt(time);
        Color target;
        if (f < 0) target = Colors.Length > 0 ? Colors[0] : slot.Data.Color;
        else
        {
            float e = Ease(f, time, out int n);
            target = n < 0 ? Colors[f] : Color.LerpUnclamped(Colors[f], Colors[n], e);
        }
        var from = skeleton.FirstWrite(p) ? slot.Data.Color : slot.Color;
        slot.Color = Color.LerpUnclamped(from, target, alpha);
    }
}

/// <summary>Keys that switch something from each key until the next, with no easing between.</summary>
public abstract class SwitchTimeline<T>(int frameCount) : Timeline(frameCount)
{
    public readonly T[] Values = new T[frameCount];

    public void SetFrame(int frame, float time, T value)
    {
        Times[frame] = time;
        Values[frame] = value;
    }

    internal override int Property(SkeletonData data) => -1;

    internal override void Apply(Skeleton skeleton, float time, in TimelineBlend blend)
    {
        if (!blend.Discrete) return;
        int f = FrameAt(time);
        if (f >= 0) Show(skeleton, Values[f]);
    }

    private protected abstract void Show(Skeleton skeleton, T value);
}

/// <summary>Which attachment a slot shows, by name (none for nothing).</summary>
public sealed class AttachmentTimeline(int slotIndex, int frameCount) : SwitchTimeline<string?>(frameCount)
{
    public int SlotIndex { get; } = slotIndex;

    private protected override void Show(Skeleton skeleton, string? name)
    {
        var slot = skeleton.SlotAt(SlotIndex);
        if (name is null) slot.Attachment = null;
        else if (slot.Attachment?.Name != name) slot.Attachment = skeleton.GetAttachment(SlotIndex, name);
    }
}

/// <summary>The order of the slots by index, back to front; a null order is the set-up one.</summary>
public sealed class DrawOrderTimeline(int frameCount) : SwitchTimeline<int[]?>(frameCount)
{
    private protected override void Show(Skeleton skeleton, int[]? order)
    {
        var drawn = skeleton.m_drawOrder;
        var slots = skeleton.Slots;
        if (order is null)
            for (int i = 0; i < slots.Count; i++) drawn[i] = slots[i];
        else
            for (int i = 0; i < order.Length; i++) drawn[i] = slots[order[i]];
    }
}

/// <summary>One firing of an event: its data, when in the animation, and the values it carries.</summary>
public sealed class SkeletonEvent(SkeletonEventData data, float time)
{
    public SkeletonEventData Data { get; } = data;
    public string Name => Data.Name;
    public float Time { get; } = time;
    public int Int = data.Int;
    public float Float = data.Float;
    public string? String = data.String;

    public override string ToString() => Name;
}

/// <summary>Events keyed in time; each fires once on every pass of the play time over it.</summary>
public sealed class EventTimeline(int frameCount) : Timeline(frameCount)
{
    public readonly SkeletonEvent[] Events = new SkeletonEvent[frameCount];

    public void SetFrame(int frame, SkeletonEvent e)
    {
        Times[frame] = e.Time;
        Events[frame] = e;
    }

    internal override int Property(SkeletonData data) => -1;

    internal override void Apply(Skeleton skeleton, float time, in TimelineBlend blend) { }

    /// <summary>Hands over the events with times after <paramref name="after"/> and at or before <paramref name="upTo"/>.</summary>
    internal void Collect(float after, float upTo, TrackEntry entry, SkeletonAnimationState state)
    {
        var t = Times;
        for (int i = 0; i < t.Length; i++)
        {
            if (t[i] > upTo) break;
            if (t[i] > after) state.QueueEvent(entry, Events[i]);
        }
    }
}
