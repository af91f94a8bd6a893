/*
 * Checks the game's audio both by the state of its sources and by the samples the engine mixes.
 * Most tests boot to the title through BootAndWaitForTheMusic, work the menus or sources, then
 * call Listen, which steps the game and measures each frame's new output. Decoding runs in real
 * time while the game clock is stepped, so a load has to be waited for before stepping towards its
 * music. The lookups for the controller, playlist and mixers search the running scenes, so they
 * only work once boot has built those objects.
 */
using Diruduv.Scenes;
using Diruduv.Scenes.Content;
using Diruduv.Scenes.Menus;
using Xunit.Abstractions;

namespace Diruduv.Tests;

/// <summary>
/// The game's own sound as the managers' scene builds it: the music through its mixers, the switches, the menu
/// sounds, and the loudest moments measured on the engine's mixed output.
/// </summary>
public sealed class GameMixTests(ITestOutputHelper output) : GameTest
{
    private const double Ceiling = 0.891; // -1 dBFS

    /// <summary>
    /// Turns a linear amplitude into dBFS: 1 gives 0, 0.891 gives about -1. The floor of 1e-9 makes
    /// silence print as -180 instead of negative infinity.
    /// </summary>
    private static double Decibels(double x) => 20 * Math.Log10(Math.Max(x, 1e-9));

    private static qbAudioController Controller => qbAudioController.optionalInstance!;

    /// <summary>
    /// Searched by name on each access and dereferenced without a check, so using it before the
    /// managers' scene is built throws.
    /// </summary>
    private static qbMusicController Playlist => GameObject.Find("qbMusicController")!.GetComponent<qbMusicController>()!;

    private static GameMixers Mixers => GameObject.Find(GameAudio.ControllerName)!.GetComponent<GameMixers>()!;

    /// <summary>
    /// Blocks the test thread until the task ends; a failed task throws here, wrapped in an
    /// AggregateException.
    /// </summary>
    private static void WaitFor(Task task) => task.Wait();

    /// <summary>The title menu, its music playing. The tracks decode on their own thread, in real time, so the
    /// stepped clock waits for them first.</summary>
    private void BootAndWaitForTheMusic()
    {
        WaitFor(GameSounds.LoadMusicAsync(ContentFolder));
        BootToTitleMenu();
        // Booting sets frames of 0.02 s, so 3000 frames allow a minute of game time.
        StepUntil(() => Playlist.IsActiveAndEnabled && Playlist.m_AudioSource.Any(static s => s.IsPlaying), 3000, "the music");
    }

    /// <summary>Steps <paramref name="seconds"/> of game, calling <paramref name="each"/> with the time before each frame; the peak and RMS of what the engine put out.</summary>
    private (double Peak, double Rms) Listen(double seconds, Action<double>? each = null)
    {
        var system = Runtime.GetSystem<AudioSystem>();
        // Starting from the current counter leaves out what was mixed before this call.
        long mixed = system.FramesMixed;
        double peak = 0, sum = 0, t = 0;
        long count = 0;
        var buffer = new float[16384];
        while (t < seconds)
        {
            each?.Invoke(t);
            Step();
            t += Host.FrameStep;
            // The counter's growth is what this one step mixed, and the block below is sized to
            // it, so that successive reads neither overlap nor leave gaps.
            int fresh = (int)(system.FramesMixed - mixed);
            mixed = system.FramesMixed;
            Assert.InRange(fresh, 0, buffer.Length);
            // A step may mix nothing new. The time has already advanced, so skipping the read
            // cannot stall the loop.
            if (fresh == 0) continue;
            var block = new float[fresh];
            for (int channel = 0; channel < 2; channel++)
            {
                AudioListener.GetOutputData(block, channel);
                foreach (var s in block)
                {
                    peak = Math.Max(peak, Math.Abs(s));
                    sum += (double)s * s;
                }
            }
            count += fresh;
        }
        // The sum covers both channels while count holds frames, hence the division by twice the
        // count. The lower bound of 1 gives an RMS of 0 instead of NaN when nothing was mixed.
        return (peak, Math.Sqrt(sum / Math.Max(1, 2 * count)));
    }

