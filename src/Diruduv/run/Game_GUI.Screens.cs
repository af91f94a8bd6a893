// The run's screens: the start prompt, pause, the restart menu after a crash, and the ways out of a level.
public partial class Game_GUI
{
    /// <summary>The interact layer of the restart menu's buttons while it is open.</summary>
    public const int OverlayInteractLayer = 1;

    /// <summary>The interact layer while the pause screen is up: only its controls answer named input.</summary>
    public const int PauseInteractLayer = 2;

    /// <summary>The in-run layer: the pause and restart buttons over the slope.</summary>
    public GameObject? m_InGameGUI;

    /// <summary>The pause screen (<see cref="PauseLayer"/>).</summary>
    public GameObject? m_PauseScreen;

    /// <summary>Reads the pause and restart keys and buttons (<see cref="PauseInput"/>).</summary>
    public GameObject? m_PauseInput;

    /// <summary>The time scale that resuming returns to.</summary>
    public float m_GameTimeBeforePause = 1f;

    /// <summary>
    /// Paused by this display. A tutorial pop-up also stops time, so a time scale of 0 alone does not mean the pause
    /// screen is up: pausing over a pop-up must pause, and resuming must give the pop-up back its stopped time.
    /// </summary>
    private bool m_bPaused;

    public bool isQuiting() => m_bIsQuiting;

    public bool isPaused() => m_bPaused;

    /// <summary>The pause button, the pause key and the focus hook: pauses the run, or resumes it when it is paused.</summary>
    public void Pause()
    {
        var player = RezadedorirErev.optionalInstance is { } run ? run.getPlayer() : null;
        if (player is null || !player || player.m_bFinished || !player.m_bIsActive) return;
        // A run on its way out is not paused: the pause would stop the time that the covering transition runs on, and
        // its menu would ask for a load that the manager drops.
        if (!m_bPaused && (m_bIsQuiting || managerBusy())) return;
        if (m_bPaused)
        {
            var layer = m_PauseScreen ? m_PauseScreen!.GetComponent<PauseLayer>() : null;
            if (layer && layer!.isPhotoMode()) layer.PauseMode();
            else unPause();
            return;
        }
        // Nothing runs yet under the start screen, and the restart menu is the way on after a crash.
        if (isShown(m_StartScreen) || isShown(m_RestartMenu)) return;
        m_bPaused = true;
        m_GameTimeBeforePause = Time.TimeScale;
        Time.TimeScale = 0f;
        qbButtonController.setGlobalInteractLayer(PauseInteractLayer);
        sendLevelEvent("Pause");
        if (qbAudioController.optionalInstance is { } audio) audio.Pause();
        if (qbVideoCaptureHelper.optionalInstance is { } capture) capture.pauseRecording();
        if (m_TutorialController) m_TutorialController!.pauseTutorialUI();
    }

    /// <summary>Resumes the run at the time scale it was paused at.</summary>
    public void unPause()
    {
        if (!m_bPaused) return;
        m_bPaused = false;
        Time.TimeScale = m_GameTimeBeforePause;
        qbButtonController.setGlobalInteractLayer(0);
        sendLevelEvent("UnPause");
        if (qbAudioController.optionalInstance is { } audio) audio.Resume();
        if (qbVideoCaptureHelper.optionalInstance is { } capture) capture.resumeRecording();
        if (m_TutorialController) m_TutorialController!.unPauseTutorialUI();
        // A reminder that waited under the pause screen takes the focus back.
        focusShownPrompt(m_TavroTutorialPopUp);
        focusShownPrompt(m_PressTutorialPopUp);
    }

    private void focusShownPrompt(GameObject? card)
    {
        if (!isShown(card) || card!.GetComponent<RunScreen>() is not { } prompt || !prompt.m_FirstControl) return;
        if (EventSystem.Current is { } events) events.SetSelectedGameObject(prompt.m_FirstControl!.GameObject);
        // The press that resumed is not also the reminder's: its key answers again once that press is let go.
        if (prompt.m_FirstControl!.GetComponent<qbButtonController>() is { } gate && gate) StartCoroutine(quietUntilLetGo(gate));
    }

