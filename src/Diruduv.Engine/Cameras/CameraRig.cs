using System.Numerics;

namespace Diruduv.Engine;

/// <summary>
/// A follow camera for a side-on ride: frames the weighted mean of its targets, looks ahead along the direction
/// of travel, damps each axis, zooms out with speed, and hands the view to cinematics, shakes, touch panning and
/// boundaries on its object. It steps in its update mode and draws between steps, so a 50 Hz ride looks smooth
/// on a 60 or 144 Hz screen.
/// </summary>
public sealed partial class CameraRig : Behaviour
{
    public CameraRigUpdateMode UpdateMode = CameraRigUpdateMode.LateUpdate;

    /// <summary>Framing offsets added to the targets' mean, in world units.</summary>
    public float HorizontalOffset;
    public float VerticalOffset;

    /// <summary>Smoothing time of each axis in seconds; 0 or below follows at once.</summary>
    public Vector2 SmoothTime = new(0.12f, 0.25f);

    /// <summary>Seconds of travel looked ahead on each axis, so a landing comes into view in time.</summary>
    public Vector2 LookAheadTime = new(0.35f, 0.2f);

    /// <summary>The furthest the look-ahead may lead, in world units.</summary>
    public Vector2 MaxLookAhead = new(6f, 3f);

    /// <summary>How slowly the look-ahead follows changes of speed, in seconds.</summary>
    public float LookAheadSmoothTime = 0.6f;

    private readonly List<CameraTarget> m_targets = [];
    private readonly List<CameraRigExtension> m_extensions = [];
    private readonly List<CameraCinematic> m_finishedCinematics = [];
    private Camera? m_camera;
    private CameraShaker? m_shaker;
    private CameraCinematic? m_cinematic;

    private Vector2 m_follow;
    private Vector2 m_followVelocity;
    private Vector2 m_lookAhead;
    private Vector2 m_lookAheadVelocity;
    private Vector2? m_lastFramed;
    private Vector2 m_stepInfluence;

    private Vector2 m_position;
    private Vector2 m_previousPosition;
    private float m_previousSize;
    private bool m_interpolate;
    private float m_baseRotation;
    private int m_stepCount;
    private bool m_inStep;
    private Vector2? m_written;

    /// <summary>The camera on the rig's object, when there is one.</summary>
    public Camera? Camera => m_camera ??= GetComponent<Camera>();

    /// <summary>The follow targets, oldest first.</summary>
    public IReadOnlyList<CameraTarget> Targets => m_targets;

    /// <summary>Where the rig's last step put the view (shakes not included).</summary>
    public Vector2 Position => m_position;

    /// <summary>The followed view before any cinematic.</summary>
    public Vector2 FollowPosition => m_follow;

    /// <summary>How many steps the rig has taken.</summary>
    public int StepCount => m_stepCount;

    public bool IsCinematicPlaying => m_cinematic is not null;

    protected internal override void Awake()
    {
        var p = Transform.Position;
        m_follow = m_position = m_previousPosition = new Vector2(p.X, p.Y);
        m_written = m_position;
        m_baseRotation = Transform.Rotation;
        if (MinSize <= 0f) MinSize = Camera?.OrthographicSize ?? 5f;
        m_size = m_followSize = m_previousSize = MinSize;
    }

    protected internal override void OnEnable() => Runtime.Current.GetSystem<CameraRigSystem>().Add(this);

    protected internal override void OnDisable() => Runtime.CurrentOrNull?.FindSystem<CameraRigSystem>()?.Remove(this);

    // --- targets ----------------------------------------------------------------------------

