using System.Numerics;

namespace Diruduv.Engine;

/// <summary>
/// Draws a line of some width through a list of points, in world space or in its object's space, open or closed,
/// with width and colour running from its start to its end.
/// </summary>
public sealed class LineRenderer : StripRenderer
{
    [SerializeField] private Vector3[] m_positions = [];
    [SerializeField] private int m_count;

    [SerializeField] private bool m_useWorldSpace = true;
    public bool Loop;

    public bool UseWorldSpace
    {
        get => m_useWorldSpace;
        set { m_useWorldSpace = value; ShapeChanged(); }
    }

    // Only its points, widths, place and first material make its box: the culling keeps it.
    internal override bool KeepsShape => true;

    private Vector2[] m_world = [];
    private float[] m_along = [];

    public int PositionCount
    {
        get => m_count;
        set
        {
            value = Math.Max(0, value);
            if (value > m_positions.Length) Array.Resize(ref m_positions, Math.Max(value, m_positions.Length * 2));
            for (int i = m_count; i < value; i++) m_positions[i] = default;
            m_count = value;
            ShapeChanged();
        }
    }

    public Vector3 GetPosition(int index) => m_positions[CheckIndex(index)];

    public void SetPosition(int index, Vector3 position)
    {
        m_positions[CheckIndex(index)] = position;
        ShapeChanged();
    }

    /// <summary>Sets the points (and the count) at once.</summary>
    public void SetPositions(ReadOnlySpan<Vector3> positions)
    {
        PositionCount = positions.Length;
        positions.CopyTo(m_positions);
        ShapeChanged();
    }

    public int GetPositions(Span<Vector3> into)
    {
        int n = Math.Min(into.Length, m_count);
        m_positions.AsSpan(0, n).CopyTo(into);
        return n;
    }

    private int CheckIndex(int index) =>
        (uint)index < (uint)m_count ? index : throw new ArgumentOutOfRangeException(nameof(index), $"{index} is outside the line's {m_count} points.");

    internal override bool HasContent => m_count >= 2;

    public override Bounds Bounds
    {
        get
        {
            Prepare();
            return LineStrip.BoundsOf(m_world.AsSpan(0, m_count), ZOf(), MaxWidth);
        }
    }

    private float ZOf() => UseWorldSpace ? (m_count > 0 ? m_positions[0].Z : 0f) : Transform.Position.Z;

    /// <summary>Fills the world points and each point's place along the line (by length).</summary>
    private void Prepare()
    {
        if (m_world.Length < m_count + 1)
        {
            m_world = new Vector2[m_positions.Length + 1];
            m_along = new float[m_positions.Length + 1];
        }
        var m = Transform.World;
        float total = 0;
        for (int i = 0; i < m_count; i++)
        {
            var p = new Vector2(m_positions[i].X, m_positions[i].Y);
            m_world[i] = UseWorldSpace ? p : Vector2.Transform(p, m);
            if (i > 0) total += Vector2.Distance(m_world[i - 1], m_world[i]);
            m_along[i] = total;
        }
        if (Loop && m_count > 2) total += Vector2.Distance(m_world[m_count - 1], m_world[0]);
        for (int i = 0; i < m_count; i++) m_along[i] = total > 0 ? m_along[i] / total : (m_count > 1 ? i / (float)(m_count - 1) : 0);
    }

    internal override void Draw(DrawContext context)
    {
        Prepare();
        DrawStrip(context, m_world.AsSpan(0, m_count), m_along.AsSpan(0, m_count), ZOf(), Loop);
    }
}
