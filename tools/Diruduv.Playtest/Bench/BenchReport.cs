using System.Globalization;

namespace Diruduv.Playtest.Bench;

/// <summary>
/// The figures of one bench section, each printed as it is measured beside its target:
/// <c>bench: NAME: VALUE UNIT (target ≤ TARGET UNIT) ok|OVER</c>. A bench reports; it never fails on a figure.
/// </summary>
public sealed class BenchReport(TextWriter output)
{
    /// <summary>The line that every figure starts with, which the whole bench collects from its sections.</summary>
    public const string Prefix = "bench: ";

    private int m_figures;
    private int m_within;

    public int Figures => m_figures;
    public int Within => m_within;

    /// <summary>A figure that should be at most <paramref name="target"/>.</summary>
    public bool Figure(string name, double value, string unit, double target)
    {
        bool ok = value <= target;
        m_figures++;
        if (ok) m_within++;
        var inv = CultureInfo.InvariantCulture;
        output.WriteLine(string.Create(inv, $"{Prefix}{name}: {Number(value)} {unit} (target ≤ {Number(target)} {unit}) {(ok ? "ok" : "OVER")}"));
        output.Flush();
        return ok;
    }

    /// <summary>A figure that should be at least <paramref name="target"/> (a speed, say).</summary>
    public bool AtLeast(string name, double value, string unit, double target)
    {
        bool ok = value >= target;
        m_figures++;
        if (ok) m_within++;
        var inv = CultureInfo.InvariantCulture;
        output.WriteLine(string.Create(inv, $"{Prefix}{name}: {Number(value)} {unit} (target ≥ {Number(target)} {unit}) {(ok ? "ok" : "UNDER")}"));
        output.Flush();
        return ok;
    }

    /// <summary>A figure without a target, printed for context (the reference frame, say).</summary>
    public void Note(string name, double value, string unit)
    {
        output.WriteLine(string.Create(CultureInfo.InvariantCulture, $"{Prefix}{name}: {Number(value)} {unit}"));
        output.Flush();
    }

    private static string Number(double value) =>
        Math.Abs(value) >= 100 ? value.ToString("0", CultureInfo.InvariantCulture) : value.ToString("0.00", CultureInfo.InvariantCulture);
}
