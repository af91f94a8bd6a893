/// <summary>
/// Keeps the focused row of a scrolling list in view: when keys or a pad move the focus onto a control inside the
/// list's content, the list scrolls just far enough to show all of it.
/// </summary>
public class ScrollToSelection : Behaviour
{
    public ScrollRect? m_ScrollRect;

    private GameObject? m_last;
    private RectTransform? m_pending;
    private int m_pendingFrame;

    protected override void LateUpdate()
    {
        // A newly focused row is revealed a frame later, once the list's layout has placed it: a row made this very
        // frame has no place yet.
        if (m_pending is { } item && Time.FrameCount > m_pendingFrame)
        {
            m_pending = null;
            if (item && item.GameObject.ActiveInHierarchy && m_ScrollRect) reveal(m_ScrollRect!, item);
        }
        var selected = EventSystem.Current?.CurrentSelectedGameObject;
        if (selected == m_last) return;
        m_last = selected;
        if (selected is null || !m_ScrollRect || m_ScrollRect!.Content is not { } content) return;
        if (!selected.Transform.IsChildOf(content) || selected.Transform is not RectTransform focused) return;
        m_pending = focused;
        m_pendingFrame = Time.FrameCount;
    }

    /// <summary>
    /// Scrolls <paramref name="_scroll"/> up or down, no further than it must, until <paramref name="_item"/> (a row of
    /// its content, or something inside one) lies wholly inside its view.
    /// </summary>
    public static void reveal(ScrollRect _scroll, RectTransform _item)
    {
        if (_scroll.Content is not { } content) return;
        var row = _item;
        while (row.Parent is RectTransform parent && parent != content) row = parent;
        if (row.Parent != content) return;
        // In the content's own space, measured from its pivot, which sits at its top.
        float top = row.LocalPosition.Y + row.Rect.YMax;
        float bottom = row.LocalPosition.Y + row.Rect.YMin;
        float pivotFromTop = (1f - content.Pivot.Y) * content.Rect.Height;
        top -= pivotFromTop;
        bottom -= pivotFromTop;
        // With the content's top at the view's top the content is at 0; it moves up as the list scrolls down.
        float viewHeight = _scroll.ViewRect.Rect.Height;
        float at = content.AnchoredPosition.Y;
        float wanted = Math.Clamp(at, -viewHeight - bottom, -top);
        float most = Math.Max(0f, content.Rect.Height - viewHeight);
        wanted = Math.Clamp(wanted, 0f, most);
        if (wanted == at) return;
        content.AnchoredPosition = new Vector2(content.AnchoredPosition.X, wanted);
        _scroll.Velocity = Vector2.Zero;
    }
}
