/*
 * Checks that a state graph written as JSON text becomes a working graph, and that faulty text is
 * refused with a useful reason. The first test parses the level text, runs it on a machine through
 * events and frame steps, then hands the same graph to the validator. The second registers a
 * custom action type and compares the parsed fields with the text. The last feeds in broken texts
 * and checks the field path, the problem and the file name that the exception carries.
 */
namespace Diruduv.Engine.Tests;

public sealed class StateMachineTextTests : StateMachineTest
{
    /// <summary>
    /// The comment and the trailing commas inside this text are part of the test, since strict JSON
    /// allows neither and the parser has to accept both. Final state Finished has no "on" block, so
    /// the events its two actions can send have no transition there, which the validator check at
    /// the end relies on.
    /// </summary>
    private const string Level = """
        {
          // The level's own machine: start screen, run, pause and finish.
          "name": "Level",
          "start": "Waiting",
          "states": [
            { "name": "Waiting",
              "actions": [ { "type": "setActive", "target": "Start_Screen", "active": true, "restoreOnExit": true } ],
              "on": { "Start": "Running" } },
            { "name": "Running",
              "actions": [ { "type": "call", "method": "setPlayerState", "argument": "Skiing" },
                           { "type": "sendEventAfter", "event": "Hint", "delay": 0.25 } ],
              "on": { "Pause": "Paused", "Finish": "Finished", "Hint": "Hinted" } },
            { "name": "Hinted", "actions": [ { "type": "broadcast", "method": "Tick" } ], "on": { "Finish": "Finished" } },
            { "name": "Paused", "actions": [ { "type": "enable", "componentType": "Board", "enabled": false, "restoreOnExit": true } ],
              "on": { "UnPause": "Running" } },
            { "name": "Finished", "final": true,
              "actions": [ { "type": "waitForEvent", "event": "Shown", "then": "Done" },
                           { "type": "call", "method": "Land", "resultIsEvent": true, "results": ["Land", "Land_Bad"] } ] },
          ],
          "any": { "Restart": "Waiting" },
        }
        """;

    [Fact]
    public void A_graph_from_its_text_runs_like_one_built_in_code()
    {
        var graph = StateGraphText.Parse(Level, "level.json");
        var root = new GameObject("Level");
        var board = root.AddComponent<Board>();
        var screen = new GameObject("Start_Screen", root.Transform);
        // The screen starts hidden so that its showing can come from Waiting's action, and so that
        // restoreOnExit has an inactive state to go back to.
        screen.SetActive(false);
        var m = Machine(root, graph, "Level");
        // Steps of 0.1 decide when the 0.25 delay in Running ends: two steps reach 0.2, the third
        // reaches 0.3 and passes it.
        Host.FrameStep = 0.1;
        Step();
        Assert.True(screen.ActiveSelf);

        m.SendEvent("Start");
        Assert.False(screen.ActiveSelf);
        Assert.Equal(RiderState.Skiing, board.State);
        m.SendEvent("Pause");
        Assert.False(board.Enabled);
        // Going back to Running enters it anew, so its actions start again and the Hint delay
        // counts from here. Leaving Paused also undoes the disabling of the board.
        m.SendEvent("UnPause");
        Assert.True(board.Enabled);
        Step(3);
        Assert.Equal("Hinted", m.ActiveStateName);
        // One tick shows that Hinted's broadcast ran once on entry and was not repeated by the
        // steps.
        Assert.Equal(1, board.Ticks);
        // Hinted has no Restart of its own, so this goes through the "any" table.
        m.SendEvent("Restart");
        Assert.Equal("Waiting", m.ActiveStateName);
        Assert.Empty(Errors);
        // The finish says "Done" and passes on the landing's answers, which this graph leaves to nobody.
        var problems = StateGraphValidator.Check(graph, ["Start", "Restart", "Pause", "UnPause", "Finish"]);
        Assert.All(problems, static p => Assert.Equal((StateGraphProblemKind.EventGoesNowhere, "Finished"), (p.Kind, p.State)));
        Assert.Equal(["Done", "Land", "Land_Bad"], problems.Select(static p => p.Event));
    }

