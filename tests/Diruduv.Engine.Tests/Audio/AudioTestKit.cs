using System.Runtime.CompilerServices;

namespace Diruduv.Engine.Tests;

/// <summary>Clips, files and a stand-in sound device for the audio tests.</summary>
internal static class AudioTestKit
{
    /// <summary>A mono clip holding one value throughout.</summary>
    public static AudioClip Constant(float value, float seconds, int rate = AudioSystem.SampleRate)
    {
        var data = new float[(int)(seconds * rate)];
        Array.Fill(data, value);
        return AudioClip.Create("constant", data, 1, rate);
    }

    /// <summary>A mono sine of <paramref name="hz"/> at <paramref name="amplitude"/>.</summary>
    public static AudioClip Sine(double hz, float amplitude, float seconds)
    {
        var data = new float[(int)(seconds * AudioSystem.SampleRate)];
        for (int i = 0; i < data.Length; i++) data[i] = amplitude * (float)Math.Sin(2 * Math.PI * hz * i / AudioSystem.SampleRate);
        return AudioClip.Create("sine", data, 1, AudioSystem.SampleRate);
    }

    public static AudioSource SourceWith(AudioClip clip, bool play = true)
    {
        var source = new GameObject("speaker").AddComponent<AudioSource>();
        source.PlayOnAwake = false;
        source.Clip = clip;
        if (play) source.Play();
        return source;
    }

    public static string FixturePath(string file, [CallerFilePath] string here = "") => Path.Combine(Path.GetDirectoryName(here)!, file);

    /// <summary>A WAV file of the given format holding <paramref name="payload"/> as its data chunk.</summary>
    public static byte[] Wav(int format, int channels, int rate, int bits, byte[] payload, bool extraChunk = false)
    {
        using var ms = new MemoryStream();
        using var w = new BinaryWriter(ms);
        w.Write("RIFF"u8);
        w.Write(0);
        w.Write("WAVE"u8);
        if (extraChunk)
        {
            w.Write("LIST"u8);
            w.Write(3);
            w.Write(new byte[] { 1, 2, 3, 0 }); // odd size, padded to even
        }
        w.Write("fmt "u8);
        w.Write(16);
        w.Write((short)format);
        w.Write((short)channels);
        w.Write(rate);
        w.Write(rate * channels * bits / 8);
        w.Write((short)(channels * bits / 8));
        w.Write((short)bits);
        w.Write("data"u8);
        w.Write(payload.Length);
        w.Write(payload);
        w.Flush();
        var bytes = ms.ToArray();
        BitConverter.GetBytes(bytes.Length - 8).CopyTo(bytes, 4);
        return bytes;
    }
}

/// <summary>
/// A sound device that plays at exactly 44.1 kHz of the clock the test drives: it records every sample it is
/// given and counts the frames it had to play as silence because nothing was queued.
/// </summary>
internal sealed class FakeSoundDevice : IAudioBackend
{
    private double m_played;

    public List<float> Received { get; } = [];
    public long Submitted => Received.Count / 2;
    public double StarvedFrames { get; private set; }
    public int QueuedFrames => (int)Math.Max(0, Submitted - (long)m_played);

    public void Submit(ReadOnlySpan<float> interleavedStereo) => Received.AddRange(interleavedStereo);

    /// <summary>Plays <paramref name="seconds"/> worth of queued audio.</summary>
    public void Play(double seconds)
    {
        double want = seconds * AudioSystem.SampleRate;
        double available = Submitted - m_played;
        if (want > available)
        {
            StarvedFrames += want - Math.Max(0, available);
            m_played = Submitted;
        }
        else m_played += want;
    }

    public void Dispose() { }
}

/// <summary>A headless host with a sound device plugged in.</summary>
internal sealed class HostWithSound(HeadlessHost inner, IAudioBackend device) : IHost
{
    public string DataFolder => inner.DataFolder;
    public string ContentFolder => inner.ContentFolder;
    public InputFrame Input => inner.Input;
    public IRenderBackend? Renderer => null;
    public IAudioBackend? Audio => device;
    public int Seed => inner.Seed;
    public int ScreenWidth => inner.ScreenWidth;
    public int ScreenHeight => inner.ScreenHeight;
    public string SystemLanguage => inner.SystemLanguage;
    public bool OpenUrl(string url) => false;
    public void RequestQuit() { }
    public void SetTargetFrameRate(int fps) { }
}
