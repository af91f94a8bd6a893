/*
 * Checks the engine's clip player: how curves are sampled, how play time wraps, when events fire,
 * how clips queue and fade, and which objects and properties a curve can reach. The playback tests
 * get a new object from Player, start a clip by name and call Step to run frames of a fixed
 * length. They then compare positions, the events a Listener heard or the logged messages.
 * Expected values follow from frame count times frame length, so a change to the frame step shifts
 * them.
 */
using System.Collections;
using System.Numerics;

namespace Diruduv.Engine.Tests;

public sealed class AnimationTests : EngineTest
{
    /// <summary>
    /// xUnit creates the class anew for each test, so each one starts with frames of 0.1 s and
    /// Step(5) means half a second.
    /// </summary>
    public AnimationTests() => Host.FrameStep = 0.1;

    /// <summary>Records the animation events it receives.</summary>
    private sealed class Listener : Behaviour
    {
        public readonly List<string> Heard = [];
        /// <summary>
        /// Events find these methods by the string given to AddEvent, so a rename here breaks the
        /// tests without a compile error.
        /// </summary>
        public void Hit() => Heard.Add($"hit {Time.TimeSinceStart:0.0}");
        public void Say(string what) => Heard.Add(what);
        public void Count(int n) => Heard.Add($"count {n}");
    }

    /// <summary>
    /// Moves x evenly from 0 to 10, so the position tells the clip time: 0.5 s into a 1 s clip, x
    /// is 5. The empty path is the animated object itself.
    /// </summary>
    private static AnimationClip Slide(string name, float length, WrapMode wrap = WrapMode.Once) =>
        new AnimationClip(name) { WrapMode = wrap }
            .SetCurve<Transform>("", "localPosition.x", AnimationCurve.Linear((0f, 0f), (length, 10f)));

    private (Animation anim, Listener listener) Player(params AnimationClip[] clips)
    {
        var go = new GameObject("Player");
        var listener = go.AddComponent<Listener>();
        var anim = go.AddComponent<Animation>();
        // Otherwise a clip could start by itself, and the frame counts in the tests would no
        // longer begin at Play.
        anim.PlayAutomatically = false;
        foreach (var c in clips) anim.AddClip(c);
        return (anim, listener);
    }

    [Fact]
    public void Curves_sample_at_keys_between_keys_and_hold_outside()
    {
        // A key's mode shapes the stretch from that key to the next, so the constant key at 2 s
        // holds 20 right up to 3 s.
        var curve = new AnimationCurve(
            new Keyframe(0f, 0f, mode: KeyMode.Linear),
            new Keyframe(1f, 10f, 0f, 0f, KeyMode.Smooth),
            new Keyframe(2f, 20f, mode: KeyMode.Constant),
            new Keyframe(3f, 5f));
        Assert.Equal(0f, curve.Evaluate(-1f));
        Assert.Equal(5f, curve.Evaluate(0.5f), 4);   // straight line
        Assert.Equal(10f, curve.Evaluate(1f));
        Assert.Equal(15f, curve.Evaluate(1.5f), 4);  // flat tangents: the cubic's middle is the mean
        // A quarter of the way, the cubic gives 3 * 0.0625 - 2 * 0.015625 = 0.156, so about 11.56;
        // a straight line would give 12.5.
        Assert.True(curve.Evaluate(1.25f) < 12.5f);   // and it starts slowly
        Assert.Equal(20f, curve.Evaluate(2.9f));      // held until the next key
        Assert.Equal(5f, curve.Evaluate(3f));
        Assert.Equal(5f, curve.Evaluate(9f));
        var tangent = new AnimationCurve(new Keyframe(0f, 0f, 0f, 2f), new Keyframe(1f, 2f, 2f, 0f));
        Assert.Equal(1f, tangent.Evaluate(0.5f), 4);  // tangents along the line give the line
    }

    /// <summary>
    /// The clip is 2 s long. Loop takes the remainder, so an exact multiple such as 4 lands on 0
    /// and not on the end. PingPong repeats after 4 s: 2.5 is half a second into the way back,
    /// hence 1.5.
    /// </summary>
    [Theory]
    [InlineData(WrapMode.Once, 0.5f, 0.5f)]
    [InlineData(WrapMode.Once, 2.5f, 2f)]
    [InlineData(WrapMode.ClampForever, 7f, 2f)]
    [InlineData(WrapMode.Loop, 2.5f, 0.5f)]
    [InlineData(WrapMode.Loop, 4f, 0f)]
    [InlineData(WrapMode.PingPong, 2.5f, 1.5f)]
    [InlineData(WrapMode.PingPong, 4.5f, 0.5f)]
    public void Play_time_wraps_by_mode(WrapMode mode, float time, float expected) =>
        Assert.Equal(expected, AnimationClip.WrapTime(time, 2f, mode), 4);

