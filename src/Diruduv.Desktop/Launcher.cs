using System.Runtime.InteropServices;
using Diruduv.Desktop.Platform;

namespace Diruduv.Desktop;

/// <summary>
/// Opens the window and runs the game until it quits, with the log going to the console and the data folder. A
/// machine with no display gets one line saying so and a non-zero exit.
/// </summary>
public static class Launcher
{
    /// <summary>Exit code when no window could be opened.</summary>
    public const int NoDisplay = 69;

    /// <summary>Exit code when the game failed after it started.</summary>
    public const int Crashed = 70;

    public static string? DisplayProblem(Func<string, string?> env)
    {
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsFreeBSD()) return null;
        if (string.IsNullOrEmpty(env("DISPLAY")) && string.IsNullOrEmpty(env("WAYLAND_DISPLAY")))
            return "no display to open a window on (neither DISPLAY nor WAYLAND_DISPLAY is set)";
        return null;
    }

    // A failure on another thread ends the process; at least the log says why.
    private static void OnUnhandled(object sender, UnhandledExceptionEventArgs e)
    {
        if (e.ExceptionObject is Exception ex) Debug.LogException(ex, "a background thread");
    }

    /// <summary>
    /// Keeps the window library to the display that was named. Left to itself it falls back to an invisible
    /// off-screen surface when the X server cannot be reached, and the game would run where nobody sees it.
    /// </summary>
    private static void PinVideoDriver()
    {
        if (!OperatingSystem.IsLinux() || !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("SDL_VIDEODRIVER"))) return;
        string driver = string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")) ? "wayland" : "x11";
        // The runtime keeps its own copy of the environment; the native library reads the process's.
        _ = SetEnv("SDL_VIDEODRIVER", driver, 0);
    }

    [DllImport("libc", EntryPoint = "setenv", CharSet = CharSet.Ansi)]
    private static extern int SetEnv(string name, string value, int overwrite);

    /// <summary>
    /// Keeps the C library's allocator to two pools. Left to itself it gives each thread that draws pictures or
    /// decodes sound a pool of its own and hands little of it back, so the process grew level load after level load
    /// by what those threads had once freed.
    /// </summary>
    private static void LimitAllocatorPools()
    {
        if (!OperatingSystem.IsLinux()) return;
        try
        {
            _ = MallOpt(ArenaMax, 2);
        }
        catch (Exception e) when (e is EntryPointNotFoundException or DllNotFoundException)
        {
            // Not the GNU C library: its allocator has no such pools.
        }
    }

    private const int ArenaMax = -8;

    [DllImport("libc", EntryPoint = "mallopt")]
    private static extern int MallOpt(int param, int value);

    /// <param name="setUp">Runs on the made game before it starts: hooks for playtests.</param>
    /// <param name="log">The log sink to use, or null to make one in the data folder.</param>
    public static int Run(DesktopOptions options, Action boot, Action<DesktopGame> setUp, DesktopLog? log = null)
    {
        if (DisplayProblem(Environment.GetEnvironmentVariable) is { } problem)
        {
            Console.Error.WriteLine($"Diruduv: {problem}.");
            return NoDisplay;
        }
        PinVideoDriver();
        LimitAllocatorPools();
        bool ownLog = log is null;
        log ??= new DesktopLog(options.DataFolder);
        Debug.Sink = log.Write;
        AppDomain.CurrentDomain.UnhandledException += OnUnhandled;
        try
        {
            log.Info($"Diruduv starting; data in {options.DataFolder}, content in {options.ContentFolder}");
            if (!Directory.Exists(options.ContentFolder)) Debug.LogWarning($"The content folder {options.ContentFolder} does not exist.");
            DesktopGame? game = null;
            // A window shows what it loads: pictures that its screens will soon need may be drawn ahead.
            TextureLoader.DrawsAhead = true;
            try
            {
                game = new DesktopGame(options, boot);
                setUp(game);
                game.Run();
            }
            catch (Exception e) when (game is null || !game.Started)
            {
                // The window or the GPU would not come up: say so plainly, without a trace.
                Console.Error.WriteLine($"Diruduv: could not open the game window: {e.Message}");
                log.Console = false;
                Debug.LogException(e, "opening the window");
                return NoDisplay;
            }
            finally
            {
                game?.Dispose();
            }
            log.Info("Diruduv stopped.");
            return 0;
        }
        catch (Exception e)
        {
            Debug.LogException(e, "the main loop");
            Console.Error.WriteLine($"Diruduv stopped on an error; the log is at {log.FilePath}");
            return Crashed;
        }
        finally
        {
            AppDomain.CurrentDomain.UnhandledException -= OnUnhandled;
            TextureLoader.DrawsAhead = false;
            Engine.Runtime.Reset();
            Debug.Sink = null;
            if (ownLog) log.Dispose();
        }
    }
}
