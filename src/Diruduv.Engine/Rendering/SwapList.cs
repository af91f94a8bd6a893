namespace Diruduv.Engine;

/// <summary>An item that remembers its place in a <see cref="SwapList{T}"/>, so that removal needs no search.</summary>
internal interface ISwapListed
{
    int ListIndex { get; set; }
}

/// <summary>A list with constant-time add and remove; removal moves the last item into the gap, so order is not kept.</summary>
internal sealed class SwapList<T> where T : class, ISwapListed
{
    private readonly List<T> m_items = [];

    public int Count => m_items.Count;
    public T this[int index] => m_items[index];

    public List<T>.Enumerator GetEnumerator() => m_items.GetEnumerator();

    /// <summary>Adds the item; false when it is in a list already.</summary>
    public bool Add(T item)
    {
        if (item.ListIndex >= 0) return false;
        item.ListIndex = m_items.Count;
        m_items.Add(item);
        return true;
    }

    public void Remove(T item)
    {
        int i = item.ListIndex;
        if (i < 0 || i >= m_items.Count || m_items[i] != item) return;
        var last = m_items[^1];
        m_items[i] = last;
        last.ListIndex = i;
        m_items.RemoveAt(m_items.Count - 1);
        item.ListIndex = -1;
    }

    public void Clear()
    {
        foreach (var item in m_items) item.ListIndex = -1;
        m_items.Clear();
    }
}
