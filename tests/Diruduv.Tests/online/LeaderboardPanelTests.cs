/*
 * Exercises the finish screen's leaderboard panel in a booted game and reads back its rows,
 * messages and buttons. A test scripts the service's reply, then calls Open, which boots to the
 * title, makes a level current, builds the panel and switches it on. Panel and Names are usable
 * only after that. Loading is spread over frames, so tests step the game between an action and the
 * checks on its result. The last test stands apart: it builds a FacebookScoreBoard by hand and
 * makes no use of Open.
 */
using Diruduv.Scenes;
using Diruduv.Scenes.Levels;

namespace Diruduv.Tests;

/// <summary>
/// The level's board on the finish screen, built as the finish screen builds it, over a game service whose scores a
/// test chooses: what the list shows for each reply, the scope switch, the sign-in screen and test mode.
/// </summary>
public sealed class LeaderboardPanelTests : GameTest
{
    /// <summary>
    /// xUnit creates a new instance of the class for each test case, so the reply and the recorded
    /// queries start fresh every time.
    /// </summary>
    private readonly ScriptedGameService m_service = new();
    /// <summary>
    /// Holds its default value until Open assigns it, so Panel must not be read earlier.
    /// </summary>
    private FinishLeaderboard.Parts m_parts;

    private snowLeaderboardInfo Panel => m_parts.Panel;

    /// <summary>
    /// Runs before Open boots the game, so the boot already finds the scripted service.
    /// </summary>
    public LeaderboardPanelTests() => Runtime.Services.GameService = m_service;

    /// <summary>The game at its title with the first level current, and the panel switched on as the finish does.</summary>
    private void Open(bool signedIn = true, bool testing = false, int best = 0, string? levelName = null)
    {
        // Set before the boot, so that a sign-in made during it fails. A test can clear the error
        // later and sign in through the panel.
        if (!signedIn) m_service.SignInError = "The player cancelled.";
        BootToTitleMenu();
        var levels = qbLevelController.Instance!;
        levels.setCurrentLevel(levels.getLevelData("Meadow_Greeting"));
        var level = levels.getLevelData()!;
        // The level's data is adjusted before the panel is switched on, because the panel reads it
        // from then on: the best score for the signed-out screen, the name for the board.
        level.m_HighScore = best;
        if (levelName is not null) level.m_LevelName = levelName;
        var canvas = ScreenParts.Canvas(new GameObject("Finish").Transform, 10);
        var main = new GameObject("Main", canvas.Transform, ui: true);
        ScreenParts.Stretch(main.RectTransform!);
        var popUps = new GameObject("PopUps", canvas.Transform, ui: true);
        ScreenParts.Stretch(popUps.RectTransform!);
        var back = ScreenParts.MenuButton(main.Transform, "Back", "BACK", ScreenParts.Accent, new Vector2(0.5f, 0f), new Vector2(0, 60),
            new Vector2(200, 60));
        m_parts = FinishLeaderboard.Build(main.Transform, popUps.Transform, null, main.AddComponent<CanvasGroup>(), back);
        // Test mode has to be chosen before the panel is switched on, since that starts the load;
        // set afterwards, it would come too late to keep the query from being sent.
        Panel.m_Testing = testing;
        Panel.GameObject.SetActive(true);
        // Gives the query, its reply and the filling of the rows a few frames to finish.
        Step(6);
    }

    /// <summary>
    /// Defaults follow the rank: S(3, 700) has the id "u3" and the alias "Rider 3". Tests pass the
    /// id "p1" for the row that must count as the signed-in player's.
    /// </summary>
    private static LeaderboardScore S(int rank, long value, string? id = null, string? alias = null) =>
        new("Meadow_Greeting", rank, value, id ?? "u" + rank, alias ?? "Rider " + rank, DateTime.UnixEpoch);

    /// <summary>
    /// Scores fall as ranks rise: Ranks(3) holds 99999, 99998 and 99997 at ranks 1 to 3.
    /// </summary>
    private static LeaderboardScore[] Ranks(int count) => [.. Enumerable.Range(1, count).Select(i => S(i, 100_000 - i))];

    private List<string> Names => [.. Panel.shownRows().Select(static r => r.m_UserName!.Text)];

    private static string Text(string key) => qbGameDataController.getGameLocalizedTextData(snowLeaderboardInfo.TextCategory, key);

