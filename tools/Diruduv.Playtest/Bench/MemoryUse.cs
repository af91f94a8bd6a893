using System.Collections;
using System.Diagnostics;
using Diruduv.Desktop;

namespace Diruduv.Playtest.Bench;

/// <summary>
/// Memory in a real window: the peak working set of a session that rides a few levels and then loads levels a
/// hundred times over (each from the title menu, and back to the menu behind its transition, as a player goes),
/// and how the managed heap (after a full, compacting collection) and the working set differ between the tenth
/// load and the hundredth. What a left level held must go with it.
/// </summary>
public sealed class MemoryUse : IBenchSection
{
    private const int Loads = 100, Early = 10, RiddenLevels = 3, RideFrames = 360, SettleFrames = 10;

    /// <summary>
    /// The loads go round this many levels, so that the tenth, the fortieth and the hundredth load the same one. By
    /// the fortieth every level of the round has been seen once, and what the game keeps of their pictures is in.
    /// </summary>
    private const int Cycle = 30, AllSeen = 40;

    /// <summary>The growth allowed for noise, in per cent.</summary>
    private const double Noise = 5;

    public string Name => "memory";

    private (long Heap, long WorkingSet) m_early, m_seen, m_late;

    public int Run(PlaytestRun run, BenchReport report)
    {
        bool ok = WindowScript.Run(run, Script);
        if (!ok || m_late.Heap == 0) return 1;
        using var self = Process.GetCurrentProcess();
        self.Refresh();
        report.Figure("memory: peak working set of a window session that rides levels and loads 100", self.PeakWorkingSet64 / 1048576.0, "MB", 350);
        report.Note($"memory: managed heap after load {Early}", m_early.Heap / 1048576.0, "MB");
        report.Note($"memory: managed heap after load {Loads}", m_late.Heap / 1048576.0, "MB");
        report.Figure($"memory: managed heap growth from load {Early} to load {Loads} (noise allowed: {Noise:0} %)", Growth(m_early.Heap, m_late.Heap), "%", Noise);
        report.Note($"memory: managed heap growth from load {AllSeen} (every level of the round seen) to load {Loads}", Growth(m_seen.Heap, m_late.Heap), "%");
        report.Note($"memory: working set after load {Early}", m_early.WorkingSet / 1048576.0, "MB");
        report.Note($"memory: working set after load {Loads}", m_late.WorkingSet / 1048576.0, "MB");
        report.Figure($"memory: working set growth from load {Early} to load {Loads} (noise allowed: {Noise:0} %)", Growth(m_early.WorkingSet, m_late.WorkingSet), "%", Noise);
        report.Note($"memory: working set growth from load {AllSeen} to load {Loads}", Growth(m_seen.WorkingSet, m_late.WorkingSet), "%");
        return 0;
    }

    private static double Growth(long from, long to) => (to - from) * 100.0 / from;

    private IEnumerator Script(DesktopGame game)
    {
        yield return WindowScript.Title();
        var levels = WindowScript.Levels();
        var input = game.Host!.Input;
        // Ride the first levels of a few packs a little: the rider pushes off and goes where the slope takes him.
        for (int i = 0; i < RiddenLevels; i++)
        {
            yield return WindowScript.Load(levels[i * levels.Count / RiddenLevels]);
            for (int f = 0; f < RideFrames; f++)
            {
                if (f % 30 == 0) input.KeyDown(Key.Enter);
                else if (f % 30 == 1) input.KeyUp(Key.Enter);
                else if (f > 60) input.KeyDown(Key.D);
                yield return null;
            }
            input.KeyUp(Key.D);
            yield return WindowScript.Menu();
        }
        for (int n = 1; n <= Loads; n++)
        {
            yield return WindowScript.Load(levels[n % Math.Min(Cycle, levels.Count)]);
            yield return WindowScript.Frames(SettleFrames);
            yield return WindowScript.Menu();
            if (n == Early) m_early = Measure();
            if (n == AllSeen) m_seen = Measure();
            if (n == Loads) m_late = Measure();
        }
    }

    private static (long, long) Measure()
    {
        GC.Collect(GC.MaxGeneration, GCCollectionMode.Forced, blocking: true, compacting: true);
        GC.WaitForPendingFinalizers();
        GC.Collect(GC.MaxGeneration, GCCollectionMode.Forced, blocking: true, compacting: true);
        using var self = Process.GetCurrentProcess();
        return (GC.GetTotalMemory(false), self.WorkingSet64);
    }
}
