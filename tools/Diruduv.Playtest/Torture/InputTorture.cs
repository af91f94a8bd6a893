using System.Diagnostics;
using System.Globalization;
using Diruduv.Scenes;
using Debug = Diruduv.Engine.Debug;

namespace Diruduv.Playtest.Torture;

/// <summary>
/// A million frames (twenty thousand in the short form) of seeded random input across every screen of the game,
/// headless, half from an empty save and half from a save with everything open (the developers' unlock), with the
/// screen resized, the window's focus lost and regained, and the pad pulled out mid-press. No error may be logged,
/// and no screen may hold a player in: every so often, wherever it stands, the monkey lets go of everything and
/// tries the plain ways out (Esc, pad B, Backspace, the on-screen Back button by mouse); the screen must change
/// within a few seconds (on the title card, the quit question opens). Quitting the game starts it again.
/// </summary>
public sealed class InputTorture : ITorturePart
{
    public string Name => "input";

    /// <summary>Set in the child processes of a full run: "seed frames", the share of the frames that one child plays.</summary>
    private const string ShareVariable = "DIRUDUV_INPUT_TORTURE_SHARE";

    private const int FullFrames = 1_000_000, ShortFrames = 20_000;

    /// <summary>Frames of one game before it is closed and the next starts on the other kind of save.</summary>
    private const int LifeFrames = 50_000, ShortLifeFrames = 10_000;

    public int Run(PlaytestRun run, bool @short)
    {
        run.Log.Console = false;
        if (Environment.GetEnvironmentVariable(ShareVariable) is { } share)
        {
            var numbers = share.Split(' ').Select(static s => int.Parse(s, CultureInfo.InvariantCulture)).ToArray();
            var tally = new InputTally();
            new InputSession(run, numbers[0], numbers[1], LifeFrames, tally).Play();
            tally.WriteShare(Console.Out);
            return 0;
        }
        var started = Stopwatch.StartNew();
        var total = new InputTally();
        if (@short) new InputSession(run, 1, ShortFrames, ShortLifeFrames, total).Play();
        else Children(run, total);
        total.Report(started.Elapsed);
        return total.Passed ? 0 : 1;
    }

    /// <summary>The full run, split over processes with seeds of their own: one per two cores, four at the most.</summary>
    private static void Children(PlaytestRun run, InputTally total)
    {
        int processes = Math.Clamp(Environment.ProcessorCount / 2, 1, 4);
        int each = (FullFrames + processes - 1) / processes;
        var children = Enumerable.Range(0, processes).Select(i =>
        {
            var start = ChildProcess.Of(["torture", "--part", "input", "--content", run.ContentFolder]);
            start.Environment[ShareVariable] = string.Create(CultureInfo.InvariantCulture, $"{1000 + i} {each}");
            var process = ChildProcess.Start(start, "a share of the input torture");
            var lines = new List<string>();
            process.ErrorDataReceived += (_, e) =>
            {
                if (e.Data is not null) Console.Error.WriteLine(e.Data);
            };
            process.BeginErrorReadLine();
            var reader = Task.Run(() =>
            {
                while (process.StandardOutput.ReadLine() is { } line) lines.Add(line);
            });
            return (Process: process, Lines: lines, Reader: reader);
        }).ToList();
        foreach (var child in children)
        {
            child.Reader.Wait();
            child.Process.WaitForExit();
            if (!total.ReadShare(child.Lines)) total.Errors.Add($"a share of the run ended without its counts (exit {child.Process.ExitCode})");
            child.Process.Dispose();
        }
    }
}

/// <summary>One seed's share of the monkey's frames: games started one after another, alternating the kind of save.</summary>
internal sealed class InputSession(PlaytestRun run, int seed, int frames, int lifeFrames, InputTally tally)
{
    /// <summary>Frames between two tries of the way out, at the least and at the most.</summary>
    private const int ProbeMin = 600, ProbeMax = 1800;

    /// <summary>Frames a way out gets to change the screen before the next way is tried.</summary>
    private const int WayFrames = 180;

    /// <summary>Frames a transition or a load may cover the screen before the game counts as stuck in it.</summary>
    private const int CoverLimit = 1800;

    private readonly InputMonkey m_monkey = new(seed);
    private HeadlessHost m_host = null!;
    private Runtime m_runtime = null!;
    private int m_played, m_nextProbe;
    private string m_screen = "";
    private int m_screenSince;
    private int m_probeFailuresOnScreen;

    /// <summary>The last frames, what the monkey did in each and the screen after it: printed with a seed's first stuck screen.</summary>
    private readonly Queue<string> m_trace = new();

