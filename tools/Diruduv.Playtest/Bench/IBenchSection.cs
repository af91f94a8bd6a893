namespace Diruduv.Playtest.Bench;

/// <summary>
/// One part of the bench. Each runs in a process of its own, so that start-up, memory and collections are its
/// own, and reports its figures through the report.
/// </summary>
public interface IBenchSection
{
    /// <summary>The section's name on the command line: <c>bench --section NAME</c>.</summary>
    string Name { get; }

    /// <summary>Measures and reports; non-zero when the measurement itself could not be made.</summary>
    int Run(PlaytestRun run, BenchReport report);
}
