namespace Diruduv.Scenes.Levels;

/// <summary>
/// Puts the level's photo at its photo spot: a fixed photo camera over the spot that takes one picture as the rider
/// passes, for the finish screen's share picture. The run controller is told of it when the scene starts.
/// </summary>
public sealed class LevelPhotoSpot : Behaviour
{
    /// <summary>How much of the slope the photo shows, in world units from its middle to its top edge.</summary>
    public const float PhotoSize = 6f;

    /// <summary>How far above the snow the photo's middle is.</summary>
    public const float PhotoHeight = 2.5f;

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

        var cameraObject = new GameObject("PhotoCamera", spot.Transform);
        cameraObject.Transform.LocalPosition = new Vector3(0f, PhotoHeight, -10f);
        var camera = cameraObject.AddComponent<Camera>();
        // Drawn only into the photo.
        camera.Enabled = false;
        camera.OrthographicSize = PhotoSize;
        camera.ClearFlags = CameraClearFlags.SolidColor;
        cameraObject.SetActive(false);

        var photoObject = new GameObject("Photo", spot.Transform);
        photoObject.SetActive(false);
        var photo = photoObject.AddComponent<snowPhoto>();
        photo.m_ScreenSpace = true;
        photo.m_Cameras.Add(camera);
        photo.m_Notify = spot;

        var level = spot.AddComponent<LevelPhoto>();
        level.m_Camera = cameraObject;
        level.m_Photo = photo;
        spot.AddComponent<LevelPhotoSpot>().m_LevelPhoto = level;
        return level;
    }

    protected override void Start()
    {
        if (m_LevelPhoto?.m_Camera?.GetComponent<Camera>() is { } camera && camera && Camera.Main is { } main && main)
            camera.BackgroundColor = main.BackgroundColor;
        if (RezadedorirErev.optionalInstance is { } run && run && !run.m_Photo) run.m_Photo = m_LevelPhoto;
    }
}
