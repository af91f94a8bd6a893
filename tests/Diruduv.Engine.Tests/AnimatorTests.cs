/*
 * Checks the animator, which plays a graph of states and moves between them by exit times,
 * triggers and other parameters. Make puts an Animator and a Receiver on one object, with the
 * graph from Graph unless a test brings its own. A test then sets parameters, runs frames with
 * Step and reads the current state, the position or the events heard. The order matters: a
 * parameter set between two steps takes effect in the next one. The last test measures memory
 * instead of behaviour.
 */
namespace Diruduv.Engine.Tests;

public sealed class AnimatorTests : EngineTest
{
    /// <summary>
    /// With 0.1 s frames, ten steps play a 1 s clip exactly once, which the expected times below
    /// rely on.
    /// </summary>
    public AnimatorTests() => Host.FrameStep = 0.1;

    private sealed class Receiver : Behaviour
    {
        public readonly List<string> Heard = [];
        /// <summary>
        /// The clips in Graph call these two by name, so the spelling, lower-case first letter
        /// included, must match the strings there.
        /// </summary>
        public void loadLevel() => Heard.Add($"loadLevel {Time.TimeSinceStart:0.0}");
        public void loadedNextLevel() => Heard.Add($"loaded {Time.TimeSinceStart:0.0}");
    }

    private sealed class Entered : StateMachineBehaviour
    {
        /// <summary>
        /// Static, so it outlives a single test; a test that reads it has to clear it first.
        /// </summary>
        public static readonly List<string> Log = [];
        public override void OnStateEnter(Animator animator, AnimatorStateInfo state, int layer) => Log.Add("enter " + state.Name);
        public override void OnStateExit(Animator animator, AnimatorStateInfo state, int layer) => Log.Add("exit " + state.Name);
    }

    private static AnimationClip Clip(string name, float length, WrapMode wrap = WrapMode.Once, float x = 10f) =>
        new AnimationClip(name) { WrapMode = wrap }
            .SetCurve<Transform>("", "localPosition.x", AnimationCurve.Linear((0f, 0f), (length, x)));

    /// <summary>A transition scene's graph: cover, hold on an event, open on a trigger, close by exit time.</summary>
    private static AnimatorController Graph()
    {
        var c = new AnimatorController("transition")
            .AddParameter("Open", AnimatorParameterType.Trigger)
            .AddParameter("Hurt", AnimatorParameterType.Bool)
            .AddParameter("Speed", AnimatorParameterType.Float)
            .AddParameter("Pick", AnimatorParameterType.Int);
        var layer = c.AddLayer("Base");
        var cover = layer.AddState("Cover", Clip("cover", 1f).AddEvent(0.5f, "loadLevel"));
        var idle = layer.AddState("Idle", Clip("idle", 1f, WrapMode.Loop));
        var close = layer.AddState("Close", Clip("close", 0.5f, x: -10f).AddEvent(0.5f, "loadedNextLevel"));
        layer.AddState("Hurt", Clip("hurt", 1f));
        layer.AddState("Fast", Clip("fast", 1f));
        // Exit time counts in clip lengths, so 1 is the end of the first pass.
        cover.AddTransition("Idle").AtExitTime(1f);
        idle.AddTransition("Close").When("Open").Over(0.2f);
        // Chained conditions must all hold: Speed above 2 alone does not lead to Fast.
        idle.AddTransition("Fast").When("Speed", AnimatorConditionMode.Greater, 2f).When("Pick", AnimatorConditionMode.Equals, 3);
        layer.AddAnyStateTransition("Hurt").When("Hurt");
        // Only Close carries the behaviour, so entering or leaving the other states writes nothing
        // to the log.
        close.Behaviours.Add(new Entered());
        return c;
    }

    private (Animator animator, Receiver receiver) Make(AnimatorController? controller = null)
    {
        var go = new GameObject("Transition");
        var receiver = go.AddComponent<Receiver>();
        var animator = go.AddComponent<Animator>();
        animator.Controller = controller ?? Graph();
        return (animator, receiver);
    }

