/*
 * Feeds the rider stick pushes, presses and button calls, then reads back the state they leave:
 * grades, chosen tricks, combo, sounds and the event names gathered in Events. Most tests call
 * BuildRiding, bring the rider to a known state with InAir or Hover, send the input and assert.
 * Hover has to come before the input, because a slam is graded against what the last scan saw.
 * Tests that stop time set Time.TimeScale back to 1 themselves, some of them to show that input
 * held back in a pause takes effect afterwards.
 */
namespace Diruduv.Tests.rider;

public sealed class RiderInputTests : RiderTest
{
    /// <summary>
    /// Holds the board's centre at a height (over the flat ground at 0) for one step with no gravity, so that the scan
    /// sees it there, then gives it a vertical speed. Falling is the default state: no leaving-ground test runs in it.
    /// </summary>
    private void Hover(float height, float vy, ePlayerState state = ePlayerState.State_Fall)
    {
        Rider.setPlayerState(state);
        Body.GravityScale = 0f;
        Place(new Vector2(Body.Position.X, height), new Vector2(5f, 0f));
        // Cleared before the step, so that whatever is touched afterwards was found from this
        // height and not left over from an earlier position.
        Rider.setTouchingObject(null);
        Step();
        Place(new Vector2(Body.Position.X, height), new Vector2(5f, vy));
        // Both the grade and the event list start empty here, so a test's asserts see only what
        // its own input caused.
        Rider.clearLandingQuality();
        Events.Clear();
    }

    /// <summary>
    /// The tutorial flag overrides both other gates: with it set, input is taken with time stopped,
    /// and even with the controls off as well. Without it, both the controls and running time are
    /// needed.
    /// </summary>
    public static TheoryData<bool, float, bool, bool> Gates => new()
    {
        // controls on, time scale, press tutorial -> input taken
        { true, 1f, false, true },
        { true, 0f, false, false },
        { true, 0f, true, true },
        { false, 1f, false, false },
        { false, 0f, true, true },
    };

    [Theory]
    [MemberData(nameof(Gates))]
    public void InputIsTakenOnlyWhileTheControlsAreOnAndTimeRuns(bool controls, float timeScale, bool tutorial, bool taken)
    {
        BuildRiding();
        Rider.m_ControllerActive = controls;
        Rider.m_TutorialControlsActive = tutorial;
        Time.TimeScale = timeScale;
        // The two sticks are driven by different routes, a stick start on the left and a press on
        // the right, so each row checks the gate on both.
        StartLeft();
        Rider.press(RightPress, 0, Vector2.Zero);
        // Time runs again before the asserts, so a failing row does not leave the clock stopped.
        Time.TimeScale = 1f;
        Assert.Equal(taken, Rider.m_LeftStickDown);
        Assert.Equal(taken, Rider.m_RightStickDown);
    }

    /// <summary>
    /// The angles wrap round: -270 is the same direction as 90, so both give flick 12. Diagonals
    /// such as 45 belong to no flick, and -1 stands for that in the table.
    /// </summary>
    public static TheoryData<int, int> Flicks => new()
    {
        // right stick angle -> flick performed (-1 none)
        { 0, 11 },
        { 90, 12 },
        { -270, 12 },
        { -90, 10 },
        { -180, 13 },
        { 45, -1 },
        { -135, -1 },
    };

    [Theory]
    [MemberData(nameof(Flicks))]
    public void TheRightStickFlicksByItsStraightAngles(int angle, int flick)
    {
        BuildRiding();
        InAir(ePlayerState.State_In_Air);
        // Fresh game data starts the achievement count from nothing, so one flick has to read as
        // exactly 1 below.
        Rider.m_GameData = new game_Data();
        StartRight();
        PanRight(angle);
        if (flick < 0)
        {
            Assert.Empty(Events);
            Assert.Empty(Rider.m_Combo);
            return;
        }
        Assert.Equal(["DoFlick"], Events);
        Assert.Equal(flick, Rider.m_Combo.Single().m_ID);
        Assert.Equal(1, Rider.m_SessionDetails.m_NumFlicks);
        Assert.Equal(1, Rider.m_GameData.m_AchievementData.m_Flicks.m_Value);
        // Sounds follow the flick ids in order: 10 plays sound 6, 11 plays 7, 12 plays 8 and 13
        // plays 9.
        Assert.True(Playing(flick - 10 + 6), "the flick's own sound");
    }

