/// <summary>
/// qbObjectButton: a two-state scene button. A finger pressing its object, or a named input button, holds it down;
/// the receiver object's <see cref="qbButtonReciever"/> components are told of each press and release with its id.
/// Its down look is always a copy of the up look, a little lower.
/// </summary>
public class qbObjectButton : Behaviour
{
    /// <summary>How far below the up look the down look sits, in world units.</summary>
    public const float PressDepth = 0.1f;

    public GameObject? m_ButtonUp;
    public GameObject? m_ButtonDown;
    public int m_iID = -1;
    public GameObject? m_Reciever;
    public string m_Input_Name = "";
    public bool m_RepeatPress;

    private PressGesture? m_pressGesture;
    private ReleaseGesture? m_releaseGesture;

    protected override void Awake()
    {
        if (m_ButtonDown) Destroy(m_ButtonDown);
        m_ButtonDown = null;
        if (!m_ButtonUp) return;
        var down = Instantiate(m_ButtonUp!, m_ButtonUp!.Transform.Parent);
        down.Name = m_ButtonUp.Name + "_Down";
        down.Transform.Position = m_ButtonUp.Transform.Position - new Vector3(0f, PressDepth, 0f);
        down.SetActive(false);
        m_ButtonDown = down;
    }

    protected override void Start() => onStart();

    protected override void OnEnable() => onEnabled();

    protected override void OnDisable() => onDisabled();

    /// <summary>The first frame: up.</summary>
    public virtual void onStart() => reset();

    public virtual void onEnabled()
    {
        onStart();
        m_pressGesture ??= GetComponent<PressGesture>();
        m_releaseGesture ??= GetComponent<ReleaseGesture>();
        if (m_pressGesture is not null) m_pressGesture.Pressed += pressedHandler;
        if (m_releaseGesture is not null) m_releaseGesture.Released += releasedHandler;
    }

    /// <summary>Put away: shows the down look until it is enabled again, and hears no more gestures.</summary>
    public virtual void onDisabled()
    {
        Show(m_ButtonUp, false);
        Show(m_ButtonDown, true);
        if (m_pressGesture is not null) m_pressGesture.Pressed -= pressedHandler;
        if (m_releaseGesture is not null) m_releaseGesture.Released -= releasedHandler;
    }

    public virtual void press()
    {
        Show(m_ButtonDown, true);
        Show(m_ButtonUp, false);
        qbRecievers.Send<qbButtonReciever>(m_Reciever, r => r.press(GameObject, m_iID));
    }

    public virtual void release(bool hit)
    {
        Show(m_ButtonUp, true);
        Show(m_ButtonDown, false);
        qbRecievers.Send<qbButtonReciever>(m_Reciever, r => r.release(GameObject, m_iID, hit));
    }

    /// <summary>Up again, telling no one.</summary>
    public virtual void reset()
    {
        Show(m_ButtonUp, true);
        Show(m_ButtonDown, false);
    }

    public virtual void pressedHandler(object sender, EventArgs arguments) => press();

    /// <summary>A finger that lifts over another object lets go without a hit, so an option keeps its state.</summary>
    public virtual void releasedHandler(object sender, EventArgs arguments)
    {
        var hit = m_releaseGesture is not null ? m_releaseGesture.GetHit() : default;
        release(hit.IsHit && hit.GameObject == GameObject);
    }

    private void pressedHandler(PressGesture gesture) => pressedHandler(gesture, EventArgs.Empty);

    private void releasedHandler(ReleaseGesture gesture) => releasedHandler(gesture, EventArgs.Empty);

    protected override void Update()
    {
        bool named = m_Input_Name.Length > 0;
        if (named)
        {
            if (Input.GetButtonDown(m_Input_Name)) press();
            else if (Input.GetButtonUp(m_Input_Name)) release(true);
        }
        if (m_RepeatPress && ((m_ButtonDown && m_ButtonDown!.ActiveSelf) || (named && Input.GetButton(m_Input_Name)))) press();
    }

    private static void Show(GameObject? go, bool show)
    {
        if (go) go!.SetActive(show);
    }
}
