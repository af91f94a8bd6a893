/// <summary>A prompt whose bar drains away; when it is empty the prompt's action runs and the prompt goes.</summary>
public class delayPrompt : Behaviour
{
    public GameObject? m_DelayBar;
    public Vector3 m_OriginalScale = Vector3.One;

    protected override void Awake()
    {
        if (m_DelayBar) m_OriginalScale = m_DelayBar!.Transform.LocalScale;
    }

    /// <summary>Drains the bar over <paramref name="fSpeed"/> seconds, then runs <paramref name="callback"/>.</summary>
    public void startDelay(float fSpeed, Action? callback)
    {
        if (!m_DelayBar)
        {
            callback?.Invoke();
            Destroy(GameObject);
            return;
        }
        var bar = m_DelayBar!;
        bar.SetActive(true);
        Tweens.Kill(bar.Transform);
        bar.Transform.LocalScale = m_OriginalScale;
        bar.Transform.TweenScaleX(0f, fSpeed).SetLink(GameObject).OnComplete(() =>
        {
            callback?.Invoke();
            bar.SetActive(false);
            Destroy(GameObject);
        });
    }
}
