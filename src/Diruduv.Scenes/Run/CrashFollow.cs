namespace Diruduv.Scenes.Run;

/// <summary>
/// Keeps what follows the board on the tumbling figure once the rider has crashed: the board is hidden in a crash
/// and stops, while the ragdoll slides and rolls on down the slope, and the camera should watch the ragdoll.
/// </summary>
public sealed class CrashFollow : Behaviour
{
    public Daravovurer? m_Rider;
    public qbFollowObject? m_Follower;
    public SkeletonRagdoll? m_Ragdoll;

    protected override void Update()
    {
        if (m_Rider is not { } rider || !rider || !rider.isDead() || m_Follower is not { } follower || !follower) return;
        if (m_Ragdoll is not { IsActive: true, RootRigidbody: { } root } || !root) return;
        follower.m_FollowObject = root.Transform;
        Enabled = false;
    }
}
