/// <summary>ToggleButtonEvents: runs its events when the toggle beside it is switched on.</summary>
public class ToggleButtonEvents : Behaviour
{
    private Toggle? m_Toggle;
    public EventList m_Events = new();

    protected override void Start() => m_Toggle = GetComponent<Toggle>();

    /// <summary>Hooked to the toggle's value change.</summary>
    public void OnValueChanged(bool value)
    {
        if (m_Toggle is not null && m_Toggle && m_Toggle.IsOn && value) m_Events.Invoke();
    }
}
