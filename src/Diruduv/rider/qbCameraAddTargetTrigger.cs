using System.Numerics;
using Diruduv.Engine;

/// <summary>qbCameraAddTargetTrigger: while the followed point is inside, the camera also frames one more target.</summary>
public sealed class qbCameraAddTargetTrigger : CameraRigTrigger
{
    private const float BlendTime = 0.2f;

    public float m_InfluenceX;
    public float m_InfluenceY;
    public Transform? m_Target;

    // Switching the trigger off while inside reports the exit first, so the target blends out then too.
    protected override void OnTargetEntered()
    {
        if (m_Target is null || !m_Target || ActiveRig is not { } rig) return;
        rig.AddTarget(m_Target, m_InfluenceX, m_InfluenceY, BlendTime, Vector2.Zero);
    }

    protected override void OnTargetExited()
    {
        if (m_Target is null || !m_Target || ActiveRig is not { } rig) return;
        rig.RemoveTarget(m_Target, BlendTime);
    }
}
