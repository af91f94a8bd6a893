namespace Diruduv.Desktop.Platform;

/// <summary>The command line of the desktop game, and the folders it resolves to.</summary>
public sealed record DesktopOptions
{
    /// <summary>Where saves, preferences, photos and the log go.</summary>
    public required string DataFolder { get; init; }

    /// <summary>The game's own content: levels, tables, texts, art, sound.</summary>
    public required string ContentFolder { get; init; }

    /// <summary>A folder shared as the cloud store with other installs; none keeps it inside the data folder.</summary>
    public string? CloudFolder { get; init; }

    public int Width { get; init; } = 1280;
    public int Height { get; init; } = 720;
    public bool FullScreen { get; init; }
    public bool VSync { get; init; } = true;

    /// <summary>A developer's check of the start-up: quit once the first frame that shows the logo is on screen.</summary>
    public bool ExitAfterLogo { get; init; }

    public const string Usage = "usage: Diruduv.Desktop [--data DIR] [--content DIR] [--cloud DIR] [--fullscreen] [--no-vsync] [--exit-after-logo]";

    /// <summary>Reads the arguments; <paramref name="error"/> says what was wrong when it returns null.</summary>
    public static DesktopOptions? Parse(IReadOnlyList<string> args, Func<string, string?> env, out string? error)
    {
        string? data = null, content = null, cloud = null;
        bool fullScreen = false, vsync = true, exitAfterLogo = false;
        error = null;
        for (int i = 0; i < args.Count; i++)
        {
            string a = args[i];
            switch (a)
            {
                case "--data" or "--content" or "--cloud":
                    if (i + 1 >= args.Count || args[i + 1].Length == 0 || args[i + 1].StartsWith("--", StringComparison.Ordinal))
                    {
                        error = $"{a} needs a folder";
                        return null;
                    }
                    string folder = Path.GetFullPath(args[++i]);
                    if (a == "--data") data = folder;
                    else if (a == "--content") content = folder;
                    else cloud = folder;
                    break;
                case "--fullscreen":
                    fullScreen = true;
                    break;
                case "--no-vsync":
                    vsync = false;
                    break;
                case "--exit-after-logo":
                    exitAfterLogo = true;
                    break;
                default:
                    error = $"unknown argument '{a}'";
                    return null;
            }
        }
        return new DesktopOptions
        {
            DataFolder = data ?? DefaultDataFolder(env),
            ContentFolder = content ?? DefaultContentFolder(),
            CloudFolder = cloud,
            FullScreen = fullScreen,
            VSync = vsync,
            ExitAfterLogo = exitAfterLogo,
        };
    }

    /// <summary>
    /// XDG_DATA_HOME on Linux (when it is an absolute path, as the XDG rules require), else ~/.local/share;
    /// the platform's application-data folder elsewhere. The game's folder is "Diruduv" inside.
    /// </summary>
    public static string DefaultDataFolder(Func<string, string?> env)
    {
        string root;
        if (OperatingSystem.IsLinux() || OperatingSystem.IsFreeBSD())
        {
            string? xdg = env("XDG_DATA_HOME");
            if (!string.IsNullOrEmpty(xdg) && Path.IsPathRooted(xdg)) root = xdg;
            else
            {
                string home = env("HOME") is { Length: > 0 } h ? h : Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
                root = Path.Combine(home, ".local", "share");
            }
        }
        else if (OperatingSystem.IsWindows()) root = Environment.GetFolderPath(Environment.SpecialFolder.ApplicationData);
        else root = Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData);
        return Path.Combine(root, "Diruduv");
    }

    /// <summary>The content folder that the build copies next to the executable.</summary>
    public static string DefaultContentFolder() => Path.Combine(AppContext.BaseDirectory, "content");
}
