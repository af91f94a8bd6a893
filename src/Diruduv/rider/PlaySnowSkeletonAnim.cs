/// <summary>
/// PlaySnowSkeletonAnim: the rider's variant. The board slides start from a clean skeleton, so they clear every
/// track on entry whatever the flags say; clearing on exit empties only the action's own track, and the
/// attachments are left as they are.
/// </summary>
public sealed class PlaySnowSkeletonAnim : qbSkeletonAnimAction
{
    protected override void ClearOnEnter(SkeletonAnimationState state, string animName)
    {
        if (m_ClearOnEnter || isBoardSlide(animName)) state.ClearTracks();
    }

    protected override void ClearOnExit(SkeletonAnimationState state)
    {
        if (m_ClearOnExit) state.ClearTrack(m_Track);
    }

    protected override void ResetSlotsOnEnter(SkeletonAnimation skeleton) { }

    protected override bool ResetsSlotsOnExit => false;

    public static bool isBoardSlide(string _name) =>
        string.Equals(_name, "g_Boardslide", StringComparison.OrdinalIgnoreCase) ||
        string.Equals(_name, "g_BackBoardslide", StringComparison.OrdinalIgnoreCase);
}
