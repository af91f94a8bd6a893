namespace Diruduv.Engine;

/// <summary>Switches an object on or off when the state is entered, and optionally back when it is left.</summary>
public sealed class SetObjectActive : StateAction
{
    public string Target = "";
    public bool Active = true;

    /// <summary>On leaving the state, put the object back as it was on entry.</summary>
    public bool RestoreOnExit;

    private GameObject? m_object;
    private bool m_was;

    public SetObjectActive() { }

    public SetObjectActive(string target, bool active)
    {
        Target = target;
        Active = active;
    }

    protected internal override void OnEnter()
    {
        m_object = StateTargets.ResolveObject(Machine, Target);
        if (m_object is null)
            Debug.LogError($"State machine {Machine.MachineName} on {Machine.Transform.Path} cannot switch '{Target}': no such object.");
        else
        {
            m_was = m_object.ActiveSelf;
            m_object.SetActive(Active);
        }
        Finish();
    }

    protected internal override void OnExit()
    {
        if (RestoreOnExit && m_object is { } o && o) o.SetActive(m_was);
        m_object = null;
    }
}
