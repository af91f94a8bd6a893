/// <summary>
/// PauseInput: the run's pause, restart and photo keys and pad buttons. Pause toggles the pause screen; restart plays
/// the level again from the run or the pause screen; photo pauses the run when it is not paused and opens photo
/// mode. None answers under the restart menu (which has its own keys), the finish or a scene transition; under the
/// start screen Esc and pad B leave the level for the menus.
/// </summary>
public class PauseInput : Behaviour
{
    public Game_GUI? m_GUI;
    public string m_PauseInput = "Menu_Pause";
    public string m_RestartInput = "Menu_Restart";
    public string m_PhotoInput = "Menu_Photo";

    /// <summary>The start card's way back: Esc or pad B (a pad's Start there is no reason to leave).</summary>
    public string m_BackInput = "Run_Menu";

    protected override void Update()
    {
        if (!m_GUI || !qbInputControl.Instance.m_isEnabled) return;
        int layer = qbButtonController.getGlobalInteractLayer();
        if (layer != 0 && layer != Game_GUI.PauseInteractLayer) return;
        if (m_GUI!.isQuiting()) return;
        // Nothing runs under the start card to pause: Esc or pad B there steps back out of the level, to the menus.
        if (m_GUI.isStartCardUp() && layer == 0)
        {
            if (pressed(m_BackInput)) m_GUI.quitLevel();
            return;
        }
        if (!m_GUI.isRunOnScreen()) return;
        // Over the line the finish screen has its own keys.
        if (RezadedorirErev.optionalInstance is { } run && run.getPlayer() is { } rider && rider && rider.m_bFinished) return;
        if (m_PauseInput.Length > 0 && Input.GetButtonDown(m_PauseInput)) m_GUI.Pause();
        else if (m_RestartInput.Length > 0 && Input.GetButtonDown(m_RestartInput)) m_GUI.restartLevel();
        else if (m_PhotoInput.Length > 0 && Input.GetButtonDown(m_PhotoInput)) openPhotoMode();
    }

    private static bool pressed(string _input) => _input.Length > 0 && Input.Map.HasButton(_input) && Input.GetButtonDown(_input);

    private void openPhotoMode()
    {
        if (!m_GUI!.isPaused()) m_GUI.Pause();
        if (!m_GUI.isPaused() || !m_GUI.m_PauseScreen || m_GUI.m_PauseScreen!.GetComponent<PauseLayer>() is not { } layer || !layer) return;
        if (!layer.isPhotoMode()) layer.PhotoMode();
    }
}