    [Fact]
    public void TheMusicStartsUnderTheTitleAtItsLevelThroughTheMusicMixer()
    {
        BootAndWaitForTheMusic();
        Assert.Equal(GameSounds.MusicFiles.Count, Playlist.m_MusicClips.Count);
        Assert.All(Playlist.m_MusicClips, static c => Assert.InRange(c.Length, 60f, 120f));
        Assert.Same(Mixers.m_Music, Playlist.m_AudioSource[^1].OutputAudioMixerGroup);
        Assert.Equal(GameAudio.MusicLevels[0], Mixers.m_Music!.Mixer.Master.Volume, 0.5f);
        // An RMS of 0.01 is -40 dBFS, so this proves that the music is heard and not merely marked
        // as playing.
        Assert.True(Listen(1).Rms > 0.01);
    }

    [Fact]
    public void TheTrackThatTheTitleStartsPlaysOnThroughThePackMenuIntoARun()
    {
        // The helper below boots the game itself, so the tracks must be decoded before it runs;
        // otherwise the music could start late and miss the 3 s asked for below.
        WaitFor(GameSounds.LoadMusicAsync(ContentFolder));
        PlayFirstLevelFromTitle();
        StepUntil(() => Playlist.m_AudioSource.Any(static s => s.IsPlaying), 600, "the music");
        var source = Playlist.m_AudioSource[^1];
        Assert.True(source.IsPlaying);
        // One track since the title: the first one has played for longer than the run has lasted.
        Assert.Single(Playlist.m_AudioSource);
        Assert.True(source.Time > 3f, $"the track is {source.Time:F1} s in");
        // The rider plays into the effects, so that their switch silences it.
        var rider = AllObjects().First(static g => g.Name == "Sounds" && g.GetComponent<qbAudioPlayer>() is not null);
        Assert.All(rider.GetComponents<AudioSource>(), static s => Assert.Same(GameAudio.RiderGroup, s.OutputAudioMixerGroup));
    }

    [Fact]
    public void TheOptionsSwitchesSilenceTheMusicAndTheEffects()
    {
        BootAndWaitForTheMusic();
        var menu = Menu_Controller.optionalInstance!;
        menu.ToggleMusic();
        // The switch gets 2.2 s to take effect, because the next check wants a peak of exactly
        // zero and any remainder of a fade would fail it.
        StepSeconds(2.2);
        Assert.Equal(0.0, Listen(1).Peak);
        menu.ToggleSFX();
        var (peak, _) = Listen(0.5, t =>
        {
            // Time is exactly 0 only on the first call, before any frame step is added, so the
            // sound starts once.
            if (t == 0) GameAudio.MenuSounds!.Menu_PackUnlockUp();
        });
        Assert.Equal(0.0, peak);
        menu.ToggleSFX();
        (peak, _) = Listen(0.5, t =>
        {
            if (t == 0) GameAudio.MenuSounds!.Menu_PackUnlockUp();
        });
        // The music is still switched off, so this peak can only come from the menu sound.
        Assert.True(peak > 0.05, "the effects come back");

        // The default of 1 makes a setting that was never stored fail the check.
        Assert.Equal(0, PlayerPrefs.GetInt("audio_Music", 1));
    }

    [Fact]
    public void MusicStoredOffStaysSilentFromTheFirstNoteOfTheNextStart()
    {
        // Stored before the boot, so that the game finds the music switched off when it starts.
        PlayerPrefs.SetInt("audio_Music", 0);
        BootAndWaitForTheMusic();
        // The boot helper returned only once a source was playing, so the silence comes from the
        // level and not from a stopped track.
        Assert.Equal(0.0, Listen(1).Peak);
        Menu_Controller.optionalInstance!.ToggleMusic();
        StepSeconds(2.2);
        Assert.True(Listen(1).Rms > 0.01, "the music comes back");
    }

