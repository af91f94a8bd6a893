/// <summary>qbButtonController: lets a named input button press an interface button while the interact layers match.</summary>
public class qbButtonController : Behaviour
{
    /// <summary>The one global interact layer: -100 under a transition, 0 on a scene, 1 and 2 under overlays.</summary>
    public static int m_GlobalInteractLayer;

    public string m_Input = "";
    public bool m_isEnabled = true;
    public Button? m_Button;
    public int m_InteractLayer;
    public bool m_isDown;

    public static void setGlobalInteractLayer(int _iInteractLayer) => m_GlobalInteractLayer = _iInteractLayer;

    public static int getGlobalInteractLayer() => m_GlobalInteractLayer;

    /// <summary>Sets the global layer; a button's own layer comes only from the scene.</summary>
    public void setInteractLayer(int _iInteract) => m_GlobalInteractLayer = _iInteract;

    protected override void Awake() => m_Button = GetComponent<Button>();

    public void setEnabled(bool _bEnabled)
    {
        m_isEnabled = _bEnabled;
        if (m_Button) m_Button!.Interactable = _bEnabled;
    }

    /// <summary>The button answers its input: it is interactable, its layer is the global one and no consent popup covers it.</summary>
    public bool canInteract() => m_Button && m_Button!.IsInteractable() && m_InteractLayer == m_GlobalInteractLayer
                                 && !Quillo.Gdpr.UI.GdprConsentPopupWindow.IsBlocking;

    protected override void Update()
    {
        if (!m_isEnabled || !canInteract()) return;
        if (Input.GetButtonDown(m_Input))
        {
            Send(ExecuteEvents.PointerEnter);
            Send(ExecuteEvents.PointerDown);
            m_isDown = true;
        }
        else if (!Input.GetButton(m_Input))
        {
            if (Input.GetButtonUp(m_Input))
            {
                m_isDown = false;
                Send(ExecuteEvents.Submit);
                Send(ExecuteEvents.PointerUp);
                Send(ExecuteEvents.PointerExit);
            }
            else if (m_isDown)
            {
                // Released while the gate was closed: let go without firing.
                m_isDown = false;
                Send(ExecuteEvents.PointerUp);
                Send(ExecuteEvents.PointerExit);
            }
        }
    }

    private void Send<T>(Action<T, BaseEventData> functor) where T : class, IEventSystemHandler =>
        ExecuteEvents.Execute(GameObject, new PointerEventData(EventSystem.Current), functor);
}
