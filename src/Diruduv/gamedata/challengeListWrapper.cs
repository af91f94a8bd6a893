namespace GameDataType;

/// <summary>challengeListWrapper: one challenge set of a level (a star set or a medal set).</summary>
[Serializable]
public class challengeListWrapper
{
    public List<gameChallengeData>? m_ChallengeData;

    public int getNumComplete()
    {
        int n = 0;
        if (m_ChallengeData is not null)
            foreach (var c in m_ChallengeData)
                if (c.isComplete()) n++;
        return n;
    }

    /// <summary>Cloud merge: each challenge present at the same position on both sides keeps the higher progress.</summary>
    public bool updateBetterData(challengeListWrapper? other)
    {
        if (other?.m_ChallengeData is null || m_ChallengeData is null) return false;
        bool changed = false;
        for (int i = 0; i < Math.Min(m_ChallengeData.Count, other.m_ChallengeData.Count); i++)
        {
            if (other.m_ChallengeData[i].m_PercentComplete <= m_ChallengeData[i].m_PercentComplete) continue;
            m_ChallengeData[i].m_PercentComplete = other.m_ChallengeData[i].m_PercentComplete;
            changed = true;
        }
        return changed;
    }

    /// <summary>Copies the other set's progress position by position, higher or not.</summary>
    public void Merge(challengeListWrapper? other)
    {
        if (other?.m_ChallengeData is null || m_ChallengeData is null) return;
        for (int i = 0; i < Math.Min(m_ChallengeData.Count, other.m_ChallengeData.Count); i++)
            m_ChallengeData[i].m_PercentComplete = other.m_ChallengeData[i].m_PercentComplete;
    }

    public static int getNumChallenges(List<challengeListWrapper>? sets)
    {
        int n = 0;
        if (sets is not null)
            foreach (var set in sets) n += set.m_ChallengeData?.Count ?? 0;
        return n;
    }

    public static void clearChallenges(List<challengeListWrapper>? sets) => sets?.Clear();

    /// <summary>Editor clean-up: drops the challenges without a name, then the sets left empty.</summary>
    public static void cleanupChallenges(List<challengeListWrapper>? sets)
    {
        if (sets is null) return;
        for (int s = sets.Count - 1; s >= 0; s--)
        {
            var list = sets[s].m_ChallengeData;
            if (list is not null)
                for (int i = list.Count - 1; i >= 0; i--)
                    if (list[i].m_Name is null) list.RemoveAt(i);
            if (list is null || list.Count == 0) sets.RemoveAt(s);
        }
    }

    /// <summary>Editor authoring: appends a star set of ten default challenges.</summary>
    public static void makeChallengesWithData(gameLevelData level) => (level.m_Challenges ??= []).Add(MakeSet(10));

    /// <summary>Editor authoring: appends a medal set of three default challenges.</summary>
    public static void makeScoreChallengesWithData(gameLevelData level) => (level.m_ScoreChallenge ??= []).Add(MakeSet(3));

    private static challengeListWrapper MakeSet(int count)
    {
        var set = new challengeListWrapper { m_ChallengeData = new List<gameChallengeData>(count) };
        for (int i = 0; i < count; i++) set.m_ChallengeData.Add(new gameChallengeData());
        return set;
    }
}
