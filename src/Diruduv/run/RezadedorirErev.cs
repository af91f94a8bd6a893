using System.Collections;
using GameDataType;
using qbGameDataType;

/// <summary>
/// RezadedorirErev: runs one level. It sets the level up when the scene starts, registers the rider and the level's
/// challenge objects, starts the run, hands the rider's tricks, landings and crashes to the in-run display and the
/// challenges, and runs the finish. The level's state machine takes the events "Start", "Restart", "Pause",
/// "UnPause" and "Finish".
/// </summary>
public class RezadedorirErev : qbSingleton<RezadedorirErev>
{
    /// <summary>The colour of a level whose difficulty is unknown or out of the table.</summary>
    public const string DefaultDifficultyColour = "88D3AB";

    private static readonly string[] s_difficultyColours =
        ["CAE8A2", "88D3AB", "BAE4E5", "00B4FF", "FFFC7F", "FFDD00", "C0ADDB", "9061C2", "FF8080", "FF404B"];

    /// <summary>True once <see cref="startLevel"/> has run in this scene; never cleared.</summary>
    public bool m_LevelStarted;

    public Game_GUI? m_GameGUI;

    /// <summary>The mountains behind the level, with their parallax and time of day.</summary>
    public Background_Controller? m_Background;

    public CameraRig? m_CameraRig;

    /// <summary>Registered riders in order of registration; the player is the last.</summary>
    public List<Daravovurer> m_Players = [];

    /// <summary>Input relay hubs pointed at each rider as it registers.</summary>
    public List<qbGenericController> m_Controllers = [];

    public CameraCinematic? m_StartCine;

    /// <summary>The end cinematic, a child of this object; it is moved to the rider while it plays.</summary>
    public CameraCinematic? m_EndCine;

    public StateMachine? m_LevelStateMachine;

    /// <summary>The level's challenge groups, as they registered at scene start.</summary>
    public List<levelChallenge> m_LevelChallenges = [];

    /// <summary>The medal challenges of the run.</summary>
    public Daravovurer_Challenges? m_ScoreChallenges;

    /// <summary>The star challenges of the run: the level's current set.</summary>
    public Daravovurer_Challenges? m_DaravovurerChallenges;

    /// <summary>Whether the level's challenge set is played in this scene.</summary>
    public bool m_ChallengesEnabled;

    /// <summary>The challenge set active when the scene started; -1 with challenges off.</summary>
    public int m_ChallengeIndexOnStart = -1;

    /// <summary>Run starts in this scene.</summary>
    public int m_ResetCount;

    /// <summary>Crashes in this scene; the rider copies it into its run statistics.</summary>
    public int m_NumCrashes;

    /// <summary>The level's automatic photo, taken at its photo spot.</summary>
    public LevelPhoto? m_Photo;

    public bool m_EnablePlayerLight;

    /// <summary>When not 0, the camera's greatest zoom-out with speed.</summary>
    public float m_ModifyZoom;

    public bool m_bHasTakenPhoto;

    public override void onCreate()
    {
        base.onCreate();
        // Everything that rides along with the rider, follows it or reads its held tricks finds it here.
        RiderLinks.CurrentRider = static () => optionalInstance?.getPlayer();
        GameDataLinks.Rider = static () => optionalInstance?.getPlayer();
        qbCameraSmooth.RiderCameraTarget = static () => optionalInstance?.getPlayer()?.m_Cam_Target?.Transform;
        // Both challenge sets live on the run's object unless the scene gave its own.
        if (!m_ScoreChallenges) m_ScoreChallenges = GameObject.AddComponent<Daravovurer_Challenges>();
        if (!m_DaravovurerChallenges) m_DaravovurerChallenges = GameObject.AddComponent<Daravovurer_Challenges>();
        // Groups built with the level before the run existed join now.
        foreach (var group in GameObject.FindObjectsByType<levelChallenge>(includeInactive: true)) group.register();
    }

    // --- scene start ---------------------------------------------------------------------------

