/*
 * Tests the two actions that play skeletal animations from a state graph, and the look-up of a
 * state machine by name. Machine builds a small puppet and a two-state graph in which state A runs
 * the action under test, so reaching B shows that the action finished or was left. Tests then step
 * the engine and inspect the active state, the animation tracks, the hand's attachment and the
 * listeners on the Complete event. Machine must be called before m_skeleton is used, and each call
 * replaces that skeleton.
 */
using System.Reflection;

namespace Diruduv.Tests;

/// <summary>The two skeletal-animation actions of the state graphs and the machine look-up.</summary>
public sealed class ActionsSkeletonAnimTests : GameTest
{
    /// <summary>
    /// The default mix of 0 means no blending time between animations. The hand is "open" in the
    /// set-up pose and Wave turns it to "fist" at time 0, so its attachment tells whether Wave was
    /// applied or the slots were reset.
    /// </summary>
    private const string Json = """
    {
      "name": "puppet",
      "bones": [ { "name": "root" }, { "name": "arm", "parent": "root", "length": 1 } ],
      "slots": [ { "name": "hand", "bone": "arm", "attachment": "open" } ],
      "skins": { "default": { "hand": { "open": { "width": 0.2, "height": 0.2 }, "fist": { "width": 0.1, "height": 0.1 } } } },
      "mix": { "default": 0 },
      "animations": {
        "Wave": {
          "duration": 0.5,
          "bones": { "arm": { "rotate": [ { "time": 0, "angle": 0 }, { "time": 0.5, "angle": 90 } ] } },
          "slots": { "hand": { "attachment": [ { "time": 0, "name": "fist" } ] } }
        },
        "h_Melon": { "duration": 0.3 },
        "h_Melon_Out": { "duration": 0.2 },
        "g_Boardslide": { "duration": 1 },
        "Idle": { "duration": 1 }
      }
    }
    """;

    public ActionsSkeletonAnimTests() => qbStateMachineActions.Register();

    /// <summary>
    /// Belongs to the machine built last; tests that build several can inspect only the newest
    /// through it.
    /// </summary>
    private SkeletonAnimation m_skeleton = null!;

    /// <summary>A machine whose state "A" runs the action and leaves for "B" on "Go" or once the action is done.</summary>
    private StateMachine Machine(StateAction action, string skeletonName = "Puppet")
    {
        var root = new GameObject("Machine");
        var puppet = new GameObject(skeletonName, root.Transform);
        m_skeleton = puppet.AddComponent<SkeletonAnimation>();
        m_skeleton.SkeletonData = SkeletonJson.Parse(Json, "puppet.json", static _ => null);
        var graph = new StateGraph("Test") { StartState = "A" };
        // The finished event and "Go" lead to the same state, so a test waiting for completion
        // must not send "Go". B has no action and holds until "Back".
        graph.AddState("A", action).On("Go", "B").On(StateMachine.FinishedEvent, "B");
        graph.AddState("B").On("Back", "A");
        var machine = root.AddComponent<StateMachine>();
        machine.MachineName = "Test";
        machine.Graph = graph;
        machine.Bindings.Add(new StateMachineBinding("puppet", puppet));
        return machine;
    }

    private static T Anim<T>(string name, bool wait = true) where T : qbSkeletonAnimAction, new() =>
        new() { m_Skeleton = "@puppet", m_AnimName = name, m_WaitForComplete = wait };

    [Theory]
    [InlineData(1f, 0.5)]
    [InlineData(2f, 0.25)]
    public void AWaitingActionFinishesWhenItsAnimationHasPlayedThrough(float speed, double seconds)
    {
        var action = Anim<PlaySnowSkeletonAnim>("Wave");
        action.m_PlayBackSpeed = speed;
        var machine = Machine(action);
        Step();
        Assert.Equal("Wave", m_skeleton.State.GetCurrent(0)!.Animation.Name);
        Assert.Equal(speed, m_skeleton.State.GetCurrent(0)!.TimeScale);
        // Wave lasts 0.5 s, so at speed 2 it takes 0.25 s. The first wait ends at 0.2 s, still in
        // A; the second brings the total to 0.3 s, past the end.
        StepSeconds(seconds * 0.8);
        Assert.Equal("A", machine.ActiveStateName);
        StepSeconds(seconds * 0.4);
        Assert.Equal("B", machine.ActiveStateName);
    }

