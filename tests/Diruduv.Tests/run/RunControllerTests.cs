/*
 * Checks the run controller's decisions: which challenge set is played, the difficulty colours,
 * how landings, crashes, starts and retries change the run, and when the opening cinematic and
 * camera shakes play. The first tests call static helpers directly, with only the unlock table or
 * game manager they depend on. The others build a run through the shared fixture, or a small
 * camera and start-line scene through StartLine, and then step frames. Whether a manager object
 * exists is itself part of several cases, so a test creates one only where its presence matters.
 */
using GameDataType;
using qbGameDataType;
using static Diruduv.Tests.GameDataFixture;

namespace Diruduv.Tests.run;

public sealed class RunControllerTests : RunTest
{
    /// <summary>
    /// Only the set index matters to the choice tested below; the name is filler.
    /// </summary>
    private static gameLevelData AtSet(int index) => new() { m_LevelName = "L", m_ChallengeIndex = index };

    /// <summary>
    /// Set 0 needs no unlock row, set 1 depends on row 2 (medium) and set 2 on row 3 (hard). The
    /// opposite row is unlocked in the failing cases, so reading the wrong row would be noticed.
    /// Index 3 has no set and gives -1 even with both rows unlocked, and so does set 0 when
    /// challenges are disabled.
    /// </summary>
    [Theory]
    [InlineData(0, true, qbUnlockData.unlockState.eLocked, qbUnlockData.unlockState.eLocked, 0)]
    [InlineData(1, true, qbUnlockData.unlockState.eLocked, qbUnlockData.unlockState.eUnlocked, -1)]
    [InlineData(1, true, qbUnlockData.unlockState.eUnlocked, qbUnlockData.unlockState.eLocked, 1)]
    [InlineData(2, true, qbUnlockData.unlockState.eUnlocked, qbUnlockData.unlockState.eLocked, -1)]
    [InlineData(2, true, qbUnlockData.unlockState.eLocked, qbUnlockData.unlockState.eUnlocked, 2)]
    [InlineData(3, true, qbUnlockData.unlockState.eUnlocked, qbUnlockData.unlockState.eUnlocked, -1)]
    [InlineData(0, false, qbUnlockData.unlockState.eUnlocked, qbUnlockData.unlockState.eUnlocked, -1)]
    public void TheChallengeSetPlayedDependsOnTheSetIndexAndItsUnlockRow(int index, bool enabled,
        qbUnlockData.unlockState medium, qbUnlockData.unlockState hard, int expected)
    {
        Controller(new gameUnlock_Data
        {
            Name = "gameUnlock_Data",
            m_unlockData = [Row(2, qbUnlockData.unlockType.eThing, 0, medium), Row(3, qbUnlockData.unlockType.eThing, 0, hard)],
        });
        Step();
        Assert.Equal(expected, RezadedorirErev.getChallengeSetToPlay(AtSet(index), enabled));
    }

    [Fact]
    public void AMissingUnlockRowCountsAsLocked()
    {
        // With an empty table set 1 cannot find its row and gives -1, while set 0 still plays
        // because it never depended on one.
        Controller(new gameUnlock_Data { Name = "gameUnlock_Data", m_unlockData = [] });
        Step();
        Assert.Equal(-1, RezadedorirErev.getChallengeSetToPlay(AtSet(1), true));
        Assert.Equal(0, RezadedorirErev.getChallengeSetToPlay(AtSet(0), true));
    }

