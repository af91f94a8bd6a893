using System.Globalization;
using GameDataType;

/// <summary>One step's level pieces: what the level generator switches to once that many steps are done.</summary>
public class ChallengeTutorialController_StagesWrapper
{
    public List<GameObject?> m_Stage = [];
}

/// <summary>
/// ChallengeTutorialController: present only in the tutorial levels, where it leads the player through one lesson
/// and moves on to the next. Its presence puts the run into tutorial mode: challenges on with set 0, the set's
/// count-down successes handed here, no landing reminders, and the finish handed here instead of the finish screen.
/// For the length of the level it unlocks the trick family the level teaches; only quitting before the finish puts
/// the family back as it was.
/// </summary>
public class ChallengeTutorialController : qbSingleton<ChallengeTutorialController>
{
    /// <summary>Seconds after the start before the hint shows, after a resume before it shows again.</summary>
    public const float ShowDelay = 2.5f, ResumeDelay = 0.5f;

    /// <summary>Seconds from the end of the lesson to the well-done display, and how long that stays.</summary>
    public const float DoneDelay = 1f, DoneTime = 2.5f;

    public const string CloseTrigger = "Close";

    /// <summary>The trick family's flag as it was before this level first unlocked it.</summary>
    public bool m_InitialUnlockState;

    public levelGenerator? m_LevelGenerator;

    /// <summary>Per number of steps done, the pieces the level goes on with.</summary>
    public List<ChallengeTutorialController_StagesWrapper> m_TutorialStages = [];

    /// <summary>The lesson's hint, and what shows once the lesson is done.</summary>
    public GameObject? m_TutorialUI;
    public GameObject? m_TutorialUI_Danger;

    /// <summary>The hint card's count of the lesson's steps done, as "done/all".</summary>
    public Label? m_StepCount;

    public bool m_bTutorialComplete;
    public TutorialUnlock m_TutorialUnlock = TutorialUnlock.eNone;

    /// <summary>The next tutorial level; -1 for the last one.</summary>
    public int m_NextLevelPackID = -1;
    public int m_NextLevelID = -1;

    // The family's flag as this level first found it, kept across the level's restarts: a restart loads the scene
    // again, and the new controller then finds the family already unlocked by the run before. Only a finish or a
    // quit lets it go.
    private static (string Level, TutorialUnlock Family, bool Value)? s_captured;

    static ChallengeTutorialController() => Diruduv.GameStatics.Register(static () => s_captured = null);

    /// <summary>Whether a run of this level has captured the family's flag, so that a quit has something to restore.</summary>
    public bool hasCapturedUnlock => s_captured is { } c && c.Level == levelName && c.Family == m_TutorialUnlock;

    /// <summary>The level this controller leads: the current level's name, or its own object's path without one.</summary>
    private string levelName =>
        qbLevelController.optionalInstance is { } levels && levels && levels.getLevelData() is { } level ? level.m_LevelName : Transform.Path;

    protected override void Start()
    {
        if (RezadedorirErev.optionalInstance is { } run && run.m_DaravovurerChallenges is { } set && set) set.clearChallengeComplete();
    }

    protected override void OnDestroy()
    {
        Tweens.Kill(this);
        base.OnDestroy();
    }

    /// <summary>The rider's first frame: the level generator follows what the camera follows.</summary>
    public virtual void setupPlayer(Daravovurer _player)
    {
        if (m_LevelGenerator is { } generator && generator && _player && _player.m_Cam_Target is { } target && target)
            generator.m_InfiniteCenter = target;
    }

    /// <summary>The run starts: the lesson begins and its trick family is unlocked.</summary>
    public virtual void startTutorial()
    {
        m_bTutorialComplete = false;
        bool before = doUnlocks(true);
        if (hasCapturedUnlock) m_InitialUnlockState = s_captured!.Value.Value;
        else
        {
            m_InitialUnlockState = before;
            s_captured = (levelName, m_TutorialUnlock, before);
        }
    }

    /// <summary>Sets the level's trick family on or off; answers the flag's value before.</summary>
    public bool doUnlocks(bool _bUnlock)
    {
        var data = qbGameDataController.optionalInstance;
        var rider = data ? data!.getDaravovurerSaveData() : null;
        return rider is not null && rider.doUnlockForTutorial(m_TutorialUnlock, _bUnlock);
    }

    /// <summary>
    /// The player leaves before the finish: the family goes back as the level first found it. A quit before any
    /// run started has found nothing, and changes nothing.
    /// </summary>
    public void quitBeforeFinish()
    {
        if (!hasCapturedUnlock) return;
        doUnlocks(s_captured!.Value.Value);
        s_captured = null;
    }

    /// <summary>Right after the run starts: the hint shows after a moment.</summary>
    public void showTutorialUI()
    {
        Tweens.DelayedCall(ShowDelay, () =>
        {
            showStepCount(lessonCountDown);
            setActive(m_TutorialUI, true);
        }).SetId(this);
    }

