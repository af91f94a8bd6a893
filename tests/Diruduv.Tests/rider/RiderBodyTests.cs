/*
 * Tests how the rider's body moves and what it reports, using the real Daravovurer in a scene
 * built by RiderTest. A test usually calls Build or BuildRiding, forces a state, speed or weight,
 * runs one or more steps, and then reads the body, the Align rotation and the Events list of what
 * was sent to the state machine. Because states are often set by hand, the rider's own code is
 * checked apart from the graph. Fields are often given a value first that the tested code must
 * overwrite, so that a passing check can't come from a default.
 */
namespace Diruduv.Tests.rider;

public sealed class RiderBodyTests : RiderTest
{
    [Fact]
    public void SetUpStandsTheBoardOnTheGroundBelowAndLinksTheRider()
    {
        Build(new Vector2(3f, 2.5f));
        Assert.Equal(Radius, Rider.m_BodyRadius, 4);
        // Built at y = 2.5 and set down so that its centre is one radius above the ground; x is
        // kept.
        Near(new Vector2(3f, Radius), Body.Position);
        Assert.Same(Ground.GameObject, Rider.m_TouchingObject);
        // Flat ground: the rotation offset alone.
        Assert.Equal(90f, Align.Transform.LocalRotation, 3);
        Assert.Same(Rider, RiderLinks.CurrentRider!());
        Assert.Same(Rider, GameDataLinks.Rider!());
        Assert.Same(Machine, Rider.m_StateMachine);
        // With no game manager the scene's rider data has every ability.
        Assert.True(Data.allAbilitiesUnlocked());
        Assert.Equal(new[] { 0, 10, 20, 30 }, new[] { Rider.m_JumpData!.m_ID, Rider.m_FlickData!.m_ID, Rider.m_GrabData!.m_ID, Rider.m_GrindData!.m_ID });
        Assert.Null(Rider.m_ManualData);
        // A material of its own, so that its friction is this rider's alone; standing weight and friction on.
        var material = Board.GetComponent<CircleCollider2D>()!.SharedMaterial!;
        Assert.EndsWith(" (Instance)", material.Name, StringComparison.Ordinal);
        Assert.Equal(Rider.m_StandWeight, Body.GravityScale);
        Assert.Equal(Rider.m_StandFriction, material.Friction, 6);
        Assert.False(Rider.m_bIsActive);

        // The counter is static and outlives a single rider, so it has to be cleared through the
        // link and not by making a new rider.
        Daravovurer.m_iGoodLandings = 7;
        GameDataLinks.ResetTutorialStats!();
        Assert.Equal(0, Daravovurer.m_iGoodLandings);

        EngineObject.Destroy(Rider.GameObject);
        Step();
        // The links themselves are null now, not just their results, so callers must check them
        // before calling.
        Assert.Null(RiderLinks.CurrentRider);
        Assert.Null(GameDataLinks.Rider);
    }

    [Fact]
    public void ThePushOffSetsTheStartSpeedAndTurnsTheControlsOn()
    {
        Build(new Vector2(0f, 0.25f), before: r => r.setStartForce(new Vector2(12f, 0f)));
        Body.IsKinematic = true;
        Rider.StartLevel(new Vector3(5f, 0f, 0f));
        Assert.Equal(new Vector3(5f, 0f, 0f), Rider.Transform.Position);
        // StartLevel moves the rider at once, but the push and the controls wait for the next
        // step.
        Assert.False(Rider.m_bIsActive);
        Step();
        Assert.True(Rider.m_bIsActive);
        Assert.False(Body.IsKinematic);
        Assert.True(Rider.controlsActive);
        Assert.Equal(1, Rider.m_iLandings);
        // The push uses up the start force of (12, 0) and leaves a purely upward one, which later
        // jumps use.
        Assert.Equal(new Vector2(0f, Rider.m_JumpHeight), Rider.m_StartForce);
        Assert.Equal(["Jump"], Events);
        Assert.True(Rider.m_PFX_SnowTrail!.EmissionEnabled);
        Assert.True(Playing(0));
        // A little under the 12 that was set, which leaves room for what the step itself takes
        // away.
        Assert.True(Body.Velocity.X > 11f, $"vx {Body.Velocity.X}");
    }

