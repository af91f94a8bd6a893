using System.Numerics;

namespace Diruduv.Engine;

/// <summary>
/// A transform for interface objects: anchors in the parent's rectangle, a pivot and a size. The anchored position
/// is the pivot's offset from the anchors' reference point; it holds when the parent's rectangle changes, so
/// children follow a resized parent.
/// </summary>
public class RectTransform : Transform
{
    private Vector2 m_anchorMin = new(0.5f, 0.5f);
    private Vector2 m_anchorMax = new(0.5f, 0.5f);
    private Vector2 m_pivot = new(0.5f, 0.5f);
    private Vector2 m_sizeDelta = new(100, 100);

    public Vector2 AnchorMin
    {
        get => m_anchorMin;
        set => ChangeShape(ref m_anchorMin, value);
    }

    public Vector2 AnchorMax
    {
        get => m_anchorMax;
        set => ChangeShape(ref m_anchorMax, value);
    }

    /// <summary>The point, as a fraction of the rectangle, that the position and rotation refer to.</summary>
    public Vector2 Pivot
    {
        get => m_pivot;
        set => ChangeShape(ref m_pivot, value);
    }

    /// <summary>The size beyond the stretch between the anchors (the size itself when the anchors meet).</summary>
    public Vector2 SizeDelta
    {
        get => m_sizeDelta;
        set => ChangeShape(ref m_sizeDelta, value);
    }

    /// <summary>The pivot's position relative to the anchors' reference point.</summary>
    public Vector2 AnchoredPosition
    {
        get => new Vector2(LocalPosition.X, LocalPosition.Y) - AnchorReference();
        set
        {
            var p = value + AnchorReference();
            LocalPosition = new Vector3(p, LocalPosition.Z);
        }
    }

    /// <summary>The lower-left corner's offset from the lower-left anchor.</summary>
    public Vector2 OffsetMin
    {
        get => AnchoredPosition - SizeDelta * Pivot;
        set
        {
            var offsetMax = OffsetMax;
            SetOffsets(value, offsetMax);
        }
    }

    /// <summary>The upper-right corner's offset from the upper-right anchor.</summary>
    public Vector2 OffsetMax
    {
        get => AnchoredPosition + SizeDelta * (Vector2.One - Pivot);
        set
        {
            var offsetMin = OffsetMin;
            SetOffsets(offsetMin, value);
        }
    }

    private void SetOffsets(Vector2 min, Vector2 max)
    {
        var size = max - min;
        var anchored = min + size * Pivot;
        ChangeShape(ref m_sizeDelta, size);
        AnchoredPosition = anchored;
    }

    /// <summary>The rectangle in local space (relative to the pivot).</summary>
    public Rect Rect
    {
        get
        {
            var size = ParentRect().Size * (m_anchorMax - m_anchorMin) + m_sizeDelta;
            var min = -m_pivot * size;
            return new Rect(min.X, min.Y, size.X, size.Y);
        }
    }

    /// <summary>Sets the size along one axis, keeping the anchors (adjusting the size delta).</summary>
    public void SetSizeWithCurrentAnchors(int axis, float size)
    {
        var parentSize = ParentRect().Size;
        var d = m_sizeDelta;
        if (axis == 0) d.X = size - parentSize.X * (m_anchorMax.X - m_anchorMin.X);
        else d.Y = size - parentSize.Y * (m_anchorMax.Y - m_anchorMin.Y);
        SizeDelta = d;
    }

    /// <summary>The four corners in world space (screen pixels under a canvas): lower-left, upper-left, upper-right, lower-right.</summary>
    public void GetWorldCorners(Span<Vector3> corners)
    {
        var r = Rect;
        var m = World;
        float z = Position.Z;
        corners[0] = new Vector3(Vector2.Transform(new Vector2(r.XMin, r.YMin), m), z);
        corners[1] = new Vector3(Vector2.Transform(new Vector2(r.XMin, r.YMax), m), z);
        corners[2] = new Vector3(Vector2.Transform(new Vector2(r.XMax, r.YMax), m), z);
        corners[3] = new Vector3(Vector2.Transform(new Vector2(r.XMax, r.YMin), m), z);
    }

    /// <summary>The axis-aligned box around the rectangle in world space.</summary>
    public Rect WorldRect
    {
        get
        {
            Span<Vector3> c = stackalloc Vector3[4];
            GetWorldCorners(c);
            float x0 = float.MaxValue, y0 = float.MaxValue, x1 = float.MinValue, y1 = float.MinValue;
            foreach (var p in c)
            {
                x0 = Math.Min(x0, p.X);
                y0 = Math.Min(y0, p.Y);
                x1 = Math.Max(x1, p.X);
                y1 = Math.Max(y1, p.Y);
            }
            return Rect.MinMax(x0, y0, x1, y1);
        }
    }

    /// <summary>Screen-space overlay canvases draw in screen pixels, so screen corners equal world corners.</summary>
    public void GetScreenCorners(Span<Vector3> corners) => GetWorldCorners(corners);

    /// <summary>Whether a world (screen) point falls inside the rectangle.</summary>
    public bool ContainsScreenPoint(Vector2 screen)
    {
        Matrix3x2.Invert(World, out var inv);
        return Rect.Contains(Vector2.Transform(screen, inv));
    }

    private Rect ParentRect() => Parent is RectTransform p ? p.Rect : default;

    private Vector2 AnchorReference()
    {
        var pr = ParentRect();
        var anchor = Vector2.Lerp(m_anchorMin, m_anchorMax, m_pivot);
        return pr.Min + pr.Size * anchor;
    }

    private static readonly List<(RectTransform rt, Vector2 anchored)> s_saved = [];

    /// <summary>
    /// Changes this rectangle's shape while its anchored position, and every descendant's, holds: children sit
    /// relative to their parents' rectangles, so those must be re-placed. Layout sets sizes every frame, so this
    /// takes the field by reference rather than a closure.
    /// </summary>
    private void ChangeShape(ref Vector2 field, Vector2 value)
    {
        int mark = s_saved.Count;
        s_saved.Add((this, AnchoredPosition));
        SaveChildren(this);
        field = value;
        for (int i = mark; i < s_saved.Count; i++) s_saved[i].rt.AnchoredPosition = s_saved[i].anchored;
        s_saved.RemoveRange(mark, s_saved.Count - mark);
    }

    private static void SaveChildren(Transform t)
    {
        for (int i = 0; i < t.ChildCount; i++)
        {
            if (t.GetChild(i) is not RectTransform rt) continue;
            s_saved.Add((rt, rt.AnchoredPosition));
            SaveChildren(rt);
        }
    }

    internal override void CloneInto(Component target, Cloner cloner)
    {
        var dst = (RectTransform)target;
        dst.m_anchorMin = m_anchorMin;
        dst.m_anchorMax = m_anchorMax;
        dst.m_pivot = m_pivot;
        dst.m_sizeDelta = m_sizeDelta;
        base.CloneInto(target, cloner);
    }
}
