/// <summary>qbInputControl: remembers the interface event system and keeps the input-enabled flag of the scene flow.</summary>
public class qbInputControl : qbSingletonCreate<qbInputControl>
{
    public EventSystem? m_EventSystem;
    public bool m_isEnabled = true;

    public override void onCreate()
    {
        base.onCreate();
        UpdateEventSystem();
    }

    /// <summary>Picks up the current event system when none (or a gone one) is remembered.</summary>
    public void UpdateEventSystem()
    {
        if (m_EventSystem) return;
        var current = EventSystem.Current;
        if (current) m_EventSystem = current;
    }

    public void setEnabled(bool _enabled)
    {
        if (m_EventSystem) m_isEnabled = _enabled;
        else Debug.LogWarning("qbInputControl: Event System Missing?");
    }

    /// <summary>Whether the remembered event system is switched on; the flag above is not consulted.</summary>
    public bool isEnabled() => m_EventSystem && m_EventSystem!.Enabled;
}
