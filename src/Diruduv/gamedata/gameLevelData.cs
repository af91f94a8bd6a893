using qbGameDataType;

namespace GameDataType;

/// <summary>gameLevelData: one level: its editor settings, its star and medal challenge sets and the saved progress.</summary>
[Serializable]
public class gameLevelData : qblevelData
{
    /// <summary>Motto shown upper-cased on the level's welcome text.</summary>
    [NotSaved]
    public string m_LevelMoto = "welcome to the slopes";

    [NotSaved]
    public int m_Difficulty;

    /// <summary>Medal sets: one, two or three completed challenges of a set earn bronze, silver or gold.</summary>
    public List<challengeListWrapper>? m_ScoreChallenge;

    /// <summary>Star sets: 0 easy, 1 medium, 2 hard, opened one after another.</summary>
    public List<challengeListWrapper>? m_Challenges;

    public int m_HighScore;
    public int m_HighCombo;

    /// <summary>-1 before the first finish, 0 to 2 the star set in play, 3 when all three are done.</summary>
    public int m_ChallengeIndex = -1;

    [NotSaved]
    public int m_DayNightIndex;

    [NotSaved]
    public float m_TransitionTime;

    [NotSaved]
    public int m_LevelNumber = -1;

    /// <summary>Id of the tutorial level to finish before this one; below 1 means none.</summary>
    [NotSaved]
    public int m_TutorialID = -1;

    public bool isNightLevel() => m_LevelName.Contains("_Night", StringComparison.OrdinalIgnoreCase);

    public bool isTutorialLevel() => m_LevelName.Contains("Tutorial", StringComparison.OrdinalIgnoreCase);

    /// <summary>Marks the level finished; the first finish opens the easy star set.</summary>
    public void completeLevel()
    {
        setDirty();
        m_HasCompleted = true;
        if (m_ChallengeIndex == -1) m_ChallengeIndex = 0;
    }

    public bool areChallengesEnabled(int set) => (GameDataLinks.ChallengesUnlocked?.Invoke() ?? false) && m_ChallengeIndex >= set;

    /// <summary>Moves to the next star set; true when the hard set has just been finished.</summary>
    public bool nextChallengeSet() => m_ChallengeIndex++ == 2;

    public bool areChallengesComplete() => m_ChallengeIndex > 2;

    public int getNumStars() => CountComplete(m_Challenges);

    public int getTotalMedals() => CountComplete(m_ScoreChallenge);

    public int getTotalMedalsAndStars() => getTotalMedals() + getNumStars();

    /// <summary>
    /// For type 0 or less the completed count of the first medal set; otherwise how many medal sets have at least
    /// type (and at least one) completed challenges.
    /// </summary>
    public int getNumMedals(int type)
    {
        if (m_ScoreChallenge is null || m_ScoreChallenge.Count == 0) return 0;
        if (type <= 0) return m_ScoreChallenge[0].getNumComplete();
        int n = 0;
        foreach (var set in m_ScoreChallenge)
        {
            int c = set.getNumComplete();
            if (c > 0 && c >= type) n++;
        }
        return n;
    }

    public float getPercentComplete()
    {
        int all = challengeListWrapper.getNumChallenges(m_Challenges) + challengeListWrapper.getNumChallenges(m_ScoreChallenge);
        return all == 0 ? -1f : (float)(getNumMedals(-1) + getNumStars()) / all;
    }

    public float getChallengePercentageComplete()
    {
        int all = challengeListWrapper.getNumChallenges(m_Challenges);
        return all == 0 ? -1f : (float)getNumStars() / all;
    }

    public float getMedalPercentComplete()
    {
        int all = challengeListWrapper.getNumChallenges(m_ScoreChallenge);
        return all == 0 ? -1f : (float)getNumMedals(-1) / all;
    }

    /// <summary>
    /// The working copy for a run: every field copied except the beta group, and the challenge lists shared, so
    /// progress made during the run shows in the registry's record at once.
    /// </summary>
    public gameLevelData Clone() => new()
    {
        m_ChallengeIndex = m_ChallengeIndex,
        m_LevelMoto = m_LevelMoto,
        m_Difficulty = m_Difficulty,
        m_HighScore = m_HighScore,
        m_HighCombo = m_HighCombo,
        m_DayNightIndex = m_DayNightIndex,
        m_TransitionTime = m_TransitionTime,
        m_LevelNumber = m_LevelNumber,
        m_LevelName = m_LevelName,
        m_LevelToLoad = m_LevelToLoad,
        m_FriendlyName = m_FriendlyName,
        m_IsNew = m_IsNew,
        m_UnlockIndex = m_UnlockIndex,
        m_HasCompleted = m_HasCompleted,
        m_ID = m_ID,
        m_Pack = m_Pack,
        m_TutorialID = m_TutorialID,
        m_ScoreChallenge = m_ScoreChallenge,
        m_Challenges = m_Challenges,
    };

    /// <summary>
    /// Cloud merge: completed stays set, best score and combo take the higher, and each challenge present at the
    /// same position on both sides keeps the higher progress. The current star set and the new flag are not merged.
    /// </summary>
    public bool updateBetterData(gameLevelData? other)
    {
        if (other is null) return false;
        bool changed = false;
        if (!m_HasCompleted && other.m_HasCompleted)
        {
            m_HasCompleted = true;
            changed = true;
        }
        if (other.m_HighScore > m_HighScore)
        {
            m_HighScore = other.m_HighScore;
            changed = true;
        }
        if (other.m_HighCombo > m_HighCombo)
        {
            m_HighCombo = other.m_HighCombo;
            changed = true;
        }
        changed |= MergeSets(m_ScoreChallenge, other.m_ScoreChallenge);
        changed |= MergeSets(m_Challenges, other.m_Challenges);
        return changed;
    }

    private static bool MergeSets(List<challengeListWrapper>? mine, List<challengeListWrapper>? theirs)
    {
        if (mine is null || theirs is null) return false;
        bool changed = false;
        for (int i = 0; i < Math.Min(mine.Count, theirs.Count); i++) changed |= mine[i].updateBetterData(theirs[i]);
        return changed;
    }

    private static int CountComplete(List<challengeListWrapper>? sets)
    {
        int n = 0;
        if (sets is not null)
            foreach (var set in sets) n += set.getNumComplete();
        return n;
    }
}
