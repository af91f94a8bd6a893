/// <summary>
/// The shared work of the two skeletal-animation actions: on entry one named animation is set on one track of a
/// skeleton, and with <see cref="m_WaitForComplete"/> the action counts as done only once that animation has
/// played through. What is cleared on entry and exit is each action's own choice.
/// </summary>
public abstract class qbSkeletonAnimAction : StateAction
{
    /// <summary>The object whose skeleton plays, as the machine names objects ("" for the machine's own object, "@name" for a binding).</summary>
    public string m_Skeleton = "";

    /// <summary>The animation to play; "$name" takes the text kept in a machine variable.</summary>
    public string m_AnimName = "";

    public int m_Track;
    public bool m_Loop;
    public bool m_WaitForComplete;
    public bool m_ClearOnEnter;
    public bool m_ClearOnExit;
    public bool m_ResetBonesOnEnter;
    public bool m_ResetSlotsOnEnter;
    public bool m_ResetSlotsOnExit;
    public float m_PlayBackSpeed = 1f;

    /// <summary>The skeleton found on entry.</summary>
    public SkeletonAnimation? m_SkeletonComponent;

    // The animation state the completion handler listens to, so that leaving can let go of exactly that one.
    private SkeletonAnimationState? m_listening;
    private string m_wanted = "";

    protected override void OnEnter()
    {
        StopListening();
        m_SkeletonComponent = null;
        var target = StateTargets.ResolveObject(Machine, m_Skeleton);
        if (target is null || !target) return;
        m_SkeletonComponent = target.GetComponent<SkeletonAnimation>();
        if (m_SkeletonComponent is null) return;
        var skeleton = m_SkeletonComponent;
        m_wanted = TextOf(m_AnimName);
        if (m_ResetBonesOnEnter) skeleton.Skeleton.SetBonesToSetupPose();
        ClearOnEnter(skeleton.State, m_wanted);
        ResetSlotsOnEnter(skeleton);
        TrackEntry entry;
        try
        {
            entry = skeleton.State.SetAnimation(m_Track, m_wanted, m_Loop);
        }
        catch (ArgumentException)
        {
            // A name the skeleton lacks plays nothing; the state does not wait for it.
            Finish();
            return;
        }
        entry.TimeScale = m_PlayBackSpeed;
        if (!m_WaitForComplete)
        {
            Finish();
            return;
        }
        m_listening = skeleton.State;
        m_listening.Complete += SkeletonAnimComplete;
        // Leaving the state before the animation ends must not leave a listener behind on a skeleton that
        // outlives this visit.
        OnLeave(StopListening);
    }

    protected override void OnExit()
    {
        if (m_SkeletonComponent is not { } skeleton || !skeleton) return;
        ClearOnExit(skeleton.State);
        if (ResetsSlotsOnExit) skeleton.Skeleton.setAttachmentsToSetupPose();
    }

    /// <summary>The skeleton finished a pass of an animation: the wanted one, or one whose name holds it (a grab's "_Out"), ends the wait.</summary>
    public void SkeletonAnimComplete(TrackEntry? _entry)
    {
        if (_entry is null || !_entry.Animation.Name.Contains(m_wanted, StringComparison.Ordinal)) return;
        StopListening();
        Finish();
    }

    private void StopListening()
    {
        if (m_listening is null) return;
        m_listening.Complete -= SkeletonAnimComplete;
        m_listening = null;
    }

    protected abstract void ClearOnEnter(SkeletonAnimationState state, string animName);

    protected abstract void ClearOnExit(SkeletonAnimationState state);

    protected abstract void ResetSlotsOnEnter(SkeletonAnimation skeleton);

    protected abstract bool ResetsSlotsOnExit { get; }

    protected override StateAction Copy()
    {
        var copy = (qbSkeletonAnimAction)base.Copy();
        copy.m_listening = null;
        copy.m_SkeletonComponent = null;
        return copy;
    }
}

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

/// <summary>qbStateMachineActions: finds the state machines that scene objects carry.</summary>
public static class qbStateMachineActions
{
    /// <summary>The first state machine on <paramref name="_object"/> whose machine name is <paramref name="_name"/>, or none.</summary>
    public static StateMachine? getStateMachine(GameObject? _object, string _name) => StateMachine.Find(_object, _name);

    /// <summary>Lets the game's state graphs use the skeletal-animation actions and the board's ground test.</summary>
    public static void Register()
    {
        StateGraphText.RegisterAction<PlaySkeletonAnim>("PlaySkeletonAnim");
        StateGraphText.RegisterAction<PlaySnowSkeletonAnim>("PlaySnowSkeletonAnim");
        StateGraphText.RegisterAction<BoardGroundTest>("BoardGroundTest");
    }
}
