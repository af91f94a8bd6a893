using System.Numerics;

namespace Diruduv.Engine;

public enum SliderDirection
{
    LeftToRight,
    RightToLeft,
    BottomToTop,
    TopToBottom,
}

/// <summary>
/// A value between a minimum and a maximum, set by dragging its handle or tapping its track, or stepped by keys
/// and pads. The fill rectangle stretches from the start to the value; the handle sits on the value.
/// </summary>
public class Slider : Selectable, IDragHandler, IInitializePotentialDragHandler
{
    public RectTransform? FillRect;
    public RectTransform? HandleRect;
    public SliderDirection Direction = SliderDirection.LeftToRight;
    public float MinValue;
    public float MaxValue = 1f;
    public bool WholeNumbers;

    /// <summary>A key or pad step as a fraction of the range (one whole number when whole numbers are set).</summary>
    public float KeyboardStep = 0.1f;

    public ValueEvent<float> OnValueChanged = new();

    [SerializeField] private float m_value;

    public float Value
    {
        get => m_value;
        set => Set(value, true);
    }

    public float NormalizedValue
    {
        get => Mathf.Approximately(MinValue, MaxValue) ? 0 : Mathf.InverseLerp(MinValue, MaxValue, m_value);
        set => Value = MinValue + (MaxValue - MinValue) * value;
    }

    public void SetValueWithoutNotify(float value) => Set(value, false);

    private int Axis => Direction is SliderDirection.LeftToRight or SliderDirection.RightToLeft ? 0 : 1;
    private bool Reversed => Direction is SliderDirection.RightToLeft or SliderDirection.TopToBottom;

    private void Set(float value, bool notify)
    {
        float lo = Math.Min(MinValue, MaxValue), hi = Math.Max(MinValue, MaxValue);
        float v = Math.Clamp(value, lo, hi);
        if (WholeNumbers) v = MathF.Round(v);
        if (v == m_value) return;
        m_value = v;
        UpdateVisuals();
        if (notify) OnValueChanged.Invoke(v);
    }

    protected internal override void OnEnable()
    {
        base.OnEnable();
        Set(m_value, false);
        UpdateVisuals();
    }

    /// <summary>Places the fill and handle by anchors, so they follow the track whatever its size.</summary>
    public void UpdateVisuals()
    {
        float t = NormalizedValue;
        if (Reversed) t = 1 - t;
        int axis = Axis;
        if (FillRect is not null)
        {
            Vector2 min = Vector2.Zero, max = Vector2.One;
            if (Reversed) Set(ref min, axis, t);
            else Set(ref max, axis, t);
            FillRect.AnchorMin = min;
            FillRect.AnchorMax = max;
        }
        if (HandleRect is not null)
        {
            Vector2 min = Vector2.Zero, max = Vector2.One;
            Set(ref min, axis, t);
            Set(ref max, axis, t);
            HandleRect.AnchorMin = min;
            HandleRect.AnchorMax = max;
        }
    }

    private static void Set(ref Vector2 v, int axis, float value)
    {
        if (axis == 0) v.X = value;
        else v.Y = value;
    }

    private void SetFromPointer(PointerEventData e)
    {
        var track = (HandleRect?.Parent as RectTransform) ?? (FillRect?.Parent as RectTransform) ?? RectTransform;
        var local = track.InverseTransformPoint(e.Position);
        var r = track.Rect;
        float t = Axis == 0 ? (local.X - r.XMin) / Math.Max(1e-5f, r.Width) : (local.Y - r.YMin) / Math.Max(1e-5f, r.Height);
        t = Math.Clamp(t, 0, 1);
        NormalizedValue = Reversed ? 1 - t : t;
    }

    public override void OnPointerDown(PointerEventData eventData)
    {
        base.OnPointerDown(eventData);
        if (IsInteractable()) SetFromPointer(eventData);
    }

    public void OnDrag(PointerEventData eventData)
    {
        if (IsInteractable()) SetFromPointer(eventData);
    }

    /// <summary>A slider follows the finger at once rather than waiting for the drag threshold.</summary>
    public void OnInitializePotentialDrag(PointerEventData eventData) => eventData.UseDragThreshold = false;

    public override void OnMove(AxisEventData eventData)
    {
        if (!IsInteractable())
        {
            base.OnMove(eventData);
            return;
        }
        int along = eventData.MoveDir switch
        {
            MoveDirection.Right when Axis == 0 => 1,
            MoveDirection.Left when Axis == 0 => -1,
            MoveDirection.Up when Axis == 1 => 1,
            MoveDirection.Down when Axis == 1 => -1,
            _ => 0,
        };
        if (along == 0)
        {
            base.OnMove(eventData);
            return;
        }
        if (Reversed) along = -along;
        float step = WholeNumbers ? 1f : (MaxValue - MinValue) * KeyboardStep;
        Value = m_value + along * step;
        eventData.Use();
    }
}
