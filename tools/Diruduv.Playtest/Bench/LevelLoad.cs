using System.Collections;
using System.Diagnostics;
using Diruduv.Desktop;

namespace Diruduv.Playtest.Bench;

/// <summary>
/// Level loads in a real window, without a transition's animation: from the game manager's load request to the
/// moment the level stands loaded with its first frame drawn. Every level of packs 1 to 6 once, from the title
/// menu, back to the menu after each, as a player picks one level after another. The first load pays for the
/// program's first sight of a level's code and is reported apart as well.
/// </summary>
public sealed class LevelLoad : IBenchSection
{
    private const int SettleFrames = 20;

    public string Name => "load";

    public int Run(PlaytestRun run, BenchReport report)
    {
        var times = new List<(string Level, double Ms)>();
        bool ok = WindowScript.Run(run, game => Script(times));
        if (!ok || times.Count == 0) return 1;
        // Each level's own time, for a run of this section alone (the whole bench keeps to the figures).
        foreach (var (level, ms) in times) Console.WriteLine(string.Create(System.Globalization.CultureInfo.InvariantCulture, $"load: {level} {ms:0} ms"));
        var sorted = times.Select(static t => t.Ms).Order().ToList();
        var slowest = times.MaxBy(static t => t.Ms);
        report.Note($"load: the first level load ({times[0].Level})", times[0].Ms, "ms");
        report.Figure($"load: a level load without its transition, median of {times.Count} levels", sorted[sorted.Count / 2], "ms", 300);
        report.Figure($"load: the slowest level load ({slowest.Level})", slowest.Ms, "ms", 300);
        return 0;
    }

    private static IEnumerator Script(List<(string, double)> times)
    {
        yield return WindowScript.Title();
        foreach (var level in WindowScript.Levels())
        {
            var clock = Stopwatch.StartNew();
            yield return WindowScript.Load(level);
            times.Add((level.m_LevelToLoad, clock.Elapsed.TotalMilliseconds));
            yield return WindowScript.Frames(SettleFrames);
            yield return WindowScript.Menu();
        }
    }
}
