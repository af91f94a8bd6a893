using System.Numerics;
using nkast.Aether.Physics2D.Collision.Shapes;
using nkast.Aether.Physics2D.Common;
using Vector2 = System.Numerics.Vector2;

namespace Diruduv.Engine;

/// <summary>
/// An open chain of line segments through <see cref="Points"/>. Bodies slide across the joints between segments
/// without catching on them; the adjacent points let a chain continue smoothly into a neighbouring one.
/// Points closer together than the solver can tell apart are merged; fewer than two points make no shape.
/// </summary>
public sealed class EdgeCollider2D : Collider2D
{
    // Points nearer than this are one point to the solver (about its linear slop).
    private const float MergeDistance = 0.005f;

    [SerializeField] private Vector2[] m_points = [new(-0.5f, 0f), new(0.5f, 0f)];
    [SerializeField] private bool m_useAdjacentStartPoint;
    [SerializeField] private Vector2 m_adjacentStartPoint;
    [SerializeField] private bool m_useAdjacentEndPoint;
    [SerializeField] private Vector2 m_adjacentEndPoint;

    /// <summary>The chain's points in local space. Reading gives a copy; assigning rebuilds the chain.</summary>
    public Vector2[] Points
    {
        get => (Vector2[])m_points.Clone();
        set
        {
            m_points = value is null ? [] : (Vector2[])value.Clone();
            MarkDirty();
        }
    }

    public int PointCount => m_points.Length;
    public bool UseAdjacentStartPoint
    {
        get => m_useAdjacentStartPoint;
        set { m_useAdjacentStartPoint = value; MarkDirty(); }
    }

    /// <summary>The point before the first, in local space: a body arriving from there meets no corner.</summary>
    public Vector2 AdjacentStartPoint
    {
        get => m_adjacentStartPoint;
        set { m_adjacentStartPoint = value; MarkDirty(); }
    }

    public bool UseAdjacentEndPoint
    {
        get => m_useAdjacentEndPoint;
        set { m_useAdjacentEndPoint = value; MarkDirty(); }
    }

    public Vector2 AdjacentEndPoint
    {
        get => m_adjacentEndPoint;
        set { m_adjacentEndPoint = value; MarkDirty(); }
    }

    internal override void CreateShapes(in Matrix3x2 toBody, List<Shape> shapes)
    {
        var vertices = new Vertices(m_points.Length);
        Vector2 last = default;
        foreach (var p in m_points)
        {
            var v = Vector2.Transform(p + Offset, toBody);
            if (!float.IsFinite(v.X) || !float.IsFinite(v.Y)) continue;
            if (vertices.Count > 0 && Vector2.DistanceSquared(v, last) < MergeDistance * MergeDistance) continue;
            vertices.Add(v.ToAether());
            last = v;
        }
        if (vertices.Count < 2) return;
        var chain = new ChainShape(vertices, false);
        if (m_useAdjacentStartPoint) chain.PrevVertex = Vector2.Transform(m_adjacentStartPoint + Offset, toBody).ToAether();
        if (m_useAdjacentEndPoint) chain.NextVertex = Vector2.Transform(m_adjacentEndPoint + Offset, toBody).ToAether();
        shapes.Add(chain);
    }

    internal override void ExtendBounds(in Matrix3x2 world, ref Vector2 min, ref Vector2 max)
    {
        foreach (var p in m_points) Extend(Vector2.Transform(p + Offset, world), ref min, ref max);
    }
}
