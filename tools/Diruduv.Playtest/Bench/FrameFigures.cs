namespace Diruduv.Playtest.Bench;

/// <summary>What each measured frame took: the whole frame and the game's own work in ms, and the bytes it allocated.</summary>
public sealed class FrameFigures(int capacity)
{
    private readonly List<double> m_whole = new(capacity);
    private readonly List<double> m_work = new(capacity);
    private long m_allocated;

    public int Count => m_whole.Count;

    public void Add(double wholeMs, double workMs, long allocated)
    {
        m_whole.Add(wholeMs);
        m_work.Add(workMs);
        m_allocated += allocated;
    }

    public double WholeMedian => Percentile(m_whole, 0.5);
    public double WholeP99 => Percentile(m_whole, 0.99);
    public double WorkMedian => Percentile(m_work, 0.5);
    public double WorkP99 => Percentile(m_work, 0.99);
    public double AllocatedMean => Count == 0 ? 0 : (double)m_allocated / Count;

    /// <summary>The value that a share <paramref name="q"/> of the frames stay at or under (nearest rank).</summary>
    public static double Percentile(IReadOnlyList<double> values, double q)
    {
        if (values.Count == 0) return double.NaN;
        var sorted = values.Order().ToArray();
        int rank = (int)Math.Ceiling(q * sorted.Length) - 1;
        return sorted[Math.Clamp(rank, 0, sorted.Length - 1)];
    }
}
