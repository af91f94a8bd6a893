/*
 * Walks through the two reminder cards as a chain of steps, one case of Frame for each. A step
 * checks what the one before it brought about, then sets up the next, so their order matters. The
 * cards are provoked by writing the rider's landing counts and grade directly instead of riding,
 * and the first failed check ends the visit with its problem recorded.
 */
using Diruduv.Desktop;
using Diruduv.Engine;

namespace Diruduv.Playtest;

/// <summary>
/// The two reminders of the level being ridden, brought up as the rider's landing counts bring them: the slam card,
/// pressed away with Enter, then the manual card, which goes once a manual has been chosen.
/// </summary>
internal sealed class PromptVisit : KeyedTourStep
{
    private const double Settle = 0.6;

    public override bool Frame(DesktopGame game, double now, Action<string> save)
    {
        // No check runs until the last step's effect has had time to show.
        if (!Settled(game, now, Settle)) return false;
        // Looked up anew on each call; the truth tests guard against a level or rider that is
        // missing.
        var run = RezadedorirErev.optionalInstance;
        var gui = run ? run!.m_GameGUI : null;
        var rider = run ? run!.getPlayer() : null;
        switch (m_step)
        {
            case 0:
                // Later steps use the gui and the rider without a null test, relying on this one.
                if (!gui || rider is null || !rider) return Fail("there is no level with a rider to remind");
                // Count and grade must both be in place before the rider is asked for a reminder
                // below.
                Daravovurer.m_iBadLandings = 20;
                rider.m_LandingQuality = trickQuality.eNothing;
                if (!rider.checkForTutorialNeeded()) return Fail("twenty bad landings brought no slam card");
                return Next(now);
            case 1:
                if (!gui!.m_TavroTutorialPopUp || !gui.m_TavroTutorialPopUp!.ActiveInHierarchy) return Fail("the slam card did not show");
                save("prompt-slam");
                Tap(Key.Enter);
                return Next(now);
            case 2:
                // A hidden card is not enough: the game's time must also be running again.
                if (gui!.m_TavroTutorialPopUp!.ActiveInHierarchy || Time.TimeScale == 0f) return Fail("Enter did not put the slam card away");
                // Manuals are switched on before the manual card is asked for.
                if (qbGameDataController.optionalInstance?.getDaravovurerSaveData() is { } abilities) abilities.m_ManualsEnabled = true;
                Daravovurer.m_iGoodLandings = 46;
                rider!.m_LandingQuality = trickQuality.eAny;
                if (!rider.checkForTutorialNeeded()) return Fail("many good landings brought no manual card");
                return Next(now);
            case 3:
                if (!gui!.m_PressTutorialPopUp || !gui.m_PressTutorialPopUp!.ActiveInHierarchy) return Fail("the manual card did not show");
                save("prompt-manual");
                // Twenty empty entries between press and release make this a held key, not a tap.
                m_input.Enqueue(f => f.KeyDown(Key.D));
                for (int i = 0; i < 20; i++) m_input.Enqueue(static _ => { });
                m_input.Enqueue(f => f.KeyUp(Key.D));
                return Next(now);
            default:
                if (gui!.m_PressTutorialPopUp!.ActiveInHierarchy || Time.TimeScale == 0f) return Fail("a manual did not put the manual card away");
                return Done();
        }
    }

    protected override bool Fail(string problem)
    {
        // The prefix tells which visit the problem came from.
        Problem = "prompts: " + problem;
        return Done();
    }
}