    [Fact]
    public void AFlickNeedsFlicksEnabledTheRightStickDownAndTheAir()
    {
        BuildRiding();
        PanRight(-90); // on the ground
        InAir(ePlayerState.State_In_Air);
        PanRight(-90); // not down
        Data.m_FlicksEnabled = false;
        // The stick stays down for the rest of the test, so from here only the flick switch and
        // the reach of the push change.
        StartRight();
        PanRight(-90);
        PanRight(-90, atMax: false);
        Assert.Empty(Events);
        Data.m_FlicksEnabled = true;
        // Flicks are on again and the stick is down in the air, so the push stopping short of its
        // maximum is the one thing still missing.
        PanRight(-90, atMax: false);
        Assert.Empty(Events);
        // Exactly one event is expected, which also shows that none of the refused pushes was
        // stored and played later.
        PanRight(-90);
        Assert.Equal(["DoFlick"], Events);
    }

    [Fact]
    public void LettingGoOfAFlickRunsItsChallengeTest()
    {
        BuildRiding();
        InAir(ePlayerState.State_In_Air);
        StartRight();
        PanRight(-90);
        // Held: the trick's challenge test waits for it to be let go.
        Assert.True(Rider.m_testChallengesOnTrick);
        EndRight();
        Assert.False(Rider.m_testChallengesOnTrick);
    }

    /// <summary>
    /// Each flick sits 45 degrees on from its usual angle: flick 11 moves from 0 to 45, 10 from -90
    /// to -45, 12 from 90 to 135. The freed straight angles grab instead, with ids ten above the
    /// flick that normally lies there, so 0 gives 21 and -90 gives 20.
    /// </summary>
    public static TheoryData<int, string, int> SchemeOne => new()
    {
        // right stick angle with control scheme 1 -> what is performed
        { 0, "DoGrab", 21 },
        { 45, "DoFlick", 11 },
        { -45, "DoFlick", 10 },
        { 135, "DoFlick", 12 },
        { -90, "DoGrab", 20 },
    };

    [Theory]
    [MemberData(nameof(SchemeOne))]
    public void ControlSchemeOneTurnsFlicksByFortyFiveDegreesAndGrabsOnStraightPushes(int angle, string move, int id)
    {
        BuildRiding();
        // The scheme is set on a manager component in the scene and not passed to the rider, so
        // the manager has to exist before the push is made.
        var manager = new GameObject("GameManager").AddComponent<Rudo_RiveZadarir>();
        manager.m_LogoDelay = 0f;
        manager.m_ControlScheme = 1;
        InAir(ePlayerState.State_In_Air);
        StartRight();
        PanRight(angle);
        Assert.Equal([move], Events);
        Assert.Equal(id, Rider.m_Combo.Single().m_ID);
    }

    /// <summary>
    /// With the left stick held, 90 degrees gives grab 22 where the right stick alone would give
    /// flick 12. It counts as a grab in the session, while the grab score is still zero at this
    /// point.
    /// </summary>
    [Fact]
    public void WithTheLeftStickDownTheRightStickGrabs()
    {
        BuildRiding();
        InAir(ePlayerState.State_In_Air);
        StartLeft();
        StartRight();
        PanRight(90);
        Assert.Equal(["DoGrab"], Events);
        Assert.Equal(22, Rider.m_Combo.Single().m_ID);
        Assert.Equal(1, Rider.m_SessionDetails.m_NumGrabs);
        Assert.Equal(0f, Rider.m_GrabScore);
    }

    /// <summary>
    /// The ground's distance sets the grade while falling: 2.4 is perfect and 3 is only eAny. With
    /// nothing in reach the landing still gets eAny and manual 14 is still chosen, but the manual
    /// grade fails. While rising, no manual is chosen. An angle of -90 picks manual 14 and 90 picks
    /// 15.
    /// </summary>
    public static TheoryData<string, float, float, int, trickQuality, trickQuality, int> LeftSlams => new()
    {
        // case, height above the ground, vertical speed, left stick angle -> landing grade, manual grade, manual chosen
        { "falling close, nose manual", 2.4f, -10f, -90, trickQuality.ePerfect, trickQuality.ePerfect, 14 },
        { "falling farther, tail manual", 3f, -10f, 90, trickQuality.eAny, trickQuality.eAny, 15 },
        { "falling, stick down: no manual", 2.4f, -10f, -180, trickQuality.ePerfect, trickQuality.eFailSwipe, -1 },
        { "falling, nothing in reach", 30f, -10f, -90, trickQuality.eAny, trickQuality.eFailSwipe, 14 },
        { "rising: no manual at all", 2.4f, 4f, -90, trickQuality.eAny, trickQuality.eFailSwipe, -1 },
    };

