/*
 * Runs a controller through one record per layer, holding the current state, an optional next
 * state and the fade between them. AnimationSystem calls Update, which makes sure the runtime data
 * matches the controller, steps each layer, then blends the clips into a pose. Parameter values
 * sit in arrays indexed by the parameter's place in the controller, so access by name goes through
 * Built first. Clip events and state behaviours run other code in the middle of a step, which may
 * switch states or destroy the object, so the stepping code checks again after firing events.
 */
namespace Diruduv.Engine;

/// <summary>
/// Plays an <see cref="AnimatorController"/> on its object: each layer sits in one state, moving to another when a
/// transition's conditions on the parameters hold, cross-fading over the transition's duration. It steps after
/// Update and the routines; clip events call methods by name on the object's behaviours. A cross-fade runs to
/// its end before the layer tries another transition. Switching the component off and on pauses it where it
/// is; deactivating its object puts parameters and states back to their start, unless
/// <see cref="KeepStateOnDisable"/> is set.
/// </summary>
public sealed class Animator : Behaviour
{
    /// <summary>
    /// Progress of one layer. Next is null when no fade runs, and the Next and Fade values mean
    /// something only while it is set. Times are in seconds and not wrapped, so a loop counts on
    /// past its clip's length.
    /// </summary>
    private sealed class Layer
    {
        public required AnimatorControllerLayer Definition;
        public AnimatorState? Current;
        public float Time;
        /// <summary>
        /// Set on entering a state and cleared by its first step; it lets an exit time that lies
        /// exactly on the start time be met.
        /// </summary>
        public bool CurrentFirst;
        public AnimatorState? Next;
        public float NextTime;
        public bool NextFirst;
        public float FadeElapsed;
        public float FadeLength;
    }

    /// <summary>
    /// The controller and parameter count that the arrays below were made for; Built compares both
    /// to decide on a rebuild.
    /// </summary>
    private AnimatorController? m_built;
    private int m_builtParameterCount;
    private Layer[] m_layers = [];
    /// <summary>
    /// All three arrays have one slot per parameter, and the parameter's type decides which one is
    /// used. Triggers share m_bools with bools.
    /// </summary>
    private float[] m_floats = [];
    private int[] m_ints = [];
    private bool[] m_bools = [];
    /// <summary>
    /// Maps a behaviour listed on a state to the copy this animator calls, made on first use and
    /// kept until the next Build.
    /// </summary>
    private readonly Dictionary<StateMachineBehaviour, StateMachineBehaviour> m_behaviours = [];
    private ClipBinder? m_binder;

    public AnimatorController? Controller;

    /// <summary>How fast every layer plays; 0 holds the pose, events and exit times still.</summary>
    public float Speed = 1f;

    public AnimationUpdateMode UpdateMode;
    public bool KeepStateOnDisable;

    public IReadOnlyList<AnimatorControllerParameter> Parameters => Controller?.Parameters ?? [];
    // --- parameters -------------------------------------------------------------------------------

    public void SetFloat(string name, float value)
    {
        if (Param(name, AnimatorParameterType.Float) is int i and >= 0) m_floats[i] = value;
    }

    public float GetFloat(string name) => Param(name, AnimatorParameterType.Float) is int i and >= 0 ? m_floats[i] : 0f;

    public void SetInteger(string name, int value)
    {
        if (Param(name, AnimatorParameterType.Int) is int i and >= 0) m_ints[i] = value;
    }

    public int GetInteger(string name) => Param(name, AnimatorParameterType.Int) is int i and >= 0 ? m_ints[i] : 0;

    /// <summary>Sets a bool (or a trigger, which is a bool that transitions clear).</summary>
    public void SetBool(string name, bool value)
    {
        if (Param(name, AnimatorParameterType.Bool) is int i and >= 0) m_bools[i] = value;
    }

    public bool GetBool(string name) => Param(name, AnimatorParameterType.Bool) is int i and >= 0 && m_bools[i];

    /// <summary>Sets a trigger; it stays set until a transition that tests it is taken, or it is reset.</summary>
    public void SetTrigger(string name)
    {
        if (Param(name, AnimatorParameterType.Trigger) is int i and >= 0) m_bools[i] = true;
    }

