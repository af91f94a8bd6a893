/*
 * Plays a ramp through a fake sound device and inspects what the device received. Each simulated
 * frame lets the device consume its share first and then runs the engine, so what was queued
 * earlier has to cover the frame. Tests therefore run one engine frame before the loop to fill the
 * queue. Starved frames, queue depth and the received samples then tell whether the mix kept up.
 */
using static Diruduv.Engine.Tests.AudioTestKit;

namespace Diruduv.Engine.Tests;

/// <summary>The stream handed to a sound device: continuous, ahead of the device, and never drifting.</summary>
public sealed class DeviceStreamTests : EngineTest
{
    private readonly FakeSoundDevice m_device = new();
    private readonly Runtime m_runtime;

    public DeviceStreamTests()
    {
        m_runtime = Runtime.Start(new HostWithSound(Host, m_device));
        Debug.Sink = Logs.Add;
    }

    /// <summary>A clip whose every sample is one step higher than the last, so any skip or repeat shows.</summary>
    private static AudioClip Ramp(int frames)
    {
        var data = new float[frames];
        for (int i = 0; i < frames; i++) data[i] = i / (float)frames;
        // Made at the mixer's own rate, so at normal pitch one clip frame becomes one output frame
        // and the step survives.
        return AudioClip.Create("ramp", data, 1, AudioSystem.SampleRate);
    }

    private void Run(IEnumerable<double> frameLengths)
    {
        foreach (var dt in frameLengths)
        {
            m_device.Play(dt);
            m_runtime.Frame(dt);
        }
    }

    [Theory]
    [InlineData(60)]
    [InlineData(144)]
    [InlineData(30)]
    public void TheStreamIsContinuousAndStaysJustAheadOfTheDevice(int fps)
    {
        // Three seconds of clip outlast the two seconds played, so the ramp does not end during
        // the run.
        const int frames = AudioSystem.SampleRate * 3;
        SourceWith(Ramp(frames));
        var system = m_runtime.GetSystem<AudioSystem>();
        m_runtime.Frame(1.0 / fps);
        int maxQueued = 0;
        for (int i = 0; i < fps * 2; i++)
        {
            Run([1.0 / fps]);
            // Read just after the engine has mixed, when the queue is at its fullest.
            maxQueued = Math.Max(maxQueued, m_device.QueuedFrames);
        }

        Assert.Equal(0, m_device.StarvedFrames, 0.5);
        Assert.InRange(maxQueued, 1, system.TargetLatencyFrames);
        AssertContinuousRamp(frames);
    }

    [Fact]
    public void ALongFrameStarvesTheDeviceOnceAndTheStreamPicksUpWhereItLeftOff()
    {
        const int frames = AudioSystem.SampleRate * 3;
        var source = SourceWith(Ramp(frames));
        m_runtime.Frame(1.0 / 60);
        Run(Enumerable.Repeat(1.0 / 60, 30));
        // The device wants half a second at once but holds only what was queued, so between 0.4
        // and 0.5 s must be starved.
        Run([0.5]);
        Run(Enumerable.Repeat(1.0 / 60, 30));

        Assert.InRange(m_device.StarvedFrames, 0.4 * AudioSystem.SampleRate, 0.5 * AudioSystem.SampleRate);
        AssertContinuousRamp(frames);
        Assert.True(source.IsPlaying);
    }

    [Fact]
    public void AGameFrameRateThatWandersDoesNotDrift()
    {
        var lengths = new List<double>();
        var rng = new System.Random(4);
        // The fixed seed repeats the same lengths each run. Even 600 frames of 1/50 s make 12 s,
        // well inside the 20 s clip.
        for (int i = 0; i < 600; i++) lengths.Add(rng.NextDouble() < 0.5 ? 1.0 / 144 : 1.0 / 50);
        SourceWith(Ramp(AudioSystem.SampleRate * 20));
        m_runtime.Frame(1.0 / 60);
        Run(lengths);
        // The device played every second of it; the mix stays ahead by no more than the target latency.
        long ahead = m_device.Submitted - (long)(lengths.Sum() * AudioSystem.SampleRate);
        Assert.Equal(0, m_device.StarvedFrames, 0.5);
        // The played time is cut down to whole frames, which can make the lead look up to one
        // frame larger.
        Assert.InRange(ahead, 0, m_runtime.GetSystem<AudioSystem>().TargetLatencyFrames + 1);
    }

    private void AssertContinuousRamp(int frames)
    {
        // Samples are interleaved stereo, so even indexes are the left channel.
        var left = m_device.Received.Where(static (_, i) => i % 2 == 0).ToArray();
        // Without this, an empty or very short capture would pass the loop below.
        Assert.True(left.Length > 1000);
        Assert.Equal(0f, left[0]);
        float step = 1f / frames;
        for (int i = 1; i < left.Length; i++)
            Assert.True(Math.Abs(left[i] - left[i - 1] - step) < 1e-5f, $"the stream jumps at sample {i}: {left[i - 1]} then {left[i]}");
    }
}
