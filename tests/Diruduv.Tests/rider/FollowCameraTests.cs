/*
 * Exercises the gameplay cameras: the shake, the damped follow, the rig with its cinematics and
 * trigger areas, and two small helpers. Each class builds its scene from the CameraTest helpers,
 * moves a target or changes a setting, steps simulated frames and then compares the camera's
 * position with a worked value. Frames last 1/60 s unless a test sets Host.FrameStep, so frame
 * counts and seconds convert directly. Some trigger and target state is static and shared between
 * components, which several tests depend on.
 */
using System.Numerics;

namespace Diruduv.Tests;

public sealed class CameraShakeTests : CameraTest
{
    private readonly qbCameraShake m_shake;
    /// <summary>
    /// Away from the origin on both axes, so that returning to rest and sitting at the shake's
    /// centre, x = y = 0, are told apart.
    /// </summary>
    private static readonly Vector3 Rest = new(4f, 2f, -10f);

    public CameraShakeTests()
    {
        m_shake = new GameObject("Shaken").AddComponent<qbCameraShake>();
        m_shake.Transform.Position = Rest;
        Step();
    }

    [Fact]
    public void AShakeOfNoDurationRestoresAtOnceAndNeverMoves()
    {
        m_shake.m_Duration = 0f;
        m_shake.Shake();
        Assert.False(m_shake.m_Shaking);
        Assert.Equal(Rest, m_shake.Transform.Position);
        Step(3);
        Assert.Equal(Rest, m_shake.Transform.Position);
    }

    [Fact]
    public void FullStrengthForHalfTheShakeThenFadingToTheCentreAndBackToRest()
    {
        m_shake.m_Magnitude = 3f;
        m_shake.m_Duration = 0.5f;
        m_shake.Shake();
        // Starts at one frame, not zero, because the position is read before the first Step and is
        // held to the limit for that time.
        float elapsed = Time.DeltaTime, furthestLate = 0f, furthest = 0f;
        int frames = 0;
        while (m_shake.m_Shaking)
        {
            var at = m_shake.Transform.Position;
            float p = elapsed / 0.5f;
            // The limit for each axis stays at 3 up to p = 0.5 and then falls in a straight line:
            // at p = 0.75 it is 3 * (1 - 0.5) = 1.5, and at p = 1 it is 0.
            float allowed = 3f * (1f - Math.Clamp(2f * p - 1f, 0f, 1f));
            Assert.True(MathF.Abs(at.X) <= allowed + 1e-4f && MathF.Abs(at.Y) <= allowed + 1e-4f, $"at p = {p}: {at}");
            Assert.Equal(Rest.Z, at.Z);
            furthest = MathF.Max(furthest, MathF.Abs(at.X) + MathF.Abs(at.Y));
            if (p >= 0.75f) furthestLate = MathF.Max(furthestLate, MathF.Max(MathF.Abs(at.X), MathF.Abs(at.Y)));
            // The last shaking frame sits at the centre, not at Rest; the camera goes back to (4,
            // 2) only when m_Shaking clears.
            if (p >= 1f) Assert.Equal(new Vector3(0f, 0f, Rest.Z), at);
            Step();
            elapsed += Time.DeltaTime;
            // Fails the test if the shake never ends, instead of looping for ever.
            Assert.True(++frames < 100);
        }
        // Half a second at 60 frames a second is 30, with a little room for rounding in the summed
        // time.
        Assert.InRange(frames, 29, 32);
        Assert.True(furthest > 0.1f, "the camera never moved");
        Assert.True(furthestLate <= 1.5f + 1e-4f);
        Assert.Equal(Rest, m_shake.Transform.Position);
    }

    [Fact]
    public void ASecondShakeDuringTheFirstEndsAtTheRestPositionOfTheFirst()
    {
        m_shake.Shake();
        Step(10);
        // Makes sure the camera is displaced when the second shake starts; otherwise the next
        // check would prove nothing.
        Assert.NotEqual(Rest, m_shake.Transform.Position);
        m_shake.Shake();
        // The second shake must keep the first one's origin. Taking the current, shaken position
        // would leave the camera off its mark for good.
        Assert.Equal(Rest, m_shake.originPosition);
        StepUntil(() => !m_shake.m_Shaking, 100, "the shake's end");
        Assert.Equal(Rest, m_shake.Transform.Position);
    }
}

public sealed class SmoothFollowTests : CameraTest
{
    private readonly qbCameraSmooth m_cam;
    private readonly Transform m_target;

