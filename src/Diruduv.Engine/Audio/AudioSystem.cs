namespace Diruduv.Engine;

/// <summary>
/// Mixes every playing source into one 44.1 kHz stereo stream at the end of each frame and hands it to the
/// host's sound device. With a device, the mix keeps the device's queue topped up to <see cref="TargetLatencyFrames"/>,
/// so it follows the device's own clock and cannot drift whatever the frame rate; after a long frame it simply
/// refills. With none (headless, tests, no sound device) it mixes as much as real time has passed, so clip
/// positions advance and sources end exactly as they would if heard.
/// </summary>
public sealed class AudioSystem : EngineSystem
{
    public const int SampleRate = 44100;
    public const int Channels = 2;

    /// <summary>Most audio that one frame catches up on without a device; a longer stall is skipped, not replayed.</summary>
    private const int MaxCatchUpFrames = SampleRate * 5;

    private const int BlockFrames = 4096;

    private readonly List<AudioSource> m_sources = [];
    private readonly List<AudioSource> m_order = [];
    private readonly float[] m_block = new float[BlockFrames * Channels];
    private readonly float[] m_sourceMix = new float[BlockFrames * Channels];
    private readonly double m_startRealtime;
    private long m_framesMixed;
    private long m_playCounter;
    private float m_lastMasterGain = -1f;

    public AudioSystem()
    {
        Backend = Runtime.Current.Host.Audio;
        m_startRealtime = Time.RealtimeSinceStartupDouble;
    }

    /// <summary>Mixed last, once every behaviour has had its say in the frame.</summary>
    public override int Order => 1000;

    /// <summary>The device, or none when the game plays silently.</summary>
    public IAudioBackend? Backend { get; }

    /// <summary>How far ahead of the device the mix runs: enough to ride out a slow frame, short enough to feel immediate.</summary>
    public int TargetLatencyFrames { get; set; } = 3072;

    /// <summary>At most this many sources are heard at once; the rest keep time in silence, by priority.</summary>
    public int MaxAudibleVoices { get; set; } = 48;

    /// <summary>Sample frames mixed since the system started.</summary>
    public long FramesMixed => m_framesMixed;

    internal SampleHistory Output { get; } = new();

    internal void Add(AudioSource source)
    {
        if (m_sources.Contains(source)) return;
        source.m_playOrder = ++m_playCounter;
        m_sources.Add(source);
    }

    public override void Render() => Mix(FramesDue());

    /// <summary>How many frames this frame should mix.</summary>
    private int FramesDue()
    {
        if (Backend is not null)
        {
            int queued;
            try
            {
                queued = Backend.QueuedFrames;
            }
            catch (Exception e)
            {
                Debug.LogException(e, "sound device");
                return 0;
            }
            int due = TargetLatencyFrames - queued;
            // Tiny blocks only cost the device: wait for a worthwhile amount unless it is about to run dry.
            return due >= 256 || queued < 256 ? Math.Max(0, due) : 0;
        }
        long target = (long)Math.Floor((Time.RealtimeSinceStartupDouble - m_startRealtime) * SampleRate);
        long behind = target - m_framesMixed;
        if (behind > MaxCatchUpFrames)
        {
            m_framesMixed = target - MaxCatchUpFrames;
            behind = MaxCatchUpFrames;
        }
        return (int)Math.Max(0, behind);
    }

    /// <summary>Mixes <paramref name="frames"/> frames in blocks and sends them on.</summary>
    internal void Mix(int frames)
    {
        // A source that is asked for its spectrum stays, to record its silences too.
        m_sources.RemoveAll(static s =>
        {
            if (s && s.IsActiveAndEnabled && (s.MainVoice is not null || s.OneShots.Count > 0 || s.m_history is not null)) return false;
            s.m_history?.WriteSilence(SampleHistory.Capacity);
            return true;
        });
        while (frames > 0)
        {
            int n = Math.Min(frames, BlockFrames);
            MixBlock(n);
            frames -= n;
        }
    }

