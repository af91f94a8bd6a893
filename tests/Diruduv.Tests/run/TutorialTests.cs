/*
 * Plays the tutorial levels as a player would, from booting to the title menu, through loading and
 * starting a lesson, to finishing, quitting or restarting it. Boot comes first in each test, then
 * Load, then Start where the run must be under way; each waits until the game has reached that
 * state. Some tests shorten the ride by reporting lesson steps or touching the finish line
 * directly. The checks cover the hint cards, the abilities a lesson opens or locks again, the
 * saved progress and the scene that follows.
 */
using Diruduv.Scenes;
using Diruduv.Scenes.Levels;
using GameDataType;

namespace Diruduv.Tests.run;

/// <summary>The tutorial levels played through the game's managers, from the title on.</summary>
public sealed class TutorialTests : GameTest
{
    /// <summary>
    /// These properties look the instance up at each use. Loading or restarting a level replaces
    /// its controller, so a test that kept the old one in a variable would be reading a destroyed
    /// object.
    /// </summary>
    private static GameManager Manager => GameManager.optionalInstance!;
    private static qbLevelController Levels => qbLevelController.optionalInstance!;
    private static daravovurer_Data Abilities => qbGameDataController.optionalInstance!.getDaravovurerSaveData()!;
    private static ChallengeTutorialController Tutorial => ChallengeTutorialController.optionalInstance!;
    private static string? Scene => GameManager.optionalInstance?.m_CurrentScene?.Name;

    private void Boot()
    {
        // The pack menu stands in as an empty scene where the build has none yet: the tests look only at where the
        // game goes.
        if (!SceneManager.IsRegistered("Menu_Packs")) SceneManager.Register("Menu_Packs", static _ => new GameObject("Menu_Packs").AddComponent<SceneController>());
        // A frame lasts 0.02 seconds in these tests, so half a second is 25 frames.
        Host.FrameStep = 0.02;
        GameBoot.Configure();
        SceneManager.LoadScene(GameBoot.BootScene);
        StepUntil(() => Scene == BootScenes.TitleMenu && !TransitionShowing(), 2000, "the title menu");
    }

    private void Load(int tutorial, string transition = "ToGameTransition")
    {
        // The tutorials are in level pack 0, and the lesson's number is both its level ID and the
        // end of its scene name.
        Manager.LoadLevel(Levels.getLevelData(0, tutorial), true, transition);
        WaitForLevel("Tutorial_" + tutorial);
    }

    private void WaitForLevel(string scene)
    {
        // The scene name alone is not enough: after a restart it already matches. The rider must
        // exist, the transition must be gone and no load may be pending before a test touches the
        // run.
        StepUntil(() => Scene == scene && RezadedorirErev.optionalInstance?.getPlayer() is not null && !TransitionShowing()
            && Manager.loadingScene is null && !Manager.m_bAmLoading, 3000, scene);
        Step(5);
    }

    private void WaitForMenus() =>
        StepUntil(() => (Scene is "Menu_Packs" or BootScenes.TitleMenu) && !TransitionShowing() && Manager.loadingScene is null && !Manager.m_bAmLoading,
            3000, "the menus");

    private void Start()
    {
        RezadedorirErev.optionalInstance!.m_GameGUI!.startGame();
        // Starting is not immediate; the rider becomes active some frames later, and steps or
        // finishes reported before then would not meet a running lesson.
        StepUntil(() => RezadedorirErev.optionalInstance!.getPlayer()!.m_bIsActive, 500, "the run's start");
    }

    /// <summary>
    /// The lesson's progress is the first challenge of the run's set, looked up anew on each use
    /// because a reload brings a new run.
    /// </summary>
    private static gameChallengeData CountDown => RezadedorirErev.optionalInstance!.m_DaravovurerChallenges!.m_ChallengeData[0];

    /// <summary>One step of the lesson done, as the challenge set hands it over.</summary>
    private void StepDone()
    {
        var countDown = CountDown;
        // The score counts down the steps still to do: from a start of 3, one step leaves 2, which
        // the card shows as 1/3. It must be lowered before the hand-over, since the controller
        // works from the record it is given.
        countDown.m_Score -= 1;
        Tutorial.completeChallenge(countDown);
        StepSeconds(0.1);
    }

