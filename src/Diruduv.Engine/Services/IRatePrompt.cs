using System.Text.Json.Nodes;

namespace Diruduv.Engine;

/// <summary>What the game answers the rate prompt: whether it may show now, and a notice just before it does.</summary>
public interface IRatePromptDelegate
{
    bool CanShowRateMyAppDialog();

    void OnBeforeShowingRateMyAppDialog();
}

/// <summary>The texts of the rate prompt.</summary>
public sealed record RatePromptTexts(string Title, string Message, string RateButton, string RemindLaterButton, string DontAskButton);

/// <summary>
/// The rate-the-game prompt: a schedule (hours before the first prompt, then hours and launches between prompts),
/// a delegate that may hold it back, and the address the player is sent to when they agree. With no address it
/// never shows.
/// </summary>
public interface IRatePrompt
{
    IRatePromptDelegate? Delegate { get; set; }

    /// <summary>The http(s) page to rate the game at; empty for none.</summary>
    string RateAddress { get; set; }

    void SetSchedule(float hoursUntilFirstPrompt, float hoursBetweenPrompts, int launchesBetweenPrompts);

    void SetTexts(RatePromptTexts texts);

    /// <summary>Shows the prompt when its schedule allows and the delegate agrees.</summary>
    void RequestReview();

    /// <summary>Shows the prompt now, whatever the schedule and the delegate say.</summary>
    void RequestReviewNow();
}

/// <summary>
/// The desktop rate prompt: a three-button choice (rate it, remind me later, don't ask again) in the window's dialog
/// layer, through <see cref="IAlertService.ShowChoice"/>. It keeps its own small state file (when it was first
/// started, when it last asked, launches since, and whether the player is done with it), so the schedule holds
/// across starts and survives a wipe of the game's save. "Rate it" opens <see cref="RateAddress"/> in the browser,
/// and both "rate it" and "don't ask again" end the prompt for good, also for requests that skip the schedule.
/// </summary>
public sealed class RatePromptService : IRatePrompt
{
    public const string FileName = "rate-prompt.json";

    /// <summary>The buttons in the order the choice shows them.</summary>
    public const int RateIt = 0, RemindLater = 1, DontAsk = 2;

    private readonly string? m_path;
    private readonly Func<DateTime> m_clock;
    private State m_state;
    private RatePromptTexts? m_texts;
    private float m_hoursUntilFirst;
    private float m_hoursBetween;
    private int m_launchesBetween;
    private bool m_showing;

    /// <summary>
    /// A prompt whose state lives in <paramref name="stateFile"/> (none: in memory only). Making one with a file counts
    /// one launch, so the host makes it once per start.
    /// </summary>
    public RatePromptService(string? stateFile = null, Func<DateTime>? clock = null)
    {
        m_path = string.IsNullOrEmpty(stateFile) ? null : stateFile;
        m_clock = clock ?? (static () => DateTime.UtcNow);
        m_state = Load() ?? new State { FirstStart = m_clock() };
        m_state.LaunchesSincePrompt++;
        Store();
    }

    public IRatePromptDelegate? Delegate { get; set; }

    public string RateAddress { get; set; } = "";

    /// <summary>The texts used while the game has set none (the front end supplies translated ones at start).</summary>
    public Func<RatePromptTexts>? DefaultTexts { get; set; }

    /// <summary>The player rated the game or asked never to be asked again.</summary>
    public bool IsDone => m_state.Done;

    /// <summary>A prompt is on screen, waiting for its answer.</summary>
    public bool IsShowing => m_showing;

    public int LaunchesSincePrompt => m_state.LaunchesSincePrompt;

    public void SetSchedule(float hoursUntilFirstPrompt, float hoursBetweenPrompts, int launchesBetweenPrompts)
    {
        m_hoursUntilFirst = Math.Max(0f, hoursUntilFirstPrompt);
        m_hoursBetween = Math.Max(0f, hoursBetweenPrompts);
        m_launchesBetween = Math.Max(0, launchesBetweenPrompts);
    }

    public void SetTexts(RatePromptTexts texts) => m_texts = texts;

    /// <summary>
    /// An http or https address with a host; anything else (empty, a file, a custom scheme) keeps the prompt from
    /// showing at all.
    /// </summary>
    public static bool IsUsableAddress(string? address) =>
        !string.IsNullOrWhiteSpace(address) && Uri.TryCreate(address.Trim(), UriKind.Absolute, out var uri)
        && uri.Scheme is "http" or "https" && uri.Host.Length > 0;

