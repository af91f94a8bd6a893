/*
 * Plays short made-up clips through the music controller and checks start delay, cross-fades,
 * order, focus loss and clean-up. The constructor wires a controller to an audio rig, a test
 * assigns clips and settings before the first Step, and Seconds then moves simulated time in
 * frames of 0.05 s. Each playing clip has its own source in m_AudioSource, the newest last, so two
 * entries mean that a hand-over is under way or its old source is not yet removed. A hand-over
 * begins one fade length before a clip ends.
 */
namespace Diruduv.Tests;

public sealed class MusicPlaylistTests : EngineTest
{
    private readonly AudioRig m_rig;
    private readonly qbMusicController m_music;

    public MusicPlaylistTests()
    {
        m_rig = new AudioRig();
        Host.FrameStep = 0.05;
        m_music = new GameObject("Music").AddComponent<qbMusicController>();
        m_music.m_AudioGroup = m_rig.MusicGroup;
    }

    private void Clips(params float[] seconds) =>
        m_music.m_MusicClips = [.. seconds.Select(static (s, i) => AudioRig.Clip("track " + i, s))];

    /// <summary>
    /// Rounding matters because a quotient such as 0.45 / 0.05 may land just under a whole number,
    /// and truncation would then lose a frame.
    /// </summary>
    private void Seconds(double s) => Step((int)Math.Round(s / Host.FrameStep));

    private string[] Heard() => [.. m_music.m_AudioSource.Where(static s => s.IsPlaying).Select(static s => s.Clip!.Name)];

    [Fact]
    public void ThreeClipsCrossFadeAndRepeatInTheSameShuffledOrder()
    {
        Clips(60f, 60f, 60f);
        Step();
        Seconds(0.45);
        Assert.Empty(m_music.m_AudioSource); // the music starts half a second after the first frame
        Seconds(0.1);
        // The order is read after the start because shuffling rearranges the clip list itself.
        var order = m_music.m_MusicClips.Select(static c => c.Name).ToArray();
        Assert.Equal([order[0]], Heard());
        Assert.Same(m_rig.MusicGroup, m_music.m_AudioSource[0].OutputAudioMixerGroup);
        Seconds(2);
        // About two seconds into a four-second fade the curve gives sin(π/4), roughly 0.71, where
        // a linear fade would give 0.5. The tolerance absorbs a frame or so of offset.
        Assert.Equal(MathF.Sin(0.5f * MathF.PI / 2f), m_music.m_AudioSource[0].Volume, 0.03f);

        // A 60 s clip with a 4 s fade hands over after 56 s. This wait ends just before that
        // moment and the next one just after it.
        Seconds(53.9);
        Assert.Single(m_music.m_AudioSource);
        Seconds(0.2); // 56 s after the first
        Assert.Equal([order[0], order[1]], Heard());
        var (outgoing, incoming) = (m_music.m_AudioSource[0], m_music.m_AudioSource[1]);
        Seconds(2);
        Assert.InRange(outgoing.Volume, 0.2f, 0.8f);
        Assert.InRange(incoming.Volume, 0.2f, 0.8f);
        Seconds(2.1);
        Assert.Equal(0f, outgoing.Volume, 0.01f);
        Assert.Equal(1f, incoming.Volume, 0.01f);

        Seconds(56);
        Assert.Equal(order[2], m_music.m_AudioSource[^1].Clip!.Name);
        Assert.Equal(2, m_music.m_AudioSource.Count); // the first clip's finished source was removed
        Seconds(56);
        Assert.Equal(order[0], m_music.m_AudioSource[^1].Clip!.Name);
        // After the last clip the index wraps to 0 and the list is not shuffled again.
        Assert.Equal(0, m_music.m_currentIndex);
        Assert.Equal(order, m_music.m_MusicClips.Select(static c => c.Name));
    }

