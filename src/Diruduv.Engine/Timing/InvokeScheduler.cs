/*
 * Holds calls by method name until their game time comes. Add checks and queues a call, Cancel
 * marks matching entries, and Run makes the calls that are due and then drops the marked ones.
 */
namespace Diruduv.Engine;

/// <summary>Calls made by method name after a delay of game time, once or repeating.</summary>
internal sealed class InvokeScheduler
{
    private sealed class Entry
    {
        public required Behaviour Owner;
        public required string Method;
        public double At;
        public float Interval;
        public bool Cancelled;
    }

    private readonly List<Entry> m_entries = [];
    private readonly List<Entry> m_scratch = [];

    public void Add(Behaviour owner, string method, float delay, float interval)
    {
        // Checking here lets Run assume that the lookup succeeds.
        if (MessageCache.Find(owner.GetType(), method, 0) is null)
        {
            Debug.LogError($"Trying to invoke {owner.GetType().Name}.{method}, which does not exist or takes arguments.");
            return;
        }
        // A negative delay counts as zero, and an interval of zero or less means a single call.
        m_entries.Add(new Entry
        {
            Owner = owner,
            Method = method,
            At = Time.TimeSinceStartDouble + Math.Max(0f, delay),
            Interval = interval,
        });
    }

    public void Cancel(Behaviour owner, string? method)
    {
        foreach (var e in m_entries)
            if (e.Owner == owner && (method is null || e.Method == method)) e.Cancelled = true;
        // A filled m_scratch means Run is still making calls; it skips marked entries and removes
        // them at its end.
        if (m_scratch.Count == 0) m_entries.RemoveAll(static e => e.Cancelled);
    }

    public void Run()
    {
        double now = Time.TimeSinceStartDouble;
        m_scratch.Clear();
        foreach (var e in m_entries)
            if (!e.Cancelled && e.At <= now) m_scratch.Add(e);
        foreach (var e in m_scratch)
        {
            if (e.Cancelled) continue;
            if (e.Owner.IsDestroyed)
            {
                e.Cancelled = true;
                continue;
            }
            // Updated before the call, so the method can cancel its own repeat. The next time
            // builds on the due time, not on now: due at 2.0 with interval 0.5 and run at 2.1, it
            // is next due at 2.5.
            if (e.Interval > 0f) e.At += e.Interval;
            else e.Cancelled = true;
            var m = MessageCache.Find(e.Owner.GetType(), e.Method, 0)!;
            MessageCache.Call(e.Owner, m, null, "Invoke " + e.Method);
        }
        m_scratch.Clear();
        m_entries.RemoveAll(static e => e.Cancelled);
    }
}
