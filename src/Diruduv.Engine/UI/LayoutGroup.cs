/*
 * Sizes and positions child rectangles in rows and columns, one axis at a time (0 for x, 1 for y).
 * LayoutRebuilder drives it: for an axis it calls Gather on nested groups before their parents, so
 * totals flow upward, then Arrange on parents before nested groups, so real sizes flow downward.
 * The base class holds the child list and the totals that an enclosing group reads, while the row
 * and column class does the arithmetic. Widths are finished before heights begin, because wrapped
 * text needs its width first.
 */
namespace Diruduv.Engine;

/// <summary>Arranges its children's rectangles; the groups below say how.</summary>
public abstract class LayoutGroup : Behaviour
{
    public RectOffset Padding;
    public TextAnchor ChildAlignment = TextAnchor.UpperLeft;

    /// <summary>
    /// Indexed by axis and padding included; each entry is as fresh as the last Gather for that
    /// axis, and zero before the first.
    /// </summary>
    private readonly (float min, float preferred, float flexible)[] m_totals = new (float, float, float)[2];
    /// <summary>
    /// Refilled in hierarchy order by both Gather and Arrange; Measure and SetChildren rely on it
    /// being current.
    /// </summary>
    private protected readonly List<RectTransform> m_children = [];

    public RectTransform RectTransform => (RectTransform)Transform;

    internal (float min, float preferred, float flexible) Totals(int axis) => m_totals[axis];

    private protected void CollectChildren()
    {
        m_children.Clear();
        // By index: enumerating the children through their read-only list would allocate every frame.
        for (int i = 0; i < Transform.ChildCount; i++)
        {
            var c = Transform.GetChild(i);
            if (LayoutRebuilder.Participates(c)) m_children.Add((RectTransform)c);
        }
    }

    /// <summary>
    /// Groups nested below must have gathered this axis already, since Measure reads their stored
    /// totals.
    /// </summary>
    internal void Gather(int axis)
    {
        CollectChildren();
        m_totals[axis] = Measure(axis);
    }

    /// <summary>
    /// This group's own size on the axis must be final by now, because the children are fitted into
    /// it.
    /// </summary>
    internal void Arrange(int axis)
    {
        CollectChildren();
        SetChildren(axis);
    }

    private protected abstract (float min, float preferred, float flexible) Measure(int axis);

    private protected abstract void SetChildren(int axis);

    /// <summary>0 start, 0.5 middle, 1 end, along an axis (x left to right, y top to bottom).</summary>
    private protected float AlignmentFraction(int axis) =>
        axis == 0 ? (int)ChildAlignment % 3 * 0.5f : (int)ChildAlignment / 3 * 0.5f;

    /// <summary>
    /// The vertical start is the top padding because LayoutRebuilder.Place measures y downward from
    /// the parent's top edge.
    /// </summary>
    private protected float PaddingStart(int axis) => axis == 0 ? Padding.Left : Padding.Top;
    private protected float PaddingTotal(int axis) => axis == 0 ? Padding.Horizontal : Padding.Vertical;
}

/// <summary>Children in a row (or, for the vertical group, a column) with spacing between them.</summary>
public abstract class HorizontalOrVerticalLayoutGroup : LayoutGroup
{
    public float Spacing;
    public bool ChildControlWidth = true;
    public bool ChildControlHeight = true;
    public bool ChildForceExpandWidth = true;
    public bool ChildForceExpandHeight = true;

    private protected abstract bool IsVertical { get; }

    private bool Controls(int axis) => axis == 0 ? ChildControlWidth : ChildControlHeight;
    private bool Expands(int axis) => axis == 0 ? ChildForceExpandWidth : ChildForceExpandHeight;

