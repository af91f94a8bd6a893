namespace Diruduv.Engine;

/// <summary>
/// The boxes of the renderers that keep their shape (<see cref="Renderer.KeepsShape"/>), filed in columns along x,
/// so that a camera looks only at what stands in the columns it sees. A box is asked for again only when its
/// renderer says it changed (a move of its object or a parent, a new sprite or material) or when a shared piece
/// changed. What moves frame after frame (the rider, birds, clouds) waits in a short list of movers that every camera
/// looks through, and is filed in its columns again once it has rested a while, so moving costs no refiling.
/// </summary>
internal sealed class CullIndex
{
    /// <summary>The width of a column in world units: a few times the size of a piece of scenery.</summary>
    internal const float ColumnWidth = 8f;

    /// <summary>Boxes wider than this many columns (skies, backdrops) are looked at by every camera.</summary>
    private const int MaxColumns = 64;

    private readonly Dictionary<int, List<Renderer>> m_columns = [];
    private readonly List<Renderer> m_wide = [];
    private readonly List<Renderer> m_queued = new(256);
    private readonly List<Renderer> m_movers = new(256);
    private int m_sharedShapes = Renderer.SharedShapes;
    private int m_stamp;
    private int m_refreshes;

    /// <summary>Refreshes that a mover must go unchanged before it is filed in its columns again.</summary>
    private const int RestRefreshes = 30;

    internal int Count { get; private set; }

    internal void Add(Renderer r)
    {
        r.m_index = this;
        r.m_shapeQueued = false;
        Count++;
        r.ShapeChanged();
    }

    internal void Remove(Renderer r)
    {
        if (r.m_index != this) return;
        if (r.m_moverIndex >= 0) DropMover(r);
        else Unfile(r);
        r.m_changedAt = int.MinValue;
        Forget(r);
        r.m_shapeQueued = false;
        Count--;
    }

    internal void Queue(Renderer r) => m_queued.Add(r);

    /// <summary>Asks the renderers that changed for their content and box and files them again.</summary>
    internal void Refresh(SwapList<Renderer> all)
    {
        int now = ++m_refreshes;
        int shared = Renderer.SharedShapes;
        if (shared != m_sharedShapes)
        {
            m_sharedShapes = shared;
            foreach (var r in all)
                if (r.m_index == this) r.ShapeChanged();
        }
        // A box asked for here may move nothing, so the list does not grow while it is walked; indexing keeps it safe.
        for (int i = 0; i < m_queued.Count; i++)
        {
            var r = m_queued[i];
            if (r.m_index != this || !r.m_shapeQueued) continue;
            r.m_shapeQueued = false;
            bool moving = r.m_changedAt >= now - 1 || !r.ShapeSettled;
            r.m_changedAt = now;
            if (r.m_moverIndex < 0) Unfile(r);
            r.m_keptHasContent = r.HasContent;
            if (r.m_keptHasContent) r.m_keptBounds = r.Bounds;
            r.KeptShapeRead();
            // The box was read from a settled transform: its next move tells the renderer again.
            _ = r.Transform.World;
            if (r.m_moverIndex >= 0) continue;
            if (moving)
            {
                r.m_moverIndex = m_movers.Count;
                m_movers.Add(r);
            }
            else if (r.m_keptHasContent) File(r);
        }
        m_queued.Clear();
        // Movers that have rested go back to their columns; walked from the end, as settling swaps in the last.
        for (int i = m_movers.Count - 1; i >= 0; i--)
        {
            var r = m_movers[i];
            if (!r.ShapeSettled && r.m_changedAt != now)
            {
                r.m_changedAt = now;
                r.m_keptHasContent = r.HasContent;
                if (r.m_keptHasContent) r.m_keptBounds = r.Bounds;
                continue;
            }
            if (r.m_changedAt >= now - RestRefreshes) continue;
            DropMover(r);
            if (r.m_keptHasContent) File(r);
        }
    }

    private void DropMover(Renderer r)
    {
        int i = r.m_moverIndex;
        if (i < 0) return;
        var last = m_movers[^1];
        m_movers[i] = last;
        last.m_moverIndex = i;
        m_movers.RemoveAt(m_movers.Count - 1);
        r.m_moverIndex = -1;
    }

    /// <summary>Adds to <paramref name="into"/>, once each, every kept renderer whose columns meet [minX, maxX].</summary>
    internal void Query(float minX, float maxX, List<Renderer> into)
    {
        int stamp = ++m_stamp;
        foreach (var r in m_wide)
        {
            r.m_queryStamp = stamp;
            into.Add(r);
        }
        foreach (var r in m_movers)
        {
            if (!r.m_keptHasContent) continue;
            r.m_queryStamp = stamp;
            into.Add(r);
        }
        if (!float.IsFinite(minX) || !float.IsFinite(maxX) || maxX < minX) return;
        long first = ColumnOf(minX), last = ColumnOf(maxX);
        if (last - first + 1 > m_columns.Count)
        {
            foreach (var (column, list) in m_columns)
                if (column >= first && column <= last) Take(list, stamp, into);
            return;
        }
        for (long c = first; c <= last; c++)
            if (m_columns.TryGetValue((int)c, out var list)) Take(list, stamp, into);
    }

    private static void Take(List<Renderer> list, int stamp, List<Renderer> into)
    {
        foreach (var r in list)
        {
            if (r.m_queryStamp == stamp) continue;
            r.m_queryStamp = stamp;
            into.Add(r);
        }
    }

    private static void Forget(Renderer r)
    {
        r.m_index = null;
        r.LeftIndex();
    }

    private static long ColumnOf(float x) => (long)Math.Clamp(MathF.Floor(x / ColumnWidth), int.MinValue, int.MaxValue);

    private void File(Renderer r)
    {
        var b = r.m_keptBounds;
        float minX = b.Min.X, maxX = b.Max.X;
        long first = float.IsFinite(minX) ? ColumnOf(minX) : long.MinValue;
        long last = float.IsFinite(maxX) ? ColumnOf(maxX) : long.MaxValue;
        if (first == long.MinValue || last == long.MaxValue || last < first || last - first + 1 > MaxColumns)
        {
            r.m_wide = true;
            m_wide.Add(r);
            return;
        }
        r.m_cellFirst = (int)first;
        r.m_cellLast = (int)last;
        for (int c = r.m_cellFirst; c <= r.m_cellLast; c++)
        {
            if (!m_columns.TryGetValue(c, out var list)) m_columns[c] = list = [];
            list.Add(r);
        }
    }

    private void Unfile(Renderer r)
    {
        if (r.m_wide)
        {
            m_wide.Remove(r);
            r.m_wide = false;
        }
        for (int c = r.m_cellFirst; c <= r.m_cellLast; c++)
        {
            if (!m_columns.TryGetValue(c, out var list)) continue;
            int i = list.IndexOf(r);
            if (i < 0) continue;
            list[i] = list[^1];
            // An empty column keeps its list, so that what moves about refiles without making garbage.
            list.RemoveAt(list.Count - 1);
        }
        r.m_cellFirst = 0;
        r.m_cellLast = -1;
    }

    internal void Clear()
    {
        foreach (var list in m_columns.Values)
            foreach (var r in list) Forget(r);
        foreach (var r in m_wide) Forget(r);
        foreach (var r in m_movers)
        {
            Forget(r);
            r.m_moverIndex = -1;
        }
        m_movers.Clear();
        m_columns.Clear();
        m_wide.Clear();
        m_queued.Clear();
        Count = 0;
    }
}