    protected override void Start()
    {
        if (!m_CameraRig) m_CameraRig = Camera.Main?.GetComponent<CameraRig>();
        addShakePresets();
        if (qbVideoCaptureHelper.optionalInstance is { } capture && !ChallengeTutorialController.optionalInstance)
            capture.startRecording();
        if (m_EndCine) m_EndCine!.Finished.AddListener(CineEnd);

        var levels = qbLevelController.optionalInstance;
        if (levels)
        {
            // Profiling runs leave the backdrop out, to see what the rest of the level costs.
            if (m_Background && qbGameDataController.optionalInstance is { } debug && debug && debug.qbOptimiseDebug())
                m_Background!.GameObject.SetActive(false);
        }
        if (levels && levels!.getLevelData() is { } level)
        {
            m_ChallengesEnabled = false;
            if (ChallengeTutorialController.optionalInstance)
            {
                m_ChallengesEnabled = true;
                level.m_ChallengeIndex = 0;
            }
            var data = qbGameDataController.optionalInstance;
            if (data && data!.getSave().m_ChallengesUnlocked) m_ChallengesEnabled = level.areChallengesEnabled(0);
            m_ChallengeIndexOnStart = m_ChallengesEnabled ? level.m_ChallengeIndex : -1;

            // The level's time of day: its key-frame, and how long its later changes take.
            if (DayNightCycle is { } cycle)
            {
                cycle.m_TransitionTime = level.m_TransitionTime;
                cycle.m_CurrentIndex = level.m_DayNightIndex;
                cycle.doCycle(level.m_DayNightIndex, 0f);
            }
        }

        // A scene played without the managers has no intro to skip.
        if (levels && levels!.m_SkipLevelIntro) GameCamera();
        else StartLineCamera();

        if (m_ModifyZoom != 0f && m_CameraRig) m_CameraRig!.SetMaxZoomOut(m_ModifyZoom);
    }

    // --- registration and queries --------------------------------------------------------------

    public void addPlayer(Daravovurer _pPlayer)
    {
        ArgumentNullException.ThrowIfNull(_pPlayer);
        if (m_EnablePlayerLight) _pPlayer.EnableLight();
        m_Players.Add(_pPlayer);
        foreach (var controller in m_Controllers)
            if (controller) controller.assignController(_pPlayer.GameObject);
    }

    public void removePlayer(Daravovurer _pPlayer)
    {
        if (_pPlayer is null) return;
        if (_pPlayer.m_Cam_Target is { } target && target) removeCameraTarget(target.Transform, 0f);
        m_Players.Remove(_pPlayer);
    }

    public Daravovurer? getPlayer() => m_Players.Count > 0 ? m_Players[^1] : null;

    public bool levelStarted() => m_LevelStarted;

    /// <summary>The first registered challenge group with the id, or none.</summary>
    public levelChallenge? getChallenge(int _iID)
    {
        foreach (var group in m_LevelChallenges)
            if (group && group.m_ID == _iID) return group;
        return null;
    }

    /// <summary>The colour of a level's difficulty; the current level's when none is given.</summary>
    public static Color getDifficultyColor(gameLevelData? _pData)
    {
        if (GameManager.optionalInstance)
        {
            var levels = qbLevelController.optionalInstance;
            var level = _pData ?? (levels ? levels!.getLevelData() : null);
            if (level is not null && level.m_Difficulty is >= 0 and <= 9)
                return qbStandardF.HexToColor(s_difficultyColours[level.m_Difficulty]);
        }
        return qbStandardF.HexToColor(DefaultDifficultyColour);
    }

    public static Color getDifficultyColor() => getDifficultyColor(null);

    /// <summary>
    /// The challenge set a run of this level plays: the level's set index when challenges are on, the set is not yet
    /// complete and, for the medium and hard sets, their unlock row is open; -1 when none is played.
    /// </summary>
    public static int getChallengeSetToPlay(gameLevelData _pLevel, bool _bChallengesEnabled)
    {
        ArgumentNullException.ThrowIfNull(_pLevel);
        if (!_bChallengesEnabled || _pLevel.areChallengesComplete()) return -1;
        return _pLevel.m_ChallengeIndex switch
        {
            0 => 0,
            1 when setUnlocked(2) => 1,
            2 when setUnlocked(3) => 2,
            _ => -1,
        };
    }