    [Fact]
    public void MenuButtonsPlayThePressAndTheReleaseAndAPackThatUnlocksPlaysItsSound()
    {
        BootToTitleMenu();
        var sounds = GameAudio.MenuSounds!;
        // The sources are used by position: 0 is the release, 1 the press and 2 the pack unlock.
        Assert.Equal(3, sounds.m_AudioSource.Count);
        Assert.All(sounds.m_AudioSource, static s => Assert.NotNull(s.Clip));
        HadTheTutorial();
        TapKey(Key.Enter); // Play, with the keyboard: it acts, so the release sound plays
        Assert.True(sounds.m_AudioSource[0].IsPlaying);
        Assert.False(sounds.m_AudioSource[2].IsPlaying);

        StepUntil(() => !TransitionShowing() && EventSystem.Current?.CurrentSelectedGameObject?.GetComponentInParent<MenuPackControl>() is not null,
            1500, "the pack menu");
        var card = AllObjects().Select(static g => g.GetComponent<MenuPackControl>()).First(static c => c is not null && c.m_Pack == 2)!;
        var down = new PointerEventData(EventSystem.Current!) { Button = PointerButton.Left };
        // Stopping everything first means that a source found playing below was started by the
        // event under test.
        foreach (var s in sounds.m_AudioSource) s.Stop();
        // Only the pointer-down handler runs, with no release or click, so the press sound is
        // tested alone.
        ExecuteEvents.Execute(card.m_CardButton!.GameObject, down, ExecuteEvents.PointerDown);
        Assert.True(sounds.m_AudioSource[1].IsPlaying, "the press sound on the pointer going down");
        // The press that unlocks the pack: its release is the unlock sound, not the plain one.
        card.doUnlock();
        card.m_CardButton.OnClick.Invoke();
        Assert.False(sounds.m_AudioSource[0].IsPlaying);
        Assert.True(sounds.m_AudioSource[2].IsPlaying, "the unlock sound");
    }

    [Fact]
    public void AMissingOrDamagedFileLogsOneErrorNamingItAndTheRestPlay()
    {
        ExpectErrors();
        string content = Path.Combine(Path.GetTempPath(), "diruduv-sound-tests", Guid.NewGuid().ToString("N"));
        try
        {
            string menu = Path.Combine(content, GameSounds.MenuFolder), music = Path.Combine(content, GameSounds.MusicFolder);
            Directory.CreateDirectory(menu);
            Directory.CreateDirectory(music);
            File.Copy(Path.Combine(ContentFolder, GameSounds.MenuFolder, "00_release.ogg"), Path.Combine(menu, "00_release.ogg"));
            // The file opens with the Ogg page marker but has no usable audio after it, so it has
            // to fail in decoding and not for being absent.
            File.WriteAllBytes(Path.Combine(menu, "01_press.ogg"), [.. "OggS"u8, 0, 2, 9, 9, 9]);
            File.Copy(Path.Combine(ContentFolder, GameSounds.MusicFolder, GameSounds.MusicFiles[0] + ".ogg"),
                Path.Combine(music, GameSounds.MusicFiles[0] + ".ogg"));
            var cut = File.ReadAllBytes(Path.Combine(ContentFolder, GameSounds.MusicFolder, GameSounds.MusicFiles[1] + ".ogg"));
            File.WriteAllBytes(Path.Combine(music, GameSounds.MusicFiles[1] + ".ogg"), cut[..200]);

            var clips = GameSounds.LoadMenu(content);
            // A file that fails leaves null in its own slot, so the other clips keep their
            // positions.
            Assert.NotNull(clips[0]);
            Assert.Null(clips[1]);
            Assert.Null(clips[2]);

            var go = new GameObject("Music");
            var playlist = go.AddComponent<qbMusicController>();
            // The playlist stays off while it has no clips. The loader gets both the playlist and
            // the running load, and the wait below ends only once a source plays.
            playlist.Enabled = false;
            var loader = go.AddComponent<MusicLoader>();
            loader.m_Music = playlist;
            loader.m_Loading = GameSounds.LoadMusicAsync(content);
            // Without this wait the 120 stepped frames could pass before the decoding thread has
            // finished.
            WaitFor(loader.m_Loading);
            StepUntil(() => playlist.m_AudioSource.Any(static s => s.IsPlaying), 120, "the one good track");
            Assert.Single(playlist.m_MusicClips);
            var errors = Errors.ToList();
            // Two menu files and two tracks are bad, one of each damaged and one of each missing,
            // which makes four errors.
            Assert.Equal(4, errors.Count);
            foreach (var name in new[] { "01_press.ogg", "02_pack_unlock.ogg", GameSounds.MusicFiles[1] + ".ogg", GameSounds.MusicFiles[2] + ".ogg" })
                Assert.Single(errors, e => e.Contains(name, StringComparison.Ordinal));
        }
        finally
        {
            // This folder lies outside the fixture's own, whose cleanup would not remove it.
            Directory.Delete(content, true);
        }
    }

