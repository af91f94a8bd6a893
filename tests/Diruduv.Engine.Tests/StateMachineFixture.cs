namespace Diruduv.Engine.Tests;

/// <summary>Objects and actions the state machine tests share: a rider-like component and a recording action.</summary>
public abstract class StateMachineTest : EngineTest
{
    protected readonly List<string> Trace = [];

    protected static StateMachine Machine(GameObject go, StateGraph graph, string name = "Daravovurer")
    {
        var m = go.AddComponent<StateMachine>();
        m.MachineName = name;
        m.Graph = graph;
        return m;
    }

    protected Record Rec(string label, params string[] sendOnEnter) => new(Trace, label, sendOnEnter);

    /// <summary>Writes its entries and exits into the trace and may send events from OnEnter.</summary>
    protected sealed class Record(List<string> trace, string label, string[] sendOnEnter) : StateAction
    {
        protected internal override void OnEnter()
        {
            trace.Add($"enter {label}");
            foreach (var e in sendOnEnter) SendEvent(e);
            trace.Add($"entered {label}");
        }

        protected internal override void OnExit() => trace.Add($"exit {label}");
    }

    public enum RiderState
    {
        Init,
        Skiing,
        InAir,
    }

    /// <summary>Stands in for the rider: operations the machine calls by name.</summary>
    public sealed class Board : Behaviour
    {
        public int Jumps;
        public string LandAnswer = "Land";
        public RiderState State;
        public StateMachine? Machine;
        public int Ticks;
        public bool Holding = true;

        public void Jump()
        {
            Jumps++;
            // The real rider tells its machine about the jump from inside the jump as well.
            StateMachine.Find(GameObject, "Daravovurer")?.SendEvent("Jump");
        }

        public string Land() => LandAnswer;
        public void setPlayerState(RiderState state) => State = state;
        public void setStateMachine(StateMachine machine) => Machine = machine;
        public void Tick() => Ticks++;
        public bool amHoldingGrab() => Holding;
        public void Explode() => throw new InvalidOperationException("boom");
        public string getGrabTrick() => "h_Indy";
        public string getGrabTrickOut(string name) => name + "_Out";
        public int Score(int points) => Ticks += points;
    }
}
