// How the rider meets the world: touch-downs, contacts and triggers, the deaths and the ragdoll, the finish line,
// sorting layers, and what goes when the rider is destroyed.
public partial class Daravovurer
{
    /// <summary>The part of the rider whose touching anything but a trigger area kills it.</summary>
    public const string HeadTriggerName = "Head_Trigger";

    /// <summary>
    /// Compared ignoring case, so "QBFINISH" counts as well.
    /// </summary>
    public const string FinishTag = "qbFinish";

    /// <summary>The board's slots, emptied when the rider falls off it.</summary>
    private static readonly string[] s_BoardSlots = ["Board_Middle", "Board_Front", "Board_Back"];

    /// <summary>
    /// Seconds from the fall to the camera shake and the crash landing that DoRagdoll reports to
    /// the run.
    /// </summary>
    public const float CrashReportDelay = 0.05f;
    /// <summary>
    /// Seconds the camera goes on following a rider that dies in a kill zone; a rider already dead
    /// gets 0 instead.
    /// </summary>
    public const float KillTriggerCameraRelease = 0.25f;

    /// <summary>
    /// A collision can arrive without contact points, and reading index 0 would then fail, so the
    /// caller gives a point to use instead.
    /// </summary>
    private static Vector2 firstContact(Collision2D _coll, Vector2 _fallback) =>
        _coll.ContactCount > 0 ? _coll.GetContact(0).Point : _fallback;

    private Vector2 bodyPosition => m_Body is { } body ? body.Position : new Vector2(Transform.Position.X, Transform.Position.Y);

    /// <summary>
    /// The order of the checks matters: the kill layer counts whichever way the rider moves, then
    /// come the crashes of a bad landing, then the manual, and the plain landing is what remains.
    /// </summary>
    public void qbOnCollisionEnter2D(GameObject _Sender, Collision2D _coll)
    {
        // Noted even for a dead rider, so that m_TouchingObject stays in step with the exit
        // handler below.
        setTouchingObject(_coll.GameObject);
        if (m_Dead) return;
        // In the air a contact with something that is no surface leaves nothing touched: that is not a kill.
        if (m_TouchingObject is { } touching && touching && touching.Layer == Layers.NameToLayer(KillLayerName))
        {
            Die(firstContact(_coll, bodyPosition));
            return;
        }
        // A contact goes on as a landing just when its relative velocity points up: 3 passes,
        // while 0 or -2 ends here.
        if (!(_coll.RelativeVelocity.Y > 0f)) return;
        var state = m_CurrentState;
        // Landing while grabbing always crashes; so does landing in a flick once the jump's grace is over.
        if (isGrabState(state))
        {
            DieImpact(firstContact(_coll, bodyPosition));
            return;
        }
        if (state == ePlayerState.State_Flicking && !m_cantCrash)
        {
            DieImpact(firstContact(_coll, bodyPosition));
            return;
        }
        // A rider already on the ground or past the finish has landed, so a further contact must
        // not send "Land" again.
        if (isGroundState(state) || isFinishedState(state)) return;
        // A graded slam with a manual chosen lands in the manual. It returns before the sticks are
        // reset, as the held left stick is what keeps the manual's choice alive until panComplete
        // clears it.
        if (m_ManualQuality >= trickQuality.eAny && m_ManualData is not null)
        {
            send("Manual");
            return;
        }
        // Until this flag is set again, jumpController and ButtonJump refuse to crouch, which
        // keeps a landing from turning into a jump at once.
        m_JumpDelayFin = false;
        if (m_LeftStick) m_LeftStick!.resetPosition();
        if (m_RightStick) m_RightStick!.resetPosition();
        if (!checkForTutorialNeeded()) send("Land");
    }

    /// <summary>
    /// Contacts can overlap: after touching A and then B, leaving A changes nothing, because B is
    /// by then the object noted.
    /// </summary>
    public void qbOnCollisionExit2D(GameObject _Sender, Collision2D _coll)
    {
        if (m_TouchingObject is not null && _coll.GameObject == m_TouchingObject) setTouchingObject(null);
    }

