/*
 * Eases a camera offset in and out with two coroutines, one started on entry and one on exit. Both
 * work on the same m_influence and m_velocity, so turning back halfway carries on from the present
 * push instead of jumping. Each runs once per rig step and ends when the point crosses the border
 * again or another area takes over g_CurrentTrigger.
 */
using System.Collections;
using System.Numerics;
using Diruduv.Engine;

/// <summary>qbCameraOffsetTrigger: eases a framing offset in while the followed point is inside, and out after it leaves.</summary>
public sealed class qbCameraOffsetTrigger : CameraRigTrigger
{
    /// <summary>The offset area most recently entered: only it pushes the camera.</summary>
    public static qbCameraOffsetTrigger? g_CurrentTrigger;

    static qbCameraOffsetTrigger() => Diruduv.GameStatics.Register(static () => g_CurrentTrigger = null);

    public float InfluenceSmoothness = 0.3f;
    public Vector2 m_Offset;
    public Vector2 m_influence;
    public Vector2 m_velocity;

    protected override void OnTargetEntered()
    {
        // Taking over ends the previous area's loops, and its m_influence keeps the last value,
        // from which its next entry starts.
        g_CurrentTrigger = this;
        StartCoroutine(Inside());
    }

    protected override void OnTargetExited() => StartCoroutine(Outside());

    private IEnumerator Inside()
    {
        while (IsInside && ReferenceEquals(g_CurrentTrigger, this) && ActiveRig is { } rig)
        {
            yield return rig.WaitForStep();
            // Things may have changed during the wait, so the conditions are tested again before
            // pushing.
            if (!IsInside || !ReferenceEquals(g_CurrentTrigger, this) || !rig) yield break;
            Ease(rig, m_Offset);
        }
    }

    private IEnumerator Outside()
    {
        // Stops within 0.00001 units of zero, since 0.00001 squared is 1e-10.
        while (!IsInside && ReferenceEquals(g_CurrentTrigger, this) && Vector2.DistanceSquared(m_influence, Vector2.Zero) >= 1e-10f
               && ActiveRig is { } rig)
        {
            yield return rig.WaitForStep();
            if (IsInside || !ReferenceEquals(g_CurrentTrigger, this) || !rig) yield break;
            Ease(rig, Vector2.Zero);
        }
    }

    private void Ease(CameraRig rig, Vector2 goal)
    {
        // With a smoothness of zero or less the goal is taken at once, so Outside finishes after
        // one step.
        m_influence = InfluenceSmoothness > 0f
            ? qbCameraSmooth.SmoothDamp(m_influence, goal, ref m_velocity, InfluenceSmoothness, Time.DeltaTime)
            : goal;
        rig.ApplyInfluence(m_influence);
    }
}
