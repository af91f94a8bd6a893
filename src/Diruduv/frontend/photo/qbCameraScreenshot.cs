using System.Collections;


/// <summary>The share picture is ready; listeners get the picture.</summary>
public sealed class qbCameraScreenshot_CallbackEvent
{
    public readonly ValueEvent<Texture2D> m_OnPicture = new();

    public void Invoke(Texture2D _picture) => m_OnPicture.Invoke(_picture);
}

/// <summary>
/// The finish screen's share picture: each activation renders the listed cameras into a screen-sized picture,
/// copies it into the share texture, announces it, and puts itself away. On request the picture is saved as a
/// photo, whose path goes to the share sheet.
/// </summary>
public class qbCameraScreenshot : Behaviour
{
    public List<Camera> m_ShareCameras = [];
    public RenderTexture? m_ShareTexture;
    public qbCameraScreenshot_CallbackEvent? m_Events = new();

    /// <summary>
    /// Takes the screen as it is drawn, the interface included, instead of the listed cameras: the share picture
    /// is a layout of the interface over the level's photo, which no camera draws.
    /// </summary>
    public bool m_CaptureScreen;

    /// <summary>The last share picture, owned here.</summary>
    public Texture2D? m_PhotoTexture;

    protected override void OnEnable() => StartCoroutine(shareCapture());

    private IEnumerator shareCapture()
    {
        yield return new WaitForSecondsRealtime(0.1f);
        yield return WaitForEndOfFrame.Instance;
        if (m_PhotoTexture) DestroyImmediate(m_PhotoTexture);
        m_PhotoTexture = m_CaptureScreen ? ScreenCapture.CaptureScreen() : qbScreenShot.renderCamerasToTexture(m_ShareCameras);
        if (m_ShareTexture) Graphics.Blit(m_PhotoTexture, m_ShareTexture!);
        m_Events?.Invoke(m_PhotoTexture);
        GameObject.SetActive(false);
    }

    /// <summary>Saves the share picture as a photo; its path, or none before any picture or when it could not be written.</summary>
    public string? savePhotoURL()
    {
        if (!m_PhotoTexture) return null;
        var path = PhotoFiles.Save(m_PhotoTexture!, "DIRUDUV");
        if (path is not null) qbDebug.LogImportant($"[qbCameraScreenshot] Saved screenshot to: {path}");
        return path;
    }

    protected override void OnDestroy()
    {
        if (m_PhotoTexture) DestroyImmediate(m_PhotoTexture);
        m_PhotoTexture = null;
    }
}