    [Fact]
    public void DifficultyColoursComeFromTheTableOnlyWithAGameManager()
    {
        // Difficulty 3 is telling here: its table entry is 00B4FF, so getting 88D3AB shows that
        // the fallback was used and the table was not.
        Assert.Equal((Color)qbStandardF.HexToColor("88D3AB"), RezadedorirErev.getDifficultyColor(new gameLevelData { m_Difficulty = 3 }));

        var go = new GameObject("GameManager");
        go.SetActive(false);
        go.AddComponent<GameManager>().m_LogoDelay = 0f;
        go.SetActive(true);
        string[] table = ["CAE8A2", "88D3AB", "BAE4E5", "00B4FF", "FFFC7F", "FFDD00", "C0ADDB", "9061C2", "FF8080", "FF404B"];
        for (int d = 0; d < 10; d++)
            Assert.Equal((Color)qbStandardF.HexToColor(table[d]), RezadedorirErev.getDifficultyColor(new gameLevelData { m_Difficulty = d }));
        // 10 and -1 lie just outside the table's range of 0 to 9, and both must fall back instead
        // of failing on the index.
        Assert.Equal((Color)qbStandardF.HexToColor("88D3AB"), RezadedorirErev.getDifficultyColor(new gameLevelData { m_Difficulty = 10 }));
        Assert.Equal((Color)qbStandardF.HexToColor("88D3AB"), RezadedorirErev.getDifficultyColor(new gameLevelData { m_Difficulty = -1 }));
        // No level given and no current level.
        Assert.Equal((Color)qbStandardF.HexToColor("88D3AB"), RezadedorirErev.getDifficultyColor());
    }

    /// <summary>A rider that has crossed the finish line; its object stays off, so none of its own updates run.</summary>
    private Daravovurer FinishedRider()
    {
        var go = new GameObject("Rider");
        go.SetActive(false);
        var rider = go.AddComponent<Daravovurer>();
        rider.m_bFinished = true;
        // The rider is put in the run's list by hand, so BuildRun must come first; Run is null
        // until then.
        Run.m_Players.Add(rider);
        return rider;
    }

    [Fact]
    public void ALandingAfterTheFinishCountsAsAnyAndPopsNothingUp()
    {
        BuildRun();
        FinishedRider();
        Do(Trick(1, style: 20, score: 1000));
        Run.doLanding(trickQuality.eNothing);
        Step();
        // eNothing would have dropped the style and shown a slam reminder.
        Assert.Equal(20, Gui.m_iLastComboStyle);
        // The trick scored 1000, so 1200 shows that its style still counted in the final score.
        Assert.Equal(1200, Gui.m_Score);
        Assert.Empty(ShownPopUps("LandingPopUp"));
    }

    [Fact]
    public void ALandingReportsTheGradeAndScoresBeforeItReturns()
    {
        BuildRun();
        Do(Trick(1, style: 0, score: 300));
        Run.doLanding(trickQuality.eNothing);
        // The score is read before any frame passes, so the landing must settle it within the
        // call. The pop-up is looked for only after a step.
        Assert.Equal(300, Gui.m_Score);
        Step();
        Assert.Single(ShownPopUps("LandingPopUp"));
    }

    [Fact]
    public void ACrashCountsAndOpensTheRestartMenuOverEverythingElse()
    {
        BuildRun();
        Run.Crash();
        Step(2);
        Assert.Equal(1, Run.m_NumCrashes);
        Assert.True(Gui.m_RestartMenu!.ActiveSelf);
        Assert.Equal(Game_GUI.OverlayInteractLayer, qbButtonController.getGlobalInteractLayer());
    }

    [Fact]
    public void StartingTheRunHidesThePromptAndCountsTheStart()
    {
        BuildRun();
        Assert.True(Gui.m_StartScreen!.ActiveSelf);
        Gui.startGame();
        Assert.True(Run.m_LevelStarted);
        Assert.True(Run.levelStarted());
        Assert.Equal(1, Run.m_ResetCount);
    }

    [Fact]
    public void TheRideKeyStartsTheRunOnceAndThePromptLeaves()
    {
        BuildRun();
        // Space starts the run and Enter follows while it is under way. A second start would raise
        // the reset count to 2, so the count of 1 proves that later presses are ignored.
        Step(5);
        Host.Input.KeyDown(Key.Space);
        Step();
        Host.Input.KeyUp(Key.Space);
        Step();
        Host.Input.KeyDown(Key.Enter);
        Step();
        Host.Input.KeyUp(Key.Enter);
        StepSeconds(0.5);
        Assert.Equal(1, Run.m_ResetCount);
        Assert.False(Gui.m_StartScreen!.ActiveSelf);
    }

