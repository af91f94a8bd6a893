namespace Diruduv.Scenes.Run;

/// <summary>The named buttons and axes of a run, for keyboard and pad.</summary>
public static class GameInput
{
    /// <summary>Defines the run's input names on the engine's input map; called once at boot.</summary>
    public static void Define() => throw new NotImplementedException();
}
