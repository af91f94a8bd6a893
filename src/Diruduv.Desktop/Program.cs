using Diruduv.Desktop.Platform;
using Diruduv.Scenes;

namespace Diruduv.Desktop;

/// <summary>Starts the game in a desktop window.</summary>
public static class Program
{
    public static int Main(string[] args)
    {
        if (args is ["--help"] or ["-h"])
        {
            Console.WriteLine(DesktopOptions.Usage);
            return 0;
        }
        var options = DesktopOptions.Parse(args, Environment.GetEnvironmentVariable, out string? error);
        if (options is null)
        {
            Console.Error.WriteLine($"Diruduv: {error}");
            Console.Error.WriteLine(DesktopOptions.Usage);
            return 64;
        }
        BootScenes.PrefetchLogo(options.ContentFolder);
        return Launcher.Run(options, GameBoot.Start, game => WatchForLogo(game, options.ExitAfterLogo));
    }

    /// <summary>
    /// Says in the log when the first frame that shows the logo is on screen, timed from the process's start (the
    /// runtime's own start included), and with <c>--exit-after-logo</c> quits there.
    /// </summary>
    private static void WatchForLogo(DesktopGame game, bool exit)
    {
        void OnPresented(DesktopGame g)
        {
            var logo = GameObject.FindFirstObjectByType<LogoScreen>();
            if (logo is null || !logo.Showing) return;
            g.FramePresented -= OnPresented;
            using var self = System.Diagnostics.Process.GetCurrentProcess();
            double since = (DateTime.Now - self.StartTime).TotalSeconds;
            Engine.Debug.Log(string.Create(System.Globalization.CultureInfo.InvariantCulture, $"{LogoShownLine} {since:0.000} s after the start."));
            if (exit) g.QuitAfterFrame();
        }
        game.FramePresented += OnPresented;
    }

    /// <summary>The start of the log line that says the logo is on screen.</summary>
    public const string LogoShownLine = "Logo on screen";
}
