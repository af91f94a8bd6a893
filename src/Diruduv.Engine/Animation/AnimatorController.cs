namespace Diruduv.Engine;

/// <summary>The kind of an animator parameter; the numbers are those stored by the game's saved parameter lists.</summary>
public enum AnimatorParameterType
{
    Float = 1,
    Int = 3,
    Bool = 4,

    /// <summary>A bool that a transition using it clears again.</summary>
    Trigger = 9,
}

public sealed class AnimatorControllerParameter
{
    public string Name = "";
    public AnimatorParameterType Type;
    public float DefaultFloat;
    public int DefaultInt;
    public bool DefaultBool;
}

public enum AnimatorConditionMode
{
    /// <summary>The bool or trigger is set.</summary>
    If,
    IfNot,
    Greater,
    Less,
    Equals,
    NotEqual,
}

public struct AnimatorCondition
{
    public string Parameter;
    public AnimatorConditionMode Mode;
    public float Threshold;
}

/// <summary>A way out of a state: when all conditions hold (and, with an exit time, once that point is passed).</summary>
public sealed class AnimatorTransition
{
    public string Destination = "";
    public List<AnimatorCondition> Conditions = [];
    public bool HasExitTime;

    /// <summary>Normalized time of the state being left (1 = its end). Below 1 it is met again on each loop.</summary>
    public float ExitTime = 1f;

    /// <summary>Length of the cross-fade: seconds, or a fraction of the state being left without <see cref="FixedDuration"/>.</summary>
    public float Duration;

    public bool FixedDuration = true;

    /// <summary>Normalized time at which the destination starts.</summary>
    public float Offset;

    /// <summary>For any-state transitions: whether it may restart the state it leads to.</summary>
    public bool CanTransitionToSelf;

    public AnimatorTransition When(string parameter, AnimatorConditionMode mode = AnimatorConditionMode.If, float threshold = 0f)
    {
        Conditions.Add(new AnimatorCondition { Parameter = parameter, Mode = mode, Threshold = threshold });
        return this;
    }

    public AnimatorTransition AtExitTime(float exitTime = 1f)
    {
        HasExitTime = true;
        ExitTime = exitTime;
        return this;
    }

    public AnimatorTransition Over(float seconds)
    {
        Duration = seconds;
        return this;
    }
}

public sealed class AnimatorState
{
    public string Name = "";
    public AnimationClip? Clip;
    public float Speed = 1f;
    public string Tag = "";
    public List<AnimatorTransition> Transitions = [];

    /// <summary>Scripts told when the state is entered, stepped and left; each animator gets its own copies.</summary>
    public List<StateMachineBehaviour> Behaviours = [];

    public AnimatorTransition AddTransition(string destination)
    {
        var t = new AnimatorTransition { Destination = destination };
        Transitions.Add(t);
        return t;
    }
}

public sealed class AnimatorControllerLayer
{
    public string Name = "";
    public float Weight = 1f;

    /// <summary>The state the layer starts in; the first state when empty.</summary>
    public string EntryState = "";

    public List<AnimatorState> States = [];

    /// <summary>Transitions tried from whatever state is current, before the state's own.</summary>
    public List<AnimatorTransition> AnyStateTransitions = [];

    public AnimatorState AddState(string name, AnimationClip? clip = null, float speed = 1f)
    {
        var s = new AnimatorState { Name = name, Clip = clip, Speed = speed };
        States.Add(s);
        return s;
    }

    public AnimatorTransition AddAnyStateTransition(string destination)
    {
        var t = new AnimatorTransition { Destination = destination };
        AnyStateTransitions.Add(t);
        return t;
    }

    public AnimatorState? FindState(string name)
    {
        foreach (var s in States)
            if (s.Name == name) return s;
        return null;
    }

    internal AnimatorState? Entry => EntryState.Length > 0 ? FindState(EntryState) : States.Count > 0 ? States[0] : null;
}

/// <summary>
/// A graph of animation states for an <see cref="Animator"/>: parameters, and one or more layers of states joined
/// by transitions. Built by scene code.
/// </summary>
public sealed class AnimatorController : Asset
{
    private Dictionary<string, int>? m_index;

    public List<AnimatorControllerParameter> Parameters = [];
    public List<AnimatorControllerLayer> Layers = [];

    public AnimatorController() { }

    public AnimatorController(string name)
    {
        Name = name;
    }

    public AnimatorController AddParameter(string name, AnimatorParameterType type, float defaultValue = 0f)
    {
        Parameters.Add(new AnimatorControllerParameter
        {
            Name = name,
            Type = type,
            DefaultFloat = defaultValue,
            DefaultInt = (int)defaultValue,
            DefaultBool = defaultValue != 0f,
        });
        m_index = null;
        return this;
    }

    public AnimatorControllerLayer AddLayer(string name)
    {
        var l = new AnimatorControllerLayer { Name = name };
        Layers.Add(l);
        return l;
    }

    internal int IndexOf(string parameter)
    {
        if (m_index is null || m_index.Count != Parameters.Count)
        {
            m_index = [];
            for (int i = 0; i < Parameters.Count; i++) m_index.TryAdd(Parameters[i].Name, i);
        }
        return m_index.TryGetValue(parameter, out int index) ? index : -1;
    }
}
