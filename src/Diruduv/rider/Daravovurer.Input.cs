// The player's input turned into the rider's actions: the two sticks and the press relays through the receiver
// interfaces, the scene buttons, trick choice by stick angle, recording tricks into the combo, and grinds.
public partial class Daravovurer
{
    /// <summary>The name of the right-hand controls; every other sender, and none, is the left hand.</summary>
    public const string RightControllerName = "Right_Controller";

    /// <summary>The rail reach while not yet grinding.</summary>
    public const float RailReach = 3f;

    /// <summary>The rail reach of the tutorial's rail test.</summary>
    public const float TutorialRailReach = 1.3f;

    /// <summary>
    /// Takes an object or a component and compares names ignoring case. A null or destroyed sender
    /// has no name and so counts as left.
    /// </summary>
    private static bool isRightSide(object? _sender)
    {
        string? name = _sender switch
        {
            GameObject go => go ? go.Name : null,
            Component c => c ? c.GameObject.Name : null,
            _ => null,
        };
        return string.Equals(name, RightControllerName, StringComparison.OrdinalIgnoreCase);
    }

    private daravovurer_Data? data => m_DaraVovurer_Data;

    /// <summary>
    /// Without rider data this and the three switches below are false, so a missing asset turns
    /// tricks off instead of failing.
    /// </summary>
    private bool flicksEnabled => data is { m_FlicksEnabled: true };
    private bool grabsEnabled => data is { m_GrabsEnabled: true };
    private bool grindsEnabled => data is { m_GrindsEnabled: true };
    private bool manualsEnabled => data is { m_ManualsEnabled: true };

    /// <summary>Keeps track of each side's finger or button whether or not the controls take input.</summary>
    private void noteHeld(bool _right, bool _held, bool _byPress)
    {
        // How a side was let go is noted on release alone, because catchUpReleases has to replay
        // the right kind: a pan's end can jump, a press's end cannot.
        if (_right)
        {
            m_RightHeld = _held;
            if (!_held) m_RightLetGoByPress = _byPress;
        }
        else
        {
            m_LeftHeld = _held;
            if (!_held) m_LeftLetGoByPress = _byPress;
        }
    }

    /// <summary>
    /// When the controls come back (after a pause, say), a side that the rider still takes for held but whose finger
    /// or button came up meanwhile is let go now, as its release would have done.
    /// </summary>
    private void catchUpReleases()
    {
        bool active = controlsActive;
        bool resumed = active && !m_ControlsWereActive;
        // Stored ahead of the return, so the next call compares with this one. The work below
        // happens just on the call where the controls go from inactive to active.
        m_ControlsWereActive = active;
        if (!resumed) return;
        // m_LeftHeld is the real finger, while the stick fields are what the rider believes. A
        // finger up with a stick still down or pointing is a release that was missed.
        if (!m_LeftHeld && (m_LeftStickDown || m_LeftStickDir != eStickDir.None))
        {
            if (m_LeftLetGoByPress) releaseSide(false);
            else panComplete(false);
        }
        if (!m_RightHeld && (m_RightStickDown || m_RightStickDir != eStickDir.None))
        {
            if (m_RightLetGoByPress) releaseSide(true);
            else panComplete(true);
        }
    }

    // --- the sticks ------------------------------------------------------------------------------

    public void VS_PanStarted(qbVirtualStick _sender, int _id, Vector2 _direction, int _angle)
    {
        bool right = isRightSide(_sender);
        // Noted before the check of the controls; a touch that begins or ends during a pause would
        // otherwise be lost to catchUpReleases.
        noteHeld(right, true, false);
        if (!controlsActive) return;
        if (right) m_RightStickDown = true;
        else m_LeftStickDown = true;
    }

    public void VS_Panned(qbVirtualStick _sender, int _id, Vector2 _direction, int _angle, bool _atMaxDistance) =>
        panned(isRightSide(_sender), _angle, _atMaxDistance);

