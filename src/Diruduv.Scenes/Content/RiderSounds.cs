namespace Diruduv.Scenes.Content;

/// <summary>
/// The rider's sounds, by the sound ids that the rider plays, and the combo bar's two chimes. They live in
/// content/audio/rider as Ogg Vorbis files (see content/audio/README.md for how they are made). A file that is
/// missing or cannot be read logs one error naming it and gives none for its id; the others still load. Every level
/// loads them again, so their samples are decoded once per process and shared.
/// </summary>
public static class RiderSounds
{
    /// <summary>The folder of the files, under the content folder.</summary>
    public static readonly string Folder = Path.Combine("audio", "rider");

    public const int Ground = 0;
    public const int Jump = 1;
    public const int GoodLanding = 2;
    public const int RailGrind = 3;
    public const int RailHit = 4;
    public const int RailJump = 5;
    public const int Flick = 6;
    public const int Grab = 7;
    public const int BadLanding = 14;
    public const int Crash = 15;

    /// <summary>The combo bar's chime for a perfect trick (its <c>m_PerfectSFX</c>).</summary>
    public const string PerfectTrick = "perfect_trick";

    /// <summary>The combo bar's sparkle for a perfect landing (its <c>m_PerfectComboSFX</c>).</summary>
    public const string PerfectLanding = "perfect_landing";

    /// <summary>The file of each sound id, without ".ogg"; none where the id has no sound.</summary>
    public static readonly IReadOnlyList<string?> Files =
    [
        "00_ground", "01_jump", "02_land_good", "03_rail_grind", "04_rail_hit", "05_rail_jump", "06_flick", "07_grab",
        null, null, null, null, null, null,
        "14_land_bad", "15_crash",
    ];

    /// <summary>The number of sound ids, and so of the rider's sources.</summary>
    public static int Count => Files.Count;

    /// <summary>True for the sounds that play on until stopped: the ground hiss and the rail grind, whose pitch follows the speed.</summary>
    public static bool Loops(int id) => id is Ground or RailGrind;

    /// <summary>The clips of content/audio/rider by sound id; an id with no clip (or a file that cannot be read) is none.</summary>
    public static IReadOnlyList<AudioClip?> Load() => Load(Application.ContentPath);

    /// <summary>The clips by sound id from the audio folder under <paramref name="contentFolder"/>.</summary>
    public static IReadOnlyList<AudioClip?> Load(string contentFolder)
    {
        var clips = new AudioClip?[Files.Count];
        for (int id = 0; id < clips.Length; id++)
            if (Files[id] is { } name) clips[id] = TryLoad(contentFolder, name, $"Rider sound {id}");
        return clips;
    }

    /// <summary>One named sound of content/audio/rider (such as <see cref="PerfectTrick"/>), or none when it cannot be read.</summary>
    public static AudioClip? LoadNamed(string name) => LoadNamed(Application.ContentPath, name);

    public static AudioClip? LoadNamed(string contentFolder, string name) => TryLoad(contentFolder, name, $"Sound '{name}'");

    /// <summary>
    /// Adds one source per sound id to <paramref name="target"/>, in id order, so that a <c>qbAudioPlayer</c> added
    /// after them addresses each clip by its id. The sources wait to be played; the loops are set to loop.
    /// </summary>
    public static List<AudioSource> AddSources(GameObject target, IReadOnlyList<AudioClip?> clips, AudioMixerGroup? output = null)
    {
        ArgumentNullException.ThrowIfNull(target);
        ArgumentNullException.ThrowIfNull(clips);
        var sources = new List<AudioSource>(Count);
        for (int id = 0; id < Count; id++)
        {
            var source = target.AddComponent<AudioSource>();
            source.PlayOnAwake = false;
            source.Loop = Loops(id);
            source.Clip = id < clips.Count ? clips[id] : null;
            source.OutputAudioMixerGroup = output;
            sources.Add(source);
        }
        return sources;
    }

    private static AudioClip? TryLoad(string contentFolder, string name, string what) =>
        SoundFiles.TryLoad(Path.Combine(contentFolder, Folder, name + ".ogg"), what, keep: true);
}
