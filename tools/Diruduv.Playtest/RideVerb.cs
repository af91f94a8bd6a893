using System.Globalization;
using Diruduv.Playtest.Ride;

namespace Diruduv.Playtest;

/// <summary>
/// Plays levels headless through key presses alone: each ride boots the game afresh on a stepped clock and a fixed
/// seed, so the same ride prints the same lines every time. Without a policy it rides each level carefully and
/// carelessly and prints how many times the careless score the careful one makes; with <c>--random N</c> it rides
/// the level N times with seeded random input and fails when a rider neither finishes nor crashes.
/// </summary>
public sealed class RideVerb(PlaytestRun run)
{
    public string? Policy { get; init; }
    public int Seed { get; init; } = 1;
    public int RandomRuns { get; init; }
    public string? TracePath { get; init; }

    /// <summary>Ride once for each of the level's star sets with that set open, and say which challenges the ride completed.</summary>
    public bool Challenges { get; init; }

    /// <summary>Ride the level's stored plan (or, with none, the careful rider once for each star set) and count the challenges done.</summary>
    public bool Plan { get; init; }

    /// <summary>How many levels <c>--all</c> rides at once, each in a process of its own.</summary>
    public int Jobs { get; init; } = Environment.ProcessorCount;

    private static readonly string[] s_setNames = ["easy", "medium", "hard"];

    private int m_rides;
    private readonly CultureInfo m_inv = CultureInfo.InvariantCulture;

    public int Run(string level)
    {
        if (level == "--all") return new LevelSweep(run, Jobs).Run("ride", ["--plan"], LevelSweep.PlanLine, PlanSummary);
        var paths = new List<string> { RideCourse.Find(run.ContentFolder, level) };
        run.Log.Console = false;
        HeadlessHost.SharesContentAcrossRuns = true;
        bool failed = false;
        string figure = "";
        foreach (var path in paths)
        {
            var course = RideCourse.Load(path);
            if (Plan)
            {
                failed |= PlanRides(course, out figure);
                continue;
            }
            if (Challenges)
            {
                failed |= ChallengeRides(course, out figure);
                continue;
            }
            if (RandomRuns > 0)
            {
                failed |= RandomRides(course, out figure);
                continue;
            }
            if (Policy is not null)
            {
                var result = RideOnce(course, RidePolicies.Create(Policy, Seed), out int errors);
                Console.WriteLine(result.Line());
                failed |= errors > 0 || (Policy != "random" ? result.Outcome != RideOutcome.Finished : result.Outcome is RideOutcome.Stuck or RideOutcome.NoStart);
                failed |= Policy == "careful" && !result.LessonDone;
                figure = string.Create(m_inv, $"ride: {course.File} {result.Policy} scores {result.Score}");
                continue;
            }
            var careful = RideOnce(course, new CarefulPolicy(), out int e1);
            Console.WriteLine(careful.Line());
            var careless = RideOnce(course, new CarelessPolicy(), out int e2);
            Console.WriteLine(careless.Line());
            failed |= e1 + e2 > 0 || careful.Outcome != RideOutcome.Finished || careless.Outcome != RideOutcome.Finished || !careful.LessonDone;
            string ratio = careless.Score > 0 ? string.Create(m_inv, $"{(double)careful.Score / careless.Score:0.0} times") : "against nothing";
            figure = string.Create(m_inv, $"ride: {course.File} careful scores {careful.Score}, careless {careless.Score}: {ratio}");
            if (paths.Count > 1) Console.WriteLine(figure);
        }
        Console.WriteLine(figure);
        return failed ? 1 : 0;
    }

    /// <summary>The last line of <c>ride --all</c>: the levels finished and the challenges completed, out of the whole game's.</summary>
    private static string PlanSummary(IReadOnlyList<LevelSweep.Outcome> outcomes, int levels)
    {
        int finished = outcomes.Count(static o => o.Finished);
        int done = outcomes.Sum(static o => o.Done);
        return $"{finished}/{levels} levels, {done}/{levels * LevelSweep.ChallengesPerLevel} challenges";
    }

