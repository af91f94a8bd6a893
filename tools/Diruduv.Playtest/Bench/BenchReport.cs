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

    private const string Within = " ok", Over = " OVER", Under = " UNDER";

    /// <summary>A figure that should be at most <paramref name="target"/>.</summary>
    public bool Figure(string name, double value, string unit, double target) =>
        Judged(name, value, unit, "≤", target, value <= target, Over);

    /// <summary>A figure that should be at least <paramref name="target"/> (a speed, say).</summary>
    public bool AtLeast(string name, double value, string unit, double target) =>
        Judged(name, value, unit, "≥", target, value >= target, Under);

    /// <summary>
    /// Whether a printed line is a figure with a target and, if so, whether it is within: null for a note or any
    /// other line.
    /// </summary>
    public static bool? WithinTarget(string line) =>
        line.EndsWith(Within, StringComparison.Ordinal) ? true
        : line.EndsWith(Over, StringComparison.Ordinal) || line.EndsWith(Under, StringComparison.Ordinal) ? false
        : null;

    private bool Judged(string name, double value, string unit, string relation, double target, bool ok, string missed)
    {
        output.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"{Prefix}{name}: {Number(value)} {unit} (target {relation} {Number(target)} {unit}){(ok ? Within : missed)}"));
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
