namespace Diruduv.Engine;

/// <summary>How a looping tween starts each loop after the first.</summary>
public enum LoopType
{
    /// <summary>Each loop starts again from the start value.</summary>
    Restart,

    /// <summary>Every other loop runs backwards.</summary>
    Yoyo,

    /// <summary>Each loop carries on from where the last one ended, by the same change.</summary>
    Incremental,
}

/// <summary>
/// Runs the tweens after Update and the routines. Records come from a pool and go back to it a frame part
/// after they are killed, so a steady stream of short tweens allocates nothing once the pool has grown.
/// </summary>
internal sealed class TweenSystem : EngineSystem
{
    private readonly List<TweenCore> m_running = [];
    private readonly List<TweenCore> m_dead = [];
    private readonly Stack<TweenCore> m_pool = new();
    private int m_busy;

    public override int Order => 100;

    public int RunningCount
    {
        get
        {
            int n = 0;
            foreach (var c in m_running)
                if (c.Alive && c.Parent is null) n++;
            return n;
        }
    }

    public TweenCore Rent(TweenKind kind)
    {
        var c = m_pool.Count > 0 ? m_pool.Pop() : new TweenCore();
        c.Reset();
        c.Kind = kind;
        c.Alive = true;
        c.Playing = true;
        c.Ease = kind == TweenKind.Sequence ? Ease.Linear : Ease.Unset;
        c.System = this;
        c.CompletedLoops = 0;
        if (kind != TweenKind.Callback) m_running.Add(c);
        return c;
    }

    public override void PostUpdate()
    {
        m_busy++;
        try
        {
            float scaled = Time.DeltaTime, unscaled = Time.UnscaledDeltaTime;
            // Tweens made during the pass wait for the next frame.
            int count = m_running.Count;
            for (int i = 0; i < count; i++)
            {
                var c = m_running[i];
                if (!c.Alive || c.Parent is not null) continue;
                Advance(c, c.Unscaled ? unscaled : scaled);
            }
        }
        finally
        {
            m_busy--;
        }
        if (m_busy == 0) Sweep();
    }

    private void Advance(TweenCore c, float dt)
    {
        if (c.TargetGone)
        {
            Kill(c, silent: true);
            return;
        }
        if (!c.Playing) return;
        if (c.DelayLeft > 0f)
        {
            c.DelayLeft -= dt;
            if (c.DelayLeft > 1e-6f) return;
            dt = -c.DelayLeft;
            c.DelayLeft = 0f;
        }
        if (!c.StartedUp) c.Startup();
        c.Begun = true;
        if (c.Goto(c.Position + dt) && c.Alive) Kill(c, silent: false);
    }

    /// <summary>Jumps a tween to its end with its callbacks, then kills it. Endless tweens are only killed.</summary>
    public void Complete(TweenCore c)
    {
        if (!c.Alive) return;
        m_busy++;
        try
        {
            CompleteNow(c);
        }
        finally
        {
            m_busy--;
        }
        if (m_busy == 0) Sweep();
    }

    private void CompleteNow(TweenCore c)
    {
        if (!c.Infinite)
        {
            c.DelayLeft = 0f;
            if (!c.StartedUp) c.Startup();
            c.Begun = true;
            if (c.Alive) c.Goto(c.FullDuration);
        }
        if (c.Alive) Kill(c, silent: false);
    }

    /// <summary>Ends a tween where it stands. Its OnKill runs unless <paramref name="silent"/> (its owner is gone).</summary>
    public void Kill(TweenCore c, bool silent)
    {
        if (!c.Alive) return;
        c.Alive = false;
        c.Playing = false;
        c.Version++;
        foreach (var child in c.Children) KillNested(child);
        if (!silent)
        {
            var onKill = c.OnKill;
            c.OnKill = null;
            c.Fire(onKill);
        }
        m_dead.Add(c);
        if (m_busy == 0) Sweep();
    }

    private static void KillNested(TweenCore c)
    {
        c.Alive = false;
        c.Playing = false;
        c.Version++;
        foreach (var child in c.Children) KillNested(child);
    }

    /// <summary>Kills the running top-level tweens whose id equals, or whose target is, <paramref name="idOrTarget"/>.</summary>
    public int Kill(object idOrTarget, bool complete)
    {
        int n = 0;
        m_busy++;
        try
        {
            int count = m_running.Count;
            for (int i = 0; i < count; i++)
            {
                var c = m_running[i];
                if (!c.Alive || c.Parent is not null || !Matches(c, idOrTarget)) continue;
                n++;
                if (complete) Complete(c);
                else Kill(c, silent: false);
            }
        }
        finally
        {
            m_busy--;
        }
        if (m_busy == 0) Sweep();
        return n;
    }

    public int Count(object idOrTarget, bool playingOnly)
    {
        int n = 0;
        foreach (var c in m_running)
            if (c.Alive && c.Parent is null && Matches(c, idOrTarget) && (!playingOnly || c.Playing)) n++;
        return n;
    }

    private static bool Matches(TweenCore c, object idOrTarget) =>
        ReferenceEquals(c.Target, idOrTarget) || c.Id is not null && c.Id.Equals(idOrTarget);

    /// <summary>Drops nested and dead records from the running list and returns the dead ones to the pool.</summary>
    private void Sweep()
    {
        if (m_dead.Count == 0 && !HasNested()) return;
        m_running.RemoveAll(static c => !c.Alive || c.Parent is not null);
        foreach (var c in m_dead) Recycle(c);
        m_dead.Clear();
    }

    private bool HasNested()
    {
        foreach (var c in m_running)
            if (c.Parent is not null) return true;
        return false;
    }

    private void Recycle(TweenCore c)
    {
        foreach (var child in c.Children) Recycle(child);
        c.Reset();
        m_pool.Push(c);
    }

    public override void Shutdown()
    {
        // Handles kept past the engine's life must read as ended.
        foreach (var c in m_running)
        {
            c.Alive = false;
            c.Version++;
        }
        m_running.Clear();
        m_dead.Clear();
        m_pool.Clear();
    }
}
