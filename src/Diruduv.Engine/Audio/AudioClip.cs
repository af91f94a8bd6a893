namespace Diruduv.Engine;

/// <summary>
/// A sound held in memory as interleaved float samples, loaded from WAV or Ogg Vorbis; or, for long tracks, held
/// as its Ogg file and decoded ahead of the mix on the thread pool as it plays (<see cref="LoadStreaming"/>).
/// </summary>
public sealed class AudioClip : Asset
{
    private float[]? m_data;

    // The Ogg file of a clip that decodes as it plays; each voice reads it with a cursor of its own.
    private readonly byte[]? m_file;

    // Decodes the samples of a clip loaded by its headers alone, on first use.
    private Func<float[]>? m_decode;

    private AudioClip(string name, float[] interleaved, int channels, int frequency)
    {
        Name = name;
        m_data = interleaved;
        Channels = channels;
        Frequency = frequency;
        Samples = interleaved.Length / channels;
    }

    private AudioClip(string name, int channels, int frequency, int samples, Func<float[]> decode)
    {
        Name = name;
        Channels = channels;
        Frequency = frequency;
        Samples = samples;
        m_decode = decode;
    }

    /// <summary>Samples per second of one channel.</summary>
    public int Frequency { get; }

    public int Channels { get; }

    private AudioClip(string name, byte[] file, int channels, int frequency, int samples)
    {
        Name = name;
        m_file = file;
        Channels = channels;
        Frequency = frequency;
        Samples = samples;
    }

    /// <summary>Whether the clip decodes as it plays rather than holding its samples.</summary>
    public bool Streams => m_file is not null;

    /// <summary>A reader of a clip that decodes as it plays, starting to decode towards <paramref name="start"/> at once.</summary>
    internal OggCursor OpenCursor(int start = 0) => new(m_file!, Channels, Samples, Name, start, StreamRingFrames);

    /// <summary>How many frames a reader of a clip that streams decodes ahead; tests make it small.</summary>
    internal int StreamRingFrames { get; set; } = OggCursor.DefaultRingFrames;

    /// <summary>Sample frames per channel.</summary>
    public int Samples { get; }

    /// <summary>Length in seconds.</summary>
    public float Length => Samples / (float)Frequency;

    /// <summary>The samples of a clip that holds them (one that streams has none to give).</summary>
    internal float[] Data => m_data ?? Decode();

    /// <summary>Whether the samples of a clip loaded by its headers are still to be decoded.</summary>
    public bool SamplesPending => m_data is null && m_file is null;

    private float[] Decode()
    {
        // A clip that streams decodes whole only for a caller that insists on all of it at once.
        var decode = m_decode ?? (() => OggReader.Read(m_file!, Name).Data);
        m_decode = null;
        var data = decode();
        // The length was read from the headers; the mix reads no further than it.
        if (data.Length != Samples * Channels)
        {
            Debug.LogError($"Sound '{Name}' decodes to {data.Length / Channels} sample frames, not the {Samples} its headers give.");
            Array.Resize(ref data, Samples * Channels);
        }
        return m_data = data;
    }

    /// <summary>A clip over samples that code made; <paramref name="interleaved"/> is kept, not copied.</summary>
    public static AudioClip Create(string name, float[] interleaved, int channels, int frequency)
    {
        ArgumentNullException.ThrowIfNull(interleaved);
        ArgumentOutOfRangeException.ThrowIfLessThan(channels, 1);
        ArgumentOutOfRangeException.ThrowIfLessThan(frequency, 1);
        if (interleaved.Length % channels != 0)
            throw new ArgumentException($"{interleaved.Length} samples do not split into {channels} channels.", nameof(interleaved));
        return new AudioClip(name, interleaved, channels, frequency);
    }

    /// <summary>Copies samples from frame <paramref name="offsetSamples"/> on into <paramref name="data"/>.</summary>
    public bool GetData(float[] data, int offsetSamples)
    {
        if (offsetSamples < 0 || offsetSamples > Samples) return false;
        if (m_file is not null)
        {
            var cursor = OpenCursor(offsetSamples);
            int frames = Math.Min(data.Length / Channels, Samples - offsetSamples);
            for (int f = 0; f < frames; f++)
                for (int c = 0; c < Channels; c++) data[f * Channels + c] = cursor.Sample(offsetSamples + f, c);
            cursor.Release();
            return true;
        }
        int start = offsetSamples * Channels;
        var own = Data;
        int count = Math.Min(data.Length, own.Length - start);
        Array.Copy(own, start, data, 0, count);
        return true;
    }

