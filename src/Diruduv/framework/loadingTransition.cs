/// <summary>
/// loadingTransition: a transition driven by an animator graph. The cover animation's event asks for the load and
/// holds the animator still; the release lets it play the closing part, whose event ends the transition.
/// </summary>
public class loadingTransition : LevelTransition
{
    public Animator? m_Animator;

    protected override void onStart()
    {
        m_Animator = GetComponent<Animator>();
        var audio = qbAudioController.Instance;
        if (audio) audio!.TransitionMusicToSnapShot(5, 0.5f);
    }

    /// <summary>Called by the cover animation's event once the screen is covered.</summary>
    public virtual void loadLevel()
    {
        if (m_Animator) m_Animator!.Speed = 0f;
        var manager = GameManager.Instance;
        if (manager) manager!.LoadLevel(true);
    }

    public override void finishLoad()
    {
        var manager = GameManager.Instance;
        if (manager) manager!.startNewScene();
        StartCoroutine(waitForNext(m_WaitTime));
    }

    public override void loadedNextLevel() => base.loadedNextLevel();

    public IEnumerator waitForNext(float _fWait)
    {
        yield return new WaitForSeconds(_fWait);
        if (m_Animator) m_Animator!.Speed = 1f;
    }
}