    private bool m_traced, m_errorTraced;

    /// <summary>The trace as it stood when the game came onto the screen it is on.</summary>
    private string[] m_traceInto = [];

    private const int TraceFrames = 60;

    public void Play()
    {
        // Quitting starts the game again, many times over the same content.
        HeadlessHost.SharesContentAcrossRuns = true;
        int life = 0;
        var random = new System.Random(seed);
        m_nextProbe = random.Next(ProbeMin, ProbeMax);
        while (m_played < frames)
        {
            bool full = life % 2 == 1;
            string folder = Path.Combine(run.DataFolder, string.Create(CultureInfo.InvariantCulture, $"input-{seed}-{life}"));
            int end = Math.Min(frames, m_played + lifeFrames);
            bool unlocked = !full;
            while (m_played < end)
            {
                Boot(folder, seed * 100 + life);
                if (!unlocked) unlocked = Unlock();
                while (m_played < end && !m_runtime.HasQuit)
                {
                    if (m_played >= m_nextProbe)
                    {
                        Probe();
                        m_nextProbe = m_played + random.Next(ProbeMin, ProbeMax);
                        continue;
                    }
                    m_monkey.Frame(m_host, m_runtime);
                    Step();
                }
                bool quit = m_runtime.HasQuit;
                Close();
                if (quit) tally.Quits++;
            }
            tally.Games++;
            life++;
        }
        m_monkey.Forget();
        tally.Resizes += m_monkey.Resizes;
        tally.FocusChanges += m_monkey.FocusChanges;
        tally.PadChanges += m_monkey.PadChanges;
        tally.Clicks += m_monkey.Clicks;
        tally.Drags += m_monkey.Drags;
        tally.Wheels += m_monkey.Wheels;
        tally.Keys += m_monkey.Keys;
        tally.PadPresses += m_monkey.PadPresses;
        tally.Finishes += m_monkey.Finishes;
        tally.Codes += m_monkey.Codes;
    }

    private void Boot(string folder, int gameSeed)
    {
        GameStatics.Hook();
        m_host = new HeadlessHost(folder, run.ContentFolder, seed: gameSeed) { Watched = false, SyncsWrites = false };
        m_runtime = Runtime.Start(m_host);
        GameStatics.Reset();
        Debug.Sink = e =>
        {
            run.Log.Write(e);
            if (e.Type is not (LogType.Error or LogType.Exception or LogType.Assert)) return;
            tally.Errors.Add($"{e.Message} (on {ScreenSafe()})");
            if (m_errorTraced) return;
            m_errorTraced = true;
            Console.Error.WriteLine($"torture: input: the moments before the first error (seed {seed}, frame {m_played}): {e.Message}");
            foreach (var line in m_trace.TakeLast(30)) Console.Error.WriteLine("  " + line);
        };
        m_monkey.Forget();
        GameBoot.Configure();
        SceneManager.LoadScene(GameBoot.BootScene);
        m_screen = "";
    }

    private void Close()
    {
        Runtime.Reset();
        Debug.Sink = null;
    }

    /// <summary>The save with everything open, as the developers' screen makes it: once the title shows.</summary>
    private bool Unlock()
    {
        for (int i = 0; i < 1200 && !m_runtime.HasQuit; i++)
        {
            if (Menu_Controller.optionalInstance is { } title && title && ScreenName.Now() != ScreenName.Covered)
            {
                title.unlockAll();
                tally.Unlocks++;
                return true;
            }
            Step();
        }
        return false;
    }

    private void Step()
    {
        m_host.Step(m_runtime);
        m_played++;
        string now = ScreenSafe();
        string did = m_monkey.Did;
        if (did.Length > 0 || now != m_screen)
        {
            if (m_trace.Count == TraceFrames) m_trace.Dequeue();
            m_trace.Enqueue(string.Create(CultureInfo.InvariantCulture, $"{m_played}: {did}-> {now}"));
        }
        tally.Frame(now);
        if (now != m_screen)
        {
            m_traceInto = [.. m_trace];
            m_screen = now;
            m_screenSince = m_played;
            m_probeFailuresOnScreen = 0;
        }
        else if (now == ScreenName.Covered && m_played - m_screenSince == CoverLimit)
            tally.Stuck.Add($"a transition covered the screen for {CoverLimit} frames (seed {seed}, frame {m_played}; {ScreenName.Details()})");
        tally.Stay(now, m_played - m_screenSince);
    }

    private static string ScreenSafe()
    {
        try
        {
            return ScreenName.Now();
        }
        catch (Exception e)
        {
            return $"(unreadable: {e.GetType().Name})";
        }
    }

