/*
 * Ties a piece of behaviour to its owning object through one back reference, which GameObject sets
 * by calling Attach before it lists the component. Lookups and messages go straight to that owner,
 * so they need an attached component. Lifecycle calls the internal hooks, and Destroyer drives the
 * final ones.
 */
namespace Diruduv.Engine;

/// <summary>A piece of behaviour or data attached to a scene object.</summary>
public abstract class Component : EngineObject
{
    private GameObject? m_gameObject;

    /// <summary>
    /// Throws until Attach has run, so a subclass constructor cannot reach its object or transform.
    /// </summary>
    public GameObject GameObject => m_gameObject ?? throw new InvalidOperationException("Component is not attached.");
    public Transform Transform => GameObject.Transform;

    /// <summary>
    /// Shares the owner's name, so renaming a component renames its object. Unattached, it reads as
    /// empty and ignores writes.
    /// </summary>
    public override string Name
    {
        get => m_gameObject?.Name ?? "";
        set { if (m_gameObject is not null) m_gameObject.Name = value; }
    }

    public bool CompareTag(string tag) => GameObject.Tag == tag;

    internal void Attach(GameObject go) => m_gameObject = go;

    public T? GetComponent<T>() where T : class => GameObject.GetComponent<T>();
    public T[] GetComponents<T>() where T : class => GameObject.GetComponents<T>();
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class => GameObject.GetComponentInChildren<T>(includeInactive);
    public T[] GetComponentsInChildren<T>(bool includeInactive = false) where T : class => GameObject.GetComponentsInChildren<T>(includeInactive);
    public T? GetComponentInParent<T>() where T : class => GameObject.GetComponentInParent<T>();
    public void SendMessage(string method, object? arg = null, SendMessageOptions options = SendMessageOptions.RequireReceiver) =>
        GameObject.SendMessage(method, arg, options);

    public void BroadcastMessage(string method, object? arg = null, SendMessageOptions options = SendMessageOptions.RequireReceiver) =>
        GameObject.BroadcastMessage(method, arg, options);

    /// <summary>Copies this component's cloneable state onto <paramref name="target"/>; the cloner supplies the mapper.</summary>
    internal virtual void CloneInto(Component target, Cloner cloner) => cloner.CopyFields(this, target);

    /// <summary>Runs when the component is first woken (scene objects only). Internal engine parts override it.</summary>
    internal virtual void InternalAwake() { }

    /// <summary>
    /// On a Behaviour this runs before OnEnable, while InternalOnDisable and InternalOnDestroy run
    /// after their public counterparts.
    /// </summary>
    internal virtual void InternalOnEnable() { }
    internal virtual void InternalOnDisable() { }
    internal virtual void InternalOnDestroy() { }
    /// <summary>
    /// Set by Lifecycle just before Awake; the destroy hooks are skipped while it is false.
    /// </summary>
    internal bool m_awoken;
}

public enum SendMessageOptions
{
    RequireReceiver,
    DontRequireReceiver,
}
