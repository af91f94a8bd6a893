using System.Numerics;
using nkast.Aether.Physics2D.Dynamics;
using nkast.Aether.Physics2D.Dynamics.Joints;

namespace Diruduv.Engine;

/// <summary>
/// Base of the joints between this object's body and a connected body (or a point in the world when there is
/// none). Anchors are in each object's local space. The joint is made before the next step once both bodies are
/// in the world.
/// </summary>
public abstract class Joint2D : Behaviour
{
    [SerializeField] private Rigidbody2D? m_connectedBody;
    [SerializeField] private Vector2 m_anchor;
    [SerializeField] private Vector2 m_connectedAnchor;
    [SerializeField] private bool m_autoConfigureConnectedAnchor = true;

    private PhysicsSystem? m_system;
    private Joint? m_joint;
    private bool m_dirty = true;
    private bool m_warnedNoBody;

    /// <summary>The other body; none ties this body to the world at <see cref="ConnectedAnchor"/>.</summary>
    public Rigidbody2D? ConnectedBody
    {
        get => m_connectedBody;
        set
        {
            if (m_connectedBody == value) return;
            m_connectedBody = value;
            m_dirty = true;
        }
    }

    /// <summary>Where the joint holds this body, in its object's local space.</summary>
    public Vector2 Anchor
    {
        get => m_anchor;
        set { m_anchor = value; m_dirty = true; }
    }

    /// <summary>
    /// Where it holds the connected body, in that object's local space (in the world without one). Assigning it
    /// turns <see cref="AutoConfigureConnectedAnchor"/> off, so the value given is the one used.
    /// </summary>
    public Vector2 ConnectedAnchor
    {
        get => m_connectedAnchor;
        set
        {
            m_connectedAnchor = value;
            m_autoConfigureConnectedAnchor = false;
            m_dirty = true;
        }
    }

    /// <summary>Place the connected anchor on the anchor when the joint is made.</summary>
    public bool AutoConfigureConnectedAnchor
    {
        get => m_autoConfigureConnectedAnchor;
        set { m_autoConfigureConnectedAnchor = value; m_dirty = true; }
    }

    public Rigidbody2D? AttachedRigidbody => GetComponent<Rigidbody2D>();

    internal Joint? SolverJoint => m_joint;

    /// <summary>Makes the solver joint from world anchors; <paramref name="own"/> is this object's body.</summary>
    internal abstract Joint CreateJoint(Body own, Body connected, Vector2 worldAnchor, Vector2 worldConnectedAnchor);

    /// <summary>The distance between two world anchors, never below what the solver can hold apart.</summary>
    internal static float Measure(Vector2 a, Vector2 b) => MathF.Max(MinimumDistance, Vector2.Distance(a, b));

    internal const float MinimumDistance = 0.005f;

    /// <summary>Asks for the joint to be made again before the next step.</summary>
    protected internal void MarkDirty() => m_dirty = true;

    internal override void InternalOnEnable()
    {
        m_system ??= PhysicsSystem.Current;
        if (m_system.IsShutDown) return;
        m_dirty = true;
        m_system.Add(this);
    }

    internal override void InternalOnDisable()
    {
        if (m_system is null || m_system.IsShutDown) return;
        RemoveJoint();
        m_system.Remove(this);
    }

    private void RemoveJoint()
    {
        if (m_joint is not null && m_joint.World is not null) m_system!.World.Remove(m_joint);
        m_joint = null;
    }

    internal void SyncToWorld(PhysicsSystem system)
    {
        // A joint goes with either body when that body leaves the world.
        if (m_joint is not null && m_joint.World is null)
        {
            m_joint = null;
            m_dirty = true;
        }
        if (!m_dirty) return;
        var own = GetComponent<Rigidbody2D>();
        if (own is null || !own.IsReady)
        {
            if (own is null && !m_warnedNoBody)
            {
                m_warnedNoBody = true;
                Debug.LogError($"{GetType().Name} on {Transform.Path} needs a Rigidbody2D on its object.");
            }
            return;
        }
        Body connected = system.Ground;
        if (m_connectedBody is not null)
        {
            // A connected body that is gone, or not yet in the world, holds nothing.
            if (!m_connectedBody.IsReady) return;
            connected = m_connectedBody.Body!;
        }
        RemoveJoint();
        var worldAnchor = Transform.TransformPoint(m_anchor);
        if (m_autoConfigureConnectedAnchor)
            m_connectedAnchor = m_connectedBody is not null ? m_connectedBody.Transform.InverseTransformPoint(worldAnchor) : worldAnchor;
        var worldConnected = m_connectedBody is not null ? m_connectedBody.Transform.TransformPoint(m_connectedAnchor) : m_connectedAnchor;
        m_joint = CreateJoint(own.Body!, connected, worldAnchor, worldConnected);
        m_joint.CollideConnected = false; // joined bodies pass through each other
        m_joint.Tag = this;
        system.World.Add(m_joint);
        m_dirty = false;
    }
}

/// <summary>Angle limits of a hinge in degrees, relative to the angle between the bodies when it was made.</summary>
public readonly record struct JointAngleLimits2D(float Min, float Max);
