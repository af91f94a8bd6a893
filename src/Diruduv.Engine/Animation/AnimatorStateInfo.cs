namespace Diruduv.Engine;

/// <summary>What an animator layer is playing: the state, how far in, and how long.</summary>
public readonly struct AnimatorStateInfo
{
    internal AnimatorStateInfo(AnimatorState? state, float time)
    {
        Name = state?.Name ?? "";
        Tag = state?.Tag ?? "";
        Length = state?.Clip?.Length ?? 0f;
        Speed = state?.Speed ?? 0f;
        IsLooping = state?.Clip?.IsLooping ?? false;
        NormalizedTime = Length > 0f ? time / Length : state is null ? 0f : 1f;
    }

    public string Name { get; }
    public string Tag { get; }

    /// <summary>Seconds of the state's clip at speed 1.</summary>
    public float Length { get; }

    public float Speed { get; }
    public bool IsLooping { get; }

    /// <summary>Play time over length: the whole part counts the loops done.</summary>
    public float NormalizedTime { get; }

    public bool IsName(string name) => Name == name;
}
