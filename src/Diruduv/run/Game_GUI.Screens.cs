// The run's screens: the start prompt, the restart menu after a crash, and the ways out of a level.
public partial class Game_GUI
{
    /// <summary>The interact layer of the restart menu's buttons while it is open.</summary>
    public const int OverlayInteractLayer = 1;

    public bool isQuiting() => m_bIsQuiting;

    /// <summary>The start button: the start screen leaves and the run begins.</summary>
    public void startGame()
    {
        if (m_StartScreen)
        {
            if (m_StartScreen!.GetComponent<RunScreen>() is { } screen) screen.Hide();
            else m_StartScreen.SetActive(false);
        }
        var run = RezadedorirErev.Instance;
        if (run) run!.startLevel();
    }

    /// <summary>Back to the start screen after an in-scene restart.</summary>
    public void showLevelStartScreen()
    {
        reset();
        if (RezadedorirErev.optionalInstance is { } run && run.m_LevelStateMachine is { } machine && machine)
            machine.SendEvent("Restart");
        if (!m_StartScreen) return;
        if (m_StartScreen!.GetComponent<RunScreen>() is { } screen) screen.Show();
        else m_StartScreen.SetActive(true);
    }

    /// <summary>After a crash: the restart menu opens and only its buttons answer named input.</summary>
    public void crashPopUp()
    {
        if (m_RestartMenu) m_RestartMenu!.SetActive(true);
        qbButtonController.setGlobalInteractLayer(OverlayInteractLayer);
    }

    /// <summary>
    /// Plays the level again: through the game manager a fresh working copy of the level is loaded under the restart
    /// transition; a scene played without the managers restarts in place.
    /// </summary>
    public void restartLevel()
    {
        qbInputControl.Instance.setEnabled(false);
        if (qbSlowMotion.optionalInstance is { } slow && slow) slow.Reset();
        Time.TimeScale = 1f;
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

    public void quitLevel() => quitLevel(-1, -1);

    /// <summary>Leaves the level for the menus, which reopen on the given pack and level (the current ones for -1).</summary>
    public void quitLevel(int _iMenuPack, int _iMenuLevel)
    {
        qbInputControl.Instance.setEnabled(false);
        if (m_bIsQuiting) return;
        m_bIsQuiting = true;
        var manager = Rudo_RiveZadarir.optionalInstance as Rudo_RiveZadarir;
        // A tutorial level hands its own way out to the tutorial controller, which keeps no save of its own yet.
        if (!ChallengeTutorialController.optionalInstance && manager) manager!.Save();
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
