namespace Diruduv.Scenes.Menus;

/// <summary>
/// A pack card's place among the pages: selecting a card that is not in view, by the keys, a pad or a click, brings
/// it into view; a press acts on the card only once it is the one in view.
/// </summary>
public class PackCardFocus : Behaviour, ISelectHandler
{
    public qbScrollView? m_Scroller;
    public int m_Page;

    /// <summary>When the card last set off into view; a press before it has arrived only brings it.</summary>
    private float m_movedAt = float.NegativeInfinity;

    public void OnSelect(BaseEventData eventData)
    {
        if (!m_Scroller || !m_Scroller!.m_isEnabled || m_Scroller.m_CurrentScreen == m_Page) return;
        m_Scroller.moveToPage(m_Page);
        m_movedAt = Time.UnscaledTime;
    }

    public void Press()
    {
        if (!m_Scroller || !m_Scroller!.isStopped()) return;
        if (m_Scroller.m_CurrentScreen != m_Page || Time.UnscaledTime - m_movedAt < m_Scroller.m_SnapSpeed)
        {
            if (m_Scroller.m_isEnabled && m_Scroller.m_CurrentScreen != m_Page)
            {
                m_Scroller.moveToPage(m_Page);
                m_movedAt = Time.UnscaledTime;
            }
            return;
        }
        if (GetComponent<MenuPackControl>() is { } card) card.press();
    }
}
