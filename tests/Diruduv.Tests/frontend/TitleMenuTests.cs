/*
 * Plays the title menu as a user would, from boot to the next scene, with keys, pad buttons and
 * direct calls to the menu's methods. Most tests start with BootToTitleMenu, act, and then read
 * the outcome from the stored preferences, the focused object or the level and transition names
 * the manager was asked to load. Those names can be checked right after a key press, before the
 * new scene exists. Menu and Manager look up the current instance at each use, so a test that
 * reloads the title or restarts the game keeps the old one in a local to tell the two apart.
 */
using System.Reflection;
using Diruduv.Scenes.Menus;
using GameDataType;

namespace Diruduv.Tests.frontend;

public sealed class TitleMenuTests : GameTest
{
    /// <summary>
    /// Read afresh at each use, so after a reload it gives the new menu. Between scenes it can be
    /// null in spite of the mark, which is why the waits below use optionalInstance with a null
    /// check.
    /// </summary>
    private static Menu_Controller Menu => Menu_Controller.optionalInstance!;

    private static GameManager Manager => GameManager.optionalInstance!;

    private static GameObject? Selected => EventSystem.Current?.CurrentSelectedGameObject;

    /// <summary>
    /// Hidden buttons are searched too, so finding one says nothing about whether it is on show;
    /// callers check that themselves. A name that matches no button throws.
    /// </summary>
    private static Button ButtonNamed(GameObject within, string name) =>
        within.GetComponentsInChildren<Button>(true).First(b => b.GameObject.Name == name);

    /// <summary>
    /// An intro that is in the scene but switched off, itself or through a parent, counts as not
    /// showing.
    /// </summary>
    private static bool IntroShowing() => AllObjects().Any(static g => g.GetComponent<Intro_Menu>() is not null && g.ActiveInHierarchy);

    /// <summary>The cloud save made to answer "not ready", as it does until a signed-in start has heard from the store.</summary>
    private static void HoldTheCloudSave() =>
        typeof(qbCloudSave).GetField("m_isReady", BindingFlags.NonPublic | BindingFlags.Instance)!.SetValue(qbCloudSave.optionalInstance, false);

    /// <summary>Back to the title menu as from a level, the cloud save not answering.</summary>
    private void ReturnToTitleWhileTheCloudWaits()
    {
        // Done before the load, so that the new menu finds the save not ready from its first
        // frame.
        HoldTheCloudSave();
        var old = Menu;
        Manager.LoadLevel("Title_Menu", true, "ToMenuTransition");
        // The old menu stays the current instance until its scene goes, so without the comparison
        // the wait could end before anything was reloaded. No time is added afterwards, unlike in
        // ReturnToTitle, because the caller measures the wait for the save from here.
        StepUntil(() => Menu_Controller.optionalInstance is { } m && m != old && !TransitionShowing(), 2000, "the title menu again");
    }

    /// <summary>
    /// Every challenge and medal of every level completed, as a player who has done it all has them; a level whose
    /// challenges are not written yet gets one medal, done.
    /// </summary>
    private static void CompleteTheGame()
    {
        foreach (var level in qbLevelController.Instance!.m_LevelItems!.m_levelData)
        {
            if (challengeListWrapper.getNumChallenges(level.m_ScoreChallenge) == 0)
                level.m_ScoreChallenge = [new challengeListWrapper { m_ChallengeData = [new gameChallengeData()] }];
            // Either list, and the challenges inside it, may be null; an absent one is taken as
            // empty.
            foreach (var list in (level.m_Challenges ?? []).Concat(level.m_ScoreChallenge ?? []))
                foreach (var challenge in list.m_ChallengeData ?? [])
                    challenge.m_PercentComplete = 100;
        }
    }

    [Fact]
    public void ACompletedGameIsCongratulatedOnceOnTheTitleAndThePanelHoldsTheTitlesControls()
    {
        BootToTitleMenu();
        Assert.False(Menu.m_CompletionMessage!.ActiveSelf);
        CompleteTheGame();
        // The scales differ: a single challenge is complete at 100, the whole game at 1.
        Assert.True(qbLevelController.Instance!.getTotalPercentageComplete() >= 1f);
        ReturnToTitle();
        Assert.True(Menu.m_CompletionMessage!.ActiveInHierarchy);
        Assert.True(Menu.anyPanelOpen());
        StepSeconds(0.5);
        // Enter presses the message's button, not Play behind it.
        TapKey(Key.Enter);
        StepSeconds(0.5);
        Assert.False(Menu.m_CompletionMessage!.ActiveSelf);
        Assert.Equal(1, PlayerPrefs.GetInt(checkCompletionStatus.SeenKey));
        Assert.Equal("Title_Menu", Manager.m_CurrentScene?.Name);
        // The game is still complete on this second return, so the message staying away shows that
        // it is not repeated once seen.
        ReturnToTitle();
        Assert.False(Menu.m_CompletionMessage!.ActiveSelf);
    }

