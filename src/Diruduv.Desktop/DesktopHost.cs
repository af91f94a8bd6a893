using System.Globalization;
using Diruduv.Desktop.Platform;

namespace Diruduv.Desktop;

/// <summary>The real host: the window's devices, its GPU, the sound device, the user's folders and the browser.</summary>
public sealed class DesktopHost : IHost
{
    private readonly DesktopGame m_game;

    internal DesktopHost(DesktopGame game, DesktopOptions options, IRenderBackend renderer, IAudioBackend? audio)
    {
        m_game = game;
        DataFolder = options.DataFolder;
        ContentFolder = options.ContentFolder;
        CloudFolder = options.CloudFolder;
        Renderer = renderer;
        Audio = audio;
        SystemLanguage = Platform.SystemLanguage.Of(CultureInfo.CurrentUICulture);
    }

    public string DataFolder { get; }
    public string ContentFolder { get; }
    public string? CloudFolder { get; }
    public InputFrame Input { get; } = new();
    public IRenderBackend? Renderer { get; }
    public IAudioBackend? Audio { get; }

    /// <summary>Each start plays differently; the headless host is the repeatable one.</summary>
    public int Seed { get; } = Environment.TickCount;

    public int ScreenWidth => m_game.BackBufferWidth;
    public int ScreenHeight => m_game.BackBufferHeight;
    public string SystemLanguage { get; }

    public bool OpenUrl(string url) => UrlOpener.Open(url);

    public bool OpenFile(string path) => UrlOpener.OpenFile(path);

    public void RequestQuit() => m_game.QuitAfterFrame();

    public void SetTargetFrameRate(int fps) => m_game.SetTargetFrameRate(fps);
}
