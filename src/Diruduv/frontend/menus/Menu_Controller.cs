using System.Collections;
using GameDataType;
using qbGameDataType;

/// <summary>
/// The title menu's controller, a scene singleton: other screens ask for it to know that a title menu is open, and
/// the level tiles consult its page scroller. Its pages are the title card, then a page for each pack with its
/// grid of level tiles; it keeps the keyboard and pad focus on the page in view. It holds Play until the saved
/// progress has arrived, starts the game, runs the options, language and quit panels, and opens the developers'
/// screen when the settings buttons are pressed in a stored order.
/// </summary>
public partial class Menu_Controller : qbSingleton<Menu_Controller>
{
    /// <summary>Named buttons of the menu: back a page (Esc, pad B) and the previous page (pad left shoulder).</summary>
    public const string BackInput = "Menu_Back", PreviousPageInput = "Menu_PagePrevious";

    /// <summary>The text of the notice shown while the saved progress is awaited.</summary>
    public const string SyncText = "SYNC";

    /// <summary>The animator flags: the play button's ready look, the intro's speed and its end.</summary>
    public const string IsReadyFlag = "IsReady", IntroSpeedParameter = "IntroSpeed", MenuFinFlag = "MenuFin";

    /// <summary>The scene that play opens once the tutorial has been seen, and the transition that covers the move.</summary>
    public const string PackMenuScene = "Menu_Packs", PackMenuTransition = "MenuPacksTransition";

    /// <summary>The transition that covers the move into a tutorial level.</summary>
    public const string TutorialTransition = "RestartTransition";

    public const string CharacterSelectScene = "Character_Select";

    /// <summary>The preferences the menu reads and writes.</summary>
    public const string QualityKey = "GFX_Quality", SticksVisibleKey = "ThumbSticksVisible", LanguageKey = "Selected_Language",
        BetaMessageKey = "seenBetaMessage";

    /// <summary>The names of the twelve languages, each in its own tongue, by stored language index.</summary>
    public static readonly IReadOnlyList<string> LanguageNames =
        ["ENGLISH", "Español", "Français", "Deutsch", "Italiano", "Português", "DUTCH", "Русский", "日本語", "한국어", "中文 (简体)", "中文 (繁體)"];

    /// <summary>The title menu's page scroller: the title card, then a page per pack.</summary>
    public qbScrollView? m_LevelScroller;

    /// <summary>The play button on the title card, which takes the focus there.</summary>
    public GameObject? m_PlayButton;

    /// <summary>The play button's animator, with the flag <see cref="IsReadyFlag"/>.</summary>
    public Animator? m_PlayButtonAnimator;

    /// <summary>The title card's controls; they take presses only while the title card is in view.</summary>
    public CanvasGroup? m_TitleCard;

    public Label? m_ControlText;
    public GameObject? m_CheatScreen;
    public GameObject? m_BetaMessage;

    /// <summary>The message of a game completed whole, shown by its <see cref="checkCompletionStatus"/> through the menu's panels.</summary>
    public GameObject? m_CompletionMessage;
    public Game_PopUp? m_SyncPopUp;
    public qbDayNightCycle? m_DayNight;
    public GameObject? m_TutorialMenu, m_SettingsMenu, m_LanguageMenu, m_OptionsMenu, m_QuitMenu;
    public Label? m_LanguageText;
    public Label? m_QuilloText;

    /// <summary>The menu's animator: the intro, its speed (<see cref="IntroSpeedParameter"/>) and its end (<see cref="MenuFinFlag"/>).</summary>
    public Animator? m_AnimationControl;

    /// <summary>
    /// The order in which the graphics (1), sound (2) and thumb-stick (3) buttons open the developers' screen. A
    /// setting of the game, nine entries long.
    /// </summary>
    public int[] m_SecretCode = [1, 2, 3, 3, 2, 1, 1, 2, 3];

    private int m_SecretCodeIndex;
    private bool m_WaitForSync = true;
    private bool m_PlayButtonIsReady;

    /// <summary>The page whose controls have the focus.</summary>
    private int m_shownPage = -1;

    /// <summary>The page shown at the start: 0 the title card.</summary>
    public int m_StartPage;

    public int shownPage => m_shownPage;

    /// <summary>Play is held: the saved progress has not arrived yet, or a cloud synchronisation runs.</summary>
    public bool isWaitingForSync => m_WaitForSync;

    public bool isPlayButtonReady => m_PlayButtonIsReady;

    public int secretCodeIndex => m_SecretCodeIndex;

    /// <summary>How long Play waits for the saved progress to arrive before it plays on what there is, in game seconds.</summary>
    public const float SaveWait = 10f;

    /// <summary>The first pack of levels after the tutorial.</summary>
    public const int FirstPack = 1;

    public override void onCreate()
    {
        base.onCreate();
        qbCloudSave.TitleMenuOpen = static () => optionalInstance is not null;
    }