    /// <summary>
    /// Runs for the rider's parts as well as its body, with _Sender telling which part was touched.
    /// The head test does not return, so the finish test below it still takes place.
    /// </summary>
    public void qbOnTriggerEnter2D(GameObject _Sender, Collider2D _coll)
    {
        if (m_Dead) return;
        var other = _coll.GameObject;
        if (other.Layer != Layers.NameToLayer(TriggersLayerName) && _Sender && _Sender.Name.Contains(HeadTriggerName, StringComparison.Ordinal))
        {
            _Sender.SetActive(false);
            Die(new Vector2(_Sender.Transform.Position.X, _Sender.Transform.Position.Y));
            followRagdoll();
        }
        if (string.Equals(other.Tag, FinishTag, StringComparison.OrdinalIgnoreCase))
        {
            // Each finish line counts once.
            _coll.Enabled = false;
            touchFinishLine();
        }
    }

    public void qbOnTriggerExit2D(GameObject _Sender, Collider2D _coll) { }

    /// <summary>
    /// Each way to die ends here. After the level has ended the figure still falls, but neither the
    /// state machine nor the run hears of a death.
    /// </summary>
    public void Die(Vector2 _point)
    {
        if (m_Dead) return;
        // Set before anything is sent, so a call that comes back here during the steps below stops
        // at the guard.
        m_Dead = true;
        m_GameData?.doCrash();
        if (!m_LevelEnded) send("Die");
        DoRagdoll(true);
        if (m_Trail) m_Trail!.TurnOff();
        if (!m_LevelEnded && RezadedorirErev.optionalInstance is { } run) run.Crash();
        if (m_TutorialController) m_TutorialController!.killTutorialUI();
    }

    /// <summary>
    /// Has its own guard ahead of the effect; otherwise a second hit on a dead rider would move the
    /// effect before Die turned it away.
    /// </summary>
    public void DieImpact(Vector2 _point)
    {
        if (m_Dead) return;
        if (m_PFX_CrashHit)
        {
            var hit = m_PFX_CrashHit!.GameObject;
            // The effect takes X and Y from the contact but keeps its own Z, and so its depth in
            // the scene.
            hit.Transform.Position = new Vector3(_point, hit.Transform.Position.Z);
            hit.SetActive(true);
        }
        Die(_point);
    }

    /// <summary>The ragdoll of the rider's skeleton, when the figure has one.</summary>
    private SkeletonRagdoll? ragdoll => m_Skeleton ? m_Skeleton!.GetComponent<SkeletonRagdoll>() : null;

    /// <summary>The camera follows the falling figure: its target rides on the ragdoll's root body.</summary>
    private void followRagdoll()
    {
        if (!m_Cam_Target) return;
        if (ragdoll is { RootRigidbody: { } root } && root) m_Cam_Target!.Transform.SetParent(root.Transform, true);
    }

