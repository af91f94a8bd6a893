namespace Diruduv.Engine;

/// <summary>A leaderboard to query: its id, which players and days it covers, and how many rows a load brings.</summary>
public sealed class GameServiceLeaderboard
{
    private readonly IGameService m_service;

    public GameServiceLeaderboard(IGameService service, string id, int maxResults)
    {
        m_service = service;
        Id = id;
        MaxResults = maxResults;
    }

    public string Id { get; }
    public int MaxResults { get; set; }
    public LeaderboardUserScope UserScope { get; set; } = LeaderboardUserScope.Global;
    public LeaderboardTimeScope TimeScope { get; set; } = LeaderboardTimeScope.AllTime;

    /// <summary>Loads up to <see cref="MaxResults"/> rows around the local player's own; the reply comes on a later frame.</summary>
    public void LoadPlayerCenteredScores(Action<LeaderboardResult> completion) =>
        m_service.LoadScores(new LeaderboardQuery(Id, UserScope, TimeScope, 1, MaxResults, PlayerCentered: true), completion);
}
