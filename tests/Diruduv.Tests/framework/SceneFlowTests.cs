/*
 * Drives scene changes through GameManager step by step and checks what is loaded, covered and
 * enabled on the way. The constructor configures the game and registers three bare scenes, so the
 * tests have targets beside the real title menu. Most tests call BootToTitle, issue a LoadLevel
 * request, then poll with StepUntil. Arrival and completion are separate moments: CurrentName
 * changes first, while loadingScene stays set until the curtain has closed, so a test that needs a
 * settled state waits for both.
 */
using System.Text.Json.Nodes;
using Diruduv.Scenes;
using GameDataType;

namespace Diruduv.Tests.framework;

public sealed class SceneFlowTests : GameTest
{
    public SceneFlowTests()
    {
        GameBoot.Configure();
        SceneManager.Register("Menu_Packs", static _ => new GameObject("Menu_Packs").AddComponent<SceneController>());
        SceneManager.Register("Level_A", static _ => new GameObject("Level_A").AddComponent<SceneController>());
        SceneManager.Register("Level_B", static _ => new GameObject("Level_B").AddComponent<SceneController>());
    }

    /// <summary>
    /// Read afresh on each use, so it follows a manager that a reload replaces. It is null until
    /// the boot scene has brought one in, despite the null-forgiving mark.
    /// </summary>
    private static GameManager Manager => GameManager.optionalInstance!;

    /// <summary>
    /// Null both before a manager exists and between two scenes, which lets the wait conditions
    /// poll it from the first step on.
    /// </summary>
    private static string? CurrentName => GameManager.optionalInstance?.m_CurrentScene?.Name;

    /// <summary>
    /// The limit of 400 steps has to outlast the logo wait, which the boot test measures at 2.0 to
    /// 2.2 seconds.
    /// </summary>
    private void BootToTitle()
    {
        SceneManager.LoadScene(GameBoot.BootScene);
        StepUntil(() => CurrentName == "Title_Menu", 400, "arriving at the title menu");
    }

    [Fact]
    public void BootPullsTheManagersInAndArrivesAtTheTitleMenuAfterTheLogoWait()
    {
        SceneManager.LoadScene(GameBoot.BootScene);
        bool transitionSeen = false;
        double arrived = 0;
        // Stepped by hand because loadingScene must be sampled on each step: a transition that
        // came and went would be invisible at the end. The time kept is that of the step on which
        // the title menu became current.
        for (int i = 0; i < 400 && CurrentName != "Title_Menu"; i++)
        {
            Step();
            transitionSeen |= GameManager.optionalInstance?.loadingScene is not null;
            arrived = Time.TimeSinceStartDouble;
        }
        Assert.Equal("Title_Menu", CurrentName);
        Assert.False(transitionSeen, "the first scene loads without a transition");
        Assert.InRange(arrived, 2.0, 2.2);

        Assert.NotNull(SceneManager.GetSceneByName("Data"));
        Assert.IsType<Rudo_RiveZadarir>(Manager);
        Assert.NotNull(Manager.m_LevelController);
        Assert.Same(Manager.m_SceneContainer!.Transform, Manager.m_CurrentScene!.Transform.Parent);
        Assert.Equal("Title_Menu", Manager.m_CurrentScene.GetComponent<SceneController>()!.m_SceneName);
        Assert.Equal(0, qbButtonController.getGlobalInteractLayer());
        Assert.Equal(60, Application.TargetFrameRate);
        Assert.False(Manager.m_bAmLoading);
        // Something asks for Instance during the boot before a manager exists, so this warning is
        // expected. The event system, by contrast, must be there early enough that neither of the
        // next two warnings appears.
        Assert.Contains("Tried to access Instance of GameManager but there is none.", Warnings);
        Assert.DoesNotContain("NO EVENT SYSTEM EXISTS", Warnings);
        Assert.DoesNotContain("qbInputControl: Event System Missing?", Warnings);
        Assert.True(qbInputControl.Instance.isEnabled());
    }

    [Fact]
    public void ANonPositiveLogoDelayWaitsForTheLogoToStartTheGame()
    {
        SceneManager.LoadScene(GameBoot.BootScene);
        StepUntil(() => GameManager.optionalInstance is not null, 10, "the manager");
        // Has to be set after the manager appears and before its wait runs out. With no delay to
        // count down, five seconds, well past the usual two, must pass without a scene; only
        // startGame moves on.
        Manager.m_LogoDelay = 0f;
        StepSeconds(5);
        Assert.Null(CurrentName);

        GameObject.FindFirstObjectByType<LogoController>()!.startGame();
        StepUntil(() => CurrentName == "Title_Menu", 10, "the title menu");
    }

