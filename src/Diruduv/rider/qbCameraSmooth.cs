using System.Collections;
using System.Numerics;
using Diruduv.Engine;

/// <summary>qbCameraSmooth: a damped follow camera that holds its target at a viewport pivot, optionally turning toward it.</summary>
public sealed class qbCameraSmooth : Behaviour
{
    /// <summary>When the camera steps.</summary>
    public enum UpdateType
    {
        PerFrame = 0,
        LateFrame = 1,
        PhysicsStep = 2,
        Manual = 3,
    }

    /// <summary>
    /// Where the rider's camera target comes from. The level run controller sets this to hand out its current
    /// rider's camera target; with nothing set, or no rider yet, the search keeps waiting.
    /// </summary>
    public static Func<Transform?>? RiderCameraTarget;

    static qbCameraSmooth() => Diruduv.GameStatics.Register(static () => RiderCameraTarget = null);

    public Camera? m_Camera;
    public Vector3 m_PivotPoint = new(0.5f, 0.5f, 1f);
    public float m_dampTime = 0.15f;
    public Transform? m_target;
    public UpdateType m_UpdateType = UpdateType.LateFrame;
    public bool m_LookAt;
    public bool m_SmoothLookAt = true;
    public Vector3 m_velocity;
    private Transform _myTransform = null!;

    // Under PhysicsStep the camera steps at the physics rate but is drawn between its last two steps, as the
    // bodies it follows are, so a 50 Hz ride does not judder on a faster screen.
    private Vector3 m_stepFrom;
    private Vector3 m_stepTo;
    private Vector3? m_drawn;

    protected override void Awake()
    {
        if (m_Camera is null || !m_Camera) m_Camera = GetComponent<Camera>();
        _myTransform = Transform;
    }

    protected override void Start() => StartCoroutine(FindTarget());

    /// <summary>Asks for the rider's camera target at once, then every frame until a target is set.</summary>
    private IEnumerator FindTarget()
    {
        while (true)
        {
            if (RiderCameraTarget?.Invoke() is { } found && found) m_target = found;
            yield return null;
            if (m_target is not null && m_target) yield break;
        }
    }

    protected override void Update()
    {
        if (m_UpdateType == UpdateType.PerFrame) StepCamera(Time.DeltaTime);
    }

    protected override void LateUpdate()
    {
        if (m_UpdateType == UpdateType.LateFrame) StepCamera(Time.DeltaTime);
        else if (m_UpdateType == UpdateType.PhysicsStep && m_drawn is not null && _myTransform.Position == m_drawn)
            DrawBetweenSteps();
    }

    protected override void FixedUpdate()
    {
        if (m_UpdateType != UpdateType.PhysicsStep) return;
        var at = _myTransform.Position;
        // A move by other code since the last draw is where the camera carries on from.
        if (m_drawn is not { } drawn || at != drawn) m_stepTo = at;
        _myTransform.Position = m_stepTo;
        m_stepFrom = m_stepTo;
        StepCamera(Time.FixedDeltaTime);
        m_stepTo = _myTransform.Position;
        DrawBetweenSteps();
    }

    private void DrawBetweenSteps()
    {
        float f = Mathf.Clamp01(Runtime.Current.FixedStepFraction);
        _myTransform.Position = Vector3.Lerp(m_stepFrom, m_stepTo, f);
        m_drawn = _myTransform.Position;
    }

    /// <summary>Stops following after <paramref name="_fTime"/> seconds of game time; the camera then stays put.</summary>
    public void stopFollow(float _fTime) => StartCoroutine(CR_stopFollow(_fTime));

    public IEnumerator CR_stopFollow(float _fTime)
    {
        yield return new WaitForSeconds(_fTime);
        m_target = null;
    }

    private void StepCamera(float dt)
    {
        if (m_target is null || !m_target) return;
        var target = m_target.Position;
        var self = _myTransform.Position;

        if (m_LookAt)
        {
            var aim = target - m_PivotPoint;
            var local = _myTransform.LocalPosition;
            var dir = new Vector2(aim.X - local.X, aim.Y - local.Y);
            if (dir.LengthSquared() > 1e-12f)
            {
                // Side-on, the camera turns in the screen plane: its up axis points along the aim.
                float look = MathF.Atan2(dir.Y, dir.X) * (180f / MathF.PI) - 90f;
                _myTransform.Rotation = m_SmoothLookAt
                    ? _myTransform.Rotation + Mathf.Clamp01(m_dampTime) * DeltaAngle(_myTransform.Rotation, look)
                    : look;
            }
        }

        var anchor = m_Camera is { } cam && cam
            ? cam.ViewportToWorldPoint(new Vector3(m_PivotPoint.X, m_PivotPoint.Y, m_PivotPoint.Z + 1f))
            : self;
        var delta = new Vector2(target.X - anchor.X, target.Y - anchor.Y);
        var parent = _myTransform.Parent is { } p ? p.Position : Vector3.Zero;
        var destination = new Vector2(parent.X + self.X + delta.X, parent.Y + self.Y + delta.Y);

        Vector2 next;
        if (m_dampTime > 0f)
        {
            var v = new Vector2(m_velocity.X, m_velocity.Y);
            next = SmoothDamp(new Vector2(self.X, self.Y), destination, ref v, m_dampTime, dt);
            m_velocity = new Vector3(v, 0f);
        }
        else
        {
            next = destination;
        }
        _myTransform.Position = new Vector3(next, self.Z);
    }

    private static float DeltaAngle(float from, float to)
    {
        float d = (to - from) % 360f;
        if (d > 180f) d -= 360f;
        if (d < -180f) d += 360f;
        return d;
    }

    /// <summary>Critically damped approach toward <paramref name="destination"/>, carrying the velocity; never overshoots.</summary>
    internal static Vector2 SmoothDamp(Vector2 current, Vector2 destination, ref Vector2 velocity, float smoothTime, float dt)
    {
        float w = 2f / smoothTime;
        float x = w * dt;
        float k = 1f / (1f + x + 0.48f * x * x + 0.235f * x * x * x);
        var c = current - destination;
        var t = (velocity + w * c) * dt;
        velocity = (velocity - w * t) * k;
        var next = destination + (c + t) * k;
        if (Vector2.Dot(destination - current, next - destination) > 0f)
        {
            next = destination;
            velocity = Vector2.Zero;
        }
        return next;
    }
}