    /// <summary>
    /// The holder stays at the origin, so the camera's local and world positions agree. The camera
    /// starts at x = 0 and the target is at x = 10, which the damping test uses as its limits.
    /// </summary>
    public SmoothFollowTests()
    {
        var parent = new GameObject("Holder");
        var go = new GameObject("Camera") { Tag = Camera.MainCameraTag };
        go.Transform.SetParent(parent.Transform);
        go.Transform.Position = new Vector3(0f, 0f, -10f);
        go.AddComponent<Camera>();
        m_cam = go.AddComponent<qbCameraSmooth>();
        m_target = Point(new Vector2(10f, 4f), "Target");
        m_cam.m_target = m_target;
    }

    [Theory]
    [InlineData(qbCameraSmooth.UpdateType.PerFrame)]
    [InlineData(qbCameraSmooth.UpdateType.LateFrame)]
    [InlineData(qbCameraSmooth.UpdateType.PhysicsStep)]
    public void WithNoDampingItSnapsOntoTheTargetEachStep(qbCameraSmooth.UpdateType mode)
    {
        m_cam.m_dampTime = 0f;
        m_cam.m_UpdateType = mode;
        Step(5); // physics steps are drawn between the last two: let two pass
        AssertAt(new Vector2(10f, 4f));
        // A jump with no damping must be covered completely, while the camera keeps its own depth
        // of -10 rather than taking the target's 0.
        m_target.Position = new Vector3(-3f, 1f, 0f);
        Step(5);
        AssertAt(new Vector2(-3f, 1f));
        Assert.Equal(-10f, m_cam.Transform.Position.Z);
    }

    private void AssertAt(Vector2 expected) =>
        Assert.True(Vector2.Distance(expected, Flat(m_cam.Transform)) < 1e-4f, $"at {m_cam.Transform.Position}");

    [Fact]
    public void AManualCameraNeverMoves()
    {
        m_cam.m_UpdateType = qbCameraSmooth.UpdateType.Manual;
        Step(60);
        Assert.Equal(new Vector3(0f, 0f, -10f), m_cam.Transform.Position);
    }

    [Fact]
    public void DampedFollowClosesInWithoutPassingTheTarget()
    {
        float last = 0f;
        for (int i = 0; i < 90; i++)
        {
            Step();
            float x = m_cam.Transform.Position.X;
            // Comparing with the previous frame catches a backward step, and the upper limit
            // catches an overshoot that a check at the end would miss.
            Assert.True(x >= last && x <= 10f, $"frame {i}: {x}");
            last = x;
        }
        Assert.Equal(10f, last, 3);
        Assert.Equal(4f, m_cam.Transform.Position.Y, 3);
    }

    [Fact]
    public void StopFollowWaitsInGameTimeThroughSlowMotionAndPause()
    {
        m_cam.m_dampTime = 0f;
        // The two seconds count in scaled time: 3.5 s at half speed gives 1.75, the pause adds
        // nothing, and the last half second at full speed carries it past 2.
        m_cam.stopFollow(2f);
        Time.TimeScale = 0.5f;
        StepSeconds(3.5); // 1.75 s of game time
        Time.TimeScale = 0f;
        StepSeconds(5);
        Time.TimeScale = 1f;
        Assert.Same(m_target, m_cam.m_target);
        // Moving the target shows that following still works after the pause, not just that the
        // reference is still set.
        m_target.Position = new Vector3(5f, 5f, 0f);
        Step();
        AssertAt(new Vector2(5f, 5f));
        StepSeconds(0.5);
        Assert.Null(m_cam.m_target);
        // Once the wait is over the camera drops its target and stays at (5, 5), so this move has
        // no effect.
        m_target.Position = new Vector3(9f, 9f, 0f);
        Step(5);
        AssertAt(new Vector2(5f, 5f));
    }

    [Fact]
    public void TheRidersCameraTargetReplacesTheSceneTargetAndIsWaitedFor()
    {
        var rider = Point(new Vector2(1f, 1f), "Rider target");
        Transform? current = null;
        // With no target of its own the camera asks this static delegate. A null answer leaves it
        // waiting, and it picks up the rider within two steps of one being offered.
        qbCameraSmooth.RiderCameraTarget = () => current;
        m_cam.m_target = null;
        Step(5);
        Assert.Null(m_cam.m_target);
        current = rider;
        Step(2);
        Assert.Same(rider, m_cam.m_target);
    }

