using Diruduv.Scenes;
using Diruduv.Scenes.Levels;

namespace Diruduv.Tests.screens;

/// <summary>
/// The finish line's look in the first level: the view pushes in on the stopped rider behind the finish screen and
/// stays there until the player picks a way on; an in-place restart ends it and the run is back at its start card.
/// </summary>
public sealed class EndCinematicTests : GameTest
{
    private static RezadedorirErev Run => RezadedorirErev.optionalInstance!;
    private static Game_GUI Gui => Run.m_GameGUI!;
    private static CameraRig Rig => Run.m_CameraRig!;
    private static Camera View => Camera.Main!;
    private static string LevelState => Run.m_LevelStateMachine!.ActiveStateName;
    private static Finish_Menu Finish => Gui.GetComponentInChildren<Finish_Menu>(includeInactive: true)!;

    private static bool Shown(GameObject? screen) =>
        screen is { } s && s.ActiveInHierarchy && !(s.GetComponent<RunScreen>() is { } r && r.isClosing());

    /// <summary>From the title over the finish line, through to the finish screen.</summary>
    private void RideToTheFinish()
    {
        PlayFirstLevelFromTitle();
        Gui.startGame();
        StepSeconds(1.5);
        Gui.m_Score = 1234;
        // Over the line: the rider skids to a stop and celebrates, and the finish follows.
        Run.getPlayer()!.touchFinishLine();
        StepUntil(() => Finish.GameObject.ActiveInHierarchy && Finish.isDone(), 3000, "the finish screen");
    }

    private static Vector2 RiderMark
    {
        get
        {
            var p = Run.getPlayer()!.m_Cam_Target!.Transform.Position;
            return new Vector2(p.X, p.Y);
        }
    }

    [Fact]
    public void TheViewPushesInOnTheRiderAndHoldsForAsLongAsTheFinishScreenIsUp()
    {
        RideToTheFinish();
        var cine = Run.m_EndCine!;
        Assert.True(cine.IsPlaying);
        Assert.True(Rig.IsCinematicPlaying);
        Assert.Equal("Finished", LevelState);
        float opened = View.OrthographicSize;

        // Slowly: part-way through the push the view is still between the ride's framing and the close-up.
        StepSeconds(EndCinematic.PushTime / 3);
        float partWay = View.OrthographicSize;
        Assert.InRange(partWay, LevelRun.CameraSize * EndCinematic.CloseUp + 0.1f, opened - 0.05f);

        StepSeconds(EndCinematic.PushTime);
        Assert.Equal(LevelRun.CameraSize * EndCinematic.CloseUp, View.OrthographicSize, 2);
        // The rider stands right of the middle and a little below it, beside the screen's cards.
        float halfH = View.OrthographicSize, halfW = halfH * View.Aspect;
        var across = (RiderMark - new Vector2(View.Transform.Position.X, View.Transform.Position.Y)) / new Vector2(halfW, -halfH);
        Assert.True(Vector2.Distance(across, EndCinematic.RiderInView) < 0.1f, $"the rider stands at {across} of the view");

        // Left for minutes, it never runs out and takes the run back to the start card on its own.
        StepSeconds(120);
        Assert.True(cine.IsPlaying);
        Assert.Equal("Finished", LevelState);
        Assert.True(Shown(Finish.GameObject));
        Assert.False(Shown(Gui.m_StartScreen));
        Assert.Equal(LevelRun.CameraSize * EndCinematic.CloseUp, View.OrthographicSize, 2);
    }

    [Fact]
    public void ARiderStoppedAtTheEndOfTheSnowIsFramedWithoutShowingPastIt()
    {
        PlayFirstLevelFromTitle();
        var cine = Run.m_EndCine!;
        var bounds = Rig.GetComponent<CameraBoundaries>()!;
        float halfW = cine.Size * View.Aspect;
        cine.Transform.Position = new Vector3(bounds.Right - 0.5f, 3f, 0f);
        cine.GetComponent<EndCinematicFraming>()!.Frame();
        Assert.Equal(bounds.Right - halfW, cine.Transform.Position.X, 3);
        // Far from the ends the rider keeps its spot.
        cine.Transform.Position = new Vector3((bounds.Left + bounds.Right) / 2f, 3f, 0f);
        cine.GetComponent<EndCinematicFraming>()!.Frame();
        Assert.Equal((bounds.Left + bounds.Right) / 2f - EndCinematic.RiderInView.X * halfW, cine.Transform.Position.X, 3);
    }

