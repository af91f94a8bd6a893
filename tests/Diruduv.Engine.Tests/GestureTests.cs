/*
 * Drives the gesture recognisers with scripted fingers, frame by frame, and checks which events
 * they report and which deltas, positions and hits they hold afterwards. A test creates its
 * recognisers, sets fingers down, moves and lifts them while frames pass, then reads counters
 * filled by event handlers or the shared Seen and Kinds records. Finger changes made between two
 * steps belong to the same frame, and several tests rely on that. Seen keeps growing over a test,
 * so one that plays a second stroke clears it first.
 */
using System.Numerics;

namespace Diruduv.Engine.Tests;

public sealed class GestureTests : GestureTest
{
    private static readonly Vector2 s_middle = new(640, 360);

    // Frames are 0.05 s; the default tap allows 0.5 s and 15 reference pixels (a 720-pixel-high screen).
    [Theory]
    [InlineData(0, 0f, 1, true)]
    [InlineData(3, 14f, 1, true)]
    [InlineData(3, 16f, 1, false)]
    [InlineData(3, 16f, 2, true)]
    [InlineData(3, 31f, 2, false)]
    [InlineData(10, 0f, 1, true)]
    [InlineData(11, 0f, 1, false)]
    public void A_tap_is_short_and_stays_put(int heldFrames, float wander, int screenScale, bool taps)
    {
        // Doubling the screen doubles the pixels allowed: 16 pixels on a 1440-pixel-high screen
        // are 8 reference pixels and still tap, while 31 are 15.5 and do not.
        Renderer.BackBufferWidth = 1280 * screenScale;
        Renderer.BackBufferHeight = 720 * screenScale;
        var tap = Recogniser<TapGesture>();
        int tapped = 0;
        tap.Tapped += _ => tapped++;

        // A finger that comes down and lifts before the next frame is still a press and a release.
        Fingers.Down(1, s_middle);
        if (heldFrames == 0) Fingers.Up(1);
        Step();
        if (heldFrames > 0)
        {
            // Out and back: the farthest point counts, not where the finger lifts.
            Drag(new Vector2(0, wander));
            Drag(new Vector2(0, -wander));
            // The press and the two drags have used three frames already, so heldFrames must be 0
            // or at least 3. Ten frames make 0.5 s, which still taps; eleven make 0.55 s, which
            // does not.
            Step(heldFrames - 3);
            Up();
        }
        Assert.Equal(taps ? 1 : 0, tapped);
    }

    [Theory]
    [InlineData(9f, 1, false)]
    [InlineData(10f, 1, true)]
    [InlineData(19f, 2, false)]
    [InlineData(20f, 2, true)]
    public void A_pan_starts_past_its_threshold_with_the_whole_movement(float moved, int screenScale, bool starts)
    {
        // The threshold is 10 reference pixels and reaching it is enough. At scale 2, 19 pixels
        // count as 9.5 and 20 as 10.
        Renderer.BackBufferWidth = 1280 * screenScale;
        Renderer.BackBufferHeight = 720 * screenScale;
        var pan = Recogniser<PanGesture>();
        var deltas = new List<(string, Vector2)>();
        pan.PanStarted += p => deltas.Add(("start", p.Delta));
        pan.Panned += p => deltas.Add(("move", p.Delta));
        pan.PanCompleted += _ => deltas.Add(("end", Vector2.Zero));

        Down(s_middle);
        // The factors 0.6 and 0.8 form a 3-4-5 triangle, so the finger travels exactly moved
        // pixels on a slant. A threshold checked per axis would see only 8 of 10 pixels and not
        // start.
        Drag(new Vector2(moved * 0.6f, moved * 0.8f));
        if (!starts)
        {
            Up();
            // A press that never became a pan must not report an end either.
            Assert.Empty(deltas);
            return;
        }
        Drag(new Vector2(5, -3));
        Up();
        Assert.Equal(3, deltas.Count);
        // The first delta holds the movement from the press on, with the threshold not taken off;
        // otherwise whatever is dragged would lag behind the finger.
        Assert.Equal(("start", new Vector2(moved * 0.6f, moved * 0.8f)), deltas[0]);
        Assert.Equal(("move", new Vector2(5, -3)), deltas[1]);
        Assert.Equal("end", deltas[2].Item1);
    }

    // Defaults: 100 reference pixels within the last 0.25 s (five frames) before lifting. The finger lifts on the
    // frame after its last move, so a stroke of n frames takes n + 1 frames: 120 pixels in two frames is 800 a second.
    [Theory]
    [InlineData(120f, 2, 0f, true)]
    [InlineData(90f, 2, 0f, false)]
    [InlineData(120f, 3, 0f, true)]
    [InlineData(180f, 10, 0f, false)]
    [InlineData(120f, 2, 700f, true)]
    [InlineData(120f, 2, 900f, false)]
    public void A_flick_is_measured_over_the_stroke_before_lifting(float distance, int frames, float minSpeed, bool flicks)
    {
        var flick = Recogniser<FlickGesture>();
        flick.MinSpeed = minSpeed;
        Down(s_middle);
        // The 180-pixel case fails although it is the longest: at 18 pixels a frame, the five
        // frame steps before lifting hold four moves and the lift, so only 72 pixels count.
        Drag(new Vector2(distance, 0), frames);
        Up();
        if (flicks)
        {
            Assert.Equal(GestureEventKind.Flicked, Assert.Single(Seen).Kind);
            // Strokes that pass lie wholly inside the time window, so the vector equals the full
            // distance.
            Assert.Equal(distance, flick.ScreenFlickVector.X, 3);
        }
        else Assert.Empty(Seen);
    }

