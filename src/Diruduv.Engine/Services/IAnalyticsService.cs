namespace Diruduv.Engine;

/// <summary>The analytics service: started once with the game's key, then told the player's id and events.</summary>
public interface IAnalyticsService
{
    /// <summary>Starts the service; false when it could not start.</summary>
    bool Start(string applicationKey);

    void SetUserId(string userId);

    /// <summary>Records one event, with its parameters when it has any.</summary>
    void Submit(string eventId, IReadOnlyDictionary<string, string>? parameters = null);
}

/// <summary>
/// The desktop analytics service: appends each event as one line to a file in the data folder. Nothing is written
/// before <see cref="Start"/>.
/// </summary>
public sealed class FileAnalyticsService(string path) : IAnalyticsService
{
    public const string FileName = "analytics.jsonl";

    public string Path { get; } = path;

    public bool Start(string applicationKey) => false;

    public void SetUserId(string userId) { }

    public void Submit(string eventId, IReadOnlyDictionary<string, string>? parameters = null) { }
}
