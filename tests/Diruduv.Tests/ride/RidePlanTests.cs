/*
 * Tests ride plans read from JSON and the policies that steer whole headless rides. Plan passes a
 * JSON text through a temporary file to the real loader, and RideAfresh plays one policy on a
 * newly started engine, so results can be compared between rides. The broken plans check the
 * wording of load errors; the other tests compare ride counters, scores and summary lines.
 */
using Diruduv.Playtest.Ride;

namespace Diruduv.Tests.ride;

/// <summary>
/// Stored ride plans: a broken plan names its file and the field, a plan's actions change the careful rider only
/// where they stand, and the imprecise rider's errors come from its seed.
/// </summary>
public sealed class RidePlanTests : GameTest
{
    private static RideCourse Course() => RideCourse.Load(RideCourse.Find(ContentFolder, "meadow_greeting"));

    private RideResult RideAfresh(IRidePolicy policy)
    {
        // The old runtime is reset before a new one starts, and each ride gets its own data
        // folder, so nothing saved by one ride can alter the next. Comparing rides line by line
        // depends on this.
        Runtime.Reset();
        var host = new HeadlessHost(Path.Combine(Host.DataFolder, Guid.NewGuid().ToString("N")), ContentFolder);
        var runtime = Runtime.Start(host);
        GameStatics.Reset();
        Debug.Sink = Logs.Add;
        return new HeadlessRide(host, runtime, Course(), new RideLimits()).Ride(policy);
    }

    private static RidePlan Plan(string json)
    {
        // The "plan-" prefix matters: the test of broken plans expects the error message to begin
        // with it.
        string path = Path.Combine(Path.GetTempPath(), $"plan-{Guid.NewGuid():N}.json");
        File.WriteAllText(path, json);
        try
        {
            return RidePlan.Load(path);
        }
        finally
        {
            // Runs when Load throws as well, which is the normal case for the broken plans.
            File.Delete(path);
        }
    }

    /// <summary>
    /// Each row pairs a plan with the part of the message that locates its fault. Indexes count
    /// from zero, so a fault in the second ride is reported under rides[1].
    /// </summary>
    public static TheoryData<string, string> BrokenPlans => new()
    {
        { "{", "not JSON" },
        { """{"version": 2, "rides": [{}]}""", "field \"version\"" },
        { """{"version": 1, "rides": []}""", "field \"rides\"" },
        { """{"version": 1, "rides": [{"set": 3}]}""", "field \"rides[0].set\"" },
        { """{"version": 1, "rides": [{"do": [{"trick": "grab"}]}]}""", "field \"rides[0].do[0]\": needs \"at\"" },
        { """{"version": 1, "rides": [{"do": [{"from": 5, "to": 2}]}]}""", "field \"rides[0].do[0].to\"" },
        { """{"version": 1, "rides": [{}, {"do": [{"at": 5, "trick": "spin"}]}]}""", "field \"rides[1].do[0].trick\"" },
        { """{"version": 1, "rides": [{"do": [{"at": 5, "keys": ["Q"]}]}]}""", "field \"rides[0].do[0].keys\"" },
        { """{"version": 1, "rides": [{"do": [{"at": 5, "jmup": false}]}]}""", "field \"rides[0].do[0].jmup\"" },
    };

    [Theory]
    [MemberData(nameof(BrokenPlans))]
    public void ABrokenPlanNamesItsFileAndTheField(string json, string expected)
    {
        var e = Assert.Throws<IOException>(() => Plan(json));
        // The message opens with the bare file name, without its folder.
        Assert.StartsWith("plan-", e.Message);
        Assert.Contains(expected, e.Message);
    }

    [Fact]
    public void APlanChangesTheCarefulRiderOnlyWhereItsActionsStand()
    {
        // The span from 0 to 5000 has to cover the whole course. Past its end the careful riding
        // would return, and the zero counts below could fail.
        var plan = Plan("""
            {"version": 1, "rides": [{"name": "calm", "do": [{"from": 0, "to": 5000, "trick": "none", "land": "slam"}]},
              {"name": "grabs", "do": [{"from": 0, "to": 5000, "trick": "grab", "dir": "up"}]}, {"name": "as usual"}]}
            """);
        var calm = RideAfresh(new PlanPolicy(plan.Rides[0]));
        var grabs = RideAfresh(new PlanPolicy(plan.Rides[1]));
        var usual = RideAfresh(new PlanPolicy(plan.Rides[2]));
        var careful = RideAfresh(new CarefulPolicy());
        // Checked first because a ride that crashed early could show zero flicks and grabs without
        // the plan having done anything.
        Assert.All(new[] { calm, grabs, usual }, r => Assert.Equal(RideOutcome.Finished, r.Outcome));
        Assert.True(calm.Flicks == 0 && calm.Grabs == 0 && calm.IntoManual == 0, calm.Line());
        Assert.True(grabs.Grabs > 0 && grabs.Flicks == 0, grabs.Line());
        // With no actions the plan is the careful rider, frame for frame.
        Assert.Equal(careful.Line().Replace("careful", "plan as usual"), usual.Line());
    }

    [Fact]
    public void TheImpreciseRiderMissesBySeedAndTheSimpleRiderLandsCleanly()
    {
        // With 0 as the second argument the rider makes no errors, which gives the clean ride the
        // others are measured against.
        var simple = RideAfresh(new ImprecisePolicy(1, 0f));
        var again = RideAfresh(new ImprecisePolicy(3));
        var rides = Enumerable.Range(1, 4).Select(seed => RideAfresh(new ImprecisePolicy(seed))).ToList();
        Assert.Equal(RideOutcome.Finished, simple.Outcome);
        Assert.True(simple.Perfect == simple.Landings && simple.IntoManual == 0, simple.Line());
        // Seeds start at 1, so rides[2] is seed 3, the same seed as the separate ride above.
        Assert.Equal(rides[2].Line(), again.Line());
        // Misjudged slams cost landings: over four seeds some are not perfect, and no ride outscores the clean one.
        Assert.Contains(rides, r => r.Perfect < r.Landings);
        // Equality is allowed, since a seed's errors need not cost any points.
        Assert.All(rides, r => Assert.True(r.Score <= simple.Score, r.Line()));
    }
}