    protected override void OnEnable()
    {
        if (qbCloudSave.optionalInstance is { } cloud)
        {
            cloud.m_SyncActions.Add(SyncStarted);
            cloud.m_SyncFinishedActions.Add(SyncFinished);
        }
        if (qbAudioController.optionalInstance is { } audio)
        {
            audio.TransitionMusicToSnapShot(0, 1f);
            audio.TransitionSFXToSnapShot(0, 0f);
        }
    }

    protected override void OnDisable()
    {
        if (qbCloudSave.optionalInstance is not { } cloud) return;
        cloud.m_SyncActions.Remove(SyncStarted);
        cloud.m_SyncFinishedActions.Remove(SyncFinished);
    }

    protected override void Start()
    {
        // Where consent must still be asked, the popup comes up over the menu once the consent state is known.
        Quillo.Gdpr.UI.GdprConsentPopupWindow.ShowIfRequired(null);
        if (GameManager.optionalInstance is Rudo_RiveZadarir game)
        {
            if (game.m_hasSeenIntro)
            {
                // Back from a level: no intro, and play is offered as soon as the progress is there.
                if (m_AnimationControl)
                {
                    m_AnimationControl!.SetFloat(IntroSpeedParameter, 100000f);
                    m_AnimationControl.SetBool(MenuFinFlag, true);
                }
                m_PlayButtonIsReady = true;
            }
            game.m_hasSeenIntro = true;
        }
        if (m_AnimationControl) m_AnimationControl!.Speed = Math.Max(1f, m_AnimationControl.GetFloat(IntroSpeedParameter));
        StartCoroutine(StartUp());
        StartCoroutine(ReadyPlayButton());

        if (m_LevelScroller) m_LevelScroller!.addAnyPageStopAction(() => focusPage(m_LevelScroller.m_CurrentScreen));
        if (m_StartPage > 0 && m_LevelScroller) m_LevelScroller!.moveToPageInstant(m_StartPage);
        updateControlSchemeText();
        StartCoroutine(FocusOnceBuilt());
    }

    private IEnumerator StartUp()
    {
        if (m_SyncPopUp)
        {
            m_SyncPopUp!.GameObject.SetActive(true);
            m_SyncPopUp.setupInfo(SyncText, 0f);
        }
        float t = SaveWait;
        var endOfFrame = new WaitForEndOfFrame();
        while (qbCloudSave.optionalInstance is { } cloud && !cloud.isReady() && t >= 0f)
        {
            yield return endOfFrame;
            t -= Time.DeltaTime;
        }
        m_WaitForSync = false;
        if (m_LanguageText) m_LanguageText!.Text = getCurrentLanguage();
        if (qbAudioOptions.optionalInstance is { } options && qbAudioController.optionalInstance is { } audio)
        {
            audio.muteMusic(!options.m_Music);
            audio.muteSFX(!options.m_SFX);
        }
    }

    private IEnumerator ReadyPlayButton()
    {
        var endOfFrame = new WaitForEndOfFrame();
        while (true)
        {
            yield return endOfFrame;
            if (!m_PlayButtonIsReady || m_WaitForSync) continue;
            if (m_SyncPopUp) m_SyncPopUp!.Close();
            if (m_PlayButtonAnimator) m_PlayButtonAnimator!.SetBool(IsReadyFlag, true);
            yield break;
        }
    }

    private IEnumerator FocusOnceBuilt()
    {
        // The grids make their tiles on their own first frame.
        yield return null;
        focusPage(m_StartPage);
    }

    /// <summary>Called by the intro animation once play may be offered; the one-time beta notice may show then.</summary>
    public void DelayedPlayActivator()
    {
        m_PlayButtonIsReady = true;
        seenBetaMessage();
    }

    public void SyncStarted() => m_WaitForSync = true;

    public void SyncFinished() => m_WaitForSync = false;

    public void cloudSync()
    {
        if (qbCloudSave.optionalInstance is { } cloud) cloud.Sync(0.1f);
    }

    protected override void Update()
    {
        if (qbDialogLayer.isBlocking()) return;
        if (!Input.GetButtonDown(BackInput) && !Input.GetButtonDown(PreviousPageInput)) return;
        bool back = Input.GetButtonDown(BackInput);
        if (back && closeTopPanel()) return;
        if (anyPanelOpen() || !isStopped()) return;
        if (m_shownPage <= 0)
        {
            // Back on the title card asks whether to leave the game.
            if (back && m_shownPage == 0 && m_QuitMenu) showQuitMenu(true);
            return;
        }
        // Back first closes a tile's open bubble, then leaves the page.
        if (back && openGrid() is { } grid) grid.hideInfo();
        else showPage(m_shownPage - 1);
    }

    private Level_Menu? openGrid()
    {
        foreach (var grid in GetComponentsInChildren<Level_Menu>())
            if (grid.m_PageNumber == m_shownPage && grid.m_Tiles.Any(static t => t && t.GetComponent<menuLevelInfo>() is { m_Active: true, m_CanActivate: true }))
                return grid;
        return null;
    }

