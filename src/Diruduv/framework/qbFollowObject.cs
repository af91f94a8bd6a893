/// <summary>Which point of the frame a follower moves at.</summary>
public enum qbfollowType
{
    PhysicsStep = 0,
    LateFrame = 1,
    PerFrame = 2,
}

/// <summary>qbFollowObject: keeps its object on a target's position each frame, after each frame or each physics step.</summary>
public class qbFollowObject : Behaviour
{
    public Transform? m_FollowObject;
    public Vector3 m_FollowPosition = Vector3.One;
    public Vector3 m_LocalOffset;
    public bool m_LocalSpace;
    public qbfollowType m_FollowType = qbfollowType.LateFrame;

    protected override void Awake() => m_LocalOffset = Transform.LocalPosition;

    protected override void FixedUpdate()
    {
        if (m_FollowType == qbfollowType.PhysicsStep) Follow();
    }

    protected override void Update()
    {
        if (m_FollowType == qbfollowType.PerFrame) Follow();
    }

    protected override void LateUpdate()
    {
        if (m_FollowType == qbfollowType.LateFrame) Follow();
    }

    private void Follow()
    {
        if (!m_FollowObject) return;
        var target = m_LocalSpace ? m_FollowObject!.LocalPosition : m_FollowObject!.Position;
        if (m_FollowPosition != Vector3.One)
            target = new Vector3(target.X * m_FollowPosition.X, target.Y * m_FollowPosition.Y, m_LocalOffset.Z + target.Z * m_FollowPosition.Z);
        if (m_LocalSpace) Transform.LocalPosition = target;
        else Transform.Position = target;
    }
}
