/*
 * Turns the gap between an item's centre and the mask's centre into a change of normalized scroll
 * position. Awake caches the scroll view, its content and a mask, and CenterOnItem does nothing
 * until all are there. Both centres go through world space into the scroll view's own space, so
 * they can be subtracted.
 */
namespace Diruduv;

/// <summary>Scrolls its view so that an item sits in the middle of the view's mask.</summary>
public class centerScrollRect : Behaviour
{
    public RectTransform? maskTransform;

    private ScrollRect? m_scrollRect;
    private RectTransform? m_scrollTransform;
    private RectTransform? m_content;

    protected override void Awake()
    {
        m_scrollRect = GetComponent<ScrollRect>();
        m_scrollTransform = m_scrollRect is null ? null : (RectTransform)m_scrollRect.Transform;
        m_content = m_scrollRect?.Content;
        // A mask already assigned wins over the search below, which takes a Mask before a
        // RectMask2D.
        if (maskTransform is not null) return;
        maskTransform = GetComponentInChildren<Mask>(includeInactive: true)?.Transform as RectTransform
            ?? GetComponentInChildren<RectMask2D>(includeInactive: true)?.Transform as RectTransform;
    }

    public void CenterOnItem(RectTransform target)
    {
        if (m_scrollRect is null || m_scrollTransform is null || m_content is null || maskTransform is null) return;
        var item = m_scrollTransform.InverseTransformPoint(WidgetCentre(target));
        var mask = m_scrollTransform.InverseTransformPoint(WidgetCentre(maskTransform));
        var d = mask - item;
        var position = m_scrollRect.NormalizedPosition;
        var content = m_content.Rect.Size;
        var view = m_scrollTransform.Rect.Size;
        // An axis whose content is no larger than the view cannot scroll, so it keeps its position.
        if (m_scrollRect.Horizontal && content.X - view.X > 0f) position.X -= d.X / (content.X - view.X);
        // With content 1000 high, a view of 400 and an item 150 above the mask's centre, d.Y is
        // -150 and the position rises by 150 / 600 = 0.25.
        if (m_scrollRect.Vertical && content.Y - view.Y > 0f) position.Y -= d.Y / (content.Y - view.Y);
        // Clamping leaves items near either end off-centre rather than scrolling past the content.
        if (m_scrollRect.MovementType != MovementType.Unrestricted) position = Vector2.Clamp(position, Vector2.Zero, Vector2.One);
        m_scrollRect.NormalizedPosition = position;
    }

    /// <summary>The middle of a rectangle in world space, whatever its pivot.</summary>
    private static Vector2 WidgetCentre(RectTransform r)
    {
        var size = r.Rect.Size;
        // LocalPosition marks the pivot, so a 200 by 100 rectangle with pivot (0, 1) adds (100,
        // -50) to reach its middle.
        var local = new Vector2(r.LocalPosition.X, r.LocalPosition.Y) + (new Vector2(0.5f) - r.Pivot) * size;
        return r.Parent is { } parent ? parent.TransformPoint(local) : local;
    }

    /// <summary>
    /// The result is in the target's local space, with z set to 0.
    /// </summary>
    public Vector3 GetWorldPointInWidget(RectTransform target, Vector3 worldPoint)
    {
        var p = target.InverseTransformPoint(new Vector2(worldPoint.X, worldPoint.Y));
        return new Vector3(p, 0f);
    }
}
