namespace Diruduv.Engine;

/// <summary>
/// Wakes, enables, disables and starts components, and keeps the lists of behaviours that the frame calls.
/// While a batch is open (a scene or a clone being built) new components wait and wake together at its close.
/// </summary>
internal sealed class Lifecycle
{
    private readonly Runtime m_runtime;
    private readonly List<Component> m_pendingWake = [];
    private int m_batchDepth;
    private bool m_waking;
    private readonly Stack<int> m_nestedStarts = new();
    private readonly List<Behaviour> m_startQueue = [];

    public readonly BehaviourList Updaters = new();
    public readonly BehaviourList FixedUpdaters = new();
    public readonly BehaviourList LateUpdaters = new();
    public readonly BehaviourList FocusListeners = new();
    public readonly BehaviourList PauseListeners = new();
    public readonly BehaviourList QuitListeners = new();

    public Lifecycle(Runtime runtime) => m_runtime = runtime;

    public bool Batching => m_batchDepth > 0;

    public void BeginBatch()
    {
        // A batch opened by an Awake during a wake-up (a clone made there) wakes only what it built itself.
        if (m_batchDepth == 0 && m_waking) m_nestedStarts.Push(m_pendingWake.Count);
        m_batchDepth++;
    }

    public void EndBatch()
    {
        if (--m_batchDepth > 0) return;
        if (m_waking)
        {
            int start = m_nestedStarts.Pop();
            var nested = m_pendingWake.GetRange(start, m_pendingWake.Count - start);
            m_pendingWake.RemoveRange(start, nested.Count);
            WakeAll(nested);
            return;
        }
        m_waking = true;
        try
        {
            WakeAll(m_pendingWake);
        }
        finally
        {
            m_waking = false;
            m_pendingWake.Clear();
            m_nestedStarts.Clear();
        }
    }

    // Wake in creation order; components added by an Awake join the end of the list.
    private void WakeAll(List<Component> pending)
    {
        for (int i = 0; i < pending.Count; i++)
        {
            var c = pending[i];
            if (!c.IsDestroyed && !c.m_awoken && c.GameObject.ActiveInHierarchy) Wake(c);
        }
    }

    public void Added(Component c)
    {
        if (Batching)
        {
            m_pendingWake.Add(c);
            return;
        }
        if (c.GameObject.ActiveInHierarchy) Wake(c);
    }

    private void Wake(Component c)
    {
        c.m_awoken = true;
        Guard(c, "Awake", static c => c.InternalAwake());
        if (c is Behaviour b)
        {
            Guard(b, "Awake", static b => ((Behaviour)b).Awake());
            if (b.Enabled && !b.IsDestroyed && b.GameObject.ActiveInHierarchy) Enable(b);
        }
        else if (!c.IsDestroyed)
        {
            Guard(c, "OnEnable", static c => c.InternalOnEnable());
        }
    }

    public void Activate(GameObject go)
    {
        var comps = go.Components.ToArray();
        foreach (var c in comps)
        {
            if (c.IsDestroyed || !go.ActiveInHierarchy) continue;
            if (!c.m_awoken)
            {
                if (!Batching) Wake(c);
            }
            else if (c is Behaviour b)
            {
                if (b.Enabled) Enable(b);
            }
            else Guard(c, "OnEnable", static c => c.InternalOnEnable());
        }
        foreach (var child in go.Transform.Children.ToArray())
            if (child.GameObject.ActiveSelf && go.ActiveInHierarchy) Activate(child.GameObject);
    }

    public void Deactivate(GameObject go)
    {
        // Which objects go out is settled before any of them hears of it: an OnDisable that hides a child deeper down
        // (its own SetActive then changes nothing, the parent being out already) must not keep that child's
        // components running.
        var going = new List<GameObject>();
        Collect(go, going);
        foreach (var each in going)
        {
            foreach (var c in each.Components.ToArray())
            {
                if (!c.m_awoken || c.IsDestroyed) continue;
                if (c is Behaviour b)
                {
                    if (b.Enabled) Disable(b);
                }
                else Guard(c, "OnDisable", static c => c.InternalOnDisable());
            }
            m_runtime.Coroutines.StopAll(each);
        }
    }

    private static void Collect(GameObject go, List<GameObject> into)
    {
        into.Add(go);
        foreach (var child in go.Transform.Children)
            if (child.GameObject.ActiveSelf) Collect(child.GameObject, into);
    }

