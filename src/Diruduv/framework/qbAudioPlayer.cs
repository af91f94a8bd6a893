/// <summary>qbAudioPlayer: plays the sound sources of its object by sound id, and falls silent around pauses and promotions.</summary>
public class qbAudioPlayer : Behaviour
{
    /// <summary>The object's sources in component order; a sound id is an index into this list.</summary>
    public List<AudioSource> m_AudioSource = [];

    public qbAudioController? m_AudioController;

    /// <summary>The sources that a pause holds, to be resumed together.</summary>
    public List<AudioSource> m_PlayingSounds = [];

    /// <summary>When set, the player stays on this camera's position (the camera component or its object's any component).</summary>
    public Component? m_FollowCamera;

    public bool m_ShouldRestoreAudio;

    protected override void Awake() => m_AudioSource = [.. GetComponents<AudioSource>()];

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

    protected override void Start()
    {
        var found = GameObject.Find("qbAudioController");
        var controller = found ? found!.GetComponent<qbAudioController>() : null;
        if (!controller) return;
        m_AudioController = controller;
        controller!.addAudioPlayer(this);
    }

    protected override void Update()
    {
        if (m_FollowCamera) Transform.Position = m_FollowCamera!.Transform.Position;
    }

    protected override void OnDestroy()
    {
        if (m_AudioController) m_AudioController!.removeAudioPlayer(this);
    }

    public void playByID(int _iID) => m_AudioSource[_iID].Play();

    /// <summary>Plays the sound at a pitch of 1 plus a random spread in [-range, range].</summary>
    public void playByIDwithPitchMod(int _iID, float _fRange)
    {
        var source = m_AudioSource[_iID];
        source.Pitch = 1f + Diruduv.Engine.Random.Range(-_fRange, _fRange);
        source.Play();
    }

    public void pitchByID(int _iID, float _pitch) => m_AudioSource[_iID].Pitch = _pitch;

    public void stopByID(int _iID) => m_AudioSource[_iID].Stop();

    public void stopSounds()
    {
        foreach (var source in m_AudioSource)
            if (source && source.IsPlaying) source.Stop();
    }

    /// <summary>
    /// Pauses every playing source and adds it to the held list. A pause on top of a pause (focus lost during the
    /// in-run pause, say) keeps what the first one holds, so the next resume brings everything back.
    /// </summary>
    public void pauseSounds()
    {
        m_PlayingSounds.RemoveAll(static s => !s);
        foreach (var source in m_AudioSource)
        {
            if (!source || !source.IsPlaying) continue;
            source.Pause();
            if (!m_PlayingSounds.Contains(source)) m_PlayingSounds.Add(source);
        }
    }

    public void resumeSounds()
    {
        foreach (var source in m_PlayingSounds)
            if (source) source.UnPause();
        m_PlayingSounds.Clear();
    }

    /// <summary>A promotion is about to show: fall silent if it asks for silence.</summary>
    public void WillShowCreative(bool shouldmute)
    {
        if (!shouldmute) return;
        m_ShouldRestoreAudio = true;
        pauseSounds();
    }

    /// <summary>The promotion closed: resume what it silenced.</summary>
    public void DidDismissCreative(bool tookPositiveAction)
    {
        if (!m_ShouldRestoreAudio) return;
        m_ShouldRestoreAudio = false;
        resumeSounds();
    }
}
