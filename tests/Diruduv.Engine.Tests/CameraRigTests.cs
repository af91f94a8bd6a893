/*
 * Tests the rig's own work: where it frames its targets, how it smooths, looks ahead, zooms and
 * blends weights, and when it steps. Tests of exact framing use a stiff rig, while those of
 * smoothing, zoom or snapping use the plain one and allow frames to settle. rig.Position is the
 * framed view and Drawn reads the transform, so comparing both shows that the result reaches the
 * camera. The last two tests share DrawnSteps, which records how far the drawn camera moves in
 * each frame.
 */
using System.Collections;
using System.Numerics;

namespace Diruduv.Engine.Tests;

public sealed class CameraRigTests : CameraRigTest
{
    [Fact]
    public void Frames_the_weighted_mean_of_its_targets_per_axis_plus_the_framing_offsets()
    {
        var rig = StiffRig();
        rig.AddTarget(Point(new(0, 0)), 1f, 1f);
        rig.AddTarget(Point(new(12, 8)), 3f, 0f);
        rig.HorizontalOffset = 2f;
        rig.VerticalOffset = -1f;
        Step();

        // x: (0*1 + 12*3) / 4 = 9; y: only the first target has vertical weight.
        Assert.Equal(new Vector2(11f, -1f), rig.Position);
        Assert.Equal(new Vector2(11f, -1f), Drawn(rig));
    }

    /// <summary>
    /// With a total weight of 0 on an axis there is no mean to take, so the rig keeps its
    /// coordinate: first x alone, then both axes once the vertical weight is removed too.
    /// </summary>
    [Fact]
    public void An_axis_without_weight_stays_where_it_is()
    {
        var rig = StiffRig(new(5, 5));
        var target = Point(new(20, 20));
        rig.AddTarget(target, 0f, 1f);
        Step();
        Assert.Equal(new Vector2(5f, 20f), rig.Position);
        rig.AdjustInfluence(target, 0f, 0f, 0f);
        target.Position = new Vector3(-3, -3, 0);
        Step();
        Assert.Equal(new Vector2(5f, 20f), rig.Position);
    }

    /// <summary>
    /// The lead is velocity times look-ahead time, held per axis to the maximum. At 10 m/s it is 10
    /// * 0.35 = 3.5; at (40, -30) the raw lead of (14, -6) is cut to (6, -3).
    /// </summary>
    [Theory]
    [InlineData(10f, 0f, 3.5f, 0f)] // right at 10 m/s: 0.35 s ahead
    [InlineData(-10f, 0f, -3.5f, 0f)] // left
    [InlineData(40f, -30f, 6f, -3f)] // fast and falling: held at the furthest lead
    public void Looks_ahead_along_the_direction_of_travel(float vx, float vy, float leadX, float leadY)
    {
        var body = Glider(Vector2.Zero, new Vector2(vx, vy));
        var rig = StiffRig();
        rig.LookAheadTime = new Vector2(0.35f, 0.2f);
        rig.MaxLookAhead = new Vector2(6f, 3f);
        rig.AddTarget(body.Transform);
        Step(300);

        // Measured from the body's transform, which is interpolated between physics steps and is
        // what the rig follows. The raw physics pose would add an error that changes from frame to
        // frame.
        var drawnBody = body.Transform.Position;
        var lead = rig.Position - new Vector2(drawnBody.X, drawnBody.Y);
        Assert.Equal(leadX, lead.X, 0.05f);
        Assert.Equal(leadY, lead.Y, 0.05f);
    }

    [Fact]
    public void Smoothing_trails_the_target_and_settles_on_it()
    {
        var rig = MakeRig();
        // Both axes have the same distance to cover, so only the smooth times can set them apart.
        // The upper bound on y below depends on x for that reason.
        rig.SmoothTime = new Vector2(0.1f, 0.5f);
        rig.SpeedZoom = false;
        var target = Point(new(10, 10));
        rig.AddTarget(target);
        Step(6);
        // The stiffer horizontal axis has come further than the vertical one, and neither overshoots.
        Assert.InRange(rig.Position.X, 5f, 10f);
        Assert.InRange(rig.Position.Y, 0.5f, rig.Position.X - 1f);
        Step(300);
        Assert.Equal(10f, rig.Position.X, 0.01f);
        Assert.Equal(10f, rig.Position.Y, 0.01f);
    }