    private static bool setUnlocked(int _iID)
    {
        var unlocks = qbUnlockController.optionalInstance;
        return unlocks && unlocks!.getUnlockDataByID(_iID, qbUnlockData.unlockType.eThing) is { } row && row.isUnlocked();
    }

    // --- camera --------------------------------------------------------------------------------

    public void addCameraTarget(Transform _pTarget, float _fDuration) => addCameraTarget(_pTarget, _fDuration, Vector2.One);

    public void addCameraTarget(Transform _pTarget, float _fDuration, Vector2 _vInfluence)
    {
        if (m_CameraRig) m_CameraRig!.AddTarget(_pTarget, _vInfluence.X, _vInfluence.Y, _fDuration, Vector2.Zero);
    }

    public void adjustCameraTargetInfluence(Transform _pTarget, float _fDuration, Vector2 _vInfluence)
    {
        if (m_CameraRig) m_CameraRig!.AdjustInfluence(_pTarget, _vInfluence.X, _vInfluence.Y, _fDuration);
    }

    public void removeCameraTarget(Transform _pTarget, float _fDuration)
    {
        if (m_CameraRig) m_CameraRig!.RemoveTarget(_pTarget, _fDuration);
    }

    /// <summary>Plays a named shake: "Land_Heavy", "Crash" or "failChallenge".</summary>
    public void doCameraShake(string _sShake)
    {
        if (!m_CameraRig) return;
        var shaker = m_CameraRig!.GetComponent<CameraShaker>();
        if (shaker is null || !shaker) return;
        shaker.Play(_sShake);
    }

    /// <summary>
    /// The run's shakes. A heavy landing thumps: short and firm, at full strength for a moment then gone. A crash
    /// hits hard with a little roll and rings out. A failed challenge is a small, slower shudder.
    /// </summary>
    public static List<CameraShakePreset> makeShakePresets() =>
    [
        new("Land_Heavy", 0.22f, 18f, 0.22f, 0.15f),
        new("Crash", 0.65f, 14f, 0.7f, 0.2f) { RollAmplitude = 2.5f },
        new("failChallenge", 0.12f, 8f, 0.4f, 0.3f),
    ];

    /// <summary>Gives the rig's shaker the run's shakes, keeping any of the same name that the scene set itself.</summary>
    private void addShakePresets()
    {
        if (!m_CameraRig) return;
        var shaker = m_CameraRig!.GetComponent<CameraShaker>() ?? m_CameraRig.GameObject.AddComponent<CameraShaker>();
        foreach (var preset in makeShakePresets())
            if (shaker.FindPreset(preset.Name) is null) shaker.Presets.Add(preset);
    }

    /// <summary>The start line: the rig re-centres with its size and extensions reset, and the start cinematic plays.</summary>
    public void StartLineCamera()
    {
        if (m_CameraRig)
        {
            m_CameraRig!.ResetRig(true, true, true);
            m_CameraRig.ResetExtensions();
        }
        if (!m_StartCine) return;
        m_StartCine!.Enabled = true;
        m_StartCine.Invoke(nameof(CameraCinematic.Play), 0.01f);
    }

    /// <summary>The rig follows its targets again.</summary>
    public void GameCamera()
    {
        if (m_StartCine) m_StartCine!.Stop();
    }

    /// <summary>The start cinematic's end; nothing follows from it.</summary>
    public void cineStartEnded() { }

    // --- the rider's events --------------------------------------------------------------------

    public void doCombo(trickData _trickData)
    {
        if (m_GameGUI) StartCoroutine(m_GameGUI!.addToCombo(_trickData));
    }

    /// <summary>A landing: graded and popped up, or after the finish line counted as eAny with no pop-up.</summary>
    public void doLanding(trickQuality _quality)
    {
        if (!m_GameGUI) return;
        if (getPlayer() is { } player && player && player.m_bFinished) _quality = trickQuality.eAny;
        else m_GameGUI!.createDiruduvPopUp(_quality);
        StartCoroutine(m_GameGUI!.showLandResult(_quality));
    }