    [Fact]
    public void TheFirstLoadShowsThePlayersRowMarkedAndTheMoreButtonLast()
    {
        // The player's alias arrives in quotation marks, and the label is expected to show it
        // without them.
        m_service.Reply = _ => new LeaderboardResult([S(1, 900), S(2, 800, "p1", "\"Me\""), S(3, 700)], null, null);
        Open();

        Assert.True(m_parts.Opener.GameObject.ActiveSelf);
        Assert.Equal(["Rider 1", "Me", "Rider 3"], Names);
        Assert.Equal((LeaderboardUserScope.Global, 45), (m_service.Queries[0].UserScope, m_service.Queries[0].RangeCount));
        Assert.True(m_service.Queries[0].PlayerCentered);
        var mine = Panel.playerRow()!;
        Assert.Same(Panel.shownRows()[1], mine);
        // The label's colour is cast to Color32, so the two are compared as bytes and float
        // rounding cannot separate them.
        Assert.Equal(qbStandardF.HexToColor(SocialScore.LoggedInUserColour), (Color32)mine.m_Score!.Color);
        Assert.NotEqual(mine.m_UserName!.Color, Panel.shownRows()[0].m_UserName!.Color);
        Assert.Equal(("2", "800"), (mine.m_Rank!.Text, mine.m_Score.Text));
        // The button must be the last child of its parent, so any rows added there come before it.
        var list = Panel.m_MoreButton!.Transform.Parent!;
        Assert.Same(Panel.m_MoreButton.Transform, list.GetChild(list.ChildCount - 1));
        Assert.False(Panel.isLoading());
        Assert.False(Panel.m_Loading!.ActiveSelf);
    }

    /// <summary>
    /// Rank 3 lies near the top of the fifty rows and rank 40 far down, so the two cases cover a
    /// list that hardly needs to scroll and one that must.
    /// </summary>
    [Theory]
    [InlineData(3)]
    [InlineData(40)]
    public void ThePlayersRowIsBroughtIntoView(int rank)
    {
        var scores = Ranks(50);
        // Ranks count from 1 and the array from 0. The player's 1000 is lower than its neighbours'
        // scores, so the row has to be placed by its rank and not by its value.
        scores[rank - 1] = S(rank, 1000, "p1", "Me");
        m_service.Reply = _ => new LeaderboardResult(scores, null, null);
        Open();
        // The list fills while its card is shut; the card opens later.
        m_parts.Card.GameObject.SetActive(true);
        Step(2);
        // In the list's own space: its top is at the view's top when it has not scrolled.
        var list = Panel.m_ScrollRect!.Content!;
        var row = (RectTransform)Panel.playerRow()!.Transform;
        // Y grows upwards, so rows lie at negative heights and scrolling down raises the list's
        // anchored Y. A row edge at -1000 in a list raised by 800 gives -200, which is 200 units
        // below the view's top.
        float top = row.LocalPosition.Y + row.Rect.YMax + list.AnchoredPosition.Y;
        float bottom = row.LocalPosition.Y + row.Rect.YMin + list.AnchoredPosition.Y;
        // Both edges must lie between the view's top at 0 and its bottom at minus its height, with
        // half a unit allowed for rounding.
        Assert.InRange(top, -Panel.m_ScrollRect.ViewRect.Rect.Height, 0.5f);
        Assert.InRange(bottom, -Panel.m_ScrollRect.ViewRect.Rect.Height - 0.5f, 0f);
        StepSeconds(0.5);
        // The same sum after half a second must agree to one decimal, so the list has settled and
        // is not still drifting.
        Assert.Equal(bottom, row.LocalPosition.Y + row.Rect.YMin + list.AnchoredPosition.Y, 1);
    }

    [Theory]
    [InlineData("same rank twice", 2)]
    [InlineData("sixty scores", 50)]
    public void RowsSkipARepeatedRankAndStopAtFifty(string reply, int rows)
    {
        // Four scores with rank 2 twice must give three rows, so the expected count is 3 and the 2
        // in the case's data only picks this branch. Sixty scores must stop at fifty, the last row
        // showing rank 50.
        m_service.Reply = _ => reply == "sixty scores"
            ? new LeaderboardResult(Ranks(60), null, null)
            : new LeaderboardResult([S(1, 900), S(2, 800, "a"), S(2, 800, "b"), S(3, 500)], null, null);
        Open();
        Assert.Equal(rows == 2 ? 3 : 50, Panel.shownRows().Count);
        if (rows == 2) Assert.Equal(["Rider 1", "Rider 2", "Rider 3"], Names);
        else Assert.Equal("50", Panel.shownRows()[^1].m_Rank!.Text);
    }

