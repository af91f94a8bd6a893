/*
 * Plays the first level from the title with simulated input and checks the ways into and out of a
 * run: start card, pause, lost focus, crash, restart and quit. PlayFromTitle stops at the start
 * card, where the level state is Waiting, and Ride goes on to Running. The static properties read
 * whichever run is live, so after a restart they mean the new one. Many tests compare
 * Time.TimeScale, which a pause sets to zero and a resume gives back as it was found. Others act
 * while a new run exists but the transition still covers it, when requests must be dropped without
 * harm to later ones.
 */
using Diruduv.Scenes;
using Diruduv.Scenes.Levels;

namespace Diruduv.Tests.screens;

/// <summary>
/// The screens around a ride in the first level, reached from the title as a player reaches it: the start card, the
/// pause screen by key, pad and button, resuming, restarting and leaving, and the stick settings.
/// </summary>
public sealed class RunScreensTests : GameTest
{
    /// <summary>
    /// Throws while no run exists, so waits that span a scene load test optionalInstance
    /// themselves.
    /// </summary>
    private static RezadedorirErev Run => RezadedorirErev.optionalInstance!;
    private static Game_GUI Gui => Run.m_GameGUI!;
    private static string LevelState => Run.m_LevelStateMachine!.ActiveStateName;

    private void PlayFromTitle() => PlayFirstLevelFromTitle();

    /// <summary>From the title to the rider under way.</summary>
    private void Ride()
    {
        PlayFromTitle();
        TapKey(Key.Enter);
        StepSeconds(0.5);
        // Checked here so that a run that failed to start is reported at once, not as a puzzling
        // failure later in the test.
        Assert.Equal("Running", LevelState);
    }

    private static GameObject? Selected => EventSystem.Current?.CurrentSelectedGameObject;

    /// <summary>
    /// A screen that is fading out is still active, so one whose RunScreen says it is closing
    /// counts as hidden. Objects without a RunScreen are judged by their active state alone.
    /// </summary>
    private static bool Shown(GameObject? screen) =>
        screen is { } s && s.ActiveInHierarchy && !(s.GetComponent<RunScreen>() is { } r && r.isClosing());

    [Fact]
    public void TheStartCardNamesTheLevelAndItsMottoInTheLevelsColour()
    {
        PlayFromTitle();
        var start = Gui.m_StartScreen!;
        Assert.True(Shown(start));
        // Filtered to the two names before the dictionary is built, because ToDictionary throws on
        // a repeated key and other labels may share a name.
        var labels = start.GetComponentsInChildren<Label>().Where(static l => l.Name is "LevelName" or "Motto").ToDictionary(static l => l.Name, static l => l.Text);
        Assert.Equal("GREETING MEADOW", labels["LevelName"]);
        Assert.Equal("SAY HELLO TO THE SNOW", labels["Motto"]);
        var welcome = start.GetComponent<WelcomeScreen>()!;
        // Both alphas are set to 1, so only the hue is compared and a highlight drawn half
        // transparent still passes.
        Assert.Equal(RezadedorirErev.getDifficultyColor().WithAlpha(1f), welcome.m_TopHighlight!.Color.WithAlpha(1f));
        Assert.Equal("Ride", Selected?.Name);
        Assert.False(Shown(Gui.m_InGameGUI));
        Assert.NotNull(start.Transform.Find("Panel")!.Find("Challenges"));
    }

    [Fact]
    public void WithoutTheLevelTablesTheMottoSaysSo()
    {
        var go = new GameObject("Welcome");
        var welcome = go.AddComponent<WelcomeScreen>();
        // The label is assigned before the first step, so the component already has it when its
        // first frame runs.
        welcome.m_WelcomeText = new GameObject("Text", go.Transform, ui: true).AddComponent<Label>();
        Step(2);
        Assert.Equal("no game manager no love", welcome.m_WelcomeText.Text);
    }

