namespace Diruduv.Engine;

/// <summary>
/// An event list whose calls take the new value: methods named by a scene (with one parameter of the value's
/// type) and listeners added in code. Cloning points the scene calls at the clone's components.
/// </summary>
[Serializable]
public sealed class ValueEvent<T> : ICloneOnInstantiate
{
    private readonly List<(EngineObject target, string method)> m_persistent = [];
    private readonly List<Action<T>> m_listeners = [];

    public void AddCall(EngineObject target, string method) => m_persistent.Add((target, method));
    public void AddListener(Action<T> listener) => m_listeners.Add(listener);
    public void RemoveListener(Action<T> listener) => m_listeners.Remove(listener);
    public void RemoveAllListeners() => m_listeners.Clear();

    public void Invoke(T value)
    {
        foreach (var (target, method) in m_persistent.ToArray())
        {
            if (!target) continue;
            if (target is not Component c || MessageCache.Find(c.GetType(), method, 1) is not { } m)
            {
                Debug.LogError($"Event call {method} on {target.Name} cannot be made.");
                continue;
            }
            MessageCache.Call(c, m, [value], method);
        }
        foreach (var l in m_listeners.ToArray())
        {
            try
            {
                l(value);
            }
            catch (Exception e)
            {
                Debug.LogException(e, "event listener");
            }
        }
    }

    object ICloneOnInstantiate.CloneWith(Cloner cloner)
    {
        var copy = new ValueEvent<T>();
        foreach (var (t, m) in m_persistent) copy.m_persistent.Add(((EngineObject)cloner.Map(t, typeof(EngineObject))!, m));
        return copy;
    }
}
