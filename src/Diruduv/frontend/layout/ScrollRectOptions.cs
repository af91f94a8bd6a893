namespace Diruduv;

/// <summary>
/// Hands the drags and wheel turns that land on its object to a scroll view further up, so that a child that is a
/// scroll view itself (a row of tiles in a page) still lets the player drag the page.
/// </summary>
public class ScrollRectOptions : Behaviour, IBeginDragHandler, IDragHandler, IEndDragHandler, IScrollHandler
{
    public ScrollRect? m_Scroller;

    public void OnBeginDrag(PointerEventData eventData) => m_Scroller?.OnBeginDrag(eventData);

    public void OnDrag(PointerEventData eventData) => m_Scroller?.OnDrag(eventData);

    public void OnEndDrag(PointerEventData eventData) => m_Scroller?.OnEndDrag(eventData);

    public void OnScroll(PointerEventData eventData) => m_Scroller?.OnScroll(eventData);
}