    [Theory]
    [InlineData("key")]
    [InlineData("pad")]
    [InlineData("button")]
    public void PauseStopsTimeShowsThePauseScreenAndResumesAtTheScaleItFound(string way)
    {
        Ride();
        Assert.True(Shown(Gui.m_InGameGUI));
        // A scale other than 1 tells a resume that restores what it found from one that simply
        // sets full speed.
        Time.TimeScale = 0.5f; // slow motion under way
        // The same key or pad button both pauses and resumes. On screen these are two buttons, so
        // the default case picks by the current state, and it calls OnClick directly, which needs
        // a step of its own afterwards.
        void Press()
        {
            switch (way)
            {
                case "key": TapKey(Key.Escape); break;
                case "pad": Tap(PadButton.Start); break;
                default:
                    if (Gui.isPaused()) Gui.m_PauseScreen!.Transform.Find("Pages/Panel")!.Find("Resume")!.GetComponent<Button>()!.OnClick.Invoke();
                    else Gui.m_InGameGUI!.Transform.Find("Pause")!.GetComponent<Button>()!.OnClick.Invoke();
                    Step();
                    break;
            }
        }
        Press();
        Assert.True(Gui.isPaused());
        Assert.Equal(0f, Time.TimeScale);
        Assert.Equal("Paused", LevelState);
        // The scale and state change at once, but the screen gets twenty frames to open and take
        // the focus before it is checked.
        Step(20);
        Assert.True(Shown(Gui.m_PauseScreen));
        Assert.True(Shown(Gui.m_InGameGUI));
        Assert.Equal("Resume", Selected?.Name);
        // Pausing raises the global interact layer to its own, and resuming must bring it back to
        // 0, as checked at the end.
        Assert.Equal(Game_GUI.PauseInteractLayer, qbButtonController.getGlobalInteractLayer());

        Press();
        Assert.False(Gui.isPaused());
        Assert.Equal(0.5f, Time.TimeScale);
        Assert.Equal("Running", LevelState);
        Step(20);
        Assert.False(Shown(Gui.m_PauseScreen));
        Assert.Equal(0, qbButtonController.getGlobalInteractLayer());
    }

    [Fact]
    public void PauseDoesNothingUnderTheStartCardOrAfterTheFinish()
    {
        PlayFromTitle();
        // Both the direct call and the pad are tried. Escape is left out because on the start card
        // it means the way back to the map.
        Gui.Pause();
        Tap(PadButton.Start);
        Assert.False(Gui.isPaused());
        Assert.Equal("Waiting", LevelState);
        Assert.Equal(1f, Time.TimeScale);

        TapKey(Key.Enter);
        Step(5);
        // The finish is set by hand, so the rider need not ride the whole level.
        Run.getPlayer()!.m_bFinished = true;
        TapKey(Key.Escape);
        Assert.False(Gui.isPaused());
        // Only a stopped clock is ruled out here; the speed after a finish is not this test's
        // concern.
        Assert.NotEqual(0f, Time.TimeScale);
    }

    [Theory]
    [InlineData("key")]
    [InlineData("pad")]
    [InlineData("click")]
    public void TheStartCardLeadsBackToTheLevelsMapWithoutPushingOff(string way)
    {
        PlayFromTitle();
        var menu = Gui.m_StartScreen!.Transform.Find("Panel")!.Find("Menu")!.GetComponent<Button>()!;
        Assert.True(menu.Interactable);
        // Left and right turn the challenge pages from Ride: the way back is not in their path.
        Assert.Equal(NavigationMode.None, menu.Navigation.Mode);
        switch (way)
        {
            case "key": TapKey(Key.Escape); break;
            case "pad": Tap(PadButton.East); break;
            default: menu.OnClick.Invoke(); break;
        }
        Step();
        Assert.False(Gui.isPaused());
        Assert.True(Gui.isQuiting());
        // Still Waiting while the quit is under way: leaving by the card must not start the run
        // first.
        Assert.Equal("Waiting", LevelState);
        Assert.Equal(1f, Time.TimeScale);
        // Waits for both the scene change and the end of the transition, since the scene's name
        // can change while the screen is still covered.
        StepUntil(() => GameManager.optionalInstance?.m_CurrentScene?.Name != "Meadow_Greeting" && !TransitionShowing(), 2000, "the menus");
        Assert.Null(RezadedorirErev.optionalInstance);
        // The focus may arrive some frames after the menus are uncovered, so it has a wait of its
        // own.
        StepUntil(() => Selected?.GetComponentInParent<Level_Button>() is not null, 600, "the level's button taking the focus");
    }

