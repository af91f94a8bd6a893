/*
 * Checks how analytics events travel from the game to a file with one JSON object a line, and
 * where they are stopped. The first tests drive FileAnalyticsService alone; the next put
 * QuilloAnalytics in front, which starts the service once consent allows it and drops calls
 * otherwise. The last ones boot the game and go through qbAnalytics, which also keeps attempts,
 * high scores and total play time. Consent is stored in PlayerPrefs and has to be set before the
 * bridge or the boot reads it. Lines reads the file back for the checks.
 */
using System.Text.Json.Nodes;
using Diruduv.Scenes;
using Quillo;
using Quillo.Gdpr;

namespace Diruduv.Tests;

/// <summary>
/// The analytics file, the publisher's bridge in front of it and the consent it waits for, and the real game
/// reaching them: the boot, a ride to the finish, the way back to the menus and the quit.
/// </summary>
public sealed class AnalyticsBridgeTests : GameTest
{
    private string FilePath => Path.Combine(Host.DataFolder, FileAnalyticsService.FileName);

    /// <summary>
    /// A missing file counts as no lines. Each line is parsed by itself, so an object spread over
    /// two lines would fail here.
    /// </summary>
    private List<JsonObject> Lines() => File.Exists(FilePath)
        ? [.. File.ReadAllLines(FilePath).Select(static l => (JsonObject)JsonNode.Parse(l)!)]
        : [];

    /// <summary>
    /// Marks consent as applicable and stores the answer, if any. Null leaves the question open,
    /// which is a different state from a stored 0.
    /// </summary>
    private static void StoreConsent(int? answer)
    {
        PlayerPrefs.SetInt(QuilloConfig.m_IsGDPRApplicableKey, 1);
        if (answer is { } a) PlayerPrefs.SetInt(QuilloConfig.m_GDPRConsentKey, a);
    }

    [Fact]
    public void TheFileGetsOneLinePerCallOnlyOnceStartedAndKeepsTheUserOnLaterEvents()
    {
        // A fixed clock two hours ahead of UTC: 05:06:07.089 has to appear in the file as
        // 03:06:07.089Z.
        var service = new FileAnalyticsService(FilePath) { Clock = static () => new DateTimeOffset(2026, 3, 4, 5, 6, 7, 89, TimeSpan.FromHours(2)) };
        // Before Start the user and the event are dropped, not kept for later: the last check
        // finds no trace of either.
        service.SetUserId("early");
        service.Submit("early");
        Assert.False(File.Exists(FilePath));

        Assert.True(service.Start("the key"));
        service.Submit("plain");
        service.SetUserId("rider \"one\"");
        // The quotes and line breaks are there to test escaping; a raw line break would split the
        // record.
        service.Submit("Level 1\n", new Dictionary<string, string> { ["PACK"] = "1", ["odd \"key\""] = "line\nbreak" });

        var lines = Lines();
        // Counts raw lines: start, plain event, user and second event. An unescaped break would
        // make more than four.
        Assert.Equal(4, File.ReadAllLines(FilePath).Length);
        Assert.Equal(["start", "event", "user", "event"], lines.Select(static l => (string)l["kind"]!));
        Assert.All(lines, static l => Assert.Equal("2026-03-04T03:06:07.089Z", (string)l["time"]!));
        Assert.Equal("plain", (string)lines[1]["event"]!);
        // This event came before SetUserId, so its record has no user; the later one carries it.
        Assert.Null(lines[1]["user"]);
        Assert.Null(lines[1]["parameters"]);
        Assert.Equal("rider \"one\"", (string)lines[2]["user"]!);
        Assert.Equal(("Level 1\n", "rider \"one\"", "1", "line\nbreak"),
            ((string)lines[3]["event"]!, (string)lines[3]["user"]!, (string)lines[3]["parameters"]!["PACK"]!, (string)lines[3]["parameters"]!["odd \"key\""]!));
        Assert.DoesNotContain("the key", File.ReadAllText(FilePath));
        Assert.DoesNotContain("early", File.ReadAllText(FilePath));
    }

    [Fact]
    public void AFileThatCannotBeWrittenIsNamedOnceAndLaterLinesAreTriedAgain()
    {
        // The folder does not exist yet, so writing fails until the test creates it.
        string folder = Path.Combine(Host.DataFolder, "not-yet");
        var service = new FileAnalyticsService(Path.Combine(folder, FileAnalyticsService.FileName));
        // Start succeeds even though its own line cannot be written; failing to write does not
        // stop the service.
        Assert.True(service.Start("key"));
        service.Submit("lost");
        service.Submit("lost too");
        // Three writes have failed by now, the start line and two events, but the warning comes
        // once.
        Assert.Single(Warnings, static w => w.StartsWith("[Analytics] cannot write ", StringComparison.Ordinal));
        Directory.CreateDirectory(folder);
        service.Submit("kept");
        Assert.Contains("\"kept\"", File.ReadAllText(service.Path));

        var none = new FileAnalyticsService("");
        Assert.False(none.Start("key"));
        none.Submit("nowhere");
        Assert.False(none.IsStarted);
        // Still the first service's single warning: the one that refused to start adds none.
        Assert.Single(Warnings);
    }

