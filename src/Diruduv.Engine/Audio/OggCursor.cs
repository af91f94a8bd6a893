using NVorbis;

namespace Diruduv.Engine;

/// <summary>
/// One reader's way through an Ogg Vorbis file that is played as it decodes: a window of a few thousand sample
/// frames, decoded a block at a time as the reader moves on, so that a long track never stands decoded whole.
/// Moving on block by block keeps the window's last frame, for the blend between two frames; going back (a loop,
/// a new start) seeks, except to the first frame, which stays kept for the loop's blend at the end.
/// </summary>
internal sealed class OggCursor
{
    public const int BlockFrames = 4096;

    private readonly byte[] m_file;
    private VorbisReader m_reader;
    private readonly int m_channels;
    private readonly string m_name;
    private readonly float[] m_window;
    private float[]? m_first;
    private int m_start, m_count;
    private long m_next;
    private bool m_failed;

    // Where the file's sound was found to end, when that is before the length its headers give.
    private long m_end = long.MaxValue;

    public OggCursor(byte[] file, int channels, string name)
    {
        m_channels = channels;
        m_name = name;
        m_file = file;
        m_window = new float[(BlockFrames + 1) * channels];
        m_reader = Open(file);
    }

    private static VorbisReader Open(byte[] file) => new(new MemoryStream(file, writable: false), closeOnDispose: true);

    /// <summary>The sample of <paramref name="channel"/> at <paramref name="frame"/>; silence where the file has none.</summary>
    public float Sample(int frame, int channel)
    {
        if ((uint)(frame - m_start) >= (uint)m_count)
        {
            if (frame == 0 && m_first is { } first) return first[channel];
            Fill(frame);
            if ((uint)(frame - m_start) >= (uint)m_count) return 0f;
        }
        return m_window[(frame - m_start) * m_channels + channel];
    }

    private void Fill(int frame)
    {
        if (m_failed || frame >= m_end) return;
        try
        {
            int kept = 0;
            if (m_count > 0 && frame == m_start + m_count && m_next == frame)
            {
                // Straight on: the last frame stays at the front of the window.
                Array.Copy(m_window, (m_count - 1) * m_channels, m_window, 0, m_channels);
                kept = 1;
                m_start = frame - 1;
            }
            else
            {
                if (m_next != frame) MoveTo(frame);
                m_start = frame;
                m_count = 0;
                if (m_next != frame)
                {
                    m_end = m_next;
                    return;
                }
            }
            int read = ReadFrames(kept * m_channels, BlockFrames * m_channels);
            m_next = frame + read;
            m_count = kept + read;
            if (read == 0) m_end = Math.Min(m_end, frame);
            if (frame == 0 && read > 0) m_first ??= m_window[..m_channels];
        }
        catch (Exception e) when (e is InvalidDataException or ArgumentException or InvalidOperationException or IOException or IndexOutOfRangeException)
        {
            // A file damaged past its headers plays silence from there on, logged once.
            m_failed = true;
            m_count = 0;
            Debug.LogError($"Sound '{m_name}' could not be decoded past frame {frame}: {e.Message}");
        }
    }

    /// <summary>
    /// Puts the reader at <paramref name="frame"/> by decoding from the start: the decoder's own seek lands near the
    /// frame, not on it, and what it decodes after a seek differs from a straight run. Going on from a later
    /// frame only decodes the frames between.
    /// </summary>
    private void MoveTo(int frame)
    {
        if (frame < m_next)
        {
            m_reader.Dispose();
            m_reader = Open(m_file);
            m_next = 0;
        }
        while (m_next < frame)
        {
            int read = ReadFrames(0, Math.Min(BlockFrames, (int)(frame - m_next)) * m_channels);
            if (read == 0) break;
            m_next += read;
        }
    }

    private int ReadFrames(int offset, int count)
    {
        int filled = 0;
        while (filled < count)
        {
            int read = m_reader.ReadSamples(m_window, offset + filled, count - filled);
            if (read <= 0) break;
            filled += read;
        }
        return filled / m_channels;
    }
}
