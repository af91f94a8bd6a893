/// <summary>qbAnimatorSetFloat: lets an event set one float parameter of its object's animator.</summary>
public class qbAnimatorSetFloat : Behaviour
{
    public string m_FloatName = "";
    public Animator? m_Animator;

    protected override void Start() => m_Animator = GetComponent<Animator>();

    public void setFloat(float _fValue)
    {
        if (m_Animator) m_Animator!.SetFloat(m_FloatName, _fValue);
    }
}