    /// <summary>The lesson's count-down in the run's challenge set: the first challenge that counts steps.</summary>
    private static gameChallengeData? lessonCountDown =>
        RezadedorirErev.optionalInstance is { } run && run && run.m_DaravovurerChallenges is { } set && set
            ? set.m_ChallengeData.Find(static c => c.m_eChallengeType == challengeType.eDoStunt)
            : null;

    /// <summary>Puts the steps done of <paramref name="_pData"/> on the card; a lesson with nothing to count shows none.</summary>
    private void showStepCount(gameChallengeData? _pData)
    {
        if (m_StepCount is not { } label || !label) return;
        if (_pData is null || _pData.m_StartScore <= 0)
        {
            label.Text = "";
            return;
        }
        int done = Math.Clamp(_pData.m_StartScore - _pData.m_Score, 0, _pData.m_StartScore);
        label.Text = string.Format(CultureInfo.InvariantCulture, "{0}/{1}", done, _pData.m_StartScore);
    }

    /// <summary>On pause and at the finish: both displays go.</summary>
    public void pauseTutorialUI()
    {
        setActive(m_TutorialUI, false);
        setActive(m_TutorialUI_Danger, false);
    }

    public void unPauseTutorialUI()
    {
        if (m_bTutorialComplete) return;
        Tweens.Kill(this);
        Tweens.DelayedCall(ResumeDelay, () => setActive(m_TutorialUI, true)).SetId(this);
    }

    /// <summary>The rider has crashed: the hint closes.</summary>
    public virtual void killTutorialUI()
    {
        Tweens.Kill(this);
        closeAll(m_TutorialUI);
    }

    /// <summary>The lesson is done: the hint closes and the well-done display shows for a while.</summary>
    public void hideTutorialUI()
    {
        Tweens.Kill(this);
        closeAll(m_TutorialUI);
        Tweens.Sequence()
            .AppendInterval(DoneDelay)
            .AppendCallback(() => setActive(m_TutorialUI_Danger, true))
            .AppendInterval(DoneTime)
            .AppendCallback(() =>
            {
                if (m_TutorialUI_Danger is { } done && done && done.GetComponentInChildren<Animator>() is { } animator && animator)
                    animator.SetTrigger(CloseTrigger);
            })
            .SetId(this);
    }

    public void endTutorial()
    {
        m_bTutorialComplete = true;
        hideTutorialUI();
    }

    /// <summary>A step of the lesson's count-down was done (the challenge has counted it down already).</summary>
    public void completeChallenge(gameChallengeData _pData)
    {
        ArgumentNullException.ThrowIfNull(_pData);
        int done = _pData.m_StartScore - _pData.m_Score;
        if (done >= 0 && done < m_TutorialStages.Count && m_TutorialStages[done] is { m_Stage.Count: > 0 } stage
            && m_LevelGenerator is { } generator && generator)
        {
            generator.m_CurrentIndex = 0;
            generator.m_Prefabs = [.. stage.m_Stage];
        }
        if (m_bTutorialComplete) return;
        showStepCount(_pData);
        var gui = RezadedorirErev.optionalInstance is { } run && run.m_GameGUI is { } g && g ? g : null;
        if (_pData.m_Score <= 0)
        {
            gui?.completeChallenge(_pData);
            m_bTutorialComplete = true;
            hideTutorialUI();
        }
        else gui?.createGenericPopUp(string.Format(CultureInfo.InvariantCulture, "{0}/{1}", done, _pData.m_StartScore));
    }

    /// <summary>
    /// The level was finished (and marked completed): on to the next tutorial level while it is unfinished, else
    /// the tutorial counts as seen and the game goes to the menus. The trick family stays unlocked.
    /// </summary>
    public virtual void finishTutorial()
    {
        pauseTutorialUI();
        s_captured = null;
        if (Rudo_RiveZadarir.optionalInstance is not Rudo_RiveZadarir manager || !manager) return;
        var data = qbGameDataController.optionalInstance;
        var levels = qbLevelController.optionalInstance;
        if (m_NextLevelPackID == -1)
        {
            if (data) data!.getSave().seenTutorial();
            if (levels) levels!.allowUnlockPack(1);
        }
        else
        {
            manager.Save();
            var next = levels ? levels!.getLevelData(m_NextLevelPackID, m_NextLevelID) : null;
            if (next is not null && !next.m_HasCompleted)
            {
                levels!.m_SkipLevelIntro = true;
                manager.Save();
                manager.LoadLevel(next, true, "LevelTransition");
                return;
            }
            if (data) data!.getSave().seenTutorial();
        }
        manager.Save();
        manager.loadMenu(-1, -1, 0);
    }

    private static void setActive(GameObject? go, bool on)
    {
        if (go is { } g && g) g.SetActive(on);
    }

    private static void closeAll(GameObject? go)
    {
        if (go is not { } g || !g) return;
        foreach (var animator in g.GetComponentsInChildren<Animator>(includeInactive: true))
            if (animator) animator.SetTrigger(CloseTrigger);
    }
}
