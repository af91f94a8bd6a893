using Diruduv.Desktop;

namespace Diruduv.Playtest;

/// <summary>
/// The note that a save failed, over whatever screen the tour stands on: one save is made to fail as on a full
/// disk, the note is pictured once it has come, and the stop waits for it to go by itself.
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
                if (!note || !GameManager.optionalInstance) return Fail("no save note or game manager to fail a save with");
                ServiceReplies.Post("the tour", static () =>
                {
                    AtomicFile.WriteFault = static _ => new IOException("No space left on device");
                    try
                    {
                        GameManager.optionalInstance?.Save();
                    }
                    finally
                    {
                        AtomicFile.WriteFault = null;
                    }
                });
                return Next(now);
            case 1:
                if (waited < SettleSeconds) return false;
                if (!note!.isShowing()) return Fail("the note did not show after a failed save");
                save("save-failed-note");
                return Next(now);
            default:
                if (note && note!.isShowing()) return waited > GoneLimit && Fail("the save note did not go");
                return true;
        }
    }
}
