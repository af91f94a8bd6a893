using GameDataType;

/// <summary>
/// qbLevelController: the level registry and the current level's working copy. Only what the scene flow calls is
/// here; loading, saving and localising the registry come with the save system.
/// </summary>
public class qbLevelController : qbSingleton<qbLevelController>
{
    public List<gameLevelData> m_Levels = [];
    private int m_CurrentLevel = -1;
    private gameLevelData? m_CurrentLevelData;

    public int getCurrentLevelIndex() => m_CurrentLevel;

    /// <summary>The registry index of the given record becomes current (-1 when it is not in the registry).</summary>
    public void setCurrentLevel(gameLevelData? _pData) => m_CurrentLevel = _pData is null ? -1 : m_Levels.IndexOf(_pData);

    /// <summary>The registry record at the current index, or none.</summary>
    public gameLevelData? getOriginalLevelDataReference() =>
        m_CurrentLevel >= 0 && m_CurrentLevel < m_Levels.Count ? m_Levels[m_CurrentLevel] : null;

    /// <summary>The current working copy becomes a clone of the given record; none is ignored.</summary>
    public void setLevelData(gameLevelData? _pData)
    {
        if (_pData is not null) m_CurrentLevelData = _pData.Clone();
    }

    public gameLevelData? getLevelData() => m_CurrentLevelData;

    /// <summary>The record after the current index, or none past the end.</summary>
    public gameLevelData? getNextLevelData()
    {
        int next = m_CurrentLevel + 1;
        return next >= 0 && next < m_Levels.Count ? m_Levels[next] : null;
    }

    public void resetLevels()
    {
        m_CurrentLevel = -1;
        m_CurrentLevelData = null;
    }
}
