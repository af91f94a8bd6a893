using System.Diagnostics;
using System.Globalization;
using System.Text.Json;
using System.Text.RegularExpressions;

using Diruduv.Playtest.Ride;

namespace Diruduv.Playtest;

/// <summary>
/// Runs a verb of this tool once for every level of packs 1 to 6, in the registry's order, each in a process of its
/// own (the game is one per process) and several at once; prints each level's output whole, in order, then a last
/// line made from each level's own last line.
/// </summary>
public sealed partial class LevelSweep(PlaytestRun run, int jobs)
{
    /// <summary>Three medals and three star sets of three.</summary>
    public const int ChallengesPerLevel = 12;

    /// <summary>One level's registry row, as far as the sweeps need it.</summary>
    public sealed record Level(int Pack, int Number, string Scene, string? File, IReadOnlyList<int> Medals);

    /// <summary>What a level's run said in its last line, and its exit code.</summary>
    public sealed record Outcome(Level Level, bool Finished, int Done, int Total, int ExitCode, string Last);

    /// <summary>The last line of <c>ride LEVEL --plan</c>.</summary>
    [GeneratedRegex(@"^ride: (?<file>\S+) finished (?<yes>yes|no), (?<done>\d+)/(?<total>\d+) challenges")]
    public static partial Regex PlanLine { get; }

    /// <summary>The levels of packs 1 to 6 in the registry's order, each with its level file when there is one.</summary>
    public static List<Level> Levels(string contentFolder)
    {
        var files = RideCourse.Levels(contentFolder).ToDictionary(static l => l.Scene, static l => l.Path, StringComparer.Ordinal);
        string registry = Path.Combine(contentFolder, "tables", "levels.json");
        using var doc = JsonDocument.Parse(File.ReadAllText(registry));
        var levels = new List<Level>();
        foreach (var row in doc.RootElement.GetProperty("levels").EnumerateArray())
        {
            int pack = row.GetProperty("pack").GetInt32();
            if (pack < 1) continue;
            string scene = row.GetProperty("scene").GetString() ?? "";
            var medals = row.TryGetProperty("medals", out var m) && m.ValueKind == JsonValueKind.Array
                ? m.EnumerateArray().Select(static e => e.GetInt32()).ToList()
                : [];
            levels.Add(new Level(pack, row.GetProperty("number").GetInt32(), scene,
                files.TryGetValue(scene, out var path) ? Path.GetFileNameWithoutExtension(path) : null, medals));
        }
        return levels;
    }

    public int Run(string verb, IReadOnlyList<string> options, Regex lastLine, Func<IReadOnlyList<Outcome>, int, string> summary)
    {
        var levels = Levels(run.ContentFolder);
        var outcomes = new Outcome?[levels.Count];
        var outputs = new string[levels.Count];
        Parallel.For(0, levels.Count, new ParallelOptions { MaxDegreeOfParallelism = Math.Max(1, jobs) }, i =>
        {
            var level = levels[i];
            if (level.File is null)
            {
                outputs[i] = $"{level.Scene}: no level file";
                outcomes[i] = new Outcome(level, false, 0, ChallengesPerLevel, 1, outputs[i]);
                return;
            }
            var (code, output) = Child(verb, level.File, options);
            outputs[i] = output.TrimEnd();
            string last = outputs[i].Split('\n').LastOrDefault(l => lastLine.IsMatch(l)) ?? "";
            var match = lastLine.Match(last);
            outcomes[i] = match.Success
                ? new Outcome(level, match.Groups["yes"].Value == "yes", Int(match, "done"), Int(match, "total"), code, last)
                : new Outcome(level, false, 0, ChallengesPerLevel, code == 0 ? 1 : code, last);
        });
        foreach (var output in outputs) Console.WriteLine(output);
        var all = outcomes.Select(static o => o!).ToList();
        bool failed = all.Any(static o => o.ExitCode != 0);
        Console.WriteLine(summary(all, levels.Count));
        return failed ? 1 : 0;
    }

    private static int Int(Match m, string group) => m.Groups[group].Success ? int.Parse(m.Groups[group].Value, CultureInfo.InvariantCulture) : 0;

    private (int Code, string Output) Child(string verb, string file, IReadOnlyList<string> options)
    {
        using var process = ChildProcess.Start(ChildProcess.Of([verb, file, .. options, "--content", run.ContentFolder]), $"the {verb} of {file}");
        var stderr = process.StandardError.ReadToEndAsync();
        string stdout = process.StandardOutput.ReadToEnd();
        process.WaitForExit();
        string err = stderr.Result;
        return (process.ExitCode, err.Length > 0 ? stdout + err : stdout);
    }
}