    [Fact]
    public void Weights_blend_in_and_out_over_their_times_and_a_blended_out_target_leaves()
    {
        // Frames of 0.1 s make the counts easy to read: ten steps complete the blend of 1 s, and
        // four complete the one of 0.4 s.
        Host.FrameStep = 0.1;
        var rig = StiffRig();
        var a = Point(new(0, 0), "A");
        var b = Point(new(10, 0), "B");
        rig.AddTarget(a);
        var entry = rig.AddTarget(b, 1f, 1f, blendTime: 1f);

        Step(5);
        Assert.Equal(0.5f, entry.Influence.X, 0.001f);
        Assert.Equal(10f / 3f, rig.Position.X, 0.01f); // 10 * 0.5 / 1.5

        Step(5);
        Assert.Equal(new Vector2(1, 1), entry.Influence);
        // Both weights are now 1, so the view is midway between 0 and 10.
        Assert.Equal(5f, rig.Position.X, 0.001f);

        // A time of 0 applies the new weight in the next step: 10 * 3 / (1 + 3) = 7.5.
        rig.AdjustInfluence(b, 3f, 1f, 0f);
        Step();
        Assert.Equal(7.5f, rig.Position.X, 0.001f);

        rig.RemoveTarget(b, 0.4f);
        Step(2);
        // Half of the 0.4 s has passed, so the weight has dropped from 3 to 1.5. The entry stays
        // listed, and still pulls the view, until its weight reaches 0.
        Assert.Equal(1.5f, entry.Influence.X, 0.001f);
        Assert.Contains(entry, rig.Targets);
        Step(2);
        Assert.DoesNotContain(entry, rig.Targets);
        Assert.Equal(0f, rig.Position.X, 0.001f);
    }

    /// <summary>
    /// Removing with a blend time leaves the entry in the list, marked as leaving. Adding the same
    /// transform again before it is gone must revive that entry, since a second one would count the
    /// target twice in the mean.
    /// </summary>
    [Fact]
    public void Adding_a_followed_target_again_blends_it_back_instead_of_doubling_it()
    {
        var rig = StiffRig();
        var a = Point(new(4, 0));
        rig.AddTarget(a);
        rig.RemoveTarget(a, 1f);
        rig.AddTarget(a, 1f, 1f, 0.2f);
        Step(30);
        var only = Assert.Single(rig.Targets);
        Assert.False(only.IsLeaving);
        Assert.Equal(new Vector2(1, 1), only.Influence);
    }

    /// <summary>
    /// The size starts at 6 and MaxZoomOut adds up to 4, so it has to stay between 6 and 10. The
    /// body first rests, which must leave the size at the minimum.
    /// </summary>
    [Fact]
    public void Speed_zoom_eases_between_the_least_and_the_greatest_size()
    {
        var body = Glider(Vector2.Zero, Vector2.Zero);
        var rig = MakeRig(size: 6f);
        rig.MaxZoomOut = 4f;
        rig.ZoomStartSpeed = 5f;
        rig.ZoomFullSpeed = 25f;
        rig.AddTarget(body.Transform);
        Step(60);
        Assert.Equal(6f, rig.Size, 0.001f);

        // Well above ZoomFullSpeed, so the rig heads for the full size of 10.
        body.Velocity = new Vector2(60f, 0f);
        float last = rig.Size;
        for (int i = 0; i < 400; i++)
        {
            Step();
            Assert.True(rig.Size >= last - 1e-4f, "the zoom only grows while the speed holds");
            Assert.InRange(rig.Size, 6f, 10f);
            last = rig.Size;
        }
        Assert.Equal(10f, rig.Size, 0.01f);
        Assert.Equal(rig.Size, rig.Camera!.OrthographicSize, 0.001f);

        // The body still moves at full speed, so lowering the limit must ease the size down to 6 +
        // 1 = 7.
        rig.SetMaxZoomOut(1f);
        Step(400);
        Assert.Equal(7f, rig.Size, 0.01f);

        // SizeForSpeed needs only the settings, so a rig without a game object will do. A speed of
        // 15 is half way from 5 to 25 and gives half of the extra size: 8.
        Assert.Equal(6f + 4f * 0.5f, new CameraRig { MinSize = 6f, MaxZoomOut = 4f, ZoomStartSpeed = 5f, ZoomFullSpeed = 25f }.SizeForSpeed(15f), 0.001f);
    }

