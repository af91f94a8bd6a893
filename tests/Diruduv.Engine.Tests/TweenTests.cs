/*
 * Creates tweens and sequences, moves the test clock on with Step, and checks values, callbacks
 * and handles at known times. The TweenTests constructor sets a frame to 0.1 s, so Step(5) is half
 * a second unless a test changes the frame step or the time scale. Expected values therefore
 * follow from frame count, duration and ease. Later steps in a test build on the time already
 * passed, so adding or moving a Step shifts every check after it. Failures that the engine reports
 * instead of throwing are read from Errors.
 */
using System.Numerics;

namespace Diruduv.Engine.Tests;

public sealed class TweenTests : EngineTest
{
    /// <summary>
    /// Runs before each test, because xUnit creates a new instance of the class for every one; a
    /// frame step changed inside a test does not carry over through this setting.
    /// </summary>
    public TweenTests() => Host.FrameStep = 0.1;

    private static Transform NewObject(string name = "Thing") => new GameObject(name).Transform;

    /// <summary>
    /// The values can be worked by hand: InOutQuad at 0.25 is 2 * 0.0625 = 0.125, and InCirc at 0.6
    /// is 1 - sqrt(1 - 0.36) = 0.2. The back and elastic rows leave the range 0 to 1 on purpose, so
    /// results must not be clamped.
    /// </summary>
    [Theory]
    [InlineData(Ease.Linear, 0.25f, 0.25f)]
    [InlineData(Ease.InQuad, 0.5f, 0.25f)]
    [InlineData(Ease.OutQuad, 0.5f, 0.75f)]
    [InlineData(Ease.InOutQuad, 0.25f, 0.125f)]
    [InlineData(Ease.InOutQuad, 0.5f, 0.5f)]
    [InlineData(Ease.InCubic, 0.5f, 0.125f)]
    [InlineData(Ease.OutCubic, 0.5f, 0.875f)]
    [InlineData(Ease.InOutCubic, 0.75f, 0.9375f)]
    [InlineData(Ease.InQuart, 0.5f, 0.0625f)]
    [InlineData(Ease.OutQuart, 0.5f, 0.9375f)]
    [InlineData(Ease.InQuint, 0.5f, 0.03125f)]
    [InlineData(Ease.OutQuint, 0.5f, 0.96875f)]
    [InlineData(Ease.InOutQuint, 0.25f, 0.015625f)]
    [InlineData(Ease.InSine, 1f, 1f)]
    [InlineData(Ease.OutSine, 0.5f, 0.70710677f)]
    [InlineData(Ease.InOutSine, 0.5f, 0.5f)]
    [InlineData(Ease.InExpo, 0.5f, 0.03125f)]
    [InlineData(Ease.OutExpo, 0.5f, 0.96875f)]
    [InlineData(Ease.InOutExpo, 0.5f, 0.5f)]
    [InlineData(Ease.InCirc, 0.6f, 0.2f)]
    [InlineData(Ease.OutCirc, 0.4f, 0.8f)]
    [InlineData(Ease.InBack, 0.5f, -0.0876975f)]
    [InlineData(Ease.OutBack, 0.5f, 1.0876975f)]
    [InlineData(Ease.OutBounce, 0.5f, 0.765625f)]
    [InlineData(Ease.InBounce, 0.5f, 0.234375f)]
    [InlineData(Ease.InOutBounce, 0.5f, 0.5f)]
    [InlineData(Ease.OutElastic, 0.1f, 1.25f)]
    public void Eases_give_known_values(Ease ease, float t, float expected) =>
        Assert.Equal(expected, Easing.Evaluate(ease, t), 3);

    [Fact]
    public void Every_ease_runs_from_zero_to_one()
    {
        // Goes through the enum itself, so a newly added ease is checked without touching this
        // test.
        foreach (var ease in Enum.GetValues<Ease>())
        {
            Assert.True(MathF.Abs(Easing.Evaluate(ease, 0f)) < 1e-4f, $"{ease} at 0");
            Assert.True(MathF.Abs(Easing.Evaluate(ease, 1f) - 1f) < 1e-4f, $"{ease} at 1");
        }
    }

