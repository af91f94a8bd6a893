/*
 * Queues destroy requests and carries them out when EndOfFrame runs, while DestroyNow skips the
 * queue. Delayed requests wait in their own list and join the pending one once due. Teardown then
 * picks a path by type: a component leaves its object, a GameObject takes its whole tree along,
 * and anything else is just marked and told.
 */
namespace Diruduv.Engine;

/// <summary>Collects destroy requests and tears objects down at the end of the frame.</summary>
internal sealed class Destroyer
{
    private readonly Runtime m_runtime;
    private readonly List<EngineObject> m_pending = [];
    private readonly List<(EngineObject obj, float at)> m_delayed = [];

    public Destroyer(Runtime runtime) => m_runtime = runtime;

    public void Destroy(EngineObject obj, float delay)
    {
        if (delay > 0f)
        {
            // The object is not marked pending while it waits. With a delay of 2 at time 10, it is
            // due at the first EndOfFrame at or after 12.
            m_delayed.Add((obj, Time.TimeSinceStart + delay));
            return;
        }
        // A repeated request is dropped here, so an object is queued once.
        if (obj.IsPendingDestroy) return;
        obj.IsPendingDestroy = true;
        m_pending.Add(obj);
    }

    public void DestroyNow(EngineObject obj)
    {
        obj.IsPendingDestroy = true;
        Teardown(obj);
    }

    /// <summary>Runs at the end of each frame: delayed requests that are due, then every pending teardown.</summary>
    public void EndOfFrame()
    {
        // Walks backwards so that RemoveAt shifts only entries already visited.
        for (int i = m_delayed.Count - 1; i >= 0; i--)
        {
            var (obj, at) = m_delayed[i];
            if (at > Time.TimeSinceStart) continue;
            m_delayed.RemoveAt(i);
            Destroy(obj, 0f);
        }
        // Teardowns may destroy more objects; those go in the same pass.
        for (int i = 0; i < m_pending.Count; i++) Teardown(m_pending[i]);
        m_pending.Clear();
    }

    private void Teardown(EngineObject obj)
    {
        // A queued object may already be gone, through its parent's teardown or DestroyNow.
        if (obj.IsDestroyed) return;
        switch (obj)
        {
            case GameObject go:
                TeardownObject(go);
                break;
            case Transform t:
                Debug.LogError($"Destroying the transform of {t.Path} is not allowed; destroy its object instead.");
                // The transform lives on, so it must not stay marked as pending.
                obj.IsPendingDestroy = false;
                break;
            case Component c:
                TeardownComponent(c);
                break;
            default:
                obj.IsDestroyed = true;
                obj.OnTeardown();
                break;
        }
    }

    private void TeardownComponent(Component c)
    {
        var go = c.GameObject;
        // Disables a registered behaviour before the destroyed flag is set, so its OnDisable still
        // sees a live component.
        m_runtime.Lifecycle.Destroying(c);
        c.IsDestroyed = true;
        if (c is Behaviour b)
        {
            m_runtime.Coroutines.StopAll(b);
            m_runtime.Invokes.Cancel(b, null);
        }
        m_runtime.Lifecycle.DestroyHook(c);
        // Comes after the destroy hook, so OnDestroy runs while the component is still in its
        // object's list.
        go.RemoveComponent(c);
        c.OnTeardown();
    }

    private void TeardownObject(GameObject go)
    {
        // Disable first, while everything is still alive; then mark the whole tree gone; then the destroy hooks.
        var all = new List<GameObject>();
        // Fixes the set of objects, parents before children, before any hook can change the tree.
        Collect(go, all);
        if (go.ActiveInHierarchy) m_runtime.Lifecycle.Deactivate(go);
        foreach (var g in all)
        {
            g.IsDestroyed = true;
            foreach (var c in g.Components)
            {
                c.IsDestroyed = true;
                if (c is Behaviour b)
                {
                    m_runtime.Coroutines.StopAll(b);
                    m_runtime.Invokes.Cancel(b, null);
                    // Catches a behaviour still registered after Deactivate, so that it leaves the
                    // frame lists.
                    if (b.m_registered) m_runtime.Lifecycle.Disable(b);
                }
            }
        }
        foreach (var g in all)
            foreach (var c in g.Components.ToArray())
            {
                // By now the whole tree is marked destroyed, so no OnDestroy here sees a sibling
                // or child as alive.
                m_runtime.Lifecycle.DestroyHook(c);
                c.OnTeardown();
            }
        if (go.Transform.Parent is null) go.Scene?.RemoveRoot(go);
        go.Transform.DetachForTeardown();
        go.OnTeardown();
    }

    private static void Collect(GameObject go, List<GameObject> into)
    {
        into.Add(go);
        foreach (var child in go.Transform.Children) Collect(child.GameObject, into);
    }
}
