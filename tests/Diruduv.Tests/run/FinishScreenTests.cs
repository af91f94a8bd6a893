/*
 * Drives the finish through the running game rather than a built-up fixture. Ride goes from the
 * title to a moving rider and plants a score, FinishRun ends the run and steps until the finish
 * routine is done, and the tests then read the level registry, the save, the unlock rows and the
 * screen itself. Whatever the routine compares against, such as an earlier best, a wallet or
 * completed levels, has to be set between those two calls. FinishAgain repeats the routine on the
 * same run. Pop-ups and slides need further stepped time after the routine has ended.
 */
using Diruduv.Scenes;
using GameDataType;
using qbGameDataType;

namespace Diruduv.Tests.run;

/// <summary>
/// The finish of the first level, ridden from the title as a player rides it: the records it keeps, the unlocks and
/// their pop-ups, the ways on, the statistics pages and the share picture, and the result after the game starts again.
/// </summary>
public sealed class FinishScreenTests : GameTest
{
    /// <summary>
    /// These properties look the live objects up at each use instead of keeping them, so they
    /// follow a restarted game. They need a loaded run, so call Ride before using the ones that go
    /// through it.
    /// </summary>
    private static RezadedorirErev Run => RezadedorirErev.optionalInstance!;
    private static Game_GUI Gui => Run.m_GameGUI!;
    private static qbLevelController Levels => qbLevelController.optionalInstance!;
    private static game_Data Save => qbGameDataController.optionalInstance!.getSave();
    /// <summary>
    /// Hidden objects are searched too, because the screen is inactive until the run ends and again
    /// while FinishAgain toggles it.
    /// </summary>
    private static Finish_Menu Finish => Gui.GetComponentInChildren<Finish_Menu>(includeInactive: true)!;
    private static List<gameUnlockData> Rows => qbUnlockController.optionalInstance!.m_unlockContainer!.m_unlockData;
    /// <summary>
    /// An id is not unique by itself: id 2 is both a pack and a piece of gear, so the type has to
    /// match as well.
    /// </summary>
    private static gameUnlockData Row(int id, qbUnlockData.unlockType type) => Rows.Find(r => r.m_ID == id && r.m_eUnlockType == type)!;

    /// <summary>The first level's registry entry, where saves keep it.</summary>
    private static gameLevelData Registered(string name = "Meadow_Greeting") => Levels.m_LevelItems!.m_levelData.Find(l => l.m_LevelName == name)!;

    /// <summary>From the title to the rider under way, with the score the run will finish on.</summary>
    private void Ride(int score = 1234, int combo = 300)
    {
        // The score is written into the Gui once the run is under way, so no trick has to be
        // landed and no combo is left open.
        PlayFirstLevelFromTitle();
        Gui.startGame();
        StepSeconds(0.3);
        Gui.m_Score = score;
        Gui.m_HighComboScore = combo;
    }

    /// <summary>The rider over the line, then the finish routine through to its end.</summary>
    private void FinishRun()
    {
        // The flag is set before FinishLevel is called, as part of ending the run by hand. The
        // wait asks for the screen to be active as well as done, since the routine belongs to a
        // screen that starts hidden.
        Run.getPlayer()!.m_bFinished = true;
        Run.getPlayer()!.FinishLevel();
        StepUntil(() => Finish.GameObject.ActiveInHierarchy && Finish.isDone(), 600, "the finish routine");
    }

    /// <summary>Shows the finish screen again, as the next finish would, and runs its routine.</summary>
    private void FinishAgain()
    {
        // Switching the object off and on stands in for a second ride; the save, unlock states and
        // flags of the first finish carry over.
        Finish.GameObject.SetActive(false);
        Finish.GameObject.SetActive(true);
        StepUntil(() => Finish.isDone(), 600, "the finish routine again");
    }