    [Fact]
    public void WithoutWaitingTheActionIsDoneAtOnceAndAnUnknownNameDoesNotHoldTheState()
    {
        var machine = Machine(Anim<PlaySkeletonAnim>("Wave", wait: false));
        Step();
        Assert.Equal("B", machine.ActiveStateName);
        // Leaving the state does not stop the animation: Wave stays on track 0 after the machine
        // has moved on.
        Assert.Equal("Wave", m_skeleton.State.GetCurrent(0)!.Animation.Name);

        // This action is set to wait, but an unknown name has no completion to wait for, so it
        // finishes at once and does not block the graph.
        machine = Machine(Anim<PlaySkeletonAnim>("NoSuchAnimation"));
        Step();
        Assert.Equal("B", machine.ActiveStateName);
    }

    [Fact]
    public void AGrabsWaitEndsWhenItsWayOutCompletes()
    {
        var machine = Machine(Anim<PlaySnowSkeletonAnim>("h_Melon"));
        Step();
        // Something else plays first: its completion is not the grab's.
        m_skeleton.State.SetAnimation(0, "Idle", false);
        // Longer than Idle's 1 s, so its completion has passed and must have been ignored.
        StepSeconds(1.1);
        Assert.Equal("A", machine.ActiveStateName);
        // For "h_Melon" the action waits for the animation of the same name with "_Out" added,
        // even when something other than the action starts it.
        m_skeleton.State.SetAnimation(0, "h_Melon_Out", false);
        StepSeconds(0.3);
        Assert.Equal("B", machine.ActiveStateName);
    }

    [Fact]
    public void WithoutItsSkeletonTheActionNeverFinishes()
    {
        var action = Anim<PlaySkeletonAnim>("Wave");
        action.m_Skeleton = "@nobody";
        var machine = Machine(action);
        StepSeconds(1);
        Assert.Equal("A", machine.ActiveStateName);
        // No animation was started either, so track 0 is empty.
        Assert.Null(m_skeleton.State.GetCurrent(0));
    }

    /// <summary>
    /// A field-like event keeps its delegate in a private field of the same name, reached here by
    /// reflection. The result is null when nobody listens. Giving Complete its own accessors would
    /// remove that field and make this helper throw.
    /// </summary>
    private static Delegate? CompleteListeners(SkeletonAnimationState state) =>
        (Delegate?)typeof(SkeletonAnimationState).GetField(nameof(SkeletonAnimationState.Complete), BindingFlags.Instance | BindingFlags.NonPublic)!.GetValue(state);

    [Fact]
    public void AnActionLeftBeforeItsAnimationEndsStopsListening()
    {
        var action = Anim<PlaySnowSkeletonAnim>("Wave");
        var machine = Machine(action);
        Step();
        Assert.NotNull(CompleteListeners(m_skeleton.State));
        // Left early, and entered and left early again: no listener of either visit is left behind.
        machine.SendEvent("Go");
        machine.SendEvent("Back");
        Assert.Equal("A", machine.ActiveStateName);
        // Exactly one listener, that of the second visit; two would mean the first visit had left
        // its own behind.
        Assert.Single(CompleteListeners(m_skeleton.State)!.GetInvocationList());
        machine.SendEvent("Go");
        Assert.Null(CompleteListeners(m_skeleton.State));
        // Runs beyond Wave's 0.5 s, so a late completion would show if it still moved the machine.
        StepSeconds(0.7);
        Assert.Equal("B", machine.ActiveStateName);

        // Played through, the action lets go as well.
        machine.SendEvent("Back");
        StepSeconds(0.7);
        Assert.Equal("B", machine.ActiveStateName);
        Assert.Null(CompleteListeners(m_skeleton.State));
    }