    /// <summary>The rider falls off the board: the figure goes limp, the loose board flies; with the effects, the crash shows.</summary>
    private void DoRagdoll(bool _crashEffects)
    {
        // The running sounds stop before the crash sound starts, since the other order could cut
        // it off. Both steps also happen on a repeated call that ends at the next check.
        if (m_AudioPlayer) m_AudioPlayer!.stopSounds();
        playSoundWithPitch(SoundCrash, PitchRange);
        // An active loose board means that the fall has already been played. A rider without one
        // has no such mark and goes through the steps each time.
        if (m_BoardCrash && m_BoardCrash!.ActiveSelf) return;

        // Read once up front, because both the figure and the loose board take their motion from
        // it. Without a body both start from rest.
        var velocity = m_Body is { } body ? body.Velocity : Vector2.Zero;
        float spin = m_Body is { } b ? b.AngularVelocity : 0f;
        if (m_Skeleton && m_Skeleton!.IsValid)
        {
            // The board's slots are emptied last, after the pose reset and the step, so that
            // neither can put the board's pictures back.
            m_Skeleton.SetToSetupPose();
            m_Skeleton.State.ClearTracks();
            m_Skeleton.Step(1f);
            foreach (var slot in s_BoardSlots)
                if (m_Skeleton.FindSlot(slot) is not null) m_Skeleton.Skeleton.SetAttachment(slot, null);
        }
        if (m_Shadow) m_Shadow!.Disable();
        stopAllGroundTrails();
        // The figure starts falling as the board moved, turning at less of its spin.
        if (m_Skeleton && m_Skeleton!.IsValid && ragdoll is { } limp && limp) limp.Apply(velocity, spin * 0.4f);
        qbSlowMotion.Instance?.setSlowMotion(0.8f, true);
        if (m_Skeleton) m_Skeleton!.Transform.SetParent(Transform, true);

        if (m_BoardCrash)
        {
            var loose = m_BoardCrash!;
            loose.SetActive(true);
            loose.Transform.SetParent(Transform, true);
            var from = m_DaraVovurer ? m_DaraVovurer!.GetComponent<Renderer>() : null;
            if (from && loose.GetComponent<Renderer>() is { } to && to) to.SortingLayerName = from!.SortingLayerName;
            if (loose.GetComponent<Rigidbody2D>() is { } looseBody && looseBody)
            {
                // The board keeps part of the forward speed but leaves upwards at a fixed 10: a
                // rider moving at (10, -4) with spin 200 gives the board (6, 10) and spin 50, the
                // figure spin 80.
                looseBody.Velocity = new Vector2(velocity.X * 0.6f, 10f);
                looseBody.AngularVelocity = spin * 0.25f;
            }
        }
        show(m_Board, false);

        if (display is { } gui && gui.isQuiting()) return;
        // reset passes false and gets the fall without the report; a rider past the finish line
        // gets none either.
        if (m_bFinished || !_crashEffects) return;
        // The callback holds no rider and looks the run up when it fires, as the run may be gone
        // by then. The id lets OnDestroy cancel it.
        Tweens.DelayedCall(CrashReportDelay, static () =>
        {
            if (RezadedorirErev.optionalInstance is not { } run) return;
            run.doCameraShake("Crash");
            run.doLanding(trickQuality.eCrash);
            qbSlowMotion.Instance?.setSlowMotion(0.2f, true);
        }).SetId(this).SetLink(this);
    }

    public void hitKillTrigger(Vector3 _position)
    {
        if (m_Dead)
        {
            StartCoroutine(releaseCameraTarget(0f));
            return;
        }
        // The wait is started first and Die follows at once, so the figure falls while the camera
        // target is still where it was.
        StartCoroutine(releaseCameraTarget(KillTriggerCameraRelease));
        Die(new Vector2(_position.X, _position.Y));
    }

    /// <summary>The camera stops following what falls through a kill zone: its target goes back to the rider object.</summary>
    private IEnumerator releaseCameraTarget(float _seconds)
    {
        yield return new WaitForSeconds(_seconds);
        if (m_Cam_Target) m_Cam_Target!.Transform.SetParent(Transform, true);
    }

    /// <summary>
    /// Moves the figure, its outline, shadow, boards and trails together, so that no part is drawn
    /// on a different layer from the rest. Missing parts are skipped.
    /// </summary>
    public void switchSortingLayer(string _layer)
    {
        setSortingLayer(m_DaraVovurer, _layer);
        if (m_CharacterOutline) m_CharacterOutline!.updateSortingLayer(_layer);
        setSortingLayer(m_BoardCrash, _layer);
        if (m_Shadow) m_Shadow!.UpdateRenderLayer(_layer);
        if (m_Trail && m_Trail!.m_Trail is { } line && line) line.SortingLayerName = _layer;
        setSortingLayer(m_PFX_SnowTrail, _layer);
        setSortingLayer(m_PFX_GrindTrail, _layer);
        setSortingLayer(m_PFX_SnowTrail_Burst, _layer);
        setSortingLayer(m_PFX_SnowTrail_Heavy_Burst, _layer);
        setSortingLayer(m_PFX_SnowTrail_Light_Burst, _layer);
    }

