using System.Numerics;

namespace Diruduv.Engine;

/// <summary>What every interface event carries: the event system and whether a handler used it up.</summary>
public class BaseEventData(EventSystem? eventSystem)
{
    public EventSystem? EventSystem { get; } = eventSystem;
    public bool Used { get; private set; }
    public void Use() => Used = true;
    public void Reset() => Used = false;
}

public enum PointerButton
{
    Left,
    Right,
    Middle,
}

/// <summary>One pointer (the mouse, as finger 0) and what it is over, pressing and dragging.</summary>
public sealed class PointerEventData(EventSystem? eventSystem) : BaseEventData(eventSystem)
{
    public PointerButton Button { get; set; }
    public Vector2 Position { get; set; }
    public Vector2 Delta { get; set; }
    public Vector2 PressPosition { get; set; }
    public Vector2 ScrollDelta { get; set; }

    /// <summary>The object under the pointer that took the enter event.</summary>
    public GameObject? PointerEnter { get; set; }

    /// <summary>The object that took the press (a down or click handler).</summary>
    public GameObject? PointerPress { get; set; }

    /// <summary>The object the ray hit at the press, handler or not.</summary>
    public GameObject? RawPointerPress { get; set; }

    /// <summary>The object that drags with this pointer.</summary>
    public GameObject? PointerDrag { get; set; }

    public RaycastResult PointerCurrentRaycast { get; set; }
    public RaycastResult PointerPressRaycast { get; set; }
    public bool Dragging { get; set; }
    public bool EligibleForClick { get; set; }

    /// <summary>When cleared (in an initialise-drag handler), dragging starts at the first move.</summary>
    public bool UseDragThreshold { get; set; } = true;

    public int ClickCount { get; set; }
    public float ClickTime { get; set; }

    /// <summary>Objects the pointer is inside, leaf first.</summary>
    public List<GameObject> Hovered { get; } = [];
}

public enum MoveDirection
{
    Left,
    Up,
    Right,
    Down,
    None,
}

/// <summary>A navigation step from the keys, a stick or a d-pad.</summary>
public sealed class AxisEventData(EventSystem? eventSystem) : BaseEventData(eventSystem)
{
    public Vector2 MoveVector { get; set; }
    public MoveDirection MoveDir { get; set; } = MoveDirection.None;
}
