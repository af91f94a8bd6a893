/*
 * Drives the game-service facade against a scripted service and checks what it asks for and when.
 * The service's answers are taken up on a later step, so tests look once right after a call and
 * again after Step. The start of the cloud save is followed through a log line, since it must come
 * after every sign-in attempt, good or bad, and at once when none is made. The static
 * g_sessionLaunched separates a process's first start from later ones, and UnsentAchievementIds
 * holds completed achievements the service has not accepted. Two tests use the file-backed local
 * service instead.
 */
using Diruduv.Scenes;
using GameDataType;
using Quillo;

namespace Diruduv.Tests;

/// <summary>The game-service facade: sign-in at start, the cloud save's start after each attempt, reports and views.</summary>
public sealed class GameCenterTests : GameTest
{
    private const string InitLine = "[qbGameCenterCP] initGameData AFTER Authentication Success/Fail";
    private readonly ScriptedGameService m_service = new();
    private readonly List<AlertRequest> m_alerts = [];

    /// <summary>
    /// Both services are swapped before a facade exists, so it finds the scripted ones from its
    /// first step. Alerts are only collected, for the tests to compare.
    /// </summary>
    public GameCenterTests()
    {
        PublisherSettings.Register();
        Runtime.Services.GameService = m_service;
        var alerts = new AlertService();
        alerts.Showing += m_alerts.Add;
        Runtime.Services.Alerts = alerts;
    }

    private static QuilloConfig Config => QuilloConfig.Instance!;

    /// <summary>
    /// Counts over the whole log of the test, so later starts add to earlier ones.
    /// </summary>
    private int CloudStarts => Infos.Count(static l => l == InitLine);

    private qbGameCenterCP StartFacade()
    {
        var facade = new GameObject("qbGameCenterCP").AddComponent<qbGameCenterCP>();
        Step();
        return facade;
    }

    /// <summary>
    /// A sign-in is tried only when the service is available, the player is signed out and
    /// automatic sign-in is on. In that case the cloud save waits for the answer; in the other
    /// three it starts at once.
    /// </summary>
    [Theory]
    [InlineData(true, false, true, 1, 0, "[qbGameCenterCP] AUTHENTICATE USER FOR GAMECENTER")]
    [InlineData(true, false, false, 0, 1, "[qbGameCenterCP] AUTHENTICATE USER FOR GAMECENTER")]
    [InlineData(true, true, true, 0, 1, "[qbGameCenterCP] PLAYER IS AUTHENTICATED")]
    [InlineData(false, false, true, 0, 1, "[qbGameCenterCP] GAMECENTER IS NOT AVAILABLE")]
    public void TheFirstStartDecidesOnSignInAndIsReadyAtOnce(bool available, bool signedIn, bool autoSignIn, int signIns, int cloudStartsAtOnce, string line)
    {
        m_service.IsAvailable = available;
        m_service.User.IsSignedIn = signedIn;
        Config.ShouldAutoSignIn = autoSignIn;

        var facade = StartFacade();
        Assert.True(facade.IsReady);
        Assert.True(qbGameCenterCP.g_sessionLaunched);
        Assert.Equal(signIns, m_service.SignIns);
        Assert.Equal(cloudStartsAtOnce, CloudStarts);
        Assert.Contains(line, Infos);

        Step();
        // Whichever way was taken, the total is one: the answer to a sign-in starts the cloud
        // save, and a start already made is not repeated.
        Assert.Equal(1, CloudStarts);
        // Achievements are loaded after a sign-in made here, not for a player who was already
        // signed in.
        Assert.Equal(signIns, m_service.AchievementLoads);
    }

    [Fact]
    public void ALaterStartInTheSameProcessStartsTheCloudSaveAtOnceAndIgnoresPauses()
    {
        // Set before the facade starts, so this counts as a later start: no sign-in is tried and
        // IsReady stays false.
        qbGameCenterCP.g_sessionLaunched = true;
        var facade = StartFacade();
        Assert.Equal((0, 1, false), (m_service.SignIns, CloudStarts, facade.IsReady));

        // Signed in with automatic sign-in off is a state a resume could react to; neither the
        // cloud save nor the setting may change.
        m_service.User.IsSignedIn = true;
        Config.ShouldAutoSignIn = false;
        Runtime.SetFocus(false);
        Runtime.SetFocus(true);
        Step();
        Assert.Equal(1, CloudStarts);
        Assert.False(Config.ShouldAutoSignIn);
    }

