/*
 * Drives StateMachine through small graphs and checks its event queue, transitions, built-in
 * actions, variables and clones. A test adds states and transitions to a StateGraph, attaches it
 * with Machine, then sends events or steps frames and reads ActiveStateName, the trace or the
 * Board's counters. Events sent while a state is being entered are queued, and each is matched
 * against the state active when its turn comes. Many graphs hold a state named Wrong, or a
 * transition that should not be taken, so that a mishandled event ends somewhere visible.
 * SendEvent returns once its transitions are done, so results are read straight after it.
 */
namespace Diruduv.Engine.Tests;

public sealed class StateMachineTests : StateMachineTest
{
    [Fact]
    public void Events_sent_during_a_transition_wait_for_it_to_finish_and_then_run_in_the_order_sent()
    {
        var g = new StateGraph("Order");
        g.AddState("A", Rec("A")).On("Go", "B");
        // B1 sends both events while B is still being entered. "Next" leads to C, and "Other" is
        // then looked up in C and leads to D; B's own "Other" and C's "Next" are there to show a
        // wrong order.
        g.AddState("B", Rec("B1", "Next", "Other"), Rec("B2")).On("Next", "C").On("Other", "B");
        g.AddState("C", Rec("C")).On("Other", "D").On("Next", "B");
        g.AddState("D", Rec("D")).On("Go", "A");
        var m = Machine(new GameObject("Rig"), g);

        // No frame has been stepped, yet the trace begins with A, so the first state must be
        // entered before "Go" is handled.
        Assert.True(m.SendEvent("Go"));

        // B's second action still runs before "Next" is handled; "Other" then comes in C, not B.
        Assert.Equal(
            ["enter A", "entered A", "exit A", "enter B1", "entered B1", "enter B2", "entered B2", "exit B1", "exit B2",
             "enter C", "entered C", "exit C", "enter D", "entered D"], Trace);
        Assert.Equal("D", m.ActiveStateName);
        // The previous state is the last one left, C, and not A where the event was sent.
        Assert.Equal("C", m.PreviousStateName);
    }

    /// <summary>
    /// Board.Jump sends "Jump" to the machine again while In Air is being entered. In Air has no
    /// transition for it, so the repeat is dropped when its turn comes instead of calling Jump a
    /// second time.
    /// </summary>
    [Fact]
    public void A_jump_announced_again_from_inside_the_jump_does_not_jump_twice()
    {
        var rider = new GameObject("Rider");
        var board = rider.AddComponent<Board>();
        var g = new StateGraph("Daravovurer");
        // One state gives the enum argument as text and the other as a number; both must be
        // converted to RiderState before the call.
        g.AddState("Skiing", new CallMethod("setPlayerState", "Skiing")).On("Jump", "In Air");
        g.AddState("In Air", new CallMethod("setPlayerState", (int)RiderState.InAir), new CallMethod("Jump")).On("Land", "Skiing");
        var m = Machine(rider, g);
        Step();

        m.SendEvent("Jump");
        // False means that no transition took the event.
        Assert.False(m.SendEvent("Jump"));

        Assert.Equal(1, board.Jumps);
        Assert.Equal("In Air", m.ActiveStateName);
        Assert.Equal(RiderState.InAir, board.State);
        Assert.Empty(Errors);
    }

    [Fact]
    public void Global_transitions_come_after_a_states_own_and_do_not_reenter_the_active_state()
    {
        var g = new StateGraph("Global");
        // Ride has its own "Die" that leads back to itself, so it is left and entered again, and
        // the global transition to Dead is never reached.
        g.AddState("Ride", Rec("Ride")).On("Die", "Ride").On("Go", "Air");
        g.AddState("Air", Rec("Air"));
        g.AddState("Dead", Rec("Dead")).MarkFinal();
        g.OnAny("Die", "Dead");
        var m = Machine(new GameObject("Rig"), g);
        m.SendEvent("Die");
        Assert.Equal("Ride", m.ActiveStateName);
        Assert.Equal(2, Trace.Count(static t => t == "enter Ride"));

        m.SendEvent("Go");
        Assert.True(m.SendEvent("Die"));
        Assert.Equal("Dead", m.ActiveStateName);
        // The global transition points at the state already active, so it is refused and Dead is
        // not entered again.
        Assert.False(m.SendEvent("Die"));
        Assert.Equal(1, Trace.Count(static t => t == "enter Dead"));
    }

