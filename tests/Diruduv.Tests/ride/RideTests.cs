using Diruduv.Playtest.Ride;

namespace Diruduv.Tests.ride;

/// <summary>
/// Whole rides of the first level through key presses alone, on the headless engine: random input never leaves the
/// rider stuck, a careful ride finishes and outscores a careless one several times, and a ride repeats exactly.
/// </summary>
public sealed class RideTests : GameTest
{
    private const string FirstLevel = "meadow_greeting";

    private static RideCourse Course() => RideCourse.Load(RideCourse.Find(ContentFolder, FirstLevel));

    /// <summary>The next ride on a fresh engine, as the playtest tool starts each of its rides.</summary>
    private RideResult RideAfresh(IRidePolicy policy, List<string>? trace = null)
    {
        Runtime.Reset();
        var host = new HeadlessHost(Path.Combine(Host.DataFolder, Guid.NewGuid().ToString("N")), ContentFolder);
        var runtime = Runtime.Start(host);
        GameStatics.Reset();
        Debug.Sink = Logs.Add;
        var ride = new HeadlessRide(host, runtime, Course(), new RideLimits());
        if (trace is not null) ride.Trace = trace.Add;
        return ride.Ride(policy);
    }

    /// <summary>Seeds of random input alone (which mostly crashes early) and mixed with careful riding (which goes far).</summary>
    public static TheoryData<int, bool> Seeds()
    {
        var data = new TheoryData<int, bool>();
        for (int seed = 1; seed <= 12; seed++)
        {
            data.Add(seed, false);
            data.Add(seed, true);
        }
        return data;
    }

    [Theory]
    [MemberData(nameof(Seeds))]
    public void RandomKeysEndInAFinishOrACrashWithinTheTimeLimit(int seed, bool mixed)
    {
        var result = new HeadlessRide(Host, Runtime, Course(), new RideLimits(RunSeconds: 150, StateSeconds: 12)).Ride(new RandomPolicy(seed, mixed));
        Assert.True(result.Outcome is RideOutcome.Finished or RideOutcome.Crashed, result.Line());
    }

    /// <summary>The stuck check itself: a ride past its time, or a state held past its limit, ends as stuck.</summary>
    [Theory]
    [InlineData(3.0, 60.0, "neither finished nor crashed within 3 s")]
    [InlineData(150.0, 0.3, "stuck in State_")]
    public void ARideThatOutlastsItsLimitsEndsStuck(double runSeconds, double stateSeconds, string detail)
    {
        var result = new HeadlessRide(Host, Runtime, Course(), new RideLimits(runSeconds, stateSeconds)).Ride(new CarefulPolicy());
        Assert.Equal(RideOutcome.Stuck, result.Outcome);
        Assert.Contains(detail, result.Detail, StringComparison.Ordinal);
    }

    [Fact]
    public void ACarefulRideFinishesAndScoresSeveralTimesACarelessOne()
    {
        var careful = RideAfresh(new CarefulPolicy());
        var careless = RideAfresh(new CarelessPolicy());
        Assert.Equal(RideOutcome.Finished, careful.Outcome);
        Assert.Equal(RideOutcome.Finished, careless.Outcome);
        Assert.True(careful.Perfect + careful.IntoManual > 0, careful.Line());
        Assert.True(careless.Bad > 0 && careless.Perfect == 0, careless.Line());
        Assert.True(careful.Score >= 3 * Math.Max(careless.Score, 1), $"{careful.Line()}\n{careless.Line()}");
    }

    [Fact]
    public void TheSameRideRepeatsFrameForFrame()
    {
        var firstTrace = new List<string>();
        var secondTrace = new List<string>();
        var first = RideAfresh(new CarefulPolicy(), firstTrace);
        var second = RideAfresh(new CarefulPolicy(), secondTrace);
        Assert.Equal(RideOutcome.Finished, first.Outcome);
        Assert.Equal(first.Line(), second.Line());
        Assert.Equal(firstTrace, secondTrace);
    }
}
