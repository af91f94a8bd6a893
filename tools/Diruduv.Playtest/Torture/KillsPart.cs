using System.Collections.Concurrent;
using System.Diagnostics;
using System.Globalization;

namespace Diruduv.Playtest.Torture;

/// <summary>
/// "kills": a real game process saves progress over and over on one data folder and is killed outright at a random
/// moment, mostly in the middle of a save; the next start on that folder (a new process, which then saves and is
/// killed in turn) must hold, counter by counter, the progress of the last save that returned or of the one under
/// way, never less, and log nothing worse than a notice of a damaged file it set aside.
/// </summary>
public sealed class KillsPart : ITorturePart
{
    /// <summary>Set (to the data folder) in the saving child's environment.</summary>
    public const string ChildVariable = "DIRUDUV_TORTURE_SAVER";

    private const int FullKills = 200, ShortKills = 15;
    private static readonly TimeSpan s_lineWait = TimeSpan.FromSeconds(60);

    public string Name => "kills";

    public int Run(PlaytestRun run, bool @short)
    {
        string? folder = Environment.GetEnvironmentVariable(ChildVariable);
        if (!string.IsNullOrEmpty(folder)) return Saver(run, folder);
        return Killer(run, @short ? ShortKills : FullKills);
    }

    // The child: boots on the folder, says what it loaded, then raises and saves until it is killed.
    private static int Saver(PlaytestRun run, string folder)
    {
        Console.WriteLine($"scratch {run.DataFolder}");
        using var game = TortureGame.Boot(run, folder, syncWrites: true);
        foreach (var e in game.Log.Where(static e => e.Type is not (LogType.Log)))
            Console.WriteLine($"logged: {e.Type} {e.Message.ReplaceLineEndings(" ")}");
        if (!game.ReachedTitle)
        {
            Console.WriteLine("stuck: the title menu never came");
            return 1;
        }
        int[] loaded = TortureSave.Read();
        Console.WriteLine($"loaded {TortureSave.Line(loaded)}");
        int seen = game.Log.Count;
        for (int n = loaded.Max() + 1; ; n++)
        {
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"saving {n}"));
            TortureSave.Raise(n);
            bool ok = TortureGame.Save();
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"{(ok ? "saved" : "unsaved")} {n}"));
            game.Step(1);
            for (; seen < game.Log.Count; seen++)
                if (game.Log[seen].Type is not LogType.Log) Console.WriteLine($"logged: {game.Log[seen].Type} {game.Log[seen].Message.ReplaceLineEndings(" ")}");
        }
    }

    private const int Chains = 3;

    private static int Killer(PlaytestRun run, int kills)
    {
        var started = Stopwatch.StartNew();
        // A few data folders at once, each killed in turn by its own chain of starts.
        var chains = Enumerable.Range(0, Chains)
            .Select(c => Task.Run(() => Chain(run, c, kills / Chains + (c < kills % Chains ? 1 : 0))))
            .ToArray();
        Task.WaitAll(chains);
        var total = new Tally();
        foreach (var chain in chains) total.Add(chain.Result);
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"torture: kills: {total.Kills} kills ({total.MidSave} in the middle of a save, {total.Saves} saves returned) in {started.Elapsed.TotalSeconds:0.0} s: older {total.Older}, newer {total.Newer}, mixed (each file older or newer) {total.Mixed}, lost {total.Lost}, logged errors {total.BadLogs}{(total.Stuck > 0 ? $", starts that never loaded {total.Stuck}" : "")}"));
        return total.Lost == 0 && total.BadLogs == 0 && total.Stuck == 0 && total.Kills == kills ? 0 : 1;
    }

    private sealed class Tally
    {
        public int Kills, Older, Newer, Mixed, Lost, MidSave, BadLogs, Saves, Stuck;

        public void Add(Tally o)
        {
            Kills += o.Kills;
            Older += o.Older;
            Newer += o.Newer;
            Mixed += o.Mixed;
            Lost += o.Lost;
            MidSave += o.MidSave;
            BadLogs += o.BadLogs;
            Saves += o.Saves;
            Stuck += o.Stuck;
        }
    }

    private static Tally Chain(PlaytestRun run, int chain, int kills)
    {
        string folder = Path.Combine(run.DataFolder, $"kills-{chain}");
        Directory.CreateDirectory(folder);
        var rng = new System.Random(9 + chain);
        var t = new Tally();
        int[] floor = new int[TortureSave.Names.Length];
        int[]? under = null;
        for (int round = 0; round <= kills; round++)
        {
            using var child = Child.Start(run, folder);
            var boot = child.UntilLoaded();
            if (boot.Loaded is null)
            {
                t.Stuck++;
                Console.WriteLine($"torture: kills: folder {chain} start {round} never loaded: {boot.Stuck}");
                foreach (var line in child.Finish().TakeLast(10)) Console.WriteLine($"  {line}");
                return t;
            }
            foreach (var line in boot.Logged.Where(IsBad))
            {
                t.BadLogs++;
                Console.WriteLine($"torture: kills: folder {chain} start {round} logged {line}");
            }
            if (round > 0)
            {
                // Each counter holds the last save that returned, or the one under way when the process died.
                int[] got = boot.Loaded;
                bool allOld = true, allNew = true, fine = true;
                for (int i = 0; i < got.Length; i++)
                {
                    bool isOld = got[i] == floor[i], isNew = under is not null && got[i] == under[i];
                    allOld &= isOld;
                    allNew &= isNew;
                    fine &= isOld || isNew;
                }
                if (!fine)
                {
                    t.Lost++;
                    Console.WriteLine($"torture: kills: folder {chain} start {round} loaded {TortureSave.Line(got)}, but the last save held {TortureSave.Line(floor)}{(under is null ? "" : $" and the one under way {TortureSave.Line(under)}")}");
                }
                else if (allOld) t.Older++;
                else if (allNew) t.Newer++;
                else t.Mixed++;
            }
            floor = boot.Loaded;
            under = null;
            if (round == kills)
            {
                child.Kill();
                break;
            }
            // Most of a saving child's time is spent saving, so a moment drawn at random mostly lands inside a save.
            Thread.Sleep(rng.Next(0, 300));
            child.Kill();
            t.Kills++;
            string? last = null;
            foreach (var line in child.Finish())
            {
                if (line.StartsWith("saving ", StringComparison.Ordinal) || line.StartsWith("saved ", StringComparison.Ordinal)) last = line;
                if (line.StartsWith("saved ", StringComparison.Ordinal))
                {
                    t.Saves++;
                    Array.Fill(floor, int.Parse(line["saved ".Length..], CultureInfo.InvariantCulture));
                }
                if (line.StartsWith("logged: ", StringComparison.Ordinal) && IsBad(line["logged: ".Length..]))
                {
                    t.BadLogs++;
                    Console.WriteLine($"torture: kills: folder {chain} round {round} {line}");
                }
            }
            if (last is not null && last.StartsWith("saving ", StringComparison.Ordinal))
            {
                t.MidSave++;
                under = new int[floor.Length];
                Array.Fill(under, int.Parse(last["saving ".Length..], CultureInfo.InvariantCulture));
            }
        }
        return t;
    }

    // An error, other than the notice of a damaged file that a start set aside.
    private static bool IsBad(string line) =>
        (line.StartsWith("Error ", StringComparison.Ordinal) || line.StartsWith("Exception ", StringComparison.Ordinal) || line.StartsWith("Assert ", StringComparison.Ordinal))
        && !IsDamagedNotice(line);

    // What a start may log about a file that a kill left damaged: its warning that it set the file aside.
    private static bool IsDamagedNotice(string line) =>
        line.Contains("damaged", StringComparison.Ordinal) || line.Contains("last good copy", StringComparison.Ordinal);

    /// <summary>One saving child and the lines it prints.</summary>
    private sealed class Child : IDisposable
    {
        private readonly Process m_process;
        private readonly BlockingCollection<string> m_lines = [];
        private readonly List<string> m_read = [];
        private string? m_scratch;

        private Child(Process process)
        {
            m_process = process;
            var reader = new Thread(() =>
            {
                while (process.StandardOutput.ReadLine() is { } line) m_lines.Add(line);
                m_lines.CompleteAdding();
            })
            { IsBackground = true };
            reader.Start();
            process.ErrorDataReceived += static (_, _) => { };
            process.BeginErrorReadLine();
        }

        public static Child Start(PlaytestRun run, string folder)
        {
            var start = ChildProcess.Of(["torture", "--part", "kills", "--content", run.ContentFolder]);
            start.Environment[ChildVariable] = folder;
            var process = ChildProcess.Start(start, "a saving game");
            return new Child(process);
        }

        public (int[]? Loaded, List<string> Logged, string Stuck) UntilLoaded()
        {
            var logged = new List<string>();
            while (m_lines.TryTake(out var line, s_lineWait))
            {
                m_read.Add(line);
                if (line.StartsWith("scratch ", StringComparison.Ordinal)) m_scratch = line["scratch ".Length..];
                else if (line.StartsWith("logged: ", StringComparison.Ordinal)) logged.Add(line["logged: ".Length..]);
                else if (line.StartsWith("loaded ", StringComparison.Ordinal)) return (TortureSave.Parse(line["loaded ".Length..]), logged, "");
                else if (line.StartsWith("stuck: ", StringComparison.Ordinal)) return (null, logged, line);
            }
            return (null, logged, m_lines.IsAddingCompleted ? "the game ended before it loaded" : "no word from the game for a minute");
        }

        public void Kill()
        {
            try
            {
                m_process.Kill();
            }
            catch (InvalidOperationException)
            {
                // It has already ended.
            }
        }

        /// <summary>Waits for the child to end and gives the lines it printed since <see cref="UntilLoaded"/>.</summary>
        public List<string> Finish()
        {
            if (!m_process.WaitForExit(60_000)) Kill();
            var rest = new List<string>();
            while (m_lines.TryTake(out var line, s_lineWait)) rest.Add(line);
            m_read.AddRange(rest);
            return rest;
        }

        public void Dispose()
        {
            Kill();
            m_process.WaitForExit(10_000);
            m_process.Dispose();
            // A killed child never clears its own scratch folder.
            if (m_scratch is not null && Directory.Exists(m_scratch))
            {
                try
                {
                    Directory.Delete(m_scratch, true);
                }
                catch (IOException)
                {
                }
            }
        }
    }
}
