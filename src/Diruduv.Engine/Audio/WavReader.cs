/*
 * Walks the chunks of a WAVE file in order, keeping the format fields until the data chunk
 * arrives, then decodes that chunk and returns without looking further. The format chunk must
 * therefore come first. Every rejection is an InvalidDataException that names the sound and the
 * reason.
 */
using System.Buffers.Binary;

namespace Diruduv.Engine;

/// <summary>Reads the RIFF WAVE container: integer PCM of 8 to 32 bits and 32-bit float, as interleaved floats.</summary>
internal static class WavReader
{
    private const int FormatPcm = 1;
    private const int FormatFloat = 3;
    private const int FormatExtensible = 0xFFFE;

    public static (float[] Data, int Channels, int Rate) Read(ReadOnlySpan<byte> file, string name)
    {
        if (file.Length < 12 || !Tag(file, 0, "RIFF") || !Tag(file, 8, "WAVE"))
            throw Broken(name, "no RIFF WAVE header");
        int format = 0, channels = 0, rate = 0, bits = 0;
        bool haveFormat = false;
        int pos = 12;
        // A chunk header takes 8 bytes, a four-letter tag and a size; fewer bytes left over end
        // the walk.
        while (pos + 8 <= file.Length)
        {
            uint size = BinaryPrimitives.ReadUInt32LittleEndian(file[(pos + 4)..]);
            int body = pos + 8;
            if (Tag(file, pos, "fmt "))
            {
                if (size < 16 || body + 16 > file.Length) throw Broken(name, "the format chunk is too short");
                var fmt = file.Slice(body, 16);
                format = BinaryPrimitives.ReadUInt16LittleEndian(fmt);
                channels = BinaryPrimitives.ReadUInt16LittleEndian(fmt[2..]);
                rate = BinaryPrimitives.ReadInt32LittleEndian(fmt[4..]);
                bits = BinaryPrimitives.ReadUInt16LittleEndian(fmt[14..]);
                // The extensible form keeps the actual format code 24 bytes into the chunk body,
                // at the start of its sub-format field.
                if (format == FormatExtensible && size >= 40 && body + 26 <= file.Length)
                    format = BinaryPrimitives.ReadUInt16LittleEndian(file[(body + 24)..]);
                haveFormat = true;
            }
            else if (Tag(file, pos, "data"))
            {
                if (!haveFormat) throw Broken(name, "the data chunk comes before the format chunk");
                // A writer that never went back to fill in the size leaves it too large: take what is there.
                int length = (int)Math.Min(size, (uint)(file.Length - body));
                return (Decode(file.Slice(body, length), format, channels, rate, bits, name), channels, rate);
            }
            // Chunks are padded to an even length, so a size of 5 moves on 6 bytes. Capping at the
            // bytes left keeps pos within the file.
            pos = body + (int)Math.Min(size + (size & 1), (uint)(file.Length - body));
        }
        throw Broken(name, haveFormat ? "there is no data chunk" : "there is no format chunk");
    }

    /// <summary>
    /// Checks the header fields before using them: the format test also rules out a zero bytesPer,
    /// which the frame count divides by.
    /// </summary>
    private static float[] Decode(ReadOnlySpan<byte> data, int format, int channels, int rate, int bits, string name)
    {
        if (channels < 1 || channels > 8) throw Broken(name, $"{channels} channels");
        if (rate < 1000 || rate > 384000) throw Broken(name, $"a sample rate of {rate}");
        int bytesPer = bits / 8;
        bool ok = format switch
        {
            FormatPcm => bits is 8 or 16 or 24 or 32,
            FormatFloat => bits == 32,
            _ => false,
        };
        if (!ok) throw Broken(name, $"format {format} with {bits} bits is not supported (integer PCM or 32-bit float only)");
        // Rounds down, dropping a partial last frame: 10 bytes of 16-bit stereo give 2 frames.
        int frames = data.Length / (bytesPer * channels);
        var output = new float[frames * channels];
        for (int i = 0; i < output.Length; i++)
        {
            var s = data.Slice(i * bytesPer, bytesPer);
            // Integers are scaled to -1 up to just under 1, while floats pass unscaled. 8-bit
            // samples are unsigned around 128, so 0 gives -1 and 128 gives 0. 24-bit samples are
            // built in the top three bytes so that the shift back down extends the sign: FF FF FF
            // becomes -1, not 16,777,215.
            output[i] = (format, bits) switch
            {
                (FormatFloat, _) => BinaryPrimitives.ReadSingleLittleEndian(s),
                (_, 8) => (s[0] - 128) / 128f,
                (_, 16) => BinaryPrimitives.ReadInt16LittleEndian(s) / 32768f,
                (_, 24) => ((s[0] << 8 | s[1] << 16 | s[2] << 24) >> 8) / 8388608f,
                _ => BinaryPrimitives.ReadInt32LittleEndian(s) / 2147483648f,
            };
        }
        return output;
    }

    /// <summary>
    /// Callers make sure that four bytes exist at the offset.
    /// </summary>
    private static bool Tag(ReadOnlySpan<byte> file, int at, string tag) =>
        file[at] == tag[0] && file[at + 1] == tag[1] && file[at + 2] == tag[2] && file[at + 3] == tag[3];

    private static InvalidDataException Broken(string name, string why) => new($"Sound '{name}' is not a readable WAV file: {why}.");
}