    [Fact]
    public void The_games_own_actions_are_read_by_type_with_their_field_names()
    {
        // The name has to be registered before the parse, because an unknown action type is
        // refused.
        StateGraphText.RegisterAction<PlayAnimation>("playAnimation");
        var graph = StateGraphText.Parse("""
            { "name": "Rider", "states": [ { "name": "Air", "actions": [
              { "type": "playAnimation", "m_AnimName": "h_Grab", "m_Track": 1, "loop": true, "m_PlayBackSpeed": 1.5, "m_Mode": "Hold" } ] } ] }
            """, "rider.json");
        // The text writes "loop" for m_Loop but gives the other fields their full names, so both
        // spellings have to find their field. The enumeration value is read by its name.
        var a = Assert.IsType<PlayAnimation>(graph.States[0].Actions[0]);
        Assert.Equal(("h_Grab", 1, true, 1.5f, PlayMode.Hold), (a.m_AnimName, a.m_Track, a.m_Loop, a.m_PlayBackSpeed, a.m_Mode));
        // The text gives no "start", so the start falls to the first state listed.
        Assert.Equal("Air", graph.StartState);
    }

    [Theory]
    [InlineData("""{ "name": "G", "states": [ { "name": "A" } ] """, "(top)", "not JSON")]
    [InlineData("""{ "states": [ { "name": "A" } ] }""", "name", "missing")]
    [InlineData("""{ "name": "G", "states": [] }""", "states", "at least one state")]
    [InlineData("""{ "name": "G", "states": [ { "name": "A", "exits": {} } ] }""", "states[0].exits", "unknown field")]
    [InlineData("""{ "name": "G", "states": [ { "name": "A" }, { "name": "A" } ] }""", "states[1].name", "second state")]
    [InlineData("""{ "name": "G", "start": "B", "states": [ { "name": "A" } ] }""", "start", "no state named 'B'")]
    [InlineData("""{ "name": "G", "states": [ { "name": "A", "on": { "Go": "Nowhere" } } ] }""", "states[0].on.Go", "'Nowhere', which is not a state")]
    [InlineData("""{ "name": "G", "states": [ { "name": "A" } ], "any": { "Die": "Dead" } }""", "any.Die", "'Dead', which is not a state")]
    [InlineData("""{ "name": "G", "states": [ { "name": "A", "actions": [ { "type": "fly" } ] } ] }""", "states[0].actions[0].type", "unknown action type 'fly'")]
    [InlineData("""{ "name": "G", "states": [ { "name": "A", "actions": [ { "type": "sendEventAfter", "delay": "1" } ] } ] }""", "states[0].actions[0].delay", "expected a number")]
    [InlineData("""{ "name": "G", "states": [ { "name": "A", "actions": [ { "type": "call", "methd": "Jump" } ] } ] }""", "states[0].actions[0].methd", "call has no field 'methd'")]
    [InlineData("""{ "name": "G", "states": [ { "name": "A", "final": "yes" } ] }""", "states[0].final", "expected true or false")]
    [InlineData("""{ "name": "G", "states": [ { "name": "A", "actions": [ { "type": "call", "argument": [1] } ] } ] }""", "states[0].actions[0].argument", "expected text, a number")]
    public void A_file_that_does_not_read_names_the_file_and_the_field(string json, string field, string problem)
    {
        // The path is passed in just to label errors; the content comes from the json argument.
        var e = Assert.Throws<ContentFileException>(() => StateGraphText.Parse(json, "graphs/rider.json"));
        // A text that is not JSON at all has no field to name, so Field is empty, and the cases
        // write that as "(top)".
        Assert.Equal(field, e.Field.Length == 0 ? "(top)" : e.Field);
        Assert.Contains(problem, e.Problem);
        Assert.StartsWith("graphs/rider.json: ", e.Message);
    }

    public enum PlayMode
    {
        Once,
        /// <summary>
        /// Differs from the default, Once, so a mode that was not read would show in the
        /// comparison.
        /// </summary>
        Hold,
    }

    /// <summary>Stands in for one of the game's own actions with its own field names.</summary>
    public sealed class PlayAnimation : StateAction
    {
        /// <summary>
        /// The starting values here all differ from those in the test's text, so a field the parser
        /// skips cannot pass by chance.
        /// </summary>
        public string m_AnimName = "";
        public int m_Track;
        public bool m_Loop;
        public float m_PlayBackSpeed = 1f;
        public PlayMode m_Mode;
    }
}
