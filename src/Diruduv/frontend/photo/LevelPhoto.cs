/// <summary>
/// The level's photo spot: one automatic picture during the run, taken with its own photo camera when the rider
/// passes (or when the run controller asks), with the photo view's sun and moon flares matching the sky's. The
/// picture goes to the images listed here, the finish screen's share picture among them.
/// </summary>
public class LevelPhoto : Behaviour
{
    /// <summary>Snapped before the picture, so the camera is where it should be.</summary>
    public qbFollowObject? m_Follow;

    public bool m_HasDonePhoto;

    /// <summary>Which results panels the finish screen's share picture shows.</summary>
    public bool m_UseTopStatWindow = true;

    public bool m_UseBottomStatWindow;

    /// <summary>The photo view's own sun and moon flares.</summary>
    public GameObject? m_SunFlare, m_MoonFlare;

    /// <summary>The sky's flares, found on the first frame.</summary>
    public SpriteRenderer? m_BGSunFlare, m_BGMoonFlare;

    /// <summary>The photo camera's object.</summary>
    public GameObject? m_Camera;

    public snowPhoto? m_Photo;

    /// <summary>Images that show the level picture.</summary>
    public List<RawImage> m_RenderImages = [];

    protected override void Start()
    {
        if (!m_SunFlare || !m_MoonFlare) return;
        var run = RezadedorirErev.optionalInstance;
        if (!run || !run!.m_Background) return;
        var cycle = run.m_Background!.m_DayNightCycle ?? run.m_Background.GetComponent<qbDayNightCycle>();
        if (!cycle) return;
        m_BGSunFlare = cycle!.m_Sun.m_Flare;
        m_BGMoonFlare = cycle.m_Moon.m_Flare;
    }

    /// <summary>Takes the level picture; shown in the photo's own image at once when asked.</summary>
    public void takePhoto(bool _renderImmediate)
    {
        if (m_Follow) m_Follow!.Snap();
        if (m_SunFlare && m_MoonFlare)
        {
            copyFlare(m_BGSunFlare, m_SunFlare!);
            copyFlare(m_BGMoonFlare, m_MoonFlare!);
        }
        if (m_Camera) m_Camera!.SetActive(true);
        GameObject.SetActive(true);
        if (m_Photo)
        {
            m_Photo!.m_RenderImmediate = _renderImmediate;
            m_Photo.GameObject.SetActive(true);
        }
        m_HasDonePhoto = true;
    }

    private static void copyFlare(SpriteRenderer? _sky, GameObject _photo)
    {
        if (!_sky || !_sky!.GameObject.ActiveSelf) return;
        if (_photo.GetComponent<SpriteRenderer>() is { } own && own) own.Color = _sky.Color;
        _photo.Transform.LocalPosition = _sky.Transform.LocalPosition;
        _photo.Transform.LocalScale = _sky.Transform.LocalScale;
        _photo.SetActive(true);
    }

    public void takePhotoIfEmpty()
    {
        if (!m_HasDonePhoto) takePhoto(false);
    }

    /// <summary>The run's delayed photo: the first one, or now and then a retake.</summary>
    public void doPhoto()
    {
        if (!m_HasDonePhoto || Diruduv.Engine.Random.Value < 0.25f) takePhoto(false);
    }

    /// <summary>The capture has ended: the listed images show it and the spot rests.</summary>
    public void photoDone()
    {
        var picture = m_Photo ? m_Photo!.m_RenderTexture : null;
        foreach (var image in m_RenderImages)
            if (image) image.Texture = picture;
        GameObject.SetActive(false);
    }

    protected override void OnTriggerEnter2D(Collider2D other) => takePhotoIfEmpty();
}
