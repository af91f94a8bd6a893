namespace Diruduv.Engine;

/// <summary>Which players' scores a leaderboard query covers.</summary>
public enum LeaderboardUserScope
{
    Global = 0,
    FriendsOnly = 1,
}

/// <summary>How far back a leaderboard query looks.</summary>
public enum LeaderboardTimeScope
{
    Today = 0,
    Week = 1,
    AllTime = 2,
}

/// <summary>What the game service asks the front end to open.</summary>
public enum GameServiceView
{
    Achievements,
    Leaderboards,
}

/// <summary>The player signed in on this device.</summary>
public interface ILocalPlayer
{
    bool IsSignedIn { get; }

    /// <summary>A stable id, empty when no one is signed in.</summary>
    string Id { get; }

    /// <summary>The name shown to the player and on the boards.</summary>
    string Alias { get; }
}

/// <summary>One achievement as the service has it.</summary>
public readonly record struct AchievementProgress(string Id, double PercentComplete, bool Completed, DateTime LastReported);

/// <summary>One row of a leaderboard.</summary>
public readonly record struct LeaderboardScore(string LeaderboardId, int Rank, long Value, string UserId, string UserAlias, DateTime Date);

/// <summary>
/// Which rows to fetch: ranks from <see cref="RangeStart"/> (1 is the top) for <see cref="RangeCount"/> rows, or,
/// when <see cref="PlayerCentered"/>, that many rows around the local player's own.
/// </summary>
public readonly record struct LeaderboardQuery(
    string LeaderboardId,
    LeaderboardUserScope UserScope = LeaderboardUserScope.Global,
    LeaderboardTimeScope TimeScope = LeaderboardTimeScope.AllTime,
    int RangeStart = 1,
    int RangeCount = 25,
    bool PlayerCentered = false);

/// <summary>The reply to a leaderboard query: the rows, the local player's row when there is one, or an error.</summary>
public sealed record LeaderboardResult(LeaderboardScore[] Scores, LeaderboardScore? LocalPlayerScore, string? Error)
{
    public bool Succeeded => Error is null;
}

/// <summary>
/// The platform's game service: the local player, achievements and leaderboards, and the service's own views.
/// Every completion runs once, on a later frame, on the main thread, failure included; the error text is none on
/// success.
/// </summary>
public interface IGameService
{
    bool IsAvailable { get; }

    ILocalPlayer LocalPlayer { get; }

    void Authenticate(Action<bool, string?> completion);

    void SignOut(Action<bool, string?>? completion = null);

    void LoadAchievements(Action<AchievementProgress[], string?> completion);

    /// <summary>Reports progress in percent; the service keeps the highest reported and completes at 100.</summary>
    void ReportProgress(string achievementId, double percent, Action<bool, string?>? completion = null);

    /// <summary>Reports a score; the board keeps the player's best.</summary>
    void ReportScore(string leaderboardId, long score, Action<bool, string?> completion);

    void LoadScores(LeaderboardQuery query, Action<LeaderboardResult> completion);

    void ShowAchievements();

    /// <summary>Opens the leaderboards view on one board, or on the list of all boards for an empty id.</summary>
    void ShowLeaderboard(string leaderboardId, LeaderboardTimeScope timeScope);
}
