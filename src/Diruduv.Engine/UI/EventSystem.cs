using System.Numerics;

namespace Diruduv.Engine;

/// <summary>
/// Turns the pointer and the menu buttons into interface events. The mouse acts as a finger: a press enters the
/// control under it, moving while held exits and enters, and a release ends with up, click and exit. Keys and
/// pads drive the selection: "Horizontal" and "Vertical" move it, "Submit" and "Cancel" act on it.
/// The most recently enabled event system is the current one.
/// </summary>
public sealed class EventSystem : Behaviour
{
    /// <summary>Pixels a press must move before it becomes a drag.</summary>
    public int DragThreshold = 10;

    public bool SendNavigationEvents = true;
    public GameObject? FirstSelectedGameObject;
    public string HorizontalAxis = "Horizontal";
    public string VerticalAxis = "Vertical";
    public string SubmitButton = "Submit";
    public string CancelButton = "Cancel";

    /// <summary>Held navigation repeats this often after the first <see cref="RepeatDelay"/> seconds.</summary>
    public float InputActionsPerSecond = 10f;
    public float RepeatDelay = 0.5f;

    private GameObject? m_selected;
    private bool m_selecting;
    private PointerEventData? m_pointer;
    private readonly List<RaycastResult> m_hits = [];
    private int m_moveCount;
    private float m_nextMoveTime;
    private MoveDirection m_lastMove = MoveDirection.None;

    public static EventSystem? Current => Runtime.CurrentOrNull?.FindSystem<UISystem>()?.CurrentEventSystem;

    public GameObject? CurrentSelectedGameObject => m_selected is not null && m_selected ? m_selected : null;

    protected internal override void Awake() => EnsureInputDefaults();

    protected internal override void OnEnable()
    {
        var ui = UISystem.Instance;
        ui.EventSystems.Remove(this);
        ui.EventSystems.Add(this);
    }

    protected internal override void OnDisable()
    {
        if (m_pointer is not null) ReleasePointer(m_pointer, null);
        UISystem.Instance.EventSystems.Remove(this);
    }

    protected internal override void Start()
    {
        if (FirstSelectedGameObject is not null && CurrentSelectedGameObject is null) SetSelectedGameObject(FirstSelectedGameObject);
    }

    /// <summary>Moves the selection, sending deselect to the old object and select to the new one.</summary>
    public void SetSelectedGameObject(GameObject? selected, BaseEventData? eventData = null)
    {
        if (m_selecting)
        {
            Debug.LogError($"Selection of {selected?.Name ?? "nothing"} was asked for while a selection change ran.");
            return;
        }
        if (selected == CurrentSelectedGameObject) return;
        m_selecting = true;
        try
        {
            var data = eventData ?? new BaseEventData(this);
            var old = CurrentSelectedGameObject;
            m_selected = null;
            ExecuteEvents.Execute(old, data, ExecuteEvents.Deselect);
            m_selected = selected;
            ExecuteEvents.Execute(selected, data, ExecuteEvents.Select);
        }
        finally
        {
            m_selecting = false;
        }
    }

    /// <summary>A fresh pointer event of this event system, at the pointer's place.</summary>
    public PointerEventData NewPointerEvent() => new(this) { Position = Input.MousePosition, PressPosition = Input.MousePosition };

    /// <summary>Every graphic under a screen point that takes rays, top-most first.</summary>
    public void RaycastAll(Vector2 screen, List<RaycastResult> results) => UISystem.Instance.Raycast(screen, results);

    private BaseEventData? m_updateSelected;

    /// <summary>Runs once a frame, before the behaviours, for the current event system only.</summary>
    internal void Process()
    {
        if (!IsActiveAndEnabled) return;
        ProcessPointer();
        if (CurrentSelectedGameObject is { } sel)
        {
            // Sent every frame: one event object serves them all, fresh each time.
            var update = m_updateSelected ??= new BaseEventData(this);
            update.Reset();
            ExecuteEvents.Execute(sel, update, ExecuteEvents.UpdateSelected);
        }
        if (SendNavigationEvents) ProcessNavigation();
    }

    // --- the pointer ---------------------------------------------------------------------

