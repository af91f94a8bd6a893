/*
 * Tests the parts that act on a camera rig from outside its plain following: shakes, cinematics,
 * area triggers, touch and mouse panning, and boundaries. A test builds a rig with the base class,
 * adds a component, advances frames with Step and compares the rig's framed position or size with
 * a value worked out by hand. Rigs in Manual mode need two calls in order: Step lets the frame see
 * the input, then rig.Step moves the view. Stiff rigs are used where an exact position matters,
 * since they have no smoothing to wait for. Time scale, frame step and the random seed are set
 * inside the tests that depend on them.
 */
using System.Numerics;

namespace Diruduv.Engine.Tests;

public sealed class CameraRigEffectsTests : CameraRigTest
{
    private static CameraShaker Shaker(CameraRig rig, params CameraShakePreset[] presets)
    {
        var shaker = rig.GameObject.AddComponent<CameraShaker>();
        shaker.Presets.AddRange(presets);
        return shaker;
    }

    /// <summary>
    /// The rig is stiff and has no targets, so any gap between the drawn view and rig.Position is
    /// the shake alone. The shake must shift only what is drawn and leave the framed position at
    /// (3, 2).
    /// </summary>
    [Fact]
    public void A_shake_moves_the_drawn_view_then_ends_exactly_on_the_followed_view()
    {
        var rig = StiffRig(new(3, 2));
        var shaker = Shaker(rig, new CameraShakePreset("Crash", 1f, 10f, 0.5f));
        Assert.True(shaker.Play("Crash"));

        float furthest = 0f;
        for (int i = 0; i < 29; i++)
        {
            Step();
            furthest = MathF.Max(furthest, Vector2.Distance(Drawn(rig), rig.Position));
            // With a strength of 1 on each axis the offset can reach sqrt(1 + 1), about 1.414, at
            // a corner; the extra 1e-4 allows for rounding.
            Assert.True(Vector2.Distance(Drawn(rig), rig.Position) <= MathF.Sqrt(2f) + 1e-4f);
        }
        Assert.True(furthest > 0.2f, $"the shake moved the view by only {furthest}");
        // The 29 steps above stay within the 0.5 s shake and these two carry it past its end. The
        // checks that follow are exact, so an offset left behind in the transform would fail them.
        Step(2);
        Assert.False(shaker.IsShaking);
        Assert.Equal(new Vector2(3, 2), Drawn(rig));
        Assert.Equal(0f, rig.Transform.Rotation);
        Assert.Equal(new Vector2(3, 2), rig.Position);
    }

    [Fact]
    public void The_envelope_holds_full_strength_then_fades_to_exactly_zero()
    {
        var preset = new CameraShakePreset("x", 1f, 1f, 1f, falloffStart: 0.5f);
        Assert.Equal(1f, preset.Envelope(0.25f));
        // The fade runs from 0.5 to 1, so 0.75 is half way through it: (1 - 0.75) / (1 - 0.5) =
        // 0.5.
        Assert.Equal(0.5f, preset.Envelope(0.75f), 0.0001f);
        Assert.Equal(0f, preset.Envelope(1f));
        // With the falloff starting at 1 the fade has no length, and a plain division would be 0 /
        // 0. The end must still give exactly 0.
        Assert.Equal(0f, new CameraShakePreset("y", 1f, 1f, 1f, falloffStart: 1f).Envelope(1f));
    }

