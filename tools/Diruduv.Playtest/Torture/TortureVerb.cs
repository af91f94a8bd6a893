namespace Diruduv.Playtest.Torture;

/// <summary>
/// <c>torture [--part NAME] [--short]</c>: runs every part (or one), each in its own throw-away data folders,
/// and prints how many passed last.
/// </summary>
public sealed class TortureVerb(PlaytestRun run)
{
    /// <summary>The parts in the order they run.</summary>
    public static readonly ITorturePart[] Parts =
    [
        new KillsPart(),
        new DamagedPart(),
        new FullPart(),
        new InputTorture(),
    ];

    public int Run(string? part, bool @short)
    {
        var chosen = part is null
            ? Parts
            : [Parts.FirstOrDefault(p => p.Name == part)
                ?? throw new ArgumentException($"no torture part '{part}' (parts: {string.Join(", ", Parts.Select(static p => p.Name))})")];
        int passed = 0;
        foreach (var p in chosen)
        {
            int code = p.Run(run, @short);
            if (code == 0) passed++;
            Console.WriteLine($"torture: {p.Name}: {(code == 0 ? "passed" : $"FAILED (exit {code})")}");
        }
        Console.WriteLine($"torture: {passed}/{chosen.Length} parts passed{(@short ? " (short form)" : "")}");
        return passed == chosen.Length ? 0 : 1;
    }
}