    /// <summary>
    /// Play. Held while the saved progress is awaited, while the pages move and without a game manager. Once the
    /// tutorial has been seen it opens the pack menu; before that it turns the rider's tricks off and rides the first
    /// tutorial level.
    /// </summary>
    public void titlePress()
    {
        if (m_WaitForSync || !isStopped() || GameManager.optionalInstance is not { } manager) return;
        var data = qbGameDataController.optionalInstance;
        if (data && data!.getSave().m_HasSeenTutorial)
        {
            // The pack menu is, for now, this menu opened on a pack page: there, play only moves to that page.
            if (sceneName() == PackMenuScene)
            {
                int pack = manager is Rudo_RiveZadarir game && game.m_iMenuPack > 0 ? game.m_iMenuPack : FirstPack;
                showPage(pageOfPack(pack));
                return;
            }
            manager.LoadLevel(PackMenuScene, true, PackMenuTransition);
            return;
        }
        if (data) data!.setInitialState();
        playTutorial(1);
    }

    /// <summary>Rides the tutorial level "Tutorial_" + <paramref name="tutorial"/>, found by name in the level registry.</summary>
    public void playTutorial(int tutorial)
    {
        if (GameManager.optionalInstance is not { } manager || qbLevelController.optionalInstance is not { } levels) return;
        string name = "Tutorial_" + tutorial.ToString(System.Globalization.CultureInfo.InvariantCulture);
        var level = levels.getLevelData(name);
        if (level is null)
        {
            Debug.LogError($"[Menu_Controller] the level registry has no {name}");
            return;
        }
        manager.LoadLevel(level, true, TutorialTransition);
    }

    /// <summary>To the wardrobe, remembering the page in view as the pack to come back to.</summary>
    public void nextCharacter()
    {
        if (GameManager.optionalInstance is not { } manager) return;
        if (manager is Rudo_RiveZadarir game && m_LevelScroller) game.m_iMenuPack = m_LevelScroller!.m_CurrentScreen;
        manager.LoadLevel(CharacterSelectScene, true);
    }

    public void QuilloNews() => QuilloNewsClient.ShowMoreGames();

    public void ShowVideoCapture()
    {
        if (qbVideoCaptureHelper.Instance is { } capture) capture.ShowVideoCapture();
    }

    public void ShowGameCenter()
    {
        if (qbGameCenterCP.optionalInstance is { } centre) centre.showLeaderboardWithGlobalID("", LeaderboardTimeScope.AllTime);
    }

    /// <summary>Moves to a page and gives its controls the focus.</summary>
    public void showPage(int page)
    {
        if (!m_LevelScroller || page < 0 || page >= m_LevelScroller!.getNumPages()) return;
        m_LevelScroller.moveToPage(page);
        focusPage(page);
    }

    /// <summary>Back to the title card.</summary>
    public void showTitleCard() => showPage(0);

    /// <summary>The page that holds a pack's grid; the first pack page when none does.</summary>
    public int pageOfPack(int pack)
    {
        var pages = m_LevelScroller ? m_LevelScroller!.m_lScrollItems : [];
        for (int i = 0; i < pages.Count; i++)
            if (pages[i] && pages[i].GetComponentInChildren<Level_Menu>(true) is { } grid && grid.m_PackNumber == pack) return i;
        return pages.Count > 1 ? 1 : 0;
    }

    /// <summary>
    /// Lets only the page in view take presses, so that the arrows never wander onto a page out of sight, and gives
    /// its first control the focus: Play on the title card, the first tile on a pack page once it has shown itself.
    /// </summary>
    public void focusPage(int page)
    {
        // The scroller also runs its stop actions as the menu is put away; then there is nothing to focus.
        if (!IsActiveAndEnabled) return;
        m_shownPage = page;
        if (m_TitleCard) m_TitleCard!.Interactable = page == 0 && !anyPanelOpen();
        StopCoroutine(m_focusRoutine);
        m_focusRoutine = null;
        Level_Menu? shown = null;
        foreach (var grid in GetComponentsInChildren<Level_Menu>(true))
        {
            bool here = grid.m_PageNumber == page;
            if (!here)
            {
                grid.hideInfo();
                grid.setButtonsInteraction(false);
            }
            else shown = grid;
        }
        if (shown is not null) m_focusRoutine = StartCoroutine(FocusGrid(shown));
        else if (page == 0 && m_PlayButton && !anyPanelOpen() && EventSystem.Current is { } events) events.SetSelectedGameObject(m_PlayButton);
    }

    private Coroutine? m_focusRoutine;

    private static IEnumerator FocusGrid(Level_Menu grid)
    {
        // The tiles reveal themselves as their page comes to rest; the first one takes the focus once it shows.
        grid.forceActivateAllButtons();
        for (float waited = 0f; waited < 1f; waited += Time.UnscaledDeltaTime)
        {
            if (grid.firstControl() is { } first && first.GameObject.ActiveInHierarchy) break;
            yield return null;
        }
        grid.setButtonsInteraction(true);
    }

    private string sceneName() => GetComponentInParent<SceneController>() is { } scene ? scene.GameObject.Name : "";

    private bool isStopped() => !m_LevelScroller || m_LevelScroller!.isStopped();
}
