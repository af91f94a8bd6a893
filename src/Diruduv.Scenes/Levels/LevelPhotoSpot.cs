namespace Diruduv.Scenes.Levels;

/// <summary>
/// Puts the level's photo at its photo spot: as the rider passes the spot, one picture of the screen as the player
/// sees it (the sky and mountains behind included), for the finish screen's share picture. The run controller is
/// told of it when the scene starts.
/// </summary>
public sealed class LevelPhotoSpot : Behaviour
{
    /// <summary>The photo spot's trigger reaches this high, so a rider in the air still passes it.</summary>
    public const float TriggerHeight = 30f;

    public LevelPhoto? m_LevelPhoto;

    /// <summary>Dresses the photo spot object with the level's photo.</summary>
    public static LevelPhoto Add(GameObject spot)
    {
        spot.Layer = Run.RiderBuilder.TriggersLayer;
        var trigger = spot.AddComponent<BoxCollider2D>();
        trigger.Size = new Vector2(1f, TriggerHeight);
        trigger.Offset = new Vector2(0f, TriggerHeight / 2f - 2f);
        trigger.IsTrigger = true;

        var photoObject = new GameObject("Photo", spot.Transform);
        photoObject.SetActive(false);
        // Listed before the capture, so that the cameras are gathered before each picture starts.
        photoObject.AddComponent<LevelPhotoCameras>();
        var photo = photoObject.AddComponent<snowPhoto>();
        photo.m_ScreenSpace = true;
        photo.m_Notify = spot;

        var level = spot.AddComponent<LevelPhoto>();
        level.m_Photo = photo;
        spot.AddComponent<LevelPhotoSpot>().m_LevelPhoto = level;
        return level;
    }

    protected override void Start()
    {
        if (RezadedorirErev.optionalInstance is { } run && run && !run.m_Photo) run.m_Photo = m_LevelPhoto;
    }
}

/// <summary>Gives the level's photo the cameras that draw the screen, back to front, as each picture starts.</summary>
public sealed class LevelPhotoCameras : Behaviour
{
    protected override void OnEnable()
    {
        if (GetComponent<snowPhoto>() is not { } photo || !photo) return;
        photo.m_Cameras.Clear();
        foreach (var camera in Camera.AllCameras)
            if (camera && camera.IsActiveAndEnabled && camera.TargetTexture is null) photo.m_Cameras.Add(camera);
    }
}