    public static TheoryData<string> Moments() => ["a run", "the title"];

    /// <summary>
    /// The busiest moments, through the game's own mixers at their levels: in a run, the music under the carving
    /// hiss at pitch 2 with a jump, a good landing, a rail clank, a crash and both combo chimes starting together;
    /// on the title, the menu's press, release and pack unlock together over the title music. Each track plays
    /// whole, with the pile-up every 1.7 s, so that it meets every part of every track.
    /// </summary>
    [Theory]
    [MemberData(nameof(Moments))]
    public void TheBusiestMomentsStayUnderOneDecibelBelowFullScale(string moment)
    {
        BootAndWaitForTheMusic();
        // Kept in a local because the object is switched off next, while its clips are still
        // needed below.
        var playlist = Playlist;
        // With the game's own playlist off, the track under test is the only music in the
        // measurement.
        playlist.GameObject.SetActive(false);
        bool run = moment == "a run";
        // Index 2 selects the levels of a run and 0 those of the title; a duration of 0 applies
        // them without a fade.
        Controller.TransitionMusicToSnapShot(run ? 2 : 0, 0f);
        Controller.TransitionSFXToSnapShot(run ? 2 : 0, 0f);
        // Set after booting, which sets 0.02 itself. A 60 s track then takes about 600 steps
        // instead of 3000.
        Host.FrameStep = 0.1;

        var music = new GameObject("Music under test").AddComponent<AudioSource>();
        music.PlayOnAwake = false;
        music.OutputAudioMixerGroup = Mixers.m_Music;
        var rider = new GameObject("Rider under test");
        RiderSounds.AddSources(rider, RiderSounds.Load(), GameAudio.RiderGroup);
        // The chimes are loaded by name and have no sound id, so each gets its own source and is
        // started directly.
        var chimes = new[] { RiderSounds.PerfectTrick, RiderSounds.PerfectLanding }.Select(name =>
        {
            var s = rider.AddComponent<AudioSource>();
            s.PlayOnAwake = false;
            s.Clip = RiderSounds.LoadNamed(name);
            s.OutputAudioMixerGroup = GameAudio.RiderGroup;
            return s;
        }).ToList();
        var player = rider.AddComponent<qbAudioPlayer>();
        var menu = GameAudio.MenuSounds!;
        // One frame lets the new components start before the player is used.
        Step();
        if (run)
        {
            player.pitchByID(RiderSounds.Ground, 2f);
            player.playByID(RiderSounds.Ground);
        }

        double peak = 0, sumSquares = 0, seconds = 0;
        foreach (var clip in playlist.m_MusicClips.OrderBy(static c => c.Name))
        {
            music.Clip = clip;
            music.Play();
            double next = 0.5;
            var (p, rms) = Listen(clip.Length, t =>
            {
                if (t < next) return;
                // Counting on from the planned time, not the frame's, keeps the spacing from
                // drifting: 0.5, 2.2, 3.9 s and so on, each met by the first frame at or after it.
                next += 1.7;
                if (run)
                {
                    foreach (var id in new[] { RiderSounds.Jump, RiderSounds.GoodLanding, RiderSounds.RailHit, RiderSounds.Crash }) player.playByID(id);
                    foreach (var chime in chimes) chime.Play();
                }
                else
                {
                    menu.Menu_ButtonDown();
                    menu.Menu_ButtonUp();
                    menu.Menu_PackUnlockUp();
                }
            });
            output.WriteLine($"{moment}, {clip.Name}: peak {Decibels(p):F2} dBFS, RMS {Decibels(rms):F2} dBFS over {clip.Length:F1} s");
            peak = Math.Max(peak, p);
            // Mean squares are weighted by length, since RMS values cannot be averaged directly:
            // 60 s at 0.1 and 120 s at 0.2 give the root of 5.4 / 180, about 0.173.
            sumSquares += rms * rms * clip.Length;
            seconds += clip.Length;
        }
        output.WriteLine($"{moment}, all: peak {Decibels(peak):F2} dBFS, RMS {Decibels(Math.Sqrt(sumSquares / seconds)):F2} dBFS");
        // The lower bound catches a run in which nothing sounded, which would otherwise pass under
        // the ceiling.
        Assert.InRange(peak, 0.1, Ceiling);
    }
}