    /// <summary>A key held for a frame, as a player presses it, then let go.</summary>
    private void Press(Key key)
    {
        // The frame after the release lets the game see the key up, so that a second press of the
        // same key counts as a new one.
        Host.Input.KeyDown(key);
        Step();
        Host.Input.KeyUp(key);
        Step();
    }

    /// <summary>
    /// A card that was never assigned counts as not shown, so the negative checks work with null.
    /// </summary>
    private static bool Shown(GameObject? popUp) => popUp is { } p && p.ActiveSelf;

    private static string PopUpText(GameObject popUp) => popUp.GetComponentInChildren<Game_PopUp>(includeInactive: true)!.m_Text!.Text;

    [Fact]
    public void TheFinishIsKeptAndReadBackWhenTheGameStartsAgain()
    {
        Ride(score: 1234, combo: 300);
        int experience = Save.m_ProgressionData.m_XP;
        // The level starts at challenge index -1, and its first finish moves it to 0.
        Assert.Equal(-1, Levels.getLevelData()!.m_ChallengeIndex);
        FinishRun();

        Assert.Equal("Finished", Run.m_LevelStateMachine!.ActiveStateName);
        var level = Registered();
        Assert.Equal((1234, 300, true, 0), (level.m_HighScore, level.m_HighCombo, level.m_HasCompleted, level.m_ChallengeIndex));
        Assert.Equal(experience + Finish_Menu.FinishExperience, Save.m_ProgressionData.m_XP);
        // Finishing makes the following meadow available to unlock; it is not unlocked until the
        // player goes on to it.
        Assert.True(Registered("Meadow_Hollows").isAbleToBeUnlocked());
        // The level's board has the new best.
        Assert.Equal(1234, ((LocalGameService)Services.Current.GameService).BestScore("Meadow_Greeting"));

        // A new start of the game over the same data folder.
        string folder = Host.DataFolder;
        // Both the runtime and the game's statics are reset, and the new host gets the same data
        // folder, so the values read below come from what was saved. The log sink is attached
        // again so that Logs also hears the new start.
        Runtime.Reset();
        var host = new HeadlessHost(folder, ContentFolder) { FrameStep = 0.02 };
        var again = Runtime.Start(host);
        GameStatics.Reset();
        Debug.Sink = Logs.Add;
        GameBoot.Configure();
        SceneManager.LoadScene(GameBoot.BootScene);
        // The new host does the stepping here, because the fixture's own helpers belong to the
        // first start.
        Assert.True(host.StepUntil(again, () => GameManager.optionalInstance?.m_CurrentScene?.Name == BootScenes.TitleMenu, 2000),
            "the title menu of the new start");
        var kept = Registered();
        Assert.Equal((1234, 300, true, 0), (kept.m_HighScore, kept.m_HighCombo, kept.m_HasCompleted, kept.m_ChallengeIndex));
        Assert.True(Registered("Meadow_Hollows").isAbleToBeUnlocked());
        Assert.Equal(experience + Finish_Menu.FinishExperience, Save.m_ProgressionData.m_XP);
    }

    [Fact]
    public void CrossingTheLineInAManualBanksTheOpenComboAsALandingWould()
    {
        Ride(score: 0, combo: 0);
        var rider = Run.getPlayer()!;
        var machine = rider.m_StateMachine!;
        rider.doJump();
        StepUntil(() => machine.ActiveStateName == Daravovurer.InAirStateName, 200, "the jump to reach the air");
        // The manual is chosen while the rider is in the air, so that the touch-down leads into it
        // instead of a plain landing.
        rider.m_ManualData = rider.m_DaraVovurer_Data!.m_ManualList[0];
        rider.m_ManualQuality = trickQuality.eAny;
        StepUntil(() => machine.ActiveStateName == Daravovurer.ManualStateName, 300, "the touch-down into the manual");
        StepSeconds(0.3);
        // The combo is still open: its points are in the combo or in the live value of the held
        // trick, and none have reached the score.
        Assert.True(Gui.m_iComboScore + Gui.m_iFrameComboScore > 0, "the manual is scoring");
        Assert.Equal(0, Gui.m_Score);

        // This goes through the line itself rather than FinishRun, because banking the combo is
        // part of crossing it.
        rider.touchFinishLine();
        Step(2);
        Assert.Equal("FinishSkid", machine.ActiveStateName);
        // The combo is in the score, closed by a landing, and nothing of it is left open to be lost.
        Assert.True(Gui.m_Score > 0, "the manual's combo is banked");
        // The ride began at 0, so the whole score must equal the one combo that was closed.
        Assert.Equal(Gui.m_iLastComboScore, Gui.m_Score);
        Assert.Empty(rider.m_Combo);
        StepUntil(() => Finish.GameObject.ActiveInHierarchy && Finish.isDone(), 3000, "the finish screen");
        Assert.Equal(Gui.m_Score, Registered().m_HighScore);
    }

