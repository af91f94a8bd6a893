/*
 * Checks what sources, mixer groups and the listener do to the mixed output and to playback state.
 * Most tests start sources on constant clips, so the expected level is plain arithmetic, then
 * advance the engine with Step and read the listener's latest output. Sixty steps make one second,
 * which is how step counts are matched to clip lengths. Settings changed between steps show in the
 * output only after the next one.
 */
using static Diruduv.Engine.Tests.AudioTestKit;

namespace Diruduv.Engine.Tests;

public sealed class MixTests : EngineTest
{
    /// <summary>
    /// Takes the newest sample, because a level change ramps over a block and only its end shows
    /// the final value.
    /// </summary>
    private static float LastOutput(int channel = 0)
    {
        var samples = new float[64];
        AudioListener.GetOutputData(samples, channel);
        return samples[^1];
    }

    [Theory]
    [InlineData(0.4f, 0.3f, 0.7f)]
    [InlineData(0.8f, 0.7f, 1f)]
    [InlineData(-0.9f, -0.6f, -1f)]
    public void TwoSourcesSumAndTheMixNeverLeavesTheUnitRange(float a, float b, float expected)
    {
        // The second case sums to 1.5 and the third to -1.5, so both must be held at the limit.
        SourceWith(Constant(a, 2f));
        SourceWith(Constant(b, 2f));
        Step(10);

        Assert.Equal(expected, LastOutput(0), 4);
        Assert.Equal(expected, LastOutput(1), 4);
        // Ten steps of 735 frames make 7350, so this buffer reaches back past the start of
        // playback.
        var all = new float[8192];
        AudioListener.GetOutputData(all, 0);
        Assert.All(all, s => Assert.InRange(s, -1f, 1f));
    }

    [Fact]
    public void VolumeMuteGroupAndListenerScaleTheLevel()
    {
        var mixer = new AudioMixer();
        var sfx = mixer.AddGroup("SFX");
        // -6.0206 dB is a factor of 0.5, so the level is 0.8 * 0.5 * 0.5 = 0.2. The mixer's first
        // snapshot applies without a transition.
        mixer.AddSnapshot("Normal").SetVolume(sfx, -6.0206f);
        var source = SourceWith(Constant(0.8f, 2f));
        source.Volume = 0.5f;
        source.OutputAudioMixerGroup = sfx;
        Step(10);
        Assert.Equal(0.2f, LastOutput(), 3);

        AudioListener.Volume = 0.5f;
        Step(2);
        Assert.Equal(0.1f, LastOutput(), 3);

        source.Mute = true;
        Step(2);
        Assert.Equal(0f, LastOutput(), 4);
        Assert.True(source.IsPlaying);
    }

    [Fact]
    public void AVolumeChangeRampsAcrossTheBlockInsteadOfStepping()
    {
        var source = SourceWith(Constant(1f, 2f));
        // Lets the level settle at 1 before the change, so the next block holds only the fall.
        Step(5);
        source.Volume = 0f;
        Step(1);
        // Shorter than the 735 frames of one step, so it lies within the ramp. A fall from 1 to 0
        // over 735 frames moves about 0.0014 a sample, while a hard switch would jump by 1.
        var block = new float[512];
        AudioListener.GetOutputData(block, 0);
        float largestJump = 0f;
        for (int i = 1; i < block.Length; i++) largestJump = Math.Max(largestJump, Math.Abs(block[i] - block[i - 1]));
        Assert.True(largestJump < 0.01f, $"the level jumped by {largestJump} between two samples");
        Assert.Equal(0f, block[^1], 3);
    }

    [Fact]
    public void AClipEndsHeadlessAndItsTimeFollowsPitchAndRate()
    {
        var plain = SourceWith(Constant(0.1f, 0.5f));
        var fast = SourceWith(Constant(0.1f, 0.5f));
        // At double pitch the half-second clip is over after 0.25 s.
        fast.Pitch = 2f;
        // Time counts seconds of the clip, so a lower sample rate must not change how fast it
        // runs.
        var halfRate = SourceWith(Constant(0.1f, 0.5f, rate: 22050));
        var looped = SourceWith(Constant(0.1f, 0.5f));
        looped.Loop = true;

        Step(12); // 0.2 s
        Assert.Equal(0.2f, plain.Time, 2);
        Assert.Equal(0.4f, fast.Time, 2);
        Assert.Equal(0.2f, halfRate.Time, 2);

        Step(6); // 0.3 s
        Assert.False(fast.IsPlaying);
        Assert.True(plain.IsPlaying);

        Step(18); // 0.6 s
        Assert.False(plain.IsPlaying);
        Assert.False(halfRate.IsPlaying);
        Assert.True(looped.IsPlaying);
        Assert.InRange(looped.Time, 0f, 0.5f);
        // A source that ran to its end reports time zero, not the clip's length.
        Assert.Equal(0f, plain.Time);
    }

