// The rider's body: set-up at the first frame, the push-off, the jump, the downward scan that every ground,
// landing and rail test reads, pressing onto a surface, floor alignment, gravity weights, speed limits, and the
// two update loops.
public partial class Daravovurer
{
    /// <summary>How far the downward scan reaches.</summary>
    public const float ScanLength = 100f;

    public const float PushOffTorque = -800f;

    /// <summary>Floor alignment eases only differences smaller than this; a larger tilt is left as it is.</summary>
    public const float AlignEaseLimit = 30f;

    /// <summary>How fast the rider tilts toward the predicted landing slope in the air, degrees a second.</summary>
    public const float AirTiltRate = 40f;

    public const float FallingJumpWindow = 0.1f;

    // The layers the level is made of, by name.
    private const string DefaultLayerName = "Default";
    private const string RailLayerName = "Rail";
    private const string KillLayerName = "Kill";
    private const string TriggersLayerName = "Triggers";

    // Sound ids of the rider's player.
    private const int SoundGround = 0, SoundJump = 1, SoundGoodLanding = 2, SoundRail = 3, SoundRail2 = 4, SoundRailJump = 5;
    private const int SoundBadLanding = 14, SoundCrash = 15;
    private const float PitchRange = 0.1f;

    // Handed to timers once, so that starting one makes no new delegate.
    private Action? m_onFallingJumpOver, m_onJumpDelayOver;

    public void StartLevel() => StartLevel(Transform.Position, false);

    public void StartLevel(Vector3 _position) => StartLevel(_position, false);

    public void StartLevel(Vector3 _position, bool _doJump)
    {
        Transform.Position = _position + m_StartOffset;
        StartCoroutine(pushOff(_doJump));
    }

    private IEnumerator pushOff(bool _doJump)
    {
        yield return WaitForFixedUpdate.Instance;
        if (m_Body is { } body)
        {
            body.IsKinematic = false;
            body.AddTorque(PushOffTorque);
        }
        if (_doJump) doJump();
        else
        {
            if (m_Body is { } b) b.Velocity = new Vector2(m_StartForce.X, 0f);
            m_StartForce = new Vector2(0f, m_JumpHeight);
            m_ControllerActive = true;
            m_iLandings = 1;
            showAndEmit(m_PFX_SnowTrail);
            send("Jump");
        }
        m_bIsActive = true;
        if (m_DaraVovurer) m_DaraVovurer!.SetActive(true);
        playSound(SoundGround);
        if (m_TutorialController) m_TutorialController!.startTutorial();
    }

    public void setStartForce(Vector2 _force) => m_StartForce = _force;

    public void EnableLight()
    {
        if (m_PlayerLight) m_PlayerLight!.SetActive(true);
    }

    public void Stand() => setWeight(m_StandWeight, m_StandFriction);

    public void Crouching() => setWeight(m_CrouchWeight, m_CrouchFriction);

    private void setWeight(float _weight, float _friction)
    {
        if (m_Body is not { } body || body.GravityScale == _weight) return;
        body.GravityScale = _weight;
        if (m_OwnMaterial is { } material) material.Friction = _friction;
    }

    public void upHill()
    {
        if (m_Body is { } body && body.GravityScale != m_UpHillWeight) body.GravityScale = m_UpHillWeight;
    }

    /// <summary>The jump itself, called by the state machine.</summary>
    public void Jump()
    {
        stopSound(SoundGround);
        stopSound(SoundRail);
        StartCoroutine(cantCrashFor(0.25f));
        StartCoroutine(noTricksFor(0.1f));
        Stand();
        if (m_Body is { } body) body.GravityScale = m_JumpingWeight;
        stopAllGroundTrails();
        clearLandingQuality();
        if (m_iLandings == 0)
        {
            if (m_Body is { } b) b.Velocity = m_StartForce;
            m_StartForce = new Vector2(0f, m_JumpHeight);
        }
        else
        {
            m_Body?.AddForce(m_StartForce, ForceMode2D.Impulse);
            setTouchingObject(null);
            doTrick(trickData.createTrick(m_JumpData, trickQuality.eAny));
        }
        send("Jump");
        if (m_Trail) m_Trail!.TurnOn();
        if (m_Trajectory && m_Body is { } moved) m_Trajectory!.UpdateTrajectory(moved);
    }

