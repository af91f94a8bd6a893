namespace Diruduv.Scenes.Levels;

/// <summary>Shows the level's photo in its images, cropped to fill them; takes one when the run has none yet.</summary>
public sealed class FinishPhoto : Behaviour
{
    public List<RawImage> m_Images = [];

    /// <summary>Shown until the picture is there.</summary>
    public GameObject? m_Waiting;

    protected override void OnEnable()
    {
        if (Spot is not { } spot) return;
        foreach (var image in m_Images)
            if (image && !spot.m_RenderImages.Contains(image)) spot.m_RenderImages.Add(image);
        if (spot.m_Photo && spot.m_Photo!.hasTakenPhoto())
        {
            foreach (var image in m_Images)
                if (image) image.Texture = spot.m_Photo.m_RenderTexture;
        }
        else spot.takePhotoIfEmpty();
    }

    private static LevelPhoto? Spot => RezadedorirErev.optionalInstance is { } run && run && run.m_Photo is { } spot && spot ? spot : null;

    protected override void LateUpdate()
    {
        bool shown = false;
        foreach (var image in m_Images)
        {
            if (!image || image.Texture is not { } picture) continue;
            shown = true;
            image.UvRect = Cover(picture.Width, picture.Height, image.RectTransform.Rect.Width, image.RectTransform.Rect.Height);
        }
        if (m_Waiting && m_Waiting!.ActiveSelf == shown) m_Waiting.SetActive(!shown);
    }

    /// <summary>The part of a picture that fills a box of another shape, centred, without stretching.</summary>
    public static Rect Cover(float pictureWidth, float pictureHeight, float boxWidth, float boxHeight)
    {
        if (pictureWidth <= 0 || pictureHeight <= 0 || boxWidth <= 0 || boxHeight <= 0) return new Rect(0, 0, 1, 1);
        float picture = pictureWidth / pictureHeight, box = boxWidth / boxHeight;
        if (picture > box)
        {
            float w = box / picture;
            return new Rect((1 - w) / 2, 0, w, 1);
        }
        float h = picture / box;
        return new Rect(0, (1 - h) / 2, 1, h);
    }
}