    private void MixBlock(int frames)
    {
        var block = m_block.AsSpan(0, frames * Channels);
        block.Clear();
        m_order.Clear();
        foreach (var s in m_sources)
            if (s.MainVoice is not null || s.OneShots.Count > 0) m_order.Add(s);
        m_order.Sort(static (a, b) => a.Priority != b.Priority ? a.Priority.CompareTo(b.Priority) : a.m_playOrder.CompareTo(b.m_playOrder));
        foreach (var s in m_sources)
            if (s.m_history is not null && s.MainVoice is null && s.OneShots.Count == 0) s.m_history.WriteSilence(frames);

        // With no device on a run that nothing watches, no one hears the mix: the sources only keep time, unless
        // one is asked for its own output.
        bool unheard = Backend is null && HeadlessHost.Unwatched, mixed = false;
        for (int i = 0; i < m_order.Count; i++)
        {
            var source = m_order[i];
            bool held = source.IsPaused || (AudioListener.Pause && !source.IgnoreListenerPause);
            if (held) continue;
            bool audible = i < MaxAudibleVoices;
            float gain = (source.Mute ? 0f : source.Volume) * (source.OutputAudioMixerGroup?.Gain ?? 1f);
            if (unheard && source.m_history is null)
            {
                if (source.MainVoice is { } playing) SkipVoice(source, playing, frames, gain, source.Loop, audible);
                for (int v = source.OneShots.Count - 1; v >= 0; v--)
                {
                    var shot = source.OneShots[v];
                    SkipVoice(source, shot, frames, gain * shot.VolumeScale, false, audible);
                }
                continue;
            }
            mixed = true;
            var own = m_sourceMix.AsSpan(0, block.Length);
            own.Clear();
            if (source.MainVoice is { } main) RenderVoice(source, main, own, frames, gain, source.Loop, audible);
            for (int v = source.OneShots.Count - 1; v >= 0; v--)
            {
                var shot = source.OneShots[v];
                RenderVoice(source, shot, own, frames, gain * shot.VolumeScale, false, audible);
            }
            if (audible)
                for (int k = 0; k < block.Length; k++) block[k] += own[k];
            source.m_history?.Write(own);
        }
        foreach (var s in m_order)
            if ((s.IsPaused || (AudioListener.Pause && !s.IgnoreListenerPause)) && s.m_history is not null) s.m_history.WriteSilence(frames);

        // The master: listener volume, ramped like the voices, then a hard ceiling so sums never leave [-1, 1].
        float master = AudioListener.Volume;
        float from = m_lastMasterGain < 0f ? master : m_lastMasterGain;
        m_lastMasterGain = master;
        if (unheard && !mixed)
        {
            // Nothing was added to the block: the output is silence, as the ramp over zeros would make it.
            Output.WriteSilence(frames);
            m_framesMixed += frames;
            return;
        }
        float stepGain = (master - from) / frames;
        for (int f = 0; f < frames; f++)
        {
            float g = from + stepGain * (f + 1);
            block[f * 2] = Math.Clamp(block[f * 2] * g, -1f, 1f);
            block[f * 2 + 1] = Math.Clamp(block[f * 2 + 1] * g, -1f, 1f);
        }
        Output.Write(block);
        m_framesMixed += frames;
        if (Backend is null) return;
        try
        {
            Backend.Submit(block);
        }
        catch (Exception e)
        {
            Debug.LogException(e, "sound device");
        }
    }

    private static void SkipVoice(AudioSource source, Voice voice, int frames, float gain, bool loop, bool audible)
    {
        double step = source.Pitch * voice.Clip.Frequency / (double)SampleRate;
        voice.Skip(frames, step, gain, loop, audible);
        if (voice.Finished) source.OnVoiceFinished(voice);
    }

    private static void RenderVoice(AudioSource source, Voice voice, Span<float> into, int frames, float gain, bool loop, bool audible)
    {
        double step = source.Pitch * voice.Clip.Frequency / (double)SampleRate;
        voice.Render(into, frames, step, gain, loop, audible);
        if (voice.Finished) source.OnVoiceFinished(voice);
    }
}
