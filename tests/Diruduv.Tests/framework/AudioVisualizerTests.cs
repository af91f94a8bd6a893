/*
 * Tests the bars of AudioVisualizer by writing band levels straight into samples and stepping
 * frames; only the last test plays a real source. The object stands at x 100, so local and world
 * positions differ and cannot be confused.
 */
namespace Diruduv.Tests;

public sealed class AudioVisualizerTests : EngineTest
{
    private readonly AudioVisualizer m_eq;

    public AudioVisualizerTests()
    {
        m_eq = new GameObject("Equaliser").AddComponent<AudioVisualizer>();
        m_eq.Transform.Position = new System.Numerics.Vector3(100f, 0f, 0f);
        Step();
    }

    private float Height(int band) => m_eq.cubesTransform[band].LocalPosition.Y;

    [Fact]
    public void OneBarPerBandInARowUnderTheVisualiser()
    {
        Assert.Equal(64, m_eq.Transform.ChildCount);
        Assert.Equal(new System.Numerics.Vector3(7f, 0f, 0f), m_eq.cubesTransform[7].LocalPosition);
        Assert.Equal(m_eq.cubesTransform[7].Position, m_eq.linePoints[7]);
    }

    [Fact]
    public void AFullBandRisesToTheHeightLimitAndFallsAQuarterAFrameWhenItGoesQuiet()
    {
        m_eq.samples[0] = 1f;
        // Band 0 weighs 50, so a level of 1 aims at 50. At two units a frame that takes 25 frames.
        Step(30);
        Assert.Equal(50f, Height(0));
        Assert.Equal(50f, m_eq.m_Loudestbeat);

        m_eq.samples[0] = 0f;
        Step(4);
        // Four frames at 0.25 take 50 down to 49. The remaining 196 frames fit well within 400,
        // and the bar stops at 0.
        Assert.Equal(49f, Height(0), 4);
        Step(400);
        Assert.Equal(0f, Height(0));
    }

    [Fact]
    public void HigherBandsWeighMoreAndRiseTwoAFrame()
    {
        m_eq.samples[3] = 0.1f; // 0.1 x (50 + 9)
        Step(1);
        Assert.Equal(2f, Height(3));
        // The bar goes 2, 4 and then 5.9: the last rise is cut short at the target and does not
        // overshoot to 6.
        Step(10);
        Assert.Equal(5.9f, Height(3), 4);
        Assert.Equal(5.9f, m_eq.m_Loudestbeat, 4);
    }

    [Fact]
    public void TheSourceFeedsTheBands()
    {
        var data = new float[AudioSystem.SampleRate * 2];
        for (int i = 0; i < data.Length; i++) data[i] = 0.8f * MathF.Sin(2f * MathF.PI * 344.5f * i / AudioSystem.SampleRate);
        var source = m_eq.GameObject.AddComponent<AudioSource>();
        source.Clip = AudioClip.Create("beat", data, 1, AudioSystem.SampleRate);
        source.Play();
        m_eq.aSource = source;
        // The clip lasts two seconds, so the tone is still sounding after twenty frames.
        Step(20);
        Assert.Equal(1, Array.IndexOf(m_eq.samples, m_eq.samples.Max()));
        Assert.True(Height(1) > 0f);
    }
}
