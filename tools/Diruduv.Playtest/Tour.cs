/*
 * Drives a windowed game from its drawn-frame event and saves numbered pictures of what it shows.
 * Run starts the game and blocks on it, OnSceneLoaded queues pictures with a due time, and OnFrame
 * takes those that are due and then picks the next step. The steps run strictly in order: boot
 * until the title, one visit for each transition scene, the first level, then the list of stops.
 * All of them share one clock and one list of problems, and any entry in that list makes Run
 * return 1.
 */
using System.Diagnostics;
using System.Globalization;
using Diruduv.Desktop;
using Diruduv.Desktop.Input;
using Diruduv.Desktop.Rendering;
using Diruduv.Scenes;

namespace Diruduv.Playtest;

/// <summary>
/// Boots the game in a real window and saves a picture of each screen it passes: the boot scene, what follows it
/// up to the title menu, each transition scene as it animates, and then the first level: at its start line, and
/// ridden at dawn, day, dusk and night. It prints what a level frame costs, with the backdrop and without. Fails on
/// a logged error, a blank picture, or a title menu or level that never shows. Before it starts it draws one more
/// picture, the side profiles of every level file (<see cref="ProfileSheet"/>).
/// </summary>
public sealed class Tour(PlaytestRun run, string outputFolder, InputScript? script = null)
{
    public const string TitleScene = "Title_Menu";

    /// <summary>How long the game may take to reach the title menu.</summary>
    private static readonly TimeSpan s_bootLimit = TimeSpan.FromSeconds(60);

    /// <summary>When, after a scene appears, its pictures are taken: just in, mid-animation, settled.</summary>
    private static readonly double[] s_transitionShots = [0.05, 0.35, 1.2];

    /// <summary>
    /// Counted from the first title load, not from the end of the last transition. Two transition
    /// visits take at least 2.6 s, so the wait matters only when fewer were made.
    /// </summary>
    private const double SettleSeconds = 1.5;
    /// <summary>
    /// Extra seconds a switch may stay busy after its pictures are over, before it is reported and
    /// left behind.
    /// </summary>
    private const double VisitLimit = 10;
    private const double BootShotEvery = 0.75;
    private const int MaxBootShots = 8;

    private readonly string m_output = Path.GetFullPath(outputFolder);
    private readonly Stopwatch m_clock = new();
    /// <summary>
    /// Pictures still to take, with the clock second each falls due. While any is waiting, OnFrame
    /// starts no new step after the title.
    /// </summary>
    private readonly List<(double At, string Name)> m_due = [];
    private readonly List<string> m_problems = [];
    private readonly Queue<string> m_transitions = new();
    private int m_saved;
    private int m_bootShots;
    private double m_nextBootShot = BootShotEvery;
    /// <summary>
    /// Clock second of the first title load, -1 before it. Later reloads of the title leave it
    /// alone.
    /// </summary>
    private double m_titleAt = -1;
    /// <summary>
    /// The transition being visited, null between visits.
    /// </summary>
    private string? m_visitName;
    private double m_visitEnds;
    private bool m_finished;
    /// <summary>
    /// Set while booting but reported on the first drawn frame, because Finish needs the running
    /// game to quit it.
    /// </summary>
    private bool m_bootMissing;

    /// <summary>
    /// Returns 0 only when no problem was noted by the profile sheet, the tour itself, the exit
    /// code or the error log.
    /// </summary>
    public int Run()
    {
        Directory.CreateDirectory(m_output);
        Console.WriteLine($"tour: saving screens into {m_output}");
        var (profiles, sheetProblem) = ProfileSheet.Save(run.ContentFolder, Path.Combine(m_output, "level-profiles.png"));
        if (sheetProblem is not null) m_problems.Add($"the level profiles: {sheetProblem}");
        if (profiles > 0) Console.WriteLine($"tour: the side profiles of {profiles} levels in level-profiles.png");
        int frame = 0;
        int exit = Launcher.Run(run.WindowOptions(), Boot, game =>
        {
            game.FrameDrawn += OnFrame;
            // The script gets its own frame count, starting at 0 and rising by one before each
            // frame.
            if (script is not null) game.BeforeFrame += g => script.Play(frame++, g.Host!.Input);
        }, run.Log);
        if (exit != 0) m_problems.Add($"the game exited with code {exit}");
        // Only a clean exit gets this message, since a failing exit code has already been noted
        // above.
        if (!m_finished && exit == 0) m_problems.Add("the game stopped before the tour was done");
        foreach (var e in run.Errors) m_problems.Add($"logged: {e}");
        foreach (var p in m_problems) Console.Error.WriteLine($"tour: {p}");
        Console.WriteLine(m_problems.Count == 0 ? $"saved {m_saved} screens" : $"saved {m_saved} screens, {m_problems.Count} problems");
        return m_problems.Count == 0 ? 0 : 1;
    }

