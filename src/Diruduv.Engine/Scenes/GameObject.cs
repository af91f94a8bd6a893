namespace Diruduv.Engine;

/// <summary>
/// A node of a scene: a name, a tag, a layer, an active switch, a transform and components.
/// Created at run time it lands in the active scene and wakes its components at once; created while a scene
/// or a clone is being built, the whole batch wakes together once it is complete.
/// </summary>
public sealed class GameObject : EngineObject
{
    private readonly List<Component> m_components = [];
    private bool m_activeSelf = true;
    private Scene? m_scene;

    public GameObject(string name = "GameObject") : this(name, ui: false) { }

    /// <summary>Creates an object; <paramref name="ui"/> gives it a rectangle transform for the interface toolkit.</summary>
    public GameObject(string name, bool ui) : this(name, ui, Runtime.CurrentOrNull?.Scenes.SceneForNewObjects) { }

    internal GameObject(string name, bool ui, Scene? scene)
    {
        Name = name;
        Transform = ui ? new RectTransform() : new Transform();
        Transform.Attach(this);
        m_components.Add(Transform);
        m_scene = scene;
        scene?.AddRoot(this);
    }

    /// <summary>Creates an object as the last child of <paramref name="parent"/>, in the parent's scene (or template).</summary>
    public GameObject(string name, Transform parent, bool ui = false) : this(name, ui, null)
    {
        Transform.SetParent(parent, false);
    }

    /// <summary>Creates an object outside every scene: a template that is only ever cloned and never wakes.</summary>
    public static GameObject CreateTemplate(string name, bool ui = false) => new(name, ui, null) { m_templateRoot = true };

    private bool m_templateRoot;

    public Transform Transform { get; private set; }
    public RectTransform? RectTransform => Transform as RectTransform;
    public string Tag { get; set; } = "Untagged";
    public int Layer
    {
        get => m_layer;
        set
        {
            if (m_layer == value) return;
            m_layer = value;
            // The colliders on this object take the new layer's collisions before the next step or query.
            for (var c = Transform.m_colliderWatchers; c is not null; c = c.m_nextWatcher) c.NeedsSync();
        }
    }

    private int m_layer;
    public Scene? Scene => m_scene;

    /// <summary>Templates (and their children) live outside the scenes; their components never run.</summary>
    public bool IsTemplate => Transform.Root.GameObject.m_templateRoot;

    public bool ActiveSelf => m_activeSelf;

    public bool ActiveInHierarchy
    {
        get
        {
            if (IsTemplate || IsDestroyed) return false;
            for (var t = Transform; t is not null; t = t.Parent)
                if (!t.GameObject.m_activeSelf) return false;
            return true;
        }
    }

    /// <summary>The object's components in the order they were added; a foreach over them makes no garbage.</summary>
    public ComponentList Components => new(m_components);

    public void SetActive(bool value)
    {
        if (m_activeSelf == value) return;
        bool was = ActiveInHierarchy;
        m_activeSelf = value;
        OnHierarchyActiveMaybeChanged(was);
    }

    internal void OnHierarchyActiveMaybeChanged(bool wasActive)
    {
        bool now = ActiveInHierarchy;
        if (now == wasActive || IsTemplate) return;
        var lifecycle = Runtime.Current.Lifecycle;
        if (now) lifecycle.Activate(this);
        else lifecycle.Deactivate(this);
    }

    public bool CompareTag(string tag) => Tag == tag;

    // --- components ------------------------------------------------------------------------

    public T AddComponent<T>() where T : Component, new() => (T)AddComponent(new T());

    public Component AddComponent(Type type) => AddComponent((Component)Activator.CreateInstance(type)!);

    internal Component AddComponent(Component c)
    {
        if (c is Transform) throw new InvalidOperationException("An object has exactly one transform.");
        c.Attach(this);
        m_components.Add(c);
        if (!IsTemplate) Runtime.Current.Lifecycle.Added(c);
        return c;
    }

    internal void RemoveComponent(Component c) => m_components.Remove(c);

    public T? GetComponent<T>() where T : class
    {
        foreach (var c in m_components)
            if (c is T t && !c.IsDestroyed) return t;
        return null;
    }

    public T[] GetComponents<T>() where T : class
    {
        var list = new List<T>();
        foreach (var c in m_components)
            if (c is T t && !c.IsDestroyed) list.Add(t);
        return [.. list];
    }

