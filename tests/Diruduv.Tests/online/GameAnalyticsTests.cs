/*
 * Checks when the game asks for a rating, how it tells one play session from the next, and how it
 * labels scores and medals. Build makes a small save with twelve ordinary levels and one tutorial
 * level, and puts a recording prompt in place of the platform's. Two routes lead to that prompt: a
 * pack unlock goes through the delegate's permission, while finished levels run a stored countdown
 * and ask directly. Times are set relative to the game clock, so a test can stand for long play
 * without waiting.
 */
using GameDataType;

namespace Diruduv.Tests;

/// <summary>The game's analytics: the rate prompt's permission and countdown, play sessions, the total time and the medal and score labels.</summary>
public sealed class GameAnalyticsTests : GameTest
{
    private readonly RecordingPrompt m_prompt = new();
    /// <summary>
    /// Null until Build has run, so each test calls Build before it touches the analytics.
    /// </summary>
    private qbAnalytics m_analytics = null!;

    /// <summary>The rate prompt's calls, with the delegate's answer whenever a scheduled review is asked for.</summary>
    private sealed class RecordingPrompt : IRatePrompt
    {
        public readonly List<string> Calls = [];
        public IRatePromptDelegate? Delegate { get; set; }
        public string RateAddress { get; set; } = "";
        public RatePromptTexts? Texts;

        public void SetSchedule(float hoursUntilFirstPrompt, float hoursBetweenPrompts, int launchesBetweenPrompts) =>
            Calls.Add($"schedule {hoursUntilFirstPrompt} {hoursBetweenPrompts} {launchesBetweenPrompts}");

        public void SetTexts(RatePromptTexts texts) => Texts = texts;

        /// <summary>
        /// Asks the delegate first, records its answer, and tells it the prompt is about to show
        /// only when the answer was yes. With no delegate the answer is no.
        /// </summary>
        public void RequestReview()
        {
            bool allowed = Delegate?.CanShowRateMyAppDialog() ?? false;
            Calls.Add("review " + allowed);
            if (allowed) Delegate!.OnBeforeShowingRateMyAppDialog();
        }

        /// <summary>
        /// Skips the delegate, so a direct request needs no permission and is recorded under
        /// another text.
        /// </summary>
        public void RequestReviewNow() => Calls.Add("review now");
    }

    /// <summary>The managers' pieces the analytics use: a save, twelve levels outside the tutorial pack, and the two components on one object.</summary>
    private void Build(int completed = 0)
    {
        // The recording prompt goes in before the components exist, so the schedule they set on
        // start-up is recorded.
        Services.Current.RatePrompt = m_prompt;
        var levels = new List<gameLevelData>();
        // i / 6 is whole-number division: levels 0 to 5 land in pack 1 and levels 6 to 11 in pack
        // 2.
        for (int i = 0; i < 12; i++) levels.Add(new gameLevelData { m_ID = i, m_Pack = 1 + i / 6, m_LevelName = "Level" + i, m_HasCompleted = i < completed });
        // The tutorial level is done from the start, so counting it by mistake would move the
        // level thresholds by one.
        levels.Add(new gameLevelData { m_ID = 0, m_Pack = 0, m_LevelName = "Tutorial_1", m_HasCompleted = true });
        var data = new GameObject("Data");
        // The parent stays inactive until the save, the texts and the levels are assigned; the
        // analytics object is its child and waits with it.
        data.SetActive(false);
        var texts = data.AddComponent<qbGameDataController>();
        texts.m_GameSaveData = new game_Data { Name = "game_Data" };
        texts.m_GameLocalizedTextDataFiles.AddRange(Diruduv.Scenes.Content.TextTableLoader.LoadAll());
        data.AddComponent<qbLevelController>().m_LevelItems = new gameLevel_Data { Name = "gameLevel_Data", m_levelData = levels };
        var analytics = new GameObject("qbAnalytics", data.Transform);
        m_analytics = analytics.AddComponent<qbAnalytics>();
        analytics.AddComponent<RateMyAppDiruduv>();
        data.SetActive(true);
        Step(2);
    }

    private static game_Data Save => qbGameDataController.optionalInstance!.getSave();

    /// <summary>The first <paramref name="count"/> levels outside the tutorial pack are done, in the controller's working copy.</summary>
    private static void Complete(int count)
    {
        var levels = qbLevelController.optionalInstance!.m_LevelItems!.m_levelData;
        for (int i = 0; i < levels.Count; i++)
            if (levels[i].m_Pack != 0) levels[i].m_HasCompleted = i < count;
    }