    [Theory]
    [InlineData("ToGameTransition")]
    [InlineData("RestartTransition")]
    [InlineData("ToMenuTransition")]
    [InlineData("LevelTransition")]
    [InlineData("MenuPacksTransition")]
    public void EachTransitionCoversTheSwitchDestroysTheOldSceneAndItself(string transition)
    {
        BootToTitle();
        // The round trip runs each transition in both directions, the second time from the state
        // that the first one left behind.
        foreach (var (from, to) in new[] { ("Title_Menu", "Menu_Packs"), ("Menu_Packs", "Title_Menu") })
        {
            var old = Manager.m_CurrentScene!;
            Assert.Equal(from, old.Name);
            Manager.LoadLevel(to, true, transition);

            // Holds a new entry only when the layer changes, so the expected 0, -100, 0 is a
            // sequence of phases, not of steps. The first sample follows LoadLevel directly and is
            // still 0: the request itself does not lower the layer, a later step does.
            var layers = new List<int> { qbButtonController.getGlobalInteractLayer() };
            GameObject? cover = null;
            bool bothLevelsAlive = false;
            float coverAtTeardown = -1f;
            StepUntil(() =>
            {
                // The ??= tests the reference, so the curtain is captured once and kept after its
                // destruction. The engine's own truth test turns false for a destroyed object, so
                // "is not null && !cover" below means that it was there and is now gone.
                cover ??= Manager.loadingScene?.GameObject;
                // Samples the curtain once, on the first step that finds the old scene destroyed;
                // -1 marks "not sampled yet". A height of 1 at that moment shows that the curtain
                // was fully drawn before the scene went.
                if (coverAtTeardown < 0f && !old && cover) coverAtTeardown = cover!.Transform.Find("Canvas/Cover")!.LocalScale.Y;
                if (layers[^1] != qbButtonController.getGlobalInteractLayer()) layers.Add(qbButtonController.getGlobalInteractLayer());
                bothLevelsAlive |= old && CurrentName == to;
                return cover is not null && !cover && CurrentName == to;
            }, 300, $"{from} to {to} through {transition}");

            Assert.False(old);
            Assert.Equal(1f, coverAtTeardown, 3);
            Assert.False(bothLevelsAlive);
            Assert.Equal([0, -100, 0], layers);
            Assert.Null(Manager.loadingScene);
            Assert.False(Manager.m_bAmLoading);
            Assert.Equal(transition, cover!.Name);
            Assert.Equal(transition, Manager.m_TransitionScene);
        }
    }

    [Fact]
    public void TheCurrentSceneIsNoneFromTheTeardownUntilTheNewSceneRegisters()
    {
        BootToTitle();
        Manager.LoadLevel("Menu_Packs", true, "ToGameTransition");
        // A level operation in m_AOLevel marks the gap between teardown and arrival. Code that
        // runs in this gap must cope with a null m_CurrentScene.
        StepUntil(() => Manager.m_AOLevel is not null, 100, "the held load");
        Assert.Null(Manager.m_CurrentScene);
        StepUntil(() => CurrentName == "Menu_Packs", 100, "the new scene");
    }

    [Fact]
    public void ASecondRequestDuringALoadIsIgnoredButClearsTheInputFlagToo()
    {
        BootToTitle();
        var input = qbInputControl.Instance;
        Manager.LoadLevel("Level_A", true, "ToGameTransition");
        // Raised by hand so that the next assertion can pass only if the ignored request lowers it
        // again.
        input.m_isEnabled = true;
        Manager.LoadLevel("Level_B", true, "RestartTransition");
        Assert.False(input.m_isEnabled);
        Assert.Equal("ToGameTransition", Manager.m_TransitionScene);

        StepUntil(() => CurrentName == "Level_A" && Manager.loadingScene is null, 300, "Level_A");
        Assert.True(input.m_isEnabled);
        // The extra steps would expose a Level_B request that had been queued instead of dropped.
        Step(60);
        Assert.Equal("Level_A", CurrentName);
    }

    [Fact]
    public void ARequestWhileATransitionClosesIsDroppedButItsTransitionNameIsKept()
    {
        BootToTitle();
        Manager.LoadLevel("Level_A", true, "ToGameTransition");
        // Waits for the name alone, on purpose: waiting for loadingScene to clear as well would
        // miss the closing phase under test.
        StepUntil(() => CurrentName == "Level_A", 300, "Level_A");
        Assert.NotNull(Manager.loadingScene); // still closing

        Manager.LoadLevel("Level_B", true, "RestartTransition");
        Assert.False(Manager.m_bAmLoading);
        StepUntil(() => Manager.loadingScene is null, 100, "the transition to close");
        Step(60);
        Assert.Equal("Level_A", CurrentName);
        // The filter passes over destroyed roots, so the result is null whether the transition
        // scene was never loaded or has nothing alive left in it.
        Assert.Null(SceneManager.GetSceneByName("RestartTransition")?.RootObjects.FirstOrDefault(r => r));

        // Without a transition argument the manager uses the name it last stored, here the one
        // from the dropped request, not the "ToGameTransition" that was last shown.
        Manager.LoadLevel("Level_B", true);
        StepUntil(() => Manager.loadingScene is not null, 10, "the remembered transition");
        Assert.Equal("RestartTransition", Manager.loadingScene!.GameObject.Name);
        StepUntil(() => CurrentName == "Level_B" && Manager.loadingScene is null, 300, "Level_B");
    }