    [Fact]
    public void Exit_time_then_trigger_with_a_cross_fade_and_events_by_name()
    {
        Entered.Log.Clear();
        var (a, r) = Make();
        // Graph names no entry state, so the first one added is current, even before a frame has
        // run.
        Assert.Equal("Cover", a.GetCurrentStateInfo().Name);
        Step(5);
        Assert.Equal(0.5f, a.GetCurrentStateInfo().NormalizedTime, 3);
        Assert.Equal(["loadLevel 0.5"], r.Heard);
        Step(5);
        Assert.Equal("Idle", a.GetCurrentStateInfo().Name);
        Step(5);
        Assert.Equal("Idle", a.GetCurrentStateInfo().Name); // a trigger it waits for
        a.SetTrigger("Open");
        Step();
        Assert.True(a.IsInTransition());
        Assert.Equal("Close", a.GetNextStateInfo().Name);
        // Enter is reported when the fade begins, while Idle is still the current state.
        Assert.Equal(["enter Close"], Entered.Log);
        Step(2);
        Assert.False(a.IsInTransition());
        Assert.Equal("Close", a.GetCurrentStateInfo().Name);
        Step(3);
        Assert.Equal(-10f, a.Transform.LocalPosition.X, 3);
        // Close began at 1.6 s and its time runs on during the fade, so its event at 0.5 s is
        // heard at 2.1 s.
        Assert.Equal(["loadLevel 0.5", "loaded 2.1"], r.Heard);
        Assert.False(a.GetBool("Open")); // the transition used the trigger up
    }

    [Fact]
    public void Speed_zero_freezes_time_events_and_exit_times()
    {
        var (a, r) = Make();
        Step(3);
        a.Speed = 0f;
        float x = a.Transform.LocalPosition.X;
        Step(20);
        Assert.Equal("Cover", a.GetCurrentStateInfo().Name);
        Assert.Equal(x, a.Transform.LocalPosition.X);
        Assert.Empty(r.Heard);
        a.Speed = 1f;
        Step(2);
        // The clock shows 3 + 20 + 2 frames, 2.5 s, but the clip has moved on by only the 5 frames
        // with speed 1, which brings it to its event at 0.5 s.
        Assert.Equal(["loadLevel 2.5"], r.Heard);
    }

    [Fact]
    public void Any_state_and_conditions_on_floats_and_ints()
    {
        var (a, _) = Make();
        a.Play("Idle");
        a.SetFloat("Speed", 3f);
        Step();
        Assert.Equal("Idle", a.GetCurrentStateInfo().Name); // Pick is not 3 yet
        a.SetInteger("Pick", 3);
        Step();
        Assert.Equal("Fast", a.GetCurrentStateInfo().Name);
        a.SetBool("Hurt", true);
        Step();
        Assert.Equal("Hurt", a.GetCurrentStateInfo().Name);
        Step(5);
        Assert.Equal("Hurt", a.GetCurrentStateInfo().Name); // no restart of itself
        // Hurt is still true, so an any-state transition that could enter its own state would
        // restart the clip over and over, and it would not get to 0.5.
        Assert.Equal(0.5f, a.GetCurrentStateInfo().NormalizedTime, 3);
    }

