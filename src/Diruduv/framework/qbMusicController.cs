/// <summary>qbMusicController: plays the music clips one after another with a cross-fade, each on a fresh source.</summary>
public class qbMusicController : Behaviour
{
    public List<AudioClip> m_MusicClips = [];

    /// <summary>Shuffle the list once when the music starts; clear, the list plays in its own order.</summary>
    public bool m_PlayRandom = true;

    /// <summary>The mixer group that every created source plays into.</summary>
    public AudioMixerGroup? m_AudioGroup;

    /// <summary>The sources created and not yet removed; the last is the clip being played.</summary>
    public List<AudioSource> m_AudioSource = [];

    public float m_CrossFadeTime = 4f;
    public int m_currentIndex;
    public bool m_ShouldRestoreAudio;

    // Held by a focus loss or a promotion: a clip that starts meanwhile starts held too.
    private bool m_focusHeld;

    private bool Held => m_focusHeld || m_ShouldRestoreAudio;

    protected override void OnEnable()
    {
        QuilloNewsClient.OnWillShowCreative += WillShowCreative;
        QuilloNewsClient.OnDidDismissCreative += DidDismissCreative;
    }

    protected override void OnDisable()
    {
        QuilloNewsClient.OnWillShowCreative -= WillShowCreative;
        QuilloNewsClient.OnDidDismissCreative -= DidDismissCreative;
    }

    protected override void Start() => Invoke(nameof(Init), 0.5f);

    /// <summary>Starts the music: shuffled once when asked to, otherwise in list order.</summary>
    public void Init()
    {
        if (m_PlayRandom) Shuffle(m_MusicClips);
        playMusicAtIndex(m_currentIndex);
    }

    /// <summary>Fades in the clip at the index (0 when it is past the end), fading out the one before.</summary>
    public void playMusicAtIndex(int _iIndex)
    {
        m_currentIndex = _iIndex >= 0 && _iIndex < m_MusicClips.Count ? _iIndex : 0;
        cleanFinishedClips();
        if (m_MusicClips.Count == 0 || m_MusicClips[m_currentIndex] is not { } clip) return;

        var source = GameObject.AddComponent<AudioSource>();
        source.PlayOnAwake = false;
        source.Clip = clip;
        source.Volume = 0f;
        source.OutputAudioMixerGroup = m_AudioGroup;
        source.Play();
        if (Held) source.Pause();
        m_AudioSource.Add(source);
        StartCoroutine(Fade(source, 1f, m_CrossFadeTime, EaseOutSine));
        StartCoroutine(HandOver(source, clip.Length - m_CrossFadeTime));
    }

    public void playNextClip()
    {
        int next = m_currentIndex + 1;
        playMusicAtIndex(next == m_MusicClips.Count ? 0 : next);
    }

    /// <summary>Starts a clip drawn from the whole list.</summary>
    public void playRandomClip() => playMusicAtIndex(Diruduv.Engine.Random.Range(0, m_MusicClips.Count));

    /// <summary>Removes the sources that have finished, newest first; a source held by a pause has not finished.</summary>
    public void cleanFinishedClips()
    {
        for (int i = m_AudioSource.Count - 1; i >= 0; i--)
        {
            var source = m_AudioSource[i];
            if (source && (source.IsPlaying || source.IsPaused)) continue;
            if (source) Destroy(source);
            m_AudioSource.RemoveAt(i);
        }
    }

    public void WillShowCreative(bool shouldmute)
    {
        if (!shouldmute) return;
        m_ShouldRestoreAudio = true;
        PauseAll();
    }

    public void DidDismissCreative(bool tookPositiveAction)
    {
        if (!m_ShouldRestoreAudio) return;
        m_ShouldRestoreAudio = false;
        if (!m_focusHeld) ResumeAll();
    }

    protected override void OnApplicationFocus(bool hasFocus)
    {
        m_focusHeld = !hasFocus;
        if (hasFocus) ResumeAll();
        else PauseAll();
    }

    private void PauseAll()
    {
        foreach (var source in m_AudioSource)
            if (source) source.Pause();
    }

    private void ResumeAll()
    {
        foreach (var source in m_AudioSource)
            if (source) source.UnPause();
    }

    /// <summary>After <paramref name="delay"/> seconds of real time the clip fades out and the next one comes in.</summary>
    private IEnumerator HandOver(AudioSource source, float delay)
    {
        // A clip shorter than the fade hands over on the next frame, never within this one: a list of short
        // clips would otherwise start clips without end in a single frame.
        if (delay > 0f) yield return new WaitForSecondsRealtime(delay);
        else yield return null;
        if (source) StartCoroutine(Fade(source, 0f, m_CrossFadeTime, EaseInSine));
        playNextClip();
    }

    /// <summary>Moves a source's volume to <paramref name="to"/> over <paramref name="seconds"/> of real time.</summary>
    private static IEnumerator Fade(AudioSource source, float to, float seconds, Func<float, float> ease)
    {
        float from = source.Volume;
        double start = Time.RealtimeSinceStartupDouble;
        while (source)
        {
            float t = seconds <= 0f ? 1f : (float)Math.Min(1.0, (Time.RealtimeSinceStartupDouble - start) / seconds);
            source.Volume = from + (to - from) * ease(t);
            if (t >= 1f) yield break;
            yield return null;
        }
    }

    private static float EaseOutSine(float t) => MathF.Sin(t * MathF.PI / 2f);

    private static float EaseInSine(float t) => 1f - MathF.Cos(t * MathF.PI / 2f);

    /// <summary>In-place Fisher-Yates from the end, as the toolkit's list shuffle does.</summary>
    private static void Shuffle<T>(IList<T> list)
    {
        int n = list.Count;
        while (n > 1)
        {
            int k = Diruduv.Engine.Random.Range(0, n);
            n--;
            (list[k], list[n]) = (list[n], list[k]);
        }
    }
}