    /// <summary>
    /// Adds a follow target whose weights rise to the given influence over <paramref name="blendTime"/> seconds.
    /// A target already followed blends to the new influence instead and stays.
    /// </summary>
    public CameraTarget AddTarget(Transform target, float horizontal = 1f, float vertical = 1f, float blendTime = 0f,
        Vector2 offset = default)
    {
        ArgumentNullException.ThrowIfNull(target);
        var existing = FindTarget(target);
        if (existing is not null)
        {
            existing.IsLeaving = false;
            existing.Offset = offset;
            existing.BlendTo(new Vector2(horizontal, vertical), blendTime);
            return existing;
        }
        var entry = new CameraTarget(target, Vector2.Zero, 0f, offset);
        entry.BlendTo(new Vector2(horizontal, vertical), blendTime);
        m_targets.Add(entry);
        return entry;
    }

    /// <summary>Blends a target's weights to a new influence; 0 seconds changes them at once.</summary>
    public void AdjustInfluence(Transform target, float horizontal, float vertical, float duration)
    {
        if (FindTarget(target) is { } entry) AdjustInfluence(entry, horizontal, vertical, duration);
    }

    public void AdjustInfluence(CameraTarget target, float horizontal, float vertical, float duration)
    {
        ArgumentNullException.ThrowIfNull(target);
        target.BlendTo(new Vector2(horizontal, vertical), duration);
    }

    /// <summary>Blends a target out over <paramref name="duration"/> seconds; it leaves the list when its weights reach zero.</summary>
    public void RemoveTarget(Transform target, float duration = 0f)
    {
        if (FindTarget(target) is not { } entry) return;
        entry.IsLeaving = true;
        entry.BlendTo(Vector2.Zero, duration);
        if (duration <= 0f) m_targets.Remove(entry);
    }

    public void RemoveAllTargets() => m_targets.Clear();

    public CameraTarget? FindTarget(Transform target)
    {
        foreach (var t in m_targets)
            if (ReferenceEquals(t.Target, target)) return t;
        return null;
    }

    /// <summary>The weighted mean of the targets; an axis with no weight keeps the view's own coordinate.</summary>
    public Vector2 TargetsMidpoint => Framed(out _, out _);

    private Vector2 Framed(out bool hasX, out bool hasY)
    {
        float sx = 0f, sy = 0f, wx = 0f, wy = 0f;
        foreach (var t in m_targets)
        {
            if (!t.Exists) continue;
            var p = t.Position;
            var w = t.Influence;
            sx += p.X * w.X;
            sy += p.Y * w.Y;
            wx += w.X;
            wy += w.Y;
        }
        hasX = wx > 1e-6f;
        hasY = wy > 1e-6f;
        return new Vector2(hasX ? sx / wx : m_follow.X, hasY ? sy / wy : m_follow.Y);
    }

    private void AdvanceTargets(float dt)
    {
        for (int i = m_targets.Count - 1; i >= 0; i--)
        {
            var t = m_targets[i];
            if (!t.Exists)
            {
                m_targets.RemoveAt(i);
                continue;
            }
            t.Advance(dt);
            if (t.IsLeaving && !t.IsBlending) m_targets.RemoveAt(i);
        }
    }

    // --- stepping ---------------------------------------------------------------------------

    /// <summary>Adds a framing offset for the next step only (offset areas push the view this way each step).</summary>
    public void ApplyInfluence(Vector2 influence) => m_stepInfluence += influence;

    /// <summary>Steps the rig by <paramref name="deltaTime"/>. Manual rigs move only through this; other modes step themselves.</summary>
    public void Step(float deltaTime)
    {
        if (m_inStep) return;
        m_inStep = true;
        try
        {
            AdoptOutsideMove();
            m_previousPosition = m_position;
            m_previousSize = m_size;
            m_interpolate = Time.InFixedStep;
            StepFollow(MathF.Max(0f, deltaTime));
            m_stepCount++;
        }
        finally
        {
            m_inStep = false;
        }
        RaiseFinishedCinematics();
    }

    /// <summary>A wait that ends after the rig's next step, in whichever mode it steps.</summary>
    public YieldInstruction WaitForStep() =>
        UpdateMode == CameraRigUpdateMode.PhysicsStep ? WaitForFixedUpdate.Instance : new StepWait(this, m_stepCount);

