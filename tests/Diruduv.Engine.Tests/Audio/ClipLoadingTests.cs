/*
 * Checks how sound files become clips, from bytes in memory and from disk. Small WAV files are
 * built by the test kit so that each expected sample is known exactly, while Ogg input comes from
 * a fixture. Good input is judged through the clip's samples, rate, channels, length and name, and
 * broken input through the error's type and text. The last test writes successive versions of one
 * temporary file to see when decoded data is reused.
 */
using System.Buffers.Binary;
using System.Text;

namespace Diruduv.Engine.Tests;

public sealed class ClipLoadingTests
{
    /// <summary>
    /// The name stands in for a path: it gives the clip its name and appears in load errors.
    /// </summary>
    private static AudioClip FromBytes(byte[] bytes, string name = "test.wav") => AudioClip.Load(new MemoryStream(bytes), name);

    [Fact]
    public void WavSamplesOfEveryIntegerDepthAndFloatReadAsTheSameValues()
    {
        // Three samples: 0, half scale, minus full scale.
        byte[] pcm8 = [128, 192, 0];
        // The first sample is left at zero. 16384 / 32768 gives 0.5, and the lowest short gives
        // -1.
        var pcm16 = new byte[6];
        BinaryPrimitives.WriteInt16LittleEndian(pcm16.AsSpan(2), 16384);
        BinaryPrimitives.WriteInt16LittleEndian(pcm16.AsSpan(4), short.MinValue);
        // Three little-endian bytes a sample: 0x400000 / 0x800000 is 0.5, and 0x800000 read as
        // signed is -1.
        byte[] pcm24 = [0, 0, 0, 0, 0, 0x40, 0, 0, 0x80];
        var float32 = new byte[12];
        BinaryPrimitives.WriteSingleLittleEndian(float32.AsSpan(4), 0.5f);
        BinaryPrimitives.WriteSingleLittleEndian(float32.AsSpan(8), -1f);

        // Format 1 is integer PCM and 3 is IEEE float. Eight-bit WAV samples are unsigned around
        // 128, so 192 reads as (192 - 128) / 128 = 0.5.
        foreach (var (format, bits, payload) in new[] { (1, 8, pcm8), (1, 16, pcm16), (1, 24, pcm24), (3, 32, float32) })
        {
            var clip = FromBytes(AudioTestKit.Wav(format, 1, 8000, bits, payload, extraChunk: bits == 16));
            var data = new float[3];
            clip.GetData(data, 0);
            Assert.Equal([0f, 0.5f, -1f], data);
            Assert.Equal(8000, clip.Frequency);
            Assert.Equal(3, clip.Samples);
        }
    }

    [Fact]
    public void StereoWavKeepsItsChannelsAndLength()
    {
        // A stereo 16-bit frame takes 4 bytes, so this is 4410 frames, or 0.1 s at 44100 Hz.
        var payload = new byte[4 * 4410];
        var clip = FromBytes(AudioTestKit.Wav(1, 2, 44100, 16, payload), "content/audio/ride.wav");
        Assert.Equal(2, clip.Channels);
        Assert.Equal(0.1f, clip.Length, 4);
        Assert.Equal("ride", clip.Name);
    }

    [Fact]
    public void OggVorbisDecodes()
    {
        var clip = AudioClip.Load(AudioTestKit.FixturePath("tone.ogg"));
        Assert.Equal(1, clip.Channels);
        Assert.Equal(22050, clip.Frequency);
        Assert.Equal(0.25f, clip.Length, 2);
        var data = new float[clip.Samples];
        clip.GetData(data, 0);
        // Vorbis is lossy, so the peak is only held to a range.
        Assert.InRange(data.Max(), 0.4f, 0.6f);
    }

    public static TheoryData<byte[], string> BrokenFiles()
    {
        var good = AudioTestKit.Wav(1, 1, 8000, 16, new byte[8]);
        var ogg = File.ReadAllBytes(AudioTestKit.FixturePath("tone.ogg"));
        var damagedOgg = ogg.ToArray();
        // The first 40 bytes stay whole, so the data still opens with the Ogg signature and fails
        // later, in decoding.
        for (int i = 40; i < damagedOgg.Length; i++) damagedOgg[i] ^= 0x5A;
        // Each row pairs the bytes with a fragment its error message must hold, so a file refused
        // for the wrong reason fails too.
        return new()
        {
            { good[..20], "format chunk" },
            { AudioTestKit.Wav(2, 1, 8000, 4, new byte[8]), "not supported" },
            { AudioTestKit.Wav(1, 0, 8000, 16, new byte[8]), "0 channels" },
            { Encoding.ASCII.GetBytes("RIFF\0\0\0\0WAVE"), "no format chunk" },
            { Encoding.ASCII.GetBytes("ID3 not a sound"), "neither a WAV nor an Ogg Vorbis" },
            { ogg[..30], "Ogg Vorbis" },
            { damagedOgg, "Ogg Vorbis" },
        };
    }

    [Theory]
    [MemberData(nameof(BrokenFiles))]
    public void ABrokenFileRaisesAnErrorThatNamesIt(byte[] bytes, string reason)
    {
        var e = Assert.Throws<InvalidDataException>(() => FromBytes(bytes, "content/audio/broken.snd"));
        Assert.Contains("content/audio/broken.snd", e.Message);
        Assert.Contains(reason, e.Message);
    }

    [Fact]
    public void AKeptFileIsDecodedOnceForItsVersionAndABrokenOneIsNotKept()
    {
        string folder = Directory.CreateTempSubdirectory("diruduv-kept-").FullName;
        try
        {
            string path = Path.Combine(folder, "hiss.wav");
            var stamp = new DateTime(2026, 1, 1, 0, 0, 0, DateTimeKind.Utc);
            File.WriteAllBytes(path, AudioTestKit.Wav(1, 1, 8000, 16, [0, 64, 0, 32]));
            // The time is set by hand because two quick writes could otherwise carry the same one,
            // and the versions must differ.
            File.SetLastWriteTimeUtc(path, stamp);
            var first = AudioClip.LoadKept(path);
            var second = AudioClip.LoadKept(path);
            // Each call gives a clip of its own, but both share one decoded sample array.
            Assert.NotSame(first, second);
            Assert.Same(first.Data, second.Data);

            // A new version of the file is read afresh; a broken one raises its error each time it is asked for.
            File.WriteAllBytes(path, AudioTestKit.Wav(1, 1, 8000, 16, [0, 16, 0, 16, 0, 16]));
            File.SetLastWriteTimeUtc(path, stamp.AddSeconds(1));
            Assert.Equal(3, AudioClip.LoadKept(path).Samples);
            File.WriteAllBytes(path, Encoding.ASCII.GetBytes("RIFF\0\0\0\0WAVE"));
            File.SetLastWriteTimeUtc(path, stamp.AddSeconds(2));
            Assert.Throws<InvalidDataException>(() => AudioClip.LoadKept(path));
            // The second call must fail as well, which shows that the failure did not leave a kept
            // entry behind.
            Assert.Throws<InvalidDataException>(() => AudioClip.LoadKept(path));
        }
        finally
        {
            Directory.Delete(folder, true);
        }
    }
}