    public void Crash()
    {
        var run = Instance;
        if (!run) return;
        run!.m_NumCrashes += 1;
        if (run.m_GameGUI) run.m_GameGUI!.crashPopUp();
    }

    // The level's own challenge objects are tested first, then the star set, then the medal set.
    public void testChallengesOnLand()
    {
        foreach (var group in m_LevelChallenges.ToArray()) if (group) group.testOnLand();
        if (m_DaravovurerChallenges) m_DaravovurerChallenges!.testOnLanding();
        if (m_ScoreChallenges) m_ScoreChallenges!.testOnLanding();
    }

    public void testChallengesOnGrind()
    {
        foreach (var group in m_LevelChallenges.ToArray()) if (group) group.testOnGrind();
        if (m_DaravovurerChallenges) m_DaravovurerChallenges!.testOnGrind();
        if (m_ScoreChallenges) m_ScoreChallenges!.testOnGrind();
    }

    public void testChallengesOnTrick()
    {
        foreach (var group in m_LevelChallenges.ToArray()) if (group) group.testOnTrick();
        if (m_DaravovurerChallenges) m_DaravovurerChallenges!.testOnTrick();
        if (m_ScoreChallenges) m_ScoreChallenges!.testOnTrick();
    }

    public void testChallengesOnFinish()
    {
        foreach (var group in m_LevelChallenges.ToArray()) if (group) group.testOnFinish();
    }

    public void Finish() => StartCoroutine(doFinish());

    // --- run control ---------------------------------------------------------------------------

    /// <summary>The start button: the run begins and the rider pushes off.</summary>
    public void startLevel()
    {
        m_LevelStarted = true;
        if (m_Background && m_Background!.m_Parallax is { } parallax && parallax)
            parallax.setFocusObject(getPlayer()?.m_Cam_Target);
        var levels = qbLevelController.optionalInstance;
        if (levels && levels!.getLevelData() is { } level)
        {
            int set = getChallengeSetToPlay(level, m_ChallengesEnabled);
            if (set >= 0 && m_DaravovurerChallenges) m_DaravovurerChallenges!.setupChallenges(getPlayer(), level.m_Challenges, set);
            if (level.m_ScoreChallenge is not null && m_ScoreChallenges) m_ScoreChallenges!.setupChallenges(getPlayer(), level.m_ScoreChallenge, 0);
            // The backdrop starts its level once a scene: a restart keeps the time of day where it has got to.
            if (m_ResetCount == 0 && m_Background) m_Background!.StartLevel(level);
        }
        m_ResetCount += 1;
        GameCamera();
        if (m_LevelStateMachine) m_LevelStateMachine!.SendEvent("Start");
        if (getPlayer() is { } player && player) player.StartLevel();
        var data = qbGameDataController.optionalInstance;
        if (data) data!.getSave().doRun();
        if (qbAnalytics.optionalInstance is { } analytics && levels && levels!.getLevelData() is { } started)
        {
            analytics.levelStart(started);
            analytics.Stats_StartLevel();
        }
    }

    /// <summary>The finish: challenges are tested and stored, then the end cinematic and "Finish" play.</summary>
    public IEnumerator doFinish()
    {
        testChallengesOnFinish();
        yield return null;

        var tutorial = ChallengeTutorialController.optionalInstance;
        var levels = qbLevelController.optionalInstance;
        if (tutorial)
        {
            if (levels && levels!.getLevelData() is { } tutorialLevel) tutorialLevel.completeLevel();
            tutorial!.finishTutorial();
        }
        else
        {
            if (!m_Photo) Debug.LogWarning("NO LEVEL PHOTO!?");
            yield return null;

            if (levels && levels!.getLevelData() is { } level)
            {
                int played = level.m_ChallengeIndex;
                if (m_DaravovurerChallenges && m_DaravovurerChallenges!.currentChallengesComplete()) level.nextChallengeSet();
                yield return new WaitForSeconds(0.1f);
                // Completed challenges go into the set that was played, not the one that comes next.
                if (m_ScoreChallenges) m_ScoreChallenges!.storeChallengeData(level.m_ScoreChallenge, 0);
                if (m_DaravovurerChallenges) m_DaravovurerChallenges!.storeChallengeData(level.m_Challenges, played);
                yield return null;
            }
            else yield return null;

            playEndCinematic();
        }
        BroadcastMessage("TriggerAnim", "Close", SendMessageOptions.DontRequireReceiver);
    }

