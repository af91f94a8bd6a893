using System.Globalization;

/// <summary>
/// snowLeaderboardInfo: the current level's board on the finish screen. With the game service there and outside the
/// tutorial it shows either a sign-in screen with the player's own best on this level, or a scrolling list of up to
/// 50 scores around the player's own, from everyone or from friends only. It reaches the service only through
/// <see cref="qbGameCenterCP"/>; its rows are clones of a hidden <see cref="SocialScore"/> template, with the
/// "more" button kept last.
/// </summary>
public class snowLeaderboardInfo : Behaviour
{
    public const string TextCategory = "cLeaderboard";

    /// <summary>Test mode: made-up rows instead of the service's.</summary>
    public bool m_Testing;

    public GameObject? m_LeaderboardUI;
    public GameObject? m_LoginScreen;
    public GameObject? m_ScoreBoardScreen;
    public GameObject? m_Loading;
    public GameObject? m_ErrorScreen;
    public GameObject? m_FriendsButton;

    /// <summary>Stays the list's last child.</summary>
    public GameObject? m_MoreButton;

    public bool m_UpdateOnStart = true;

    /// <summary>The hidden row that every row is cloned from, under the list's content.</summary>
    public SocialScore? m_SocialTemplate;

    /// <summary>The sign-in screen's row: the player's best on this level.</summary>
    public SocialScore? m_HighScore;

    public Label? m_MoreText;
    public ScrollRect? m_ScrollRect;

    private GameServiceLeaderboard? m_Leaderboard;
    private int m_ShowAmount = 45;
    private LeaderboardUserScope m_CurrentLeaderboardScope = LeaderboardUserScope.Global;
    private readonly List<SocialScore> m_Scores = [];
    private int m_ScoreDisplayCount;
    private int m_MaxScores = 50;
    private int m_LastRank = -1;
    private bool m_isLoading;
    private float m_lastValue;
    private bool m_listening;
    private SocialScore? m_playerRow;
    private Coroutine? m_signIn;
    private int? m_pendingScroll;
    private bool m_wasShown;

    private static qbGameCenterCP? Center => qbGameCenterCP.optionalInstance is { } c && c ? c : null;

    private static qbLevelController? Levels => qbLevelController.optionalInstance is { } l && l ? l : null;

    public bool isLoading() => m_isLoading;

    public LeaderboardUserScope currentScope() => m_CurrentLeaderboardScope;

    /// <summary>The rows on show, in list order (the template and the more button aside).</summary>
    public IReadOnlyList<SocialScore> shownRows()
    {
        var rows = new List<SocialScore>();
        if (!m_SocialTemplate || m_SocialTemplate!.Transform.Parent is not { } parent) return rows;
        foreach (var child in parent.Children)
            if (child.GameObject.ActiveSelf && child.GameObject.GetComponent<SocialScore>() is { } row && row && row != m_SocialTemplate)
                rows.Add(row);
        return rows;
    }

    /// <summary>The signed-in player's own row among those on show, or none.</summary>
    public SocialScore? playerRow() => m_playerRow && m_playerRow is not null && m_playerRow.GameObject.ActiveSelf ? m_playerRow : null;

    protected override void Start() => begin();

    /// <summary>The first-frame steps, also run again once a sign-in from the panel has gone through.</summary>
    private void begin()
    {
        var center = Center;
        if (center is null || !center.isAvailable() || (ChallengeTutorialController.optionalInstance is { } tutorial && tutorial)) return;
        setActive(m_LoginScreen, false);
        setActive(m_ScoreBoardScreen, false);
        setActive(m_FriendsButton, false);
        if (m_SocialTemplate) m_SocialTemplate!.GameObject.SetActive(false);
        if (m_UpdateOnStart) loadScores();
        if (m_ScrollRect)
        {
            m_lastValue = m_ScrollRect!.VerticalNormalizedPosition;
            if (!m_listening)
            {
                m_listening = true;
                m_ScrollRect.OnValueChanged.AddListener(_ => ValueChangeCheck());
            }
        }
        setActive(m_LeaderboardUI, true);
    }

