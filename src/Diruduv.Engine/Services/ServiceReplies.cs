namespace Diruduv.Engine;

/// <summary>
/// Hands service replies to the game on a later frame, on the main thread, before any behaviour runs. A reply
/// posted during frame N runs at the start of frame N + 1 at the earliest; each posted reply runs exactly once.
/// Services that work in the background register a tick here too.
/// </summary>
public sealed class ServiceReplies : EngineSystem
{
    private readonly List<(int frame, Action reply, string source)> m_pending = [];
    private readonly List<Action> m_ticks = [];
    private readonly List<Action> m_tickPass = [];

    public override int Order => -100;

    /// <summary>Queues a reply for a later frame.</summary>
    public static void Post(string source, Action reply) =>
        Runtime.Current.GetSystem<ServiceReplies>().m_pending.Add((Time.FrameCount, reply, source));

    /// <summary>Runs <paramref name="tick"/> once every frame, before the replies.</summary>
    public static void AddTick(Action tick) => Runtime.Current.GetSystem<ServiceReplies>().m_ticks.Add(tick);

    // Most frames have no reply due: look before gathering them.
    private bool AnyDue(int now)
    {
        foreach (var p in m_pending)
            if (p.frame < now) return true;
        return false;
    }

    public override void EarlyUpdate()
    {
        // A copy, so that a tick may add or drop ticks; kept from frame to frame.
        m_tickPass.Clear();
        m_tickPass.AddRange(m_ticks);
        foreach (var tick in m_tickPass)
        {
            try
            {
                tick();
            }
            catch (Exception e)
            {
                Debug.LogException(e, "a service");
            }
        }

        // Only replies from earlier frames; anything a reply posts waits for the next frame.
        int now = Time.FrameCount;
        if (AnyDue(now)) RunDue(now);
    }

    // Apart, so that the frames with nothing due make no closure over the frame number.
    private void RunDue(int now)
    {
        var due = m_pending.Where(p => p.frame < now).ToList();
        m_pending.RemoveAll(p => p.frame < now);
        foreach (var (_, reply, source) in due)
        {
            try
            {
                reply();
            }
            catch (Exception e)
            {
                Debug.LogException(e, $"a reply of {source}");
            }
        }
    }
}
