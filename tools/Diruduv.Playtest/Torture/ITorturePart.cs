namespace Diruduv.Playtest.Torture;

/// <summary>One way of trying to break the game. Each prints its counts and fails on the first broken promise.</summary>
public interface ITorturePart
{
    /// <summary>The part's name on the command line: <c>torture --part NAME</c>.</summary>
    string Name { get; }

    /// <summary>
    /// Runs the part in full, or a short form when <paramref name="short"/> (what the whole check runs); prints
    /// <c>torture: NAME: …</c> lines of what it did and found. Non-zero when anything broke.
    /// </summary>
    int Run(PlaytestRun run, bool @short);
}
