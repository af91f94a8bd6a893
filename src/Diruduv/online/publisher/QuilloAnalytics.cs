namespace Quillo;

/// <summary>
/// QuilloAnalytics: the publisher's analytics facade. It is made at application load, waits until a consent answer
/// is stored, then creates its implementation and starts the analytics service once. From then on it passes the
/// user id and events on to the implementation; before that, and for the rest of the process when tracking was
/// refused at the start, every call is dropped without a word.
/// </summary>
public class QuilloAnalytics : QuilloSingleton<QuilloAnalytics>
{
    public const string LogPrefix = "[QuilloAnalytics] ";

    /// <summary>The name the implementation class is found by.</summary>
    internal static string ImplementationName = "Quillo.QuilloAnalyticsProvider";

    private QuilloAnalyticsBaseImplementation? m_Implementation;
    private Coroutine? m_WaitForReadyCoroutine;
    private bool m_IsInitializing;

    static QuilloAnalytics() => Diruduv.GameStatics.Register(static () => ImplementationName = "Quillo.QuilloAnalyticsProvider");

    /// <summary>
    /// The base of the analytics implementations. The facade calls only <see cref="InitializeAnalytics"/>,
    /// <see cref="SetUserID"/>, <see cref="SubmitEvent"/> and <see cref="SubmitEventWithParameters"/>; the other
    /// hooks are there for implementations that need them.
    /// </summary>
    public class QuilloAnalyticsBaseImplementation
    {
        public virtual void ImplementationOnEnable() { }

        public virtual void ImplementationOnDisable() { }

        public virtual void ImplementationStart() { }

        public virtual void ImplementationUpdate() { }

        public virtual void ImplementationPause(bool isPaused) { }

        /// <summary>Starts the service; false leaves the facade uninitialised for the rest of the process.</summary>
        public virtual bool InitializeAnalytics() => true;

        public virtual void SetUserID(string userID) { }

        public virtual void SubmitEvent(string eventIdentifier) { }

        public virtual void SubmitEventWithParameters(string eventIdentifier, Dictionary<string, string> parameters) { }
    }

    /// <summary>
    /// The implementation. Read before the start (outside <see cref="Initialize"/>) it says that the consent answer
    /// is awaited; read once started without one, it logs an error.
    /// </summary>
    public QuilloAnalyticsBaseImplementation? AnalyticsImplementation
    {
        get
        {
            if (!IsInitialized && !m_IsInitializing) Debug.Log(LogPrefix + "Waiting for GDPR Response.");
            else if (IsInitialized && m_Implementation is null) Debug.LogError(LogPrefix + "Implementation not set.");
            return m_Implementation;
        }
        set => m_Implementation = value;
    }

    /// <summary>The wait for the consent answer, once started.</summary>
    public Coroutine? WaitForReadyCoroutine => m_WaitForReadyCoroutine;

    /// <summary>The load-time entry: makes the facade (which outlives scene loads) and starts its wait for consent.</summary>
    public static void BeginAutoInitialize()
    {
        var analytics = Instance;
        analytics.m_WaitForReadyCoroutine = analytics.StartCoroutine(analytics.WaitForReady());
    }

    // The same start on this instance; kept beside the static entry, which is what the game uses.
    private void AutoInitialize() => m_WaitForReadyCoroutine = StartCoroutine(WaitForReady());

    private IEnumerator WaitForReady()
    {
        while (!(QuilloConfig.Instance is { } config && config.GDPRResponded)) yield return null;
        Initialize();
    }

    /// <summary>Creates the implementation and starts the service; runs with effect at most once.</summary>
    public override void Initialize()
    {
        if (IsInitialized || m_IsInitializing) return;
        m_IsInitializing = true;
        var type = FindImplementation(ImplementationName);
        if (type is not null) m_Implementation = (QuilloAnalyticsBaseImplementation?)Activator.CreateInstance(type);
        if (m_Implementation is not null)
        {
            IsInitialized = m_Implementation.InitializeAnalytics();
            m_IsInitializing = false;
            return;
        }
        Debug.LogError(LogPrefix + "Failed to set implementation.");
        Destroy(GameObject);
    }

    // By name, first within the game's own code, then anywhere the runtime can find it; only implementations count.
    private static Type? FindImplementation(string name)
    {
        var type = typeof(QuilloAnalytics).Assembly.GetType(name, throwOnError: false) ?? Type.GetType(name, throwOnError: false);
        return type is not null && typeof(QuilloAnalyticsBaseImplementation).IsAssignableFrom(type) && !type.IsAbstract ? type : null;
    }

    public void SetUserID(string userID)
    {
        if (IsInitialized && m_Implementation is not null) m_Implementation.SetUserID(userID);
    }

    public void SubmitQuilloEvent(string eventIdentifier)
    {
        if (IsInitialized && m_Implementation is not null) m_Implementation.SubmitEvent(eventIdentifier);
    }

    public void SubmitQuilloEventWithParameters(string eventIdentifier, Dictionary<string, string> parameters)
    {
        if (IsInitialized && m_Implementation is not null) m_Implementation.SubmitEventWithParameters(eventIdentifier, parameters);
    }
}
