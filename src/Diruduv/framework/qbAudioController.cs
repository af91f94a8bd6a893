/// <summary>qbAudioController: blends the music and effects mixers to the screen's state, mutes them, and pauses every sound player.</summary>
public class qbAudioController : qbSingleton<qbAudioController>
{
    /// <summary>Entry 0 music on, entry 1 music muted.</summary>
    public List<AudioMixerSnapshot> m_MusicOnOff = [];

    /// <summary>Entry 0 effects on, entry 1 effects muted.</summary>
    public List<AudioMixerSnapshot> m_SFXOnOff = [];

    /// <summary>Music states: 0 title, 1 pack menu, 2 run, 3 pause, 4 finish, 5 loading.</summary>
    public List<AudioMixerSnapshot> m_MusicSnapShots = [];

    /// <summary>Effects states, by the same indexes as the music's.</summary>
    public List<AudioMixerSnapshot> m_SFXSnapShots = [];

    public List<qbAudioPlayer> m_AudioPlayers = [];
    public bool m_initialFocus;
    public bool m_MuteMusic;

    /// <summary>Music on and off blend over this many seconds; effects switch at once.</summary>
    private const float MusicMuteBlend = 2f;

    public void TransitionMusicToSnapShot(int _iIndex, float _Speed) => Transition(m_MusicSnapShots, _iIndex, _Speed, "music");

    public void TransitionSFXToSnapShot(int _iIndex, float _Speed) => Transition(m_SFXSnapShots, _iIndex, _Speed, "effects");

    public void muteMusic(bool _bMute)
    {
        m_MuteMusic = _bMute;
        Transition(m_MusicOnOff, _bMute ? 1 : 0, MusicMuteBlend, "music on/off");
    }

    /// <summary>Switches the effects at once; unlike the music, the request is not remembered.</summary>
    public void muteSFX(bool _bMute) => Transition(m_SFXOnOff, _bMute ? 1 : 0, 0f, "effects on/off");

    public void addAudioPlayer(qbAudioPlayer _pAudioPlayer)
    {
        if (!m_AudioPlayers.Contains(_pAudioPlayer)) m_AudioPlayers.Add(_pAudioPlayer);
    }

    public void removeAudioPlayer(qbAudioPlayer _pAudioPlayer) => m_AudioPlayers.Remove(_pAudioPlayer);

    /// <summary>Pauses every registered player, in registration order.</summary>
    public void Pause()
    {
        foreach (var player in m_AudioPlayers.ToArray())
            if (player) player.pauseSounds();
    }

    public void Resume()
    {
        foreach (var player in m_AudioPlayers.ToArray())
            if (player) player.resumeSounds();
    }

    public bool isSystemMusicPlaying() => false;

    /// <summary>
    /// The first focus gained after start counts as a pause, since nothing has played yet to resume; from then on
    /// gaining focus puts the music mute back and resumes the players, and losing it pauses them.
    /// </summary>
    protected override void OnApplicationFocus(bool hasFocus)
    {
        if (hasFocus && m_initialFocus)
        {
            muteMusic(m_MuteMusic);
            Resume();
        }
        else Pause();
        if (hasFocus) m_initialFocus = true;
    }

    private static void Transition(List<AudioMixerSnapshot> snapshots, int index, float seconds, string what)
    {
        if (index < 0 || index >= snapshots.Count || snapshots[index] is null)
        {
            Debug.LogError($"qbAudioController has no {what} snapshot {index}.");
            return;
        }
        snapshots[index].TransitionTo(seconds);
    }
}
