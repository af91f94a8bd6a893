using System.Numerics;
using nkast.Aether.Physics2D.Dynamics;
using nkast.Aether.Physics2D.Dynamics.Joints;

namespace Diruduv.Engine;

/// <summary>
/// A spring between the anchors that rests at <see cref="Distance"/>, oscillating at <see cref="Frequency"/> hertz
/// and settling by <see cref="DampingRatio"/> (1 settles without overshoot). A frequency of 0 makes it rigid.
/// Assigning <see cref="Distance"/> turns the automatic distance off.
/// </summary>
public sealed class SpringJoint2D : Joint2D
{
    [SerializeField] private float m_distance = 1f;
    [SerializeField] private bool m_autoConfigureDistance = true;
    [SerializeField] private float m_frequency = 1f;
    [SerializeField] private float m_dampingRatio;

    private DistanceJoint? Spring => SolverJoint as DistanceJoint;

    public float Distance
    {
        get => m_distance;
        set
        {
            m_distance = MathF.Max(MinimumDistance, value);
            m_autoConfigureDistance = false;
            Spring?.Length = m_distance;
        }
    }

    public bool AutoConfigureDistance
    {
        get => m_autoConfigureDistance;
        set { m_autoConfigureDistance = value; MarkDirty(); }
    }

    public float Frequency
    {
        get => m_frequency;
        set
        {
            m_frequency = MathF.Max(0f, value);
            Spring?.Frequency = m_frequency;
        }
    }

    public float DampingRatio
    {
        get => m_dampingRatio;
        set
        {
            m_dampingRatio = Mathf.Clamp01(value);
            Spring?.DampingRatio = m_dampingRatio;
        }
    }

    internal override Joint CreateJoint(Body own, Body connected, Vector2 worldAnchor, Vector2 worldConnectedAnchor)
    {
        if (m_autoConfigureDistance) m_distance = Measure(worldAnchor, worldConnectedAnchor);
        return new DistanceJoint(own, connected, worldAnchor.ToAether(), worldConnectedAnchor.ToAether(), true)
        {
            Length = m_distance,
            Frequency = m_frequency,
            DampingRatio = m_dampingRatio,
        };
    }
}
