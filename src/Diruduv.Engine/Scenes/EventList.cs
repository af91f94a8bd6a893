namespace Diruduv.Engine;

/// <summary>
/// A list of calls set up by a scene (a component and the name of one of its methods, with an optional argument)
/// plus listeners added in code. Cloning a scene object points the scene calls at the clone's components.
/// </summary>
[Serializable]
public sealed class EventList : ICloneOnInstantiate
{
    private readonly List<(EngineObject target, string method, object? arg)> m_persistent = [];
    private readonly List<Action> m_listeners = [];

    /// <summary>Adds a call by name, as a scene does.</summary>
    public void AddCall(EngineObject target, string method, object? arg = null) => m_persistent.Add((target, method, arg));

    public void AddListener(Action listener) => m_listeners.Add(listener);
    public void RemoveListener(Action listener) => m_listeners.Remove(listener);
    public void Invoke()
    {
        foreach (var (target, method, arg) in m_persistent.ToArray())
        {
            if (!target) continue;
            switch (target)
            {
                case GameObject go when method == "SetActive" && arg is bool b:
                    go.SetActive(b);
                    break;
                case Component c:
                    var m = MessageCache.Find(c.GetType(), method, arg is null ? 0 : 1);
                    if (m is null) Debug.LogError($"Event call {c.GetType().Name}.{method} not found on {c.Transform.Path}.");
                    else MessageCache.Call(c, m, arg is null ? null : [arg], method);
                    break;
                default:
                    Debug.LogError($"Event call {method} on {target.Name} cannot be made.");
                    break;
            }
        }
        foreach (var l in m_listeners.ToArray())
        {
            try
            {
                l();
            }
            catch (Exception e)
            {
                Debug.LogException(e, "event listener");
            }
        }
    }

    object ICloneOnInstantiate.CloneWith(Cloner cloner)
    {
        var copy = new EventList();
        foreach (var (t, m, a) in m_persistent) copy.m_persistent.Add(((EngineObject)cloner.Map(t, typeof(EngineObject))!, m, a));
        return copy;
    }
}
