/// <summary>qbAnimatorMessage: sets animator triggers and relays animation events by name to another object.</summary>
public class qbAnimatorMessage : Behaviour
{
    public bool m_OnStart = true;
    public string m_Trigger = "";
    public GameObject? m_MessageReciver;

    protected override void Start()
    {
        // An empty trigger name is skipped, so the component can serve as a relay alone.
        if (m_OnStart && !string.IsNullOrEmpty(m_Trigger)) TriggerAnim(m_Trigger);
    }

    public void TriggerAnim(string _TriggerName) => GetComponent<Animator>()?.SetTrigger(_TriggerName);

    public void TriggerAnimOnTarget(string _TriggerName)
    {
        if (m_MessageReciver) m_MessageReciver!.GetComponent<Animator>()?.SetTrigger(_TriggerName);
    }

    /// <summary>
    /// The string is the name of the method to call on the receiver, so renaming that method there
    /// breaks the event without a compile error.
    /// </summary>
    public void PassAnimationEvent(string _sEvent)
    {
        if (m_MessageReciver) m_MessageReciver!.SendMessage(_sEvent);
    }

    public void ResetAnim()
    {
    }
}
