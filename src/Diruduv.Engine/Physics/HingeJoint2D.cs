using System.Numerics;
using nkast.Aether.Physics2D.Dynamics;
using nkast.Aether.Physics2D.Dynamics.Joints;

namespace Diruduv.Engine;

/// <summary>
/// Pins the two bodies together at the anchor and lets them turn about it, within limits when asked: the joints
/// of a ragdoll. <see cref="JointAngle"/> is how far this body has turned against the connected one since the
/// joint was made, counter-clockwise positive.
/// </summary>
public sealed class HingeJoint2D : Joint2D
{
    [SerializeField] private bool m_useLimits;
    [SerializeField] private JointAngleLimits2D m_limits = new(-30f, 30f);

    private RevoluteJoint? Hinge => SolverJoint as RevoluteJoint;

    public bool UseLimits
    {
        get => m_useLimits;
        set { m_useLimits = value; Apply(); }
    }

    public JointAngleLimits2D Limits
    {
        get => m_limits;
        set { m_limits = value.Min <= value.Max ? value : new JointAngleLimits2D(value.Max, value.Min); Apply(); }
    }

    public float JointAngle => Hinge is { } h ? h.JointAngle * Mathf.Rad2Deg : 0f;
    public float JointSpeed => Hinge is { } h ? h.JointSpeed * Mathf.Rad2Deg : 0f;

    internal override Joint CreateJoint(Body own, Body connected, Vector2 worldAnchor, Vector2 worldConnectedAnchor)
    {
        // The connected body comes first so that the solver's angle is ours minus theirs.
        var joint = new RevoluteJoint(connected, own, worldConnectedAnchor.ToAether(), worldAnchor.ToAether(), true);
        Apply(joint);
        return joint;
    }

    private void Apply()
    {
        if (Hinge is { } h) Apply(h);
    }

    private void Apply(RevoluteJoint h)
    {
        h.LimitEnabled = m_useLimits;
        h.SetLimits(m_limits.Min * Mathf.Deg2Rad, m_limits.Max * Mathf.Deg2Rad);
    }
}
