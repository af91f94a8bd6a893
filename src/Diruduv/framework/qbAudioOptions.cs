/// <summary>qbAudioOptions: the stored music and effects switches.</summary>
public class qbAudioOptions : qbSingleton<qbAudioOptions>
{
    public bool m_SFX = true;
    public bool m_Music = true;

    protected override void Start() => updateAudioSettings();

    /// <summary>Reads both switches: a stored 1 is on, anything else off, and nothing stored is on.</summary>
    public void updateAudioSettings()
    {
        m_SFX = PlayerPrefs.GetInt("audio_SFX", 1) == 1;
        m_Music = PlayerPrefs.GetInt("audio_Music", 1) == 1;
    }

    public void setMusic(bool _Value)
    {
        m_Music = _Value;
        Store();
    }

    public void setSFX(bool _Value)
    {
        m_SFX = _Value;
        Store();
    }

    private void Store()
    {
        PlayerPrefs.SetInt("audio_SFX", m_SFX ? 1 : 0);
        PlayerPrefs.SetInt("audio_Music", m_Music ? 1 : 0);
        PlayerPrefs.Save();
    }
}