    private static void setSortingLayer(GameObject? _object, string _layer)
    {
        if (_object && _object!.GetComponent<Renderer>() is { } renderer && renderer) renderer.SortingLayerName = _layer;
    }

    private static void setSortingLayer(Component? _component, string _layer)
    {
        if (_component) setSortingLayer(_component!.GameObject, _layer);
    }

    /// <summary>
    /// A tutorial level ends on the spot. Elsewhere the rider is marked finished, which blocks
    /// ButtonJump and keeps a later fall from being reported as a crash.
    /// </summary>
    public void touchFinishLine()
    {
        if (inTutorialLevel) FinishLevel();
        else m_bFinished = true;
    }

    /// <summary>
    /// Closes the session once: the flag stops a second call, and from then on Die leaves the run
    /// alone.
    /// </summary>
    public void FinishLevel()
    {
        if (m_LevelEnded) return;
        m_LevelEnded = true;
        getManualTotalLength();
        getGrindTotalLength();
        if (display is { } gui)
        {
            m_SessionDetails.m_Score = gui.m_Score;
            m_SessionDetails.m_MaxComboScore = gui.m_HighComboScore;
            m_SessionDetails.m_MaxCombo = gui.m_HighComboLength;
        }
        // The coroutine is started on the run, not on the rider, so it does not depend on the
        // rider staying alive.
        if (RezadedorirErev.optionalInstance is { } run) run.StartCoroutine(run.doFinish());
    }

    /// <summary>Sends "Die" and drops into the ragdoll without the crash effects.</summary>
    public void reset()
    {
        // m_Dead stays as it was and the run is not told, which is what sets this apart from Die.
        send("Die");
        DoRagdoll(false);
    }

    /// <summary>
    /// On a rider already dead, Die returns at its guard and just the camera target is moved.
    /// </summary>
    public void forceRagdoll()
    {
        Die(Vector2.Zero);
        followRagdoll();
    }

    /// <summary>
    /// Linked children are destroyed together with the rider; adding one twice has no effect.
    /// </summary>
    public void addLinkedChild(GameObject _child)
    {
        if (_child && !m_LinkedChildren.Contains(_child)) m_LinkedChildren.Add(_child);
    }

    /// <summary>
    /// A child taken off the list outlives the rider.
    /// </summary>
    public void removeLinkedChild(GameObject _child) => m_LinkedChildren.Remove(_child);

    public void skeletonAnimationEvent(TrackEntry _entry, SkeletonEvent _event) { }

    protected override void OnDestroy()
    {
        if (m_Skeleton && m_Skeleton!.IsValid && m_OnSkeletonEvent is not null) m_Skeleton.State.Event -= m_OnSkeletonEvent;
        m_StateMachine = null;
        m_DaraVovurer = null;
        m_CharacterOutline = null;
        m_Shadow = null;
        if (m_OwnMaterial is not null) Destroy(m_OwnMaterial);
        m_OwnMaterial = null;
        // Ends what was started under this rider's id, such as the jump delay and the crash
        // report, before they can call into a destroyed object.
        Tweens.Kill(this);
        foreach (var child in m_LinkedChildren)
            if (child) Destroy(child);
        m_LinkedChildren.Clear();
        // Cleared just when the link is still this rider's own. If another rider has registered
        // meanwhile, its link must stay.
        if (m_RiderLink is not null && RiderLinks.CurrentRider == m_RiderLink) RiderLinks.CurrentRider = null;
        if (m_HoldTrickLink is not null && GameDataLinks.Rider == m_HoldTrickLink) GameDataLinks.Rider = null;
    }
}
