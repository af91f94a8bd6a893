namespace Diruduv.Engine.Tests;

/// <summary>
/// With no sound device on a run that nothing watches, the mix adds up nothing, and a sound file's samples are
/// decoded only when something reads them: every source must still keep time exactly as a heard one does.
/// </summary>
public sealed class UnheardMixTests : EngineTest
{
    /// <summary>A few seconds of sources that loop, end, bend their pitch, fade, start late and overlap, and where each one is.</summary>
    private List<(float Time, bool Playing, bool Paused, float Output)> PlayAndWatch(bool watched)
    {
        Runtime.Reset();
        var host = new HeadlessHost(Host.DataFolder, Host.DataFolder) { Watched = watched };
        Runtime.Start(host);
        var tone = AudioClip.Load(AudioTestKit.FixturePath("tone.ogg"));
        var blip = AudioTestKit.Constant(0.25f, 0.3f, 22050);
        var looped = AudioTestKit.SourceWith(tone);
        looped.Loop = true;
        looped.Pitch = 1.37f;
        var once = AudioTestKit.SourceWith(tone);
        once.Pitch = 0.61f;
        var shots = AudioTestKit.SourceWith(blip, play: false);
        var quiet = AudioTestKit.SourceWith(tone);
        quiet.Volume = 0f;
        // A source asked for its own output is mixed in full, heard or not.
        var listened = AudioTestKit.SourceWith(tone);
        listened.Loop = true;
        var output = new float[256];
        var seen = new List<(float, bool, bool, float)>();
        for (int frame = 0; frame < 240; frame++)
        {
            if (frame % 37 == 5) shots.PlayOneShot(blip, 0.5f);
            if (frame == 20) looped.Volume = 0.3f;
            if (frame == 40) looped.Pause();
            if (frame == 55) looped.UnPause();
            if (frame == 90) quiet.Volume = 1f;
            host.Step(Runtime.Current);
            listened.GetOutputData(output, 0);
            foreach (var s in new[] { looped, once, shots, quiet, listened }) seen.Add((s.Time, s.IsPlaying, s.IsPaused, s == listened ? output.Sum() : 0f));
        }
        return seen;
    }

    [Fact]
    public void UnheardSourcesKeepTimeExactlyAsHeardOnes()
    {
        var heard = PlayAndWatch(watched: true);
        var unheard = PlayAndWatch(watched: false);
        Assert.Equal(heard, unheard);
        Assert.Contains(heard, static s => !s.Playing);
        Assert.Contains(heard, static s => s.Output != 0f);
        Assert.Empty(Errors);
    }

    [Fact]
    public void AnUnheardOggClipKnowsItsLengthAndDecodesWhenRead()
    {
        var heard = AudioClip.Load(AudioTestKit.FixturePath("tone.ogg"));
        Host.Watched = false;
        var later = AudioClip.Load(AudioTestKit.FixturePath("tone.ogg"));
        Assert.True(later.SamplesPending);
        Assert.Equal((heard.Samples, heard.Channels, heard.Frequency), (later.Samples, later.Channels, later.Frequency));
        float[] a = new float[heard.Samples], b = new float[later.Samples];
        heard.GetData(a, 0);
        later.GetData(b, 0);
        Assert.Equal(a, b);
        Assert.False(later.SamplesPending);
    }
}
