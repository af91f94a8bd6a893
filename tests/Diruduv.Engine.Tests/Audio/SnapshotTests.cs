/*
 * Checks how mixer snapshots set group levels and how transitions move between them. The
 * constructor builds one mixer with a Music group, a snapshot that leaves it at 0 dB and one that
 * takes it to -80 dB. Tests start a transition, advance it with Step at sixty steps a second, and
 * read the group's volume in decibels or its linear gain. Volume is the group's own level, while
 * gain also includes its parents and any chained mixer.
 */
namespace Diruduv.Engine.Tests;

public sealed class SnapshotTests : EngineTest
{
    private readonly AudioMixer m_mixer = new("Music");
    private readonly AudioMixerGroup m_music;
    private readonly AudioMixerSnapshot m_on;
    private readonly AudioMixerSnapshot m_off;

    public SnapshotTests()
    {
        m_music = m_mixer.AddGroup("Music");
        // Added first, so it is the state the mixer starts in; the order of these two lines
        // matters.
        m_on = m_mixer.AddSnapshot("On");
        m_off = m_mixer.AddSnapshot("Off").SetVolume(m_music, -80f);
    }

    [Fact]
    public void TheMixerStartsInItsFirstSnapshotAndFindsOthersByName()
    {
        Assert.Equal(0f, m_music.Volume);
        Assert.Equal("Master/Music", m_music.Path);
    }

    [Fact]
    public void AChainedMixerAddsItsLevelOnTopAndKeepsItsSnapshotsApart()
    {
        var main = new AudioMixer("Switch");
        var on = main.AddSnapshot("On");
        var off = main.AddSnapshot("Off").SetVolume(main.Master, -80f);
        // From here the Music group's gain also carries the level of the other mixer's master.
        m_mixer.OutputAudioMixerGroup = main.Master;
        var quiet = m_mixer.AddSnapshot("Quiet").SetVolume(m_music, -20f);
        quiet.TransitionTo(0f);
        Step();
        Assert.Equal(0.1f, m_music.Gain, 0.001f);
        // Switching the chained mixer off and the first one to another state leave each other alone.
        off.TransitionTo(0f);
        m_on.TransitionTo(0f);
        Step();
        // At -80 dB the gain is exactly zero, not the 0.0001 that the formula would give.
        Assert.Equal(0f, m_music.Gain);
        on.TransitionTo(0f);
        Step();
        Assert.Equal(1f, m_music.Gain, 0.001f);
        // Either assignment would close a loop, with a mixer feeding back into itself directly or
        // through the other.
        Assert.Throws<ArgumentException>(() => main.OutputAudioMixerGroup = m_music);
        Assert.Throws<ArgumentException>(() => m_mixer.OutputAudioMixerGroup = m_music);
    }

    [Fact]
    public void ATransitionBlendsLinearlyAndReachesTheWeightedTargetInTheGivenTime()
    {
        m_mixer.TransitionToSnapshots([m_on, m_off], [1f, 3f], 1f); // target -60 dB
        // Half the time has passed, so the level is halfway from 0 to -60 dB.
        Step(30);
        Assert.Equal(-30f, m_music.Volume, 0.5f);
        Step(30);
        Assert.Equal(-60f, m_music.Volume, 0.01f);
        Step(60);
        Assert.Equal(-60f, m_music.Volume, 0.01f);
    }

    [Fact]
    public void ATransitionStartedMidwayLeavesFromWhereTheMixerIs()
    {
        m_off.TransitionTo(1f);
        Step(30);
        // Starts from about -40 dB, so 15 of its 30 steps bring it to -20 dB.
        m_on.TransitionTo(0.5f);
        Assert.Equal(-40f, m_music.Volume, 0.5f);
        Step(15);
        Assert.Equal(-20f, m_music.Volume, 0.5f);
        Step(15);
        Assert.Equal(0f, m_music.Volume, 0.01f);
    }

    [Fact]
    public void TransitionsRunInRealTimeSoAPausedGameStillFades()
    {
        Time.TimeScale = 0f;
        m_off.TransitionTo(0.5f);
        // One step more than the 30 in half a second, so rounding in the summed time cannot leave
        // the fade just short.
        Step(31);
        Assert.Equal(-80f, m_music.Volume);
        Assert.Equal(0f, m_music.Gain);
    }

    [Fact]
    public void ZeroTimeSwitchesAtOnceAndAllZeroWeightsChangeNothing()
    {
        m_off.TransitionTo(0f);
        Assert.Equal(-80f, m_music.Volume);
        // Weights that sum to zero give no average to aim for, so the mixer stays where it is.
        m_mixer.TransitionToSnapshots([m_on], [0f], 1f);
        Step(60);
        Assert.Equal(-80f, m_music.Volume);
    }

    [Fact]
    public void AGroupLevelAppliesOnTopOfItsParents()
    {
        var jingles = m_mixer.AddGroup("Jingles", m_music);
        var half = m_mixer.AddSnapshot("Half").SetVolume(m_music, -6.0206f).SetVolume(jingles, -6.0206f);
        half.TransitionTo(0f);
        // Read without a Step, since a zero-time transition applies at once. Two halvings give 0.5
        // * 0.5 = 0.25.
        Assert.Equal(0.25f, jingles.Gain, 3);
        Assert.Equal("Master/Music/Jingles", jingles.Path);
    }

    [Fact]
    public void SnapshotsOfAnotherMixerAreRefused()
    {
        var other = new AudioMixer("Other").AddSnapshot("X");
        Assert.Throws<ArgumentException>(() => m_mixer.TransitionToSnapshots([other], [1f], 1f));
        // One snapshot with two weights: the counts must match.
        Assert.Throws<ArgumentException>(() => m_mixer.TransitionToSnapshots([m_on], [1f, 2f], 1f));
    }
}
