/// <summary>
/// Switches its listed objects on one after another, <see cref="m_DelayBetween"/> seconds apart, each time it is
/// switched on, and all of them off when it is switched off. The waits run on real time while the game is paused.
/// </summary>
public class delayActivation : Behaviour
{
    public List<GameObject> m_Objects = [];
    public float m_DelayBetween = 0.1f;
    public int m_Index;
    public bool m_RealTime;

    protected override void OnEnable()
    {
        m_Index = 0;
        wait();
    }

    protected override void OnDisable()
    {
        Tweens.Kill(this);
        foreach (var o in m_Objects)
            if (o) o.SetActive(false);
    }

    private void wait()
    {
        bool unscaled = m_RealTime || Time.TimeScale <= 0f;
        Tweens.DelayedCall(m_DelayBetween, showNext, unscaled).SetId(this).SetLink(GameObject);
    }

    private void showNext()
    {
        if (m_Index >= m_Objects.Count) return;
        if (m_Objects[m_Index] is { } next && next) next.SetActive(true);
        m_Index++;
        wait();
    }
}
