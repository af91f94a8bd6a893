namespace Diruduv.Engine;

/// <summary>A stored state of a mixer: a volume in decibels for each group; a group it does not set stays at 0 dB.</summary>
public sealed class AudioMixerSnapshot
{
    private readonly Dictionary<AudioMixerGroup, float> m_volumes = [];

    internal AudioMixerSnapshot(AudioMixer mixer, string name)
    {
        Mixer = mixer;
        Name = name;
    }

    public AudioMixer Mixer { get; }
    public string Name { get; }

    public AudioMixerSnapshot SetVolume(AudioMixerGroup group, float decibels)
    {
        if (group.Mixer != Mixer) throw new ArgumentException("The group belongs to another mixer.", nameof(group));
        m_volumes[group] = Math.Clamp(decibels, AudioMixer.SilentDecibels, 20f);
        return this;
    }

    public float GetVolume(AudioMixerGroup group) => m_volumes.TryGetValue(group, out var v) ? v : 0f;

    /// <summary>Blends the mixer fully to this snapshot over <paramref name="timeToReach"/> seconds.</summary>
    public void TransitionTo(float timeToReach) => Mixer.TransitionToSnapshots([this], [1f], timeToReach);

    public override string ToString() => Name;
}