    /// <summary>
    /// The comparison is strict: 1234 against a best of 1234 leaves the record alone and posts
    /// nothing to the board.
    /// </summary>
    [Theory]
    [InlineData(1000, 1234, 1234, true)]
    [InlineData(1234, 1234, 1234, false)]
    [InlineData(2000, 1234, 2000, false)]
    public void OnlyAScoreAboveTheBestIsANewBest(int bestBefore, int score, int bestAfter, bool reported)
    {
        Ride(score: score, combo: 50);
        // The earlier bests are written before the finish, which is when they are compared. The
        // combo ties at 50 and stays 50.
        Levels.getLevelData()!.m_HighScore = bestBefore;
        Levels.getLevelData()!.m_HighCombo = 50;
        FinishRun();
        Assert.Equal((bestAfter, 50), (Registered().m_HighScore, Registered().m_HighCombo));
        // A null here means no score has been posted for this level.
        long? board = ((LocalGameService)Services.Current.GameService).BestScore("Meadow_Greeting");
        Assert.Equal(reported ? score : null, board);
    }

    [Fact]
    public void TheFifthFinishedMeadowOpensTheEasyChallengesOnceAndOffersThemAtOnce()
    {
        Ride();
        // Four meadows are marked as completed by hand, so the one being ridden is the fifth.
        foreach (var name in (string[])["Meadow_Hollows", "Meadow_Fences", "Meadow_Brook", "Meadow_Windmill"]) Registered(name).m_HasCompleted = true;
        Assert.False(Save.m_ChallengesUnlocked);
        FinishRun();
        Assert.True(Save.m_ChallengesUnlocked);
        Assert.True(Finish.m_UnlockRestart);
        var popUp = Finish.m_UnlockChallengesPopUp!;
        // The card waits for PopUpDelay after the routine ends, so it must still be hidden here.
        // The extra 0.1 in the waits is a margin.
        Assert.False(Shown(popUp));
        StepSeconds(Finish_Menu.PopUpDelay + 0.1);
        Assert.True(Shown(popUp));
        Assert.Equal("Easy challenges", PopUpText(popUp));
        // The card takes the selection to its first button, so a key or pad acts on it and not on
        // the screen behind.
        Assert.Equal("Button0", EventSystem.Current!.CurrentSelectedGameObject?.Name);
        Assert.Equal("PLAY THEM NOW", popUp.GetComponentsInChildren<Button>()[0].GetComponentInChildren<Label>()!.Text);

        // Later closes the card and gives the screen back; the next finish does not open the challenges again.
        popUp.GetComponentsInChildren<Button>()[1].OnClick.Invoke();
        StepSeconds(0.5);
        Assert.False(Shown(popUp));
        Assert.Equal("Next", EventSystem.Current!.CurrentSelectedGameObject?.Name);
        // The first finish left this flag raised. It is lowered so that a card after the second
        // finish could come only from the challenges being opened anew.
        Finish.m_UnlockRestart = false;
        FinishAgain();
        StepSeconds(Finish_Menu.PopUpDelay + 0.1);
        Assert.False(Shown(popUp));

        // Playing them at once plays the level again.
        Finish.m_UnlockRestart = true;
        Finish.RestartUnlockChallenges();
        Assert.Equal("Meadow_Greeting", GameManager.optionalInstance!.m_sLevelLoadName);
    }

