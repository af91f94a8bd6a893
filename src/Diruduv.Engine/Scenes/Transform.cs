using System.Numerics;

namespace Diruduv.Engine;

/// <summary>Something that keeps what it worked out from a transform's placement until the transform moves.</summary>
public interface ITransformWatcher
{
    void TransformMoved();
}

/// <summary>
/// Position, rotation (degrees about the view axis) and scale of a scene object, relative to its parent.
/// Z of the position is kept for depth but plays no part in the 2D matrix.
/// </summary>
public class Transform : Component
{
    private Vector3 m_localPosition;
    private float m_localRotation;
    private Vector3 m_localScale = Vector3.One;
    private Transform? m_parent;
    internal readonly List<Transform> m_children = [];
    private Matrix3x2 m_world = Matrix3x2.Identity;
    private float m_worldZ;
    private bool m_dirty = true;

    // The renderer on this object whose box the culling keeps; told when this transform or a parent moves.
    internal Renderer? m_shapeWatcher;

    // The first of the colliders on this object that are in the physics world, each linked to the next; told when
    // this transform or a parent moves, so that the world catches up with only what moved.
    internal Collider2D? m_colliderWatchers;

    /// <summary>
    /// Told when this transform or a parent moves. It is told once until the new placement is read back, so what it
    /// keeps must read the placement again (which it does anyway, to use it) to hear of the next move.
    /// </summary>
    public ITransformWatcher? MoveWatcher { get; set; }

    public Transform? Parent => m_parent;
    public int ChildCount => m_children.Count;
    public Transform GetChild(int index) => m_children[index];
    public IReadOnlyList<Transform> Children => m_children;
    public Transform Root => m_parent is null ? this : m_parent.Root;

    public Vector3 LocalPosition
    {
        get => m_localPosition;
        set { m_localPosition = value; MarkDirty(); }
    }

    /// <summary>Rotation about the view axis in degrees, counter-clockwise.</summary>
    public float LocalRotation
    {
        get => m_localRotation;
        set { m_localRotation = value; MarkDirty(); }
    }

    public Vector3 LocalScale
    {
        get => m_localScale;
        set { m_localScale = value; MarkDirty(); }
    }

    public Vector3 Position
    {
        get
        {
            var m = World;
            return new Vector3(m.M31, m.M32, m_worldZ);
        }
        set
        {
            if (m_parent is null)
            {
                LocalPosition = value;
                return;
            }
            Matrix3x2.Invert(m_parent.World, out var inv);
            var local = Vector2.Transform(new Vector2(value.X, value.Y), inv);
            LocalPosition = new Vector3(local, value.Z - m_parent.WorldZ);
        }
    }

    /// <summary>World rotation in degrees (the sum of the chain; mirrored parents flip it).</summary>
    public float Rotation
    {
        get
        {
            var m = World;
            return MathF.Atan2(m.M12, m.M11) * Mathf.Rad2Deg;
        }
        set => LocalRotation = m_parent is null ? value : value - m_parent.Rotation;
    }

    /// <summary>World scale (approximate under rotation, exact for the usual axis-aligned chains).</summary>
    public Vector3 LossyScale
    {
        get
        {
            var s = m_localScale;
            return m_parent is null ? s : s * m_parent.LossyScale;
        }
    }

    public Vector2 Right
    {
        get
        {
            var r = Rotation * Mathf.Deg2Rad;
            return new Vector2(MathF.Cos(r), MathF.Sin(r));
        }
    }

    public Vector2 Up
    {
        get
        {
            var r = Rotation * Mathf.Deg2Rad;
            return new Vector2(-MathF.Sin(r), MathF.Cos(r));
        }
    }

    /// <summary>The local-to-world matrix.</summary>
    public Matrix3x2 World
    {
        get
        {
            if (m_dirty) Recompute();
            return m_world;
        }
    }

    internal float WorldZ
    {
        get
        {
            if (m_dirty) Recompute();
            return m_worldZ;
        }
    }

    public Matrix3x2 LocalMatrix =>
        Matrix3x2.CreateScale(m_localScale.X, m_localScale.Y) *
        Matrix3x2.CreateRotation(m_localRotation * Mathf.Deg2Rad) *
        Matrix3x2.CreateTranslation(m_localPosition.X, m_localPosition.Y);

    private void Recompute()
    {
        var local = LocalMatrix;
        if (m_parent is null)
        {
            m_world = local;
            m_worldZ = m_localPosition.Z;
        }
        else
        {
            m_world = local * m_parent.World;
            m_worldZ = m_localPosition.Z + m_parent.WorldZ;
        }
        m_dirty = false;
    }