    /// <summary>
    /// Each row gives what Land answers and the state the machine should be in afterwards; Landing
    /// as the expected state means that no transition was taken.
    /// </summary>
    [Theory]
    [InlineData("Land", "Skiing")]
    [InlineData("Land_Bad", "Crashed")]
    [InlineData("", "Landing")]
    public void A_text_answer_becomes_the_next_event(string answer, string expected)
    {
        var rider = new GameObject("Rider");
        rider.AddComponent<Board>().LandAnswer = answer;
        var g = new StateGraph("Landing");
        // ResultIsEvent sends the returned text as an event, and Results lists the answers the
        // call can give.
        g.AddState("Landing", new CallMethod("Land") { ResultIsEvent = true, Results = ["Land", "Land_Bad"] })
            .On("Land", "Skiing").On("Land_Bad", "Crashed");
        g.AddState("Skiing").On("Jump", "Landing");
        g.AddState("Crashed").MarkFinal();
        var m = Machine(rider, g);
        Step();
        Assert.Equal(expected, m.ActiveStateName);
    }

    [Fact]
    public void Calls_pass_the_machine_convert_arguments_repeat_each_frame_and_branch_on_yes_or_no()
    {
        var rider = new GameObject("Rider");
        var board = rider.AddComponent<Board>();
        var g = new StateGraph("Calls");
        // setStateMachine is given no argument, so the machine passes itself. Tick comes before
        // amHoldingGrab, so in the frame that leaves Grab it still runs once.
        g.AddState("Grab", new CallMethod("setStateMachine"), new CallMethod("Tick") { EveryFrame = true },
                new CallMethod("amHoldingGrab") { EveryFrame = true, FalseEvent = "Let go" })
            .On("Let go", "Air");
        g.AddState("Air", new CallMethod("setPlayerState", 5), new CallMethod("NoSuchThing")).On("Jump", "Grab");
        var m = Machine(rider, g);
        Step(3);
        Assert.Same(m, board.Machine);
        // One call on entering and one in each of the three frames.
        Assert.Equal(4, board.Ticks);
        Assert.Equal("Grab", m.ActiveStateName);

        // The next frame ticks once more, to 5, then amHoldingGrab answers false and "Let go"
        // leads to Air. The other two frames add nothing, since Air has no Tick.
        board.Holding = false;
        Step(3);
        Assert.Equal("Air", m.ActiveStateName);
        Assert.Equal(5, board.Ticks);
        // 5 is no rider state, and there is no NoSuchThing: each is one error and nothing is called.
        Assert.Equal(RiderState.Init, board.State);
        // Air stays active for further frames, but its calls are made on entering only, so each
        // mistake is reported once.
        Assert.Equal(2, Errors.Count());
        Assert.Contains(Errors, static e => e.Contains("setPlayerState takes RiderState"));
        Assert.Contains(Errors, static e => e.Contains("NoSuchThing"));
    }

    /// <summary>
    /// A leading $ makes an argument the value of a variable. The first call stores "h_Indy", the
    /// second gets it and stores "h_Indy_Out", and Score adds the points to Ticks.
    /// </summary>
    [Fact]
    public void An_answer_kept_in_a_variable_feeds_the_next_call_and_each_clone_keeps_its_own()
    {
        var template = GameObject.CreateTemplate("Rider");
        template.AddComponent<Board>();
        var g = new StateGraph("Daravovurer");
        g.AddState("Air").On("DoGrab", "Grab");
        g.AddState("Grab", new CallMethod("getGrabTrick") { StoreResult = "grab" },
            new CallMethod("getGrabTrickOut", "$grab") { StoreResult = "out" }, new CallMethod("Score", "$points"));
        Machine(template, g);
        var a = EngineObject.Instantiate(template);
        var b = EngineObject.Instantiate(template);
        var ma = StateMachine.Find(a, "Daravovurer")!;
        var mb = StateMachine.Find(b, "Daravovurer")!;
        // Only the first clone gets points, so the same graph works on one and reports an error on
        // the other.
        ma.SetVariable("points", 7);

        ma.SendEvent("DoGrab");
        Assert.Equal("h_Indy_Out", ma.GetVariable("out"));
        Assert.Equal(7, a.GetComponent<Board>()!.Ticks);
        // Checked before the second clone is sent anything, so a variable found here would have
        // leaked from the first.
        Assert.False(mb.HasVariable("grab"));

        // Without the variable there is nothing to pass: one error, no call.
        mb.SendEvent("DoGrab");
        Assert.Equal(0, b.GetComponent<Board>()!.Ticks);
        Assert.Contains(Errors, static e => e.Contains("Score takes Int32, which 'nothing' is not"));
    }

