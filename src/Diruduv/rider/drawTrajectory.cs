/// <summary>drawTrajectory: predicts the rider's ballistic path at a jump, finds where it meets the ground, and can draw it.</summary>
public class drawTrajectory : Behaviour
{
    /// <summary>The number of prediction steps, each about one unit along the path.</summary>
    public int m_Length = 20;
    public bool m_DidHit;
    public RaycastHit2D m_FloorHit;
    public LineRenderer? m_lineRenderer;

    private const float RayLength = 5f;
    private const float NormalMarker = 10f;

    protected override void Start() => m_lineRenderer = GetComponent<LineRenderer>();

    public void UpdateTrajectory(Rigidbody2D _body)
    {
        m_DidHit = false;
        var p = _body.Position;
        var v = _body.Velocity;
        var g = Physics2D.Gravity * _body.GravityScale;
        float speed = v.Length();
        if (speed <= 0f || !float.IsFinite(speed))
        {
            // A body at rest has no path to follow: nothing is predicted and nothing drawn.
            m_FloorHit = default;
            if (m_lineRenderer) m_lineRenderer!.PositionCount = 0;
            return;
        }
        float t = 1f / speed;
        if (m_lineRenderer) m_lineRenderer!.PositionCount = Math.Max(0, m_Length);
        if (m_Length <= 0) return;
        int mask = LayerMask.FromNames("Default");
        for (int k = 0; ; k++)
        {
            p += (v * t + 0.5f * g * t * t) * (1f - _body.LinearDrag);
            var next = v + g * t;
            m_FloorHit = Physics2D.Raycast(p, next, RayLength, mask);
            if (m_lineRenderer) m_lineRenderer!.SetPosition(k, new Vector3(p, 0f));
            if (m_FloorHit)
            {
                m_DidHit = true;
                if (m_lineRenderer)
                {
                    // The line grows before its new points are written: the hit and a marker along the normal.
                    m_lineRenderer!.PositionCount = k + 3;
                    m_lineRenderer.SetPosition(k + 1, new Vector3(m_FloorHit.Point, 0f));
                    m_lineRenderer.SetPosition(k + 2, new Vector3(m_FloorHit.Point + m_FloorHit.Normal * NormalMarker, 0f));
                }
                return;
            }
            if (k + 1 >= m_Length) return;
            v = next;
        }
    }
}
