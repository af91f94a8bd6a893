/// <summary>
/// FitToLabel: keeps a backing shape as wide as its label's text plus padding, and hides it while the label is empty
/// or hidden, so tags and chips hug whatever text (and language) they carry.
/// </summary>
public class FitToLabel : Behaviour
{
    public Label? m_Label;
    public RectTransform? m_Backing;
    public float m_Padding = 24f;
    public float m_MinWidth;
    public float m_MaxWidth = 10000f;

    protected override void LateUpdate() => fit();

    /// <summary>Sizes the backing now.</summary>
    public void fit()
    {
        if (!m_Label || !m_Backing) return;
        bool show = m_Label!.GameObject.ActiveInHierarchy && m_Label.Text.Length > 0;
        if (m_Backing!.GameObject.ActiveSelf != show) m_Backing.GameObject.SetActive(show);
        if (!show) return;
        float width = Math.Clamp(m_Label.PreferredWidth + 2f * m_Padding, m_MinWidth, m_MaxWidth);
        m_Backing.SizeDelta = new Vector2(width, m_Backing.SizeDelta.Y);
    }
}