    [Fact]
    public void A_move_takes_its_start_on_the_first_frame_uses_the_default_ease_and_lands_exactly()
    {
        var t = NewObject();
        t.LocalPosition = new Vector3(2, 0, 5);
        bool completed = false;
        // No ease is set, so the half-way value depends on the default: 2 + 0.75 * 10 = 9.5.
        var tween = t.TweenLocalMoveX(12, 1f).OnComplete(() => completed = true);
        Step(5);
        // Out-quad at half time: 0.75 of the way; y and z untouched.
        Assert.Equal(9.5f, t.LocalPosition.X, 4);
        Assert.Equal(5f, t.LocalPosition.Z);
        Step(5);
        // Compared without a tolerance: the last frame must write the end value itself, not a sum
        // of steps that only comes near it.
        Assert.Equal(12f, t.LocalPosition.X);
        Assert.True(completed);
        Assert.False(tween.IsActive());
    }

    [Fact]
    public void Yoyo_loops_swing_back_and_count_each_step()
    {
        float value = 0f;
        int steps = 0;
        bool completed = false;
        // Three one-second loops run 0 to 10, back to 0, then to 10 again. An odd count of yoyo
        // loops ends at the target, an even one at the start.
        Tweens.To(() => value, v => value = v, 10f, 1f).SetEase(Ease.Linear).SetLoops(3, LoopType.Yoyo)
            .OnStepComplete(() => steps++).OnComplete(() => completed = true);
        Step(5);
        Assert.Equal(5f, value, 3);
        Step(5);
        Assert.Equal(10f, value, 3);
        Assert.Equal(1, steps);
        // At 1.3 s the second loop is 0.3 along on its way back, giving 10 - 3 = 7.
        Step(3);
        Assert.Equal(7f, value, 3); // on the way back
        Step(7);
        Assert.Equal(2, steps);
        Assert.Equal(0f, value, 3);
        Step(10);
        Assert.Equal(10f, value, 3);
        Assert.Equal(3, steps);
        Assert.True(completed);
    }

    [Fact]
    public void Incremental_and_endless_loops_and_relative_speed_based_snapped_moves()
    {
        float inc = 0f;
        // Each half-second loop starts from where the last one ended, so the value keeps climbing
        // by 1 a loop.
        var endless = Tweens.To(() => inc, v => inc = v, 1f, 0.5f).SetEase(Ease.Linear).SetLoops(-1, LoopType.Incremental);
        var t = NewObject();
        t.LocalPosition = new Vector3(1, 0, 0);
        // 3 units at 10 a second, relative to x = 1, in whole units.
        t.TweenLocalMoveX(3, 10f).SetRelative().SetSpeedBased().SetEase(Ease.Linear).SetSnapping();
        // Speed-based means the 10 is units a second, so 3 units take 0.3 s. Two frames cover 2
        // units from the start at 1.
        Step(2);
        Assert.Equal(3f, t.LocalPosition.X); // 1 + 2 units, snapped
        Step(1);
        Assert.Equal(4f, t.LocalPosition.X);
        // Brings the total to 20 frames, or 2 s, which is four loops of 0.5 s.
        Step(17);
        Assert.Equal(4f, inc, 3); // four loops of +1
        Assert.True(endless.IsActive());
        endless.Complete(); // an endless tween is only killed
        Assert.False(endless.IsActive());
        Assert.Equal(4f, inc, 3);

        // From swaps the direction: the scale jumps to 3 and runs to its present value of 1, so
        // one of two frames gives 2.
        t.TweenScale(3f, 0.2f).From().SetEase(Ease.Linear);
        Step();
        Assert.Equal(2f, t.LocalScale.X, 3); // from 3 back to 1
        Step();
        Assert.Equal(1f, t.LocalScale.X, 3);
    }

