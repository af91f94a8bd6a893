using System.Diagnostics;
using Diruduv.Desktop;
using Diruduv.Desktop.Rendering;
using Diruduv.Playtest.Ride;
using Diruduv.Scenes;

namespace Diruduv.Playtest.Bench;

/// <summary>
/// The game's frame in a real window with the frame limit and vsync off, in one process: first the reference frame
/// (<see cref="ReferencePainter"/>), then the game from its boot scene into the busiest level, ridden by the careful
/// rider through key presses. Reports the whole frame against the reference, the game's own work in a frame (the
/// engine's frame less the backend's submit of its passes), what a frame allocates and the full collections.
/// </summary>
public sealed class BusiestFrame : IBenchSection
{
    /// <summary>
    /// The level ridden. Chosen by riding every level headless with the careful rider, the cameras building their
    /// draw lists, and counting the renderers drawn in each frame: this one draws the most over its busiest five
    /// seconds (64 on average, its snow slides and spray included; the summit levels all draw 56 to 64, every other
    /// level at most 44), and close to the most at a single moment (81, against the summit peak's 89).
    /// </summary>
    public const string Level = "summit_avalanche";

    private const int ReferenceWarmUp = 120, ReferenceFrames = 600;

    /// <summary>Frames of riding before the figures start, so that the level's first pictures and sounds are in.</summary>
    private const int RideWarmUp = 180;

    /// <summary>The most frames of riding measured, and how long the game may take to get there.</summary>
    private const int MaxRideFrames = 20000, MaxWaitFrames = 6000;

    private const double PromptSeconds = 0.5;
    private const int StartSeed = 1;

    private enum Phase
    {
        Reference,
        Title,
        Level,
        Prompt,
        Riding,
    }

    private readonly Stopwatch m_clock = new();
    private readonly FrameFigures m_reference = new(ReferenceFrames);
    private readonly FrameFigures m_ride = new(4096);
    private readonly RideKeys m_keys = new();
    private readonly CarefulPolicy m_policy = new();
    private RideHands? m_hands;
    private RideCourse? m_course;
    private RideView? m_view;
    private Phase m_phase;
    private int m_inPhase;
    private double m_last;
    private long m_allocatedBefore;
    private int m_gen2Before = -1, m_gen2After, m_gen0Before, m_gen0After;
    private double m_promptAt;
    private double m_rideStarted;
    private string m_failure = "";
    private string m_rideEnd = "";
    private long m_renderers;

    // Each ridden frame's work and its parts (the engine's phases, the drawing's less the backend's submit), so that
    // the worst frames can be taken apart afterwards.
    private static readonly int s_phases = (int)Runtime.FramePhase.EndOfFrame + 1;
    private readonly double[] m_frameWork = new double[MaxRideFrames + 1];
    private readonly double[] m_framePhases = new double[(MaxRideFrames + 1) * s_phases];
    private int m_framesKept;
    private long m_lastDrawTicks;

    /// <summary>The share of the ridden frames, the worst by the game's work, whose parts are shown.</summary>
    private const double WorstShare = 0.02;

    public string Name => "frame";

    public int Run(PlaytestRun run, BenchReport report)
    {
        run.Log.Console = false;
        m_course = RideCourse.Load(RideCourse.Find(run.ContentFolder, Level));
        int exit = Launcher.Run(run.WindowOptions(vsync: false), Boot, game =>
        {
            game.SetTargetFrameRate(-1);
            game.FrameDrawn += OnFrame;
        }, run.Log);
        if (exit != 0 || m_failure.Length > 0 || m_ride.Count < 600 || run.Errors.Count > 0)
        {
            foreach (var e in run.Errors.Distinct().Take(20)) Console.Error.WriteLine($"bench: logged: {e}");
            Console.Error.WriteLine($"bench: failed (exit {exit}, {m_reference.Count} reference frames, {m_ride.Count} frames ridden{(m_failure.Length > 0 ? ", " + m_failure : "")})");
            return 1;
        }
        double reference = m_reference.WholeMedian;
        double median = m_ride.WholeMedian;
        report.Note($"reference frame in the same run ({ReferencePainter.Layers} full-screen alpha layers + {ReferencePainter.Sprites} sprites of 16 px), median", reference, "ms");
        report.Note($"{Level}: frames measured ({m_rideEnd})", m_ride.Count, "frames");
        report.Note($"{Level}: renderers drawn a frame, mean", (double)m_renderers / m_ride.Count, "renderers");
        report.Note($"{Level}: whole frame, median", median, "ms");
        report.Figure($"{Level}: whole frame median against the reference", median / reference, "times", 1.5);
        report.Figure($"{Level}: whole frame p99 against its median", m_ride.WholeP99 / median, "times", 2);
        report.Figure($"{Level}: the game's own work a frame, median", m_ride.WorkMedian, "ms", 1);
        report.Figure($"{Level}: the game's own work a frame, p99", m_ride.WorkP99, "ms", 2);
        ReportWorst(report);
        report.Figure($"{Level}: allocated a frame while riding, mean", m_ride.AllocatedMean, "B", 1023);
        report.Note($"{Level}: young collections during the ride", m_gen0After - m_gen0Before, "collections");
        report.Figure($"{Level}: full collections during the ride", m_gen2After - m_gen2Before, "collections", 0);
        return 0;
    }