    private void Boot()
    {
        // Subscribed, and the clock started, before the game boots, so that the first scene's load
        // is seen and timed.
        SceneManager.SceneLoaded += OnSceneLoaded;
        m_clock.Start();
        GameBoot.Start();
        if (!SceneManager.IsRegistered(GameBoot.BootScene)) m_bootMissing = true;
    }

    private void OnSceneLoaded(Scene scene, LoadSceneMode mode)
    {
        double now = m_clock.Elapsed.TotalSeconds;
        string name = scene.Name;
        // OnFrame has already scheduled the visited transition's pictures, so scheduling here
        // would take them twice.
        if (name == m_visitName) return;
        if (name == TitleScene && m_titleAt < 0)
        {
            m_titleAt = now;
            // Filled on the first title load only. Each visit loads the title again, and refilling
            // then would keep the tour going round for ever.
            foreach (var t in SceneManager.RegisteredNames.Where(IsTransition).Order(StringComparer.Ordinal)) m_transitions.Enqueue(t);
        }
        Schedule(now, name, IsTransition(name) ? s_transitionShots : [0.05]);
    }

    private static bool IsTransition(string name) => name.Contains("transition", StringComparison.OrdinalIgnoreCase);

    /// <summary>
    /// Queues one picture per offset, numbered from 1 when there are several. A scene X at second
    /// 10 with offsets 0.05, 0.35 and 1.2 gives X-1 at 10.05, X-2 at 10.35 and X-3 at 11.2; a
    /// single offset keeps the plain name.
    /// </summary>
    private void Schedule(double now, string name, double[] offsets)
    {
        for (int i = 0; i < offsets.Length; i++)
        {
            string label = offsets.Length == 1 ? name : $"{name}-{i + 1}";
            m_due.Add((now + offsets[i], label));
        }
    }

    /// <summary>
    /// Runs once per drawn frame and does at most a small piece of work before returning, so the
    /// game keeps animating between steps. The order of the checks below is the order of the tour.
    /// </summary>
    private void OnFrame(DesktopGame game)
    {
        if (m_finished) return;
        double now = m_clock.Elapsed.TotalSeconds;
        if (m_bootMissing)
        {
            Finish(game, $"the game has no boot scene '{GameBoot.BootScene}'");
            return;
        }

        // Until the title shows, look in now and then: a logo or loading screen may play inside one scene.
        if (m_titleAt < 0 && now >= m_nextBootShot && m_bootShots < MaxBootShots && SceneManager.SceneCount > 0)
        {
            m_bootShots++;
            // Moves on by a fixed step, not from now. If the first look comes at 2.0 s, the
            // pictures meant for 0.75 and 1.5 are taken on two successive frames.
            m_nextBootShot += BootShotEvery;
            m_due.Add((now, $"boot-{now.ToString("0.00", CultureInfo.InvariantCulture)}s"));
        }

        // Walked backwards so that RemoveAt does not shift entries not yet looked at. When two
        // fall due in one frame, the one added later is saved first and gets the lower number.
        for (int i = m_due.Count - 1; i >= 0; i--)
        {
            if (m_due[i].At > now) continue;
            Save(game, m_due[i].Name);
            m_due.RemoveAt(i);
        }

        if (m_titleAt < 0)
        {
            if (m_clock.Elapsed > s_bootLimit) Finish(game, $"the title menu did not show within {s_bootLimit.TotalSeconds:0} s");
            return;
        }
        if (m_due.Count > 0) return;

        // Each transition covers a real switch: the manager reloads the title through it, as a menu button would.
        if (m_visitName is not null)
        {
            // A visit lasts at least 1.3 s (the last picture at 1.2 plus 0.1). If the manager is
            // still loading then, it gets up to 10 s more before the tour notes a problem and goes
            // on.
            if (now < m_visitEnds) return;
            var busy = GameManager.optionalInstance;
            if (busy && (busy!.loadingScene || busy.m_bAmLoading))
            {
                if (now < m_visitEnds + VisitLimit) return;
                m_problems.Add($"the switch through '{m_visitName}' did not finish within {VisitLimit:0} s");
            }
            m_visitName = null;
            return;
        }
        // The name leaves the queue before the manager is checked, so without a manager each
        // transition is reported once and the tour still moves on.
        if (m_transitions.TryDequeue(out string? next))
        {
            var manager = GameManager.optionalInstance;
            if (!manager)
            {
                m_problems.Add($"no game manager to switch scenes through '{next}'");
                return;
            }
            // Set before the load is asked for, so that OnSceneLoaded already knows the name if
            // the scene appears during the call.
            m_visitName = next;
            manager!.LoadLevel(TitleScene, true, next);
            Schedule(now, next, s_transitionShots);
            m_visitEnds = now + s_transitionShots[^1] + 0.1;
            return;
        }
        if (now - m_titleAt < SettleSeconds) return;
        if (m_level is null)
        {
            Save(game, TitleScene + "-settled");
            m_level = new LevelVisit(this);
        }
        if (!m_levelDone)
        {
            // True after a failure as well, so the stops below run even when the level did not
            // show.
            m_levelDone = m_level.Frame(game, now);
            return;
        }
        // A finished stop hands over to the next within the same frame; an unfinished one ends
        // this frame's work. Its problem is read only once it says it is done.
        while (m_stops.Count > 0)
        {
            if (!m_stops[0].Frame(game, now, name => Save(game, name))) return;
            if (m_stops[0].Problem is { } problem) m_problems.Add(problem);
            m_stops.RemoveAt(0);
        }
        Finish(game, null);
    }