    private void ProcessPointer()
    {
        var p = m_pointer ??= new PointerEventData(this);
        var position = Input.MousePosition;
        bool pressed = Input.GetMouseButtonDown(0);
        bool released = Input.GetMouseButtonUp(0);
        bool held = Input.GetMouseButton(0);
        p.Reset();
        p.Delta = pressed ? Vector2.Zero : position - p.Position;
        p.Position = position;
        p.ScrollDelta = new Vector2(0, Input.MouseScroll);

        // What lies under a pointer that neither presses, holds, lets go nor scrolls decides nothing: it is not asked.
        m_hits.Clear();
        if (pressed || held || released || p.ScrollDelta != Vector2.Zero) RaycastAll(position, m_hits);
        var hit = m_hits.Count > 0 ? m_hits[0] : default;
        p.PointerCurrentRaycast = hit;
        var target = hit.IsValid ? hit.GameObject : null;

        if (pressed) Press(p, target, hit);
        if (held || pressed)
        {
            UpdateHover(p, target);
            if (!pressed) ProcessDrag(p);
        }
        if (released) ReleasePointer(p, target);
        if (p.ScrollDelta != Vector2.Zero && target is not null) ExecuteEvents.ExecuteHierarchy(target, p, ExecuteEvents.Scroll);
    }

    private void Press(PointerEventData p, GameObject? target, RaycastResult hit)
    {
        p.EligibleForClick = true;
        p.Delta = Vector2.Zero;
        p.Dragging = false;
        p.UseDragThreshold = true;
        p.PressPosition = p.Position;
        p.PointerPressRaycast = hit;
        UpdateHover(p, target);

        // A press elsewhere moves the selection to what was pressed, or clears it.
        var selectHandler = ExecuteEvents.GetEventHandler<ISelectHandler>(target);
        if (selectHandler != CurrentSelectedGameObject) SetSelectedGameObject(null, p);

        var pressHandler = ExecuteEvents.ExecuteHierarchy(target, p, ExecuteEvents.PointerDown)
                           ?? ExecuteEvents.GetEventHandler<IPointerClickHandler>(target);
        float time = Time.UnscaledTime;
        if (pressHandler is not null && pressHandler == p.PointerPress && time - p.ClickTime < 0.3f) p.ClickCount++;
        else p.ClickCount = 1;
        p.ClickTime = time;
        p.PointerPress = pressHandler;
        p.RawPointerPress = target;
        p.PointerDrag = ExecuteEvents.GetEventHandler<IDragHandler>(target);
        if (p.PointerDrag is not null) ExecuteEvents.Execute(p.PointerDrag, p, ExecuteEvents.InitializePotentialDrag);
    }

    private void ProcessDrag(PointerEventData p)
    {
        if (p.PointerDrag is null) return;
        if (!p.Dragging)
        {
            float moved = (p.Position - p.PressPosition).Length();
            if (p.UseDragThreshold && moved < DragThreshold) return;
            ExecuteEvents.Execute(p.PointerDrag, p, ExecuteEvents.BeginDrag);
            p.Dragging = true;
        }
        if (!p.Dragging) return;
        // A drag takes the press away from a control that is not the one dragging, so it will not click.
        if (p.PointerPress is not null && p.PointerPress != p.PointerDrag)
        {
            ExecuteEvents.Execute(p.PointerPress, p, ExecuteEvents.PointerUp);
            p.EligibleForClick = false;
            p.PointerPress = null;
            p.RawPointerPress = null;
        }
        if (p.Delta != Vector2.Zero) ExecuteEvents.Execute(p.PointerDrag, p, ExecuteEvents.Drag);
    }

    private void ReleasePointer(PointerEventData p, GameObject? target)
    {
        if (p.PointerPress is not null) ExecuteEvents.Execute(p.PointerPress, p, ExecuteEvents.PointerUp);
        var clickHandler = ExecuteEvents.GetEventHandler<IPointerClickHandler>(target);
        if (p.PointerPress is not null && p.PointerPress == clickHandler && p.EligibleForClick)
            ExecuteEvents.Execute(p.PointerPress, p, ExecuteEvents.PointerClick);
        else if (p.PointerDrag is not null && p.Dragging && target is not null)
            ExecuteEvents.ExecuteHierarchy(target, p, ExecuteEvents.Drop);
        if (p.PointerDrag is not null && p.Dragging) ExecuteEvents.Execute(p.PointerDrag, p, ExecuteEvents.EndDrag);
        p.EligibleForClick = false;
        p.PointerPress = null;
        p.RawPointerPress = null;
        p.PointerDrag = null;
        p.Dragging = false;
        // A finger that lifts leaves whatever it was on.
        UpdateHover(p, null);
    }

    /// <summary>Sends exit to objects the pointer left and enter to those it came into, up to their common parent.</summary>
    private static void UpdateHover(PointerEventData p, GameObject? target)
    {
        if (target == p.PointerEnter && (target is null || p.Hovered.Count > 0)) return;
        var now = new List<GameObject>();
        for (var t = target?.Transform; t is not null; t = t.Parent) now.Add(t.GameObject);
        foreach (var old in p.Hovered.ToArray())
            if (!now.Contains(old))
            {
                ExecuteEvents.Execute(old, p, ExecuteEvents.PointerExit);
                p.Hovered.Remove(old);
            }
        p.PointerEnter = target;
        for (int i = now.Count - 1; i >= 0; i--)
        {
            if (p.Hovered.Contains(now[i])) continue;
            ExecuteEvents.Execute(now[i], p, ExecuteEvents.PointerEnter);
        }
        p.Hovered.Clear();
        p.Hovered.AddRange(now);
    }

