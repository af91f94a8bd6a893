/*
 * Runs a rider through touch-downs, crashes, finish lines and its own destruction, and compares
 * the events its state machine receives with the rider's flags and objects. Each test starts from
 * BuildRiding, which leaves the rider skiing with an empty Events list. TouchDown then makes a
 * fresh ground contact, Box adds a trigger to run into, and Figure3D adds the ragdoll and loose
 * board that the fixture does not build. Events keeps growing with every state the machine enters,
 * so it is cleared right before the action whose events are compared.
 */
using Diruduv.Scenes.Content;

namespace Diruduv.Tests.rider;

public sealed class RiderCrashTests : RiderTest
{
    /// <summary>Drops the board from just above the ground at 0 in a state, so that it touches down within a couple of steps.</summary>
    private void TouchDown(ePlayerState state)
    {
        // Off the ground first (falling, so that leaving the ground clears no grade), for a new contact.
        Rider.setPlayerState(ePlayerState.State_Fall);
        // Without gravity the board stays at height 5 during the step, so the old ground contact
        // ends before the drop.
        Body.GravityScale = 0f;
        Place(new Vector2(Body.Position.X, 5f), new Vector2(5f, 0f));
        Step();
        Rider.setPlayerState(state);
        Body.GravityScale = 1f;
        // The gap of 0.05 closes in the first step, because 5 units a second over 0.02 s is 0.1
        // units. The other steps leave time for the contact to be handled.
        Place(new Vector2(Body.Position.X, Radius + 0.05f), new Vector2(5f, -5f));
        // Both are reset after the lift-off, so whatever is touched or sent from here on comes
        // from the new contact.
        Rider.setTouchingObject(null);
        Events.Clear();
        Step(4);
    }

    /// <summary>
    /// The state alone does not decide a flick: the same state lands at 0.14 s and dies at 0.3 s,
    /// so the limit lies between the two. A held grab dies even at 0.06 s. TouchDown spends one
    /// more step of 0.02 s in the air, so contact comes slightly later than the time in the row.
    /// </summary>
    public static TheoryData<string, ePlayerState, float, string> TouchDowns => new()
    {
        // case, state, seconds from the jump to the drop -> what the touch-down sends
        { "falling", ePlayerState.State_Fall, 0.5f, "Land" },
        { "in a flick within the grace", ePlayerState.State_Flicking, 0.14f, "Land" },
        { "in a flick after the grace", ePlayerState.State_Flicking, 0.3f, "Die" },
        { "holding a grab, even within the grace", ePlayerState.State_GrabHold, 0.06f, "Die" },
        { "letting go of a grab", ePlayerState.State_GrabExit, 0.5f, "Die" },
    };

    [Theory]
    [MemberData(nameof(TouchDowns))]
    public void ATouchDownLandsOrCrashesByTheState(string rule, ePlayerState state, float sinceJump, string sent)
    {
        BuildRiding();
        Rider.Jump();
        // Hanging at height 20 without gravity lets the time since the jump pass with no contact
        // in between.
        Body.GravityScale = 0f;
        Place(new Vector2(Body.Position.X, 20f), new Vector2(5f, 0f));
        StepSeconds(sinceJump);
        // Set by hand so that a landing can be seen to clear it; the last assertion checks that
        // for the Land rows only.
        Rider.m_JumpDelayFin = true;
        TouchDown(state);
        Assert.True(Events.Contains(sent), $"{rule}: {string.Join(", ", Events)}");
        Assert.Equal(sent == "Die", Rider.isDead());
        // The ground is recorded as touched in both outcomes, also when the touch-down kills.
        Assert.Same(Ground.GameObject, Rider.m_TouchingObject);
        if (sent == "Land") Assert.False(Rider.m_JumpDelayFin);
    }

    /// <summary>
    /// Manual data together with a quality turns the landing into a Manual event. It replaces Land
    /// instead of following it, and m_JumpDelayFin stays true, whereas a plain landing clears it.
    /// </summary>
    [Fact]
    public void ATouchDownWithAManualComingRidesIntoIt()
    {
        BuildRiding();
        Rider.m_ManualData = Data.getManual(0);
        Rider.m_ManualQuality = trickQuality.eAny;
        Rider.m_JumpDelayFin = true;
        TouchDown(ePlayerState.State_In_Air);
        Assert.Equal(["Manual"], Events);
        Assert.True(Rider.m_JumpDelayFin);
    }