    [Fact]
    public void A_delayed_event_fires_after_its_game_time_and_never_once_its_state_is_left()
    {
        // At 0.1 seconds a frame, 4 frames are 0.4 seconds, short of the 0.5 delay.
        Host.FrameStep = 0.1;
        var g = new StateGraph("Delay");
        g.AddState("Wait", new SendEventAfter("Timeout", 0.5f)).On("Timeout", "Late").On("Skip", "Other");
        g.AddState("Other").On("Back", "Wait").On("Timeout", "Wrong");
        g.AddState("Late").On("Back", "Wait");
        g.AddState("Wrong");
        var m = Machine(new GameObject("Rig"), g);
        Step(4);
        Assert.Equal("Wait", m.ActiveStateName);
        m.SendEvent("Skip");
        // A full second passes, well beyond the old delay. If that still fired, Other would take
        // "Timeout" to Wrong.
        Step(10);
        Assert.Equal("Other", m.ActiveStateName);

        // Coming back starts the delay afresh rather than finishing the old one.
        m.SendEvent("Back");
        Step(4);
        Assert.Equal("Wait", m.ActiveStateName);
        // Now 0.6 seconds since coming back, so the new delay has run out.
        Step(2);
        Assert.Equal("Late", m.ActiveStateName);
    }

    [Fact]
    public void A_delay_in_game_time_stops_while_paused_and_one_in_real_time_runs_on()
    {
        Host.FrameStep = 0.1;
        var g = new StateGraph("Pause");
        g.AddState("Wait", new SendEventAfter("Game", 0.3f), new SendEventAfter("Real", 0.5f) { Unscaled = true })
            .On("Game", "Wrong").On("Real", "Done");
        g.AddState("Wrong");
        g.AddState("Done");
        var m = Machine(new GameObject("Rig"), g);
        // Set before the first frame, so no game time passes at all. Seven frames make 0.7 seconds
        // of real time: the unscaled delay of 0.5 fires, while the game delay of 0.3 would have
        // led to Wrong if it had run.
        Time.TimeScale = 0f;
        Step(7);
        Assert.Equal("Done", m.ActiveStateName);
    }

    [Fact]
    public void An_action_left_early_unsubscribes_and_its_late_callbacks_reach_nothing()
    {
        var source = new Source();
        var g = new StateGraph("Listen");
        g.AddState("Listening", new Listen(source)).On("Heard", "Heard").On("Away", "Away");
        g.AddState("Heard");
        // Away would go to Wrong on either "Heard" or a finish, so anything that leaks from the
        // action already left shows in the state name.
        g.AddState("Away", Rec("Away")).On("Heard", "Wrong").On(StateMachine.FinishedEvent, "Wrong");
        g.AddState("Wrong");
        var m = Machine(new GameObject("Rig"), g);
        Step();
        Assert.Equal(1, source.Listeners);
        // Taken from the running machine while the action is active, so that it can be called
        // after its state has been left.
        var stale = (Listen)m.ActiveActions[0];

        m.SendEvent("Away");
        source.Raise();
        // Holds on to the action and calls it directly, as a callback already under way would, so
        // unsubscribing alone is not enough to pass.
        stale.Late();

        Assert.Equal(0, source.Listeners);
        Assert.Equal("Away", m.ActiveStateName);
    }

    [Fact]
    public void A_state_is_finished_when_all_its_actions_are()
    {
        var panel = new GameObject("Panel");
        panel.SetActive(false);
        var root = new GameObject("Rig");
        panel.Transform.SetParent(root.Transform, false);
        var g = new StateGraph("Finish");
        // Switching the panel on is done as soon as the state is entered, so Show finishes by
        // itself and one frame is enough to reach Wait.
        g.AddState("Show", new SetObjectActive("Panel", true)).On(StateMachine.FinishedEvent, "Wait");
        g.AddState("Wait", new WaitForEvent("A"), new WaitForEvent("B", then: "Both")).On(StateMachine.FinishedEvent, "Done").On("Both", "Early");
        g.AddState("Done");
        // Early has no actions, so it counts as finished at once and passes on to Done.
        g.AddState("Early").On(StateMachine.FinishedEvent, "Done");
        var m = Machine(root, g);
        Step();
        Assert.True(panel.ActiveSelf);
        Assert.Equal("Wait", m.ActiveStateName);

        // This ends only the second wait; the one for "A" is still open. The second sends "Both",
        // which leads to Early and from there to Done.
        m.SendEvent("B");
        // "Both" was queued first, so it is taken before the state's own finish.
        Assert.Equal("Done", m.ActiveStateName);
        // Tells the way through Early from a direct step from Wait to Done, which would end in the
        // same state.
        Assert.Equal("Early", m.PreviousStateName);
    }

