/// <summary>
/// PauseInput: the run's pause, restart and photo keys and pad buttons. Pause toggles the pause screen; restart plays
/// the level again from the run or the pause screen; photo pauses the run when it is not paused and opens photo
/// mode. None answers under the start screen, the restart menu (which has its own keys), the finish or a scene
/// transition.
/// </summary>
public class PauseInput : Behaviour
{
    public Game_GUI? m_GUI;
    public string m_PauseInput = "Menu_Pause";
    public string m_RestartInput = "Menu_Restart";
    public string m_PhotoInput = "Menu_Photo";

    protected override void Update()
    {
        if (!m_GUI || !qbInputControl.Instance.m_isEnabled) return;
        int layer = qbButtonController.getGlobalInteractLayer();
        if (layer != 0 && layer != Game_GUI.PauseInteractLayer) return;
        if (m_GUI!.isQuiting() || !m_GUI.isRunOnScreen()) return;
        // Over the line the finish screen has its own keys.
        if (RezadedorirErev.optionalInstance is { } run && run.getPlayer() is { } rider && rider && rider.m_bFinished) return;
        if (m_PauseInput.Length > 0 && Input.GetButtonDown(m_PauseInput)) m_GUI.Pause();
        else if (m_RestartInput.Length > 0 && Input.GetButtonDown(m_RestartInput)) m_GUI.restartLevel();
        else if (m_PhotoInput.Length > 0 && Input.GetButtonDown(m_PhotoInput)) openPhotoMode();
    }

    private void openPhotoMode()
    {
        if (!m_GUI!.isPaused()) m_GUI.Pause();
        if (!m_GUI.isPaused() || !m_GUI.m_PauseScreen || m_GUI.m_PauseScreen!.GetComponent<PauseLayer>() is not { } layer || !layer) return;
        if (!layer.isPhotoMode()) layer.PhotoMode();
    }
}