    /// <summary>
    /// A new contact alone is not a landing. A rider that is already skiing sends nothing, and
    /// neither does one that is moving upwards when it touches.
    /// </summary>
    [Fact]
    public void ATouchDownOnTheGroundAlreadyOrRisingAgainstSomethingSendsNothing()
    {
        BuildRiding();
        TouchDown(ePlayerState.State_Skiing);
        Assert.Empty(Events);

        // Rising into a ceiling: it becomes what is touched, but nothing lands.
        var ceiling = MakeGround(new Vector2(-100f, 6f), new Vector2(2000f, 6f));
        // The state must be an airborne one here, since skiing would send nothing anyway and the
        // ceiling would prove nothing.
        Rider.setPlayerState(ePlayerState.State_Fall);
        Body.GravityScale = 0f;
        // The board starts 0.05 below contact with the ceiling and rises 8 * 0.02 = 0.16 in a
        // step. Gravity is off, so it is still rising when it touches.
        Place(new Vector2(Body.Position.X, 6f - Radius - 0.05f), new Vector2(5f, 8f));
        Rider.setTouchingObject(null);
        Events.Clear();
        StepUntil(() => Rider.m_TouchingObject is not null, 20, "the ceiling's touch");
        Assert.Same(ceiling.GameObject, Rider.m_TouchingObject);
        Assert.DoesNotContain("Land", Events);
    }

    /// <summary>
    /// Skiing normally makes a touch-down silent, as the test above shows, so the death here can
    /// only come from the layer of the ground.
    /// </summary>
    [Fact]
    public void GroundOnTheKillLayerKillsEvenOnTheGround()
    {
        BuildRiding();
        Ground.GameObject.Layer = KillLayer;
        TouchDown(ePlayerState.State_Skiing);
        Assert.True(Rider.isDead());
        Assert.Equal("Die", Events[^1]); // the scan sees no kill ground, so a fall comes first
        Assert.DoesNotContain("Land", Events);
    }

    /// <summary>
    /// Sending Land and recording the touched object are separate: the contact still lands the
    /// falling rider, but m_TouchingObject stays null because the layer does not count as a
    /// surface.
    /// </summary>
    [Fact]
    public void AContactInTheAirWithSomethingThatIsNoSurfaceIsNoKill()
    {
        BuildRiding();
        Ground.GameObject.Layer = 4; // a layer that is no surface
        TouchDown(ePlayerState.State_Fall);
        Assert.False(Rider.isDead());
        Assert.Null(Rider.m_TouchingObject);
        Assert.Equal(["Land"], Events);
    }

    /// <summary>
    /// Makes a square trigger that reaches one unit to each side of its centre. Being a trigger, it
    /// reports the overlap without pushing the rider.
    /// </summary>
    private GameObject Box(string name, int layer, Vector2 at, string tag = "Untagged")
    {
        var go = new GameObject(name) { Layer = layer, Tag = tag };
        go.Transform.Position = new Vector3(at, 0f);
        var box = go.AddComponent<BoxCollider2D>();
        box.Size = new Vector2(2f, 2f);
        box.IsTrigger = true;
        return go;
    }

    [Theory]
    [InlineData(false, true)]
    [InlineData(true, false)]
    public void TheHeadHittingAnythingButATriggerAreaKills(bool triggersLayer, bool dies)
    {
        BuildRiding();
        var headAt = Head.Transform.Position;
        // The near edge is 4 units from the head, whose radius is 0.2, so nothing overlaps until
        // the head is moved onto the centre of the box.
        Box("Thing", triggersLayer ? TriggersLayer : 0, new Vector2(headAt.X + 5f, headAt.Y));
        Events.Clear();
        Head.Transform.Position = headAt + new Vector3(5f, 0f, 0f);
        Step(2);
        Assert.Equal(dies, Rider.isDead());
        // A deadly hit also switches the head object off; on the triggers layer it stays active.
        Assert.Equal(dies, !Head.ActiveSelf);
        Assert.Equal(dies, Events.Contains("Die"));
    }

