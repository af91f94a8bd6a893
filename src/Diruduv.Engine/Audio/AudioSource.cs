namespace Diruduv.Engine;

/// <summary>
/// Plays clips on its object: one main clip with play, pause and stop, and any number of overlapping one-shots.
/// Its level goes through its mixer group, if it has one, to the listener. Position is not heard: the mix is flat.
/// </summary>
public sealed class AudioSource : Behaviour
{
    private Voice? m_main;
    private readonly List<Voice> m_oneShots = [];
    private double m_startPosition;
    private float m_volume = 1f;
    private float m_pitch = 1f;
    private int m_priority = 128;
    private bool m_paused;
    internal SampleHistory? m_history;
    internal long m_playOrder;

    public AudioClip? Clip { get; set; }

    /// <summary>0 to 1.</summary>
    public float Volume
    {
        get => m_volume;
        set => m_volume = Math.Clamp(value, 0f, 1f);
    }

    /// <summary>Playback speed, which also shifts the pitch: 0 to 3, 1 as recorded.</summary>
    public float Pitch
    {
        get => m_pitch;
        set => m_pitch = Math.Clamp(value, 0f, 3f);
    }

    public bool Loop { get; set; }
    public bool Mute { get; set; }

    /// <summary>Starts the clip when the source is enabled.</summary>
    public bool PlayOnAwake { get; set; } = true;

    /// <summary>0 (most important) to 256; when too many sources play, the least important fall silent first.</summary>
    public int Priority
    {
        get => m_priority;
        set => m_priority = Math.Clamp(value, 0, 256);
    }

    public AudioMixerGroup? OutputAudioMixerGroup { get; set; }

    /// <summary>Keeps playing while <see cref="AudioListener.Pause"/> holds everything else.</summary>
    public bool IgnoreListenerPause { get; set; }

    /// <summary>True while the main clip or a one-shot is playing and the source is not paused.</summary>
    public bool IsPlaying => !m_paused && (m_main is not null || m_oneShots.Count > 0);

    /// <summary>Position of the main clip in seconds.</summary>
    public float Time
    {
        get
        {
            if (Clip is null) return 0f;
            return (float)((m_main?.Position ?? m_startPosition) / Clip.Frequency);
        }
        set
        {
            if (Clip is null) return;
            TimeSamples = (int)Math.Round(Math.Max(0f, value) * (double)Clip.Frequency);
        }
    }

    /// <summary>Position of the main clip in sample frames.</summary>
    public int TimeSamples
    {
        get => (int)(m_main?.Position ?? m_startPosition);
        set
        {
            double position = Math.Clamp(value, 0, Clip?.Samples ?? 0);
            if (m_main is not null) m_main.Position = position;
            else m_startPosition = position;
        }
    }

    /// <summary>True while <see cref="Pause"/> holds a clip that has not ended.</summary>
    public bool IsPaused => m_paused;
    internal Voice? MainVoice => m_main;
    internal List<Voice> OneShots => m_oneShots;

    /// <summary>Plays the main clip from the start (or from a position set while stopped).</summary>
    public void Play()
    {
        if (Clip is null) return;
        if (!IsActiveAndEnabled)
        {
            Debug.LogWarning($"Can not play a disabled audio source on {(IsDestroyed ? "a destroyed object" : Transform.Path)}.");
            return;
        }
        m_main?.Release();
        m_main = new Voice(Clip, m_startPosition, 1f);
        m_startPosition = 0;
        m_paused = false;
        Register();
    }

    /// <summary>Plays a clip over whatever is playing, at this source's volume times <paramref name="volumeScale"/>.</summary>
    public void PlayOneShot(AudioClip? clip, float volumeScale = 1f)
    {
        if (clip is null || !IsActiveAndEnabled) return;
        m_oneShots.Add(new Voice(clip, 0, Math.Max(0f, volumeScale)));
        Register();
    }

    public void Stop()
    {
        m_main?.Release();
        m_main = null;
        foreach (var shot in m_oneShots) shot.Release();
        m_oneShots.Clear();
        m_startPosition = 0;
        m_paused = false;
    }

    /// <summary>Holds the main clip and the one-shots where they are.</summary>
    public void Pause()
    {
        if (m_main is not null || m_oneShots.Count > 0) m_paused = true;
    }

    public void UnPause() => m_paused = false;

    /// <summary>
    /// The spectrum of this source's own output; see <see cref="AudioListener.GetSpectrumData"/>. A source keeps
    /// its output only once it has been asked for it, so the first call reads silence.
    /// </summary>
    public void GetSpectrumData(float[] samples, int channel, FFTWindow window)
    {
        Listen();
        Spectrum.Compute(m_history!, samples, channel, window);
    }

    /// <summary>The last <c>samples.Length</c> output samples of one channel of this source.</summary>
    public void GetOutputData(float[] samples, int channel)
    {
        Listen();
        m_history!.ReadLast(samples, channel);
    }

    internal void OnVoiceFinished(Voice voice)
    {
        voice.Release();
        if (voice == m_main) m_main = null;
        else m_oneShots.Remove(voice);
    }

    /// <summary>A clone gets the settings, not what is playing; it starts on its own if it plays on awake.</summary>
    internal override void CloneInto(Component target, Cloner cloner)
    {
        var copy = (AudioSource)target;
        copy.Clip = Clip;
        copy.m_volume = m_volume;
        copy.m_pitch = m_pitch;
        copy.m_priority = m_priority;
        copy.Loop = Loop;
        copy.Mute = Mute;
        copy.PlayOnAwake = PlayOnAwake;
        copy.OutputAudioMixerGroup = OutputAudioMixerGroup;
        copy.IgnoreListenerPause = IgnoreListenerPause;
    }

    private void Register() => Runtime.Current.GetSystem<AudioSystem>().Add(this);

    private void Listen()
    {
        if (m_history is not null) return;
        m_history = new SampleHistory();
        if (IsActiveAndEnabled) Register();
    }

    internal override void InternalOnEnable()
    {
        if (PlayOnAwake && Clip is not null) Play();
    }

    internal override void InternalOnDisable() => Stop();

    internal override void InternalOnDestroy() => Stop();
}