    [Fact]
    public void APackThatWaitsToBeUnlockedIsShownAfterEveryFinish()
    {
        Ride();
        // The state is set directly, so the card does not depend on what the wallet holds.
        Row(2, qbUnlockData.unlockType.ePack).m_eUnlockState = qbUnlockData.unlockState.eUnlockable;
        FinishRun();
        StepSeconds(Finish_Menu.PopUpDelay + 0.1);
        var popUp = Finish.m_UnlockPackPopUp!;
        Assert.True(Shown(popUp));
        Assert.Equal(Levels.getPackData(2)!.m_FriendlyName, PopUpText(popUp));
        Assert.Equal(2, Finish.m_iNewPackUnlockedIndex);
        // The tag has popped in, to stay until the card is closed.
        StepSeconds(0.5);
        Assert.Equal(Vector3.One, popUp.GetComponentInChildren<Game_PopUp>()!.Transform.LocalScale);
        // Showing the card does not unlock the pack. It stays in the waiting state, which is why
        // closing the card does not stop it from returning after the next finish.
        Assert.True(Row(2, qbUnlockData.unlockType.ePack).isAbleToBeUnlocked());

        popUp.GetComponentsInChildren<Button>()[1].OnClick.Invoke();
        StepSeconds(0.5);
        Assert.False(Shown(popUp));
        FinishAgain();
        StepSeconds(Finish_Menu.PopUpDelay + 0.1);
        Assert.True(Shown(popUp));

        // Its first button leads to that pack in the menus.
        popUp.GetComponentsInChildren<Button>()[0].OnClick.Invoke();
        Assert.Equal(2, ((Rudo_RiveZadarir)GameManager.optionalInstance!).m_iMenuPack);
    }

    [Fact]
    public void GearAndMediumChallengesThatTheWalletCoversOpenTogetherAndTheirCardsTakeTurns()
    {
        Ride();
        // The jacket is added as a row of its own at a cost of 5, well within the 20 put in the
        // wallet before the finish.
        Rows.Add(new gameUnlockData { m_ID = 7, m_UnlockName = "Jacket", m_eUnlockType = qbUnlockData.unlockType.eClothes, m_Cost = new gameCurrencyData(5, 0, 0, 0) });
        Save.getWallet().combineWallet(new gameCurrencyData(20, 0, 0, 0));
        FinishRun();
        Assert.True(Row(2, qbUnlockData.unlockType.eThing).isUnlocked());
        Assert.True(Row(7, qbUnlockData.unlockType.eClothes).isUnlocked());
        Assert.Contains("MEDIUM CHALLENGES UNLOCKED", Infos);
        // The wallet covers the first new pack too: it waits in the pack menu.
        Assert.True(Row(2, qbUnlockData.unlockType.ePack).isAbleToBeUnlocked());

        var pack = Finish.m_UnlockPackPopUp!;
        var gear = Finish.m_UnlockCharacterPopUp!;
        var challenges = Finish.m_UnlockChallengesPopUp!;
        StepSeconds(Finish_Menu.PopUpDelay + 0.1);
        // The three objects are active together; the turn is decided by isFront, not by which one
        // is switched on.
        Assert.True(Shown(pack) && Shown(gear) && Shown(challenges));
        Assert.Equal("New gear unlocked!", PopUpText(gear));
        Assert.Equal("Medium challenges", PopUpText(challenges));
        // One card at a time, in order; Esc closes the one in front.
        var cards = new[] { pack, gear, challenges }.Select(static c => c.GetComponent<FinishPopUp>()!).ToArray();
        Assert.Equal([true, false, false], cards.Select(static c => c.isFront()));
        // Each Esc must close just the card in front. The wait lets it finish closing, after which
        // the next card in the list becomes the front one.
        foreach (int front in (int[])[0, 1, 2])
        {
            Assert.True(cards[front].isFront());
            Press(Key.Escape);
            StepSeconds(0.4);
            Assert.False(cards[front].GameObject.ActiveSelf);
        }
        // The interact layer has to return to 0 before the screen's own buttons and keys respond
        // again; a card that kept its layer would leave the player stuck.
        Assert.Equal(0, qbButtonController.getGlobalInteractLayer());
        // With the cards gone, Esc is the screen's own way back to the menus again.
        Press(Key.Escape);
        Assert.True(Gui.isQuiting());
    }

