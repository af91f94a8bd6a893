/// <summary>qbSingleton: base of a scene singleton; registers at creation, never creates itself when looked up.</summary>
public abstract class qbSingleton<T> : Behaviour where T : qbSingleton<T>
{
    private static T? m_instance;

    static qbSingleton() => Diruduv.GameStatics.Register(static () => m_instance = null);

    /// <summary>The registered instance, or none with a warning on each miss.</summary>
    public static T? Instance
    {
        get
        {
            if (m_instance) return m_instance;
            Debug.LogWarning("Tried to access Instance of " + typeof(T).Name + " but there is none.");
            return null;
        }
    }

    /// <summary>The registered instance, or none, without a log line.</summary>
    public static T? optionalInstance => m_instance ? m_instance : null;

    protected override void Awake() => onCreate();

    protected override void OnDestroy() => onDestroyed();

    public virtual void onCreate()
    {
        if (m_instance && m_instance!.IsActiveAndEnabled)
            Debug.LogError("Duplicate Singleton " + typeof(T).Name + "  in the scene");
        m_instance = (T)this;
    }

    protected virtual void onDestroyed()
    {
        if (ReferenceEquals(m_instance, this)) m_instance = null;
    }
}
