using System.Numerics;
using Diruduv.Engine;

/// <summary>
/// A two-finger gesture's change in one step: how far its centre moved in pixels, how far it turned in degrees,
/// and the ratio of finger spread (1 = no change). The touch layer raises <see cref="Transformed"/> per change.
/// </summary>
public sealed class ScreenTransformGesture
{
    public Vector2 DeltaPosition { get; private set; }
    public float DeltaRotation { get; private set; }
    public float DeltaScale { get; private set; } = 1f;

    public event Action<ScreenTransformGesture>? Transformed;

    /// <summary>Reports one change of the gesture to its listeners.</summary>
    public void Report(Vector2 deltaPosition, float deltaRotation, float deltaScale)
    {
        DeltaPosition = deltaPosition;
        DeltaRotation = deltaRotation;
        DeltaScale = deltaScale;
        Transformed?.Invoke(this);
    }
}

/// <summary>qbCameraController: swaps the level's camera rig for a pause camera that the player pans, turns and zooms by touch.</summary>
public sealed class qbCameraController : Behaviour
{
    public ScreenTransformGesture? TwoFingerMoveGesture;
    public ScreenTransformGesture? ManipulationGesture;
    public float PanSpeed = 200f;
    public float RotationSpeed = 200f;
    public float ZoomSpeed = 10f;
    public Transform? m_Pivot;
    public CameraRig? m_Camera;
    public CameraRig? m_PauseCamera;

    /// <summary>
    /// The pivot's full orientation. The side-on view can only show its turn about the view axis, which is what
    /// the pivot's transform carries; the tilt and the swing are kept here so that turns compose correctly.
    /// </summary>
    public Quaternion PivotOrientation { get; private set; } = Quaternion.Identity;

    protected override void OnEnable()
    {
        if (m_Pivot is { } pivot && m_Camera is { } game && game)
        {
            pivot.Position = game.Transform.Position;
            PivotOrientation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, pivot.LocalRotation * Deg);
        }
        if (m_PauseCamera is { } pause && pause) pause.GameObject.SetActive(true);
        if (m_Camera is { } g && g) g.GameObject.SetActive(false);
        if (m_PauseCamera is { } p && p && m_Camera is { } c && c)
        {
            var at = c.Transform.Position;
            p.MoveInstantly(new Vector2(at.X, at.Y));
        }
        if (TwoFingerMoveGesture is not null) TwoFingerMoveGesture.Transformed += OnTwoFingerMove;
        if (ManipulationGesture is not null) ManipulationGesture.Transformed += OnManipulation;
    }

    protected override void OnDisable()
    {
        if (TwoFingerMoveGesture is not null) TwoFingerMoveGesture.Transformed -= OnTwoFingerMove;
        if (ManipulationGesture is not null) ManipulationGesture.Transformed -= OnManipulation;
        if (m_PauseCamera is { } pause && pause) pause.GameObject.SetActive(false);
        if (m_Camera is { } game && game) game.GameObject.SetActive(true);
    }

    // The pause camera moves in real time, so it keeps going while the game is paused.
    protected override void Update()
    {
        if (m_PauseCamera is { } pause && pause && pause.GameObject.ActiveInHierarchy) pause.Step(Time.UnscaledDeltaTime);
    }

    private void OnTwoFingerMove(ScreenTransformGesture gesture)
    {
        if (m_Pivot is not { } pivot) return;
        var turned = Vector2.Transform(gesture.DeltaPosition, Matrix3x2.CreateRotation(pivot.Rotation * Deg));
        pivot.LocalPosition += new Vector3(turned * PanSpeed, 0f);
    }

    private void OnManipulation(ScreenTransformGesture gesture)
    {
        var d = gesture.DeltaPosition;
        if (m_Pivot is { } pivot)
        {
            float pitch = RotationSpeed * d.Y / Screen.Height;
            float yaw = RotationSpeed * -d.X / Screen.Width;
            PivotOrientation = Quaternion.Normalize(PivotOrientation * Euler(pitch, yaw, gesture.DeltaRotation));
            pivot.LocalRotation = Roll(PivotOrientation);
        }
        if (m_PauseCamera is { } pause && pause)
            pause.Transform.LocalPosition += new Vector3(0f, 0f, (gesture.DeltaScale - 1f) * ZoomSpeed);
    }

    private const float Deg = MathF.PI / 180f;

    /// <summary>A rotation of z degrees about z, then x about x, then y about y (applied in that order to a vector).</summary>
    internal static Quaternion Euler(float x, float y, float z) =>
        Quaternion.CreateFromAxisAngle(Vector3.UnitY, y * Deg) *
        Quaternion.CreateFromAxisAngle(Vector3.UnitX, x * Deg) *
        Quaternion.CreateFromAxisAngle(Vector3.UnitZ, z * Deg);

    /// <summary>The turn about the view axis that an orientation shows side-on: where it carries the x axis, in degrees.</summary>
    private static float Roll(Quaternion q)
    {
        var right = Vector3.Transform(Vector3.UnitX, q);
        return right.X * right.X + right.Y * right.Y < 1e-8f ? 0f : MathF.Atan2(right.Y, right.X) / Deg;
    }
}
