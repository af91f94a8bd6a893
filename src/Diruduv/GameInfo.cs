namespace Diruduv;

/// <summary>The game's name and version as the title screen and the logs show them.</summary>
public static class GameInfo
{
    public const string Title = "Diruduv";

    /// <summary>
    /// Whether this is a development build, which keeps the developers' aids on screen (the pause screen's second
    /// page). A Debug build is one; the Release build that players and the checks run is not. Tests may set it.
    /// </summary>
    public static bool IsDevelopmentBuild { get; set; } = BuiltForDevelopment;

#if DEBUG
    private const bool BuiltForDevelopment = true;
#else
    private const bool BuiltForDevelopment = false;
#endif

    static GameInfo() => GameStatics.Register(static () => IsDevelopmentBuild = BuiltForDevelopment);
}
