namespace Quillo;

/// <summary>
/// QuilloNews: starts the news session once a consent answer is stored, with the opt-out flag of that moment, and
/// shows one start-up promotion five seconds after the session starts, from the third launch on. A resume starts
/// the session again, which passes on a newly pushed campaign. Nothing of it runs on a television.
/// </summary>
public class QuilloNews : QuilloSingleton<QuilloNews>
{
    /// <summary>The only store name the game passes.</summary>
    public const string Platform = "google";

    public const float StartupCreativeDelay = 5f;

    /// <summary>A promotion asked for silence and its end has not been reported yet.</summary>
    public bool m_ShouldRestoreAudioSettings;

    /// <summary>The start-up promotion has not been scheduled yet in this process.</summary>
    public bool m_FirstLaunch = true;

    /// <summary>The running wait for the consent answer.</summary>
    public Coroutine? m_WaitForReadyCoroutine;

    public static event Action<bool>? CreativeStarted;
    public static event Action<bool>? CreativeEnded;

    static QuilloNews() => Diruduv.GameStatics.Register(static () =>
    {
        CreativeStarted = null;
        CreativeEnded = null;
    });

    private static bool IsTV => QuilloConfig.Instance is { } config && config.IsTV;

    /// <summary>The load-time entry: the service's object, kept across loads, waiting for the consent answer.</summary>
    public static void BeginAutoInitialize()
    {
        // Made under its own name first, so that the look-up finds it rather than warning that it had to make one.
        if (!GameObject.FindFirstObjectByType<QuilloNews>()) new GameObject(typeof(QuilloNews).FullName!).AddComponent<QuilloNews>();
        var news = Instance;
        news.m_WaitForReadyCoroutine = news.StartCoroutine(news.WaitForReady());
    }

    public override void Initialize()
    {
        if (IsInitialized) return;
        StartSession();
        IsInitialized = true;
    }

    /// <summary>
    /// Starts (or refreshes) the session; the flag is an opt-out, set while tracking is not allowed. The first call
    /// of the process schedules the start-up promotion.
    /// </summary>
    public void StartSession()
    {
        if (IsTV) return;
        var config = QuilloConfig.Instance;
        QuilloNewsClient.StartSession(Platform, !(config?.IsTrackingAllowed ?? false));
        if (config is not null && config.m_ShowCreativeOnStartup && m_FirstLaunch)
        {
            m_FirstLaunch = false;
            Invoke(nameof(ShowCreative), StartupCreativeDelay);
        }
    }

    /// <summary>Asks for a promotion when promotions are on and this is at least the minimum launch.</summary>
    public void ShowCreative()
    {
        if (QuilloConfig.Instance is not { } config || config.IsTV || !config.m_ShowCreatives) return;
        if (config.NumberOfLaunches >= config.m_MinimumLaunches) QuilloNewsClient.ShowCreative();
    }

    public void ShowMoreGames()
    {
        if (!IsTV) QuilloNewsClient.ShowMoreGames();
    }

    public string GetSupportID() => IsTV ? "" : QuilloNewsClient.GetSupportIdentifier();

    public void WillShowCreative(bool shouldMute)
    {
        if (!shouldMute) return;
        m_ShouldRestoreAudioSettings = true;
        CreativeStarted?.Invoke(true);
    }

    public void DidDismissCreative(bool tookPositiveAction)
    {
        if (!m_ShouldRestoreAudioSettings) return;
        CreativeEnded?.Invoke(true);
        m_ShouldRestoreAudioSettings = false;
    }

    protected override void OnEnable()
    {
        if (!IsInitialized || IsTV) return;
        QuilloNewsClient.OnWillShowCreative += WillShowCreative;
        QuilloNewsClient.OnDidDismissCreative += DidDismissCreative;
    }

    protected override void OnDisable()
    {
        if (!IsInitialized || IsTV) return;
        QuilloNewsClient.OnWillShowCreative -= WillShowCreative;
        QuilloNewsClient.OnDidDismissCreative -= DidDismissCreative;
    }

    protected override void OnApplicationPause(bool paused)
    {
        if (!paused) StartSession();
    }

    /// <summary>Tests once a frame until a consent answer is stored (or none is needed), then starts.</summary>
    private IEnumerator WaitForReady()
    {
        while (QuilloConfig.Instance is not { } config || !config.GDPRResponded) yield return null;
        m_WaitForReadyCoroutine = null;
        Initialize();
    }
}
