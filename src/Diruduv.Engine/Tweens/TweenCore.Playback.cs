using System.Numerics;

namespace Diruduv.Engine;

internal sealed partial class TweenCore
{
    public int CompletedLoops;
    public TweenSystem? System;

    /// <summary>Takes the start values from the target; runs when the tween (or its place in a sequence) is first reached.</summary>
    public void Startup()
    {
        StartedUp = true;
        if (Kind is TweenKind.Sequence or TweenKind.Callback) return;
        var current = Read();
        if (Kind is TweenKind.ShakeRotation or TweenKind.ShakePosition)
        {
            Start = current;
            return;
        }
        if (Additive)
        {
            Start = Vector4.Zero;
            Change = Masked(End, Vector4.Zero);
            AdditiveApplied = Vector4.Zero;
        }
        else
        {
            var end = Masked(Relative ? current + End : End, current);
            if (IsFrom)
            {
                Start = end;
                End = current;
            }
            else
            {
                Start = current;
                End = end;
            }
            Change = End - Start;
        }
        if (SpeedBased)
        {
            float speed = Duration;
            float distance = Kind is TweenKind.Color or TweenKind.ColorProperty ? Change.Length() : new Vector3(Change.X, Change.Y, Change.Z).Length();
            Duration = speed > 0f ? distance / speed : 0f;
        }
    }

    /// <summary>
    /// Moves to a time within the loops, writes the value and runs update, step and completion callbacks.
    /// True when the end of the last loop was reached.
    /// </summary>
    public bool Goto(float position)
    {
        float full = FullDuration;
        // Frame steps add up with rounding error; a hair short of a loop's end counts as the end. The hair is measured
        // against that end, so a long tween's first steps are never taken back to its start.
        if (Duration > 0f)
        {
            float nearest = MathF.Round(position / Duration) * Duration;
            if (nearest > 0f && MathF.Abs(position - nearest) < 1e-5f * Math.Max(1f, nearest)) position = nearest;
        }
        position = Math.Clamp(position, 0f, full);
        Position = position;
        bool complete = !Infinite && position >= full;

        int loop;
        float local;
        if (complete)
        {
            loop = Math.Max(0, Loops - 1);
            local = Duration;
        }
        else if (Duration <= 0f)
        {
            loop = 0;
            local = 0f;
        }
        else
        {
            loop = (int)(position / Duration);
            local = position - loop * Duration;
        }

        // A sequence plays out each loop it leaves, so nothing inside one is skipped by a long frame.
        if (Kind == TweenKind.Sequence)
        {
            // At most a hundred loops a frame are played out; a sliver of a loop in a long frame skips the rest.
            for (int l = Math.Max(LastLoop, loop - 100); l < loop && Alive; l++)
            {
                ApplySequence(l, Duration);
                // The next loop starts from its own beginning: the end when it runs backwards.
                LastSequenceTime = LoopType == LoopType.Yoyo && (l & 1) == 0 ? Duration : -1f;
            }
            if (loop < LastLoop) LastSequenceTime = LoopType == LoopType.Yoyo && (loop & 1) == 1 ? Duration : -1f;
        }
        LastLoop = loop;
        if (!Alive) return false;
        Apply(loop, local);
        if (!Alive) return false;

        bool wasComplete = !Infinite && CompletedLoops >= Loops;
        Fire(OnUpdate);
        int done = complete ? Loops : loop;
        if (done < CompletedLoops) CompletedLoops = done;
        for (int steps = 0; CompletedLoops < done && steps < 100; steps++)
        {
            CompletedLoops++;
            Fire(OnStepComplete);
            if (!Alive) return false;
        }
        CompletedLoops = done;
        if (complete && !wasComplete) Fire(OnComplete);
        return complete;
    }

