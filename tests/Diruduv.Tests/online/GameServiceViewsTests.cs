/*
 * Opens the achievements, a single board and the list of boards over the real title menu and
 * checks what each shows and how it shuts. Boot stores a little progress through the service
 * itself, so the expected texts follow from those reports. Views opened from the menu shut
 * straight away, while a board opened from the list steps back to it. Throughout, the menu below
 * must keep its focus and interact layer and must not react to input.
 */
namespace Diruduv.Tests;

/// <summary>
/// The game service's views over the title menu, opened through the facade as the menus open them, from the stored
/// player profile: what each shows, how they shut, and that the menu below hears nothing meanwhile.
/// </summary>
public sealed class GameServiceViewsTests : GameTest
{
    private static GameServiceViews Views => GameServiceViews.current()!;
    private static qbGameCenterCP Center => qbGameCenterCP.Instance!;

    /// <summary>The title menu, the player signed in as the first start does, with a little progress stored.</summary>
    private void Boot()
    {
        BootToTitleMenu();
        // The views open directly only for a signed-in player; otherwise a sign-in would come
        // first and upset the steps that follow.
        Assert.True(Center.isLoggedIn());
        var service = Services.Current.GameService;
        service.ReportProgress("Achieve.Grab", 40.5);
        service.ReportProgress("Achieve.Photo", 100);
        service.ReportScore("Meadow_Greeting", 777, static (_, _) => { });
        Step(2);
    }

    /// <summary>
    /// Single fails on a missing id and on a repeated one alike.
    /// </summary>
    private static GameServiceViewRow Row(string id) => Views.rows().Single(r => r.m_Id == id);

    private static string TitleScene => GameManager.optionalInstance!.m_CurrentScene!.Name;

    private void Shut(string way)
    {
        switch (way)
        {
            case "Esc": TapKey(Key.Escape); break;
            case "pad B": Tap(PadButton.East); break;
            // Calls the click handler itself rather than pressing a key, so it takes its own step.
            case "button": Views.m_CloseButton!.OnClick.Invoke(); Step(); break;
        }
        Step(2);
    }

    [Theory]
    [InlineData("Esc")]
    [InlineData("pad B")]
    [InlineData("button")]
    public void TheAchievementsShowNameTaskAndProgressAndShutWithoutTouchingTheMenu(string way)
    {
        Boot();
        // Focus and layer are noted before the view opens, to be compared once it has shut.
        var play = EventSystem.Current!.CurrentSelectedGameObject;
        int layer = qbButtonController.getGlobalInteractLayer();
        Center.showAchievements();
        Step(2);

        Assert.Equal("achievements", Views.showing());
        Assert.Equal(14, Views.rows().Count);
        var grab = Row("Achieve.Grab");
        // The label shows whole percent, 40 for the stored 40.5, while the bar below keeps the
        // fraction at 0.405.
        Assert.Equal(("Grab Bag", "Grab the board 500 times.", "40%"), (grab.m_Name!.Text, grab.m_Detail!.Text, grab.m_Value!.Text));
        Assert.Equal(0.405f, grab.m_Bar!.FillAmount, 3);
        Assert.Equal("Done!", Row("Achieve.Photo").m_Value!.Text);
        // An achievement with no stored progress reads as locked, not as 0%.
        Assert.Equal("Locked", Row("Achieve.Crash").m_Value!.Text);
        Assert.Equal("1 of 14 achieved", Views.m_Subtitle!.Text);
        Assert.True(GameServiceViews.isBlocking() && qbDialogLayer.isBlocking());

        // Enter and the pad's A reach the view's rows, not the menu's Play.
        TapKey(Key.Enter);
        Tap(PadButton.South);
        StepSeconds(0.3);
        Assert.Equal("Title_Menu", TitleScene);
        Assert.False(TransitionShowing());
        // Focus may move among the view's controls but must not leave it.
        Assert.True(EventSystem.Current.CurrentSelectedGameObject!.Transform.IsChildOf(Views.m_View!.Transform));

        Shut(way);
        Assert.False(Views.isShowing());
        Assert.False(Views.m_View!.ActiveSelf);
        Assert.Equal(layer, qbButtonController.getGlobalInteractLayer());
        Assert.Same(play, EventSystem.Current.CurrentSelectedGameObject);
        Assert.False(GameServiceViews.isBlocking());
    }

