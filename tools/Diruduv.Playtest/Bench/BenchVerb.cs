using System.Diagnostics;

namespace Diruduv.Playtest.Bench;

/// <summary>
/// <c>bench</c>: runs every section, one after another, each in a child process of this tool, and prints their
/// figures beside their targets, then how many are within. <c>bench --section NAME</c> runs one section here.
/// </summary>
public sealed class BenchVerb(PlaytestRun run)
{
    /// <summary>The sections in the order they run.</summary>
    public static readonly IBenchSection[] Sections =
    [
        new ReferenceFrame(),
        new BusiestFrame(),
        new LongLevel(),
        new StartUp(),
        new LevelLoad(),
        new HeadlessSpeed(),
        new MemoryUse(),
    ];

    public int Run(string? section)
    {
        if (section is not null)
        {
            var one = Sections.FirstOrDefault(s => s.Name == section)
                ?? throw new ArgumentException($"no bench section '{section}' (sections: {string.Join(", ", Sections.Select(static s => s.Name))})");
            return one.Run(run, new BenchReport(Console.Out));
        }
        int figures = 0, within = 0, failed = 0;
        foreach (var s in Sections)
        {
            var (code, lines) = Child(s.Name);
            foreach (var line in lines)
            {
                if (!line.StartsWith(BenchReport.Prefix, StringComparison.Ordinal)) continue;
                Console.WriteLine(line);
                if (BenchReport.WithinTarget(line) is not { } ok) continue;
                figures++;
                if (ok) within++;
            }
            if (code != 0)
            {
                failed++;
                Console.WriteLine($"{BenchReport.Prefix}{s.Name}: could not be measured (exit {code})");
                foreach (var line in lines.TakeLast(20)) Console.Error.WriteLine($"  {line}");
            }
        }
        Console.WriteLine($"bench: {within}/{figures} figures within target{(failed > 0 ? $", {failed} sections not measured" : "")}");
        return failed > 0 ? 1 : 0;
    }

    private (int Code, List<string> Lines) Child(string section) =>
        ChildProcess.Run(ChildProcess.Of(["bench", "--section", section, "--content", run.ContentFolder]), $"the bench section {section}");
}
