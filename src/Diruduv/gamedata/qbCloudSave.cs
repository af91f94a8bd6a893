using System.Collections;

/// <summary>
/// qbCloudSave: decides where the player's progress comes from at start and where it goes at every save. Signed
/// out, the game plays on the local files; signed in, every record is also mirrored under its own key in the cloud
/// key-value store, the cloud's progress is merged with the local files by the records' merge rules, and changes
/// that another device pushes are merged the same way.
/// </summary>
public partial class qbCloudSave : qbSingleton<qbCloudSave>
{
    private const string LogTag = "[qbCloudSave] ";

    /// <summary>Run just before each synchronise request; menus that show progress add to it while they are shown.</summary>
    public List<Action> m_SyncActions = [];

    /// <summary>Run after each synchronise reply, success or not.</summary>
    public List<Action> m_SyncFinishedActions = [];

    /// <summary>Set by a full reload so that the next start initialises and synchronises the cloud store again.</summary>
    public static bool m_resync;

    /// <summary>Whether the analytics singleton exists; the build check wipes saves only when it does.</summary>
    public static Func<bool> AnalyticsExists { get; set; } = static () => qbAnalytics.optionalInstance is not null;

    /// <summary>
    /// Whether a title menu is open; better data from another device then needs no restart. Until the title menu
    /// registers itself here, the menus' first scene being current counts as open.
    /// </summary>
    public static Func<bool> TitleMenuOpen { get; set; } = FirstSceneIsCurrent;

    private bool m_InvalidateData;
    private int m_iCloudSaveBuild = 8;
    private bool m_didInit;
    private bool m_isReady;

    // Set once a signed-in load has seen the cloud's values (the store was initialised); until then nothing is
    // pushed, so that working copies that may not hold the cloud's progress never overwrite it.
    private bool m_cloudLoaded;

    // Set by the first load in this process.
    private bool m_loaded;

    static qbCloudSave() => Diruduv.GameStatics.Register(static () =>
    {
        m_resync = false;
        AnalyticsExists = static () => qbAnalytics.optionalInstance is not null;
        TitleMenuOpen = FirstSceneIsCurrent;
    });

    private static bool FirstSceneIsCurrent()
    {
        var manager = GameManager.optionalInstance;
        return manager && manager!.m_CurrentScene && manager.m_CurrentScene!.Name == manager.m_FirstScene;
    }

    private static ICloudKeyValueStore Store => Services.Current.CloudStore;

    public bool isReady() => m_isReady;

    /// <summary>The game service is there and the player is signed in.</summary>
    public bool isCloudSaveEnabled()
    {
        var facade = qbGameCenterCP.optionalInstance;
        return facade && facade!.isLoggedIn();
    }

    protected override void OnEnable()
    {
        var store = Store;
        store.DidInitialize += OnDidInitialize;
        store.DidSynchronize += OnDidSynchronize;
        store.ChangedExternally += OnChangedExternally;
    }

    protected override void OnDisable()
    {
        var store = Store;
        store.DidInitialize -= OnDidInitialize;
        store.DidSynchronize -= OnDidSynchronize;
        store.ChangedExternally -= OnChangedExternally;
    }

    /// <summary>The start. Called after every sign-in attempt, successful or not, and again after each reload.</summary>
    public void initialise()
    {
        if (isCloudSaveEnabled())
        {
            var config = Quillo.QuilloConfig.Instance;
            if (config is not null && config.NumberOfLaunches >= 2)
            {
                loadData();
                m_isReady = true;
            }
            if (!Store.IsInitialized || m_resync)
            {
                StartCoroutine(initialiseCloud(0.5f));
                m_resync = false;
            }
            else m_isReady = true;
            return;
        }
        if (m_didInit) return;
        Debug.Log(LogTag + "USING LOCAL DATA");
        loadData();
        m_didInit = true;
        m_isReady = true;
    }

    /// <summary>Starts a synchronisation after <paramref name="_fDelay"/> seconds of game time.</summary>
    public void Sync(float _fDelay) => StartCoroutine(syncRoutine(_fDelay));

    private IEnumerator initialiseCloud(float delay)
    {
        yield return new WaitForSeconds(delay);
        Store.Initialize();
        var instance = optionalInstance ?? this;
        instance.Sync(0.1f);
    }

    private IEnumerator syncRoutine(float delay)
    {
        yield return new WaitForSeconds(delay);
        while (!m_didInit)
        {
            Debug.Log(LogTag + "Waiting for Cloud Services...");
            yield return new WaitForSeconds(0.25f);
        }
        Run(m_SyncActions);
        Store.Synchronize();
    }

    private void OnDidInitialize(bool success)
    {
        Debug.Log(LogTag + (success ? "Successfully Initialised keys and values." : "Failed initialising keys and values."));
        m_didInit = true;
    }

    private void OnDidSynchronize(bool success)
    {
        if (success)
        {
            Debug.Log(LogTag + "Successfully synchronised in-memory keys and values.");
            loadData();
        }
        else
        {
            Debug.LogError(LogTag + "FAILED to synchronise in-memory keys and values.");
            // The first start of an install loads only after a synchronisation; without one it plays on what is local.
            if (!m_loaded) loadData();
        }
        Run(m_SyncFinishedActions);
        m_isReady = true;
    }

    private void OnChangedExternally(CloudChangeReason reason, string[] keys)
    {
        Debug.Log(LogTag + "Cloud key-value store has been changed.");
        Debug.Log(LogTag + "Reason: " + reason + ".");
        Debug.Log(LogTag + "Total keys changed: " + keys.Length + ".");
        StartCoroutine(updateWhenReady(keys));
    }

    private IEnumerator updateWhenReady(string[] keys)
    {
        while (!m_isReady) yield return null;
        updateGameDataFromCloud(keys);
    }

    /// <summary>Merges the keys another device changed; better data outside the title menu asks for a restart.</summary>
    public void updateGameDataFromCloud(string[] _changedKeys)
    {
        bool better = false;
        foreach (var key in _changedKeys) better |= validateConflict(key);
        if (!better)
        {
            Debug.Log(LogTag + "Sync'd worse data, no restart");
            return;
        }
        if (TitleMenuOpen()) Debug.Log(LogTag + "Sync'd better data, no restart");
        else
        {
            Debug.Log(LogTag + "Sync'd better data, BUT MUST RESTART");
            Services.Current.Alerts.Show("CLOUD SYNC - RESTART REQUIRED", null, "OK", static _ =>
            {
                var manager = GameManager.optionalInstance;
                if (manager) manager!.reloadGame();
            });
        }
        var game = GameManager.optionalInstance;
        if (game) game!.Save();
    }

    /// <summary>Stores one record's text in the cloud store.</summary>
    public void saveKey(string _sKey, string _sData)
    {
        Debug.Log("[qbCloud] Saving Key " + _sKey + "\n" + _sData);
        Store.SetString(_sKey, _sData);
    }

    private static void Run(List<Action> actions)
    {
        foreach (var action in actions.ToArray()) action();
    }
}
