namespace Diruduv.Engine;

/// <summary>
/// Runs a <see cref="StateGraph"/> on a scene object. Events are handled synchronously: <see cref="SendEvent"/>
/// returns after the transition it causes is complete. An event sent while a transition runs (from an action's
/// OnEnter or OnExit, from a method an action calls, or from an event handler) is queued and handled right after
/// the running one, in the order sent, before <see cref="SendEvent"/> returns to the outermost caller.
/// A state's own transition to itself leaves and re-enters it; a global transition into the state that is already
/// active is ignored. The machine starts in the graph's start state at its first frame, or at its first event if
/// that comes sooner. Actions are updated only while the component is active and enabled; events are handled
/// whenever the component exists.
/// </summary>
public sealed class StateMachine : Behaviour
{
    /// <summary>The event a state receives once all of its actions have finished.</summary>
    public const string FinishedEvent = "Finished";

    /// <summary>Events one call may handle, queue included, before the machine calls it a loop and stops.</summary>
    public const int MaxEventsPerCall = 1000;

    /// <summary>The name other code finds this machine by (an object may carry several).</summary>
    public string MachineName = "";

    /// <summary>The graph; shared by clones, which each run it with their own state.</summary>
    public StateGraph? Graph;

    /// <summary>Named objects that actions reach by "@name"; cloning points them into the clone.</summary>
    public List<StateMachineBinding> Bindings = [];

    private readonly Dictionary<StateDefinition, StateAction[]> m_actions = [];
    // A state's own finish is tied to its visit, so one that is still queued when the state is left is dropped.
    private readonly Queue<(string Event, int Visit)> m_queue = new();
    private int m_visit;
    private StateDefinition? m_active;
    private StateAction[] m_activeActions = [];
    private bool m_running;
    private bool m_handling;
    private bool m_entering;
    private string m_previous = "";
    private readonly Dictionary<string, object?> m_variables = [];

    /// <summary>Raised after a state has been entered (its actions' OnEnter done), with the machine and the state name.</summary>
    public event Action<StateMachine, string>? StateEntered;

    /// <summary>The first machine on <paramref name="gameObject"/> whose <see cref="MachineName"/> is <paramref name="name"/>, or none.</summary>
    public static StateMachine? Find(GameObject? gameObject, string name)
    {
        if (gameObject is null || !gameObject) return null;
        foreach (var c in gameObject.Components)
            if (c is StateMachine m && !m.IsDestroyed && m.MachineName == name) return m;
        return null;
    }

    /// <summary>The active state's name; empty before the machine has started or without a graph.</summary>
    public string ActiveStateName => m_active?.Name ?? "";

    /// <summary>The state that was active before the last transition; empty before the first.</summary>
    public string PreviousStateName => m_previous;

    /// <summary>
    /// Stores a value under a name for actions to read: an action's text "$name" stands for it. Each machine, and so
    /// each clone, has its own.
    /// </summary>
    public void SetVariable(string name, object? value) => m_variables[name] = value;

    /// <summary>The value stored under the name, or none.</summary>
    public object? GetVariable(string name) => m_variables.GetValueOrDefault(name);

    public bool HasVariable(string name) => m_variables.ContainsKey(name);

    /// <summary>The running copies of the active state's actions.</summary>
    public IReadOnlyList<StateAction> ActiveActions => m_activeActions;

    /// <summary>
    /// Handles an event now, or after the running one when called during a transition. True when it was handled
    /// at once and led somewhere; false when it was ignored, or queued (the outcome is not known yet).
    /// </summary>
    public bool SendEvent(string eventName)
    {
        if (IsDestroyed || string.IsNullOrEmpty(eventName)) return false;
        if (m_handling)
        {
            m_queue.Enqueue((eventName, -1));
            return false;
        }
        EnsureStarted();
        if (Graph is null) return false;
        m_handling = true;
        try
        {
            bool took = Handle(eventName);
            Drain();
            return took;
        }
        finally
        {
            m_handling = false;
        }
    }

    /// <summary>Handles the queued events in order, until none are left or a loop is detected.</summary>
    private void Drain()
    {
        int handled = 1;
        while (m_queue.Count > 0)
        {
            if (++handled > MaxEventsPerCall)
            {
                Debug.LogError($"State machine {MachineName} on {Transform.Path} stopped a loop of events in state " +
                               $"'{m_active?.Name}' (next: '{m_queue.Peek().Event}'); the rest were dropped.");
                m_queue.Clear();
                return;
            }
            var (next, visit) = m_queue.Dequeue();
            if (visit < 0 || visit == m_visit) Handle(next);
        }
    }

    protected internal override void Start() => EnsureStarted();

