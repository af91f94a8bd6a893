/// <summary>challengeBubble: pages between the three sets' lists and opens on the set that was played.</summary>
public class challengeBubble : Behaviour
{
    /// <summary>
    /// Indexed by set, 0 to 2. A short list or an empty slot is allowed, as ShowScreen checks both
    /// before it switches a page on.
    /// </summary>
    public List<GameObject> m_Screens = [];
    public int m_currentScreen;

    protected override void OnEnable()
    {
        var data = qbGameDataController.optionalInstance;
        bool unlocked = data && data!.getSave().m_ChallengesUnlocked;
        if (!ChallengeTutorialController.optionalInstance && unlocked)
        {
            var run = RezadedorirErev.optionalInstance;
            var levels = qbLevelController.optionalInstance;
            // An index of -1 means the run began with no set, so the level's data decides instead.
            if (run && run!.m_ChallengeIndexOnStart != -1)
            {
                ShowScreen(run.m_ChallengeIndexOnStart);
                return;
            }
            if (levels && levels!.getLevelData() is { m_ChallengeIndex: >= 0 })
            {
                ShowScreen(0);
                return;
            }
        }
        // Reached while the tutorial controller exists, while challenges are locked, or when
        // neither the run nor the level has a set.
        GameObject.SetActive(false);
    }

    public void ShowScreen(int _iScreen)
    {
        // Out-of-range requests go to the nearest page: 5 becomes 2 and -1 becomes 0.
        m_currentScreen = Math.Clamp(_iScreen, 0, 2);
        for (int i = 0; i < m_Screens.Count; i++)
            if (m_Screens[i] && i != m_currentScreen) m_Screens[i].SetActive(false);
        if (m_currentScreen < m_Screens.Count && m_Screens[m_currentScreen]) m_Screens[m_currentScreen].SetActive(true);
    }

    public void showNext() => ShowScreen(m_currentScreen + 1 > 2 ? 0 : m_currentScreen + 1);
}
