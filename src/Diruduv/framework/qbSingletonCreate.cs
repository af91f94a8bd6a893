/// <summary>qbSingletonCreate: base of a service singleton that a look-up finds or creates on its own object.</summary>
public abstract class qbSingletonCreate<T> : Behaviour where T : qbSingletonCreate<T>, new()
{
    private static T? m_instance;

    static qbSingletonCreate() => Diruduv.GameStatics.Register(static () => m_instance = null);

    /// <summary>The registered instance; else the first active one in the scenes; else a new object carrying one.</summary>
    public static T Instance
    {
        get
        {
            if (m_instance) return m_instance!;
            m_instance = GameObject.FindFirstObjectByType<T>();
            if (m_instance) return m_instance!;
            var go = new GameObject(typeof(T).Name);
            var created = go.AddComponent<T>();
            m_instance = created;
            return created;
        }
    }

    protected override void Awake() => onCreate();

    protected override void OnDestroy() => onDestroyed();

    public virtual void onCreate()
    {
        if (m_instance && !ReferenceEquals(m_instance, this) && m_instance!.IsActiveAndEnabled)
        {
            Debug.LogError("OLD Singleton " + typeof(T).Name + "  in the scene, DESTROYING");
            Destroy(m_instance);
        }
        m_instance = (T)this;
    }

    protected virtual void onDestroyed()
    {
        if (ReferenceEquals(m_instance, this)) m_instance = null;
    }
}
