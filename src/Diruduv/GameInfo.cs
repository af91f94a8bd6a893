namespace Diruduv;

/// <summary>The game's name and version as the title screen and the logs show them.</summary>
public static class GameInfo
{
    public const string Title = "Diruduv";
}
