/*
 * Tests the audio controller and its players in the small scene that AudioRig builds. Players
 * register with the controller on their first frame, so the constructor steps once before each
 * test. Silence then reaches a player in three ways: direct Pause calls, focus changes and
 * promotion events. A player keeps the sources that a pause stopped in m_PlayingSounds, and a
 * resume restarts those and empties the list. The mixer tests count frames at 60 to the second,
 * and a table covers the menu sounds.
 */
using System.Numerics;

namespace Diruduv.Tests;

public sealed class AudioControlTests : EngineTest
{
    private readonly AudioRig m_rig;
    private readonly qbAudioPlayer m_player;

    public AudioControlTests()
    {
        m_rig = new AudioRig();
        m_player = AudioRig.Player<qbAudioPlayer>(3);
        Step(); // players register on their first frame
    }

    private qbAudioController Controller => m_rig.Controller;

    /// <summary>
    /// One flag per source in list order, so [true, false, true] means that sources 0 and 2 play.
    /// </summary>
    private bool[] Playing(qbAudioPlayer player) => [.. player.m_AudioSource.Select(static s => s.IsPlaying)];

    [Fact]
    public void APlayerCollectsItsSourcesAndRegistersOnItsFirstFrameUntilDestroyed()
    {
        Assert.Equal(3, m_player.m_AudioSource.Count);
        Assert.Same(Controller, m_player.m_AudioController);
        Assert.Equal([m_player], Controller.m_AudioPlayers);

        var late = AudioRig.Player<qbAudioPlayer>(1);
        late.playByID(0);
        Controller.Pause();
        Assert.True(late.m_AudioSource[0].IsPlaying); // not registered until its first frame

        EngineObject.Destroy(m_player.GameObject);
        // This one frame both removes the destroyed player from the list and registers late, which
        // leaves late as the sole entry.
        Step();
        Assert.Equal([late], Controller.m_AudioPlayers);
    }

    [Fact]
    public void WithoutTheControllerObjectAPlayerPlaysButIsNeverPaused()
    {
        // The controller has to be gone before the new player's first frame, because that is when
        // the player looks for it. Finding none leaves the field null, and playback must work
        // without it.
        EngineObject.DestroyImmediate(Controller.GameObject);
        var lonely = AudioRig.Player<qbAudioPlayer>(1);
        Step();
        Assert.Null(lonely.m_AudioController);
        lonely.playByID(0);
        Step();
        Assert.True(lonely.m_AudioSource[0].IsPlaying);
    }

    [Fact]
    public void PauseHoldsWhatPlaysAndResumeBringsBackOnlyThat()
    {
        m_player.playByID(0);
        m_player.playByID(2);
        Controller.Pause();
        Assert.Equal([false, false, false], Playing(m_player));
        // Source 1 was not playing, so it is not held and the resume leaves it silent.
        Assert.Equal(2, m_player.m_PlayingSounds.Count);

        Controller.Resume();
        Assert.Equal([true, false, true], Playing(m_player));
        Assert.Empty(m_player.m_PlayingSounds);
    }

    [Fact]
    public void ASecondPauseKeepsWhatTheFirstHeldSoTheResumeBringsItAllBack()
    {
        m_player.playByID(1);
        Controller.Pause(); // the in-run pause
        Runtime.SetFocus(true); // the first focus after start pauses too
        Runtime.SetFocus(false);
        Controller.Pause();
        // Source 1 is already silent when the later pauses arrive. They must neither rebuild the
        // list from what plays now, which would lose it, nor add it a second time.
        Assert.Equal([m_player.m_AudioSource[1]], m_player.m_PlayingSounds);

        Runtime.SetFocus(true);
        Assert.Equal([false, true, false], Playing(m_player));
    }

    [Fact]
    public void TheFirstFocusGainedPausesAndLaterOnesResume()
    {
        m_player.playByID(0);
        Runtime.SetFocus(true);
        // The flag records that the first gain has passed. That gain pauses, so source 0 is heard
        // again only after focus has been lost and regained.
        Assert.True(Controller.m_initialFocus);
        Assert.Equal([false, false, false], Playing(m_player));

        Runtime.SetFocus(false);
        Runtime.SetFocus(true);
        Assert.Equal([true, false, false], Playing(m_player));

        Runtime.SetFocus(false);
        Assert.Equal([false, false, false], Playing(m_player));
        Runtime.SetFocus(true);
        Assert.Equal([true, false, false], Playing(m_player));
    }