    [Fact]
    public void ACrashPutsTheRunsButtonsAwayBehindTheRestartMenuAndTheNextRunHasThemBack()
    {
        Ride();
        Assert.True(Shown(Gui.m_InGameGUI));
        Run.Crash();
        Step(2);
        Assert.True(Gui.m_RestartMenu!.ActiveSelf);
        Assert.False(Gui.m_InGameGUI!.ActiveSelf);
        TapKey(Key.R);
        Step();
        // The crashed run cannot satisfy this, as its start card is gone. The transition must be
        // over too, because Enter is ignored while the level still uncovers.
        StepUntil(() => RezadedorirErev.optionalInstance is { } run && run.m_GameGUI is { } gui && Shown(gui.m_StartScreen) && !TransitionShowing(),
            2000, "the level's start card again");
        Step(5);
        TapKey(Key.Enter);
        StepSeconds(0.5);
        Assert.Equal("Running", LevelState);
        Assert.True(Shown(Gui.m_InGameGUI));
    }

    [Fact]
    public void PausingOverATutorialCardPausesAndResumingGivesTheCardItsStoppedTime()
    {
        Ride();
        // The card is built by hand under the run's GUI; one step is enough for its PopUpTutorial
        // to stop time.
        var card = new GameObject("TutorialCard", Gui.Transform, ui: true);
        var popUp = card.AddComponent<PopUpTutorial>();
        Step();
        Assert.Equal(0f, Time.TimeScale);

        TapKey(Key.Escape);
        Assert.True(Gui.isPaused());
        Assert.Equal("Paused", LevelState);

        TapKey(Key.Escape);
        Assert.False(Gui.isPaused());
        Assert.Equal("Running", LevelState);
        // The pause found a scale of 0 and must give back that 0; returning to 1 would let the run
        // go on behind the card.
        Assert.Equal(0f, Time.TimeScale); // the card is still up

        // Pressing the card away is what restarts time, so the scale goes from 0 to 1 here and not
        // at the resume.
        popUp.press(card, 0, Vector2.Zero);
        Assert.Equal(1f, Time.TimeScale);
        Assert.False(card.ActiveSelf);
    }

    [Fact]
    public void LosingFocusPausesOnceAndKeepsTheScaleToReturnTo()
    {
        Ride();
        Time.TimeScale = 0.75f;
        Runtime.SetFocus(false);
        Step();
        Assert.True(Gui.isPaused());
        Runtime.SetFocus(true);
        Step();
        // The second loss comes while the game is already paused at scale 0. If it were stored as
        // the scale to return to, 0 would replace 0.75 and the resume would leave time stopped.
        Runtime.SetFocus(false);
        Step();
        Assert.True(Gui.isPaused());
        Assert.Equal(0.75f, Gui.m_GameTimeBeforePause);
        TapKey(Key.Escape);
        Assert.Equal(0.75f, Time.TimeScale);
    }

    [Fact]
    public void LosingFocusWhileARestartCoversTheScreenDoesNotPauseAndTheNewRunArrives()
    {
        Ride();
        TapKey(Key.R);
        StepUntil(TransitionShowing, 30, "the restart's transition");
        // A few frames further in, so that the focus is lost in the middle of the transition and
        // not on its first frame.
        Step(3);
        Runtime.SetFocus(false);
        Step();
        Runtime.SetFocus(true);
        // A pause here would stop the clock while the restart is still on its way.
        Assert.NotEqual(0f, Time.TimeScale);
        StepUntil(() => !TransitionShowing() && RezadedorirErev.optionalInstance?.m_GameGUI is { } gui && gui.isStartCardUp(), 2000,
            "the level again at its start card");
        Assert.False(Gui.isPaused());
    }

    [Fact]
    public void ARestartAskedForWhileTheLastOneStillUncoversIsIgnoredAndLeavesTheKeysWorking()
    {
        Ride();
        TapKey(Key.R);
        var manager = GameManager.Instance!;
        // The window under test: loadingScene is still true while m_bAmLoading is already false,
        // so the new run exists but the transition has not finished.
        StepUntil(() => manager.loadingScene && !manager.m_bAmLoading && RezadedorirErev.optionalInstance?.m_GameGUI is not null, 2000,
            "the new run uncovering");
        RezadedorirErev.optionalInstance!.m_GameGUI!.restartLevel();
        // A load the manager drops there leaves the keys as it found them.
        manager.LoadLevel(Menu_Controller.PackMenuScene, true, "ToMenuTransition");
        // Checked right after the refused requests and again after the transition. If either left
        // input off, the Enter and Escape below would do nothing.
        Assert.True(qbInputControl.Instance.m_isEnabled);
        StepUntil(() => !TransitionShowing(), 2000, "the transition to go");
        Assert.True(qbInputControl.Instance.m_isEnabled);
        StepSeconds(0.5);
        TapKey(Key.Enter);
        StepSeconds(0.5);
        Assert.Equal("Running", LevelState);
        TapKey(Key.Escape);
        Assert.True(Gui.isPaused());
    }

