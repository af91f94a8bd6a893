/// <summary>
/// MenuSelectionHighlight: a frame that follows the selected control, sized to it, so that keys and pads always
/// show where they are; its input button presses the selected control as a pointer would.
/// </summary>
public class MenuSelectionHighlight : Behaviour
{
    /// <summary>Where the frame goes while nothing is selected: out of view.</summary>
    public static readonly Vector2 Away = new(-100000f, -100000f);

    public Vector2 m_FollowPosition = new(1f, 1f);
    public Vector2 m_AddSize;
    public Vector2 m_AddOffset;
    public float m_Multiply = 1f;
    public GameObject? m_DefaultSelection;
    private string m_Input = "Menu_Submit";
    private GameObject? m_ButtonDownObject;

    /// <summary>The input button that acts as a pointer on the selected control.</summary>
    public string input
    {
        get => m_Input;
        set => m_Input = value;
    }

    protected override void Start() => SelectDefault();

    protected override void OnEnable() => SelectDefault();

    private void SelectDefault()
    {
        if (m_DefaultSelection && EventSystem.Current is { } events) events.SetSelectedGameObject(m_DefaultSelection);
    }

    protected override void Update()
    {
        var rect = Transform as RectTransform;
        var selected = EventSystem.Current?.CurrentSelectedGameObject;
        if (selected is null || !selected.ActiveInHierarchy)
        {
            Transform.Position = new Vector3(Away, Transform.Position.Z);
            return;
        }
        var at = selected.Transform.Position;
        Transform.Position = new Vector3(at.X * m_FollowPosition.X + m_AddOffset.X, at.Y * m_FollowPosition.Y + m_AddOffset.Y, Transform.Position.Z);
        if (rect is not null && selected.Transform is RectTransform target)
            rect.SizeDelta = target.Rect.Size * m_Multiply + m_AddSize;
        ButtonStep(selected);
    }

    private void ButtonStep(GameObject selected)
    {
        if (m_Input.Length == 0) return;
        var events = EventSystem.Current;
        if (Input.GetButtonDown(m_Input))
        {
            m_ButtonDownObject = selected;
            ExecuteEvents.Execute(selected, new PointerEventData(events), ExecuteEvents.PointerEnter);
            ExecuteEvents.Execute(selected, new PointerEventData(events), ExecuteEvents.PointerDown);
        }
        else if (Input.GetButtonUp(m_Input) && !Input.GetButton(m_Input) && m_ButtonDownObject is { } down)
        {
            if (down == selected) ExecuteEvents.Execute(down, new BaseEventData(events), ExecuteEvents.Submit);
            ExecuteEvents.Execute(down, new PointerEventData(events), ExecuteEvents.PointerUp);
            ExecuteEvents.Execute(down, new PointerEventData(events), ExecuteEvents.PointerExit);
            m_ButtonDownObject = null;
        }
    }
}
