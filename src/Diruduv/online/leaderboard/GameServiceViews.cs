using System.Globalization;
using Quillo;

/// <summary>
/// The game service's own views, drawn in the window over every scene: the achievements (each one's name, what it
/// asks and how far along it is, or that it is still locked) and the leaderboards (every board with the player's
/// best, or one board's lines for a time span, the player's own line marked), all from the stored profile. Esc, pad
/// B or the close button shut a view; from a board opened off the list of boards they go back to the list. While a
/// view shows, the scene below hears nothing: a sheet takes the pointer, the focus stays on the view's controls and
/// only the view's interact layer answers named input.
/// </summary>
public class GameServiceViews : Behaviour
{
    /// <summary>The interact layer while a view shows: no scene's named input answers it.</summary>
    public const int ViewsInteractLayer = 10;

    public const string TextCategory = "cLeaderboard";
    public const string AchievementTextCategory = "cAchievements";

    /// <summary>The board of all levels' scores together.</summary>
    public const string CombinedBoard = "CombinedScores";

    /// <summary>Lines a board shows at most.</summary>
    public const int BoardRows = 50;

    /// <summary>Shown while a view is up.</summary>
    public GameObject? m_View;

    public Label? m_Title;
    public Label? m_Subtitle;

    /// <summary>Shown when there is nothing to list, or while the list loads.</summary>
    public Label? m_Empty;

    public ScrollRect? m_ScrollRect;
    public GameViewRowTemplate? m_RowTemplate;

    /// <summary>The time spans of one board: today, this week, all time.</summary>
    public Button[] m_ScopeButtons = [];

    public GameObject? m_ScopeBar;

    /// <summary>How far below the card's top the list begins: without the time spans, and with them.</summary>
    public Vector2 m_ListTop = new(-120, -166);

    /// <summary>The keys and buttons that work here.</summary>
    public Label? m_Hint;
    public Button? m_CloseButton;
    public string m_CancelInput = "Cancel";
    public string m_SubmitInput = "Submit";

    private static GameServiceViews? s_current;
    private static int s_quietUntilFrame = -1;

    private enum Page
    {
        None,
        Achievements,
        AllBoards,
        Board,
    }

    private Page m_page;
    private string m_board = "";
    private LeaderboardTimeScope m_scope = LeaderboardTimeScope.AllTime;
    private bool m_boardFromList;
    private int m_request;
    private int m_shownFrame;
    private bool m_holdingScene;
    private GameObject? m_previousSelection;
    private int m_previousLayer;
    private int m_restoreAtFrame = -1;
    private bool m_wired;
    private LocalGameService? m_hooked;
    private readonly List<GameServiceViewRow> m_rows = [];
    private GameServiceViewRow? m_reveal;
    private int m_revealAfterFrame;

    static GameServiceViews() => Diruduv.GameStatics.Register(static () =>
    {
        s_current = null;
        s_quietUntilFrame = -1;
    });

    /// <summary>A view is up, or was shut this very frame: the press that shut it must not reach the scene too.</summary>
    public static bool isBlocking() => (s_current is { } views && views && views.m_page != Page.None) || Time.FrameCount <= s_quietUntilFrame;

    /// <summary>The views of the running game, when they are there.</summary>
    public static GameServiceViews? current() => s_current is { } views && views ? views : null;

    public bool isShowing() => m_page != Page.None;

    /// <summary>Which view shows: "achievements", "boards", the board's id, or empty.</summary>
    public string showing() => m_page switch
    {
        Page.Achievements => "achievements",
        Page.AllBoards => "boards",
        Page.Board => m_board,
        _ => "",
    };

    public LeaderboardTimeScope timeScope() => m_scope;

    /// <summary>The rows on show, in list order.</summary>
    public IReadOnlyList<GameServiceViewRow> rows() => m_rows;

    protected override void Start() => wire();

    private void wire()
    {
        if (m_wired) return;
        m_wired = true;
        if (m_CloseButton) m_CloseButton!.OnClick.AddListener(back);
        for (int i = 0; i < m_ScopeButtons.Length; i++)
        {
            var scope = (LeaderboardTimeScope)i;
            if (m_ScopeButtons[i]) m_ScopeButtons[i].OnClick.AddListener(() => showScope(scope));
        }
    }

    protected override void OnEnable()
    {
        s_current = this;
        if (Services.Current.GameService is LocalGameService local)
        {
            m_hooked = local;
            local.ViewRequested += show;
        }
    }