    [Fact]
    public void ShowingLoadingWithNoTransitionNameLoadsAtOnceInsteadOfHanging()
    {
        BootToTitle();
        var title = Manager.m_CurrentScene!;
        // A curtain is asked for but none is named, empty here and null below. A load that waited
        // for one to close would run into the limit of 10 steps.
        Manager.LoadLevel("Level_A", true, "");
        StepUntil(() => CurrentName == "Level_A" && !Manager.m_bAmLoading, 10, "Level_A without a transition");
        Step(2);
        Assert.False(title);

        Manager.LoadLevel("Menu_Packs", true, null);
        StepUntil(() => CurrentName == "Menu_Packs" && !Manager.m_bAmLoading, 10, "Menu_Packs without a transition");
    }

    [Fact]
    public void AnUnknownTargetIsRefusedWithAnAlertWithoutATransitionAndLaterRequestsWork()
    {
        BootToTitle();
        ExpectErrors();
        var alerts = new List<string>();
        ((AlertService)Services.Current.Alerts).Showing += request => alerts.Add(request.Title);
        Manager.LoadLevel("No_Such_Scene", true, "ToGameTransition");
        Step(5);
        Assert.Contains(Errors, e => e.Contains("No_Such_Scene"));
        // Comparing the whole list also proves that the alert was shown just once.
        Assert.Equal([qbGameDataController.getGameLocalizedTextData("cMenu", "kLevelNotReady")], alerts);
        // On a menu the player stays where they are, with the input on.
        Assert.Null(Manager.loadingScene);
        Assert.False(Manager.m_bAmLoading);
        Assert.Equal("Title_Menu", CurrentName);
        Assert.True(qbInputControl.Instance.isEnabled());

        // A normal load right after the refusal shows that no loading state was left behind to
        // block it.
        Manager.LoadLevel("Level_A", true, "ToGameTransition");
        StepUntil(() => CurrentName == "Level_A" && Manager.loadingScene is null, 300, "Level_A");

        // Anywhere else the menus are the way on.
        Manager.LoadLevel("No_Such_Scene", true, "ToGameTransition");
        StepUntil(() => CurrentName == "Title_Menu" && Manager.loadingScene is null, 300, "the title menu");
    }

    [Fact]
    public void TheLogoHidesOnceTheFirstSceneIsUp()
    {
        SceneManager.LoadScene(GameBoot.BootScene);
        Step(3);
        var logo = AllObjects().Single(go => go.Name == "Logo");
        Assert.True(logo.ActiveInHierarchy);
        StepUntil(() => CurrentName == "Title_Menu", 400, "the title menu");
        // The logo is switched off only after the scene has become current, hence one more step.
        // ActiveSelf checks the logo itself, where ActiveInHierarchy could also be false because
        // of a parent.
        Step();
        Assert.False(logo.ActiveSelf);
    }

    [Fact]
    public void LevelRecordRequestsMakeTheRecordCurrentAndFallBackToTheMenus()
    {
        BootToTitle();
        var levels = Manager.m_LevelController!;
        var a = new gameLevelData { m_LevelName = "A", m_LevelToLoad = "Level_A" };
        var b = new gameLevelData { m_LevelName = "B", m_LevelToLoad = "Level_B" };
        levels.m_LevelItems = new gameLevel_Data { Name = "gameLevel_Data" };
        // The order in the registry is the order of play: a has index 0 and b index 1, and
        // loadNextLevel walks from 0 to 1 and then off the end, which resets the index to -1.
        levels.m_LevelItems.m_levelData.AddRange([a, b]);

        Manager.LoadLevel(a, true, "ToGameTransition");
        Assert.Equal(0, levels.getCurrentLevelIndex());
        // The current record is a separate object with the same target, so compare its contents
        // and not its identity.
        Assert.NotSame(a, levels.getLevelData());
        Assert.Equal("Level_A", levels.getLevelData()!.m_LevelToLoad);
        StepUntil(() => CurrentName == "Level_A" && Manager.loadingScene is null, 300, "Level_A");

        Manager.loadNextLevel(true);
        StepUntil(() => CurrentName == "Level_B" && Manager.loadingScene is null, 300, "Level_B");
        Assert.Equal(1, levels.getCurrentLevelIndex());

        Manager.loadNextLevel(true); // past the end of the registry: back to the menus
        StepUntil(() => CurrentName == "Title_Menu" && Manager.loadingScene is null, 300, "the title menu");
        Assert.Equal("ToMenuTransition", Manager.m_TransitionScene);
        Assert.Equal(-1, levels.getCurrentLevelIndex());

        qbGameDataController.Instance!.getSave().m_HasSeenTutorial = true;
        // The cast selects the overload that takes a record, since a bare null would fit the one
        // that takes a scene name too. With the tutorial marked as seen, a null record leads to
        // the pack menu.
        Manager.LoadLevel((gameLevelData?)null, true, "ToGameTransition");
        StepUntil(() => CurrentName == "Menu_Packs" && Manager.loadingScene is null, 300, "the pack menu");
    }

