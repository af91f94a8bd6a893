/// <summary>
/// Photo mode's own view over the freed camera: the frame, the take and back buttons and the keys' hints. Space
/// takes the photo as Enter and pad A do on the focused button; pad B goes back one step (Esc does through the
/// pause key).
/// </summary>
public class PhotoModeView : Behaviour
{
    public PauseLayer? m_PauseLayer;
    public PhotoMode? m_PhotoMode;

    /// <summary>Has the focus when photo mode opens.</summary>
    public Selectable? m_FirstControl;

    public string m_BackInput = "Photo_Back";

    protected override void OnEnable()
    {
        if (m_FirstControl && EventSystem.Current is { } events) events.SetSelectedGameObject(m_FirstControl!.GameObject);
    }

    protected override void Update()
    {
        if (!m_PhotoMode || !m_PhotoMode!.IsActiveAndEnabled || qbDialogLayer.isBlocking()) return;
        if (!m_PhotoMode.isInPhoto()) keepFocus(m_FirstControl);
        if (m_BackInput.Length > 0 && Input.GetButtonDown(m_BackInput))
        {
            if (m_PauseLayer) m_PauseLayer!.PauseMode();
        }
        else if (Input.GetKeyDown(Key.Space) && !m_PhotoMode.isInPhoto()) m_PhotoMode.TakePhoto();
    }

    /// <summary>A drag or a click beside the buttons clears the focus; keys and pads keep a button to press.</summary>
    public static void keepFocus(Selectable? _control)
    {
        if (!_control || !_control!.GameObject.ActiveInHierarchy || EventSystem.Current is not { } events) return;
        if (events.CurrentSelectedGameObject is not { } selected || !selected.ActiveInHierarchy) events.SetSelectedGameObject(_control.GameObject);
    }
}
