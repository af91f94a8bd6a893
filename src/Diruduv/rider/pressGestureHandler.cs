/// <summary>
/// pressGestureHandler: relays the press and release gestures on its object, or a named input button, to the
/// receiver object's <see cref="qbPressReciever"/> components.
/// </summary>
public class pressGestureHandler : Behaviour
{
    public GameObject? m_Reciever;
    public int m_iID = -1;

    /// <summary>A named input button; when set the relay follows the button instead of a finger.</summary>
    public string m_InputName = "";

    private bool m_bButtonMode;
    private bool m_bButtonDown;
    private PressGesture? m_PressGesture;
    private ReleaseGesture? m_ReleaseGesture;
    private readonly Action<PressGesture> m_onPressed;
    private readonly Action<ReleaseGesture> m_onReleased;

    public pressGestureHandler()
    {
        m_onPressed = g => pressedHandler(g, EventArgs.Empty);
        m_onReleased = g => releasedHandler(g, EventArgs.Empty);
    }

    protected override void OnEnable()
    {
        m_PressGesture = GetComponent<PressGesture>();
        m_ReleaseGesture = GetComponent<ReleaseGesture>();
        if (m_PressGesture) m_PressGesture!.Pressed += m_onPressed;
        if (m_ReleaseGesture) m_ReleaseGesture!.Released += m_onReleased;
    }

    protected override void OnDisable()
    {
        if (m_PressGesture is { } press) press.Pressed -= m_onPressed;
        if (m_ReleaseGesture is { } release) release.Released -= m_onReleased;
        m_PressGesture = null;
        m_ReleaseGesture = null;
    }

    protected virtual void pressedHandler(object sender, EventArgs e)
    {
        if (sender is not Gesture g) return;
        var point = g.GetHit().Point;
        qbRecievers.Send<qbPressReciever>(m_Reciever, r => r.press(GameObject, m_iID, point));
    }

    protected virtual void releasedHandler(object sender, EventArgs e)
    {
        if (sender is not Gesture g) return;
        bool hit = g.GetHit().IsHit;
        var position = g.NormalizedScreenPosition - new Vector2(0.5f, 0.5f);
        qbRecievers.Send<qbPressReciever>(m_Reciever, r => r.release(GameObject, m_iID, hit, position));
    }

    protected override void Start() => m_bButtonMode = m_InputName.Length > 0;

    protected override void Update()
    {
        if (!m_bButtonMode) return;
        if (Input.GetButtonDown(m_InputName))
        {
            m_bButtonDown = true;
            qbRecievers.Send<qbPressReciever>(m_Reciever, r => r.press(GameObject, m_iID, Vector2.Zero));
        }
        else if (m_bButtonDown && !Input.GetButton(m_InputName))
        {
            // Not only on the frame the button comes up: a tap between two frames shows as down with no up, and
            // its release comes on the frame after, so that every press is let go.
            m_bButtonDown = false;
            qbRecievers.Send<qbPressReciever>(m_Reciever, r => r.release(GameObject, m_iID, true, Vector2.Zero));
        }
    }
}