    [Fact]
    public void TheCurtainIntoALevelCarriesThatLevelsTipAndTheCurtainToTheMenusNone()
    {
        BootToTitle();
        var levels = Manager.m_LevelController!;
        var a = new gameLevelData { m_LevelName = "A", m_LevelToLoad = "Level_A", m_Pack = 1, m_LevelNumber = 3 };
        levels.m_LevelItems = new gameLevel_Data { Name = "gameLevel_Data" };
        levels.m_LevelItems.m_levelData.Add(a);

        // Gives null while there is no curtain and an empty text when the curtain has no tip, so
        // the two cases stay apart. Single also fails the test if the curtain has no "Tip" label
        // or more than one.
        string? Tip()
        {
            var curtain = Manager.loadingScene;
            return curtain ? curtain!.GetComponentsInChildren<Label>(includeInactive: true).Single(l => l.Name == "Tip").Text : null;
        }

        Manager.LoadLevel(a, true, "ToGameTransition");
        StepUntil(() => Tip() is { Length: > 0 }, 20, "the tip on the curtain");
        Assert.Equal(qbGameDataController.getGameLocalizedTextData("cTransitionText", "kTransitionInfo_1_3"), Tip());
        // Without this, the check above would also pass if the lookup merely handed back its key.
        // The key is built from pack 1 and level 3.
        Assert.NotEqual("kTransitionInfo_1_3", Tip());
        StepUntil(() => CurrentName == "Level_A" && Manager.loadingScene is null, 300, "Level_A");

        Manager.loadMenu();
        StepUntil(() => Manager.loadingScene is not null, 20, "the curtain to the menus");
        // A few more steps give a late tip the chance to show up before the label is found empty.
        Step(3);
        Assert.Equal("", Tip());
    }

    [Fact]
    public void LoadRequestsResetTimeAndSlowMotionEvenWhenIgnored()
    {
        BootToTitle();
        var slow = qbSlowMotion.Instance!;
        Manager.LoadLevel("Level_A", true, "ToGameTransition");
        // Set between the two requests, so only the second one, ignored because a load is running,
        // can have restored normal speed.
        slow.setSlowMotion(0.3f, false);
        Manager.LoadLevel("Level_B", true, "ToGameTransition");
        Assert.Equal(1f, Time.TimeScale);
        Assert.Equal(1f, slow.m_SlowMo);
    }

    [Fact]
    public void CleanSavesKeepsExactlyTheLaunchCounterSignInAndLanguageAndReloads()
    {
        BootToTitle();
        var config = Quillo.QuilloConfig.Instance!;
        // Three of the five values set here must survive the clean-up; the graphics quality and
        // the user name must go.
        config.NumberOfLaunches = 7;
        config.ShouldAutoSignIn = false;
        PlayerPrefs.SetInt("Selected_Language", 4);
        PlayerPrefs.SetInt("GFX_Quality", 1);
        PlayerPrefs.SetString("m_UserName", "someone");
        var oldManager = Manager;

        GameManager.CleanSaves();

        // Reads the file instead of asking PlayerPrefs, which proves that the clean-up reached the
        // disk. Sorting the keys makes their order in the file irrelevant.
        var stored = JsonNode.Parse(File.ReadAllText(Path.Combine(Host.DataFolder, PlayerPrefs.FileName)))!.AsObject();
        Assert.Equal(["Quillo.NumberOfLaunches", "Quillo.ShouldAutoSign", "Selected_Language"], stored.Select(p => p.Key).Order());
        Assert.Equal(7, config.NumberOfLaunches);
        Assert.False(config.ShouldAutoSignIn);
        Assert.Equal(4, PlayerPrefs.GetInt("Selected_Language"));
        Assert.True(qbCloudSave.m_resync);

        // The old manager can still answer until the reload replaces it, so being non-null is not
        // enough; the instance must differ from the one kept above.
        StepUntil(() => GameManager.optionalInstance is not null && GameManager.optionalInstance != oldManager, 10, "a new manager");
        Assert.False(oldManager);
        StepUntil(() => CurrentName == "Title_Menu", 400, "the title menu again");
    }
}