    [Fact]
    public void Sequence_lays_out_appends_joins_inserts_waits_and_callbacks()
    {
        var t = NewObject();
        var log = new List<string>();
        // Rounding the time removes float noise, so the log can be compared as exact text.
        float at() => MathF.Round(Time.TimeSinceStart, 2);
        // The layout is: wait to 0.1, scale 0.1 to 0.2, joined move 0.1 to 0.3, callback at 0.3,
        // wait to 2.3, scale down to 2.4. Join starts with the previous append, and the next
        // append waits for the longer of the two. Insert places the turn at 0.05 without moving
        // anything else.
        var seq = Tweens.Sequence()
            .AppendInterval(0.1f)
            .Append(t.TweenScale(1f, 0.1f).SetEase(Ease.OutBack))
            .Join(t.TweenLocalMoveY(4, 0.2f).SetEase(Ease.Linear).OnComplete(() => log.Add($"moved {at()}")))
            .AppendCallback(() => log.Add($"callback {at()}"))
            .AppendInterval(2f)
            .Insert(0.05f, t.TweenLocalRotate(30, 0.1f))
            .Append(t.TweenScale(0f, 0.1f).SetEase(Ease.InSine))
            .OnComplete(() => log.Add($"done {at()}"));
        t.LocalScale = Vector3.Zero;
        Assert.Equal(2.4f, seq.Duration(), 4);
        // At 0.2 s the move from 0.1 to 0.3 is half done, so y is 2, and the turn has been over
        // since 0.15.
        Step(2);
        Assert.Equal(2f, t.LocalPosition.Y, 3);
        Assert.Equal(30f, t.LocalRotation);
        // Reaches 2.3 s, the moment before the closing scale begins, so the scale is still 1 and
        // the sequence is not done.
        Step(21);
        Assert.Equal(1f, t.LocalScale.X, 4);
        Assert.DoesNotContain(log, l => l.StartsWith("done", StringComparison.Ordinal));
        Step(1);
        // The order matters as well as the times: the move and the callback both fall at 0.3, and
        // the finished tween reports first.
        Assert.Equal(["moved 0.3", "callback 0.3", "done 2.4"], log);
        Assert.Equal(0f, t.LocalScale.X, 4);
        Assert.False(seq.IsActive());
    }

    [Fact]
    public void A_very_long_sequence_moves_from_its_first_frame()
    {
        // Ten thousand two-second wobbles after a pop-in: the pop-in still plays at once.
        var t = NewObject();
        t.LocalScale = Vector3.Zero;
        // The ten thousand loops make the total length dwarf the 0.2 s taken by the wait and the
        // pop-in, yet after three frames the scale must already be 1.
        Tweens.Sequence().AppendInterval(0.1f).Append(t.TweenScale(1f, 0.1f))
            .Append(t.TweenShakeRotation(1f, 20f, 8, 2f, fadeOut: true).SetLoops(10000));
        Step(3);
        Assert.Equal(1f, t.LocalScale.X, 4);
    }

    [Fact]
    public void Sequences_nest_and_a_nested_tween_takes_its_start_when_reached()
    {
        var t = NewObject();
        var inner = Tweens.Sequence()
            .Append(t.TweenLocalMoveX(4, 0.2f).SetEase(Ease.Linear))
            .Append(t.TweenLocalMoveX(0, 0.2f).SetEase(Ease.Linear));
        // One lap is the 0.1 wait plus the inner 0.4, and Duration gives that lap alone, 0.5,
        // although two loops are set.
        var outer = Tweens.Sequence().AppendInterval(0.1f).Append(inner).SetLoops(2);
        Assert.Equal(0.5f, outer.Duration(), 4);
        Step(3);
        Assert.Equal(4f, t.LocalPosition.X, 3);
        Step(1);
        Assert.Equal(2f, t.LocalPosition.X, 3); // the way back starts from where the first move ended
        // At 0.6 s the second lap has just finished its wait. The inner sequence must be rewound
        // by then, or its first move would have no distance left to cover.
        Step(2);
        Assert.Equal(0f, t.LocalPosition.X, 3); // second loop, at the end of its interval: both moves rewound
        Step(1);
        Assert.Equal(2f, t.LocalPosition.X, 3);
        Step(1);
        Assert.Equal(4f, t.LocalPosition.X, 3);
        Step(2);
        Assert.False(outer.IsActive());
        Assert.Equal(0f, t.LocalPosition.X, 3);
    }