    private IEnumerator cantCrashFor(float _seconds)
    {
        m_cantCrash = true;
        yield return new WaitForSeconds(_seconds);
        m_cantCrash = false;
    }

    private IEnumerator noTricksFor(float _seconds)
    {
        m_canTrick = false;
        yield return new WaitForSeconds(_seconds);
        m_canTrick = true;
    }

    /// <summary>The input side of a jump: sounds, and "Jump" to the machine.</summary>
    public void doJump()
    {
        stopSound(SoundGround);
        stopSound(SoundRail);
        stopSound(SoundRail2);
        int sound = SoundJump;
        if (isGrinding())
        {
            if (m_Body is { } body && body.Velocity.Y > 0f) body.Velocity = new Vector2(body.Velocity.X, 0f);
            sound = SoundRailJump;
        }
        playSoundWithPitch(sound, PitchRange);
        m_GrabScore = 0f;
        send("Jump");
    }

    public void addForceToDaravovurer(Vector3 _force) => m_Body?.AddForce(new Vector2(_force.X, _force.Y), ForceMode2D.Force);

    // --- the downward scan -----------------------------------------------------------------------

    /// <summary>Where the scan starts: the top of the board's circle.</summary>
    private Vector2 scanOrigin => m_Body is { } body ? body.Position + new Vector2(0f, m_BodyRadius) : Vector2.Zero;

    /// <summary>
    /// One ray straight down, every hit kept in the reused list. Trigger areas (pick-ups, zones, the finish) are
    /// not ground, so they are left out: no floor, landing or rail test may stand the board on one.
    /// </summary>
    private void scanDownwards()
    {
        if (m_Body is null)
        {
            m_RaycastHits.Clear();
            return;
        }
        int mask = layerBit(RailLayerName) | layerBit(DefaultLayerName);
        Physics2D.RaycastNonAlloc(scanOrigin, new Vector2(0f, -1f), m_RaycastHits, ScanLength, mask);
        m_RaycastHits.RemoveAll(static h => h.Collider is { IsTrigger: true });
    }

    /// <summary>The first stored scan hit on a layer of the mask within [min, max], its distance less min; else an empty hit.</summary>
    public RaycastHit2D getHitBitwise(int _mask, float _min, float _max)
    {
        foreach (var hit in m_RaycastHits)
        {
            if (!hit.IsHit) continue;
            int layer = hit.Collider!.GameObject.Layer;
            if ((_mask & (1 << (layer & 31))) == 0) continue;
            float d = hit.Distance;
            if (d < _min || d > _max) continue;
            var found = hit;
            found.Distance = d - _min;
            return found;
        }
        return default;
    }

    public RaycastHit2D getHit(int _layer, float _min, float _max) =>
        _layer is >= 0 and < 32 ? getHitBitwise(1 << _layer, _min, _max) : default;

    private static int layerBit(string _layer) => Layers.NameToLayer(_layer) is int l and >= 0 ? 1 << l : 0;

    private RaycastHit2D getHit(string _layer, float _min, float _max) => getHit(Layers.NameToLayer(_layer), _min, _max);

    /// <summary>The object a hit belongs to: its collider's own.</summary>
    private static GameObject? hitObject(RaycastHit2D _hit) => _hit.IsHit ? _hit.Collider!.GameObject : null;

    private static bool isSurfaceLayer(int _layer) =>
        _layer == Layers.NameToLayer(DefaultLayerName) || _layer == Layers.NameToLayer(RailLayerName) || _layer == Layers.NameToLayer(KillLayerName);

