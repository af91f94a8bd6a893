using System.Numerics;

namespace Diruduv.Engine;

public enum MovementType
{
    /// <summary>The content can move anywhere.</summary>
    Unrestricted,

    /// <summary>The content can be pulled past its edges and springs back.</summary>
    Elastic,

    /// <summary>The content stops at its edges.</summary>
    Clamped,
}

/// <summary>
/// A view that scrolls its content by dragging or the mouse wheel, with elastic edges and inertia that slows at a
/// set rate. Drags that begin on a child control reach it through the event system's hierarchy search, so the
/// buttons in a list still scroll it.
/// </summary>
public class ScrollRect : Behaviour, IInitializePotentialDragHandler, IBeginDragHandler, IDragHandler, IEndDragHandler, IScrollHandler
{
    public RectTransform? Content;
    public RectTransform? Viewport;
    public bool Horizontal = true;
    public bool Vertical = true;
    public MovementType MovementType = MovementType.Elastic;

    /// <summary>Seconds an elastic edge takes to spring back (roughly).</summary>
    public float Elasticity = 0.1f;

    public bool Inertia = true;

    /// <summary>The share of the speed kept after one second of coasting.</summary>
    public float DecelerationRate = 0.135f;

    /// <summary>Canvas units scrolled per wheel notch.</summary>
    public float ScrollSensitivity = 20f;

    public ValueEvent<Vector2> OnValueChanged = new();

    private Vector2 m_velocity;
    private bool m_dragging;
    private Vector2 m_pointerStart;
    private Vector2 m_contentStart;
    private Vector2 m_lastPosition;
    private Vector2 m_previousContentPosition = new(float.NaN);

    public RectTransform ViewRect => Viewport ?? (RectTransform)Transform;

    public Vector2 Velocity
    {
        get => m_velocity;
        set => m_velocity = value;
    }

    public bool IsDragging => m_dragging;

    /// <summary>The content's bounds and the view's, both in the view's local space.</summary>
    private (Rect view, Rect content) Bounds()
    {
        var view = ViewRect.Rect;
        if (Content is null) return (view, view);
        Span<Vector3> corners = stackalloc Vector3[4];
        Content.GetWorldCorners(corners);
        float x0 = float.MaxValue, y0 = float.MaxValue, x1 = float.MinValue, y1 = float.MinValue;
        foreach (var c in corners)
        {
            var p = ViewRect.InverseTransformPoint(new Vector2(c.X, c.Y));
            x0 = Math.Min(x0, p.X);
            y0 = Math.Min(y0, p.Y);
            x1 = Math.Max(x1, p.X);
            y1 = Math.Max(y1, p.Y);
        }
        var content = Rect.MinMax(x0, y0, x1, y1);
        // Content smaller than the view stays put where its pivot would place it in the view.
        if (content.Width < view.Width)
        {
            float dx = (view.Width - content.Width) * Content.Pivot.X;
            content = Rect.MinMax(content.XMin - dx, content.YMin, content.XMax + (view.Width - content.Width - dx), content.YMax);
        }
        if (content.Height < view.Height)
        {
            float dy = (view.Height - content.Height) * Content.Pivot.Y;
            content = Rect.MinMax(content.XMin, content.YMin - dy, content.XMax, content.YMax + (view.Height - content.Height - dy));
        }
        return (view, content);
    }

    /// <summary>How far the content must move to bring its edges back inside the view; zero when they are.</summary>
    private Vector2 Overshoot(Vector2 delta)
    {
        var (view, content) = Bounds();
        var min = content.Min + delta;
        var max = content.Max + delta;
        var offset = Vector2.Zero;
        if (Horizontal)
        {
            if (min.X > view.XMin) offset.X = view.XMin - min.X;
            else if (max.X < view.XMax) offset.X = view.XMax - max.X;
        }
        if (Vertical)
        {
            if (max.Y < view.YMax) offset.Y = view.YMax - max.Y;
            else if (min.Y > view.YMin) offset.Y = view.YMin - min.Y;
        }
        return offset;
    }

    /// <summary>0 at the left or bottom, 1 at the right or top, per axis.</summary>
    public Vector2 NormalizedPosition
    {
        get => new(HorizontalNormalizedPosition, VerticalNormalizedPosition);
        set
        {
            SetNormalized(value.X, 0);
            SetNormalized(value.Y, 1);
        }
    }

    public float HorizontalNormalizedPosition
    {
        get => GetNormalized(0);
        set => SetNormalized(value, 0);
    }

    public float VerticalNormalizedPosition
    {
        get => GetNormalized(1);
        set => SetNormalized(value, 1);
    }

    private float GetNormalized(int axis)
    {
        var (view, content) = Bounds();
        float contentMin = axis == 0 ? content.XMin : content.YMin;
        float viewMin = axis == 0 ? view.XMin : view.YMin;
        float range = axis == 0 ? content.Width - view.Width : content.Height - view.Height;
        if (range <= 0) return viewMin > contentMin ? 1 : 0;
        return (viewMin - contentMin) / range;
    }

    private void SetNormalized(float value, int axis)
    {
        if (Content is null) return;
        var (view, content) = Bounds();
        float range = axis == 0 ? content.Width - view.Width : content.Height - view.Height;
        float viewMin = axis == 0 ? view.XMin : view.YMin;
        float contentMin = axis == 0 ? content.XMin : content.YMin;
        float wantMin = viewMin - value * Math.Max(0, range);
        float delta = wantMin - contentMin;
        if (Math.Abs(delta) < 0.001f) return;
        var p = Content.AnchoredPosition;
        // The view's local units equal the content's parent's when the content sits directly under the view.
        if (axis == 0) p.X += delta;
        else p.Y += delta;
        Content.AnchoredPosition = p;
        NotifyIfMoved();
    }