    [Theory]
    [InlineData("The operation couldn't be completed. (Code=-1001)", true)]
    [InlineData("Error Domain=GKErrorDomain Code=4", true)]
    [InlineData("Code=12", true)]
    [InlineData("Code=9", false)]
    public void AFailedSignInFromAViewRequestTurnsAutoSignInOffAndHintsOnlyForTheListedCodes(string error, bool hint)
    {
        Config.ShouldAutoSignIn = false;
        var facade = StartFacade();
        m_service.SignInError = error;
        facade.showAchievements();
        Step(2);

        Assert.False(Config.ShouldAutoSignIn);
        Assert.Equal(1, m_service.SignOuts);
        Assert.Empty(m_service.Views);
        // One start came with the facade, as automatic sign-in was off, and the second follows the
        // failed attempt.
        Assert.Equal(2, CloudStarts);
        Assert.Equal(hint ? [("LEADERBOARDS", "kGameCenterLogin_And", "OK")] : [],
            m_alerts.Select(static a => (a.Title, a.Message, a.Button)));
    }

    [Fact]
    public void AViewRequestWhileSignedOutSignsInAndThenOpensTheView()
    {
        Config.ShouldAutoSignIn = false;
        var facade = StartFacade();
        facade.showAllLeaderBoards();
        // The view has to wait for the sign-in's answer, which comes with the next step.
        Assert.Empty(m_service.Views);
        Step();
        Assert.Equal([(GameServiceView.Leaderboards, "", LeaderboardTimeScope.AllTime)], m_service.Views);
        // A sign-in that succeeds turns automatic sign-in back on.
        Assert.True(Config.ShouldAutoSignIn);

        var levels = new GameObject("qbLevelController").AddComponent<qbLevelController>();
        levels.setLevelData(new gameLevelData { m_LevelName = "Rise" });
        facade.showCurrentLevelLeaderboard();
        Assert.Equal((GameServiceView.Leaderboards, "Rise", LeaderboardTimeScope.AllTime), m_service.Views[^1]);
    }

    [Fact]
    public void AResumeAfterTheServiceSignedThePlayerOutTurnsAutoSignInOffAndRestartsTheCloudSaveWithoutAHint()
    {
        m_service.SignInError = null;
        StartFacade();
        Step();
        Assert.True(Config.ShouldAutoSignIn);
        // The service drops the player without telling the facade, which notices on resume.
        m_service.User.IsSignedIn = false;

        Runtime.SetFocus(false);
        Runtime.SetFocus(true);
        Assert.False(Config.ShouldAutoSignIn);
        Assert.Equal(2, CloudStarts);
        Step();
        // The login hint belongs to a sign-in the player asked for through a view, so a resume
        // stays silent.
        Assert.Empty(m_alerts);
    }

    [Fact]
    public void AchievementProgressIsReportedUntilItCompletesAndNeverAfter()
    {
        var facade = StartFacade();
        var detail = new achievementDetail { m_Value = 499 };
        facade.completeAchievement("Achieve.Grab", detail, 500);
        // 499 of 500 is 99.8 percent, compared to four decimals because it is a division.
        Assert.Equal(99.8, m_service.Progress.Single().percent, 4);
        Assert.False(detail.m_Complete);

        detail.m_Value = 500;
        facade.completeAchievement("Achieve.Grab", detail, 500);
        Assert.Equal(("Achieve.Grab", 100.0), m_service.Progress[^1]);
        Assert.True(detail.m_Complete);
        Step();

        // Past completion the counter may go on growing, but nothing more is sent and the count of
        // reports stays at two.
        detail.m_Value = 700;
        facade.completeAchievement("Achieve.Grab", detail, 500);
        Step();
        Assert.Equal(2, m_service.Progress.Count);
        Assert.Empty(qbGameCenterCP.UnsentAchievementIds);
    }

