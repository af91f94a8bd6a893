using System.Numerics;
using nkast.Aether.Physics2D.Dynamics;
using nkast.Aether.Physics2D.Dynamics.Joints;

namespace Diruduv.Engine;

/// <summary>
/// Keeps the anchors at <see cref="Distance"/> apart, rigidly. With auto distance the distance is measured when
/// the joint is made; assigning <see cref="Distance"/> turns that off.
/// </summary>
public sealed class DistanceJoint2D : Joint2D
{
    [SerializeField] private float m_distance = 1f;
    [SerializeField] private bool m_autoConfigureDistance = true;

    public float Distance
    {
        get => m_distance;
        set
        {
            m_distance = MathF.Max(MinimumDistance, value);
            m_autoConfigureDistance = false;
            if (SolverJoint is DistanceJoint d) d.Length = m_distance;
        }
    }

    public bool AutoConfigureDistance
    {
        get => m_autoConfigureDistance;
        set { m_autoConfigureDistance = value; MarkDirty(); }
    }

    internal override Joint CreateJoint(Body own, Body connected, Vector2 worldAnchor, Vector2 worldConnectedAnchor)
    {
        if (m_autoConfigureDistance) m_distance = Measure(worldAnchor, worldConnectedAnchor);
        return new DistanceJoint(own, connected, worldAnchor.ToAether(), worldConnectedAnchor.ToAether(), true) { Length = m_distance };
    }
}
