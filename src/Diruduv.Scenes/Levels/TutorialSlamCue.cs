namespace Diruduv.Scenes.Levels;

/// <summary>
/// Shows its cue while the rider falls towards the snow with the slam still to press, inside the band where a slam
/// lands perfectly, and hides it once the slam is in or the rider is down.
/// </summary>
public sealed class TutorialSlamCue : Behaviour
{
    /// <summary>How near the snow below the cue comes up, in metres.</summary>
    public float m_Height = 3f;

    public GameObject? m_Cue;

    protected override void Update()
    {
        if (m_Cue is not { } cue || !cue) return;
        bool show = Time.TimeScale > 0f && RezadedorirErev.optionalInstance is { } run && run.getPlayer() is { } rider && rider
            && rider.m_bIsActive && !rider.isDead() && shouldCue(rider);
        if (cue.ActiveSelf != show) cue.SetActive(show);
    }

    private bool shouldCue(Daravovurer rider)
    {
        if (!Daravovurer.isAirState(rider.m_CurrentState) || !rider.canTavroTrick()) return false;
        if (rider.m_LandingQuality != trickQuality.eNothing) return false;
        if (rider.getBody() is not { } body || !body || body.Velocity.Y >= 0f) return false;
        var hit = Physics2D.Raycast(body.Position, -Vector2.UnitY, m_Height + 1f, 1);
        return hit.Collider is { } c && c && hit.Distance <= m_Height;
    }
}
