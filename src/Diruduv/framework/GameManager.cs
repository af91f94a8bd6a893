using GameDataType;

/// <summary>
/// GameManager: lives in the managers' scene, waits out the logo, loads the first scene and serves every load
/// request, with or without a transition scene covering the switch.
/// </summary>
public partial class GameManager : qbSingleton<GameManager>
{
    public float m_LogoDelay = 2f;
    public GameObject? m_SceneContainer;
    public GameObject? m_CurrentScene;
    public LevelTransition? loadingScene;
    public string? m_sLevelLoadName;
    public string m_FirstScene = "Title_Menu";
    public string? m_TransitionScene;
    public bool m_bAmLoading;
    public qbLevelController? m_LevelController;
    public AsyncOperation? m_AOLevel;
    public List<Asset> m_DynamicAtlas = [];
    public bool m_CycleLanguages;

    /// <summary>The loading routine runs; a second ask for it is ignored.</summary>
    private bool m_bLoadRoutineRunning;

    public override void onCreate()
    {
        Time.TimeScale = 1f;
        m_LevelController = qbLevelController.Instance;
        base.onCreate();
        Application.TargetFrameRate = 60;
    }

    protected override void Start() => StartCoroutine(waitForIntroLogo());

    private IEnumerator waitForIntroLogo()
    {
        yield return null;
        // This engine shows no splash screen of its own, so there is nothing to wait out here.
        yield return null;
        if (m_LogoDelay > 0f)
        {
            yield return new WaitForSeconds(m_LogoDelay);
            StartGame();
        }
        // With no delay the logo scene's animation starts the game through LogoController.
    }

    /// <summary>Loads the first scene without a transition, loads the save and clears the current level.</summary>
    public void StartGame()
    {
        LoadLevel(m_FirstScene, false, m_TransitionScene);
        Load();
        if (m_LevelController) m_LevelController!.resetLevels();
    }

    public virtual void Save()
    {
    }

    public virtual void Load()
    {
    }

    /// <summary>Changes nothing: emptied engine scenes stay loaded until the next full reload.</summary>
    public void cleanUp()
    {
    }

    /// <summary>Unloads and forgets every atlas that a torn-down scene brought in.</summary>
    public void UnloadLevelAtlas()
    {
        qbDebug.LogImportant("[SnowGameManager] TRY UnloadLevelAtlas");
        for (int i = m_DynamicAtlas.Count - 1; i >= 0; i--)
        {
            var atlas = m_DynamicAtlas[i];
            qbDebug.LogImportant("[SnowGameManager] Unloading Atlas " + atlas?.Name);
            if (atlas is not null) Resources.UnloadAsset(atlas);
            m_DynamicAtlas.RemoveAt(i);
        }
    }

    /// <summary>Tells the audio options on this object that the scene changed, when they are there.</summary>
    private void applyAudioOptions() => GetComponent<qbAudioOptions>()?.updateAudioSettings();
}
