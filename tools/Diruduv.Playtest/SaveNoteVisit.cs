using Diruduv.Desktop;

namespace Diruduv.Playtest;

/// <summary>
/// The note that a save failed, over whatever screen the tour stands on: pictured once it has come, and the stop
/// waits for it to go by itself.
/// </summary>
internal sealed class SaveNoteVisit : TourStep
{
    private const double SettleSeconds = 0.5;
    private const double GoneLimit = 8;

    public override bool Frame(DesktopGame game, double now, Action<string> save)
    {
        if (m_since < 0) m_since = now;
        double waited = now - m_since;
        var note = GameObject.FindFirstObjectByType<SaveFailedNote>(includeInactive: true);
        switch (m_step)
        {
            case 0:
                if (!note) return Fail("no save note to show");
                // Shown as a failed save shows it; a real failed write would be a logged error, which the tour counts
                // as a problem (the torture's full part fails real writes).
                ServiceReplies.Post("the tour", () => note!.show());
                return Next(now);
            case 1:
                if (waited < SettleSeconds) return false;
                if (!note!.isShowing()) return Fail("the save note did not show");
                save("save-failed-note");
                return Next(now);
            default:
                if (note && note!.isShowing()) return waited > GoneLimit && Fail("the save note did not go");
                return true;
        }
    }
}