    /// <summary>
    /// Gives the parameter's index, or -1, on which setters do nothing and getters return 0 or
    /// false. A missing controller is silent; an unknown name or wrong type logs a warning.
    /// </summary>
    private int Param(string name, AnimatorParameterType type)
    {
        if (!Built()) return -1;
        int i = m_built!.IndexOf(name);
        // The 0 only fills in for an unknown name; the i >= 0 test below keeps it from passing as
        // a match.
        var actual = i >= 0 ? m_built.Parameters[i].Type : (AnimatorParameterType)0;
        bool fits = actual == type || type == AnimatorParameterType.Bool && actual == AnimatorParameterType.Trigger ||
            type == AnimatorParameterType.Trigger && actual == AnimatorParameterType.Bool;
        if (i >= 0 && fits) return i;
        Debug.LogWarning(i < 0
            ? $"Animator on {Transform.Path}: parameter '{name}' does not exist."
            : $"Animator on {Transform.Path}: parameter '{name}' is a {actual}, not a {type}.");
        return -1;
    }

    // --- states -----------------------------------------------------------------------------------

    public AnimatorStateInfo GetCurrentStateInfo(int layer = 0) =>
        LayerAt(layer) is { } l ? new AnimatorStateInfo(l.Current, l.Time) : default;

    public AnimatorStateInfo GetNextStateInfo(int layer = 0) =>
        LayerAt(layer) is { Next: not null } l ? new AnimatorStateInfo(l.Next, l.NextTime) : default;

    public bool IsInTransition(int layer = 0) => LayerAt(layer) is { Next: not null };

    public int GetLayerIndex(string layerName)
    {
        if (!Built()) return -1;
        for (int i = 0; i < m_layers.Length; i++)
            if (m_layers[i].Definition.Name == layerName) return i;
        return -1;
    }

    /// <summary>Jumps to the named state at once, ending any cross-fade.</summary>
    public void Play(string stateName, int layer = 0, float normalizedTime = 0f)
    {
        if (LayerAt(layer) is not { } l) return;
        var state = l.Definition.FindState(stateName);
        if (state is null)
        {
            Debug.LogWarning($"Animator on {Transform.Path}: layer {layer} has no state '{stateName}'.");
            return;
        }
        // Both states have been entered during a fade, so both get their exit, the incoming one
        // first.
        if (l.Next is not null) Exit(l.Next, l.NextTime, layer);
        l.Next = null;
        if (l.Current is not null) Exit(l.Current, l.Time, layer);
        Enter(l, state, normalizedTime, layer);
    }

    /// <summary>
    /// Steps the animator by <paramref name="deltaTime"/> seconds (before <see cref="Speed"/>) and shows the pose.
    /// The engine calls it each frame; a step of 0 shows the present pose at once.
    /// </summary>
    public void Update(float deltaTime)
    {
        if (!Built() || m_layers.Length == 0) return;
        float dt = deltaTime * Speed;
        var go = GameObject;
        // An event fired by one layer can destroy the object, so this is checked before each
        // further layer and again before the pose is written.
        for (int i = 0; i < m_layers.Length && !go.IsDestroyed; i++) StepLayer(m_layers[i], i, dt);
        if (!go.IsDestroyed) ApplyPose();
    }