    [Fact]
    public void PauseHoldsThePlaceAndStopRewinds()
    {
        var source = SourceWith(Constant(0.5f, 1f));
        Step(30);
        source.Pause();
        float held = source.Time;
        // A full second would carry the source past the end of its clip if the pause did not hold
        // it.
        Step(60);
        Assert.False(source.IsPlaying);
        Assert.Equal(held, source.Time);
        Assert.Equal(0f, LastOutput());

        source.UnPause();
        Step(12);
        Assert.True(source.IsPlaying);
        Assert.Equal(held + 0.2f, source.Time, 2);

        source.Stop();
        Assert.False(source.IsPlaying);
        Assert.Equal(0f, source.Time);
    }

    [Fact]
    public void TheListenerPauseHoldsAllButSourcesThatIgnoreIt()
    {
        var held = SourceWith(Constant(0.5f, 1f));
        var free = SourceWith(Constant(0.25f, 1f));
        free.IgnoreListenerPause = true;
        // Set before the first step, so the held source has not moved and its time is exactly
        // zero.
        AudioListener.Pause = true;
        Step(30);
        Assert.Equal(0f, held.Time);
        Assert.Equal(0.5f, free.Time, 2);
        Assert.Equal(0.25f, LastOutput(), 4);
    }

    [Fact]
    public void OneShotsOverlapAndKeepTheSourcePlayingUntilTheLastEnds()
    {
        // The source's own clip is not started, so only the one-shots sound: 0.2 + 0.2 * 0.5 =
        // 0.3. After 0.2 s the first is over and 0.1 remains, and after 0.4 s both are.
        var source = SourceWith(Constant(0.1f, 0.2f), play: false);
        source.PlayOneShot(Constant(0.2f, 0.1f));
        source.PlayOneShot(Constant(0.2f, 0.3f), 0.5f);
        Step(3);
        Assert.Equal(0.3f, LastOutput(), 4);
        Step(9); // 0.2 s
        Assert.True(source.IsPlaying);
        Assert.Equal(0.1f, LastOutput(), 4);
        Step(12);
        Assert.False(source.IsPlaying);
    }

    [Fact]
    public void PlayOnAwakeStartsWhenEnabledAndDisablingStops()
    {
        var go = new GameObject("speaker");
        // Kept inactive while the clip is assigned, so that activation finds something to play.
        go.SetActive(false);
        var source = go.AddComponent<AudioSource>();
        source.Clip = Constant(0.3f, 1f);
        go.SetActive(true);
        Assert.True(source.IsPlaying);

        source.Enabled = false;
        Assert.False(source.IsPlaying);
    }

    [Fact]
    public void AClonedTemplateKeepsItsSettingsAndPlaysOnItsOwn()
    {
        var mixer = new AudioMixer();
        var group = mixer.AddGroup("SFX");
        var template = GameObject.CreateTemplate("jump");
        var original = template.AddComponent<AudioSource>();
        original.Clip = Constant(0.5f, 1f);
        original.Volume = 0.5f;
        original.Pitch = 1.5f;
        original.Loop = true;
        original.Priority = 7;
        original.OutputAudioMixerGroup = group;

        // The template itself stays silent, and the clone starts playing on creation because its
        // settings came along.
        var clone = EngineObject.Instantiate(template).GetComponent<AudioSource>()!;
        Assert.Same(original.Clip, clone.Clip);
        Assert.Equal((0.5f, 1.5f, true, 7, group), (clone.Volume, clone.Pitch, clone.Loop, clone.Priority, clone.OutputAudioMixerGroup));
        Assert.True(clone.IsPlaying);
        Assert.False(original.IsPlaying);
    }

    [Fact]
    public void BeyondTheVoiceLimitTheLeastImportantKeepTimeInSilence()
    {
        var system = Runtime.GetSystem<AudioSystem>();
        // With one audible voice the lower priority number wins: 10 is heard and 200 is not, yet
        // its time still reaches 0.1 s after six steps.
        system.MaxAudibleVoices = 1;
        var minor = SourceWith(Constant(0.5f, 1f));
        minor.Priority = 200;
        var major = SourceWith(Constant(0.25f, 1f));
        major.Priority = 10;
        Step(6);
        Assert.Equal(0.25f, LastOutput(), 4);
        Assert.Equal(0.1f, minor.Time, 2);
    }
}