    /// <summary>
    /// The boxes cover 2 to 4 and 7 to 9 units ahead, so the rider leaves the first before it meets
    /// the second. Their tags differ in case, and both must be recognised.
    /// </summary>
    [Fact]
    public void EachFinishLineCountsOnceAndOnlyMarksTheFinish()
    {
        BuildRiding();
        var first = Box("Finish", 0, new Vector2(Body.Position.X + 3f, 1f), "QBFINISH");
        var second = Box("Finish2", 0, new Vector2(Body.Position.X + 8f, 1f), "qbFinish");
        Rider.m_bFinished = false;
        StepUntil(() => Rider.m_bFinished, 100, "the first finish line");
        // The line's collider is disabled when it is crossed, which is what keeps the same line
        // from counting again.
        Assert.False(first.GetComponent<BoxCollider2D>()!.Enabled);
        Assert.False(Rider.m_LevelEnded);
        // Cleared by hand, so that only the second line can set it again.
        Rider.m_bFinished = false;
        StepUntil(() => Rider.m_bFinished, 100, "the second finish line");
        Assert.False(second.GetComponent<BoxCollider2D>()!.Enabled);
        Assert.False(Rider.m_LevelEnded);
    }

    [Fact]
    public void InATutorialLevelTheFinishLineFinishesAtOnce()
    {
        BuildRiding();
        Rider.m_ManualLength = 3.7f;
        Rider.m_ManualTotalLength = 10.2f;
        Rider.m_GrindLength = -4f;
        Rider.m_GrindTotalLength = 6.9f;
        // The presence of this component is what makes touchFinishLine end the level directly,
        // leaving m_bFinished false.
        new GameObject("Tutorial").AddComponent<ChallengeTutorialController>();
        Rider.touchFinishLine();
        Assert.False(Rider.m_bFinished);
        Assert.True(Rider.m_LevelEnded);
        // The statistics keep tenths of a metre: 3.7 m and 10.2 m of manual, and 6.9 m of grind (none from a negative one).
        Assert.Equal(139, Rider.m_SessionDetails.m_ManualLength);
        Assert.Equal(69, Rider.m_SessionDetails.m_GrindLength);
        // Once only.
        Rider.m_ManualLength = 50f;
        // The level has already ended, so the call must not add the lengths again; otherwise the
        // 50 m set above would move the result off 139.
        Rider.FinishLevel();
        Assert.Equal(139, Rider.m_SessionDetails.m_ManualLength);
    }

    /// <summary>The real figure on the rider, with a ragdoll and a loose board.</summary>
    private (SkeletonAnimation Skeleton, SkeletonRagdoll Ragdoll, Rigidbody2D LooseBoard) Figure3D()
    {
        // Call this after BuildRiding, since it needs Figure and Rider. The skeleton hangs under
        // the figure, so a crash can be seen to move it to the rider.
        var skeleton = new GameObject("Skeleton", Figure.Transform).AddComponent<SkeletonAnimation>();
        skeleton.SkeletonData = RiderArt.Load();
        skeleton.State.SetAnimation(0, "Ride", true);
        var ragdoll = skeleton.GameObject.AddComponent<SkeletonRagdoll>();
        var loose = new GameObject("LooseBoard") { Layer = BoardLayer };
        loose.AddComponent<SpriteRenderer>();
        var looseBody = loose.AddComponent<Rigidbody2D>();
        // Starts inactive, so that finding it active later proves the crash released it.
        loose.SetActive(false);
        Rider.m_Skeleton = skeleton;
        Rider.m_BoardCrash = loose;
        return (skeleton, ragdoll, looseBody);
    }

