using GameDataType;

public partial class qbGameCenterCP : IGameSaveReporter
{
    /// <summary>The achievements whose last report has not been accepted yet, one id a line.</summary>
    public const string UnsentAchievementsKey = "qbGameCenterCP.UnsentAchievements";

    private readonly HashSet<string> m_sending = new(StringComparer.Ordinal);

    /// <summary>
    /// Reports a counter's progress toward <paramref name="_iSteps"/>. Once it reaches its target the detail is
    /// marked complete and the final report is kept as unsent until the service accepts it, so that a report lost
    /// while signed out or offline is sent again at the next sign-in or achievement report, also after a restart.
    /// </summary>
    public void completeAchievement(string _sAchievementID, achievementDetail _pDetail, int _iSteps)
    {
        SendUnsentAchievements();
        if (_pDetail.m_Complete) return;
        float percent = _pDetail.m_Value / (float)_iSteps * 100f;
        if (percent >= 100f)
        {
            _pDetail.m_Complete = true;
            var unsent = UnsentAchievements();
            if (unsent.Add(_sAchievementID)) StoreUnsent(unsent);
            SendFinal(_sAchievementID);
            return;
        }
        Service.ReportProgress(_sAchievementID, percent, static (_, _) => { });
    }

    /// <summary>The achievements completed here whose final report the service has not yet accepted.</summary>
    public static IReadOnlyCollection<string> UnsentAchievementIds => UnsentAchievements();

    private void SendUnsentAchievements()
    {
        foreach (var id in UnsentAchievements()) SendFinal(id);
    }

    private void SendFinal(string id)
    {
        if (!m_sending.Add(id)) return;
        Service.ReportProgress(id, 100.0, (success, _) =>
        {
            m_sending.Remove(id);
            if (!success) return;
            var unsent = UnsentAchievements();
            if (unsent.Remove(id)) StoreUnsent(unsent);
        });
    }

    private static HashSet<string> UnsentAchievements() =>
        new(PlayerPrefs.GetString(UnsentAchievementsKey, "").Split('\n', StringSplitOptions.RemoveEmptyEntries), StringComparer.Ordinal);

    private static void StoreUnsent(HashSet<string> ids)
    {
        if (ids.Count == 0) PlayerPrefs.DeleteKey(UnsentAchievementsKey);
        else PlayerPrefs.SetString(UnsentAchievementsKey, string.Join('\n', ids.Order(StringComparer.Ordinal)));
        PlayerPrefs.Save();
    }

    /// <summary>The game save's combined score; a score beyond the board's range is reported as its largest.</summary>
    void IGameSaveReporter.ReportScoreWithGlobalID(long score, string leaderboard) =>
        ReportScoreWithGlobalID(leaderboard, (int)Math.Clamp(score, int.MinValue, int.MaxValue));
}
