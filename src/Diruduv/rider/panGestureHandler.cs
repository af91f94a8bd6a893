/// <summary>panGestureHandler: relays the pan gesture on its object to <see cref="qbPanReciever"/> components.</summary>
public class panGestureHandler : Behaviour
{
    public GameObject? m_Reciever;
    public int m_iID = -1;

    private PanGesture? m_PanGesture;
    /// <summary>
    /// Built once in the constructor and kept, because OnDisable must remove the same delegate
    /// instances that OnEnable added; a lambda written out again there would unsubscribe nothing.
    /// </summary>
    private readonly Action<PanGesture> m_onStarted, m_onPanned, m_onCompleted;

    public panGestureHandler()
    {
        // Going through the virtual handler lets a subclass override what is relayed.
        m_onStarted = g => panStartedHandler(g, EventArgs.Empty);
        m_onPanned = g => pannedHandler(g, EventArgs.Empty);
        m_onCompleted = g => panCompletedHandler(g, EventArgs.Empty);
    }

    protected override void OnEnable()
    {
        m_PanGesture = GetComponent<PanGesture>();
        if (!m_PanGesture) return;
        m_PanGesture!.PanStarted += m_onStarted;
        m_PanGesture.Panned += m_onPanned;
        m_PanGesture.PanCompleted += m_onCompleted;
    }

    protected override void OnDisable()
    {
        // The pattern tests only the reference, so the handlers also come off a gesture component
        // that has already been destroyed.
        if (m_PanGesture is not { } pan) return;
        pan.PanStarted -= m_onStarted;
        pan.Panned -= m_onPanned;
        pan.PanCompleted -= m_onCompleted;
        m_PanGesture = null;
    }

    protected virtual void panStartedHandler(object sender, EventArgs e)
    {
        if (sender is not PanGesture pan) return;
        var delta = pan.Delta;
        qbRecievers.Send<qbPanReciever>(m_Reciever, r => r.PanStarted(GameObject, m_iID, delta));
    }

    protected virtual void pannedHandler(object sender, EventArgs e)
    {
        // Moves count only while the gesture's hit test succeeds. Start and completion skip that
        // test, so a receiver can get both with no move in between.
        if (sender is not PanGesture pan || !pan.GetHit().IsHit) return;
        var delta = pan.Delta;
        qbRecievers.Send<qbPanReciever>(m_Reciever, r => r.Panned(GameObject, m_iID, delta));
    }

    protected virtual void panCompletedHandler(object sender, EventArgs e) =>
        qbRecievers.Send<qbPanReciever>(m_Reciever, r => r.PanComplete(GameObject, m_iID));
}