    public void ValueChangeCheck()
    {
        if (m_ScrollRect) m_lastValue = m_ScrollRect!.VerticalNormalizedPosition;
    }

    /// <summary>The scroll view's last vertical position.</summary>
    public float lastScrollValue() => m_lastValue;

    public void loadScores()
    {
        if (m_Testing)
        {
            setLoading(false);
            setActive(m_ScoreBoardScreen, true);
            setActive(m_FriendsButton, true);
            setActive(m_ErrorScreen, false);
            addRandomScores(m_MaxScores);
            return;
        }
        var center = Center;
        if (center is null || !center.isLoggedIn())
        {
            showLoginScreen();
            return;
        }
        setActive(m_LoginScreen, false);
        setLoading(true);
        setActive(m_ScoreBoardScreen, true);
        setActive(m_FriendsButton, true);
        if (m_Leaderboard is null)
        {
            StartCoroutine(boardRoutine());
            return;
        }
        query();
    }

    private IEnumerator boardRoutine()
    {
        yield return null;
        // A new best that the finish screen is reporting arrives first.
        while (Center is { } reporting && reporting.isReportingScore()) yield return null;
        yield return null;
        var center = Center;
        var level = Levels?.getLevelData();
        m_Leaderboard = center?.CreateLeaderboardWithGlobalID(level?.m_LevelName ?? "default", m_ShowAmount);
        if (m_Leaderboard is null || level is null)
        {
            // Nothing to ask: say so and stop waiting, so that the toggle comes back.
            showError(text("kLoadFailed"));
            setLoading(false);
            yield break;
        }
        query();
    }

    private void query()
    {
        if (m_Leaderboard is null) return;
        m_Leaderboard.UserScope = m_CurrentLeaderboardScope;
        var asked = m_Leaderboard;
        var scope = m_CurrentLeaderboardScope;
        asked.LoadPlayerCenteredScores(result => scoresLoaded(asked, scope, result));
    }

    private void scoresLoaded(GameServiceLeaderboard _asked, LeaderboardUserScope _scope, LeaderboardResult _result)
    {
        if (!this) return;
        // A reply from before a scope switch is not this list's any more.
        if (_asked != m_Leaderboard || _scope != m_CurrentLeaderboardScope) return;
        if (!_result.Succeeded) showError(text("kLoadFailed"));
        else if (_scope == LeaderboardUserScope.FriendsOnly)
        {
            if (_result.Scores.Length > 1) displayScores(_result.Scores);
            else showError(text("kNoFriends"));
        }
        else if (_result.Scores.Length > 0) displayScores(_result.Scores);
        else showError(text("kNoScores"));
        setLoading(false);
    }

    private void showError(string _sMessage)
    {
        if (!m_ErrorScreen) return;
        m_ErrorScreen!.SetActive(true);
        if (m_ErrorScreen.Transform.ChildCount > 0 && m_ErrorScreen.Transform.GetChild(0).GameObject.GetComponent<Label>() is { } label && label)
            label.Text = _sMessage;
    }

    /// <summary>The error screen's message, when it shows.</summary>
    public string? errorText() =>
        m_ErrorScreen && m_ErrorScreen!.ActiveSelf && m_ErrorScreen.Transform.ChildCount > 0
            ? m_ErrorScreen.Transform.GetChild(0).GameObject.GetComponent<Label>()?.Text
            : null;

    private void setLoading(bool _bLoading)
    {
        m_isLoading = _bLoading;
        if (m_FriendsButton && m_FriendsButton!.GetComponent<Selectable>() is { } toggle && toggle) toggle.Interactable = !_bLoading;
        setActive(m_Loading, _bLoading);
    }

