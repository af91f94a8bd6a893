namespace Diruduv;

/// <summary>
/// Raises its events once each time its scroll view's vertical position crosses a value in the watched direction:
/// by default, each time the view comes back to its top. It re-arms once the view has left that side again.
/// </summary>
public class ScrollRectValueEvent : Behaviour
{
    public bool m_GreaterThan = true;
    public float m_Value = 1f;
    public EventList m_Events = new();
    public ScrollRect? m_ScrollRect;

    /// <summary>Set once the events have fired, until the view goes back past the value.</summary>
    public bool m_disabled;

    protected override void Start()
    {
        m_ScrollRect = GetComponent<ScrollRect>();
        m_ScrollRect?.OnValueChanged.AddListener(_ => OnScrolled(m_ScrollRect.VerticalNormalizedPosition));
    }

    /// <summary>Takes the view's vertical position (0 bottom, 1 top).</summary>
    public void OnScrolled(float position)
    {
        if (!m_disabled)
        {
            if (m_GreaterThan ? position >= m_Value : position <= m_Value)
            {
                m_disabled = true;
                m_Events.Invoke();
            }
        }
        else if (m_GreaterThan ? position < m_Value : position > m_Value)
        {
            m_disabled = false;
        }
    }
}
