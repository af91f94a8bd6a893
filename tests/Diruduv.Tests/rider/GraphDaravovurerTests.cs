/*
 * Tests the rider's state graph in two ways. The first two tests read the loaded graph as data and
 * check its states, targets and animation names. The others call Build, which makes a small scene
 * with a figure, a board, the ground and a state machine running the same graph, and then send it
 * events by name. StandInRider replaces the real rider: the graph calls its methods, it records
 * them in States and Calls, and the tests compare those lists with the active state and the
 * animation playing. Most of these tests begin with PushOffAndRide, which leaves the machine in
 * Skiing.
 */
using Diruduv.Scenes.Content;

namespace Diruduv.Tests;

/// <summary>
/// The rider's state graph, checked on its own and driven through a stand-in that answers to the rider's
/// operation names, so that each path the rider's events take can be followed state by state.
/// </summary>
public sealed class GraphDaravovurerTests : GameTest
{
    /// <summary>
    /// The events the graph must accept. The crash test sends the whole list again to show that a
    /// dead rider reacts to none of them.
    /// </summary>
    private static readonly string[] RiderEvents =
        ["Land", "Land Rail", "Manual", "Jump", "Force_Jump", "Fall", "DoFlick", "DoGrab", "Crouch", "Die", "Win", "Celebrate"];

    /// <summary>
    /// xUnit makes a new instance for each test, so the actions are registered before any test
    /// loads the graph.
    /// </summary>
    public GraphDaravovurerTests() => qbStateMachineActions.Register();

    private static StateGraph LoadGraph() => StateGraphText.Load(Path.Combine(ContentFolder, "graphs", "daravovurer.json"));

    [Fact]
    public void TheGraphHasNoDeadEndsNoStrayStatesAndTakesEveryEventTheRiderSends()
    {
        var graph = LoadGraph();
        Assert.Equal(Daravovurer.StateMachineName, graph.Name);
        // "Die" is passed apart because it is the one state that is meant to have no way out.
        Assert.Empty(StateGraphValidator.Check(graph, RiderEvents, ["Die"]));
        Assert.NotNull(graph.Find(Daravovurer.InAirStateName));
        foreach (var state in graph.States)
        {
            // Every state reports itself first, with a value the rider knows.
            var report = Assert.IsType<CallMethod>(state.Actions[0]);
            Assert.Equal("setPlayerState", report.Method);
            // The graph holds the state as text, so a misspelt name would show up only at run
            // time. Parsing it here catches that and names the state at fault.
            Assert.True(Enum.TryParse<ePlayerState>((string)report.Argument!, out _), $"{state.Name}: {report.Argument}");
            if (state.Name != "Die") Assert.Equal("Die", graph.TargetOf(state.Name, "Die"));
        }
        // No jump leads to a second one: "Jump" goes nowhere once the rider is jumping or in the air.
        foreach (var air in new[] { "Jumping", "In Air", "Falling", "Flick", "Grab", "Grab Hold", "Grab Exit" })
            Assert.Null(graph.TargetOf(air, "Jump"));
        Assert.Equal("Pushing", graph.TargetOf(graph.StartState, "Jump"));
    }

    [Fact]
    public void EveryAnimationTheGraphNamesIsOneTheFigureHas()
    {
        var data = RiderArt.Load();
        // Names that begin with '$' are not animation names themselves, so they can't be looked up
        // in the figure's data and are left out.
        var named = LoadGraph().States.SelectMany(static s => s.Actions).OfType<qbSkeletonAnimAction>()
            .Select(static a => a.m_AnimName).Where(static n => !n.StartsWith('$')).Distinct().ToList();
        // Assert.All passes on an empty list, so this line keeps the test from succeeding when no
        // names were collected.
        Assert.NotEmpty(named);
        Assert.All(named, n => Assert.True(data.FindAnimation(n) is not null, n));
    }