    private LevelVisit? m_level;
    private bool m_levelDone;

    /// <summary>The stops after the first level, in order: each one's screens, one stop at a time.</summary>
    private readonly List<ITourVisit> m_stops =
    [
        new PauseVisit(),
        new PromptVisit(),
        new PhotoVisit(),
        new ChallengeVisit(),
        new FinishVisit(),
        new BoardVisit(),
        new TutorialVisit(),
        new PackPageVisit(),
        new ChoiceDialogVisit(),
        new RatePromptVisit(),
        new NativePopupVisit(),
        new SaveNoteVisit(),
        new CreativeVisit(),
        new MoreGamesVisit(),
        new WardrobeVisit(),
        new TitleVisit(),
        new PackMenuVisit(),
        // The places load on their own, without the boot scene and its dialogs.
        new PlaceVisit(),
        new ConsentPopupVisit(),
    ];

    /// <summary>
    /// The first level, entered through the title's Play: the start line, then a ride with a picture at each time of
    /// day, then the cost of a frame measured while the rider rides on.
    /// </summary>
    private sealed class LevelVisit(Tour tour)
    {
        private const double LoadLimit = 30;
        private const double SettleAfterLoad = 1.5;
        private const double RideBeforeShots = 2.5;
        private const double ShotEvery = 0.4;
        private const int MeasuredFrames = 240;

        /// <summary>
        /// The position of a name is the number passed to doCycle, so the order must match that
        /// method's phases.
        /// </summary>
        private static readonly string[] s_times = ["dawn", "day", "dusk", "night"];

        private int m_step;
        /// <summary>
        /// Clock second at which the current step began, -1 before the first frame. The picture
        /// step also moves it back to shorten its next wait.
        /// </summary>
        private double m_since = -1;
        private int m_shot;
        private readonly FrameCost m_with = new();
        private readonly FrameCost m_without = new();

        /// <summary>Moves the visit on by one frame; true once it is done, or has failed and said why.</summary>
        public bool Frame(DesktopGame game, double now)
        {
            if (m_since < 0) m_since = now;
            double waited = now - m_since;
            var run = RezadedorirErev.optionalInstance;
            switch (m_step)
            {
                case 0:
                    BootScenes.PlayFirstLevel();
                    Next(now);
                    return false;
                case 1:
                    var manager = GameManager.optionalInstance;
                    bool loading = manager && (manager!.loadingScene || manager.m_bAmLoading);
                    // The level counts as shown only when the rider and the backdrop exist and no
                    // load or cover remains, as the later steps use both.
                    if (run && run!.getPlayer() is not null && !loading && run.m_Background)
                    {
                        Next(now);
                        return false;
                    }
                    if (waited > LoadLimit) return Fail($"the first level did not show within {LoadLimit:0} s");
                    return false;
                case 2:
                    if (waited < SettleAfterLoad) return false;
                    tour.Save(game, "level-start");
                    if (!run || !run!.m_GameGUI) return Fail("the first level has no in-run display to start it from");
                    run.m_GameGUI!.startGame();
                    Next(now);
                    return false;
                case 3:
                    if (waited < RideBeforeShots) return false;
                    if (Cycle(run) is not { } cycle) return Fail("the first level's backdrop has no time of day");
                    // The picture belongs to the time of day asked for on the previous pass, which
                    // has had 0.4 s to show. The first pass only asks for dawn; the fifth saves
                    // night, returns to day and ends the step.
                    if (m_shot > 0) tour.Save(game, "level-" + s_times[m_shot - 1]);
                    if (m_shot == s_times.Length)
                    {
                        cycle.doCycle(1, 0.05f);
                        Next(now);
                        return false;
                    }
                    cycle.doCycle(m_shot, 0.05f);
                    m_shot++;
                    // Backdated so that the 2.5 s check above passes again after 0.4 s.
                    m_since = now - RideBeforeShots + ShotEvery;
                    return false;
                case 4:
                    if (waited < 0.3) return false;
                    m_with.Begin(game);
                    Next(now);
                    return false;
                case 5:
                    if (!m_with.Done) return false;
                    run!.m_Background!.GameObject.SetActive(false);
                    m_without.Begin(game);
                    Next(now);
                    return false;
                default:
                    if (!m_without.Done) return false;
                    // Shown again before the stops run, since the measurement had hidden it.
                    run!.m_Background!.GameObject.SetActive(true);
                    Console.WriteLine($"tour: a level frame with the backdrop: {m_with}");
                    Console.WriteLine($"tour: a level frame without it:     {m_without}");
                    return true;
            }
        }

