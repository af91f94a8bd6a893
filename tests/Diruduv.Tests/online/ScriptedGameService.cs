/*
 * Stands in for the online game service: it records what the game asks in public counters and
 * lists, and answers as the test has set it up. Completions go through Later to ServiceReplies, so
 * a caller gets its answer after its own call has returned. Each outcome is fixed when the call is
 * made, so a test may change the settings for the next call while an earlier reply is still
 * waiting.
 */
namespace Diruduv.Tests;

/// <summary>A game service whose answers a test chooses; replies come on a later frame like the real one's.</summary>
internal sealed class ScriptedGameService : Diruduv.Engine.IGameService
{
    public sealed class Player : ILocalPlayer
    {
        public bool IsSignedIn { get; set; }
        public string Id { get; set; } = "";
        public string Alias { get; set; } = "Rider";
        public override string ToString() => $"{Alias} ({Id})";
    }

    /// <summary>
    /// Only reported to callers; the methods below record and answer the same way whatever it says.
    /// </summary>
    public bool IsAvailable { get; set; } = true;
    public Player User { get; } = new();
    public ILocalPlayer LocalPlayer => User;

    /// <summary>The error of the next sign-in, or none for success.</summary>
    public string? SignInError { get; set; }
    public bool AcceptReports { get; set; } = true;

    /// <summary>
    /// Counts attempts, so a sign-in that ends in an error is included.
    /// </summary>
    public int SignIns;
    public int SignOuts;
    public int AchievementLoads;
    public readonly List<(string id, double percent)> Progress = [];
    public readonly List<(string board, long score)> Scores = [];
    public readonly List<(GameServiceView view, string board, LeaderboardTimeScope scope)> Views = [];

    /// <summary>Every score query asked, in order, and the answer that each gets.</summary>
    public readonly List<LeaderboardQuery> Queries = [];
    public Func<LeaderboardQuery, LeaderboardResult> Reply = static _ => new LeaderboardResult([], null, null);

    private static void Later(Action a) => ServiceReplies.Post("scripted game service", a);

    public void Authenticate(Action<bool, string?> completion)
    {
        SignIns++;
        // A null error means success. The player is then signed in at once, a little before the
        // completion arrives; an error leaves the player's state as it was.
        string? error = SignInError;
        if (error is null)
        {
            User.IsSignedIn = true;
            User.Id = "p1";
        }
        Later(() => completion(error is null, error));
    }

    public void SignOut(Action<bool, string?>? completion = null)
    {
        SignOuts++;
        // Only the flag drops; the Id of the last sign-in stays.
        User.IsSignedIn = false;
        if (completion is not null) Later(() => completion(true, null));
    }

    public void LoadAchievements(Action<AchievementProgress[], string?> completion)
    {
        AchievementLoads++;
        Later(() => completion([], null));
    }

    public void ReportProgress(string achievementId, double percent, Action<bool, string?>? completion = null)
    {
        // Recorded before the outcome is chosen, so a refused report is listed too.
        Progress.Add((achievementId, percent));
        // Copied now because the lambda runs later: turning AcceptReports off after this call does
        // not make its reply "offline".
        bool ok = AcceptReports;
        if (completion is not null) Later(() => completion(ok, ok ? null : "offline"));
    }

    public void ReportScore(string leaderboardId, long score, Action<bool, string?> completion)
    {
        Scores.Add((leaderboardId, score));
        bool ok = AcceptReports;
        Later(() => completion(ok, ok ? null : "offline"));
    }

    public void LoadScores(LeaderboardQuery query, Action<LeaderboardResult> completion)
    {
        Queries.Add(query);
        // Reply runs during the query, so an exception in a test's function reaches the caller
        // directly and not the later frame.
        var result = Reply(query);
        Later(() => completion(result));
    }

    /// <summary>
    /// Achievements have no board or time scope, so fixed values fill those places and both kinds
    /// of view share one ordered list.
    /// </summary>
    public void ShowAchievements() => Views.Add((GameServiceView.Achievements, "", LeaderboardTimeScope.AllTime));

    public void ShowLeaderboard(string leaderboardId, LeaderboardTimeScope timeScope) => Views.Add((GameServiceView.Leaderboards, leaderboardId, timeScope));
}
