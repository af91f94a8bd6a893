using System.Numerics;

namespace Diruduv.Engine;

/// <summary>
/// A scripted camera move: takes the view from its rig, eases it to a point and a size, holds, then blends back
/// to the rig's live follow view and hands it back. <see cref="Finished"/> fires once per play, whether the move
/// ran out or was stopped.
/// </summary>
public sealed class CameraCinematic : Behaviour
{
    /// <summary>The rig taken over; none takes the rig on the main camera.</summary>
    public CameraRig? Rig;

    /// <summary>Where the view goes; none uses this object's position (read when the move starts).</summary>
    public Transform? Point;

    public Vector2 PointOffset;

    /// <summary>Orthographic size at the point; 0 keeps the size the view has.</summary>
    public float Size;

    /// <summary>Seconds to reach the point (0 jumps there), to stay, and to blend back to the follow view.</summary>
    public float MoveTime = 1f;
    public float HoldTime = 1f;
    public float ReturnTime = 1f;

    public Ease MoveEase = Ease.InOutSine;
    public Ease ReturnEase = Ease.InOutSine;

    public EventList Started = new();
    public EventList Finished = new();

    private CameraRig? m_playingOn;
    private float m_elapsed;
    private Vector2 m_fromPosition;
    private float m_fromSize;
    private Vector2 m_pointPosition;
    private float m_pointSize;
    private bool m_began;

    public bool IsPlaying => m_playingOn is not null;

    /// <summary>Seconds since the move started.</summary>
    public float Elapsed => m_elapsed;

    public float TotalTime => MathF.Max(0f, MoveTime) + MathF.Max(0f, HoldTime) + MathF.Max(0f, ReturnTime);

    /// <summary>Starts the move on the next step of the rig; a move already playing starts again.</summary>
    public void Play()
    {
        var rig = Rig is { } r && r ? r : Camera.Main?.GetComponent<CameraRig>();
        if (rig is null)
        {
            Debug.LogWarning($"Camera cinematic on {Transform.Path} has no rig to play on.");
            return;
        }
        if (IsPlaying) Stop();
        m_playingOn = rig;
        m_elapsed = 0f;
        m_began = false;
        m_fromPosition = rig.Position;
        m_fromSize = rig.Size;
        rig.BeginCinematic(this);
        Started.Invoke();
    }

    /// <summary>Ends the move now; the rig follows its targets again.</summary>
    public void Stop()
    {
        if (m_playingOn is not { } rig) return;
        if (rig) rig.EndCinematic(this);
        else RaiseFinished();
    }

    protected internal override void OnDisable() => Stop();

    /// <summary>The view of this rig step; false once the move has ended and the view is the rig's again.</summary>
    internal bool Evaluate(ref Vector2 position, ref float size, float dt)
    {
        if (!m_began)
        {
            // The point is read when the move starts, so a point object moved to the rider before Play is honoured.
            var p = Point is { } t && t ? t.Position : Transform.Position;
            m_pointPosition = new Vector2(p.X, p.Y) + PointOffset;
            m_pointSize = Size > 0f ? Size : m_fromSize;
            m_began = true;
        }
        else
        {
            m_elapsed += dt;
        }
        float move = MathF.Max(0f, MoveTime), hold = MathF.Max(0f, HoldTime), back = MathF.Max(0f, ReturnTime);
        Vector2 at;
        float atSize;
        if (m_elapsed < move)
        {
            float e = Easing.Evaluate(MoveEase, m_elapsed / move);
            at = Vector2.Lerp(m_fromPosition, m_pointPosition, e);
            atSize = Mathf.LerpUnclamped(m_fromSize, m_pointSize, e);
        }
        else
        {
            at = m_pointPosition;
            atSize = m_pointSize;
        }
        float intoReturn = m_elapsed - move - hold;
        if (intoReturn >= back)
        {
            return false;
        }
        if (intoReturn > 0f)
        {
            float e = Easing.Evaluate(ReturnEase, intoReturn / back);
            at = Vector2.Lerp(at, position, e);
            atSize = Mathf.LerpUnclamped(atSize, size, e);
        }
        position = at;
        size = atSize;
        return true;
    }

    internal void RaiseFinished()
    {
        if (m_playingOn is null) return;
        m_playingOn = null;
        Finished.Invoke();
    }
}
