using System.Collections;
using Diruduv.Desktop;
using Diruduv.Scenes;

namespace Diruduv.Playtest.Bench;

/// <summary>
/// Runs the real game in a real window with the frame limit off, and a script beside it: one step of the script
/// before each frame (after the devices were read, so that the keys it presses count), until the script ends and
/// the game quits. The script waits a frame with <c>yield return null</c>.
/// </summary>
public static class WindowScript
{
    /// <summary>Runs the game with the script; false (with the reasons on the standard error) when it failed.</summary>
    public static bool Run(PlaytestRun run, Func<DesktopGame, IEnumerator> script)
    {
        run.Log.Console = false;
        var steps = new Stack<IEnumerator>();
        bool begun = false;
        string? failure = null;
        int exit = Launcher.Run(run.WindowOptions(vsync: false), GameBoot.Start, game =>
        {
            game.SetTargetFrameRate(-1);
            game.BeforeFrame += g =>
            {
                if (!begun)
                {
                    begun = true;
                    steps.Push(script(g));
                }
                try
                {
                    if (!Step(steps)) g.Runtime?.RunQuit();
                }
                catch (Exception e) when (e is InvalidOperationException or TimeoutException)
                {
                    failure = e.Message;
                    g.Runtime?.RunQuit();
                }
            };
        }, run.Log);
        if (failure is not null) Console.Error.WriteLine($"bench: {failure}");
        foreach (var e in run.Errors.Distinct().Take(20)) Console.Error.WriteLine($"bench: logged: {e}");
        if (exit != 0) Console.Error.WriteLine($"bench: the game ended with exit {exit}");
        return exit == 0 && failure is null && run.Errors.Count == 0;
    }

    /// <summary>Runs the script to its next frame, into the steps it yields; false once it has ended.</summary>
    private static bool Step(Stack<IEnumerator> steps)
    {
        while (steps.Count > 0)
        {
            var top = steps.Peek();
            if (!top.MoveNext())
            {
                steps.Pop();
                continue;
            }
            if (top.Current is IEnumerator inner)
            {
                steps.Push(inner);
                continue;
            }
            return true;
        }
        return false;
    }

    /// <summary>
    /// Frames until the condition holds; throws <see cref="TimeoutException"/> after <paramref name="seconds"/> of
    /// wall time (frames alone say little with the frame limit off: a menu can draw thousands in a transition).
    /// </summary>
    public static IEnumerator Until(Func<bool> condition, string what, double seconds = 60)
    {
        var clock = System.Diagnostics.Stopwatch.StartNew();
        while (!condition())
        {
            if (clock.Elapsed.TotalSeconds > seconds) throw new TimeoutException($"{what} did not happen within {seconds:0} s");
            yield return null;
        }
    }

    public static IEnumerator Frames(int frames)
    {
        for (int i = 0; i < frames; i++) yield return null;
    }

    public static string? CurrentScene => GameManager.optionalInstance?.m_CurrentScene?.Name;

    /// <summary>Waits for the title menu, the first screen a player can use.</summary>
    public static IEnumerator Title() => Until(() => CurrentScene == BootScenes.TitleMenu && GameManager.optionalInstance is { m_bAmLoading: false }, "the title menu");

    /// <summary>The levels of packs 1 to 6 in the level table's order.</summary>
    public static List<GameDataType.gameLevelData> Levels() =>
        qbLevelController.optionalInstance?.m_LevelItems?.m_levelData.Where(static l => l.m_Pack >= 1).ToList()
        ?? throw new InvalidOperationException("the level controller has no levels");

    /// <summary>
    /// Loads the level straight through the game manager, without a transition, and waits until it stands loaded
    /// and its first frame has been drawn. A load without a transition builds the new scene before the old one
    /// goes, which two levels cannot share (nor should a level share it with the one before: its pictures follow
    /// whichever main camera stands when it starts), so a level is loaded from the title menu.
    /// </summary>
    public static IEnumerator Load(GameDataType.gameLevelData level)
    {
        var manager = GameManager.optionalInstance ?? throw new InvalidOperationException("no game manager");
        manager.LoadLevel(level, false, null);
        yield return null;
        yield return Until(() => CurrentScene == level.m_LevelToLoad && !manager.m_bAmLoading && manager.loadingScene is null, $"the level {level.m_LevelToLoad}");
    }

    /// <summary>
    /// Back to the title menu as the game goes there, behind its transition, which takes the level down before
    /// the menu is built.
    /// </summary>
    public static IEnumerator Menu()
    {
        var manager = GameManager.optionalInstance ?? throw new InvalidOperationException("no game manager");
        manager.LoadLevel(BootScenes.TitleMenu, true, "ToMenuTransition");
        yield return null;
        yield return Until(() => CurrentScene == BootScenes.TitleMenu && !manager.m_bAmLoading && manager.loadingScene is null, "the title menu");
    }
}