    [Fact]
    public void A_finish_still_queued_when_its_state_is_left_does_not_reach_the_next_state()
    {
        var g = new StateGraph("Finish");
        // With no delay the action sends "Go" and finishes while A is being entered, so "Go" is
        // queued ahead of A's finish. By the time that finish is reached B is active, and it must
        // be dropped.
        g.AddState("A", new SendEventAfter("Go", 0)).On("Go", "B").On(StateMachine.FinishedEvent, "Wrong");
        // The wait keeps B from finishing by itself, so reaching Wrong could only come from A's
        // finish.
        g.AddState("B", new WaitForEvent("Never")).On(StateMachine.FinishedEvent, "Wrong");
        g.AddState("Wrong");
        var m = Machine(new GameObject("Rig"), g);
        Step();
        Assert.Equal("B", m.ActiveStateName);
    }

    [Fact]
    public void Switching_actions_can_put_things_back_and_messages_reach_children()
    {
        var root = new GameObject("Rig");
        var child = new GameObject("Light");
        child.Transform.SetParent(root.Transform, false);
        var board = child.AddComponent<Board>();
        var flag = new GameObject("Flag");
        var g = new StateGraph("Switch");
        g.AddState("On", new EnableComponent("Board", false, "Light") { RestoreOnExit = true },
            new SetObjectActive("@flag", false) { RestoreOnExit = true }, new Broadcast("Tick")).On("Off", "Off");
        g.AddState("Off", new Broadcast("Tick") { IncludeChildren = false });
        var m = Machine(root, g);
        // Bound before the first frame, because entering On already needs the object.
        m.Bindings.Add(new StateMachineBinding("flag", flag));
        Step();
        Assert.False(board.Enabled);
        Assert.False(flag.ActiveSelf);
        Assert.Equal(1, board.Ticks);

        m.SendEvent("Off");
        // Leaving On puts both back as they were before it, here enabled and active.
        Assert.True(board.Enabled);
        Assert.True(flag.ActiveSelf);
        // The second broadcast stays on the root, which has no Board, so the child's count doesn't
        // move.
        Assert.Equal(1, board.Ticks);
        Assert.Empty(Errors);
    }

    [Fact]
    public void Clones_share_the_graph_and_keep_their_own_state_and_objects()
    {
        var template = GameObject.CreateTemplate("Rider");
        var light = new GameObject("Light", template.Transform);
        light.SetActive(false);
        var g = new StateGraph("Daravovurer");
        g.AddState("Idle").On("Go", "Lit");
        g.AddState("Lit", new SetObjectActive("@light", true));
        var m = Machine(template, g);
        // The binding points at the template's own child. Each clone must have it pointed at its
        // own copy of that child, or "Go" on one rider would light the template.
        m.Bindings.Add(new StateMachineBinding("light", light));

        var a = EngineObject.Instantiate(template);
        var b = EngineObject.Instantiate(template);
        var ma = StateMachine.Find(a, "Daravovurer")!;
        var mb = StateMachine.Find(b, "Daravovurer")!;
        Step();
        ma.SendEvent("Go");

        Assert.Same(g, mb.Graph);
        Assert.Equal("Lit", ma.ActiveStateName);
        Assert.Equal("Idle", mb.ActiveStateName);
        // Only the first clone's light is on; the second clone and the template keep theirs off.
        Assert.True(a.Transform.Find("Light")!.GameObject.ActiveSelf);
        Assert.False(b.Transform.Find("Light")!.GameObject.ActiveSelf);
        Assert.False(light.ActiveSelf);
    }

    [Fact]
    public void Find_answers_the_first_machine_of_that_name()
    {
        var go = new GameObject("Rider");
        var g = new StateGraph("G");
        g.AddState("S");
        var level = Machine(go, g, "Level");
        // Two machines share the default name, and the one added first is the answer.
        var first = Machine(go, g);
        Machine(go, g);
        Assert.Same(first, StateMachine.Find(go, "Daravovurer"));
        Assert.Same(level, StateMachine.Find(go, "Level"));
        Assert.Null(StateMachine.Find(go, "Nothing"));
        // A null object gives null rather than an exception, so callers need no check of their
        // own.
        Assert.Null(StateMachine.Find(null, "Level"));
    }