    private void displayScores(LeaderboardScore[] _scores)
    {
        setActive(m_ErrorScreen, false);
        var me = Center?.getLocalUser();
        int mine = -1;
        for (int i = 0; i < _scores.Length; i++)
        {
            var score = _scores[i];
            if (score.Rank == m_LastRank || m_ScoreDisplayCount >= m_MaxScores) continue;
            m_LastRank = score.Rank;
            var row = addScore(score, score.Rank, score.Value, true);
            if (me is not null && me.Id.Length > 0 && score.UserId == me.Id)
            {
                mine = i;
                m_playerRow = row;
            }
        }
        moveMoreButtonLast();
        StartCoroutine(scrollToPlayer(mine));
    }

    /// <summary>
    /// Shows the top of the list and scrolls down as far as the player's row needs to be seen, when there is one; again
    /// at the end of the frame, once the list's layout has taken the new rows.
    /// </summary>
    private IEnumerator scrollToPlayer(int _iPlayerIndex)
    {
        m_pendingScroll = _iPlayerIndex;
        scrollNow(_iPlayerIndex);
        yield return new WaitForEndOfFrame();
        scrollNow(_iPlayerIndex);
    }

    /// <summary>A list filled while it was out of sight is brought to the player's row once it shows.</summary>
    protected override void LateUpdate()
    {
        bool shown = m_ScrollRect && m_ScrollRect!.GameObject.ActiveInHierarchy;
        // The frame after it shows, once the list has been laid out and placed on the screen.
        if (m_pendingScroll is { } index && shown && m_wasShown) scrollNow(index);
        m_wasShown = shown;
    }

    private void scrollNow(int _iPlayerIndex)
    {
        if (!m_ScrollRect || !m_ScrollRect!.GameObject.ActiveInHierarchy) return;
        m_pendingScroll = null;
        // Rows made this frame have no place yet: lay the list out first.
        LayoutRebuilder.Rebuild(m_ScrollRect!.ViewRect);
        if (m_ScrollRect.Content is { } content) content.AnchoredPosition = new Vector2(content.AnchoredPosition.X, 0f);
        if (_iPlayerIndex >= 0 && playerRow() is { } row) ScrollToSelection.reveal(m_ScrollRect, (RectTransform)row.Transform);
        m_lastValue = m_ScrollRect!.VerticalNormalizedPosition;
    }

    /// <summary>Adds a row at the end (or, backwards, at the front) of the list; a row with no player is a made-up one.</summary>
    private SocialScore? addScore(LeaderboardScore? _user, int _iRank, long _lValue, bool _bForwards)
    {
        if (!m_SocialTemplate) return null;
        var row = Instantiate(m_SocialTemplate!, m_SocialTemplate!.Transform.Parent);
        m_Scores.Add(row);
        if (_bForwards) setPivot(1f);
        else
        {
            setPivot(0f);
            row.Transform.SetAsFirstSibling();
        }
        if (row.m_Rank) row.m_Rank!.Text = _iRank.ToString(CultureInfo.InvariantCulture);
        if (row.m_Score) row.m_Score!.Text = ((int)_lValue).ToString(CultureInfo.InvariantCulture);
        if (_user is { } user)
        {
            row.setName(SocialScore.cleanName(user.UserAlias));
            var me = Center?.getLocalUser();
            if (me is not null && me.Id.Length > 0 && user.UserId == me.Id) row.setAsLoggedInUser();
        }
        else row.setName("RANDOMGEN");
        row.GameObject.SetActive(true);
        m_ScoreDisplayCount++;
        return row;
    }

    /// <summary>Moves the list's pivot to <paramref name="_fPivot"/> up its height without moving what shows.</summary>
    private void setPivot(float _fPivot)
    {
        if (!m_SocialTemplate || m_SocialTemplate!.Transform.Parent is not RectTransform list) return;
        if (list.Pivot.Y == _fPivot) return;
        var old = list.Pivot;
        var pivot = new Vector2(0.5f, _fPivot);
        var size = list.Rect.Size;
        var offset = size * (old - pivot);
        list.Pivot = pivot;
        list.LocalPosition += new Vector3(offset.X, offset.Y, 0f);
    }

