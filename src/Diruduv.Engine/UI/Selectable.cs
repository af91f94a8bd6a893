using System.Numerics;

namespace Diruduv.Engine;

public enum NavigationMode
{
    None,
    Horizontal,
    Vertical,

    /// <summary>The nearest selectable in the pressed direction.</summary>
    Automatic,

    /// <summary>Only the neighbours named in the navigation.</summary>
    Explicit,
}

/// <summary>How keys and pads leave a control: a mode and, for explicit navigation, the neighbour each way.</summary>
[Serializable]
public struct Navigation
{
    public NavigationMode Mode;
    public Selectable? SelectOnUp, SelectOnDown, SelectOnLeft, SelectOnRight;

    public static Navigation Default => new() { Mode = NavigationMode.Automatic };
}

/// <summary>The tints of a control's states; the selected tint is the visible focus for keys and pads.</summary>
[Serializable]
public struct ColorBlock
{
    public Color NormalColor, HighlightedColor, PressedColor, SelectedColor, DisabledColor;

    /// <summary>Seconds a tint takes to ease to the next.</summary>
    public float FadeDuration;

    public static ColorBlock Default => new()
    {
        NormalColor = Color.White,
        HighlightedColor = new Color(0.96f, 0.96f, 0.96f),
        PressedColor = new Color(0.78f, 0.78f, 0.78f),
        SelectedColor = new Color(1f, 0.86f, 0.55f),
        DisabledColor = new Color(0.78f, 0.78f, 0.78f, 0.5f),
        FadeDuration = 0.1f,
    };
}

public enum SelectionState
{
    Normal,
    Highlighted,
    Pressed,
    Selected,
    Disabled,
}