    protected override void OnDisable()
    {
        if (m_hooked is not null) m_hooked.ViewRequested -= show;
        m_hooked = null;
        hide();
        restoreScene();
        if (s_current == this) s_current = null;
    }

    /// <summary>Opens a view: the achievements, the list of boards (an empty id), or one board for a time span.</summary>
    public void show(GameServiceView _view, string _board, LeaderboardTimeScope _scope)
    {
        wire();
        holdScene();
        m_shownFrame = Time.FrameCount;
        localize();
        if (m_View) m_View!.SetActive(true);
        if (_view == GameServiceView.Achievements) showAchievements();
        else if (string.IsNullOrEmpty(_board)) showAllBoards();
        else
        {
            m_boardFromList = false;
            showBoard(_board, _scope);
        }
    }

    /// <summary>The fixed texts, in the player's language of the moment (the views stand before the tables are read).</summary>
    private void localize()
    {
        for (int i = 0; i < m_ScopeButtons.Length; i++)
            if (m_ScopeButtons[i] && m_ScopeButtons[i].GetComponentInChildren<Label>(includeInactive: true) is { } label)
                label.Text = text(scopeKey((LeaderboardTimeScope)i)).ToUpperInvariant();
    }

    // --- achievements --------------------------------------------------------------------------

    private void showAchievements()
    {
        m_page = Page.Achievements;
        setTitle(text("kAchievements"), "");
        showScopeBar(false);
        clearRows();
        setEmpty(text("kLoading"));
        int request = ++m_request;
        Services.Current.GameService.LoadAchievements((list, error) =>
        {
            if (!this || request != m_request) return;
            fillAchievements(list, error);
        });
    }

    private void fillAchievements(AchievementProgress[] _list, string? _error)
    {
        var stored = _list.ToDictionary(static a => a.Id, StringComparer.Ordinal);
        var ids = (QuilloConfig.Instance?.Achievements ?? []).Select(static a => a.localIdentifier).Where(static id => id.Length > 0).ToList();
        // Anything the profile holds that the settings do not name still shows, after the game's own.
        foreach (var id in stored.Keys.Order(StringComparer.Ordinal))
            if (!ids.Contains(id)) ids.Add(id);
        clearRows();
        int done = 0;
        foreach (var id in ids)
        {
            var row = addRow(id);
            if (row is null) break;
            stored.TryGetValue(id, out var progress);
            bool reported = progress.Id is not null;
            string key = achievementKey(id);
            string name = localized(AchievementTextCategory, key, id);
            string detail = localized(AchievementTextCategory, key + "_Info", "");
            string value = !reported ? text("kLocked")
                : progress.Completed ? text("kCompleted")
                : Math.Floor(progress.PercentComplete).ToString(CultureInfo.InvariantCulture) + "%";
            row.setTexts("", name, detail, value);
            row.setProgress(progress.Completed ? 1f : reported ? (float)(progress.PercentComplete / 100.0) : 0f);
            row.setMarked(progress.Completed);
            if (progress.Completed) done++;
        }
        setTitle(text("kAchievements"), string.Format(CultureInfo.InvariantCulture, text("kAchievedCount"), done, ids.Count));
        setEmpty(_error is not null && ids.Count == 0 ? text("kLoadFailed") : ids.Count == 0 ? text("kNothingYet") : null);
        linkRows();
    }

    /// <summary>"Achieve.All_Pack_1" reads its texts under "kAll_Pack_1".</summary>
    public static string achievementKey(string _id) => "k" + (_id.StartsWith("Achieve.", StringComparison.Ordinal) ? _id["Achieve.".Length..] : _id);

    // --- boards --------------------------------------------------------------------------------

    private void showAllBoards()
    {
        m_page = Page.AllBoards;
        m_board = "";
        setTitle(text("kLeaderboards"), text("kAllTimeBest"));
        showScopeBar(false);
        clearRows();
        setEmpty(null);
        int request = ++m_request;
        foreach (var (id, name) in boards())
        {
            var row = addRow(id);
            if (row is null) break;
            row.setTexts("-", name, "", "-");
            row.setProgress(null);
            row.setMarked(false);
            if (row.m_Button)
            {
                string board = id;
                row.m_Button!.OnClick.AddListener(() =>
                {
                    if (m_page != Page.AllBoards) return;
                    m_boardFromList = true;
                    showBoard(board, LeaderboardTimeScope.AllTime);
                });
            }
            Services.Current.GameService.LoadScores(new LeaderboardQuery(id, LeaderboardUserScope.Global, LeaderboardTimeScope.AllTime, 1, 1, true),
                result =>
                {
                    if (!this || request != m_request || !row) return;
                    if (result.LocalPlayerScore is { } mine)
                    {
                        if (row.m_Rank) row.m_Rank!.Text = mine.Rank.ToString(CultureInfo.InvariantCulture);
                        if (row.m_Value) row.m_Value!.Text = mine.Value.ToString(CultureInfo.InvariantCulture);
                        row.setMarked(true);
                    }
                });
        }
        if (m_rows.Count == 0) setEmpty(text("kNothingYet"));
        linkRows();
    }

