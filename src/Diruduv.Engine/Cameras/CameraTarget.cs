using System.Numerics;

namespace Diruduv.Engine;

/// <summary>
/// One object that a <see cref="CameraRig"/> follows, with a horizontal and a vertical weight that blend toward
/// their goal over a set time. A target whose weights have blended out after a removal leaves the rig.
/// </summary>
public sealed class CameraTarget
{
    private Vector2 m_from;
    private Vector2 m_goal;
    private float m_duration;
    private float m_elapsed;

    internal CameraTarget(Transform target, Vector2 influence, float blendTime, Vector2 offset)
    {
        Target = target;
        Offset = offset;
        BlendTo(influence, blendTime);
    }

    public Transform Target { get; }

    /// <summary>Added to the target's position when it is framed.</summary>
    public Vector2 Offset { get; set; }

    /// <summary>The weights in use now (x horizontal, y vertical).</summary>
    public Vector2 Influence { get; private set; }

    /// <summary>The weights the blend is heading for.</summary>
    public Vector2 GoalInfluence => m_goal;

    /// <summary>True once a removal was asked for; the target leaves when its weights reach zero.</summary>
    public bool IsLeaving { get; internal set; }

    /// <summary>Whether the followed object still exists.</summary>
    public bool Exists => Target && Target.GameObject;

    /// <summary>Where the target is framed: its position (the drawn pose of an interpolated body) plus the offset.</summary>
    public Vector2 Position
    {
        get
        {
            var p = Target.Position;
            return new Vector2(p.X, p.Y) + Offset;
        }
    }

    internal bool IsBlending => m_elapsed < m_duration;

    internal void BlendTo(Vector2 goal, float duration)
    {
        m_from = Influence;
        m_goal = goal;
        m_duration = MathF.Max(0f, duration);
        m_elapsed = 0f;
        if (m_duration <= 0f) Influence = goal;
    }

    internal void Advance(float dt)
    {
        if (m_elapsed >= m_duration)
        {
            Influence = m_goal;
            return;
        }
        m_elapsed = MathF.Min(m_duration, m_elapsed + MathF.Max(0f, dt));
        float t = m_elapsed / m_duration;
        Influence = m_elapsed >= m_duration ? m_goal : Vector2.Lerp(m_from, m_goal, t);
    }
}