    [Theory]
    [InlineData(60, qbCameraSmooth.UpdateType.LateFrame)]
    [InlineData(144, qbCameraSmooth.UpdateType.LateFrame)]
    [InlineData(60, qbCameraSmooth.UpdateType.PhysicsStep)]
    [InlineData(144, qbCameraSmooth.UpdateType.PhysicsStep)]
    public void FollowingAnInterpolatedBodyMovesEvenlyEveryFrame(int fps, qbCameraSmooth.UpdateType mode)
    {
        Host.FrameStep = 1.0 / fps;
        var body = Glider(new Vector2(0f, 4f), new Vector2(8f, 0f));
        m_cam.m_target = body.Transform;
        m_cam.m_UpdateType = mode;
        // Lets the damped camera settle to a constant lag; after that it should cover the same
        // distance per frame as the body.
        StepSeconds(2);
        var steps = new List<float>();
        float last = m_cam.Transform.Position.X;
        for (int i = 0; i < fps; i++)
        {
            Step();
            float x = m_cam.Transform.Position.X;
            steps.Add(x - last);
            last = x;
        }
        // At 60 frames a second this is about 0.133 units and at 144 about 0.056. A frame that
        // repeated the last position would move 0 and fall outside the ten per cent band.
        float expected = 8f / fps;
        Assert.All(steps, s => Assert.InRange(s, expected * 0.9f, expected * 1.1f));
    }
}

public sealed class RigCameraTests : CameraTest
{
    [Theory]
    [InlineData(1f)]
    [InlineData(-1f)]
    public void TheRiderIsFramedAheadSoTheLandingComesIntoView(float direction)
    {
        var rig = Rig(new Vector2(0f, 0f));
        var body = Glider(Vector2.Zero, new Vector2(12f * direction, -3f));
        rig.AddTarget(body.Transform, 1f, 1f, 0.1f);
        StepSeconds(3);
        // Multiplying by the direction makes a lead positive both ways, so one check serves a
        // rider going left or right.
        float lead = (rig.Transform.Position.X - body.Transform.Position.X) * direction;
        Assert.True(lead > 2f, $"the view leads by {lead}: {rig.Transform.Position} {body.Transform.Position}");
    }

    [Fact]
    public void TheAutoCinematicPlaysAfterItsFirstFrameAndHandsTheCameraBack()
    {
        var rig = StiffRig();
        var target = Point(new Vector2(3f, 0f));
        rig.AddTarget(target);
        var spot = new GameObject("Spot");
        spot.Transform.Position = new Vector3(50f, 10f, 0f);
        var cine = spot.AddComponent<CameraCinematic>();
        // The three phases last 0.9 s in all: moving until 0.3, holding until 0.6 and returning
        // until 0.9.
        cine.MoveTime = cine.HoldTime = cine.ReturnTime = 0.3f;
        spot.AddComponent<CameraAutoCinematic>();
        int finished = 0;
        cine.Finished.AddListener(() => finished++);

        Step();
        Assert.True(cine.IsPlaying);
        // Just over 0.45 s in, which is the middle of the hold, so the view must be exactly on the
        // spot.
        StepSeconds(0.45);
        Assert.Equal(new Vector2(50f, 10f), Flat(rig.Transform));
        // Now about 1.07 s in, past the full 0.9 s, so the rig frames its own target again and
        // Finished has fired just once.
        StepSeconds(0.6);
        Assert.False(rig.IsCinematicPlaying);
        Assert.Equal(1, finished);
        Assert.Equal(new Vector2(3f, 0f), Flat(rig.Transform));
    }

    [Fact]
    public void StoppingTheAutoCinematicHandsBackAtOnce()
    {
        var rig = StiffRig();
        rig.AddTarget(Point(new Vector2(3f, 0f)));
        var spot = new GameObject("Spot");
        spot.Transform.Position = new Vector3(50f, 10f, 0f);
        // With no move time the view is already on the spot when Stop is called, so the next frame
        // shows whether the rig really jumps back.
        spot.AddComponent<CameraCinematic>().MoveTime = 0f;
        var auto = spot.AddComponent<CameraAutoCinematic>();
        Step(3);
        Assert.True(rig.IsCinematicPlaying);
        auto.Stop();
        Step();
        Assert.False(rig.IsCinematicPlaying);
        Assert.Equal(new Vector2(3f, 0f), Flat(rig.Transform));
    }

