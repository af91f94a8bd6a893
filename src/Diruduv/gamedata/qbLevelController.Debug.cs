using GameDataType;
using qbGameDataType;

public partial class qbLevelController
{
    private static readonly string[] s_setNames = ["EASY", "MEDIUM", "HARD"];

    /// <summary>
    /// Completes the first challenge that a run in progress would complete next. Set by the run; unset (in the
    /// menus) the debug completer marks the challenge complete itself.
    /// </summary>
    public static Action? CompleteNextRunChallenge { get; set; }

    /// <summary>
    /// Debug tool: completes the first open star challenge of the first eligible level (of any id for -1), pays
    /// its reward, counts it and saves. Night and tutorial levels are skipped; the medium and hard sets need their
    /// challenge-set unlock rows.
    /// </summary>
    public void completeNextChallenge(int _iLevel)
    {
        foreach (var level in Levels)
        {
            if ((_iLevel >= 0 && level.m_ID != _iLevel) || level.isNightLevel() || level.isTutorialLevel()) continue;
            var sets = level.m_Challenges;
            if (sets is null) continue;
            for (int i = 0; i < sets.Count; i++)
            {
                if (i is 1 or 2 && !SetUnlocked(i + 1)) break;
                var challenge = sets[i].m_ChallengeData?.Find(static c => c.m_PercentComplete <= 99 && !c.m_TempComplete);
                if (challenge is null)
                {
                    level.m_ChallengeIndex = i + 1;
                    continue;
                }
                Complete(level, challenge, i);
                return;
            }
        }
    }

    private static bool SetUnlocked(int id)
    {
        var unlocks = qbUnlockController.optionalInstance;
        var row = unlocks ? unlocks!.getUnlockDataByID(id, qbUnlockData.unlockType.eThing) : null;
        return row is not null && row.isUnlocked();
    }

    private void Complete(gameLevelData level, gameChallengeData challenge, int set)
    {
        var data = qbGameDataController.optionalInstance;
        var save = data ? data!.getSave() : null;
        save?.challengesUnlocked();
        level.unlockLevel();
        level.completeLevel();
        if (CompleteNextRunChallenge is null)
        {
            challenge.completeChallenge();
            challenge.m_PercentComplete = 100;
            challenge.setDirty();
        }
        else CompleteNextRunChallenge();
        qbDebug.LogImportant(s_setNames[Math.Min(set, 2)] + " Challenge: " + level.m_LevelName + " " + challenge.m_iIndex + ": " + challenge.m_Name);
        level.setDirty();
        if (challenge.m_NewCompletion)
        {
            challenge.m_NewCompletion = false;
            challenge.m_TempComplete = false;
            if (save is not null)
            {
                save.getWallet().combineWallet(challenge.m_Reward);
                save.updateWallet();
                save.doCompleteChallenge(-1);
                save.doCompleteChallenge(level.m_Pack);
            }
        }
        var manager = GameManager.optionalInstance;
        if (manager) manager!.Save();
    }
}
