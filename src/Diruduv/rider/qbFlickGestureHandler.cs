/// <summary>qbFlickGestureHandler: relays the flicks of the flick gesture on its object to <see cref="qbFlickReciever"/> components.</summary>
public class qbFlickGestureHandler : Behaviour
{
    public GameObject? m_Reciever;
    public int m_iID = -1;

    private FlickGesture? m_FlickGesture;
    /// <summary>
    /// Held in a field because unsubscribing needs the same delegate that was subscribed; a new
    /// lambda in OnDisable would not match, and each enable would add another handler.
    /// </summary>
    private readonly Action<FlickGesture> m_onFlicked;

    public qbFlickGestureHandler() => m_onFlicked = g => flickedHandler(g, EventArgs.Empty);

    protected override void OnEnable()
    {
        m_FlickGesture = GetComponent<FlickGesture>();
        if (m_FlickGesture) m_FlickGesture!.Flicked += m_onFlicked;
    }

    protected override void OnDisable()
    {
        if (m_FlickGesture is { } flick) flick.Flicked -= m_onFlicked;
        m_FlickGesture = null;
    }

    protected virtual void flickedHandler(object sender, EventArgs e)
    {
        if (!m_Reciever || sender is not FlickGesture g) return;
        // Read once before sending, so every receiver gets the same stroke even if the gesture
        // changes while they are being told.
        var stroke = g.ScreenFlickVector;
        qbRecievers.Send<qbFlickReciever>(m_Reciever, r => r.flick(stroke, GameObject, m_iID));
    }
}
