using System.Globalization;
using System.Text;
using System.Text.Json;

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
/// The desktop analytics service: appends one JSON line per call to a file in the data folder and sends nothing
/// anywhere. Nothing is written before <see cref="Start"/>, and with an empty path nothing is written at all. A
/// line holds the UTC time, its kind ("start", "user" or "event") and, for an event, its id, its parameters and
/// the user id last set. The application key is not written. A file that cannot be written is named once in the
/// log as a warning; the game goes on and later lines are tried again.
/// </summary>
public sealed class FileAnalyticsService(string path) : IAnalyticsService
{
    public const string FileName = "analytics.jsonl";

    private static readonly UTF8Encoding s_utf8 = new(encoderShouldEmitUTF8Identifier: false);

    private string? m_userId;
    private bool m_warned;

    public string Path { get; } = path;

    /// <summary>Set by <see cref="Start"/>; before it every call is dropped.</summary>
    public bool IsStarted { get; private set; }

    /// <summary>The clock of the lines' times.</summary>
    public Func<DateTimeOffset> Clock { get; set; } = static () => DateTimeOffset.UtcNow;

    public bool Start(string applicationKey)
    {
        if (string.IsNullOrEmpty(Path)) return false;
        IsStarted = true;
        Append("start", null, null);
        return true;
    }

    public void SetUserId(string userId)
    {
        if (!IsStarted) return;
        m_userId = userId;
        Append("user", null, null);
    }

    public void Submit(string eventId, IReadOnlyDictionary<string, string>? parameters = null)
    {
        if (!IsStarted) return;
        Append("event", eventId, parameters);
    }

    private void Append(string kind, string? eventId, IReadOnlyDictionary<string, string>? parameters)
    {
        string line = Line(kind, eventId, parameters);
        try
        {
            File.AppendAllText(Path, line, s_utf8);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            if (m_warned) return;
            m_warned = true;
            Debug.LogWarning($"[Analytics] cannot write {Path}: {e.Message}; events are not recorded");
        }
    }

    private string Line(string kind, string? eventId, IReadOnlyDictionary<string, string>? parameters)
    {
        var buffer = new MemoryStream();
        using (var json = new Utf8JsonWriter(buffer))
        {
            json.WriteStartObject();
            json.WriteString("time", Clock().ToUniversalTime().ToString("yyyy-MM-dd'T'HH:mm:ss.fff'Z'", CultureInfo.InvariantCulture));
            json.WriteString("kind", kind);
            if (eventId is not null) json.WriteString("event", eventId);
            if (parameters is { Count: > 0 })
            {
                json.WriteStartObject("parameters");
                foreach (var (key, value) in parameters) json.WriteString(key, value);
                json.WriteEndObject();
            }
            if (m_userId is not null) json.WriteString("user", m_userId);
            json.WriteEndObject();
        }
        return Encoding.UTF8.GetString(buffer.ToArray()) + "\n";
    }
}