    private static IEnumerator quietUntilLetGo(qbButtonController gate)
    {
        gate.Enabled = false;
        do yield return null;
        while (gate && (Input.GetButton(gate.m_Input) || Input.GetButtonUp(gate.m_Input)));
        if (gate) gate.Enabled = true;
    }

    /// <summary>A window that loses focus mid-run pauses; one already paused stays as it is.</summary>
    protected override void OnApplicationFocus(bool hasFocus)
    {
        if (!hasFocus && !m_bPaused && Time.TimeScale != 0f) Pause();
    }

    /// <summary>The run is under way on screen: neither the start screen nor the restart menu is up.</summary>
    public bool isRunOnScreen() => !isShown(m_StartScreen) && !isShown(m_RestartMenu);

    /// <summary>The start card is up and not on its way out: the level waits for its first push.</summary>
    public bool isStartCardUp() => isShown(m_StartScreen);

    private static bool isShown(GameObject? screen) =>
        screen is { } s && s && s.ActiveInHierarchy && !(s.GetComponent<RunScreen>() is { } overlay && overlay && overlay.isClosing());

    /// <summary>The game manager is loading a scene or a transition covers the screen.</summary>
    private static bool managerBusy() => GameManager.optionalInstance is { } manager && manager && (manager.m_bAmLoading || manager.loadingScene);

    private static void sendLevelEvent(string name)
    {
        if (RezadedorirErev.optionalInstance is { } run && run.m_LevelStateMachine is { } machine && machine) machine.SendEvent(name);
    }

    /// <summary>The start button: the start screen leaves and the run begins.</summary>
    public void startGame()
    {
        // Not while the level is still being uncovered: a start then leaves the run marked as under way, the start
        // card gone and the rider still at the line.
        if (managerBusy()) return;
        if (m_StartScreen)
        {
            if (m_StartScreen!.GetComponent<RunScreen>() is { } screen) screen.Hide();
            else m_StartScreen.SetActive(false);
        }
        var run = RezadedorirErev.Instance;
        if (run) run!.startLevel();
        if (m_TutorialController) m_TutorialController!.showTutorialUI();
    }

    /// <summary>Back to the start screen after an in-scene restart.</summary>
    public void showLevelStartScreen()
    {
        reset();
        m_bPaused = false;
        sendLevelEvent("Restart");
        if (!m_StartScreen) return;
        if (m_StartScreen!.GetComponent<RunScreen>() is { } screen) screen.Show();
        else m_StartScreen.SetActive(true);
    }

    /// <summary>After a crash: the restart menu opens and only its buttons answer named input.</summary>
    public void crashPopUp()
    {
        if (m_RestartMenu) m_RestartMenu!.SetActive(true);
        // Pause does nothing after a crash and the menu has its own retry: the run's buttons step aside.
        if (m_InGameGUI) m_InGameGUI!.SetActive(false);
        qbButtonController.setGlobalInteractLayer(OverlayInteractLayer);
    }

    /// <summary>
    /// Plays the level again: through the game manager a fresh working copy of the level is loaded under the restart
    /// transition; a scene played without the managers restarts in place.
    /// </summary>
    public void restartLevel()
    {
        // The manager would drop the load while another runs or still uncovers, with the keys switched off for good.
        if (managerBusy()) return;
        qbInputControl.Instance.setEnabled(false);
        if (qbSlowMotion.optionalInstance is { } slow && slow) slow.Reset();
        Time.TimeScale = 1f;
        bool wasPaused = m_bPaused;
        m_bPaused = false;
        if (wasPaused && qbAudioController.optionalInstance is { } audio) audio.Resume();
        var manager = GameManager.optionalInstance;
        if (manager)
        {
            var levels = qbLevelController.optionalInstance;
            if (levels) levels!.resetLevelData();
            manager!.LoadLevel(levels ? levels!.getOriginalLevelDataReference() : null, true, "RestartTransition");
            return;
        }
        BroadcastMessage("Close", null, SendMessageOptions.DontRequireReceiver);
        if (m_RestartMenu) m_RestartMenu!.SetActive(false);
        qbButtonController.setGlobalInteractLayer(0);
        // No load follows that would switch input back on.
        qbInputControl.Instance.setEnabled(true);
        if (RezadedorirErev.Instance is { } run && run) run.Restart();
    }