    private void StepFollow(float dt)
    {
        AdvanceTargets(dt);
        var framed = Framed(out bool hasX, out bool hasY);
        var velocity = FollowVelocity(framed, dt);
        m_lastFramed = framed;

        if (dt > 0f)
        {
            var lead = Vector2.Clamp(velocity * LookAheadTime, -MaxLookAhead, MaxLookAhead);
            m_lookAhead = Damp(m_lookAhead, lead, ref m_lookAheadVelocity, new Vector2(LookAheadSmoothTime), dt);
            var goal = framed + new Vector2(HorizontalOffset, VerticalOffset) + m_lookAhead + m_stepInfluence;
            var next = Damp(m_follow, goal, ref m_followVelocity, SmoothTime, dt);
            if (hasX) m_follow.X = next.X;
            else m_followVelocity.X = 0f;
            if (hasY) m_follow.Y = next.Y;
            else m_followVelocity.Y = 0f;
            StepZoom(velocity.Length(), dt);
        }
        m_stepInfluence = Vector2.Zero;

        RefreshExtensions();
        foreach (var e in m_extensions)
            if (e.IsActiveAndEnabled) e.AdjustFollow(this, ref m_follow, ref m_followSize, dt);

        m_position = m_follow;
        m_size = m_followSize;
        if (m_cinematic is { } cine && !cine.Evaluate(ref m_position, ref m_size, dt))
        {
            m_cinematic = null;
            m_finishedCinematics.Add(cine);
        }
    }

    /// <summary>The followed body's velocity when the first weighted target rides one, else how fast the framing moved.</summary>
    private Vector2 FollowVelocity(Vector2 framed, float dt)
    {
        foreach (var t in m_targets)
        {
            if (!t.Exists || t.Influence == Vector2.Zero) continue;
            if (t.Target.GetComponentInParent<Rigidbody2D>() is { } body && body) return body.Velocity;
            break;
        }
        return m_lastFramed is { } last && dt > 0f ? (framed - last) / dt : Vector2.Zero;
    }

    private static Vector2 Damp(Vector2 current, Vector2 goal, ref Vector2 velocity, Vector2 smoothTime, float dt)
    {
        float vx = velocity.X, vy = velocity.Y;
        float x = smoothTime.X > 0f ? Mathf.SmoothDamp(current.X, goal.X, ref vx, smoothTime.X, dt) : goal.X;
        float y = smoothTime.Y > 0f ? Mathf.SmoothDamp(current.Y, goal.Y, ref vy, smoothTime.Y, dt) : goal.Y;
        velocity = new Vector2(smoothTime.X > 0f ? vx : 0f, smoothTime.Y > 0f ? vy : 0f);
        return new Vector2(x, y);
    }

    // --- instant moves and resets ------------------------------------------------------------

    /// <summary>Puts the view at <paramref name="position"/> now, with no smoothing and nothing drawn in between.</summary>
    public void MoveInstantly(Vector2 position)
    {
        m_follow = m_position = m_previousPosition = position;
        m_followVelocity = Vector2.Zero;
        m_lastFramed = null;
        m_written = null;
        ApplyDrawnPose();
    }

    /// <summary>Jumps onto the targets now: their framing and offsets, with no look-ahead and blends completed.</summary>
    public void SnapToTargets()
    {
        foreach (var t in m_targets) t.BlendTo(t.GoalInfluence, 0f);
        m_targets.RemoveAll(static t => t.IsLeaving || !t.Exists);
        m_lookAhead = m_lookAheadVelocity = Vector2.Zero;
        var framed = Framed(out _, out _);
        MoveInstantly(framed + new Vector2(HorizontalOffset, VerticalOffset));
        m_lastFramed = framed;
    }

