/// <summary>animatorReset: returns its object to where it stood on its first frame each time it is enabled.</summary>
public class animatorReset : Behaviour
{
    public Vector3 m_StartPos;

    protected override void OnEnable() => Transform.LocalPosition = m_StartPos;

    protected override void Start() => m_StartPos = Transform.LocalPosition;
}
