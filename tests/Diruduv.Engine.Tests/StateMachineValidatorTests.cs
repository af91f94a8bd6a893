/*
 * Checks the validator by damaging a sound rider graph and looking for the problem it should
 * report. Each case builds a new graph through Rider, so a change made for one case cannot reach
 * another. The table pairs a change with the expected kind and state, and a separate test covers
 * how escape events affect dead ends.
 */
namespace Diruduv.Engine.Tests;

public sealed class StateMachineValidatorTests
{
    /// <summary>A small rider graph that passes; each case below breaks it one way.</summary>
    private static StateGraph Rider(Action<StateGraph>? change = null)
    {
        var g = new StateGraph("Daravovurer");
        g.AddState("Skiing").On("Jump", "In Air").On("Win", "FinishSkid");
        g.AddState("In Air").On("DoFlick", "Flicking").On("Land", "Skiing");
        // Loop is sent by this state's own delayed action and taken here too, which is why it is
        // missing from the outside events below.
        g.AddState("Flicking", new SendEventAfter("Loop", 0.2f)).On("Loop", "FlickLoopTest").On("Land", "Skiing");
        g.AddState("FlickLoopTest").On("DoFlick", "Flicking").On("Land", "Skiing");
        g.AddState("FinishSkid").On("Celebrate", "Celebrate");
        g.AddState("Celebrate").MarkFinal();
        g.AddState("Dead").MarkFinal();
        g.OnAny("Die", "Dead");
        // Runs last, so a change can find and alter any state built above.
        change?.Invoke(g);
        return g;
    }

    private static readonly string[] s_riderEvents = ["Jump", "Land", "DoFlick", "Win", "Celebrate", "Die"];

    /// <summary>
    /// A null kind means no problem is expected. An empty state name marks a problem that belongs
    /// to no state, as with an outside event that nothing takes.
    /// </summary>
    public static TheoryData<string, Action<StateGraph>?, StateGraphProblemKind?, string> Cases => new()
    {
        { "sound", null, null, "" },
        { "lone dead end", g => { g.AddState("Stuck"); g.Find("In Air")!.On("Snag", "Stuck"); }, StateGraphProblemKind.DeadEnd, "Stuck" },
        // A flick that a touch-down cannot leave traps the rider between its two flick states.
        { "flick trap", g => { g.Find("Flicking")!.Transitions.RemoveAll(static t => t.Event == "Land"); g.Find("FlickLoopTest")!.Transitions.RemoveAll(static t => t.Event == "Land"); }, StateGraphProblemKind.DeadEnd, "Flicking" },
        { "no start", g => g.StartState = "Nope", StateGraphProblemKind.NoStart, "Nope" },
        { "unknown target", g => g.Find("In Air")!.On("Fall", "Falling"), StateGraphProblemKind.UnknownTarget, "In Air" },
        { "unreachable", g => g.AddState("Manual").On("Land", "Skiing"), StateGraphProblemKind.Unreachable, "Manual" },
        { "delay sent nowhere", g => g.Find("In Air")!.Do(new SendEventAfter("Timeout", 1f)), StateGraphProblemKind.EventGoesNowhere, "In Air" },
        { "answer taken nowhere", g => g.Find("Skiing")!.Do(new CallMethod("Land") { ResultIsEvent = true, Results = ["Land_Bad"] }), StateGraphProblemKind.EventGoesNowhere, "Skiing" },
        { "event nobody takes", g => g.Find("Skiing")!.Transitions.RemoveAll(static t => t.Event == "Win"), StateGraphProblemKind.EventGoesNowhere, "" },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void The_validator_names_what_is_wrong(string label, Action<StateGraph>? change, StateGraphProblemKind? kind, string state)
    {
        // Die leads from any state to the final state Dead, so it would count as a way out
        // everywhere. Naming it as an escape event keeps it from hiding dead ends.
        var problems = StateGraphValidator.Check(Rider(change), s_riderEvents, escapeEvents: ["Die"]);
        if (kind is null)
        {
            // Joins the problems into the message, so a failure on the sound graph shows what was
            // reported.
            Assert.True(problems.Count == 0, $"{label}: {string.Join("; ", problems)}");
            return;
        }
        // Looks for a match and not a single problem, because one change can cause several:
        // without Win, FinishSkid and Celebrate also lose their way in.
        Assert.Contains(problems, p => p.Kind == kind && p.State == state);
    }

    [Fact]
    public void A_crash_that_every_state_takes_does_not_hide_a_dead_end_but_a_final_state_is_none()
    {
        var g = Rider(static g => g.AddState("Grinding").On("Die", "Dead"));
        // Makes Grinding reachable, so that being a dead end is the one thing wrong with it.
        g.Find("In Air")!.On("Land Rail", "Grinding");

        var withEscape = StateGraphValidator.Check(g, escapeEvents: ["Die"]);
        // A single problem also proves that Celebrate and Dead, which have no transitions, are
        // spared for being final.
        var problem = Assert.Single(withEscape);
        Assert.Equal((StateGraphProblemKind.DeadEnd, "Grinding"), (problem.Kind, problem.State));
        Assert.Contains("no event leads out", problem.Message);
        // Without escape events, Die counts as a real way to a final state, and the same graph
        // passes.
        Assert.Empty(StateGraphValidator.Check(g));
    }
}
