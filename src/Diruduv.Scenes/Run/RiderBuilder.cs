namespace Diruduv.Scenes.Run;

/// <summary>Builds the rider object of a level: the board's body, the figure, its effects, sounds and state machine.</summary>
public static class RiderBuilder
{
    /// <summary>Builds a rider standing at <paramref name="position"/> under <paramref name="parent"/>.</summary>
    public static Daravovurer Build(Transform parent, Vector3 position) => throw new NotImplementedException();
}
