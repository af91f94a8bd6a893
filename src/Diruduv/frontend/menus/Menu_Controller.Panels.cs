using GameDataType;
using qbGameDataType;

public partial class Menu_Controller
{
    /// <summary>The control scheme's names, as the options panel shows them.</summary>
    public const string ControlTypeA = "Control Type A", ControlTypeB = "Control Type B";

    /// <summary>The control that opened the panel now showing, which takes the focus back when it closes.</summary>
    private GameObject? m_panelOpener;

    /// <summary>The event system's starting control from before the panel showed, given back when it closes.</summary>
    private GameObject? m_firstSelectedBefore;

    /// <summary>Whether the options, quit or developers' panel is open.</summary>
    public bool anyPanelOpen() =>
        IsShown(m_OptionsMenu) || IsShown(m_QuitMenu) || IsShown(m_CheatScreen) || IsShown(m_BetaMessage) || IsShown(m_CompletionMessage);

    private static bool IsShown(GameObject? panel) => panel && panel!.ActiveSelf;

    public void showOptionsMenu(bool show)
    {
        if (!m_OptionsMenu) return;
        if (!show) hideLanguageMenu();
        ShowOverlay(m_OptionsMenu!, show);
    }

    public void showQuitMenu(bool show)
    {
        if (m_QuitMenu) ShowOverlay(m_QuitMenu!, show);
    }

    /// <summary>
    /// An overlay over the title card: while it shows the pages hold still, the card's controls are out of reach and
    /// the global interact layer is 1; closing puts layer 0 back, frees the pages and gives the focus back.
    /// </summary>
    private void ShowOverlay(GameObject panel, bool show)
    {
        var events = EventSystem.Current;
        if (show)
        {
            if (!panel.ActiveSelf && !anyPanelOpen())
            {
                m_panelOpener = events?.CurrentSelectedGameObject;
                m_firstSelectedBefore = events?.FirstSelectedGameObject;
            }
            // A key or pad step after a click on nothing comes back to the panel's first control.
            if (events is not null && panel.GetComponentInChildren<MenuSelectionHighlight>(true) is { m_DefaultSelection: { } first })
                events.FirstSelectedGameObject = first;
            panel.SetActive(true);
            if (m_LevelScroller) m_LevelScroller!.disable();
            qbButtonController.setGlobalInteractLayer(1);
        }
        else
        {
            panel.SetActive(false);
            if (anyPanelOpen()) return;
            if (events is not null) events.FirstSelectedGameObject = m_firstSelectedBefore;
            if (m_LevelScroller) m_LevelScroller!.enable();
            qbButtonController.setGlobalInteractLayer(0);
        }
        if (m_TitleCard) m_TitleCard!.Interactable = m_shownPage == 0 && !anyPanelOpen();
        if (!show && events is not null && m_panelOpener && m_panelOpener!.ActiveInHierarchy) events.SetSelectedGameObject(m_panelOpener);
    }

    /// <summary>Closes the top panel for Esc or pad B: the language list first, then the panel under it.</summary>
    private bool closeTopPanel()
    {
        if (IsShown(m_LanguageMenu) && IsShown(m_OptionsMenu))
        {
            hideLanguageMenu();
            return true;
        }
        if (IsShown(m_BetaMessage))
        {
            closeBetaMessage();
            return true;
        }
        if (IsShown(m_CompletionMessage) && m_CompletionMessage!.GetComponentInParent<checkCompletionStatus>() is { } completion)
        {
            completion.Close();
            return true;
        }
        if (IsShown(m_CheatScreen))
        {
            ShowOverlay(m_CheatScreen!, false);
            return true;
        }
        if (IsShown(m_OptionsMenu))
        {
            showOptionsMenu(false);
            return true;
        }
        if (IsShown(m_QuitMenu))
        {
            showQuitMenu(false);
            return true;
        }
        return false;
    }

    public void ActualQuit() => Application.Quit();

    public void showTutorialMenu()
    {
        if (m_TutorialMenu) m_TutorialMenu!.SetActive(true);
    }

    public void hideTutorialMenu()
    {
        if (m_TutorialMenu) m_TutorialMenu!.SetActive(false);
    }

    /// <summary>Makes the object the selected one of the event system.</summary>
    public void selectObject(GameObject? target)
    {
        if (EventSystem.Current is { } events) events.SetSelectedGameObject(target);
    }

    /// <summary>The one-time beta notice: shown once the stored flag says it has not been seen (by default it has).</summary>
    public void seenBetaMessage()
    {
        if (PlayerPrefs.GetInt(BetaMessageKey, 1) == 1) return;
        if (m_BetaMessage) ShowOverlay(m_BetaMessage!, true);
        PlayerPrefs.SetInt(BetaMessageKey, 1);
        PlayerPrefs.Save();
    }

    public void closeBetaMessage()
    {
        if (IsShown(m_BetaMessage)) ShowOverlay(m_BetaMessage!, false);
    }

    /// <summary>Shows or hides the completion message as one of the menu's panels.</summary>
    public void showCompletionMessage(bool show)
    {
        if (m_CompletionMessage && IsShown(m_CompletionMessage) != show) ShowOverlay(m_CompletionMessage!, show);
    }

