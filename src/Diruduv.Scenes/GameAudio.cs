using Diruduv.Scenes.Content;

namespace Diruduv.Scenes;

/// <summary>
/// The game's sound, built into the managers' scene so that it lasts from the logo to the quit: four mixers, the
/// music playlist and the menu sounds.
///
///   Music ──▶ MusicSwitch ──▶ listener        states 0 title .. 5 loading; then on / off
///   Effects (Rider, Menu) ──▶ EffectsSwitch ──▶ listener   states 0 title .. 4 finish; then on / off
///
/// Each screen's state and the options' switches live in mixers of their own, so a blend to the run's state
/// never undoes a mute and a mute never undoes the state. The levels below leave the music under the rider in a
/// run and let it come forward on the menus; even the busiest moment (a crash over a jump, a landing and a rail
/// at full speed, with the music playing) stays under -1 dBFS.
/// </summary>
public static class GameAudio
{
    public const string ControllerName = "qbAudioController";
    public const string MenuSoundsName = "qbUIAudio";

    /// <summary>The music's level in each state, in dB: title, pack menu, run, pause, finish, loading.</summary>
    public static readonly float[] MusicLevels = [-6f, -6f, -12f, -18f, -8f, -15f];

    /// <summary>The rider's level in each effects state (title, pack menu, run, pause, finish), in dB.</summary>
    public static readonly float[] RiderLevels = [-80f, -80f, -5f, -14f, -8f];

    /// <summary>The menu sounds' level in each effects state, in dB.</summary>
    public static readonly float[] MenuLevels = [-6f, -6f, -6f, -6f, -6f];

    private static readonly string[] StateNames = ["Title", "Pack menu", "Run", "Pause", "Finish", "Loading"];

    /// <summary>Builds the controller, the mixers, the music and the menu sounds under <paramref name="root"/>.</summary>
    public static qbAudioController Build(Transform root, string contentFolder)
    {
        var go = new GameObject(ControllerName, root);
        var controller = go.AddComponent<qbAudioController>();
        var mixers = go.AddComponent<GameMixers>();

        var music = new AudioMixer("Music");
        var musicSwitch = new AudioMixer("MusicSwitch");
        music.OutputAudioMixerGroup = musicSwitch.Master;
        var effects = new AudioMixer("Effects");
        var effectsSwitch = new AudioMixer("EffectsSwitch");
        effects.OutputAudioMixerGroup = effectsSwitch.Master;
        mixers.m_Music = music.AddGroup("Tracks");
        mixers.m_Rider = effects.AddGroup("Rider");
        mixers.m_Menu = effects.AddGroup("Menu");

        // The first snapshot of a mixer is where it starts: the music comes in at the loading level under the
        // logo, the effects at the title's.
        var loading = music.AddSnapshot(StateNames[5]).SetVolume(music.Master, MusicLevels[5]);
        for (int i = 0; i < 5; i++)
            controller.m_MusicSnapShots.Add(music.AddSnapshot(StateNames[i]).SetVolume(music.Master, MusicLevels[i]));
        controller.m_MusicSnapShots.Add(loading);
        for (int i = 0; i < 5; i++)
            controller.m_SFXSnapShots.Add(effects.AddSnapshot(StateNames[i]).SetVolume(mixers.m_Rider, RiderLevels[i]).SetVolume(mixers.m_Menu, MenuLevels[i]));
        controller.m_MusicOnOff = [musicSwitch.AddSnapshot("On"), musicSwitch.AddSnapshot("Off").SetVolume(musicSwitch.Master, AudioMixer.SilentDecibels)];
        controller.m_SFXOnOff = [effectsSwitch.AddSnapshot("On"), effectsSwitch.AddSnapshot("Off").SetVolume(effectsSwitch.Master, AudioMixer.SilentDecibels)];

        // The stored switches hold from the first sound on; the title menu applies them again when it starts.
        bool musicOn = PlayerPrefs.GetInt("audio_Music", 1) == 1, effectsOn = PlayerPrefs.GetInt("audio_SFX", 1) == 1;
        controller.m_MuteMusic = !musicOn;
        (musicOn ? controller.m_MusicOnOff[0] : controller.m_MusicOnOff[1]).TransitionTo(0f);
        (effectsOn ? controller.m_SFXOnOff[0] : controller.m_SFXOnOff[1]).TransitionTo(0f);

        var playlist = new GameObject("qbMusicController", root);
        var player = playlist.AddComponent<qbMusicController>();
        player.m_AudioGroup = mixers.m_Music;
        // The playlist starts once its tracks are decoded; until then it waits switched off.
        player.Enabled = false;
        var loader = playlist.AddComponent<MusicLoader>();
        loader.m_Music = player;
        loader.m_Loading = GameSounds.LoadMusicAsync(contentFolder);

        var menu = new GameObject(MenuSoundsName, root);
        var clips = GameSounds.LoadMenu(contentFolder);
        foreach (var clip in clips)
        {
            var source = menu.AddComponent<AudioSource>();
            source.PlayOnAwake = false;
            source.Clip = clip;
            source.OutputAudioMixerGroup = mixers.m_Menu;
            // A menu sound on a screen that pauses the game still plays.
            source.IgnoreListenerPause = true;
        }
        menu.AddComponent<qbUIAudio>();
        return controller;
    }

    /// <summary>The menu sounds of the managers' scene, or none before it is there (a scene built on its own).</summary>
    public static qbUIAudio? MenuSounds => GameObject.Find(MenuSoundsName)?.GetComponent<qbUIAudio>();

    /// <summary>The rider's mixer group, or none without the managers' scene.</summary>
    public static AudioMixerGroup? RiderGroup => Mixers?.m_Rider;

    private static GameMixers? Mixers => GameObject.Find(ControllerName)?.GetComponent<GameMixers>();
}

/// <summary>The mixer groups that the scenes route their sources to.</summary>
public sealed class GameMixers : Behaviour
{
    public AudioMixerGroup? m_Music;
    public AudioMixerGroup? m_Rider;
    public AudioMixerGroup? m_Menu;
}
