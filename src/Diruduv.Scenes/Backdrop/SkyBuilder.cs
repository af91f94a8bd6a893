namespace Diruduv.Scenes.Backdrop;

/// <summary>Builds a backdrop's sky: the gradients, the sun and the moon with their glows, and the day's key-frames.</summary>
public static class SkyBuilder
{
    /// <summary>
    /// Adds the sky to <paramref name="backdropRoot"/> for one of the six places ("meadow", "forest", "village",
    /// "glacier", "park", "summit") and returns the cycle, which it puts on the root itself.
    /// </summary>
    public static qbDayNightCycle Build(GameObject backdropRoot, string place) => throw new NotImplementedException();
}