/// <summary>
/// A control that can be pointed at, pressed and selected, and that keys and pads reach by navigation. Its state
/// tints its target graphic, easing between the tints.
/// </summary>
public class Selectable : Behaviour, IPointerDownHandler, IPointerUpHandler, IPointerEnterHandler, IPointerExitHandler,
    ISelectHandler, IDeselectHandler, IMoveHandler
{
    public bool Interactable = true;
    public Graphic? TargetGraphic;
    public ColorBlock Colors = ColorBlock.Default;
    public Navigation Navigation = Navigation.Default;

    private bool m_pointerInside, m_pointerDown, m_hasSelection;
    private Color m_tintFrom = Color.White, m_tintTo = Color.White;
    private float m_tintTime = 1f;
    private bool m_tintStarted;

    /// <summary>Every selectable that is switched on, in the order they came on.</summary>
    public static IReadOnlyList<Selectable> AllSelectables => UISystem.Instance.Selectables;

    public RectTransform RectTransform => (RectTransform)Transform;

    /// <summary>Interactable itself and under no canvas group that forbids it.</summary>
    public bool IsInteractable() => Interactable && CanvasGroup.AllowsInteraction(Transform);

    public SelectionState CurrentSelectionState =>
        !IsInteractable() ? SelectionState.Disabled :
        m_pointerDown ? SelectionState.Pressed :
        m_hasSelection ? SelectionState.Selected :
        m_pointerInside ? SelectionState.Highlighted : SelectionState.Normal;

    protected internal override void Awake() => TargetGraphic ??= GetComponent<Graphic>();

    protected internal override void OnEnable()
    {
        UISystem.Instance.Selectables.Add(this);
        m_hasSelection = EventSystem.Current?.CurrentSelectedGameObject == GameObject;
        ApplyState(instant: true);
    }

    protected internal override void OnDisable()
    {
        UISystem.Instance.Selectables.Remove(this);
        m_pointerInside = m_pointerDown = false;
        if (TargetGraphic is not null) TargetGraphic.StateTint = Color.White;
    }

    protected internal override void Update() => ApplyState(instant: false);

    public void Select()
    {
        var es = EventSystem.Current;
        if (es is null || !IsInteractable()) return;
        es.SetSelectedGameObject(GameObject);
    }

    private void ApplyState(bool instant)
    {
        // A graphic added after the control still becomes its target.
        TargetGraphic ??= GetComponent<Graphic>();
        if (TargetGraphic is null) return;
        var target = CurrentSelectionState switch
        {
            SelectionState.Highlighted => Colors.HighlightedColor,
            SelectionState.Pressed => Colors.PressedColor,
            SelectionState.Selected => Colors.SelectedColor,
            SelectionState.Disabled => Colors.DisabledColor,
            _ => Colors.NormalColor,
        };
        if (instant || !m_tintStarted || Colors.FadeDuration <= 0)
        {
            m_tintFrom = m_tintTo = target;
            m_tintTime = 1f;
            m_tintStarted = true;
        }
        else if (target != m_tintTo)
        {
            m_tintFrom = TargetGraphic.StateTint;
            m_tintTo = target;
            m_tintTime = 0f;
        }
        if (m_tintTime < 1f) m_tintTime = Math.Min(1f, m_tintTime + Time.UnscaledDeltaTime / Colors.FadeDuration);
        // Ease out: quick to respond, soft to settle.
        float e = 1f - (1f - m_tintTime) * (1f - m_tintTime);
        TargetGraphic.StateTint = Color.Lerp(m_tintFrom, m_tintTo, e);
    }

    public virtual void OnPointerDown(PointerEventData eventData)
    {
        if (!IsInteractable()) return;
        m_pointerDown = true;
        if (eventData.EventSystem is { } es && es.CurrentSelectedGameObject != GameObject) es.SetSelectedGameObject(GameObject, eventData);
    }

    public virtual void OnPointerUp(PointerEventData eventData) => m_pointerDown = false;
    public virtual void OnPointerEnter(PointerEventData eventData) => m_pointerInside = true;

    public virtual void OnPointerExit(PointerEventData eventData)
    {
        m_pointerInside = false;
    }

    public virtual void OnSelect(BaseEventData eventData) => m_hasSelection = true;
    public virtual void OnDeselect(BaseEventData eventData) => m_hasSelection = false;

    public virtual void OnMove(AxisEventData eventData)
    {
        var next = eventData.MoveDir switch
        {
            MoveDirection.Left => FindSelectableOnLeft(),
            MoveDirection.Right => FindSelectableOnRight(),
            MoveDirection.Up => FindSelectableOnUp(),
            MoveDirection.Down => FindSelectableOnDown(),
            _ => null,
        };
        if (next is null) return;
        eventData.Use();
        eventData.EventSystem?.SetSelectedGameObject(next.GameObject, eventData);
    }

    public Selectable? FindSelectableOnLeft() => Neighbour(Navigation.SelectOnLeft, new Vector2(-1, 0), NavigationMode.Horizontal);
    public Selectable? FindSelectableOnRight() => Neighbour(Navigation.SelectOnRight, new Vector2(1, 0), NavigationMode.Horizontal);
    public Selectable? FindSelectableOnUp() => Neighbour(Navigation.SelectOnUp, new Vector2(0, 1), NavigationMode.Vertical);
    public Selectable? FindSelectableOnDown() => Neighbour(Navigation.SelectOnDown, new Vector2(0, -1), NavigationMode.Vertical);

    private Selectable? Neighbour(Selectable? explicitTarget, Vector2 dir, NavigationMode axisMode)
    {
        switch (Navigation.Mode)
        {
            case NavigationMode.None:
                return null;
            case NavigationMode.Explicit:
                return explicitTarget;
            case NavigationMode.Horizontal or NavigationMode.Vertical when Navigation.Mode != axisMode:
                return null;
            default:
                return FindSelectable(dir);
        }
    }

    /// <summary>
    /// The interactable selectable that lies most in the given direction from this control's edge, scored by the
    /// alignment with the direction over the distance, so a near control slightly off the line beats a far one on it.
    /// </summary>
    public Selectable? FindSelectable(Vector2 direction)
    {
        direction = Vector2.Normalize(direction);
        var rect = RectTransform.WorldRect;
        // Start from the edge of this control facing the direction.
        var from = rect.Center + direction * (new Vector2(rect.Width, rect.Height) / 2f);
        Selectable? best = null;
        float bestScore = float.NegativeInfinity;
        foreach (var s in UISystem.Instance.Selectables)
        {
            if (s == this || !s.IsInteractable() || s.Navigation.Mode == NavigationMode.None || s.Transform is not Diruduv.Engine.RectTransform) continue;
            var to = s.RectTransform.WorldRect.Center - from;
            float along = Vector2.Dot(direction, to);
            if (along <= 0) continue;
            float score = along / to.LengthSquared();
            if (score > bestScore)
            {
                bestScore = score;
                best = s;
            }
        }
        return best;
    }
}
