/*
 * Plays the first level from the title and reads the start cine, the level's state and the main
 * camera, to show that the close opening view ends both by itself and early, when Enter starts the
 * ride.
 */
using Diruduv.Scenes.Levels;

namespace Diruduv.Tests.screens;

/// <summary>The start line's look in the first level: the view opens close on the rider and pulls back to the ride's framing.</summary>
public sealed class StartLineTests : GameTest
{
    private static Camera View => Camera.Main!;

    [Fact]
    public void TheViewOpensCloseOnTheRiderAndPullsBackToTheRidesFraming()
    {
        PlayFirstLevelFromTitle();
        var run = RezadedorirErev.optionalInstance!;
        Assert.True(run.m_StartCine!.IsPlaying);
        Assert.True(View.OrthographicSize < LevelRun.CameraSize * 0.9f, $"the view opens at {View.OrthographicSize}");
        var rider = run.getPlayer()!.Transform.Position;
        // The rider may stand up to one CameraSize to either side of the view's centre.
        Assert.InRange(View.Transform.Position.X - rider.X, -LevelRun.CameraSize, LevelRun.CameraSize);

        StepSeconds(2.5);
        Assert.False(run.m_StartCine.IsPlaying);
        Assert.Equal(LevelRun.CameraSize, View.OrthographicSize, 2);
    }

    [Fact]
    public void RidingOffDuringThePullBackCutsToTheRidesView()
    {
        PlayFirstLevelFromTitle();
        var run = RezadedorirErev.optionalInstance!;
        Assert.True(run.m_StartCine!.IsPlaying);
        TapKey(Key.Enter);
        Step(2);
        Assert.False(run.m_StartCine.IsPlaying);
        Assert.Equal("Running", run.m_LevelStateMachine!.ActiveStateName);
        // The opening view is under 0.9 of CameraSize, so passing 0.95 two frames after Enter
        // takes a cut.
        Assert.True(View.OrthographicSize > LevelRun.CameraSize * 0.95f, $"the ride's view is {View.OrthographicSize}");
    }
}