    /// <summary>Loads a WAV or Ogg Vorbis file. A broken file raises an error that names it.</summary>
    public static AudioClip Load(string path)
    {
        if (HeadlessHost.SharesContentAcrossRuns) return LoadKept(path);
        using var stream = File.OpenRead(path);
        return Load(stream, path);
    }

    /// <summary>
    /// Loads a long Ogg Vorbis track that decodes as it plays: only its file stays in memory, a few times smaller
    /// than its samples. A WAV file loads whole. A file whose headers cannot be read raises an error that names it;
    /// one damaged further in plays silence from the damage on, and logs it.
    /// </summary>
    public static AudioClip LoadStreaming(string path)
    {
        var bytes = File.ReadAllBytes(path);
        string clipName = Path.GetFileNameWithoutExtension(path);
        if (bytes.Length >= 4 && bytes[0] == 'O' && bytes[1] == 'g' && bytes[2] == 'g' && bytes[3] == 'S' &&
            OggReader.ReadHeader(bytes, path) is var (channels, rate, samples))
            return new AudioClip(clipName, bytes, channels, rate, samples);
        return Load(new MemoryStream(bytes, writable: false), path);
    }

    /// <summary>
    /// Loads a file whose samples this process keeps once decoded, for the short sounds that every level loads
    /// again: each call gets a clip of its own over the same samples, decoded once per file and version (matched
    /// by path and time of change). A broken file is not kept, and raises its error each time.
    /// </summary>
    public static AudioClip LoadKept(string path)
    {
        var key = (Path.GetFullPath(path), File.GetLastWriteTimeUtc(path));
        AudioClip? earlier;
        lock (s_kept) s_kept.TryGetValue(key, out earlier);
        if (earlier is null)
        {
            // Decoded outside the lock: the music is read on a worker thread while a scene builds, and a long
            // track must not hold up the clips the scene asks for. Two readers of one file keep the first clip.
            AudioClip loaded;
            using (var stream = File.OpenRead(path)) loaded = Load(stream, path);
            lock (s_kept)
            {
                if (!s_kept.TryGetValue(key, out earlier)) s_kept[key] = earlier = loaded;
            }
        }
        // Samples are never written once loaded, so every clip can read the same ones.
        return earlier.m_data is { } samples
            ? new AudioClip(earlier.Name, samples, earlier.Channels, earlier.Frequency)
            : new AudioClip(earlier.Name, earlier.Channels, earlier.Frequency, earlier.Samples, () => earlier.Data);
    }

    // The clips kept in this process (music loads on the thread pool, so the table takes a lock).
    private static readonly Dictionary<(string Path, DateTime Stamp), AudioClip> s_kept = [];

    /// <summary>Loads a WAV or Ogg Vorbis stream, told apart by their first bytes; <paramref name="name"/> names it in errors.</summary>
    public static AudioClip Load(Stream stream, string name)
    {
        var bytes = ReadAll(stream);
        string clipName = Path.GetFileNameWithoutExtension(name);
        if (bytes.Length >= 4 && bytes[0] == 'R' && bytes[1] == 'I' && bytes[2] == 'F' && bytes[3] == 'F')
        {
            var (data, channels, rate) = WavReader.Read(bytes, name);
            return new AudioClip(clipName, data, channels, rate);
        }
        if (bytes.Length >= 4 && bytes[0] == 'O' && bytes[1] == 'g' && bytes[2] == 'g' && bytes[3] == 'S')
        {
            // Unheard, a clip only needs its length until something reads its samples.
            if (HeadlessHost.Unwatched && OggReader.ReadHeader(bytes, name) is var (c, r, samples))
                return new AudioClip(clipName, c, r, samples, () => OggReader.Read(bytes, name).Data);
            var (data, channels, rate) = OggReader.Read(bytes, name);
            return new AudioClip(clipName, data, channels, rate);
        }
        throw new InvalidDataException($"Sound '{name}' is neither a WAV nor an Ogg Vorbis file.");
    }

    private static byte[] ReadAll(Stream stream)
    {
        if (stream is MemoryStream ms) return ms.ToArray();
        using var copy = new MemoryStream();
        stream.CopyTo(copy);
        return copy.ToArray();
    }
}
