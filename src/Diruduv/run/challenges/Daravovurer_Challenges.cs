using System.Globalization;
using GameDataType;

/// <summary>
/// Daravovurer_Challenges: plays one challenge set of the level during a run (the star set, or the medal set). It
/// clones the level's challenges into working copies, binds a test to every one not yet complete, runs the tests on
/// landings, grinds, tricks and every frame as each challenge asks, and at the finish writes the completed copies
/// back into the level and pays their rewards.
/// </summary>
public class Daravovurer_Challenges : Behaviour
{
    /// <summary>The rider of the run; none until the set is set up.</summary>
    public Daravovurer? m_Daravovurer;

    /// <summary>Working copies of the set being played, in the set's order.</summary>
    public List<gameChallengeData> m_ChallengeData = [];

    /// <summary>The distance pop-up on screen, or none.</summary>
    public Game_PopUp? m_pChallengePopUp;

    // The target each one-combo distance challenge starts every combo from.
    private readonly Dictionary<gameChallengeData, int> m_ComboTargets = [];

    // --- set-up --------------------------------------------------------------------------------

    public void setupChallenges(Daravovurer? _pPlayer, List<challengeListWrapper>? _pChallenges, int _ChallengeIndex)
    {
        m_Daravovurer = _pPlayer;
        m_ChallengeData.Clear();
        m_ComboTargets.Clear();
        forgetPopUp();
        if (!qbLevelController.optionalInstance || _pChallenges is null || _pChallenges.Count == 0) return;
        if (_ChallengeIndex < 0 || _ChallengeIndex >= _pChallenges.Count) return;
        var records = _pChallenges[_ChallengeIndex].m_ChallengeData;
        if (records is null) return;
        for (int p = 0; p < records.Count; p++)
        {
            var record = records[p];
            var copy = record.Clone();
            copy.m_iIndex = p;
            m_ChallengeData.Add(copy);
            if (!record.isComplete()) bindTest(copy);
        }
    }

    private void bindTest(gameChallengeData _copy)
    {
        switch (_copy.m_eChallengeType)
        {
            case challengeType.eBeatScore: _copy.setFunc(() => testRunScore(_copy)); break;
            case challengeType.eDoStunt: _copy.setFunc(() => testCountDown(_copy)); break;
            case challengeType.eDoCombo: _copy.setFunc(() => testComboStyle(_copy)); break;
            case challengeType.ePointCombo: _copy.setFunc(() => testComboScore(_copy)); break;
            case challengeType.eWholeLevelCombo: _copy.setFunc(() => testWholeLevel(_copy)); break;
            case challengeType.eDistance: bindDistance(_copy); break;
            case challengeType.eLevelSpecific:
                var run = RezadedorirErev.optionalInstance;
                var group = run ? run!.getChallenge(_copy.m_refID) : null;
                if (group is not null && group)
                {
                    group.setupData(_copy);
                    group.GameObject.SetActive(true);
                }
                break;
        }
    }

    private void bindDistance(gameChallengeData _copy)
    {
        if (_copy.m_ChallengeCombo.Count == 0) return;
        var kind = _copy.m_ChallengeCombo[0].m_Type;
        if (kind is not (eType.Grind or eType.Manual)) return;
        switch (_copy.m_iUsefulID)
        {
            case 1:
                m_ComboTargets[_copy] = _copy.m_Score;
                _copy.setFunc(() => testDistanceInCombo(_copy));
                break;
            case 2: _copy.setFunc(() => testDistanceInTotal(_copy)); break;
            default: _copy.setFunc(() => testDistanceInRide(_copy)); break;
        }
    }

    // --- running the tests ---------------------------------------------------------------------

    public void testOnLanding() => runTests(static c => c.m_TestOnLand);

    public void testOnGrind() => runTests(static c => c.m_TestOnGrind);

    public void testOnTrick() => runTests(static c => c.m_TestOnTrick);

    protected override void Update() => runTests(static c => c.m_TestOnUpdate);

    private void runTests(Func<gameChallengeData, bool> _when)
    {
        if (m_Daravovurer is null || !m_Daravovurer) return;
        // A test may complete its challenge and change nothing else in the list, but index by position so that a
        // set-up made from inside a test cannot break the loop.
        for (int i = 0; i < m_ChallengeData.Count; i++)
        {
            var copy = m_ChallengeData[i];
            if (_when(copy)) copy.getFunc()?.Invoke();
        }
    }

