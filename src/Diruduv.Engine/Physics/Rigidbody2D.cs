using System.Numerics;
using nkast.Aether.Physics2D.Dynamics;

namespace Diruduv.Engine;

/// <summary>
/// Puts its object under physics. The body starts where the transform is; after each step it writes its pose
/// back, and a transform moved from code carries the body with it (a teleport). Colliders on the object and on
/// its children that have no body of their own become the body's shape. Angles are in degrees.
/// </summary>
public sealed class Rigidbody2D : Component
{
    [SerializeField] private RigidbodyType2D m_bodyType = RigidbodyType2D.Dynamic;
    [SerializeField] private float m_mass = 1f;
    [SerializeField] private bool m_useAutoMass;
    [SerializeField] private float m_gravityScale = 1f;
    [SerializeField] private float m_linearDrag;
    [SerializeField] private float m_angularDrag = 0.05f;
    [SerializeField] private bool m_freezeRotation;
    [SerializeField] private CollisionDetectionMode2D m_collisionDetection = CollisionDetectionMode2D.Discrete;
    [SerializeField] private RigidbodyInterpolation2D m_interpolation;
    [SerializeField] private PhysicsMaterial2D? m_sharedMaterial;

    private PhysicsSystem? m_system;
    private Body? m_body;
    private Body? m_triggerCarrier;
    private Vector2 m_pendingVelocity;
    private float m_pendingAngularVelocity;
    private readonly List<Collider2D> m_attached = [];
    internal bool m_massDirty;
    internal int m_depth;

    // The pose last written to (or taken from) the transform, to tell our writes from moves made by code.
    private Matrix3x2 m_syncedWorld;
    private bool m_synced;

    // Interpolation: the poses after the last two steps, and the pose drawn this frame.
    private Vector2 m_previousPosition, m_currentPosition;
    private float m_previousAngle, m_currentAngle;
    private bool m_drawn;
    private Matrix3x2 m_drawnWorld;

    internal Body? Body => m_body;

    /// <summary>True while the body is in the world: its object is active and it has not been destroyed.</summary>
    internal bool IsReady => m_body is not null && !IsDestroyed && GameObject.ActiveInHierarchy;

    // --- settings ------------------------------------------------------------------------------

    public RigidbodyType2D BodyType
    {
        get => m_bodyType;
        set
        {
            if (m_bodyType == value) return;
            bool carrierChange = m_bodyType == RigidbodyType2D.Kinematic || value == RigidbodyType2D.Kinematic;
            m_bodyType = value;
            if (m_body is null) return;
            m_body.BodyType = ToAether(value);
            ApplyGravityScale();
            // The solver recomputes the mass for the new type; ours goes back at once, before any impulse.
            m_massDirty = true;
            ApplyMassIfDirty();
            m_body.Awake = true;
            if (carrierChange)
                foreach (var c in m_attached.ToArray())
                    if (c.IsTrigger) c.MarkDirty();
        }
    }

    /// <summary>Kinematic or dynamic, for code that only switches between the two.</summary>
    public bool IsKinematic
    {
        get => m_bodyType == RigidbodyType2D.Kinematic;
        set => BodyType = value ? RigidbodyType2D.Kinematic : RigidbodyType2D.Dynamic;
    }

    /// <summary>The body's mass. Unless <see cref="UseAutoMass"/> is set it is this value whatever its colliders' sizes.</summary>
    public float Mass
    {
        get => m_useAutoMass && m_body is not null && m_bodyType == RigidbodyType2D.Dynamic ? m_body.Mass : m_mass;
        set
        {
            m_mass = MathF.Max(0.0001f, value);
            m_massDirty = true;
            ApplyMassIfDirty();
        }
    }

    /// <summary>Take the mass from the colliders' areas and densities instead of <see cref="Mass"/>.</summary>
    public bool UseAutoMass
    {
        get => m_useAutoMass;
        set
        {
            m_useAutoMass = value;
            m_massDirty = true;
            ApplyMassIfDirty();
        }
    }

    public float GravityScale
    {
        get => m_gravityScale;
        set
        {
            m_gravityScale = value;
            ApplyGravityScale();
        }
    }

    /// <summary>Linear drag: velocity falls by the factor 1 / (1 + step x drag) each step.</summary>
    public float LinearDrag
    {
        get => m_linearDrag;
        set
        {
            m_linearDrag = MathF.Max(0f, value);
            if (m_body is not null) m_body.LinearDamping = m_linearDrag;
        }
    }

    public float AngularDrag
    {
        get => m_angularDrag;
        set
        {
            m_angularDrag = MathF.Max(0f, value);
            if (m_body is not null) m_body.AngularDamping = m_angularDrag;
        }
    }