    [Fact]
    public void TheBridgeWaitsForAnAnswerThenForwardsOnlyWhileTrackingStaysAllowed()
    {
        PublisherSettings.Register();
        // With the region rule left on, tracking could be refused without an answer, and there
        // would be nothing to wait for.
        QuilloConfig.Instance!.m_DenyGDPROnRegion = false;
        StoreConsent(null);
        QuilloGdpr.Initialize();
        QuilloAnalytics.BeginAutoInitialize();
        var bridge = QuilloAnalytics.Instance;
        Assert.Equal("Quillo.QuilloAnalytics", bridge.GameObject.Name);
        Step(10);
        bridge.SubmitQuilloEvent("before");
        bridge.SetUserID("before");
        Assert.False(bridge.IsInitialized);
        Assert.False(bridge.WaitForReadyCoroutine!.IsDone);
        Assert.DoesNotContain(Logs, static l => l.Message.StartsWith(QuilloAnalytics.LogPrefix, StringComparison.Ordinal));
        Assert.Null(bridge.AnalyticsImplementation);
        Assert.Contains("[QuilloAnalytics] Waiting for GDPR Response.", Infos);

        // The popup's yes: the service starts on the next frame and the bridge forwards.
        QuilloGdpr.IsTrackingAllowed = true;
        Step();
        Assert.True(bridge.IsInitialized);
        Assert.IsType<QuilloAnalyticsProvider>(bridge.AnalyticsImplementation);
        bridge.SetUserID("rider");
        bridge.SubmitQuilloEventWithParameters("allowed", new() { ["k"] = "v" });
        // The calls made before the answer are missing from the file: the bridge drops them and
        // does not queue them.
        Assert.Equal(["start", "user", "event"], Lines().Select(static l => (string)l["kind"]!));

        // A later no stops the writing at once, though the service stays started.
        QuilloGdpr.IsTrackingAllowed = false;
        bridge.SubmitQuilloEvent("refused");
        // Initializing a started bridge again adds no second start line, so the count stays at
        // three.
        bridge.Initialize();
        Assert.True(bridge.IsInitialized);
        Assert.Equal(3, Lines().Count);
        Assert.Empty(Errors);
    }

    [Theory]
    [InlineData(false, 0, false)]
    [InlineData(true, 0, false)]
    [InlineData(true, 1, true)]
    public void TheServiceStartsOnceAnAnswerIsThereAndOnlyWhenItAllowsTracking(bool useGdpr, int answer, bool started)
    {
        PublisherSettings.Register();
        var config = QuilloConfig.Instance!;
        config.m_UseGDPR = useGdpr;
        if (useGdpr) StoreConsent(answer);
        QuilloAnalytics.BeginAutoInitialize();
        Step();
        // Without GDPR no answer is needed and the service starts, so the first row expects a
        // start although its last value is false.
        bool expected = started || !useGdpr;
        Assert.Equal(expected, QuilloAnalytics.Instance.IsInitialized);
        // The wait ends after a refusal too; the answer decides just whether the service starts.
        Assert.True(QuilloAnalytics.Instance.WaitForReadyCoroutine!.IsDone);
        QuilloAnalytics.Instance.SubmitQuilloEvent("probe");
        Assert.Equal(expected ? ["start", "event"] : [], Lines().Select(static l => (string)l["kind"]!));
    }

    [Fact]
    public void WithNoImplementationTheBridgeSaysSoAndLeavesAndItsSuccessorDropsEverything()
    {
        ExpectErrors();
        PublisherSettings.Register();
        StoreConsent(1);
        // No type has this name, so Initialize cannot make an implementation and has to report the
        // error.
        QuilloAnalytics.ImplementationName = "Quillo.NoSuchProvider";
        var first = QuilloAnalytics.Instance;
        first.Initialize();
        Step();
        Assert.Equal(["[QuilloAnalytics] Failed to set implementation."], Errors);
        // A destroyed component reads as false: the bridge removed itself after failing. The next
        // use of Instance then makes a new one.
        Assert.False(first);
        var second = QuilloAnalytics.Instance;
        Assert.NotSame(first, second);
        second.SubmitQuilloEvent("dropped");
        Assert.False(second.IsInitialized);
        Assert.Empty(Lines());
    }