    [Fact]
    public void AJumpPushesUpRecordsTheJumpAndOpensItsWindows()
    {
        BuildRiding();
        Step(10);
        Rider.m_LandingQuality = trickQuality.eAny;
        Rider.m_JumpHeight = 6f;
        Rider.setStartForce(new Vector2(0f, 6f));
        // Jump adds to the vertical speed instead of setting it, so the result is compared with
        // the speed just before: vy + 6.
        float vy = Body.Velocity.Y;
        Rider.Jump();
        Assert.Equal(vy + 6f, Body.Velocity.Y, 3);
        Assert.Null(Rider.m_TouchingObject);
        Assert.Equal(Rider.m_JumpingWeight, Body.GravityScale);
        Assert.Equal(trickQuality.eNothing, Rider.m_LandingQuality);
        Assert.Equal(0, Rider.m_CurrentTrick!.m_ID);
        Assert.Empty(Rider.m_Combo); // a jump is scored but not kept in the combo
        Assert.Equal(["Jump"], Events);
        Assert.True(Rider.m_Trail!.m_AmOn);

        Assert.False(Rider.m_canTrick);
        Assert.True(Rider.m_cantCrash);
        // Tricks open within the first 0.14 s, while the guard against crashing lasts longer and
        // ends before 0.28 s. The checks stand on either side of both limits.
        StepSeconds(0.14);
        Assert.True(Rider.m_canTrick);
        Assert.True(Rider.m_cantCrash);
        StepSeconds(0.14);
        Assert.False(Rider.m_cantCrash);
    }

    [Fact]
    public void JumpingOffARailLosesTheUpwardSpeedAndPlaysTheRailJump()
    {
        BuildRiding();
        Rider.setPlayerState(ePlayerState.State_Grinding);
        // On a rail the upward 3 is set to 0 and the forward 8 stays. The same speed set again in
        // Skiing further down is left alone.
        Body.Velocity = new Vector2(8f, 3f);
        Rider.doJump();
        Assert.Equal(new Vector2(8f, 0f), Body.Velocity);
        Assert.True(Playing(5));
        Assert.False(Playing(1));
        Assert.Equal(["Jump"], Events);

        Rider.setPlayerState(ePlayerState.State_Skiing);
        Body.Velocity = new Vector2(8f, 3f);
        Rider.doJump();
        Assert.Equal(new Vector2(8f, 3f), Body.Velocity);
        Assert.True(Playing(1));
    }

    /// <summary>
    /// Worked through: 29 leaves 29 x 0.12 = 3.48 and 10 leaves 10 x 0.5 = 5, so larger differences
    /// close faster. At 30 and beyond the rotation stays as it is.
    /// </summary>
    public static TheoryData<float, float> Alignments => new()
    {
        // difference from the target -> difference after one eased step of 0.02 s (factor (|d| + 15) x 0.02)
        { 29f, 29f * (1f - 44f * 0.02f) },
        { -29f, -29f * (1f - 44f * 0.02f) },
        { 10f, 10f * (1f - 25f * 0.02f) },
        { 30f, 30f },
        { -45f, -45f },
        { 0f, 0f },
    };

    [Theory]
    [MemberData(nameof(Alignments))]
    public void FloorAlignmentEasesOnlyDifferencesUnderThirtyDegrees(float difference, float after)
    {
        // A slope falling to the right by 20 degrees: its normal leans right by as much.
        var slope = MakeGround(new Vector2(-100f, 100f * MathF.Tan(20f * Mathf.Deg2Rad)), new Vector2(100f, -100f * MathF.Tan(20f * Mathf.Deg2Rad)));
        // Without the usual ground, the slope is the only thing the rider can stand on or align
        // to.
        Build(new Vector2(0f, 0.5f), groundBelow: false);
        Assert.Same(slope.GameObject, Rider.m_TouchingObject);
        float target = 90f - 20f;
        Assert.Equal(target, Align.Transform.LocalRotation, 2);
        // Turns the rider away from the target by the wanted difference: for 29 it starts at 70 -
        // 29 = 41. AlignToFloor returns true even when it leaves the rotation alone, since that
        // only says that ground was found.
        Align.Transform.LocalRotation = target - difference;
        Assert.True(Rider.AlignToFloor(false));
        Assert.Equal(after, Mathf.DeltaAngle(Align.Transform.LocalRotation, target), 2);
    }

