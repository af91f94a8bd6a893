using System.Globalization;
using GameDataType;
using qbGameDataType;

/// <summary>
/// Finish_Menu: the finish screen of a level. Each time it shows, a routine takes one step a frame: the run's results
/// go into the result bubble, the save gains experience, the level keeps its best score and best combo and counts as
/// finished, newly completed challenges pay out, the next level opens, every row that the wallet now covers becomes
/// unlockable or unlocked with a pop-up for each, the challenges open after five finished levels of the first pack,
/// and everything is saved. Its buttons go on to the next level, play again, go back to the menus or share a picture.
/// </summary>
public class Finish_Menu : Behaviour
{
    /// <summary>Experience a finished run earns.</summary>
    public const int FinishExperience = 100;

    /// <summary>Finished levels of the first pack that open the challenges.</summary>
    public const int LevelsToUnlockChallenges = 5;

    /// <summary>The interact layer while the share picture is up: only its buttons answer named input.</summary>
    public const int ShareInteractLayer = 2;

    /// <summary>How long after its step an unlock pop-up appears.</summary>
    public const float PopUpDelay = 1f;

    public const string CloseTrigger = "Close";

    public Game_GUI? m_GameGUI;
    public levelMenuButton? m_LevelMenu;
    public LevelInfo_Bubble? m_FinishBubble;

    /// <summary>The unlock pop-ups: objects with a <see cref="Game_PopUp"/> for their text on them or below them.</summary>
    public GameObject? m_UnlockPackPopUp, m_UnlockCharacterPopUp, m_UnlockChallengesPopUp;

    /// <summary>The level's board of scores, when the screen shows one; switched on once the finish routine is done.</summary>
    public GameObject? m_GameCenterLeaderBoard;

    public GameObject? m_HomeButton, m_PhotoButton;

    /// <summary>The in-run buttons' animator, told to close as the screen opens.</summary>
    public Animator? m_InGameButtonsAnimator;

    /// <summary>The next level's transition starts from this button.</summary>
    public GameObject? m_NextLevelButton;

    /// <summary>The share picture: an object carrying a <see cref="ShareLayer"/>.</summary>
    public GameObject? m_Screenshot;

    /// <summary>The capture of the share picture.</summary>
    public qbCameraScreenshot? m_SharePhoto;

    /// <summary>The easy challenges have just opened: the challenge pop-up's button plays the level again.</summary>
    public bool m_UnlockRestart;

    /// <summary>The pack whose unlock pop-up showed last.</summary>
    public int m_iNewPackUnlockedIndex;

    /// <summary>The finish routine has run to its end since the screen last showed.</summary>
    public bool isDone() => m_done;

    private bool m_done;

    protected override void OnEnable()
    {
        m_done = false;
        StartCoroutine(finishRoutine());
    }

    protected override void OnDisable() => StopAllCoroutines();

    protected override void OnDestroy() => Tweens.Kill(this);

    private static Rudo_RiveZadarir? Manager => GameManager.optionalInstance as Rudo_RiveZadarir is { } m && m ? m : null;

    private static qbLevelController? Levels => qbLevelController.optionalInstance is { } l && l ? l : null;

    private static game_Data? Save => qbGameDataController.optionalInstance is { } d && d ? d.getSave() : null;

    private Game_GUI? Gui =>
        m_GameGUI && m_GameGUI is not null ? m_GameGUI
        : RezadedorirErev.optionalInstance is { } run && run && run.m_GameGUI is { } gui && gui ? gui : null;