    private void addRandomScores(int _iCount)
    {
        if (m_LastRank == -1) m_LastRank = 0;
        for (int i = 0; i < _iCount; i++)
        {
            m_LastRank++;
            addScore(null, m_LastRank, Diruduv.Engine.Random.Range(2500, 250_000_000), true);
        }
        moveMoreButtonLast();
    }

    private void moveMoreButtonLast()
    {
        if (m_MoreButton) m_MoreButton!.Transform.SetAsLastSibling();
    }

    private void clearScores()
    {
        m_ScoreDisplayCount = 0;
        m_LastRank = -1;
        m_playerRow = null;
        m_pendingScroll = null;
        if (!m_SocialTemplate || m_SocialTemplate!.Transform.Parent is not { } parent) return;
        foreach (var child in parent.Children.ToList())
        {
            var go = child.GameObject;
            if (go == m_SocialTemplate.GameObject || (m_MoreButton && go == m_MoreButton)) continue;
            if (go.GetComponent<SocialScore>() is { } row) m_Scores.Remove(row);
            // Out of the list at once, so that a load in the same frame does not count the old rows.
            go.SetActive(false);
            Destroy(go);
        }
    }

    private void showLoginScreen()
    {
        setLoading(false);
        setActive(m_ScoreBoardScreen, false);
        setActive(m_FriendsButton, false);
        setActive(m_ErrorScreen, false);
        if (m_HighScore)
        {
            var level = Levels?.getLevelData();
            if (level is not null && m_HighScore!.m_Score) m_HighScore.m_Score!.Text = level.m_HighScore.ToString(CultureInfo.InvariantCulture);
        }
        setActive(m_LoginScreen, true);
        if (!m_HighScore) return;
        var center = Center;
        if (center is not null && center.isLoggedIn()) m_HighScore!.setName(SocialScore.cleanName(center.getLocalUserAlias()));
        if (m_HighScore!.m_Rank) m_HighScore.m_Rank!.Text = "?";
        m_HighScore.setAsLoggedInUser();
    }

    public void loginPlayer()
    {
        if (Center is not { } center) return;
        center.reAuthenticate();
        StopCoroutine(m_signIn);
        m_signIn = StartCoroutine(waitForSignIn());
    }

    private IEnumerator waitForSignIn()
    {
        while (Center is not { } center || !center.isLoggedIn()) yield return new WaitForSeconds(0.1f);
        begin();
    }

    /// <summary>The full view of this level's board: the service's own, once the player is signed in.</summary>
    public void ShowLeaderBoards()
    {
        if (Center is not { } center) return;
        if (center.isLoggedIn()) center.showCurrentLevelLeaderboard();
        else loginPlayer();
    }

    public void ToggleLeaderBoardType()
    {
        if (m_CurrentLeaderboardScope == LeaderboardUserScope.FriendsOnly) showGlobal();
        else showFriends();
    }

    public void showGlobal() => showScope(LeaderboardUserScope.Global);

    public void showFriends() => showScope(LeaderboardUserScope.FriendsOnly);

    /// <summary>Switches to another scope and loads it; the scope already on show keeps its rows.</summary>
    private void showScope(LeaderboardUserScope _scope)
    {
        if (m_isLoading || _scope == m_CurrentLeaderboardScope) return;
        clearScores();
        if (m_FriendsButton && m_FriendsButton!.GetComponent<Selectable>() is { } toggle && toggle) toggle.Interactable = false;
        m_CurrentLeaderboardScope = _scope;
        loadScores();
    }

    public void loadScores_Previous() { }

    public void loadScores_Next() { }

    private static void setActive(GameObject? _go, bool _active)
    {
        if (_go && _go!.ActiveSelf != _active) _go.SetActive(_active);
    }

    private static string text(string _key) => qbGameDataController.getGameLocalizedTextData(TextCategory, _key);
}
