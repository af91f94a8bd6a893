using System.Text.Json;
using System.Text.Json.Nodes;
using Diruduv.Playtest.Ride;
using Diruduv.Scenes.Levels;

namespace Diruduv.Playtest.Bench;

/// <summary>
/// The game's own work in a frame on a level ten times as long as it is, against the same level as it is: a copy
/// of the content folder where the level's middle (everything between its start ramp and its run-out, with the
/// rails and objects on it) is laid end to end ten times. Both are ridden headless by the careful rider, with the
/// cameras building their draw lists as on screen and no backend to submit them, over the same stretch (the frames
/// the normal level takes to its finish), so that only the length of the level differs. The work of a frame is
/// the engine's frame, timed as the window's bench times it.
/// </summary>
public sealed class LongLevel : IBenchSection
{
    private const string Level = BusiestFrame.Level;
    private const int Copies = 10;

    /// <summary>Each length is ridden this many times, taking turns; the lowest median counts, the least disturbed by the machine.</summary>
    private const int Rounds = 2;

    /// <summary>Frames of riding left out at the start, while the level's first pictures come in.</summary>
    private const int WarmUp = 120;

    public string Name => "long";

    public int Run(PlaytestRun run, BenchReport report)
    {
        run.Log.Console = false;
        string normalPath = RideCourse.Find(run.ContentFolder, Level);
        string longContent = Path.Combine(run.DataFolder, "long-content");
        string longPath = WriteLongContent(run.ContentFolder, longContent, normalPath, out double normalLength, out double longLength);
        var normal = RideCourse.Load(normalPath);
        var stretched = RideCourse.Load(longPath);

        double normalBest = double.MaxValue, longBest = double.MaxValue;
        int frames = 0, rides = 0;
        for (int round = 0; round < Rounds; round++)
        {
            var (normalWork, normalFrames, normalOutcome, normalParts) = Ride(run, run.ContentFolder, normal, 0, ++rides);
            if (normalOutcome != RideOutcome.Finished)
            {
                Console.Error.WriteLine($"bench: the careful rider did not finish {Level} ({normalOutcome})");
                return 1;
            }
            frames = normalFrames;
            var (longWork, longFrames, _, longParts) = Ride(run, longContent, stretched, normalFrames, ++rides);
            if (longFrames < normalFrames - WarmUp)
            {
                Console.Error.WriteLine($"bench: the long {Level} was ridden for {longFrames} frames, short of {normalFrames}");
                return 1;
            }
            if (normalWork < normalBest) m_normalParts = normalParts;
            if (longWork < longBest) m_longParts = longParts;
            normalBest = Math.Min(normalBest, normalWork);
            longBest = Math.Min(longBest, longWork);
        }
        report.Note($"long {Level}: length as it is", normalLength, "m");
        report.Note($"long {Level}: length ten times over", longLength, "m");
        report.Note($"long {Level}: frames compared (headless, draw lists built)", frames - WarmUp, "frames");
        report.Note($"long {Level}: the game's own work a frame at its normal length, median", normalBest, "ms");
        report.Note($"long {Level}: the game's own work a frame ten times as long, median", longBest, "ms");
        // Where the difference lies: each part of the frame at its median, at the normal length and ten times over.
        for (int p = 0; p < m_normalParts.Length; p++)
            report.Note($"long {Level}: {(Runtime.FramePhase)p} a frame, median, normal / ten times", m_normalParts[p] * 1000, $"µs / {m_longParts[p] * 1000:0} µs");
        report.Figure($"long {Level}: work a frame ten times as long against the normal length", longBest / normalBest, "times", 1.2);
        return 0;
    }

    private double[] m_normalParts = [], m_longParts = [];

    /// <summary>
    /// Rides a level headless; the median work a frame after the warm-up, the frames ridden, how the ride ended and
    /// each part of the frame's median.
    /// </summary>
    private static (double MedianMs, int Frames, RideOutcome Outcome, double[] PartsMs) Ride(PlaytestRun run, string content, RideCourse course, int maxFrames, int n)
    {
        var work = new List<double>(8192);
        var parts = Enumerable.Range(0, (int)Runtime.FramePhase.EndOfFrame + 1).Select(static _ => new List<double>(8192)).ToArray();
        GameStatics.Hook();
        var host = new HeadlessHost(Path.Combine(run.DataFolder, $"long-ride-{n}"), content, seed: 1);
        var runtime = Runtime.Start(host);
        GameStatics.Reset();
        Debug.Sink = run.Log.Write;
        try
        {
            // A ride that should stop at a number of frames runs out of time there.
            var limits = maxFrames > 0 ? new RideLimits(RunSeconds: maxFrames * host.FrameStep) : new RideLimits();
            int seen = 0;
            var ride = new HeadlessRide(host, runtime, course, limits)
            {
                Trace = _ =>
                {
                    // Cameras build their draw lists from the first ridden frame on, as they do on screen.
                    host.Watched = true;
                    if (++seen <= WarmUp + 1) return;
                    work.Add(System.Diagnostics.Stopwatch.GetElapsedTime(0, runtime.LastFrameTicks).TotalMilliseconds);
                    var ticks = runtime.PhaseTicks;
                    for (int p = 0; p < parts.Length; p++) parts[p].Add(System.Diagnostics.Stopwatch.GetElapsedTime(0, ticks[p]).TotalMilliseconds);
                },
            };
            var result = ride.Ride(new CarefulPolicy());
            return (FrameFigures.Percentile(work, 0.5), seen, result.Outcome, [.. parts.Select(static p => FrameFigures.Percentile(p, 0.5))]);
        }
        finally
        {
            Runtime.Reset();
            Debug.Sink = null;
        }
    }

