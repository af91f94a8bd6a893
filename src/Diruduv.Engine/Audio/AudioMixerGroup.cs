namespace Diruduv.Engine;

/// <summary>A bus of a mixer that sources play into; its level applies on top of its parent's.</summary>
public sealed class AudioMixerGroup
{
    internal AudioMixerGroup(AudioMixer mixer, string name, AudioMixerGroup? parent, int index)
    {
        Mixer = mixer;
        Name = name;
        Parent = parent;
        Index = index;
        Path = parent is null ? name : parent.Path + "/" + name;
    }

    public AudioMixer Mixer { get; }
    public string Name { get; }
    public AudioMixerGroup? Parent { get; }

    /// <summary>Names from "Master" down to this group, joined by "/".</summary>
    public string Path { get; }

    internal int Index { get; }

    /// <summary>This group's own volume now, in decibels.</summary>
    public float Volume => Mixer.VolumeOf(this);

    /// <summary>Linear gain from this group down through its parents, and the mixers it plays into, to the listener.</summary>
    public float Gain
    {
        get
        {
            float gain = 1f;
            for (var g = this; g is not null && gain > 0f; g = g.Parent ?? g.Mixer.OutputAudioMixerGroup)
                gain *= AudioMixer.DecibelsToGain(g.Volume);
            return gain;
        }
    }

    public override string ToString() => Path;
}