    /// <summary>Answers to the names the graph calls, as the rider does, and records what it was asked.</summary>
    private sealed class StandInRider : Behaviour
    {
        /// <summary>
        /// Set at the end of Build, before the first step. Jump uses it without a null check.
        /// </summary>
        public StateMachine? Machine;
        public readonly List<ePlayerState> States = [];
        public readonly List<string> Calls = [];
        /// <summary>
        /// The event name that Land gives back to the graph: "Land" leads to Landed and "Land_Bad"
        /// to Bad Landing.
        /// </summary>
        public string LandAnswer = "Land";
        /// <summary>
        /// The graph asks for this through amHoldingGrab; while it is true the machine stays in
        /// Grab Hold.
        /// </summary>
        public bool Holding = true;
        public int Jumps;

        public void setPlayerState(ePlayerState _state) => States.Add(_state);
        public void Stand() => Calls.Add("Stand");
        public void Crouching() => Calls.Add("Crouching");

        /// <summary>
        /// Sends "Jump" back into the machine that is calling it. Jumping has no target for that
        /// event, so the call ends there and Jumps grows by one; with such a target the jump would
        /// repeat.
        /// </summary>
        public void Jump()
        {
            Jumps++;
            // The rider's own jump tells the machine once more that it jumped.
            Machine!.SendEvent("Jump");
        }

        public string Land()
        {
            Calls.Add("Land");
            return LandAnswer;
        }

        public string getJumpTrick() => "j_Nollie";
        public string getFlickTrick() => "f_Heelflip";
        public string getGrabTrick() => "h_Indy";
        /// <summary>
        /// The way out is built from the name of the grab that was entered, so "h_Indy" gives
        /// "h_Indy_Out". The grab test finds that name playing, which shows that the graph passed
        /// the name along.
        /// </summary>
        public string getGrabTrickOut(string _name) => _name + "_Out";
        public string getGrindTrick() => "g_Boardslide";
        public bool amHoldingGrab() => Holding;
        public void doFall() => Calls.Add("doFall");
        public void clearLandingQuality() => Calls.Add("clearLandingQuality");
        public void checkTavroing() => Calls.Add("checkTavroing");
        public void doSlide() => Calls.Add("doSlide");
        public void FinishLevel() => Calls.Add("FinishLevel");
        public void doFlick() => Calls.Add("doFlick");
    }

    private StateMachine m_machine = null!;
    private StandInRider m_rider = null!;
    private SkeletonAnimation m_figure = null!;
    private GameObject m_board = null!;

    private void Build()
    {
        var root = new GameObject("Rider");
        m_rider = root.AddComponent<StandInRider>();
        var figure = new GameObject("Figure", root.Transform);
        m_figure = figure.AddComponent<SkeletonAnimation>();
        m_figure.SkeletonData = RiderArt.Load();
        m_board = new GameObject("Board", root.Transform);
        // High above the ground, whose top is at y = 0, so that a flick ends in the air unless a
        // test moves the board down.
        m_board.Transform.Position = new Vector3(0, 10, 0);
        m_board.AddComponent<CircleCollider2D>().Radius = 0.3f;
        var ground = new GameObject("Ground");
        ground.Transform.Position = new Vector3(0, -1, 0);
        // Two units high and centred at y = -1, which puts the top edge at y = 0.
        ground.AddComponent<BoxCollider2D>().Size = new Vector2(40, 2);
        m_machine = root.AddComponent<StateMachine>();
        m_machine.MachineName = Daravovurer.StateMachineName;
        m_machine.Graph = LoadGraph();
        m_machine.Bindings.Add(new StateMachineBinding("figure", figure));
        m_machine.Bindings.Add(new StateMachineBinding("board", m_board));
        m_rider.Machine = m_machine;
        Step();
    }

    /// <summary>
    /// Reads track 0 and falls back to an empty string when nothing plays there, so a comparison
    /// fails with a readable message instead of a null reference.
    /// </summary>
    private string Playing => m_figure.State.GetCurrent(0)?.Animation.Name ?? "";

    private void Send(string e) => m_machine.SendEvent(e);

    /// <summary>
    /// The first "Jump" only starts the push; the machine then goes on to Skiing by itself once the
    /// push has ended. The limit of 200 steps turns a graph that hangs into a failed test.
    /// </summary>
    private void PushOffAndRide()
    {
        Build();
        Send("Jump");
        Assert.Equal("Pushing", m_machine.ActiveStateName);
        Assert.Equal("Push", Playing);
        StepUntil(() => m_machine.ActiveStateName == "Skiing", 200, "the push to end");
        Assert.Equal("Ride", Playing);
    }