    private void ReturnToTitle()
    {
        var old = Menu;
        Manager.LoadLevel("Title_Menu", true, "ToMenuTransition");
        StepUntil(() => Menu_Controller.optionalInstance is { } m && m != old && !TransitionShowing(), 2000, "the title menu again");
        StepSeconds(1);
    }

    [Fact]
    public void PlayOnAFreshSaveRidesTheFirstTutorialWithTheRestartTransitionAndTheTricksOff()
    {
        BootToTitleMenu();
        var rider = qbGameDataController.Instance!.getDaravovurerSaveData()!;
        // Called before Play, so the four trick flags below are read on a rider who has been
        // through an unlock and not on an untouched save.
        rider.unlockAll();
        TapKey(Key.Enter);
        Assert.Equal("Tutorial_1", Manager.m_sLevelLoadName);
        Assert.Equal(Menu_Controller.TutorialTransition, Manager.m_TransitionScene);
        Assert.False(rider.m_FlicksEnabled || rider.m_GrabsEnabled || rider.m_GrindsEnabled || rider.m_ManualsEnabled);
    }

    [Fact]
    public void OnceTheTutorialIsSeenPlayOpensThePackMenuThroughItsTransition()
    {
        BootToTitleMenu();
        qbGameDataController.Instance!.getSave().seenTutorial();
        TapKey(Key.Enter);
        Assert.Equal(Menu_Controller.PackMenuScene, Manager.m_sLevelLoadName);
        Assert.Equal(Menu_Controller.PackMenuTransition, Manager.m_TransitionScene);
        StepUntil(() => Manager.m_CurrentScene?.Name == TitlePages.PackMenu && !TransitionShowing(), 1500, "the pack menu");
    }

    [Fact]
    public void TheFirstVisitPlaysTheIntroAndOffersPlayOnlyOnceItAllowsIt()
    {
        // The key must be cleared before the boot, or a stored 1 would count the notice as already
        // shown.
        PlayerPrefs.SetInt(Menu_Controller.BetaMessageKey, 0);
        Host.FrameStep = 0.02;
        Diruduv.Scenes.GameBoot.Configure();
        SceneManager.LoadScene(Diruduv.Scenes.GameBoot.BootScene);
        // Stops at the first frame on which the menu stands uncovered, while the intro is still
        // running and play is not yet on offer.
        StepUntil(() => Menu_Controller.optionalInstance is not null && !TransitionShowing(), 2000, "the title menu");
        var look = Menu.m_PlayButtonAnimator!;
        Assert.True(IntroShowing());
        Assert.False(Menu.isPlayButtonReady);
        Assert.False(look.GetBool(Menu_Controller.IsReadyFlag));

        // The extra 0.1 seconds is five frames of 0.02, a margin for the frame on which the intro
        // gives its permission.
        StepSeconds(TitleIntro.PlayAllowedAt + 0.1);
        Assert.True(Menu.isPlayButtonReady);
        Assert.True(look.GetBool(Menu_Controller.IsReadyFlag));
        Assert.False(IntroShowing());
        Assert.True(((Rudo_RiveZadarir)Manager).m_hasSeenIntro);

        // A test build's notice shows once, as play is offered; Esc puts it away.
        Assert.True(Menu.m_BetaMessage!.ActiveSelf);
        Assert.Equal(1, PlayerPrefs.GetInt(Menu_Controller.BetaMessageKey, 0));
        TapKey(Key.Escape);
        Step();
        Assert.False(Menu.m_BetaMessage.ActiveSelf);
        Assert.Same(Menu.m_PlayButton, Selected);
    }

