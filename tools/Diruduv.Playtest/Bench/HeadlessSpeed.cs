using System.Diagnostics;
using System.Globalization;
using System.Text.RegularExpressions;
using Diruduv.Playtest.Ride;

namespace Diruduv.Playtest.Bench;

/// <summary>
/// Headless riding speed as a multiple of real time: the game seconds ridden (from the push-off to the finish)
/// over the wall seconds it took. Twice: a few levels ridden by their plans in this process, each ride on a freshly
/// booted game as the ride verb does it; and a whole <c>ride LEVEL --plan</c> command in a process of its own,
/// timed from its start to its exit, the runtime's start included. Beside the first, the same game time over the
/// processor time that the process took, which a busy machine disturbs less.
/// </summary>
public sealed partial class HeadlessSpeed : IBenchSection
{
    private static readonly string[] s_levels = ["meadow_greeting", "forest_sawmill", "park_night_slopestyle"];
    private const string CommandLevel = "summit_peak";

    public string Name => "headless";

    [GeneratedRegex(@": time (?<s>\d+\.\d+) s, ")]
    private static partial Regex RideTime { get; }

    public int Run(PlaytestRun run, BenchReport report)
    {
        var verb = new RideVerb(run);
        HeadlessHost.SharesContentAcrossRuns = true;
        double ridden = 0;
        int rides = 0;
        var clock = Stopwatch.StartNew();
        using var self = Process.GetCurrentProcess();
        var cpu = self.TotalProcessorTime;
        foreach (var file in s_levels)
        {
            var course = RideCourse.Load(RideCourse.Find(run.ContentFolder, file));
            var plan = RidePlan.Find(course.File) ?? throw new InvalidOperationException($"{file} has no ride plan");
            foreach (var ride in plan.Rides)
            {
                var result = verb.Measure(course, new PlanPolicy(ride), ride.Set, out int errors);
                if (result.Outcome != RideOutcome.Finished || errors > 0)
                {
                    Console.Error.WriteLine($"bench: {result.Line()}");
                    return 1;
                }
                ridden += result.Time;
                rides++;
            }
        }
        double wall = clock.Elapsed.TotalSeconds;
        self.Refresh();
        double busy = (self.TotalProcessorTime - cpu).TotalSeconds;
        report.Note($"headless: {rides} plan rides of {s_levels.Length} levels in one process, game seconds ridden", ridden, "s");
        report.AtLeast("headless: riding in one process, game time over wall time", ridden / wall, "x", 100);
        // On a shared machine the wall clock counts the other processes' turns too; the processor time does not
        // (though it counts this process's own compiling and collecting threads beside the game's).
        report.Note("headless: riding in one process, game time over the process's processor time", ridden / busy, "x");

        var (code, commandRidden, commandWall) = Command(run);
        if (code != 0) return 1;
        report.Note($"headless: ride {CommandLevel} --plan, game seconds ridden", commandRidden, "s");
        report.AtLeast("headless: one ride command with its start-up, game time over wall time", commandRidden / commandWall, "x", 100);
        return 0;
    }

    private static (int Code, double Ridden, double Wall) Command(PlaytestRun run)
    {
        var start = ChildProcess.Of(["ride", CommandLevel, "--plan", "--content", run.ContentFolder]);
        var clock = Stopwatch.StartNew();
        using var process = ChildProcess.Start(start, "the ride command");
        process.ErrorDataReceived += static (_, e) =>
        {
            if (e.Data is not null) Console.Error.WriteLine($"  {e.Data}");
        };
        process.BeginErrorReadLine();
        double ridden = 0;
        while (process.StandardOutput.ReadLine() is { } line)
            if (RideTime.Match(line) is { Success: true } m) ridden += double.Parse(m.Groups["s"].Value, CultureInfo.InvariantCulture);
        process.WaitForExit();
        double wall = clock.Elapsed.TotalSeconds;
        if (process.ExitCode != 0) Console.Error.WriteLine($"bench: ride {CommandLevel} --plan ended with exit {process.ExitCode}");
        return (process.ExitCode, ridden, wall);
    }
}
