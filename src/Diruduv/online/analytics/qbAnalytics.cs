using System.Globalization;
using GameDataType;
using Quillo;

/// <summary>
/// qbAnalytics: the game's analytics singleton: light statistics of the current run (written as "STAT: " lines),
/// the saved total play time, play sessions, and when the rate prompt may appear. Its events go through the
/// publisher's analytics bridge; the game itself submits none during play.
/// </summary>
public class qbAnalytics : qbSingleton<qbAnalytics>
{
    /// <summary>The stored countdown of the forced review request.</summary>
    public const string RateCountDownKey = "QBRate_CountDown";

    /// <summary>Game time away from the game after which a return counts as a new session.</summary>
    public const float NewSessionAfter = 120000f;

    public bool m_AnalyticsEnabled = true;
    public int m_LevelAttempts;
    public RateMyAppDiruduv? m_RateMyAppDiruduv;

    internal int m_LevelID = -1;
    internal float m_TimeSinceLevelStart;
    internal float m_TimeSinceLevelLoaded;
    internal string m_LastLevelName = "";
    internal string m_LastLevelPack = "";
    internal int m_NewChallengesCompleted;
    internal int m_NewHighScore;
    internal int m_NewHighCombo;
    internal float m_SessionStartTime;
    internal float m_SessionEndTime;

    private static readonly (float below, string label)[] s_scoreRanges =
    [
        (5000, "0 - 5000"), (10000, "5000 - 10000"), (15000, "10000 - 15000"), (20000, "15000 - 20000"),
        (30000, "20000 - 30000"), (40000, "30000 - 40000"), (50000, "40000 - 50000"), (60000, "50000 - 60000"),
        (70000, "60000 - 70000"), (80000, "70000 - 80000"), (90000, "80000 - 90000"), (100000, "90000 - 100000"),
        (120000, "100000 - 120000"), (140000, "120000 - 140000"), (160000, "140000 - 160000"),
    ];

    private static readonly string[] s_medals = ["NONE", "BRONZE", "SILVER", "GOLD", "PLATINUM"];

    private static float GameTime => Time.TimeSinceStart;
    private static float RealTime => Time.RealtimeSinceStartup;
    private static IRatePrompt RatePrompt => Services.Current.RatePrompt;

    private static string Text(float value) => value.ToString(CultureInfo.InvariantCulture);

    /// <summary>The manager's reset and the cloud save's build check find the statistics through the data links.</summary>
    public override void onCreate()
    {
        base.onCreate();
        GameDataLinks.ResetAnalytics = static () => optionalInstance?.resetVariables();
    }

    protected override void Start() => m_RateMyAppDiruduv = GetComponent<RateMyAppDiruduv>();

    // --- level statistics ----------------------------------------------------------------------

    public void resetVariables() => m_LevelAttempts = 0;

    /// <summary>A run of the level starts: the attempt is counted and the level remembered.</summary>
    public void levelStart(gameLevelData level)
    {
        if (m_LevelAttempts == 0) m_TimeSinceLevelLoaded = RealTime;
        m_LevelAttempts++;
        m_LevelID = level.m_ID;
        m_LastLevelPack = level.m_Pack.ToString(CultureInfo.InvariantCulture);
        m_LastLevelName = level.m_LevelName;
        m_TimeSinceLevelStart = RealTime;
    }

    public void Stats_StartLevel()
    {
        m_NewChallengesCompleted = 0;
        m_NewHighScore = 0;
        m_NewHighCombo = 0;
    }

    public void Stats_CompletedChallenges(int count)
    {
        qbDebug.LogImportant("STAT: COMPLETED CHALLENGES " + count.ToString(CultureInfo.InvariantCulture));
        m_NewChallengesCompleted = count;
    }

    public void Stats_NewHighScore(int score)
    {
        qbDebug.LogImportant("STAT: NEW HIGH SCORE ACHIEVED " + score.ToString(CultureInfo.InvariantCulture));
        m_NewHighScore = score;
    }

    public void Stats_NewHighCombo(int combo)
    {
        qbDebug.LogImportant("STAT: NEW HIGH COMBO ACHIEVED " + combo.ToString(CultureInfo.InvariantCulture));
        m_NewHighCombo = combo;
    }

    /// <summary>The level was finished: the attempts start over.</summary>
    public void levelEnd(gameLevelData level, float score, float combo) => m_LevelAttempts = 0;

    /// <summary>
    /// A finished level: rating is held back until the next pack unlock allows it, and once six levels are done
    /// every seventh finish asks for a review outright (the first one at once).
    /// </summary>
    public void Stats_FinishLevel()
    {
        if (m_RateMyAppDiruduv) m_RateMyAppDiruduv!.StopRating();
        if (completedThisManyLevels(6)) forceRateApp();
    }

    private static void forceRateApp()
    {
        int countDown = PlayerPrefs.GetInt(RateCountDownKey, 0) - 1;
        if (countDown < 0)
        {
            RatePrompt.RequestReviewNow();
            countDown = 6;
        }
        PlayerPrefs.SetInt(RateCountDownKey, countDown);
        PlayerPrefs.Save();
    }

    // --- rate prompt ---------------------------------------------------------------------------

    /// <summary>A routine: waits, checks whether rating may be offered, then asks the prompt under its schedule.</summary>
    public IEnumerator RateApp(float seconds)
    {
        yield return new WaitForSeconds(seconds);
        tryAllowRateApp();
        RatePrompt.RequestReview();
    }

