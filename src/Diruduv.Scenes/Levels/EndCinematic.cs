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

    /// <summary>The rider sits this far below the middle of the finish view, in riders, so the snow ahead shows above the screen's foot.</summary>
    public const float RiderBelowCentre = 0.25f;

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
        cine.PointOffset = new Vector2(0f, LevelRun.RiderHeight * RiderBelowCentre);
        cine.MoveTime = PushTime;
        cine.MoveEase = Ease.OutSine;
        // Held for good: the finish screen stays up until the player picks a way on.
        cine.HoldTime = float.PositiveInfinity;
        cine.ReturnTime = 0.8f;
        var framing = go.AddComponent<EndCinematicFraming>();
        framing.m_Cinematic = cine;
        cine.Started.AddListener(framing.Frame);
        return cine;
    }
}

/// <summary>
/// Keeps the finish view inside the level's limits on the view: a rider stopped near the end of the snow is framed
/// from as close to it as the limits let the view come, never past them.
/// </summary>
public sealed class EndCinematicFraming : Behaviour
{
    public CameraCinematic? m_Cinematic;

    /// <summary>Moves the cinematic's point, read on the rig's next step, inside the limits for the size it comes to.</summary>
    public void Frame()
    {
        if (!m_Cinematic || m_Cinematic!.Rig is not { } rig || !rig) return;
        if (rig.GetComponent<CameraBoundaries>() is not { } bounds || !bounds || !bounds.Enabled) return;
        float size = m_Cinematic.Size > 0f ? m_Cinematic.Size : rig.Size;
        float halfH = bounds.KeepViewInside ? size : 0f;
        float halfW = bounds.KeepViewInside ? size * (rig.Camera?.Aspect ?? 1f) : 0f;
        var at = Transform.Position;
        var view = new Vector2(at.X, at.Y) + m_Cinematic.PointOffset;
        var kept = bounds.Clamp(view, halfW, halfH);
        Transform.Position = new Vector3(at.X + kept.X - view.X, at.Y + kept.Y - view.Y, at.Z);
    }
}
