/// <summary>qbLineRenderer: a straight line from its object to a target, drawn by its line renderer (a guy wire, a short cable).</summary>
public class qbLineRenderer : Behaviour
{
    public Transform? m_Target;
    public LineRenderer? m_lineRenderer;
    public bool m_UpdateEveryFrame;

    protected override void Awake()
    {
        m_lineRenderer = GetComponent<LineRenderer>();
        if (!m_lineRenderer) return;
        m_lineRenderer!.Enabled = true;
        if (!m_Target)
        {
            m_lineRenderer.Enabled = false;
            return;
        }
        SetPositions();
    }

    protected override void Update()
    {
        if (m_Target && m_UpdateEveryFrame && m_lineRenderer) SetPositions();
    }

    private void SetPositions()
    {
        if (m_lineRenderer!.PositionCount != 2) m_lineRenderer.PositionCount = 2;
        m_lineRenderer.SetPosition(0, Transform.Position);
        m_lineRenderer.SetPosition(1, m_Target!.Position);
    }
}