    [Fact]
    public void A_yoyo_sequence_plays_backwards_and_a_long_frame_skips_no_callback()
    {
        float v = 0f;
        int calls = 0, turns = 0;
        var seq = Tweens.Sequence()
            .Append(Tweens.To(() => v, x => v = x, 10f, 1f).SetEase(Ease.Linear))
            .InsertCallback(0.5f, () => calls++)
            .AppendCallback(() => turns++)
            .SetLoops(2, LoopType.Yoyo);
        // At 1.2 s the sequence is 0.2 into its way back, so the value is 10 - 2 = 8. The callback
        // at 0.5 has been passed only once so far.
        Step(12);
        Assert.Equal(8f, v, 3);
        Assert.Equal(1, calls);
        Step(4);
        Assert.Equal(4f, v, 3);
        Assert.Equal(2, calls); // once forwards, once on the way back
        Step(4);
        Assert.Equal(0f, v, 3);
        Assert.False(seq.IsActive());
        // The callback at the very end sits on the turning point, which both directions touch, yet
        // it must run only once.
        Assert.Equal(1, turns);

        calls = 0;
        Tweens.Sequence().InsertCallback(0.1f, () => calls++).AppendInterval(0.2f).SetLoops(3);
        // Three frames of a third of a second outlast all three short loops, so the callback must
        // run once for each loop however coarse the frames are.
        Host.FrameStep = 1.0 / 3.0;
        Step(3);
        Assert.Equal(3, calls);
    }

    [Fact]
    public void Kill_by_id_and_target_and_a_stale_handle_leaves_the_next_tween_alone()
    {
        var t = NewObject();
        float a = 0f;
        bool killed = false;
        var first = Tweens.To(() => a, v => a = v, 1f, 1f).SetId("fade").OnKill(() => killed = true);
        t.TweenLocalMoveX(5, 1f);
        t.TweenScale(2f, 1f);
        Step();
        // Kill returns how many tweens it ended. The id matches one, and the transform's own kill
        // finds the two made through that transform.
        Assert.Equal(1, Tweens.Kill("fade"));
        Assert.True(killed);
        Assert.Equal(2, t.TweenKill());
        Assert.Equal(0, Tweens.ActiveCount);

        // The pooled record is reused; the old handle must not reach the new tween.
        var second = Tweens.To(() => a, v => a = v, 1f, 1f);
        // Calls on an ended handle must do nothing, even if its record now serves the second
        // tween. The handles must also compare unequal, so equality cannot rest on the record
        // alone.
        first.Kill();
        first.Complete();
        Assert.True(second.IsActive());
        Assert.NotEqual(first, second);
    }

    [Fact]
    public void A_pending_delayed_call_runs_once_and_is_not_killed_by_an_unrelated_id()
    {
        int calls = 0;
        var seq = Tweens.Sequence().SetId("cycle").Append(Tweens.To(() => 0f, _ => { }, 1f, 0.2f));
        // The delayed call has no id of its own, so killing "cycle" must leave it running.
        Tweens.DelayedCall(0.5f, () => calls++);
        Step(1);
        Tweens.Kill("cycle");
        Assert.False(seq.IsActive());
        // Four frames have passed, 0.4 s, so the call is still waiting; the next frame brings it
        // to 0.5.
        Step(3);
        Assert.Equal(0, calls);
        Step(1); // 0.5 s after it was made
        Assert.Equal(1, calls);
        Step(5);
        Assert.Equal(1, calls);
    }

    private sealed class Owner : Behaviour
    {
        public int Completions;
        public void Done() => Completions++;
    }

    [Fact]
    public void Destroying_the_owner_mid_tween_kills_it_without_callbacks()
    {
        var t = NewObject();
        int completed = 0, killed = 0;
        var move = t.TweenLocalMoveX(5, 1f).OnComplete(() => completed++).OnKill(() => killed++);
        var owner = new GameObject("Owner").AddComponent<Owner>();
        // The callback is an instance method, so its delegate carries the owner as target. That is
        // the only tie between this call and the owner, as no link is set.
        var delayed = Tweens.DelayedCall(0.5f, owner.Done);
        // Here the getter and setter know nothing of the owner, so SetLink is what ties the tween
        // to its life.
        var linked = Tweens.To(() => 0f, _ => { }, 1f, 0.5f).SetLink(owner.GameObject).OnComplete(() => completed++);
        // Stops at 0.3 s, before any of the three would end, so a later completion could only come
        // from a tween that outlived its object.
        Step(3);
        float x = t.LocalPosition.X;
        EngineObject.Destroy(t.GameObject);
        EngineObject.Destroy(owner.GameObject);
        Step(10);
        Assert.False(move.IsActive());
        Assert.False(linked.IsActive());
        Assert.Equal(0, completed);
        // Destroying the object skips OnKill too, unlike an explicit Kill, which runs it.
        Assert.Equal(0, killed);
        Assert.Equal(0, owner.Completions);
        Assert.Equal(x, t.LocalPosition.X);
        Assert.Empty(Errors);
        _ = delayed;
    }