    [Fact]
    public void TheDelegateTakesTheScheduleAndGivesThePromptItsTextsJustBeforeItShows()
    {
        Build();
        Assert.Same(m_analytics.m_RateMyAppDiruduv, m_prompt.Delegate);
        Assert.Equal(["schedule 0 4 2"], m_prompt.Calls);
        var rate = m_analytics.m_RateMyAppDiruduv!;
        Assert.False(rate.CanShowRateMyAppDialog());
        Assert.Contains("[RATEMYAPP] AllowRating False", Infos);
        rate.AllowRating();
        Assert.Contains("[RATEMYAPP] ALLOW RATING", Infos);
        Assert.True(rate.CanShowRateMyAppDialog());
        rate.OnBeforeShowingRateMyAppDialog();
        // Showing the prompt uses the permission up; another showing needs another AllowRating.
        Assert.False(rate.m_CanShow);
        Assert.Equal(new RatePromptTexts("Enjoying Diruduv?", "A rating helps other riders find the mountain. It only takes a moment.",
            "Rate it", "Later", "No, thanks"), m_prompt.Texts);
    }

    /// <summary>
    /// Each refused case misses one condition: 1100 seconds is under twenty minutes (1200), a 20
    /// second session is under thirty, and 6 levels are one short of seven. The log prefix stops
    /// after two digits because the clock moves on before the line is written.
    /// </summary>
    [Theory]
    [InlineData(1100, 40, 9, "[RATEMYAPP] NOT ENOUGH TIME OR SESSIONTIME 11", false)]
    [InlineData(1500, 20, 9, "[RATEMYAPP] NOT ENOUGH TIME OR SESSIONTIME 15", false)]
    [InlineData(1500, 40, 6, "[RATEMYAPP] NOT ENOUGH LEVELS COMPLETED TO RATE APP", false)]
    [InlineData(1500, 40, 7, "[RATEMYAPP] ALLOW RATING", true)]
    public void APackUnlockOffersRatingOnlyAfterTwentyMinutesHalfAMinuteOfThisSessionAndSevenLevels(
        float total, float session, int levels, string line, bool shown)
    {
        Build(levels);
        // The total is the stored time plus the running clock, so the clock is taken off first.
        // With the clock at 2 and a total of 1500, 1498 is stored.
        Save.m_TotalAppTime = total - Time.TimeSinceStart;
        m_analytics.m_SessionStartTime = Time.TimeSinceStart - session;
        m_prompt.Calls.Clear();
        // The half-second delay is checked from both sides: nothing after 0.4 seconds, one request
        // after 0.6.
        m_analytics.StartCoroutine(m_analytics.RateApp(0.5f));
        StepSeconds(0.4);
        Assert.Empty(m_prompt.Calls);
        StepSeconds(0.2);

        Assert.Single(Infos, l => l.StartsWith(line, StringComparison.Ordinal));
        if (line.Contains("SESSIONTIME")) Assert.Matches(@"^\[RATEMYAPP\] NOT ENOUGH TIME OR SESSIONTIME 1[15]\d\d(\.\d+)? S: [1-4]\d(\.\d+)?$", Infos.Single(l => l.StartsWith(line, StringComparison.Ordinal)));
        Assert.Contains(Infos, static l => l.StartsWith("TIME:", StringComparison.Ordinal));
        // The prompt is always asked under its schedule; the delegate lets it show only when rating was allowed.
        Assert.Equal(["review " + shown], m_prompt.Calls);
        // False in every case, for two reasons: permission was never given, or the prompt has just
        // used it up.
        Assert.False(m_analytics.m_RateMyAppDiruduv!.m_CanShow);
    }

    [Fact]
    public void OnceSixLevelsAreDoneTheNextFinishAsksAtOnceAndThenEverySeventh()
    {
        // Five levels done is one too few: finishing a level asks nothing and stores no countdown,
        // but it does withdraw the permission given just before.
        Build(5);
        m_prompt.Calls.Clear();
        m_analytics.m_RateMyAppDiruduv!.AllowRating();
        m_analytics.Stats_FinishLevel();
        Assert.False(m_analytics.m_RateMyAppDiruduv.m_CanShow);
        Assert.False(PlayerPrefs.HasKey(qbAnalytics.RateCountDownKey));

        Complete(6);
        var stored = new List<int>();
        var asked = new List<int>();
        // With no countdown stored, finish 1 asks and stores 6. Finishes 2 to 7 count down to 0,
        // finish 8 finds 0, asks and stores 6 again, and finish 15 repeats that.
        for (int finish = 1; finish <= 15; finish++)
        {
            int before = m_prompt.Calls.Count;
            m_analytics.Stats_FinishLevel();
            if (m_prompt.Calls.Count > before) asked.Add(finish);
            // -99 cannot come from the countdown, so it would show up a finish that stored
            // nothing.
            stored.Add(PlayerPrefs.GetInt(qbAnalytics.RateCountDownKey, -99));
        }
        Assert.Equal([1, 8, 15], asked);
        Assert.Equal([6, 5, 4, 3, 2, 1, 0, 6, 5, 4, 3, 2, 1, 0, 6], stored);
        Assert.All(m_prompt.Calls, static c => Assert.Equal("review now", c));
        // The countdown is saved with the preferences, so a new start carries on from it.
        Assert.Contains("QBRate_CountDown", File.ReadAllText(Path.Combine(Host.DataFolder, PlayerPrefs.FileName)));
    }

