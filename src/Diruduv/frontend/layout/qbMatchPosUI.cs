namespace Diruduv;

/// <summary>Sits just left of another rectangle, a set gap away, following it sideways.</summary>
public class qbMatchPosUI : Behaviour
{
    public RectTransform? m_Goal;
    public float m_Add;

    private RectTransform? m_rect;

    protected override void Start() => m_rect = GameObject.RectTransform;

    protected override void Update()
    {
        if (m_Goal is null || m_rect is null) return;
        var p = m_rect.LocalPosition;
        m_rect.LocalPosition = new Vector3(m_Goal.LocalPosition.X - m_Goal.Rect.Width - m_Add, p.Y, p.Z);
    }
}