    public void Enable(Behaviour b)
    {
        if (b.m_registered) return;
        b.m_registered = true;
        var h = b.m_hooks;
        if ((h & BehaviourHooks.Update) != 0) Updaters.Add(b);
        if ((h & BehaviourHooks.FixedUpdate) != 0) FixedUpdaters.Add(b);
        if ((h & BehaviourHooks.LateUpdate) != 0) LateUpdaters.Add(b);
        if ((h & BehaviourHooks.Focus) != 0) FocusListeners.Add(b);
        if ((h & BehaviourHooks.Pause) != 0) PauseListeners.Add(b);
        if ((h & BehaviourHooks.Quit) != 0) QuitListeners.Add(b);
        Guard(b, "OnEnable", static b => b.InternalOnEnable());
        Guard(b, "OnEnable", static b => ((Behaviour)b).OnEnable());
        if (!b.m_started)
        {
            if ((h & BehaviourHooks.Start) != 0) m_startQueue.Add(b);
            else b.m_started = true;
        }
    }

    public void Disable(Behaviour b)
    {
        if (!b.m_registered) return;
        b.m_registered = false;
        Updaters.Remove(b);
        FixedUpdaters.Remove(b);
        LateUpdaters.Remove(b);
        FocusListeners.Remove(b);
        PauseListeners.Remove(b);
        QuitListeners.Remove(b);
        Guard(b, "OnDisable", static b => ((Behaviour)b).OnDisable());
        Guard(b, "OnDisable", static b => b.InternalOnDisable());
    }

    /// <summary>Runs Start for every behaviour enabled since the last call, before it first updates.</summary>
    public void FlushStarts()
    {
        // Starts can enable more behaviours; those start in the same flush.
        for (int i = 0; i < m_startQueue.Count; i++)
        {
            var b = m_startQueue[i];
            if (b.m_started || b.IsDestroyed) continue;
            if (!b.IsActiveAndEnabled)
            {
                // Disabled before it started: it starts when it is enabled again.
                continue;
            }
            b.m_started = true;
            Guard(b, "Start", static b => ((Behaviour)b).Start());
        }
        m_startQueue.RemoveAll(static b => b.m_started || b.IsDestroyed || !b.m_registered);
    }

    public void Destroying(Component c)
    {
        if (c is Behaviour b)
        {
            if (b.m_registered) Disable(b);
        }
        else if (c.m_awoken && c.GameObject.ActiveInHierarchy && !c.IsPendingDestroy)
        {
            Guard(c, "OnDisable", static c => c.InternalOnDisable());
        }
    }

    public void DestroyHook(Component c)
    {
        if (!c.m_awoken) return;
        if (c is Behaviour b) Guard(b, "OnDestroy", static b => ((Behaviour)b).OnDestroy());
        Guard(c, "OnDestroy", static c => c.InternalOnDestroy());
    }

    /// <summary>Runs one hook; an exception is logged with the object's path and the frame goes on.</summary>
    public static void Guard(Component c, string hook, Action<Component> call)
    {
        try
        {
            call(c);
        }
        catch (Exception e)
        {
            ReportException(c, hook, e);
        }
    }

    public static void ReportException(Component c, string hook, Exception e)
    {
        string path = c.IsDestroyed || c.GameObject is null ? c.GetType().Name : c.Transform.Path;
        Debug.LogException(e, $"{hook} of {c.GetType().Name} on {path}");
    }
}

/// <summary>
/// Behaviours in the order they were enabled. Removal leaves a gap that is closed between passes, so a pass can
/// run while behaviours come and go: ones added during a pass wait for the next.
/// </summary>
internal sealed class BehaviourList
{
    private Behaviour?[] m_items = new Behaviour?[64];
    private int m_count;
    private int m_gaps;
    private int m_iterating;

    public void Add(Behaviour b)
    {
        if (m_count == m_items.Length) Array.Resize(ref m_items, m_items.Length * 2);
        m_items[m_count++] = b;
    }

    public void Remove(Behaviour b)
    {
        int i = Array.IndexOf(m_items, b, 0, m_count);
        if (i < 0) return;
        m_items[i] = null;
        m_gaps++;
        if (m_iterating == 0) Compact();
    }

    private void Compact()
    {
        if (m_gaps == 0) return;
        int w = 0;
        for (int r = 0; r < m_count; r++)
            if (m_items[r] is { } b) m_items[w++] = b;
        Array.Clear(m_items, w, m_count - w);
        m_count = w;
        m_gaps = 0;
    }

    /// <summary>Calls <paramref name="call"/> for every behaviour that is in the list when the pass begins.</summary>
    public void ForEach(Action<Behaviour> call, string hook)
    {
        m_iterating++;
        int end = m_count;
        try
        {
            for (int i = 0; i < end; i++)
            {
                var b = m_items[i];
                if (b is null || b.IsDestroyed || !b.m_registered || !b.m_started) continue;
                try
                {
                    call(b);
                }
                catch (Exception e)
                {
                    Lifecycle.ReportException(b, hook, e);
                }
            }
        }
        finally
        {
            if (--m_iterating == 0) Compact();
        }
    }
}