    public void setTouchingObject(GameObject? _object)
    {
        if (_object is null || !_object) m_TouchingObject = null;
        else if (isSurfaceLayer(_object.Layer)) m_TouchingObject = _object;
    }

    /// <summary>The first hit outside the rider's own layers within one to three radii below the scan origin.</summary>
    private void floorSearch()
    {
        var hit = getHitBitwise(~m_FloorBitwise, m_BodyRadius, 3f * m_BodyRadius);
        setTouchingObject(hitObject(hit));
    }

    public void stickToSurface(GameObject _surface, float _min, float _max, bool _gravity, bool _velocity)
    {
        if (m_Body is not { } body || !_surface) return;
        var hit = getHit(_surface.Layer, _min, _max);
        if (!hit) return;
        float vy = body.Velocity.Y;
        var offset = m_BodyCollider ? m_BodyCollider!.Offset : Vector2.Zero;
        body.Position = hit.Point + new Vector2(0f, m_BodyRadius) - offset;
        if (_gravity) body.GravityScale = vy > 0f ? 0.5f : 1.5f;
        if (_velocity)
        {
            // The velocity along the surface: (n x v) x n.
            var n = hit.Normal;
            var v = body.Velocity;
            float along = n.X * v.Y - n.Y * v.X;
            body.Velocity = new Vector2(-n.Y, n.X) * along;
        }
    }

    public bool AlignToFloor(bool _snap)
    {
        var hit = getHit(DefaultLayerName, 0f, m_GroundCheckHeight);
        if (!hit) return false;
        float target = m_RotationOffset - qbStandardF.getSignedRotation(Vector2.UnitY, hit.Normal);
        if (m_AlignToFloorObject is not { } align || !align) return true;
        var t = align.Transform;
        if (_snap)
        {
            t.LocalRotation = target;
            return true;
        }
        float diff = Mathf.DeltaAngle(t.LocalRotation, target);
        if (diff != 0f && MathF.Abs(diff) < AlignEaseLimit)
            t.LocalRotation = Mathf.LerpAngle(t.LocalRotation, target, (MathF.Abs(diff) + 15f) * Time.DeltaTime);
        return true;
    }

    /// <summary>In the air: turn toward the slope where the predicted path meets the ground, kept within 0 to 90 degrees.</summary>
    private void tiltForLanding()
    {
        float a = 0f;
        if (m_Trajectory && m_Trajectory!.m_DidHit && m_Trajectory.m_FloorHit)
        {
            a = qbStandardF.getSignedRotation(Vector2.UnitY, m_Trajectory.m_FloorHit.Normal) + m_RotationOffset;
            if (a > 90f || a < 0f) a = 0f;
        }
        if (m_AlignToFloorObject is not { } align || !align) return;
        var t = align.Transform;
        float step = Mathf.Clamp(Mathf.DeltaAngle(t.LocalRotation, -a), -AirTiltRate * Time.DeltaTime, AirTiltRate * Time.DeltaTime);
        t.LocalRotation += step;
    }

    /// <summary>The board has left the ground without a jump: a short window in which a release still jumps.</summary>
    private void testLeavingGround()
    {
        if (!m_bIsActive || getHit(DefaultLayerName, 0f, 1f)) return;
        var state = m_CurrentState;
        if (state is ePlayerState.State_Fall or ePlayerState.State_Jumping or ePlayerState.State_Flicking
            or ePlayerState.State_Grab or ePlayerState.State_GrabExit or ePlayerState.State_GrabHold) return;
        if (m_StateMachine && m_StateMachine!.ActiveStateName == InAirStateName) return;
        if (m_Trail) m_Trail!.TurnOn();
        clearLandingQuality();
        stopAllGroundTrails();
        // The window still open is closed first (its end clears the flag), then the new one opens.
        m_AllowFallingJumpSequence?.Complete();
        m_AllowFallingJump = true;
        m_AllowFallingJumpSequence = Tweens.DelayedCall(FallingJumpWindow, m_onFallingJumpOver ??= fallingJumpOver).SetId(this);
        send("Fall");
    }