    [Fact]
    public void A_once_clip_plays_to_its_end_holds_and_stops_a_looping_one_keeps_going()
    {
        var (anim, _) = Player(Slide("once", 1f), Slide("loop", 1f, WrapMode.Loop));
        var t = anim.Transform;
        anim.Play("once");
        Step(5);
        Assert.Equal(5f, t.LocalPosition.X, 3);
        Assert.True(anim.IsPlaying("once"));
        Step(7);
        Assert.Equal(10f, t.LocalPosition.X, 3);
        Assert.False(anim.IsPlaying());
        anim.Play("loop");
        Step(13);
        Assert.Equal(3f, t.LocalPosition.X, 3);
        Assert.True(anim.IsPlaying("loop"));
        anim.Stop();
        Assert.False(anim.IsPlaying());
    }

    [Fact]
    public void Events_fire_once_per_pass_even_when_one_frame_covers_several()
    {
        var clip = Slide("loop", 1f, WrapMode.Loop).AddEvent(0.5f, "Hit");
        var (anim, listener) = Player(clip, Slide("once", 1f).AddEvent(0f, "Say", "start").AddEvent(1f, "Say", "end"));
        anim.Play("loop");
        // Without a higher cap the 2.5 s frame would be cut short and cover fewer passes.
        Time.MaximumDeltaTime = 10f;
        Host.FrameStep = 2.5;
        // This single frame crosses the event at 0.5, 1.5 and 2.5 s, the last one exactly at the
        // frame's end.
        Step();
        Assert.Equal(3, listener.Heard.Count);
        Host.FrameStep = 0.1;
        Step(4);
        Assert.Equal(3, listener.Heard.Count); // 2.9 s: the next pass's event is still ahead
        Step(7);
        Assert.Equal(4, listener.Heard.Count);

        listener.Heard.Clear();
        anim.Play("once");
        Host.FrameStep = 5;
        // The first frame covers the whole clip, so the events at time 0 and at the very end both
        // fire, in order. The second shows that neither repeats.
        Step(2);
        Assert.Equal(["start", "end"], listener.Heard);
    }

    [Fact]
    public void Events_pass_their_argument_and_an_event_without_receiver_is_reported()
    {
        var clip = new AnimationClip("c") { Length = 0.5f }.AddEvent(0.1f, "Count", 3).AddEvent(0.2f, "Nobody");
        var (anim, listener) = Player(clip);
        anim.Play("c");
        Step(3);
        Assert.Equal(["count 3"], listener.Heard);
        Assert.Contains(Errors, e => e.Contains("'Nobody'", StringComparison.Ordinal));
        Logs.Clear();
    }

    private sealed class Transition : Behaviour
    {
        public Animation? Anim;
        public readonly List<string> Log = [];

        public IEnumerator Run()
        {
            Anim!.Play("start");
            yield return Anim.WhilePlaying();
            Log.Add($"start over {Time.TimeSinceStart:0.0}");
            yield return Anim.WhilePlaying("end");
            Log.Add($"end over {Time.TimeSinceStart:0.0}");
        }
    }

    [Fact]
    public void Queued_clips_play_in_order_and_routines_wait_while_playing()
    {
        var (anim, _) = Player(Slide("start", 0.5f), Slide("middle", 0.3f), Slide("end", 0.2f));
        var seen = new List<string>();
        anim.Play("start");
        anim.PlayQueued("middle");
        anim.PlayQueued("end");
        for (int i = 0; i < 12; i++)
        {
            Step();
            // A name is added only when it differs from the last, so a clip counts once however
            // many frames it lasts, and one that came back would show up again.
            foreach (var n in new[] { "start", "middle", "end" })
                if (anim.IsPlaying(n) && (seen.Count == 0 || seen[^1] != n)) seen.Add(n);
        }
        Assert.Equal(["start", "middle", "end"], seen);
        Assert.False(anim.IsPlaying());

        var runner = anim.GameObject.AddComponent<Transition>();
        runner.Anim = anim;
        runner.StartCoroutine(runner.Run());
        Step(20);
        // The loop above left the clock at 1.2 s. The 0.5 s clip therefore ends at 1.7 s, and the
        // routine logs one frame later.
        Assert.Equal(["start over 1.8", "end over 2.0"], runner.Log);
    }

