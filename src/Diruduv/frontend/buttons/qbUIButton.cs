/// <summary>qbUIButton: an interface button with down, held (every frame) and up events.</summary>
public class qbUIButton : Behaviour, IPointerDownHandler, IPointerUpHandler, IPointerEnterHandler, IPointerExitHandler
{
    /// <summary>
    /// True from pointer down until the first of pointer up, pointer exit or disabling, which lets
    /// one press raise m_onUp only once in the usual down, exit, up sequence.
    /// </summary>
    private bool m_Pressed;
    public EventList m_onHeld = new();
    public EventList m_onDown = new();
    public EventList m_onUp = new();

    public bool isPressed => m_Pressed;

    public void OnPointerDown(PointerEventData eventData)
    {
        m_Pressed = true;
        m_onDown.Invoke();
    }

    public void OnPointerUp(PointerEventData eventData) => LetGo();

    /// <summary>
    /// Sliding off ends the hold; coming back with the finger still down does not resume it, since
    /// OnPointerEnter does nothing.
    /// </summary>
    public void OnPointerExit(PointerEventData eventData) => LetGo();

    public void OnPointerEnter(PointerEventData eventData) { }

    protected override void Update()
    {
        if (!GameObject.ActiveInHierarchy)
        {
            // Drops the press without raising m_onUp, unlike LetGo.
            m_Pressed = false;
            return;
        }
        if (m_Pressed) m_onHeld.Invoke();
    }

    protected override void OnDisable() => LetGo();

    private void LetGo()
    {
        if (m_Pressed) m_onUp.Invoke();
        m_Pressed = false;
    }
}
