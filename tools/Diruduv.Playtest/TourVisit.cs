using Diruduv.Desktop;

namespace Diruduv.Playtest;

/// <summary>One stop of the tour after the first level: it drives the game a frame at a time and saves its screens.</summary>
internal interface ITourVisit
{
    /// <summary>Moves the stop on by one frame, saving pictures through <paramref name="save"/>; true once it is done.</summary>
    bool Frame(DesktopGame game, double now, Action<string> save);

    /// <summary>What went wrong, when the stop could not be done; read once <see cref="Frame"/> has answered true.</summary>
    string? Problem => null;
}

/// <summary>A tour stop that goes through numbered steps, each timed from when it began.</summary>
internal abstract class TourStep : ITourVisit
{
    protected int m_step;

    /// <summary>When the current step began; below 0 until the first frame.</summary>
    protected double m_since = -1;

    public string? Problem { get; protected set; }

    public abstract bool Frame(DesktopGame game, double now, Action<string> save);

    /// <summary>On to the next step, timed from now; answers false, as a stop that goes on does.</summary>
    protected bool Next(double now)
    {
        m_step++;
        m_since = now;
        return false;
    }

    /// <summary>Ends the stop with a problem; answers true, as a stop that is over does.</summary>
    protected virtual bool Fail(string problem)
    {
        Problem = problem;
        return true;
    }
}
