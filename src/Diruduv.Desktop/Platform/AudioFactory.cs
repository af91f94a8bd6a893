namespace Diruduv.Desktop.Platform;

/// <summary>Makes the host's sound output. Until the sound device is joined the game plays silently.</summary>
internal static class AudioFactory
{
    public static IAudioBackend? Create() => null;
}
