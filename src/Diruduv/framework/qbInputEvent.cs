/// <summary>qbInputEvent: turns a named input button into a down and an up event list.</summary>
public class qbInputEvent : Behaviour
{
    public string m_InputName = "";
    public EventList m_ButtonDownEvents = new();
    public EventList m_ButtonUpEvents = new();

    protected override void Update()
    {
        if (Input.GetButtonDown(m_InputName)) m_ButtonDownEvents.Invoke();
        else if (Input.GetButtonUp(m_InputName)) m_ButtonUpEvents.Invoke();
    }
}