    private static List<string> PopUpTexts() =>
        [.. GameObject.FindObjectsByType<Game_PopUp>().Where(static p => p.GameObject.ActiveInHierarchy && p.m_Text is not null).Select(static p => p.m_Text!.Text)];

    /// <summary>
    /// Inactive children are included, so the count can be read while the hint is hidden. Single
    /// fails if the label is missing or doubled.
    /// </summary>
    private static string StepCount() => Tutorial.m_TutorialUI!.GetComponentsInChildren<Label>(true).Single(static l => l.Name == "StepCount").Text;

    private static GameObject Card(string name) => Tutorial.Transform.Root.Find("RezadedorirErev")!.GetComponentsInChildren<Transform>(true)
        .First(t => t.GameObject.Name == name).GameObject;

    /// <summary>
    /// Each row gives the lesson, the ability family it opens, the next lesson and a phrase its
    /// hint must contain. Lessons 1 and 6 open no family, and lesson 6 is the last, so its next
    /// level is -1 and the pack expected with it is -1 as well.
    /// </summary>
    [Theory]
    [InlineData(1, TutorialUnlock.eNone, 2, "SPACE")]
    [InlineData(2, TutorialUnlock.eFlicks, 3, "arrow")]
    [InlineData(3, TutorialUnlock.eGrinds, 4, "hold W")]
    [InlineData(4, TutorialUnlock.eGrabs, 5, "hold W and press an arrow")]
    [InlineData(5, TutorialUnlock.eManuals, 6, "A or D")]
    [InlineData(6, TutorialUnlock.eNone, -1, "A or D")]
    public void EachLessonOpensItsFamilyLeadsOnAndNamesItsKeys(int level, TutorialUnlock family, int next, string keys)
    {
        Boot();
        Load(level);
        Assert.Equal(family, Tutorial.m_TutorialUnlock);
        Assert.Equal((next < 0 ? -1 : 0, next), (Tutorial.m_NextLevelPackID, Tutorial.m_NextLevelID));
        Assert.True(RezadedorirErev.optionalInstance!.m_ChallengesEnabled);

        var hint = Tutorial.m_TutorialUI!;
        Assert.False(hint.ActiveSelf);
        Start();
        Assert.Equal(challengeType.eDoStunt, CountDown.m_eChallengeType);
        // The hint is checked 0.3 seconds before its delay ends and again 0.5 seconds after, by
        // which time the fade must also have reached full opacity.
        StepSeconds(ChallengeTutorialController.ShowDelay - 0.3);
        Assert.False(hint.ActiveSelf);
        StepSeconds(0.8);
        Assert.True(hint.ActiveInHierarchy);
        Assert.Equal(1f, hint.GetComponent<CanvasGroup>()!.Alpha, 2);
        // Once the title and the step count are left out, exactly one active label may remain: the
        // one naming the keys for this lesson.
        var shown = hint.GetComponentsInChildren<Label>().Single(static l => l.GameObject.ActiveInHierarchy && l.Name is not ("Title" or "StepCount"));
        Assert.Contains(keys, shown.Text, StringComparison.OrdinalIgnoreCase);
        Assert.True(CountDown.m_StartScore > 0);
        Assert.Equal($"0/{CountDown.m_StartScore}", StepCount());
    }

    [Fact]
    public void ACountDownOfThreeShowsItsStepsThenCompletesAndHidesTheHint()
    {
        Boot();
        Load(4);
        Start();
        StepSeconds(3);
        Assert.Equal(3, CountDown.m_StartScore);
        Assert.Equal("0/3", StepCount());
        StepDone();
        Assert.Contains("1/3", PopUpTexts());
        Assert.Equal("1/3", StepCount()); // the card keeps the count after the pop-up has gone
        // Two seconds let the last pop-up clear, so the next count is on show when it is read a
        // tenth of a second after its step.
        StepSeconds(2);
        StepDone();
        Assert.Contains("2/3", PopUpTexts());
        Assert.Equal("2/3", StepCount());
        Assert.False(Tutorial.m_bTutorialComplete);
        StepSeconds(2);
        StepDone();
        Assert.True(Tutorial.m_bTutorialComplete);
        Assert.False(CountDown.isComplete()); // the challenge record itself is not completed
        Assert.Contains(PopUpTexts(), static t => t.Contains("grab", StringComparison.OrdinalIgnoreCase));
        var done = Tutorial.m_TutorialUI_Danger!;
        Assert.False(done.ActiveSelf);
        // The closing card is held back by DoneDelay after the last step; the extra 0.2 seconds
        // takes the check past it.
        StepSeconds(ChallengeTutorialController.DoneDelay + 0.2);
        Assert.True(done.ActiveSelf);

        // Complete: a pause hides both, and the resume brings back neither.
        var gui = RezadedorirErev.optionalInstance!.m_GameGUI!;
        gui.Pause();
        Step();
        Assert.False(done.ActiveSelf || Tutorial.m_TutorialUI!.ActiveSelf);
        gui.unPause();
        StepSeconds(1);
        Assert.False(Tutorial.m_TutorialUI!.ActiveSelf);
    }

