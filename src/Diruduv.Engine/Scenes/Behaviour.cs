using System.Collections;

namespace Diruduv.Engine;

/// <summary>
/// A component with an enabled switch and the lifecycle hooks. The order of the hooks is written down in
/// docs/architecture.md: Awake, OnEnable, Start (before the first FixedUpdate or Update), then each frame
/// FixedUpdate (per physics step), Update, LateUpdate; OnDisable and OnDestroy at the end.
/// Override only the hooks a component needs: the engine calls a hook only where it is overridden.
/// </summary>
public abstract class Behaviour : Component
{
    private bool m_enabled = true;
    internal bool m_started;
    internal bool m_registered;
    internal BehaviourHooks m_hooks;

    protected Behaviour() => m_hooks = HookScanner.For(GetType());

    public bool Enabled
    {
        get => m_enabled;
        set
        {
            if (m_enabled == value) return;
            m_enabled = value;
            if (!m_awoken || IsDestroyed || !GameObject.ActiveInHierarchy) return;
            if (value) Runtime.Current.Lifecycle.Enable(this);
            else Runtime.Current.Lifecycle.Disable(this);
        }
    }

    /// <summary>
    /// Leaves this behaviour out of the frame's Update pass while <paramref name="skip"/> holds, for one that has
    /// nothing to do each frame (a long level's many such objects then cost nothing a frame); false puts it back,
    /// after the behaviours already in the pass.
    /// </summary>
    protected void SkipUpdates(bool skip)
    {
        if ((HookScanner.For(GetType()) & BehaviourHooks.Update) == 0) return;
        if (((m_hooks & BehaviourHooks.Update) == 0) == skip) return;
        m_hooks ^= BehaviourHooks.Update;
        if (!m_registered) return;
        var updaters = Runtime.Current.Lifecycle.Updaters;
        if (skip) updaters.Remove(this);
        else updaters.Add(this);
    }

    /// <summary>Enabled, on an object that is active in the hierarchy, and not destroyed.</summary>
    public bool IsActiveAndEnabled => m_enabled && !IsDestroyed && GameObject.ActiveInHierarchy;

    protected internal virtual void Awake() { }
    protected internal virtual void OnEnable() { }
    protected internal virtual void Start() { }
    protected internal virtual void FixedUpdate() { }
    protected internal virtual void Update() { }
    protected internal virtual void LateUpdate() { }
    protected internal virtual void OnDisable() { }
    protected internal virtual void OnDestroy() { }
    protected internal virtual void OnApplicationFocus(bool hasFocus) { }
    protected internal virtual void OnApplicationPause(bool paused) { }
    protected internal virtual void OnApplicationQuit() { }

    protected internal virtual void OnCollisionEnter2D(Collision2D collision) { }
    protected internal virtual void OnCollisionStay2D(Collision2D collision) { }
    protected internal virtual void OnCollisionExit2D(Collision2D collision) { }
    protected internal virtual void OnTriggerEnter2D(Collider2D other) { }
    protected internal virtual void OnTriggerStay2D(Collider2D other) { }
    protected internal virtual void OnTriggerExit2D(Collider2D other) { }

    // --- routines -------------------------------------------------------------------------

    /// <summary>Starts a routine owned by this component. Its first step runs now.</summary>
    public Coroutine StartCoroutine(IEnumerator routine) => Runtime.Current.Coroutines.Start(this, routine);

    /// <summary>Starts a routine by the name of a method of this component that returns IEnumerator.</summary>
    public Coroutine? StartCoroutine(string methodName)
    {
        var m = MessageCache.Find(GetType(), methodName, 0);
        if (m is null || !typeof(IEnumerator).IsAssignableFrom(m.ReturnType))
        {
            Debug.LogError($"Coroutine '{methodName}' couldn't be started on {Transform.Path}: no such routine.");
            return null;
        }
        return StartCoroutine((IEnumerator)m.Invoke(this, null)!);
    }

    public void StopCoroutine(Coroutine? routine)
    {
        if (routine is not null) Runtime.Current.Coroutines.Stop(routine);
    }

    public void StopAllCoroutines() => Runtime.Current.Coroutines.StopAll(this);

    // --- delayed calls by name -------------------------------------------------------------

    /// <summary>Calls the named method of this component after <paramref name="delay"/> seconds of game time.</summary>
    public void Invoke(string methodName, float delay) => Runtime.Current.Invokes.Add(this, methodName, delay, -1f);

    /// <summary>Calls the named method after <paramref name="delay"/>, then every <paramref name="interval"/> seconds.</summary>
    public void InvokeRepeating(string methodName, float delay, float interval) =>
        Runtime.Current.Invokes.Add(this, methodName, delay, interval);

    public void CancelInvoke(string methodName) => Runtime.Current.Invokes.Cancel(this, methodName);
}