    [Fact]
    public void WithNoGroundInReachTheFloorIsNotAligned()
    {
        Build(new Vector2(0f, 10f), groundBelow: false);
        Assert.Null(Rider.m_TouchingObject);
        Align.Transform.LocalRotation = 12f;
        Assert.False(Rider.AlignToFloor(true));
        Assert.Equal(12f, Align.Transform.LocalRotation);
    }

    /// <summary>
    /// The rider turns to minus the sum of offset and slope while that sum lies between 0 and 90:
    /// -10 + 40 = 30 gives -30. Sums of 110 and -10 fall outside and give 0.
    /// </summary>
    public static TheoryData<float, float, float> AirTilts => new()
    {
        // rotation offset, slope of the predicted landing (normal's lean to the right), rotation the rider turns to
        { 0f, 20f, -20f },
        { 0f, 0f, 0f },
        { 90f, 20f, 0f }, // 110 is past 90: untilted
        { -10f, 40f, -30f },
        { -30f, 20f, 0f }, // below 0: untilted
    };

    [Theory]
    [MemberData(nameof(AirTilts))]
    public void InTheAirTheRiderTiltsTowardThePredictedSlopeAtFortyDegreesASecond(float offset, float slope, float turnsTo)
    {
        Build(new Vector2(0f, 30f), groundBelow: false, before: r => r.m_RotationOffset = offset);
        // This floor is flat and far below, so a tilt can't come from the ground itself, only from
        // the sloped normal written into the prediction.
        var floor = MakeGround(new Vector2(-100f, -100f), new Vector2(100f, -100f));
        var (s, c) = MathF.SinCos(slope * Mathf.Deg2Rad);
        var trajectory = Rider.GetComponent<drawTrajectory>()!;
        trajectory.m_DidHit = true;
        trajectory.m_FloorHit = new RaycastHit2D { Collider = floor, Normal = new Vector2(s, c), Point = new Vector2(0f, -100f) };
        Rider.setPlayerState(ePlayerState.State_In_Air);
        Align.Transform.LocalRotation = 10f;
        Body.GravityScale = 0f;
        Body.Velocity = Vector2.Zero;
        Step();
        float first = Mathf.DeltaAngle(10f, Align.Transform.LocalRotation);
        // 40 degrees a second over a step of 0.02 s is at most 0.8 degrees. The longest turn, from
        // 10 to -30, takes one second, so the two seconds below are enough.
        Assert.True(MathF.Abs(first) <= 40f * 0.02f + 1e-4f, $"turned {first} in one step");
        StepSeconds(2);
        Assert.Equal(turnsTo, Mathf.DeltaAngle(0f, Align.Transform.LocalRotation), 2);
    }

    /// <summary>
    /// On a rail the limit lies between 27 and 28, elsewhere between 28 and 36. A grinding rider at
    /// 36 still gets the rail's 0.9 and not 1.
    /// </summary>
    public static TheoryData<ePlayerState, float, float> LinearDrags => new()
    {
        { ePlayerState.State_Grinding, 28f, 0.9f },
        { ePlayerState.State_Grinding, 27f, 0.05f },
        { ePlayerState.State_In_Air, 28f, 0.05f },
        { ePlayerState.State_In_Air, 36f, 1f },
        { ePlayerState.State_Grinding, 36f, 0.9f },
        { ePlayerState.State_Skiing, 36f, 1f },
    };

    [Theory]
    [MemberData(nameof(LinearDrags))]
    public void LinearDragLimitsTheSpeedOnRailsAndOffThem(ePlayerState state, float vx, float drag)
    {
        BuildRiding();
        InAir(state);
        Body.GravityScale = 0f;
        // No case expects 5, so a right answer must have been written by the step.
        Body.LinearDrag = 5f;
        Body.Velocity = new Vector2(vx, 0f);
        Step();
        Assert.Equal(drag, Body.LinearDrag, 4);
    }

