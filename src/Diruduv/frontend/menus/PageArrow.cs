namespace Diruduv;

/// <summary>
/// One of a page scroller's two arrows: a click steps to the next page, or to the previous one on the arrow the
/// scroller made as the mirrored copy of its next arrow.
/// </summary>
public class PageArrow : Behaviour, IPointerClickHandler
{
    public qbScrollView? m_Scroller;

    public void OnPointerClick(PointerEventData eventData) => Press();

    public void Press()
    {
        if (!m_Scroller || !m_Scroller!.isStopped()) return;
        int step = ReferenceEquals(GameObject, m_Scroller.m_pageDot_Arrow) ? 1 : -1;
        int page = m_Scroller.m_CurrentScreen + step;
        if (page < 0 || page >= m_Scroller.getNumPages()) return;
        if (Menu_Controller.optionalInstance is { } menu && menu.m_LevelScroller == m_Scroller) menu.showPage(page);
        else m_Scroller.moveToPage(page);
    }
}
