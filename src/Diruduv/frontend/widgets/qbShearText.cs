/// <summary>
/// Slants the glyphs of the label beside it, as if in italics of its own: each glyph's top leans right and its
/// bottom (a descender's) left, by <see cref="m_ShearAmount"/> percent of its height above and below the baseline.
/// </summary>
public class qbShearText : Behaviour, IGlyphModifier
{
    /// <summary>The label that is slanted: the one on this object, which is the only one whose glyphs pass through here.</summary>
    public Label? m_TextComponent;

    /// <summary>Asks for the label to be laid out and slanted afresh after this frame's updates.</summary>
    public bool m_Refresh;

    /// <summary>Asks for one further slant after this frame, as for a label whose text is changed by an animation.</summary>
    public bool m_UpdateEveryFrame;

    /// <summary>Percent of slant per unit of glyph height.</summary>
    public float m_ShearAmount = 1f;

    private Vector2 m_lastSize;

    protected override void Awake()
    {
        if (!m_TextComponent) m_TextComponent = GetComponent<Label>();
    }

    protected override void OnEnable()
    {
        m_Refresh = true;
        warp();
    }

    protected override void OnDisable()
    {
        // The label goes back to upright glyphs.
        if (m_TextComponent) m_TextComponent!.SetVerticesDirty();
    }

    protected override void LateUpdate()
    {
        if (RectTransform is { } rect && rect.Rect.Size != m_lastSize)
        {
            m_lastSize = rect.Rect.Size;
            m_Refresh = true;
        }
        if (m_Refresh || m_UpdateEveryFrame) warp();
    }

    private RectTransform? RectTransform => Transform as RectTransform;

    /// <summary>Has the label rebuild its glyphs, which pass through <see cref="ModifyGlyph"/> on their way to the screen.</summary>
    private void warp()
    {
        if (!m_TextComponent) return;
        m_TextComponent!.SetVerticesDirty();
        m_Refresh = false;
        m_UpdateEveryFrame = false;
    }

    public void ModifyGlyph(Span<Vector2> corners, float baseline, int charIndex)
    {
        float c = m_ShearAmount * 0.01f;
        float top = c * (corners[2].Y - baseline);
        float bottom = c * (baseline - corners[3].Y);
        corners[0].X -= bottom;
        corners[3].X -= bottom;
        corners[1].X += top;
        corners[2].X += top;
    }
}