    public void StopMovement() => m_velocity = Vector2.Zero;

    public void OnInitializePotentialDrag(PointerEventData eventData) => m_velocity = Vector2.Zero;

    public void OnBeginDrag(PointerEventData eventData)
    {
        if (Content is null || !IsActiveAndEnabled) return;
        m_dragging = true;
        m_pointerStart = ViewRect.InverseTransformPoint(eventData.Position);
        m_contentStart = Content.AnchoredPosition;
        m_lastPosition = m_contentStart;
    }

    public void OnDrag(PointerEventData eventData)
    {
        if (!m_dragging || Content is null || !IsActiveAndEnabled) return;
        var pointer = ViewRect.InverseTransformPoint(eventData.Position);
        var delta = pointer - m_pointerStart;
        var position = m_contentStart + delta;
        if (!Horizontal) position.X = Content.AnchoredPosition.X;
        if (!Vertical) position.Y = Content.AnchoredPosition.Y;

        var offset = Overshoot(position - Content.AnchoredPosition);
        if (MovementType == MovementType.Clamped) position += offset;
        else if (MovementType == MovementType.Elastic)
        {
            // Pulled past an edge, the content follows less and less, as if on a rubber band.
            var size = ViewRect.Rect.Size;
            if (offset.X != 0) position.X += offset.X + RubberDelta(-offset.X, size.X);
            if (offset.Y != 0) position.Y += offset.Y + RubberDelta(-offset.Y, size.Y);
        }
        Content.AnchoredPosition = position;
        NotifyIfMoved();
    }

    private static float RubberDelta(float overshoot, float viewSize) =>
        (1 - 1 / (Math.Abs(overshoot) * 0.55f / viewSize + 1)) * viewSize * Math.Sign(overshoot);

    public void OnEndDrag(PointerEventData eventData) => m_dragging = false;

    public void OnScroll(PointerEventData eventData)
    {
        if (Content is null || !IsActiveAndEnabled) return;
        var delta = eventData.ScrollDelta;
        // A wheel turns a vertical view, and a horizontal-only view sideways.
        if (!Vertical && Horizontal && delta.X == 0) delta = new Vector2(-delta.Y, 0);
        var position = Content.AnchoredPosition + new Vector2(Horizontal ? -delta.X : 0, Vertical ? -delta.Y : 0) * ScrollSensitivity;
        var offset = Overshoot(position - Content.AnchoredPosition);
        if (MovementType == MovementType.Clamped) position += offset;
        Content.AnchoredPosition = position;
        m_velocity = Vector2.Zero;
        NotifyIfMoved();
    }

    protected internal override void LateUpdate()
    {
        if (Content is null) return;
        float dt = Time.UnscaledDeltaTime;
        if (dt <= 0) return;
        var offset = Overshoot(Vector2.Zero);
        var position = Content.AnchoredPosition;
        if (!m_dragging && (offset != Vector2.Zero || m_velocity != Vector2.Zero))
        {
            for (int axis = 0; axis < 2; axis++)
            {
                float o = axis == 0 ? offset.X : offset.Y;
                float v = axis == 0 ? m_velocity.X : m_velocity.Y;
                float p = axis == 0 ? position.X : position.Y;
                if (MovementType == MovementType.Elastic && o != 0)
                {
                    // Spring back to the edge, easing out, in about the elasticity's time.
                    float edge = p + o;
                    p = Mathf.SmoothDamp(p, edge, ref v, Math.Max(0.01f, Elasticity), dt);
                    // Settle exactly on the edge rather than creeping past it on the spring's leftover speed.
                    if (Math.Abs(edge - p) < 0.5f || Math.Sign(edge - p) != Math.Sign(o))
                    {
                        p = edge;
                        v = 0;
                    }
                }
                else if (Inertia)
                {
                    v *= MathF.Pow(DecelerationRate, dt);
                    if (Math.Abs(v) < 1) v = 0;
                    p += v * dt;
                }
                else v = 0;
                if (axis == 0) { position.X = p; m_velocity.X = v; }
                else { position.Y = p; m_velocity.Y = v; }
            }
            if (!Horizontal) m_velocity.X = 0;
            if (!Vertical) m_velocity.Y = 0;
            if (MovementType == MovementType.Clamped)
            {
                Content.AnchoredPosition = position;
                var clamp = Overshoot(Vector2.Zero);
                position += clamp;
                if (clamp.X != 0) m_velocity.X = 0;
                if (clamp.Y != 0) m_velocity.Y = 0;
            }
            Content.AnchoredPosition = position;
        }
        if (m_dragging && Inertia)
        {
            // The speed of the last frames of the drag carries on once the finger lifts.
            var now = (position - m_lastPosition) / dt;
            m_velocity = Vector2.Lerp(m_velocity, now, Math.Min(1f, dt * 10));
        }
        m_lastPosition = position;
        NotifyIfMoved();
    }

    private void NotifyIfMoved()
    {
        if (Content is null) return;
        var p = Content.AnchoredPosition;
        if (p == m_previousContentPosition) return;
        m_previousContentPosition = p;
        OnValueChanged.Invoke(NormalizedPosition);
    }
}