    [Fact]
    public void Deactivating_resets_parameters_and_state_unless_kept_switching_off_pauses_and_unknown_parameters_warn()
    {
        var (a, _) = Make();
        Step(3);
        // Switching off the component only pauses it: the three frames that follow leave the clip
        // at 0.3. Deactivating the whole object, further down, is what resets it.
        a.Enabled = false;
        Step(3);
        a.Enabled = true;
        Assert.Equal(0.3f, a.GetCurrentStateInfo().NormalizedTime, 3);
        a.SetBool("Hurt", true);
        Step();
        a.GameObject.SetActive(false);
        a.GameObject.SetActive(true);
        Assert.False(a.GetBool("Hurt"));
        Assert.Equal("Cover", a.GetCurrentStateInfo().Name);

        a.KeepStateOnDisable = true;
        a.SetBool("Hurt", true);
        a.GameObject.SetActive(false);
        a.GameObject.SetActive(true);
        Assert.True(a.GetBool("Hurt"));

        a.SetFloat("Nope", 1f);
        // Hurt exists but is a Bool, so setting it as an integer warns just like the unknown name
        // before it, which makes two warnings.
        a.SetInteger("Hurt", 1);
        Assert.Equal(2, Logs.Count(l => l.Type == LogType.Warning));
        Assert.Equal([AnimatorParameterType.Trigger, AnimatorParameterType.Bool, AnimatorParameterType.Float, AnimatorParameterType.Int],
            a.Parameters.Select(p => p.Type));
    }

    [Fact]
    public void A_second_layer_blends_by_its_weight_and_an_unscaled_animator_runs_while_paused()
    {
        var c = new AnimatorController("two");
        c.AddLayer("Base").AddState("Slide", Clip("slide", 1f, WrapMode.ClampForever));
        var top = c.AddLayer("Top");
        top.Weight = 0.5f;
        // The clip holds x at 20 throughout, so the result depends only on the layer weight and
        // the base: 5 + 0.5 * (20 - 5) = 12.5.
        top.AddState("Hold", new AnimationClip("hold").SetCurve<Transform>("", "localPosition.x", AnimationCurve.Linear((0f, 20f), (1f, 20f))));
        var (a, _) = Make(c);
        a.UpdateMode = AnimationUpdateMode.Unscaled;
        // Scaled time stands still from here on, so any movement must come from unscaled time.
        Time.TimeScale = 0f;
        Step(5);
        Assert.Equal(12.5f, a.Transform.LocalPosition.X, 3); // halfway between 5 and 20
        Assert.Equal(1, a.GetLayerIndex("Top"));
    }

    [Fact]
    public void Animators_and_clip_players_do_not_allocate_per_frame()
    {
        Host.FrameStep = 1.0 / 60.0;
        var clip = Clip("loop", 0.5f, WrapMode.Loop);
        var players = new List<Behaviour>();
        for (int k = 0; k < 20; k++)
        {
            var c = new AnimatorController("swap");
            var l = c.AddLayer("Base");
            // The two states hand over to each other without end, so the measured frames include
            // fades as well as plain playback.
            l.AddState("A", clip).AddTransition("B").AtExitTime(1f).Over(0.2f);
            l.AddState("B", clip).AddTransition("A").AtExitTime(1f).Over(0.2f);
            var animator = new GameObject("Animated").AddComponent<Animator>();
            animator.Controller = c;
            var player = new GameObject("Played").AddComponent<Animation>();
            player.AddClip(clip);
            player.Play("loop");
            players.Add(animator);
            players.Add(player);
        }
        // The same objects with their players off give the frame's own cost.
        players.ForEach(static p => p.Enabled = false);
        Step(60);
        // The counter covers this thread alone, so tests running on other threads do not disturb
        // it.
        long before = GC.GetAllocatedBytesForCurrentThread();
        Step(600);
        long bare = GC.GetAllocatedBytesForCurrentThread() - before;
        players.ForEach(static p => p.Enabled = true);
        players.OfType<Animation>().ToList().ForEach(static p => p.Play("loop"));
        // Two seconds of warm-up let the 0.5 s clips loop and the states change, so that
        // first-time allocations fall outside the measurement.
        Step(120);
        before = GC.GetAllocatedBytesForCurrentThread();
        Step(600);
        long with = GC.GetAllocatedBytesForCurrentThread() - before;
        // The limit leaves room for a stray allocation but not for a steady one: a single 24-byte
        // object per frame would already come to 14,400 bytes.
        Assert.True(with - bare < 2000, $"{with - bare} bytes over 600 frames of 40 players ({bare} for the bare frames)");
    }
}
