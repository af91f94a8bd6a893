namespace Diruduv.Engine;

/// <summary>
/// The ears of the scene and the switches on everything heard: a global volume, a global pause and the
/// spectrum of the final mix. The mix does not depend on where listeners are or how many there are.
/// </summary>
public sealed class AudioListener : Behaviour
{
    private static float s_volume = 1f;

    static AudioListener() => Runtime.Resetting += ResetStatics;

    /// <summary>Volume of the whole mix, 0 to 1.</summary>
    public static float Volume
    {
        get => s_volume;
        set => s_volume = Math.Clamp(value, 0f, 1f);
    }

    /// <summary>Holds every source where it is, except those that ignore the listener's pause.</summary>
    public static bool Pause { get; set; }

    /// <summary>
    /// Fills <paramref name="samples"/> (a power of two, 64 to 8192) with the amplitude spectrum of the last
    /// 2 x samples.Length frames of the mix on <paramref name="channel"/> (0 left, 1 right).
    /// </summary>
    public static void GetSpectrumData(float[] samples, int channel, FFTWindow window) =>
        Spectrum.Compute(Runtime.Current.GetSystem<AudioSystem>().Output, samples, channel, window);

    /// <summary>The last <c>samples.Length</c> samples of one channel of the mix.</summary>
    public static void GetOutputData(float[] samples, int channel) =>
        Runtime.Current.GetSystem<AudioSystem>().Output.ReadLast(samples, channel);

    private static void ResetStatics()
    {
        s_volume = 1f;
        Pause = false;
    }
}
