/*
 * Holds editable outlines in local space and turns them into solver shapes on demand. Edits to the
 * outlines only change the stored points and call MarkDirty; CreateShapes later reads them, moves
 * them into the body's frame and emits one or more convex polygons per outline. ExtendBounds works
 * from the same points but does no validation, so outlines skipped as shapes still widen the
 * bounds.
 */
using System.Numerics;
using nkast.Aether.Physics2D;
using nkast.Aether.Physics2D.Collision.Shapes;
using nkast.Aether.Physics2D.Common;
using nkast.Aether.Physics2D.Common.Decomposition;
using Vector2 = System.Numerics.Vector2;

namespace Diruduv.Engine;

/// <summary>
/// One or more closed outlines, each a simple polygon in local space, convex or not: concave outlines are
/// split into convex pieces when built. An outline that crosses itself, or has no area, is logged and skipped.
/// </summary>
public sealed class PolygonCollider2D : Collider2D
{
    [SerializeField] private List<Vector2[]> m_paths = [[new(-0.5f, -0.5f), new(0.5f, -0.5f), new(0.5f, 0.5f), new(-0.5f, 0.5f)]];

    public int PathCount
    {
        get => m_paths.Count;
        set
        {
            value = Math.Max(0, value);
            while (m_paths.Count > value) m_paths.RemoveAt(m_paths.Count - 1);
            while (m_paths.Count < value) m_paths.Add([]);
            MarkDirty();
        }
    }

    /// <summary>The first outline; assigning makes it the only one.</summary>
    public Vector2[] Points
    {
        // Callers get a copy, so editing the returned array changes nothing until it is assigned
        // back.
        get => m_paths.Count > 0 ? (Vector2[])m_paths[0].Clone() : [];
        set
        {
            m_paths.Clear();
            m_paths.Add(value is null ? [] : (Vector2[])value.Clone());
            MarkDirty();
        }
    }

    public Vector2[] GetPath(int index) => (Vector2[])m_paths[index].Clone();

    public void SetPath(int index, IReadOnlyList<Vector2> points)
    {
        // Gaps are filled with empty outlines: with one path, SetPath(3, ...) makes four, and 1
        // and 2 stay empty, which CreateShapes skips without a warning.
        if (index >= m_paths.Count) PathCount = index + 1;
        m_paths[index] = [.. points];
        MarkDirty();
    }

    internal override void CreateShapes(in Matrix3x2 toBody, List<Shape> shapes)
    {
        for (int i = 0; i < m_paths.Count; i++)
        {
            var vertices = new Vertices(m_paths[i].Length);
            foreach (var p in m_paths[i]) vertices.Add(Vector2.Transform(p + Offset, toBody).ToAether());
            // Signed area is negative for clockwise outlines, hence the absolute value. A figure
            // eight with equal lobes cancels to zero and is dropped here, before the crossing
            // test.
            if (vertices.Count < 3 || MathF.Abs(vertices.GetSignedArea()) < 1e-6f)
            {
                if (m_paths[i].Length > 0) Debug.LogWarning($"Outline {i} of the polygon on {Transform.Path} has no area; skipped.");
                continue;
            }
            // A mirroring transform flips the winding, so it is normalised after the points are
            // transformed.
            if (!vertices.IsCounterClockWise()) vertices.Reverse();
            if (vertices.Count <= Settings.MaxPolygonVertices && vertices.IsConvex())
            {
                shapes.Add(new PolygonShape(vertices, 1f));
                continue;
            }
            if (!vertices.IsSimple())
            {
                Debug.LogError($"Outline {i} of the polygon on {Transform.Path} crosses itself; skipped.");
                continue;
            }
            // Also handles convex outlines with more vertices than one shape may hold; sliver
            // pieces are dropped.
            foreach (var piece in Triangulate.ConvexPartition(vertices, TriangulationAlgorithm.Bayazit, true, 0.001f, false))
                if (piece.Count >= 3 && MathF.Abs(piece.GetSignedArea()) > 1e-7f) shapes.Add(new PolygonShape(piece, 1f));
        }
    }

    internal override void ExtendBounds(in Matrix3x2 world, ref Vector2 min, ref Vector2 max)
    {
        foreach (var path in m_paths)
            foreach (var p in path) Extend(Vector2.Transform(p + Offset, world), ref min, ref max);
    }
}
