namespace Diruduv.Scenes.Levels;

/// <summary>
/// The finish line's look: once the rider is over the line the view lets go of the ride and slowly pushes in on
/// where the rider stopped, behind the finish screen. It holds there for as long as the finish screen is up; only a
/// restart ends it, and its end takes the run back to the start card.
/// </summary>
public static class EndCinematic
{
    /// <summary>How close the finish view comes in, against the ride's view at rest.</summary>
    public const float CloseUp = 0.8f;

    /// <summary>Seconds the push-in takes: slow enough to read as a drift, not a cut.</summary>
    public const float PushTime = 6f;

    /// <summary>
    /// Where the rider stands in the finish view, as shares of its half width right of the middle and of its half
    /// height below it: in the clear band beside the finish screen's cards on a wide screen, with the line and the
    /// slope just ridden behind.
    /// </summary>
    public static readonly Vector2 RiderInView = new(0.82f, 0.25f);

    /// <summary>
    /// The end cinematic, switched off under the run object until the finish switches it on and moves it to the
    /// rider. It never runs out by itself; the run stops it when it restarts.
    /// </summary>
    public static CameraCinematic Build(Transform parent, CameraRig rig)
    {
        var go = new GameObject("EndCine", parent);
        go.SetActive(false);
        var cine = go.AddComponent<CameraCinematic>();
        cine.Rig = rig;
        cine.Size = LevelRun.CameraSize * CloseUp;
        cine.MoveTime = PushTime;
        cine.MoveEase = Ease.OutSine;
        // Held for good: the finish screen stays up until the player picks a way on.
        cine.HoldTime = float.PositiveInfinity;
        cine.ReturnTime = 0.8f;
        var framing = go.AddComponent<EndCinematicFraming>();
        framing.m_Cinematic = cine;
        framing.m_RiderInView = RiderInView;
        cine.Started.AddListener(framing.Frame);
        return cine;
    }
}

/// <summary>
/// Places the finish view when it starts: the rider, where the run put this object, at its spot in the view for the
/// screen's shape, and the view inside the level's limits, so a rider stopped near the end of the snow is framed
/// from as close as the limits let the view come, never past them.
/// </summary>
public sealed class EndCinematicFraming : Behaviour
{
    public CameraCinematic? m_Cinematic;

    /// <summary>The rider's spot, as shares of the view's half width right of its middle and half height below it.</summary>
    public Vector2 m_RiderInView;

    /// <summary>Moves the cinematic's point, read on the rig's next step, to the view's middle for the size it comes to.</summary>
    public void Frame()
    {
        if (!m_Cinematic || m_Cinematic!.Rig is not { } rig || !rig) return;
        float halfH = m_Cinematic.Size > 0f ? m_Cinematic.Size : rig.Size;
        float halfW = halfH * (rig.Camera?.Aspect ?? 1f);
        var at = Transform.Position;
        var view = new Vector2(at.X - m_RiderInView.X * halfW, at.Y + m_RiderInView.Y * halfH);
        if (rig.GetComponent<CameraBoundaries>() is { } bounds && bounds && bounds.Enabled)
            view = bounds.KeepViewInside ? bounds.Clamp(view, halfW, halfH) : bounds.Clamp(view, 0f, 0f);
        Transform.Position = new Vector3(view.X, view.Y, at.Z);
    }
}