    [Fact]
    public void A_slow_pan_that_ends_in_a_quick_stroke_is_also_a_flick()
    {
        var pan = Recogniser<PanGesture>();
        // Both recognisers sit on one object and follow the same finger; neither takes it away
        // from the other.
        var flick = pan.GameObject.AddComponent<FlickGesture>();
        Down(s_middle);
        Drag(new Vector2(0, 150), frames: 20);
        Drag(new Vector2(0, 140), frames: 2);
        Up();
        Assert.Equal(GestureEventKind.PanStarted, Seen[0].Kind);
        // The pan reports its end before the flick is reported, so a handler for the flick finds
        // the pan already finished.
        Assert.Equal([GestureEventKind.PanCompleted, GestureEventKind.Flicked], Kinds.TakeLast(2));
        // 7.5 pixels a frame: the pan starts on the second move and reports the other 18 slow ones and the 2 fast.
        Assert.Equal(20, Kinds.Count(static k => k == GestureEventKind.Panned));
        // Only the stroke counts: the last five frame steps, two slow moves, two fast ones and the lift.
        Assert.Equal(140 + 150f * 2 / 20, flick.ScreenFlickVector.Y, 2);

        Seen.Clear();
        Down(s_middle);
        // Evenly spread, this is 15 pixels a frame. Four moves inside the window give 60 pixels,
        // short of the 100 needed, though the whole stroke is 300 long.
        Drag(new Vector2(0, 300), frames: 20);
        Up();
        Assert.DoesNotContain(GestureEventKind.Flicked, Kinds);
    }

    [Fact]
    public void Two_fingers_on_the_two_halves_are_followed_apart()
    {
        var left = Recogniser<PanGesture>("Left_Controller", Gesture.LeftHalf);
        var right = Recogniser<PanGesture>("Right_Controller", Gesture.RightHalf);
        var leftPress = left.GameObject.AddComponent<PressGesture>();
        // A component added by hand needs its region set separately, whereas the Recogniser helper
        // takes it as an argument.
        leftPress.Region = Gesture.LeftHalf;

        Fingers.Down(1, new Vector2(200, 300));
        Fingers.Down(2, new Vector2(1000, 300));
        Step();
        // A third finger on the left is ignored while the first is followed there.
        Fingers.Down(3, new Vector2(300, 500));
        Fingers.Move(1, new Vector2(200, 340));
        Fingers.Move(2, new Vector2(960, 300));
        Step();
        Fingers.Move(3, new Vector2(300, 200));
        Step();
        Fingers.Up(2);
        Step();

        Assert.Equal(1, leftPress.Pointer!.Id);
        Assert.True(left.IsPanning);
        // Finger 1 has been still for two frames and Delta keeps its last movement. Had finger 3
        // been followed, its jump from 500 to 200 would show here.
        Assert.Equal(new Vector2(0, 40), left.Delta);
        Assert.False(right.IsPanning);
        Assert.Equal(
            [(right, GestureEventKind.PanStarted), (right, GestureEventKind.PanCompleted)],
            Seen.Where(e => e.Gesture == right).Select(static e => ((PanGesture)e.Gesture, e.Kind)));
        // These are the press and the pan start of finger 1. Finger 3 adds neither a second press
        // nor a move.
        Assert.Equal(2, Seen.Count(e => e.Gesture != right));
    }

    [Fact]
    public void A_release_outside_the_region_still_ends_what_began_inside_and_one_that_began_outside_is_ignored()
    {
        var release = Recogniser<ReleaseGesture>("Left_Controller", Gesture.LeftHalf);
        var pan = release.GameObject.AddComponent<PanGesture>();
        pan.Region = Gesture.LeftHalf;

        // The left half ends at x = 640, so this press is just inside. The two moves reach 800 and
        // 1000, which means the pan even starts outside its region.
        Down(new Vector2(600, 300));
        Drag(new Vector2(400, 0), frames: 2);
        Up();
        Assert.Equal([GestureEventKind.PanStarted, GestureEventKind.Panned, GestureEventKind.Released, GestureEventKind.PanCompleted], Kinds);
        // The release is reported wherever the finger lifts; this flag tells the handler whether
        // that was inside.
        Assert.False(release.ReleasedInRegion);
        Assert.Equal(new Vector2(1000, 300), release.ScreenPosition);

        Seen.Clear();
        Down(new Vector2(1000, 300));
        // The finger ends at x = 400, inside the region, but only the place of the press decides
        // whether it is followed.
        Drag(new Vector2(-600, 0), frames: 2);
        Up();
        Assert.Empty(Seen);
    }