    [Theory]
    [MemberData(nameof(LeftSlams))]
    public void TheLeftStickInTheAirGradesTheLandingAndTheManual(string rule, float height, float vy, int angle,
        trickQuality landing, trickQuality manual, int manualId)
    {
        BuildRiding();
        Hover(height, vy);
        PanLeft(angle);
        Assert.True(landing == Rider.m_LandingQuality, $"{rule}: landing {Rider.m_LandingQuality}");
        Assert.True(manual == Rider.m_ManualQuality, $"{rule}: manual {Rider.m_ManualQuality}");
        // A missing manual is read as -1, which lets the table hold "none chosen" as an ordinary
        // id.
        Assert.Equal(manualId, Rider.m_ManualData?.m_ID ?? -1);
        Assert.Equal(eStickDir.None != Daravovurer.angleToDirection(angle), Rider.m_LeftStickDir != eStickDir.None);
        // A second push does not grade again.
        Hover(height, vy);
        // Hover has just cleared the landing grade and the stick was not let go since the first
        // push. With a manual grade already in place, the landing grade has to remain eNothing.
        Rider.m_ManualQuality = trickQuality.eAny;
        PanLeft(angle);
        Assert.Equal(trickQuality.eNothing, Rider.m_LandingQuality);
    }

    /// <summary>
    /// Same height, speed and angle as the first row of LeftSlams, which earns a perfect manual.
    /// With manuals off the manual grade stays eNothing and is not marked as a failed swipe.
    /// </summary>
    [Fact]
    public void WithManualsOffTheLeftStickGradesOnlyTheLanding()
    {
        BuildRiding();
        Data.m_ManualsEnabled = false;
        Hover(2.4f, -10f);
        PanLeft(-90);
        Assert.Equal(trickQuality.ePerfect, Rider.m_LandingQuality);
        Assert.Equal(trickQuality.eNothing, Rider.m_ManualQuality);
    }

    /// <summary>
    /// The release turns a perfect grade into eFailSwipe and leaves the manual grade at eNothing.
    /// It also clears the stick's down flag and direction, so the next push starts afresh.
    /// </summary>
    [Fact]
    public void LettingGoOfTheLeftStickInTheAirLosesTheSlam()
    {
        BuildRiding();
        Hover(2.4f, -10f);
        StartLeft();
        PanLeft(-180);
        Assert.Equal(trickQuality.ePerfect, Rider.m_LandingQuality);
        EndLeft();
        Assert.Equal(trickQuality.eFailSwipe, Rider.m_LandingQuality);
        Assert.Equal(trickQuality.eNothing, Rider.m_ManualQuality);
        Assert.False(Rider.m_LeftStickDown);
        Assert.Equal(eStickDir.None, Rider.m_LeftStickDir);
    }

    /// <summary>
    /// The hand matters, not the height: the same close press ends as eFailSwipe when the left lets
    /// go and stays ePerfect when the right does. Far away, with nothing in reach, or rising, the
    /// right hand's grade is eAny and also survives the release.
    /// </summary>
    public static TheoryData<string, float, float, bool, trickQuality> Presses => new()
    {
        // case, height, vertical speed, right hand lets go (else the left) -> grade after the release
        { "left press, close", 2.4f, -10f, false, trickQuality.eFailSwipe },
        { "right press, close", 2.4f, -10f, true, trickQuality.ePerfect },
        { "right press, far", 3f, -10f, true, trickQuality.eAny },
        { "right press, nothing in reach", 30f, -10f, true, trickQuality.eAny },
        { "right press, rising", 2.4f, 3f, true, trickQuality.eAny },
    };

