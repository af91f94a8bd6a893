namespace Diruduv.Engine;

/// <summary>
/// An event list whose listeners, added in code, take the new value. A clone starts with none of its own.
/// </summary>
[Serializable]
public sealed class ValueEvent<T> : ICloneOnInstantiate
{
    private readonly List<Action<T>> m_listeners = [];

    public void AddListener(Action<T> listener) => m_listeners.Add(listener);

    public void Invoke(T value)
    {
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

    object ICloneOnInstantiate.CloneWith(Cloner cloner) => new ValueEvent<T>();
}