    [Fact]
    public void RegainingFocusPutsTheMusicMuteBackOverTwoSecondsButNotTheEffectsMute()
    {
        // Uses up the first focus gain, which pauses, so that the gain further down takes the
        // resume path.
        Runtime.SetFocus(true);
        Controller.muteMusic(true);
        Controller.muteSFX(true);
        Assert.Equal(-80f, m_rig.EffectsGroup.Volume); // effects switch at once
        // Screens move both mixers on afterwards.
        Controller.m_MusicOnOff[0].TransitionTo(0f);
        Controller.m_SFXOnOff[0].TransitionTo(0f);

        Runtime.SetFocus(false);
        Runtime.SetFocus(true);
        // Sixty frames are one second, half of the two-second fade from 0 to -80, so the music
        // stands near -40. Effects are still at 0 in the end because their mute is not put back.
        Step(60);
        Assert.Equal(-40f, m_rig.MusicGroup.Volume, 0.5f);
        Step(60);
        Assert.Equal(-80f, m_rig.MusicGroup.Volume);
        Assert.Equal(0f, m_rig.EffectsGroup.Volume);
    }

    [Fact]
    public void StatesBlendEachMixerToItsSnapshotOverTheGivenTime()
    {
        // AudioRig gives music state i a volume of -10 x i and effects state i one of -5 x i, so
        // these end at -40 and -15. A time of 0 applies before any frame runs, while 45 of the 90
        // frames in 1.5 seconds bring the music halfway, to -20.
        Controller.TransitionMusicToSnapShot(4, 1.5f);
        Controller.TransitionSFXToSnapShot(3, 0f);
        Assert.Equal(-15f, m_rig.EffectsGroup.Volume);
        Step(45);
        Assert.Equal(-20f, m_rig.MusicGroup.Volume, 0.5f);
        Step(45);
        Assert.Equal(-40f, m_rig.MusicGroup.Volume, 0.01f);

        // Six snapshots have indexes 0 to 5, so 6 is out of range: it is reported as an error and
        // does not throw.
        Controller.TransitionMusicToSnapShot(6, 1f);
        Assert.Contains(Errors, e => e.Contains("music snapshot 6"));
    }

    [Fact]
    public void PitchModPlaysWithinTheSpreadAndPitchAndStopAddressById()
    {
        var player = AudioRig.Player<qbAudioPlayer>(4);
        var pitches = new List<float>();
        for (int i = 0; i < 200; i++)
        {
            player.playByIDwithPitchMod(3, 0.1f);
            pitches.Add(player.m_AudioSource[3].Pitch);
        }
        // The spread of 0.1 lies around a pitch of 1. Staying in range after 200 calls on one
        // source shows that each call starts afresh and does not add to the last pitch.
        Assert.All(pitches, p => Assert.InRange(p, 0.9f, 1.1f));
        // The widest possible gap is 0.2, so more than 0.15 shows that the draws use most of the
        // spread on both sides.
        Assert.True(pitches.Max() - pitches.Min() > 0.15f);
        Assert.True(player.m_AudioSource[3].IsPlaying);

        player.pitchByID(0, 1.5f);
        Assert.Equal(1.5f, player.m_AudioSource[0].Pitch);
        player.stopByID(3);
        Assert.False(player.m_AudioSource[3].IsPlaying);
    }

    [Fact]
    public void APromotionSilencesOnlyWhenAskedAndItsDismissalResumesOnlyWhatItSilenced()
    {
        m_player.playByID(0);
        m_player.playByID(1);
        Controller.Pause();
        m_player.m_AudioSource[0].UnPause(); // 0 plays, 1 is held by the in-run pause
        // Emptying the list drops the record of the in-run pause, so what the promotion itself
        // silences can be told apart from source 1.
        m_player.m_PlayingSounds.Clear();

        // With false nothing is silenced, so the dismissal has nothing to bring back and source 1
        // stays paused.
        QuilloNewsClient.RaiseWillShowCreative(false);
        Assert.Equal([true, false, false], Playing(m_player));
        QuilloNewsClient.RaiseDidDismissCreative(true);
        Assert.Equal([true, false, false], Playing(m_player));

        QuilloNewsClient.RaiseWillShowCreative(true);
        Assert.True(m_player.m_ShouldRestoreAudio);
        Assert.Equal([false, false, false], Playing(m_player));
        // The dismissal's own argument does not decide: true resumed nothing above, and false
        // resumes source 0 here. What differs is m_ShouldRestoreAudio, set when the promotion
        // silenced the player.
        QuilloNewsClient.RaiseDidDismissCreative(false);
        Assert.False(m_player.m_ShouldRestoreAudio);
        Assert.Equal([true, false, false], Playing(m_player));
    }

