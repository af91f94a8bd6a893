/// <summary>
/// TimedPFXController: shows one of its effect objects, picked at random, now and again: first after the shortest
/// wait, then after a random wait between the shortest and the longest. It never hides what it showed: each effect
/// plays out and hides or removes itself.
/// </summary>
public class TimedPFXController : Behaviour
{
    public List<GameObject> m_PFX = [];
    public float m_MinDelay = 1f;
    public float m_MaxDelay = 5f;

    private Action? m_fire;

    protected override void Start() => doPFX(m_MinDelay);

    public void doPFX(float delay)
    {
        m_fire ??= Fire;
        Tweens.DelayedCall(delay, m_fire).SetId(this);
    }

    private void Fire()
    {
        if (!this) return;
        if (m_PFX.getRandom() is { } pfx && pfx) pfx.SetActive(true);
        doPFX(Diruduv.Engine.Random.Range(m_MinDelay, m_MaxDelay));
    }

    protected override void OnDestroy() => Tweens.Kill(this);
}