    private void playEndCinematic()
    {
        if (m_EndCine)
        {
            m_EndCine!.GameObject.SetActive(true);
            if (getPlayer()?.m_Cam_Target is { } target && target) m_EndCine.Transform.Position = target.Transform.Position;
            m_EndCine.Play();
        }
        if (m_LevelStateMachine) m_LevelStateMachine!.SendEvent("Finish");
    }

    // --- environment ---------------------------------------------------------------------------

    /// <summary>The backdrop's time of day, when the level has a backdrop.</summary>
    private qbDayNightCycle? DayNightCycle =>
        m_Background && (m_Background!.m_DayNightCycle ?? m_Background.GetComponent<qbDayNightCycle>()) is { } cycle && cycle ? cycle : null;

    /// <summary>The rider has gone under a roof: the sun and moon dim.</summary>
    public void goInside() => DayNightCycle?.goInside();

    public void goOutside() => DayNightCycle?.goOutside();

    /// <summary>A photo of the level after a delay, once unless asked again; with no photo spot there is nothing to take.</summary>
    public void takePhoto(bool _FailIfAlreadyTaken, float _fDelay)
    {
        if (_FailIfAlreadyTaken && m_bHasTakenPhoto) return;
        StartCoroutine(delayedPhoto(_fDelay));
        m_bHasTakenPhoto = true;
    }

    private IEnumerator delayedPhoto(float _fDelay)
    {
        if (!m_Photo) yield break;
        m_Photo!.GameObject.SetActive(true);
        yield return new WaitForSeconds(_fDelay);
        if (m_Photo) m_Photo.doPhoto();
    }

    /// <summary>The in-scene restart: the level's working copy, the display and the camera go back to the start.</summary>
    public void Restart()
    {
        if (qbSlowMotion.optionalInstance is { } slow && slow) slow.Reset();
        if (getPlayer()?.m_Cam_Target is { } target && target) removeCameraTarget(target.Transform, 0f);
        var levels = qbLevelController.optionalInstance;
        if (levels)
        {
            levels!.resetLevelData();
            var level = levels.getLevelData();
            m_ChallengesEnabled = level?.areChallengesEnabled(0) ?? false;
            m_ChallengeIndexOnStart = m_ChallengesEnabled ? level!.m_ChallengeIndex : -1;
        }
        if (m_EndCine && m_EndCine!.IsPlaying) m_EndCine.Stop();
        else backToStart();
        if (GameManager.optionalInstance is { } manager && manager) manager.cleanUp();
    }

    /// <summary>The end cinematic's finished hook: back to the start screen.</summary>
    public void CineEnd()
    {
        // Leaving the level switches the cinematic off, which stops it too: there is no run left to put back, and
        // the finished run's display stays as it was on the way out.
        if (isLeaving()) return;
        backToStart();
    }

    /// <summary>True once the level is being put away: switched off, or on its way to being destroyed.</summary>
    private bool isLeaving()
    {
        if (!GameObject.ActiveInHierarchy || IsPendingDestroy) return true;
        for (var t = Transform; t is not null; t = t.Parent)
            if (t.GameObject.IsPendingDestroy) return true;
        return false;
    }

    private void backToStart()
    {
        if (m_GameGUI) m_GameGUI!.reset();
        Respawn();
        if (m_GameGUI) m_GameGUI!.showLevelStartScreen();
        StartLineCamera();
    }

    /// <summary>The end cinematic comes back under this object.</summary>
    public void Respawn()
    {
        if (m_EndCine) m_EndCine!.Transform.SetParent(Transform, true);
    }

    protected override void onDestroyed()
    {
        m_Players.Clear();
        m_LevelChallenges.Clear();
        m_Controllers.Clear();
        Tweens.Kill(this, complete: true);
        base.onDestroyed();
    }
}
