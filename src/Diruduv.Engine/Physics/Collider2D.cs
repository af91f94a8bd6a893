using System.Numerics;
using nkast.Aether.Physics2D.Collision.Shapes;
using nkast.Aether.Physics2D.Dynamics;

namespace Diruduv.Engine;

/// <summary>
/// Base of the 2D shapes that bodies collide with. A collider belongs to the nearest body on its object or above
/// it; with none it is static geometry placed by its own transform. Its shape follows the transform's scale, and
/// changing a shape property rebuilds it before the next step or query. The object's layer decides what it meets.
/// </summary>
public abstract class Collider2D : Behaviour
{
    [SerializeField] private Vector2 m_offset;
    [SerializeField] private bool m_isTrigger;
    [SerializeField] private float m_density = 1f;
    [SerializeField] private PhysicsMaterial2D? m_sharedMaterial;

    private static readonly PhysicsMaterial2D s_defaultMaterial = new("Default");
    private readonly List<Fixture> m_fixtures = [];
    private readonly List<Shape> m_shapeScratch = [];
    internal readonly List<ContactPair> m_pairs = [];
    private PhysicsSystem? m_system;
    private Body? m_staticBody;
    private Rigidbody2D? m_attached;
    private PhysicsMaterial2D? m_listenedMaterial;
    private PhysicsMaterial2D? m_ownMaterial;
    private bool m_dirty = true;
    private Matrix3x2 m_syncedWorld;
    private Matrix3x2 m_shapeMatrix;
    private int m_filterLayer = -1;
    private int m_filterVersion = -1;

    // While the collider is in the world: its place in the order the world catches up in, whether it waits to catch
    // up, and the next collider on the same transform (which tells them all when it moves).
    internal bool m_inWorld;
    internal long m_worldOrder;
    internal bool m_syncQueued;
    internal Collider2D? m_nextWatcher;
    private Transform? m_watched;

    /// <summary>Shifts the shape in the collider's local space.</summary>
    public Vector2 Offset
    {
        get => m_offset;
        set
        {
            if (m_offset == value) return;
            m_offset = value;
            MarkDirty();
        }
    }

    /// <summary>A trigger reports overlaps through the trigger callbacks and pushes nothing.</summary>
    public bool IsTrigger
    {
        get => m_isTrigger;
        set
        {
            if (m_isTrigger == value) return;
            m_isTrigger = value;
            // Its touching pairs change kind: end them now rather than report a collision as a trigger.
            if (m_system is not null && !m_system.IsShutDown) m_system.EndPairsOf(this);
            MarkDirty();
        }
    }

    /// <summary>Mass per unit area; counts only for bodies that take their mass from their colliders.</summary>
    public float Density
    {
        get => m_density;
        set
        {
            m_density = MathF.Max(0f, value);
            MarkDirty();
        }
    }

    /// <summary>The material shared with other colliders; none means the body's, or the default one.</summary>
    public PhysicsMaterial2D? SharedMaterial
    {
        get => m_sharedMaterial;
        set
        {
            m_sharedMaterial = value;
            RefreshMaterial();
        }
    }

    /// <summary>A material of this collider's own, copied from the shared one on first use.</summary>
    public PhysicsMaterial2D Material
    {
        get
        {
            if (m_ownMaterial is not null && m_sharedMaterial == m_ownMaterial) return m_ownMaterial;
            var current = EffectiveMaterial;
            m_ownMaterial = new PhysicsMaterial2D(current.Name + " (Instance)", current.Friction, current.Bounciness);
            SharedMaterial = m_ownMaterial;
            return m_ownMaterial;
        }
        set => SharedMaterial = value;
    }

    internal PhysicsMaterial2D EffectiveMaterial =>
        m_sharedMaterial ?? (AttachedRigidbody is { } rb && rb ? rb.SharedMaterial : null) ?? s_defaultMaterial;

    /// <summary>The body this collider belongs to, or none for static geometry.</summary>
    public Rigidbody2D? AttachedRigidbody => m_attached is { } a && a ? a : FindBody();

