namespace Diruduv.Scenes.Scenery;

/// <summary>Calls its event list when something first enters its trigger (or every time, without <see cref="m_Once"/>).</summary>
public sealed class SceneryTrigger : Behaviour
{
    public EventList m_OnEnter = new();
    public bool m_Once = true;
    public bool m_Fired;

    protected override void OnTriggerEnter2D(Collider2D other)
    {
        if (m_Once && m_Fired) return;
        m_Fired = true;
        m_OnEnter.Invoke();
    }
}
