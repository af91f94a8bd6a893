/// <summary>qbSkeletonCopyAnim: holds the skeleton animation that a copy of a figure follows; it does nothing itself.</summary>
public class qbSkeletonCopyAnim : Behaviour
{
    public SkeletonAnimation? m_Parent_SkeletonAnim;
}