    private IEnumerator finishRoutine()
    {
        // 1. The results into the bubble.
        if (qbAudioController.optionalInstance is { } audio && audio)
        {
            audio.TransitionMusicToSnapShot(4, 1.5f);
            audio.TransitionSFXToSnapShot(4, 0f);
        }
        if (m_InGameButtonsAnimator) m_InGameButtonsAnimator!.SetTrigger(CloseTrigger);
        var level = Levels?.getLevelData();
        var analytics = qbAnalytics.optionalInstance;
        var gui = Gui;
        int score = gui?.m_Score ?? 0;
        int combo = gui?.m_HighComboScore ?? 0;
        if (m_FinishBubble)
        {
            m_FinishBubble!.m_AutoUpdate = false;
            m_FinishBubble.setupLevelInfoData(level, score.ToString(CultureInfo.InvariantCulture),
                combo.ToString(CultureInfo.InvariantCulture), 0);
        }
        yield return null;

        if (level is not null)
        {
            // 2. The records.
            if (Save is { } save)
            {
                save.m_ProgressionData.addXP(FinishExperience);
                save.setDirty();
            }
            yield return null;
            if (combo > level.m_HighCombo)
            {
                level.m_HighCombo = combo;
                if (analytics) analytics!.Stats_NewHighCombo(combo);
            }
            yield return null;
            if (Save is { } counters)
            {
                counters.doScore(score);
                counters.doGameComplete();
            }
            yield return null;
            if (score > level.m_HighScore)
            {
                level.m_HighScore = score;
                if (qbGameCenterCP.optionalInstance is { } center && center) center.ReportScoreWithGlobalID(level.m_LevelName, score);
                if (analytics) analytics!.Stats_NewHighScore(score);
                if (m_FinishBubble) m_FinishBubble!.updateBest(true);
            }
            else if (m_FinishBubble) m_FinishBubble!.updateBest(false);
            yield return null;

            // 3. The level counts as finished; the first finish opens its first challenge set.
            if (m_LevelMenu)
            {
                m_LevelMenu!.GameObject.SetActive(true);
                m_LevelMenu.setLevelData(1, level, 1, 0f);
                m_LevelMenu.animateButton();
            }
            if (analytics) analytics!.levelEnd(level, score, combo);
            level.setDirty();
            level.m_HasCompleted = true;
            if (level.m_ChallengeIndex == -1) level.m_ChallengeIndex = 0;
            yield return null;
        }

        // 4.
        yield return null;

        // 5. Rewards of the challenges completed in this run.
        SaveChallengeData();
        yield return null;

        // 6. Unlocks.
        unlockNextLevel(level);
        var unlocks = qbUnlockController.optionalInstance is { } u && u ? u : null;
        if (unlocks is not null)
        {
            unlocks.UnlockItemsWithCash(Manager?.getUserWallet() ?? Save?.getWallet(), qbUnlockData.unlockState.eUnlockable);
            foreach (var row in unlocks.getItemsInState(qbUnlockData.unlockState.eUnlockable, qbUnlockData.unlockType.eAny))
            {
                showUnlock(row);
                SaveLevelData();
            }
        }
        yield return new WaitForSeconds(0.25f);

        // 7, 8. The challenges open after the fifth finished level of the first pack.
        SaveLevelData();
        if (checkChallengesUnlocked())
        {
            yield return null;
            showChallengesPopUp(1);
            SaveLevelData();
        }
        if (analytics) analytics!.Stats_FinishLevel();
        // The level's board comes last, once a new best is on its way to the service.
        if (m_GameCenterLeaderBoard && !m_GameCenterLeaderBoard!.ActiveSelf) m_GameCenterLeaderBoard.SetActive(true);
        m_done = true;
    }

    /// <summary>What an unlockable row gives at the finish: packs wait for the pack menu, gear and challenges open now.</summary>
    private void showUnlock(gameUnlockData _row)
    {
        switch (_row.m_eUnlockType)
        {
            case qbUnlockData.unlockType.ePack:
                if (_row.m_ID >= 2) showPackPopUp(_row.m_ID);
                break;
            case qbUnlockData.unlockType.eClothes:
                showCharacterPopUp();
                _row.setUnlocked();
                break;
            case qbUnlockData.unlockType.eThing:
                if (_row.m_ID == 3)
                {
                    qbDebug.LogImportant("HARD CHALLENGES UNLOCKED");
                    showChallengesPopUp(3);
                }
                else if (_row.m_ID == 2)
                {
                    qbDebug.LogImportant("MEDIUM CHALLENGES UNLOCKED");
                    showChallengesPopUp(2);
                }
                _row.setUnlocked();
                break;
        }
    }

    // --- pop-ups -------------------------------------------------------------------------------

    private void showPackPopUp(int _iPack)
    {
        m_iNewPackUnlockedIndex = _iPack;
        string name = Levels?.getPackData(_iPack)?.m_FriendlyName ?? "";
        showPopUpLater(m_UnlockPackPopUp, name);
    }

    private void showCharacterPopUp() =>
        showPopUpLater(m_UnlockCharacterPopUp, qbGameDataController.getGameLocalizedTextData("cMenu", "kUnlockedCharacter"));

    private void showChallengesPopUp(int _iDifficulty)
    {
        if (!m_UnlockChallengesPopUp) return;
        if (_iDifficulty == 1) m_UnlockRestart = true;
        string key = _iDifficulty switch
        {
            1 => "kEasy",
            2 => "kMedium",
            3 => "kHard",
            _ => "",
        };
        showPopUpLater(m_UnlockChallengesPopUp, key.Length > 0 ? qbGameDataController.getGameLocalizedTextData("cChallengeMenu", key) : "");
    }

    /// <summary>After a moment the pop-up gets its text, to stay until it is closed, and shows.</summary>
    private void showPopUpLater(GameObject? _popUp, string _text)
    {
        if (_popUp is not { } target || !target) return;
        Tweens.Sequence()
            .AppendInterval(PopUpDelay)
            .AppendCallback(() =>
            {
                if (!target) return;
                if (target.GetComponentInChildren<Game_PopUp>(includeInactive: true) is { } popUp && popUp) popUp.setupInfo(_text, 0f);
                target.SetActive(true);
            })
            .SetId(this)
            .SetLink(this);
    }

    private static void hide(GameObject? _popUp)
    {
        if (_popUp is not { } target || !target) return;
        if (target.GetComponent<FinishPopUp>() is { } view && view) view.Close();
        else target.SetActive(false);
    }