    /// <summary>
    /// The plan's rides, each on a fresh game: a level is finished when every ride finishes, and a challenge counts
    /// when some finished ride completed it (the medals by the best medal a ride won).
    /// </summary>
    private bool PlanRides(RideCourse course, out string figure)
    {
        var plan = RidePlan.Find(course.File);
        IReadOnlyList<PlannedRide> rides = plan?.Rides ??
            [.. Enumerable.Range(0, s_setNames.Length).Select(static set => new PlannedRide(s_setNames[set], set, []))];
        bool allFinished = true, bad = false;
        int medals = 0, best = 0, total = LevelSweep.ChallengesPerLevel;
        var stars = new HashSet<(int Set, int Index)>();
        var setSizes = new int[s_setNames.Length];
        foreach (var ride in rides)
        {
            var policy = new PlanPolicy(ride);
            var result = RideOnce(course, policy, out int errors, ride.Set);
            Console.WriteLine(result.Line());
            bad |= errors > 0;
            if (result.Challenges > 0) total = result.Challenges;
            if (result.Outcome != RideOutcome.Finished)
            {
                allFinished = false;
                continue;
            }
            medals = Math.Max(medals, result.Medal);
            best = Math.Max(best, result.Score);
            if (result.PlayedSet < 0) continue;
            if (result.PlayedSet != ride.Set) Console.WriteLine($"{course.File} {policy.Name}: note: asked for the {SetName(ride.Set)} set, the run played the {SetName(result.PlayedSet)} set");
            setSizes[result.PlayedSet] = result.Played.Count;
            for (int i = 0; i < result.Played.Count; i++)
            {
                var (text, done) = result.Played[i];
                Console.WriteLine($"{course.File} {policy.Name}: {SetName(result.PlayedSet)}: {(done ? "done" : "not done")}: {text}");
                if (done) stars.Add((result.PlayedSet, i));
            }
        }
        int doneCount = medals + stars.Count;
        var sets = Enumerable.Range(0, s_setNames.Length).Select(set => $"{s_setNames[set]} {stars.Count(c => c.Set == set)}/{setSizes[set]}");
        figure = string.Create(m_inv,
            $"ride: {course.File} finished {(allFinished ? "yes" : "no")}, {doneCount}/{total} challenges (medals {medals}/3, {string.Join(", ", sets)}), best score {best}{(plan is null ? ", no plan: careful rides" : "")}");
        return bad || !allFinished || doneCount < total;
    }

    private static string SetName(int set) => set >= 0 && set < s_setNames.Length ? s_setNames[set] : "no";

    private bool RandomRides(RideCourse course, out string figure)
    {
        int finished = 0, crashed = 0, bad = 0;
        var stuck = new List<string>();
        var policies = new List<RandomPolicy>();
        for (int seed = Seed; seed < Seed + RandomRuns; seed++) policies.Add(new RandomPolicy(seed));
        for (int seed = Seed; seed < Seed + RandomRuns; seed++) policies.Add(new RandomPolicy(seed, mixed: true));
        foreach (var policy in policies)
        {
            var result = RideOnce(course, policy, out int errors);
            switch (result.Outcome)
            {
                case RideOutcome.Finished: finished++; break;
                case RideOutcome.Crashed: crashed++; break;
                default: stuck.Add(policy.Name); break;
            }
            if (errors > 0) bad++;
            Console.WriteLine(string.Create(m_inv,
                $"{course.File} {policy.Name}: {result.Outcome.ToString().ToLowerInvariant()} after {result.Time:0.00} s{(result.Detail.Length > 0 ? ", " + result.Detail : "")}, landings {result.Landings}, score {result.Score}{(errors > 0 ? $", {errors} logged errors" : "")}"));
        }
        figure = string.Create(m_inv,
            $"ride: {course.File} random input, {policies.Count} runs (seeds {Seed} to {Seed + RandomRuns - 1}, random alone and mixed with careful riding): {finished} finished, {crashed} crashed, {stuck.Count} stuck{(stuck.Count > 0 ? " (" + string.Join(", ", stuck) + ")" : "")}, {bad} with logged errors");
        return stuck.Count > 0 || bad > 0;
    }

