using System.Numerics;

namespace Diruduv.Engine;

/// <summary>
/// Keeps its object on a bone of a skeleton animation: at the bone's world position (its own depth kept) and,
/// when asked, turned with it. It moves each time the skeleton is posed, so it is never a frame behind.
/// </summary>
public sealed class BoneFollower : Behaviour
{
    [SerializeField] private SkeletonAnimation? m_skeletonAnimation;
    [SerializeField] private string m_boneName = "";

    public bool FollowPosition = true;
    public bool FollowRotation = true;

    /// <summary>Added to the bone's rotation when following it, in degrees.</summary>
    public float RotationOffset;

    private SkeletonAnimation? m_subscribed;
    private Bone? m_bone;
    private readonly Action<SkeletonAnimation> m_onUpdate;

    public BoneFollower() => m_onUpdate = _ => Follow();

    public SkeletonAnimation? SkeletonAnimation
    {
        get => m_skeletonAnimation;
        set
        {
            m_skeletonAnimation = value;
            m_bone = null;
            if (IsActiveAndEnabled) Subscribe();
        }
    }

    public string BoneName
    {
        get => m_boneName;
        set
        {
            m_boneName = value ?? "";
            m_bone = null;
            if (IsActiveAndEnabled) Follow();
        }
    }

    /// <summary>The bone followed, or none when the skeleton or the name finds none.</summary>
    public Bone? Bone
    {
        get
        {
            if (m_bone is { } b && m_skeletonAnimation is { IsValid: true } sa && b.Skeleton == sa.Skeleton) return b;
            m_bone = m_skeletonAnimation is { IsValid: true } s && m_boneName.Length > 0 ? s.Skeleton.FindBone(m_boneName) : null;
            return m_bone;
        }
    }

    protected internal override void OnEnable() => Subscribe();

    protected internal override void OnDisable() => Unsubscribe();

    private void Subscribe()
    {
        Unsubscribe();
        if (m_skeletonAnimation is { } sa && sa)
        {
            sa.UpdateComplete += m_onUpdate;
            m_subscribed = sa;
        }
        Follow();
    }

    private void Unsubscribe()
    {
        if (m_subscribed is not null) m_subscribed.UpdateComplete -= m_onUpdate;
        m_subscribed = null;
    }

    /// <summary>Moves the object onto the bone now.</summary>
    public void Follow()
    {
        if (m_skeletonAnimation is not { } sa || !sa || Bone is not { } bone) return;
        if (FollowPosition)
        {
            var p = sa.GetBoneWorldPosition(bone);
            Transform.Position = new Vector3(p, Transform.Position.Z);
        }
        if (FollowRotation) Transform.Rotation = sa.GetBoneWorldRotation(bone) + RotationOffset;
    }
}
