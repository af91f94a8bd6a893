namespace Diruduv.Tests;

/// <summary>A managers' scene in miniature: the audio controller with a music and an effects mixer, and clips.</summary>
internal sealed class AudioRig
{
    public readonly AudioMixer Music = new("Music");
    public readonly AudioMixer Effects = new("Effects");
    public readonly AudioMixerGroup MusicGroup;
    public readonly AudioMixerGroup EffectsGroup;
    public readonly qbAudioController Controller;

    public AudioRig()
    {
        MusicGroup = Music.AddGroup("Music");
        EffectsGroup = Effects.AddGroup("SFX");
        Controller = new GameObject("qbAudioController").AddComponent<qbAudioController>();
        Controller.m_MusicOnOff = [Music.AddSnapshot("On"), Music.AddSnapshot("Off").SetVolume(MusicGroup, -80f)];
        Controller.m_SFXOnOff = [Effects.AddSnapshot("On"), Effects.AddSnapshot("Off").SetVolume(EffectsGroup, -80f)];
        for (int i = 0; i < 6; i++)
        {
            Controller.m_MusicSnapShots.Add(Music.AddSnapshot("State " + i).SetVolume(MusicGroup, -10f * i));
            Controller.m_SFXSnapShots.Add(Effects.AddSnapshot("State " + i).SetVolume(EffectsGroup, -5f * i));
        }
    }

    /// <summary>A mono clip of a constant level, at a low rate so that long clips stay small.</summary>
    public static AudioClip Clip(string name, float seconds, int rate = 1000)
    {
        var data = new float[(int)(seconds * rate)];
        Array.Fill(data, 0.1f);
        return AudioClip.Create(name, data, 1, rate);
    }

    /// <summary>An object with <paramref name="sources"/> sources (each with a long clip) and a player of type <typeparamref name="T"/>.</summary>
    public static T Player<T>(int sources, string name = "player") where T : qbAudioPlayer, new()
    {
        var go = new GameObject(name);
        for (int i = 0; i < sources; i++)
        {
            var s = go.AddComponent<AudioSource>();
            s.PlayOnAwake = false;
            s.Clip = Clip("sound " + i, 30f);
        }
        return go.AddComponent<T>();
    }
}
