/*
 * Walks the finish screen through numbered steps, at most one per frame, each held back by the
 * screen's own state or a settling time. The run and its menu are looked up afresh every frame,
 * and step 0 refuses to end the level without a menu and a living rider. Step 3 repeats until no
 * unlock card is left; the later steps turn the statistics page, then open and close the share
 * picture.
 */
using Diruduv.Desktop;

namespace Diruduv.Playtest;

/// <summary>
/// The finish of the first level: the rider is counted over the line, and the finish screen is saved once its
/// routine has run, then each unlock card that shows, its second page of statistics, and the share picture.
/// </summary>
internal sealed class FinishVisit : TourStep
{
    private const double FinishLimit = 40;
    private const double Settle = 1.6;
    private const double SlideWait = 1.4;
    private const double CardWait = 0.8;


    public override bool Frame(DesktopGame game, double now, Action<string> save)
    {
        if (m_since < 0) m_since = now;
        double waited = now - m_since;
        var run = RezadedorirErev.optionalInstance;
        // Inactive children are searched too, so the menu is found while still hidden, as step 0
        // needs before the finish.
        var finish = run && run!.m_GameGUI ? run.m_GameGUI!.GetComponentInChildren<Finish_Menu>(includeInactive: true) : null;
        switch (m_step)
        {
            case 0:
                if (!run || !run!.m_GameGUI || finish is null) return Fail("the first level has no finish screen");
                if (run.getPlayer() is not { } rider || !rider) return Fail("the first level has no rider to finish it");
                if (rider.isDead()) return Fail("the rider crashed before the finish");
                run.m_GameGUI!.debug_FinishLevel();
                Next(now);
                return false;
            case 1:
                // Being active is not enough, since the routine may still be running. This test
                // precedes the limit, so a screen that is ready on a late frame still passes.
                if (finish!.GameObject.ActiveInHierarchy && finish.isDone())
                {
                    Next(now);
                    return false;
                }
                if (waited > FinishLimit) return Fail($"the finish screen did not come up within {FinishLimit:0} s of the finish");
                return false;
            case 2:
                if (waited < Settle) return false;
                save("finish");
                Next(now);
                return false;
            case 3:
                // Each unlock card that shows, one after another, then closed as a player would.
                if (FrontPopUp(finish!) is { } popUp)
                {
                    if (waited < CardWait) return false;
                    save("finish-unlock-" + popUp.Name);
                    popUp.Close();
                    // Only the clock restarts while the step stays, so each card gets its own
                    // wait: with two cards, the first closes at about 0.8 s and the second no
                    // sooner than 1.6 s.
                    m_since = now;
                    return false;
                }
                // Cards remain but none is in front yet, so wait; moving on would turn the
                // statistics page under them.
                if (finish!.GetComponentsInChildren<FinishPopUp>().Length > 0) return false;
                Next(now);
                return false;
            case 4:
                if (waited < 0.4) return false;
                finish!.GetComponentInChildren<detailsPane>()?.next();
                Next(now);
                return false;
            case 5:
                if (waited < SlideWait) return false;
                save("finish-stats-2");
                // Opened only after the save, to keep the share picture out of the statistics one.
                finish!.ShareFinishScreen();
                Next(now);
                return false;
            case 6:
                if (waited < 0.8) return false;
                save("finish-share");
                finish!.closeShareFinishScreen();
                return true;
        }
        return true;
    }

    private static FinishPopUp? FrontPopUp(Finish_Menu finish) =>
        finish.GetComponentsInChildren<FinishPopUp>().FirstOrDefault(static p => p.isFront());


}
