namespace Diruduv.Engine;

/// <summary>Enables or disables a behaviour when the state is entered, and optionally undoes it when the state is left.</summary>
public sealed class EnableComponent : StateAction
{
    public string Target = "";

    /// <summary>The behaviour's type name (or a base type's).</summary>
    public string ComponentType = "";

    public bool Enabled = true;
    public bool RestoreOnExit;

    private Behaviour? m_behaviour;
    private bool m_was;

    public EnableComponent() { }

    public EnableComponent(string componentType, bool enabled, string target = "")
    {
        ComponentType = componentType;
        Enabled = enabled;
        Target = target;
    }

    protected internal override void OnEnter()
    {
        var obj = StateTargets.ResolveObject(Machine, Target);
        m_behaviour = obj is null ? null : StateTargets.ResolveComponent(obj, ComponentType) as Behaviour;
        if (m_behaviour is null)
            Debug.LogError($"State machine {Machine.MachineName} on {Machine.Transform.Path} cannot switch {ComponentType} on '{Target}': no such behaviour.");
        else
        {
            m_was = m_behaviour.Enabled;
            m_behaviour.Enabled = Enabled;
        }
        Finish();
    }

    protected internal override void OnExit()
    {
        if (RestoreOnExit && m_behaviour is { } b && b) b.Enabled = m_was;
        m_behaviour = null;
    }
}
