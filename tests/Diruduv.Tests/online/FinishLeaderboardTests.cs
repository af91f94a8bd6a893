/*
 * Rides the first level from the title, ends it with a chosen score and checks the leaderboard
 * card on the finish screen that follows. FinishRun is the common path and returns the panel once
 * its list has loaded. The tests then send keys or pad buttons and check the focus, the shared
 * interact layer, which must return to 0, and that the finish screen does not act on input meant
 * for what lies over it.
 */
namespace Diruduv.Tests;

/// <summary>
/// The level's board on the real finish screen, over the stored player profile: the run's new best reaches the
/// board before the list loads, and the card opens and shuts by keys and pad with the focus where a player needs it.
/// </summary>
public sealed class FinishLeaderboardTests : GameTest
{
    /// <summary>
    /// Inactive children are searched as well, because the finish screen is still hidden while the
    /// run goes on.
    /// </summary>
    private static Finish_Menu Finish =>
        RezadedorirErev.optionalInstance!.m_GameGUI!.GetComponentInChildren<Finish_Menu>(includeInactive: true)!;

    private snowLeaderboardInfo FinishRun(int score)
    {
        PlayFirstLevelFromTitle();
        var gui = RezadedorirErev.optionalInstance!.m_GameGUI!;
        gui.startGame();
        StepSeconds(0.3);
        // The score is set directly instead of being ridden for, and must be in place before
        // FinishLevel runs the finish routine.
        gui.m_Score = score;
        var rider = RezadedorirErev.optionalInstance!.getPlayer()!;
        rider.m_bFinished = true;
        rider.FinishLevel();
        StepUntil(() => Finish.GameObject.ActiveInHierarchy && Finish.isDone(), 600, "the finish routine");
        var panel = Finish.m_GameCenterLeaderBoard!.GetComponent<snowLeaderboardInfo>()!;
        // Not loading is not enough by itself, as that also holds before a load begins; rows must
        // have arrived too.
        StepUntil(() => !panel.isLoading() && panel.shownRows().Count > 0, 100, "the board's list");
        return panel;
    }

    [Theory]
    [InlineData("keys")]
    [InlineData("pad")]
    public void TheNewBestIsOnTheBoardAndTheCardOpensAndShuts(string way)
    {
        var panel = FinishRun(4321);
        var row = Assert.Single(panel.shownRows());
        Assert.Equal(("1", "4321"), (row.m_Rank!.Text, row.m_Score!.Text));
        Assert.Same(row, panel.playerRow());
        var opener = panel.m_LeaderboardUI!;
        Assert.True(opener.ActiveInHierarchy);
        // The card is found from an ancestor three levels above its opener, inactive objects
        // included, since it starts shut.
        var card = opener.Transform.Parent!.Parent!.Parent!.GetComponentsInChildren<FinishPopUp>(includeInactive: true)
            .Single(static p => p.Name == "LeaderboardCard");

        if (way == "keys") TapKey(Key.L);
        else Tap(PadButton.RightShoulder);
        StepSeconds(0.4);
        Assert.True(card.isFront());
        Assert.Same(row.GameObject, EventSystem.Current!.CurrentSelectedGameObject);
        // The finish screen's own buttons rest meanwhile: R does not ride again.
        TapKey(Key.R);
        StepSeconds(0.2);
        Assert.False(TransitionShowing());
        Assert.True(Finish.GameObject.ActiveInHierarchy);

        if (way == "keys") TapKey(Key.Escape);
        else Tap(PadButton.East);
        StepSeconds(0.4);
        Assert.False(card.GameObject.ActiveSelf);
        Assert.Same(opener, EventSystem.Current.CurrentSelectedGameObject);
        Assert.Equal(0, qbButtonController.getGlobalInteractLayer());
    }

    [Theory]
    [InlineData(Key.Escape)]
    [InlineData(Key.Enter)]
    public void AKeyThatShutsAViewIsNotTakenByTheFinishScreenWhenItIsLetGo(Key key)
    {
        FinishRun(1200);
        qbGameCenterCP.Instance!.showAchievements();
        Step(2);
        Assert.True(GameServiceViews.current()!.isShowing());
        // Enter acts on the focused control, so the close button has to be selected first; Escape
        // needs no focus.
        if (key == Key.Enter)
        {
            // Enter on the close button.
            EventSystem.Current!.SetSelectedGameObject(GameServiceViews.current()!.m_CloseButton!.GameObject);
            Step();
        }

        // Press and release are kept three steps apart, so the release comes as an event of its
        // own, when the finish screen could mistake it for its own input.
        Host.Input.KeyDown(key);
        Step(3);
        Host.Input.KeyUp(key);
        Step(3);
        Assert.False(GameServiceViews.current()!.isShowing());
        // Half a second gives a wrongly started transition time to show.
        StepSeconds(0.5);
        Assert.False(TransitionShowing());
        Assert.True(Finish.GameObject.ActiveInHierarchy);
        Assert.Equal(0, qbButtonController.getGlobalInteractLayer());
    }
}