    private void StepLayer(Layer l, int index, float dt)
    {
        if (l.Current is not { } current) return;
        var go = GameObject;

        // The time before the step is kept because exit times are tested against the span from it
        // to the new time.
        float from = l.Time;
        bool first = l.CurrentFirst;
        l.CurrentFirst = false;
        l.Time += dt * current.Speed;
        if (current.Clip is { } clip) ClipBinder.FireEvents(clip, from, l.Time, first, clip.Resolve(WrapMode.Default), go);
        // If an event moved the layer to another state, that state has its own start time, and the
        // rest of this step must not touch it.
        if (go.IsDestroyed || l.Current != current) return;

        if (l.Next is { } next)
        {
            float nextFrom = l.NextTime;
            bool nextFirst = l.NextFirst;
            l.NextFirst = false;
            l.NextTime += dt * next.Speed;
            // The absolute value lets a fade finish even when a negative Speed plays backwards.
            // The states' own speeds do not change how long a fade takes.
            l.FadeElapsed += MathF.Abs(dt);
            if (next.Clip is { } nclip) ClipBinder.FireEvents(nclip, nextFrom, l.NextTime, nextFirst, nclip.Resolve(WrapMode.Default), go);
            if (go.IsDestroyed || l.Next != next) return;
        }
        else
        {
            TryTransitions(l, index, from, first);
        }

        // A fade begun in this step has an elapsed time of 0, so it ends in a later step;
        // zero-length ones were already finished in StartTransition.
        if (l.Next is not null && l.FadeElapsed >= l.FadeLength) FinishTransition(l, index);
        // While a fade runs only the outgoing state gets updates; if it has just ended, this goes
        // to the new state.
        if (l.Current is { } now) Behaviours(now, StateEvent.Update, l.Time, index);
    }

    /// <summary>
    /// Any-state transitions go before the state's own, each in list order, and the first one taken
    /// ends the search.
    /// </summary>
    private void TryTransitions(Layer l, int index, float from, bool first)
    {
        var current = l.Current!;
        foreach (var t in l.Definition.AnyStateTransitions)
        {
            // Without this skip, a bool that stays true would restart the destination state over
            // and over.
            if (!t.CanTransitionToSelf && t.Destination == current.Name) continue;
            if (Take(l, index, t, from, first)) return;
        }
        foreach (var t in current.Transitions)
            if (Take(l, index, t, from, first)) return;
    }

    private bool Take(Layer l, int index, AnimatorTransition t, float from, bool first)
    {
        if (!t.HasExitTime && t.Conditions.Count == 0) return false;
        if (t.HasExitTime && !ExitTimeReached(l, t.ExitTime, from, first)) return false;
        foreach (var c in t.Conditions)
            if (!Holds(c)) return false;
        var destination = l.Definition.FindState(t.Destination);
        if (destination is null) return false;
        // Triggers are cleared only once the transition is certain, so a failed attempt leaves
        // them set for another. The index is valid because Holds has already found each parameter.
        foreach (var c in t.Conditions)
        {
            int i = m_built!.IndexOf(c.Parameter);
            if (m_built.Parameters[i].Type == AnimatorParameterType.Trigger) m_bools[i] = false;
        }
        // A relative duration is a share of the outgoing clip: 0.25 of a 2 second clip fades for
        // 0.5 seconds. Without a clip the length is 0, so a relative fade becomes an instant
        // switch.
        float length = l.Current!.Clip?.Length ?? 0f;
        StartTransition(l, index, destination, t.FixedDuration ? t.Duration : t.Duration * length, t.Offset);
        return true;
    }

    // Below 1 an exit time is met once on every loop; from 1 up it stays met once reached.
    private static bool ExitTimeReached(Layer l, float exitTime, float from, bool first)
    {
        float length = l.Current!.Clip?.Length ?? 0f;
        // With no clip, or one of no length, there is no progress to measure, so the exit time
        // counts as met.
        if (length <= 0f) return true;
        float before = from / length, now = l.Time / length;
        if (exitTime >= 1f) return now >= exitTime;
        if (now < before) return false;
        // The test below sees only crossings. A state that starts at 0 with an exit time of 0
        // would be missed on its first step, as both floors are 0.
        if (first && before == exitTime) return true;
        // The floor rises when the exit point of some loop is passed. With 0.75, going from 1.7 to
        // 1.8 compares floor(1.05) = 1 with floor(0.95) = 0 and is met; going on to 1.9 gives 1
        // and 1 and is not.
        return MathF.Floor(now - exitTime) > MathF.Floor(before - exitTime);
    }

