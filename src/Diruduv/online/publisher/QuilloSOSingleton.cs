namespace Quillo;

/// <summary>
/// QuilloSOSingleton: base of the publisher's settings asset; found among the loaded assets or loaded from the
/// resource "QuilloConfig", then kept for the life of the process.
/// </summary>
public abstract class QuilloSOSingleton<T> : Asset where T : QuilloSOSingleton<T>
{
    private static T? _Instance;
    private bool m_enabled;

    static QuilloSOSingleton() => Diruduv.GameStatics.Register(static () => _Instance = null);

    /// <summary>The settings asset, or none (with a warning on every such access) when it cannot be found.</summary>
    public static T? Instance
    {
        get
        {
            if (!_Instance) _Instance = Resources.FindObjectsOfTypeAll<T>().FirstOrDefault();
            if (!_Instance && Resources.Load<T>("QuilloConfig") is T loaded) _Instance = loaded;
            if (!_Instance)
            {
                _Instance = null;
                Debug.LogWarning($"[QuilloSOSingleton<{typeof(T).Name}>] not created! Create it and put it in Assets/Quillofern/Resources.");
                return null;
            }
            _Instance!.EnableOnce();
            return _Instance;
        }
    }

    /// <summary>Runs once per loaded asset, when it is first reached.</summary>
    protected virtual void OnEnable() { }

    private void EnableOnce()
    {
        if (m_enabled) return;
        m_enabled = true;
        OnEnable();
    }
}
