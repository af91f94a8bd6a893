namespace Diruduv.Engine;

/// <summary>
/// What the engine needs from the machine it runs on. The desktop host is the real one; the headless host runs the
/// same scenes on a stepped clock with no window, no sound and seeded randomness.
/// </summary>
public interface IHost
{
    /// <summary>The folder for the player's files: saves, preferences, photos.</summary>
    string DataFolder { get; }

    /// <summary>The folder of the game's own content: levels, tables, texts, art, sound.</summary>
    string ContentFolder { get; }

    /// <summary>The device state, filled by the host between frames.</summary>
    InputFrame Input { get; }

    /// <summary>The GPU side, or none when nothing is drawn.</summary>
    IRenderBackend? Renderer { get; }

    /// <summary>The sound device, or none when the game plays silently.</summary>
    IAudioBackend? Audio { get; }

    /// <summary>The seed for the engine's random numbers.</summary>
    int Seed { get; }

    /// <summary>Window size in pixels.</summary>
    int ScreenWidth { get; }

    int ScreenHeight { get; }

    /// <summary>The system language as an English name ("German"), for the first start.</summary>
    string SystemLanguage { get; }

    /// <summary>Opens an http(s) address in the system browser; false when it could not.</summary>
    bool OpenUrl(string url);

    /// <summary>Opens a file of the game's own (a saved photo) with the system's viewer; false when it could not.</summary>
    bool OpenFile(string path) => false;

    /// <summary>Asks the host to end the main loop after this frame.</summary>
    void RequestQuit();

    /// <summary>Sets the frame pacing the host should aim for; -1 means as fast as it can.</summary>
    void SetTargetFrameRate(int fps);

    /// <summary>The folder shared as the cloud store, or none for the default one inside the data folder.</summary>
    string? CloudFolder => null;

    /// <summary>The services the game talks to; the desktop ones over the data folder unless a host says otherwise.</summary>
    Services CreateServices() => Services.CreateLocal(DataFolder, CloudFolder);
}