    [Fact]
    public void TheAddTargetAreaFramesItsTargetWhileInsideAndBlendsItOutWhenSwitchedOff()
    {
        var rig = StiffRig();
        var rider = Point(Vector2.Zero, "Rider");
        rig.AddTarget(rider);
        var extra = Point(new Vector2(10f, 0f), "Extra");
        var area = new GameObject("Area").AddComponent<qbCameraAddTargetTrigger>();
        area.m_Target = extra;
        area.m_InfluenceX = 1f;
        area.m_InfluenceY = 1f;
        Step();
        Assert.True(area.IsInside);
        StepSeconds(0.3);
        // The rider at 0 and the extra target at 10 pull equally, so the view settles midway, at
        // 5.
        Assert.Equal(5f, rig.Transform.Position.X, 3);

        area.Enabled = false;
        Assert.False(area.IsInside);
        Step(6); // 0.1 s: half way out
        // The wide band only rules out an instant drop to 0 and a target still at full pull, not a
        // particular fading curve.
        Assert.InRange(rig.Transform.Position.X, 0.5f, 4.5f);
        StepSeconds(0.2);
        // After the fade the target must be gone from the rig, not kept there with no influence.
        Assert.Null(rig.FindTarget(extra));
        Assert.Equal(0f, rig.Transform.Position.X, 3);
    }

    [Fact]
    public void TheLatestOffsetAreaWinsAndAnEarlierOnesInfluenceIsDropped()
    {
        var rig = StiffRig();
        var rider = Point(Vector2.Zero, "Rider");
        rig.AddTarget(rider);
        var a = new GameObject("A").AddComponent<qbCameraOffsetTrigger>();
        a.m_Offset = new Vector2(0f, 3f);
        Step();
        Assert.Same(a, qbCameraOffsetTrigger.g_CurrentTrigger);
        StepSeconds(0.6);
        Assert.InRange(rig.Transform.Position.Y, 2f, 3f);

        var bGo = new GameObject("B");
        // B is built inactive so that its offset and starting influence are set before it wakes
        // and takes over as the current trigger.
        bGo.SetActive(false);
        var b = bGo.AddComponent<qbCameraOffsetTrigger>();
        b.m_Offset = new Vector2(4f, 0f);
        b.m_influence = new Vector2(1f, 0f);
        bGo.SetActive(true);
        Step();
        Assert.Same(b, qbCameraOffsetTrigger.g_CurrentTrigger);
        // Influence is live state that the current area changes over time. Once B takes over, A's
        // value is frozen and no longer applied, so the view's Y returns to 0 although A's
        // influence is not zero.
        var aLeft = a.m_influence;
        Step(60);
        Assert.Equal(aLeft, a.m_influence);
        Assert.InRange(rig.Transform.Position.X, 3.5f, 4f);
        Assert.Equal(0f, rig.Transform.Position.Y, 3);

        // Far outside both areas. Only B, still the current trigger, fades its influence out,
        // while A keeps the value it was left with.
        rider.Position = new Vector3(100f, 0f, 0f);
        Step();
        Assert.False(a.IsInside || b.IsInside);
        StepSeconds(3);
        Assert.True(b.m_influence.LengthSquared() < 1e-8f);
        Assert.NotEqual(Vector2.Zero, a.m_influence);
        Assert.Equal(new Vector2(100f, 0f), Flat(rig.Transform));
    }
}

public sealed class CameraUtilityTests : CameraTest
{
    [Fact]
    public void StayBetweenSitsOnTheMeanOfItsObjects()
    {
        var between = new GameObject("Between").AddComponent<qbStayBetween>();
        var one = Point(new Vector2(2f, 6f), "One").GameObject;
        var two = Point(new Vector2(4f, -2f), "Two").GameObject;
        between.addObject(one);
        Step();
        Assert.Equal(new Vector3(2f, 6f, 0f), between.Transform.Position);
        between.addObject(two);
        // Removing an object that was never added must leave the mean alone: (2 + 4) / 2 = 3 and
        // (6 - 2) / 2 = 2.
        between.removeObject(Point(Vector2.Zero, "Stranger").GameObject);
        Step();
        Assert.Equal(new Vector3(3f, 2f, 0f), between.Transform.Position);
        // With no objects there is no mean to take, so the object stays where it was and ignores
        // the moved one.
        between.clear();
        one.Transform.Position = new Vector3(50f, 0f, 0f);
        Step();
        Assert.Equal(new Vector3(3f, 2f, 0f), between.Transform.Position);
    }

    [Fact]
    public void TheFrustumMatrixFollowsTheUsualLayout()
    {
        // Left -1, right 3, bottom -2, top 2, near 1, far 3. The scales are 2 * 1 / 4 = 0.5, the
        // sideways shift is (3 - 1) / 4 = 0.5, and the depth terms are -(3 + 1) / 2 = -2 and -2 *
        // 3 * 1 / 2 = -3.
        var m = qbCameraTools.PerspectiveOffCenter(-1f, 3f, -2f, 2f, 1f, 3f);
        Assert.Equal(new Matrix4x4(0.5f, 0f, 0.5f, 0f, 0f, 0.5f, 0f, 0f, 0f, 0f, -2f, -3f, 0f, 0f, -1f, 0f), m);
    }
}
