/*
 * Drives the local game service through a running engine: a test signs in, reports progress or
 * scores, steps frames so that the replies arrive, and then looks at the service, at the profile
 * file, or at a second runtime started on the same data folder. Time comes from m_now, which
 * Service() connects to the service's clock, so the day-based scopes do not depend on the real
 * date. Reports count only for a signed-in player, so SignIn comes before anything a test expects
 * to be kept.
 */
namespace Diruduv.Engine.Tests;

/// <summary>The local player profile: sign-in, achievements and the player's own best scores, kept across restarts.</summary>
public sealed class LocalGameServiceTests : EngineTest
{
    /// <summary>
    /// The clock lambda reads this field at each call, so reassigning it moves the service's time
    /// without setting the clock again.
    /// </summary>
    private DateTime m_now = new(2026, 3, 10, 12, 0, 0, DateTimeKind.Utc);

    private LocalGameService Service()
    {
        var service = (LocalGameService)Runtime.Services.GameService;
        service.Clock = () => m_now;
        return service;
    }

    private void SignIn(LocalGameService service)
    {
        // Nullable so that a reply that never came fails the assertion below just as a refusal
        // does.
        bool? ok = null;
        service.Authenticate((s, _) => ok = s);
        Step();
        Assert.True(ok);
    }

    /// <summary>
    /// The new runtime shares only the folder with the old one, so a test must have had its data
    /// written, by a step or by a quit, before calling this. The host is returned too because the
    /// base Step does not drive the new runtime.
    /// </summary>
    private static (Runtime runtime, HeadlessHost host) Restart(string dataFolder)
    {
        var host = new HeadlessHost(dataFolder, dataFolder);
        return (Runtime.Start(host), host);
    }

    /// <summary>
    /// Scores are answered on a later frame, so one frame is stepped between the request and the
    /// return. For a service of a restarted runtime, host and runtime must be given together; with
    /// no host the test's own runtime is stepped.
    /// </summary>
    private LeaderboardResult Load(IGameService service, LeaderboardQuery query, HeadlessHost? host = null, Runtime? runtime = null)
    {
        LeaderboardResult? result = null;
        service.LoadScores(query, r => result = r);
        if (host is null) Step();
        else host.Step(runtime!);
        return result!;
    }

    [Fact]
    public void AchievementsScoresAndTheSignInLastAcrossARestart()
    {
        var service = Service();
        SignIn(service);
        service.ReportProgress("Achieve.Grab", 40);
        // A lower report must not pull progress down: after 40 and then 20, the restart still
        // finds 40.
        service.ReportProgress("Achieve.Grab", 20);
        service.ReportProgress("Achieve.Crash", 100);
        // The best score sits in the middle, so keeping the first (10) or the last (20) would both
        // fail the check for 30.
        foreach (long s in new long[] { 10, 30, 20 }) service.ReportScore("CombinedScores", s, (_, _) => { });
        Step();
        string alias = service.LocalPlayer.Alias;

        var (runtime, host) = Restart(Host.DataFolder);
        var again = (LocalGameService)runtime.Services.GameService;
        Assert.True(again.LocalPlayer.IsSignedIn);
        Assert.Equal(alias, again.LocalPlayer.Alias);
        Assert.Equal((40.0, false), (again.Achievement("Achieve.Grab")!.Value.PercentComplete, again.Achievement("Achieve.Grab")!.Value.Completed));
        Assert.True(again.Achievement("Achieve.Crash")!.Value.Completed);
        Assert.Equal(30, again.BestScore("CombinedScores"));

        var result = Load(again, new LeaderboardQuery("CombinedScores", PlayerCentered: true), host, runtime);
        // Three reports give one row, since the board shows the player's best and not each score.
        var row = Assert.Single(result.Scores);
        Assert.Equal((1, 30L, again.LocalPlayer.Id), (row.Rank, row.Value, row.UserId));
        Assert.Equal(row, result.LocalPlayerScore);
    }

    [Fact]
    public void TheBoardsHoldOnlyThePlayerAndTheTimeScopeAndRangeChooseWhatShows()
    {
        var service = Service();
        SignIn(service);
        service.ReportScore("Rise", 900, (_, _) => { });
        // Moves the clock from 10 to 20 March, so the 900 falls outside Today while the 400 falls
        // inside it.
        m_now = m_now.AddDays(10);
        service.ReportScore("Rise", 400, (_, _) => { });
        Step();

        // No time scope is given here, and the ten-day-old 900 still wins over the newer 400.
        Assert.Equal(900, Load(service, new LeaderboardQuery("Rise", LeaderboardUserScope.FriendsOnly)).Scores.Single().Value);
        Assert.Equal(400, Load(service, new LeaderboardQuery("Rise", TimeScope: LeaderboardTimeScope.Today)).Scores.Single().Value);
        // The only row has rank 1, so a range that starts at 2 is empty.
        Assert.Empty(Load(service, new LeaderboardQuery("Rise", RangeStart: 2)).Scores);
        // A board without scores is a success with no rows, not an error.
        var none = Load(service, new LeaderboardQuery("Untouched"));
        Assert.True(none.Succeeded);
        Assert.Empty(none.Scores);
        Assert.Null(none.LocalPlayerScore);
    }

