/// <summary>
/// Keeps the focused row of a scrolling list in view: when keys or a pad move the focus onto a control inside the
/// list's content, the list scrolls just far enough to show all of it.
/// </summary>
public class ScrollToSelection : Behaviour
{
    public ScrollRect? m_ScrollRect;

    private GameObject? m_last;

    protected override void LateUpdate()
    {
        var selected = EventSystem.Current?.CurrentSelectedGameObject;
        if (selected == m_last) return;
        m_last = selected;
        if (selected is null || !m_ScrollRect || m_ScrollRect!.Content is not { } content) return;
        if (!selected.Transform.IsChildOf(content) || selected.Transform is not RectTransform item) return;
        reveal(m_ScrollRect, item);
    }

    /// <summary>Scrolls <paramref name="_scroll"/> up or down until <paramref name="_item"/> lies wholly inside its view.</summary>
    public static void reveal(ScrollRect _scroll, RectTransform _item)
    {
        if (_scroll.Content is not { } content) return;
        var view = _scroll.ViewRect;
        Span<Vector3> corners = stackalloc Vector3[4];
        _item.GetWorldCorners(corners);
        float top = float.MinValue, bottom = float.MaxValue;
        foreach (var c in corners)
        {
            var p = view.InverseTransformPoint(new Vector2(c.X, c.Y));
            top = Math.Max(top, p.Y);
            bottom = Math.Min(bottom, p.Y);
        }
        var rect = view.Rect;
        float shift = 0f;
        if (top > rect.YMax) shift = rect.YMax - top;
        else if (bottom < rect.YMin) shift = rect.YMin - bottom;
        if (shift == 0f) return;
        // Moving the content moves the item by the same amount in the view's space (the view is not scaled apart
        // from its content).
        var local = content.LocalPosition;
        content.LocalPosition = new Vector3(local.X, local.Y + shift, local.Z);
        _scroll.Velocity = Vector2.Zero;
    }
}
