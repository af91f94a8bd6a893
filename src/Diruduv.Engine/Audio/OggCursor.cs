using NVorbis;

namespace Diruduv.Engine;

/// <summary>
/// One reader's way through an Ogg Vorbis file that plays as it decodes. A worker on the thread pool decodes ahead
/// of the reader, a block at a time, into a ring of sample frames that the cursor keeps; the mix on the main
/// thread only reads the ring, so playing a long track allocates nothing there. The ring comes from a small pool
/// and goes back to it when the cursor is released.
///
/// Frames are counted along a line that goes on lap after lap: a clip's frame f in lap n is line frame
/// n × length + f. While the reader loops, the worker runs on from the clip's end into the next lap before the
/// reader gets there, so a loop point is read like any other frame. Going back (a new start) moves the reader to
/// the same frame in the next lap, and the worker starts that lap at once rather than finishing the one it is in.
/// Each lap decodes the file straight from its start: the decoder's own seek lands near a frame, not on it, and
/// what it decodes after a seek differs from a straight run.
///
/// A reader that gets ahead of the worker waits for it, or decodes the next block itself when nobody else is
/// decoding, so it never depends on the thread pool being free.
/// </summary>
internal sealed class OggCursor : IThreadPoolWorkItem
{
    public const int BlockFrames = 4096;

    /// <summary>Three quarters of a second at 44.1 kHz: enough lead to ride out a busy thread pool.</summary>
    public const int DefaultRingFrames = 8 * BlockFrames;

    private readonly byte[] m_file;
    private readonly int m_channels, m_length;
    private readonly string m_name;
    private readonly int m_ringFrames, m_mask, m_block, m_windowCap;
    private readonly object m_lock = new();

    // Shared by the reader and the worker, under m_lock. The ring holds line frames [m_validStart, m_next); the
    // worker never writes over m_from or anything after it, so the reader may read those without the lock.
    private float[]? m_ring;
    private long m_from, m_validStart, m_next;
    // A reader that does not loop needs nothing past the end of the lap it is in.
    private long m_limit;
    private volatile bool m_loop;
    // Changes when the reader starts a new lap out of turn: a block decoded for the older one is dropped.
    private int m_generation;
    private bool m_busy, m_queued, m_released;
    private string? m_failure;

    // The decoder's own, touched only by whoever holds m_busy.
    private VorbisReader? m_reader;
    private int m_readerFrame;
    // Where the file's sound was found to end, when that is before the length its headers give: silence from there.
    private int m_fileEnd = int.MaxValue;

    // The reader's own: the line frame of the clip's frame 0 in its lap, and the frames it may read without the lock.
    private long m_lapStart, m_windowStart;
    private int m_windowCount;
    private bool m_failureLogged;

    /// <param name="length">The clip's length in sample frames, from its headers; the file is read no further.</param>
    /// <param name="start">The frame the reader starts at; decoding starts at once, before the first read.</param>
    public OggCursor(byte[] file, int channels, int length, string name, int start = 0, int ringFrames = DefaultRingFrames)
    {
        if (ringFrames < 16 || (ringFrames & (ringFrames - 1)) != 0) throw new ArgumentOutOfRangeException(nameof(ringFrames), "The ring holds a power of two of at least 16 frames.");
        m_file = file;
        m_channels = channels;
        m_length = Math.Max(1, length);
        m_name = name;
        m_ringFrames = ringFrames;
        m_mask = ringFrames - 1;
        m_block = Math.Min(BlockFrames, ringFrames / 4);
        // The reader comes back for the lock a few times a ring, each time freeing the frames behind it.
        m_windowCap = ringFrames / 4;
        m_ring = RentRing(ringFrames * channels);
        m_from = Math.Clamp(start - 1, 0, m_length - 1);
        m_limit = m_length;
        lock (m_lock) Kick();
    }

    /// <summary>Whether the reader goes round from the clip's end to its start; set before each block read.</summary>
    public bool Loop
    {
        set => m_loop = value;
    }

    /// <summary>The sample of <paramref name="channel"/> at <paramref name="frame"/>; silence where the file has none.</summary>
    public float Sample(int frame, int channel)
    {
        long line = m_lapStart + frame;
        if ((ulong)(line - m_windowStart) < (ulong)m_windowCount) return m_ring![(int)(line & m_mask) * m_channels + channel];
        return Fetch(frame, channel);
    }

    /// <summary>The line frame up to which the ring has been decoded.</summary>
    internal long DecodedTo
    {
        get
        {
            lock (m_lock) return m_next;
        }
    }

    /// <summary>Gives the ring back and lets the decoder go; reads after this are silent.</summary>
    public void Release()
    {
        lock (m_lock)
        {
            if (m_released) return;
            m_released = true;
            m_windowCount = 0;
            if (!m_busy) FreeResources();
        }
    }

    private long LapStart(long line) => line - line % m_length;