    /// <summary>
    /// Plays two shakes together, then each alone from the same random state, and compares the sums
    /// per axis. No frame passes between Play and Sample, so each sample is taken at the same age.
    /// </summary>
    [Fact]
    public void Stacked_shakes_add_up()
    {
        var rig = StiffRig();
        var a = new CameraShakePreset("a", 1f, 7f, 1f);
        var b = new CameraShakePreset("b", 0.5f, 13f, 1f);
        var shaker = Shaker(rig, a, b);

        // Play draws from the shared random generator, so the seed is set again before each run to
        // give a shake the same values as in the pair.
        Random.InitState(7);
        shaker.Play(a);
        shaker.Play(b);
        var both = shaker.Sample().Offset;

        shaker.StopAll();
        Random.InitState(7);
        shaker.Play(a);
        var first = shaker.Sample().Offset;

        shaker.StopAll();
        Random.InitState(7);
        // Throws away the one draw that the first shake took in the paired run, so the second gets
        // the value it had there. If Play draws a different number of values, this line must
        // change with it.
        _ = Random.Range(-1000f, 1000f);
        shaker.Play(b);
        var second = shaker.Sample().Offset;

        Assert.NotEqual(Vector2.Zero, first);
        Assert.NotEqual(Vector2.Zero, second);
        Assert.Equal(first.X + second.X, both.X, 1e-5f);
        Assert.Equal(first.Y + second.Y, both.Y, 1e-5f);
    }

    /// <summary>
    /// Both shakes last 0.3 s and differ only in their clock. Thirty frames outlast the unscaled
    /// one while the time scale is 0, but do not age the scaled one, which ends only once the scale
    /// is back at 1.
    /// </summary>
    [Fact]
    public void An_unscaled_shake_plays_through_a_pause_while_a_scaled_one_waits()
    {
        var rig = StiffRig();
        var shaker = Shaker(rig, new CameraShakePreset("real", 1f, 10f, 0.3f) { UnscaledTime = true },
            new CameraShakePreset("game", 1f, 10f, 0.3f));
        Time.TimeScale = 0f;
        shaker.Play("real");
        Step(30);
        Assert.False(shaker.IsShaking);
        shaker.Play("game");
        Step(30);
        Assert.True(shaker.IsShaking);
        Time.TimeScale = 1f;
        Step(30);
        Assert.False(shaker.IsShaking);
    }

    /// <summary>
    /// The shaker has no presets, so the lookup by name fails. Play reports that through its return
    /// value and a warning that holds the name, not by throwing.
    /// </summary>
    [Fact]
    public void An_unknown_shake_name_warns_and_plays_nothing()
    {
        var rig = StiffRig();
        var shaker = Shaker(rig);
        Assert.False(shaker.Play("Nope"));
        Assert.False(shaker.IsShaking);
        Assert.Contains(Logs, l => l.Type == LogType.Warning && l.Message.Contains("Nope"));
    }

    /// <summary>
    /// Builds a cinematic whose point is the position of its own object. Both eases are linear so
    /// that a test can work out the view at any moment by simple proportion.
    /// </summary>
    private static CameraCinematic Cinematic(Vector2 point, float size, float move, float hold, float back)
    {
        var go = new GameObject("Cinematic");
        go.Transform.Position = new Vector3(point, 0f);
        var cine = go.AddComponent<CameraCinematic>();
        cine.Size = size;
        cine.MoveTime = move;
        cine.HoldTime = hold;
        cine.ReturnTime = back;
        cine.MoveEase = cine.ReturnEase = Ease.Linear;
        return cine;
    }

    /// <summary>
    /// Follows one cinematic through its three stages of 0.5 s each, with frames of 0.05 s. One of
    /// the first six frames adds no time, so n steps in total stand for (n - 1) * 0.05 s.
    /// </summary>
    [Fact]
    public void A_cinematic_takes_the_view_to_its_point_then_hands_it_back_and_says_so_once()
    {
        Host.FrameStep = 0.05;
        var rig = StiffRig();
        var target = Point(new(0, 0));
        rig.AddTarget(target);
        var cine = Cinematic(new(20, 10), 9f, move: 0.5f, hold: 0.5f, back: 0.5f);
        int finished = 0;
        cine.Finished.AddListener(() => finished++);
        cine.Play();
        Assert.True(rig.IsCinematicPlaying);

        Step(6); // 0.25 s in: half way, linear
        // Half way from 0 to 20 is 10, and half way from the rig's size of 5 to 9 is 7.
        Assert.Equal(10f, rig.Position.X, 0.01f);
        Assert.Equal(7f, rig.Size, 0.01f);
        // Sixteen steps in total make 0.75 s, the middle of the hold, which runs from 0.5 s to 1
        // s.
        Step(10); // holding
        Assert.Equal(new Vector2(20, 10), rig.Position);
        Assert.Equal(9f, rig.Camera!.OrthographicSize, 0.001f);

        target.Position = new Vector3(4, 0, 0); // the hand-back blends to where the targets are now
        Step(7); // 0.1 s into the 0.5 s hand-back
        // A fifth of the way back from 20 to the target's new place at 4: 20 - 16 * 0.1 / 0.5 =
        // 16.8. A blend to the old place at 0 would give 16.
        Assert.Equal(16.8f, rig.Position.X, 0.01f);
        Step(20);
        Assert.False(cine.IsPlaying);
        Assert.False(rig.IsCinematicPlaying);
        Assert.Equal(new Vector2(4, 0), rig.Position);
        Assert.Equal(5f, rig.Size);
        Assert.Equal(1, finished);
    }

