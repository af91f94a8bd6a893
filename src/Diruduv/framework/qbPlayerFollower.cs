/// <summary>qbPlayerFollower: keeps its object on another object's position once that object has moved in physics.</summary>
public class qbPlayerFollower : Behaviour
{
    public GameObject? m_Board;
    public Vector3 m_LastPos;

    protected override void FixedUpdate()
    {
        if (m_Board) m_LastPos = m_Board!.Transform.Position;
    }

    protected override void Update()
    {
        if (m_Board && m_LastPos != Vector3.Zero) Transform.Position = m_Board!.Transform.Position;
    }
}
