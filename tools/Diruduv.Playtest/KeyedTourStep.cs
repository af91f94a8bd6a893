using Diruduv.Desktop;
using Diruduv.Engine;

namespace Diruduv.Playtest;

/// <summary>
/// A tour stop that presses keys and moves the mouse as a player would: the input it queues is played a frame at a
/// time before the game's frame, and each step waits for it to be played and for the screen to settle.
/// </summary>
internal abstract class KeyedTourStep : TourStep
{
    protected readonly Queue<Action<InputFrame>> m_input = new();
    private DesktopGame? m_game;

    /// <summary>
    /// Hooks the input up on the first frame; true once the queued input has been played and the screen has stood
    /// still for <paramref name="settle"/> seconds since.
    /// </summary>
    protected bool Settled(DesktopGame game, double now, double settle)
    {
        if (m_game is null)
        {
            m_game = game;
            game.BeforeFrame += Play;
        }
        if (m_input.Count > 0 || m_since < 0)
        {
            m_since = now;
            return false;
        }
        return now - m_since >= settle;
    }

    /// <summary>Lets the game go of the input hook; answers true, as a stop that is over does.</summary>
    protected bool Done()
    {
        if (m_game is not null) m_game.BeforeFrame -= Play;
        return true;
    }

    private void Play(DesktopGame game)
    {
        if (m_input.Count > 0 && game.Host is { } host) m_input.Dequeue()(host.Input);
    }

    protected void Tap(Key key)
    {
        m_input.Enqueue(f => f.KeyDown(key));
        m_input.Enqueue(f => f.KeyUp(key));
    }
}