    [Fact]
    public void BackFromALevelTheIntroIsSkippedAndPlayWaitsTenSecondsForTheSaveBehindTheSyncNotice()
    {
        BootToTitleMenu();
        qbGameDataController.Instance!.getSave().seenTutorial();
        ReturnToTitleWhileTheCloudWaits();
        Step(2);
        // Taken after the return, since the menu from before it belongs to the scene that was
        // left.
        var menu = Menu;
        Assert.False(IntroShowing());
        Assert.Equal(100000f, menu.m_AnimationControl!.GetFloat(Menu_Controller.IntroSpeedParameter));
        // Two conditions meet here: the intro has allowed play, so this is true, but the button's
        // animator is not told so until the wait for the save is over.
        Assert.True(menu.isPlayButtonReady);
        Assert.True(menu.isWaitingForSync);
        Assert.True(menu.m_SyncPopUp!.GameObject.ActiveInHierarchy);
        Assert.Equal(Menu_Controller.SyncText, menu.m_SyncPopUp.m_Text!.Text);
        Assert.False(menu.m_PlayButtonAnimator!.GetBool(Menu_Controller.IsReadyFlag));

        StepSeconds(8);
        menu.titlePress();
        // The name is still the one from the return to the title, so the press during the wait
        // asked for no new level.
        Assert.Equal("Title_Menu", Manager.m_sLevelLoadName);
        Assert.True(menu.isWaitingForSync);

        // 8 + 2.5 = 10.5 seconds since the menu came up, just past the ten it waits, while the
        // check before this was well inside them.
        StepSeconds(2.5);
        Assert.False(menu.isWaitingForSync);
        Assert.True(menu.m_PlayButtonAnimator.GetBool(Menu_Controller.IsReadyFlag));
        StepSeconds(0.5);
        Assert.False(menu.m_SyncPopUp, "the notice shrinks away once play is offered");
        menu.titlePress();
        Assert.Equal(Menu_Controller.PackMenuScene, Manager.m_sLevelLoadName);
    }

    [Fact]
    public void ACloudSynchronisationHoldsPlayUntilItEnds()
    {
        BootToTitleMenu();
        var cloud = qbCloudSave.optionalInstance!;
        // Delegates are equal when target and method match, so this also proves that the
        // registered callback belongs to the current menu and not to an earlier one.
        Assert.Contains((Action)Menu.SyncStarted, cloud.m_SyncActions);
        // The loop runs over a copy, so a callback that adds or removes entries cannot break the
        // enumeration.
        foreach (var started in cloud.m_SyncActions.ToArray()) started();
        TapKey(Key.Enter);
        // The same Enter key that starts the tutorial after the sync must do nothing during it.
        Assert.NotEqual("Tutorial_1", Manager.m_sLevelLoadName);
        foreach (var finished in cloud.m_SyncFinishedActions.ToArray()) finished();
        TapKey(Key.Enter);
        Assert.Equal("Tutorial_1", Manager.m_sLevelLoadName);
    }

    /// <summary>Opens the options with the title card's shortcut; the panel puts its first control in focus.</summary>
    private GameObject OpenOptions()
    {
        TapKey(Key.O);
        Step(2);
        var panel = Menu.m_OptionsMenu!;
        Assert.True(panel.ActiveInHierarchy);
        return panel;
    }

    [Fact]
    public void GraphicsQualityStepsDownFromTwoAndWrapsAndTheButtonSaysSo()
    {
        BootToTitleMenu();
        var panel = OpenOptions();
        var graphics = ButtonNamed(panel, "Graphics");
        Assert.Same(graphics.GameObject, Selected);
        var shown = graphics.Transform.Find("Value")!.GameObject.GetComponent<Label>()!;
        var steps = new List<(int, string, int)>();
        for (int i = 0; i < 4; i++)
        {
            TapKey(Key.Enter);
            Step();
            steps.Add((PlayerPrefs.GetInt(Menu_Controller.QualityKey, -1), shown.Text, QualitySettings.Level));
        }
        // Each entry holds the stored choice, the label and the engine's level. High and Medium
        // both use engine level 2 and Low uses 1, so the level alone cannot tell the first two
        // apart. A stored -1 would mean that the press saved nothing.
        Assert.Equal([(1, "Medium", 2), (0, "Low", 1), (2, "High", 2), (1, "Medium", 2)], steps);
    }

    [Fact]
    public void TheSoundButtonStepsMusicOffThenEverythingOffThenBothOn()
    {
        BootToTitleMenu();
        var panel = OpenOptions();
        TapKey(Key.Down);
        Step();
        Assert.Same(ButtonNamed(panel, "Sound").GameObject, Selected);
        var options = qbAudioOptions.optionalInstance!;
        // The state before any press goes in first, so the list also shows that the third press
        // closes the circle.
        var steps = new List<(bool, bool)> { (options.m_Music, options.m_SFX) };
        for (int i = 0; i < 3; i++)
        {
            TapKey(Key.Enter);
            steps.Add((options.m_Music, options.m_SFX));
        }
        Assert.Equal([(true, true), (false, true), (false, false), (true, true)], steps);
    }

