using System.Diagnostics;
using Diruduv.Desktop;

namespace Diruduv.Playtest.Bench;

/// <summary>
/// The reference frame: the draw cost of the GPU backend in a real window with the frame limit off, four
/// full-screen alpha layers and 2,000 16-pixel sprites a frame drawn straight through the render pass, the load of
/// a busy ride. The game's own frames are weighed against it.
/// </summary>
public sealed class ReferenceFrame : IBenchSection
{
    private const int WarmUpFrames = 120;
    private const int MeasuredFrames = 600;
    private const int Layers = ReferencePainter.Layers;
    private const int Sprites = ReferencePainter.Sprites;

    private readonly List<double> m_frames = new(MeasuredFrames);
    private readonly Stopwatch m_clock = new();
    private double m_last;
    private double m_submitTotal;
    private int m_seen;

    public string Name => "reference";

    public int Run(PlaytestRun run, BenchReport report)
    {
        int exit = Launcher.Run(run.WindowOptions(vsync: false), Boot, game =>
        {
            game.SetTargetFrameRate(-1);
            game.FrameDrawn += OnFrame;
        }, run.Log);
        if (exit != 0 || m_frames.Count < MeasuredFrames || run.Errors.Count > 0)
        {
            foreach (var e in run.Errors) Console.Error.WriteLine($"bench: logged: {e}");
            Console.Error.WriteLine($"bench: failed (exit {exit}, {m_frames.Count} frames measured)");
            return 1;
        }
        m_frames.Sort();
        double mean = m_frames.Average();
        double median = m_frames[m_frames.Count / 2];
        double p95 = m_frames[(int)(m_frames.Count * 0.95)];
        report.Note($"reference frame ({Layers} full-screen alpha layers + {Sprites} sprites of 16 px), median", median, "ms");
        report.Note("reference frame, mean", mean, "ms");
        report.Note("reference frame, p95", p95, "ms");
        report.Note("reference frame, the backend's submit of the pass", m_submitTotal / MeasuredFrames, "ms");
        return 0;
    }

    private void Boot()
    {
        ReferencePainter.Register(ms => m_submit = ms);
        SceneManager.LoadScene(ReferencePainter.SceneName);
        m_clock.Start();
    }

    private double m_submit;

    private void OnFrame(DesktopGame game)
    {
        double now = m_clock.Elapsed.TotalMilliseconds;
        m_seen++;
        if (m_seen > WarmUpFrames + 1 && m_frames.Count < MeasuredFrames)
        {
            m_frames.Add(now - m_last);
            m_submitTotal += m_submit;
        }
        m_last = now;
        if (m_frames.Count >= MeasuredFrames) game.Runtime?.RunQuit();
    }
}
