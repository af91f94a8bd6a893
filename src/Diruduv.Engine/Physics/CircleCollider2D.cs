/*
 * Supplies a circle to the solver and to the bounds, both sizing it through Scale so that they
 * agree under uneven scale.
 */
using System.Numerics;
using nkast.Aether.Physics2D.Collision.Shapes;

namespace Diruduv.Engine;

/// <summary>A circle of <see cref="Radius"/> around the offset; under uneven scale it takes the larger axis.</summary>
public sealed class CircleCollider2D : Collider2D
{
    [SerializeField] private float m_radius = 0.5f;

    public float Radius
    {
        get => m_radius;
        set
        {
            value = MathF.Max(0.0001f, value);
            if (m_radius == value) return;
            m_radius = value;
            MarkDirty();
        }
    }

    /// <summary>
    /// The matrix rows are the images of the unit axes, so their lengths are the axis scales
    /// whatever the rotation: scale (2, -3) gives 3, and radius 0.5 becomes 1.5.
    /// </summary>
    private static float Scale(in Matrix3x2 m) =>
        MathF.Max(new Vector2(m.M11, m.M12).Length(), new Vector2(m.M21, m.M22).Length());

    internal override void CreateShapes(in Matrix3x2 toBody, List<Shape> shapes) =>
        shapes.Add(new CircleShape(m_radius * Scale(toBody), 1f) { Position = Vector2.Transform(Offset, toBody).ToAether() });

    internal override void ExtendBounds(in Matrix3x2 world, ref Vector2 min, ref Vector2 max)
    {
        var c = Vector2.Transform(Offset, world);
        var r = new Vector2(m_radius * Scale(world));
        Extend(c - r, ref min, ref max);
        Extend(c + r, ref min, ref max);
    }
}