    /// <summary>
    /// An unknown parameter, or a mode that does not suit its type, makes the condition false
    /// rather than raising an error.
    /// </summary>
    private bool Holds(AnimatorCondition c)
    {
        int i = m_built!.IndexOf(c.Parameter);
        if (i < 0) return false;
        switch (m_built.Parameters[i].Type)
        {
            case AnimatorParameterType.Bool:
            case AnimatorParameterType.Trigger:
                return c.Mode switch
                {
                    AnimatorConditionMode.If => m_bools[i],
                    AnimatorConditionMode.IfNot => !m_bools[i],
                    _ => false,
                };
            case AnimatorParameterType.Float:
                return c.Mode switch
                {
                    AnimatorConditionMode.Greater => m_floats[i] > c.Threshold,
                    AnimatorConditionMode.Less => m_floats[i] < c.Threshold,
                    _ => false,
                };
            case AnimatorParameterType.Int:
                // Equals and NotEqual cut the threshold to a whole number, so 2.9 tests as 2,
                // while Greater and Less use it as it is.
                return c.Mode switch
                {
                    AnimatorConditionMode.Greater => m_ints[i] > c.Threshold,
                    AnimatorConditionMode.Less => m_ints[i] < c.Threshold,
                    AnimatorConditionMode.Equals => m_ints[i] == (int)c.Threshold,
                    AnimatorConditionMode.NotEqual => m_ints[i] != (int)c.Threshold,
                    _ => false,
                };
            default:
                return false;
        }
    }

    private void StartTransition(Layer l, int index, AnimatorState destination, float duration, float offset)
    {
        // A layer has room for one incoming state, so an unfinished fade is completed first, which
        // also gives its old state an exit.
        if (l.Next is not null) FinishTransition(l, index);
        float length = destination.Clip?.Length ?? 0f;
        l.Next = destination;
        // The offset is a share of the destination clip: 0.25 of a 2 second clip starts it at 0.5
        // seconds.
        l.NextTime = offset * length;
        l.NextFirst = true;
        l.FadeElapsed = 0f;
        l.FadeLength = MathF.Max(0f, duration);
        // Enter runs when the fade starts and the old state's Exit when it ends, so the two states
        // overlap in between.
        Behaviours(destination, StateEvent.Enter, l.NextTime, index);
        if (l.FadeLength <= 0f) FinishTransition(l, index);
    }

    private void FinishTransition(Layer l, int index)
    {
        var old = l.Current;
        l.Current = l.Next;
        l.Time = l.NextTime;
        // After a zero-length transition the new state has not been stepped yet, so its first-step
        // flag must carry over.
        l.CurrentFirst = l.NextFirst;
        // Next is cleared before Exit is called, so a behaviour that asks the animator already
        // sees the new state and no transition.
        l.Next = null;
        if (old is not null) Exit(old, l.Time, index);
    }

    private void Enter(Layer l, AnimatorState state, float normalizedTime, int index)
    {
        l.Current = state;
        // The start is a share of the clip's length: 0.5 in a 2 second clip begins at 1 second,
        // and a state without a clip begins at 0.
        l.Time = normalizedTime * (state.Clip?.Length ?? 0f);
        l.CurrentFirst = true;
        Behaviours(state, StateEvent.Enter, l.Time, index);
    }

    private void Exit(AnimatorState state, float time, int index) => Behaviours(state, StateEvent.Exit, time, index);

    private enum StateEvent
    {
        Enter,
        Update,
        Exit,
    }

    private void Behaviours(AnimatorState state, StateEvent what, float time, int index)
    {
        if (state.Behaviours.Count == 0) return;
        var info = new AnimatorStateInfo(state, time);
        for (int i = 0; i < state.Behaviours.Count; i++)
        {
            var original = state.Behaviours[i];
            if (!m_behaviours.TryGetValue(original, out var mine))
                m_behaviours[original] = mine = original.CloneForAnimator();
            // Exceptions are caught per behaviour, so one that throws does not keep the others
            // from running or stop the step.
            try
            {
                switch (what)
                {
                    case StateEvent.Enter: mine.OnStateEnter(this, info, index); break;
                    case StateEvent.Update: mine.OnStateUpdate(this, info, index); break;
                    default: mine.OnStateExit(this, info, index); break;
                }
            }
            catch (Exception e)
            {
                Lifecycle.ReportException(this, $"state '{state.Name}' {mine.GetType().Name}", e);
            }
        }
    }