    [Fact]
    public void OneBoardShowsItsLinesForTheChosenTimeSpanWithThePlayersMarked()
    {
        Boot();
        Center.showLeaderboardWithGlobalID("Meadow_Greeting", LeaderboardTimeScope.Week);
        Step(2);
        Assert.Equal(("Meadow_Greeting", LeaderboardTimeScope.Week), (Views.showing(), Views.timeScope()));
        var mine = Assert.Single(Views.rows());
        Assert.Equal(("1", "777"), (mine.m_Rank!.Text, mine.m_Value!.Text));
        Assert.Equal(Services.Current.GameService.LocalPlayer.Alias, mine.m_Name!.Text);
        Assert.True(mine.isMarked());
        Assert.Equal("GREETING MEADOW", Views.m_Title!.Text);

        // The enum value is the index into the buttons, so the buttons must stand in the enum's
        // order.
        Views.m_ScopeButtons[(int)LeaderboardTimeScope.Today].OnClick.Invoke();
        Step(2);
        Assert.Equal(LeaderboardTimeScope.Today, Views.timeScope());
        // The score was reported moments ago, so it counts for today as well as for the week.
        Assert.Single(Views.rows());

        // Another board is asked for while the view is open; it takes the place of the first, and
        // its empty list shows a message.
        Center.showLeaderboardWithGlobalID("Meadow_Hollows", LeaderboardTimeScope.AllTime);
        Step(2);
        Assert.Empty(Views.rows());
        Assert.Equal("NO SCORES YET", Views.m_Empty!.Text);
        // This board was opened directly, so one Escape shuts the view instead of going back to a
        // list.
        TapKey(Key.Escape);
        Step(2);
        Assert.False(Views.isShowing());
    }

    [Fact]
    public void TheListOfBoardsOpensABoardAndEscapeStepsBackToTheListThenShuts()
    {
        Boot();
        Center.showAllLeaderBoards();
        Step(2);
        Assert.Equal("boards", Views.showing());
        Assert.Equal(("CombinedScores", "All levels"), (Views.rows()[0].m_Id, Views.rows()[0].m_Name!.Text));
        Assert.DoesNotContain(Views.rows(), static r => r.m_Id.StartsWith("Tutorial", StringComparison.Ordinal));
        var meadow = Row("Meadow_Greeting");
        Assert.Equal(("1", "777", true), (meadow.m_Rank!.Text, meadow.m_Value!.Text, meadow.isMarked()));
        // A board without a score keeps its row and shows a dash.
        Assert.Equal("-", Row("Meadow_Hollows").m_Value!.Text);

        // The focus starts on the first board, at the top of the list; Down then Enter opens the second.
        Assert.Same(Views.rows()[0].GameObject, EventSystem.Current!.CurrentSelectedGameObject);
        Step(3);
        Assert.Equal(0f, Views.m_ScrollRect!.Content!.AnchoredPosition.Y, 1);
        TapKey(Key.Down);
        TapKey(Key.Enter);
        Step(2);
        Assert.Equal("Meadow_Greeting", Views.showing());
        // Reached from the list, the board's button reads BACK, and Escape goes up one level.
        Assert.Equal("BACK", Views.m_CloseButton!.GetComponentInChildren<Label>()!.Text);

        TapKey(Key.Escape);
        Step(2);
        Assert.Equal("boards", Views.showing());
        // Back in the list, the focus is on the board just left, not on the first row.
        Assert.Same(Row("Meadow_Greeting").GameObject, EventSystem.Current.CurrentSelectedGameObject);
        TapKey(Key.Escape);
        Step(2);
        Assert.False(Views.isShowing());
    }

    [Fact]
    public void WalkingDownTheListOfBoardsKeepsTheFocusedBoardInView()
    {
        Boot();
        Center.showAllLeaderBoards();
        Step(2);
        // The focus starts on row 0, so this many presses of Down end on the last row.
        int last = Views.rows().Count - 1;
        // With fewer boards the list might fit without scrolling, and the checks below would prove
        // nothing.
        Assert.True(last >= 6, "enough boards to scroll");
        for (int i = 0; i < last; i++)
        {
            TapKey(Key.Down);
            StepSeconds(0.1);
        }
        Step(2);
        var row = (RectTransform)Views.rows()[last].Transform;
        Assert.Same(row.GameObject, EventSystem.Current!.CurrentSelectedGameObject);
        var list = Views.m_ScrollRect!.Content!;
        // Row edges are moved by the scroll offset, giving heights where 0 is the view's top and
        // -view its bottom. In a view 400 high, a row top at -900 with the list scrolled by 560
        // sits at -340, inside it.
        float top = row.LocalPosition.Y + row.Rect.YMax + list.AnchoredPosition.Y;
        float bottom = row.LocalPosition.Y + row.Rect.YMin + list.AnchoredPosition.Y;
        float view = Views.m_ScrollRect.ViewRect.Rect.Height;
        // Shows that the list really scrolled, rather than the last row having been in view from
        // the start.
        Assert.True(list.AnchoredPosition.Y > 0f);
        // Half a unit of slack is left at the edges the row may touch.
        Assert.InRange(top, -view, 0.5f);
        Assert.InRange(bottom, -view - 0.5f, 0f);
    }
}