    /// <summary>What the worst frames spent in each part, on average, beside the same part in every frame.</summary>
    private void ReportWorst(BenchReport report)
    {
        int n = m_framesKept;
        if (n == 0) return;
        var order = Enumerable.Range(0, n).OrderByDescending(i => m_frameWork[i]).ToArray();
        int worst = Math.Max(1, (int)(n * WorstShare));
        for (int p = 0; p < s_phases; p++)
        {
            double inWorst = 0, inAll = 0;
            for (int k = 0; k < n; k++) inAll += m_framePhases[order[k] * s_phases + p];
            for (int k = 0; k < worst; k++) inWorst += m_framePhases[order[k] * s_phases + p];
            report.Note($"{Level}: {(Runtime.FramePhase)p} in the worst {worst} frames, mean (every frame: {inAll / n * 1000:0} µs)", inWorst / worst * 1000, "µs");
        }
    }

    private void Boot()
    {
        ReferencePainter.Register(null);
        SceneManager.LoadScene(ReferencePainter.SceneName);
        m_clock.Start();
    }

    private void OnFrame(DesktopGame game)
    {
        // The game asks for 60 frames a second when its managers start; the bench measures what a frame costs, not
        // the wait for the next tick, so the limit stays off.
        if (game.IsFixedTimeStep) game.SetTargetFrameRate(-1);
        var runtime = game.Runtime!;
        var backend = game.Backend!;
        double now = m_clock.Elapsed.TotalMilliseconds;
        double whole = now - m_last;
        m_last = now;
        double work = Stopwatch.GetElapsedTime(0, runtime.LastFrameTicks - backend.DrawTicks).TotalMilliseconds;
        m_lastDrawTicks = backend.DrawTicks;
        backend.ResetCounters();
        long allocatedThisFrame = GC.GetAllocatedBytesForCurrentThread() - m_allocatedBefore;
        m_inPhase++;
        try
        {
            Step(game, now, whole, work, allocatedThisFrame);
        }
        finally
        {
            // What the bench's own rider allocates is not the game's: the next frame counts from here.
            m_allocatedBefore = GC.GetAllocatedBytesForCurrentThread();
        }
    }

    private void Step(DesktopGame game, double now, double whole, double work, long allocatedThisFrame)
    {
        var runtime = game.Runtime!;
        switch (m_phase)
        {
            case Phase.Reference:
                if (m_inPhase > ReferenceWarmUp + 1) m_reference.Add(whole, work, allocatedThisFrame);
                if (m_reference.Count < ReferenceFrames) break;
                // The game from its start, as the desktop program boots it.
                GameBoot.Start();
                Next(Phase.Title);
                break;
            case Phase.Title:
                if (CurrentScene == "Title_Menu" && GameManager.optionalInstance is { } manager)
                {
                    var data = qbLevelController.optionalInstance?.m_LevelItems?.m_levelData.Find(l => l.m_LevelToLoad == m_course!.Scene);
                    if (data is not null) manager.LoadLevel(data, true, "ToGameTransition");
                    else manager.LoadLevel(m_course!.Scene, true, "ToGameTransition");
                    Next(Phase.Level);
                }
                else Wait(game, "the title menu never came");
                break;
            case Phase.Level:
                if (CurrentScene == m_course!.Scene && GameManager.optionalInstance is { m_bAmLoading: false, loadingScene: null }
                    && RezadedorirErev.optionalInstance?.m_LevelStateMachine?.ActiveStateName == "Waiting" && HeadlessRide.FindRider() is not null)
                {
                    m_promptAt = now + PromptSeconds * 1000;
                    m_hands = new RideHands(runtime.Host.Input);
                    Next(Phase.Prompt);
                }
                else Wait(game, $"the level {m_course.Scene} never showed its start prompt (the scene is {CurrentScene ?? "none"})");
                break;
            case Phase.Prompt:
                Prompt(game, now);
                break;
            case Phase.Riding:
                Riding(game, whole, work, allocatedThisFrame);
                break;
        }
    }