    /// <summary>
    /// From wherever the game stands, with nothing held, the plain ways out one after another, each given a few
    /// seconds; one of them must change the screen. A way that does nothing where another works is noted too.
    /// </summary>
    private void Probe()
    {
        m_monkey.LetGo(m_host, m_runtime);
        Step();
        string from = ScreenSafe();
        if (from == ScreenName.Covered || m_runtime.HasQuit) return;
        tally.Probes++;
        var ways = Ways();
        int first = tally.Probes % ways.Length;
        for (int n = 0; n < ways.Length; n++)
        {
            var (name, act) = ways[(first + n) % ways.Length];
            if (!act()) continue;
            tally.EscapesTried++;
            for (int i = 0; i < WayFrames && !m_runtime.HasQuit; i++)
            {
                Step();
                if (ScreenSafe() != from)
                {
                    if (n > 0) tally.Note($"{from}: the first way tried did nothing, {name} left it");
                    return;
                }
            }
            if (m_runtime.HasQuit) return;
            tally.Note($"{from}: {name} did nothing", ScreenName.Details());
        }
        if (!m_traced)
        {
            // The moments that led here, for whoever looks into it.
            m_traced = true;
            Console.Error.WriteLine($"torture: input: the moments that led onto the stuck screen {from} (seed {seed}), then the last on it:");
            foreach (var line in m_traceInto) Console.Error.WriteLine("  " + line);
            Console.Error.WriteLine("  …");
            foreach (var line in m_trace.TakeLast(20)) Console.Error.WriteLine("  " + line);
        }
        if (m_probeFailuresOnScreen++ == 0)
            tally.Stuck.Add(string.Create(CultureInfo.InvariantCulture,
                $"{from}: no way out changed the screen within {WayFrames} frames each (seed {seed}, frame {m_played}, on it for {m_played - m_screenSince} frames; {ScreenName.Details()})"));
    }

    private bool OnScreen(System.Numerics.Vector2 at) => at.X >= 0 && at.Y >= 0 && at.X < m_host.ScreenWidth && at.Y < m_host.ScreenHeight;

    private (string Name, Func<bool> Act)[] Ways() =>
    [
        ("Esc", () => Tap(Key.Escape)),
        ("pad B", () =>
        {
            var pad = m_host.Input.Pad(0);
            pad.Connected = true;
            pad.Name = "Pad 1";
            pad.ButtonDown(PadButton.East);
            Step();
            pad.ButtonUp(PadButton.East);
            return true;
        }),
        ("Backspace", () => Tap(Key.Backspace)),
        ("the Back button", ClickBack),
    ];

    private bool Tap(Key key)
    {
        m_host.Input.KeyDown(key);
        m_host.Input.KeyUp(key);
        return true;
    }

    /// <summary>A mouse click on the middle of an on-screen Back (or Close) button, when one shows and takes clicks.</summary>
    private bool ClickBack()
    {
        var back = Selectable.AllSelectables.FirstOrDefault(s =>
            s && s.IsActiveAndEnabled && s.IsInteractable() && s.GameObject.Name is "Back" or "Close" && OnScreen(InputMonkey.CentreOf(s)));
        if (back is null) return false;
        var input = m_host.Input;
        input.MousePosition = InputMonkey.CentreOf(back);
        input.MouseInWindow = true;
        Step();
        input.MouseDown(0);
        Step();
        input.MouseUp(0);
        return true;
    }
}

/// <summary>What the monkey did and found, added up over seeds and processes.</summary>
internal sealed class InputTally
{
    public long Frames;
    public int Games, Quits, Unlocks, Probes, EscapesTried;
    public int Resizes, FocusChanges, PadChanges, Clicks, Drags, Wheels, Keys, PadPresses, Finishes, Codes;
    public readonly Dictionary<string, long> Screens = [];
    public readonly Dictionary<string, long> Longest = [];
    public readonly Dictionary<string, int> Notes = [];
    public readonly List<string> Errors = [];
    public readonly List<string> Stuck = [];

    public bool Passed => Errors.Count == 0 && Stuck.Count == 0 && Frames > 0;

    public void Frame(string screen)
    {
        Frames++;
        Screens[screen] = Screens.GetValueOrDefault(screen) + 1;
    }

    public void Stay(string screen, long frames)
    {
        if (frames > Longest.GetValueOrDefault(screen)) Longest[screen] = frames;
    }

    /// <summary>The state of the game the first time each note was made, to look into it.</summary>
    public readonly Dictionary<string, string> NoteDetails = [];

