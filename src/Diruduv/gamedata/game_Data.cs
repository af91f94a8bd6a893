using GameDataType;
using qbGameDataType;

/// <summary>
/// game_Data: the player's game save: play time, version, the challenges and tutorial flags, experience, the rider's
/// look, the wallet and the achievement counters. Its counting operations report to the game service once linked.
/// </summary>
public class game_Data : qbGame_Data
{
    public float m_TotalAppTime;
    public int m_SaveVersion = 1;
    public bool m_ChallengesUnlocked;
    public bool m_HasSeenTutorial;
    public qbProgressionData m_ProgressionData = new();
    public characterData m_CharacterData = new();
    public gameCurrencyData m_UserWallet = new();
    public achievementData m_AchievementData = new();

    // Set by Init, that is after a load from the cloud; achievements are reported only while it is set.
    [NonSerialized]
    private IGameService? m_GameCenterCP;

    /// <summary>Whether achievement progress is reported (the save has been linked to the game service).</summary>
    public bool isLinked() => m_GameCenterCP is not null;

    /// <summary>Rebuilds the wallet from the registry after a cloud load: coins from stars, medals from level tiers.</summary>
    public void Init()
    {
        m_UserWallet.Clear();
        var levels = qbLevelController.optionalInstance;
        if (levels)
        {
            m_UserWallet.addCoins(levels!.getTotalStars(-1));
            m_UserWallet.addBronze(levels.getTotalMedals(-1, 1));
            m_UserWallet.addSilver(levels.getTotalMedals(-1, 2));
            m_UserWallet.addGold(levels.getTotalMedals(-1, 3));
        }
        Debug.LogWarning("[game_Data] INIT: UPDATING WALLET");
        setDirty();
        m_GameCenterCP = GameDataLinks.GameService?.Invoke();
    }

    /// <summary>Cloud merge: play time from the other side, the two flags joined; the rest stays local.</summary>
    public bool updateBetterData(game_Data? other)
    {
        if (other is null) return false;
        m_TotalAppTime = other.m_TotalAppTime;
        m_ChallengesUnlocked |= other.m_ChallengesUnlocked;
        m_HasSeenTutorial |= other.m_HasSeenTutorial;
        return true;
    }

    public override void Clear()
    {
        Debug.Log("[game_Data] Clear Tutorial Seen");
        m_HasSeenTutorial = false;
    }

    public void seenTutorial()
    {
        if (m_HasSeenTutorial) return;
        setDirty();
        m_HasSeenTutorial = true;
    }

    public void challengesUnlocked()
    {
        setDirty();
        m_ChallengesUnlocked = true;
    }

    public gameCurrencyData getWallet() => m_UserWallet;

    /// <summary>Call after changing the wallet.</summary>
    public void updateWallet() => setDirty();

    public void doGrab() => Count(m_AchievementData.m_Grabs, 1, "Achieve.Grab", 500);

    public void doFlick() => Count(m_AchievementData.m_Flicks, 1, "Achieve.Trick", 1000);

    public void doCrash() => Count(m_AchievementData.m_Crashes, 1, "Achieve.Crash", 100);

    public void doRun() => Count(m_AchievementData.m_Runs, 1, "Achieve.360_Runs", 360);

    public void doPhoto() => Count(m_AchievementData.m_Photos, 1, "Achieve.Photo", 10);

    /// <summary>Adds to the points total; the achievement counts whole thousands, the leaderboard the full total.</summary>
    public void doScore(int _iScore)
    {
        var points = m_AchievementData.m_Points;
        points.m_Value += _iScore;
        int total = points.m_Value;
        if (m_GameCenterCP is not null)
        {
            points.m_Value = (int)(total / 1000f);
            m_GameCenterCP.completeAchievement("Achieve.Points", points, 10000);
            points.m_Value = total;
        }
        GameDataLinks.GameService?.Invoke()?.ReportScoreWithGlobalID(total, "CombinedScores");
    }

    public void doGameComplete()
    {
        var levels = m_AchievementData.m_Levels;
        if (levels.m_Complete) return;
        var controller = qbLevelController.optionalInstance;
        levels.m_Value = controller ? controller!.getTotalLevelsCompleted() : 0;
        m_GameCenterCP?.completeAchievement("Achieve.CompleteGame", levels, 36);
    }

    /// <summary>
    /// Counts one completed challenge: game-wide for a pack below 0, else that pack's counter (packs 1 to 6). The
    /// count is kept whether or not the save is linked, so challenges completed while signed out are not lost; only
    /// the report waits for the link.
    /// </summary>
    public void doCompleteChallenge(int _pack)
    {
        if (_pack < 0)
        {
            Count(m_AchievementData.m_Challenges, 1, "Achieve.All_Challenges_Game", 432);
            return;
        }
        var counter = m_AchievementData.getPackCounter(_pack);
        if (counter is not null) Count(counter, 1, "Achieve.All_Pack_" + _pack, 72);
    }

    /// <summary>Does nothing: progress is reported as it is made.</summary>
    public void doSyncAchievements()
    {
    }

    private void Count(achievementDetail counter, int add, string id, int target)
    {
        counter.m_Value += add;
        m_GameCenterCP?.completeAchievement(id, counter, target);
    }
}

/// <summary>achievementData: the fourteen achievement counters of the game save.</summary>
[Serializable]
public class achievementData
{
    public achievementDetail m_Points = new();
    public achievementDetail m_Flicks = new();
    public achievementDetail m_Grabs = new();
    public achievementDetail m_Crashes = new();
    public achievementDetail m_Runs = new();
    public achievementDetail m_Photos = new();
    public achievementDetail m_Levels = new();
    public achievementDetail m_Challenges = new();
    public achievementDetail m_Challenges_Pack_1 = new();
    public achievementDetail m_Challenges_Pack_2 = new();
    public achievementDetail m_Challenges_Pack_3 = new();
    public achievementDetail m_Challenges_Pack_4 = new();
    public achievementDetail m_Challenges_Pack_5 = new();
    public achievementDetail m_Challenges_Pack_6 = new();

    /// <summary>The challenge counter of packs 1 to 6; none for any other pack.</summary>
    public achievementDetail? getPackCounter(int pack) => pack switch
    {
        1 => m_Challenges_Pack_1,
        2 => m_Challenges_Pack_2,
        3 => m_Challenges_Pack_3,
        4 => m_Challenges_Pack_4,
        5 => m_Challenges_Pack_5,
        6 => m_Challenges_Pack_6,
        _ => null,
    };
}

/// <summary>achievementDetail: one achievement counter; the game service sets it complete at 100 %.</summary>
[Serializable]
public class achievementDetail
{
    public string m_Name = "";
    public int m_Value;
    public bool m_Complete;
}

/// <summary>gameDefines: two constants of the data tools; nothing in the game reads them.</summary>
public static class gameDefines
{
    public const int LevelData_Type = 16;

    public static string getResourcesPath() => Path.Combine(AppContext.BaseDirectory, "_PelmarGame/Assets/Resources/");
}

/// <summary>What the game save needs from the platform game service: achievement progress and leaderboard scores.</summary>
public interface IGameService
{
    /// <summary>Reports counter / target as a percentage; at 100 it caps and sets the counter complete. A complete counter is left alone.</summary>
    void completeAchievement(string id, achievementDetail counter, int target);

    void ReportScoreWithGlobalID(long score, string leaderboard);
}
