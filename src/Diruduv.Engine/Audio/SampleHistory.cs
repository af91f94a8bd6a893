namespace Diruduv.Engine;

/// <summary>A ring of the last stereo frames that were mixed, for spectrum and output reads.</summary>
internal sealed class SampleHistory
{
    public const int Capacity = Spectrum.MaxBins * 2;
    private readonly float[] m_ring = new float[Capacity * 2];
    private int m_write;

    /// <summary>Appends interleaved stereo frames.</summary>
    public void Write(ReadOnlySpan<float> stereo)
    {
        int frames = stereo.Length / 2;
        if (frames > Capacity)
        {
            stereo = stereo[((frames - Capacity) * 2)..];
            frames = Capacity;
        }
        for (int f = 0; f < frames; f++)
        {
            m_ring[m_write * 2] = stereo[f * 2];
            m_ring[m_write * 2 + 1] = stereo[f * 2 + 1];
            m_write = (m_write + 1) % Capacity;
        }
    }

    /// <summary>Appends silence, as a paused or stopped source contributes.</summary>
    public void WriteSilence(int frames)
    {
        frames = Math.Min(frames, Capacity);
        if (frames <= 0) return;
        // At most two stretches of the ring: up to its end, then from its start.
        int first = Math.Min(frames, Capacity - m_write);
        m_ring.AsSpan(m_write * 2, first * 2).Clear();
        m_ring.AsSpan(0, (frames - first) * 2).Clear();
        m_write = (m_write + frames) % Capacity;
    }

    /// <summary>Reads the most recent <c>into.Length</c> samples of one channel, oldest first.</summary>
    public void ReadLast(Span<double> into, int channel)
    {
        if (channel is < 0 or > 1) throw new ArgumentOutOfRangeException(nameof(channel), channel, "The mix has channels 0 and 1.");
        int count = Math.Min(into.Length, Capacity);
        int start = (m_write - count + Capacity) % Capacity;
        for (int i = 0; i < count; i++) into[i] = m_ring[((start + i) % Capacity) * 2 + channel];
    }

    public void ReadLast(float[] into, int channel)
    {
        var tmp = new double[into.Length];
        ReadLast(tmp, channel);
        for (int i = 0; i < into.Length; i++) into[i] = (float)tmp[i];
    }
}