    private void fallingJumpOver() => m_AllowFallingJump = false;

    private void jumpDelayOver() => m_JumpDelayFin = true;

    private void limitSpeed()
    {
        if (m_Body is not { } body) return;
        var v = body.Velocity;
        if (MathF.Abs(body.AngularVelocity) >= m_MaxSpeed) body.AngularDrag = 0.8f;
        else body.AngularDrag = v.Y < -1f ? 0f : 0.005f;
        if (m_CurrentState == ePlayerState.State_Grinding)
        {
            if (v.X > 27.5f) body.LinearDrag = 0.9f;
        }
        else if (v.X > 35f) body.LinearDrag = 1f;
    }

    private void stopAllGroundTrails()
    {
        if (m_PFX_SnowTrail) m_PFX_SnowTrail!.EmissionEnabled = false;
        if (m_PFX_GrindTrail) m_PFX_GrindTrail!.EmissionEnabled = false;
    }

    private static void showAndEmit(ParticleSystem? _particles)
    {
        if (!_particles) return;
        _particles!.GameObject.SetActive(true);
        _particles.EmissionEnabled = true;
        if (!_particles.IsPlaying) _particles.Play();
    }

    /// <summary>A one-shot burst from the start: shown, stopped, played.</summary>
    private static void restartBurst(ParticleSystem? _particles)
    {
        if (!_particles) return;
        _particles!.GameObject.SetActive(true);
        _particles.Stop();
        _particles.Play();
    }

    // --- sounds ----------------------------------------------------------------------------------

    private bool hasSound(int _id) =>
        m_AudioPlayer && _id >= 0 && _id < m_AudioPlayer!.m_AudioSource.Count && m_AudioPlayer.m_AudioSource[_id];

    private void playSound(int _id)
    {
        if (hasSound(_id)) m_AudioPlayer!.playByID(_id);
    }

    private void playSoundWithPitch(int _id, float _range)
    {
        if (hasSound(_id)) m_AudioPlayer!.playByIDwithPitchMod(_id, _range);
    }

    private void stopSound(int _id)
    {
        if (hasSound(_id)) m_AudioPlayer!.stopByID(_id);
    }

    private void pitchSound(int _id, float _pitch)
    {
        if (hasSound(_id)) m_AudioPlayer!.pitchByID(_id, _pitch);
    }

    /// <summary>The jump button on the ground, the slam button in the air; neither once finished.</summary>
    private void showButtons(bool _jump, bool _slam)
    {
        show(m_JumpButton, _jump && !m_bFinished);
        show(m_TavroButton, _slam && !m_bFinished);
    }

    private static void show(GameObject? _object, bool _show)
    {
        if (_object) _object!.SetActive(_show);
    }

    // --- the engine's hooks ----------------------------------------------------------------------

