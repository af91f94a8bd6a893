/*
 * Checks how a level load asked of the GameManager passes through a loading scene, and how the
 * caption there gets its text. The constructor registers a bare target level and three loading
 * scenes with different transition components, then boots to the title menu, so the tests share
 * one starting state. The load tests call LoadLevel with a loading scene's name and step frames,
 * reading m_AOLevel, loadingScene and m_CurrentScene to see how far the hand-over has come.
 */
using Diruduv.Scenes;
using GameDataType;

namespace Diruduv.Tests.framework;

public sealed class TransitionTests : GameTest
{
    public TransitionTests()
    {
        GameBoot.Configure();
        SceneManager.Register("Level_A", static _ => new GameObject("Level_A").AddComponent<SceneController>());
        SceneManager.Register("Plain", static _ =>
        {
            var root = new GameObject("Plain");
            root.AddComponent<SceneController>().m_isLoadingScene = true;
            root.AddComponent<LevelTransition>().m_WaitTime = 0f;
        });
        SceneManager.Register("Empty", static _ =>
        {
            var root = new GameObject("Empty");
            root.AddComponent<SceneController>().m_isLoadingScene = true;
            root.AddComponent<LevelTransition_Animated>();
        });
        SceneManager.Register("Driven", static _ =>
        {
            var root = new GameObject("Driven");
            root.AddComponent<SceneController>().m_isLoadingScene = true;
            root.AddComponent<Animator>();
            root.AddComponent<menuToGameTransition>();
        });
        SceneManager.LoadScene(GameBoot.BootScene);
        // Booting takes several frames and the manager may not exist in the first of them, hence
        // the null-tolerant read and the allowance of 400 frames.
        StepUntil(() => GameManager.optionalInstance?.m_CurrentScene?.Name == "Title_Menu", 400, "the title menu");
    }

    /// <summary>
    /// Relies on the constructor's wait, which ends only once a manager exists.
    /// </summary>
    private static GameManager Manager => GameManager.optionalInstance!;

    [Fact]
    public void APlainTransitionWithNoWaitReleasesOnTheFrameAfterTheHeldLoadIsReady()
    {
        Manager.LoadLevel("Level_A", true, "Plain");
        StepUntil(() => Manager.m_AOLevel is not null && Manager.m_AOLevel.Progress >= 0.9f, 100, "the held load");
        var held = Manager.m_AOLevel!; // that frame the routine saw 0.9 and handed over to the transition
        Assert.False(held.AllowSceneActivation);
        // With m_WaitTime at 0 a single frame must be enough for the transition to let the scene
        // activate.
        Step();
        Assert.True(held.AllowSceneActivation);
        StepUntil(() => Manager.m_CurrentScene?.Name == "Level_A", 5, "Level_A");

        // The level is current by now, yet the transition is still registered: it goes only when
        // told that its closing is over. The manager's reference clears at once, while the object
        // itself tests false only after the next frame.
        var transition = Manager.loadingScene!;
        transition.loadedNextLevel(); // what the closing animation's event does
        Assert.Null(Manager.loadingScene);
        Step();
        Assert.False(transition);
    }

    [Fact]
    public void AnAnimatedTransitionWithoutObjectsLoadsAtOnceAndClosesAtTheRelease()
    {
        Manager.LoadLevel("Level_A", true, "Empty");
        StepUntil(() => Manager.loadingScene is not null, 5, "the transition");
        // Kept in a local because the manager drops its own reference when the transition closes,
        // and the destroyed object must still be testable.
        var transition = Manager.loadingScene!;
        Step();
        Assert.True(Manager.m_bAmLoading);
        StepUntil(() => !transition, 100, "the transition to close");
        Assert.Null(Manager.loadingScene);
        StepUntil(() => Manager.m_CurrentScene?.Name == "Level_A", 5, "Level_A");
    }

    [Fact]
    public void AnAnimatorTransitionHoldsItsAnimatorWhileLoadingAndIgnoresASecondAsk()
    {
        Manager.LoadLevel("Level_A", true, "Driven");
        StepUntil(() => Manager.loadingScene is not null, 5, "the transition");
        var transition = (menuToGameTransition)Manager.loadingScene!;
        Step();
        var animator = transition.GetComponent<Animator>()!;
        Assert.Same(animator, transition.m_Animator);
        Assert.Null(Manager.m_AOLevel); // it waits for its animation's event

        // Called by hand in place of the animation event. It freezes the animator at speed 0 until
        // the level is in.
        transition.loadLevel();
        Assert.Equal(0f, animator.Speed);
        // A second request during the load must not start another one; the count of Level_A
        // objects further down would then be two.
        transition.loadLevel();
        StepUntil(() => Manager.m_CurrentScene?.Name == "Level_A", 100, "Level_A");
        Assert.Equal(0f, animator.Speed);
        // The animator is still frozen on the frame the level becomes current, and must run again
        // within 0.15 seconds.
        StepSeconds(0.15);
        Assert.Equal(1f, animator.Speed);
        Assert.Single(AllObjects(), go => go.Name == "Level_A");

        transition.teleportToPlayer();
        Assert.True(animator.Enabled);
        transition.loadedNextLevel();
        Step();
        Assert.False(transition);
        // The transition took the music to the loading state.
        StepSeconds(0.6);
        Assert.Equal(GameAudio.MusicLevels[5], qbAudioController.Instance!.m_MusicSnapShots[0].Mixer.Master.Volume, 0.1f);
    }

    [Theory]
    [InlineData(2, 5, "kTransitionInfo_2_5")]
    [InlineData(10, 12, "kTransitionInfo_10_12")]
    public void TheCaptionNamesTheLevelBeingEntered(int pack, int level, string key)
    {
        // The table holds this one entry, so the label can match only if the key is built from
        // exactly this pack and level: pack 2, level 5 gives kTransitionInfo_2_5.
        qbGameDataController.Instance!.m_GameLocalizedTextData = new gameLocalizedText_Data
        {
            m_LocalizationText = [new gameLocalizationText { m_Catagory = "cTransitionText", m_Key = key, m_Value = "entering " + key }],
        };
        var record = new gameLevelData { m_Pack = pack, m_LevelNumber = level };
        Manager.m_LevelController!.setLevelData(record);
        var go = new GameObject("Caption", ui: true);
        var label = go.AddComponent<Label>();
        go.AddComponent<TransitionInfo>().m_InfoText = label;
        Step();
        Assert.Equal("entering " + key, label.Text);
    }

    [Fact]
    public void WithNoCurrentLevelTheCaptionStaysAsMade()
    {
        var go = new GameObject("Caption", ui: true);
        var label = go.AddComponent<Label>();
        // No level record is set in this test, so a caption that wrote anything at all, even a
        // blank, would replace this text.
        label.Text = "as made";
        go.AddComponent<TransitionInfo>().m_InfoText = label;
        Step();
        Assert.Equal("as made", label.Text);
    }
}
