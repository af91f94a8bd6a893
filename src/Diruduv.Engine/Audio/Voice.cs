namespace Diruduv.Engine;

/// <summary>One clip playing on a source: its position in the clip and the gain it last played at.</summary>
internal sealed class Voice(AudioClip clip, double position, float volumeScale)
{
    public readonly AudioClip Clip = clip;
    public readonly float VolumeScale = volumeScale;

    /// <summary>Position in clip frames; fractional because pitch and rate conversion step unevenly.</summary>
    public double Position = position;

    /// <summary>The gain at the end of the last block; the next block ramps from it so level changes do not click.</summary>
    public float LastGain = -1f;

    public bool Finished;

    // How a clip that decodes as it plays is read: opened as the voice starts, so that the first block is decoding
    // before the mix asks for it; on a run that no one hears, only on its first heard block.
    private OggCursor? m_cursor = clip.Streams && !HeadlessHost.Unwatched ? clip.OpenCursor((int)position) : null;

    internal OggCursor? Cursor => m_cursor;

    /// <summary>Lets go of what the voice reads its clip with; called once the voice is dropped.</summary>
    public void Release()
    {
        m_cursor?.Release();
        m_cursor = null;
    }

    /// <summary>
    /// Adds <paramref name="frames"/> output frames into <paramref name="mix"/> (stereo), reading the clip at
    /// <paramref name="step"/> clip frames per output frame, and advances. Past the end it wraps when
    /// <paramref name="loop"/> is set and finishes otherwise.
    /// </summary>
    public void Render(Span<float> mix, int frames, double step, float gain, bool loop, bool audible)
    {
        if (MovesOnSilently(frames, step, gain, loop, audible, out float startGain)) return;
        var cursor = Clip.Streams ? m_cursor ??= Clip.OpenCursor((int)Position) : null;
        if (cursor is not null) cursor.Loop = loop;
        var data = cursor is null ? Clip.Data : null;
        int channels = Clip.Channels;
        int length = Clip.Samples;
        float gainStep = (gain - startGain) / frames;
        double pos = Position;
        for (int f = 0; f < frames; f++)
        {
            if (pos >= length)
            {
                if (!loop)
                {
                    Finished = true;
                    break;
                }
                pos %= length;
            }
            int i = (int)pos;
            float frac = (float)(pos - i);
            int next = i + 1;
            bool hasNext = next < length || loop;
            if (next >= length) next = 0;
            float g = startGain + gainStep * (f + 1);
            int a = i * channels, b = next * channels;
            float l0, l1;
            if (data is not null)
            {
                l0 = data[a];
                l1 = hasNext ? data[b] : 0f;
            }
            else
            {
                l0 = cursor!.Sample(i, 0);
                l1 = hasNext ? cursor.Sample(next, 0) : 0f;
            }
            float left = l0 + (l1 - l0) * frac;
            float right = left;
            if (channels > 1)
            {
                float r0, r1;
                if (data is not null)
                {
                    r0 = data[a + 1];
                    r1 = hasNext ? data[b + 1] : 0f;
                }
                else
                {
                    r0 = cursor!.Sample(i, 1);
                    r1 = hasNext ? cursor.Sample(next, 1) : 0f;
                }
                right = r0 + (r1 - r0) * frac;
            }
            mix[f * 2] += left * g;
            mix[f * 2 + 1] += right * g;
            pos += step;
        }
        Position = pos;
        if (!loop && Position >= length) Finished = true;
    }

    /// <summary>
    /// The start that <see cref="Render"/> and <see cref="Skip"/> share: an empty clip finishes, the gain ramps from the
    /// last one, and a voice that is not heard (or silent all through) only moves on. True when nothing is left to do.
    /// </summary>
    private bool MovesOnSilently(int frames, double step, float gain, bool loop, bool audible, out float startGain)
    {
        startGain = gain;
        int length = Clip.Samples;
        if (length == 0)
        {
            Finished = true;
            return true;
        }
        startGain = LastGain < 0f ? gain : LastGain;
        LastGain = gain;
        if (audible && (gain > 0f || startGain > 0f)) return false;
        Advance(frames * step, length, loop);
        return true;
    }

    /// <summary>
    /// Moves on exactly as <see cref="Render"/> would, reading and adding nothing: for a mix that no one hears, the
    /// clip's position, its end and its gain come out the same to the last bit.
    /// </summary>
    public void Skip(int frames, double step, float gain, bool loop, bool audible)
    {
        if (MovesOnSilently(frames, step, gain, loop, audible, out _)) return;
        int length = Clip.Samples;
        double pos = Position;
        for (int f = 0; f < frames; f++)
        {
            if (pos >= length)
            {
                if (!loop)
                {
                    Finished = true;
                    break;
                }
                pos %= length;
            }
            pos += step;
        }
        Position = pos;
        if (!loop && Position >= length) Finished = true;
    }

    private void Advance(double by, int length, bool loop)
    {
        Position += by;
        if (Position < length) return;
        if (loop) Position %= length;
        else Finished = true;
    }
}