    protected override void Start()
    {
        m_RiderLink ??= () => this;
        m_HoldTrickLink ??= () => this;
        RiderLinks.CurrentRider = m_RiderLink;
        GameDataLinks.Rider = m_HoldTrickLink;
        GameDataLinks.ResetTutorialStats = resetTutorialStats;

        if (GameManager.optionalInstance)
        {
            var data = qbGameDataController.Instance;
            if (data && data!.getDaravovurerSaveData() is { } live) m_DaraVovurer_Data = live;
            if (data) m_GameData = data!.getSave();
        }
        else m_DaraVovurer_Data?.unlockAll();

        m_MaxSpeed_Init = m_MaxSpeed;
        var run = RezadedorirErev.Instance;
        if (run && m_Cam_Target) run!.addCameraTarget(m_Cam_Target!.Transform, m_CameraBlendTime);
        m_FloorBitwise = LayerMask.FromNames(RailLayerName, "Player", "Board");

        m_Shadow = m_DaraVovurer ? m_DaraVovurer!.GetComponent<qbCastFloorShadow>() : null;
        switchSortingLayer("Player");
        if (m_Shadow && qbGameDataController.optionalInstance is { } controller && controller.qbOptimiseDebug()) m_Shadow!.Disable();

        m_Trajectory = GetComponent<drawTrajectory>();
        m_AlignToFloorObject = m_DaraVovurer ? m_DaraVovurer!.Transform.Parent?.Parent?.GameObject : null;

        if (m_Skeleton && m_Skeleton!.IsValid)
        {
            m_OnSkeletonEvent ??= skeletonAnimationEvent;
            m_Skeleton.State.Event += m_OnSkeletonEvent;
        }

        if (m_DaraVovurer_Data is { } tricks)
        {
            m_JumpData = tricks.getJump(0);
            m_FlickData = tricks.getFlick(0);
            m_GrabData = tricks.getGrab(0);
            m_GrindData = tricks.getGrind(0);
        }
        m_ManualData = null;
        stopAllGroundTrails();
        if (run) run!.addPlayer(this);
        m_StateMachine = StateMachine.Find(GameObject, StateMachineName);

        if (m_Board)
        {
            m_Body = m_Board!.GetComponent<Rigidbody2D>();
            m_BodyCollider = m_Board.GetComponent<Collider2D>();
        }
        if (m_Body is { } body) m_BodyDrag = body.LinearDrag;
        if (m_BodyCollider is { } collider)
        {
            m_BodyRadius = collider.Bounds.Height * 0.5f;
            // A material of this rider's own, so that its friction changes stay with it.
            m_OwnMaterial = collider.Material;
        }
        Stand();

        m_CharacterOutline = m_DaraVovurer ? m_DaraVovurer!.GetComponent<SkeletonOutliner>() : null;
        show(m_DaraVovurer, true);
        if (run) m_SessionDetails.m_Crashes = run!.m_NumCrashes;

        // Stand on whatever is below.
        scanDownwards();
        var floor = getHitBitwise(~m_FloorBitwise, 0f, 1000f);
        if (hitObject(floor) is { } ground)
        {
            setTouchingObject(ground);
            stickToSurface(ground, 0f, 1000f, false, false);
            // The hits were measured from where the board was; until the push-off they are all there is.
            scanDownwards();
        }
        AlignToFloor(true);
        if (m_TutorialController) m_TutorialController!.setupPlayer(this);
        m_ControlsWereActive = controlsActive;
    }

    protected override void Update() => frameUpdate();

    /// <summary>The rider's frame: buttons, sounds, the finish skid, rail riding, the trail's colour.</summary>
    internal void frameUpdate()
    {
        catchUpReleases();
        if (DebugDraw.Enabled) drawScanOverlay();
        if (!m_bIsActive) return;
        if (m_bFinished)
        {
            // Over the line in a manual there is no landing to come: the open combo is banked here instead.
            if (m_StateMachine && m_StateMachine!.ActiveStateName == ManualStateName) bankComboAtFinish();
            send("Win");
        }
        if (m_Dead)
        {
            showButtons(false, false);
            return;
        }
        var state = m_CurrentState;
        float dt = Time.DeltaTime;
        if (isGroundState(state) || isFinishedState(state)) groundFrame(state);
        else if (isAirState(state) || isAirTrickState(state)) airFrame(state);
        else if (state == ePlayerState.State_Grinding) grindFrame();
        if (m_Dead) return;

        if (m_Trail && RezadedorirErev.optionalInstance is { } run && run.m_GameGUI is { } gui && gui)
            m_Trail!.setBaseColour(gui.getComboColour(gui.getComboPercentage()));
        // Whatever the state, a finished rider shows neither button.
        if (m_bFinished) showButtons(false, false);
        if (isAirState(m_CurrentState) || isAirTrickState(m_CurrentState)) m_SessionDetails.m_AirTime += dt;
    }