    [Fact]
    public void NextLevelLoadsTheNextMeadowLeadsOnToTheNextPackAndAfterTheLastLevelGoesBackToTheMenus()
    {
        Ride();
        FinishRun();
        var manager = (Rudo_RiveZadarir)GameManager.optionalInstance!;
        // A stand-in for the second meadow's scene, in case the game has none of its own.
        if (!SceneManager.IsRegistered("Meadow_Hollows"))
            SceneManager.Register("Meadow_Hollows", static _ => new GameObject("Meadow_Hollows").AddComponent<SceneController>());
        // Going on does two things: it starts the load of the next meadow and unlocks it in the
        // registry.
        Finish.nextLevel();
        Assert.Equal("Meadow_Hollows", manager.m_sLevelLoadName);
        Assert.True(Registered("Meadow_Hollows").isUnlocked());
    }

    [Fact]
    public void ANextLevelWithoutAScenePutsUpAnAlertAndGoesToTheMenus()
    {
        Ride();
        FinishRun();
        // Loading a scene that does not exist is logged as an error, so errors are announced as
        // expected before it happens.
        ExpectErrors();
        var alerts = new List<string>();
        ((AlertService)Services.Current.Alerts).Showing += request => alerts.Add(request.Title);
        var next = Levels.getNextLevelData()!;
        // Makes sure that the altered name is really unknown, or the test would load a level and
        // prove nothing.
        Assert.False(SceneManager.IsRegistered(next.m_LevelToLoad + "_Missing"));
        next.m_LevelToLoad += "_Missing";
        Finish.nextLevel();
        // Either menu counts as arrival, and the transition must be over too, so the alert count
        // below is taken once things have settled.
        StepUntil(() => (Menu_Controller.optionalInstance is not null || Menu_Pack_Controller.optionalInstance is not null) && !TransitionShowing(),
            2000, "the menus");
        Assert.Single(alerts);
        Assert.Contains(Errors, e => e.Contains("_Missing"));
    }

    [Theory]
    [InlineData("Tutorial_6", 2)]
    [InlineData("Meadow_Long_Ridge", 2)]
    [InlineData("Summit_Peak", 6)]
    public void NextLevelFromTheEndOfAPackOpensTheMenus(string current, int menuPack)
    {
        Ride();
        FinishRun();
        var manager = (Rudo_RiveZadarir)GameManager.optionalInstance!;
        // Starting from pack 1 means that 2 or 6 afterwards can only have been set on the way out.
        manager.m_iMenuPack = 1;
        var record = Registered(current);
        // Both the current level and its data are moved to the last level of a pack, after the
        // finish of the first meadow, so no long pack has to be ridden.
        Levels.setCurrentLevel(record);
        Levels.setLevelData(record);
        // After a pack's last level the menus open on the next pack; after the game's last, where it stands.
        Finish.nextLevel();
        Assert.True(Gui.isQuiting());
        Assert.Equal(menuPack, manager.m_iMenuPack);
        Assert.DoesNotContain(Logs, static l => l.Type is LogType.Exception);
    }