    /// <summary>
    /// The limit works on the size of the spin, whatever its direction. Below it the vertical speed
    /// decides: falling at 5 gives no drag, and at 0.5 a slight one.
    /// </summary>
    public static TheoryData<float, float, float> AngularDrags => new()
    {
        // angular velocity, vertical velocity -> angular drag
        { 4001f, 0f, 0.8f },
        { -4100f, -5f, 0.8f },
        { 100f, -5f, 0f },
        { 100f, -0.5f, 0.005f },
    };

    [Theory]
    [MemberData(nameof(AngularDrags))]
    public void AngularDragHoldsTheSpinUnderTheSpeedLimit(float spin, float vy, float drag)
    {
        BuildRiding();
        InAir(ePlayerState.State_In_Air);
        Body.GravityScale = 0f;
        Body.Velocity = new Vector2(5f, vy);
        Body.AngularVelocity = spin;
        Step();
        Assert.Equal(drag, Body.AngularDrag, 4);
    }

    [Fact]
    public void LeavingTheGroundOpensOneFallingJumpWindowThatASecondLeaveKeepsOpen()
    {
        BuildRiding();
        Rider.m_LandingQuality = trickQuality.eAny;
        InAir(ePlayerState.State_Skiing);
        Assert.True(Rider.m_AllowFallingJump);
        Assert.Equal(trickQuality.eNothing, Rider.m_LandingQuality);
        Assert.True(Rider.m_Trail!.m_AmOn);
        // The machine has not moved on yet: the next step leaves the ground again, which must not close the window.
        Events.Clear();
        Step();
        Assert.Equal(["Fall"], Events);
        Assert.True(Rider.m_AllowFallingJump);

        // Let go within the window: a forced jump.
        Events.Clear();
        Rider.setPlayerState(ePlayerState.State_Fall);
        // Letting go in time sends the forced jump and also closes the window, so one fall can't
        // give two.
        Rider.jumpRelease();
        Assert.Equal(["Force_Jump"], Events);
        Assert.False(Rider.m_AllowFallingJump);
    }

    [Fact]
    public void TheFallingJumpWindowClosesAfterATenthOfASecond()
    {
        BuildRiding();
        InAir(ePlayerState.State_Skiing);
        Rider.setPlayerState(ePlayerState.State_Fall);
        Assert.True(Rider.m_AllowFallingJump);
        // Just past the window of 0.1 s; a release after it sends nothing.
        StepSeconds(0.12);
        Assert.False(Rider.m_AllowFallingJump);
        Events.Clear();
        Rider.jumpRelease();
        Assert.Empty(Events);
    }

    [Theory]
    [InlineData(ePlayerState.State_Jumping)]
    [InlineData(ePlayerState.State_Fall)]
    [InlineData(ePlayerState.State_Flicking)]
    [InlineData(ePlayerState.State_GrabHold)]
    public void AJumpOrATrickInTheAirIsNoFall(ePlayerState state)
    {
        BuildRiding();
        InAir(state);
        Step(3);
        Assert.DoesNotContain("Fall", Events);
        Assert.False(Rider.m_AllowFallingJump);
    }

    /// <summary>
    /// The limit lies between 0.9 and 1.5. A finished rider is left out of the check, even when
    /// standing still.
    /// </summary>
    public static TheoryData<bool, ePlayerState, float, bool> Stuck => new()
    {
        // finished, state, speed -> dies
        { false, ePlayerState.State_Skiing, 0.5f, true },
        { false, ePlayerState.State_Crouch, 0.9f, true },
        { false, ePlayerState.State_Skiing, 1.5f, false },
        { true, ePlayerState.State_FinishSkid, 0.5f, false },
        { true, ePlayerState.State_Celebrate, 0f, false },
    };

    [Theory]
    [MemberData(nameof(Stuck))]
    public void ARiderStuckOnTheGroundCrashes(bool finished, ePlayerState state, float speed, bool dies)
    {
        BuildRiding();
        Rider.m_bFinished = finished;
        Rider.setPlayerState(state);
        Place(new Vector2(Body.Position.X, Radius), new Vector2(speed, 0f));
        // Both drags are cleared so that the speed under test isn't braked before the rider looks
        // at it.
        Body.LinearDrag = 0f;
        Rider.m_BodyDrag = 0f;
        Step();
        Assert.Equal(dies, Rider.isDead());
        Assert.Equal(dies, Events.Contains("Die"));
    }