    [Fact]
    public void AFinalReportThatFailsIsSentAgainUntilTheServiceAcceptsIt()
    {
        var facade = StartFacade();
        Step();
        m_service.AcceptReports = false;
        var detail = new achievementDetail { m_Value = 100 };
        facade.completeAchievement("Achieve.Crash", detail, 100);
        Step();
        // The detail is marked complete although the report was refused, so the list of unsent ids
        // is what keeps the retry alive.
        Assert.True(detail.m_Complete);
        Assert.Equal(["Achieve.Crash"], qbGameCenterCP.UnsentAchievementIds);

        // Still refused on the next counter change: kept.
        facade.completeAchievement("Achieve.Grab", new achievementDetail { m_Value = 1 }, 500);
        Step();
        Assert.Equal(["Achieve.Crash"], qbGameCenterCP.UnsentAchievementIds);

        m_service.AcceptReports = true;
        facade.completeAchievement("Achieve.Crash", detail, 100);
        Step();
        // Three sendings: the first, the retry set off by the Grab report, and the one accepted
        // now.
        Assert.Equal(3, m_service.Progress.Count(static p => p == ("Achieve.Crash", 100.0)));
        Assert.Empty(qbGameCenterCP.UnsentAchievementIds);
    }

    [Fact]
    public void AFinalReportMadeWhileSignedOutReachesTheLocalProfileAfterARestartAndSignIn()
    {
        Runtime.Services.GameService = new LocalGameService(Host.DataFolder);
        Config.ShouldAutoSignIn = false;
        var facade = StartFacade();
        facade.completeAchievement("Achieve.Photo", new achievementDetail { m_Value = 10 }, 10);
        Step();
        Assert.Equal(["Achieve.Photo"], qbGameCenterCP.UnsentAchievementIds);

        // A second host over the same data folder plays the part of a restart: what was saved
        // stays, while the statics are reset so the facade makes a first start again.
        var host = new HeadlessHost(Host.DataFolder, ContentFolder);
        var runtime = Runtime.Start(host);
        GameStatics.Reset();
        PublisherSettings.Register();
        QuilloConfig.Instance!.ShouldAutoSignIn = true;
        new GameObject("qbGameCenterCP").AddComponent<qbGameCenterCP>();
        host.Step(runtime, 3);

        // Read from the new runtime's service, so the achievement must have reached the profile
        // after the restart.
        var profile = (LocalGameService)runtime.Services.GameService;
        Assert.True(profile.Achievement("Achieve.Photo")!.Value.Completed);
        Assert.Empty(qbGameCenterCP.UnsentAchievementIds);
    }

    [Fact]
    public void AFailedScoreReportWarnsTwiceAndTheReportingFlagHoldsUntilTheReply()
    {
        var facade = StartFacade();
        Step();
        m_service.AcceptReports = false;
        facade.ReportScoreWithGlobalID("Rise", 1234);
        // The flag is up from the call until the answer, which the next step brings.
        Assert.True(facade.isReportingScore());
        Step();
        Assert.False(facade.isReportingScore());
        Assert.Equal([("Rise", 1234L)], m_service.Scores);
        Assert.Equal(["Request to report score to leaderboard with GID= Rise failed.", "Error= offline."], Warnings);
    }

    [Fact]
    public void APlayerWithNoIdIsSignedOutAndHasNoAlias()
    {
        Config.ShouldAutoSignIn = false;
        var facade = StartFacade();
        // Signed in but with an empty id: asking for the user returns null and signs out, and the
        // alias becomes the sign-in text.
        m_service.User.IsSignedIn = true;
        m_service.User.Id = "";
        Assert.Null(facade.getLocalUser());
        Assert.Equal(1, m_service.SignOuts);
        Assert.Equal("SIGN IN TO GAMECENTER", facade.getLocalUserAlias());

        m_service.User.Id = "p9";
        Assert.Equal("Rider", facade.getLocalUserAlias());
    }

    [Fact]
    public void AQueryObjectLoadsPlayerCenteredRowsOfItsBoard()
    {
        Runtime.Services.GameService = new LocalGameService(Host.DataFolder);
        var facade = StartFacade();
        Step();
        facade.ReportScoreWithGlobalID("Rise", 77);
        var board = facade.CreateLeaderboardWithGlobalID("Rise", 50)!;
        LeaderboardResult? result = null;
        board.LoadPlayerCenteredScores(r => result = r);
        // The scores come through the callback during this step; until then result is null.
        Step();
        Assert.Equal(77, result!.Scores.Single().Value);
        Assert.Equal(50, board.MaxResults);
    }
}