    /// <summary>The shape's world-space bounding box.</summary>
    public Rect Bounds
    {
        get
        {
            var min = new Vector2(float.MaxValue);
            var max = new Vector2(float.MinValue);
            ExtendBounds(Transform.World, ref min, ref max);
            return min.X > max.X ? new Rect(Transform.Position.X, Transform.Position.Y, 0f, 0f) : Rect.MinMax(min.X, min.Y, max.X, max.Y);
        }
    }

    /// <summary>The shapes in the body's frame; <paramref name="toBody"/> maps collider-local points into it.</summary>
    internal abstract void CreateShapes(in Matrix3x2 toBody, List<Shape> shapes);

    /// <summary>Grows a box by the shape's extent in world space.</summary>
    internal abstract void ExtendBounds(in Matrix3x2 world, ref Vector2 min, ref Vector2 max);

    internal static void Extend(Vector2 p, ref Vector2 min, ref Vector2 max)
    {
        min = Vector2.Min(min, p);
        max = Vector2.Max(max, p);
    }

    /// <summary>Asks for the fixtures to be built again before the next step or query.</summary>
    protected internal void MarkDirty()
    {
        m_dirty = true;
        NeedsSync();
    }

    /// <summary>The transform or a parent moved, or the object's layer changed: the world looks at this collider again.</summary>
    internal void NeedsSync()
    {
        if (m_inWorld && !m_syncQueued) m_system!.QueueSync(this);
    }

    private void Watch()
    {
        var t = Transform;
        if (m_watched == t) return;
        Unwatch();
        m_watched = t;
        m_nextWatcher = t.m_colliderWatchers;
        t.m_colliderWatchers = this;
    }

    private void Unwatch()
    {
        var t = m_watched;
        if (t is null) return;
        m_watched = null;
        if (t.m_colliderWatchers == this) t.m_colliderWatchers = m_nextWatcher;
        else
            for (var c = t.m_colliderWatchers; c is not null; c = c.m_nextWatcher)
                if (c.m_nextWatcher == this)
                {
                    c.m_nextWatcher = m_nextWatcher;
                    break;
                }
        m_nextWatcher = null;
    }

    // --- lifecycle ---------------------------------------------------------------------------------

    internal override void InternalOnEnable()
    {
        m_system ??= PhysicsSystem.Current;
        if (m_system.IsShutDown) return;
        m_dirty = true;
        m_system.Add(this);
        Watch();
    }

    internal override void InternalOnDisable()
    {
        if (m_system is null || m_system.IsShutDown) return;
        m_system.Remove(this);
        Unwatch();
        DestroyFixtures();
        if (m_staticBody is not null)
        {
            m_system.World.Remove(m_staticBody);
            m_staticBody = null;
        }
        m_system.EndPairsOf(this);
        m_dirty = true;
    }

    internal override void InternalOnDestroy()
    {
        if (m_listenedMaterial is not null) m_listenedMaterial.Changed -= OnMaterialChanged;
        m_listenedMaterial = null;
        Unwatch();
    }

    private Rigidbody2D? FindBody()
    {
        for (var t = Transform; t is not null; t = t.Parent)
        {
            var rb = t.GameObject.GetComponent<Rigidbody2D>();
            if (rb is not null && rb.IsReady) return rb;
        }
        return null;
    }

    // --- building ------------------------------------------------------------------------------------

    internal void SyncToWorld(PhysicsSystem system)
    {
        var world = Transform.World;
        if (!m_dirty && world != m_syncedWorld)
        {
            var frame = m_attached is { } rb && rb ? rb.Frame : OwnFrame();
            Matrix3x2.Invert(frame, out var inverse);
            var shapeMatrix = world * inverse;
            if (AetherMath.Differs(shapeMatrix, m_shapeMatrix, 1e-5f)) m_dirty = true;
            else if (m_staticBody is not null) PlaceStaticBody();
            m_syncedWorld = world;
        }
        if (m_dirty) Build(system);
        if (GameObject.Layer != m_filterLayer || system.MatrixVersion != m_filterVersion) ApplyFilter(system);
    }

    private Matrix3x2 OwnFrame()
    {
        var p = Transform.Position;
        return AetherMath.RigidFrame(new Vector2(p.X, p.Y), Transform.Rotation * Mathf.Deg2Rad);
    }

