using Diruduv.Scenes;
using Diruduv.Scenes.Run;

namespace Diruduv.Tests;

/// <summary>The rider as a level builds it, with its own state graph, riding: push-off, jumps, flicks and landings.</summary>
public sealed class RiderSceneRideTests : GameTest
{
    private Daravovurer m_rider = null!;
    private StateMachine m_machine = null!;
    private Rigidbody2D m_body = null!;
    private readonly List<string> m_states = [];

    public RiderSceneRideTests()
    {
        Host.FrameStep = 0.02;
        GameBoot.Configure();
        // The tween and sound systems are made before any physics step, so that none is first made inside a contact callback.
        Tweens.DelayedCall(0f, static () => { });
        Runtime.GetSystem<AudioSystem>();
    }

    private void Ride()
    {
        var ground = new GameObject("Ground");
        ground.AddComponent<EdgeCollider2D>().Points = [new Vector2(-100f, 0f), new Vector2(3000f, 0f)];
        var level = new GameObject("Level");
        m_rider = RiderBuilder.Build(level.Transform, new Vector3(0f, 1f, 0f));
        m_machine = qbStateMachineActions.getStateMachine(m_rider.GameObject, Daravovurer.StateMachineName)!;
        m_machine.StateEntered += (_, s) => m_states.Add(s);
        Step();
        m_body = m_rider.m_Board!.GetComponent<Rigidbody2D>()!;
        // Stood on the snow at the first frame: the circle rests on the ground.
        Assert.InRange(m_body.Position.Y, RiderBuilder.BoardRadius - 0.02f, RiderBuilder.BoardRadius + 0.02f);
        m_rider.StartLevel();
        StepUntil(() => m_machine.ActiveStateName == "Skiing", 100, "the push-off to end in Skiing");
    }

    [Fact]
    public void ThePushOffRidesAwayWithoutAJumpAndEachJumpLiftsOnce()
    {
        Ride();
        Assert.Equal(["Init", "Pushing", "Skiing"], m_states);
        Assert.Equal(ePlayerState.State_Skiing, m_rider.m_CurrentState);
        Assert.True(m_body.Velocity.X > 20f, $"rides at {m_body.Velocity.X}");
        Assert.InRange(m_body.Velocity.Y, -1f, 1f);

        StepSeconds(0.5);
        float before = m_body.Velocity.Y;
        m_rider.doJump();
        Assert.Equal("Jumping", m_machine.ActiveStateName);
        Assert.Equal(ePlayerState.State_Jumping, m_rider.m_CurrentState);
        // One impulse of the jump height on the board's mass: a second jump would double it.
        Assert.InRange(m_body.Velocity.Y - before, RiderBuilder.PopSpeed - 0.5f, RiderBuilder.PopSpeed + 0.5f);
        StepUntil(() => m_machine.ActiveStateName == Daravovurer.InAirStateName, 100, "the jump to reach the air");
        // Down again without a slam: a bad landing, and on to Skiing.
        StepUntil(() => m_machine.ActiveStateName == "Skiing", 300, "the landing to end in Skiing");
        Assert.Contains("Bad Landing", m_states);
        Assert.False(m_rider.isDead());
    }

    [Fact]
    public void AFlickThatMeetsTheSnowEarlyStillLands()
    {
        Ride();
        StepSeconds(0.3);
        m_rider.doJump();
        Step();
        // The flick starts at once and the board is put straight back on the snow, as on a tiny hop.
        m_machine.SendEvent("DoFlick");
        Assert.Equal(ePlayerState.State_Flicking, m_rider.m_CurrentState);
        m_body.Position = new Vector2(m_body.Position.X, RiderBuilder.BoardRadius);
        m_body.Velocity = new Vector2(m_body.Velocity.X, -2f);
        StepUntil(() => m_machine.ActiveStateName == "Skiing", 200, "the early touch-down to end in Skiing");
        Assert.Contains("Flick End", m_states);
        Assert.Contains("Touch Down", m_states);
        Assert.False(m_rider.isDead());
    }

    [Fact]
    public void AFinishSkidsToAStopAndCelebrates()
    {
        Ride();
        m_rider.m_bFinished = true;
        StepUntil(() => m_machine.ActiveStateName == "Celebrate", 600, "the finish skid to end in Celebrate");
        Assert.Contains("FinishSkid", m_states);
        Assert.Equal(ePlayerState.State_Celebrate, m_rider.m_CurrentState);
        Assert.Equal("Celebrate", m_rider.m_Skeleton!.State.GetCurrent(0)?.Animation.Name);
    }

    [Fact]
    public void AfterAnImpactTheCameraWatchesTheTumblingFigureNotTheHiddenBoard()
    {
        Ride();
        StepSeconds(0.5);
        m_rider.DieImpact(m_body.Position);
        StepSeconds(1.5);
        var hips = m_rider.m_DaraVovurer!.GetComponent<SkeletonRagdoll>()!.RootRigidbody!;
        var target = m_rider.m_Cam_Target!.Transform.Position;
        Assert.True(Vector2.Distance(new Vector2(target.X, target.Y), hips.Position) < 2f,
            $"the camera target at {target} and the figure at {hips.Position}");
    }

    [Fact]
    public void AKnockOnTheHeadThrowsTheFigureIntoItsRagdollAndTheBoardComesLoose()
    {
        Ride();
        StepSeconds(0.2);
        // A branch at head height just ahead: only the head meets it.
        var head = m_rider.GameObject.Transform.Find("Head_Trigger")!;
        var branch = new GameObject("Branch");
        branch.Transform.Position = head.Position + new Vector3(2f, 0f, 0f);
        branch.AddComponent<BoxCollider2D>().Size = new Vector2(0.3f, 0.3f);
        StepUntil(m_rider.isDead, 50, "the branch to knock the rider down");
        Assert.Equal("Die", m_machine.ActiveStateName);
        Assert.Equal(ePlayerState.State_Die, m_rider.m_CurrentState);
        Step();
        var ragdoll = m_rider.m_DaraVovurer!.GetComponent<SkeletonRagdoll>()!;
        Assert.True(ragdoll.IsActive);
        Assert.True(m_rider.m_BoardCrash!.ActiveSelf);
        Assert.False(m_rider.m_Board!.ActiveSelf);
        // The figure falls onto the snow and stays on it.
        StepSeconds(2);
        var hips = ragdoll.GetRigidbody("hips")!;
        Assert.InRange(hips.Position.Y, -0.5f, 3f);
    }

    [Fact]
    public void ATouchDownWithAManualChosenRidesTheManual()
    {
        Ride();
        StepSeconds(0.3);
        m_rider.doJump();
        StepUntil(() => m_machine.ActiveStateName == Daravovurer.InAirStateName, 100, "the jump to reach the air");
        var manual = m_rider.m_DaraVovurer_Data!.m_ManualList[0];
        m_rider.m_ManualData = manual;
        m_rider.m_ManualQuality = trickQuality.eAny;
        StepUntil(() => m_machine.ActiveStateName == "Manual", 200, "the touch-down to go into the manual");
        Assert.Equal(ePlayerState.State_Manual, m_rider.m_CurrentState);
        Assert.Equal(manual.m_Name + "_IN", m_rider.m_Skeleton!.State.GetCurrent(0)?.Animation.Name);
        StepSeconds(0.5);
        Assert.Equal(manual.m_Name, m_rider.m_Skeleton.State.GetCurrent(0)?.Animation.Name);
        Assert.Equal("Manual", m_machine.ActiveStateName);
    }
}
