/// <summary>
/// qbVirtualStick: an on-screen thumb stick. It follows one finger's drag (press, release and pan gestures on its
/// object), or two named input axes, reduces the drag to an angle stepped by 360 / directions degrees (0 up, -90
/// right, 90 left, -180 down) and tells the receiver object's <see cref="qbVirtualStickReciever"/> components.
/// </summary>
public class qbVirtualStick : Behaviour
{
    /// <summary>Preference key of the stick sensitivity, 0.1 to 1, 0.5 when absent.</summary>
    public const string SensitivityKey = "ThumbSticksSensitivity";

    /// <summary>Preference key of the sticks' visibility switch; the stick itself never reads it.</summary>
    public const string VisibleKey = "ThumbSticksVisible";

    /// <summary>The finger's drag is scaled by this (times the sensitivity) before it moves the knob.</summary>
    private const float DragScale = 0.05f;

    /// <summary>Reference pixels per centimetre of screen, for thresholds given in centimetres (a desktop monitor).</summary>
    public const float PixelsPerCentimetre = 40f;

    /// <summary>How far, in centimetres, a finger moves before a stick's pan starts; shared by all sticks.</summary>
    public static float m_MoveThreshold = 0.25f;

    /// <summary>
    /// The least distance between two fingers of one drag, in centimetres; shared by all sticks. A stick follows
    /// one finger, so this is kept for the game manager's call and has nothing to act on.
    /// </summary>
    public static float m_MoveDistance = 0.25f;

    static qbVirtualStick() => Diruduv.GameStatics.Register(static () => m_MoveThreshold = m_MoveDistance = 0.25f);

    public bool m_Visible = true;
    public Camera? m_Camera;
    public int m_iID = -1;
    public GameObject? m_Reciever;
    public GameObject? m_Stick;
    public GameObject? m_Stick_Center;
    public float m_Sensitivity = 1f;
    public float m_MaxDistance = 1f;
    public int m_Directions = 8;
    public int m_Angle;
    public string m_InputName_H = "";
    public string m_InputName_V = "";

    public Vector2 m_Center;
    public Vector2 m_StickMove;
    public Vector2 m_StickDir;
    public Vector2 m_StickPos;
    public float m_StepAngle;
    public bool m_DoInputs;
    public bool m_firstPress;
    public Vector2 m_GestureScreenPosition;

    private PressGesture? m_PressGesture;
    private ReleaseGesture? m_ReleaseGesture;
    private PanGesture? m_PanGesture;
    private readonly Action<PressGesture> m_onPressed;
    private readonly Action<ReleaseGesture> m_onReleased;
    private readonly Action<PanGesture> m_onPanStarted, m_onPanned, m_onPanCompleted;

    public qbVirtualStick()
    {
        m_onPressed = g => pressedHandler(g, EventArgs.Empty);
        m_onReleased = g => releasedHandler(g, EventArgs.Empty);
        m_onPanStarted = g => panStartedHandler(g, EventArgs.Empty);
        m_onPanned = g => pannedHandler(g, EventArgs.Empty);
        m_onPanCompleted = g => panCompletedHandler(g, EventArgs.Empty);
    }

    /// <summary>Stores the two thresholds that every stick gives its pan gesture.</summary>
    public static void setMoveThresholds(float _fMoveThreshold, float _fMoveDistance)
    {
        m_MoveThreshold = _fMoveThreshold;
        m_MoveDistance = _fMoveDistance;
    }

    public void updateSensitivity(float _fValue) => m_Sensitivity = Math.Clamp(_fValue, 0.1f, 1f);

    /// <summary>Gives this stick's pan gesture the shared move threshold.</summary>
    public void updateMoveThresholds()
    {
        if (FindPan() is { } pan) pan.StartThreshold = m_MoveThreshold * PixelsPerCentimetre;
    }

    protected override void Start()
    {
        updateSensitivity(PlayerPrefs.GetFloat(SensitivityKey, 0.5f));
        updateMoveThresholds();
        m_StepAngle = 360f / Math.Max(1, m_Directions);
        m_DoInputs = m_InputName_H.Length > 0 && m_InputName_V.Length > 0;
    }

