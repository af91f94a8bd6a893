/// <summary>Keeps its rectangle as wide as its label's text asks to be, at the rectangle's own height.</summary>
public class qbTextResizer : Behaviour
{
    public RectTransform? m_Rect;
    public Label? m_Text;

    protected override void Awake()
    {
        m_Rect = Transform as RectTransform;
        m_Text = GetComponent<Label>();
    }

    protected override void Update() => resize();

    /// <summary>Fits the width now, for a caller that measures before this frame's update.</summary>
    public void resize()
    {
        if (!m_Rect || !m_Text) return;
        float wanted = m_Text!.PreferredWidth;
        if (m_Rect!.Rect.Width != wanted) m_Rect.SetSizeWithCurrentAnchors(0, wanted);
    }
}