    /// <summary>Whether the schedule lets a prompt show now (the delegate not asked).</summary>
    public bool ScheduleAllows()
    {
        if (m_state.Done) return false;
        var now = m_clock();
        if (m_state.LastPrompt is not { } last) return now >= m_state.FirstStart.AddHours(m_hoursUntilFirst);
        return now >= last.AddHours(m_hoursBetween) && m_state.LaunchesSincePrompt >= m_launchesBetween;
    }

    public void RequestReview()
    {
        if (!CanAsk() || !ScheduleAllows()) return;
        if (Delegate is { } answer && !answer.CanShowRateMyAppDialog()) return;
        Show();
    }

    public void RequestReviewNow()
    {
        if (CanAsk()) Show();
    }

    private bool CanAsk()
    {
        if (m_showing || m_state.Done) return false;
        if (IsUsableAddress(RateAddress)) return true;
        if (!string.IsNullOrWhiteSpace(RateAddress)) Debug.LogWarning($"[RatePrompt] '{RateAddress}' is not an http(s) address; the prompt does not show");
        return false;
    }

    private void Show()
    {
        Delegate?.OnBeforeShowingRateMyAppDialog();
        var texts = m_texts ?? DefaultTexts?.Invoke() ?? new RatePromptTexts("Enjoying the game?",
            "Would you take a moment to rate it?", "Rate it", "Remind me later", "Don't ask again");
        m_showing = true;
        m_state.LastPrompt = m_clock();
        m_state.LaunchesSincePrompt = 0;
        Store();
        string address = RateAddress.Trim();
        Services.Current.Alerts.ShowChoice(texts.Title, texts.Message, [texts.RateButton, texts.RemindLaterButton, texts.DontAskButton],
            answer => Answered(answer, address));
    }

    private void Answered(int answer, string address)
    {
        m_showing = false;
        // Rated (once the page has opened) or asked never again: done for good. Remind me later, closed without an
        // answer, or a page that would not open: the next prompt waits its hours and launches again.
        if (answer == RateIt && Application.OpenUrl(address)) m_state.Done = true;
        else if (answer == DontAsk) m_state.Done = true;
        Store();
    }

    private State? Load()
    {
        if (m_path is null || !File.Exists(m_path)) return null;
        string? text = AtomicFile.TryReadAllText(m_path);
        try
        {
            if (text is not null && Json.TryParse(text, out _) is JsonObject node)
            {
                var state = new State
                {
                    FirstStart = DateTime.Parse((string)node["firstStart"]!, System.Globalization.CultureInfo.InvariantCulture, System.Globalization.DateTimeStyles.RoundtripKind),
                    LaunchesSincePrompt = (int)node["launchesSincePrompt"]!,
                    Done = (bool)node["done"]!,
                };
                if (node["lastPrompt"] is JsonValue last)
                    state.LastPrompt = DateTime.Parse((string)last!, System.Globalization.CultureInfo.InvariantCulture, System.Globalization.DateTimeStyles.RoundtripKind);
                return state;
            }
        }
        catch (Exception e) when (e is FormatException or InvalidOperationException or NullReferenceException or ArgumentException)
        {
        }
        // A damaged file is kept aside and the schedule starts over, as on a first start.
        Debug.LogWarning($"[RatePrompt] {m_path} could not be read; the prompt's schedule starts over");
        AtomicFile.SetAside(m_path);
        return null;
    }

    private void Store()
    {
        if (m_path is null) return;
        var node = new JsonObject
        {
            ["firstStart"] = m_state.FirstStart.ToString("O", System.Globalization.CultureInfo.InvariantCulture),
            ["lastPrompt"] = m_state.LastPrompt?.ToString("O", System.Globalization.CultureInfo.InvariantCulture),
            ["launchesSincePrompt"] = m_state.LaunchesSincePrompt,
            ["done"] = m_state.Done,
        };
        if (!AtomicFile.TryWriteAllText(m_path, node.ToJsonString()))
            Debug.LogWarning($"[RatePrompt] {m_path} could not be written; the prompt's schedule is kept for this start only");
    }

    private sealed class State
    {
        public DateTime FirstStart;
        public DateTime? LastPrompt;
        public int LaunchesSincePrompt;
        public bool Done;
    }
}