    /// <summary>
    /// The target lies far beyond the right and bottom limits, so the limits alone decide the
    /// position until the horizontal ones are switched off.
    /// </summary>
    [Fact]
    public void Boundaries_keep_the_whole_view_inside_and_centre_a_view_too_wide_for_them()
    {
        var rig = StiffRig();
        var bounds = rig.GetOrAddExtension<CameraBoundaries>();
        Assert.Same(bounds, rig.GetOrAddExtension<CameraBoundaries>());
        bounds.UseAll(true);
        bounds.SetLimits(left: -20f, right: 20f, bottom: -10f, top: 30f);
        var target = Point(new(100, -100));
        rig.AddTarget(target);
        Step();

        // The size of 5 is half the view's height and the aspect turns it into half the width. The
        // centre stops that far from a limit, so the bottom gives -10 + 5 = -5.
        float halfW = 5f * rig.Camera!.Aspect;
        Assert.Equal(20f - halfW, rig.Position.X, 0.001f);
        Assert.Equal(-5f, rig.Position.Y, 0.001f);

        // Four units are narrower than the view, so both sides cannot hold at once. The rig takes
        // the middle, (0 + 4) / 2 = 2.
        bounds.SetLimits(left: 0f, right: 4f, bottom: -10f, top: 30f);
        Step();
        Assert.Equal(2f, rig.Position.X, 0.001f);

        bounds.UseRight = bounds.UseLeft = false;
        Step();
        Assert.Equal(100f, rig.Position.X, 0.001f);
    }

    [Fact]
    public void A_manual_rig_moves_only_when_stepped_and_its_step_wait_ends_after_that_step()
    {
        var rig = StiffRig(mode: CameraRigUpdateMode.Manual);
        var target = Point(new(10, 0));
        rig.AddTarget(target);
        Step(10);
        Assert.Equal(Vector2.Zero, rig.Position);

        var probe = new GameObject("Probe").AddComponent<Probe>();
        var log = new List<int>();
        probe.StartCoroutine(WaitForRig(rig, log));
        Step(3);
        Assert.Empty(log);

        // This step completes the wait, but the coroutine resumes only in the next frame, hence
        // the Step before the log is read. The logged count of 1 also shows that the earlier
        // frames did not step the rig.
        rig.Step(0.02f);
        Assert.Equal(new Vector2(10, 0), rig.Position);
        Step();
        Assert.Equal([1], log);
    }

    private static IEnumerator WaitForRig(CameraRig rig, List<int> log)
    {
        yield return rig.WaitForStep();
        log.Add(rig.StepCount);
    }

    /// <summary>
    /// An empty behaviour, needed because a coroutine has to be started on one.
    /// </summary>
    private sealed class Probe : Behaviour;

    [Fact]
    public void A_one_step_influence_moves_the_view_for_one_step_only()
    {
        var rig = StiffRig();
        rig.AddTarget(Point(Vector2.Zero));
        rig.ApplyInfluence(new Vector2(3, 1));
        Step();
        Assert.Equal(new Vector2(3, 1), rig.Position);
        Step();
        Assert.Equal(Vector2.Zero, rig.Position);
    }