    /// <summary>
    /// Covers the two ways a cinematic ends early. The call list holds the order of the Finished
    /// events as well as their number.
    /// </summary>
    [Fact]
    public void Stopping_or_replacing_a_cinematic_hands_back_at_once_and_finishes_it()
    {
        var rig = StiffRig();
        rig.AddTarget(Point(new(1, 1)));
        var first = Cinematic(new(50, 0), 0f, 1f, 5f, 1f);
        // A move time of 0 puts the view on the point in the first step, and a return time of 0
        // leaves no blend to wait for after the stop.
        var second = Cinematic(new(-50, 0), 0f, 0f, 5f, 0f);
        var calls = new List<string>();
        first.Finished.AddListener(() => calls.Add("first"));
        second.Finished.AddListener(() => calls.Add("second"));

        first.Play();
        Step(10);
        second.Play();
        // Checked before the next step: playing the second cinematic finishes the first within the
        // Play call itself.
        Assert.Equal(["first"], calls);
        Step();
        Assert.Equal(new Vector2(-50, 0), rig.Position);
        second.Stop();
        Assert.Equal(["first", "second"], calls);
        Step();
        Assert.Equal(new Vector2(1, 1), rig.Position);
        // Stopping a cinematic that has already ended must not raise Finished again, so the count
        // stays at two.
        second.Stop();
        Assert.Equal(2, calls.Count);
    }

    /// <summary>
    /// The zone lies at the origin. The rider counts as outside at (-20, 0) and (20, 0), and as
    /// inside at (0, 0) and (4, -4). TriggerTarget is left unset, so the trigger has only the rig
    /// to go by.
    /// </summary>
    [Fact]
    public void A_trigger_reports_entry_and_exit_in_turn_and_an_exit_when_switched_off_inside()
    {
        var rig = StiffRig();
        var rider = Point(new(-20, 0));
        rig.AddTarget(rider);
        var trigger = new GameObject("Zone").AddComponent<CameraAreaTrigger>();
        trigger.Size = new Vector2(10, 10);
        var calls = new List<string>();
        trigger.Entered += _ => calls.Add("in");
        trigger.Exited += _ => calls.Add("out");

        Step();
        rider.Position = new Vector3(0, 0, 0);
        Step(3);
        Assert.True(trigger.IsInside);
        rider.Position = new Vector3(20, 0, 0);
        Step(3);
        rider.Position = new Vector3(4, -4, 0);
        Step();
        // No step follows, so the last "out" has to come from the switching off itself. Code that
        // pairs Entered with Exited relies on this.
        trigger.Enabled = false;
        Assert.Equal(["in", "out", "in", "out"], calls);
        Assert.False(trigger.IsInside);
    }