    [Fact]
    public void TheFinishSkidBrakesAndCelebratesEveryFrameBelowFive()
    {
        BuildRiding();
        Rider.m_bFinished = true;
        Rider.setPlayerState(ePlayerState.State_FinishSkid);
        Place(new Vector2(Body.Position.X, Radius), new Vector2(6.5f, 0f));
        Step();
        Assert.Equal(2f, Body.LinearDrag);
        Assert.Equal(["Win"], Events);
        Assert.False(JumpButton.ActiveSelf);
        Assert.False(TavroButton.ActiveSelf);

        Events.Clear();
        // Just below 5 the drag goes from 2 to 100, which almost stops the rider; being finished
        // keeps that from counting as stuck.
        Body.Velocity = new Vector2(4.9f, 0f);
        Step(3);
        Assert.Equal(100f, Body.LinearDrag);
        // One "Celebrate" and one "Win" for each of the three steps. The rider doesn't hold back
        // repeats, so the state graph has to ignore them.
        Assert.Equal(3, Events.Count(static e => e == "Celebrate"));
        Assert.Equal(3, Events.Count(static e => e == "Win"));
        Assert.False(Rider.m_PFX_SnowTrail!.EmissionEnabled);
        Assert.False(Rider.isDead());
    }

    [Fact]
    public void OnTheGroundTheJumpButtonShowsAndInTheAirTheSlamButton()
    {
        BuildRiding();
        Step();
        Assert.True(JumpButton.ActiveSelf);
        Assert.False(TavroButton.ActiveSelf);
        InAir(ePlayerState.State_In_Air);
        Assert.False(JumpButton.ActiveSelf);
        Assert.True(TavroButton.ActiveSelf);
        // Read after InAir, which may already have added air time, so that only the half second of
        // the grab is measured.
        float air = Rider.m_SessionDetails.m_AirTime;
        Rider.setPlayerState(ePlayerState.State_GrabHold);
        StepSeconds(0.5);
        Assert.Equal(0.5f, Rider.m_GrabScore, 2);
        Assert.Equal(air + 0.5f, Rider.m_SessionDetails.m_AirTime, 2);
    }

    [Fact]
    public void TheManualLengthRunsFromWhereTheManualBegan()
    {
        BuildRiding();
        Rider.setPlayerState(ePlayerState.State_Manual);
        // Puts the start 3 units behind the body. The step then carries the rider on, so the
        // length must come out a little over 3.
        Rider.m_ManualStart = new Vector2(Body.Position.X - 3f, 0f);
        Step();
        Assert.Equal(Body.Position.X - Rider.m_ManualStart.X, Rider.m_ManualLength, 3);
        Assert.True(Rider.m_ManualLength > 3f);
        // Crouching and manuals ride on the crouch weight.
        Assert.Equal(Rider.m_CrouchWeight, Body.GravityScale);
    }

    [Fact]
    public void TheRiderIsPressedOntoTheGroundAndFollowsItsSlope()
    {
        var (s, c) = MathF.SinCos(15f * Mathf.Deg2Rad);
        // The tangent of 15 degrees, about 0.268: how far the ground falls for each unit to the
        // right. The ground height at x is therefore -x times this.
        float drop = s / c;
        MakeGround(new Vector2(-10f, 10f * drop), new Vector2(200f, -200f * drop));
        BuildRiding(new Vector2(0f, 1f), groundBelow: false);
        // With no drag of its own the rider keeps its speed and isn't taken for stuck during the
        // second.
        Rider.m_BodyDrag = 0f;
        StepSeconds(1);
        Assert.False(Rider.isDead());
        float groundY = -Body.Position.X * drop;
        // Pressed down each step and pushed back out along the normal by the solver: within a few hundredths.
        Assert.True(MathF.Abs(Body.Position.Y - (groundY + Radius)) < 0.05f, $"y {Body.Position.Y}, ground {groundY}");
        // The offset of 90 less the slope of 15 gives 75.
        Assert.Equal(90f - 15f, Align.Transform.LocalRotation, 1);
        Assert.NotNull(Rider.m_TouchingObject);
    }
}