    private void ApplyPose()
    {
        m_binder ??= new ClipBinder(this);
        for (int i = 0; i < m_layers.Length; i++)
        {
            var l = m_layers[i];
            // The first layer is applied in full whatever its weight says. The others read theirs
            // on every pass, so a change shows at the next pose.
            float weight = i == 0 ? 1f : Math.Clamp(l.Definition.Weight, 0f, 1f);
            if (weight <= 0f || l.Current is null) continue;
            if (l.Current.Clip is { } clip) m_binder.Apply(clip, AnimationClip.WrapTime(l.Time, clip.Length, Hold(clip)), weight);
            if (l.Next?.Clip is { } nclip)
            {
                // The incoming clip is applied after the current one with a growing share: 0.2
                // seconds into a 0.4 second fade, f is 0.5.
                float f = l.FadeLength > 0f ? Math.Clamp(l.FadeElapsed / l.FadeLength, 0f, 1f) : 1f;
                m_binder.Apply(nclip, AnimationClip.WrapTime(l.NextTime, nclip.Length, Hold(nclip)), weight * f);
            }
        }
    }

    // A state whose clip does not loop holds its last pose.
    private static WrapMode Hold(AnimationClip clip) => clip.IsLooping ? clip.WrapMode : WrapMode.ClampForever;

    // --- building ---------------------------------------------------------------------------------

    private Layer? LayerAt(int layer)
    {
        if (!Built()) return null;
        if (layer >= 0 && layer < m_layers.Length) return m_layers[layer];
        Debug.LogWarning($"Animator on {Transform.Path}: no layer {layer}.");
        return null;
    }

    /// <summary>
    /// False only without a controller. Otherwise it builds on first use, and again when the
    /// controller is swapped or its parameter count changes, which puts values and states back to
    /// their start.
    /// </summary>
    private bool Built()
    {
        if (Controller is null) return false;
        if (m_built != Controller || m_builtParameterCount != Controller.Parameters.Count) Build();
        return true;
    }

    private void Build()
    {
        // These two must be set before ResetState, whose Enter callbacks may call the animator;
        // Built would otherwise start another build from inside this one.
        m_built = Controller;
        m_builtParameterCount = Controller!.Parameters.Count;
        m_behaviours.Clear();
        m_binder?.Clear();
        int n = m_builtParameterCount;
        m_floats = new float[n];
        m_ints = new int[n];
        m_bools = new bool[n];
        m_layers = [.. Controller.Layers.Select(static d => new Layer { Definition = d })];
        ResetState();
    }

    /// <summary>
    /// Starts over from the defaults without calling Exit on the states it drops. Parameters come
    /// first, so behaviours of the entry states already see default values.
    /// </summary>
    private void ResetState()
    {
        var c = m_built!;
        for (int i = 0; i < c.Parameters.Count; i++)
        {
            var p = c.Parameters[i];
            m_floats[i] = p.DefaultFloat;
            m_ints[i] = p.DefaultInt;
            // A trigger starts cleared, even if its definition carries a default of true.
            m_bools[i] = p.Type != AnimatorParameterType.Trigger && p.DefaultBool;
        }
        for (int i = 0; i < m_layers.Length; i++)
        {
            var l = m_layers[i];
            l.Next = null;
            l.Current = null;
            if (l.Definition.Entry is { } entry) Enter(l, entry, 0f, i);
        }
    }

    internal override void InternalOnEnable()
    {
        Runtime.Current.GetSystem<AnimationSystem>().Add(this);
        // A first enable builds here, so entry states are entered before any step. If nothing
        // changed since the last build, this does nothing and play resumes where it was.
        Built();
    }

    internal override void InternalOnDisable()
    {
        // The null checks allow disabling when the runtime or the system no longer exists.
        Runtime.CurrentOrNull?.FindSystem<AnimationSystem>()?.Remove(this);
        // The reset happens while disabling, so entry states get their Enter callbacks now and not
        // at the next enable.
        if (!KeepStateOnDisable && m_built is not null && !GameObject.ActiveInHierarchy) ResetState();
    }
}
