/*
 * Lays children out in a grid of equal cells, one axis at a time. Measure gives the size wanted on
 * an axis and SetChildren positions the children along it. In flexible mode the column count comes
 * from the current width, so the width must be settled before the height is measured or the rows
 * are placed.
 */
namespace Diruduv.Engine;

public enum GridConstraint
{
    /// <summary>As many columns as fit the width.</summary>
    Flexible,
    FixedColumnCount,
    FixedRowCount,
}

/// <summary>Children in cells of one size, filled row by row from the upper left.</summary>
public sealed class GridLayoutGroup : LayoutGroup
{
    public System.Numerics.Vector2 CellSize = new(100, 100);
    public System.Numerics.Vector2 Spacing;
    public GridConstraint Constraint = GridConstraint.Flexible;
    public int ConstraintCount = 2;

    private int Columns()
    {
        int n = Math.Max(1, m_children.Count);
        switch (Constraint)
        {
            case GridConstraint.FixedColumnCount:
                return Math.Max(1, ConstraintCount);
            case GridConstraint.FixedRowCount:
                // Rounds up so the rows are not exceeded: 7 children in 3 rows give (7 + 2) / 3 =
                // 3 columns.
                return Math.Max(1, (n + Math.Max(1, ConstraintCount) - 1) / Math.Max(1, ConstraintCount));
            default:
                float width = LayoutRebuilder.CurrentSize(RectTransform, 0) - Padding.Horizontal;
                // The last column has no gap after it, hence the added spacing: width 320, cells
                // 100 and gap 10 give 330 / 110 = 3. The 0.001 keeps rounding error from losing a
                // column that fits exactly.
                return Math.Clamp((int)MathF.Floor((width + Spacing.X + 0.001f) / (CellSize.X + Spacing.X)), 1, n);
        }
    }

    private protected override (float min, float preferred, float flexible) Measure(int axis)
    {
        int n = m_children.Count;
        // Flexible width is wanted for a near-square grid, not read from the current width: 10
        // children ask for 4 columns.
        int cols = axis == 0 && Constraint == GridConstraint.Flexible ? Math.Max(1, (int)MathF.Ceiling(MathF.Sqrt(n))) : Columns();
        int count = axis == 0 ? Math.Min(cols, Math.Max(1, n)) : (n + cols - 1) / cols;
        float cell = axis == 0 ? CellSize.X : CellSize.Y;
        float gap = axis == 0 ? Spacing.X : Spacing.Y;
        float size = count * cell + Math.Max(0, count - 1) * gap + PaddingTotal(axis);
        // A flexible grid can wrap down to one column.
        float min = axis == 0 && Constraint == GridConstraint.Flexible ? CellSize.X + Padding.Horizontal : size;
        return (min, size, 0);
    }

    private protected override void SetChildren(int axis)
    {
        int cols = Columns();
        int rows = (m_children.Count + cols - 1) / Math.Max(1, cols);
        int count = axis == 0 ? Math.Min(cols, m_children.Count) : rows;
        float cell = axis == 0 ? CellSize.X : CellSize.Y;
        float gap = axis == 0 ? Spacing.X : Spacing.Y;
        float used = count * cell + Math.Max(0, count - 1) * gap;
        float inner = LayoutRebuilder.CurrentSize(RectTransform, axis) - PaddingTotal(axis);
        float start = PaddingStart(axis) + (inner - used) * AlignmentFraction(axis);
        for (int i = 0; i < m_children.Count; i++)
        {
            int index = axis == 0 ? i % cols : i / cols;
            LayoutRebuilder.Place(m_children[i], axis, start + index * (cell + gap), cell);
        }
    }
}
