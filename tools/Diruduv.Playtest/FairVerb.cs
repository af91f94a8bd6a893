using System.Globalization;
using System.Text.RegularExpressions;
using Diruduv.Playtest.Ride;

namespace Diruduv.Playtest;

/// <summary>
/// Checks a level's medal targets against measured rides: ten rides of the imprecise rider (about 150 ms of timing
/// error, simple tricks), one of the clean simple rider (the same tricks, timed perfectly) and the level's stored
/// plan. Bronze must be within the imprecise rider's reach (at most its median score), gold beyond the clean simple
/// rider's score and within the plan's best, and the targets must rise. The first pack must also be finishable by
/// the imprecise rider in at least nine rides of ten.
/// </summary>
public sealed partial class FairVerb(PlaytestRun run)
{
    public const int Rides = 10, BeginnerFinishes = 9;

    public int Jobs { get; init; } = Environment.ProcessorCount;

    private readonly CultureInfo m_inv = CultureInfo.InvariantCulture;

    [GeneratedRegex(@"^fair: (?<file>\S+) (?<yes>\S+) imprecise (?<fin>\d+)/\d+")]
    private static partial Regex FairLine { get; }

    public int Run(string level)
    {
        if (level == "--all")
            return new LevelSweep(run, Jobs).Run("fair", [], FairLine, static (outcomes, levels) =>
            {
                int fair = outcomes.Count(static o => o.ExitCode == 0);
                var table = outcomes.Select(static o => o.Last.Length > 0 ? o.Last : $"fair: {o.Level.Scene}: no result");
                return string.Join('\n', table) + $"\nfair: {fair}/{levels} levels with fair targets";
            });
        run.Log.Console = false;
        string path = RideCourse.Find(run.ContentFolder, level);
        var course = RideCourse.Load(path);
        var row = LevelSweep.Levels(run.ContentFolder).Find(l => l.Scene == course.Scene);
        var ride = new RideVerb(run);

        var scores = new List<int>();
        int finished = 0, errors = 0;
        for (int seed = 1; seed <= Rides; seed++)
        {
            var result = ride.Measure(course, new ImprecisePolicy(seed), -1, out int e);
            errors += e;
            Console.WriteLine(result.Line());
            if (result.Outcome != RideOutcome.Finished) continue;
            finished++;
            scores.Add(result.Score);
        }
        var simple = ride.Measure(course, new ImprecisePolicy(1, 0f), -1, out int e1);
        Console.WriteLine(simple.Line());
        var careful = ride.Measure(course, new CarefulPolicy(), -1, out int e2);
        Console.WriteLine(careful.Line());
        errors += e1 + e2;
        int best = careful.Outcome == RideOutcome.Finished ? careful.Score : 0;
        if (RidePlan.Find(course.File) is { } plan)
            foreach (var planned in plan.Rides)
            {
                var result = ride.Measure(course, new PlanPolicy(planned), planned.Set, out int e);
                errors += e;
                Console.WriteLine(result.Line());
                if (result.Outcome == RideOutcome.Finished) best = Math.Max(best, result.Score);
            }

        scores.Sort();
        int median = scores.Count == 0 ? 0 : scores[scores.Count / 2];
        var medals = row?.Medals ?? [];
        var faults = new List<string>();
        if (medals.Count != 3) faults.Add("no three medal targets");
        else
        {
            if (!(medals[0] < medals[1] && medals[1] < medals[2])) faults.Add("the targets do not rise");
            if (medals[0] > median) faults.Add(string.Create(m_inv, $"bronze {medals[0]} is above the imprecise median {median}"));
            if (medals[2] <= simple.Score) faults.Add(string.Create(m_inv, $"gold {medals[2]} is within the clean simple rider's {simple.Score}"));
            if (medals[2] > best) faults.Add(string.Create(m_inv, $"gold {medals[2]} is beyond the best ride's {best}"));
        }
        if (row is { Pack: 1 } && finished < BeginnerFinishes) faults.Add($"a beginner finishes only {finished} of {Rides}");
        if (errors > 0) faults.Add($"{errors} logged errors");
        string range = scores.Count == 0 ? "none" : string.Create(m_inv, $"{scores[0]}/{median}/{scores[^1]}");
        string targets = medals.Count == 3 ? string.Join('/', medals) : "none";
        Console.WriteLine(string.Create(m_inv,
            $"fair: {course.File} {(faults.Count == 0 ? "fair" : "unfair")} imprecise {finished}/{Rides} finished, scores min/median/max {range}, simple {simple.Score}, careful {careful.Score}, best {best}, targets {targets}{(faults.Count > 0 ? ": " + string.Join("; ", faults) : "")}"));
        return faults.Count == 0 ? 0 : 1;
    }
}