    [Theory]
    [MemberData(nameof(Presses))]
    public void APressInTheAirSlamsAndOnlyTheLeftHandLettingGoLosesIt(string rule, float height, float vy, bool right, trickQuality after)
    {
        BuildRiding();
        Hover(height, vy);
        var sender = right ? RightPress : LeftPress;
        Rider.press(sender, 0, Vector2.Zero);
        // The press alone must earn at least eAny in each row, before the release can take it
        // away. The comparison relies on the declared order of the trickQuality values.
        Assert.True(Rider.m_LandingQuality >= trickQuality.eAny, rule);
        Rider.release(sender, 0, true, Vector2.Zero);
        Assert.True(after == Rider.m_LandingQuality, $"{rule}: {Rider.m_LandingQuality}");
        Assert.False(Rider.m_LeftStickDown || Rider.m_RightStickDown);
    }

    [Fact]
    public void ADeadRiderIgnoresPresses()
    {
        BuildRiding();
        // From this height and speed a living rider's press earns at least eAny, so eNothing at
        // the end shows that the press was ignored, not merely graded low.
        Hover(2.4f, -10f);
        Rider.Die(Vector2.Zero);
        Rider.press(LeftPress, 0, Vector2.Zero);
        Assert.False(Rider.m_LeftStickDown);
        Assert.Equal(trickQuality.eNothing, Rider.m_LandingQuality);
    }

    /// <summary>
    /// On the ground the left stick works in two halves: the full push sends Crouch, switches the
    /// body to the crouch weight and picks the jump by angle, and the release sends Jump. A push to
    /// 0 picks jump 1.
    /// </summary>
    [Fact]
    public void OnTheGroundAFullPushCrouchesAndLettingGoJumps()
    {
        BuildRiding();
        StartLeft();
        PanLeft(0);
        Assert.Equal(["Crouch"], Events);
        Assert.Equal(Rider.m_CrouchWeight, Body.GravityScale);
        Assert.Equal(1, Rider.m_JumpData!.m_ID); // straight up: the second jump
        // The release is tested from State_Crouch, so the test sets that state itself and then
        // clears the Crouch event already checked.
        Rider.setPlayerState(ePlayerState.State_Crouch);
        Events.Clear();
        EndLeft();
        Assert.Equal(["Jump"], Events);
        Assert.True(Playing(1));
    }

    [Fact]
    public void TheJumpButtonCrouchesAndJumpsAtOnceButNotDuringTheJumpDelay()
    {
        // Each state of this graph calls setPlayerState on entry, so an event sent to the machine
        // really changes the rider's state. Land leads to State_Skiing, which is how the test gets
        // the rider onto the ground before the button is used.
        var graph = """
        {
          "name": "Daravovurer", "start": "Skiing",
          "states": [
            { "name": "Skiing", "actions": [ { "type": "call", "method": "setPlayerState", "argument": "State_Skiing" } ] },
            { "name": "Crouch", "actions": [ { "type": "call", "method": "setPlayerState", "argument": "State_Crouch" } ] },
            { "name": "Jumping", "actions": [ { "type": "call", "method": "setPlayerState", "argument": "State_Jumping" } ] }
          ],
          "any": { "Crouch": "Crouch", "Jump": "Jumping", "Land": "Skiing" }
        }
        """;
        Build(new Vector2(0f, 1f), graph);
        Rider.StartLevel();
        Step();
        Machine.SendEvent("Land");
        Events.Clear();
        // While m_JumpDelayFin is false the button must send nothing at all, not even Crouch. The
        // delay runs for 0.15 s and sets the flag itself.
        Rider.doJumpDelay(0.15f);
        Rider.m_JumpDelayFin = false;
        Rider.ButtonJump();
        Assert.Empty(Events);
        // Just past the 0.15 s delay. The button then sends both events from a single call, crouch
        // first, with no release needed between them.
        StepSeconds(0.16);
        Assert.True(Rider.m_JumpDelayFin);
        Rider.ButtonJump();
        Assert.Equal(["Crouch", "Jumping"], Events);
    }

