/// <summary>NightModeOnly: shows its object only in night levels, or only outside them.</summary>
public class NightModeOnly : Behaviour
{
    /// <summary>True: shown only in night levels; false: shown only outside them.</summary>
    public bool m_NightModeOnly = true;

    protected override void Awake()
    {
        var levels = qbSingleton<qbLevelController>.Instance;
        if (!levels)
        {
            GameObject.SetActive(!m_NightModeOnly);
            return;
        }
        // Without a current level the object stays as it was placed.
        if (levels!.getLevelData() is { } level) GameObject.SetActive(level.isNightLevel() == m_NightModeOnly);
    }
}
