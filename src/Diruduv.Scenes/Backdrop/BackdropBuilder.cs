namespace Diruduv.Scenes.Backdrop;

/// <summary>Builds the backdrop of a level or a menu: its root with the controller and the time of day, and the parallax layers of its place.</summary>
public static class BackdropBuilder
{
    /// <summary>
    /// Builds the backdrop of <paramref name="place"/> under <paramref name="parent"/>, drawn by its own camera behind
    /// <paramref name="gameCamera"/>, and returns its controller.
    /// </summary>
    public static Background_Controller Build(Transform parent, string place, Camera gameCamera) => throw new NotImplementedException();
}