    [Fact]
    public void AStickLetGoWhilePausedIsLetGoWhenPlayResumes()
    {
        BuildRiding();
        Hover(2.4f, -10f);
        StartLeft();
        PanLeft(-180);
        StartRight();
        Rider.press(RightPress, 0, Vector2.Zero);
        Assert.Equal(trickQuality.ePerfect, Rider.m_LandingQuality);

        // Paused: the left stick comes up, the right one stays down; neither reaches the rider yet.
        Time.TimeScale = 0f;
        // One step runs with time stopped before the stick is let go, so the release falls inside
        // a pause the rider has already stepped through.
        Step();
        EndLeft();
        Step();
        Assert.True(Rider.m_LeftStickDown);
        Time.TimeScale = 1f;
        Step();
        Assert.False(Rider.m_LeftStickDown);
        Assert.Equal(eStickDir.None, Rider.m_LeftStickDir);
        // The late release costs the slam just as an immediate one does: ePerfect becomes
        // eFailSwipe.
        Assert.Equal(trickQuality.eFailSwipe, Rider.m_LandingQuality);
        Assert.True(Rider.m_RightStickDown);
    }

    [Fact]
    public void APressLetGoWhilePausedIsLetGoWhenPlayResumesAndOneTakenAgainStaysDown()
    {
        BuildRiding();
        Hover(2.4f, -10f);
        Rider.press(LeftPress, 0, Vector2.Zero);
        Rider.press(RightPress, 0, Vector2.Zero);
        Time.TimeScale = 0f;
        Step();
        Rider.release(LeftPress, 0, true, Vector2.Zero);
        Rider.release(RightPress, 0, true, Vector2.Zero);
        // The right hand is taken off and put back within the pause. What counts on resuming is
        // where it ended, so it stays down, while the left hand's release goes through and loses
        // the slam.
        Rider.press(RightPress, 0, Vector2.Zero);
        Step();
        Time.TimeScale = 1f;
        Step();
        Assert.False(Rider.m_LeftStickDown);
        Assert.True(Rider.m_RightStickDown);
        Assert.Equal(trickQuality.eFailSwipe, Rider.m_LandingQuality);
    }

    [Fact]
    public void AStickLetGoWhilePausedOnTheGroundJumpsWhenPlayResumes()
    {
        BuildRiding();
        StartLeft();
        PanLeft(-180);
        Rider.setPlayerState(ePlayerState.State_Crouch);
        Time.TimeScale = 0f;
        Step();
        EndLeft();
        // Cleared after the release, so the asserts look only at what the following steps send:
        // nothing while paused, then Jump on the first step with time running.
        Events.Clear();
        Step();
        Assert.Empty(Events);
        Time.TimeScale = 1f;
        Step();
        Assert.Contains("Jump", Events);
    }

    [Fact]
    public void ARailInReachStartsAGrindOnlyFromTheAir()
    {
        BuildRiding();
        // The rail lies at height 1, so the centre at 1.6 is 0.6 above it and within reach; the
        // search answers 2 but, without a grind being looked for, sends no Land Rail.
        var rail = MakeRail(new Vector2(-50f, 1f), new Vector2(50f, 1f));
        // A rail in reach while skiing is not a grind: it only becomes what is touched.
        Hover(1.6f, 0f, ePlayerState.State_Skiing);
        Assert.Equal(2, Rider.searchForRailing());
        Assert.Same(rail, Rider.m_TouchingObject);
        Assert.DoesNotContain("Land Rail", Events);

        // Hover also forgets the rail touched in the first half, so finding it again below is the
        // work of the second search.
        Hover(2.5f, -2f);
        StartLeft();
        PanLeft(-90);
        // The push prepares the grind by setting the flag, the grade and grind 30. Nothing has
        // landed yet; the search that follows uses all three to start the grind and to enter it in
        // the combo.
        Assert.True(Rider.m_bFindGrind);
        Assert.Equal(trickQuality.ePerfect, Rider.m_GrindQuality);
        Assert.Equal(30, Rider.m_GrindData!.m_ID);
        Assert.Equal(2, Rider.searchForRailing());
        Assert.Equal(["Land Rail"], Events);
        Assert.Same(rail, Rider.m_TouchingObject);
        Assert.True(Playing(3) && Playing(4));
        Assert.True(Rider.m_PerfectGrind);
        Assert.Equal(1, Rider.m_SessionDetails.m_NumGrinds);
        Assert.Equal(30, Rider.m_Combo.Single().m_ID);
        Assert.Equal(trickQuality.ePerfect, Rider.m_Combo.Single().m_TrickQuality);
        // Pressed onto the rail, moving along it, on rail gravity.
        Assert.Equal(1f + Radius, Body.Position.Y, 3);
        Assert.Equal(1.5f, Body.GravityScale);
        Assert.True(Rider.m_PFX_GrindTrail!.EmissionEnabled);
    }

