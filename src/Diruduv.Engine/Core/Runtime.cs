namespace Diruduv.Engine;

/// <summary>
/// The one running engine: scenes, lifecycle, routines and the installed systems, driven one frame at a time by
/// its host. A frame runs: devices, scene loads, Start, physics steps (FixedUpdate, physics, fixed waits), Update,
/// routines and delayed calls, systems' PostUpdate, LateUpdate, PostLateUpdate, drawing, end-of-frame waits and
/// teardown of destroyed objects.
/// </summary>
public sealed class Runtime
{
    private static Runtime? s_current;
    // Replaced, never changed in place: a system installed while the frame walks the systems (the first tween
    // made in a contact callback, say) joins at the next walk instead of breaking the one under way.
    private EngineSystem[] m_systems = [];
    private readonly Dictionary<Type, EngineSystem> m_systemsByType = [];
    private double m_fixedAccumulator;
    private bool m_quitRequested;
    private bool m_quitDone;
    private int m_focusChanges;

    internal readonly Lifecycle Lifecycle;
    internal readonly Destroyer Destroyer;
    internal readonly CoroutineScheduler Coroutines;

    /// <summary>The routines running now, for checks that nothing piles them up.</summary>
    public int RunningRoutines => Coroutines.Count;
    internal readonly InvokeScheduler Invokes;
    internal readonly SceneSet Scenes;

    /// <summary>Raised by <see cref="Reset"/> so that game code can put its static state back.</summary>
    public static event Action? Resetting;

    private Runtime(IHost host)
    {
        Host = host;
        Lifecycle = new Lifecycle(this);
        Destroyer = new Destroyer(this);
        Coroutines = new CoroutineScheduler();
        Invokes = new InvokeScheduler();
        Scenes = new SceneSet(this);
    }

    public static Runtime Current => s_current ?? throw new InvalidOperationException("The engine is not running.");
    internal static Runtime? CurrentOrNull => s_current;

    public IHost Host { get; }

    /// <summary>The cloud store, game service and alerts, filled by the host at start.</summary>
    public Services Services { get; private set; } = null!;

    /// <summary>True once quitting has run; the host ends its loop.</summary>
    public bool HasQuit => m_quitDone;

    /// <summary>Drops the game time that the physics has not stepped yet, so that the next step comes a whole step from now.</summary>
    public void RealignFixedSteps() => m_fixedAccumulator = 0;

    /// <summary>Starts the engine on a host, resetting every static part first.</summary>
    public static Runtime Start(IHost host)
    {
        if (s_current is not null) Reset();
        ResetStatics();
        var runtime = new Runtime(host);
        s_current = runtime;
        Random.InitState(host.Seed);
        PlayerPrefs.Load(host.DataFolder);
        runtime.Services = host.CreateServices();
        return runtime;
    }

    /// <summary>Tears the running engine down (without quit callbacks) and clears all static state.</summary>
    public static void Reset()
    {
        var r = s_current;
        if (r is not null)
        {
            foreach (var s in r.m_systems) s.Shutdown();
            r.Scenes.UnloadAll();
            r.Destroyer.EndOfFrame();
        }
        s_current = null;
        Resetting?.Invoke();
        ResetStatics();
    }

    private static void ResetStatics()
    {
        Time.Reset();
        Input.Reset();
        Application.Reset();
        PlayerPrefs.Reset();
        Resources.Reset();
        Layers.ResetNames();
        QualitySettings.Reset();
        DebugDraw.Reset();
        SceneManager.ResetEvents();
        Debug.Reset();
    }

    /// <summary>The installed system of a type, installed now if it is not yet.</summary>
    public T GetSystem<T>() where T : EngineSystem, new()
    {
        if (m_systemsByType.TryGetValue(typeof(T), out var s)) return (T)s;
        var created = new T();
        m_systemsByType[typeof(T)] = created;
        var systems = new List<EngineSystem>(m_systems) { created };
        systems.Sort(static (a, b) => a.Order.CompareTo(b.Order));
        m_systems = [.. systems];
        return created;
    }

    public T? FindSystem<T>() where T : EngineSystem =>
        m_systemsByType.TryGetValue(typeof(T), out var s) ? (T)s : null;

    /// <summary>
    /// How long the last <see cref="Frame"/> took, in <see cref="System.Diagnostics.Stopwatch"/> ticks, the
    /// backend's drawing inside it included (the bench takes that out again).
    /// </summary>
    public long LastFrameTicks { get; private set; }

    /// <summary>Runs one frame of <paramref name="realDelta"/> seconds of real time.</summary>
    /// <summary>The parts of a frame, in the order they run, as <see cref="PhaseTicks"/> counts them.</summary>
    public enum FramePhase
    {
        Loads,
        EarlyUpdate,
        Physics,
        Update,
        Routines,
        PostUpdate,
        LateUpdate,
        PostLateUpdate,
        Render,
        EndOfFrame,
    }

    private readonly long[] m_phaseTicks = new long[(int)FramePhase.EndOfFrame + 1];

    /// <summary>What each part of the last frame took, in stopwatch ticks, indexed by <see cref="FramePhase"/>.</summary>
    public ReadOnlySpan<long> PhaseTicks => m_phaseTicks;

    private void Mark(ref long since, FramePhase phase)
    {
        long now = System.Diagnostics.Stopwatch.GetTimestamp();
        m_phaseTicks[(int)phase] = now - since;
        since = now;
    }