    /// <summary>Every board of the game: all levels together first, then each level past the tutorial, in the order they are played.</summary>
    private static List<(string id, string name)> boards()
    {
        var list = new List<(string, string)> { (CombinedBoard, text("kCombined")) };
        var levels = qbLevelController.optionalInstance;
        if (levels && levels!.m_LevelItems is { } items)
            foreach (var level in items.m_levelData)
                if (level.m_LevelName.Length > 0 && level.m_Pack > 0) list.Add((level.m_LevelName, boardName(level.m_LevelName)));
        return list;
    }

    /// <summary>A board's name as players know it: the level's own name, or "All levels" for the combined board.</summary>
    public static string boardName(string _id)
    {
        if (_id == CombinedBoard) return text("kCombined");
        var levels = qbLevelController.optionalInstance;
        var level = levels && levels!.m_LevelItems is { } items ? items.m_levelData.Find(l => l.m_LevelName == _id) : null;
        if (level is null) return _id.Replace('_', ' ');
        return level.m_FriendlyName.Length > 0 && !level.m_FriendlyName.Contains('\t') ? level.m_FriendlyName : _id.Replace('_', ' ');
    }

    private void showBoard(string _board, LeaderboardTimeScope _scope)
    {
        m_page = Page.Board;
        m_board = _board;
        m_scope = _scope;
        setTitle(boardName(_board), text(scopeKey(_scope)));
        showScopeBar(true);
        clearRows();
        setEmpty(text("kLoading"));
        int request = ++m_request;
        Services.Current.GameService.LoadScores(new LeaderboardQuery(_board, LeaderboardUserScope.Global, _scope, 1, BoardRows, true), result =>
        {
            if (!this || request != m_request) return;
            fillBoard(result);
        });
        linkRows();
        focus(m_ScopeButtons.Length > (int)_scope ? m_ScopeButtons[(int)_scope] : m_CloseButton);
    }

    private void fillBoard(LeaderboardResult _result)
    {
        clearRows();
        var me = Services.Current.GameService.LocalPlayer;
        int lastRank = int.MinValue;
        foreach (var score in _result.Scores)
        {
            if (m_rows.Count >= BoardRows) break;
            if (score.Rank == lastRank) continue;
            lastRank = score.Rank;
            var row = addRow(score.UserId);
            if (row is null) break;
            row.setTexts(score.Rank.ToString(CultureInfo.InvariantCulture), RichText.Escape(SocialScore.cleanName(score.UserAlias)), "",
                score.Value.ToString(CultureInfo.InvariantCulture));
            row.setProgress(null);
            row.setMarked(me.Id.Length > 0 && score.UserId == me.Id);
        }
        setEmpty(!_result.Succeeded ? text("kLoadFailed") : m_rows.Count == 0 ? text("kNoScores") : null);
        linkRows();
        if (m_rows.Find(static r => r.isMarked()) is { } mine) revealSoon(mine);
    }

    private void showScope(LeaderboardTimeScope _scope)
    {
        if (m_page != Page.Board || _scope == m_scope) return;
        showBoard(m_board, _scope);
    }

    private static string scopeKey(LeaderboardTimeScope _scope) => _scope switch
    {
        LeaderboardTimeScope.Today => "kToday",
        LeaderboardTimeScope.Week => "kWeek",
        _ => "kAllTime",
    };

    // --- rows ----------------------------------------------------------------------------------

    private GameServiceViewRow? addRow(string _id)
    {
        if (!m_RowTemplate || m_RowTemplate!.m_Row is not { } template || !template) return null;
        var row = Instantiate(template, template.Transform.Parent);
        row.m_Id = _id;
        row.GameObject.SetActive(true);
        m_rows.Add(row);
        return row;
    }