    /// <summary>The finish screen's restart: the level loads again as it stands, without its working copy reset.</summary>
    public void restartFromFinish()
    {
        if (managerBusy()) return;
        qbInputControl.Instance.setEnabled(false);
        if (qbSlowMotion.optionalInstance is { } slow && slow) slow.Reset();
        Time.TimeScale = 1f;
        m_bPaused = false;
        var levels = qbLevelController.optionalInstance;
        var manager = GameManager.optionalInstance;
        if (!levels || !manager)
        {
            qbInputControl.Instance.setEnabled(true);
            if (RezadedorirErev.Instance is { } run && run) run.Restart();
            return;
        }
        manager!.LoadLevel(levels!.getOriginalLevelDataReference(), true, "RestartTransition");
    }

    /// <summary>
    /// Development aid: the rider crosses the finish line where it is. It goes the finish line's own way: a lesson
    /// ends at once, as its slope runs on without end and a finish skid there may never slow to a stop.
    /// </summary>
    public void debug_FinishLevel()
    {
        if (RezadedorirErev.optionalInstance is { } run && run.getPlayer() is { } player && player) player.touchFinishLine();
    }

    /// <summary>
    /// Development aid: a square capture around the rider, drawn without the interface, saved in the photo folder;
    /// its path, or none (logged) when there is no rider or it could not be written.
    /// </summary>
    public string? debug_CaptureAroundRider()
    {
        if (RezadedorirErev.optionalInstance is not { } run || run.getPlayer() is not { } player || !player)
        {
            Debug.LogWarning("[qbScreenCapture] There is no rider to capture around.");
            return null;
        }
        // The rider's own object stays where the run began; the board is what moves down the slope.
        var subject = player.m_Board ? player.m_Board! : player.GameObject;
        var capture = subject.GetComponent<qbScreenCapture>() ?? subject.AddComponent<qbScreenCapture>();
        // The rider has moved since the square was last placed.
        capture.placeAroundObject();
        var path = PhotoFiles.NextPath("capture");
        return capture.SaveScreenshot(CaptureMethod.RenderToTex_Synch, path) ? path : null;
    }

    /// <summary>Development aid: the run's next challenge counts as done, with its pop-up.</summary>
    public void debug_CompleteChallenge()
    {
        if (RezadedorirErev.optionalInstance is { } run && run.m_DaravovurerChallenges is { } set && set) set.completeNextChallenge();
    }

    /// <summary>The current level's board of all-time scores.</summary>
    public void showLevelLeaderboard()
    {
        if (qbGameCenterCP.optionalInstance is not { } center || !center) return;
        var levels = qbLevelController.optionalInstance;
        var level = levels ? levels!.getLevelData() : null;
        if (level is not null) center.showLeaderboardWithGlobalID(level.m_LevelName, LeaderboardTimeScope.AllTime);
    }

    public void CreateChallenge() { }

    public void doSwitchControlsTutorialPopUp() { }

    public void quitLevel() => quitLevel(-1, -1);

    /// <summary>Leaves the level for the menus, which reopen on the given pack and level (the current ones for -1).</summary>
    public void quitLevel(int _iMenuPack, int _iMenuLevel)
    {
        if (m_bIsQuiting) return;
        // The manager drops a load asked for while another runs or a transition still covers the screen: a quit then
        // would leave the run marked as leaving, with no load to take it away.
        if (managerBusy()) return;
        qbInputControl.Instance.setEnabled(false);
        m_bIsQuiting = true;
        var manager = Rudo_RiveZadarir.optionalInstance as Rudo_RiveZadarir;
        // A tutorial level hands its own way out to the tutorial controller, which puts back what it unlocked.
        if (ChallengeTutorialController.optionalInstance is { } tutorial) tutorial.quitBeforeFinish();
        else if (manager) manager!.Save();
        if (_iMenuPack == -1)
        {
            var levels = qbLevelController.optionalInstance;
            var level = levels ? levels!.getLevelData() : null;
            _iMenuPack = level?.m_Pack ?? -1;
            _iMenuLevel = level?.m_LevelNumber ?? -1;
        }
        if (manager) manager!.loadMenu(_iMenuPack, _iMenuLevel, 0);
    }

    /// <summary>The display's receiver of the restart's "Close" broadcast; its pop-ups close themselves.</summary>
    public void Close() { }
}
