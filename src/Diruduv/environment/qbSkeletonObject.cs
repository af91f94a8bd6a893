/// <summary>
/// qbSkeletonObject: a skeletal decoration. It idles on random picks from its idle animations (or plays its sequence
/// once, in order, holding the last pose), and when activated plays one of its leaving animations, with an optional
/// overlay looping on the second track, and removes itself.
/// </summary>
public class qbSkeletonObject : Behaviour
{
    public SkeletonAnimation? m_Skeleton;
    public List<string> m_idleAnims = [];
    public List<string> m_activateAnims = [];
    public List<string> m_sequenceAnims = [];

    /// <summary>Looped on track 1 while the leaving animation plays; empty for none.</summary>
    public string m_activateOverlay = "";

    public bool m_Activated;

    protected override void Start()
    {
        m_Skeleton = GetComponent<SkeletonAnimation>();
        if (m_idleAnims.Count > 0) createIdleLoop();
        else if (m_sequenceAnims.Count > 0) createSequence(0);
    }

    public void createIdleLoop()
    {
        if (!m_Skeleton || m_Activated || m_idleAnims.getRandom() is not { } name) return;
        var entry = m_Skeleton!.State.SetAnimation(0, name, false);
        entry.Complete += _ =>
        {
            if (this && !m_Activated) createIdleLoop();
        };
    }

    public void createSequence(int _iIndex)
    {
        if (!m_Skeleton || m_Activated || _iIndex < 0 || _iIndex >= m_sequenceAnims.Count) return;
        var entry = m_Skeleton!.State.SetAnimation(0, m_sequenceAnims[_iIndex], false);
        entry.Complete += _ =>
        {
            if (this && !m_Activated) createSequence(_iIndex + 1);
        };
    }

    /// <summary>Leaves once, when there is a leaving animation; later calls do nothing.</summary>
    public void Activate()
    {
        if (m_Activated) return;
        if (!m_Skeleton) m_Skeleton = GetComponent<SkeletonAnimation>();
        if (!m_Skeleton) return;
        if (m_activateAnims.getRandom() is not { } leave)
        {
            Debug.LogWarning($"{Transform.Path}: the decoration has no leaving animation, so it stays.");
            return;
        }
        m_Activated = true;
        var state = m_Skeleton!.State;
        state.ClearTracks();
        if (m_activateOverlay.Length > 0) state.SetAnimation(1, m_activateOverlay, true);
        var entry = state.SetAnimation(0, leave, false);
        entry.Complete += _ =>
        {
            if (this) Destroy(GameObject);
        };
    }
}
