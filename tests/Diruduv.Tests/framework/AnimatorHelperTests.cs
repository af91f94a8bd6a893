/*
 * Exercises small components that work beside an Animator: they save and restore parameters, draw
 * random integers on state entry, reset a position, pass messages on and switch a group of
 * objects. MakeAnimator gives the animator tests the same two-state controller with one parameter
 * of each type. The save tests keep a fixed order: store values, deactivate, overwrite the live
 * parameters, reactivate and read back. The values read at the end can then only come from the
 * saved copy.
 */
namespace Diruduv.Tests.framework;

public sealed class AnimatorHelperTests : GameTest
{
    /// <summary>
    /// Close moves Idle to Shown, and Shown leaves again with an exit time of 0, so repeated
    /// triggers enter Shown repeatedly and run the onEnter behaviours each time. One test reads the
    /// saved parameters by position, so the order of the AddParameter calls matters.
    /// </summary>
    private static Animator MakeAnimator(GameObject go, params StateMachineBehaviour[] onEnter)
    {
        var controller = new AnimatorController("Panel")
            .AddParameter("Open", AnimatorParameterType.Bool)
            .AddParameter("Level", AnimatorParameterType.Int)
            .AddParameter("Fill", AnimatorParameterType.Float)
            .AddParameter("Close", AnimatorParameterType.Trigger);
        var layer = controller.AddLayer("Base");
        var idle = layer.AddState("Idle");
        var shown = layer.AddState("Shown");
        shown.Behaviours.AddRange(onEnter);
        idle.AddTransition("Shown").When("Close");
        shown.AddTransition("Idle").AtExitTime(0f);
        var animator = go.AddComponent<Animator>();
        animator.Controller = controller;
        return animator;
    }

    [Fact]
    public void SavedParametersComeBackAfterADeactivationAndTheListEmpties()
    {
        var go = new GameObject("Panel");
        var animator = MakeAnimator(go);
        var keeper = go.AddComponent<PreserveAnimatorOnDisable>();
        Step();
        animator.SetBool("Open", true);
        animator.SetInteger("Level", 4);
        animator.SetFloat("Fill", 0.5f);

        keeper.OnAnimDisable();
        Assert.Equal(["Open", "Level", "Fill", "Close"], keeper.parms.Select(p => p.paramName));
        // Saved entries follow the controller's declaration order, so index 3 is Close, a trigger,
        // which has no value to keep and yields null.
        Assert.Null(keeper.parms[3].getData());
        go.SetActive(false);
        // Without these overwrites the asserts below could pass even if nothing was restored.
        animator.SetBool("Open", false);
        animator.SetInteger("Level", 0);
        go.SetActive(true);

        Assert.True(animator.GetBool("Open"));
        Assert.Equal(4, animator.GetInteger("Level"));
        Assert.Equal(0.5f, animator.GetFloat("Fill"));
        // Restoring uses the list up, so a later enable has no old values left to apply.
        Assert.Empty(keeper.parms);
    }

    /// <summary>
    /// The maximum is exclusive and 0 is not drawn: 4 gives 1 to 3, and 2 leaves 1 as the sole
    /// result.
    /// </summary>
    [Theory]
    [InlineData(4, new[] { 1, 2, 3 })]
    [InlineData(2, new[] { 1 })]
    public void RandomIntegersOnEnteringAStateLeaveOutTheTop(int max, int[] allowed)
    {
        var go = new GameObject("Prop");
        var animator = MakeAnimator(go, new AnimRandoInt { m_String = "Level", m_IntMax = max });
        Step();
        var seen = new HashSet<int>();
        for (int i = 0; i < 60; i++)
        {
            animator.SetTrigger("Close");
            // Two frames leave room to enter Shown and fall back to Idle before the next trigger.
            Step(2);
            seen.Add(animator.GetInteger("Level"));
        }
        // Sixty rounds make it very unlikely that one of three values is missed, so the full set
        // can be compared. Sorting removes the order of the draws.
        Assert.Equal(allowed, seen.Order());
    }

    [Fact]
    public void SavedBoolsKeepTheLastValueAndReturnOnEnable()
    {
        var go = new GameObject("Prop");
        var animator = MakeAnimator(go);
        var saver = go.AddComponent<AnimatorBoolSaver>();
        saver.SetBool("Open", true);
        saver.SetBool("Open", false);
        saver.SetBool("Open", true);
        // Three writes under one name leave a single entry holding the last value, true.
        Assert.True(Assert.Single(saver._boolValues).Value);
        go.SetActive(false);
        animator.SetBool("Open", false);
        go.SetActive(true);
        Assert.True(animator.GetBool("Open"));
    }

    [Fact]
    public void AResetObjectStartsAtItsStoredPlaceAndReturnsToItsFirstFramePlace()
    {
        var go = new GameObject("Tile");
        // Kept inactive until m_StartPos is set, so that activation itself moves the tile from (5,
        // 5, 0) to (1, 2, 0).
        go.SetActive(false);
        go.Transform.LocalPosition = new Vector3(5, 5, 0);
        go.AddComponent<animatorReset>().m_StartPos = new Vector3(1, 2, 0);
        go.SetActive(true);
        Assert.Equal(new Vector3(1, 2, 0), go.Transform.LocalPosition);
        // This frame passes with the tile at (1, 2, 0). Moving it to (9, 9, 0) and switching it
        // off and on must then bring that place back.
        Step();
        go.Transform.LocalPosition = new Vector3(9, 9, 0);
        go.SetActive(false);
        go.SetActive(true);
        Assert.Equal(new Vector3(1, 2, 0), go.Transform.LocalPosition);
    }

    /// <summary>
    /// Counts calls to Ping, which the message component reaches by its name as a string.
    /// </summary>
    private sealed class Receiver : Behaviour
    {
        public int Heard;

        public void Ping() => Heard++;
    }

    [Fact]
    public void MessagesTriggerTheAnimatorAndPassEventsOnAndShowItemsSwitchTheGroup()
    {
        var go = new GameObject("Tile");
        var animator = MakeAnimator(go);
        var message = go.AddComponent<qbAnimatorMessage>();
        message.m_Trigger = "Close";
        var receiver = new GameObject("Receiver").AddComponent<Receiver>();
        Step();
        // No code here sets the trigger: one frame is enough for the component to fire m_Trigger
        // itself and move Idle to Shown.
        Assert.Equal("Shown", animator.GetCurrentStateInfo().Name);

        message.PassAnimationEvent("Ping");
        // With no receiver set the event is dropped, not queued, so the count after the second
        // call is 1 and not 2.
        Assert.Equal(0, receiver.Heard);
        message.m_MessageReciver = receiver.GameObject;
        message.PassAnimationEvent("Ping");
        Assert.Equal(1, receiver.Heard);

        var items = new[] { new GameObject("A"), new GameObject("B") };
        var show = go.AddComponent<qbAnimator_ShowItems>();
        show.m_Items.AddRange(items);
        show.hideItems();
        Assert.All(items, i => Assert.False(i.ActiveSelf));
        show.showItems();
        Assert.All(items, i => Assert.True(i.ActiveSelf));
    }
}