    /// <summary>The slow way in: moves the reader's window on to <paramref name="frame"/>, waiting for it if need be.</summary>
    private float Fetch(int frame, int channel)
    {
        if ((uint)frame >= (uint)m_length || (uint)channel >= (uint)m_channels) return 0f;
        long line;
        lock (m_lock)
        {
            if (m_released) return 0f;
            line = m_lapStart + frame;
            // Behind the reader: round the loop, or a new start, either way the next lap.
            if (line < m_from) line += m_length;
            long lap = LapStart(line);
            m_limit = Math.Max(m_limit, lap + m_length);
            if (line >= m_next && LapStart(m_next) < lap)
            {
                // The worker is still in an earlier lap: it starts this one now instead of finishing that.
                m_generation++;
                m_next = m_validStart = lap;
                m_from = Math.Max(m_from, lap);
            }
            // The frame before stays readable for the blend between two frames.
            m_from = Math.Max(m_from, line - 1);
            m_lapStart = LapStart(m_from);
            m_windowCount = 0;
            Kick();
        }
        while (true)
        {
            lock (m_lock)
            {
                if (m_released) return 0f;
                if (line < m_next)
                {
                    // Everything from m_from on that the worker has reached is in the ring.
                    if (line < m_validStart) return 0f;
                    m_windowStart = Math.Max(m_from, m_validStart);
                    m_windowCount = (int)(Math.Min(m_next, m_windowStart + m_windowCap) - m_windowStart);
                    return m_ring![(int)(line & m_mask) * m_channels + channel];
                }
                if (m_failure is not null)
                {
                    if (!m_failureLogged) Debug.LogError(m_failure);
                    m_failureLogged = true;
                    return 0f;
                }
                if (m_busy)
                {
                    Monitor.Wait(m_lock, 50);
                    continue;
                }
            }
            // Nobody is decoding: the next block is decoded here.
            if (Step(onWorker: false)) continue;
            lock (m_lock)
            {
                // Nothing left to decode and the frame still not there: silence from here, said once.
                if (!m_busy && line >= m_next && m_failure is null) m_failure = $"Sound '{m_name}' stopped decoding before frame {frame}.";
            }
        }
    }

    /// <summary>Queues the worker when there is room ahead of the reader and nobody is decoding (under the lock).</summary>
    private void Kick()
    {
        if (m_queued || m_busy || m_released || m_failure is not null || m_next >= End) return;
        m_queued = true;
        ThreadPool.UnsafeQueueUserWorkItem(this, preferLocal: false);
    }

    // How far the worker may go: one ring past the reader, and no further than its lap unless it loops.
    private long End => Math.Min(m_from + m_ringFrames, m_loop ? long.MaxValue : m_limit);

    void IThreadPoolWorkItem.Execute()
    {
        lock (m_lock) m_queued = false;
        while (Step(onWorker: true)) { }
    }

    /// <summary>
    /// Decodes the next block into the ring; false when there is nothing to do or someone else is at it. A block
    /// decoded by the reader hands the rest back to the worker, which may have found it busy and gone.
    /// </summary>
    private bool Step(bool onWorker)
    {
        long at;
        int count, generation;
        float[] ring;
        lock (m_lock)
        {
            if (m_busy || m_released || m_failure is not null) return false;
            at = m_next;
            long end = End;
            if (at >= end) return false;
            int inClip = (int)(at - LapStart(at));
            count = (int)Math.Min(Math.Min(m_block, m_ringFrames - (at & m_mask)), Math.Min(end - at, m_length - inClip));
            generation = m_generation;
            ring = m_ring!;
            m_busy = true;
        }
        string? failure = null;
        try
        {
            Decode(ring, (int)(at - LapStart(at)), (int)(at & m_mask) * m_channels, count);
        }
        catch (Exception e)
        {
            // A file damaged past its headers plays silence from there on, logged once by the reader.
            failure = $"Sound '{m_name}' could not be decoded past frame {at - LapStart(at)}: {e.Message}";
        }
        lock (m_lock)
        {
            m_busy = false;
            if (m_released) FreeResources();
            else if (failure is not null) m_failure = failure;
            else if (generation == m_generation)
            {
                m_next = at + count;
                m_validStart = Math.Max(m_validStart, m_next - m_ringFrames);
            }
            if (!onWorker) Kick();
            Monitor.PulseAll(m_lock);
        }
        return true;
    }

    /// <summary>Fills <paramref name="count"/> frames of the ring at <paramref name="offset"/> with the clip's frames from <paramref name="inClip"/> on.</summary>
    private void Decode(float[] ring, int inClip, int offset, int count)
    {
        if (m_reader is null || m_readerFrame > inClip)
        {
            m_reader?.Dispose();
            m_reader = new VorbisReader(new MemoryStream(m_file, writable: false), closeOnDispose: true);
            m_readerFrame = 0;
        }
        // The frames on the way are decoded into the block's own place, which the reader is not reading.
        while (m_readerFrame < inClip && m_readerFrame < m_fileEnd)
            Read(ring, offset, Math.Min(count, inClip - m_readerFrame));
        int filled = 0;
        while (filled < count && m_readerFrame < m_fileEnd)
            filled += Read(ring, offset + filled * m_channels, count - filled);
        ring.AsSpan(offset + filled * m_channels, (count - filled) * m_channels).Clear();
    }

    private int Read(float[] into, int offset, int frames)
    {
        int filled = 0;
        while (filled < frames * m_channels)
        {
            int read = m_reader!.ReadSamples(into, offset + filled, frames * m_channels - filled);
            if (read <= 0)
            {
                m_fileEnd = m_readerFrame + filled / m_channels;
                break;
            }
            filled += read;
        }
        m_readerFrame += filled / m_channels;
        return filled / m_channels;
    }

    private void FreeResources()
    {
        m_reader?.Dispose();
        m_reader = null;
        if (m_ring is { } ring) ReturnRing(ring);
        m_ring = null;
    }

    // Rings of cursors released, for the next track: a ring is large, and one is needed at every track's start.
    // Two cover a cross-fade.
    private static readonly List<float[]> s_rings = [];
    private const int KeptRings = 2;

    private static float[] RentRing(int samples)
    {
        lock (s_rings)
        {
            for (int i = 0; i < s_rings.Count; i++)
            {
                if (s_rings[i].Length != samples) continue;
                var ring = s_rings[i];
                s_rings.RemoveAt(i);
                return ring;
            }
        }
        return new float[samples];
    }

    private static void ReturnRing(float[] ring)
    {
        lock (s_rings)
            if (s_rings.Count < KeptRings) s_rings.Add(ring);
    }
}