    /// <summary>Rating is offered only after 20 minutes of play in all, half a minute in this session and seven levels.</summary>
    public void tryAllowRateApp()
    {
        float total = getAppTotalTime();
        float session = getAppSessionTime();
        if (total > 1200f && session > 30f)
        {
            if (completedThisManyLevels(7))
            {
                if (m_RateMyAppDiruduv) m_RateMyAppDiruduv!.AllowRating();
            }
            else qbDebug.LogImportant("[RATEMYAPP] NOT ENOUGH LEVELS COMPLETED TO RATE APP");
            return;
        }
        qbDebug.LogImportant("[RATEMYAPP] NOT ENOUGH TIME OR SESSIONTIME " + Text(total) + " S: " + Text(session));
    }

    /// <summary>The saved total play time plus the time of this start, in seconds.</summary>
    public float getAppTotalTime()
    {
        var data = qbGameDataController.optionalInstance;
        float saved = data ? data!.getSave().m_TotalAppTime : 0f;
        return saved + GameTime;
    }

    public float getAppSessionTime()
    {
        float session = GameTime - m_SessionStartTime;
        qbDebug.Log("TIME:" + Text(session));
        return session;
    }

    public bool completedThisManyLevels(int count)
    {
        var levels = qbLevelController.optionalInstance;
        return levels && levels!.getTotalLevelsCompleted() >= count;
    }

    public void testRateApp() => RatePrompt.RequestReview();

    public void showRateMyApp() => getAppSessionTime();

    // --- sessions and the total time -----------------------------------------------------------

    protected override void OnApplicationFocus(bool hasFocus)
    {
        if (!hasFocus) m_SessionEndTime = GameTime;
        else if (GameTime > m_SessionEndTime + NewSessionAfter) m_SessionStartTime = GameTime;
    }

    /// <summary>The time of this start joins the saved total, and everything is saved.</summary>
    protected override void OnApplicationQuit()
    {
        var data = qbGameDataController.optionalInstance;
        if (!data) return;
        var save = data!.getSave();
        save.m_TotalAppTime += GameTime;
        save.setDirty();
        var manager = GameManager.optionalInstance;
        if (manager) manager!.Save();
        qbDebug.LogImportant("TOTAL APP TIME: " + Text(save.m_TotalAppTime));
    }

    // --- events through the publisher's bridge ---------------------------------------------------

    public void errorEvent(string name)
    {
        if (m_AnalyticsEnabled) QuilloAnalytics.Instance.SubmitQuilloEventWithParameters(name, new() { ["EVENT TYPE"] = name });
    }

    public void designEvent(string name, Dictionary<string, string> parameters)
    {
        if (m_AnalyticsEnabled) QuilloAnalytics.Instance.SubmitQuilloEventWithParameters(name, parameters);
    }

    public void designEvent(string name, float value)
    {
        if (m_AnalyticsEnabled) QuilloAnalytics.Instance.SubmitQuilloEventWithParameters(name, new() { ["Value"] = Text(value) });
    }

    public void designEvent(string name)
    {
        if (m_AnalyticsEnabled) QuilloAnalytics.Instance.SubmitQuilloEvent(name);
    }

    public void setupUserName(string name) => QuilloAnalytics.Instance.SetUserID(name);

    // --- entries kept for their callers; they record nothing ------------------------------------

    public void completeChallenge(gameLevelData level, gameChallengeData challenge) { }

    public void iCloudClear(string reason) { }

    public void iCloudLateSync() { }

    public void showQuilloNews(string type) { }

    public void newSessionStart() { }

    public void initSession() { }

    public void setMenu() { }

    public void setLevel(int pack, int index) { }

    public void photoView() { }

    public void photoSave() { }

    public void photoShare() { }

    public void restartLevel(gameLevelData level, bool fromFinish) { }

    public void playerDie() { }

    public void quitLevel() { }

    public void showLeaderboards() { }

    public void showAchievements() { }

    public void completeAllChallenges() { }

    public void earnCurrency() { }

    public void trackTricks() { }

    public void StartedTutorial(gameLevelData level) =>
        qbDebug.LogImportant("STARTED TUTORIAL ID: " + level.m_ID.ToString(CultureInfo.InvariantCulture));

    public void CompletedTutorial(gameLevelData level)
    {
        qbDebug.LogImportant("FINISHED TUTORIAL ID: " + level.m_ID.ToString(CultureInfo.InvariantCulture));
        m_LevelAttempts = 0;
    }

    // --- parameter builders --------------------------------------------------------------------

    public Dictionary<string, string>? getLevelAndPackDetailsAsParameter(gameLevelData? level)
    {
        if (level is null)
        {
            Debug.LogError("ANALYTICS: ERROR GETTING LEVEL DETAILS");
            return null;
        }
        return new() { ["PACK"] = level.m_Pack.ToString(CultureInfo.InvariantCulture), ["LEVEL"] = level.m_LevelName };
    }

    public Dictionary<string, string>? getLevelNameAsParameter(gameLevelData? level)
    {
        if (level is null)
        {
            Debug.LogError("ANALYTICS: ERROR GETTING LEVEL DETAILS");
            return null;
        }
        return new() { ["LEVEL"] = level.m_LevelName };
    }

    /// <summary>The medal a score earns: one per score target below it, from bronze to platinum.</summary>
    public string getMedalType(gameLevelData level, float score)
    {
        int count = 0;
        foreach (var set in level.m_ScoreChallenge ?? [])
            foreach (var challenge in set.m_ChallengeData ?? [])
                if (challenge.m_Score < score) count++;
        return count is >= 1 and <= 4 ? s_medals[count] : s_medals[0];
    }

    public string convertScoreToRange(float score)
    {
        foreach (var (below, label) in s_scoreRanges)
            if (score < below) return label;
        return "> 160000";
    }

    // --- checks by hand ------------------------------------------------------------------------

    public void TestCrash() =>
        throw new InvalidOperationException("qbAnalytics: a test crash for the analytics service; please ignore this test exception.");
}
