/// <summary>qbRigidBodyFollow: turns its body towards a goal (or a goal direction) by torque.</summary>
public class qbRigidBodyFollow : Behaviour
{
    public GameObject? m_Goal;
    public Vector3 m_GoalDir = new(0, 1, 0);
    public float m_Power = 1f;
    public float m_ErrorMargin = 5f;
    public float m_AngleOffset;
    public float m_MaxDist = 10f;
    public bool m_is2D;
    public float m_Damping = 1f;

    protected override void FixedUpdate() => rotateTowards(GameObject, m_Goal);

    public void rotateTowards(GameObject _pObject, GameObject? _pTarget)
    {
        // Without a target the distance is taken as one less than the limit, so the range check
        // passes and the turn towards m_GoalDir goes ahead.
        float dist = _pTarget ? Vector3.Distance(_pObject.Transform.Position, _pTarget!.Transform.Position) : m_MaxDist - 1f;
        if (dist >= m_MaxDist) return;
        float angle = getAngle(_pObject, _pTarget);
        if (MathF.Abs(angle) <= m_ErrorMargin) return;
        // Bodies here are all 2D; the 3D form turns about z the same way.
        var body = _pObject.GetComponent<Rigidbody2D>();
        if (!body) return;
        body!.AddTorque(angle * m_Power * Time.DeltaTime);
        // A factor per physics step, not per second: 1 changes nothing, 0.9 keeps nine tenths of
        // the spin. Steps that returned above, such as those within the error margin, are not
        // damped.
        if (m_is2D) body.AngularVelocity *= m_Damping;
    }

    public float getAngle(GameObject _pObject, GameObject? _pTarget)
    {
        var t = _pObject.Transform;
        if (_pTarget)
        {
            var target = _pTarget!.Transform.Position;
            var local = t.InverseTransformPoint(new Vector2(target.X, target.Y)).Rotate(m_AngleOffset);
            return MathF.Atan2(local.X, local.Y) * Mathf.Rad2Deg;
        }
        var origin = new Vector2(t.Position.X, t.Position.Y);
        // InverseTransformPoint takes a position, so the direction is first added to the object's
        // own position; the transform takes that off again and leaves m_GoalDir in local axes.
        var dir = t.InverseTransformPoint(origin + new Vector2(m_GoalDir.X, m_GoalDir.Y));
        return MathF.Atan2(dir.Y, dir.X) * Mathf.Rad2Deg + m_AngleOffset;
    }
}
