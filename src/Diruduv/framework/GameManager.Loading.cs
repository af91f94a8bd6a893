using GameDataType;

public partial class GameManager
{
    /// <summary>
    /// A load request. Ignored while a load runs; dropped (its transition name still remembered) while a transition
    /// is registered. With a transition name and <paramref name="_bShowLoading"/>, the transition scene drives the
    /// rest; otherwise the scene loads at once.
    /// </summary>
    public virtual void LoadLevel(string _sLevelName, bool _bShowLoading, string? _sTransitionScene)
    {
        if (!m_bAmLoading && !SceneManager.IsRegistered(_sLevelName))
        {
            refuseMissingScene(_sLevelName);
            return;
        }
        bool inputWasEnabled = qbInputControl.Instance.m_isEnabled;
        qbInputControl.Instance.setEnabled(false);
        if (m_bAmLoading) return;
        m_TransitionScene = _sTransitionScene;
        m_bAmLoading = true;
        if (loadingScene)
        {
            // Dropped under a transition that is still uncovering: no load follows that would switch input back on.
            m_bAmLoading = false;
            qbInputControl.Instance.setEnabled(inputWasEnabled);
            return;
        }
        m_sLevelLoadName = _sLevelName;
        if (_bShowLoading && !string.IsNullOrEmpty(_sTransitionScene))
        {
            SceneManager.LoadScene(_sTransitionScene, LoadSceneMode.Additive);
            return;
        }
        // Without a transition nothing would ever release a held load, so such a request loads at once.
        StartCoroutine(waitForLoadLevel(false));
    }

    public void LoadLevel(string _sLevelName, bool _bShowLoading) => LoadLevel(_sLevelName, _bShowLoading, m_TransitionScene);

    /// <summary>Makes the record current and loads its scene; with no record, goes to the menus.</summary>
    public void LoadLevel(gameLevelData? _pData, bool _bShowLoading, string? _sTransitionScene)
    {
        if (_pData is null)
        {
            loadMenu();
            return;
        }
        if (m_LevelController)
        {
            m_LevelController!.setCurrentLevel(_pData);
            m_LevelController.setLevelData(m_LevelController.getOriginalLevelDataReference());
        }
        LoadLevel(_pData.m_LevelToLoad, _bShowLoading, _sTransitionScene);
    }

    public void LoadLevel(gameLevelData? _pData, bool _bShowLoading) => LoadLevel(_pData, _bShowLoading, m_TransitionScene);

    /// <summary>
    /// Starts the loading routine; a transition asks for the background load once it covers the screen. A second ask
    /// while the routine runs or its load is held is ignored: it would load the scene twice.
    /// </summary>
    public void LoadLevel(bool _AsyncLoad)
    {
        if (m_bLoadRoutineRunning || m_AOLevel is not null) return;
        StartCoroutine(waitForLoadLevel(_AsyncLoad));
    }

    public void loadNextLevel(bool _bShowLoading) =>
        LoadLevel(m_LevelController ? m_LevelController!.getNextLevelData() : null, _bShowLoading);

    public void resetLevel(bool _bShowLoading) => LoadLevel(m_sLevelLoadName ?? "", _bShowLoading);

    /// <summary>
    /// A level whose scene the game does not have: the player is told so and stays where they are, on a menu, or
    /// is taken to the menus from anywhere else (a finish screen's next level), rather than to an empty screen.
    /// </summary>
    private void refuseMissingScene(string _sLevelName)
    {
        Debug.LogError($"[GameManager] there is no scene '{_sLevelName}' to load");
        Services.Current.Alerts.Show(qbGameDataController.getGameLocalizedTextData("cMenu", "kLevelNotReady"), null,
            qbGameDataController.getGameLocalizedTextData("cShareSheet", "kOK"));
        qbInputControl.Instance.setEnabled(true);
        string menu = menuSceneName();
        if (!Menu_Controller.optionalInstance && _sLevelName != menu && SceneManager.IsRegistered(menu)) loadMenu();
    }

    private static string menuSceneName()
    {
        var data = qbGameDataController.optionalInstance;
        return data && data!.getSave().m_HasSeenTutorial ? "Menu_Packs" : "Title_Menu";
    }

    /// <summary>Back to the pack menu once the tutorial has been seen, else to the title menu.</summary>
    public void loadMenu()
    {
        if (m_LevelController) m_LevelController!.resetLevels();
        LoadLevel(menuSceneName(), true, "ToMenuTransition");
    }

    /// <summary>Registers (a scene root) or unregisters (none) the transition scene that covers a switch.</summary>
    public void setLoadingScene(GameObject? _sScene)
    {
        if (_sScene)
        {
            _sScene!.Transform.SetParent(m_SceneContainer ? m_SceneContainer!.Transform : null, true);
            loadingScene = _sScene.GetComponent<LevelTransition>();
            var controller = _sScene.GetComponent<SceneController>();
            if (controller is not null) controller.m_SceneName = m_TransitionScene ?? "";
        }
        else loadingScene = null;
        applyAudioOptions();
    }

    /// <summary>Registers the scene root that has arrived as the one shown.</summary>
    public void setCurrentScene(GameObject _sScene)
    {
        _sScene.Transform.SetParent(m_SceneContainer ? m_SceneContainer!.Transform : null, true);
        m_CurrentScene = _sScene;
        var controller = _sScene.GetComponent<SceneController>();
        if (controller is not null) controller.m_SceneName = m_sLevelLoadName ?? "";
        applyAudioOptions();
    }

    /// <summary>Releases the held background load; the transition calls it when it is ready to reveal.</summary>
    public void startNewScene()
    {
        if (m_AOLevel is null) return;
        m_AOLevel.AllowSceneActivation = true;
        m_AOLevel = null;
        m_bAmLoading = false;
        qbInputControl.Instance.setEnabled(true);
    }

    private IEnumerator waitForLoadLevel(bool _bAsyncLoad)
    {
        m_bLoadRoutineRunning = true;
        try
        {
            var steps = _bAsyncLoad ? loadInBackground() : loadAtOnce();
            while (steps.MoveNext()) yield return steps.Current;
        }
        finally
        {
            m_bLoadRoutineRunning = false;
        }
    }

    private IEnumerator loadInBackground()
    {
        yield return DestroyScene(m_CurrentScene);
        m_CurrentScene = null;
        m_AOLevel = SceneManager.LoadSceneAsync(m_sLevelLoadName ?? "", LoadSceneMode.Additive);
        if (m_AOLevel is null)
        {
            // An unknown scene (already logged): end the load so that the transition can close and later requests work.
            m_bAmLoading = false;
            qbInputControl.Instance.setEnabled(true);
        }
        else
        {
            m_AOLevel.AllowSceneActivation = false;
            while (m_AOLevel is { IsDone: false, Progress: < 0.9f }) yield return null;
        }
        if (loadingScene) loadingScene!.finishLoad();
    }

    private IEnumerator loadAtOnce()
    {
        var old = m_CurrentScene;
        SceneManager.LoadScene(m_sLevelLoadName ?? "", LoadSceneMode.Additive);
        yield return DestroyScene(old);
        m_bAmLoading = false;
        qbInputControl.Instance.setEnabled(true);
        if (loadingScene) loadingScene!.finishLoad();
    }

    private IEnumerator DestroyScene(GameObject? _sScene)
    {
        yield return null;
        if (_sScene)
        {
            _sScene!.SetActive(false);
            Destroy(_sScene);
            yield return null;
        }
        UnloadLevelAtlas();
    }
}
