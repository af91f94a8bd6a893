/// <summary>MedalBasic: the picture of the number of medals reached, in this run or in the level's best.</summary>
public class MedalBasic : Behaviour
{
    /// <summary>The pictures for one, two and three medals.</summary>
    public List<GameObject> m_Medals = [];

    /// <summary>Count this run's medals rather than the level's.</summary>
    public bool m_UseCloneData;

    protected override void Start()
    {
        var levels = qbLevelController.optionalInstance;
        if (!levels) return;
        int n;
        if (m_UseCloneData)
        {
            var run = RezadedorirErev.optionalInstance;
            n = run && run!.m_ScoreChallenges is { } set && set ? set.getNumComplete() : 0;
        }
        else n = levels!.getLevelData()?.getTotalMedals() ?? 0;
        if (n > 0 && n - 1 < m_Medals.Count && m_Medals[n - 1]) m_Medals[n - 1].SetActive(true);
    }
}