    /// <summary>
    /// The reach ends between 2.9 and 3.1 above the rail. Result 2 means in reach, 1 a rail that is
    /// farther down, and 0 that none was found, as when the rider is underneath it.
    /// </summary>
    public static TheoryData<float, ePlayerState, int> RailSearches => new()
    {
        // height of the board's centre over the rail, state -> result
        { 2.9f, ePlayerState.State_Skiing, 2 },
        { 3.1f, ePlayerState.State_Skiing, 1 },
        { -1f, ePlayerState.State_Skiing, 0 },
        { 2.9f, ePlayerState.State_Grinding, 2 },
    };

    [Theory]
    [MemberData(nameof(RailSearches))]
    public void TheRailSearchTellsARailInReachFromOneFarther(float below, ePlayerState state, int result)
    {
        BuildRiding();
        MakeRail(new Vector2(-50f, 40f), new Vector2(50f, 40f));
        // The parameter is added to the rail's height of 40, so 2.9 puts the centre at 42.9, above
        // the rail. At that height the ground at 0 is far out of the way.
        Hover(40f + below, 0f, state);
        Assert.Equal(result, Rider.searchForRailing());
        Assert.DoesNotContain("Jump", Events);
    }

    [Fact]
    public void LettingGoOfTheRailOrRidingOffItsEndJumpsOff()
    {
        BuildRiding();
        var rail = MakeRail(new Vector2(-50f, 10f), new Vector2(20f, 10f));
        Hover(10.5f, 0f, ePlayerState.State_Grinding);
        Rider.m_bFindGrind = true;
        // This has to follow Hover, which clears the touched object; without it the rider would
        // not be on this rail.
        Rider.setTouchingObject(rail);
        Place(new Vector2(0f, 10f + Radius), new Vector2(10f, 0f));
        Step();
        Assert.Empty(Events);
        Assert.True(Rider.m_GrindLength > 0f);

        // Let go: the next frame jumps.
        EndLeft();
        Assert.False(Rider.m_bFindGrind);
        // Letting go only drops the flag. The Jump event comes from the next step, which finds the
        // rider grinding with the flag off.
        Step();
        Assert.Contains("Jump", Events);

        // Held to the end of the rail: off it.
        Events.Clear();
        Rider.m_bFindGrind = true;
        // At speed 20 a step of 0.02 s covers about 0.4, so the rail's end at 20 is one unit, or
        // about three steps, away.
        Place(new Vector2(19f, 10f + Radius), new Vector2(20f, 0f));
        StepUntil(() => Events.Contains("Jump"), 30, "the jump off the rail's end");
        // One step only reaches about 19.4, so this bound rules out a jump sent straight away
        // instead of near the end.
        Assert.True(Body.Position.X > 19.5f);
    }

    /// <summary>
    /// The height limit lies between 1.2 and 1.4, and the state matters too: at 1.2 a jumping rider
    /// is out of range. The rail becomes the touched object only when the answer is true.
    /// </summary>
    [Theory]
    [InlineData(1.2f, ePlayerState.State_In_Air, true)]
    [InlineData(1.4f, ePlayerState.State_In_Air, false)]
    [InlineData(1.2f, ePlayerState.State_Jumping, false)]
    public void TheTutorialRailTestReachesOnePointThree(float below, ePlayerState state, bool inRange)
    {
        BuildRiding();
        var rail = MakeRail(new Vector2(-50f, 20f), new Vector2(50f, 20f));
        Hover(20f + below, 0f, state);
        Assert.Equal(inRange, Rider.isInGrindDetectionRange_Tutorial());
        Assert.Equal(inRange, Rider.m_TouchingObject == rail);
    }