    private void PlaceStaticBody()
    {
        var p = Transform.Position;
        m_staticBody!.SetTransform(new nkast.Aether.Physics2D.Common.Vector2(p.X, p.Y), Transform.Rotation * Mathf.Deg2Rad);
    }

    private void Build(PhysicsSystem system)
    {
        DestroyFixtures();
        m_dirty = false;
        var rb = FindBody();
        Body target;
        Matrix3x2 frame;
        if (rb is not null)
        {
            if (m_staticBody is not null)
            {
                system.World.Remove(m_staticBody);
                m_staticBody = null;
            }
            target = rb.BodyFor(m_isTrigger);
            frame = rb.Frame;
            m_attached = rb;
            rb.Attach(this);
        }
        else
        {
            frame = OwnFrame();
            m_staticBody ??= system.World.CreateBody(default, 0f, BodyType.Static);
            PlaceStaticBody();
            target = m_staticBody;
        }
        var world = Transform.World;
        Matrix3x2.Invert(frame, out var inverse);
        m_syncedWorld = world;
        m_shapeMatrix = world * inverse;
        m_shapeScratch.Clear();
        try
        {
            CreateShapes(m_shapeMatrix, m_shapeScratch);
        }
        catch (Exception e)
        {
            Debug.LogError($"The shape of {GetType().Name} on {Transform.Path} could not be built: {e.Message}");
            m_shapeScratch.Clear();
        }
        var material = EffectiveMaterial;
        foreach (var shape in m_shapeScratch)
        {
            shape.Density = m_isTrigger ? 0f : m_density;
            var f = target.CreateFixture(shape);
            f.Tag = this;
            f.IsSensor = m_isTrigger;
            f.Friction = material.Friction;
            f.Restitution = material.Bounciness;
            m_fixtures.Add(f);
        }
        m_shapeScratch.Clear();
        ListenTo(material);
        m_filterLayer = -1;
        ApplyFilter(system);
    }

    private void ApplyFilter(PhysicsSystem system)
    {
        int layer = GameObject.Layer & 31;
        m_filterLayer = GameObject.Layer;
        m_filterVersion = system.MatrixVersion;
        var category = (Category)(1 << layer);
        var mask = (Category)system.CollisionMask(layer);
        foreach (var f in m_fixtures)
        {
            if (f.CollisionCategories != category) f.CollisionCategories = category;
            if (f.CollidesWith != mask) f.CollidesWith = mask;
        }
    }

    private void DestroyFixtures()
    {
        foreach (var f in m_fixtures)
            if (f.Body is { World: not null } body)
            {
                body.Remove(f);
                // The solver keeps a removed fixture in its pools and free tree nodes until it reuses them: one
                // that still named this collider would keep it, and the whole scene it was in, alive.
                f.Tag = null;
            }
        ReleaseFixtures();
    }

    /// <summary>Forgets the fixtures without touching the solver (their body is going away with them).</summary>
    internal void ReleaseFixtures()
    {
        m_fixtures.Clear();
        if (m_attached is not null)
        {
            m_attached.Detach(this);
            m_attached = null;
        }
        m_dirty = true;
    }

    // --- material ------------------------------------------------------------------------------------

    internal void RefreshMaterial()
    {
        var material = EffectiveMaterial;
        ListenTo(material);
        OnMaterialChanged(material);
    }

    private void ListenTo(PhysicsMaterial2D material)
    {
        if (m_listenedMaterial == material) return;
        if (m_listenedMaterial is not null) m_listenedMaterial.Changed -= OnMaterialChanged;
        // The default material never changes; listening to it would tie every collider to one static object.
        m_listenedMaterial = material == s_defaultMaterial ? null : material;
        m_listenedMaterial?.Changed += OnMaterialChanged;
    }

    private void OnMaterialChanged(PhysicsMaterial2D material)
    {
        if (material != EffectiveMaterial) return;
        foreach (var f in m_fixtures)
        {
            f.Friction = material.Friction;
            f.Restitution = material.Bounciness;
            // Contacts already touching keep the mix they were made with unless told.
            for (var edge = f.Body?.ContactList; edge is not null; edge = edge.Next)
            {
                var c = edge.Contact;
                if (c.FixtureA != f && c.FixtureB != f) continue;
                c.ResetFriction();
                c.ResetRestitution();
            }
        }
    }
}