    private void MarkDirty()
    {
        if (m_dirty) return;
        m_dirty = true;
        m_shapeWatcher?.ShapeChanged();
        for (var c = m_colliderWatchers; c is not null; c = c.m_nextWatcher) c.NeedsSync();
        MoveWatcher?.TransformMoved();
        foreach (var c in m_children) c.MarkDirty();
        OnMoved();
    }

    /// <summary>Called when this transform or a parent changed; layout code hooks in here.</summary>
    protected virtual void OnMoved() { }

    public Vector2 TransformPoint(Vector2 local) => Vector2.Transform(local, World);
    public Vector3 TransformPoint(Vector3 local) => new(Vector2.Transform(new Vector2(local.X, local.Y), World), local.Z + WorldZ);

    public Vector2 InverseTransformPoint(Vector2 world)
    {
        Matrix3x2.Invert(World, out var inv);
        return Vector2.Transform(world, inv);
    }

    public Vector2 TransformDirection(Vector2 local)
    {
        var r = Rotation * Mathf.Deg2Rad;
        var (s, c) = MathF.SinCos(r);
        return new Vector2(local.X * c - local.Y * s, local.X * s + local.Y * c);
    }

    /// <summary>Moves the object under a new parent (or to the scene's root), keeping its world placement when asked.</summary>
    public void SetParent(Transform? parent, bool worldPositionStays = true)
    {
        if (parent == this || parent == m_parent) return;
        for (var p = parent; p is not null; p = p.m_parent)
            if (p == this) throw new InvalidOperationException("A transform cannot become its own descendant.");

        var worldPos = Position;
        var worldRot = Rotation;
        var worldScale = LossyScale;
        bool wasActive = GameObject.ActiveInHierarchy;

        if (m_parent is not null) m_parent.m_children.Remove(this);
        else GameObject.Scene?.RemoveRoot(GameObject);

        m_parent = parent;
        if (parent is not null)
        {
            parent.m_children.Add(this);
            GameObject.MoveToScene(parent.GameObject.Scene);
        }
        else GameObject.Scene?.AddRoot(GameObject);

        m_dirty = false;
        MarkDirty();
        if (worldPositionStays)
        {
            Position = worldPos;
            Rotation = worldRot;
            var ps = parent?.LossyScale ?? Vector3.One;
            LocalScale = new Vector3(Div(worldScale.X, ps.X), Div(worldScale.Y, ps.Y), Div(worldScale.Z, ps.Z));
        }
        OnParentChanged();
        GameObject.OnHierarchyActiveMaybeChanged(wasActive);
    }

    protected virtual void OnParentChanged() { }

    private static float Div(float a, float b) => b == 0 ? a : a / b;

    public int GetSiblingIndex() => m_parent is null
        ? GameObject.Scene?.RootIndex(GameObject) ?? 0
        : m_parent.m_children.IndexOf(this);

    public void SetSiblingIndex(int index)
    {
        if (m_parent is null) return;
        m_parent.m_children.Remove(this);
        m_parent.m_children.Insert(Mathf.Clamp(index, 0, m_parent.m_children.Count), this);
    }

    public void SetAsLastSibling() => SetSiblingIndex(int.MaxValue);
    public void SetAsFirstSibling() => SetSiblingIndex(0);

    /// <summary>Finds a descendant by a path of names, "Child/Grandchild".</summary>
    public Transform? Find(string path)
    {
        Transform? current = this;
        foreach (var part in path.Split('/'))
        {
            Transform? next = null;
            foreach (var c in current!.m_children)
                if (c.GameObject.Name == part) { next = c; break; }
            if (next is null) return null;
            current = next;
        }
        return current;
    }

    public bool IsChildOf(Transform other)
    {
        for (var p = this; p is not null; p = p.m_parent)
            if (p == other) return true;
        return false;
    }

    /// <summary>The slash-separated path of names from the scene root, for log lines.</summary>
    public string Path => m_parent is null ? GameObject.Name : m_parent.Path + "/" + GameObject.Name;

    internal override void CloneInto(Component target, Cloner cloner) => ((Transform)target).CopyPlacementFrom(this);

    internal void CopyPlacementFrom(Transform src)
    {
        m_localPosition = src.m_localPosition;
        m_localRotation = src.m_localRotation;
        m_localScale = src.m_localScale;
        m_dirty = false;
        MarkDirty();
    }

    internal void DetachForTeardown()
    {
        if (m_parent is not null) m_parent.m_children.Remove(this);
        m_parent = null;
    }
}