    [Fact]
    public void ThePushOffAndEachJumpMakeExactlyOneJump()
    {
        PushOffAndRide();
        // Pushing off used the "Jump" event but must not have called the rider's Jump method.
        Assert.Equal(0, m_rider.Jumps);
        Assert.Equal([ePlayerState.State_Init, ePlayerState.State_Pushing, ePlayerState.State_Skiing], m_rider.States);

        Send("Crouch");
        Assert.Equal(ePlayerState.State_Crouch, m_rider.States[^1]);
        Assert.Equal("Crouching", m_rider.Calls[^1]);
        Send("Jump");
        Assert.Equal(1, m_rider.Jumps);
        Assert.Equal("Jumping", m_machine.ActiveStateName);
        Assert.Equal("j_Nollie", Playing);
        // Sent while Jumping and again below in the air; the count stays at 1 both times.
        Send("Jump");
        Assert.Equal(1, m_rider.Jumps);
        StepUntil(() => m_machine.ActiveStateName == Daravovurer.InAirStateName, 200, "the jump to reach the air");
        Send("Jump");
        Assert.Equal(1, m_rider.Jumps);

        // Off a ledge, a late stick release is the one jump allowed.
        Send("Land");
        StepUntil(() => m_machine.ActiveStateName == "Skiing", 200, "the landing to end");
        Send("Fall");
        Assert.Equal(ePlayerState.State_Fall, m_rider.States[^1]);
        // The check for a slam is made while the fall is running, so it needs a step after the
        // state has been entered.
        Step();
        Assert.Contains("checkTavroing", m_rider.Calls);
        Send("Force_Jump");
        Assert.Equal(2, m_rider.Jumps);
    }

    [Fact]
    public void AFlickPlaysThroughAndGoesBackToTheAirOrLandsWhenTheBoardCameDownEarly()
    {
        // Each pass builds its own scene and destroys it at the end, so that the second pass
        // doesn't run with the first one's machine still in place.
        foreach (bool onGround in new[] { false, true })
        {
            PushOffAndRide();
            Send("Jump");
            Send("DoFlick");
            Assert.Equal(ePlayerState.State_Flicking, m_rider.States[^1]);
            Assert.Equal("f_Heelflip", Playing);
            // The rider sends nothing for a touch-down early in a flick.
            if (onGround) m_board.Transform.Position = new Vector3(0, 0.3f, 0);
            // For the grounded pass the board now sits at y = 0.3, equal to its radius, so its
            // circle just touches the ground. No event tells the machine of this; the graph has to
            // find it out at the end of the flick.
            StepUntil(() => m_machine.ActiveStateName != "Flick", 200, "the flick to end");
            Assert.Contains(ePlayerState.State_FlickLoopTest, m_rider.States);
            // At its end the flick is checked: flicked again while the stick is held, tested once it is let go.
            Assert.Contains("doFlick", m_rider.Calls);
            if (!onGround)
            {
                Assert.Equal(Daravovurer.InAirStateName, m_machine.ActiveStateName);
                Assert.Equal(ePlayerState.State_In_Air, m_rider.States[^1]);
                Assert.DoesNotContain("Land", m_rider.Calls);
            }
            else
            {
                Assert.Equal("Landed", m_machine.ActiveStateName);
                Assert.Contains("Land", m_rider.Calls);
                StepUntil(() => m_machine.ActiveStateName == "Skiing", 200, "the landing to end");
            }
            EngineObject.Destroy(m_machine.GameObject);
            Step();
        }
    }