    public void Frame(double realDelta)
    {
        if (m_quitDone) return;
        long started = System.Diagnostics.Stopwatch.GetTimestamp();
        try
        {
            Step(realDelta);
        }
        finally
        {
            LastFrameTicks = System.Diagnostics.Stopwatch.GetTimestamp() - started;
        }
    }

    private void Step(double realDelta)
    {
        realDelta = Math.Max(0, realDelta);
        Time.FrameCount++;
        Time.s_realtime += realDelta;
        double unscaled = Math.Min(realDelta, Time.MaximumDeltaTime);
        Time.s_unscaledDeltaTime = (float)unscaled;
        Time.s_unscaledTime += unscaled;
        double scaled = unscaled * Time.TimeScale;
        Time.s_deltaTime = (float)scaled;

        long t = System.Diagnostics.Stopwatch.GetTimestamp();
        Input.BeginFrame(Host.Input);
        Scenes.Process();
        Mark(ref t, FramePhase.Loads);
        foreach (var s in m_systems) Guard(s, static s => s.EarlyUpdate());
        Lifecycle.FlushStarts();
        Mark(ref t, FramePhase.EarlyUpdate);

        // Physics steps catch game time up in whole steps.
        m_fixedAccumulator += scaled;
        double targetTime = Time.s_time + scaled;
        int steps = 0;
        while (m_fixedAccumulator >= Time.FixedDeltaTime && Time.FixedDeltaTime > 0 && steps < 8)
        {
            m_fixedAccumulator -= Time.FixedDeltaTime;
            steps++;
            Time.s_fixedTime += Time.FixedDeltaTime;
            Time.s_inFixedStep = true;
            try
            {
                Lifecycle.FixedUpdaters.ForEach(static b => b.FixedUpdate(), "FixedUpdate");
                float dt = Time.FixedDeltaTime;
                foreach (var s in m_systems)
                {
                    try
                    {
                        s.FixedStep(dt);
                    }
                    catch (Exception e)
                    {
                        Debug.LogException(e, s.GetType().Name);
                    }
                }
                Coroutines.Resume(WaitKind.FixedStep);
            }
            finally
            {
                Time.s_inFixedStep = false;
            }
            Lifecycle.FlushStarts();
        }
        if (steps == 8) m_fixedAccumulator = Math.Min(m_fixedAccumulator, Time.FixedDeltaTime);
        Time.s_time = targetTime;
        foreach (var s in m_systems) Guard(s, static s => s.AfterPhysics());
        Mark(ref t, FramePhase.Physics);

        Lifecycle.Updaters.ForEach(static b => b.Update(), "Update");
        Mark(ref t, FramePhase.Update);
        Coroutines.Resume(WaitKind.NextFrame);
        Invokes.Run();
        Mark(ref t, FramePhase.Routines);
        foreach (var s in m_systems) Guard(s, static s => s.PostUpdate());
        Mark(ref t, FramePhase.PostUpdate);
        Lifecycle.LateUpdaters.ForEach(static b => b.LateUpdate(), "LateUpdate");
        Mark(ref t, FramePhase.LateUpdate);
        foreach (var s in m_systems) Guard(s, static s => s.PostLateUpdate());
        Mark(ref t, FramePhase.PostLateUpdate);
        foreach (var s in m_systems) Guard(s, static s => s.Render());
        Mark(ref t, FramePhase.Render);
        Coroutines.Resume(WaitKind.EndOfFrame);
        Destroyer.EndOfFrame();
        Host.Input.EndFrame();
        Mark(ref t, FramePhase.EndOfFrame);

        if (m_quitRequested) RunQuit();
    }

    /// <summary>Interpolation factor between the last two physics steps, for drawing bodies smoothly.</summary>
    public float FixedStepFraction => Time.FixedDeltaTime > 0 ? (float)(m_fixedAccumulator / Time.FixedDeltaTime) : 0f;

    /// <summary>The window gained or lost focus.</summary>
    public void SetFocus(bool focused)
    {
        if (Application.IsFocused == focused && m_focusChanges > 0) return;
        m_focusChanges++;
        Application.IsFocused = focused;
        if (!focused) Host.Input.ReleaseAll();
        Lifecycle.FocusListeners.ForEach(b => b.OnApplicationFocus(focused), "OnApplicationFocus");
        Lifecycle.PauseListeners.ForEach(b => b.OnApplicationPause(!focused), "OnApplicationPause");
    }

    internal void RequestQuit() => m_quitRequested = true;

    /// <summary>Runs the quit callbacks once (window closed, Ctrl-C, SIGTERM or a quit request) and saves preferences.</summary>
    public void RunQuit()
    {
        if (m_quitDone) return;
        m_quitDone = true;
        Application.IsQuitting = true;
        Lifecycle.QuitListeners.ForEach(static b => b.OnApplicationQuit(), "OnApplicationQuit");
        try
        {
            Application.RaiseQuitting();
        }
        catch (Exception e)
        {
            Debug.LogException(e, "quitting");
        }
        if (PlayerPrefs.IsDirty) PlayerPrefs.Save();
        Host.RequestQuit();
    }

    private static void Guard(EngineSystem s, Action<EngineSystem> call)
    {
        try
        {
            call(s);
        }
        catch (Exception e)
        {
            Debug.LogException(e, s.GetType().Name);
        }
    }

    /// <summary>Builds objects with waking held until the batch is complete, as a scene load does.</summary>
    public static void Batch(Action build)
    {
        var r = Current;
        r.Lifecycle.BeginBatch();
        try
        {
            build();
        }
        finally
        {
            r.Lifecycle.EndBatch();
        }
    }
}