    /// <summary>
    /// The watched point stands inside the circle from the start, so IsInside stays false only
    /// until the first test runs. No rig is needed because TriggerTarget is set.
    /// </summary>
    [Fact]
    public void A_circle_trigger_watching_its_own_object_tests_only_on_its_interval()
    {
        Host.FrameStep = 0.1;
        var watched = Point(new(0, 0));
        var trigger = new GameObject("Zone").AddComponent<CameraAreaTrigger>();
        trigger.Shape = CameraTriggerShape.Circle;
        trigger.Radius = 2f;
        trigger.TriggerTarget = watched;
        trigger.UpdateInterval = 0.5f;
        // The distance to (1.4, 1.4) is about 1.98, just within the radius of 2, and to (1.5, 1.5)
        // about 2.12. A square reaching 2 each way would accept both.
        Assert.True(trigger.Contains(new Vector2(1.4f, 1.4f)));
        Assert.False(trigger.Contains(new Vector2(1.5f, 1.5f)));
        // Two frames of 0.1 s fall short of the 0.5 s interval; four more bring the total to 0.6 s
        // and past it.
        Step(2);
        Assert.False(trigger.IsInside);
        Step(4);
        Assert.True(trigger.IsInside);
    }

    /// <summary>
    /// Runs drag, wheel, boundaries and reset in sequence on one rig, so each part starts from the
    /// position and size the previous one left.
    /// </summary>
    [Fact]
    public void Dragging_pans_a_free_camera_the_wheel_zooms_it_and_boundaries_still_hold()
    {
        var rig = StiffRig(mode: CameraRigUpdateMode.Manual);
        var pan = rig.GameObject.AddComponent<CameraTouchPanZoom>();
        pan.MinSize = 2f;
        pan.MaxSize = 8f;
        var input = Host.Input;
        int height = rig.Camera!.PixelHeight;
        // The orthographic size is half the view's height, so 2 * 5 units are spread over the
        // pixel height.
        float unitsPerPixel = 2f * 5f / height;

        input.MousePosition = new Vector2(600, 300);
        input.MouseDown(0);
        // The press frame only gives the drag its starting point. Without it the move to (700,
        // 260) would have nothing to be measured from.
        Step();
        rig.Step(Time.UnscaledDeltaTime);
        input.MousePosition = new Vector2(700, 260);
        Step();
        rig.Step(Time.UnscaledDeltaTime);
        input.MouseUp(0);
        Step();
        rig.Step(Time.UnscaledDeltaTime);
        // The view moves against the pointer so that the scene follows the hand: 100 pixels right
        // and 40 down shift the camera left and up.
        Assert.Equal(-100f * unitsPerPixel, rig.Position.X, 0.001f);
        Assert.Equal(40f * unitsPerPixel, rig.Position.Y, 0.001f);

        input.Scroll = 1f;
        Step();
        rig.Step(Time.UnscaledDeltaTime);
        Assert.Equal(4.5f, rig.Size, 0.001f);
        // Far more scrolling than the range allows, so the size must stop at MaxSize, which is 8.
        input.Scroll = -30f;
        Step();
        rig.Step(Time.UnscaledDeltaTime);
        Assert.Equal(8f, rig.Size, 0.001f);

        var bounds = rig.GameObject.AddComponent<CameraBoundaries>();
        bounds.UseAll(true);
        bounds.SetLimits(-30f, 30f, 0f, 100f);
        rig.Step(0.016f);
        // The bottom limit is 0 and half the view's height is 8, so the centre can be no lower
        // than 8.
        Assert.Equal(8f, rig.Position.Y, 0.001f);

        // Brings the size back from 8 to the starting 5, with re-centring turned off.
        rig.ResetRig(centre: false);
        rig.Step(0.016f);
        Assert.Equal(5f, rig.Size, 0.001f);
    }

