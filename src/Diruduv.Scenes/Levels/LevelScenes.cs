namespace Diruduv.Scenes.Levels;

/// <summary>
/// Registers a scene for every level file under content/levels, by the scene name the file declares. The file is
/// read again and checked each time its scene is built, so an edited level shows on its next load; every problem
/// is logged as an error naming the file and the field.
/// </summary>
public static class LevelScenes
{
    public const string Folder = "levels";

    // Scene builders live as long as the process, and so does the note of which file each level scene reads. The
    // note keeps the file's name only: the content folder is looked up when the scene is built.
    private static readonly Dictionary<string, string> s_files = new(StringComparer.Ordinal);

    /// <summary>The level files and the scenes they declare.</summary>
    public static IEnumerable<(string Path, string Scene)> Files()
    {
        var folder = System.IO.Path.Combine(Application.ContentPath, Folder);
        if (!Directory.Exists(folder)) yield break;
        foreach (var path in Directory.EnumerateFiles(folder, "*.json").Order(StringComparer.Ordinal))
        {
            if (LevelReader.PeekScene(path) is { } scene) yield return (path, scene);
            else Debug.LogError($"[Levels] {System.IO.Path.GetFileName(path)}, field \"scene\": no scene name can be read");
        }
    }

    public static void Register()
    {
        ControlGlyphs.Register();
        foreach (var (path, scene) in Files())
        {
            string file = System.IO.Path.GetFileName(path);
            if (s_files.TryGetValue(scene, out var known) && known == file) continue;
            if (SceneManager.IsRegistered(scene))
            {
                Debug.LogError($"[Levels] {file}, field \"scene\": the scene \"{scene}\" is already registered");
                continue;
            }
            s_files[scene] = file;
            SceneManager.Register(scene, s => Build(System.IO.Path.Combine(Application.ContentPath, Folder, file), scene));
        }
    }

    /// <summary>
    /// Reads, checks and builds one level file under a scene root of the given name, with its camera, run, rider
    /// and controls. A file that cannot be read at all still gives the root, empty, so that the scene arrives and
    /// the game can leave it again.
    /// </summary>
    public static GameObject Build(string path, string scene)
    {
        var root = new GameObject(scene);
        root.AddComponent<SceneController>();
        var (level, problems) = LevelReader.ReadFile(path);
        foreach (var p in problems) Debug.LogError("[Levels] " + p);
        if (level is null) return root;
        LevelBuilder.Build(level, root);
        var run = LevelRun.Build(root.GetComponent<LevelLayout>()!, root);
        TutorialLevels.AddTo(root, run);
        return root;
    }
}