    [Fact]
    public void EnterWhileTheLevelStillUncoversLeavesTheStartCardToStartTheRunLater()
    {
        Ride();
        TapKey(Key.R);
        var manager = GameManager.Instance!;
        StepUntil(() => manager.loadingScene && !manager.m_bAmLoading && RezadedorirErev.optionalInstance?.m_GameGUI is not null, 2000,
            "the new run uncovering");
        // Pressed inside the window, where it must neither start the run nor use up the start
        // card.
        TapKey(Key.Enter);
        StepUntil(() => !TransitionShowing(), 2000, "the transition to go");
        // A second to spare, so that a run wrongly started by the early Enter would show before
        // the card is checked.
        StepSeconds(1);
        Assert.True(Gui.isStartCardUp());
        TapKey(Key.Enter);
        StepSeconds(1);
        Assert.Equal("Running", LevelState);
        // The state alone is not enough: the rider must have been set going as well.
        Assert.True(Run.getPlayer()!.m_bIsActive);
    }

    [Fact]
    public void TheStartCardsWayBackWhileTheLevelStillUncoversKeepsTheCardForALaterTry()
    {
        Ride();
        TapKey(Key.R);
        var manager = GameManager.Instance!;
        StepUntil(() => manager.loadingScene && !manager.m_bAmLoading && RezadedorirErev.optionalInstance?.m_GameGUI is not null, 2000,
            "the new run uncovering");
        TapKey(Key.Escape);
        StepUntil(() => !TransitionShowing(), 2000, "the transition to go");
        StepSeconds(1);
        // The refused quit must not leave the run marked as quitting, so that the second Escape
        // can take the usual way out.
        Assert.False(Gui.isQuiting());
        Assert.True(Gui.isStartCardUp());
        TapKey(Key.Escape);
        StepUntil(() => GameManager.optionalInstance?.m_CurrentScene?.Name != "Meadow_Greeting" && !TransitionShowing(), 2000, "the menus");
        Assert.Null(RezadedorirErev.optionalInstance);
    }

    [Fact]
    public void AQuitThatTheManagerCannotTakeYetIsIgnoredAndALaterOneLeaves()
    {
        Ride();
        var manager = GameManager.Instance!;
        // Setting the flag by hand makes the manager look busy without a real load, so the refusal
        // can be tested at a known moment.
        manager.m_bAmLoading = true;
        Gui.quitLevel();
        Assert.False(Gui.isQuiting());
        manager.m_bAmLoading = false;
        Step();
        Gui.quitLevel();
        Assert.True(Gui.isQuiting());
        // Names the scene to arrive at, where the other quit tests only wait to have left the
        // level.
        StepUntil(() => GameManager.optionalInstance?.m_CurrentScene?.Name == Menu_Controller.PackMenuScene && !TransitionShowing(), 2000, "the menus");
    }

    [Fact]
    public void TheStickSettingsAreStoredAndReachTheSticks()
    {
        // Cleared before the level loads, so the sticks and the slider start from their defaults,
        // hidden and 0.5, whatever was stored before.
        PlayerPrefs.DeleteKey(qbVirtualStick.VisibleKey);
        PlayerPrefs.DeleteKey(qbVirtualStick.SensitivityKey);
        Ride();
        TapKey(Key.Escape);
        Step(20);
        var layer = Gui.m_PauseScreen!.GetComponent<PauseLayer>()!;
        var rider = Run.getPlayer()!;
        // The first child of each stick is the part that is switched on and off, so its active
        // state tells whether the stick is drawn.
        var looks = new[] { rider.m_LeftStick!, rider.m_RightStick! }.Select(static s => s.Transform.GetChild(0).GameObject).ToArray();
        Assert.All(looks, static l => Assert.False(l.ActiveSelf));

        var toggle = Gui.m_PauseScreen.Transform.Find("Pages/Panel")!.Find("SticksVisible")!.GetComponent<Button>()!;
        toggle.OnClick.Invoke();
        // The fallback is the opposite of the expected value, here 0 against 1 and below 1 against
        // 0, so a key that was never written fails the check.
        Assert.Equal(1, PlayerPrefs.GetInt(qbVirtualStick.VisibleKey, 0));
        Assert.All(looks, static l => Assert.True(l.ActiveSelf));
        Assert.Equal("ON-SCREEN STICKS: ON", layer.m_SticksVisibleText!.Text);
        layer.toggleControllerVisibility();
        Assert.Equal(0, PlayerPrefs.GetInt(qbVirtualStick.VisibleKey, 1));
        Assert.All(looks, static l => Assert.False(l.ActiveSelf));

        // The slider starts at the stored value and, moved by the arrow keys, sets both sticks and the store.
        var slider = layer.m_SensitivityScroller!;
        Assert.Equal(0.5f, slider.Value, 3);
        // The slider is focused directly, so the test does not depend on where it stands in the
        // pause screen's navigation.
        EventSystem.Current!.SetSelectedGameObject(slider.GameObject);
        TapKey(Key.Right);
        Step();
        // One press of Right adds 0.1, from 0.5 to 0.6. The comparison is to two decimal places
        // because of float rounding.
        Assert.Equal(0.6f, PlayerPrefs.GetFloat(qbVirtualStick.SensitivityKey, 0f), 2);
        Assert.Equal(0.6f, rider.m_LeftStick!.m_Sensitivity, 2);
        Assert.Equal(0.6f, rider.m_RightStick!.m_Sensitivity, 2);
    }

