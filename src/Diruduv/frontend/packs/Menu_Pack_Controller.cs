using Quillo;

/// <summary>
/// The pack menu's controller, a scene singleton: it brings the player back to the pack (and the level panel) they
/// came from, opens and closes a pack's level panel, leads back to the title menu, and offers the leaderboards,
/// achievements, video capture, more games and the publisher's social page. Back (Esc, pad B) closes the panel,
/// then leaves for the title menu.
/// </summary>
public class Menu_Pack_Controller : qbSingleton<Menu_Pack_Controller>
{
    /// <summary>The scene the pack menu leads back to, and the transition that covers the way.</summary>
    public const string TitleMenu = "Title_Menu", BackTransition = "MenuPacksTransition";

    /// <summary>The level panel of the opened pack; it carries an animator.</summary>
    public GameObject? m_Levels;

    /// <summary>The pack card scroller: page p shows pack p + 1.</summary>
    public qbScrollView? m_Scroller;

    /// <summary>The backdrop's cycle: one key-frame per pack, in order.</summary>
    public qbDayNightCycle? m_DayNight;

    /// <summary>Buttons switched off while the level panel is open.</summary>
    public List<Button> m_DisableButtons = [];

    private int m_UnlockCount = -1;

    /// <summary>The level map inside the panel, which the focus moves to while it is open.</summary>
    public Level_Map? m_Map;

    /// <summary>The page whose card the focus was last given to.</summary>
    private int m_focusedPage = -1;

    public bool isPanelOpen => m_Levels && m_Levels!.ActiveSelf;

    protected override void Start()
    {
        qbButtonController.setGlobalInteractLayer(0);
        if (m_Scroller) m_Scroller!.addAnyPageStopAction(onPageStopped);
        if (GameManager.optionalInstance is Rudo_RiveZadarir game && game.m_iMenuPack != -1)
        {
            if (m_Scroller) m_Scroller!.moveToPageInstant(game.m_iMenuPack - 1);
            if (game.m_iMenuLevel != -1)
            {
                // Back from a level: its pack's panel stands open at once, with no opening animation.
                if (m_Levels && m_Levels!.GetComponent<Animator>() is { } animator) animator.Enabled = false;
                loadLevelPack(game.m_iMenuPack, ignoreScroller: true);
            }
        }
        if (qbAudioController.optionalInstance is { } audio)
        {
            audio.TransitionMusicToSnapShot(1, 1f);
            audio.TransitionSFXToSnapShot(1, 0f);
        }
        if (!isPanelOpen) StartCoroutine(FocusCardSoon());
    }

    private IEnumerator FocusCardSoon()
    {
        yield return null;
        focusCard();
    }

    protected override void Update()
    {
        if (qbDialogLayer.isBlocking() || !Input.GetButtonDown(Menu_Controller.BackInput)) return;
        if (qbButtonController.getGlobalInteractLayer() < 0) return;
        if (isPanelOpen) menuBack();
        else menuQuit();
    }

    /// <summary>Opens a pack's level panel: the pack is remembered, the cards and listed buttons rest.</summary>
    public void loadLevelPack(int pack) => loadLevelPack(pack, ignoreScroller: false);

    private void loadLevelPack(int pack, bool ignoreScroller)
    {
        if (!ignoreScroller && m_Scroller && !m_Scroller!.isStopped()) return;
        if (GameManager.optionalInstance is Rudo_RiveZadarir game) game.m_iMenuPack = pack;
        if (m_Levels) m_Levels!.SetActive(true);
        setupButtons(false);
        if (m_Scroller) m_Scroller!.disable();
        qbButtonController.setGlobalInteractLayer(1);
    }

    /// <summary>Closes the level panel and forgets the level the menus would return to.</summary>
    public void menuBack()
    {
        if (!isPanelOpen) return;
        if (GameManager.optionalInstance is Rudo_RiveZadarir game) game.m_iMenuLevel = -1;
        m_Levels!.SetActive(false);
        if (m_Levels.GetComponent<Animator>() is { } animator) animator.Enabled = true;
        setupButtons(true);
        if (m_Scroller)
        {
            m_Scroller!.enable();
            qbButtonController.setGlobalInteractLayer(0);
        }
        focusCard(force: true);
    }