    private void groundFrame(ePlayerState _state)
    {
        showButtons(true, false);
        if (m_Body is not { } body) return;
        if (m_TouchingObject)
        {
            pitchSound(SoundGround, MathF.Abs(body.AngularVelocity) / 3800f);
            if (_state == ePlayerState.State_Manual) m_ManualLength = body.Position.X - m_ManualStart.X;
        }
        float speed = body.Velocity.Length();
        if (m_bFinished)
        {
            if (_state != ePlayerState.State_FinishSkid) return;
            body.LinearDrag = 2f;
            if (speed < 5f)
            {
                body.LinearDrag = 100f;
                send("Celebrate");
                stopAllGroundTrails();
            }
        }
        // A rider stuck on the ground crashes.
        else if (m_iLandings >= 1 && speed < 1f) Die(body.Position);
    }

    private void airFrame(ePlayerState _state)
    {
        showButtons(false, true);
        if (isGrabState(_state)) m_GrabScore += Time.DeltaTime;
        if (m_Body is not { } body || !(body.Velocity.Y < 0f)) return;
        if (isAirState(_state) && m_bFindGrind) searchForRailing();
        Stand();
    }

    private void grindFrame()
    {
        showButtons(false, true);
        if (!m_bFindGrind)
        {
            // Letting go of the rail jumps off it.
            doJump();
            return;
        }
        searchForRailing();
        if (m_Body is { } body)
        {
            m_GrindLength = body.Position.X - m_GrindStart.X;
            pitchSound(SoundRail, MathF.Abs(body.AngularVelocity) / 3000f);
        }
        if (m_AlignToFloorObject) m_AlignToFloorObject!.Transform.LocalRotation = 0f;
    }

    protected override void FixedUpdate()
    {
        if (!m_Dead && !physicsStep()) return;
        // The level's camera may be stepped by hand; it goes on following, the ragdoll too, one step at a time.
        if (RezadedorirErev.optionalInstance is { } run && run.m_CameraRig is { } rig && rig && rig.UpdateMode == CameraRigUpdateMode.Manual)
            rig.Step(Time.FixedDeltaTime);
    }

    /// <summary>The living rider's part of a physics step; false when there is no body to move.</summary>
    internal bool physicsStep()
    {
        if (m_bIsActive) scanDownwards();
        if (m_Body is not { } body) return false;
        if (!m_bFinished) body.LinearDrag = m_BodyDrag;
        var state = m_CurrentState;
        if (state != ePlayerState.State_Grinding) floorSearch();
        if (m_TouchingObject is { } touching && touching)
        {
            if (isGroundState(state) || isFinishedState(state))
            {
                AlignToFloor(false);
                if (!(body.Velocity.Y > 2f))
                {
                    stickToSurface(touching, 0f, 5f, false, false);
                    if (state is ePlayerState.State_Crouch or ePlayerState.State_Manual) Crouching();
                    else Stand();
                }
            }
            else if (state == ePlayerState.State_Grinding) stickToSurface(touching, 0f, m_Grind_CheckHeight, true, true);
        }
        else
        {
            tiltForLanding();
            testLeavingGround();
        }
        limitSpeed();
        return true;
    }

    /// <summary>The developer overlay of the last scan: a ring at each hit (green on a rail) and a line up by its distance.</summary>
    private void drawScanOverlay()
    {
        int rail = Layers.NameToLayer(RailLayerName);
        foreach (var hit in m_RaycastHits)
        {
            if (!hit.IsHit) continue;
            var colour = hit.Collider!.GameObject.Layer == rail ? Color.Green : Color.Yellow;
            var p = new Vector3(hit.Point, 0f);
            const int sides = 12;
            for (int i = 0; i < sides; i++)
            {
                var (s0, c0) = MathF.SinCos(i * MathF.Tau / sides);
                var (s1, c1) = MathF.SinCos((i + 1) * MathF.Tau / sides);
                DebugDraw.DrawLine(p + new Vector3(c0, s0, 0f) * 0.25f, p + new Vector3(c1, s1, 0f) * 0.25f, colour);
            }
            DebugDraw.DrawLine(p, p + new Vector3(0f, hit.Distance, 0f), Color.Red);
        }
    }
}
