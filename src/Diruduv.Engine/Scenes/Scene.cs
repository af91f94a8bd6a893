namespace Diruduv.Engine;

/// <summary>A loaded scene: a name and its root objects.</summary>
public sealed class Scene
{
    private readonly List<GameObject> m_roots = [];

    internal Scene(string name, int handle)
    {
        Name = name;
        Handle = handle;
    }

    public string Name { get; }
    public int Handle { get; }
    public bool IsLoaded { get; internal set; }
    public IReadOnlyList<GameObject> RootObjects => m_roots;

    internal void AddRoot(GameObject go)
    {
        if (!m_roots.Contains(go)) m_roots.Add(go);
    }

    internal void RemoveRoot(GameObject go) => m_roots.Remove(go);
    internal int RootIndex(GameObject go) => m_roots.IndexOf(go);

    public override string ToString() => $"Scene {Name}";
}

public enum LoadSceneMode
{
    /// <summary>Unload every loaded scene, then load this one.</summary>
    Single,

    /// <summary>Load this one beside those already loaded.</summary>
    Additive,
}

/// <summary>A background scene load. Progress stops at 0.9 while activation is held.</summary>
public sealed class AsyncOperation : YieldInstruction
{
    internal int m_framesLeft;

    public float Progress { get; internal set; }
    public bool IsDone { get; internal set; }

    /// <summary>While false the load holds at 0.9 and the scene does not appear.</summary>
    public bool AllowSceneActivation { get; set; } = true;

    public event Action<AsyncOperation>? Completed;

    internal string SceneName { get; init; } = "";
    internal LoadSceneMode Mode { get; init; }

    internal void Complete()
    {
        Progress = 1f;
        IsDone = true;
        Completed?.Invoke(this);
    }
}