        private void Next(double now)
        {
            m_step++;
            m_since = now;
        }

        /// <summary>
        /// Returns true so that a step can note its problem and end the visit in one statement.
        /// </summary>
        private bool Fail(string problem)
        {
            tour.m_problems.Add(problem);
            return true;
        }

        private static qbDayNightCycle? Cycle(RezadedorirErev? run) =>
            run && run!.m_Background && run.m_Background!.GetComponent<qbDayNightCycle>() is { } cycle && cycle ? cycle : null;

        /// <summary>The engine's work for a frame, from the devices read to the frame drawn, and what it allocates.</summary>
        private sealed class FrameCost
        {
            private readonly List<double> m_ms = new(MeasuredFrames);
            private readonly List<long> m_bytes = new(MeasuredFrames);
            private readonly Stopwatch m_clock = new();
            private long m_allocated;
            private DesktopGame? m_game;

            public bool Done => m_ms.Count >= MeasuredFrames;

            public void Begin(DesktopGame game)
            {
                m_game = game;
                game.BeforeFrame += Before;
                game.FrameDrawn += After;
            }

            private void Before(DesktopGame game)
            {
                // Counts this thread's allocations only, so work done on other threads is missing
                // from the figure.
                m_allocated = GC.GetAllocatedBytesForCurrentThread();
                m_clock.Restart();
            }

            private void After(DesktopGame game)
            {
                // Skips a drawn frame whose start was not timed, as can happen when measuring
                // begins between the two events.
                if (!m_clock.IsRunning || Done) return;
                m_clock.Stop();
                m_ms.Add(m_clock.Elapsed.TotalMilliseconds);
                m_bytes.Add(GC.GetAllocatedBytesForCurrentThread() - m_allocated);
                // Unsubscribes after 240 frames, so the first measurement adds no work to the
                // second.
                if (Done && m_game is not null)
                {
                    m_game.BeforeFrame -= Before;
                    m_game.FrameDrawn -= After;
                }
            }

            /// <summary>
            /// Needs at least one sample, so it is called once Done is true. With 240 sorted frames
            /// the median is index 120 and p95 is index 228.
            /// </summary>
            public override string ToString()
            {
                var ms = m_ms.Order().ToList();
                var bytes = m_bytes.Order().ToList();
                return string.Create(CultureInfo.InvariantCulture,
                    $"{ms.Average():0.00} ms mean, {ms[ms.Count / 2]:0.00} median, {ms[(int)(ms.Count * 0.95)]:0.00} p95; " +
                    $"{bytes.Average() / 1024:0.0} KiB allocated mean, {bytes[bytes.Count / 2] / 1024.0:0.0} median ({ms.Count} frames)");
            }
        }
    }

    /// <summary>
    /// Sets m_finished even when a problem is given, so Run does not also report that the game
    /// stopped early.
    /// </summary>
    private void Finish(DesktopGame game, string? problem)
    {
        if (problem is not null) m_problems.Add(problem);
        m_finished = true;
        game.Runtime?.RunQuit();
    }

    /// <summary>
    /// Reads back the window as it stands, so it must be called once a frame is drawn. A blank
    /// picture is still saved and counted, but noted as a problem.
    /// </summary>
    private void Save(DesktopGame game, string name)
    {
        var backend = game.Backend!;
        var pixels = FrameCapture.ReadWindow(backend, out int w, out int h);
        // The running number keeps files in the order taken and apart when names repeat: with 4
        // saved, boot-0.75s becomes 05-boot-0.75s.png.
        string file = Path.Combine(m_output, $"{m_saved + 1:00}-{Safe(name)}.png");
        FrameCapture.SavePng(file, pixels, w, h);
        m_saved++;
        double share = FrameCapture.DominantShare(pixels);
        bool blank = FrameCapture.IsBlank(pixels);
        Console.WriteLine($"tour: {Path.GetFileName(file)} {w}x{h}{(blank ? $" BLANK ({share:P1} one colour)" : "")}");
        if (blank) m_problems.Add($"{Path.GetFileName(file)} is blank: {share:P1} of it is one colour");
    }

    private static string Safe(string name) =>
        new([.. name.Select(static c => char.IsLetterOrDigit(c) || c is '-' or '_' or '.' ? c : '_')]);
}
