namespace Diruduv;

/// <summary>
/// Places its object at another's position converted between world, screen and viewport coordinates through a
/// camera: a marker over a world object, or a world object at a fixed spot of the screen.
/// </summary>
public class screenSpace : Behaviour
{
    public enum qbScreenSpaceType
    {
        World = 0,
        Screen = 1,
        ViewPort = 2,
    }

    public qbScreenSpaceType m_From = qbScreenSpaceType.ViewPort;
    public qbScreenSpaceType m_To = qbScreenSpaceType.World;
    public Camera? m_Camera;
    public Transform? m_Transform;

    protected override void Update()
    {
        if (m_Camera is null || m_Transform is null) return;
        var p = Convert(m_Camera, m_Transform.Position, m_From, m_To);
        Transform.Position = new Vector3(p.X, p.Y, Transform.Position.Z);
    }

    /// <summary>The point converted; the same kind on both sides gives the origin.</summary>
    public static Vector3 Convert(Camera camera, Vector3 p, qbScreenSpaceType from, qbScreenSpaceType to) => (from, to) switch
    {
        (qbScreenSpaceType.World, qbScreenSpaceType.ViewPort) => camera.WorldToViewportPoint(p),
        (qbScreenSpaceType.World, qbScreenSpaceType.Screen) => camera.WorldToScreenPoint(p),
        (qbScreenSpaceType.ViewPort, qbScreenSpaceType.Screen) => camera.ViewportToScreenPoint(p),
        (qbScreenSpaceType.ViewPort, qbScreenSpaceType.World) => camera.ViewportToWorldPoint(p),
        (qbScreenSpaceType.Screen, qbScreenSpaceType.ViewPort) => camera.ScreenToViewportPoint(p),
        (qbScreenSpaceType.Screen, qbScreenSpaceType.World) => camera.ScreenToWorldPoint(p),
        _ => Vector3.Zero,
    };
}
