/*
 * Checks the spectrum read from the listener and from a single source, the transform beneath it,
 * and the sample history ring. The spectrum tests play a known signal, step long enough to fill
 * the analysed window, and then look at the bins. The last two tests bypass playback and compare
 * the transform and the ring with slow, obvious versions of the same work.
 */
using static Diruduv.Engine.Tests.AudioTestKit;

namespace Diruduv.Engine.Tests;

public sealed class SpectrumTests : EngineTest
{
    [Theory]
    [InlineData(64, FFTWindow.BlackmanHarris)]
    [InlineData(1024, FFTWindow.Hanning)]
    [InlineData(8192, FFTWindow.Rectangular)]
    public void ASineShowsAsOnePeakOfItsAmplitudeInItsBin(int bins, FFTWindow window)
    {
        int bin = bins / 8;
        // A spectrum of n bins analyses 2n samples, so this frequency fits a whole number of
        // periods in the window and lands on the bin's centre. For 64 bins that is bin 8.
        double hz = bin * AudioSystem.SampleRate / (2.0 * bins);
        var source = SourceWith(Sine(hz, 0.5f, 2f));
        var fromListener = new float[bins];
        var fromSource = new float[bins];
        source.GetSpectrumData(fromSource, 1, window);
        Assert.All(fromSource, v => Assert.Equal(0f, v)); // a source keeps its output from the first request on
        // Forty steps of 735 frames give 29400, more than the 16384 samples the largest case
        // needs.
        Step(40);

        AudioListener.GetSpectrumData(fromListener, 0, window);
        source.GetSpectrumData(fromSource, 1, window);

        foreach (var spectrum in new[] { fromListener, fromSource })
        {
            Assert.Equal(bin, Array.IndexOf(spectrum, spectrum.Max()));
            Assert.Equal(0.5f, spectrum[bin], 0.05f);
            // Halfway down to zero the tone must have all but vanished, whichever window is used.
            Assert.True(spectrum[bin / 2] < 0.01f);
        }
    }

    [Fact]
    public void ASourceSpectrumHearsOnlyThatSource()
    {
        var quiet = SourceWith(Constant(0f, 2f));
        SourceWith(Sine(2000, 0.5f, 2f));
        Step(20);
        var spectrum = new float[256];
        // This first request only starts the source keeping its output; the second, after more
        // steps, is the one checked.
        quiet.GetSpectrumData(spectrum, 0, FFTWindow.Hamming);
        Step(20);
        quiet.GetSpectrumData(spectrum, 0, FFTWindow.Hamming);
        Assert.All(spectrum, v => Assert.Equal(0f, v));
    }

    /// <summary>
    /// One count is too small, one is in range but not a power of two, and one is too large.
    /// </summary>
    [Theory]
    [InlineData(32)]
    [InlineData(100)]
    [InlineData(16384)]
    public void BinCountsOutsidePowersOfTwoFrom64To8192AreRefused(int bins) =>
        Assert.Throws<ArgumentException>(() => AudioListener.GetSpectrumData(new float[bins], 0, FFTWindow.Hanning));

    [Fact]
    public void TheTransformMatchesADirectSum()
    {
        var rng = new System.Random(3);
        var re = Enumerable.Range(0, 64).Select(_ => rng.NextDouble() - 0.5).ToArray();
        var im = new double[64];
        // The transform overwrites its arrays, so the input is copied first for the direct sum.
        var input = re.ToArray();
        Spectrum.Transform(re, im);
        for (int k = 0; k < 64; k += 7)
        {
            double sr = 0, si = 0;
            for (int n = 0; n < 64; n++)
            {
                // The plain definition with a negative exponent and no scaling. The imaginary
                // input is zero, so its terms drop out.
                sr += input[n] * Math.Cos(-2 * Math.PI * k * n / 64);
                si += input[n] * Math.Sin(-2 * Math.PI * k * n / 64);
            }
            Assert.Equal(sr, re[k], 9);
            Assert.Equal(si, im[k], 9);
        }
    }

    /// <summary>
    /// The cases are a short silence, one that crosses the ring's end, one longer than the whole
    /// ring, and none.
    /// </summary>
    [Theory]
    [InlineData(10, 5)]
    [InlineData(SampleHistory.Capacity - 3, 7)]
    [InlineData(5, SampleHistory.Capacity + 9)]
    [InlineData(20, 0)]
    public void SilenceInTheHistoryTakesThePlaceOfTheOldestFramesAcrossTheRingsEnd(int sounded, int silent)
    {
        var history = new SampleHistory();
        // The right channel is the negated left, so swapped channels would show.
        history.Write([.. Enumerable.Range(1, sounded).SelectMany(static i => new[] { (float)i, -i })]);
        history.WriteSilence(silent);
        // A frame after the silence shows whether the write position moved on by the right amount.
        history.Write([0.5f, -0.5f]);

        // Frame by frame, oldest first, as a plain list of everything written would have them.
        var written = Enumerable.Repeat(0.0, SampleHistory.Capacity)
            .Concat(Enumerable.Range(1, sounded).Select(static i => (double)i))
            .Concat(Enumerable.Repeat(0.0, silent))
            .Append(0.5)
            .TakeLast(SampleHistory.Capacity).ToArray();
        var left = new double[SampleHistory.Capacity];
        var right = new double[SampleHistory.Capacity];
        history.ReadLast(left, 0);
        history.ReadLast(right, 1);
        Assert.Equal(written, left);
        Assert.Equal(written.Select(static v => -v), right);
    }
}