    private void panned(bool _right, int _angle, bool _atMaxDistance)
    {
        // A push short of full distance chooses nothing and starts nothing.
        if (!controlsActive || !_atMaxDistance) return;
        // Goes first, and the state is read after it, because its "Crouch" may change the state
        // that the choices below depend on.
        jumpController();
        setJumpTrick(_angle);
        var state = m_CurrentState;
        if (!_right)
        {
            m_LeftStickDir = angleToDirection(_angle);
            // The grind and manual choices are frozen while that trick is running, so moving the
            // stick does not swap the trick under way.
            if (state != ePlayerState.State_Grinding) setGrindTrick(_angle);
            if (state != ePlayerState.State_Manual) setManualTrick(_angle);
            // The slam is graded once for each push: it leaves a manual quality behind, and later
            // pan events skip it until panComplete clears that quality. With manuals switched off,
            // a chosen manual leaves it unset.
            if (m_canTrick && isSlamState(state) && m_ManualQuality == trickQuality.eNothing) slamWithStick();
            grindInput();
        }
        else
        {
            m_RightStickDir = angleToDirection(_angle);
            if (m_canTrick && isAirState(state))
            {
                // Remembers where the trick began. amHoldingFlick compares the stick with this, so
                // it must be set before the trick is tried.
                m_LastTrickDir = m_RightStickDir;
                // Both sticks make a grab, the right one alone a flick. With grabs off the flick
                // branch is tried, but amHoldingFlick turns it down while the left stick is down.
                if (m_LeftStickDown && grabsEnabled)
                {
                    setGrabTrick(_angle);
                    doGrabTrick();
                }
                else if (flicksEnabled) doSingleStickStunt(_angle);
            }
        }
    }

    /// <summary>The left stick at full distance in the air grades the landing and the chosen manual.</summary>
    private void slamWithStick()
    {
        // On the way down the ground check gives the grade, and a chosen manual takes the same
        // grade. Before that the slam is too early: it counts as a plain landing, drops the manual
        // and marks it as failed.
        if (isHeadingDownwards())
        {
            checkLandingQuality();
            if (m_ManualData is null) m_ManualQuality = trickQuality.eFailSwipe;
            else if (manualsEnabled)
                m_ManualQuality = m_LandingQuality == trickQuality.eNothing ? trickQuality.eFailSwipe : m_LandingQuality;
        }
        else
        {
            m_LandingQuality = trickQuality.eAny;
            m_ManualData = null;
            m_ManualQuality = trickQuality.eFailSwipe;
        }
        // Comes last on purpose: the manual above must still see eNothing, which fails it, before
        // the landing itself is raised to eAny.
        if (m_LandingQuality == trickQuality.eNothing) m_LandingQuality = trickQuality.eAny;
    }

    /// <summary>On the ground, a stick at full distance crouches for the jump that its release makes.</summary>
    private void jumpController()
    {
        // Needs a pushing rider whose jump delay has run out, so a stick held through a landing
        // does not crouch straight away.
        if (!isPushState(m_CurrentState) || !m_JumpDelayFin) return;
        send("Crouch");
        Crouching();
    }

    public void VS_PanComplete(qbVirtualStick _sender, int _id, int _angle)
    {
        bool right = isRightSide(_sender);
        noteHeld(right, false, false);
        if (!controlsActive) return;
        panComplete(right);
    }

    /// <summary>
    /// Shared by a real pan's end, catchUpReleases and ButtonJump. The left side drops its manual
    /// and grind grades, the right side its trick direction, and both then go through jumpRelease.
    /// </summary>
    private void panComplete(bool _right)
    {
        if (!_right)
        {
            m_bFindGrind = false;
            m_ManualQuality = m_GrindQuality = trickQuality.eNothing;
            m_LeftStickDown = false;
            m_LeftStickDir = eStickDir.None;
        }
        else
        {
            m_RightStickDown = false;
            m_RightStickDir = m_LastTrickDir = eStickDir.None;
            // The flick is let go: its challenge test, which waited for that, runs now.
            testChallengesOnTrick();
        }
        jumpRelease();
    }

