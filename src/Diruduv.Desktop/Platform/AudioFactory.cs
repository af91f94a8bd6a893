using Diruduv.Desktop.Audio;

namespace Diruduv.Desktop.Platform;

/// <summary>Makes the host's sound output: the sound device, or none (silent play) when there is no device.</summary>
internal static class AudioFactory
{
    public static IAudioBackend? Create() => DesktopAudioBackend.TryCreate();
}
