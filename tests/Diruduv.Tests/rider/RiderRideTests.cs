/*
 * Rides a fully built rider over an edge-collider ground and checks what its state graph, counters
 * and body show after a landing, a crash and a grind. Ride must come first in a test: it builds
 * the rider, waits for the push-off to end in Skiing and fills the fields that the rest reads. The
 * tests then call the rider's own input methods and step the game until a state or condition is
 * reached. Names of entered states gather in m_states through the machine's StateEntered event.
 */
using Diruduv.Scenes;
using Diruduv.Scenes.Levels;
using Diruduv.Scenes.Run;

namespace Diruduv.Tests.rider;

/// <summary>The rider as the level builds it, with the game's own state graph: slams, grabs and grinds ridden end to end.</summary>
public sealed class RiderRideTests : GameTest
{
    private Daravovurer m_rider = null!;
    private StateMachine m_machine = null!;
    private Rigidbody2D m_body = null!;
    private readonly List<string> m_states = [];
    private GameObject m_right = null!;
    private qbVirtualStick m_rightStick = null!;

    public RiderRideTests()
    {
        Host.FrameStep = 0.02;
        GameBoot.Configure();
        // Made before any physics step, so that none is first made inside a contact callback.
        Tweens.DelayedCall(0f, static () => { });
        Runtime.GetSystem<AudioSystem>();
    }

    /// <summary>
    /// Without points the ground is one flat line at height 0, running from 100 units behind the
    /// origin to 3000 ahead.
    /// </summary>
    private void Ride(params Vector2[] ground)
    {
        new GameObject("Ground").AddComponent<EdgeCollider2D>().Points =
            ground.Length > 0 ? ground : [new Vector2(-100f, 0f), new Vector2(3000f, 0f)];
        m_rider = RiderBuilder.Build(new GameObject("Level").Transform, new Vector3(0f, 1f, 0f));
        m_machine = StateMachine.Find(m_rider.GameObject, Daravovurer.StateMachineName)!;
        m_machine.StateEntered += (_, s) => m_states.Add(s);
        m_right = new GameObject("Right_Controller");
        m_rightStick = m_right.AddComponent<qbVirtualStick>();
        Step();
        // This is the board's body, not one on the rider's root, so each position and speed
        // checked below is the board's.
        m_body = m_rider.m_Board!.GetComponent<Rigidbody2D>()!;
        m_rider.StartLevel();
        StepUntil(() => m_machine.ActiveStateName == "Skiing", 100, "the push-off");
        StepSeconds(0.3);
        // The push-off's own states are dropped, so the checks on m_states see only what happens
        // from here on.
        m_states.Clear();
    }

    /// <summary>
    /// Returns past the top of the jump, with the board still in the air and sinking faster than 1
    /// unit a second.
    /// </summary>
    private void JumpAndWaitForTheFall()
    {
        m_rider.ButtonJump();
        StepUntil(() => m_rider.isInAir() && m_body.Velocity.Y < -1f, 200, "the way down");
    }

    [Fact]
    public void ASlamHeldThroughTheTouchDownIsAGoodLanding()
    {
        Ride();
        JumpAndWaitForTheFall();
        StepUntil(() => m_rider.isInLandDetectionRange(), 200, "the ground to come in range");
        m_rider.press(m_right, 0, Vector2.Zero);
        // No step lies between the press and this check, so press itself must grade the landing.
        Assert.True(m_rider.m_LandingQuality >= trickQuality.eAny);
        StepUntil(() => m_machine.ActiveStateName == "Skiing", 200, "the landing");
        Assert.Contains("Landed", m_states);
        Assert.DoesNotContain("Bad Landing", m_states);
        // The landing counts are read through the type, not the rider, so these exact numbers need
        // them to start at zero.
        Assert.Equal(0, Daravovurer.m_iBadLandings);
        Assert.Equal(1, Daravovurer.m_iGoodLandings);
        Assert.Equal(2, m_rider.m_iLandings);
        Assert.Empty(m_rider.m_Combo);
        Assert.False(m_rider.m_FullLevelCombo);
        // The jump delay runs out and the jump button works again.
        m_rider.release(m_right, 0, true, Vector2.Zero);
        StepSeconds(0.2);
        Assert.True(m_rider.m_JumpDelayFin);
        Assert.False(m_rider.isDead());
    }

    [Fact]
    public void AGrabHeldIntoTheSnowCrashes()
    {
        Ride();
        m_rider.ButtonJump();
        StepUntil(() => m_rider.canDoTrick(), 50, "the trick window");
        // Both sticks down, the right one pushed: a grab, held.
        m_rider.VS_PanStarted(null!, 0, Vector2.Zero, 0);
        // The stick passed in tells the hands apart: m_rightStick here, null for the left.
        m_rider.VS_PanStarted(m_rightStick, 1, Vector2.Zero, 0);
        m_rider.VS_Panned(m_rightStick, 1, Vector2.Zero, 0, true);
        Assert.Equal("Grab", m_machine.ActiveStateName);
        StepUntil(() => m_rider.isDead(), 300, "the crash");
        Assert.Equal("Die", m_machine.ActiveStateName);
        // The grab is never released, so the crash must come straight out of it.
        Assert.DoesNotContain("Grab Exit", m_states);
        Assert.Equal(1, m_rider.m_SessionDetails.m_NumGrabs);
        Assert.True(m_rider.m_Skeleton!.GetComponent<SkeletonRagdoll>()!.IsActive);
        Assert.True(m_rider.m_BoardCrash!.ActiveSelf);
        Assert.False(m_rider.m_Board!.ActiveSelf);
    }

    [Fact]
    public void TheLeftStickHeldOverARailGrindsItToItsEndAndJumpsOff()
    {
        Ride();
        JumpAndWaitForTheFall();
        // A rail ahead, under the way down.
        var rail = new GameObject("Rail") { Layer = LevelBuilder.RailLayer };
        float x = m_body.Position.X;
        // The rail is 15 units long and 1.2 above the ground, starting 1 unit behind the board so
        // that it is already overhead of the line's start.
        rail.AddComponent<EdgeCollider2D>().Points = [new Vector2(x - 1f, 1.2f), new Vector2(x + 14f, 1.2f)];
        // From here x is 2 past the board's old place. With the board at 50, the rail runs from 49
        // to 64 and x becomes 52, so the check on x + 11 asks for 63, one unit short of the end.
        x += 2f;
        m_rider.VS_PanStarted(null!, 0, Vector2.Zero, 0);
        m_rider.VS_Panned(null!, 0, Vector2.Zero, -90, true);
        Assert.True(m_rider.m_bFindGrind);
        StepUntil(() => m_machine.ActiveStateName == "Grinding", 300, "the grind");
        Assert.Equal(1, m_rider.m_SessionDetails.m_NumGrinds);
        StepUntil(() => m_machine.ActiveStateName != "Grinding", 300, "the rail's end");
        Assert.Contains("Jumping", m_states);
        Assert.True(m_body.Position.X > x + 11f, $"left the rail at {m_body.Position.X}");
        Assert.True(m_rider.m_GrindLength > 8f, $"ground {m_rider.m_GrindLength}");
        // From the rail's own height to 1.3 above it: the board has not dropped below the rail.
        Assert.InRange(m_body.Position.Y, 1.2f, 2.5f);
    }
}