    private void Apply(int loop, float local)
    {
        if (Kind == TweenKind.Sequence)
        {
            ApplySequence(loop, local);
            return;
        }
        if (Kind == TweenKind.Callback) return;
        bool backwards = LoopType == LoopType.Yoyo && (loop & 1) == 1;
        float t = Duration > 0f ? local / Duration : 1f;
        if (backwards) t = 1f - t;
        float e = EaseValue(t);
        if (Kind is TweenKind.ShakeRotation or TweenKind.ShakePosition)
        {
            Write(Start + ShakeOffset(e));
            return;
        }
        var v = Start + Change * e;
        if (LoopType == LoopType.Incremental) v += Change * loop;
        Write(v);
    }

    private void ApplySequence(int loop, float local)
    {
        bool backwards = LoopType == LoopType.Yoyo && (loop & 1) == 1;
        float t = backwards ? Duration - local : local;
        if (Duration > 0f && Ease is not (Ease.Unset or Ease.Linear) || EaseCurve is not null || EaseFunction is not null)
            t = Duration * EaseValue(Duration > 0f ? t / Duration : 1f);
        float prev = LastSequenceTime;
        LastSequenceTime = t;
        if (t >= prev)
        {
            for (int i = 0; i < Children.Count && Alive; i++) Visit(Children[i], prev, t);
        }
        else
        {
            for (int i = Children.Count - 1; i >= 0 && Alive; i--) Visit(Children[i], prev, t);
        }
    }

    private void Visit(TweenCore child, float prev, float t)
    {
        if (child.Kind == TweenKind.Callback)
        {
            // A callback at a turning point of a yoyo fires once, on the way in.
            float at = child.SequenceStart;
            if (prev < at && at <= t || t < at && at < prev) child.Fire(child.OnComplete);
            return;
        }
        if (child.TargetGone) return;
        // Only a tween whose span the timeline moved through or within is touched; the others keep their values.
        float lo = MathF.Min(prev, t), hi = MathF.Max(prev, t);
        if (hi < child.SequenceStart || lo > child.SequenceStart + child.NestedSpan) return;
        float local = t - child.SequenceStart;
        if (!child.StartedUp)
        {
            if (local < 0f) return;
            child.Startup();
        }
        child.Begun = true;
        child.Goto(Math.Clamp(local, 0f, child.NestedSpan));
    }

    /// <summary>Runs a callback unless the tween's target or the callback's own object is gone; a throw is logged.</summary>
    public void Fire(Action? callback)
    {
        if (callback is null || TargetGone) return;
        if (callback.Target is EngineObject owner && IsGone(owner)) return;
        try
        {
            callback();
        }
        catch (Exception e)
        {
            Debug.LogException(e, "tween callback");
        }
    }

    private Vector4 Masked(Vector4 value, Vector4 keep)
    {
        if (AxisMask == 0) return value;
        return new Vector4(
            (AxisMask & 1) != 0 ? value.X : keep.X,
            (AxisMask & 2) != 0 ? value.Y : keep.Y,
            (AxisMask & 4) != 0 ? value.Z : keep.Z,
            (AxisMask & 8) != 0 ? value.W : keep.W);
    }

    private Vector4 Read()
    {
        switch (Kind)
        {
            case TweenKind.Float: return new Vector4(GetFloat!(), 0f, 0f, 0f);
            case TweenKind.Vector2: { var v = GetVector2!(); return new Vector4(v.X, v.Y, 0f, 0f); }
            case TweenKind.Vector3: return new Vector4(GetVector3!(), 0f);
            case TweenKind.Color: return ColorToVector(GetColor!());
            case TweenKind.LocalPosition:
            case TweenKind.ShakePosition: return new Vector4(((Transform)Target!).LocalPosition, 0f);
            case TweenKind.Position: return new Vector4(((Transform)Target!).Position, 0f);
            case TweenKind.LocalRotation:
            case TweenKind.ShakeRotation: return new Vector4(((Transform)Target!).LocalRotation, 0f, 0f, 0f);
            case TweenKind.Rotation: return new Vector4(((Transform)Target!).Rotation, 0f, 0f, 0f);
            case TweenKind.LocalScale: return new Vector4(((Transform)Target!).LocalScale, 0f);
            case TweenKind.FloatProperty: return new Vector4(FloatBinding!.Get((Component)Target!), 0f, 0f, 0f);
            case TweenKind.ColorProperty: return ColorToVector(ColorBinding!.Get((Component)Target!));
            default: return Vector4.Zero;
        }
    }

