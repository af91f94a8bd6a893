using System.Numerics;
using nkast.Aether.Physics2D.Dynamics;
using nkast.Aether.Physics2D.Dynamics.Contacts;

namespace Diruduv.Engine;

/// <summary>
/// Owns the 2D world (1 unit = 1 metre) and joins it to the frame. Each physics step: bodies and colliders catch
/// up with transforms moved from code, the world steps, bodies write their poses back, joints that broke are
/// dropped, and contact and trigger callbacks run. Before drawing, interpolating bodies are placed between
/// their last two poses; the true pose is put back before anything else runs in the next frame.
/// </summary>
public sealed partial class PhysicsSystem : EngineSystem
{
    private readonly List<Rigidbody2D> m_bodies = [];
    private readonly List<Collider2D> m_colliders = [];
    // The colliders whose transform, layer or shape changed since the world last caught up; the others are as built.
    private readonly List<Collider2D> m_syncQueue = [];
    private long m_colliderOrder;
    private static readonly Comparison<Collider2D> s_byWorldOrder = static (a, b) => a.m_worldOrder.CompareTo(b.m_worldOrder);
    private readonly List<Joint2D> m_joints = [];
    private readonly int[] m_collisionMasks = new int[32];
    private bool m_shutdown;
    private bool m_stepping;
    private float m_lastStep = 0.02f;

    public PhysicsSystem()
    {
        World = new World(new nkast.Aether.Physics2D.Common.Vector2(0f, -9.81f));
        Ground = World.CreateBody(default, 0f, BodyType.Static);
        Array.Fill(m_collisionMasks, -1);
        World.ContactManager.BeginContact += OnBeginContact;
        World.ContactManager.EndContact += OnEndContact;
        // A kinematic body's triggers ride on a companion body; the two are one body and never touch.
        World.ContactManager.ContactFilter = static (a, b) => a.Body.Tag is null || a.Body.Tag != b.Body.Tag;
    }

    /// <summary>The installed system of the running engine.</summary>
    public static PhysicsSystem Current => Runtime.Current.GetSystem<PhysicsSystem>();

    // Physics restores true poses before any other system runs and interpolates before the others draw.
    public override int Order => -1000;

    internal World World { get; }

    /// <summary>A static body at the origin: the other end of joints that connect to the world.</summary>
    internal Body Ground { get; }

    internal bool IsShutDown => m_shutdown;

    internal int MatrixVersion { get; private set; }

    public Vector2 Gravity
    {
        get => World.Gravity.ToNumerics();
        set => World.Gravity = value.ToAether();
    }

    /// <summary>Solver passes over velocities in each step: more make stacks and joints stiffer and cost more.</summary>
    public int VelocityIterations { get; set; } = 8;

    /// <summary>Solver passes that push overlapping shapes and stretched joints back into place in each step.</summary>
    public int PositionIterations { get; set; } = 3;

    /// <summary>
    /// How many solver steps make one physics step. Fast bodies joined in a chain (a ragdoll thrown at the
    /// ground) come apart less at an impact with more, at that many times the cost.
    /// </summary>
    public int Substeps { get; set; } = 1;

    /// <summary>Whether rays, casts and overlap tests report trigger colliders.</summary>
    public bool QueriesHitTriggers { get; set; } = true;

    /// <summary>Whether a ray that starts inside a collider reports it at distance 0.</summary>
    public bool QueriesStartInColliders { get; set; } = true;

    /// <summary>Time the last physics step took, in milliseconds: catching up with the scene, solving, writing back and callbacks.</summary>
    public double LastStepMilliseconds { get; private set; }

    /// <summary>The part of the last step spent in the solver, in milliseconds.</summary>
    public double LastSolverMilliseconds { get; private set; }

    // --- layers ---------------------------------------------------------------------------

    internal int CollisionMask(int layer) => m_collisionMasks[layer & 31];

    public void IgnoreLayerCollision(int a, int b, bool ignore)
    {
        CheckLayer(a);
        CheckLayer(b);
        if (ignore)
        {
            m_collisionMasks[a] &= ~(1 << b);
            m_collisionMasks[b] &= ~(1 << a);
        }
        else
        {
            m_collisionMasks[a] |= 1 << b;
            m_collisionMasks[b] |= 1 << a;
        }
        MatrixVersion++;
        foreach (var c in m_colliders) c.NeedsSync();
    }

    public bool GetIgnoreLayerCollision(int a, int b)
    {
        CheckLayer(a);
        CheckLayer(b);
        return (m_collisionMasks[a] & (1 << b)) == 0;
    }

    private static void CheckLayer(int layer)
    {
        if (layer is < 0 or > 31) throw new ArgumentOutOfRangeException(nameof(layer), layer, "Layers run from 0 to 31.");
    }

    // --- registration -----------------------------------------------------------------------

    internal void Add(Rigidbody2D body)
    {
        if (!m_bodies.Contains(body)) m_bodies.Add(body);
    }

    internal void Remove(Rigidbody2D body) => m_bodies.Remove(body);

    internal void Add(Collider2D collider)
    {
        if (collider.m_inWorld) return;
        collider.m_inWorld = true;
        collider.m_worldOrder = ++m_colliderOrder;
        m_colliders.Add(collider);
        QueueSync(collider);
    }

