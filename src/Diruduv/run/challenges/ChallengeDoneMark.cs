using GameDataType;
using qbGameDataType;

/// <summary>
/// ChallengeDoneMark: the mark beside one line of a level's challenge list: a tick once that challenge is done, an
/// open ring while it waits, and nothing for a set that is locked or not reached yet.
/// </summary>
public class ChallengeDoneMark : Behaviour
{
    /// <summary>The set (0 easy, 1 medium, 2 hard) and the challenge's place in it.</summary>
    public int m_Set, m_Index;

    public GameObject? m_Done, m_Open;

    protected override void OnEnable()
    {
        var challenge = find();
        bool shown = challenge is not null;
        bool done = shown && challenge!.isComplete();
        if (m_Done) m_Done!.SetActive(done);
        if (m_Open) m_Open!.SetActive(shown && !done);
    }

    /// <summary>The challenge of the current level this mark stands for, when its set is open and reached.</summary>
    private gameChallengeData? find()
    {
        var levels = qbLevelController.optionalInstance;
        if (!levels || levels!.getLevelData() is not { } level) return null;
        if (level.m_ChallengeIndex < m_Set) return null;
        if (m_Set is 1 or 2)
        {
            var unlocks = qbUnlockController.optionalInstance;
            var row = unlocks ? unlocks!.getUnlockDataByID(m_Set + 1, qbUnlockData.unlockType.eThing) : null;
            if (row is null || !row.isUnlocked()) return null;
        }
        var records = level.m_Challenges is { } sets && m_Set < sets.Count ? sets[m_Set].m_ChallengeData : null;
        return records is not null && m_Index < records.Count ? records[m_Index] : null;
    }
}
