/// <summary>
/// Frames photo mode's view with keys and pads, as the mouse does by dragging and turning the wheel: the sticks
/// (W A S D, the arrows, either pad stick) move the view and Q and E, + and -, or the pad's triggers and shoulders
/// zoom it. The view rests while a taken photo or a dialog is on screen.
/// </summary>
public class PhotoModeInput : Behaviour
{
    public PhotoMode? m_PhotoMode;

    /// <summary>The axes that move the view sideways and up and down; each pair is summed.</summary>
    public string[] m_HorizontalAxes = ["LeftStick_H", "RightStick_H"];
    public string[] m_VerticalAxes = ["LeftStick_V", "RightStick_V"];

    /// <summary>The buttons held to zoom in and out.</summary>
    public string m_ZoomInInput = "Photo_ZoomIn";
    public string m_ZoomOutInput = "Photo_ZoomOut";

    /// <summary>How fast a full push moves the view, in view heights a second.</summary>
    public float m_PanSpeed = 0.6f;

    /// <summary>How fast a held zoom changes the view's size: the size is multiplied by e to this power a second.</summary>
    public float m_ZoomSpeed = 0.9f;

    protected override void Update()
    {
        if (!m_PhotoMode || !m_PhotoMode!.IsActiveAndEnabled || !m_PhotoMode.m_Camera) return;
        var rig = m_PhotoMode.m_Camera!;
        if (rig.GetComponent<CameraTouchPanZoom>() is not { } pan || !pan) return;
        bool free = !m_PhotoMode.isInPhoto() && !qbDialogLayer.isBlocking();
        pan.Enabled = free;
        if (!free) return;

        var move = new Vector2(sum(m_HorizontalAxes), sum(m_VerticalAxes));
        if (move.Length() > 1f) move = Vector2.Normalize(move);
        float zoom = zoomInput();
        if (move == Vector2.Zero && zoom == 0f) return;
        float dt = Time.UnscaledDeltaTime;
        // The size grows to zoom out; the view's height is twice its size.
        pan.Nudge(move * (2f * rig.Size * m_PanSpeed * dt), MathF.Exp(-zoom * m_ZoomSpeed * dt));
    }

    private static float sum(string[] _axes)
    {
        float v = 0f;
        foreach (var axis in _axes) v += Input.GetAxis(axis);
        return Math.Clamp(v, -1f, 1f);
    }

    /// <summary>Positive zooms in, negative out.</summary>
    private float zoomInput() => (held(m_ZoomInInput) ? 1f : 0f) - (held(m_ZoomOutInput) ? 1f : 0f);

    private static bool held(string _name) => _name.Length > 0 && Input.GetButton(_name);
}