    [Fact]
    public void A_loop_of_events_is_stopped_and_reported_and_a_throwing_action_does_not_stop_the_machine()
    {
        var rider = new GameObject("Rider");
        rider.AddComponent<Board>();
        var g = new StateGraph("Loop");
        g.AddState("Start").On("Ping", "A").On("Boom", "Throws");
        // A and B each send "Ping" on entering, which leads to the other, so the queue would never
        // empty unless the machine gave up.
        g.AddState("A", new SendEventAfter("Ping", 0)).On("Ping", "B");
        g.AddState("B", new SendEventAfter("Ping", 0)).On("Ping", "A");
        g.AddState("Throws", new CallMethod("Explode"), new CallMethod("Tick")).On(StateMachine.FinishedEvent, "Start");
        var m = Machine(rider, g);
        m.SendEvent("Boom");
        // Explode throws, but Tick after it still runs and the state still finishes, which leads
        // back to Start.
        Assert.Equal("Start", m.ActiveStateName);
        Assert.Equal(1, rider.GetComponent<Board>()!.Ticks);
        Assert.Contains(Errors, static e => e.Contains("boom") && e.Contains("Rider"));

        m.SendEvent("Ping");
        Assert.Contains(Errors, static e => e.Contains("loop") && e.Contains("Rider"));
        m.SendEvent("Ping");
        // Which of the two is active depends on where the loop was cut, so either is accepted;
        // what matters is that the machine still takes events.
        Assert.Contains(m.ActiveStateName, new[] { "A", "B" });
    }

    [Fact]
    public void The_hooks_of_every_frame_and_event_make_no_garbage_and_one_that_throws_is_logged_while_the_rest_go_on()
    {
        var g = new StateGraph("Hooks");
        g.AddState("Busy", new Counting { Throws = true }, new Counting());
        var m = Machine(new GameObject("Rig"), g);
        // One event, one update and one fixed update call each hook once. The first action throws
        // from all three, which gives three errors, while the second still counts 3 calls.
        m.SendEvent("Nothing");
        m.Update();
        m.FixedUpdate();
        Assert.Equal(3, Errors.Count());
        Assert.All(["OnUpdate", "OnFixedUpdate", "OnEvent"], hook => Assert.Contains(Errors, e => e.Contains(hook) && e.Contains("bang")));
        var live = (Counting)m.ActiveActions[1];
        Assert.Equal(3, live.Calls);

        // The round above has already entered the state and run each hook, and the throwing action
        // is past its third call. The loop therefore measures only the steady cost of the hooks,
        // with no start-up or exceptions in it.
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 100; i++)
        {
            m.Update();
            m.FixedUpdate();
            m.SendEvent("Nothing");
        }
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        // The 3 calls from before plus 100 rounds of three hooks.
        Assert.Equal(303, live.Calls);
        Assert.Equal(3, Errors.Count());
    }

    /// <summary>Counts its per-frame and event hooks; one that throws throws from each.</summary>
    private sealed class Counting : StateAction
    {
        public bool Throws;
        public int Calls;

        protected internal override void OnUpdate() => Count();
        protected internal override void OnFixedUpdate() => Count();
        protected internal override void OnEvent(string eventName) => Count();

        private void Count()
        {
            // Counted before the throw, so the calls that throw use up the limit of three and the
            // later ones pass quietly.
            Calls++;
            if (Throws && Calls <= 3) throw new InvalidOperationException("bang");
        }
    }

    [Fact]
    public void Destroying_the_machine_leaves_its_state()
    {
        var source = new Source();
        var g = new StateGraph("Listen");
        g.AddState("Listening", new Listen(source));
        var go = new GameObject("Rig");
        Machine(go, g);
        Step();
        // Destroys the whole object rather than sending an event; after the next frame the action
        // must have been left and its listener removed.
        EngineObject.Destroy(go);
        Step();
        Assert.Equal(0, source.Listeners);
    }

    private sealed class Source
    {
        public event Action? Fired;
        /// <summary>
        /// An event without subscribers is null, which counts as 0.
        /// </summary>
        public int Listeners => Fired?.GetInvocationList().Length ?? 0;
        public void Raise() => Fired?.Invoke();
    }

    /// <summary>Listens to something outside the machine while its state is active.</summary>
    private sealed class Listen(Source source) : StateAction
    {
        protected internal override void OnEnter()
        {
            source.Fired += Heard;
            // Registered together with the subscription, so it is undone however the state is
            // left, by a transition or by the machine being destroyed.
            OnLeave(() => source.Fired -= Heard);
        }

        private void Heard() => SendEvent("Heard");

        /// <summary>
        /// Does what a late callback might do, sending an event and finishing; once the state has
        /// been left, neither may reach the machine.
        /// </summary>
        public void Late()
        {
            SendEvent("Heard");
            Finish();
        }
    }
}
