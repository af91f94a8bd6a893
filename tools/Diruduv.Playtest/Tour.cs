using System.Diagnostics;
using System.Globalization;
using Diruduv.Desktop;
using Diruduv.Desktop.Input;
using Diruduv.Desktop.Rendering;
using Diruduv.Scenes;

namespace Diruduv.Playtest;

/// <summary>
/// Boots the game in a real window and saves a picture of each screen it passes: the boot scene, what follows it
/// up to the title menu, and each transition scene as it animates. Fails on a logged error, a blank picture, or a
/// title menu that never shows.
/// </summary>
public sealed class Tour(PlaytestRun run, string outputFolder, InputScript? script = null)
{
    public const string TitleScene = "Title_Menu";

    /// <summary>How long the game may take to reach the title menu.</summary>
    private static readonly TimeSpan s_bootLimit = TimeSpan.FromSeconds(60);

    /// <summary>When, after a scene appears, its pictures are taken: just in, mid-animation, settled.</summary>
    private static readonly double[] s_transitionShots = [0.05, 0.35, 1.2];

    private const double SettleSeconds = 1.5;
    private const double VisitLimit = 10;
    private const double BootShotEvery = 0.75;
    private const int MaxBootShots = 8;

    private readonly string m_output = Path.GetFullPath(outputFolder);
    private readonly Stopwatch m_clock = new();
    private readonly List<(double At, string Name)> m_due = [];
    private readonly List<string> m_problems = [];
    private readonly Queue<string> m_transitions = new();
    private int m_saved;
    private int m_bootShots;
    private double m_nextBootShot = BootShotEvery;
    private double m_titleAt = -1;
    private string? m_visitName;
    private double m_visitEnds;
    private bool m_finished;
    private bool m_bootMissing;

    public int Run()
    {
        Directory.CreateDirectory(m_output);
        Console.WriteLine($"tour: saving screens into {m_output}");
        int frame = 0;
        int exit = Launcher.Run(run.WindowOptions(), Boot, game =>
        {
            game.FrameDrawn += OnFrame;
            if (script is not null) game.BeforeFrame += g => script.Play(frame++, g.Host!.Input);
        }, run.Log);
        if (exit != 0) m_problems.Add($"the game exited with code {exit}");
        if (!m_finished && exit == 0) m_problems.Add("the game stopped before the tour was done");
        foreach (var e in run.Errors) m_problems.Add($"logged: {e}");
        foreach (var p in m_problems) Console.Error.WriteLine($"tour: {p}");
        Console.WriteLine(m_problems.Count == 0 ? $"saved {m_saved} screens" : $"saved {m_saved} screens, {m_problems.Count} problems");
        return m_problems.Count == 0 ? 0 : 1;
    }

    private void Boot()
    {
        SceneManager.SceneLoaded += OnSceneLoaded;
        m_clock.Start();
        GameBoot.Start();
        if (!SceneManager.IsRegistered(GameBoot.BootScene)) m_bootMissing = true;
    }

    private void OnSceneLoaded(Scene scene, LoadSceneMode mode)
    {
        double now = m_clock.Elapsed.TotalSeconds;
        string name = scene.Name;
        if (name == m_visitName) return;
        if (name == TitleScene && m_titleAt < 0)
        {
            m_titleAt = now;
            foreach (var t in SceneManager.RegisteredNames.Where(IsTransition).Order(StringComparer.Ordinal)) m_transitions.Enqueue(t);
        }
        Schedule(now, name, IsTransition(name) ? s_transitionShots : [0.05]);
    }

    private static bool IsTransition(string name) => name.Contains("transition", StringComparison.OrdinalIgnoreCase);

    private void Schedule(double now, string name, double[] offsets)
    {
        for (int i = 0; i < offsets.Length; i++)
        {
            string label = offsets.Length == 1 ? name : $"{name}-{i + 1}";
            m_due.Add((now + offsets[i], label));
        }
    }

    private void OnFrame(DesktopGame game)
    {
        if (m_finished) return;
        double now = m_clock.Elapsed.TotalSeconds;
        if (m_bootMissing)
        {
            Finish(game, $"the game has no boot scene '{GameBoot.BootScene}'");
            return;
        }

        // Until the title shows, look in now and then: a logo or loading screen may play inside one scene.
        if (m_titleAt < 0 && now >= m_nextBootShot && m_bootShots < MaxBootShots && SceneManager.SceneCount > 0)
        {
            m_bootShots++;
            m_nextBootShot += BootShotEvery;
            m_due.Add((now, $"boot-{now.ToString("0.00", CultureInfo.InvariantCulture)}s"));
        }

        for (int i = m_due.Count - 1; i >= 0; i--)
        {
            if (m_due[i].At > now) continue;
            Save(game, m_due[i].Name);
            m_due.RemoveAt(i);
        }

        if (m_titleAt < 0)
        {
            if (m_clock.Elapsed > s_bootLimit) Finish(game, $"the title menu did not show within {s_bootLimit.TotalSeconds:0} s");
            return;
        }
        if (m_due.Count > 0) return;

        // Each transition covers a real switch: the manager reloads the title through it, as a menu button would.
        if (m_visitName is not null)
        {
            if (now < m_visitEnds) return;
            var busy = GameManager.optionalInstance;
            if (busy && (busy!.loadingScene || busy.m_bAmLoading))
            {
                if (now < m_visitEnds + VisitLimit) return;
                m_problems.Add($"the switch through '{m_visitName}' did not finish within {VisitLimit:0} s");
            }
            m_visitName = null;
            return;
        }
        if (m_transitions.TryDequeue(out string? next))
        {
            var manager = GameManager.optionalInstance;
            if (!manager)
            {
                m_problems.Add($"no game manager to switch scenes through '{next}'");
                return;
            }
            m_visitName = next;
            manager!.LoadLevel(TitleScene, true, next);
            Schedule(now, next, s_transitionShots);
            m_visitEnds = now + s_transitionShots[^1] + 0.1;
            return;
        }
        if (now - m_titleAt < SettleSeconds) return;
        Save(game, TitleScene + "-settled");
        Finish(game, null);
    }

    private void Finish(DesktopGame game, string? problem)
    {
        if (problem is not null) m_problems.Add(problem);
        m_finished = true;
        game.Runtime?.RunQuit();
    }

    private void Save(DesktopGame game, string name)
    {
        var backend = game.Backend!;
        var pixels = FrameCapture.ReadWindow(backend, out int w, out int h);
        string file = Path.Combine(m_output, $"{m_saved + 1:00}-{Safe(name)}.png");
        FrameCapture.SavePng(file, pixels, w, h);
        m_saved++;
        double share = FrameCapture.DominantShare(pixels);
        bool blank = FrameCapture.IsBlank(pixels);
        Console.WriteLine($"tour: {Path.GetFileName(file)} {w}x{h}{(blank ? $" BLANK ({share:P1} one colour)" : "")}");
        if (blank) m_problems.Add($"{Path.GetFileName(file)} is blank: {share:P1} of it is one colour");
    }

    private static string Safe(string name) =>
        new([.. name.Select(static c => char.IsLetterOrDigit(c) || c is '-' or '_' or '.' ? c : '_')]);
}
