using System.Numerics;
using Diruduv.Desktop;
using Diruduv.Engine;

namespace Diruduv.Playtest;

/// <summary>
/// The pause screen of the level being ridden, reached with Esc as a player would: its menu page, and in a
/// development build its second page, turned to with Page Down and back again with a drag of the mouse. Esc resumes.
/// </summary>
internal sealed class PauseVisit : KeyedTourStep
{
    private const double Settle = 0.8;

    public override bool Frame(DesktopGame game, double now, Action<string> save)
    {
        // Each step waits for the input it queued to be played, then for the screen to settle.
        if (!Settled(game, now, Settle)) return false;
        var gui = RezadedorirErev.optionalInstance is { } run && run ? run.m_GameGUI : null;
        var pages = gui && gui!.m_PauseScreen ? gui.m_PauseScreen!.GetComponent<PauseLayer>()?.m_PauseScroller : null;
        switch (m_step)
        {
            case 0:
                if (!gui) return Fail("there is no level with an in-run display to pause");
                Tap(Key.Escape);
                return Next(now);
            case 1:
                if (Time.TimeScale != 0f || !gui!.m_PauseScreen!.ActiveInHierarchy) return Fail("Esc did not pause the ride");
                save("pause");
                if (pages is null || pages.getNumPages() < 2)
                {
                    // Players have the one page: straight back to the ride.
                    Tap(Key.Escape);
                    m_step = 3;
                    return Next(now);
                }
                Tap(Key.PageDown);
                return Next(now);
            case 2:
                if (pages!.m_CurrentScreen != 1) return Fail("Page Down did not turn the pause screen to its second page");
                save("pause-developers");
                Drag(new Vector2(420, 360), new Vector2(980, 360));
                return Next(now);
            case 3:
                if (pages!.m_CurrentScreen != 0) return Fail("a drag did not bring the pause screen back to its menu");
                save("pause-menu-again");
                Tap(Key.Escape);
                return Next(now);
            default:
                if (Time.TimeScale == 0f) return Fail("Esc did not resume the ride");
                return Done();
        }
    }


    protected override bool Fail(string problem)
    {
        Problem = "pause: " + problem;
        return Done();
    }

    /// <summary>The mouse pressed at <paramref name="from"/>, moved to <paramref name="to"/> over a dozen frames and let go.</summary>
    private void Drag(Vector2 from, Vector2 to)
    {
        m_input.Enqueue(f =>
        {
            f.MousePosition = from;
            f.MouseDown(0);
        });
        for (int i = 1; i <= 12; i++)
        {
            var at = Vector2.Lerp(from, to, i / 12f);
            m_input.Enqueue(f => f.MousePosition = at);
        }
        m_input.Enqueue(f => f.MouseUp(0));
    }
}
