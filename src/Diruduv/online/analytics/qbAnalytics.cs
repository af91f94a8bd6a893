using GameDataType;

/// <summary>
/// qbAnalytics: the game's analytics singleton: light statistics of the current run, the saved total play time, and
/// when the rate prompt may appear.
/// </summary>
public class qbAnalytics : qbSingleton<qbAnalytics>
{
    public bool m_AnalyticsEnabled = true;
    public int m_LevelAttempts;

    public void resetVariables() => m_LevelAttempts = 0;

    public void levelStart(gameLevelData level) { }

    public void Stats_StartLevel() { }

    public void Stats_CompletedChallenges(int count) { }

    public void Stats_NewHighScore(int score) { }

    public void Stats_NewHighCombo(int combo) { }

    public void levelEnd(gameLevelData level, float score, float combo) => m_LevelAttempts = 0;

    public void Stats_FinishLevel() { }

    /// <summary>A routine: waits, then asks whether the rate prompt may show (a pack unlock starts it).</summary>
    public IEnumerator RateApp(float seconds)
    {
        yield break;
    }
}
