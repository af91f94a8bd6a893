using System.Numerics;
using nkast.Aether.Physics2D.Dynamics;
using nkast.Aether.Physics2D.Dynamics.Joints;

namespace Diruduv.Engine;

/// <summary>
/// Keeps the anchors at <see cref="Distance"/> apart, rigidly; with <see cref="MaxDistanceOnly"/> it is a rope
/// that only stops them moving further apart. With auto distance the distance is measured when the joint is made;
/// assigning <see cref="Distance"/> turns that off.
/// </summary>
public sealed class DistanceJoint2D : Joint2D
{
    [SerializeField] private float m_distance = 1f;
    [SerializeField] private bool m_autoConfigureDistance = true;
    [SerializeField] private bool m_maxDistanceOnly;

    public float Distance
    {
        get => m_distance;
        set
        {
            m_distance = MathF.Max(MinimumDistance, value);
            m_autoConfigureDistance = false;
            switch (SolverJoint)
            {
                case DistanceJoint d: d.Length = m_distance; break;
                case RopeJoint r: r.MaxLength = m_distance; break;
            }
        }
    }

    public bool AutoConfigureDistance
    {
        get => m_autoConfigureDistance;
        set { m_autoConfigureDistance = value; MarkDirty(); }
    }

    public bool MaxDistanceOnly
    {
        get => m_maxDistanceOnly;
        set { m_maxDistanceOnly = value; MarkDirty(); }
    }

    internal override Joint CreateJoint(Body own, Body connected, Vector2 worldAnchor, Vector2 worldConnectedAnchor)
    {
        if (m_autoConfigureDistance) m_distance = Measure(worldAnchor, worldConnectedAnchor);
        if (m_maxDistanceOnly)
            return new RopeJoint(own, connected, worldAnchor.ToAether(), worldConnectedAnchor.ToAether(), true) { MaxLength = m_distance };
        return new DistanceJoint(own, connected, worldAnchor.ToAether(), worldConnectedAnchor.ToAether(), true) { Length = m_distance };
    }
}
