/*
 * Keeps a list of registered players and, on each PostUpdate, advances those that are active and
 * enabled by scaled or unscaled time, as each one's own update mode asks. An exception from one
 * player is reported and the others still step.
 */
namespace Diruduv.Engine;

/// <summary>Steps the enabled clip players and animators after Update and the routines (after the tweens).</summary>
internal sealed class AnimationSystem : EngineSystem
{
    private readonly List<Behaviour> m_players = [];
    private readonly List<Behaviour> m_scratch = [];

    public override int Order => 110;

    public void Add(Behaviour player)
    {
        if (!m_players.Contains(player)) m_players.Add(player);
    }

    public void Remove(Behaviour player) => m_players.Remove(player);

    public override void PostUpdate()
    {
        m_scratch.Clear();
        // Stepping runs clip events and state callbacks, which may add or remove players, so the
        // loop walks a copy. One added during the pass waits for the next.
        m_scratch.AddRange(m_players);
        foreach (var p in m_scratch)
        {
            if (!p.IsActiveAndEnabled) continue;
            try
            {
                switch (p)
                {
                    case Animation a:
                        a.Step(a.UpdateMode == AnimationUpdateMode.Unscaled ? Time.UnscaledDeltaTime : Time.DeltaTime);
                        break;
                    case Animator m:
                        m.Update(m.UpdateMode == AnimationUpdateMode.Unscaled ? Time.UnscaledDeltaTime : Time.DeltaTime);
                        break;
                }
            }
            catch (Exception e)
            {
                Lifecycle.ReportException(p, "animation", e);
            }
        }
        m_scratch.Clear();
    }

    public override void Shutdown()
    {
        m_players.Clear();
        m_scratch.Clear();
    }
}
