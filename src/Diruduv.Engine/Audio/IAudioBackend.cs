namespace Diruduv.Engine;

/// <summary>The sound device, supplied by the desktop host.</summary>
public interface IAudioBackend
{
}
