namespace Diruduv.Engine;

/// <summary>The window laid over samples before the spectrum is taken; wider windows leak less between bins.</summary>
public enum FFTWindow
{
    Rectangular,
    Triangle,
    Hamming,
    Hanning,
    Blackman,
    BlackmanHarris,
}

/// <summary>Magnitude spectra of recent output: a windowed radix-2 transform over twice as many samples as bins.</summary>
internal static class Spectrum
{
    public const int MinBins = 64;
    public const int MaxBins = 8192;

    /// <summary>
    /// Fills <paramref name="bins"/> (a power of two, 64 to 8192) with the amplitudes of the last
    /// 2 x bins.Length samples of one channel; bin k covers k x rate / (2 x bins) Hz. A full-scale sine reads about 1.
    /// </summary>
    public static void Compute(SampleHistory history, float[] bins, int channel, FFTWindow window)
    {
        ArgumentNullException.ThrowIfNull(bins);
        int n = bins.Length;
        if (n < MinBins || n > MaxBins || (n & (n - 1)) != 0)
            throw new ArgumentException($"The spectrum needs a power of two from {MinBins} to {MaxBins} bins, not {n}.", nameof(bins));
        int size = n * 2;
        var re = new double[size];
        var im = new double[size];
        history.ReadLast(re, channel);
        double windowSum = 0;
        for (int i = 0; i < size; i++)
        {
            double w = Weight(window, i, size);
            re[i] *= w;
            windowSum += w;
        }
        Transform(re, im);
        double scale = windowSum > 0 ? 2.0 / windowSum : 0;
        for (int k = 0; k < n; k++) bins[k] = (float)(Math.Sqrt(re[k] * re[k] + im[k] * im[k]) * scale);
    }

    internal static double Weight(FFTWindow window, int i, int size)
    {
        double x = 2 * Math.PI * i / (size - 1);
        return window switch
        {
            FFTWindow.Triangle => 1 - Math.Abs((i - (size - 1) / 2.0) / ((size - 1) / 2.0)),
            FFTWindow.Hamming => 0.54 - 0.46 * Math.Cos(x),
            FFTWindow.Hanning => 0.5 - 0.5 * Math.Cos(x),
            FFTWindow.Blackman => 0.42 - 0.5 * Math.Cos(x) + 0.08 * Math.Cos(2 * x),
            FFTWindow.BlackmanHarris => 0.35875 - 0.48829 * Math.Cos(x) + 0.14128 * Math.Cos(2 * x) - 0.01168 * Math.Cos(3 * x),
            _ => 1,
        };
    }

    /// <summary>In-place iterative radix-2 transform; the length must be a power of two.</summary>
    internal static void Transform(double[] re, double[] im)
    {
        int n = re.Length;
        for (int i = 1, j = 0; i < n; i++)
        {
            int bit = n >> 1;
            for (; (j & bit) != 0; bit >>= 1) j ^= bit;
            j ^= bit;
            if (i < j)
            {
                (re[i], re[j]) = (re[j], re[i]);
                (im[i], im[j]) = (im[j], im[i]);
            }
        }
        for (int len = 2; len <= n; len <<= 1)
        {
            double angle = -2 * Math.PI / len;
            double wRe = Math.Cos(angle), wIm = Math.Sin(angle);
            for (int start = 0; start < n; start += len)
            {
                double cRe = 1, cIm = 0;
                for (int k = 0; k < len / 2; k++)
                {
                    int a = start + k, b = a + len / 2;
                    double tRe = re[b] * cRe - im[b] * cIm;
                    double tIm = re[b] * cIm + im[b] * cRe;
                    re[b] = re[a] - tRe;
                    im[b] = im[a] - tIm;
                    re[a] += tRe;
                    im[a] += tIm;
                    double next = cRe * wRe - cIm * wIm;
                    cIm = cRe * wIm + cIm * wRe;
                    cRe = next;
                }
            }
        }
    }
}
