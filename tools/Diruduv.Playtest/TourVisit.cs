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