    /// <summary>
    /// A ride for each star set of the level, with that set open, listing the challenges it completed. Fails on a
    /// ride that does not finish, and when the easy set is not completed whole: the first set must be within reach
    /// of a careful rider.
    /// </summary>
    private bool ChallengeRides(RideCourse course, out string figure)
    {
        bool failed = false;
        var parts = new List<string>();
        string policyName = "";
        for (int set = 0; set < s_setNames.Length; set++)
        {
            var policy = Policy is null ? new CarefulPolicy() : RidePolicies.Create(Policy, Seed);
            policyName = policy.Name;
            var result = RideOnce(course, policy, out int errors, set);
            Console.WriteLine(result.Line());
            if (result.PlayedSet != set)
            {
                // A level with fewer sets, or one whose set never started: nothing more to ride.
                if (set == 0) failed = true;
                if (set == 0) parts.Add("no easy set played");
                break;
            }
            foreach (var (text, done) in result.Played)
                Console.WriteLine($"{course.File} {policy.Name}: {s_setNames[set]}: {(done ? "done" : "not done")}: {text}");
            int doneCount = result.Played.Count(static p => p.Done);
            parts.Add($"{s_setNames[set]} {doneCount}/{result.Played.Count}");
            failed |= errors > 0 || result.Outcome != RideOutcome.Finished || (set == 0 && doneCount < result.Played.Count);
            if (set == 0) parts.Add($"medal {result.MedalName} ({result.Score})");
        }
        figure = $"ride: {course.File} {policyName} with challenges open completes {string.Join(", ", parts)}";
        return failed;
    }

    /// <summary>One ride on a fresh engine, for other verbs: its notes printed, its logged errors counted.</summary>
    public RideResult Measure(RideCourse course, IRidePolicy policy, int challengeSet, out int errors)
    {
        run.Log.Console = false;
        return RideOnce(course, policy, out errors, challengeSet);
    }

    /// <summary>One ride on a fresh engine; the logged errors go to the standard error, counted.</summary>
    private RideResult RideOnce(RideCourse course, IRidePolicy policy, out int errors, int challengeSet = -1)
    {
        var result = RideAlone(course, policy, out errors, challengeSet);
        foreach (var note in result.Notes) Console.WriteLine($"{course.File} {policy.Name}: note: {note}");
        return result;
    }

    private RideResult RideAlone(RideCourse course, IRidePolicy policy, out int errors, int challengeSet)
    {
        var seen = new List<string>();
        string data = Path.Combine(run.DataFolder, $"ride-{++m_rides}");
        GameStatics.Hook();
        var host = new HeadlessHost(data, run.ContentFolder, seed: 1);
        var runtime = Runtime.Start(host);
        GameStatics.Reset();
        Debug.Sink = e =>
        {
            run.Log.Write(e);
            if (e.Type is LogType.Error or LogType.Exception or LogType.Assert) seen.Add(e.Message);
        };
        StreamWriter? trace = TracePath is null ? null : new StreamWriter(m_rides == 1 ? TracePath : $"{TracePath}.{m_rides}");
        try
        {
            var ride = new HeadlessRide(host, runtime, course, new RideLimits()) { ChallengeSet = challengeSet };
            if (trace is not null) ride.Trace = trace.WriteLine;
            var result = ride.Ride(policy);
            errors = seen.Count;
            foreach (var message in seen.Distinct().Take(20))
                Console.Error.WriteLine($"ride {course.File} {policy.Name}: logged: {message} ({seen.Count(m => m == message)}x)");
            return result;
        }
        finally
        {
            trace?.Dispose();
            Runtime.Reset();
            Debug.Sink = null;
        }
    }
}