    private void Write(Vector4 v)
    {
        if (Snapping) v = new Vector4(MathF.Round(v.X), MathF.Round(v.Y), MathF.Round(v.Z), MathF.Round(v.W));
        if (Additive)
        {
            var delta = v - AdditiveApplied;
            AdditiveApplied = v;
            v = Read() + delta;
        }
        else if (AxisMask != 0)
        {
            v = Masked(v, Read());
        }
        switch (Kind)
        {
            case TweenKind.Float: SetFloat!(v.X); break;
            case TweenKind.Vector2: SetVector2!(new Vector2(v.X, v.Y)); break;
            case TweenKind.Vector3: SetVector3!(new Vector3(v.X, v.Y, v.Z)); break;
            case TweenKind.Color: SetColor!(new Color(v.X, v.Y, v.Z, v.W)); break;
            case TweenKind.LocalPosition:
            case TweenKind.ShakePosition: ((Transform)Target!).LocalPosition = new Vector3(v.X, v.Y, v.Z); break;
            case TweenKind.Position: ((Transform)Target!).Position = new Vector3(v.X, v.Y, v.Z); break;
            case TweenKind.LocalRotation:
            case TweenKind.ShakeRotation: ((Transform)Target!).LocalRotation = v.X; break;
            case TweenKind.Rotation: ((Transform)Target!).Rotation = v.X; break;
            case TweenKind.LocalScale: ((Transform)Target!).LocalScale = new Vector3(v.X, v.Y, v.Z); break;
            case TweenKind.FloatProperty: FloatBinding!.Set((Component)Target!, v.X); break;
            case TweenKind.ColorProperty: ColorBinding!.Set((Component)Target!, new Color(v.X, v.Y, v.Z, v.W)); break;
        }
    }

    private static Vector4 ColorToVector(Color c) => new(c.R, c.G, c.B, c.A);

    // --- shakes ---------------------------------------------------------------------------------

    /// <summary>
    /// The shake is a zig-zag through points drawn from the tween's seed: about <see cref="Vibrato"/> points a
    /// second, each turned from the last by half a turn give or take <see cref="Randomness"/> degrees, fading to
    /// nothing at the end when asked. It starts and ends at the resting value.
    /// </summary>
    private Vector4 ShakeOffset(float eased)
    {
        int n = Math.Max(2, (int)(Vibrato * Duration));
        float u = Math.Clamp(eased, 0f, 1f) * n;
        int i = Math.Min((int)u, n - 1);
        float f = u - i;
        var a = ShakePoint(i, n);
        var b = ShakePoint(i + 1, n);
        return Vector4.Lerp(a, b, f);
    }

    private Vector4 ShakePoint(int i, int n)
    {
        if (i <= 0 || i >= n) return Vector4.Zero;
        float fade = FadeOut ? 1f - i / (float)n : 1f;
        if (Kind == TweenKind.ShakeRotation)
        {
            float sign = (i & 1) == 1 ? 1f : -1f;
            float jitter = Math.Clamp(Randomness / 180f, 0f, 1f) * Hash01(Seed, i);
            return new Vector4(sign * ShakeStrength.X * fade * (1f - jitter), 0f, 0f, 0f);
        }
        float angle = Hash01(Seed, 0) * 360f;
        for (int k = 1; k <= i; k++) angle += 180f + (Hash01(Seed, k) * 2f - 1f) * Randomness;
        var (s, c) = MathF.SinCos(angle * Mathf.Deg2Rad);
        return new Vector4(c * ShakeStrength.X * fade, s * ShakeStrength.Y * fade, 0f, 0f);
    }

    private static float Hash01(int seed, int i)
    {
        uint h = (uint)seed ^ ((uint)i * 0x9E3779B9u);
        h ^= h >> 16;
        h *= 0x85EBCA6Bu;
        h ^= h >> 13;
        h *= 0xC2B2AE35u;
        h ^= h >> 16;
        return (h & 0xFFFFFF) / (float)0xFFFFFF;
    }
}
