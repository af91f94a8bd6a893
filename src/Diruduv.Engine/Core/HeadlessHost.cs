namespace Diruduv.Engine;

/// <summary>
/// A host with no window and no sound: a stepped clock, seeded randomness and input that a script fills.
/// Runs the same scenes as the desktop, repeatably and as fast as the machine allows.
/// </summary>
public sealed class HeadlessHost : IHost
{
    public HeadlessHost(string dataFolder, string contentFolder, int seed = 1, int width = 1280, int height = 720)
    {
        DataFolder = dataFolder;
        ContentFolder = contentFolder;
        Seed = seed;
        ScreenWidth = width;
        ScreenHeight = height;
        Directory.CreateDirectory(dataFolder);
    }

    public string DataFolder { get; }
    public string ContentFolder { get; }
    public InputFrame Input { get; } = new();
    public IRenderBackend? Renderer { get; set; }
    public IAudioBackend? Audio => null;
    public int Seed { get; }
    public int ScreenWidth { get; set; }
    public int ScreenHeight { get; set; }
    public string SystemLanguage { get; set; } = "English";
    public bool QuitRequested { get; private set; }
    public List<string> OpenedUrls { get; } = [];

    /// <summary>A folder shared with other installs as the cloud store; none keeps it inside the data folder.</summary>
    public string? CloudFolder { get; set; }

    /// <summary>
    /// Whether anything looks at or listens to this run. On (the default, so that checks can read them), the world's
    /// frames are built into passes, vector pictures are drawn and sounds decoded as they load, and the mix adds up
    /// every source. Off, for a long run that never looks, cameras only mark the renderers whose visibility some code
    /// reads, a picture is drawn and an Ogg sound decoded when something first reads its pixels or samples, and the
    /// sources only keep time.
    /// </summary>
    public bool Watched { get; set; } = true;

    /// <summary>
    /// Keeps what vector pictures and sound files decode to from one run to the next in this process, for a tool
    /// that boots the game many times over the same content. A file is matched by its path, the size asked of it
    /// and the time it last changed; every run still gets textures and clips of its own.
    /// </summary>
    public static bool SharesContentAcrossRuns { get; set; }

    /// <summary>
    /// Whether saved files are pushed to the disk before they replace the old ones (on). A run whose data folder is
    /// thrown away afterwards can do without: the files hold the same bytes, only a power cut could lose them.
    /// </summary>
    public bool SyncsWrites { get; set; } = true;

    /// <summary>True unless the running engine's host is a headless one that does without syncing its writes.</summary>
    internal static bool SyncWrites => Runtime.CurrentOrNull?.Host is not HeadlessHost { SyncsWrites: false };

    /// <summary>True while the running engine's host is a headless one that nothing watches.</summary>
    internal static bool Unwatched => Runtime.CurrentOrNull?.Host is HeadlessHost { Watched: false };

    /// <summary>The length of one stepped frame in seconds.</summary>
    public double FrameStep { get; set; } = 1.0 / 60.0;

    public bool OpenUrl(string url)
    {
        OpenedUrls.Add(url);
        return true;
    }

    /// <summary>Files the game asked to open, in order; none is opened.</summary>
    public List<string> OpenedFiles { get; } = [];

    public bool OpenFile(string path)
    {
        OpenedFiles.Add(path);
        return File.Exists(path);
    }

    public void RequestQuit() => QuitRequested = true;
    public void SetTargetFrameRate(int fps) { }

    /// <summary>Runs <paramref name="frames"/> frames of <see cref="FrameStep"/> each.</summary>
    public void Step(Runtime runtime, int frames = 1)
    {
        for (int i = 0; i < frames && !runtime.HasQuit; i++) runtime.Frame(FrameStep);
    }

    /// <summary>Runs frames until the condition holds; false if it did not within <paramref name="maxFrames"/>.</summary>
    public bool StepUntil(Runtime runtime, Func<bool> condition, int maxFrames = 6000)
    {
        for (int i = 0; i < maxFrames; i++)
        {
            if (condition()) return true;
            if (runtime.HasQuit) return false;
            runtime.Frame(FrameStep);
        }
        return condition();
    }
}