    [Fact]
    public void ANewSessionStartsOnlyAfterMoreThan120000SecondsAway()
    {
        Build();
        StepSeconds(1);
        float start = m_analytics.m_SessionStartTime;
        Runtime.SetFocus(false);
        Assert.Equal(Time.TimeSinceStart, m_analytics.m_SessionEndTime);
        // Away for a little less than the limit (the game's clock, not the wall's): still the same session.
        m_analytics.m_SessionEndTime = Time.TimeSinceStart - qbAnalytics.NewSessionAfter + 5f;
        Runtime.SetFocus(true);
        Assert.Equal(start, m_analytics.m_SessionStartTime);

        StepSeconds(1);
        Runtime.SetFocus(false);
        // Must follow the loss of focus, which writes the end time itself and would overwrite this
        // one. One second beyond the limit is enough for a new session.
        m_analytics.m_SessionEndTime = Time.TimeSinceStart - qbAnalytics.NewSessionAfter - 1f;
        Runtime.SetFocus(true);
        Assert.Equal(Time.TimeSinceStart, m_analytics.m_SessionStartTime);
        Assert.InRange(m_analytics.getAppSessionTime(), 0f, 0.001f);
    }

    /// <summary>
    /// A range's top is exclusive: 4999.9 stays in the first, while 5000 opens the second. From
    /// 160000 the last range has no top.
    /// </summary>
    [Theory]
    [InlineData(0f, "0 - 5000")]
    [InlineData(4999.9f, "0 - 5000")]
    [InlineData(5000f, "5000 - 10000")]
    [InlineData(29999f, "20000 - 30000")]
    [InlineData(100000f, "100000 - 120000")]
    [InlineData(159999f, "140000 - 160000")]
    [InlineData(160000f, "> 160000")]
    public void AScoreFallsInTheFirstRangeWhoseTopItIsBelow(float score, string range)
    {
        Build();
        Assert.Equal(range, m_analytics.convertScoreToRange(score));
    }

    /// <summary>
    /// Targets strictly below the score are counted across the three sets. 2500 passes 1000 and
    /// 2000, two targets, so SILVER; 2000 passes just 1000, so BRONZE. 9000 passes four for
    /// PLATINUM, and 99000 passes all five, a count with no medal, so NONE.
    /// </summary>
    [Theory]
    [InlineData(2500f, "SILVER")]
    [InlineData(2000f, "BRONZE")]
    [InlineData(1000f, "NONE")]
    [InlineData(3001f, "GOLD")]
    [InlineData(9000f, "PLATINUM")]
    [InlineData(99000f, "NONE")]
    public void AMedalCountsTheScoreTargetsBelowTheScoreOverEverySet(float score, string medal)
    {
        Build();
        static gameChallengeData Target(int score) => new() { m_Score = score };
        var level = new gameLevelData
        {
            m_ScoreChallenge =
            [
                new() { m_ChallengeData = [Target(1000), Target(2000), Target(3000)] },
                new() { m_ChallengeData = [Target(8000)] },
                new() { m_ChallengeData = [Target(90000)] },
            ],
        };
        Assert.Equal(medal, m_analytics.getMedalType(level, score));
    }

    [Fact]
    public void TheLevelDetailsOfNoLevelAreAnError()
    {
        ExpectErrors();
        Build();
        Assert.Null(m_analytics.getLevelNameAsParameter(null));
        Assert.Null(m_analytics.getLevelAndPackDetailsAsParameter(null));
        // Both calls log the same line, hence two.
        Assert.Equal(2, Errors.Count(static e => e == "ANALYTICS: ERROR GETTING LEVEL DETAILS"));
        var level = new gameLevelData { m_Pack = 3, m_LevelName = "Ridge_Cornice" };
        Assert.Equal(new Dictionary<string, string> { ["PACK"] = "3", ["LEVEL"] = "Ridge_Cornice" }, m_analytics.getLevelAndPackDetailsAsParameter(level));
    }
}
