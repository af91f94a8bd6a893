/*
 * Runs iterator routines piece by piece, each resumed when the wait it yielded is over. Start
 * takes the first step at once, Step advances the innermost enumerator, and SetWait records what
 * it yielded. Resume is called with a point in the frame and steps the routines that Ready lets
 * through. Stop only marks a routine done and unwinds its stack; Resume is what takes finished
 * routines off the running list.
 */
using System.Collections;

namespace Diruduv.Engine;

/// <summary>A running routine: a stack of steps owned by a behaviour.</summary>
public sealed class Coroutine : YieldInstruction
{
    /// <summary>
    /// The innermost nested enumerator is on top, and the ones below wait for it to finish.
    /// </summary>
    internal readonly Stack<IEnumerator> m_stack = new();
    internal Behaviour? m_owner;
    internal WaitKind m_wait;
    /// <summary>
    /// Has a meaning only for GameTime and RealTime waits, each measured on its own clock.
    /// </summary>
    internal double m_until;
    internal object? m_waitOn;
    internal int m_lastStepFrame = -1;
    /// <summary>
    /// Set only while MoveNext runs, so that Stop knows the steps can't be unwound yet.
    /// </summary>
    internal bool m_stepping;

    /// <summary>True once the routine ran to its end or was stopped.</summary>
    public bool IsDone { get; internal set; }
}

internal enum WaitKind
{
    NextFrame,
    GameTime,
    RealTime,
    EndOfFrame,
    FixedStep,
    Custom,
    Routine,
    Operation,
}

/// <summary>Steps every routine once a frame at its wait's point in the frame.</summary>
internal sealed class CoroutineScheduler
{
    private readonly List<Coroutine> m_running = [];
    private readonly List<Coroutine> m_scratch = [];

    /// <summary>
    /// Includes routines that are done but not yet removed by Resume.
    /// </summary>
    public int Count => m_running.Count;

    public Coroutine Start(Behaviour owner, IEnumerator routine)
    {
        var co = new Coroutine { m_owner = owner };
        // A refused routine comes back already done, without running any of its body, so a routine
        // that yields it does not hang.
        if (!owner.GameObject.ActiveInHierarchy || owner.IsDestroyed)
        {
            Debug.LogError($"Coroutine couldn't be started on {owner.Transform.Path} because the object is inactive.");
            co.IsDone = true;
            return co;
        }
        co.m_stack.Push(routine);
        // Listed before its first step, so a StopAll called within that step finds it too.
        m_running.Add(co);
        Step(co);
        return co;
    }

    /// <summary>Stops a routine; its pending finally blocks run (at once, or after its current step when it stops itself).</summary>
    public void Stop(Coroutine co)
    {
        co.IsDone = true;
        if (!co.m_stepping) DisposeSteps(co);
    }

    private static void DisposeSteps(Coroutine co)
    {
        // Unwinds from the innermost step outwards. Each step is popped before it is disposed and
        // its exception is caught, so one failure doesn't keep the outer steps from being
        // disposed.
        while (co.m_stack.Count > 0)
        {
            var e = co.m_stack.Pop();
            try
            {
                (e as IDisposable)?.Dispose();
            }
            catch (Exception ex)
            {
                if (co.m_owner is { } owner) Lifecycle.ReportException(owner, "routine", ex);
                else Debug.LogException(ex, "routine");
            }
        }
    }

    public void StopAll(Behaviour owner)
    {
        foreach (var co in m_running)
            if (co.m_owner == owner) Stop(co);
    }

    public void StopAll(GameObject go)
    {
        foreach (var co in m_running)
            if (co.m_owner is { } o && o.GameObject == go) Stop(co);
    }

    /// <summary>Resumes the routines whose wait belongs to <paramref name="point"/> and is over.</summary>
    public void Resume(WaitKind point)
    {
        // Works on a copy, because a step may start routines and so add to m_running. Those
        // additions are first looked at by a later Resume.
        m_scratch.Clear();
        m_scratch.AddRange(m_running);
        int frame = Time.FrameCount;
        foreach (var co in m_scratch)
        {
            if (co.IsDone) continue;
            if (co.m_owner is null || co.m_owner.IsDestroyed) { Stop(co); continue; }
            if (!Ready(co, point, frame)) continue;
            Step(co);
        }
        m_running.RemoveAll(static c => c.IsDone);
    }

