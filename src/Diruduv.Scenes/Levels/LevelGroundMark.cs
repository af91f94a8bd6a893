namespace Diruduv.Scenes.Levels;

/// <summary>
/// Stands on the snow under the rider, for the camera to frame beside the rider: in a high jump the view then keeps
/// the ground that the rider will land on. Over a gap it holds the last snow's height, so the view does not drop
/// into the hole, or takes the far side's when that is lower and already in reach, so the view is there before the
/// rider is.
/// </summary>
public sealed class LevelGroundMark : Behaviour
{
    /// <summary>How far below the rider the snow is looked for.</summary>
    public float m_Reach = 60f;

    /// <summary>How far ahead, over a gap, the far side is looked for.</summary>
    public float m_LookAhead = 12f;

    /// <summary>The ground's layers.</summary>
    public int m_Mask = 1;

    /// <summary>Whether the last look found snow under the rider.</summary>
    public bool m_OnSnow;

    protected override void FixedUpdate() => Follow();

    protected override void LateUpdate() => Follow();

    private void Follow()
    {
        if (RezadedorirErev.optionalInstance?.getPlayer() is not { } rider || !rider || rider.m_Cam_Target is not { } target || !target)
            return;
        var at = target.Transform.Position;
        var hit = Physics2D.Raycast(new Vector2(at.X, at.Y), -Vector2.UnitY, m_Reach, m_Mask);
        m_OnSnow = hit.Collider is not null;
        float y = m_OnSnow ? hit.Point.Y : Transform.Position.Y;
        if (!m_OnSnow && Physics2D.Raycast(new Vector2(at.X + m_LookAhead, at.Y), -Vector2.UnitY, m_Reach, m_Mask) is { Collider: not null } far)
            y = MathF.Min(y, far.Point.Y);
        // Never above the rider: a rider under a roof or on a rail still frames the rider itself.
        Transform.Position = new Vector3(at.X, MathF.Min(y, at.Y), 0f);
    }
}