    [Fact]
    public void PausingHidesTheHintAndResumingShowsItAgainAfterHalfASecond()
    {
        Boot();
        Load(2);
        Start();
        StepSeconds(3);
        var hint = Tutorial.m_TutorialUI!;
        Assert.True(hint.ActiveSelf);
        var gui = RezadedorirErev.optionalInstance!.m_GameGUI!;
        gui.Pause();
        Step();
        Assert.False(hint.ActiveSelf);
        gui.unPause();
        // The two checks lie 0.2 seconds either side of ResumeDelay, so both a hint that returns
        // at once and one that stays away would fail.
        StepSeconds(ChallengeTutorialController.ResumeDelay - 0.2);
        Assert.False(hint.ActiveSelf);
        StepSeconds(0.4);
        Assert.True(hint.ActiveSelf);
    }

    [Fact]
    public void QuittingLocksAgainWhatTheLessonFoundLockedAcrossRestartsAndFinishingKeepsIt()
    {
        Boot();
        // The abilities are put back to their initial state so that grabs begin locked; only then
        // does the lesson have something to open and, on quitting, to lock again.
        Abilities.setInitialState();
        Load(4);
        Start();
        Assert.True(Abilities.m_GrabsEnabled);

        // A restart loads the level again, and its new run finds grabs open: what was found first still counts.
        RezadedorirErev.optionalInstance!.m_GameGUI!.restartLevel();
        WaitForLevel("Tutorial_4");
        Start();
        Assert.True(Abilities.m_GrabsEnabled);
        RezadedorirErev.optionalInstance!.m_GameGUI!.quitLevel();
        // The check stands before the wait for the menus, so the lock must be back as soon as
        // quitLevel returns.
        Assert.False(Abilities.m_GrabsEnabled);
        WaitForMenus();

        Load(4);
        Start();
        RezadedorirErev.optionalInstance!.getPlayer()!.touchFinishLine();
        WaitForLevel("Tutorial_5");
        // Finishing leads on to lesson 5 with grabs still open. Only quitting undoes the unlock.
        Assert.True(Abilities.m_GrabsEnabled);
        Assert.True(Levels.getLevelData(0, 4)!.m_HasCompleted);
    }

    [Fact]
    public void QuittingBeforeTheRunStartsLeavesAnEarnedFamilyOpen()
    {
        Boot();
        Abilities.setInitialState();
        // Grabs are opened beforehand, as if earned. Quitting without Start must leave them alone,
        // because nothing was captured that could be restored.
        Abilities.doUnlockForTutorial(TutorialUnlock.eGrabs, true);
        Load(4);
        RezadedorirErev.optionalInstance!.m_GameGUI!.quitLevel();
        Assert.True(Abilities.m_GrabsEnabled);
        WaitForMenus();

        // Nor does a quit before the start restore what an earlier, finished visit captured.
        Abilities.setInitialState();
        Load(2);
        Start();
        RezadedorirErev.optionalInstance!.getPlayer()!.touchFinishLine();
        WaitForLevel("Tutorial_3");
        // Lesson 3 is left before its start. Flicks, opened by the finished lesson 2, stay open,
        // and grinds stay locked because loading a lesson does not open its family; starting it
        // does.
        RezadedorirErev.optionalInstance!.m_GameGUI!.quitLevel();
        Assert.True(Abilities.m_FlicksEnabled);
        Assert.False(Abilities.m_GrindsEnabled);
    }