    [Fact]
    public void ProgressShortOfCompletionIsWrittenLaterWithTheNextWriteOrAtQuitAndAFailedWriteTakesItBack()
    {
        var service = Service();
        SignIn(service);
        // Far longer than the few frames stepped here, so a write can only come from a completion
        // or from quitting.
        service.ProgressWriteDelay = TimeSpan.FromHours(1);
        string path = Path.Combine(Host.DataFolder, LocalGameService.FileName);
        var replies = new List<bool>();
        service.ReportProgress("Achieve.Grab", 40, (ok, _) => replies.Add(ok));
        service.ReportProgress("Achieve.Flick", 10, (ok, _) => replies.Add(ok));
        Step(3);
        // The read itself relies on signing in having created the file.
        Assert.DoesNotContain("Achieve.Grab", File.ReadAllText(path), StringComparison.Ordinal);
        Assert.Empty(replies);
        // The value in memory changes at once, ahead of both the file and the reply.
        Assert.Equal(40, service.Achievement("Achieve.Grab")!.Value.PercentComplete);

        // A completion is written at once, and what waited goes with it; the waiting replies follow.
        service.ReportProgress("Achieve.Crash", 100, (ok, _) => replies.Add(ok));
        Step();
        Assert.Contains("Achieve.Flick", File.ReadAllText(path), StringComparison.Ordinal);
        Assert.Equal([true, true, true], replies);

        // Waiting when the game quits, it is written then.
        service.ReportProgress("Achieve.Grab", 60);
        // Must come before the restart: the delay has not run out, so until then the 60 is only in
        // memory.
        Runtime.RunQuit();
        var (runtime, _) = Restart(Host.DataFolder);
        Assert.Equal(60, ((LocalGameService)runtime.Services.GameService).Achievement("Achieve.Grab")!.Value.PercentComplete);
    }

    [Fact]
    public void WaitingProgressWhoseWriteFailsIsTakenBackAndItsReplySaysSo()
    {
        var service = Service();
        SignIn(service);
        // With no delay the 40 reaches the disk within the next steps and becomes the value a
        // failed write falls back to.
        service.ProgressWriteDelay = TimeSpan.Zero;
        service.ReportProgress("Achieve.Grab", 40);
        Step(2);
        string path = Path.Combine(Host.DataFolder, LocalGameService.FileName);
        Assert.Contains("Achieve.Grab", File.ReadAllText(path), StringComparison.Ordinal);

        // A folder in the temporary file's way stops the write.
        string blocker = path + AtomicFile.TempSuffix;
        Directory.CreateDirectory(blocker);
        try
        {
            var replies = new List<(bool, string?)>();
            service.ReportProgress("Achieve.Grab", 70, (ok, e) => replies.Add((ok, e)));
            // Both reports wait for the same write and fail with it. Grab returns to its last
            // written 40, while Flick, which had no written value, returns to null and not to 0.
            service.ReportProgress("Achieve.Flick", 10, (ok, e) => replies.Add((ok, e)));
            Step(3);
            Assert.Equal(2, replies.Count);
            Assert.All(replies, r => Assert.False(r.Item1));
            Assert.All(replies, r => Assert.Contains("could not be written", r.Item2, StringComparison.Ordinal));
            Assert.Equal(40, service.Achievement("Achieve.Grab")!.Value.PercentComplete);
            Assert.Null(service.Achievement("Achieve.Flick"));
        }
        finally
        {
            Directory.Delete(blocker);
        }
    }

    [Fact]
    public void SignedOutReportsFailAndChangeNothing()
    {
        var service = Service();
        var errors = new List<string?>();
        // Even a completion, which would otherwise be written at once, is refused without a
        // sign-in.
        service.ReportProgress("Achieve.Grab", 100, (_, e) => errors.Add(e));
        service.ReportScore("Rise", 5, (_, e) => errors.Add(e));
        Step();
        Assert.Equal([LocalGameService.NotSignedInError, LocalGameService.NotSignedInError], errors);
        Assert.Null(service.Achievement("Achieve.Grab"));
        Assert.Null(service.BestScore("Rise"));
    }

    [Fact]
    public void ADamagedProfileIsSetAsideAndItsLastGoodCopyRead()
    {
        var service = Service();
        SignIn(service);
        service.ReportScore("Rise", 50, (_, _) => { });
        // The second score is what leaves a good copy behind: the write of 70 keeps the earlier
        // profile holding 50. Damaging the main file therefore loses the 70 and brings back the
        // 50.
        service.ReportScore("Rise", 70, (_, _) => { });
        Step();
        string path = Path.Combine(Host.DataFolder, LocalGameService.FileName);
        File.WriteAllText(path, "{ broken");

        var (runtime, _) = Restart(Host.DataFolder);
        var again = (LocalGameService)runtime.Services.GameService;
        Assert.Equal(50, again.BestScore("Rise"));
        // The damaged file is kept under a new name instead of being deleted.
        Assert.Single(Directory.GetFiles(Host.DataFolder, LocalGameService.FileName + ".damaged-*"));
        Assert.Contains(Logs, l => l.Type == LogType.Warning && l.Message.Contains("damaged", StringComparison.Ordinal));
    }

    [Fact]
    public void TheViewsGoToTheFrontEndOrAreLoggedAsOneLine()
    {
        var service = Service();
        service.ShowAchievements();
        // Nobody listens yet, so the request becomes one log line. The count is still one at the
        // end, which shows that requests with a listener are not logged.
        Assert.Single(Logs);
        var asked = new List<(GameServiceView, string, LeaderboardTimeScope)>();
        service.ViewRequested += (v, id, scope) => asked.Add((v, id, scope));
        service.ShowLeaderboard("Rise", LeaderboardTimeScope.Week);
        service.ShowAchievements();
        // Achievements belong to no board, so their request carries an empty id and the AllTime
        // scope.
        Assert.Equal([(GameServiceView.Leaderboards, "Rise", LeaderboardTimeScope.Week), (GameServiceView.Achievements, "", LeaderboardTimeScope.AllTime)], asked);
        Assert.Single(Logs);
    }
}
