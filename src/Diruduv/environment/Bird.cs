/// <summary>
/// Bird: a skeletal bird that sits and idles until something (a trigger the rider passes, an animation event) calls
/// <see cref="Activate"/>; then it flaps, flies away on one of its leaving animations and removes itself.
/// Its skeleton has "Idle_1", "Flap" and "Fly_Away_1" to "Fly_Away_3".
/// </summary>
public class Bird : Behaviour
{
    public const string IdlePrefix = "Idle_";
    public const string FlapAnimation = "Flap";
    public const string FlyAwayPrefix = "Fly_Away_";

    /// <summary>How many leaving animations a bird's skeleton holds, numbered from 1.</summary>
    public const int FlyAwayCount = 3;

    public SkeletonAnimation? m_Skeleton;
    public bool m_Activated;

    protected override void Awake() => m_Skeleton = GetComponent<SkeletonAnimation>();

    protected override void Start()
    {
        if (!m_Skeleton) return;
        // One idle so far: the range keeps room for more.
        m_Skeleton!.State.SetAnimation(0, IdlePrefix + Diruduv.Engine.Random.Range(1, 2), true);
    }

    /// <summary>Flies away once; later calls do nothing.</summary>
    public void Activate()
    {
        if (m_Activated) return;
        m_Activated = true;
        if (!m_Skeleton)
        {
            Destroy(GameObject);
            return;
        }
        // A bird that idled out of sight flies off whether or not anyone watches, so that it finishes and goes.
        m_Skeleton!.HoldWhileUnseen = false;
        var state = m_Skeleton.State;
        state.ClearTracks();
        m_Skeleton.SetToSetupPose();
        state.SetAnimation(1, FlapAnimation, true);
        var leave = state.SetAnimation(0, FlyAwayPrefix + Diruduv.Engine.Random.Range(1, FlyAwayCount + 1), false);
        leave.Complete += _ =>
        {
            if (this) Destroy(GameObject);
        };
    }
}