    [Fact]
    public void AGrabHoldsWhileHeldThenPlaysItsWayOut()
    {
        PushOffAndRide();
        Send("Jump");
        StepUntil(() => m_machine.ActiveStateName == Daravovurer.InAirStateName, 200, "the jump to reach the air");
        Send("DoGrab");
        Assert.Equal("h_Indy", Playing);
        StepUntil(() => m_machine.ActiveStateName == "Grab Hold", 200, "the grab to reach its hold");
        // One second is far more than a step, so still being in Grab Hold shows that the hold is
        // ended by the rider's answer and not by time.
        StepSeconds(1);
        Assert.Equal("Grab Hold", m_machine.ActiveStateName);
        Assert.Equal(ePlayerState.State_GrabHold, m_rider.States[^1]);
        // Nothing is sent here. The graph asks amHoldingGrab again during the next step and leaves
        // on the answer false.
        m_rider.Holding = false;
        Step();
        Assert.Equal("Grab Exit", m_machine.ActiveStateName);
        Assert.Equal("h_Indy_Out", Playing);
        StepUntil(() => m_machine.ActiveStateName == Daravovurer.InAirStateName, 200, "the grab's way out to end");
    }

    [Theory]
    [InlineData("Land", "Landed", "Land_Good")]
    [InlineData("Land_Bad", "Bad Landing", "Land_Bad")]
    public void ALandingTakesTheWayLandAnswersThenRidesOn(string answer, string state, string animation)
    {
        PushOffAndRide();
        // Must be set before "Land" is sent, because the graph calls Land and follows its answer
        // within that same send.
        m_rider.LandAnswer = answer;
        Send("Jump");
        Send("Land");
        Assert.Equal(state, m_machine.ActiveStateName);
        Assert.Equal(ePlayerState.State_Landed, m_rider.States[^1]);
        Assert.Equal(animation, Playing);
        StepUntil(() => m_machine.ActiveStateName == "Skiing", 200, "the landing to end");
    }

    [Fact]
    public void RailsAndManualsComeAndGoByTheRidersEvents()
    {
        PushOffAndRide();
        Send("Jump");
        Send("Land Rail");
        Assert.Equal(ePlayerState.State_Grinding, m_rider.States[^1]);
        Assert.Equal("g_Boardslide", Playing);
        // A rail is a place to jump from, so this is the second jump counted, after the one that
        // led to the rail.
        Send("Jump");
        Assert.Equal(2, m_rider.Jumps);
        Send("Manual");
        Assert.Equal("Manual", m_machine.ActiveStateName);
        Assert.Equal(ePlayerState.State_Manual, m_rider.States[^1]);
        // Entering a manual also calls Land, here straight from Jumping, but its answer doesn't
        // take the machine out of Manual.
        Assert.Equal("Land", m_rider.Calls[^1]);
        Send("Jump");
        Assert.Equal("Jumping", m_machine.ActiveStateName);
    }

    [Fact]
    public void TheFinishSkidsCelebratesAndFinishesTheLevelOnce()
    {
        PushOffAndRide();
        // The real rider sends "Win" every frame at the finish. Three sends must start the skid
        // once, hence the single doSlide below.
        for (int i = 0; i < 3; i++) Send("Win");
        Assert.Equal(ePlayerState.State_FinishSkid, m_rider.States[^1]);
        Assert.Single(m_rider.Calls, "doSlide");
        for (int i = 0; i < 3; i++)
        {
            // Both events keep coming in turn, as they do from the rider. "Win" must not lead back
            // to the skid, and "Celebrate" must not enter its state again, or FinishLevel would be
            // called more than once.
            Send("Celebrate");
            Send("Win");
            Step();
        }
        Assert.Equal(ePlayerState.State_Celebrate, m_rider.States[^1]);
        Assert.Equal("Celebrate", Playing);
        Assert.Single(m_rider.Calls, "FinishLevel");
    }

    [Fact]
    public void ACrashInTheAirEndsTheRideForGood()
    {
        PushOffAndRide();
        Send("Jump");
        Send("DoGrab");
        StepUntil(() => m_machine.ActiveStateName == "Grab Hold", 200, "the grab to reach its hold");
        Send("Die");
        Assert.Equal(ePlayerState.State_Die, m_rider.States[^1]);
        // Each state reports itself on entry, so an unchanged count proves that no event, not even
        // a second "Die", entered a state again.
        int reports = m_rider.States.Count;
        foreach (var e in RiderEvents) Send(e);
        StepSeconds(0.5);
        Assert.Equal("Die", m_machine.ActiveStateName);
        Assert.Equal(reports, m_rider.States.Count);
    }
}