    internal void Remove(Collider2D collider)
    {
        if (!collider.m_inWorld) return;
        collider.m_inWorld = false;
        m_colliders.Remove(collider);
    }

    internal void QueueSync(Collider2D collider)
    {
        collider.m_syncQueued = true;
        m_syncQueue.Add(collider);
    }

    internal void Add(Joint2D joint)
    {
        if (!m_joints.Contains(joint)) m_joints.Add(joint);
    }

    internal void Remove(Joint2D joint) => m_joints.Remove(joint);

    // --- the frame ------------------------------------------------------------------------------

    public override void EarlyUpdate()
    {
        foreach (var b in m_bodies) b.RestoreTruePose();
    }

    public override void FixedStep(float dt)
    {
        if (m_shutdown || dt <= 0f) return;
        long start = System.Diagnostics.Stopwatch.GetTimestamp();
        m_lastStep = dt;
        Sync();
        foreach (var b in m_bodies) b.BeforeStep();
        m_stepping = true;
        long solveStart = System.Diagnostics.Stopwatch.GetTimestamp();
        try
        {
            var iterations = new SolverIterations
            {
                VelocityIterations = VelocityIterations,
                PositionIterations = PositionIterations,
                TOIVelocityIterations = VelocityIterations,
                TOIPositionIterations = 20,
                AutoClearForces = false,
            };
            int substeps = Math.Clamp(Substeps, 1, 8);
            for (int i = 0; i < substeps; i++) World.Step(dt / substeps, ref iterations);
            World.ClearForces();
        }
        finally
        {
            m_stepping = false;
            LastSolverMilliseconds = System.Diagnostics.Stopwatch.GetElapsedTime(solveStart).TotalMilliseconds;
        }
        SortByDepth();
        foreach (var b in m_bodies) b.AfterStep();
        DispatchContacts();
        LastStepMilliseconds = System.Diagnostics.Stopwatch.GetElapsedTime(start).TotalMilliseconds;
    }

    // Drawn poses are in place before Update, so that everything a frame reads from a transform (followers, the
    // camera, routines after Update) sees the body where it is drawn. After Update the bodies that were first
    // brought into step during it (made, or set through their own pose) get theirs; those already drawn, and those
    // that code moved, are left as they are.
    public override void AfterPhysics() => ApplyDrawnPoses();

    public override void PostUpdate() => ApplyDrawnPoses();

    private void ApplyDrawnPoses()
    {
        float fraction = Runtime.Current.FixedStepFraction;
        foreach (var b in m_bodies) b.ApplyDrawnPose(fraction, m_lastStep);
    }

    public override void Shutdown()
    {
        m_shutdown = true;
        m_bodies.Clear();
        foreach (var c in m_colliders) c.m_inWorld = false;
        m_colliders.Clear();
        m_syncQueue.Clear();
        m_joints.Clear();
        m_pairs.Clear();
        m_pairList.Clear();
        World.Clear();
    }

    /// <summary>
    /// Brings the world up to date with the scene: transforms moved from code, colliders added or changed,
    /// masses and joints. Runs before every step and every query.
    /// </summary>
    internal void Sync()
    {
        if (m_shutdown || m_stepping) return;
        foreach (var b in m_bodies) b.SyncFromTransform();
        SyncColliders();
        foreach (var b in m_bodies) b.ApplyMassIfDirty();
        for (int i = 0; i < m_joints.Count; i++) m_joints[i].SyncToWorld(this);
    }

    // Only the colliders that were told of a change can differ from what the world holds. They catch up in the order
    // they joined the world, so fixtures are made in the same order whatever order the changes came in.
    private void SyncColliders()
    {
        if (m_syncQueue.Count == 0) return;
        if (m_syncQueue.Count > 1) m_syncQueue.Sort(s_byWorldOrder);
        int done = 0;
        try
        {
            // A collider told again while the queue is worked through joins its end and is looked at once more.
            for (; done < m_syncQueue.Count; done++)
            {
                var c = m_syncQueue[done];
                c.m_syncQueued = false;
                if (c.m_inWorld) c.SyncToWorld(this);
            }
        }
        finally
        {
            m_syncQueue.RemoveRange(0, Math.Min(done, m_syncQueue.Count));
        }
    }

    // Parents write their poses before their children, so a child body is not carried off by its parent.
    private void SortByDepth()
    {
        for (int i = 0; i < m_bodies.Count; i++) m_bodies[i].m_depth = Depth(m_bodies[i].Transform);
        for (int i = 1; i < m_bodies.Count; i++)
        {
            var b = m_bodies[i];
            int j = i - 1;
            while (j >= 0 && m_bodies[j].m_depth > b.m_depth)
            {
                m_bodies[j + 1] = m_bodies[j];
                j--;
            }
            m_bodies[j + 1] = b;
        }
    }

    private static int Depth(Transform t)
    {
        int d = 0;
        for (var p = t.Parent; p is not null; p = p.Parent) d++;
        return d;
    }

    private bool OnBeginContact(Contact contact)
    {
        TrackBegin(contact);
        return true;
    }

    private void OnEndContact(Contact contact) => TrackEnd(contact);
}