    private static bool Ready(Coroutine co, WaitKind point, int frame)
    {
        // These two waits look only at the point and not at the frame number, so a FixedStep
        // routine can step again on every fixed-step Resume within one frame.
        switch (co.m_wait)
        {
            case WaitKind.EndOfFrame:
                return point == WaitKind.EndOfFrame;
            case WaitKind.FixedStep:
                return point == WaitKind.FixedStep;
        }
        // Time, custom, routine and operation waits are all polled at the NextFrame point.
        if (point != WaitKind.NextFrame) return false;
        // A routine never takes two steps of the same kind in one frame.
        if (co.m_lastStepFrame == frame) return false;
        return co.m_wait switch
        {
            WaitKind.NextFrame => true,
            WaitKind.GameTime => Time.TimeSinceStartDouble >= co.m_until,
            WaitKind.RealTime => Time.RealtimeSinceStartupDouble >= co.m_until,
            WaitKind.Custom => !((CustomYieldInstruction)co.m_waitOn!).KeepWaiting,
            WaitKind.Routine => ((Coroutine)co.m_waitOn!).IsDone,
            WaitKind.Operation => ((AsyncOperation)co.m_waitOn!).IsDone,
            _ => true,
        };
    }

    private void Step(Coroutine co)
    {
        // Start records the frame here too, so a routine started before the NextFrame point isn't
        // stepped again by it in the same frame.
        co.m_lastStepFrame = Time.FrameCount;
        // Loops until something other than an enumerator is yielded, so entering or leaving a
        // nested routine costs no frame of its own.
        while (co.m_stack.Count > 0)
        {
            var top = co.m_stack.Peek();
            bool moved;
            co.m_stepping = true;
            try
            {
                moved = top.MoveNext();
            }
            catch (Exception e)
            {
                co.m_stepping = false;
                Lifecycle.ReportException(co.m_owner!, "routine", e);
                // m_stepping is already false here, so Stop disposes the outer steps at once.
                Stop(co);
                return;
            }
            co.m_stepping = false;
            if (co.IsDone)
            {
                // Stopped from inside its own step: now that the step is over, let its finally blocks run.
                DisposeSteps(co);
                return;
            }
            if (!moved)
            {
                co.m_stack.Pop();
                continue;
            }
            var y = top.Current;
            if (y is IEnumerator nested)
            {
                co.m_stack.Push(nested);
                continue;
            }
            SetWait(co, y);
            return;
        }
        co.IsDone = true;
    }

    private static void SetWait(Coroutine co, object? y)
    {
        co.m_waitOn = y;
        switch (y)
        {
            // The deadline counts from the moment of the yield: 0.5 seconds yielded at 10.0 is
            // ready at the first NextFrame point at or after 10.5.
            case WaitForSeconds w:
                co.m_wait = WaitKind.GameTime;
                co.m_until = Time.TimeSinceStartDouble + w.Seconds;
                break;
            case WaitForSecondsRealtime r:
                co.m_wait = WaitKind.RealTime;
                co.m_until = Time.RealtimeSinceStartupDouble + r.Seconds;
                break;
            case WaitForEndOfFrame:
                co.m_wait = WaitKind.EndOfFrame;
                break;
            case WaitForFixedUpdate:
                co.m_wait = WaitKind.FixedStep;
                break;
            case CustomYieldInstruction c:
                // A condition that is already met still costs one frame, as does yielding a
                // finished routine below.
                co.m_wait = c.KeepWaiting ? WaitKind.Custom : WaitKind.NextFrame;
                break;
            case Coroutine other:
                co.m_wait = other.IsDone ? WaitKind.NextFrame : WaitKind.Routine;
                break;
            case AsyncOperation op:
                co.m_wait = WaitKind.Operation;
                break;
            // Null and any other unrecognised value wait for the next frame.
            default:
                co.m_wait = WaitKind.NextFrame;
                break;
        }
    }
}