    [Fact]
    public void Spreading_two_fingers_zooms_in_and_moving_them_together_pans()
    {
        var rig = StiffRig(mode: CameraRigUpdateMode.Manual);
        var pan = rig.GameObject.AddComponent<CameraTouchPanZoom>();
        pan.MinSize = 1f;
        Step();
        // The first call only records the fingers, 200 pixels apart. The second finds them 400
        // apart, so the size becomes 5 * 200 / 400 = 2.5. Their midpoint stays at (600, 300), so
        // nothing pans.
        pan.TrackPinch(new Vector2(500, 300), new Vector2(700, 300));
        pan.TrackPinch(new Vector2(400, 300), new Vector2(800, 300));
        rig.Step(0.016f);
        Assert.Equal(2.5f, rig.Size, 0.001f);
        Assert.Equal(Vector2.Zero, rig.Position);

        // Worked out again because the size is now 2.5, which halves the world distance that a
        // pixel covers.
        float unitsPerPixel = 2f * 2.5f / rig.Camera!.PixelHeight;
        pan.TrackPinch(new Vector2(400, 350), new Vector2(800, 350));
        rig.Step(0.016f);
        Assert.Equal(2.5f, rig.Size, 0.001f);
        Assert.Equal(-50f * unitsPerPixel, rig.Position.Y, 0.0001f);
    }

    /// <summary>
    /// Walks through a whole photo mode: pause, free the rig, drag it to a limit, then restore it.
    /// What is changed on opening has to be put back on closing, or the rig would not settle on the
    /// rider again.
    /// </summary>
    [Fact]
    public void A_paused_game_can_free_the_rig_for_photos_and_give_it_back()
    {
        var rig = MakeRig();
        rig.HorizontalOffset = 3f;
        var rider = Point(new(100, 20), "Rider");
        rig.AddTarget(rider, 1f, 1f, 0.1f);
        rig.ResetRig();
        Step(10);

        // Open: the game stops, the rig is stepped by hand on real time, and only the player moves it.
        Time.TimeScale = 0f;
        rig.UpdateMode = CameraRigUpdateMode.Manual;
        float saved = rig.HorizontalOffset;
        rig.HorizontalOffset = 0f;
        // Zero weights over zero time stop the targets pulling at once. They stay in the list,
        // which lets the closing part raise the same entries again.
        foreach (var t in rig.Targets) rig.AdjustInfluence(t, 0f, 0f, 0f);
        var pan = rig.GetOrAddExtension<CameraTouchPanZoom>();
        var bounds = rig.GetOrAddExtension<CameraBoundaries>();
        // The limits now hold the centre of the view and not its edges, so the centre can reach
        // the limit itself: 100 + 30 = 130.
        bounds.KeepViewInside = false;
        bounds.UseAll(true);
        var p = rig.Targets[0].Position;
        bounds.SetLimits(p.X - 30f, p.X + 30f, p.Y - 25f, p.Y + 25f);
        var start = rig.Position;

        Host.Input.MousePosition = new Vector2(640, 360);
        Host.Input.MouseDown(0);
        for (int i = 1; i <= 40; i++)
        {
            Host.Input.MousePosition = new Vector2(640 - i * 100, 360);
            Step();
            // The time scale is 0, so the scaled frame time would be 0 as well; the unscaled one
            // keeps the rig moving.
            rig.Step(Time.UnscaledDeltaTime);
        }
        Host.Input.MouseUp(0);
        Step();
        rig.Step(Time.UnscaledDeltaTime);
        Assert.Equal(130f, rig.Position.X, 0.001f);
        Assert.Equal(start.Y, rig.Position.Y, 0.001f);
        rider.Position = new Vector3(90, 20, 0); // nothing follows while the rig is free
        Step();
        rig.Step(Time.UnscaledDeltaTime);
        Assert.Equal(130f, rig.Position.X, 0.001f);

        // Close: everything goes back and the rig follows the rider again.
        pan.Enabled = false;
        bounds.UseAll(false);
        rig.HorizontalOffset = saved;
        foreach (var t in rig.Targets) rig.AdjustInfluence(t, 1f, 1f, 0f);
        rig.UpdateMode = CameraRigUpdateMode.LateUpdate;
        Time.TimeScale = 1f;
        Step(300);
        // The rider now stands at 90 and the restored offset adds 3. The rig has smoothing again,
        // hence the 300 frames to settle.
        Assert.Equal(93f, rig.Position.X, 0.01f);
        Assert.Equal(5f, rig.Size, 0.01f);
    }
}
