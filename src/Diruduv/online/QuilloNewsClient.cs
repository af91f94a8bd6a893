using System.Collections.Concurrent;

/// <summary>
/// QuilloNewsClient: the news client's static bridge. Requests go to the running news client
/// (<see cref="Services.News"/>); the client's four notices come back as the four static events below, always on
/// the main thread: a notice from another thread waits for the start of the next frame. No instance is ever made.
/// </summary>
public class QuilloNewsClient : Behaviour
{
    /// <summary>A promotion is about to cover the game; whether game audio should be silenced.</summary>
    public delegate void WillShowCreative(bool shouldMuteAudio);

    /// <summary>The promotion was closed; whether the player followed it.</summary>
    public delegate void DidDismissCreative(bool positiveActionTaken);

    /// <summary>The more-games page is about to show.</summary>
    public delegate void WillShowMoreGames();

    /// <summary>The more-games page was closed.</summary>
    public delegate void DidDismissMoreGames();

    // Field-like events: adding and removing a handler swap the list atomically.
    public static event WillShowCreative? OnWillShowCreative;
    public static event DidDismissCreative? OnDidDismissCreative;
    public static event WillShowMoreGames? OnWillShowMoreGames;
    public static event DidDismissMoreGames? OnDidDismissMoreGames;

    /// <summary>The news session has been started in this process.</summary>
    private static bool _initialized;

    /// <summary>The campaign id last passed on from a launch that a pushed campaign asked for.</summary>
    private static string? _campaignFromLastIntent;

    private static INewsClient? s_registeredWith;
    private static int s_mainThread = -1;
    private static readonly ConcurrentQueue<Action> s_handedOver = new();
    private static Runtime? s_drainingFor;

    static QuilloNewsClient() => Diruduv.GameStatics.Register(static () =>
    {
        OnWillShowCreative = null;
        OnDidDismissCreative = null;
        OnWillShowMoreGames = null;
        OnDidDismissMoreGames = null;
        _initialized = false;
        _campaignFromLastIntent = null;
        LaunchCampaignId = null;
        DebugLogging = false;
        Unregister();
        s_mainThread = -1;
        s_handedOver.Clear();
        s_drainingFor = null;
    });

    /// <summary>
    /// The pushed campaign this start was asked for by, as a phone's launch notice would carry it. A desktop start
    /// carries none, so it stays empty unless the host sets it.
    /// </summary>
    public static string? LaunchCampaignId { get; set; }

    public static bool DebugLogging { get; private set; }

    public static bool IsSessionStarted => _initialized;

    private static INewsClient News => Services.Current.News;

    /// <summary>
    /// Starts the session once per process with the platform and the opt-out flag; later calls pass on a campaign id
    /// not seen before. Every call registers the notices again.
    /// </summary>
    public static void StartSession(string platform, bool gdpr)
    {
        if (!_initialized)
        {
            News.StartSession(platform, gdpr);
            _initialized = true;
        }
        else if (LaunchCampaignId != _campaignFromLastIntent)
        {
            _campaignFromLastIntent = LaunchCampaignId;
            News.OnNewIntent(LaunchCampaignId);
        }
        RegisterCallbacks();
    }

    public static void SetDebugLoggingEnabled(bool enabled) => DebugLogging = enabled;

    public static void ShowCreative() => ShowCreative(false);

    public static void ShowCreative(bool explicitRequest)
    {
        EnsureRegistered();
        if (DebugLogging) Debug.Log($"[QuilloNews] Showing a creative{(explicitRequest ? " on request" : "")}");
        News.ShowCreative(explicitRequest);
    }

    /// <summary>Opens the publisher's more-games page.</summary>
    public static void ShowMoreGames()
    {
        EnsureRegistered();
        News.ShowMoreGames();
    }

    public static bool ShowPushCampaign()
    {
        EnsureRegistered();
        bool shown = News.ShowPushCampaign();
        Debug.Log("[QuilloNews] Tried showing pushed campaign - " + (shown ? "YES" : "NO"));
        return shown;
    }

    /// <summary>The desktop client has no support desk, so there is no identifier, no response and nothing to acknowledge.</summary>
    public static string GetSupportIdentifier() => "";

    public static string GetSupportResponseContent(int id) => "";

    public static int GetSupportResponseId() => 0;

    public static void AcknowledgeSupportResponse(int id) { }

    public static bool HasPendingCreative() => HasPendingCreative(false);

    public static bool HasPendingCreative(bool explicitRequest) => News.HasPendingCreative(explicitRequest);

    public static bool HasPushCampaign() => News.HasPushCampaign();

    public static int AvailableCampaignCount() => News.AvailableCampaignCount();

    /// <summary>
    /// Hooks the four notices to the running client, in the order creative show, creative dismiss, more-games show,
    /// more-games dismiss; a second registration replaces the first, so no notice is heard twice.
    /// </summary>
    private static void RegisterCallbacks()
    {
        Unregister();
        var news = News;
        s_mainThread = Environment.CurrentManagedThreadId;
        if (!ReferenceEquals(s_drainingFor, Runtime.Current))
        {
            s_drainingFor = Runtime.Current;
            ServiceReplies.AddTick(Drain);
        }
        news.WillShowCreative += CreativeShowCallback;
        news.DidDismissCreative += CreativeDismissCallback;
        news.WillShowMoreGames += MoreGamesShowCallback;
        news.DidDismissMoreGames += MoreGamesDismissCallback;
        s_registeredWith = news;
    }

    /// <summary>The requests before the session (a menu's more-games page, say) still report their notices.</summary>
    private static void EnsureRegistered()
    {
        if (!ReferenceEquals(s_registeredWith, News)) RegisterCallbacks();
    }

    private static void Unregister()
    {
        if (s_registeredWith is not { } news) return;
        news.WillShowCreative -= CreativeShowCallback;
        news.DidDismissCreative -= CreativeDismissCallback;
        news.WillShowMoreGames -= MoreGamesShowCallback;
        news.DidDismissMoreGames -= MoreGamesDismissCallback;
        s_registeredWith = null;
    }

    private static void CreativeShowCallback(bool shouldMuteAudio) => OnMainThread(() => OnWillShowCreative?.Invoke(shouldMuteAudio));

    private static void CreativeDismissCallback(bool positiveActionTaken) => OnMainThread(() => OnDidDismissCreative?.Invoke(positiveActionTaken));

    private static void MoreGamesShowCallback() => OnMainThread(() => OnWillShowMoreGames?.Invoke());

    private static void MoreGamesDismissCallback() => OnMainThread(() => OnDidDismissMoreGames?.Invoke());

    /// <summary>The audio handlers touch engine objects: they run on the main thread only, at once when already there.</summary>
    private static void OnMainThread(Action raise)
    {
        if (s_mainThread < 0 || Environment.CurrentManagedThreadId == s_mainThread) raise();
        else s_handedOver.Enqueue(raise);
    }

    private static void Drain()
    {
        while (s_handedOver.TryDequeue(out var raise)) raise();
    }

    /// <summary>Raises <see cref="OnWillShowCreative"/> as the client's notice would; call on the main thread.</summary>
    internal static void RaiseWillShowCreative(bool shouldMuteAudio) => CreativeShowCallback(shouldMuteAudio);

    /// <summary>Raises <see cref="OnDidDismissCreative"/> as the client's notice would; call on the main thread.</summary>
    internal static void RaiseDidDismissCreative(bool positiveActionTaken) => CreativeDismissCallback(positiveActionTaken);
}
