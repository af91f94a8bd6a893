namespace Diruduv.Engine;

/// <summary>
/// Loads scenes by name from builders registered at start-up. A plain load happens at the start of the next frame;
/// a background load takes a few frames, holds at 0.9 until its activation is allowed, and then builds.
/// </summary>
public static class SceneManager
{
    private static readonly Dictionary<string, Action<Scene>> s_builders = new(StringComparer.Ordinal);

    /// <summary>Raised after a scene has been built and its objects woken.</summary>
    public static event Action<Scene, LoadSceneMode>? SceneLoaded;

    /// <summary>Registers the builder of a scene. Building runs with waking held until the whole scene stands.</summary>
    public static void Register(string name, Action<Scene> builder) => s_builders[name] = builder;

    public static bool IsRegistered(string name) => s_builders.ContainsKey(name);
    public static IEnumerable<string> RegisteredNames => s_builders.Keys;

    public static Scene ActiveScene => Runtime.Current.Scenes.Active;
    public static int SceneCount => Runtime.Current.Scenes.Loaded.Count;
    public static Scene GetSceneAt(int index) => Runtime.Current.Scenes.Loaded[index];

    public static Scene? GetSceneByName(string name)
    {
        foreach (var s in Runtime.Current.Scenes.Loaded)
            if (s.Name == name) return s;
        return null;
    }

    /// <summary>Queues a load for the start of the next frame.</summary>
    public static void LoadScene(string name, LoadSceneMode mode = LoadSceneMode.Single)
    {
        if (!Check(name)) return;
        Runtime.Current.Scenes.Queue(new AsyncOperation { SceneName = name, Mode = mode, m_framesLeft = 0 });
    }

    /// <summary>Starts a background load; yield the operation or poll it.</summary>
    public static AsyncOperation? LoadSceneAsync(string name, LoadSceneMode mode = LoadSceneMode.Single)
    {
        if (!Check(name)) return null;
        var op = new AsyncOperation { SceneName = name, Mode = mode, m_framesLeft = 2 };
        Runtime.Current.Scenes.Queue(op);
        return op;
    }

    /// <summary>Removes a scene and destroys its objects at the end of the frame.</summary>
    public static void UnloadScene(Scene scene) => Runtime.Current.Scenes.Unload(scene);

    private static bool Check(string name)
    {
        if (s_builders.ContainsKey(name)) return true;
        Debug.LogError($"Scene '{name}' couldn't be loaded: no scene of that name is built into the game.");
        return false;
    }

    internal static Action<Scene> BuilderOf(string name) => s_builders[name];
    internal static void RaiseLoaded(Scene s, LoadSceneMode mode) => SceneLoaded?.Invoke(s, mode);

    internal static void ResetEvents() => SceneLoaded = null;
}

/// <summary>The runtime's side of the scenes: the loaded list, the queue of loads, building.</summary>
internal sealed class SceneSet
{
    private readonly Runtime m_runtime;
    private readonly List<AsyncOperation> m_queue = [];
    private int m_nextHandle = 1;
    private Scene? m_building;
    private Scene? m_kept;
    private readonly Scene m_default;

    public readonly List<Scene> Loaded = [];
    public Scene Active;

    public SceneSet(Runtime runtime)
    {
        m_runtime = runtime;
        m_default = new Scene("Untitled", 0) { IsLoaded = true };
        Loaded.Add(m_default);
        Active = m_default;
    }

    /// <summary>The scene a new object joins: the one being built, else the active one.</summary>
    public Scene SceneForNewObjects => m_building ?? Active;

    public void Queue(AsyncOperation op) => m_queue.Add(op);

    /// <summary>Advances background loads and builds those that are ready. Runs at the start of each frame.</summary>
    public void Process()
    {
        if (m_queue.Count == 0) return;
        var ready = new List<AsyncOperation>();
        foreach (var op in m_queue)
        {
            if (op.m_framesLeft > 0)
            {
                op.m_framesLeft--;
                op.Progress = Math.Min(0.9f, op.Progress + 0.45f);
                continue;
            }
            op.Progress = 0.9f;
            if (op.AllowSceneActivation) ready.Add(op);
        }
        foreach (var op in ready)
        {
            m_queue.Remove(op);
            Build(op.SceneName, op.Mode);
            op.Complete();
        }
    }

    /// <summary>Moves an object's root into the scene that no single load unloads.</summary>
    public void KeepAcrossLoads(GameObject go)
    {
        var root = go.Transform;
        while (root.Parent is not null) root = root.Parent;
        if (m_kept is null)
        {
            m_kept = new Scene(KeptSceneName, m_nextHandle++) { IsLoaded = true };
            Loaded.Add(m_kept);
        }
        root.GameObject.SetSceneRoot(m_kept);
    }

    public const string KeptSceneName = "DontDestroyOnLoad";

    public Scene Build(string name, LoadSceneMode mode)
    {
        if (mode == LoadSceneMode.Single)
        {
            foreach (var s in Loaded.ToArray())
                if (s != m_kept) UnloadNow(s);
            m_queue.RemoveAll(static op => op.IsDone);
        }
        var scene = new Scene(name, m_nextHandle++) { IsLoaded = true };
        Loaded.Add(scene);
        if (mode == LoadSceneMode.Single || !Active.IsLoaded) Active = scene;

        var previous = m_building;
        m_building = scene;
        m_runtime.Lifecycle.BeginBatch();
        try
        {
            SceneManager.BuilderOf(name)(scene);
        }
        catch (Exception e)
        {
            Debug.LogException(e, $"building scene '{name}'");
        }
        finally
        {
            m_building = previous;
            m_runtime.Lifecycle.EndBatch();
        }
        SceneManager.RaiseLoaded(scene, mode);
        return scene;
    }

    public void Unload(Scene scene)
    {
        if (!scene.IsLoaded) return;
        foreach (var root in scene.RootObjects.ToArray()) EngineObject.Destroy(root);
        scene.IsLoaded = false;
        Loaded.Remove(scene);
        if (Active == scene) Active = Loaded.LastOrDefault(s => s != m_kept) ?? m_default;
    }

    private void UnloadNow(Scene scene)
    {
        foreach (var root in scene.RootObjects.ToArray()) m_runtime.Destroyer.DestroyNow(root);
        scene.IsLoaded = false;
        Loaded.Remove(scene);
    }

    public IEnumerable<GameObject> AllRoots()
    {
        foreach (var s in Loaded.ToArray())
            foreach (var r in s.RootObjects.ToArray())
                if (!r.IsDestroyed) yield return r;
    }

    public IEnumerable<GameObject> AllObjects()
    {
        foreach (var r in AllRoots())
            foreach (var g in Walk(r)) yield return g;
    }

    private static IEnumerable<GameObject> Walk(GameObject go)
    {
        yield return go;
        foreach (var c in go.Transform.Children.ToArray())
            foreach (var g in Walk(c.GameObject)) yield return g;
    }

    public void UnloadAll()
    {
        foreach (var s in Loaded.ToArray()) UnloadNow(s);
        m_kept = null;
    }
}
