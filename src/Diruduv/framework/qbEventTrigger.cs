/// <summary>qbEventTrigger: invokes its event list when an animation event or a button asks.</summary>
public class qbEventTrigger : Behaviour
{
    public EventList m_Events = new();

    public void TriggerEvents() => m_Events.Invoke();
}