    /// <summary>
    /// Returns true just when a crouch or manual turned into a jump. In the air outside a grind,
    /// the same release spoils a landing grade already given, so a slam has to be held until
    /// touch-down.
    /// </summary>
    public bool jumpRelease()
    {
        var state = m_CurrentState;
        if (isGroundState(state) || isFinishedState(state))
        {
            m_bFindGrind = false;
            if (state is ePlayerState.State_Manual or ePlayerState.State_Crouch)
            {
                doJump();
                return true;
            }
        }
        else if (state == ePlayerState.State_Grinding) m_bFindGrind = false;
        // A slam let go before the touch-down.
        else if (m_LandingQuality != trickQuality.eNothing) m_LandingQuality = trickQuality.eFailSwipe;

        // Good for one release: the flag is cleared before the event goes out, so a second release
        // cannot force another jump.
        if (m_AllowFallingJump)
        {
            m_AllowFallingJump = false;
            send("Force_Jump");
        }
        return false;
    }

    public void Tutorial_JumpRelease()
    {
        // A right stick still down means the player is not done yet, so its release is left to
        // make the jump.
        if (!m_RightStickDown) jumpRelease();
    }

    // --- presses ---------------------------------------------------------------------------------

    public void press(object _sender, int _id, Vector2 _position)
    {
        bool right = isRightSide(_sender);
        noteHeld(right, true, true);
        if (!controlsActive || m_Dead) return;
        if (right) m_RightStickDown = true;
        else m_LeftStickDown = true;
        // An existing grade is kept, so pressing again nearer the ground cannot improve it.
        // ButtonTavro_Held relies on this, as it presses on each call.
        if (!m_canTrick || !isSlamState(m_CurrentState) || m_LandingQuality != trickQuality.eNothing) return;
        if (isHeadingDownwards())
        {
            checkLandingQuality();
            // No ground in range: a slam far up is still a good landing while it is held.
            if (m_LandingQuality == trickQuality.eNothing) m_LandingQuality = trickQuality.eAny;
        }
        else m_LandingQuality = trickQuality.eAny;
    }

    public void release(object _sender, int _id, bool _hit, Vector2 _position)
    {
        bool right = isRightSide(_sender);
        noteHeld(right, false, true);
        if (!controlsActive) return;
        releaseSide(right);
    }

    /// <summary>
    /// The end of a press, unlike panComplete, makes no jump and leaves the stick direction alone.
    /// Letting go on the left fails a landing already graded.
    /// </summary>
    private void releaseSide(bool _right)
    {
        if (_right)
        {
            // The right hand's press keeps the grade.
            m_RightStickDown = false;
            return;
        }
        m_LeftStickDown = false;
        m_bFindGrind = false;
        if (m_LandingQuality != trickQuality.eNothing) m_LandingQuality = trickQuality.eFailSwipe;
    }

    public void tapped(object _sender, int _id) { }

    public void flick(Vector2 _direction, object _sender, int _id) { }

    // --- scene buttons ---------------------------------------------------------------------------

    /// <summary>The jump button: a left stick pushed fully down and let go at once, so a crouch and its release.</summary>
    public void ButtonJump()
    {
        if (m_Dead || m_bFinished || !m_JumpDelayFin) return;
        if (!isGroundState(m_CurrentState) && !isFinishedState(m_CurrentState)) return;
        // A full push that is no 0 picks jump 0 and, from a pushing state, crouches. The
        // panComplete that follows finds the crouch and jumps.
        panned(false, -180, true);
        if (controlsActive) panComplete(false);
    }

    public void ButtonTrick_Press()
    {
        if (!m_canTrick || !isAirState(m_CurrentState) || !flicksEnabled) return;
        // The four results lead setFlickTrick to different flicks: 90 to index 2, -90 to 0, -180
        // to 3 and 0 to 1. Under control scheme 1 these straight angles become grabs instead.
        int angle = Diruduv.Engine.Random.Range(0, 4) switch
        {
            0 => 90,
            1 => -90,
            2 => -180,
            _ => 0,
        };
        m_RightStickDown = true;
        // The button imitates a held stick: amHoldingFlick wants the stick down and both
        // directions equal, whichever direction that is. The lines after the stunt let it go
        // again.
        m_RightStickDir = m_LastTrickDir = eStickDir.Down;
        doSingleStickStunt(angle);
        m_RightStickDown = false;
        m_RightStickDir = m_LastTrickDir = eStickDir.None;
    }

