namespace Diruduv.Engine.Tests;

/// <summary>
/// A track that decodes as it plays must sound exactly as the same file decoded whole: across the decoder's
/// blocks, at any pitch, round a loop and from a new start.
/// </summary>
public sealed class StreamingClipTests : EngineTest
{
    private static string Tone => AudioTestKit.FixturePath("tone.ogg");

    /// <summary>
    /// What a voice mixes of the clip in 735-frame blocks (a frame's worth at 60 Hz), from a start, at a step; before
    /// the blocks named in <paramref name="moves"/> the voice is put at a new position, as a seek does.
    /// </summary>
    private static float[] Mix(AudioClip clip, double start, double step, bool loop, int blocks, params (int Block, double Position)[] moves)
    {
        var voice = new Voice(clip, start, 1f);
        var all = new List<float>();
        var mix = new float[735 * 2];
        for (int b = 0; b < blocks && !voice.Finished; b++)
        {
            foreach (var (block, position) in moves)
                if (block == b) voice.Position = position;
            Array.Clear(mix);
            voice.Render(mix, 735, step, 0.8f, loop, audible: true);
            all.AddRange(mix);
        }
        voice.Release();
        return [.. all];
    }

    // A ring far smaller than the tone makes the decoder go round it many times a lap and run into the next lap.
    private const int SmallRing = 256;

    [Theory]
    [InlineData(0.0, 1.0, false, OggCursor.DefaultRingFrames)]
    [InlineData(0.0, 0.61, false, OggCursor.DefaultRingFrames)]
    [InlineData(0.0, 1.37, true, OggCursor.DefaultRingFrames)]
    [InlineData(0.0, 0.5, true, OggCursor.DefaultRingFrames)]
    [InlineData(4095.5, 1.0, true, OggCursor.DefaultRingFrames)]
    [InlineData(5000.0, 2.3, true, OggCursor.DefaultRingFrames)]
    [InlineData(0.0, 1.0, false, SmallRing)]
    [InlineData(0.0, 1.37, true, SmallRing)]
    [InlineData(5000.0, 2.3, true, SmallRing)]
    [InlineData(5511.0, 1.0, true, SmallRing)]
    public void AStreamedClipMixesExactlyAsTheWholeOne(double start, double step, bool loop, int ringFrames)
    {
        var whole = AudioClip.Load(Tone);
        var streamed = AudioClip.LoadStreaming(Tone);
        streamed.StreamRingFrames = ringFrames;
        Assert.True(streamed.Streams);
        Assert.Equal((whole.Channels, whole.Frequency, whole.Samples), (streamed.Channels, streamed.Frequency, streamed.Samples));
        // The tone is longer than one decoded block, so each case crosses a block's edge; the looped ones go round.
        Assert.True(whole.Samples > OggCursor.BlockFrames);
        var expected = Mix(whole, start, step, loop, 40);
        Assert.Equal(expected, Mix(streamed, start, step, loop, 40));
        Assert.Contains(expected, static s => s != 0f);
        Assert.Empty(Errors);
    }

    /// <summary>Seeks back (to the very start too), forward past the ring, and back over a loop point.</summary>
    [Theory]
    [InlineData(false, OggCursor.DefaultRingFrames)]
    [InlineData(true, OggCursor.DefaultRingFrames)]
    [InlineData(false, SmallRing)]
    [InlineData(true, SmallRing)]
    public void AStreamedClipMovedByASeekMixesExactlyAsTheWholeOne(bool loop, int ringFrames)
    {
        var whole = AudioClip.Load(Tone);
        var streamed = AudioClip.LoadStreaming(Tone);
        streamed.StreamRingFrames = ringFrames;
        (int, double)[] moves = [(2, 100.25), (3, 0.0), (4, 4800.5), (5, 10.0), (7, 5400.0), (12, 3000.75)];
        var expected = Mix(whole, 0, 0.9, loop, 20, moves);
        Assert.Equal(expected, Mix(streamed, 0, 0.9, loop, 20, moves));
        Assert.Contains(expected, static s => s != 0f);
        Assert.Empty(Errors);
    }

    [Fact]
    public void OnceDecodedAheadAStreamedClipMixesWithoutGarbage()
    {
        var streamed = AudioClip.LoadStreaming(Tone);
        var voice = new Voice(streamed, 0, 1f);
        var mix = new float[735 * 2];
        voice.Render(mix, 735, 1.0, 0.8f, loop: false, audible: true);
        // The worker decodes the rest of the tone on its own; from then on the mix only reads the ring.
        var until = DateTime.UtcNow.AddSeconds(20);
        while (voice.Cursor!.DecodedTo < streamed.Samples && DateTime.UtcNow < until) Thread.Sleep(1);
        Assert.Equal(streamed.Samples, voice.Cursor.DecodedTo);
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int b = 0; b < 6; b++) voice.Render(mix, 735, 1.0, 0.8f, loop: false, audible: true);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        voice.Release();
    }

    [Fact]
    public void GetDataReadsAStreamedClipFromAnyFrame()
    {
        var whole = AudioClip.Load(Tone);
        var streamed = AudioClip.LoadStreaming(Tone);
        foreach (int offset in new[] { 0, 4000, whole.Samples - 10 })
        {
            var a = new float[100];
            var b = new float[100];
            Assert.True(whole.GetData(a, offset));
            Assert.True(streamed.GetData(b, offset));
            Assert.Equal(a, b);
        }
    }

    [Fact]
    public void AFileDamagedPastItsHeadersPlaysSilenceFromThereAndSaysSoOnce()
    {
        var bytes = File.ReadAllBytes(Tone);
        // The headers stay whole (the length still reads from the last page); the sound between is scrambled.
        int sound = 0;
        for (int page = 0; page < 4; page++) sound = bytes.AsSpan(sound + 1).IndexOf("OggS"u8) + sound + 1;
        for (int i = sound + 200; i < bytes.Length - 400; i++) bytes[i] ^= 0x5A;
        var path = Path.Combine(Host.DataFolder, "damaged.ogg");
        File.WriteAllBytes(path, bytes);
        var clip = AudioClip.LoadStreaming(path);
        var mixed = Mix(clip, 0, 1.0, loop: true, 30);
        Assert.True(mixed.All(float.IsFinite));
        Assert.True(Errors.Count() <= 1);
    }
}