    /// <summary>As a player meets the start prompt: a moment's look, then Enter until the rider pushes off.</summary>
    private void Prompt(DesktopGame game, double now)
    {
        var input = game.Runtime!.Host.Input;
        var rider = HeadlessRide.FindRider();
        if (rider is not null && rider.m_bIsActive)
        {
            input.KeyUp(Key.Enter);
            m_view = new RideView { Course = m_course!, Rider = rider };
            m_rideStarted = Engine.Time.TimeSinceStartDouble;
            Next(Phase.Riding);
            return;
        }
        if (now < m_promptAt) return;
        int pressed = m_inPhase % 30;
        if (pressed == 0)
        {
            Engine.Random.InitState(StartSeed);
            input.KeyDown(Key.Enter);
        }
        else if (pressed == 1) input.KeyUp(Key.Enter);
        Wait(game, "the start prompt never started the run");
    }

    private void Riding(DesktopGame game, double whole, double work, long allocated)
    {
        var view = m_view!;
        var rider = view.Rider;
        if (m_inPhase == RideWarmUp)
        {
            m_gen2Before = GC.CollectionCount(2);
            m_gen0Before = GC.CollectionCount(0);
        }
        if (m_inPhase > RideWarmUp)
        {
            m_ride.Add(whole, work, allocated);
            Keep(game, work);
            m_renderers += game.Runtime!.FindSystem<RenderingSystem>()?.DrawnRenderers ?? 0;
        }
        string end = rider.m_bFinished ? "to the finish line" : rider.isDead() ? "to a crash" : m_ride.Count >= MaxRideFrames ? $"the first {MaxRideFrames}" : "";
        if (end.Length > 0)
        {
            m_gen2After = GC.CollectionCount(2);
            m_gen0After = GC.CollectionCount(0);
            m_rideEnd = end;
            if (m_gen2Before < 0) m_gen2Before = m_gen2After;
            game.Runtime!.RunQuit();
            return;
        }
        HeadlessRide.Observe(view, Engine.Time.TimeSinceStartDouble - m_rideStarted, Engine.Time.DeltaTime);
        m_keys.Held.Clear();
        m_keys.Taps.Clear();
        m_policy.Decide(view, m_keys);
        if (HeadlessRide.PressReminderShowing())
        {
            m_keys.Held.Clear();
            m_keys.Held.Add(Key.D);
        }
        m_hands!.Apply(m_keys);
    }

    private void Keep(DesktopGame game, double work)
    {
        if (m_framesKept > MaxRideFrames) return;
        var ticks = game.Runtime!.PhaseTicks;
        int at = m_framesKept * s_phases;
        for (int p = 0; p < s_phases; p++) m_framePhases[at + p] = Stopwatch.GetElapsedTime(0, ticks[p]).TotalMilliseconds;
        // The backend's submit is not the game's work.
        m_framePhases[at + (int)Runtime.FramePhase.Render] -= Stopwatch.GetElapsedTime(0, m_lastDrawTicks).TotalMilliseconds;
        m_frameWork[m_framesKept++] = work;
    }

    private void Next(Phase phase)
    {
        m_phase = phase;
        m_inPhase = 0;
    }

    private void Wait(DesktopGame game, string failure)
    {
        if (m_inPhase < MaxWaitFrames) return;
        m_failure = failure;
        game.Runtime!.RunQuit();
    }

    private static string? CurrentScene => GameManager.optionalInstance?.m_CurrentScene?.Name;
}