    public void GetComponents<T>(List<T> into) where T : class
    {
        foreach (var c in m_components)
            if (c is T t && !c.IsDestroyed) into.Add(t);
    }

    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        if (!includeInactive && !ActiveInHierarchy) return null;
        var own = GetComponent<T>();
        if (own is not null) return own;
        foreach (var child in Transform.Children)
        {
            var found = child.GameObject.GetComponentInChildren<T>(includeInactive);
            if (found is not null) return found;
        }
        return null;
    }

    public T[] GetComponentsInChildren<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        CollectInChildren(list, includeInactive);
        return [.. list];
    }

    internal void CollectInChildren<T>(List<T> list, bool includeInactive) where T : class
    {
        if (!includeInactive && !ActiveInHierarchy) return;
        GetComponents(list);
        foreach (var child in Transform.Children) child.GameObject.CollectInChildren(list, includeInactive);
    }

    public T? GetComponentInParent<T>() where T : class
    {
        for (var t = Transform; t is not null; t = t.Parent)
        {
            var found = t.GameObject.GetComponent<T>();
            if (found is not null) return found;
        }
        return null;
    }

    // --- messages by method name -------------------------------------------------------------

    /// <summary>Calls the named method on every behaviour of this object that has one.</summary>
    public void SendMessage(string method, object? arg = null, SendMessageOptions options = SendMessageOptions.RequireReceiver)
    {
        if (!MessageCache.Send(this, method, arg) && options == SendMessageOptions.RequireReceiver)
            Debug.LogError($"SendMessage {method} has no receiver on {Transform.Path}.");
    }

    /// <summary>Calls the named method on this object and every active descendant.</summary>
    public void BroadcastMessage(string method, object? arg = null, SendMessageOptions options = SendMessageOptions.RequireReceiver)
    {
        if (!Broadcast(method, arg) && options == SendMessageOptions.RequireReceiver)
            Debug.LogError($"BroadcastMessage {method} has no receiver on {Transform.Path}.");
    }

    private bool Broadcast(string method, object? arg)
    {
        if (!ActiveInHierarchy) return false;
        bool any = MessageCache.Send(this, method, arg);
        foreach (var child in Transform.Children.ToArray()) any |= child.GameObject.Broadcast(method, arg);
        return any;
    }

    // --- finding ---------------------------------------------------------------------------------

    /// <summary>The first active object with this name in the loaded scenes, or none.</summary>
    public static GameObject? Find(string name)
    {
        if (name.Contains('/'))
        {
            var parts = name.TrimStart('/').Split('/', 2);
            foreach (var root in Runtime.Current.Scenes.AllRoots())
                if (root.Name == parts[0] && root.ActiveInHierarchy)
                {
                    var t = parts.Length == 1 ? root.Transform : root.Transform.Find(parts[1]);
                    if (t is not null && t.GameObject.ActiveInHierarchy) return t.GameObject;
                }
            return null;
        }
        foreach (var go in Runtime.Current.Scenes.AllObjects())
            if (go.Name == name && go.ActiveInHierarchy) return go;
        return null;
    }

    public static GameObject? FindWithTag(string tag)
    {
        foreach (var go in Runtime.Current.Scenes.AllObjects())
            if (go.Tag == tag && go.ActiveInHierarchy) return go;
        return null;
    }

    /// <summary>The first live component of a type in the loaded scenes (active only unless asked).</summary>
    public static T? FindFirstObjectByType<T>(bool includeInactive = false) where T : class
    {
        foreach (var go in Runtime.Current.Scenes.AllObjects())
        {
            if (!includeInactive && !go.ActiveInHierarchy) continue;
            var c = go.GetComponent<T>();
            if (c is not null && (includeInactive || c is not Behaviour b || b.Enabled)) return c;
        }
        return null;
    }

    public static T[] FindObjectsByType<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        foreach (var go in Runtime.Current.Scenes.AllObjects())
            if (includeInactive || go.ActiveInHierarchy) go.GetComponents(list);
        return [.. list];
    }

    // --- scenes --------------------------------------------------------------------------------

    internal void MoveToScene(Scene? scene)
    {
        if (m_scene == scene) return;
        m_scene = scene;
        foreach (var child in Transform.Children) child.GameObject.MoveToScene(scene);
    }

    internal void SetSceneRoot(Scene? scene)
    {
        if (Transform.Parent is null) m_scene?.RemoveRoot(this);
        m_scene = null;
        MoveToScene(scene);
        if (Transform.Parent is null) scene?.AddRoot(this);
    }
}

/// <summary>
/// A read-only view of an object's components. Walked with foreach it uses the list's own enumerator, where the
/// list seen as an interface would make a new one on the heap for every walk.
/// </summary>
public readonly struct ComponentList(List<Component> components) : IReadOnlyList<Component>
{
    public int Count => components.Count;

    public Component this[int index] => components[index];

    public List<Component>.Enumerator GetEnumerator() => components.GetEnumerator();

    IEnumerator<Component> IEnumerable<Component>.GetEnumerator() => components.GetEnumerator();

    System.Collections.IEnumerator System.Collections.IEnumerable.GetEnumerator() => components.GetEnumerator();
}