    [Fact]
    public void ADisabledPlayerIgnoresPromotions()
    {
        m_player.playByID(0);
        // Disabled only after playback has started: the sound goes on, but the player no longer
        // answers the event.
        m_player.Enabled = false;
        QuilloNewsClient.RaiseWillShowCreative(true);
        Assert.True(m_player.m_AudioSource[0].IsPlaying);
    }

    [Fact]
    public void APlayerCanRideOnACamera()
    {
        var camera = new GameObject("Main Camera").AddComponent<qbFollowObject>();
        camera.Transform.Position = new Vector3(12f, 3f, -10f);
        m_player.m_FollowCamera = camera;
        Step();
        // The whole position is taken over, including the camera's z of -10.
        Assert.Equal(camera.Transform.Position, m_player.Transform.Position);
    }

    /// <summary>
    /// Each row pairs a hook's method name with the index of the one source it must play. A new
    /// public hook needs a row here, or the completeness test at the end fails. The highest index
    /// is 2, so the player under test needs three sources.
    /// </summary>
    public static TheoryData<string, int> MenuHooks() => new()
    {
        { "Menu_TitleUp", 0 }, { "Menu_TitleDown", 1 }, { "Menu_ButtonUp", 0 }, { "Menu_ButtonDown", 1 },
        { "Menu_LevelButton_Up", 0 }, { "Menu_LevelButton_Down", 1 }, { "Menu_LevelButton_Confirm", 0 },
        { "Menu_Pause_Up", 0 }, { "Menu_Pause_Down", 1 }, { "Menu_Camera_Up", 0 }, { "Menu_Camera_Down", 1 },
        { "Menu_Photo_Up", 0 }, { "Menu_Photo_Down", 1 }, { "Menu_Share_Up", 0 }, { "Menu_Share_Down", 1 },
        { "Menu_Save_Up", 0 }, { "Menu_Save_Down", 1 }, { "Menu_Stat_Up", 0 }, { "Menu_Stat_Down", 1 },
        { "Menu_QuitLevelUp", 0 }, { "Menu_QuitLevelDown", 1 }, { "Menu_RestartUp", 0 }, { "Menu_RestartDown", 1 },
        { "Menu_LeaderBoardUp", 0 }, { "Menu_LeaderBoardDown", 1 }, { "Menu_ReplayUp", 0 }, { "Menu_ReplayDown", 1 },
        { "Menu_NextLevelUp", 0 }, { "Menu_NextLevelDown", 1 }, { "Menu_PackUnlockUp", 2 }, { "Menu_PackUnlockDown", 1 },
        { "Menu_PackUp", 0 }, { "Menu_PackDown", 1 },
    };

    [Theory]
    [MemberData(nameof(MenuHooks))]
    public void EachMenuHookPlaysItsSound(string hook, int id)
    {
        var menu = AudioRig.Player<qbUIAudio>(3, "menu sounds");
        menu.SendMessage(hook);
        // The expected pattern is true at id alone, so a hook that also starts a second sound
        // fails.
        Assert.Equal([.. Enumerable.Range(0, 3).Select(i => i == id)], Playing(menu));
    }

    [Fact]
    public void EveryPublicHookOfTheMenuSoundsIsInTheTable()
    {
        // GetMethods returns public methods, and the DeclaringType filter drops inherited ones.
        // Both sides are sorted, so row order is free, but a missing, extra or repeated row breaks
        // the match.
        var hooks = typeof(qbUIAudio).GetMethods().Where(static m => m.DeclaringType == typeof(qbUIAudio)).Select(static m => m.Name);
        Assert.Equal(hooks.Order(), MenuHooks().Select(static row => (string)row[0]).Order());
    }
}
