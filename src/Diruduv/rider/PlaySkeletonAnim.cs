/// <summary>
/// PlaySkeletonAnim: plays one named animation on one track of a skeleton when its state is entered. Clearing
/// empties that track, or every track with <see cref="m_ClearAllTracks"/>; the attachments can go back to their
/// set-up pose on entry and on exit.
/// </summary>
public sealed class PlaySkeletonAnim : qbSkeletonAnimAction
{
    public bool m_ClearAllTracks;

    protected override void ClearOnEnter(SkeletonAnimationState state, string animName)
    {
        if (m_ClearOnEnter) Clear(state);
    }

    protected override void ClearOnExit(SkeletonAnimationState state)
    {
        if (m_ClearOnExit) Clear(state);
    }

    private void Clear(SkeletonAnimationState state)
    {
        if (m_ClearAllTracks) state.ClearTracks();
        else state.ClearTrack(m_Track);
    }

    protected override void ResetSlotsOnEnter(SkeletonAnimation skeleton)
    {
        if (m_ResetSlotsOnEnter) skeleton.Skeleton.setAttachmentsToSetupPose();
    }

    protected override bool ResetsSlotsOnExit => m_ResetSlotsOnExit;
}