    public bool currentChallengesComplete() => m_ChallengeData.Count > 0 && m_ChallengeData.TrueForAll(static c => c.isComplete());

    public int getNumComplete() => m_ChallengeData.Count(static c => c.isComplete());

    // --- the tests -----------------------------------------------------------------------------

    private static Game_GUI? Gui => RezadedorirErev.optionalInstance is { } run && run && run.m_GameGUI is { } gui && gui ? gui : null;

    /// <summary>Shows the completion and completes the copy.</summary>
    private static void complete(gameChallengeData _copy)
    {
        Gui?.completeChallenge(_copy);
        _copy.completeChallenge();
    }

    private void testRunScore(gameChallengeData _copy)
    {
        if (_copy.isComplete() || Gui is not { } gui) return;
        if (gui.m_Score > _copy.m_Score) complete(_copy);
    }

    private void testComboScore(gameChallengeData _copy)
    {
        if (_copy.isComplete() || Gui is not { } gui) return;
        if (gui.m_iLastComboScore >= _copy.m_Score) complete(_copy);
    }

    private void testComboStyle(gameChallengeData _copy)
    {
        if (_copy.isComplete() || Gui is not { } gui) return;
        if (_copy.compareCombo(m_Daravovurer!.m_Combo) && gui.m_iLastComboStyle >= _copy.m_Score) complete(_copy);
    }

    private void testWholeLevel(gameChallengeData _copy)
    {
        if (_copy.isComplete()) return;
        var rider = m_Daravovurer!;
        if (rider.m_bFinished && rider.m_FullLevelCombo) complete(_copy);
        else if (rider.m_CurrentState != ePlayerState.State_Manual)
        {
            _copy.m_TestOnLand = false;
            Gui?.failChallenge(_copy);
        }
    }

    private void testCountDown(gameChallengeData _copy)
    {
        if (_copy.isComplete()) return;
        var rider = m_Daravovurer!;
        if (!_copy.compareCombo(rider.m_Combo)) return;
        if (_copy.m_Steps >= 1 && (int)(rider.m_GrabScore * 100f) < _copy.m_Steps) return;
        rider.m_GrabChallengeTest = false;
        _copy.m_Score -= 1;
        // In a tutorial level each success is a step of the lesson, and the tutorial takes it over.
        if (ChallengeTutorialController.optionalInstance is { } tutorial)
        {
            tutorial.completeChallenge(_copy);
            return;
        }
        if (_copy.m_Score <= 0) complete(_copy);
        else Gui?.createGenericPopUp(string.Format(CultureInfo.InvariantCulture, "{0}/{1}", _copy.m_StartScore - _copy.m_Score, _copy.m_StartScore));
    }

    /// <summary>Whether the rider is riding the required grind or manual now, perfectly when the entry asks it.</summary>
    private bool inValidRide(gameChallengeData _copy)
    {
        var rider = m_Daravovurer!;
        var required = _copy.m_ChallengeCombo[0];
        bool grind = required.m_Type == eType.Grind;
        var state = grind ? ePlayerState.State_Grinding : ePlayerState.State_Manual;
        if (rider.m_CurrentState != state) return false;
        if (!required.compareTrick(rider.m_CurrentTrick)) return false;
        if (required.m_TrickQuality == trickQuality.ePerfect && !(grind ? rider.m_PerfectGrind : rider.m_PerfectManual)) return false;
        return true;
    }

    /// <summary>The current ride's length in tenths of a metre, whole; 0 when not positive.</summary>
    private int rideLength(gameChallengeData _copy)
    {
        var rider = m_Daravovurer!;
        // The rider measures its rides in metres.
        float length = _copy.m_ChallengeCombo[0].m_Type == eType.Grind ? rider.m_GrindLength : rider.m_ManualLength;
        return length > 0f ? (int)(length * 10f) : 0;
    }

    private void testDistanceInRide(gameChallengeData _copy)
    {
        if (_copy.isComplete() || !inValidRide(_copy)) return;
        if (_copy.m_Score - rideLength(_copy) <= 0) complete(_copy);
    }