    public void Note(string note, string? details = null)
    {
        Notes[note] = Notes.GetValueOrDefault(note) + 1;
        if (details is not null) NoteDetails.TryAdd(note, details);
    }

    private static readonly CultureInfo s_inv = CultureInfo.InvariantCulture;

    private string Counts() => string.Create(s_inv,
        $"{Frames} {Games} {Quits} {Unlocks} {Probes} {EscapesTried} {Resizes} {FocusChanges} {PadChanges} {Clicks} {Drags} {Wheels} {Keys} {PadPresses} {Finishes} {Codes}");

    /// <summary>A child's tally as lines its parent reads back.</summary>
    public void WriteShare(TextWriter output)
    {
        output.WriteLine("counts\t" + Counts());
        foreach (var (screen, n) in Screens) output.WriteLine(string.Create(s_inv, $"screen\t{screen}\t{n}\t{Longest.GetValueOrDefault(screen)}"));
        foreach (var (note, n) in Notes) output.WriteLine(string.Create(s_inv, $"note\t{note}\t{n}\t{NoteDetails.GetValueOrDefault(note, "")}"));
        foreach (var e in Errors) output.WriteLine("error\t" + e.ReplaceLineEndings(" "));
        foreach (var s in Stuck) output.WriteLine("stuck\t" + s);
    }

    public bool ReadShare(List<string> lines)
    {
        bool counted = false;
        foreach (var line in lines)
        {
            var f = line.Split('\t');
            switch (f[0])
            {
                case "counts":
                    var n = f[1].Split(' ').Select(static s => long.Parse(s, s_inv)).ToArray();
                    Frames += n[0];
                    Games += (int)n[1];
                    Quits += (int)n[2];
                    Unlocks += (int)n[3];
                    Probes += (int)n[4];
                    EscapesTried += (int)n[5];
                    Resizes += (int)n[6];
                    FocusChanges += (int)n[7];
                    PadChanges += (int)n[8];
                    Clicks += (int)n[9];
                    Drags += (int)n[10];
                    Wheels += (int)n[11];
                    Keys += (int)n[12];
                    PadPresses += (int)n[13];
                    Finishes += (int)n[14];
                    Codes += (int)n[15];
                    counted = true;
                    break;
                case "screen":
                    Screens[f[1]] = Screens.GetValueOrDefault(f[1]) + long.Parse(f[2], s_inv);
                    Stay(f[1], long.Parse(f[3], s_inv));
                    break;
                case "note":
                    Notes[f[1]] = Notes.GetValueOrDefault(f[1]) + int.Parse(f[2], s_inv);
                    if (f.Length > 3 && f[3].Length > 0) NoteDetails.TryAdd(f[1], f[3]);
                    break;
                case "error":
                    Errors.Add(f[1]);
                    break;
                case "stuck":
                    Stuck.Add(f[1]);
                    break;
            }
        }
        return counted;
    }

    public void Report(TimeSpan took)
    {
        foreach (var (screen, n) in Screens.OrderByDescending(static p => p.Value))
            Console.WriteLine(string.Create(s_inv,
                $"torture: input: screen {screen}: {n} frames ({100.0 * n / Math.Max(1, Frames):0.0} %), longest stay {Longest.GetValueOrDefault(screen)} frames"));
        foreach (var (note, n) in Notes.OrderByDescending(static p => p.Value).Take(20))
            Console.WriteLine($"torture: input: note: {note} ({n}x){(NoteDetails.TryGetValue(note, out var d) ? $"; first seen with {d}" : "")}");
        foreach (var message in Errors.Distinct().Take(20))
            Console.WriteLine($"torture: input: logged: {message} ({Errors.Count(m => m == message)}x)");
        foreach (var s in Stuck.Take(20)) Console.WriteLine($"torture: input: stuck: {s} (headless, no screenshot)");
        Console.WriteLine(string.Create(s_inv,
            $"torture: input: {Frames} frames in {took.TotalSeconds:0} s, {Games} games ({Unlocks} with everything unlocked), {Screens.Count} screens reached, {Resizes} resizes, {FocusChanges} focus changes, {PadChanges} pad changes, {Clicks} clicks, {Drags} drags, {Wheels} wheel turns, {Keys} keys, {PadPresses} pad presses, {Finishes} rides finished and {Codes} developers' screens opened by the developers' shortcuts, touch by the mouse's first button, {Probes} ways out looked for with {EscapesTried} escapes tried, {Quits} quits (game started again), {Stuck.Count} stuck screens, {Errors.Count} errors"));
    }
}
