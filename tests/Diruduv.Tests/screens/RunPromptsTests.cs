using Diruduv.Scenes.Run;

namespace Diruduv.Tests.screens;

/// <summary>
/// The reminders of an ordinary level: the slam card after a run of bad landings and the manual card after a run
/// of good ones, in the first level as a player rides it. Both stop time while they are up and give it back.
/// </summary>
public sealed class RunPromptsTests : GameTest
{
    private static RezadedorirErev Run => RezadedorirErev.optionalInstance!;
    private static Game_GUI Gui => Run.m_GameGUI!;
    private static Daravovurer Rider => Run.getPlayer()!;

    private void Ride()
    {
        PlayFirstLevelFromTitle();
        TapKey(Key.Enter);
        StepSeconds(0.5);
        Assert.Equal("Running", Run.m_LevelStateMachine!.ActiveStateName);
    }

    private static bool Shown(GameObject? card) => card is { } c && c && c.ActiveInHierarchy;

    private static string VisibleText(GameObject card) =>
        string.Join(" | ", card.GetComponentsInChildren<Label>().Where(static l => l.GameObject.ActiveInHierarchy).Select(static l => l.Text));

    [Theory]
    [InlineData("key")]
    [InlineData("pad")]
    [InlineData("click")]
    public void TwentyBadLandingsBringTheSlamCardWhichStopsTimeUntilPressedAway(string way)
    {
        Ride();
        var card = Gui.m_TavroTutorialPopUp;
        Assert.Equal(RunPrompts.SlamName, card?.Name);
        Assert.False(Shown(card));

        Daravovurer.m_iBadLandings = 20;
        Rider.m_LandingQuality = trickQuality.eNothing;
        Assert.True(Rider.checkForTutorialNeeded());
        Step(2);
        Assert.True(Shown(card));
        Assert.Equal(0f, Time.TimeScale);
        Assert.Equal("Continue", EventSystem.Current?.CurrentSelectedGameObject?.Name);
        Assert.Contains("SLAM BEFORE YOU LAND", VisibleText(card!));
        Assert.NotNull(card!.GetComponentInChildren<ControlImageSwap>()); // the slam's own button, drawn for the device in use

        StepSeconds(1); // it waits for the player, however long
        Assert.True(Shown(card));
        switch (way)
        {
            case "key": TapKey(Key.Enter); break;
            case "pad": Tap(PadButton.South); break;
            default: card.Transform.Find("Panel")!.Find("Continue")!.GetComponent<Button>()!.OnClick.Invoke(); break;
        }
        Step();
        Assert.False(Shown(card));
        Assert.Equal(1f, Time.TimeScale);
    }

    [Fact]
    public void ASlamCardThatOpensAsThePauseComesUpWaitsUnderThePauseAndTakesTheFocusOnResume()
    {
        Ride();
        var card = Gui.m_TavroTutorialPopUp!;
        // The landing that brings the card and the pause key fall in the same frame.
        Daravovurer.m_iBadLandings = 20;
        Rider.m_LandingQuality = trickQuality.eNothing;
        Assert.True(Rider.checkForTutorialNeeded());
        Gui.Pause();
        Step(20);
        Assert.True(Gui.isPaused());
        Assert.True(Shown(card));
        // The pause screen is drawn over the card and has the focus: the card's button does not answer under it.
        var pause = Gui.m_PauseScreen!;
        Assert.True(pause.Transform.GetSiblingIndex() > card.Transform.GetSiblingIndex(), "the pause screen is drawn over the card");
        Assert.Equal("Resume", EventSystem.Current?.CurrentSelectedGameObject?.Name);

        TapKey(Key.Enter);
        Step(20);
        Assert.False(Gui.isPaused());
        Assert.True(Shown(card));
        Assert.Equal(0f, Time.TimeScale);
        Assert.Equal("Continue", EventSystem.Current?.CurrentSelectedGameObject?.Name);
        TapKey(Key.Enter);
        Step();
        Assert.False(Shown(card));
        Assert.Equal(1f, Time.TimeScale);
    }

    [Fact]
    public void AfterManyGoodLandingsTheManualCardWaitsForAManualAndThenLetsTimeRunAgain()
    {
        Ride();
        var card = Gui.m_PressTutorialPopUp;
        Assert.Equal(RunPrompts.ManualName, card?.Name);
        qbGameDataController.Instance!.getDaravovurerSaveData()!.m_ManualsEnabled = true;

        Daravovurer.m_iGoodLandings = 46;
        Rider.m_LandingQuality = trickQuality.eAny;
        Assert.True(Rider.checkForTutorialNeeded());
        Step(2);
        Assert.True(Shown(card));
        Assert.Equal(0f, Time.TimeScale);
        Assert.Contains("Press A or D now", VisibleText(card!));

        StepSeconds(1);
        Assert.True(Shown(card)); // nothing but a manual closes it
        Host.Input.KeyDown(Key.D);
        StepSeconds(0.3);
        Host.Input.KeyUp(Key.D);
        Step();
        Assert.False(Shown(card));
        Assert.Equal(1f, Time.TimeScale);
        Assert.False(Rider.m_TutorialControlsActive);
    }
}