    private void testDistanceInTotal(gameChallengeData _copy)
    {
        if (_copy.isComplete()) return;
        if (inValidRide(_copy))
        {
            _copy.m_Steps = Math.Max(_copy.m_Steps, rideLength(_copy));
            int remaining = _copy.m_Score - _copy.m_Steps;
            if (remaining <= 0)
            {
                if (m_pChallengePopUp) m_pChallengePopUp!.CloseAndRemove();
                m_pChallengePopUp = null;
                complete(_copy);
                return;
            }
            string text = string.Format(CultureInfo.InvariantCulture, "{0:0.0}m Left", remaining * 0.1f);
            if (!m_pChallengePopUp) m_pChallengePopUp = Gui?.createPermanentPopUp(text);
            else m_pChallengePopUp!.UpdateText(text);
            return;
        }
        // Off the rail or out of the manual: the ride is banked.
        if (_copy.m_Steps > 0)
        {
            _copy.m_Score -= _copy.m_Steps;
            _copy.m_Steps = -1;
        }
        closePopUpSoon();
    }

    /// <summary>
    /// The distance must be ridden within one combo: rides of the same combo add up as in the total test, and once
    /// the combo is over the count starts again from the whole distance.
    /// </summary>
    private void testDistanceInCombo(gameChallengeData _copy)
    {
        testDistanceInTotal(_copy);
        if (_copy.isComplete() || m_Daravovurer!.m_Combo.Count > 0) return;
        if (inValidRide(_copy)) return;
        if (m_ComboTargets.TryGetValue(_copy, out int target))
        {
            _copy.m_Score = target;
            _copy.m_Steps = -1;
        }
    }

    /// <summary>The distance pop-up, if one is shown, goes half a second later; a new ride makes a new one.</summary>
    private void closePopUpSoon()
    {
        var popUp = m_pChallengePopUp;
        m_pChallengePopUp = null;
        if (popUp is null || !popUp) return;
        Tweens.Sequence().AppendInterval(0.5f).AppendCallback(() =>
        {
            if (popUp) popUp.CloseAndRemove();
        }).SetId(this);
    }

    private void forgetPopUp()
    {
        if (m_pChallengePopUp) m_pChallengePopUp!.CloseAndRemove();
        m_pChallengePopUp = null;
    }

    // --- the finish ----------------------------------------------------------------------------

    /// <summary>Writes every complete copy back, as done, over the record at its place in the given set.</summary>
    public void storeChallengeData(List<challengeListWrapper>? _pChallengeList, int _ChallengeIndex)
    {
        if (!qbLevelController.optionalInstance || _pChallengeList is null) return;
        if (_ChallengeIndex < 0 || _ChallengeIndex >= _pChallengeList.Count) return;
        var records = _pChallengeList[_ChallengeIndex].m_ChallengeData;
        if (records is null) return;
        foreach (var copy in m_ChallengeData)
        {
            if (!copy.isComplete()) continue;
            copy.m_PercentComplete = 100;
            if (copy.m_iIndex >= 0 && copy.m_iIndex < records.Count) records[copy.m_iIndex] = copy;
        }
    }

    /// <summary>Pays the rewards of the challenges newly completed, once each; the finish screen calls it.</summary>
    public int saveChallenges()
    {
        var levels = qbLevelController.optionalInstance;
        if (!levels) return 0;
        var data = qbGameDataController.optionalInstance;
        var save = data ? data!.getSave() : null;
        int pack = levels!.getLevelData()?.m_Pack ?? -1;
        int paid = 0;
        foreach (var copy in m_ChallengeData)
        {
            if (!copy.isComplete() || !copy.savedCompletion()) continue;
            paid++;
            if (save is null) continue;
            save.getWallet().combineWallet(copy.m_Reward);
            save.updateWallet();
            save.doCompleteChallenge(-1);
            save.doCompleteChallenge(pack);
        }
        if (paid > 0 && qbAnalytics.optionalInstance is { } analytics) analytics.Stats_CompletedChallenges(paid);
        return paid;
    }

    /// <summary>The tutorial's lessons start over: every copy counts as not done.</summary>
    public void clearChallengeComplete()
    {
        foreach (var copy in m_ChallengeData)
        {
            copy.m_PercentComplete = 0;
            copy.m_NewCompletion = false;
            copy.m_TempComplete = false;
        }
    }

    /// <summary>For development: completes the first challenge not yet done, with its pop-up.</summary>
    public void completeNextChallenge()
    {
        var next = m_ChallengeData.Find(static c => !c.isComplete());
        if (next is not null) complete(next);
    }

    protected override void OnDestroy() => Tweens.Kill(this);
}
