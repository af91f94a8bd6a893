namespace Diruduv.Engine;

/// <summary>
/// Something a state does while it is active. The graph holds one template of each action; every machine that
/// runs the graph works on its own copy, so per-run fields are safe. Hooks, in order: <see cref="OnEnter"/> when
/// the state is entered, then <see cref="OnUpdate"/> each frame and <see cref="OnFixedUpdate"/> each physics step
/// until the action calls <see cref="Finish"/>, and <see cref="OnExit"/> when the state is left (finished or not).
/// Events the machine receives while the state is active reach <see cref="OnEvent"/> before any transition.
/// </summary>
public abstract class StateAction
{
    private StateMachine? m_machine;
    private List<Action>? m_cleanups;
    private bool m_leaving;

    /// <summary>The machine running this copy. Only set on copies; templates in a graph have none.</summary>
    public StateMachine Machine => m_machine ?? throw new InvalidOperationException($"{GetType().Name} is not running in a machine.");

    /// <summary>Between the state's entry and its exit.</summary>
    public bool IsActive { get; private set; }

    /// <summary>The action has done its work for this visit of the state.</summary>
    public bool IsFinished { get; private set; }

    protected internal virtual void OnEnter() { }
    protected internal virtual void OnUpdate() { }
    protected internal virtual void OnFixedUpdate() { }
    protected internal virtual void OnExit() { }

    /// <summary>An event reached the machine while this action's state is active (transitions come after).</summary>
    protected internal virtual void OnEvent(string eventName) { }

    /// <summary>
    /// Marks the action done: it gets no more updates in this visit. When every action of the state is done, the
    /// machine receives <see cref="StateMachine.FinishedEvent"/>. Ignored once the state has been left, so a late
    /// callback cannot reach a state it no longer belongs to.
    /// </summary>
    protected void Finish()
    {
        if (!IsActive || IsFinished || m_leaving) return;
        IsFinished = true;
        Machine.OnActionFinished();
    }

    /// <summary>Sends an event to the machine. Ignored once the state has been left.</summary>
    protected void SendEvent(string eventName)
    {
        if (IsActive) Machine.SendEvent(eventName);
    }

    /// <summary>
    /// Runs <paramref name="cleanup"/> when the state is left, before <see cref="OnExit"/>: the place to unsubscribe
    /// from whatever the action listened to, so that nothing it set up fires after it is gone.
    /// </summary>
    protected void OnLeave(Action cleanup) => (m_cleanups ??= []).Add(cleanup);

    /// <summary>
    /// A value as written, or, for text that begins with "$", the machine variable it names (none when unset), so
    /// that an action's field can take what an earlier call answered.
    /// </summary>
    protected object? ValueOf(object? value) => IsVariable(value) ? Machine.GetVariable(((string)value!)[1..]) : value;

    /// <summary>Whether a value is text that names a machine variable ("$name").</summary>
    protected static bool IsVariable(object? value) => value is string { Length: > 1 } s && s[0] == '$';

    /// <summary>Text as written, or the machine variable it names, as text ("" when unset).</summary>
    protected string TextOf(string text) => ValueOf(text) switch
    {
        null => "",
        string s => s,
        var other => Convert.ToString(other, System.Globalization.CultureInfo.InvariantCulture) ?? "",
    };

    /// <summary>The events this action can send, for the graph validator.</summary>
    public virtual IEnumerable<string> EventsSent => [];

    /// <summary>A fresh copy for one machine. Override when the action holds a mutable collection of its own.</summary>
    protected virtual StateAction Copy() => (StateAction)MemberwiseClone();

    internal StateAction CopyFor(StateMachine machine)
    {
        var copy = Copy();
        copy.m_machine = machine;
        copy.m_cleanups = null;
        copy.IsActive = copy.IsFinished = copy.m_leaving = false;
        return copy;
    }

    internal void Enter()
    {
        IsActive = true;
        IsFinished = false;
        Machine.Guard(this, "OnEnter", OnEnter);
    }

    internal void Exit()
    {
        m_leaving = true;
        if (m_cleanups is { } list)
        {
            m_cleanups = null;
            foreach (var c in list) Machine.Guard(this, "leave", c);
        }
        Machine.Guard(this, "OnExit", OnExit);
        IsActive = false;
        m_leaving = false;
    }

    public override string ToString() => GetType().Name;
}