    /// <summary>
    /// Pushing -90 twice and 0 twice gives two combo entries, 10 and 11, each with a count of 2,
    /// rather than four entries.
    /// </summary>
    [Fact]
    public void ARepeatedTrickCountsOnInsteadOfJoiningTheComboAgain()
    {
        BuildRiding();
        InAir(ePlayerState.State_In_Air);
        StartRight();
        PanRight(-90);
        PanRight(-90);
        PanRight(0);
        PanRight(0);
        Assert.Equal(new[] { 10, 11 }, Rider.m_Combo.Select(static t => t.m_ID));
        Assert.Equal(new[] { 2, 2 }, Rider.m_Combo.Select(static t => t.m_Count));
        Assert.Equal(11, Rider.m_CurrentTrick!.m_ID);
        Assert.Equal(2, Rider.m_CurrentTrick.m_Count);
        // Falling forgets the last trick: the next one is new again.
        Rider.doFall();
        // Flick 11 was also the last entry, so without the fall this push would have raised its
        // count to 3 instead of adding a third entry.
        PanRight(0);
        Assert.Equal(3, Rider.m_Combo.Count);
    }

    /// <summary>
    /// Only the first row answers false. The third differs from it just in stopped time and the
    /// fourth just in the left stick being down, so either of these alone keeps the grab held.
    /// </summary>
    public static TheoryData<eStickDir, eStickDir, float, bool, bool, bool> Holds => new()
    {
        // right direction, trick direction, time scale, left down, right down -> grab held
        { eStickDir.Left, eStickDir.Left, 1f, false, true, false },
        { eStickDir.None, eStickDir.Left, 1f, false, false, true },
        { eStickDir.Left, eStickDir.Left, 0f, false, true, true },
        { eStickDir.Left, eStickDir.Left, 1f, true, true, true },
    };

    [Theory]
    [MemberData(nameof(Holds))]
    public void TheGrabHoldAnswer(eStickDir right, eStickDir trick, float timeScale, bool leftDown, bool rightDown, bool held)
    {
        BuildRiding();
        // Set beforehand so that a false answer can be seen to clear it; a true answer leaves it
        // set.
        Rider.m_GrabChallengeTest = true;
        Rider.m_RightStickDir = right;
        Rider.m_LastTrickDir = trick;
        Rider.m_LeftStickDown = leftDown;
        Rider.m_RightStickDown = rightDown;
        Time.TimeScale = timeScale;
        bool answer = Rider.amHoldingGrab();
        Time.TimeScale = 1f;
        Assert.Equal(held, answer);
        Assert.Equal(held, Rider.m_GrabChallengeTest);
        Assert.True(Rider.m_testChallengesOnTrick);
    }

    [Fact]
    public void TheTrickButtonFlicksAtRandomAndLeavesTheRightStickUp()
    {
        BuildRiding();
        InAir(ePlayerState.State_In_Air);
        for (int i = 0; i < 6; i++) Rider.ButtonTrick_Press();
        // The presses are counted by events, since the combo can hold fewer than six entries when
        // the same flick comes up twice in a row.
        Assert.Equal(6, Events.Count(static e => e == "DoFlick"));
        Assert.All(Rider.m_Combo, static t => Assert.InRange(t.m_ID, 10, 13));
        Assert.False(Rider.m_RightStickDown);
        Assert.Equal(eStickDir.None, Rider.m_RightStickDir);
        Assert.Equal(eStickDir.None, Rider.m_LastTrickDir);
    }

    /// <summary>
    /// The button does the work of a left stick push: it puts the stick down, grades the landing
    /// and starts looking for a rail. Its release fails the slam as letting go of the stick does.
    /// </summary>
    [Fact]
    public void TheSlamButtonHeldLooksForARailAndLetGoStopsLooking()
    {
        BuildRiding();
        Hover(30f, -3f);
        Rider.ButtonTavro_Held();
        Assert.True(Rider.m_LeftStickDown);
        Assert.True(Rider.m_bFindGrind);
        Assert.Equal(trickQuality.eAny, Rider.m_GrindQuality);
        Assert.Equal(trickQuality.eAny, Rider.m_LandingQuality);
        // The grind's direction is not fixed for the button, so the test accepts the whole range
        // of ids from 30 to 33.
        Assert.InRange(Rider.m_GrindData!.m_ID, 30, 33);
        Rider.ButtonTavro_Release();
        Assert.False(Rider.m_bFindGrind);
        Assert.False(Rider.m_LeftStickDown);
        Assert.Equal(trickQuality.eFailSwipe, Rider.m_LandingQuality);
    }
}
