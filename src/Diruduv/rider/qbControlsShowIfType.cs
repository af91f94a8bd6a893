/// <summary>
/// qbControlsShowIfType: shows its object only for the input kinds ticked, and tests again when the connected
/// controllers change.
/// </summary>
public class qbControlsShowIfType : Behaviour
{
    public bool m_testOnAwake = true;
    public bool m_Touch;
    public bool m_Keyboard;
    public bool m_Gamepad;

    private Rudo_RiveZadarir? m_Manager;

    protected override void Awake()
    {
        // The handler is added only when a manager already exists at this point; without one,
        // nothing here reacts to later controller changes.
        if (Rudo_RiveZadarir.optionalInstance is Rudo_RiveZadarir manager && manager)
        {
            m_Manager = manager;
            manager.OnControllerUpdate += testShouldShow;
        }
        // A switched-off component leaves its object's active state alone here, but the
        // subscription above still stands.
        if (!Enabled) return;
        // Hidden first, so with m_testOnAwake off the object stays hidden until testShouldShow is
        // called.
        GameObject.SetActive(false);
        if (m_testOnAwake) testShouldShow();
    }

    protected override void OnDestroy()
    {
        if (m_Manager) m_Manager!.OnControllerUpdate -= testShouldShow;
        m_Manager = null;
    }

    public void testShouldShow() => GameObject.SetActive(shouldShow(qbStandardF.getControlType()));

    /// <summary>
    /// With only m_Gamepad ticked, KEYBOARD gives false; with nothing ticked, the result is false
    /// for every type.
    /// </summary>
    public bool shouldShow(qbStandardF.controlType _type) =>
        (m_Gamepad && _type == qbStandardF.controlType.CONTROLLER) ||
        (m_Keyboard && _type == qbStandardF.controlType.KEYBOARD) ||
        (m_Touch && _type == qbStandardF.controlType.TOUCH);
}
