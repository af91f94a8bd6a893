/// <summary>
/// The title menu's controller, a scene singleton: other screens ask for it to know that a title menu is open, and
/// the level tiles consult its page scroller. Its pages are the title card, then a page for each pack with its
/// grid of level tiles; it keeps the keyboard and pad focus on the page in view.
/// </summary>
public class Menu_Controller : qbSingleton<Menu_Controller>
{
    /// <summary>Named buttons of the menu: back a page (Esc, pad B) and the previous page (pad left shoulder).</summary>
    public const string BackInput = "Menu_Back", PreviousPageInput = "Menu_PagePrevious";

    /// <summary>The title menu's page scroller: the title card, then a page per pack.</summary>
    public qbScrollView? m_LevelScroller;

    /// <summary>The play button on the title card, which takes the focus there.</summary>
    public GameObject? m_PlayButton;

    /// <summary>The title card's controls; they take presses only while the title card is in view.</summary>
    public CanvasGroup? m_TitleCard;

    /// <summary>The page whose controls have the focus.</summary>
    private int m_shownPage = -1;

    /// <summary>The page shown at the start: 0 the title card.</summary>
    public int m_StartPage;

    public int shownPage => m_shownPage;

    public override void onCreate()
    {
        base.onCreate();
        qbCloudSave.TitleMenuOpen = static () => optionalInstance is not null;
    }

    protected override void Start()
    {
        m_startedAt = Time.UnscaledTime;
        if (m_LevelScroller) m_LevelScroller!.addAnyPageStopAction(() => focusPage(m_LevelScroller.m_CurrentScreen));
        if (m_StartPage > 0 && m_LevelScroller) m_LevelScroller!.moveToPageInstant(m_StartPage);
        StartCoroutine(FocusOnceBuilt());
        // Where consent must still be asked, the popup comes up over the menu once the consent state is known.
        Quillo.Gdpr.UI.GdprConsentPopupWindow.ShowIfRequired(null);
    }

    private IEnumerator FocusOnceBuilt()
    {
        // The grids make their tiles on their own first frame.
        yield return null;
        focusPage(m_StartPage);
    }

    protected override void Update()
    {
        if (m_shownPage <= 0 || !isStopped() || qbDialogLayer.isBlocking()) return;
        bool back = Input.GetButtonDown(BackInput);
        if (!back && !Input.GetButtonDown(PreviousPageInput)) return;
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
    /// Play: once the tutorial has been seen it shows the pack pages, at the pack last played; before that it turns
    /// the rider's tricks off and rides the first pack's first level, which sends a new player to the tutorial first.
    /// </summary>
    public void titlePress()
    {
        if (!isStopped() || waitingForSave() || GameManager.optionalInstance is not { } manager) return;
        var data = qbGameDataController.optionalInstance;
        if (data && data!.getSave().m_HasSeenTutorial)
        {
            int pack = manager is Rudo_RiveZadarir game && game.m_iMenuPack > 0 ? game.m_iMenuPack : FirstPack;
            showPage(pageOfPack(pack));
            return;
        }
        if (qbLevelController.optionalInstance is not { } levels) return;
        var first = levels.getLevelData(FirstPack, levels.getLevelID(FirstPack, 0));
        if (first is null)
        {
            Debug.LogError($"[Menu_Controller] pack {FirstPack} has no level to play");
            return;
        }
        if (data) data!.setInitialState();
        levels.LoadLevel(first);
    }

    /// <summary>The first pack of levels after the tutorial.</summary>
    public const int FirstPack = 1;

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
        if (m_TitleCard) m_TitleCard!.Interactable = page == 0;
        StopAllCoroutines();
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
        if (shown is not null) StartCoroutine(FocusGrid(shown));
        else if (page == 0 && m_PlayButton && EventSystem.Current is { } events) events.SetSelectedGameObject(m_PlayButton);
    }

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

    /// <summary>How long Play waits for the saved progress to arrive before it plays on what there is.</summary>
    public const float SaveWait = 10f;

    // Until the save has loaded, Play cannot tell a new player from one who has had the tutorial.
    private bool waitingForSave() =>
        qbCloudSave.optionalInstance is { } cloud && !cloud.isReady() && Time.UnscaledTime - m_startedAt < SaveWait;

    private float m_startedAt;

    private bool isStopped() => !m_LevelScroller || m_LevelScroller!.isStopped();
}