    private void clearRows()
    {
        foreach (var row in m_rows)
            if (row)
            {
                row.GameObject.SetActive(false);
                Destroy(row.GameObject);
            }
        m_rows.Clear();
        // Back to the top of the list.
        if (m_ScrollRect && m_ScrollRect!.Content is { } content)
        {
            content.AnchoredPosition = new Vector2(content.AnchoredPosition.X, 0f);
            m_ScrollRect.Velocity = Vector2.Zero;
        }
    }

    /// <summary>
    /// Up and down walk the rows; above the first row are the time spans (on a board) or the close button, below the
    /// last the close button. The focus starts on the first row, or on the close button when there is none.
    /// </summary>
    private void linkRows()
    {
        var rows = m_rows.Where(static r => r.m_Button).Select(static r => r.m_Button!).ToList();
        Selectable? above = m_page == Page.Board && m_ScopeButtons.Length > 0 ? m_ScopeButtons[(int)m_scope] : m_CloseButton;
        for (int i = 0; i < rows.Count; i++)
        {
            rows[i].Navigation = new Navigation
            {
                Mode = NavigationMode.Explicit,
                SelectOnUp = i > 0 ? rows[i - 1] : above,
                SelectOnDown = i < rows.Count - 1 ? rows[i + 1] : m_CloseButton,
            };
        }
        Selectable? first = rows.Count > 0 ? rows[0] : null;
        for (int i = 0; i < m_ScopeButtons.Length; i++)
        {
            if (!m_ScopeButtons[i]) continue;
            m_ScopeButtons[i].Navigation = new Navigation
            {
                Mode = NavigationMode.Explicit,
                SelectOnLeft = m_ScopeButtons[(i + m_ScopeButtons.Length - 1) % m_ScopeButtons.Length],
                SelectOnRight = m_ScopeButtons[(i + 1) % m_ScopeButtons.Length],
                SelectOnDown = first ?? m_CloseButton,
                SelectOnUp = m_CloseButton,
            };
        }
        if (m_CloseButton)
        {
            m_CloseButton!.Navigation = new Navigation
            {
                Mode = NavigationMode.Explicit,
                SelectOnUp = rows.Count > 0 ? rows[^1] : above,
                SelectOnDown = m_page == Page.Board ? above : first,
            };
        }
        if (m_page != Page.Board) focus(first ?? m_CloseButton);
        else if (!ownsSelection()) focus(m_ScopeButtons.Length > (int)m_scope ? m_ScopeButtons[(int)m_scope] : m_CloseButton);
    }

    // --- showing and shutting ------------------------------------------------------------------

    private void setTitle(string _title, string _subtitle)
    {
        if (m_Title) m_Title!.Text = _title.ToUpperInvariant();
        if (m_Subtitle) m_Subtitle!.Text = _subtitle;
        if (m_CloseButton && m_CloseButton!.GetComponentInChildren<Label>(includeInactive: true) is { } label)
            label.Text = text(m_page == Page.Board && m_boardFromList ? "kBack" : "kClose").ToUpperInvariant();
    }

    private void setEmpty(string? _text)
    {
        if (!m_Empty) return;
        m_Empty!.GameObject.SetActive(_text is not null);
        m_Empty.Text = _text ?? "";
    }

    /// <summary>The time spans over a board's list; without them the list reaches up to the title.</summary>
    private void showScopeBar(bool _show)
    {
        if (m_Hint) m_Hint!.Text = text(m_page == Page.AllBoards ? "kBoardsHint" : "kViewHint");
        if (m_ScopeBar) m_ScopeBar!.SetActive(_show);
        if (m_ScrollRect && m_ScrollRect!.Transform is RectTransform list)
            list.OffsetMax = new Vector2(list.OffsetMax.X, _show ? m_ListTop.Y : m_ListTop.X);
        for (int i = 0; i < m_ScopeButtons.Length; i++)
            if (m_ScopeButtons[i] && m_ScopeButtons[i].TargetGraphic is Image image)
                image.Color = i == (int)m_scope && _show ? GameViewRowTemplate.ChosenColour : GameViewRowTemplate.ScopeColour;
    }

    /// <summary>The close button or Esc: from a board opened off the list, back to the list; otherwise the view shuts.</summary>
    public void back()
    {
        if (m_page == Page.None) return;
        if (m_page == Page.Board && m_boardFromList)
        {
            m_boardFromList = false;
            string board = m_board;
            showAllBoards();
            if (m_rows.Find(r => r.m_Id == board) is { } row && row.m_Button)
            {
                focus(row.m_Button);
                revealSoon(row);
            }
            return;
        }
        close();
    }