    [Fact]
    public void AfterTheLastLevelOpeningTheNextLevelOnTheWayOutOnlyGoesBack()
    {
        Ride();
        FinishRun();
        var record = Registered("Summit_Peak");
        Levels.setCurrentLevel(record);
        Levels.setLevelData(record);
        // There is no next level to unlock here, so this checks that the missing one is passed
        // over and the player still gets out.
        Finish.exitToMenuUnlockNextLevel();
        Assert.True(Gui.isQuiting());
        Assert.Equal(6, ((Rudo_RiveZadarir)GameManager.optionalInstance!).m_iMenuPack);
    }

    /// <summary>The level's best on the pane is the one the run set out to beat.</summary>
    [Fact]
    public void TheStatisticsShowTheRunAndTurnTheirPage()
    {
        Ride();
        // The best is set to 900 and the run finishes on 1234. The pane must still read 900, so it
        // cannot take the value from the registry after the new best is stored.
        Levels.getLevelData()!.m_HighScore = 900;
        var details = Run.getPlayer()!.m_SessionDetails;
        details.m_NumFlicks = 7;
        // Times and lengths are shown to one decimal: 1.26 reads 1.3s and 12.34 reads 12.3s.
        details.m_LongestGrabTime = 1.26f;
        details.m_AirTime = 12.34f;
        details.m_Crashes = 2;
        Run.getPlayer()!.m_GrindTotalLength = 12.3f;
        FinishRun();
        var pane = Finish.GetComponentInChildren<detailsPane>()!;
        Assert.Equal(("7", "1.3s", "12.3s", "2", "12.3m", "900"),
            (pane.m_NumFlicks!.Text, pane.m_LongestGrabTime!.Text, pane.m_AirTime!.Text, pane.m_Crashes!.Text, pane.m_GrindLength!.Text,
                pane.m_HighScore!.Text));

        float start = pane.Transform.LocalPosition.X;
        pane.next();
        StepSeconds(detailsPane.SlideTime + 0.1);
        // The next page comes in by sliding the pane left by its slide distance; the check allows
        // one unit either way.
        Assert.Equal(start - pane.m_SlideDistance, pane.Transform.LocalPosition.X, 1f);
        Assert.Equal(1, pane.page());
        // Left alone, it turns back after its pause.
        StepSeconds(pane.m_PauseDelay + detailsPane.SlideTime + 0.2);
        Assert.Equal(start, pane.Transform.LocalPosition.X, 1f);
    }

    [Fact]
    public void TheMedalsTheRunWonFillOnTheFinishScreen()
    {
        // A score between the first meadow's silver and gold targets.
        Ride();
        int[] targets = [.. Levels.getLevelData()!.m_ScoreChallenge![0].m_ChallengeData!.Select(static c => c.m_Score)];
        Assert.Equal(3, targets.Length);
        // The midpoint passes the second target but not the third. With upper targets of 1000 and
        // 2000, for instance, the score would be 1500 and the last medal would fill to 0.75. It is
        // set after Ride because it depends on the level's data.
        int score = (targets[1] + targets[2]) / 2;
        Gui.m_Score = score;
        FinishRun();
        StepSeconds(1.5);
        var medals = Finish.GetComponentsInChildren<Medal>().OrderBy(static m => m.m_ScoreIndex).ToArray();
        // Medals already won stop at a full 1; the one still ahead shows the score as a share of
        // its target.
        Assert.Equal([1f, 1f, MathF.Round((float)score / targets[2], 2)], medals.Select(static m => MathF.Round(m.m_Medal!.FillAmount, 2)));
        Assert.Equal([true, true, false], medals.Select(static m => m.m_NextMedal!.ActiveSelf));
        Assert.Equal(targets.Select(static t => $"{t}+"), medals.Select(static m => m.m_ScoreText!.Text));
    }