    [Fact]
    public void ARestartInPlaceStopsItAndTheRunIsBackAtItsStartCardWithTheRideCamera()
    {
        RideToTheFinish();
        StepSeconds(2);
        Assert.True(Run.m_EndCine!.IsPlaying);

        Run.Restart();
        Step();
        Assert.False(Run.m_EndCine.IsPlaying);
        Assert.Equal("Waiting", LevelState);
        Assert.True(Shown(Gui.m_StartScreen));
        Assert.Equal(0, Gui.m_Score);
        // The end cinematic is back under the run, and the start line's view opens as at the scene's start.
        Assert.Same(Run.Transform, Run.m_EndCine.Transform.Parent);
        Assert.True(Run.m_StartCine!.IsPlaying);

        StepSeconds(2.5);
        Assert.False(Rig.IsCinematicPlaying);
        Assert.InRange(View.OrthographicSize, LevelRun.CameraSize - 0.01f, LevelRun.CameraSize * 1.05f);
        // The level's limits hold the ride's view again.
        var bounds = Rig.GetComponent<CameraBoundaries>()!;
        Assert.True(bounds.Enabled && bounds.UseLeft && bounds.UseRight);
        float halfW = View.OrthographicSize * View.Aspect;
        Assert.InRange(View.Transform.Position.X, bounds.Left + halfW - 0.01f, bounds.Right - halfW + 0.01f);
    }

    [Fact]
    public void ATutorialFinishPlaysNone()
    {
        Host.FrameStep = 0.02;
        GameBoot.Configure();
        SceneManager.LoadScene(GameBoot.BootScene);
        StepUntil(() => GameManager.optionalInstance?.m_CurrentScene?.Name == BootScenes.TitleMenu && !TransitionShowing(), 2000, "the title menu");
        var manager = GameManager.optionalInstance!;
        manager.LoadLevel(qbLevelController.optionalInstance!.getLevelData(0, 1), true, "ToGameTransition");
        StepUntil(() => manager.m_CurrentScene?.Name == "Tutorial_1" && RezadedorirErev.optionalInstance?.getPlayer() is not null
            && !TransitionShowing() && !manager.m_bAmLoading, 3000, "the first lesson");
        var run = Run;
        Assert.NotNull(run.m_EndCine);
        int plays = 0;
        run.m_EndCine!.Started.AddListener(() => plays++);
        Gui.startGame();
        StepSeconds(0.5);

        run.getPlayer()!.touchFinishLine();
        var cine = run.m_EndCine;
        var rig = run.m_CameraRig!;
        // Through the lesson's end and on, the view is never taken over at the line.
        for (int frame = 0; frame < 200 && run; frame++)
        {
            Step();
            Assert.False(cine.IsPlaying);
            Assert.False(rig && rig.IsCinematicPlaying && !run.m_StartCine!.IsPlaying);
        }
        Assert.True(qbLevelController.optionalInstance!.getLevelData(0, 1)!.m_HasCompleted);
        Assert.Equal(0, plays);
    }

    /// <summary>
    /// Each way out of the finish screen: the loads leave the scene without the end cinematic's stop resetting the
    /// finished run on the way out; the cards over the screen leave the view where it was.
    /// </summary>
    [Theory]
    [InlineData("Next")]
    [InlineData("Retry")]
    [InlineData("Menu")]
    [InlineData("Share")]
    [InlineData("Leaderboard")]
    public void EveryWayOutOfTheFinishScreenWorksAndLeavesNoError(string way)
    {
        RideToTheFinish();
        StepSeconds(1);
        var gui = Gui;
        var manager = (Rudo_RiveZadarir)GameManager.optionalInstance!;
        if (!SceneManager.IsRegistered("Meadow_Hollows"))
            SceneManager.Register("Meadow_Hollows", static _ => new GameObject("Meadow_Hollows").AddComponent<SceneController>());
        var buttons = Finish.GetComponentsInChildren<Button>().ToDictionary(static b => b.Name, static b => b, StringComparer.Ordinal);

        switch (way)
        {
            case "Share":
                buttons["Share"].OnClick.Invoke();
                StepSeconds(0.8);
                Assert.True(Finish.m_Screenshot!.ActiveSelf);
                Finish.closeShareFinishScreen();
                StepSeconds(0.5);
                Assert.True(Run.m_EndCine!.IsPlaying);
                Assert.Equal("Finished", LevelState);
                return;
            case "Leaderboard":
                TapKey(Key.L);
                StepSeconds(0.5);
                TapKey(Key.Escape);
                StepSeconds(0.5);
                Assert.True(Run.m_EndCine!.IsPlaying);
                Assert.True(Shown(Finish.GameObject));
                return;
        }

        buttons[way].OnClick.Invoke();
        string scene = way switch { "Next" => "Meadow_Hollows", "Retry" => "Meadow_Greeting", _ => "" };
        StepUntil(() => !gui && !TransitionShowing() && (way == "Menu"
                ? Menu_Controller.optionalInstance is not null || Menu_Pack_Controller.optionalInstance is not null
                : manager.m_CurrentScene?.Name == scene), 2000, "the way out: " + way);
        // The finished run was not put back to its start card on the way out.
        Assert.Equal(1234, gui.m_Score);
        Assert.DoesNotContain(Logs, static l => l.Type is LogType.Exception);
    }
}
