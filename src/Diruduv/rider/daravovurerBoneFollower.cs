/// <summary>daravovurerBoneFollower: pins its object to a named bone of the current rider, and goes when the rider goes.</summary>
public class daravovurerBoneFollower : Behaviour
{
    public string m_BoneName = "";
    public ILinkedChildRider? m_Boarder;

    protected override void Awake() => updateBone();

    public void updateBone()
    {
        m_Boarder = RiderLinks.Current;
        if (!alive(m_Boarder)) return;
        if (GetComponent<BoneFollower>() is { } follower)
        {
            follower.SkeletonAnimation = m_Boarder!.RiderSkeleton;
            follower.BoneName = m_BoneName;
        }
        m_Boarder!.addLinkedChild(GameObject);
    }

    protected override void OnDestroy()
    {
        if (alive(m_Boarder)) m_Boarder!.removeLinkedChild(GameObject);
    }

    private static bool alive(ILinkedChildRider? rider) => rider is EngineObject o ? o : rider is not null;
}
