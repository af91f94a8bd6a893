using System.Reflection;

namespace Diruduv.Engine;

/// <summary>
/// Calls a method by name on a component, once on entry or every frame. A text result can become the machine's
/// next event (a landing that answers "Land" or "Land_Bad"); a yes-or-no result can send one of two events.
/// A method that takes one parameter the machine fits in, and is given no argument, receives the machine. An
/// argument "$name" passes the machine variable of that name, and <see cref="StoreResult"/> keeps the answer in one,
/// so one call can hand its answer to the next (the grab's name, then the name of the grab's way out).
/// </summary>
public sealed class CallMethod : StateAction
{
    /// <summary>The object, as <see cref="StateTargets"/> names it.</summary>
    public string Target = "";

    /// <summary>The component's type name; empty means the first behaviour that has the method.</summary>
    public string ComponentType = "";

    public string Method = "";

    /// <summary>One argument (text, number, yes-or-no or enumeration name), or none.</summary>
    public object? Argument;

    /// <summary>Call on entry and then every frame; the action then never finishes by itself.</summary>
    public bool EveryFrame;

    /// <summary>A text result, when not empty, is sent to the machine as its next event.</summary>
    public bool ResultIsEvent;

    /// <summary>The texts the method may answer, so the validator can check that each leads somewhere.</summary>
    public string[] Results = [];

    /// <summary>The machine variable that keeps the answer; empty to keep none.</summary>
    public string StoreResult = "";

    /// <summary>Sent when the method answers true or false.</summary>
    public string TrueEvent = "";
    public string FalseEvent = "";

    private Component? m_component;
    private MethodInfo? m_method;
    private Type? m_parameter;
    private bool m_passMachine;
    private bool m_reported;

    public CallMethod() { }

    public CallMethod(string method, object? argument = null)
    {
        Method = method;
        Argument = argument;
    }

    public override IEnumerable<string> EventsSent
    {
        get
        {
            foreach (var r in ResultIsEvent ? Results : []) yield return r;
            if (TrueEvent.Length > 0) yield return TrueEvent;
            if (FalseEvent.Length > 0) yield return FalseEvent;
        }
    }

    protected internal override void OnEnter()
    {
        Call();
        if (!EveryFrame) Finish();
    }

    protected internal override void OnUpdate()
    {
        if (EveryFrame && IsActive) Call();
    }

    private void Call()
    {
        if (!Resolve()) return;
        object?[]? args = null;
        if (m_passMachine) args = [Machine];
        else if (m_parameter is { } type)
        {
            var value = ValueOf(Argument);
            if (!StateTargets.TryConvert(value, type, out var converted))
            {
                Report($"{Method} takes {type.Name}, which '{value ?? "nothing"}' is not");
                return;
            }
            args = [converted];
        }
        object? result;
        try
        {
            result = m_method!.Invoke(m_component, args);
        }
        catch (TargetInvocationException e) when (e.InnerException is not null)
        {
            Lifecycle.ReportException(m_component!, $"{Method} called by state machine {Machine.MachineName}", e.InnerException);
            return;
        }
        if (StoreResult.Length > 0) Machine.SetVariable(StoreResult, result);
        switch (result)
        {
            case string text when ResultIsEvent && text.Length > 0:
                SendEvent(text);
                break;
            case bool yes when (yes ? TrueEvent : FalseEvent).Length > 0:
                SendEvent(yes ? TrueEvent : FalseEvent);
                break;
        }
    }

    private bool Resolve()
    {
        if (m_component is { } c && c && m_method is not null) return true;
        m_component = null;
        m_method = null;
        if (Bind() is not { } problem) return true;
        Report(problem);
        return false;
    }

    private void Report(string problem)
    {
        if (m_reported) return;
        m_reported = true;
        Debug.LogError($"State machine {Machine.MachineName} on {Machine.Transform.Path} cannot call {Method}: {problem}.");
    }

    /// <summary>Finds the component and method; answers what is wrong, or null when all is well.</summary>
    private string? Bind()
    {
        var obj = StateTargets.ResolveObject(Machine, Target);
        if (obj is null) return $"no object '{Target}'";
        if (Argument is null)
        {
            var (comp, method) = StateTargets.ResolveMethod(obj, ComponentType, Method, 0);
            if (method is not null) return Bound(comp!, method, null, false);
            (comp, method) = StateTargets.ResolveMethod(obj, ComponentType, Method, 1);
            if (method is not null && method.GetParameters()[0].ParameterType.IsAssignableFrom(typeof(StateMachine)))
                return Bound(comp!, method, null, true);
            return $"no method {Method} that takes nothing on {obj.Transform.Path}";
        }
        var (target, withArg) = StateTargets.ResolveMethod(obj, ComponentType, Method, 1);
        if (withArg is null) return $"no method {Method} that takes one argument on {obj.Transform.Path}";
        var type = withArg.GetParameters()[0].ParameterType;
        // A written value is checked once; a variable's value is checked at each call.
        if (!IsVariable(Argument) && !StateTargets.TryConvert(Argument, type, out _)) return $"{Method} takes {type.Name}, which '{Argument}' is not";
        return Bound(target!, withArg, type, false);
    }

    private string? Bound(Component component, MethodInfo method, Type? parameter, bool passMachine)
    {
        m_component = component;
        m_method = method;
        m_parameter = parameter;
        m_passMachine = passMachine;
        return null;
    }
}