    [Fact]
    public void AMiddleLessonLoadsTheNextWithoutItsIntroAndTheLastGoesToTheMenus()
    {
        Boot();
        Load(5);
        Assert.False(Levels.m_SkipLevelIntro);
        Start();
        RezadedorirErev.optionalInstance!.getPlayer()!.touchFinishLine();
        StepUntil(() => TransitionShowing(), 200, "the transition");
        Assert.Contains(AllObjects(), static g => g.Name == "LevelTransition");
        WaitForLevel("Tutorial_6");
        Assert.True(Levels.m_SkipLevelIntro);
        // Finishing a middle lesson does not mark the tutorial as seen; that waits for the last
        // one, checked below.
        Assert.False(qbGameDataController.optionalInstance!.getSave().m_HasSeenTutorial);

        Start();
        RezadedorirErev.optionalInstance!.getPlayer()!.touchFinishLine();
        // A few frames are enough: the flag and the completion are recorded soon after the finish,
        // not when the menus arrive.
        Step(3);
        Assert.True(qbGameDataController.optionalInstance!.getSave().m_HasSeenTutorial);
        Assert.True(Levels.getLevelData(0, 6)!.m_HasCompleted);
        WaitForMenus();
    }

    [Fact]
    public void AMiddleLessonWhoseNextIsDoneMarksTheTutorialSeenAndGoesToTheMenus()
    {
        Boot();
        // Lesson 3 is marked complete before lesson 2 is played, so lesson 2 finds its next one
        // done and ends the tutorial there.
        Levels.getLevelData(0, 3)!.m_HasCompleted = true;
        Load(2);
        Start();
        RezadedorirErev.optionalInstance!.getPlayer()!.touchFinishLine();
        Step(3);
        Assert.True(qbGameDataController.optionalInstance!.getSave().m_HasSeenTutorial);
        WaitForMenus();
    }

    [Fact]
    public void TheDevelopersFinishEndsALessonEvenWhereTheRiderCannotSlowDown()
    {
        Boot();
        Load(1);
        Start();
        StepSeconds(2);
        var rider = RezadedorirErev.optionalInstance!.getPlayer()!;
        var body = rider.getBody()!;
        // A lesson's slope runs on without end: where it is steep, a finish skid never slows to a stop, so the lesson
        // must not wait for one. The rider is kept at speed here as on such a stretch.
        RezadedorirErev.optionalInstance!.m_GameGUI!.debug_FinishLevel();
        // The loop ends when the scene changes. Its limit of 600 frames, 12 seconds at 0.02 each,
        // keeps a lesson that never ends from hanging the test.
        for (int frame = 0; frame < 600 && Scene == "Tutorial_1"; frame++)
        {
            // The speed is set again every frame to undo any braking. The body may be destroyed as
            // the level goes, so it is tested before each use.
            if (body) body.Velocity = new Vector2(7f, -2.5f);
            Step();
        }
        Assert.True(Levels.getLevelData(0, 1)!.m_HasCompleted);
        WaitForLevel("Tutorial_2");
    }

    [Fact]
    public void AStepSwapsTheGeneratorToItsStagePieces()
    {
        Boot();
        Load(2);
        var holder = new GameObject("Generator");
        var generator = holder.AddComponent<levelGenerator>();
        var first = new GameObject("First");
        var second = new GameObject("Second");
        generator.m_Prefabs = [first];
        // Starting from index 3 makes the reset visible: new pieces must be played from the first,
        // and an index kept from the old list could lie beyond the new one.
        generator.m_CurrentIndex = 3;
        Tutorial.m_LevelGenerator = generator;
        // The number of steps done picks the stage: one step takes entry 1, which holds the second
        // piece. Two steps would need an entry 2, which this list lacks.
        Tutorial.m_TutorialStages = [new(), new() { m_Stage = [second] }];
        Start();
        StepDone();
        Assert.Equal([second], generator.m_Prefabs);
        Assert.Equal(0, generator.m_CurrentIndex);
        StepDone(); // two steps done: no stage for that, the pieces stay
        Assert.Equal([second], generator.m_Prefabs);
    }
}