    /// <summary>
    /// A content folder that is the given one but for the level, whose middle is repeated <see cref="Copies"/> times:
    /// every other entry links to the original. Returns the long level's path.
    /// </summary>
    private static string WriteLongContent(string content, string into, string levelPath, out double normalLength, out double longLength)
    {
        Directory.CreateDirectory(into);
        foreach (var entry in Directory.EnumerateFileSystemEntries(content))
        {
            string name = Path.GetFileName(entry);
            if (name == LevelScenes.Folder) continue;
            string link = Path.Combine(into, name);
            if (Directory.Exists(entry)) Directory.CreateSymbolicLink(link, entry);
            else File.CreateSymbolicLink(link, entry);
        }
        string levels = Path.Combine(into, LevelScenes.Folder);
        Directory.CreateDirectory(levels);
        foreach (var file in Directory.EnumerateFiles(Path.Combine(content, LevelScenes.Folder)))
            if (file != levelPath) File.CreateSymbolicLink(Path.Combine(levels, Path.GetFileName(file)), file);
        var level = JsonNode.Parse(File.ReadAllText(levelPath))!.AsObject();
        Stretch(level, out normalLength, out longLength);
        string path = Path.Combine(levels, Path.GetFileName(levelPath));
        File.WriteAllText(path, level.ToJsonString(new JsonSerializerOptions { WriteIndented = true }));
        return path;
    }

    /// <summary>Lays the level's middle end to end: its terrain between the first and the last feature, and what stands on it.</summary>
    private static void Stretch(JsonObject level, out double normalLength, out double longLength)
    {
        var terrain = level["terrain"]!.AsArray();
        var lengths = terrain.Select(static f => Length(f!.AsObject())).ToList();
        double start = lengths[0];
        double middle = lengths.Skip(1).Take(lengths.Count - 2).Sum();
        double end = start + middle;
        normalLength = lengths.Sum();
        longLength = normalLength + (Copies - 1) * middle;

        var features = terrain.Select(static f => f!.DeepClone()).ToList();
        terrain.Clear();
        terrain.Add(features[0]);
        for (int copy = 0; copy < Copies; copy++)
            for (int i = 1; i < features.Count - 1; i++) terrain.Add(features[i].DeepClone());
        terrain.Add(features[^1]);

        double shiftAfter = (Copies - 1) * middle;
        foreach (string list in (string[])["rails", "objects"])
        {
            if (level[list] is not JsonArray things) continue;
            var originals = things.Select(static t => t!.DeepClone().AsObject()).ToList();
            things.Clear();
            foreach (var thing in originals)
            {
                double x = X(thing);
                if (x < start || x >= end)
                {
                    if (x >= end) Shift(thing, shiftAfter);
                    things.Add(thing);
                    continue;
                }
                for (int copy = 0; copy < Copies; copy++)
                {
                    var placed = thing.DeepClone().AsObject();
                    Shift(placed, copy * middle);
                    if (copy > 0 && placed["id"] is JsonValue id) placed["id"] = $"{id.GetValue<string>()}-{copy + 1}";
                    things.Add(placed);
                }
            }
        }
        var finish = level["finish"]!.AsObject();
        double finishX = finish["x"]!.GetValue<double>();
        if (finishX >= end) finish["x"] = finishX + shiftAfter;
    }

    private static double Length(JsonObject feature)
    {
        if (feature["length"] is { } length) return length.GetValue<double>();
        // A shape of its own ends at its last point.
        return feature["points"] is JsonArray points && points.Count > 0 ? points[^1]![0]!.GetValue<double>() : 0;
    }

    /// <summary>Where a rail starts or an object stands, along the level.</summary>
    private static double X(JsonObject thing) => (thing["start"] ?? thing["at"])![0]!.GetValue<double>();

    private static void Shift(JsonObject thing, double by)
    {
        foreach (string place in (string[])["start", "end", "at"])
            if (thing[place] is JsonArray at) at[0] = at[0]!.GetValue<double>() + by;
    }
}