    [Fact]
    public void TheStickRowFlipsTheStoredChoiceAndKeepsTheFocusOnItsShownButton()
    {
        BootToTitleMenu();
        var panel = OpenOptions();
        TapKey(Key.Down);
        Step();
        TapKey(Key.Down);
        Step();
        Assert.Same(ButtonNamed(panel, "SticksHidden").GameObject, Selected);
        TapKey(Key.Enter);
        Step();
        Assert.Equal(1, PlayerPrefs.GetInt(Menu_Controller.SticksVisibleKey, -1));
        // The row is made of two buttons that take each other's place, so the focus has to move
        // from the one just pressed to the one now on show.
        Assert.Same(ButtonNamed(panel, "SticksShown").GameObject, Selected);
        TapKey(Key.Down);
        Step();
        var slider = panel.GetComponentInChildren<Slider>()!;
        Assert.Same(slider.GameObject, Selected);
        TapKey(Key.Right);
        // A missing key reads as 0 and fails too, so this proves that the slider stored its new
        // value.
        Assert.True(PlayerPrefs.GetFloat(OptionsMenu.SensitivityKey, 0f) > 0.5f);
    }

    [Fact]
    public void AnOverlayHoldsThePagesAndLiftsTheInteractLayerAndEscClosesIt()
    {
        BootToTitleMenu();
        Assert.Same(Menu.m_PlayButton, Selected);
        OpenOptions();
        Assert.Equal(1, qbButtonController.getGlobalInteractLayer());
        Assert.False(Menu.m_LevelScroller!.m_isEnabled);
        Assert.False(Menu.m_TitleCard!.Interactable);
        // A click on nothing clears the focus; the next key brings it back to the panel's first control.
        EventSystem.Current!.SetSelectedGameObject(null);
        TapKey(Key.Down);
        Assert.Same(ButtonNamed(Menu.m_OptionsMenu!, "Graphics").GameObject, Selected);
        Step();

        TapKey(Key.Escape);
        Step();
        Assert.False(Menu.m_OptionsMenu!.ActiveSelf);
        // The layer goes back to 0 with the panel, so the quit question opened next starts from
        // the same state as the options did.
        Assert.Equal(0, qbButtonController.getGlobalInteractLayer());
        Assert.True(Menu.m_LevelScroller.m_isEnabled);
        Assert.Same(Menu.m_PlayButton, Selected);

        // Esc on the title card asks whether to leave, with No in focus.
        TapKey(Key.Escape);
        Step(2);
        Assert.True(Menu.m_QuitMenu!.ActiveSelf);
        Assert.Same(ButtonNamed(Menu.m_QuitMenu, "No").GameObject, Selected);
        Tap(PadButton.East);
        Assert.False(Menu.m_QuitMenu.ActiveSelf);
        Assert.Equal(0, qbButtonController.getGlobalInteractLayer());
    }

    [Fact]
    public void EachLanguageHasItsOwnButtonInTheLanguageList()
    {
        BootToTitleMenu();
        var panel = OpenOptions();
        var list = Menu.m_LanguageMenu!;
        for (int language = 0; language < 12; language++)
        {
            // The choice is written straight to the preferences, so the list must read it on
            // opening and put the focus on that language's button.
            PlayerPrefs.SetInt(Menu_Controller.LanguageKey, language);
            Menu.showLanguageMenu();
            Assert.False(Menu.m_SettingsMenu!.Transform.GetChild(0).GameObject.ActiveSelf);
            var button = Selected!.GetComponent<Button>()!;
            Assert.Equal(Menu_Controller.LanguageNames[language], button.GetComponentInChildren<Label>()!.Text);
            Assert.Equal(Menu_Controller.LanguageNames[language], Menu.getCurrentLanguage());
            Menu.hideLanguageMenu();
            Assert.False(list.ActiveSelf);
        }
        // The languages run from 0 to 11, so 12 is the first number without a name.
        Assert.Equal("NOLANG", Menu_Controller.getLanguageName(12));

        // Choosing the language in use only closes the list; another one is stored and restarts the game in it.
        PlayerPrefs.SetInt(Menu_Controller.LanguageKey, 0);
        Menu.showLanguageMenu();
        TapKey(Key.Enter);
        Assert.False(list.ActiveSelf);
        Assert.True(panel.ActiveSelf);
        Assert.Same(ButtonNamed(panel, "Language").GameObject, Selected);
        Menu.showLanguageMenu();
        TapKey(Key.Right);
        TapKey(Key.Enter);
        Assert.Equal(1, PlayerPrefs.GetInt(Menu_Controller.LanguageKey, -1));
        // The restart takes the manager and the menu away for a while, so each step of the lookup
        // allows for null and the wait goes on until both are back.
        StepUntil(() => GameManager.optionalInstance?.m_CurrentScene?.Name == "Title_Menu" && Menu_Controller.optionalInstance?.getCurrentLanguage() == "Español",
            2000, "the game again in Spanish");
    }

