// Landing grades and the slam (the Tavro): the grade from the ground below, the landing itself, what each grade
// does to the rider, and the prompts that teach the slam and the manual.
public partial class Daravovurer
{
    /// <summary>A slam measured closer to the ground than this share of the ray's reach is perfect.</summary>
    public const float PerfectRatio = 0.625f;

    public const float PerfectJumpDelay = 0.05f, GoodJumpDelay = 0.15f, BadJumpDelay = 0.25f;

    public const float BoostForce = 600f, BrakeForce = -1000f, BoostSpeedLimit = 25f;

    public const string PerfectOutline = "09FF00FF", PerfectPulse = "FFEB04FF";
    public const string FailOutline = "F02311", FailPulse = "FF0000";

    /// <summary>The stored preference that brings the slam prompt sooner.</summary>
    public const string HasSeenNewControlsKey = "HasSeenNewControls";

    public const int SlamPromptBadLandings = 20, SlamPromptBadLandingsSeen = 14, PressPromptGoodLandings = 45;

    /// <summary>Performs the landing; answers "Land" or "Land_Bad" to the machine.</summary>
    public string Land()
    {
        updateLandingStats();
        var position = m_Body is { } body ? body.Position : Vector2.Zero;
        m_LastLandPosition = new Vector3(position, 0f);
        // A slam held through the touch-down is a good landing.
        if (m_LandingQuality <= trickQuality.eAny && (m_LeftStickDown || m_RightStickDown)) m_LandingQuality = trickQuality.eAny;
        m_PerfectGrind = m_PerfectManual = false;
        AlignToFloor(true);
        showAndEmit(m_PFX_SnowTrail);

        string result;
        if (m_iLandings == 0)
        {
            restartBurst(m_PFX_SnowTrail_Burst);
            m_ControllerActive = true;
            result = "Land";
        }
        else if (!m_bFinished && m_ManualQuality >= trickQuality.eAny && m_ManualData is { } manual)
        {
            restartBurst(m_PFX_SnowTrail_Burst);
            addSpeed(m_ManualQuality);
            doTrick(trickData.createTrick(manual, m_ManualQuality));
            m_ManualStart = position;
            if (m_ManualQuality == trickQuality.ePerfect)
            {
                m_PerfectManual = true;
                Perfect();
            }
            playSound(SoundGround);
            if (RezadedorirErev.optionalInstance is { } run) run.testChallengesOnLand();
            if (m_Skeleton && m_Skeleton!.IsValid)
            {
                m_Skeleton.State.SetAnimation(0, manual.m_Name + "_IN", false);
                m_Skeleton.State.AddAnimation(0, manual.m_Name, true);
            }
            result = "Land";
        }
        else
        {
            if (m_Trail) m_Trail!.TurnOff();
            var grade = m_LandingQuality;
            var run = RezadedorirErev.optionalInstance;
            if (grade >= trickQuality.eAny)
            {
                restartBurst(m_PFX_SnowTrail_Burst);
                float delay;
                if (grade == trickQuality.ePerfect)
                {
                    PerfectLanding();
                    delay = PerfectJumpDelay;
                }
                else
                {
                    DiruduvLanding();
                    delay = GoodJumpDelay;
                }
                playSound(SoundGoodLanding);
                playSound(SoundGround);
                addSpeed(grade);
                run?.doLanding(grade);
                doJumpDelay(delay);
                result = "Land";
            }
            else
            {
                playSound(SoundBadLanding);
                playSound(SoundGround);
                addSpeed(grade);
                run?.doLanding(grade);
                doJumpDelay(BadJumpDelay);
                SloppyLanding();
                result = "Land_Bad";
            }
            doLanding(grade);
            m_FullLevelCombo = false;
            m_Combo.Clear();
        }

        if (m_GrabScore > m_SessionDetails.m_LongestGrabTime) m_SessionDetails.m_LongestGrabTime = m_GrabScore;
        m_ManualTotalLength += m_ManualLength;
        m_GrindTotalLength += m_GrindLength;
        m_ManualLength = m_GrindLength = 0f;
        m_iLandings++;
        return result;
    }

    public trickQuality getLandingQuality()
    {
        if (m_ManualQuality > trickQuality.eNothing) return trickQuality.eNothing;
        var grade = checkHit(DefaultLayerName, m_Land_CheckHeight);
        return grade >= trickQuality.eAny && (m_LeftStickDown || m_RightStickDown) ? grade : trickQuality.eNothing;
    }

    public bool isInLandDetectionRange() =>
        m_CurrentState != ePlayerState.State_Jumping && m_Body is { } body && body.Velocity.Y < -0.1f
        && checkHit(DefaultLayerName, m_Land_CheckHeight) >= trickQuality.eAny;

    public bool canTavroTrick() => m_canTrick && isSlamState(m_CurrentState);

    public void clearLandingQuality() =>
        m_LandingQuality = m_ManualQuality = m_GrindQuality = trickQuality.eNothing;

    /// <summary>
    /// The grade from the ground below on a layer: none in reach is eNothing; closer than five eighths of the reach
    /// is perfect, the reach growing a little for a fast fall.
    /// </summary>
    public trickQuality checkHit(string _layer, float _maxHeight)
    {
        var hit = getHit(_layer, m_BodyRadius, _maxHeight);
        if (!hit) return trickQuality.eNothing;
        float bonus = 0f;
        float vy = m_Body is { } body ? body.Velocity.Y : 0f;
        if (vy < -20f) bonus = MathF.Max(0f, 2f * (Math.Clamp(-vy, 20f, 35f) - 20f) / 35f);
        return hit.Distance / (_maxHeight + bonus) < PerfectRatio ? trickQuality.ePerfect : trickQuality.eAny;
    }