    public bool FreezeRotation
    {
        get => m_freezeRotation;
        set
        {
            m_freezeRotation = value;
            if (m_body is null) return;
            m_body.FixedRotation = value;
            m_massDirty = true;
            ApplyMassIfDirty();
        }
    }

    public CollisionDetectionMode2D CollisionDetectionMode
    {
        get => m_collisionDetection;
        set
        {
            m_collisionDetection = value;
            if (m_body is not null) m_body.IsBullet = value == CollisionDetectionMode2D.Continuous;
        }
    }

    public RigidbodyInterpolation2D Interpolation
    {
        get => m_interpolation;
        set => m_interpolation = value;
    }

    /// <summary>The material of colliders on this body that have none of their own.</summary>
    public PhysicsMaterial2D? SharedMaterial
    {
        get => m_sharedMaterial;
        set
        {
            m_sharedMaterial = value;
            foreach (var c in m_attached) c.RefreshMaterial();
        }
    }

    // --- state -----------------------------------------------------------------------------------

    /// <summary>
    /// The simulated position (the transform may show an interpolated one). Setting it places the body there at
    /// once; an interpolating body is drawn easing into the new place over the next step.
    /// </summary>
    public Vector2 Position
    {
        get => m_body is not null ? m_body.Position.ToNumerics() : new Vector2(Transform.Position.X, Transform.Position.Y);
        set => Teleport(value, Rotation);
    }

    /// <summary>The simulated rotation in degrees, not wrapped. Setting it teleports the body.</summary>
    public float Rotation
    {
        get => m_body is not null ? m_body.Rotation * Mathf.Rad2Deg : Transform.Rotation;
        set => Teleport(Position, value);
    }

    public Vector2 Velocity
    {
        get => m_body is not null ? m_body.LinearVelocity.ToNumerics() : m_pendingVelocity;
        set
        {
            if (m_body is not null) m_body.LinearVelocity = value.ToAether();
            else m_pendingVelocity = value;
        }
    }

    /// <summary>Angular velocity in degrees per second, counter-clockwise.</summary>
    public float AngularVelocity
    {
        get => m_body is not null ? m_body.AngularVelocity * Mathf.Rad2Deg : m_pendingAngularVelocity;
        set
        {
            if (m_body is not null) m_body.AngularVelocity = value * Mathf.Deg2Rad;
            else m_pendingAngularVelocity = value;
        }
    }

    public Vector2 WorldCenterOfMass => m_body is not null ? m_body.WorldCenter.ToNumerics() : Position;

    public bool IsSleeping() => m_body is not null && !m_body.Awake;

    /// <summary>The colliders that make up the body's shape.</summary>
    public IReadOnlyList<Collider2D> AttachedColliders => m_attached;

    // --- forces ----------------------------------------------------------------------------------

    public void AddForce(Vector2 force, ForceMode2D mode = ForceMode2D.Force)
    {
        if (m_body is null || m_bodyType != RigidbodyType2D.Dynamic) return;
        if (mode == ForceMode2D.Impulse) m_body.ApplyLinearImpulse(force.ToAether());
        else m_body.ApplyForce(force.ToAether());
    }

    public void AddTorque(float torque, ForceMode2D mode = ForceMode2D.Force)
    {
        if (m_body is null || m_bodyType != RigidbodyType2D.Dynamic) return;
        if (mode == ForceMode2D.Impulse) m_body.ApplyAngularImpulse(torque);
        else m_body.ApplyTorque(torque);
    }

    // --- lifecycle ---------------------------------------------------------------------------------

    internal override void InternalOnEnable()
    {
        m_system ??= PhysicsSystem.Current;
        if (m_system.IsShutDown) return;
        var pos = new Vector2(Transform.Position.X, Transform.Position.Y);
        float angle = Transform.Rotation * Mathf.Deg2Rad;
        if (m_body is null)
        {
            m_body = m_system.World.CreateBody(pos.ToAether(), angle, ToAether(m_bodyType));
            m_body.Tag = this;
            m_body.LinearDamping = m_linearDrag;
            m_body.AngularDamping = m_angularDrag;
            m_body.FixedRotation = m_freezeRotation;
            m_body.IsBullet = m_collisionDetection == CollisionDetectionMode2D.Continuous;
            m_body.LinearVelocity = m_pendingVelocity.ToAether();
            m_body.AngularVelocity = m_pendingAngularVelocity * Mathf.Deg2Rad;
            ApplyGravityScale();
        }
        else
        {
            m_body.SetTransform(pos.ToAether(), angle);
            m_body.LinearVelocity = m_pendingVelocity.ToAether();
            m_body.AngularVelocity = m_pendingAngularVelocity * Mathf.Deg2Rad;
        }
        m_body.Enabled = true;
        if (m_triggerCarrier is not null) m_triggerCarrier.Enabled = true;
        m_synced = false;
        ResetInterpolation();
        m_massDirty = true;
        m_system.Add(this);
        // Colliders below that were built before this body existed now belong to it.
        foreach (var c in GameObject.GetComponentsInChildren<Collider2D>()) c.MarkDirty();
    }