    [Fact]
    public void Cross_fade_blends_the_weights_and_play_automatically_starts_the_default_clip()
    {
        // Both clips hold y still, at 10 and at 0, so y shows the weight of "up" directly.
        // ClampForever keeps "slide" contributing after its end, which gives the fade something to
        // blend from.
        var up = new AnimationClip("up") { WrapMode = WrapMode.ClampForever }
            .SetCurve<Transform>("", "localPosition.y", AnimationCurve.Linear((0f, 10f), (1f, 10f)));
        var slide = Slide("slide", 1f, WrapMode.ClampForever)
            .SetCurve<Transform>("", "localPosition.y", AnimationCurve.Linear((0f, 0f), (1f, 0f)));
        var (anim, _) = Player(slide, up);
        anim.Play("slide");
        Step(10);
        anim.CrossFade("up", 0.4f);
        Step(2); // halfway through the fade
        Assert.Equal(5f, anim.Transform.LocalPosition.Y, 3);
        Step(2);
        Assert.Equal(10f, anim.Transform.LocalPosition.Y, 3);
        Assert.False(anim.IsPlaying("slide"));

        // PlayAutomatically keeps its default here, so the copy starts its Clip with no call to
        // Play, while the template stays at 0.
        var template = GameObject.CreateTemplate("Auto");
        var auto = template.AddComponent<Animation>();
        auto.Clip = Slide("slide", 1f);
        auto.AddClip(Slide("extra", 1f));
        var copy = EngineObject.Instantiate(auto);
        Step(5);
        Assert.Equal(5f, copy.Transform.LocalPosition.X, 3);
        Assert.Equal(0f, template.Transform.LocalPosition.X);
        Assert.Equal(2, copy.ClipCount);

        var clipCopy = EngineObject.Instantiate(new AnimationClip("timed") { Length = 3f }.AddEvent(1f, "Hit"));
        Assert.Equal(3f, clipCopy.Length);
        Assert.Single(clipCopy.Events);
        Assert.NotNull(EngineObject.Instantiate(new AnimatorController("g").AddParameter("p", AnimatorParameterType.Bool)));
    }

    private sealed class Tint : Component
    {
        /// <summary>
        /// Runs before the first Tint is created, so adding the component registers the property
        /// before the curve is played.
        /// </summary>
        static Tint() => PropertyBindings.Register<Tint>("color", static t => t.Color, static (t, c) => t.Color = c);
        public Color Color = Color.White;
    }

    [Fact]
    public void Curves_reach_children_by_path_their_active_switch_and_registered_colours_and_unscaled_time()
    {
        var (anim, _) = Player();
        var child = new GameObject("Panel", anim.Transform);
        var grandchild = new GameObject("Glow", child.Transform);
        var tint = grandchild.AddComponent<Tint>();
        var clip = new AnimationClip("show") { Length = 1f }
            .SetActiveCurve("Panel", AnimationCurve.Steps((0f, 0f), (0.5f, 1f)))
            .SetCurve<Tint>("Panel/Glow", "color.a", AnimationCurve.Linear((0f, 0f), (1f, 1f)))
            .SetCurve<Tint>("Missing", "color.a", AnimationCurve.Linear((0f, 0f), (1f, 1f)));
        anim.AddClip(clip);
        anim.UpdateMode = AnimationUpdateMode.Unscaled;
        Time.TimeScale = 0f;
        anim.Play("show");
        Step(3);
        // At 0.3 s the step curve still gives 0. The player sits on the parent, so it keeps
        // running and can switch the panel back on at 0.5 s.
        Assert.False(child.ActiveSelf);
        Step(2);
        Assert.True(child.ActiveSelf);
        Assert.Equal(0.5f, tint.Color.A, 3);
        // The path that leads nowhere is reported once over five frames, not once a frame, and the
        // other curves still play.
        Assert.Single(Logs, l => l.Type == LogType.Warning && l.Message.Contains("Missing", StringComparison.Ordinal));
    }
}
