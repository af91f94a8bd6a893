namespace Diruduv;

/// <summary>
/// Keeps its rectangle as wide as another (times a multiplier, plus a margin), but never narrower than a minimum:
/// a backing plate behind a label that grows with its text.
/// </summary>
public class qbMatchWidth : Behaviour
{
    public RectTransform? m_Goal;
    public float m_Add;
    public float m_MinSize = 85f;
    public float m_Multiplier = 1f;

    private float m_lastWidth = -1f;

    protected override void Update()
    {
        if (m_Goal is null || GameObject.RectTransform is not { } rt) return;
        float width = m_Goal.Rect.Width * m_Multiplier + m_Add;
        if (width == m_lastWidth) return;
        if (width > m_MinSize) rt.SetSizeWithCurrentAnchors(0, width);
        m_lastWidth = width;
    }
}