    /// <summary>
    /// No frame passes here: ResetRig and MoveInstantly must both write the transform themselves,
    /// skipping the smoothing and the 5 s blend.
    /// </summary>
    [Fact]
    public void Snapping_jumps_onto_the_targets_with_their_blends_completed()
    {
        var rig = MakeRig();
        rig.HorizontalOffset = 1f;
        rig.AddTarget(Point(new(30, 4)), 1f, 1f, blendTime: 5f);
        rig.ResetRig();
        Assert.Equal(new Vector2(31, 4), rig.Position);
        Assert.Equal(new Vector2(31, 4), Drawn(rig));
        // The point is taken as given: the horizontal offset of 1, which ResetRig added to reach
        // 31, is not applied.
        rig.MoveInstantly(new Vector2(-2, -2));
        Assert.Equal(new Vector2(-2, -2), Drawn(rig));
    }

    /// <summary>
    /// The rig has no targets, so it must take up a position written from outside instead of
    /// restoring its own. Moving the parent by -5 tests the same in world space: 40 - 5 = 35.
    /// </summary>
    [Fact]
    public void A_camera_put_somewhere_by_other_code_carries_on_from_there()
    {
        var rig = MakeRig();
        rig.Transform.Position = new Vector3(40, 7, -10);
        Step();
        Assert.Equal(new Vector2(40, 7), Drawn(rig));

        var pivot = new GameObject("Pivot").Transform;
        rig.Transform.SetParent(pivot);
        pivot.Position = new Vector3(-5, 0, 0);
        Step();
        Assert.Equal(new Vector2(35, 7), Drawn(rig));
        Assert.Equal(new Vector2(35, 7), rig.Position);
    }

    /// <summary>Frame-to-frame movement of the drawn camera while following a gliding body.</summary>
    private List<float> DrawnSteps(CameraRigUpdateMode mode, double frameStep, RigidbodyInterpolation2D interpolation)
    {
        Host.FrameStep = frameStep;
        var body = Glider(Vector2.Zero, new Vector2(12f, 0f));
        body.Interpolation = interpolation;
        var rig = StiffRig(mode: mode);
        rig.AddTarget(body.Transform);
        // These frames are not recorded, so the start of the body's movement and of its
        // interpolation does not count.
        Step(20);
        var steps = new List<float>();
        float last = Drawn(rig).X;
        for (int i = 0; i < 120; i++)
        {
            Step();
            float x = Drawn(rig).X;
            steps.Add(x - last);
            last = x;
        }
        return steps;
    }

    [Theory]
    [InlineData(CameraRigUpdateMode.LateUpdate, 60)]
    [InlineData(CameraRigUpdateMode.LateUpdate, 144)]
    [InlineData(CameraRigUpdateMode.PhysicsStep, 60)]
    [InlineData(CameraRigUpdateMode.PhysicsStep, 144)]
    public void The_drawn_view_moves_evenly_every_frame_at_screen_rates_above_the_physics_rate(CameraRigUpdateMode mode, int fps)
    {
        var steps = DrawnSteps(mode, 1.0 / fps, RigidbodyInterpolation2D.Interpolate);
        // The distance covered in a frame at 12 units a second: 0.2 at 60 frames and about 0.083
        // at 144. Each frame may differ from it by 5 percent.
        float expected = 12f / fps;
        Assert.All(steps, s => Assert.Equal(expected, s, expected * 0.05f));
    }

    /// <summary>
    /// The counterpart of the test above, proving that DrawnSteps can see uneven movement. Without
    /// interpolation the body's transform changes only in physics steps, so some frames at 144 a
    /// second show no movement at all and give exactly 0.
    /// </summary>
    [Fact]
    public void Following_the_raw_physics_pose_would_judder_which_the_smoothness_check_sees()
    {
        var steps = DrawnSteps(CameraRigUpdateMode.LateUpdate, 1.0 / 144, RigidbodyInterpolation2D.None);
        Assert.Contains(steps, s => s == 0f);
    }
}
