namespace Diruduv.Engine;

public enum StateGraphProblemKind
{
    /// <summary>The start state is missing or is not a state of the graph.</summary>
    NoStart,

    /// <summary>A transition leads to a state the graph does not have.</summary>
    UnknownTarget,

    /// <summary>The state cannot be reached from the start.</summary>
    Unreachable,

    /// <summary>Once in this state the machine can never leave a group of states that holds no final state.</summary>
    DeadEnd,

    /// <summary>An event that a state's action sends, or that callers send, leads nowhere.</summary>
    EventGoesNowhere,
}

/// <summary>One thing wrong with a graph, with the state and event it concerns (empty when none).</summary>
public readonly record struct StateGraphProblem(StateGraphProblemKind Kind, string State, string Event, string Message)
{
    public override string ToString() => Message;
}

/// <summary>
/// Checks a graph before it runs: the start state, transition targets, unreachable states, dead ends, and events
/// that lead nowhere. A dead end is a state from which every path stays inside a group of states that cannot be
/// left and holds no state marked final (a lone state with no way out is the simplest case). An event goes nowhere
/// when an action of a state sends it and neither that state nor a global transition takes it, or when it is one
/// of the events callers send and no state takes it at all.
/// </summary>
public static class StateGraphValidator
{
    /// <param name="graph">The graph to check.</param>
    /// <param name="eventsSentToIt">Events that callers send to machines running the graph; each must lead somewhere.</param>
    /// <param name="escapeEvents">
    /// Events that abandon the run (a crash, a reset): their transitions do not count as ways out of a state, so a
    /// global "Die" cannot hide a state that ordinary play can never leave.
    /// </param>
    public static List<StateGraphProblem> Check(StateGraph graph, IEnumerable<string>? eventsSentToIt = null,
        IEnumerable<string>? escapeEvents = null)
    {
        var escapes = new HashSet<string>(escapeEvents ?? []);
        var problems = new List<StateGraphProblem>();
        var start = graph.Find(graph.StartState);
        if (start is null)
            problems.Add(new(StateGraphProblemKind.NoStart, graph.StartState, "",
                $"{graph.Name}: the start state '{graph.StartState}' is not a state of the graph."));

        foreach (var s in graph.States)
            foreach (var t in s.Transitions)
                if (graph.Find(t.Target) is null)
                    problems.Add(new(StateGraphProblemKind.UnknownTarget, s.Name, t.Event,
                        $"{graph.Name}: in '{s.Name}', event '{t.Event}' leads to '{t.Target}', which is not a state."));
        foreach (var t in graph.GlobalTransitions)
            if (graph.Find(t.Target) is null)
                problems.Add(new(StateGraphProblemKind.UnknownTarget, "", t.Event,
                    $"{graph.Name}: the global event '{t.Event}' leads to '{t.Target}', which is not a state."));

        var all = graph.States.ToDictionary(static s => s, s => Successors(graph, s, []));
        var next = graph.States.ToDictionary(static s => s, s => Successors(graph, s, escapes));
        if (start is not null)
        {
            var reached = Reach(start, all);
            foreach (var s in graph.States)
                if (!reached.Contains(s))
                    problems.Add(new(StateGraphProblemKind.Unreachable, s.Name, "", $"{graph.Name}: '{s.Name}' cannot be reached from '{start.Name}'."));
        }

        foreach (var s in graph.States)
        {
            if (s.Final) continue;
            // A state is fine when it can get back to the start (the machine cycles) or on to a final state.
            var reach = Reach(s, next);
            if (reach.Any(static r => r.Final) || (start is not null && reach.Contains(start))) continue;
            bool lone = !next[s].Any(n => n != s);
            problems.Add(new(StateGraphProblemKind.DeadEnd, s.Name, "", lone
                ? $"{graph.Name}: '{s.Name}' is a dead end: no event leads out of it."
                : $"{graph.Name}: '{s.Name}' is a dead end: from it the machine can never get back to '{start?.Name}' " +
                  $"or on to a final state (it can reach only {string.Join(", ", reach.Select(static r => $"'{r.Name}'"))})."));
        }

        foreach (var s in graph.States)
            foreach (var a in s.Actions)
                foreach (var ev in a.EventsSent.Distinct())
                    if (graph.TargetOf(s.Name, ev) is null)
                        problems.Add(new(StateGraphProblemKind.EventGoesNowhere, s.Name, ev,
                            $"{graph.Name}: in '{s.Name}', {a} sends '{ev}', which leads nowhere from there."));

        foreach (var ev in eventsSentToIt ?? [])
            if (!graph.States.Any(s => graph.TargetOf(s.Name, ev) is not null))
                problems.Add(new(StateGraphProblemKind.EventGoesNowhere, "", ev, $"{graph.Name}: no state takes the event '{ev}'."));
        return problems;
    }

    private static List<StateDefinition> Successors(StateGraph graph, StateDefinition s, HashSet<string> skipped)
    {
        var list = new List<StateDefinition>();
        foreach (var t in s.Transitions.Concat(graph.GlobalTransitions))
            if (!skipped.Contains(t.Event) && graph.Find(t.Target) is { } target) list.Add(target);
        return list;
    }

    private static HashSet<StateDefinition> Reach(StateDefinition from, Dictionary<StateDefinition, List<StateDefinition>> next)
    {
        var seen = new HashSet<StateDefinition> { from };
        var stack = new Stack<StateDefinition>();
        stack.Push(from);
        while (stack.Count > 0)
            foreach (var n in next[stack.Pop()])
                if (seen.Add(n)) stack.Push(n);
        return seen;
    }
}