    [Fact]
    public void WithShuffleOffTheListPlaysInItsOwnOrder()
    {
        Clips(5f, 5f, 5f);
        m_music.m_CrossFadeTime = 1f;
        m_music.m_PlayRandom = false;
        Step();
        Seconds(0.6);
        Assert.Equal(["track 0"], Heard());
        // 5 s clips with a 1 s fade change every 4 s. Counting the half-second start delay, the
        // changes fall near 4.5 s and 8.5 s, and the checks come at 4.7 s and 8.7 s.
        Seconds(4.1);
        Assert.Equal("track 1", m_music.m_AudioSource[^1].Clip!.Name);
        Seconds(4);
        Assert.Equal("track 2", m_music.m_AudioSource[^1].Clip!.Name);
    }

    [Fact]
    public void AnIndexPastTheEndPlaysTheFirstClip()
    {
        Clips(30f, 30f);
        // Two clips have indexes 0 and 1, so 2 is the first value out of range.
        m_music.playMusicAtIndex(2);
        Assert.Equal(0, m_music.m_currentIndex);
        Assert.Equal(["track 0"], Heard());
    }

    [Fact]
    public void TheRandomPickDrawsFromTheWholeList()
    {
        Clips(30f, 30f, 30f);
        var seen = new HashSet<int>();
        for (int i = 0; i < 100; i++)
        {
            m_music.playRandomClip();
            seen.Add(m_music.m_currentIndex);
        }
        Assert.Equal([0, 1, 2], seen.Order());
    }

    [Fact]
    public void AnEmptyListPlaysNothingAndLogsNothing()
    {
        Step();
        Seconds(2);
        m_music.playNextClip();
        m_music.playRandomClip();
        Assert.Empty(m_music.m_AudioSource);
        Assert.Empty(Errors);
    }

    [Fact]
    public void ClipsShorterThanTheFadeHandOverAFrameAtATime()
    {
        // A 1 s clip is already inside the default fade when it starts, so the next one is due at
        // once. The index moves one place per frame rather than looping within a frame.
        Clips(1f, 1f);
        m_music.playMusicAtIndex(0);
        Step();
        Assert.Equal(1, m_music.m_currentIndex);
        Step();
        Assert.Equal(0, m_music.m_currentIndex);
    }

    [Fact]
    public void FadesAndHandOversRunInRealTimeThroughAPausedGame()
    {
        Clips(10f, 10f);
        m_music.m_PlayRandom = false;
        m_music.playMusicAtIndex(0);
        Time.TimeScale = 0f;
        // The 10 s clip hands over at 6 s although the time scale is 0, so the controller cannot
        // be counting scaled time.
        Seconds(6.1);
        Assert.Equal(2, m_music.m_AudioSource.Count);
    }

    [Fact]
    public void LosingFocusHoldsTheMusicThroughAHandOverAndRegainingItResumesAll()
    {
        Clips(10f, 10f);
        m_music.m_PlayRandom = false;
        Step();
        // Music has played for about 3 s here. The hand-over at 6 s therefore falls in the next 4
        // s, and its new source must be created without becoming audible.
        Seconds(3.5);
        Runtime.SetFocus(false);
        Assert.Empty(Heard());
        Seconds(4); // the hand-over falls in the focus loss
        Assert.Equal(2, m_music.m_AudioSource.Count);
        Assert.Empty(Heard());

        Runtime.SetFocus(true);
        Assert.Equal(["track 0", "track 1"], Heard());
    }

    [Fact]
    public void APromotionThatAsksForSilencePausesTheMusicUntilItCloses()
    {
        Clips(30f);
        m_music.playMusicAtIndex(0);
        QuilloNewsClient.RaiseWillShowCreative(false);
        Assert.Single(Heard());
        // The argument says whether silence is wanted: false leaves the music playing and true
        // pauses it. Closing resumes it.
        QuilloNewsClient.RaiseWillShowCreative(true);
        Assert.Empty(Heard());
        QuilloNewsClient.RaiseDidDismissCreative(false);
        Assert.Single(Heard());
    }

    [Fact]
    public void ADestroyedControllerDropsItsPendingStart()
    {
        Clips(30f);
        // One frame schedules the start, and the object is destroyed before the half second is up.
        // The pending call must neither add a source nor log an error.
        Step();
        EngineObject.Destroy(m_music.GameObject);
        Seconds(1);
        Assert.Empty(m_music.m_AudioSource);
        Assert.Empty(Errors);
    }
}
