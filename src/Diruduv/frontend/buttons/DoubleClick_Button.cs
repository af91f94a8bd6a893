/// <summary>DoubleClick_Button: fires its events on every so many clicks in a row; losing the selection starts the count again.</summary>
public class DoubleClick_Button : Behaviour, IPointerClickHandler, IDeselectHandler
{
    public int m_ClicksRequired = 2;
    private int m_clickCount = 2;
    public EventList m_Events = new();

    protected override void OnEnable() => m_clickCount = m_ClicksRequired;

    public void OnDeselect(BaseEventData eventData) => m_clickCount = m_ClicksRequired;

    public void OnPointerClick(PointerEventData eventData)
    {
        m_clickCount--;
        if (m_clickCount > 0) return;
        m_Events.Invoke();
        m_clickCount = m_ClicksRequired;
    }
}
