using System.Collections;


/// <summary>
/// Takes a photo: each activation of its object renders the listed cameras into a fresh off-screen picture of the
/// screen's size (times <see cref="m_Enlarge"/>), tells <see cref="m_Notify"/> with "photoDone", and can show the
/// picture in a raw image and save it as a PNG in the photo folder. The photo is of the whole screen or of the area
/// of this object's own rectangle, a frame on screen.
/// </summary>
public class snowPhoto : Behaviour
{
    public bool m_DeactivateAfterShot = true;
    public bool m_RenderImmediate;
    public RawImage? m_PhotoImage;

    /// <summary>The whole screen; otherwise the area of this object's rectangle.</summary>
    public bool m_ScreenSpace;

    public GameObject? m_Notify;

    /// <summary>Rendered in order; the first also maps the frame to the screen.</summary>
    public List<Camera> m_Cameras = [];

    public int m_Enlarge = 1;

    /// <summary>The picture, owned here.</summary>
    public RenderTexture? m_RenderTexture;

    public int m_Width = 1024, m_Height = 1024;

    // After the frame has been copied over the whole picture, the picture is the frame: it is not cut again.
    private bool m_pictureIsFramed;

    protected override void OnEnable()
    {
        releasePicture();
        var (w, h) = RenderingSystem.ScreenSize;
        int e = Math.Max(1, m_Enlarge);
        m_Width = w * e;
        m_Height = h * e;
        m_RenderTexture = new RenderTexture(m_Width, m_Height) { Name = "Photo" };
        m_pictureIsFramed = false;
        StartCoroutine(takePhoto_CR());
    }

    protected override void OnDestroy() => releasePicture();

    /// <summary>Runs the capture again into the current picture.</summary>
    public void TakePhoto() => StartCoroutine(takePhoto_CR());

    /// <summary>True while a picture exists, from the activation on.</summary>
    public bool hasTakenPhoto() => m_RenderTexture is { } rt && rt;

    /// <summary>Throws the picture away, then this object.</summary>
    public void Destroyed()
    {
        releasePicture();
        Destroy(GameObject);
    }

    private void releasePicture()
    {
        if (m_RenderTexture is { } rt && rt)
        {
            if (m_PhotoImage && m_PhotoImage!.Texture == rt) m_PhotoImage.Texture = null;
            DestroyImmediate(rt);
        }
        m_RenderTexture = null;
    }

    private Camera? FirstCamera => m_Cameras.Count > 0 && m_Cameras[0] ? m_Cameras[0] : Camera.Main;

    /// <summary>The captured area in screen pixels: the whole screen, or this object's rectangle seen by the first camera.</summary>
    public Rect captureRect()
    {
        var (sw, sh) = RenderingSystem.ScreenSize;
        var cam = FirstCamera;
        if (m_ScreenSpace || cam is null) return new Rect(0, 0, sw, sh);
        var size = GetComponent<RectTransform>() is { } rect && rect ? rect.Rect.Size : Vector2.Zero;
        var p = Transform.Position;
        var a = cam.WorldToScreenPoint(new Vector3(p.X - size.X / 2f, p.Y - size.Y / 2f, p.Z));
        var b = cam.WorldToScreenPoint(new Vector3(p.X + size.X / 2f, p.Y + size.Y / 2f, p.Z));
        return new Rect(a.X, a.Y, b.X - a.X, b.Y - a.Y);
    }

    private IEnumerator takePhoto_CR()
    {
        qbDebug.LogImportant("[snowPhoto] takePhoto_CR - BEGIN");
        var area = captureRect();
        // Drawn in this routine rather than a nested one, so that no extra frame passes when it ends.
        var render = renderCameras();
        while (render.MoveNext()) yield return render.Current;
        if (m_Notify) m_Notify!.SendMessage("photoDone", null, SendMessageOptions.DontRequireReceiver);
        qbDebug.LogImportant("[snowPhoto] takePhoto_CR - END");
        GameObject.SetActive(!m_DeactivateAfterShot);
        if (m_RenderImmediate) renderPhoto(area);
    }

    private IEnumerator renderCameras()
    {
        foreach (var listed in m_Cameras.ToArray())
        {
            if (listed && m_RenderTexture is { } rt && rt)
            {
                // A stand-in camera with the listed one's settings, so that the listed one keeps its own target.
                var temp = new GameObject("TEMP");
                temp.SetActive(false);
                var cam = temp.AddComponent<Camera>();
                cam.Enabled = false;
                cam.CopyFrom(listed);
                cam.TargetTexture = rt;
                cam.Render();
                cam.TargetTexture = null;
                DestroyImmediate(temp);
            }
            yield return WaitForEndOfFrame.Instance;
        }
        yield return null;
    }

    /// <summary>The pixels of <paramref name="_area"/> (screen pixels) of the picture, enlarged with it.</summary>
    private Texture2D regionRead(Rect _area)
    {
        int e = Math.Max(1, m_Enlarge);
        int w = Math.Max(1, e * (int)_area.Width), h = Math.Max(1, e * (int)_area.Height);
        var tex = new Texture2D(w, h) { Name = "PhotoRegion" };
        var previous = RenderTexture.Active;
        RenderTexture.Active = m_RenderTexture;
        ScreenCapture.ReadPixels(tex, m_RenderTexture, new RectInt((int)(e * _area.X), (int)(e * _area.Y), w, h));
        RenderTexture.Active = previous;
        return tex;
    }

    /// <summary>Shows the picture in the photo image, the frame's area stretched over all of it.</summary>
    public void renderPhoto(Rect _captureRect)
    {
        if (m_RenderTexture is not { } rt || !rt) return;
        if (m_PhotoImage)
        {
            m_PhotoImage!.Texture = rt;
            m_PhotoImage.Color = Color.White;
        }
        if (m_pictureIsFramed) return;
        var region = regionRead(_captureRect);
        Graphics.Blit(region, rt);
        DestroyImmediate(region);
        m_pictureIsFramed = !m_ScreenSpace;
    }

    /// <summary>Saves the picture as a new photo; its path, or none without a picture or when it could not be written.</summary>
    public string? savePhoto() => hasTakenPhoto() ? savePhotoURL() : null;

    /// <summary>Writes the photo's PNG file; its path, or none when it could not be written.</summary>
    public string? savePhotoURL()
    {
        if (m_RenderTexture is not { } rt || !rt) return null;
        var area = captureRect();
        Texture2D picture;
        if (m_pictureIsFramed)
        {
            // The picture already holds just the frame, enlarged: saved whole at the frame's size.
            int e = Math.Max(1, m_Enlarge);
            var fit = new RenderTexture(Math.Max(1, e * (int)area.Width), Math.Max(1, e * (int)area.Height));
            Graphics.Blit(rt, fit);
            picture = ScreenCapture.ReadPixels(fit, new RectInt(0, 0, fit.Width, fit.Height));
            DestroyImmediate(fit);
        }
        else picture = regionRead(area);
        try
        {
            var path = PhotoFiles.Save(picture, "DIRUDUV");
            if (path is not null) qbDebug.LogImportant($"[snowPhoto] Saved photo to: {path}");
            return path;
        }
        finally
        {
            DestroyImmediate(picture);
        }
    }
}
