using System.Globalization;
using GameDataType;

/// <summary>
/// levelChallenge: a group of challenge objects placed in the level (coins, letters, hazards, trick areas, trick
/// markers, a snapshot area) that plays one level-specific challenge. It waits inactive until the run hands it the
/// challenge, counts what the rider collects, and completes or fails the challenge.
/// </summary>
public class levelChallenge : Behaviour
{
    /// <summary>The id that challenge records point at.</summary>
    public int m_ID;

    /// <summary>Objects still to collect.</summary>
    public int m_Count;

    /// <summary>Objects registered.</summary>
    public int m_StartCount;

    /// <summary>A progress pop-up for each object collected.</summary>
    public bool m_showSteps = true;

    public bool m_testOnUpdate, m_testOnLand, m_testOnTrick, m_testOnGrind, m_testOnFinish;

    /// <summary>A hazard group: touching one fails the challenge, and it completes at the finish if none was.</summary>
    public bool m_isFailChallenge;

    public string m_sLastText = "";

    public List<Challenge_Basic> m_ChallengeObjects = [];

    /// <summary>The run's working copy of the challenge, or none.</summary>
    public gameChallengeData? m_Data;

    public bool m_hasFailed;

    protected override void Awake()
    {
        register();
        GameObject.SetActive(false);
    }

    /// <summary>Joins the run's list of groups, once; a group built before the run joins when the run starts.</summary>
    public void register()
    {
        var run = RezadedorirErev.optionalInstance;
        if (run && !run!.m_LevelChallenges.Contains(this)) run.m_LevelChallenges.Add(this);
    }

    public void setupData(gameChallengeData? _pData) => m_Data = _pData;

    public gameChallengeData? getData() => m_Data;

    public int getIndexOfChallenge(Challenge_Basic _pChallenge) => m_ChallengeObjects.IndexOf(_pChallenge);

    public string getLastText() => m_sLastText;

    public void addChallenge(Challenge_Basic _pObj)
    {
        m_ChallengeObjects.Add(_pObj);
        m_Count += 1;
        m_StartCount = m_Count;
    }

    public void removeChallenge(Challenge_Basic _pObj) => m_ChallengeObjects.Remove(_pObj);

    protected override void Update()
    {
        if (m_testOnUpdate) testObjects();
    }

    public void testOnLand()
    {
        if (m_testOnLand) testObjects();
    }

    public void testOnTrick()
    {
        if (m_testOnTrick) testObjects();
    }

    public void testOnGrind()
    {
        if (m_testOnGrind) testObjects();
    }

    public void testOnFinish()
    {
        if (m_testOnFinish && m_isFailChallenge && !m_hasFailed) completeChallenge();
    }

    private void testObjects()
    {
        // An object may vanish while tested; go over a copy.
        foreach (var obj in m_ChallengeObjects.ToArray())
            if (obj) obj.testTrick();
    }

    public void collectSomething(Challenge_Basic _pObj) =>
        collectSomething(_pObj, string.Format(CultureInfo.InvariantCulture, "{0}/{1}", m_StartCount - m_Count + 1, m_StartCount));

    public void collectSomething(Challenge_Basic _pObj, string _sString)
    {
        if (m_isFailChallenge)
        {
            failChallenge();
            return;
        }
        m_Count -= 1;
        if (m_Count <= 0) completeChallenge();
        else if (m_showSteps)
        {
            m_sLastText = _sString;
            Gui?.createGenericPopUp(_sString);
        }
    }

    public void completeChallenge()
    {
        if (m_hasFailed || m_Data is null || m_Data.isComplete()) return;
        m_Data.completeChallenge();
        Gui?.completeChallenge(m_Data);
    }

    public void failChallenge()
    {
        if (m_hasFailed) return;
        if (m_Data is not null) Gui?.failChallenge(m_Data);
        m_hasFailed = true;
        foreach (var obj in m_ChallengeObjects.ToArray())
            if (obj) obj.Fail();
    }

    internal static Game_GUI? Gui => RezadedorirErev.optionalInstance is { } run && run && run.m_GameGUI is { } gui && gui ? gui : null;

    internal static Daravovurer? Rider => RezadedorirErev.optionalInstance is { } run && run ? run.getPlayer() : null;

    protected override void OnDestroy()
    {
        if (RezadedorirErev.optionalInstance is { } run && run) run.m_LevelChallenges.Remove(this);
    }
}
