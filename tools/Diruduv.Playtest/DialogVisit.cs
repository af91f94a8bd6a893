using Diruduv.Desktop;

namespace Diruduv.Playtest;

/// <summary>
/// A tour stop for one in-window dialog over whatever screen the tour stands on: it opens the dialog, saves its
/// picture once it has settled, and closes it the way a player would, without leaving the game.
/// </summary>
internal abstract class DialogVisit(string picture) : TourStep
{
    private const double SettleSeconds = 0.6;
    private const double CloseLimit = 2;

    /// <summary>Opens the dialog; runs inside a frame.</summary>
    protected abstract void Open();

    /// <summary>Closes it with a button that opens nothing outside the game.</summary>
    protected virtual void Close(qbDialogLayer layer) => layer.pressSecond();

    public override bool Frame(DesktopGame game, double now, Action<string> save)
    {
        if (m_since < 0) m_since = now;
        double waited = now - m_since;
        var layer = qbDialogLayer.current();
        switch (m_step)
        {
            case 0:
                if (layer is null) return Fail($"no dialog layer to show the {picture} in");
                InFrame(Open);
                return Next(now);
            case 1:
                if (waited < SettleSeconds) return false;
                if (layer is null || !layer.isShowing()) return Fail($"the {picture} did not show");
                save(picture);
                InFrame(() => Close(layer));
                return Next(now);
            default:
                if (layer is not null && layer.isShowing()) return waited > CloseLimit && Fail($"the {picture} did not close");
                return true;
        }
    }

    /// <summary>Runs a step inside the next frame, as a press would, rather than after the frame is drawn.</summary>
    private static void InFrame(Action step) => ServiceReplies.Post("the tour", step);
}
