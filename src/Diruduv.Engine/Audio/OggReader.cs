/*
 * Reads Ogg Vorbis bytes through NVorbis, either for the header facts alone or for the whole
 * sound. The two entry points are independent: each opens its own reader over the array and
 * disposes it before returning. Both rethrow the listed decoder failures as InvalidDataException,
 * with the sound's name in the message and the cause kept inside.
 */
using NVorbis;

namespace Diruduv.Engine;

/// <summary>Decodes a whole Ogg Vorbis file to interleaved floats.</summary>
internal static class OggReader
{
    /// <summary>
    /// The channels, rate and length in sample frames that the stream's headers and last page give, without
    /// decoding it; none when they give no length.
    /// </summary>
    public static (int Channels, int Rate, int Samples)? ReadHeader(byte[] file, string name)
    {
        try
        {
            using var reader = new VorbisReader(new MemoryStream(file, writable: false), closeOnDispose: true);
            long total = reader.TotalSamples;
            // Frames times channels must fit an int, so a stereo stream may have at most
            // 1,073,741,823 frames.
            if (reader.Channels < 1 || reader.SampleRate < 1 || total < 1 || total > int.MaxValue / Math.Max(1, reader.Channels)) return null;
            return (reader.Channels, reader.SampleRate, (int)total);
        }
        catch (Exception e) when (e is InvalidDataException or ArgumentException or InvalidOperationException or IOException or IndexOutOfRangeException)
        {
            throw new InvalidDataException($"Sound '{name}' is not a readable Ogg Vorbis file: {e.Message}", e);
        }
    }

    public static (float[] Data, int Channels, int Rate) Read(byte[] file, string name)
    {
        try
        {
            using var reader = new VorbisReader(new MemoryStream(file, writable: false), closeOnDispose: true);
            int channels = reader.Channels;
            int rate = reader.SampleRate;
            // Thrown inside the try, so the catch below wraps it and adds the sound's name.
            if (channels < 1 || rate < 1) throw new InvalidDataException($"{channels} channels at {rate} Hz");
            // Only a starting capacity, since the list grows as needed; an unknown length starts
            // at 65,536 floats.
            var output = new List<float>(reader.TotalSamples > 0 ? (int)Math.Min(reader.TotalSamples * channels, int.MaxValue / 2) : 1 << 16);
            var buffer = new float[4096 * channels];
            int read;
            // The count is in floats over all channels and may fall short of the buffer; zero
            // means the end.
            while ((read = reader.ReadSamples(buffer, 0, buffer.Length)) > 0)
                output.AddRange(buffer.AsSpan(0, read));
            if (output.Count == 0) throw new InvalidDataException("it holds no sound");
            return ([.. output], channels, rate);
        }
        catch (Exception e) when (e is InvalidDataException or ArgumentException or InvalidOperationException or IOException or IndexOutOfRangeException)
        {
            throw new InvalidDataException($"Sound '{name}' is not a readable Ogg Vorbis file: {e.Message}", e);
        }
    }
}
