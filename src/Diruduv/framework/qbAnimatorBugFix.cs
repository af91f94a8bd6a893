/// <summary>qbAnimatorBugFix: evaluates its animator at once when enabled, so the state's pose shows that same frame.</summary>
public class qbAnimatorBugFix : Behaviour
{
    public Animator? m_Animator;

    protected override void OnEnable() => OnAwake();

    public void OnAwake()
    {
        if (!m_Animator) m_Animator = GetComponent<Animator>();
        if (m_Animator) m_Animator!.Update(0f);
    }
}