    protected override void OnEnable()
    {
        if (!m_Visible)
        {
            HideGraphics(m_Stick);
            HideGraphics(m_Stick_Center);
        }
        showStick(false);
        m_PressGesture = GetComponent<PressGesture>();
        m_ReleaseGesture = GetComponent<ReleaseGesture>();
        m_PanGesture = FindPan();
        if (m_PressGesture) m_PressGesture!.Pressed += m_onPressed;
        if (m_ReleaseGesture) m_ReleaseGesture!.Released += m_onReleased;
        if (m_PanGesture)
        {
            m_PanGesture!.PanStarted += m_onPanStarted;
            m_PanGesture.Panned += m_onPanned;
            m_PanGesture.PanCompleted += m_onPanCompleted;
        }
    }

    protected override void OnDisable()
    {
        if (m_PressGesture is { } press) press.Pressed -= m_onPressed;
        if (m_ReleaseGesture is { } release) release.Released -= m_onReleased;
        if (m_PanGesture is { } pan)
        {
            pan.PanStarted -= m_onPanStarted;
            pan.Panned -= m_onPanned;
            pan.PanCompleted -= m_onPanCompleted;
        }
        m_PressGesture = null;
        m_ReleaseGesture = null;
        m_PanGesture = null;
    }

    private PanGesture? FindPan() => GetComponent<PanGesture>();

    private static void HideGraphics(GameObject? _Object)
    {
        if (!_Object) return;
        foreach (var r in _Object!.GetComponents<Renderer>()) r.Enabled = false;
        foreach (var g in _Object.GetComponents<Graphic>()) g.Enabled = false;
    }

    private void showStick(bool _bShow)
    {
        if (m_Stick) m_Stick!.SetActive(_bShow);
        if (m_Stick_Center) m_Stick_Center!.SetActive(_bShow);
    }

    protected virtual void pressedHandler(object sender, EventArgs e)
    {
        showStick(true);
        if (sender is Gesture g) m_GestureScreenPosition = g.ScreenPosition;
        resetPosition();
    }

    protected virtual void releasedHandler(object sender, EventArgs e) => showStick(false);

    /// <summary>Re-centres the stick where the finger last was.</summary>
    public void resetPosition()
    {
        m_Center = ScreenToLocal(m_GestureScreenPosition);
        m_StickMove = Vector2.Zero;
        m_StickDir = Vector2.Zero;
        setupPosition();
    }

    /// <summary>The space that the centre and the knob are placed in: the centre's parent (the scene when it has none).</summary>
    private Transform? PlacementSpace => m_Stick_Center ? m_Stick_Center!.Transform.Parent : Transform.Parent;

    /// <summary>A screen point in the placement space: through the camera when there is one, else screen pixels as world.</summary>
    private Vector2 ScreenToLocal(Vector2 _vScreen)
    {
        var world = _vScreen;
        if (m_Camera)
        {
            var w = m_Camera!.ScreenToWorldPoint(new Vector3(_vScreen, 0));
            world = new Vector2(w.X, w.Y);
        }
        return PlacementSpace is { } space ? space.InverseTransformPoint(world) : world;
    }

    private Vector2 CenterLocal =>
        m_Stick_Center ? new Vector2(m_Stick_Center!.Transform.LocalPosition.X, m_Stick_Center.Transform.LocalPosition.Y) : m_Center;

    /// <summary>Places the centre and the knob and steps the angle; only while the knob exists and is shown.</summary>
    private void setupPosition()
    {
        if (!m_Stick || !m_Stick!.ActiveSelf) return;
        if (m_Stick_Center)
        {
            var t = m_Stick_Center!.Transform;
            t.LocalPosition = new Vector3(m_Center.X, m_Center.Y, t.LocalPosition.Z);
        }
        m_StickPos = m_Center + m_StickMove * (m_Sensitivity * DragScale);
        var rel = m_StickPos - m_Center;
        // A finger can arrive on the frame the stick is made, before its first frame has set the step.
        if (m_StepAngle <= 0f) m_StepAngle = 360f / Math.Max(1, m_Directions);
        float steps = stepIndex(rel, m_StepAngle);
        m_Angle = (int)(steps * m_StepAngle);
        float distance = m_StickDir.Length() >= m_MaxDistance ? m_MaxDistance : rel.Length();
        float turn = steps * m_StepAngle * Mathf.Deg2Rad;
        var (sin, cos) = MathF.SinCos(turn);
        var knob = m_Center + new Vector2(-sin, cos) * distance;
        var k = m_Stick.Transform;
        k.LocalPosition = new Vector3(knob.X, knob.Y, k.LocalPosition.Z);
    }

