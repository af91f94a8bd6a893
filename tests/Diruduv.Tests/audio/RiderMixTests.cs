using Diruduv.Scenes.Content;
using Xunit.Abstractions;

namespace Diruduv.Tests;

/// <summary>The rider's sounds played over each other through the engine's mixer, measured on what it puts out.</summary>
public sealed class RiderMixTests(ITestOutputHelper output) : GameTest
{
    private const float Ceiling = 0.891f; // -1 dBFS

    private static double Decibels(double x) => 20 * Math.Log10(Math.Max(x, 1e-9));

    /// <summary>
    /// Plays the loop (if any) at <paramref name="pitch"/> and, from 0.5 s on, starts every one-shot together (their
    /// loudest moments stacked) sixteen times over, each time once the longest has ended, so that they meet the loop
    /// at sixteen different places. Gives the peak and RMS of the mixed output over the whole time.
    /// </summary>
    private (double Peak, double Rms, double Seconds) Render(int? loop, float pitch, int[] shots)
    {
        var clips = RiderSounds.Load();
        var go = new GameObject("Rider");
        RiderSounds.AddSources(go, clips);
        var player = go.AddComponent<qbAudioPlayer>();
        var system = Runtime.GetSystem<AudioSystem>();
        Step();
        if (loop is { } id)
        {
            player.pitchByID(id, pitch);
            player.playByID(id);
        }

        const int Rounds = 16;
        long every = (long)((shots.Max(s => clips[s]!.Length) + 0.11) * AudioSystem.SampleRate);
        long next = AudioSystem.SampleRate / 2, end = next + Rounds * every;
        double peak = 0, sum = 0;
        long count = 0, mixed = system.FramesMixed;
        var buffer = new float[8192];
        while (count < end)
        {
            if (count >= next && next < end)
            {
                foreach (var shot in shots) player.playByID(shot);
                next += every;
            }
            Step(5);
            int fresh = (int)(system.FramesMixed - mixed);
            mixed = system.FramesMixed;
            Assert.InRange(fresh, 1, buffer.Length);
            var block = buffer.AsSpan(0, fresh).ToArray();
            for (int channel = 0; channel < 2; channel++)
            {
                AudioListener.GetOutputData(block, channel);
                foreach (var s in block)
                {
                    peak = Math.Max(peak, Math.Abs(s));
                    sum += s * s;
                }
            }
            count += fresh;
        }
        return (peak, Math.Sqrt(sum / (2 * count)), count / (double)AudioSystem.SampleRate);
    }

    public static TheoryData<string, int?, float, int[]> Scenes() => new()
    {
        { "slow ride, jump and landing at once", RiderSounds.Ground, 0.3f, [RiderSounds.Jump, RiderSounds.GoodLanding] },
        { "ride, jump and landing at once", RiderSounds.Ground, 1f, [RiderSounds.Jump, RiderSounds.GoodLanding] },
        { "fast ride, jump and landing at once", RiderSounds.Ground, 2f, [RiderSounds.Jump, RiderSounds.GoodLanding] },
        { "fast ride, jump and bad landing at once", RiderSounds.Ground, 2f, [RiderSounds.Jump, RiderSounds.BadLanding] },
        { "grind with its clank and the jump off", RiderSounds.RailGrind, 2f, [RiderSounds.RailHit, RiderSounds.RailJump] },
        { "ride, flick, grab and crash", RiderSounds.Ground, 1.5f, [RiderSounds.Flick, RiderSounds.Grab, RiderSounds.Crash] },
    };

    [Theory]
    [MemberData(nameof(Scenes))]
    public void SoundsPlayedTogetherStayUnderTheCeiling(string scene, int? loop, float pitch, int[] shots)
    {
        var (peak, rms, seconds) = Render(loop, pitch, shots);
        output.WriteLine($"{scene}: peak {Decibels(peak):F2} dBFS, RMS {Decibels(rms):F2} dBFS over {seconds:F1} s");
        Assert.InRange(peak, 0.05, Ceiling);
    }
}
