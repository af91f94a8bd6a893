namespace Diruduv.Scenes.Levels;

/// <summary>
/// Keeps a high-flying rider and the snow under it on screen together: when the follow view cannot hold both, it
/// widens the view, eased so that it breathes rather than jumps, and moves it just enough for both to fit.
/// </summary>
public sealed class LevelAirFraming : CameraRigExtension
{
    /// <summary>The snow under the rider.</summary>
    public LevelGroundMark? m_Ground;

    /// <summary>How high on the screen the rider may go, and how low the snow, as shares of the half height from the middle.</summary>
    public float m_RiderTop = 0.65f, m_GroundBottom = 0.8f;

    /// <summary>How slowly the width follows the flight, in seconds: quickly out as the rider rises, gently back in.</summary>
    public float m_WidenTime = 0.02f, m_NarrowTime = 0.45f;

    private float m_need, m_needVelocity;

    public override int Order => 500;

    protected override void AdjustFollow(CameraRig rig, ref Vector2 position, ref float size, float deltaTime)
    {
        float need = 0f, rider = 0f, ground = 0f;
        bool framed = RezadedorirErev.optionalInstance?.getPlayer() is { } player && player && player.m_Cam_Target is { } target &&
                      target && m_Ground is { } mark && mark && mark.m_OnSnow;
        if (framed)
        {
            rider = RezadedorirErev.optionalInstance!.getPlayer()!.m_Cam_Target!.Transform.Position.Y;
            ground = m_Ground!.Transform.Position.Y;
            need = (rider - ground) / (m_RiderTop + m_GroundBottom);
        }
        if (deltaTime > 0f)
            m_need = Mathf.SmoothDamp(m_need, need, ref m_needVelocity, need > m_need ? m_WidenTime : m_NarrowTime, deltaTime);
        // The rig zooms on from the size it hands over, so after a flight it eases back to its own zoom by itself.
        size = MathF.Max(size, m_need);
        if (!framed) return;
        // Within what fits, the view moves as little as it can from where the follow put it; while the widening
        // catches up, it splits the difference.
        float lowest = rider - m_RiderTop * size, highest = ground + m_GroundBottom * size;
        position.Y = lowest <= highest ? Math.Clamp(position.Y, lowest, highest) : (lowest + highest) / 2f;
    }

    protected override void ResetExtension(CameraRig rig) => m_need = m_needVelocity = 0f;
}