    /// <summary>
    /// The rider's own object serves as sender, and isRightSide takes it for the left hand unless
    /// it bears the right controller's name.
    /// </summary>
    public void ButtonTavro_Press() => press(GameObject, -1, Vector2.Zero);

    public void ButtonTavro_Held()
    {
        press(GameObject, -1, Vector2.Zero);
        // Until the grind starts, each call picks a new random grind; once on the rail the choice
        // stays.
        if (m_CurrentState != ePlayerState.State_Grinding)
        {
            setGrindTrick(Diruduv.Engine.Random.Range(0, 4) switch
            {
                0 => 90,
                1 => -90,
                2 => -180,
                _ => 0,
            });
        }
        grindInput();
    }

    public void ButtonTavro_Release()
    {
        release(GameObject, -1, true, Vector2.Zero);
        // Repeated here because release returns early while the controls are inactive, and the
        // search for a rail must end all the same.
        m_bFindGrind = false;
    }

    // --- trick choice ----------------------------------------------------------------------------

    private void setJumpTrick(int _angle)
    {
        if (data is not { } d) return;
        // Angle 0 picks jump 1, any other angle jump 0. Without data the earlier choice stays.
        m_JumpData = d.getJump(_angle == 0 ? 1 : 0);
    }

    /// <summary>Chooses the flick for the angle; false when the angle has none (the first flick stays chosen).</summary>
    private bool setFlickTrick(int _angle)
    {
        if (data is not { } d) return false;
        m_FlickData = d.getFlick(0);
        int index;
        switch (_angle)
        {
            case 0: index = 1; break;
            // 90 and -270 are the same direction; -270 comes up when doSingleStickStunt takes 45
            // from -225.
            case 90 or -270: index = 2; break;
            case -90: index = 0; break;
            case -180: index = 3; break;
            default: return false;
        }
        m_FlickData = d.getFlick(index);
        return true;
    }

    /// <summary>
    /// Unlike the flicks, each angle gets an index here: whatever is not 0, 90, -270 or -90, such
    /// as -180 or 45, falls to 3.
    /// </summary>
    private static int grabOrGrindIndex(int _angle) => _angle switch
    {
        0 => 1,
        90 or -270 => 2,
        -90 => 0,
        _ => 3,
    };

    private void setGrabTrick(int _angle)
    {
        if (data is not { } d) return;
        m_GrabData = d.getGrab(grabOrGrindIndex(_angle));
    }

    private void setGrindTrick(int _angle)
    {
        if (data is not { } d) return;
        m_GrindData = d.getGrind(grabOrGrindIndex(_angle));
    }

    private void setManualTrick(int _angle)
    {
        // Cleared first, so a push in a direction without a manual, such as 0, takes back an
        // earlier choice. The landing is then a plain one.
        m_ManualData = null;
        if (data is not { } d) return;
        m_ManualData = _angle switch
        {
            90 or -270 => d.getManual(1),
            -90 => d.getManual(0),
            _ => null,
        };
    }

    // --- tricks ----------------------------------------------------------------------------------

    public bool canDoTrick() => m_canTrick && isAirState(m_CurrentState);

    /// <summary>
    /// Stops amHoldingGrab from running the challenge test again while the grab goes on.
    /// </summary>
    public void invalidateChallengeTest() => m_GrabChallengeTest = false;

    public bool amHoldingGrab()
    {
        // While this flag is set, each call runs the waiting test and arms it again, so a long
        // grab is tested over and over rather than once on release.
        if (m_GrabChallengeTest)
        {
            testChallengesOnTrick();
            m_testChallengesOnTrick = true;
        }
        // Letting go of either stick ends the grab. Releasing the right one sets both directions
        // to None, so they match and false is returned; at time scale 0 the grab counts as held.
        if (m_RightStickDir != m_LastTrickDir || !(Time.TimeScale > 0f) || (m_LeftStickDown && m_RightStickDown)) return true;
        m_GrabChallengeTest = false;
        return false;
    }

