using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Audio;

namespace Diruduv.Desktop.Audio;

/// <summary>
/// The sound device: a streaming voice that plays the engine's mix as 16-bit stereo blocks, in the order they
/// were queued. Everything runs on the main thread; the voice only tells how many blocks it has not finished.
/// </summary>
public sealed class DesktopAudioBackend : IAudioBackend
{
    private readonly DynamicSoundEffectInstance m_voice;
    private readonly Queue<int> m_blockFrames = new();
    private byte[] m_bytes = new byte[8192 * 4];
    private bool m_disposed;

    private DesktopAudioBackend(DynamicSoundEffectInstance voice) => m_voice = voice;

    /// <summary>Opens the sound device, or logs one line and returns none when there is none to open.</summary>
    public static IAudioBackend? TryCreate()
    {
        try
        {
            var voice = new DynamicSoundEffectInstance(AudioSystem.SampleRate, AudioChannels.Stereo);
            voice.Play();
            return new DesktopAudioBackend(voice);
        }
        catch (Exception e) when (IsMissingDevice(e))
        {
            Debug.Log($"No sound device ({Innermost(e).Message.TrimEnd('.')}): playing on in silence.");
            return null;
        }
    }

    /// <summary>No hardware, no driver, or the sound library itself missing; anything else is a real fault.</summary>
    private static bool IsMissingDevice(Exception e) => Innermost(e) is NoAudioHardwareException or DllNotFoundException or EntryPointNotFoundException;

    private static Exception Innermost(Exception e)
    {
        while (e is TypeInitializationException { InnerException: { } inner }) e = inner;
        return e;
    }

    public int QueuedFrames
    {
        get
        {
            if (m_disposed) return 0;
            // The voice retires finished blocks when the framework's dispatcher runs; a host without a game loop
            // still needs that to happen once a frame.
            FrameworkDispatcher.Update();
            int pending = m_voice.PendingBufferCount;
            while (m_blockFrames.Count > pending) m_blockFrames.Dequeue();
            int frames = 0;
            foreach (int f in m_blockFrames) frames += f;
            return frames;
        }
    }

    public void Submit(ReadOnlySpan<float> interleavedStereo)
    {
        if (m_disposed || interleavedStereo.Length < 2) return;
        int frames = interleavedStereo.Length / 2;
        int bytes = frames * 4;
        if (m_bytes.Length < bytes) m_bytes = new byte[bytes];
        for (int i = 0; i < frames * 2; i++)
        {
            short s = (short)Math.Round(Math.Clamp(interleavedStereo[i], -1f, 1f) * short.MaxValue);
            m_bytes[i * 2] = (byte)s;
            m_bytes[i * 2 + 1] = (byte)(s >> 8);
        }
        // The voice copies the block into the device at once, so the byte buffer can be reused.
        m_voice.SubmitBuffer(m_bytes, 0, bytes);
        m_blockFrames.Enqueue(frames);
        if (m_voice.State != SoundState.Playing) m_voice.Play();
    }

    public void Dispose()
    {
        if (m_disposed) return;
        m_disposed = true;
        m_voice.Stop();
        m_voice.Dispose();
    }
}
