namespace Diruduv.Engine;

/// <summary>
/// The sound device, supplied by the host. The engine pushes blocks of interleaved stereo float samples at
/// <see cref="AudioSystem.SampleRate"/> from the main thread, once a frame, and keeps the queue a little ahead of
/// what the device has played; the device plays the blocks back to back.
/// </summary>
public interface IAudioBackend : IDisposable
{
    /// <summary>Sample frames handed over and not yet played. The engine tops the queue up from this.</summary>
    int QueuedFrames { get; }

    /// <summary>Queues a block of interleaved left/right samples in [-1, 1] behind those already queued.</summary>
    void Submit(ReadOnlySpan<float> interleavedStereo);
}