    [Fact]
    public void TheSettingsButtonsInTheStoredOrderOpenTheDevelopersScreenAndAWrongPressStartsAgain()
    {
        BootToTitleMenu();
        var menu = Menu;
        // Calls the three settings handlers directly, so the options panel need not be open; an
        // input other than 1 or 2 goes to the third handler.
        void Press(int input)
        {
            switch (input)
            {
                case 1: menu.toggleGFXQuality(); break;
                case 2: menu.toggleMusicSFX(); break;
                default: menu.toggleControllerVisibility(); break;
            }
        }
        var code = menu.m_SecretCode;
        Assert.Equal(9, code.Length);
        foreach (var input in code.Take(5)) Press(input);
        Assert.Equal(5, menu.secretCodeIndex);
        // Picks an input that is sure to be wrong: 2 where the code wants 1, and 1 where it wants
        // anything else.
        Press(code[5] == 1 ? 2 : 1);
        Assert.Equal(0, menu.secretCodeIndex);
        // These four presses would have completed the nine if the first five still counted, so the
        // screen staying shut proves that the progress was lost.
        foreach (var input in code.Skip(5)) Press(input);
        Assert.False(menu.m_CheatScreen!.ActiveSelf);

        foreach (var input in code) Press(input);
        Step(2);
        Assert.True(menu.m_CheatScreen.ActiveSelf);
        Assert.Equal(1, qbButtonController.getGlobalInteractLayer());
        Assert.Same(ButtonNamed(menu.m_CheatScreen, nameof(Menu_Controller.forceCloudLoad)).GameObject, Selected);

        // A command that logs shows its line on the screen.
        menu.debugCycleLanguages();
        Assert.Equal("CYCLE LANGUAGES: True", menu.m_QuilloText!.Text);
        Assert.True(Manager.m_CycleLanguages);
        // With the screen open even the right first press leaves the index at 0, so the code is no
        // longer followed.
        Press(code[0]);
        Assert.Equal(0, menu.secretCodeIndex);
    }

    [Fact]
    public void EveryDoorOfTheTitleCardIsWiredAndTheHiddenServicesStayHidden()
    {
        BootToTitleMenu();
        var card = Menu.m_TitleCard!.GameObject;
        // Hidden buttons are tested on their own switch, the shown ones below on the whole
        // hierarchy, which also fails if a parent is off.
        Assert.False(ButtonNamed(card, "MoreGames").GameObject.ActiveSelf, "no news folder is set");
        Assert.False(ButtonNamed(card, "Videos").GameObject.ActiveSelf, "there is no recorder");
        foreach (var name in new[] { "Rider", "Leaderboards", "Options", "Quit" }) Assert.True(ButtonNamed(card, name).GameObject.ActiveInHierarchy, name);

        // The rider's door leads to the wardrobe.
        TapKey(Key.R);
        StepUntil(() => GameManager.optionalInstance!.m_CurrentScene?.Name == "Character_Select" && !TransitionShowing(), 1500, "the wardrobe");
    }

    [Theory]
    [InlineData("the same frame")]
    [InlineData("the next frame")]
    public void TwoDevelopersReloadsInARowBootTheGameOnce(string when)
    {
        BootToTitleMenu();
        var before = Manager;
        Menu_Controller.Instance!.unlockAllPacks();
        if (when == "the next frame") Step();
        // The first command may already have removed the menu, in which case the second has
        // nothing to go to and is left out.
        Menu_Controller.optionalInstance?.unlockAll();
        StepUntil(() => GameManager.optionalInstance?.m_CurrentScene?.Name == Diruduv.Scenes.BootScenes.TitleMenu && !TransitionShowing(), 3000,
            "the title again");
        // Ten more frames give a second, unwanted boot the time to show itself as an error.
        Step(10);
        Assert.Empty(Errors);
        // A manager of its own, which reloads again when asked.
        Assert.NotSame(before, Manager);
        var second = Manager;
        // A guard against double reloads must not outlive the manager it protected, so the new
        // manager has to accept a reload of its own.
        second.reloadGame();
        StepUntil(() => GameManager.optionalInstance is { } next && !ReferenceEquals(next, second), 600, "a third boot");
    }
}
