using GameDataType;
using qbGameDataType;

/// <summary>The parameterless notification raised when the connected controllers change.</summary>
public delegate void controllerUpdate();

/// <summary>
/// Rudo_RiveZadarir: the game's manager, registered as the GameManager. It adds the game's start-up (drag
/// threshold, graphics quality, controller poll), the resets before every load request, saving through the level
/// registry and the cloud save, the menu return position, the reference point and the player's wallet.
/// </summary>
public class Rudo_RiveZadarir : GameManager
{
    public const string QualityKey = "GFX_Quality";

    /// <summary>The pack the menus reopen; -1 none.</summary>
    public int m_iMenuPack = -1;

    /// <summary>The level within that pack the menus highlight; -1 none.</summary>
    public int m_iMenuLevel = -1;

    public int m_MenuScreen = -1;

    /// <summary>The title menu's intro has played in this process.</summary>
    public bool m_hasSeenIntro;

    /// <summary>A position handed to the next scene: where the player pressed, in its scene root's space.</summary>
    public Vector3 m_ReferencePoint;

    /// <summary>The screen size remembered at the first quality change.</summary>
    public Vector2 m_ScreenRes;

    /// <summary>0 or 1: the control scheme the title menu toggles.</summary>
    public int m_ControlScheme;

    public List<string> m_ConnectedControllers = [];

    public event controllerUpdate? OnControllerUpdate;

    /// <summary>
    /// Where a transform stands in its scene root's space. Loaded scenes hang under the managers' scene container, so
    /// the scene root is the ancestor just below that container (or the topmost one).
    /// </summary>
    public static Vector3 relativeToSceneRoot(Transform transform)
    {
        var container = optionalInstance is { } manager && manager.m_SceneContainer ? manager.m_SceneContainer!.Transform : null;
        var root = transform;
        while (root.Parent is { } parent && parent != container) root = parent;
        var world = transform.Position;
        var local = root.InverseTransformPoint(new Vector2(world.X, world.Y));
        return new Vector3(local.X, local.Y, world.Z);
    }

    /// <summary>The low-end device test; no desktop counts as one.</summary>
    public static bool isCrapDevice() => false;

    protected override void Start()
    {
        qbVirtualStick.setMoveThresholds(0.25f, 0.25f);
        var events = EventSystem.Current;
        if (events) events!.DragThreshold = 5;
        setGameQuality(PlayerPrefs.GetInt(QualityKey, 2));
        var data = qbGameDataController.optionalInstance;
        if (data && data!.isBeta()) PlayerPrefs.SetString("m_UserName", "QUILLOFERN");
        base.Start();
        StartCoroutine(pollControllers());
    }

    /// <summary>0 gives low quality, anything else high.</summary>
    public void setGameQuality(int _iQuality) => applyQuality(_iQuality == 0 ? 0 : 1);

    private void applyQuality(int level)
    {
        if (m_ScreenRes.X <= 1f) m_ScreenRes = new Vector2(Screen.Width, Screen.Height);
        QualitySettings.Level = level == 1 ? 2 : 1;
        Debug.Log("Quality level: " + QualitySettings.LevelName);
        if (level == 1 && (int)m_ScreenRes.X != Screen.Width) restoreResolution((int)m_ScreenRes.X, (int)m_ScreenRes.Y);
    }

    /// <summary>
    /// Puts the remembered screen size back after a quality change. The desktop window keeps the size the player
    /// gave it, so this only says what it would restore.
    /// </summary>
    protected virtual void restoreResolution(int width, int height) =>
        qbDebug.LogImportant($"[Rudo_RiveZadarir] screen size {width}x{height} kept by the window");

    private IEnumerator pollControllers()
    {
        while (true)
        {
            var names = Input.GetJoystickNames();
            if (names.Length != m_ConnectedControllers.Count)
            {
                m_ConnectedControllers.Clear();
                m_ConnectedControllers.AddRange(names);
                Debug.Log("Joysticks Refreshed " + string.Join(", ", m_ConnectedControllers));
                OnControllerUpdate?.Invoke();
            }
            yield return new WaitForSecondsRealtime(2f);
        }
    }

    /// <summary>Every load request first puts time, slow motion and the video recording back to normal.</summary>
    public override void LoadLevel(string _sLevelName, bool _bShowLoading, string? _sTransitionScene)
    {
        if (m_CycleLanguages)
        {
            Debug.Log("DEBUG CYCLE LANGUAGES IS ON");
            var data = qbGameDataController.optionalInstance;
            if (data) data!.debugSwitchToNextLocalization();
        }
        Time.TimeScale = 1f;
        var slowMotion = qbSlowMotion.optionalInstance;
        if (slowMotion) slowMotion!.Reset();
        if (qbVideoCaptureHelper.Instance is { } capture) capture.discardRecording();
        base.LoadLevel(_sLevelName, _bShowLoading, _sTransitionScene);
    }

    /// <summary>Writes the current level back into the registry, then saves everything through the cloud save.</summary>
    public override void Save()
    {
        base.Save();
        var levels = qbLevelController.optionalInstance;
        if (levels) levels!.Save();
        var cloud = qbCloudSave.optionalInstance;
        if (cloud) cloud!.saveData();
    }

    public override void Load()
    {
        base.Load();
        var levels = qbLevelController.optionalInstance;
        if (levels) levels!.Load();
    }

    /// <summary>Goes to the menus, remembering the pack and level (none for the tutorial pack) to reopen.</summary>
    public void loadMenu(int _iMenuPack, int _iMenuLevel, int _iMenuScreen)
    {
        reset();
        m_iMenuPack = _iMenuPack;
        m_iMenuLevel = _iMenuPack == 0 ? -1 : _iMenuLevel;
        m_MenuScreen = _iMenuScreen;
        loadMenu();
    }

    /// <summary>Resets the run statistics of the analytics, when they run.</summary>
    public void reset() => GameDataLinks.ResetAnalytics?.Invoke();

    public gameCurrencyData? getUserWallet()
    {
        var data = qbGameDataController.optionalInstance;
        return data ? data!.getSave().getWallet() : null;
    }

    /// <summary>Challenges per level: 12 with the hard set open, 9 with the medium set, else 6.</summary>
    public int getNumChallengesUnlocked()
    {
        if (EThingUnlocked(3)) return 12;
        return EThingUnlocked(2) ? 9 : 6;
    }

    private static bool EThingUnlocked(int id)
    {
        var unlocks = qbUnlockController.optionalInstance;
        var row = unlocks ? unlocks!.getUnlockDataByID(id, qbUnlockData.unlockType.eThing) : null;
        return row is not null && row.isUnlocked();
    }
}
