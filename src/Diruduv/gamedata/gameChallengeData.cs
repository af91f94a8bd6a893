using qbGameDataType;

namespace GameDataType;

/// <summary>The kinds of challenge; how each uses its targets belongs to the challenge evaluator.</summary>
public enum challengeType
{
    eBeatScore = 0,
    eDoStunt = 1,
    eDoCombo = 2,
    eLevelSpecific = 3,
    ePointCombo = 4,
    eWholeLevelCombo = 5,
    eDistance = 6,
}

/// <summary>gameChallengeData: one challenge: its editor definition and targets, and the bound test of a run.</summary>
[Serializable]
public class gameChallengeData : qbchallengeData
{
    [NotSaved]
    public challengeType m_eChallengeType = challengeType.eBeatScore;

    /// <summary>Id of the level's challenge object that an eLevelSpecific challenge drives.</summary>
    [NotSaved]
    public int m_refID = -1;

    [NotSaved]
    public int m_Score = -1;

    [NotSaved]
    public int m_StartScore = -1;

    [NotSaved]
    public int m_Steps = -1;

    [NotSaved]
    public bool m_TestOnLand = true;

    [NotSaved]
    public bool m_TestOnGrind;

    [NotSaved]
    public bool m_TestOnTrick;

    [NotSaved]
    public bool m_TestOnUpdate;

    /// <summary>The required combo in the editor's text notation.</summary>
    [NotSaved]
    public List<string> m_Combo = [];

    [NotSaved]
    public gameCurrencyData m_Reward = new(0, 0, 0, 0);

    /// <summary>Sub-kind of an eDistance challenge.</summary>
    [NotSaved]
    public int m_iUsefulID = -1;

    [NotSaved]
    public List<simpleTrickData> m_ChallengeCombo = [];

    // Bound when a run sets the challenge up; never copied or saved.
    private Action? m_ChallengeFunc;

    /// <summary>A copy sharing the combo lists and the reward; the new flag and the bound test start empty.</summary>
    public gameChallengeData Clone() => new()
    {
        m_Name = m_Name,
        m_TextID = m_TextID,
        m_PercentComplete = m_PercentComplete,
        m_TempComplete = m_TempComplete,
        m_iIndex = m_iIndex,
        m_eChallengeType = m_eChallengeType,
        m_refID = m_refID,
        m_Score = m_Score,
        m_StartScore = m_StartScore,
        m_Steps = m_Steps,
        m_TestOnLand = m_TestOnLand,
        m_TestOnGrind = m_TestOnGrind,
        m_TestOnTrick = m_TestOnTrick,
        m_TestOnUpdate = m_TestOnUpdate,
        m_Combo = m_Combo,
        m_Reward = m_Reward,
        m_iUsefulID = m_iUsefulID,
        m_ChallengeCombo = m_ChallengeCombo,
    };

    public void setFunc(Action? test) => m_ChallengeFunc = test;

    public Action? getFunc() => m_ChallengeFunc;

    /// <summary>True when the required combo matches the last entries of the performed combo, in order.</summary>
    public bool compareCombo(List<simpleTrickData>? performed)
    {
        if (m_ChallengeCombo is null || m_ChallengeCombo.Count == 0 || performed is null || performed.Count == 0) return false;
        if (performed.Count < m_ChallengeCombo.Count) return false;
        int offset = performed.Count - m_ChallengeCombo.Count;
        for (int i = 0; i < m_ChallengeCombo.Count; i++)
            if (!m_ChallengeCombo[i].compareTrick(performed[offset + i])) return false;
        return true;
    }

    /// <summary>The quality named in the editor's combo notation.</summary>
    public static trickQuality getTrickQuality(string text) =>
        text.Contains("perfect", StringComparison.Ordinal) ? trickQuality.ePerfect
        : text.Contains("good", StringComparison.Ordinal) ? trickQuality.eGood
        : trickQuality.eAny;
}