    /// <summary>
    /// A friends reply with a single score holds just the player's own, so it counts as having no
    /// friends and its row is not shown; a global reply with one score is a normal list. An error
    /// takes precedence over the empty list that comes with it.
    /// </summary>
    [Theory]
    [InlineData(LeaderboardUserScope.FriendsOnly, 1, null, "kNoFriends")]
    [InlineData(LeaderboardUserScope.FriendsOnly, 2, null, null)]
    [InlineData(LeaderboardUserScope.Global, 0, null, "kNoScores")]
    [InlineData(LeaderboardUserScope.Global, 1, null, null)]
    [InlineData(LeaderboardUserScope.Global, 0, "offline", "kLoadFailed")]
    public void EachReplyShowsItsListOrItsMessage(LeaderboardUserScope scope, int scores, string? error, string? message)
    {
        // In the friends cases the first, global load gets three rows. Rows left over from it
        // would therefore show up in the count after the switch.
        m_service.Reply = q => q.UserScope == scope ? new LeaderboardResult(Ranks(scores), null, error) : new LeaderboardResult(Ranks(3), null, null);
        Open();
        if (scope == LeaderboardUserScope.FriendsOnly)
        {
            Panel.showFriends();
            Step(3);
        }

        Assert.Equal(scope, Panel.currentScope());
        Assert.Equal(message is null ? null : Text(message), Panel.errorText());
        Assert.Equal(message is null ? scores : 0, Panel.shownRows().Count);
        Assert.False(Panel.isLoading());
        Assert.True(Panel.m_FriendsButton!.GetComponent<Button>()!.Interactable);
        // The comparison above looks the expected text up by its key; these two lines pin the
        // wording itself.
        if (message == "kNoFriends") Assert.Equal("NO FRIENDS HERE\nONLY YOUR OWN SCORES", Panel.errorText());
        if (message == "kNoScores") Assert.Equal("NO SCORES YET", Panel.errorText());
    }

    [Fact]
    public void ChoosingTheScopeOnShowKeepsItsRowsAndTheOtherScopeReloads()
    {
        // Four global rows against two friends rows let the row count tell which scope is on show.
        m_service.Reply = q => new LeaderboardResult(Ranks(q.UserScope == LeaderboardUserScope.Global ? 4 : 2), null, null);
        Open();
        Assert.Equal(4, Panel.shownRows().Count);

        // Global is already showing, so this must neither clear the rows nor send a second query.
        Panel.showGlobal();
        Step(3);
        Assert.Equal(4, Panel.shownRows().Count);
        Assert.Single(m_service.Queries);

        // The old rows go and the button is disabled within the call itself, before any frame has
        // run.
        Panel.ToggleLeaderBoardType();
        Assert.Empty(Panel.shownRows());
        Assert.True(Panel.isLoading());
        Assert.False(Panel.m_FriendsButton!.GetComponent<Button>()!.Interactable);
        // While that load runs, another switch waits for it.
        Panel.showGlobal();
        Step(3);
        // The friends load finishes undisturbed: the call made while it ran did not change the
        // scope.
        Assert.Equal((LeaderboardUserScope.FriendsOnly, 2), (Panel.currentScope(), Panel.shownRows().Count));

        Panel.ToggleLeaderBoardType();
        Step(3);
        // Three queries in all: the first global load, the friends load and this one. Neither of
        // the showGlobal calls added any.
        Assert.Equal((LeaderboardUserScope.Global, 4, 3), (Panel.currentScope(), Panel.shownRows().Count, m_service.Queries.Count));
    }

    [Fact]
    public void TestModeShowsFiftyMadeUpRowsAndAsksNothing()
    {
        Open(testing: true);
        var rows = Panel.shownRows();
        Assert.Equal(50, rows.Count);
        Assert.All(rows, static r => Assert.Equal("RANDOMGEN", r.m_UserName!.Text));
        Assert.Equal(Enumerable.Range(1, 50).Select(static i => i.ToString(System.Globalization.CultureInfo.InvariantCulture)),
            rows.Select(static r => r.m_Rank!.Text));
        // int.Parse in its default style rejects group separators, so this also requires the label
        // to hold plain digits.
        Assert.All(rows, static r => Assert.InRange(int.Parse(r.m_Score!.Text, System.Globalization.CultureInfo.InvariantCulture), 2500, 249_999_999));
        Assert.Empty(m_service.Queries);
        Assert.False(Panel.isLoading());
    }