    internal override void InternalOnDisable()
    {
        if (m_body is null || m_system is null || m_system.IsShutDown) return;
        m_pendingVelocity = m_body.LinearVelocity.ToNumerics();
        m_pendingAngularVelocity = m_body.AngularVelocity * Mathf.Rad2Deg;
        m_body.Enabled = false;
        if (m_triggerCarrier is not null) m_triggerCarrier.Enabled = false;
        m_drawn = false;
        m_system.Remove(this);
    }

    internal override void InternalOnDestroy()
    {
        if (m_system is null || m_system.IsShutDown || m_body is null) return;
        m_system.Remove(this);
        var attached = m_attached.ToArray();
        foreach (var c in attached) c.ReleaseFixtures();
        // The solver's pools and free tree nodes may still point at the bodies and their fixtures after this: they
        // must not point back at the components, or a destroyed scene would stay in memory.
        var fixtures = m_body.FixtureList.ToList();
        if (m_triggerCarrier is not null) fixtures.AddRange(m_triggerCarrier.FixtureList);
        m_system.World.Remove(m_body);
        if (m_triggerCarrier is not null) m_system.World.Remove(m_triggerCarrier);
        m_body.Tag = null;
        if (m_triggerCarrier is not null) m_triggerCarrier.Tag = null;
        foreach (var f in fixtures) f.Tag = null;
        m_body = null;
        m_triggerCarrier = null;
        m_attached.Clear();
        // What stays behind becomes static geometry, or joins a body further up.
        foreach (var c in attached)
            if (c && c.IsActiveAndEnabled) c.MarkDirty();
    }

    internal void Attach(Collider2D c)
    {
        if (!m_attached.Contains(c)) m_attached.Add(c);
        m_massDirty = true;
    }

    internal void Detach(Collider2D c)
    {
        m_attached.Remove(c);
        m_massDirty = true;
    }

    /// <summary>
    /// The solver body a collider's fixtures go on. A kinematic body's triggers ride on a weightless companion
    /// that moves with it, because the solver only looks for contacts where one side is dynamic.
    /// </summary>
    internal Body BodyFor(bool trigger)
    {
        if (!trigger || m_bodyType != RigidbodyType2D.Kinematic) return m_body!;
        if (m_triggerCarrier is null)
        {
            m_triggerCarrier = m_system!.World.CreateBody(m_body!.Position, m_body.Rotation, nkast.Aether.Physics2D.Dynamics.BodyType.Dynamic);
            m_triggerCarrier.Tag = this;
            m_triggerCarrier.IgnoreGravity = true;
            m_triggerCarrier.SleepingAllowed = false;
            m_triggerCarrier.Enabled = m_body.Enabled;
        }
        return m_triggerCarrier;
    }

    /// <summary>The rigid frame (position and rotation, no scale) that fixtures are placed in.</summary>
    internal Matrix3x2 Frame
    {
        get
        {
            var p = Transform.Position;
            return AetherMath.RigidFrame(new Vector2(p.X, p.Y), Transform.Rotation * Mathf.Deg2Rad);
        }
    }

    // --- stepping ----------------------------------------------------------------------------------

    internal void SyncFromTransform()
    {
        if (m_body is null) return;
        var world = Transform.World;
        if (m_synced && (world == m_syncedWorld || (m_drawn && world == m_drawnWorld))) return;
        var p = Transform.Position;
        float angle = Transform.Rotation * Mathf.Deg2Rad;
        if (!m_synced || !SamePose(m_body, p.X, p.Y, angle))
        {
            m_body.SetTransform(new nkast.Aether.Physics2D.Common.Vector2(p.X, p.Y), angle);
            // A moved body looks at its contacts again, even one that had fallen asleep.
            if (m_bodyType != RigidbodyType2D.Static && m_body.Enabled) m_body.Awake = true;
            ResetInterpolation();
        }
        m_syncedWorld = world;
        m_drawn = false;
        m_synced = true;
    }

    private static bool SamePose(Body b, float x, float y, float angle) =>
        b.Position.X == x && b.Position.Y == y && MathF.Abs(Mathf.DeltaAngle(b.Rotation * Mathf.Rad2Deg, angle * Mathf.Rad2Deg)) < 1e-4f;