    // --- the settings -------------------------------------------------------------------------

    /// <summary>Graphics quality steps down, 2, 1, 0, then back to 2.</summary>
    public void toggleGFXQuality()
    {
        int q = PlayerPrefs.GetInt(QualityKey, 2) - 1;
        if (q < 0) q = 2;
        if (GameManager.optionalInstance is Rudo_RiveZadarir game) game.setGameQuality(q);
        PlayerPrefs.SetInt(QualityKey, q);
        PlayerPrefs.Save();
        secretTest(1);
    }

    /// <summary>Sound steps: music and effects, effects alone, nothing, then both again.</summary>
    public void toggleMusicSFX()
    {
        CycleMusicSFX();
        secretTest(2);
    }

    /// <summary>The sound button's three steps; shared with the separate options panel.</summary>
    internal static void CycleMusicSFX()
    {
        if (qbAudioOptions.optionalInstance is not { } options) return;
        var audio = qbAudioController.optionalInstance;
        if (options.m_Music)
        {
            options.setMusic(false);
            if (audio) audio!.muteMusic(true);
        }
        else if (options.m_SFX)
        {
            options.setSFX(false);
            if (audio) audio!.muteSFX(true);
        }
        else
        {
            options.setMusic(true);
            options.setSFX(true);
            if (audio)
            {
                audio!.muteMusic(false);
                audio.muteSFX(false);
            }
        }
    }

    public void ToggleMusic()
    {
        if (qbAudioOptions.optionalInstance is not { } options) return;
        options.setMusic(!options.m_Music);
        if (qbAudioController.optionalInstance is { } audio) audio.muteMusic(!options.m_Music);
    }

    public void ToggleSFX()
    {
        if (qbAudioOptions.optionalInstance is not { } options) return;
        options.setSFX(!options.m_SFX);
        if (qbAudioController.optionalInstance is { } audio) audio.muteSFX(!options.m_SFX);
    }

    /// <summary>Shows or hides the thumb sticks (stored, not saved here).</summary>
    public void toggleControllerVisibility()
    {
        PlayerPrefs.SetInt(SticksVisibleKey, PlayerPrefs.GetInt(SticksVisibleKey, 0) != 1 ? 1 : 0);
        secretTest(3);
    }

    public void toggleControlScheme()
    {
        if (GameManager.optionalInstance is Rudo_RiveZadarir game) game.m_ControlScheme = game.m_ControlScheme == 0 ? 1 : 0;
        updateControlSchemeText();
    }

    public void updateControlSchemeText()
    {
        if (!m_ControlText) return;
        bool a = GameManager.optionalInstance is not Rudo_RiveZadarir game || game.m_ControlScheme == 0;
        m_ControlText!.Text = a ? ControlTypeA : ControlTypeB;
    }

    // --- time of day ----------------------------------------------------------------------------

    /// <summary>The backdrop turns to the pack's time of day as its page comes to rest, once the pack is open.</summary>
    public void changeTimeOfDay(int page)
    {
        if (!m_DayNight || qbLevelController.optionalInstance is not { } levels) return;
        if (page < 0 || page >= levels.getNumPacks() || !levels.isPackUnlocked(page)) return;
        m_DayNight!.doCycle(page, 1f);
    }

    public void resetTimeOfDay()
    {
        if (!m_DayNight || !m_LevelScroller) return;
        m_DayNight!.doCycle(m_LevelScroller!.m_CurrentScreen - 1, 1f);
    }

    public void addPageAction(int page)
    {
        if (!m_LevelScroller || page >= m_LevelScroller!.getNumPages()) return;
        m_LevelScroller.addStoppedActionForPage(page, () => changeTimeOfDay(page));
    }

    public void removePages(int page) { }

    // --- the language ----------------------------------------------------------------------------

    /// <summary>The language button of each language: the buttons of the list stand for the languages in order.</summary>
    public static int languageButtonIndex(int language) => language;

    public void showLanguageMenu()
    {
        if (!m_LanguageMenu) return;
        m_LanguageMenu!.SetActive(true);
        if (m_SettingsMenu && m_SettingsMenu!.Transform.ChildCount > 0) m_SettingsMenu.Transform.GetChild(0).GameObject.SetActive(false);
        var buttons = m_LanguageMenu.GetComponentsInChildren<Button>(true);
        int index = languageButtonIndex(PlayerPrefs.GetInt(LanguageKey, 0));
        if (index >= 0 && index < buttons.Length) selectObject(buttons[index].GameObject);
    }

    public void hideLanguageMenu()
    {
        if (!m_LanguageMenu || !m_LanguageMenu!.ActiveSelf) return;
        m_LanguageMenu.SetActive(false);
        if (m_SettingsMenu && m_SettingsMenu!.Transform.ChildCount > 0)
        {
            var list = m_SettingsMenu.Transform.GetChild(0).GameObject;
            list.SetActive(true);
            // The focus goes back to the language button of the list.
            if (m_LanguageText && m_LanguageText!.GetComponentInParent<Button>() is { } opener) selectObject(opener.GameObject);
        }
    }

