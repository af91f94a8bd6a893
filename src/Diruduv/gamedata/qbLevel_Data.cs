using GameDataType;

/// <summary>qbLevel_Data: the level registry, in play order; every look-up walks it in list order.</summary>
public class qbLevel_Data : qbDataAsset<qbLevel_Data>
{
    public List<gameLevelData> m_levelData = [];

    public override bool loadFromJSON(bool userPath) => base.loadFromJSON(userPath);

    /// <summary>The first level whose name contains the text (ordinal, case-sensitive), or -1.</summary>
    public int getLevelIndexByLevelName(string text) => m_levelData.FindIndex(l => l.m_LevelName.Contains(text, StringComparison.Ordinal));

    public gameLevelData? getLevelByName(string text) => At(getLevelIndexByLevelName(text));

    public int getLevelIndexByID(int id) => m_levelData.FindIndex(l => l.m_ID == id);

    public gameLevelData? getLevelByID(int id) => At(getLevelIndexByID(id));

    /// <summary>The position of that very record, or -1.</summary>
    public int getLevelIndexByData(gameLevelData? record) => record is null ? -1 : m_levelData.FindIndex(l => ReferenceEquals(l, record));

    /// <summary>Editor maintenance: removes every level that is not unlocked.</summary>
    public void removeLockedLevels()
    {
        for (int i = m_levelData.Count - 1; i >= 0; i--)
            if (!m_levelData[i].isUnlocked()) m_levelData.RemoveAt(i);
    }

    private gameLevelData? At(int i) => i < 0 ? null : m_levelData[i];
}

/// <summary>gameLevel_Data: the game's level registry, with its editor maintenance of the challenge sets.</summary>
public class gameLevel_Data : qbLevel_Data
{
    public override bool loadFromJSON(bool userPath) => base.loadFromJSON(userPath);

    public void clearChallenges()
    {
        foreach (var level in m_levelData)
        {
            challengeListWrapper.clearChallenges(level.m_Challenges);
            challengeListWrapper.clearChallenges(level.m_ScoreChallenge);
        }
    }

    public void cleanupChallenges()
    {
        foreach (var level in m_levelData)
        {
            challengeListWrapper.cleanupChallenges(level.m_Challenges);
            challengeListWrapper.cleanupChallenges(level.m_ScoreChallenge);
        }
    }
}
