namespace Quillo;

/// <summary>
/// QuilloSingleton: base of the publisher's long-lived services; made on its own object at first access, kept
/// across scene loads; a later duplicate destroys its own object.
/// </summary>
public abstract class QuilloSingleton<T> : Behaviour where T : QuilloSingleton<T>, new()
{
    private static T? _instance;
    private bool _isInitialized;

    static QuilloSingleton() => Diruduv.GameStatics.Register(static () => _instance = null);

    /// <summary>The live instance: the registered one, else the first active one in the scenes, else a new one.</summary>
    public static T Instance
    {
        get
        {
            if (!_instance) _instance = GameObject.FindFirstObjectByType<T>();
            if (!_instance)
            {
                string name = typeof(T).FullName ?? typeof(T).Name;
                Debug.LogWarning($"[QuilloSingleton] No {name} in the scenes; creating a new scene object for it.");
                _instance = new GameObject(name).AddComponent<T>();
            }
            return _instance!;
        }
    }

    public bool IsValidSingleton => ReferenceEquals(_instance, this) && this;

    public bool IsInitialized
    {
        get => _isInitialized;
        set => _isInitialized = value;
    }

    /// <summary>Starts the service; the services override it.</summary>
    public virtual void Initialize() { }

    protected override void Awake() => onCreate();

    /// <summary>The creation hook: the first instance registers and survives scene loads; a later one leaves.</summary>
    protected virtual void onCreate()
    {
        if (_instance && !ReferenceEquals(_instance, this))
        {
            Debug.LogWarning("[QuilloSingleton] " + (typeof(T).FullName ?? typeof(T).Name) + " was a duplicate singleton!");
            Destroy(GameObject);
            return;
        }
        DontDestroyOnLoad(GameObject);
        _instance = (T)this;
    }
}
