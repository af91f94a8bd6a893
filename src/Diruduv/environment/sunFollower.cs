/// <summary>
/// sunFollower: keeps its object where another camera sees a background object: the screen point at which the
/// background camera shows <see cref="m_SunBG"/> is mapped back into the world through <see cref="m_3DCamera"/>.
/// Axes whose <see cref="m_FollowAxis"/> is 0 keep the object's own coordinate.
/// </summary>
public class sunFollower : Behaviour
{
    public Transform? m_SunBG;
    public Camera? m_BGCamera;
    public Camera? m_3DCamera;
    public Vector3 m_FollowAxis = Vector3.One;

    protected override void Update()
    {
        if (!m_SunBG || !m_BGCamera || !m_3DCamera) return;
        var screen = m_BGCamera!.WorldToScreenPoint(m_SunBG!.Position);
        var p = m_3DCamera!.ScreenToWorldPoint(screen);
        var here = Transform.Position;
        Transform.Position = p * m_FollowAxis + here * (Vector3.One - m_FollowAxis);
    }
}
