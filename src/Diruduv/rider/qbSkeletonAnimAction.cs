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
