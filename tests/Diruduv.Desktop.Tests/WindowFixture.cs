using System.Diagnostics;
using System.Runtime.InteropServices;
using Diruduv.Desktop.Platform;

namespace Diruduv.Desktop.Tests;

/// <summary>
/// A real game window on a private virtual X server, so the GPU checks need no display of the machine's own.
/// The checks are skipped where no virtual X server is installed.
/// </summary>
public sealed class WindowFixture : IDisposable
{
    private readonly Process m_server;
    private readonly string m_data;

    public const string SceneName = "Backend check";

    public WindowFixture()
    {
        m_server = Process.Start(new ProcessStartInfo("Xvfb", "-displayfd 1 -screen 0 1280x720x24 -nolisten tcp")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        })!;
        m_server.ErrorDataReceived += (_, _) => { };
        m_server.BeginErrorReadLine();
        string? display = m_server.StandardOutput.ReadLine();
        if (string.IsNullOrWhiteSpace(display)) throw new InvalidOperationException("The virtual X server did not start.");
        // The window library reads the process's own environment, which the runtime's copy does not reach.
        _ = SetEnv("DISPLAY", ":" + display.Trim(), 1);
        _ = SetEnv("SDL_VIDEODRIVER", "x11", 1);
        _ = SetEnv("ALSOFT_DRIVERS", "null", 1);

        m_data = Path.Combine(Path.GetTempPath(), "diruduv-window-" + Guid.NewGuid().ToString("N"));
        var options = new DesktopOptions { DataFolder = m_data, ContentFolder = m_data, VSync = false };
        Engine.Debug.Sink = e =>
        {
            if (e.Type is LogType.Error or LogType.Exception) Errors.Add(e.Message);
        };
        Game = new DesktopGame(options, () =>
        {
            SceneManager.Register(SceneName, _ => new GameObject("Painter").AddComponent<Painter>());
            SceneManager.LoadScene(SceneName);
        });
        Game.FrameDrawn += g => AfterFrame?.Invoke(g);
        Game.RunOneFrame();
    }

    public DesktopGame Game { get; }
    public List<string> Errors { get; } = [];
    public IRenderBackend Backend => Game.Backend!;

    /// <summary>What the scene's painter draws each frame.</summary>
    public Action<IRenderBackend>? Paint { get; set; }

    /// <summary>Runs after each frame is drawn and before it is shown.</summary>
    public Action<DesktopGame>? AfterFrame { get; set; }

    /// <summary>Draws one frame with <paramref name="paint"/> and reads the window back, row 0 at the bottom.</summary>
    public Color32[] DrawFrame(Action<IRenderBackend> paint)
    {
        Color32[] pixels = [];
        Paint = paint;
        AfterFrame = g => pixels = Rendering.FrameCapture.ReadWindow(g.Backend!, out _, out _);
        Game.RunOneFrame();
        AfterFrame = null;
        Paint = null;
        Assert.NotEmpty(pixels);
        return pixels;
    }

    public static bool Available =>
        OperatingSystem.IsLinux() &&
        (Environment.GetEnvironmentVariable("PATH") ?? "").Split(':').Any(d => File.Exists(Path.Combine(d, "Xvfb")));

    public void Dispose()
    {
        Game.Dispose();
        Runtime.Reset();
        Engine.Debug.Sink = null;
        try
        {
            m_server.Kill();
            m_server.WaitForExit(5000);
        }
        catch (InvalidOperationException)
        {
        }
        m_server.Dispose();
        try
        {
            Directory.Delete(m_data, true);
        }
        catch (IOException)
        {
        }
    }

    [DllImport("libc", EntryPoint = "setenv", CharSet = CharSet.Ansi)]
    private static extern int SetEnv(string name, string value, int overwrite);

    /// <summary>The throw-away scene's one component: hands the frame to whatever the check wants drawn.</summary>
    private sealed class Painter : Behaviour
    {
        protected override void Update()
        {
            var backend = Runtime.Current.Host.Renderer;
            if (backend is not null) s_fixture?.Paint?.Invoke(backend);
        }
    }

    internal static WindowFixture? s_fixture;
}

/// <summary>A check that needs a window; skipped where no virtual X server is installed.</summary>
public sealed class WindowFactAttribute : FactAttribute
{
    public WindowFactAttribute()
    {
        if (!WindowFixture.Available) Skip = "needs Xvfb (apt-get install xvfb)";
    }
}

[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class WindowCollection : ICollectionFixture<WindowFixture>
{
    public const string Name = "window";
}
