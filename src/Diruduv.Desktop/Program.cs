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
        return Launcher.Run(options, GameBoot.Start, game => { });
    }
}