    [Fact]
    public void AfterACrashRetryRestartsInPlaceWithoutTheManagers()
    {
        BuildRun();
        Gui.startGame();
        // The trick and the good landing put points on the display first; otherwise the zero after
        // the retry would prove nothing.
        Do(Trick(1, score: 500));
        Land(trickQuality.eGood);
        Run.Crash();
        Step(3);
        Host.Input.KeyDown(Key.R);
        Step();
        Host.Input.KeyUp(Key.R);
        StepSeconds(0.5);
        Assert.False(Gui.m_RestartMenu!.ActiveSelf);
        Assert.Equal(0, Gui.m_Score);
        Assert.True(Gui.m_StartScreen!.ActiveSelf);
        // The crash menu had raised the global interact layer to the overlay's. Unless it returns
        // to 0, buttons on the ordinary layer would stay out of reach after the retry.
        Assert.Equal(0, qbButtonController.getGlobalInteractLayer());
    }

    /// <summary>
    /// The middle flag counts only when a level controller exists: with none the cinematic plays,
    /// with one it plays unless the skip flag is set.
    /// </summary>
    [Theory]
    [InlineData(false, false, true)]
    [InlineData(true, false, true)]
    [InlineData(true, true, false)]
    public void TheStartLineCinematicPlaysUnlessThePresentLevelControllerSkipsTheIntro(bool controller, bool skip, bool plays)
    {
        if (controller)
        {
            var go = new GameObject("Data");
            go.SetActive(false);
            var levels = go.AddComponent<qbLevelController>();
            levels.m_LevelItems = Levels();
            levels.m_LevelPackItems = Packs();
            levels.m_SkipLevelIntro = skip;
            go.SetActive(true);
        }
        var (cine, _, _) = StartLine();
        Assert.Equal(plays, cine.IsPlaying);
    }

    /// <summary>
    /// Builds camera, rig, cinematic and run by hand. The run's object is switched on only after
    /// both references are set, since its start-up uses them, and three frames then let that
    /// start-up finish.
    /// </summary>
    private (CameraCinematic cine, RezadedorirErev run, GameObject camera) StartLine()
    {
        var camera = new GameObject("Camera");
        camera.AddComponent<Camera>().OrthographicSize = 8f;
        var rig = camera.AddComponent<CameraRig>();
        var cine = new GameObject("StartCine").AddComponent<CameraCinematic>();
        cine.Rig = rig;
        var root = new GameObject("Level");
        root.SetActive(false);
        var run = root.AddComponent<RezadedorirErev>();
        run.m_CameraRig = rig;
        run.m_StartCine = cine;
        root.SetActive(true);
        Step(3);
        return (cine, run, camera);
    }

    [Fact]
    public void TheRunsShakesJoinTheRigsShakerAndPlayByName()
    {
        var (_, run, camera) = StartLine();
        // The test itself adds only a camera and a rig, so the shaker and its Land_Heavy preset
        // must have been put in place during start-up.
        var shaker = camera.GetComponent<CameraShaker>()!;
        Assert.NotNull(shaker.FindPreset("Land_Heavy"));
        run.doCameraShake("Crash");
        Assert.True(shaker.IsShaking);
    }

    [Fact]
    public void HeavyLandingsShakeShortAndFirmAndCrashesHardest()
    {
        // ToDictionary throws on a repeated name, so this line also holds the preset names unique,
        // as playing them by name requires.
        var presets = RezadedorirErev.makeShakePresets().ToDictionary(static p => p.Name);
        Assert.Equal(["Land_Heavy", "Crash", "failChallenge"], presets.Keys);
        Assert.True(presets["Land_Heavy"].Duration <= 0.3f);
        Assert.True(presets["Crash"].Amplitude > presets["Land_Heavy"].Amplitude);
        Assert.True(presets["Crash"].Duration > presets["Land_Heavy"].Duration);
        // With the check on Crash above, this fixes the order of strength: failChallenge, then
        // Land_Heavy, then Crash.
        Assert.True(presets["failChallenge"].Amplitude < presets["Land_Heavy"].Amplitude);
    }
}