    [Fact]
    public void ACrashDropsTheFigureIntoItsRagdollAndThrowsTheBoardOnce()
    {
        BuildRiding();
        var (skeleton, ragdoll, loose) = Figure3D();
        // Fresh game data, so the single crash reads back as a count of 1.
        Rider.m_GameData = new game_Data();
        Place(new Vector2(Body.Position.X, 3f), new Vector2(20f, -2f));
        Body.AngularVelocity = -400f;
        Rider.m_PFX_CrashHit = new GameObject("Hit").AddComponent<ParticleSystem>();
        Rider.m_PFX_CrashHit.GameObject.SetActive(false);
        // With every source silent, source 15 can only be playing because of the crash.
        StopAllSounds();
        Rider.DieImpact(new Vector2(7f, 1f));

        // No step runs between DieImpact and these checks. The velocities are therefore the ones
        // handed over, before gravity, drag or collisions change them.
        Assert.True(Rider.isDead());
        Assert.Equal(["Die"], Events);
        Assert.Equal(1, Rider.m_GameData.m_AchievementData.m_Crashes.m_Value);
        Assert.True(Playing(15));
        Assert.True(Rider.m_PFX_CrashHit.GameObject.ActiveSelf);
        Assert.Equal(new Vector2(7f, 1f), new Vector2(Rider.m_PFX_CrashHit.Transform.Position.X, Rider.m_PFX_CrashHit.Transform.Position.Y));
        Assert.True(ragdoll.IsActive);
        Near(new Vector2(20f, -2f), ragdoll.RootRigidbody!.Velocity);
        // The ragdoll keeps the full linear velocity but only 0.4 of the spin: -400 becomes -160.
        Assert.Equal(-400f * 0.4f, ragdoll.RootRigidbody.AngularVelocity, 1);
        Assert.Same(Rider.Transform, skeleton.Transform.Parent);
        // The board drawn on the figure is emptied slot by slot, because the loose board now shows
        // it; otherwise two boards would be visible.
        foreach (var slot in RiderArt.BoardSlots) Assert.Null(skeleton.FindSlot(slot)!.Attachment);
        Assert.True(loose.GameObject.ActiveSelf);
        Assert.Same(Rider.Transform, loose.Transform.Parent);
        // The loose board does not copy the body's motion: from (20, -2) with a spin of -400 it
        // leaves at (12, 10) with a spin of -100.
        Near(new Vector2(12f, 10f), loose.Velocity);
        Assert.Equal(-100f, loose.AngularVelocity, 1);
        Assert.False(Board.ActiveSelf);
        Assert.False(Rider.m_Trail!.m_AmOn);

        // Once only: a second death, or a reset, changes nothing more.
        Events.Clear();
        Rider.Die(Vector2.Zero);
        Assert.Empty(Events);
        // The reset does send Die once more, even to a dead rider. What stays as it was is the
        // figure, whose ragdoll remains active.
        Rider.reset();
        Assert.Equal(["Die"], Events);
        Assert.True(ragdoll.IsActive);

        // Dead: no presses, no physics of its own, buttons hidden.
        Step();
        Assert.False(JumpButton.ActiveSelf);
        Assert.False(TavroButton.ActiveSelf);
    }

    /// <summary>
    /// The fixture alone supplies no skeleton, ragdoll or m_BoardCrash, so the crash has to cope
    /// with all of them missing. The extra steps show that Die is not sent again.
    /// </summary>
    [Fact]
    public void ACrashWithoutARagdollOrLooseBoardStillKills()
    {
        BuildRiding();
        Rider.forceRagdoll();
        Assert.True(Rider.isDead());
        Assert.False(Board.ActiveSelf);
        Step(5);
        Assert.Equal(["Die"], Events);
    }

    /// <summary>
    /// The Die event and the dead flag are independent: a reset sends the event and drops the
    /// figure, yet isDead stays false.
    /// </summary>
    [Fact]
    public void AResetFallsWithoutDying()
    {
        BuildRiding();
        var (_, ragdoll, loose) = Figure3D();
        Rider.reset();
        Assert.Equal(["Die"], Events);
        Assert.False(Rider.isDead());
        Assert.True(ragdoll.IsActive);
        Assert.True(loose.GameObject.ActiveSelf);
    }

    /// <summary>
    /// Once FinishLevel has run, a death still sets the flag and starts the ragdoll, but the state
    /// machine gets no event.
    /// </summary>
    [Fact]
    public void ADeathAfterTheLevelEndedTellsTheMachineNothing()
    {
        BuildRiding();
        var (_, ragdoll, _) = Figure3D();
        Rider.FinishLevel();
        Rider.Die(Vector2.Zero);
        Assert.True(Rider.isDead());
        Assert.Empty(Events);
        Assert.True(ragdoll.IsActive);
    }

    [Fact]
    public void TheHeadKillHandsTheCameraToTheFallingFigure()
    {
        BuildRiding();
        var (_, ragdoll, _) = Figure3D();
        var headAt = Head.Transform.Position;
        Box("Branch", 0, new Vector2(headAt.X + 5f, headAt.Y));
        Head.Transform.Position = headAt + new Vector3(5f, 0f, 0f);
        Step(2);
        Assert.True(Rider.isDead());
        // The camera target starts as a child of the board, which a crash switches off, so it has
        // to move to the ragdoll's root body to follow the fall.
        Assert.Same(ragdoll.RootRigidbody!.Transform, Rider.m_Cam_Target!.Transform.Parent);
    }