    [Fact]
    public void Presses_say_what_they_hit_on_the_interface_or_in_the_world()
    {
        var button = Box("Button", 100, 100, 200, 100);
        Panel(button);
        var cam = new GameObject("Camera") { Tag = Camera.MainCameraTag };
        cam.Transform.Position = new Vector3(0, 0, -10);
        cam.AddComponent<Camera>().OrthographicSize = 5f;
        var crate = new GameObject("Crate");
        crate.Transform.Position = new Vector3(2, 1, 0);
        crate.AddComponent<BoxCollider2D>().Size = new Vector2(1, 1);
        var onButton = button.GameObject.AddComponent<PressGesture>();
        // With this set, a press that hits something else is not tracked, as the press on the
        // crate shows below.
        onButton.RequireHitOnSelf = true;
        var anywhere = Recogniser<PressGesture>();
        Step();

        // 720 pixels span 10 world units, so the crate's centre (2, 1) is 144 and 72 pixels from the middle.
        Down(new Vector2(640 + 144, 360 + 72));
        Assert.Equal((GestureHitKind.World, crate), (anywhere.PressHit.Kind, anywhere.PressHit.GameObject));
        Assert.Equal(2f, anywhere.PressHit.Point.X, 2);
        Assert.False(onButton.IsTracking);
        Up();

        Down(Centre(button));
        Assert.Equal((GestureHitKind.Interface, button.GameObject), (anywhere.PressHit.Kind, anywhere.PressHit.GameObject));
        Assert.True(onButton.IsTracking);
        Assert.True(onButton.GetHit().IsOn(button.GameObject));
        Drag(new Vector2(0, 500));
        // GetHit looks at where the finger is now, not where it came down, so leaving the button
        // changes its answer while the finger is still down.
        Assert.False(onButton.GetHit().IsHit);
        Up();
    }

    [Fact]
    public void The_manager_reports_fingers_down_moved_and_lifted_and_a_lost_finger_counts_as_lifted()
    {
        var log = new List<string>();
        var m = GestureManager.Instance;
        m.PointersPressed += ps => log.Add("pressed " + string.Join(",", ps.Select(static p => p.Id)));
        m.PointersUpdated += ps => log.Add("updated " + string.Join(",", ps.Select(static p => $"{p.Id}@{p.Position.X}")));
        m.PointersReleased += ps => log.Add("released " + string.Join(",", ps.Select(static p => $"{p.Id}{(p.Cancelled ? " cancelled" : "")}")));
        var pan = Recogniser<PanGesture>();

        Fingers.Down(4, new Vector2(100, 100));
        Fingers.Down(7, new Vector2(900, 100));
        Step();
        Fingers.Move(7, new Vector2(950, 100));
        Step();
        // Nothing moves in this frame, so no update may be logged for it.
        Step();
        Fingers.Lose(4);
        Fingers.Up(7);
        Step();

        // Fingers pressed in the same frame arrive in one call, and an update lists only those
        // that moved. The lost finger 4 comes in the release call without the cancelled mark,
        // after finger 7.
        Assert.Equal(["pressed 4,7", "updated 7@950", "released 7,4"], log);
        Assert.Empty(m.Pointers);
        Assert.False(pan.IsTracking);
    }

    [Fact]
    public void The_mouse_is_finger_zero_and_the_shortest_click_still_taps()
    {
        // Replaces the scripted fingers, so from here on the mouse state set on Host.Input feeds
        // the recognisers.
        GestureManager.Instance.Source = new InputTouchSource();
        var press = Recogniser<PressGesture>();
        var release = press.GameObject.AddComponent<ReleaseGesture>();
        var tap = press.GameObject.AddComponent<TapGesture>();
        int pressed = 0, released = 0, tapped = 0;
        press.Pressed += _ => pressed++;
        release.Released += _ => released++;
        tap.Tapped += _ => tapped++;

        Host.Input.MousePosition = new Vector2(300, 200);
        Host.Input.MouseDown(0);
        Host.Input.MouseUp(0);
        // Press and release fall within one frame, but the input reports the release a frame after
        // the press, so two frames are needed to see both.
        Step(2);

        Assert.Equal((1, 1, 1), (pressed, released, tapped));
        Assert.Equal(0, press.Pointer?.Id ?? 0);
        Assert.Equal(new Vector2(300, 200), release.ScreenPosition);
    }

    [Fact]
    public void A_recogniser_switched_off_mid_gesture_lets_go_and_reports_nothing_more()
    {
        var pan = Recogniser<PanGesture>();
        Down(s_middle);
        Drag(new Vector2(50, 0));
        // Disabling drops the finger at once. Neither the further drag nor the lift is reported,
        // so a listener gets a start without a completion.
        pan.Enabled = false;
        Drag(new Vector2(50, 0));
        Up();
        pan.Enabled = true;
        // A fresh press without movement shows that the earlier pan is not taken up again after
        // enabling.
        Down(s_middle);
        Up();
        Assert.Equal([GestureEventKind.PanStarted], Kinds);
        Assert.False(pan.IsPanning);
    }
}
