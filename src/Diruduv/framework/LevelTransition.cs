/// <summary>LevelTransition: a transition scene's driver; asks for the held load, releases it, then closes itself.</summary>
public class LevelTransition : Behaviour
{
    public float m_WaitTime = 0.1f;

    protected override void Start() => onStart();

    /// <summary>The first frame: the plain transition asks for the background load at once.</summary>
    protected virtual void onStart()
    {
        var manager = GameManager.Instance;
        if (manager) manager!.LoadLevel(true);
    }

    /// <summary>The manager holds the new scene ready.</summary>
    public virtual void finishLoad() => StartCoroutine(waitToLoad(m_WaitTime));

    /// <summary>Unregisters from the manager and destroys the transition.</summary>
    public virtual void loadedNextLevel()
    {
        var manager = GameManager.Instance;
        if (manager) manager!.setLoadingScene(null);
        Destroy(GameObject);
    }

    public IEnumerator waitToLoad(float _fWait)
    {
        yield return new WaitForSeconds(_fWait);
        var manager = GameManager.Instance;
        if (manager) manager!.startNewScene();
    }
}