    [Fact]
    public void SignedOutThePanelShowsTheLevelsBestAndSigningInBringsTheList()
    {
        // Signed out, the panel sends no query and shows the level's own best score, with "?"
        // where a rank would stand.
        Open(signedIn: false, best: 0);
        Assert.True(Panel.m_LoginScreen!.ActiveSelf);
        Assert.False(Panel.m_ScoreBoardScreen!.ActiveSelf);
        var best = Panel.m_HighScore!;
        Assert.Equal(("0", "?"), (best.m_Score!.Text, best.m_Rank!.Text));
        Assert.Equal(qbStandardF.HexToColor(SocialScore.LoggedInUserColour), (Color32)best.m_Score.Color);
        Assert.Empty(m_service.Queries);

        // Both are set before loginPlayer, because the sign-in and the load that follows it use
        // them.
        m_service.SignInError = null;
        m_service.Reply = _ => new LeaderboardResult([S(1, 300, "p1", "Me")], null, null);
        Panel.loginPlayer();
        StepSeconds(0.5);
        Assert.False(Panel.m_LoginScreen.ActiveSelf);
        Assert.Equal(["Me"], Names);
    }

    [Fact]
    public void APlayersNameWithMarkupShowsAsWritten()
    {
        const string name = "<color=#ff0000>Bo</color> & <b>Co</b>";
        m_service.Reply = _ => new LeaderboardResult([S(1, 900, alias: "\"" + name + "\"")], null, null);
        Open();
        var label = Panel.shownRows()[0].m_UserName!;
        // The label is parsed as it would be for drawing, so the check does not depend on how the
        // markup is escaped. The joined runs must spell out the tags, and no run may have taken a
        // style from them.
        var runs = RichText.Parse(label.Text, label.SupportRichText);
        Assert.Equal(name, string.Concat(runs.Select(static r => r.Text)));
        Assert.All(runs, static r => Assert.Equal(default, r.Style));
    }

    [Fact]
    public void ABoardThatCannotBeMadeShowsTheErrorAndStopsLoading()
    {
        // The board fails before any query is sent, so the panel has to show its message, end the
        // loading state and enable the button without a reply.
        Open(levelName: "");
        Assert.Equal(Text("kLoadFailed"), Panel.errorText());
        Assert.False(Panel.isLoading());
        Assert.False(Panel.m_Loading!.ActiveSelf);
        Assert.True(Panel.m_FriendsButton!.GetComponent<Button>()!.Interactable);
        Assert.Empty(m_service.Queries);
    }

    [Fact]
    public void MoreOpensTheFullViewOfThisLevelsBoard()
    {
        m_service.Reply = _ => new LeaderboardResult(Ranks(2), null, null);
        Open();
        Panel.ShowLeaderBoards();
        // Single also fails if the view was asked for twice.
        Assert.Equal((GameServiceView.Leaderboards, "Meadow_Greeting", LeaderboardTimeScope.AllTime), m_service.Views.Single());
    }

    [Fact]
    public void TheFixedBoardRanksTwentyOnePlaceholderRows()
    {
        var list = new GameObject("List", new GameObject("Canvas", ui: true).Transform, ui: true);
        // Wired while switched off, as a scene is built, so the rows wake with their labels.
        list.SetActive(false);
        var template = new GameObject("Row", list.Transform, ui: true);
        var row = template.AddComponent<SocialScore>();
        row.m_RandomNames = true;
        row.m_UserName = ScreenParts.Text(template.Transform, "Name", "", 20, Color.White);
        row.m_Rank = ScreenParts.Text(template.Transform, "Rank", "", 20, Color.White);
        row.m_Score = ScreenParts.Text(template.Transform, "Score", "", 20, Color.White);
        var board = list.AddComponent<FacebookScoreBoard>();
        // The template is assigned before the list is switched on, because the board makes its
        // rows from it then.
        board.SocialScoreTemplate = row;
        list.SetActive(true);
        Step(2);

        Assert.Equal(21, board.m_Scores.Count);
        Assert.Equal(Enumerable.Range(1, 21).Select(static i => i + "."), board.m_Scores.Select(static r => r.m_Rank!.Text));
        // One name is compared with all the rows, which works because getRandomName returns the
        // same name on each call.
        Assert.All(board.m_Scores, static r => Assert.Equal((nameList.getRandomName(), "??????"), (r.m_UserName!.Text, r.m_Score!.Text)));
        Assert.All(board.m_Scores, r => Assert.Same(list.Transform, r.Transform.Parent));
    }
}