    public void doDualStickStunt(int _angle)
    {
        setGrabTrick(_angle);
        doGrabTrick();
    }

    /// <summary>
    /// Notes the rail as touched but starts no grind. The distance must be below the reach, so
    /// exactly 1.3 is a miss.
    /// </summary>
    public bool isInGrindDetectionRange_Tutorial()
    {
        if (m_CurrentState == ePlayerState.State_Jumping) return false;
        var hit = getHit(RailLayerName, m_BodyRadius, 1000f);
        if (!hit || !(hit.Distance < TutorialRailReach)) return false;
        setTouchingObject(hitObject(hit));
        return true;
    }

    /// <summary>Records a performed trick into the combo and hands it to the run for scoring.</summary>
    public void doTrick(trickData? _trick)
    {
        if (_trick is null) return;
        // A flick or grab after a slam gives up the landing grade, and the player has to slam
        // again.
        if (_trick.m_Type is eType.Flick or eType.Grab) clearLandingQuality();
        // A repeat raises a count instead of adding an entry: a second equal flick takes 1 to 2 on
        // the current trick, the new one and the last combo entry. With an empty combo the new
        // trick keeps its own count and can start a fresh entry below.
        if (m_CurrentTrick is { } current && _trick.isDuplicate(current))
        {
            current.m_Count++;
            if (m_Combo.Count > 0)
            {
                _trick.m_Count = current.m_Count;
                m_Combo[^1].m_Count = current.m_Count;
            }
        }
        if (_trick.m_Count <= 1)
        {
            // A jump stays out of the combo but does become the current trick, so the next trick
            // is compared with the jump and not with the one before it.
            if (_trick.m_Type != eType.Jump)
            {
                if (_trick.m_TrickQuality == trickQuality.ePerfect) _trick.setPerfect();
                m_Combo.Add(simpleTrickData.makeFromTrickData(_trick));
            }
            m_CurrentTrick = simpleTrickData.makeFromTrickData(_trick);
        }
        if (RezadedorirErev.optionalInstance is { } run) run.doCombo(_trick);
        // Just arms the test; it runs when the trick is let go.
        m_testChallengesOnTrick = true;
    }

    /// <summary>The trick's challenge test, once the trick has been let go.</summary>
    private void testChallengesOnTrick()
    {
        if (!m_testChallengesOnTrick) return;
        m_testChallengesOnTrick = false;
        if (RezadedorirErev.optionalInstance is { } run) run.testChallengesOnTrick();
    }

    public void doJumpDelay(float _seconds)
    {
        // A newer delay replaces the one still running, so an old one cannot end the wait early.
        // The id ties it to the rider for OnDestroy.
        m_JumpDelay?.Kill();
        m_JumpDelay = Tweens.DelayedCall(_seconds, m_onJumpDelayOver ??= jumpDelayOver).SetId(this);
    }

    /// <summary>Looks for a rail below: 0 none, 1 one out of reach, 2 one in reach (which starts a grind from the air).</summary>
    public int searchForRailing()
    {
        var hit = getHit(RailLayerName, m_BodyRadius, 1000f);
        var state = m_CurrentState;
        // In the air a rail at distance 2 is within 3 and starts a grind, while one at 5 gives 1.
        // During a grind the check height is the limit.
        float reach = state == ePlayerState.State_Grinding ? m_Grind_CheckHeight : RailReach;
        if (hit && hit.Distance < reach)
        {
            setTouchingObject(hitObject(hit));
            if (isAirState(state)) startGrind();
            return 2;
        }
        // While grinding, a rail beyond the limit counts as gone even if the ray still sees one,
        // and the rider jumps off.
        if (state != ePlayerState.State_Grinding) return hit ? 1 : 0;
        // The rail has ended.
        doJump();
        return 0;
    }