    [Fact]
    public void Unscaled_tweens_run_while_the_time_scale_is_zero()
    {
        float scaled = 0f, unscaled = 0f;
        Tweens.To(() => scaled, v => scaled = v, 1f, 1f).SetEase(Ease.Linear);
        // SetUpdate(true) makes this tween count real frame time, so after five frames at time
        // scale 0 it stands at 0.5 while the other has not moved.
        Tweens.To(() => unscaled, v => unscaled = v, 1f, 1f).SetEase(Ease.Linear).SetUpdate(true);
        Time.TimeScale = 0f;
        Step(5);
        Assert.Equal(0f, scaled);
        Assert.Equal(0.5f, unscaled, 3);
        Time.TimeScale = 1f;
        // With time running again the scaled tween covers its first half while the unscaled one
        // finishes, so the pause delayed only the first.
        Step(5);
        Assert.Equal(0.5f, scaled, 3);
        Assert.Equal(1f, unscaled);
    }

    [Fact]
    public void Pause_play_and_complete()
    {
        float v = 0f;
        var tween = Tweens.To(() => v, x => v = x, 4f, 1f).SetEase(Ease.Linear).SetDelay(0.2f);
        // The delay uses up two of the three frames, leaving 0.1 s of movement: 0.1 * 4 = 0.4.
        Step(3);
        Assert.Equal(0.4f, v, 3);
        tween.Pause();
        Step(3);
        Assert.Equal(0.4f, v, 3);
        // Play goes on from the held position, without the paused frames and without a new delay,
        // so one more frame gives 0.8.
        tween.Play();
        Step(1);
        Assert.Equal(0.8f, v, 3);
        bool done = false;
        // A callback can still be added while the tween runs; Complete jumps to the end value and
        // runs it before returning.
        tween.OnComplete(() => done = true).Complete();
        Assert.Equal(4f, v);
        Assert.True(done);
    }

    [Fact]
    public void Shakes_stay_within_strength_return_to_rest_and_repeat_with_the_seed()
    {
        // Reseeds the random numbers and shakes a new object for the tween's whole second, so two
        // runs differ only if something other than the seed has an influence.
        float[] Run()
        {
            Random.InitState(7);
            var t = NewObject();
            t.LocalRotation = 10f;
            t.TweenShakeRotation(1f, 80f, 8, 5f).SetEase(Ease.Linear);
            var seen = new float[10];
            for (int i = 0; i < 10; i++)
            {
                Step();
                seen[i] = t.LocalRotation;
                Assert.InRange(t.LocalRotation, 10f - 80f, 10f + 80f);
            }
            // The tenth frame ends the shake, which must leave the rotation at its starting 10
            // degrees.
            Assert.Equal(10f, t.LocalRotation, 4);
            return seen;
        }
        var a = Run();
        // Without this a shake that never moved would pass the range check, the return to rest and
        // the repeat.
        Assert.Contains(a, r => MathF.Abs(r - 10f) > 20f);
        Assert.Equal(a, Run());

        var p = NewObject();
        p.LocalPosition = new Vector3(1, 2, 3);
        p.TweenShakePosition(0.5f, new Vector2(2f, 1f), 20, 30f);
        var moved = false;
        for (int i = 0; i < 5; i++)
        {
            Step();
            var d = p.LocalPosition - new Vector3(1, 2, 3);
            // Each axis has its own strength, 2 for x and 1 for y, and z must stay exactly as it
            // was.
            Assert.True(MathF.Abs(d.X) <= 2f && MathF.Abs(d.Y) <= 1f && d.Z == 0f, d.ToString());
            moved |= d.Length() > 0.1f;
        }
        Assert.True(moved);
        Assert.Equal(new Vector3(1, 2, 3), p.LocalPosition);
    }