    /// <summary>Re-centres on the targets, puts the zoom back to its least size and resets the extensions, as asked.</summary>
    public void ResetRig(bool centre = true, bool zoom = true, bool extensions = true)
    {
        if (zoom) ResetZoom();
        if (extensions) ResetExtensions();
        if (centre) SnapToTargets();
        else ApplyDrawnPose();
    }

    /// <summary>The extension of that type on the rig's object, added now when there is none.</summary>
    public T GetOrAddExtension<T>() where T : CameraRigExtension, new() => GetComponent<T>() ?? GameObject.AddComponent<T>();

    /// <summary>Returns every extension on the rig's object to how it started.</summary>
    public void ResetExtensions()
    {
        RefreshExtensions();
        foreach (var e in m_extensions) e.ResetExtension(this);
        Shaker?.StopAll();
    }

    private void RefreshExtensions()
    {
        m_extensions.Clear();
        GameObject.GetComponents(m_extensions);
        if (m_extensions.Count > 1) m_extensions.Sort(static (a, b) => a.Order.CompareTo(b.Order));
    }

    // --- cinematics -------------------------------------------------------------------------

    internal void BeginCinematic(CameraCinematic cinematic)
    {
        if (ReferenceEquals(m_cinematic, cinematic)) return;
        if (m_cinematic is { } old) m_finishedCinematics.Add(old);
        m_cinematic = cinematic;
        if (!m_inStep) RaiseFinishedCinematics();
    }

    internal void EndCinematic(CameraCinematic cinematic)
    {
        if (!ReferenceEquals(m_cinematic, cinematic)) return;
        m_cinematic = null;
        m_position = m_follow;
        m_size = m_followSize;
        m_finishedCinematics.Add(cinematic);
        if (!m_inStep) RaiseFinishedCinematics();
    }

    private void RaiseFinishedCinematics()
    {
        while (m_finishedCinematics.Count > 0)
        {
            var c = m_finishedCinematics[0];
            m_finishedCinematics.RemoveAt(0);
            c.RaiseFinished();
        }
    }

    // --- drawing ----------------------------------------------------------------------------

    private CameraShaker? Shaker => m_shaker is { } s && s ? s : m_shaker = GetComponent<CameraShaker>();

    /// <summary>Puts the pose to draw on the transform and camera: between the last two steps when they were
    /// physics steps, with the shakes on top.</summary>
    internal void ApplyDrawnPose()
    {
        AdoptOutsideMove();
        float fraction = m_interpolate ? Mathf.Clamp01(Runtime.Current.FixedStepFraction) : 1f;
        var p = Vector2.Lerp(m_previousPosition, m_position, fraction);
        float size = Mathf.LerpUnclamped(m_previousSize, m_size, fraction);
        float roll = 0f;
        if (Shaker is { } shaker && shaker.IsActiveAndEnabled)
        {
            var (offset, r) = shaker.Sample();
            p += offset;
            roll = r;
        }
        var z = Transform.Position.Z;
        Transform.Position = new Vector3(p, z);
        var back = Transform.Position; // read back: a parent's transform may round it
        m_written = new Vector2(back.X, back.Y);
        Transform.Rotation = m_baseRotation + roll;
        if (Camera is { } cam && size > 0f) cam.OrthographicSize = size;
    }

    /// <summary>Other code (a scene builder, a free camera) put the camera somewhere: the view carries on from there.</summary>
    private void AdoptOutsideMove()
    {
        var now = Transform.Position;
        var at = new Vector2(now.X, now.Y);
        if (m_written is not { } written || at == written) return;
        m_follow = m_position = m_previousPosition = at;
        m_followVelocity = Vector2.Zero;
        m_lastFramed = null;
        m_written = at;
    }

    private sealed class StepWait(CameraRig rig, int from) : CustomYieldInstruction
    {
        public override bool KeepWaiting => rig && rig.m_stepCount <= from;
    }
}
