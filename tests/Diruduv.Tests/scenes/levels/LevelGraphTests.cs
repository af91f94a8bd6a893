/*
 * Checks the level's state graph twice over: once as data, by running the validator on it with the
 * run's events, and once in motion, by sending events to a `StateMachine` beside a `LevelScreens`
 * and reading which screen objects are active. The screens are plain child objects, so no level
 * scene is loaded.
 */
using Diruduv.Scenes.Levels;

namespace Diruduv.Tests;

/// <summary>The level's state graph, as shipped, driving the screens of a display.</summary>
public sealed class LevelGraphTests : GameTest
{
    /// <summary>
    /// Reads the file again on each use, so the tests share no graph object.
    /// </summary>
    private static StateGraph Graph => StateGraphText.Load(Path.Combine(ContentFolder, LevelRun.GraphFile));

    [Fact]
    public void The_shipped_graph_takes_every_event_of_the_run_and_has_no_dead_ends()
    {
        var problems = StateGraphValidator.Check(Graph, LevelRun.Events);
        Assert.Empty(problems.Select(static p => p.ToString()));
    }

    [Fact]
    public void Each_event_shows_its_moments_screens_and_a_missing_finish_screen_leaves_the_level_waiting()
    {
        var run = new GameObject("Run");
        var screens = run.AddComponent<LevelScreens>();
        // Only the start screen begins active, which is the picture expected before any event.
        GameObject Screen(string name)
        {
            var go = new GameObject(name, run.Transform);
            go.SetActive(name == "Start");
            return go;
        }
        screens.m_StartScreen = Screen("Start");
        screens.m_InGameGUI = Screen("InGame");
        screens.m_PauseScreen = Screen("Pause");
        var machine = run.AddComponent<StateMachine>();
        machine.MachineName = LevelRun.MachineName;
        machine.Graph = Graph;
        // One frame with the graph in place before the first event is sent.
        Step();

        // Names of the active children in the order they were created, hence "InGame Pause" while
        // paused.
        string Shown() => string.Join(" ", run.Transform.Children.Where(static c => c.GameObject.ActiveSelf).Select(static c => c.GameObject.Name));
        Assert.Equal("Start", Shown());
        machine.SendEvent("Start");
        Assert.Equal("InGame", Shown());
        machine.SendEvent("Pause");
        Assert.Equal("InGame Pause", Shown());
        machine.SendEvent("UnPause");
        Assert.Equal("InGame", Shown());
        machine.SendEvent("Finish");
        Assert.Equal("", Shown()); // no finish screen in this display: the level waits
        Assert.Equal("Finished", machine.ActiveStateName);
        machine.SendEvent("Restart");
        Assert.Equal("Start", Shown());
        machine.SendEvent("Start");
        machine.SendEvent("Restart"); // a restart from the crash menu, mid-run
        Assert.Equal("Start", Shown());
    }
}
