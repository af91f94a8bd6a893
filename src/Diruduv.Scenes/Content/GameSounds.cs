namespace Diruduv.Scenes.Content;

/// <summary>
/// The menu sounds and the music, as files under content/audio (see content/audio/README.md for how they are
/// made). A file that is missing or cannot be read logs one error naming it and is left out; the rest play.
/// </summary>
public static class GameSounds
{
    public static readonly string MenuFolder = Path.Combine("audio", "menu");
    public static readonly string MusicFolder = Path.Combine("audio", "music");

    /// <summary>The menu sounds by the menu player's ids: 0 release, 1 press, 2 pack unlock.</summary>
    public static readonly IReadOnlyList<string> MenuFiles = ["00_release", "01_press", "02_pack_unlock"];

    /// <summary>The music tracks: calm, mellow and bright.</summary>
    public static readonly IReadOnlyList<string> MusicFiles = ["calm_still_pines", "mellow_lantern_road", "bright_blue_sky_run"];

    public static IReadOnlyList<AudioClip?> LoadMenu(string contentFolder)
    {
        var clips = new AudioClip?[MenuFiles.Count];
        for (int id = 0; id < clips.Length; id++)
            clips[id] = SoundFiles.TryLoad(Path.Combine(contentFolder, MenuFolder, MenuFiles[id] + ".ogg"), $"Menu sound {id}");
        return clips;
    }

    /// <summary>
    /// The music tracks that could be read, each read once per process and off the main thread. A track is a
    /// minute or more of sound, some 25 MB decoded, so each stays compressed and decodes as it plays. The task's errors are handed back, not
    /// logged, so that the main thread can log them.
    /// </summary>
    public static Task<(List<AudioClip> Clips, List<string> Errors)> LoadMusicAsync(string contentFolder)
    {
        lock (s_music)
        {
            if (!s_music.TryGetValue(contentFolder, out var task))
            {
                task = Task.Run(() => ReadMusic(contentFolder));
                s_music[contentFolder] = task;
            }
            return task;
        }
    }

    private static readonly Dictionary<string, Task<(List<AudioClip>, List<string>)>> s_music = new(StringComparer.Ordinal);

    private static (List<AudioClip>, List<string>) ReadMusic(string contentFolder)
    {
        var clips = new List<AudioClip>();
        var errors = new List<string>();
        foreach (var name in MusicFiles)
        {
            var clip = SoundFiles.TryRead(Path.Combine(contentFolder, MusicFolder, name + ".ogg"), $"Music track '{name}'", out var error, streams: true);
            if (clip is not null) clips.Add(clip);
            else errors.Add(error!);
        }
        return (clips, errors);
    }
}
