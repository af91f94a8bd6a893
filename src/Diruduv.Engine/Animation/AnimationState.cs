namespace Diruduv.Engine;

/// <summary>How the clip players take their time step.</summary>
public enum AnimationUpdateMode
{
    /// <summary>Game time: slowed by slow motion, stopped by a pause.</summary>
    Normal,

    /// <summary>Real time, whatever the time scale.</summary>
    Unscaled,
}

/// <summary>When a queued clip starts.</summary>
public enum QueueMode
{
    /// <summary>After every clip playing now has stopped (and the ones queued before it).</summary>
    CompleteOthers,

    /// <summary>Now, beside what plays.</summary>
    PlayNow,
}

/// <summary>One clip of an <see cref="Animation"/>, with its play time, speed and blend weight.</summary>
public sealed class AnimationState
{
    internal float TargetWeight = 1f;
    internal float FadeSpeed;
    internal bool FirstStep;
    internal bool IsQueuedCopy;

    internal AnimationState(AnimationClip clip, string name)
    {
        Clip = clip;
        Name = name;
    }

    public AnimationClip Clip { get; }
    public string Name { get; }

    /// <summary>Seconds since it started; past the length for loops and held ends.</summary>
    public float Time { get; set; }

    public float Speed { get; set; } = 1f;
    public float Weight { get; set; }
    public bool Enabled { get; set; }
    public WrapMode WrapMode { get; set; }

    public float Length => Clip.Length;

    internal WrapMode Mode => Clip.Resolve(WrapMode);

    internal void Begin(float weight)
    {
        Time = 0f;
        Weight = weight;
        TargetWeight = 1f;
        FadeSpeed = 0f;
        Enabled = true;
        FirstStep = true;
    }
}