    /// <summary>
    /// A component with one named property, so tweens that find their property by name can be
    /// tested without a drawn component.
    /// </summary>
    private sealed class Tinted : Component
    {
        /// <summary>
        /// The static constructor runs before the first instance is made, so the name is registered
        /// by the time a tween looks it up.
        /// </summary>
        static Tinted() => PropertyBindings.Register<Tinted>("color", static t => t.Color, static (t, c) => t.Color = c);
        public Color Color = Color.White;
    }

    [Fact]
    public void Colour_and_fade_tweens_go_through_the_property_registry()
    {
        var tint = new GameObject("Tint").AddComponent<Tinted>();
        // The colour runs from white to blue, so red falls from 1 to 0 and is 0.5 half-way.
        tint.TweenColor(new Color(0, 0, 1, 1), 1f).SetEase(Ease.Linear);
        Step(5);
        Assert.Equal(0.5f, tint.Color.R, 3);
        Step(5);
        tint.TweenFade(0f, 1f).SetEase(Ease.Linear);
        Step(5);
        Assert.Equal(new Color(0, 0, 1, 0.5f).ToString(), tint.Color.ToString());
        // An unknown name does not throw: the caller gets a handle that is not active, and one
        // error is reported.
        var missing = tint.TweenProperty("nothing", 1f, 1f);
        Assert.False(missing.IsActive());
        Assert.Single(Errors);
    }

    [Fact]
    public void A_steady_stream_of_short_tweens_does_not_allocate_once_warm()
    {
        var t = NewObject();
        Host.FrameStep = 1.0 / 60.0;
        // Starts new tweens each frame while earlier ones still run, as 0.05 s is about three
        // frames at 60 a second. Several are therefore alive at once, and the pools must hold more
        // than one burst.
        void Burst()
        {
            t.TweenLocalMoveX(t.LocalPosition.X + 1f, 0.05f);
            t.TweenScale(1.1f, 0.05f).SetLoops(2, LoopType.Yoyo);
            Tweens.Sequence().Append(t.TweenLocalRotate(10f, 0.03f)).AppendInterval(0.02f);
            Step();
        }
        // Lets the pools grow to their working size and the code get compiled, so neither counts
        // in the measurement.
        for (int i = 0; i < 120; i++) Burst();
        // The frame itself may allocate; measure it bare, then with the stream.
        long before = GC.GetAllocatedBytesForCurrentThread();
        Step(600);
        long bare = GC.GetAllocatedBytesForCurrentThread() - before;
        before = GC.GetAllocatedBytesForCurrentThread();
        // Runs as many frames as the bare measurement, so subtracting that leaves what the tweens
        // themselves allocate on this thread.
        for (int i = 0; i < 600; i++) Burst();
        long withTweens = GC.GetAllocatedBytesForCurrentThread() - before;
        // Well under a byte a tween: what remains is noise in the frame's own allocations.
        Assert.True(withTweens - bare < 1800, $"{withTweens - bare} bytes for 1800 tweens ({bare} bytes for the bare frames)");
    }
}

/// <summary>
/// Checks that the engine's own components answer to the property names used by tweens, on a
/// sprite, an image and a canvas group.
/// </summary>
public sealed class DrawnPropertyTweenTests : EngineTest
{
    [Fact]
    public void SpritesGraphicsAndGroupsFadeThroughTheirNamedProperties()
    {
        var sprite = new GameObject("S").AddComponent<SpriteRenderer>();
        var canvas = new GameObject("C", ui: true);
        canvas.AddComponent<Canvas>();
        var group = canvas.AddComponent<CanvasGroup>();
        var image = new GameObject("I", canvas.Transform, ui: true).AddComponent<Image>();
        sprite.TweenFade(0f, 0.5f);
        // Reaches FillAmount by its registered name, while the two fades go through whichever
        // property each component fades by: the sprite's colour alpha and the group's Alpha.
        image.TweenProperty("fillAmount", 0.25f, 0.5f);
        group.TweenFade(0.5f, 0.5f);
        // The 40 frames at the inherited frame step must cover the half second, because the end
        // values are checked right after.
        Step(40);
        Assert.Equal(0f, sprite.Color.A, 3);
        Assert.Equal(0.25f, image.FillAmount, 3);
        Assert.Equal(0.5f, group.Alpha, 3);
        // A name missing from the registry is reported as an error, so an empty list shows that
        // all three were found.
        Assert.Empty(Errors);
    }
}
