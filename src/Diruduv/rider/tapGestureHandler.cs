/// <summary>tapGestureHandler: relays the taps of the tap gesture on its object to <see cref="qbTapReciever"/> components.</summary>
public class tapGestureHandler : Behaviour
{
    public GameObject? m_Reciever;
    public int m_iID = -1;

    private TapGesture? m_TapGesture;
    /// <summary>
    /// Kept in a field so that OnDisable removes the very delegate OnEnable added; a second lambda
    /// written there would not match and the subscription would stay.
    /// </summary>
    private readonly Action<TapGesture> m_onTapped;

    public tapGestureHandler() => m_onTapped = g => tapHandler(g, EventArgs.Empty);

    protected override void OnEnable()
    {
        // Looked up anew on each enable; without a gesture on the object, nothing is subscribed
        // and OnDisable has nothing to remove.
        m_TapGesture = GetComponent<TapGesture>();
        if (m_TapGesture) m_TapGesture!.Tapped += m_onTapped;
    }

    protected override void OnDisable()
    {
        if (m_TapGesture is { } tap) tap.Tapped -= m_onTapped;
        m_TapGesture = null;
    }

    protected virtual void tapHandler(object sender, EventArgs e) =>
        qbRecievers.Send<qbTapReciever>(m_Reciever, r => r.tapped(GameObject, m_iID));
}