    /// <summary>
    /// The offset's direction in whole steps from straight up, counter-clockwise; halves go to the even step, and a
    /// zero offset counts as pointing right.
    /// </summary>
    internal static float stepIndex(Vector2 _vOffset, float _fStepAngle)
    {
        float a = (MathF.Atan2(_vOffset.Y, _vOffset.X) * 57.29578f - 90f) / _fStepAngle;
        return MathF.Round(a, MidpointRounding.ToEven);
    }

    private Vector2 Direction => SafeNormalize(m_StickDir);

    private static Vector2 SafeNormalize(Vector2 _v)
    {
        float length = _v.Length();
        return length > 1e-5f ? _v / length : Vector2.Zero;
    }

    protected virtual void panStartedHandler(object sender, EventArgs e)
    {
        showStick(true);
        sendPanStarted();
    }

    protected virtual void pannedHandler(object sender, EventArgs e)
    {
        if (sender is not PanGesture pan) return;
        m_GestureScreenPosition = pan.ScreenPosition;
        m_StickMove += ScreenToLocal(pan.ScreenPosition) - ScreenToLocal(pan.PreviousScreenPosition);
        m_StickDir = CenterLocal - m_StickPos;
        setupPosition();
        if (pan.GetHit().IsHit) sendPanned(m_StickDir.Length() >= m_MaxDistance);
    }

    protected virtual void panCompletedHandler(object sender, EventArgs e)
    {
        showStick(false);
        m_StickMove = Vector2.Zero;
        sendPanComplete();
    }

    protected override void Update()
    {
        if (!m_DoInputs) return;
        float h = Input.GetAxis(m_InputName_H), v = Input.GetAxis(m_InputName_V);
        bool moved = h != 0f || v != 0f;
        var axes = new Vector2(h, v);
        if (!m_firstPress)
        {
            if (!moved) return;
            m_firstPress = true;
            showStick(true);
            m_Center = CenterLocal;
            axisMove(axes);
            sendPanStarted();
            // A key tapped between two frames reads for this one frame only: report the move at once, or the
            // tap would start and end without ever reaching the receivers as a push.
            sendPanned(axes.Length() >= m_MaxDistance);
        }
        else if (moved)
        {
            axisMove(axes);
            sendPanned(axes.Length() >= m_MaxDistance);
        }
        else
        {
            m_firstPress = false;
            showStick(false);
            m_StickMove = Vector2.Zero;
            sendPanComplete();
        }
    }

    /// <summary>
    /// The axes measured from a centre at the origin: a finger may have left the centre anywhere, and that place
    /// says nothing about how far the axes are pushed.
    /// </summary>
    private void axisMove(Vector2 _vAxes)
    {
        m_StickMove = _vAxes;
        m_StickDir = Vector2.Zero - _vAxes;
        setupPosition();
    }

    private void sendPanStarted() =>
        qbRecievers.Send<qbVirtualStickReciever, (qbVirtualStick Stick, Vector2 Direction, int Angle)>(m_Reciever, (this, Direction, m_Angle),
            static (r, s) => r.VS_PanStarted(s.Stick, s.Stick.m_iID, s.Direction, s.Angle));

    // Sent every frame that the stick is held: the call is static and its state goes beside it, so no garbage.
    private void sendPanned(bool _bAtMax) =>
        qbRecievers.Send<qbVirtualStickReciever, (qbVirtualStick Stick, Vector2 Direction, int Angle, bool AtMax)>(m_Reciever, (this, Direction, m_Angle, _bAtMax),
            static (r, s) => r.VS_Panned(s.Stick, s.Stick.m_iID, s.Direction, s.Angle, s.AtMax));

    private void sendPanComplete() =>
        qbRecievers.Send<qbVirtualStickReciever, (qbVirtualStick Stick, int Angle)>(m_Reciever, (this, m_Angle),
            static (r, s) => r.VS_PanComplete(s.Stick, s.Stick.m_iID, s.Angle));
}