    public void checkLandingQuality() => m_LandingQuality = checkHit(DefaultLayerName, m_Land_CheckHeight);

    /// <summary>A good grade below full speed pushes the rider on; a bad one at speed brakes it.</summary>
    public void addSpeed(trickQuality _quality)
    {
        if (m_Body is not { } body) return;
        float vx = body.Velocity.X;
        if (_quality >= trickQuality.eAny && vx < BoostSpeedLimit)
        {
            var right = m_DaraVovurer ? m_DaraVovurer!.Transform.Right : Transform.Right;
            addForceToDaravovurer(new Vector3(right * BoostForce, 0f));
        }
        else if (_quality < trickQuality.eAny && vx > BoostSpeedLimit)
            addForceToDaravovurer(new Vector3(Transform.Right * BrakeForce, 0f));
    }

    public void Perfect() => flashOutline(PerfectOutline, PerfectPulse, perfect: true);

    public void Fail() => flashOutline(FailOutline, FailPulse, perfect: false);

    private void flashOutline(string _outline, string _pulse, bool perfect)
    {
        if (m_CharacterOutline)
        {
            m_CharacterOutline!.m_Color = qbStandardF.HexToColor(_outline);
            m_CharacterOutline.m_PulseColor = qbStandardF.HexToColor(_pulse);
            m_CharacterOutline.doPulse();
        }
        if (display is { } gui)
        {
            if (perfect) gui.Perfect();
            else gui.Fail();
        }
        if (m_Trail) m_Trail!.FlashColour(_outline);
    }

    private void PerfectLanding()
    {
        restartBurst(m_PFX_SnowTrail_Light_Burst);
        Perfect();
    }

    private void DiruduvLanding() => display?.Tavro();

    private void SloppyLanding()
    {
        RezadedorirErev.optionalInstance?.doCameraShake("Land_Heavy");
        restartBurst(m_PFX_SnowTrail_Heavy_Burst);
        Fail();
    }

    /// <summary>The in-run display, when a run controller with one is there.</summary>
    private static Game_GUI? display =>
        RezadedorirErev.optionalInstance is { } run && run.m_GameGUI is { } gui && gui ? gui : null;

    /// <summary>Closes the combo with a landing mark, then the landing challenges are tested.</summary>
    public void doLanding(trickQuality _quality)
    {
        m_Combo.Add(new simpleTrickData { m_ID = -1, m_Type = eType.Land, m_Count = 1, m_TrickQuality = _quality });
        RezadedorirErev.optionalInstance?.testChallengesOnLand();
    }

    /// <summary>
    /// Banks the open combo as a landing would after the finish line (a plain grade, no pop-up), without the push a
    /// landing gives: the rider is on the snow already and skids to a stop from here.
    /// </summary>
    private void bankComboAtFinish()
    {
        RezadedorirErev.optionalInstance?.doLanding(trickQuality.eAny);
        doLanding(trickQuality.eAny);
        m_Combo.Clear();
    }

    /// <summary>A tutorial level leads the player itself: no prompts, no counting.</summary>
    private bool inTutorialLevel => m_TutorialController || ChallengeTutorialController.optionalInstance;

    private void updateLandingStats()
    {
        if (inTutorialLevel) return;
        if (m_LandingQuality < trickQuality.eAny)
        {
            if (m_iBadLandings >= 5) m_iGoodLandings = 0;
            m_iBadLandings++;
            return;
        }
        if (m_ManualQuality > trickQuality.eNothing)
        {
            m_iGoodLandings = 2;
            m_iBadLandings = 0;
        }
        else if (m_iGoodLandings > 1) m_iBadLandings = 0;
        m_iGoodLandings++;
    }

    /// <summary>Runs a tutorial prompt in place of the landing when one is due; true when one took over.</summary>
    public bool checkForTutorialNeeded()
    {
        if (inTutorialLevel) return false;
        if (m_LandingQuality < trickQuality.eAny)
        {
            int threshold = PlayerPrefs.GetInt(HasSeenNewControlsKey, 0) == 1 ? SlamPromptBadLandingsSeen : SlamPromptBadLandings;
            if (m_iBadLandings < threshold) return false;
            doTavroTutorial();
            return true;
        }
        if (!manualsEnabled || m_iGoodLandings <= PressPromptGoodLandings) return false;
        doPressTutorial();
        return true;
    }

    /// <summary>The slam prompt: the landing counts as a good one, and the counts start again.</summary>
    private void doTavroTutorial()
    {
        if (!m_bFinished)
        {
            display?.doTavroTutorialPopUp();
            m_LandingQuality = trickQuality.eAny;
            m_iTavroPopUps++;
            resetTutorialStats();
        }
        send("Land");
    }

    /// <summary>The press prompt: time stops until the player chooses a manual, which the landing then rides into.</summary>
    private void doPressTutorial()
    {
        if (m_bFinished)
        {
            send("Land");
            return;
        }
        resetTutorialStats();
        display?.doPressTutorialPopUp(true);
        StartCoroutine(pressTutorial());
    }

    private IEnumerator pressTutorial()
    {
        yield return new WaitForSecondsRealtime(0.5f);
        m_ManualData = null;
        m_TutorialControlsActive = true;
        var poll = new WaitForSecondsRealtime(0.1f);
        while (m_ManualData is null) yield return poll;
        m_TutorialControlsActive = false;
        m_LandingQuality = m_ManualQuality = trickQuality.eAny;
        display?.doPressTutorialPopUp(false);
        send("Manual");
        m_LeftStickDown = m_RightStickDown = false;
    }

    public static void resetTutorialStats() => m_iGoodLandings = m_iBadLandings = 0;
}