    /// <summary>Another language is stored and the whole game restarts in it; the current one only closes the list.</summary>
    public void changeLanguage(int language)
    {
        if (language == PlayerPrefs.GetInt(LanguageKey, 0))
        {
            hideLanguageMenu();
            return;
        }
        PlayerPrefs.SetInt(LanguageKey, language);
        PlayerPrefs.Save();
        if (GameManager.optionalInstance is { } manager) manager.reloadGame();
    }

    public string getCurrentLanguage() => getLanguageName(PlayerPrefs.GetInt(LanguageKey, 0));

    public static string getLanguageName(int language) =>
        language >= 0 && language < LanguageNames.Count ? LanguageNames[language] : "NOLANG";

    // --- the developers' screen ---------------------------------------------------------------------

    /// <summary>
    /// Called by the three settings buttons after their own work: the next entry of the stored order counts on,
    /// the ninth opens the developers' screen; a wrong entry starts the count again from nothing.
    /// </summary>
    public void secretTest(int input)
    {
        if (m_SecretCodeIndex < m_SecretCode.Length && input == m_SecretCode[m_SecretCodeIndex])
        {
            m_SecretCodeIndex++;
            if (m_SecretCodeIndex == m_SecretCode.Length && m_CheatScreen) ShowOverlay(m_CheatScreen!, true);
            return;
        }
        m_SecretCodeIndex = 0;
    }

    /// <summary>Puts the developers' screen away again.</summary>
    public void closeDeveloperScreen()
    {
        if (IsShown(m_CheatScreen)) ShowOverlay(m_CheatScreen!, false);
    }

    public void forceCloudLoad()
    {
        if (qbCloudSave.optionalInstance is { } cloud) cloud.loadData();
    }

    public void forceLoad()
    {
        if (GameManager.optionalInstance is { } manager) manager.Load();
    }

    public void forceSave()
    {
        if (GameManager.optionalInstance is { } manager) manager.Save();
    }

    public void clearSaveData() => GameManager.CleanSaves();

    /// <summary>Opens every pack and level, all the rider's tricks and whatever a full purse would buy; saves and restarts.</summary>
    public void unlockAll()
    {
        var levels = qbLevelController.optionalInstance;
        int packs = levels ? levels!.getNumPacks() : 0;
        for (int i = 0; i < packs; i++) levels!.allowUnlockPack(i);
        if (qbGameDataController.optionalInstance is { } data)
        {
            var save = data.getSave();
            save.m_HasSeenTutorial = true;
            save.m_ChallengesUnlocked = true;
            if (data.getDaravovurerSaveData() is { } rider) rider.unlockAll();
        }
        for (int i = 0; i < packs; i++) levels!.unlockAllLevelsInPack(i);
        if (qbUnlockController.optionalInstance is { } unlocks)
            unlocks.UnlockItemsWithCash(new gameCurrencyData(10000, 10000, 10000, 10000), qbUnlockData.unlockState.eUnlocked);
        SaveAndReload();
    }

    /// <summary>Opens every pack and marks the first tutorial done; saves and restarts.</summary>
    public void unlockAllPacks()
    {
        var levels = qbLevelController.optionalInstance;
        int packs = levels ? levels!.getNumPacks() : 0;
        for (int i = 0; i < packs; i++) levels!.allowUnlockPack(i);
        if (qbGameDataController.optionalInstance is { } data) data.getSave().m_HasSeenTutorial = true;
        if (levels && levels!.getLevelData("Tutorial_1") is { } tutorial)
        {
            tutorial.lockLevel();
            tutorial.m_IsNew = false;
            tutorial.m_HasCompleted = true;
        }
        SaveAndReload();
    }

    private static void SaveAndReload()
    {
        if (GameManager.optionalInstance is not { } manager) return;
        manager.Save();
        manager.reloadGame();
    }

    /// <summary>The next log line after a command is shown on the developers' screen.</summary>
    public void completeNextChallenge()
    {
        Debug.LogMessageReceived += OnLog;
        if (qbLevelController.optionalInstance is { } levels) levels.completeNextChallenge(-1);
    }

    public void HandleLog(string text, string stackTrace, LogType kind)
    {
        if (m_QuilloText) m_QuilloText!.Text = text;
        Debug.LogMessageReceived -= OnLog;
    }

    private void OnLog(LogEntry entry) => HandleLog(entry.Message, entry.StackTrace, entry.Type);

    public void debugCycleLanguages()
    {
        Debug.LogMessageReceived += OnLog;
        if (GameManager.optionalInstance is not { } manager) return;
        manager.m_CycleLanguages = !manager.m_CycleLanguages;
        Debug.Log("CYCLE LANGUAGES: " + (manager.m_CycleLanguages ? "True" : "False"));
    }

    public void GenerateScores()
    {
        if (qbGameCenterCP.optionalInstance is { } centre) centre.generateLeaderboardScores();
    }

    public void CrashGame() { }

    public void testAnalytics() { }

    public void toggleQuality() { }

    protected override void OnDestroy()
    {
        Debug.LogMessageReceived -= OnLog;
        base.OnDestroy();
    }
}