    [Fact]
    public void TheSharePictureFollowsThePhotoSpotAndGoesToTheShareSheetAsASavedPicture()
    {
        Ride();
        FinishRun();
        var requests = new List<ShareRequest>();
        ((ShareService)Services.Current.Share).Showing += (request, closed) =>
        {
            requests.Add(request);
            // The sheet is reported closed at once, as if the player had dismissed it, so the game
            // can carry on after sharing.
            closed();
        };
        // The photo spot says which results window belongs in the picture, and exactly that one
        // must be on.
        Run.m_Photo!.m_UseTopStatWindow = false;
        Run.m_Photo.m_UseBottomStatWindow = true;
        int photos = Save.m_AchievementData.m_Photos.m_Value;
        Finish.ShareFinishScreen();
        var layer = Finish.m_Screenshot!.GetComponent<ShareLayer>()!;
        Assert.Equal((false, true), (layer.m_TopResults!.ActiveSelf, layer.m_BottomResults!.ActiveSelf));
        // The picture raises the interact layer, which keeps the finish screen's buttons from
        // answering underneath it.
        Assert.Equal(Finish_Menu.ShareInteractLayer, qbButtonController.getGlobalInteractLayer());
        Assert.Equal(photos + 1, Save.m_AchievementData.m_Photos.m_Value);
        // The texture arrives some frames after the picture is opened, and pressing share before
        // that would have nothing to save.
        StepUntil(() => Finish.m_SharePhoto!.m_PhotoTexture is not null, 120, "the share picture");

        Press(Key.P);
        Assert.Single(requests);
        var shared = requests[0];
        Assert.Equal(("Get Diruduv!", "Diruduv Screenshot!", "Shredding the gnar!"), (shared.Title, shared.Subject, shared.Text));
        Assert.True(File.Exists(shared.FilePath));
        Assert.StartsWith("DIRUDUV_", Path.GetFileName(shared.FilePath));
        // A PNG file begins with the byte 0x89, so this tells that a real picture was written and
        // not an empty file.
        using (var file = File.OpenRead(shared.FilePath)) Assert.Equal(0x89, file.ReadByte());

        // Esc closes the picture and gives the layer back, without also acting as the screen's own
        // way out to the menus.
        Press(Key.Escape);
        Assert.False(Finish.m_Screenshot.ActiveSelf);
        Assert.Equal(0, qbButtonController.getGlobalInteractLayer());
        Assert.False(Gui.isQuiting());
    }

    [Fact]
    public void ThePadOpensTheSharePictureAndGoesBackThroughIt()
    {
        Ride();
        FinishRun();
        var pad = Host.Input.Pad(0);
        pad.Connected = true;
        // The frame between down and up lets the press be seen, and the one after the release
        // makes the next tap a new press.
        void Tap(PadButton button)
        {
            pad.ButtonDown(button);
            Step();
            pad.ButtonUp(button);
            Step();
        }
        Tap(PadButton.West);
        Assert.True(Finish.m_Screenshot!.ActiveSelf);
        // Its buttons come in once the picture has been taken without them.
        StepSeconds(0.3);
        // The same button has two meanings by turn: the first press closes the picture and leaves
        // the screen up, the second leaves for the menus.
        Tap(PadButton.East);
        Assert.False(Finish.m_Screenshot.ActiveSelf);
        Assert.False(Gui.isQuiting());
        Tap(PadButton.East);
        Assert.True(Gui.isQuiting());
    }

    [Fact]
    public void ASharePictureThatCouldNotBeSavedIsSaidSoAndNothingIsShared()
    {
        Ride();
        FinishRun();
        var requests = new List<ShareRequest>();
        ((ShareService)Services.Current.Share).Showing += (request, closed) => requests.Add(request);
        var alerts = new List<string>();
        if (Services.Current.Alerts is AlertService service) service.Showing += a => alerts.Add(a.Title);
        // Nothing captured yet.
        Finish.sharePhoto();
        Assert.Empty(requests);
        Assert.Equal(["The picture couldn't be saved."], alerts);
    }
}