    public void close()
    {
        if (m_page == Page.None) return;
        hide();
        s_quietUntilFrame = Time.FrameCount;
        m_restoreAtFrame = Time.FrameCount + 1;
    }

    private void hide()
    {
        m_page = Page.None;
        m_request++;
        m_boardFromList = false;
        clearRows();
        if (m_View) m_View!.SetActive(false);
    }

    private void holdScene()
    {
        m_restoreAtFrame = -1;
        if (!m_holdingScene)
        {
            // The scene's focus and input layer, given back when the view shuts.
            m_previousSelection = EventSystem.Current?.CurrentSelectedGameObject;
            m_previousLayer = qbButtonController.getGlobalInteractLayer();
            m_holdingScene = true;
        }
        qbButtonController.setGlobalInteractLayer(ViewsInteractLayer);
    }

    private void restoreScene()
    {
        m_restoreAtFrame = -1;
        if (!m_holdingScene) return;
        m_holdingScene = false;
        if (qbButtonController.getGlobalInteractLayer() == ViewsInteractLayer) qbButtonController.setGlobalInteractLayer(m_previousLayer);
        if (m_previousSelection is { } previous && previous && previous.ActiveInHierarchy && EventSystem.Current is { } events)
            events.SetSelectedGameObject(previous);
        m_previousSelection = null;
    }

    protected override void Update()
    {
        if (m_page != Page.None)
        {
            // A dialog over the view has the keys until it is answered.
            if (qbDialogLayer.current() is { } dialogs && dialogs.isShowing()) return;
            // Not the frame it came up in: the press that opened it is not the one that shuts it.
            if (Time.FrameCount > m_shownFrame && m_CancelInput.Length > 0 && Input.GetButtonDown(m_CancelInput))
            {
                back();
                return;
            }
            // A click beside the controls clears the focus; keys and pads keep one to move from.
            if (!ownsSelection()) focus(m_rows.Count > 0 && m_rows[0].m_Button ? m_rows[0].m_Button : m_CloseButton);
            return;
        }
        if (m_restoreAtFrame < 0) return;
        // The key or button that shut the view may be let go only now: the scene gets its input back once it is up,
        // so that its own buttons, which answer on release, do not take that press for theirs.
        if (heldOrReleased(m_CancelInput) || heldOrReleased(m_SubmitInput))
        {
            s_quietUntilFrame = Time.FrameCount;
            m_restoreAtFrame = Time.FrameCount + 1;
            return;
        }
        if (Time.FrameCount >= m_restoreAtFrame) restoreScene();
    }

    private static bool heldOrReleased(string _input) => _input.Length > 0 && (Input.GetButton(_input) || Input.GetButtonUp(_input));

    /// <summary>Scrolls to a row made this frame on the next, once the list has been laid out and placed.</summary>
    private void revealSoon(GameServiceViewRow _row)
    {
        m_reveal = _row;
        m_revealAfterFrame = Time.FrameCount;
    }

    protected override void LateUpdate()
    {
        if (m_reveal is not { } row || Time.FrameCount <= m_revealAfterFrame) return;
        m_reveal = null;
        if (row && m_ScrollRect && row.GameObject.ActiveInHierarchy) ScrollToSelection.reveal(m_ScrollRect!, (RectTransform)row.Transform);
    }

    private bool ownsSelection() =>
        EventSystem.Current?.CurrentSelectedGameObject is { } selected && selected && selected.ActiveInHierarchy && m_View &&
        selected.Transform.IsChildOf(m_View!.Transform);

    private static void focus(Selectable? _control)
    {
        if (_control && EventSystem.Current is { } events) events.SetSelectedGameObject(_control!.GameObject);
    }

    private static string text(string _key) => qbGameDataController.getGameLocalizedTextData(TextCategory, _key);

    /// <summary>A text, or <paramref name="_fallback"/> when the tables do not have it.</summary>
    private static string localized(string _category, string _key, string _fallback)
    {
        string found = qbGameDataController.getGameLocalizedTextData(_category, _key);
        return found == _key || found.Length == 0 ? _fallback : found;
    }
}

/// <summary>Where the views find their hidden row, and the time-span buttons' colours.</summary>
public class GameViewRowTemplate : Behaviour
{
    public static readonly Color ScopeColour = new(0.25f, 0.44f, 0.64f, 1f);
    public static readonly Color ChosenColour = new(1f, 0.35f, 0.21f, 1f);

    /// <summary>The hidden row that every row is cloned from, under the list's content.</summary>
    public GameServiceViewRow? m_Row;
}