    [Fact]
    public void RestartFromThePauseScreenByKeyLoadsTheLevelAfreshAtFullSpeed()
    {
        Ride();
        // Kept to tell the new run from the old one, which may still be the live instance for some
        // frames after the key.
        var before = Run;
        TapKey(Key.Escape);
        Step(10);
        TapKey(Key.R);
        // Pause and stopped time are undone at once, before the load, so the transition and the
        // new run do not inherit a scale of 0.
        Assert.False(Gui.isPaused());
        Assert.Equal(1f, Time.TimeScale);
        StepUntil(() => RezadedorirErev.optionalInstance is { } run && run != before && run.getPlayer() is not null && !TransitionShowing(),
            2000, "the level loaded again");
        Step(5);
        Assert.Equal("Waiting", LevelState);
        Assert.Equal(0, qbButtonController.getGlobalInteractLayer());
    }

    [Fact]
    public void TheArrowsAndEnterLeaveThePauseScreenForTheMenusAndASecondQuitDoesNothing()
    {
        Ride();
        Tap(PadButton.Start);
        Step(20);
        // Down leads from Resume to Restart and from there to Menu; each stop is checked, so a
        // changed order shows where it broke.
        TapKey(Key.Down);
        Step();
        Assert.Equal("Restart", Selected?.Name);
        TapKey(Key.Down);
        Step();
        Assert.Equal("Menu", Selected?.Name);
        TapKey(Key.Enter);
        Step();
        Assert.True(Gui.isQuiting());
        // Asked for again while the first quit is under way; the menus must still arrive as usual.
        Gui.quitLevel();
        StepUntil(() => GameManager.optionalInstance?.m_CurrentScene?.Name != "Meadow_Greeting" && !TransitionShowing(), 2000, "the menus");
        Assert.Null(RezadedorirErev.optionalInstance);
    }

    [Fact]
    public void TheRideAndThePauseScreenEachHaveTheirMixerStates()
    {
        PlayFromTitle();
        var music = qbAudioController.optionalInstance!.m_MusicSnapShots[0].Mixer.Master;
        var rider = Diruduv.Scenes.GameAudio.RiderGroup!;
        float[] musicLevels = Diruduv.Scenes.GameAudio.MusicLevels, riderLevels = Diruduv.Scenes.GameAudio.RiderLevels;
        TapKey(Key.Enter);
        // Gives the mixers time to reach the ride's levels, entry 2 of both arrays; the checks
        // allow 0.5 either way.
        StepSeconds(2.5);
        Assert.Equal(musicLevels[2], music.Volume, 0.5f);
        Assert.Equal(riderLevels[2], rider.Volume, 0.5f);
        TapKey(Key.Escape);
        // The levels must reach entry 3 although the pause holds Time.TimeScale at 0, so the
        // change may not depend on scaled time.
        StepSeconds(1.5);
        Assert.Equal(musicLevels[3], music.Volume, 0.5f);
        Assert.Equal(riderLevels[3], rider.Volume, 0.5f);
        TapKey(Key.Escape);
        StepSeconds(1.5);
        Assert.Equal(musicLevels[2], music.Volume, 0.5f);
        Assert.Equal(riderLevels[2], rider.Volume, 0.5f);
    }
}