    [Fact]
    public void TheRidersVariantClearsEveryTrackBeforeABoardSlideWhateverTheCase()
    {
        // Only the rider's variant treats a board slide specially, and it ignores case in the
        // name; the plain action and other animations leave the tracks alone.
        foreach (var (action, cleared) in new (qbSkeletonAnimAction, bool)[]
                 {
                     (Anim<PlaySnowSkeletonAnim>("G_BOARDSLIDE", wait: false), true),
                     (Anim<PlaySnowSkeletonAnim>("g_Boardslide", wait: false), true),
                     (Anim<PlaySnowSkeletonAnim>("Wave", wait: false), false),
                     (Anim<PlaySkeletonAnim>("g_Boardslide", wait: false), false),
                 })
        {
            Machine(action);
            // The looping Idle sits on track 1 while the action plays on track 0, so track 1 is
            // empty only if every track was cleared. It has to be set before the step in which the
            // action starts.
            m_skeleton.State.SetAnimation(1, "Idle", true);
            Step();
            Assert.Equal(cleared, m_skeleton.State.GetCurrent(1) is null);
        }
    }

    [Fact]
    public void ClearingAndSetUpAttachmentsFollowEachActionsFields()
    {
        // Reads m_skeleton at each call, so it follows the newest machine.
        string? Hand() => m_skeleton.Skeleton.FindSlot("hand")!.Attachment?.Name;

        // The plain action: its own track or all of them, and the attachments back to the set-up pose on exit.
        var plain = Anim<PlaySkeletonAnim>("Wave");
        // Playing on track 1 leaves Idle on track 0 as a witness of how far the clearing reaches.
        plain.m_Track = 1;
        plain.m_ClearOnExit = plain.m_ResetSlotsOnExit = true;
        var machine = Machine(plain);
        m_skeleton.State.SetAnimation(0, "Idle", true);
        Step();
        Assert.Equal("fist", Hand());
        machine.SendEvent("Go");
        // SendEvent changes state at once, so the effects of leaving can be checked without
        // another step.
        Assert.Null(m_skeleton.State.GetCurrent(1));
        Assert.NotNull(m_skeleton.State.GetCurrent(0));
        Assert.Equal("open", Hand());

        var all = Anim<PlaySkeletonAnim>("Wave");
        all.m_Track = 1;
        all.m_ClearOnExit = all.m_ClearAllTracks = true;
        machine = Machine(all);
        m_skeleton.State.SetAnimation(0, "Idle", true);
        Step();
        machine.SendEvent("Go");
        Assert.Null(m_skeleton.State.GetCurrent(0));
        // Clearing tracks does not touch the slots, so without a reset the hand keeps Wave's
        // attachment.
        Assert.Equal("fist", Hand());

        // The rider's variant clears only its own track and leaves the attachments as the animation set them.
        var snow = Anim<PlaySnowSkeletonAnim>("Wave");
        snow.m_Track = 1;
        // The slot reset on exit is switched on as well, to show that this variant ignores it: the
        // hand is still "fist" at the end.
        snow.m_ClearOnExit = snow.m_ClearOnEnter = snow.m_ResetSlotsOnExit = snow.m_ResetSlotsOnEnter = true;
        machine = Machine(snow);
        m_skeleton.State.SetAnimation(0, "Idle", true);
        Step();
        Assert.Null(m_skeleton.State.GetCurrent(0)); // cleared on entry: every track
        // Put back because entry has just cleared it; otherwise track 0 would be empty anyway and
        // the exit check would prove nothing.
        m_skeleton.State.SetAnimation(0, "Idle", true);
        Step();
        machine.SendEvent("Go");
        Assert.Null(m_skeleton.State.GetCurrent(1));
        Assert.NotNull(m_skeleton.State.GetCurrent(0));
        Assert.Equal("fist", Hand());
    }

    [Fact]
    public void TheMachineLookUpTakesTheFirstOfItsName()
    {
        var go = new GameObject("Rider");
        var other = go.AddComponent<StateMachine>();
        other.MachineName = "Camera";
        var first = go.AddComponent<StateMachine>();
        first.MachineName = "Daravovurer";
        var second = go.AddComponent<StateMachine>();
        second.MachineName = "Daravovurer";
        Assert.Same(first, qbStateMachineActions.getStateMachine(go, "Daravovurer"));
        Assert.Same(other, qbStateMachineActions.getStateMachine(go, "Camera"));
        // Names are compared with case, and a null object gives null without throwing.
        Assert.Null(qbStateMachineActions.getStateMachine(go, "daravovurer"));
        Assert.Null(qbStateMachineActions.getStateMachine(null, "Daravovurer"));
    }
}