    private void startGrind()
    {
        playSoundWithPitch(SoundRail, PitchRange);
        playSoundWithPitch(SoundRail2, PitchRange);
        doTrick(trickData.createTrick(m_GrindData, m_GrindQuality));
        send("Land Rail");
        showAndEmit(m_PFX_GrindTrail);
        if (m_Body is { } body) m_GrindStart = body.Position;
        // The previous grind's length goes into the total before the counter restarts: if it was
        // 12, the total grows by 12 and the new grind begins at 0.
        m_GrindTotalLength += m_GrindLength;
        m_GrindLength = 0f;
        m_PerfectGrind = false;
        addSpeed(m_GrindQuality);
        if (m_GrindQuality == trickQuality.ePerfect)
        {
            m_PerfectGrind = true;
            Perfect();
        }
        // searchForRailing has noted the rail as the touched object just before, which is why it
        // can be used here.
        if (m_TouchingObject is { } rail && rail) stickToSurface(rail, 0f, m_Grind_CheckHeight, true, true);
        if (RezadedorirErev.optionalInstance is { } run) run.testChallengesOnGrind();
        m_SessionDetails.m_NumGrinds++;
    }

    public void grindInput()
    {
        // m_bFindGrind stays set until the left hand lets go, so the rider goes on looking for a
        // rail after this one call.
        if (!isAirState(m_CurrentState) || !grindsEnabled) return;
        m_bFindGrind = true;
        // The first grade holds until panComplete clears it, so holding on while the rail comes
        // nearer does not raise it.
        if (m_GrindQuality != trickQuality.eNothing) return;
        var grade = checkHit(RailLayerName, m_Grind_CheckHeight);
        // No rail within the check height still gives eAny, so an early push can lead to an
        // ordinary grind.
        m_GrindQuality = grade == trickQuality.eNothing ? trickQuality.eAny : grade;
    }

    public void doSingleStickStunt(int _angle)
    {
        // Scheme 1 flicks on the diagonals: 45 becomes 0 and finds flick 1, 135 becomes 90 and
        // finds flick 2. A straight 90 becomes 45, which has no flick, and so makes a grab.
        if (GameManager.optionalInstance is Rudo_RiveZadarir { m_ControlScheme: 1 })
        {
            // This scheme turns the flicks by 45 degrees; a straight push is a grab.
            if (!setFlickTrick(_angle - 45))
            {
                setGrabTrick(_angle);
                doGrabTrick();
                return;
            }
        }
        else if (!setFlickTrick(_angle)) return;
        if (m_canTrick && isAirState(m_CurrentState)) doFlick();
    }

    /// <summary>The flick is held: the right stick still down where it started, the left one up.</summary>
    private bool amHoldingFlick()
    {
        // With the right stick already up the trick is over, so a test still waiting is run here
        // too.
        if (!m_RightStickDown)
        {
            testChallengesOnTrick();
            return false;
        }
        return !m_LeftStickDown && m_RightStickDir == m_LastTrickDir;
    }

    public void doFlick()
    {
        // Checks the sticks but not the state, so callers have to make sure the rider is in the
        // air, as doSingleStickStunt does.
        if (!amHoldingFlick()) return;
        m_GameData?.doFlick();
        playTrickSound(m_FlickData);
        doTrick(trickData.createTrick(m_FlickData, trickQuality.eAny));
        send("DoFlick");
        m_SessionDetails.m_NumFlicks++;
    }

    public void doGrabTrick()
    {
        if (!m_canTrick || !isAirState(m_CurrentState)) return;
        m_GameData?.doGrab();
        // Each grab scores from zero, so nothing carries over from the one before.
        m_GrabScore = 0f;
        playTrickSound(m_GrabData);
        doTrick(trickData.createTrick(m_GrabData, trickQuality.eAny));
        send("DoGrab");
        m_SessionDetails.m_NumGrabs++;
    }

    public void playTrickSound(trickData? _trick)
    {
        // A missing trick or a negative sound number plays nothing.
        if (_trick is { m_SoundID: >= 0 } trick) playSoundWithPitch(trick.m_SoundID, PitchRange);
    }

    /// <summary>
    /// The small margin keeps a rider that is nearly still from counting as falling: -0.01 gives
    /// false, -0.5 gives true. Without a body the answer is false.
    /// </summary>
    public bool isHeadingDownwards() => m_Body is { } body && body.Velocity.Y < -0.02f;
}