    /// <summary>
    /// A living rider dies from the trigger and its camera target is released after 0.25 s. One
    /// that was dead before sends no second Die, and its target is released without that delay.
    /// </summary>
    [Theory]
    [InlineData(false, 0.25f)]
    [InlineData(true, 0f)]
    public void AKillTriggerTakesTheCameraOffTheFallingBody(bool deadAlready, float release)
    {
        BuildRiding();
        if (deadAlready) Rider.Die(Vector2.Zero);
        Events.Clear();
        var target = Rider.m_Cam_Target!.Transform;
        Rider.hitKillTrigger(new Vector3(4f, -3f, 0f));
        Assert.True(Rider.isDead());
        Assert.Equal(deadAlready ? [] : ["Die"], Events);
        if (release > 0f)
        {
            // Checks both sides of the delay: at 0.21 s the target is still on the board, and 0.06
            // s later, at 0.27 s, it is on the rider.
            StepSeconds(release - 0.04);
            Assert.Same(Board.Transform, target.Parent);
        }
        StepSeconds(0.06);
        Assert.Same(Rider.Transform, target.Parent);
    }

    [Fact]
    public void TheSortingLayerReachesEveryRendererOfTheRiderButTheCrashHit()
    {
        BuildRiding();
        var loose = new GameObject("Loose");
        var looseRenderer = loose.AddComponent<SpriteRenderer>();
        Rider.m_BoardCrash = loose;
        Rider.m_PFX_CrashHit = new GameObject("Hit").AddComponent<ParticleSystem>();
        // The fixture gives these effect objects no sprite or trail renderer, so the test adds
        // them to have a layer to read. The one on the crash hit is the exception that must keep
        // its own layer.
        var hitRenderer = Rider.m_PFX_CrashHit.GameObject.AddComponent<SpriteRenderer>();
        var snow = Rider.m_PFX_SnowTrail!.GameObject.AddComponent<SpriteRenderer>();
        var trail = Rider.m_Trail!.GameObject.AddComponent<TrailRenderer>();
        Rider.m_Trail.m_Trail = trail;
        Rider.switchSortingLayer("Foreground");
        Assert.Equal("Foreground", Figure.GetComponent<Renderer>()!.SortingLayerName);
        Assert.Equal("Foreground", looseRenderer.SortingLayerName);
        Assert.Equal("Foreground", snow.SortingLayerName);
        Assert.Equal("Foreground", trail.SortingLayerName);
        Assert.NotEqual("Foreground", hitRenderer.SortingLayerName);
    }

    [Fact]
    public void DestroyingTheRiderTakesItsLinkedChildrenAndTimers()
    {
        BuildRiding();
        var follower = new GameObject("Follower");
        Rider.addLinkedChild(follower);
        // Linking the same object twice must not upset the clean-up when the rider is destroyed.
        Rider.addLinkedChild(follower);
        var kept = new GameObject("Kept");
        Rider.addLinkedChild(kept);
        Rider.removeLinkedChild(kept);
        // The delay of 5 s is far longer than the single step below, so the timer can only be gone
        // because the destruction stopped it.
        Rider.doJumpDelay(5f);
        // Fetched now, because the board goes with the rider. The material must be destroyed as
        // well, so it may not be shared with anything that outlives the rider.
        var material = Board.GetComponent<CircleCollider2D>()!.SharedMaterial!;
        EngineObject.Destroy(Rider.GameObject);
        Step();
        // A destroyed engine object converts to false, so these checks read whether each object
        // still exists.
        Assert.False(follower);
        Assert.True(kept);
        Assert.False(material);
        Assert.False(Tweens.IsTweening(Rider));
    }

    [Fact]
    public void AManualCameraKeepsFollowingAfterTheCrash()
    {
        BuildRiding();
        Rider.Die(Vector2.Zero);
        StepSeconds(0.1); // past the crash report, which needs a run
        var rigObject = new GameObject("Camera");
        rigObject.AddComponent<Camera>();
        var rig = rigObject.AddComponent<CameraRig>();
        // In manual mode the rig does not advance by itself, so a rising StepCount shows that
        // something still steps it while the rider is dead.
        rig.UpdateMode = CameraRigUpdateMode.Manual;
        new GameObject("Run").AddComponent<RezadedorirErev>().m_CameraRig = rig;
        Step();
        // Counted after one step, once the new objects have had their first frame; from then on
        // each frame must add exactly one.
        int steps = rig.StepCount;
        Step(5);
        Assert.Equal(steps + 5, rig.StepCount);
    }
}
