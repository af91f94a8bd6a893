namespace Diruduv.Engine;

/// <summary>
/// A mixer asset: a tree of groups under "Master" and snapshots that hold a volume for each group. The mixer
/// blends from where it is to a weighted mix of snapshots over time, in real time so that a paused game still fades. Volumes are in decibels; -80 dB and below is silence.
/// </summary>
public sealed class AudioMixer : Asset
{
    public const float SilentDecibels = -80f;

    private readonly List<AudioMixerGroup> m_groups = [];
    private readonly List<AudioMixerSnapshot> m_snapshots = [];
    private float[] m_from = [];
    private float[] m_to = [];
    private double m_transitionStart;
    private double m_transitionLength;
    private bool m_transitioned;

    public AudioMixer(string name = "AudioMixer")
    {
        Name = name;
        Master = new AudioMixerGroup(this, "Master", null, 0);
        m_groups.Add(Master);
    }

    public AudioMixerGroup Master { get; }

    /// <summary>
    /// Where this mixer's master plays into: a group of another mixer, whose level then applies on top, or none
    /// for the listener. Chained mixers keep their snapshots apart, so that one screen's state and an on/off
    /// switch never undo each other.
    /// </summary>
    public AudioMixerGroup? OutputAudioMixerGroup
    {
        get => m_output;
        set
        {
            for (var g = value; g is not null; g = g.Mixer.m_output)
                if (g.Mixer == this) throw new ArgumentException("A mixer cannot play into itself.", nameof(value));
            m_output = value;
        }
    }

    private AudioMixerGroup? m_output;
    /// <summary>The snapshot the mixer starts in: the first one added.</summary>
    public AudioMixerSnapshot? StartSnapshot => m_snapshots.Count > 0 ? m_snapshots[0] : null;

    public AudioMixerGroup AddGroup(string name, AudioMixerGroup? parent = null)
    {
        parent ??= Master;
        if (parent.Mixer != this) throw new ArgumentException("The parent group belongs to another mixer.", nameof(parent));
        // A group added after a transition began sits at 0 dB until the next one.
        var group = new AudioMixerGroup(this, name, parent, m_groups.Count);
        m_groups.Add(group);
        return group;
    }

    public AudioMixerSnapshot AddSnapshot(string name)
    {
        var snapshot = new AudioMixerSnapshot(this, name);
        m_snapshots.Add(snapshot);
        return snapshot;
    }

    /// <summary>
    /// Blends from the current state to the weighted mean of <paramref name="snapshots"/> over
    /// <paramref name="timeToReach"/> seconds. Weights need not sum to 1; all zero leaves the mixer as it is.
    /// </summary>
    public void TransitionToSnapshots(AudioMixerSnapshot[] snapshots, float[] weights, float timeToReach)
    {
        ArgumentNullException.ThrowIfNull(snapshots);
        ArgumentNullException.ThrowIfNull(weights);
        if (snapshots.Length != weights.Length) throw new ArgumentException("One weight is needed for each snapshot.", nameof(weights));
        float total = 0f;
        for (int i = 0; i < snapshots.Length; i++)
        {
            if (snapshots[i].Mixer != this) throw new ArgumentException($"Snapshot '{snapshots[i].Name}' belongs to another mixer.", nameof(snapshots));
            total += Math.Max(0f, weights[i]);
        }
        if (total <= 0f) return;
        var from = Capture();
        var to = new float[m_groups.Count];
        for (int g = 0; g < to.Length; g++)
        {
            float sum = 0f;
            for (int i = 0; i < snapshots.Length; i++) sum += Math.Max(0f, weights[i]) * snapshots[i].GetVolume(m_groups[g]);
            to[g] = sum / total;
        }
        m_from = from;
        m_to = to;
        m_transitionStart = Time.RealtimeSinceStartupDouble;
        m_transitionLength = Math.Max(0f, timeToReach);
        m_transitioned = true;
    }

    /// <summary>The group's volume now, in decibels, before any exposed override.</summary>
    internal float SnapshotVolume(AudioMixerGroup group)
    {
        if (!m_transitioned) return StartSnapshot?.GetVolume(group) ?? 0f;
        if (group.Index >= m_to.Length) return 0f;
        double t = m_transitionLength <= 0 ? 1 : (Time.RealtimeSinceStartupDouble - m_transitionStart) / m_transitionLength;
        if (t >= 1) return m_to[group.Index];
        if (t <= 0) return m_from[group.Index];
        return (float)(m_from[group.Index] + (m_to[group.Index] - m_from[group.Index]) * t);
    }

    internal float VolumeOf(AudioMixerGroup group) => SnapshotVolume(group);

    private float[] Capture()
    {
        var values = new float[m_groups.Count];
        for (int g = 0; g < values.Length; g++) values[g] = SnapshotVolume(m_groups[g]);
        return values;
    }

    /// <summary>Linear gain of a level in decibels; -80 dB and below is silence.</summary>
    public static float DecibelsToGain(float decibels) => decibels <= SilentDecibels ? 0f : MathF.Pow(10f, decibels / 20f);
}
