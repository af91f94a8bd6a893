/// <summary>qbfollowType: the point of the frame at which a follower moves.</summary>
public enum qbfollowType
{
    PhysicsStep = 0,
    LateFrame = 1,
    PerFrame = 2,
}

/// <summary>qbFollowObject: keeps its object on a target's position (and optionally rotation).</summary>
public class qbFollowObject : Behaviour
{
    public Transform? m_FollowObject;
    public Vector3 m_FollowPosition = Vector3.One;
    public Vector3 m_LocalOffset;
    public bool m_FollowRotation;
    public float m_FollowRot_Speed;
    public bool m_LocalSpace;
    public qbfollowType m_FollowType = qbfollowType.LateFrame;

    protected override void Awake() => m_LocalOffset = Transform.LocalPosition;

    protected override void Start()
    {
        if (m_FollowType != qbfollowType.PerFrame) StartCoroutine(follow());
    }

    protected override void Update()
    {
        if (m_FollowType == qbfollowType.PerFrame) updatePosition();
    }

    private IEnumerator follow()
    {
        while (true)
        {
            // Read each turn, so that a change of kind takes effect on the next wait.
            if (m_FollowType == qbfollowType.PhysicsStep) yield return WaitForFixedUpdate.Instance;
            else yield return null;
            if (m_FollowType != qbfollowType.PerFrame) updatePosition();
        }
    }

    /// <summary>Puts the follower in place at once, as a capture that is about to happen needs it.</summary>
    public void Snap() => updatePosition();

    private void updatePosition()
    {
        if (!m_FollowObject) return;
        var target = m_LocalSpace ? m_FollowObject!.LocalPosition : m_FollowObject!.Position;
        Vector3 placed;
        if (m_FollowPosition == Vector3.One) placed = target;
        else
        {
            // A factor scales that axis of the target; z keeps the follower's own depth as its base.
            placed = new Vector3(target.X * m_FollowPosition.X, target.Y * m_FollowPosition.Y,
                m_LocalOffset.Z + target.Z * m_FollowPosition.Z);
        }
        if (m_LocalSpace) Transform.LocalPosition = placed;
        else Transform.Position = placed;

        if (!m_FollowRotation) return;
        float goal = m_FollowObject.Rotation;
        Transform.Rotation = m_FollowRot_Speed > 0f
            ? Transform.Rotation + Math.Clamp(Mathf.DeltaAngle(Transform.Rotation, goal), -m_FollowRot_Speed * Time.DeltaTime,
                m_FollowRot_Speed * Time.DeltaTime)
            : goal;
    }
}
