/// <summary>Shows its object when a stored on/off preference (1 = on) matches <see cref="m_isTrue"/>.</summary>
public class PlayerPrefVisibility : Behaviour
{
    /// <summary>The preference read; a missing one counts as off.</summary>
    public string m_PlayerPref = "none";

    public bool m_isTrue = true;

    protected override void Awake() => GameObject.SetActive((PlayerPrefs.GetInt(m_PlayerPref) == 1) == m_isTrue);
}
