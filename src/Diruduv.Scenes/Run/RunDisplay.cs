namespace Diruduv.Scenes.Run;

/// <summary>Builds a level's in-run display: the score, the combo stack, the landing meter, pop-ups and the run's screens.</summary>
public static class RunDisplay
{
    /// <summary>Builds the display's canvas under <paramref name="parent"/> and returns its <see cref="Game_GUI"/>.</summary>
    public static Game_GUI Build(Transform parent) => throw new NotImplementedException();
}
