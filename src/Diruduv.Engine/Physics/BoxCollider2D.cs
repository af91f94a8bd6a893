/*
 * Supplies a rectangle to the solver as a four-corner polygon and to the bounds as a grown box.
 * Both start from the same local corners, so scale and rotation come only from the matrix passed
 * in.
 */
using System.Numerics;
using nkast.Aether.Physics2D.Collision.Shapes;
using nkast.Aether.Physics2D.Common;
using Vector2 = System.Numerics.Vector2;

namespace Diruduv.Engine;

/// <summary>A rectangle of <see cref="Size"/> centred on the offset.</summary>
public sealed class BoxCollider2D : Collider2D
{
    [SerializeField] private Vector2 m_size = Vector2.One;

    public Vector2 Size
    {
        get => m_size;
        set
        {
            // Clamping precedes the comparison, so setting zero twice rebuilds only once; (0, 3)
            // is stored as (0.0001, 3).
            value = Vector2.Max(value, new Vector2(0.0001f));
            if (m_size == value) return;
            m_size = value;
            MarkDirty();
        }
    }

    private void Corners(Span<Vector2> corners)
    {
        var h = m_size / 2f;
        corners[0] = Offset + new Vector2(-h.X, -h.Y);
        corners[1] = Offset + new Vector2(h.X, -h.Y);
        corners[2] = Offset + new Vector2(h.X, h.Y);
        corners[3] = Offset + new Vector2(-h.X, h.Y);
    }

    internal override void CreateShapes(in Matrix3x2 toBody, List<Shape> shapes)
    {
        Span<Vector2> corners = stackalloc Vector2[4];
        Corners(corners);
        var vertices = new Vertices(4);
        foreach (var c in corners) vertices.Add(Vector2.Transform(c, toBody).ToAether());
        // A mirroring matrix, such as scale (-1, 1), has a negative determinant and turns the
        // counter-clockwise corners clockwise; reversing them restores the winding.
        if (toBody.GetDeterminant() < 0f) vertices.Reverse();
        shapes.Add(new PolygonShape(vertices, 1f));
    }

    internal override void ExtendBounds(in Matrix3x2 world, ref Vector2 min, ref Vector2 max)
    {
        Span<Vector2> corners = stackalloc Vector2[4];
        Corners(corners);
        foreach (var c in corners) Extend(Vector2.Transform(c, world), ref min, ref max);
    }
}