    // --- keys and pads ---------------------------------------------------------------------

    private void ProcessNavigation()
    {
        var selected = CurrentSelectedGameObject;
        // The event is made only on a frame that has one to send: most frames press nothing.
        bool submit = Button(SubmitButton, down: true), cancel = Button(CancelButton, down: true);
        if (selected is not null && (submit || cancel))
        {
            var data = new BaseEventData(this);
            if (submit) ExecuteEvents.Execute(selected, data, ExecuteEvents.Submit);
            if (!data.Used && cancel) ExecuteEvents.Execute(selected, data, ExecuteEvents.Cancel);
        }

        var move = ReadMove();
        var dir = DirectionOf(move);
        if (dir == MoveDirection.None)
        {
            m_moveCount = 0;
            m_lastMove = dir;
            return;
        }
        float now = Time.UnscaledTime;
        bool first = dir != m_lastMove;
        if (!first && now < m_nextMoveTime) return;
        m_nextMoveTime = now + (m_moveCount == 0 || first ? RepeatDelay : 1f / Math.Max(0.01f, InputActionsPerSecond));
        if (first) m_moveCount = 0;
        m_moveCount++;
        m_lastMove = dir;

        if (CurrentSelectedGameObject is null)
        {
            // The first step with nothing selected picks the starting control instead of moving.
            var start = FirstSelectedGameObject is not null && FirstSelectedGameObject.ActiveInHierarchy
                ? FirstSelectedGameObject
                : UISystem.Instance.Selectables.FirstOrDefault(static s => s.IsInteractable())?.GameObject;
            if (start is not null) SetSelectedGameObject(start);
            return;
        }
        ExecuteEvents.Execute(CurrentSelectedGameObject, new AxisEventData(this) { MoveVector = move, MoveDir = dir }, ExecuteEvents.Move);
    }

    private Vector2 ReadMove()
    {
        var v = new Vector2(Axis(HorizontalAxis), Axis(VerticalAxis));
        // The d-pad steps the selection too, whatever the axes are mapped to.
        foreach (var pad in Input.Frame.Pads)
        {
            if (!pad.Connected) continue;
            if (pad.Held.Contains(PadButton.DPadLeft)) v.X = -1;
            if (pad.Held.Contains(PadButton.DPadRight)) v.X = 1;
            if (pad.Held.Contains(PadButton.DPadDown)) v.Y = -1;
            if (pad.Held.Contains(PadButton.DPadUp)) v.Y = 1;
        }
        return v;
    }

    internal static MoveDirection DirectionOf(Vector2 v)
    {
        const float deadZone = 0.6f;
        if (Math.Abs(v.X) < deadZone && Math.Abs(v.Y) < deadZone) return MoveDirection.None;
        if (Math.Abs(v.X) > Math.Abs(v.Y)) return v.X > 0 ? MoveDirection.Right : MoveDirection.Left;
        return v.Y > 0 ? MoveDirection.Up : MoveDirection.Down;
    }

    private static float Axis(string name) => name.Length == 0 ? 0 : Input.GetAxisRaw(name);

    private static bool Button(string name, bool down) => name.Length > 0 && (down ? Input.GetButtonDown(name) : Input.GetButton(name));

    /// <summary>
    /// Gives the input map the menu buttons and axes it lacks: arrows, Enter and Escape on the keyboard, the left
    /// stick, South and East on a pad.
    /// </summary>
    internal void EnsureInputDefaults()
    {
        var map = Input.Map;
        if (HorizontalAxis.Length > 0 && !map.HasAxis(HorizontalAxis)) map.DefineAxis(HorizontalAxis, Key.Left, Key.Right, PadAxis.LeftX);
        if (VerticalAxis.Length > 0 && !map.HasAxis(VerticalAxis)) map.DefineAxis(VerticalAxis, Key.Down, Key.Up, PadAxis.LeftY);
        if (SubmitButton.Length > 0 && !map.HasButton(SubmitButton)) map.DefineButton(SubmitButton, [Key.Enter], [PadButton.South]);
        if (CancelButton.Length > 0 && !map.HasButton(CancelButton)) map.DefineButton(CancelButton, [Key.Escape], [PadButton.East]);
    }
}