    /// <summary>From browsing the cards: back to the title menu.</summary>
    public void menuQuit()
    {
        if (isPanelOpen || GameManager.optionalInstance is not { } manager) return;
        if (manager is Rudo_RiveZadarir game) game.m_iMenuLevel = -1;
        manager.LoadLevel(TitleMenu, true, BackTransition);
    }

    /// <summary>The Back button: closes the panel when it is open, else leaves for the title menu.</summary>
    public void back()
    {
        if (isPanelOpen) menuBack();
        else menuQuit();
    }

    public void setupButtons(bool on)
    {
        foreach (var button in m_DisableButtons)
            if (button) button.Interactable = on;
    }

    public void closeTutorialMenu()
    {
        if (isPanelOpen) qbButtonController.setGlobalInteractLayer(1);
        else
        {
            qbButtonController.setGlobalInteractLayer(0);
            if (m_Scroller) m_Scroller!.enable();
        }
    }

    /// <summary>The backdrop takes the time of day of the pack in view, unless that pack is still locked.</summary>
    public void changeTimeOfDay(int page)
    {
        if (qbLevelController.optionalInstance is { } levels && page + 1 < levels.getNumPacks() && levels.isPackLocked(page + 1)) return;
        if (m_DayNight) m_DayNight!.doCycle(page, 1f);
    }

    /// <summary>Challenges playable per level (6, 9 or 12), asked once and kept.</summary>
    public int getNumChallengesUnlocked()
    {
        if (m_UnlockCount <= 0 && GameManager.optionalInstance is Rudo_RiveZadarir game) m_UnlockCount = game.getNumChallengesUnlocked();
        return m_UnlockCount;
    }

    /// <summary>The publisher's social page, in the browser; nothing while no address is set.</summary>
    public void showFaceBook()
    {
        string address = QuilloConfig.Instance?.m_SocialPageAddress ?? "";
        if (address.Length > 0) Application.OpenUrl(address);
    }

    public void showGameCenter()
    {
        if (qbGameCenterCP.optionalInstance is { } center) center.showAllLeaderBoards();
    }

    public void showAchievements()
    {
        if (qbGameCenterCP.optionalInstance is { } center) center.showAchievements();
    }

    public void showVideoCapture()
    {
        if (qbVideoCaptureHelper.optionalInstance is { } capture) capture.ShowVideoCapture();
    }

    public void QuilloNews() => QuilloNewsClient.ShowMoreGames();

    private void onPageStopped()
    {
        if (!m_Scroller || !IsActiveAndEnabled) return;
        changeTimeOfDay(m_Scroller!.m_CurrentScreen);
        if (!isPanelOpen) focusCard();
    }

    /// <summary>Gives the keyboard and pad focus to the card in view.</summary>
    public void focusCard(bool force = false)
    {
        if (!m_Scroller || EventSystem.Current is not { } events) return;
        int page = m_Scroller!.m_CurrentScreen;
        var items = m_Scroller.m_lScrollItems;
        if (page < 0 || page >= items.Count || !items[page]) return;
        var current = events.CurrentSelectedGameObject;
        // The focus stays where the player put it, so long as it is on the card in view or on a button outside the cards.
        if (!force && current && current!.ActiveInHierarchy && page == m_focusedPage && (current!.Transform.IsChildOf(items[page].Transform) || !isOnACard(current))) return;
        m_focusedPage = page;
        if (items[page].GetComponentInChildren<MenuPackControl>() is { m_CardButton: { } button } && button)
            events.SetSelectedGameObject(button.GameObject);
    }

    private bool isOnACard(GameObject go)
    {
        foreach (var item in m_Scroller!.m_lScrollItems)
            if (item && go.Transform.IsChildOf(item.Transform)) return true;
        return false;
    }
}
