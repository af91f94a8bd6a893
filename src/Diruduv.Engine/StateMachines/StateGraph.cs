namespace Diruduv.Engine;

/// <summary>
/// The shape of a state machine, shared by every machine that runs it: named states with their actions, the
/// state to start in, transitions by event name, and global transitions that any state takes. Built in C# or
/// read from its JSON form (<see cref="StateGraphText"/>); a machine keeps its own copies of the actions.
/// </summary>
public sealed class StateGraph : Asset
{
    private readonly List<StateDefinition> m_states = [];

    public StateGraph() { }

    public StateGraph(string name) => Name = name;

    /// <summary>The state a machine enters when it starts.</summary>
    public string StartState = "";

    /// <summary>Transitions that every state takes, after its own.</summary>
    public readonly List<StateTransition> GlobalTransitions = [];

    public IReadOnlyList<StateDefinition> States => m_states;

    /// <summary>Adds a state; the first one added becomes the start state unless another is named.</summary>
    public StateDefinition AddState(string name, params StateAction[] actions)
    {
        if (Find(name) is not null) throw new ArgumentException($"State graph {Name} already has a state named '{name}'.", nameof(name));
        var state = new StateDefinition(name);
        state.Actions.AddRange(actions);
        m_states.Add(state);
        if (StartState.Length == 0) StartState = name;
        return state;
    }

    /// <summary>From any state, <paramref name="eventName"/> goes to <paramref name="target"/>.</summary>
    public StateGraph OnAny(string eventName, string target)
    {
        GlobalTransitions.Add(new StateTransition(eventName, target));
        return this;
    }

    public StateDefinition? Find(string name)
    {
        foreach (var s in m_states)
            if (s.Name == name) return s;
        return null;
    }

    /// <summary>Where <paramref name="eventName"/> leads from <paramref name="state"/>: its own transition first, then a global one.</summary>
    public string? TargetOf(string state, string eventName)
    {
        if (Find(state) is { } s)
            foreach (var t in s.Transitions)
                if (t.Event == eventName) return t.Target;
        foreach (var t in GlobalTransitions)
            if (t.Event == eventName) return t.Target;
        return null;
    }
}

/// <summary>One state of a graph: its name, its actions (run in order) and where each event leads from it.</summary>
public sealed class StateDefinition(string name)
{
    public string Name { get; } = name;

    public readonly List<StateAction> Actions = [];

    public readonly List<StateTransition> Transitions = [];

    /// <summary>A state that is meant to end the machine's run; the validator does not call it a dead end.</summary>
    public bool Final;

    /// <summary>Adds a transition: in this state, <paramref name="eventName"/> goes to <paramref name="target"/>.</summary>
    public StateDefinition On(string eventName, string target)
    {
        Transitions.Add(new StateTransition(eventName, target));
        return this;
    }

    public StateDefinition Do(params StateAction[] actions)
    {
        Actions.AddRange(actions);
        return this;
    }

    public StateDefinition MarkFinal()
    {
        Final = true;
        return this;
    }

    public override string ToString() => Name;
}

/// <summary>An event name and the state it leads to.</summary>
public readonly record struct StateTransition(string Event, string Target);