    // The hooks of every frame and every event are called straight, not through a delegate made for each call.
    protected internal override void Update()
    {
        foreach (var a in m_activeActions)
        {
            if (!a.IsActive || a.IsFinished) continue;
            try
            {
                a.OnUpdate();
            }
            catch (Exception e)
            {
                Report(a, "OnUpdate", e);
            }
        }
    }

    protected internal override void FixedUpdate()
    {
        foreach (var a in m_activeActions)
        {
            if (!a.IsActive || a.IsFinished) continue;
            try
            {
                a.OnFixedUpdate();
            }
            catch (Exception e)
            {
                Report(a, "OnFixedUpdate", e);
            }
        }
    }

    protected internal override void OnDestroy()
    {
        // Leaving the state lets actions unsubscribe from things that outlive this object.
        if (m_active is null) return;
        m_handling = true;
        ExitActive();
        m_active = null;
        m_queue.Clear();
        m_handling = false;
    }

    private void EnsureStarted()
    {
        if (m_running || Graph is null || IsDestroyed) return;
        m_running = true;
        var start = Graph.Find(Graph.StartState);
        if (start is null)
        {
            Debug.LogError($"State machine {MachineName} on {Transform.Path}: graph {Graph.Name} has no start state '{Graph.StartState}'.");
            return;
        }
        bool outer = !m_handling;
        m_handling = true;
        try
        {
            EnterState(start);
            if (outer) Drain();
        }
        finally
        {
            if (outer) m_handling = false;
        }
    }

    private bool Handle(string eventName)
    {
        if (m_active is not { } state) return false;
        foreach (var a in m_activeActions)
        {
            if (!a.IsActive) continue;
            try
            {
                a.OnEvent(eventName);
            }
            catch (Exception e)
            {
                Report(a, "OnEvent", e);
            }
        }
        if (m_active != state) return false;

        string? target = null;
        bool global = false;
        foreach (var t in state.Transitions)
            if (t.Event == eventName) { target = t.Target; break; }
        if (target is null)
            foreach (var t in Graph!.GlobalTransitions)
                if (t.Event == eventName) { target = t.Target; global = true; break; }
        if (target is null) return false;
        if (global && target == state.Name) return false;

        var next = Graph!.Find(target);
        if (next is null)
        {
            Debug.LogError($"State machine {MachineName} on {Transform.Path}: event '{eventName}' in state '{state.Name}' leads to '{target}', which graph {Graph.Name} does not have.");
            return false;
        }
        ExitActive();
        m_previous = state.Name;
        EnterState(next);
        return true;
    }

    private void ExitActive()
    {
        var leaving = m_activeActions;
        m_activeActions = [];
        foreach (var a in leaving)
            if (a.IsActive) a.Exit();
    }

    private void EnterState(StateDefinition state)
    {
        m_active = state;
        m_visit++;
        if (!m_actions.TryGetValue(state, out var actions))
        {
            actions = new StateAction[state.Actions.Count];
            for (int i = 0; i < actions.Length; i++) actions[i] = state.Actions[i].CopyFor(this);
            m_actions[state] = actions;
        }
        m_activeActions = actions;
        m_entering = true;
        try
        {
            foreach (var a in actions) a.Enter();
        }
        finally
        {
            m_entering = false;
        }
        try
        {
            StateEntered?.Invoke(this, state.Name);
        }
        catch (Exception e)
        {
            Lifecycle.ReportException(this, $"state '{state.Name}' entered", e);
        }
        if (AllFinished()) m_queue.Enqueue((FinishedEvent, m_visit));
    }

    internal void OnActionFinished()
    {
        // While the state is being entered, the entry itself checks once all actions have run.
        if (m_entering || !AllFinished()) return;
        if (m_handling) m_queue.Enqueue((FinishedEvent, m_visit));
        else SendEvent(FinishedEvent);
    }

    private bool AllFinished()
    {
        foreach (var a in m_activeActions)
            if (!a.IsFinished) return false;
        return true;
    }

    internal void Guard(StateAction action, string hook, Action call)
    {
        try
        {
            call();
        }
        catch (Exception e)
        {
            Report(action, hook, e);
        }
    }

    private void Report(StateAction action, string hook, Exception e) =>
        Lifecycle.ReportException(this, $"{hook} of {action} in state '{m_active?.Name}' of machine {MachineName}", e);

    public override string ToString() => $"{MachineName} ({m_active?.Name ?? "not started"})";
}

/// <summary>A name that a machine's actions use for an object ("@name").</summary>
[Serializable]
public sealed class StateMachineBinding
{
    public string Name = "";
    public GameObject? Object;

    public StateMachineBinding() { }

    public StateMachineBinding(string name, GameObject? obj)
    {
        Name = name;
        Object = obj;
    }
}
