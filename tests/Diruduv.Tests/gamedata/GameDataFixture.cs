/*
 * Builds the tables that the data tests start from. Calls create new objects, so a test can change
 * its table without affecting another. The tables refer to each other by position: m_UnlockIndex
 * of a level or pack is an index into the rows of Unlocks(), and -1 means no row. Reordering rows
 * or changing costs therefore alters the results that tests expect.
 */
using GameDataType;
using qbGameDataType;

namespace Diruduv.Tests;

/// <summary>Small editor tables for the data tests: two levels with star and medal sets, two packs, a few unlock rows.</summary>
internal static class GameDataFixture
{
    /// <summary>
    /// Creates one challenge per percentage, with scores rising by 1000: Set(100, 0) gives "c0"
    /// with score 1000, finished, and "c1" with score 2000, not started.
    /// </summary>
    public static challengeListWrapper Set(params int[] percents) => new()
    {
        m_ChallengeData = [.. percents.Select(static (p, i) => new gameChallengeData { m_Name = "c" + i, m_Score = 1000 * (i + 1), m_PercentComplete = p })],
    };

    public static simpleTrickData Trick(int id, eType type, trickQuality q = trickQuality.eGood, int count = 1) =>
        new() { m_ID = id, m_Type = type, m_TrickQuality = q, m_Count = count };

    public static gameLevelData Level(int id, string name, int unlockIndex = -1) => new()
    {
        m_ID = id,
        m_LevelName = name,
        m_LevelToLoad = name + "_Scene",
        m_UnlockIndex = unlockIndex,
        m_Pack = 1,
        m_Challenges = [Set(0, 0, 0), Set(0, 0, 0)],
        m_ScoreChallenge = [Set(0, 0, 0)],
    };

    /// <summary>
    /// Unlock index 0 is the row already unlocked and index 1 the locked eLevel row.
    /// </summary>
    public static gameLevel_Data Levels() => new()
    {
        Name = "gameLevel_Data",
        m_levelData = [Level(1, "Meadow_1", 0), Level(2, "Meadow_2", 1)],
    };

    /// <summary>
    /// The first pack has no unlock row; the second points to row 2, the ePack row that costs 5.
    /// </summary>
    public static gamePack_Data Packs() => new()
    {
        Name = "gamePack_Data",
        m_levelPackData = [new() { m_ID = 0, m_UnlockIndex = -1, m_FriendlyName = "Tutorial" }, new() { m_ID = 1, m_UnlockIndex = 2, m_FriendlyName = "Meadows" }],
    };

    public static gameUnlockData Row(int id, qbUnlockData.unlockType type, int cost, qbUnlockData.unlockState state = qbUnlockData.unlockState.eLocked) => new()
    {
        m_ID = id,
        m_UnlockName = $"{type}_{id}",
        m_eUnlockType = type,
        m_eUnlockState = state,
        m_Cost = new gameCurrencyData(cost, 0, 0, 0),
    };

    /// <summary>
    /// Ids repeat between types (1, 2, 1, 2), so an id identifies a row just together with its
    /// type.
    /// </summary>
    public static gameUnlock_Data Unlocks() => new()
    {
        Name = "gameUnlock_Data",
        m_UnlockSources = ["editor"],
        m_unlockData =
        [
            Row(1, qbUnlockData.unlockType.eLevel, 0, qbUnlockData.unlockState.eUnlocked),
            Row(2, qbUnlockData.unlockType.eLevel, 0),
            Row(1, qbUnlockData.unlockType.ePack, 5),
            Row(2, qbUnlockData.unlockType.eThing, 3),
        ],
    };

    public static daravovurer_Data Rider() => new()
    {
        Name = "daravovurer_Data",
        m_GrabList = [new() { m_ID = 0, m_Name = "h_Nose", m_Type = eType.Grab, m_Score = 50 }],
        m_GrindList = [new() { m_ID = 0, m_Name = "g_Slide", m_Type = eType.Grind }],
    };

    public static qbGame_Data Game() => new() { Name = "game_Data", m_PlayerName = "editor" };

    /// <summary>Puts an unlock controller with a working copy of the table into the scene.</summary>
    public static qbUnlockController Controller(gameUnlock_Data? table = null)
    {
        var go = new GameObject("Data");
        // Inactive until the table is assigned, so that start-up finds it.
        go.SetActive(false);
        var c = go.AddComponent<qbUnlockController>();
        c.m_unlockContainer = table ?? Unlocks();
        go.SetActive(true);
        return c;
    }
}