    private (float min, float preferred, float flexible) ChildSizes(RectTransform c, int axis)
    {
        // An uncontrolled child counts as rigid at its current size, so force expand has no effect
        // on it.
        if (!Controls(axis))
        {
            float s = LayoutRebuilder.CurrentSize(c, axis);
            return (s, s, 0);
        }
        var (min, pref, flex) = LayoutRebuilder.Sizes(c, axis);
        // Force expand is only a floor: a flexible size of 0 becomes 1, but 3 stays 3.
        if (Expands(axis)) flex = Math.Max(flex, 1);
        return (min, pref, flex);
    }

    private protected override (float min, float preferred, float flexible) Measure(int axis)
    {
        // True on the stacking axis, where sizes add up; on the other axis the largest child
        // decides.
        bool along = (axis == 1) == IsVertical;
        float min = 0, pref = 0, flex = 0;
        foreach (var c in m_children)
        {
            var (cm, cp, cf) = ChildSizes(c, axis);
            if (along)
            {
                min += cm;
                pref += cp;
                flex += cf;
            }
            else
            {
                min = Math.Max(min, cm);
                pref = Math.Max(pref, cp);
                flex = Math.Max(flex, cf);
            }
        }
        if (along && m_children.Count > 1)
        {
            min += Spacing * (m_children.Count - 1);
            pref += Spacing * (m_children.Count - 1);
        }
        float pad = PaddingTotal(axis);
        return (min + pad, pref + pad, flex);
    }

    private protected override void SetChildren(int axis)
    {
        float size = LayoutRebuilder.CurrentSize(RectTransform, axis);
        float inner = size - PaddingTotal(axis);
        float align = AlignmentFraction(axis);
        bool along = (axis == 1) == IsVertical;
        if (!along)
        {
            foreach (var c in m_children)
            {
                var (min, pref, flex) = ChildSizes(c, axis);
                // Across the stack a flexible child fills the inner size and others stop at their
                // preferred size, but the minimum wins even if the child then overflows.
                float s = Controls(axis) ? Math.Max(min, flex > 0 ? inner : Math.Min(inner, pref)) : LayoutRebuilder.CurrentSize(c, axis);
                LayoutRebuilder.Place(c, axis, PaddingStart(axis) + (inner - s) * align, s);
            }
            return;
        }

        // Measure adds padding, so it is taken off again to compare with the inner size; spacing
        // stays in both totals.
        var (totalMin, totalPref, totalFlex) = Measure(axis);
        float pad = PaddingTotal(axis);
        totalMin -= pad;
        totalPref -= pad;
        // Below the preferred total, sizes blend from minimum to preferred; above it, the rest goes to the flexible.
        float blend = totalPref > totalMin ? Math.Clamp((inner - totalMin) / (totalPref - totalMin), 0, 1) : 1;
        float extra = Math.Max(0, inner - totalPref);
        float used = totalPref;
        if (totalFlex > 0) used += extra;
        else if (inner < totalPref) used = Math.Max(totalMin, inner);
        // Alignment only shifts the stack when space is left over and no child is flexible. With
        // 200 inside, 120 used and middle alignment, it starts 40 past the padding.
        float pos = PaddingStart(axis) + Math.Max(0, inner - used) * align;
        foreach (var c in m_children)
        {
            var (min, pref, flex) = ChildSizes(c, axis);
            // With totals of 100 minimum and 200 preferred in 150, blend is 0.5, so a child of 20
            // to 60 gets 40.
            float s = min + (pref - min) * blend;
            // Shares follow flexible weight: 90 extra over weights 1 and 2 gives 30 and 60.
            if (totalFlex > 0 && extra > 0) s += extra * flex / totalFlex;
            LayoutRebuilder.Place(c, axis, pos, s);
            pos += s + Spacing;
        }
    }
}

/// <summary>Children side by side, left to right.</summary>
public sealed class HorizontalLayoutGroup : HorizontalOrVerticalLayoutGroup
{
    private protected override bool IsVertical => false;
}

/// <summary>Children one under another, top to bottom.</summary>
public sealed class VerticalLayoutGroup : HorizontalOrVerticalLayoutGroup
{
    private protected override bool IsVertical => true;
}