    [Theory]
    [InlineData(1, true)]
    [InlineData(0, false)]
    [InlineData(null, false)]
    public void TheRealBootRecordsEventsOnlyWithConsent(int? storedAnswer, bool recorded)
    {
        // With null nothing is stored, and the boot itself has to settle the question.
        if (storedAnswer is not null) StoreConsent(storedAnswer);
        BootToTitleMenu();
        var analytics = qbAnalytics.Instance!;
        Assert.NotNull(analytics.m_RateMyAppDiruduv);
        Assert.Same(analytics.m_RateMyAppDiruduv, Services.Current.RatePrompt.Delegate);
        Assert.Equal(recorded, QuilloAnalytics.Instance.IsInitialized);
        // As shipped the consent service is not asked and the region rule refuses tracking.
        if (storedAnswer is null) Assert.Equal(0, PlayerPrefs.GetInt(QuilloConfig.m_GDPRConsentKey, -1));

        analytics.designEvent("Title");
        analytics.designEvent("Score", 1234.5f);
        analytics.designEvent("Level", new Dictionary<string, string> { ["LEVEL"] = "Meadow_Greeting" });
        analytics.errorEvent("Oops");
        analytics.setupUserName("rider");
        // Switches the game's own gate off while the service keeps running, so "Gated" must be
        // missing from the lines below.
        analytics.m_AnalyticsEnabled = false;
        analytics.designEvent("Gated");
        if (!recorded)
        {
            // Without consent the file is not even created, so there is no start line either.
            Assert.False(File.Exists(FilePath));
            return;
        }
        var lines = Lines();
        Assert.Equal(["start", "event", "event", "event", "event", "user"], lines.Select(static l => (string)l["kind"]!));
        // Skip(1) leaves out the start line and Take(4) stops before the user line, which has no
        // event name.
        Assert.Equal(["Title", "Score", "Level", "Oops"], lines.Skip(1).Take(4).Select(static l => (string)l["event"]!));
        // The number given to designEvent becomes a text parameter called Value, written with a
        // decimal point.
        Assert.Equal("1234.5", (string)lines[2]["parameters"]!["Value"]!);
        Assert.Equal("Meadow_Greeting", (string)lines[3]["parameters"]!["LEVEL"]!);
        // An error's text serves twice, as the event's name and as its EVENT TYPE parameter.
        Assert.Equal("Oops", (string)lines[4]["parameters"]!["EVENT TYPE"]!);
    }

    [Fact]
    public void ARunKeepsItsStatisticsTheFinishHoldsRatingBackAndTheMenusResetTheAttempts()
    {
        PlayFirstLevelFromTitle();
        var analytics = qbAnalytics.Instance!;
        var run = RezadedorirErev.optionalInstance!;
        var gui = run.m_GameGUI!;
        gui.startGame();
        StepSeconds(0.3);
        // startGame counts an attempt and notes the level's name and pack; the pack is kept as
        // text.
        Assert.Equal((1, "Meadow_Greeting", "1"), (analytics.m_LevelAttempts, analytics.m_LastLevelName, analytics.m_LastLevelPack));
        Assert.Equal(qbLevelController.Instance!.getLevelData()!.m_ID, analytics.m_LevelID);

        gui.m_Score = 1234;
        gui.m_HighComboScore = 300;
        // Allowed first, so that the m_CanShow check below can show the finish taking it back.
        analytics.m_RateMyAppDiruduv!.AllowRating();
        var finish = gui.GetComponentInChildren<Finish_Menu>(includeInactive: true)!;
        // The rider is not ridden to the line; setting this flag and calling FinishLevel stands in
        // for the crossing.
        run.getPlayer()!.m_bFinished = true;
        run.getPlayer()!.FinishLevel();
        StepUntil(() => finish.GameObject.ActiveInHierarchy && finish.isDone(), 600, "the finish routine");
        Assert.Contains("STAT: NEW HIGH SCORE ACHIEVED 1234", Infos);
        Assert.Contains("STAT: NEW HIGH COMBO ACHIEVED 300", Infos);
        Assert.Equal((1234, 300, 0), (analytics.m_NewHighScore, analytics.m_NewHighCombo, analytics.m_LevelAttempts));
        Assert.False(analytics.m_RateMyAppDiruduv.m_CanShow);

        // Finishing has already set the attempts to 0, so they are raised again to show that going
        // back to the menus clears them as well.
        analytics.m_LevelAttempts = 3;
        ((Rudo_RiveZadarir)GameManager.optionalInstance!).reset();
        Assert.Equal(0, analytics.m_LevelAttempts);
        Assert.True(qbCloudSave.AnalyticsExists());
    }

    [Fact]
    public void QuittingAddsThisStartsTimeToTheSavedTotalAndSavesIt()
    {
        BootToTitleMenu();
        var save = qbGameDataController.Instance!.getSave();
        save.m_TotalAppTime = 100f;
        // No frame is stepped between here and the quit, so the time stays the same and exact
        // float comparison holds.
        float now = Time.TimeSinceStart;
        Assert.Equal(100f + now, qbAnalytics.Instance!.getAppTotalTime());
        Runtime.RunQuit();
        // 100 + now and not 100 + 2 × now: asking for the total above did not add to the saved
        // value.
        Assert.Equal(100f + now, save.m_TotalAppTime);
        Assert.Contains("TOTAL APP TIME: " + save.m_TotalAppTime.ToString(System.Globalization.CultureInfo.InvariantCulture), Infos);
        // Read back from disk, which shows that quitting wrote the save and did not just change it
        // in memory.
        var saved = JsonNode.Parse(File.ReadAllText(Path.Combine(Host.DataFolder, "user_game_Data.json")))!;
        Assert.Equal(100f + now, (float)saved["m_TotalAppTime"]!);
    }
}