    internal void ApplyMassIfDirty()
    {
        if (!m_massDirty || m_body is null) return;
        m_massDirty = false;
        if (m_bodyType != RigidbodyType2D.Dynamic) return;
        m_body.ResetMassData();
        if (m_useAutoMass) return;
        float autoMass = m_body.Mass;
        float inertia = m_body.Inertia;
        m_body.Mass = m_mass;
        if (!m_freezeRotation && inertia > 0f && autoMass > 0f) m_body.Inertia = inertia * (m_mass / autoMass);
    }

    private void ApplyGravityScale()
    {
        if (m_body is not null) m_body.IgnoreGravity = m_gravityScale != 1f;
    }

    internal void BeforeStep()
    {
        if (m_body is null || !m_body.Enabled) return;
        m_previousPosition = m_currentPosition;
        m_previousAngle = m_currentAngle;
        if (m_bodyType == RigidbodyType2D.Dynamic && m_gravityScale != 1f && m_gravityScale != 0f && m_body.Awake)
            m_body.ApplyForce(m_system!.World.Gravity * (m_gravityScale * m_body.Mass));
        if (m_triggerCarrier is not null)
        {
            m_triggerCarrier.SetTransform(m_body.Position, m_body.Rotation);
            m_triggerCarrier.LinearVelocity = m_body.LinearVelocity;
            m_triggerCarrier.AngularVelocity = m_body.AngularVelocity;
        }
    }

    internal void AfterStep()
    {
        if (m_body is null || !m_body.Enabled) return;
        m_currentPosition = m_body.Position.ToNumerics();
        m_currentAngle = m_body.Rotation;
        if (m_bodyType == RigidbodyType2D.Static) return;
        WritePose(m_currentPosition, m_currentAngle);
        m_syncedWorld = Transform.World;
        m_synced = true;
    }

    private void WritePose(Vector2 position, float radians)
    {
        var t = Transform;
        t.Position = new Vector3(position, t.Position.Z);
        t.Rotation = Mathf.DeltaAngle(0f, radians * Mathf.Rad2Deg);
    }

    private void Teleport(Vector2 position, float degrees)
    {
        if (m_body is null)
        {
            WritePose(position, degrees * Mathf.Deg2Rad);
            return;
        }
        m_body.SetTransform(position.ToAether(), degrees * Mathf.Deg2Rad);
        if (m_bodyType != RigidbodyType2D.Static && m_body.Enabled) m_body.Awake = true;
        WritePose(position, degrees * Mathf.Deg2Rad);
        m_syncedWorld = Transform.World;
        m_synced = true;
        m_drawn = false;
        // The drawn pose keeps easing from the last step: pressing a body onto the snow each step stays smooth.
    }

    private void ResetInterpolation()
    {
        if (m_body is null) return;
        m_previousPosition = m_currentPosition = m_body.Position.ToNumerics();
        m_previousAngle = m_currentAngle = m_body.Rotation;
    }

    /// <summary>Before drawing: shows the body between (or ahead of) its last steps, unless code has moved it since.</summary>
    internal void ApplyDrawnPose(float fraction, float step)
    {
        if (m_interpolation == RigidbodyInterpolation2D.None || m_body is null || !m_body.Enabled) return;
        if (m_bodyType == RigidbodyType2D.Static || !m_synced || Transform.World != m_syncedWorld) return;
        Vector2 pos;
        float angle;
        if (m_interpolation == RigidbodyInterpolation2D.Interpolate)
        {
            pos = Vector2.Lerp(m_previousPosition, m_currentPosition, fraction);
            angle = m_previousAngle + (m_currentAngle - m_previousAngle) * fraction;
        }
        else
        {
            pos = m_currentPosition + m_body.LinearVelocity.ToNumerics() * (fraction * step);
            angle = m_currentAngle + m_body.AngularVelocity * (fraction * step);
        }
        WritePose(pos, angle);
        m_drawnWorld = Transform.World;
        m_drawn = true;
    }

    /// <summary>At the start of a frame: puts back the simulated pose where a drawn one was shown and left alone.</summary>
    internal void RestoreTruePose()
    {
        if (!m_drawn) return;
        m_drawn = false;
        if (Transform.World != m_drawnWorld) return;
        WritePose(m_currentPosition, m_currentAngle);
        m_syncedWorld = Transform.World;
    }

    private static BodyType ToAether(RigidbodyType2D t) => t switch
    {
        RigidbodyType2D.Kinematic => nkast.Aether.Physics2D.Dynamics.BodyType.Kinematic,
        RigidbodyType2D.Static => nkast.Aether.Physics2D.Dynamics.BodyType.Static,
        _ => nkast.Aether.Physics2D.Dynamics.BodyType.Dynamic,
    };
}