    /// <summary>The character pop-up's button.</summary>
    public void closeCharacterPopUp() => hide(m_UnlockCharacterPopUp);

    /// <summary>The pack pop-up's second button: the pack waits in the pack menu.</summary>
    public void closePackPopUp() => hide(m_UnlockPackPopUp);

    // --- saving --------------------------------------------------------------------------------

    public void SaveChallengeData()
    {
        if (RezadedorirErev.optionalInstance is not { } run || !run) return;
        if (run.m_DaravovurerChallenges) run.m_DaravovurerChallenges!.saveChallenges();
        if (run.m_ScoreChallenges) run.m_ScoreChallenges!.saveChallenges();
    }

    public void SaveLevelData()
    {
        if (GameManager.optionalInstance is { } manager && manager) manager.Save();
    }

    /// <summary>Opens the challenges once five levels of the first pack are finished; true when it did just now.</summary>
    public bool checkChallengesUnlocked()
    {
        var save = Save;
        var levels = Levels;
        if (save is null || levels is null || save.m_ChallengesUnlocked) return false;
        if (levels.getLevelsFinished(1) < LevelsToUnlockChallenges) return false;
        save.challengesUnlocked();
        return true;
    }

    public void unlockNextLevel(gameLevelData? _pData)
    {
        if (Levels is { } levels) levels.unlockNextLevel(_pData);
    }

    // --- leaving -------------------------------------------------------------------------------

    private void close()
    {
        if (GetComponent<Animator>() is { } animator && animator) animator.SetTrigger(CloseTrigger);
    }

    /// <summary>
    /// On to the next level: loaded at once within the same pack; from the last level of a pack, the menus of the next
    /// pack. After the last level of all there is no next level, so the menus open where this one stands.
    /// </summary>
    public void nextLevel()
    {
        var levels = Levels;
        var manager = Manager;
        if (manager is not null && m_NextLevelButton) manager.m_ReferencePoint = Rudo_RiveZadarir.relativeToSceneRoot(m_NextLevelButton!.Transform);
        var level = levels?.getLevelData();
        var next = levels?.getNextLevelData();
        close();
        SaveLevelData();
        if (next is null)
        {
            Gui?.quitLevel();
            return;
        }
        if (level is not null && next.m_Pack == level.m_Pack)
        {
            next.unlockLevel();
            levels!.LoadLevel(next);
        }
        else Gui?.quitLevel((manager?.m_iMenuPack ?? 0) + 1, -1);
    }

    public void restartLevel()
    {
        SaveLevelData();
        close();
        Gui?.restartFromFinish();
    }

    /// <summary>Back to the menus: the current level's place for 0 or less, else that pack.</summary>
    public void exitToMenu(int _iReturnPack)
    {
        SaveLevelData();
        close();
        if (_iReturnPack <= 0) Gui?.quitLevel();
        else Gui?.quitLevel(_iReturnPack, -1);
    }

    /// <summary>The pack pop-up's button: to the pack that just became unlockable.</summary>
    public void exitToMenuUnlock() => exitToMenu(m_iNewPackUnlockedIndex);

    /// <summary>Opens the next level, then goes back to the menus; after the last level it only goes back.</summary>
    public void exitToMenuUnlockNextLevel()
    {
        Levels?.getNextLevelData()?.unlockLevel();
        exitToMenu(-1);
    }

    /// <summary>The challenge pop-up's button: with the easy set just opened, straight into playing it.</summary>
    public void RestartUnlockChallenges()
    {
        if (m_UnlockRestart) restartLevel();
        else hide(m_UnlockChallengesPopUp);
    }

    // --- sharing -------------------------------------------------------------------------------

    /// <summary>The share picture: the level's photo with the results where its photo spot wants them.</summary>
    public void ShareFinishScreen()
    {
        if (!m_Screenshot) return;
        var photo = RezadedorirErev.optionalInstance is { } run && run ? run.m_Photo : null;
        if (m_Screenshot!.GetComponent<ShareLayer>() is { } layer && layer)
        {
            bool top = !photo || photo!.m_UseTopStatWindow;
            bool bottom = photo && photo!.m_UseBottomStatWindow;
            if (layer.m_TopResults) layer.m_TopResults!.SetActive(top);
            if (layer.m_BottomResults) layer.m_BottomResults!.SetActive(bottom);
        }
        m_Screenshot.SetActive(true);
        Save?.doPhoto();
        qbButtonController.setGlobalInteractLayer(ShareInteractLayer);
    }

    public void closeShareFinishScreen()
    {
        if (m_Screenshot) m_Screenshot!.SetActive(false);
        qbButtonController.setGlobalInteractLayer(0);
    }

    /// <summary>Saves the share picture and offers it on the share sheet.</summary>
    public void sharePhoto()
    {
        var path = m_SharePhoto ? m_SharePhoto!.savePhotoURL() : null;
        qbSocialSharing.shareScreenshot(path);
    }

    public void savePhoto() => sharePhoto();
}
