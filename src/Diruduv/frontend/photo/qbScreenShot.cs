using System.Collections;
using System.Globalization;


/// <summary>
/// The developer screenshot tool: captures of a rectangle of the screen, enlarged, as one picture or one picture
/// per camera with transparency, saved beside the save folder; and trailer shots without the sun and moon flares.
/// Its camera capture also makes the finish screen's share picture.
/// </summary>
public class qbScreenShot : Behaviour
{
    public Rect m_captureRect = new(0, 0, 1920, 1080);
    public int enlarge = 1;
    public bool m_isMainScreenshot;
    public bool m_SaveAsLayers;
    public bool m_DoSavePicture = true;
    public bool m_TrailerShot;

    /// <summary>Captures keep their alpha; layered captures need it.</summary>
    public bool transparent = true;

    public Camera[] m_Cameras = [];

    /// <summary>When set, a single capture renders only this camera; cleared when the capture ends.</summary>
    public Camera? m_UseOneCamera;

    public Texture2D? m_ScreenShot;

    private static qbScreenShot? m_MainCamera;

    static qbScreenShot() => Diruduv.GameStatics.Register(static () => m_MainCamera = null);

    protected override void Awake()
    {
        if (m_isMainScreenshot) setMainScreenShot(this);
    }

    public static void setMainScreenShot(qbScreenShot? _tool) => m_MainCamera = _tool;

    public static qbScreenShot? getMainScreenShot() => m_MainCamera ? m_MainCamera : null;

    /// <summary>A new screen-sized picture of the listed cameras, rendered in order; the caller owns it.</summary>
    public static Texture2D renderCamerasToTexture(IEnumerable<Camera> _cameras)
    {
        var (w, h) = RenderingSystem.ScreenSize;
        var target = new RenderTexture(w, h, 16) { Name = "ShareCapture" };
        foreach (var cam in _cameras)
        {
            if (!cam) continue;
            var own = cam.TargetTexture;
            cam.TargetTexture = target;
            cam.Render();
            cam.TargetTexture = own;
        }
        var picture = new Texture2D(w, h) { Name = "SharePicture" };
        ScreenCapture.ReadPixels(picture, target, new RectInt(0, 0, w, h));
        DestroyImmediate(target);
        return picture;
    }

    /// <summary>Saves a picture in the photo folder as "name_time.png"; its path, or none without a picture or when it could not be written.</summary>
    public static string? savePhoto(Texture2D? _picture, string? _sName)
    {
        if (!_picture) return null;
        var path = PhotoFiles.Save(_picture!, PhotoFiles.SafeName(_sName));
        if (path is not null) qbDebug.LogImportant($"Saved screenshot to: {path}");
        return path;
    }

    /// <summary>The folder of developer screenshots, beside the save folder.</summary>
    public static string ScreenshotFolder =>
        Path.GetFullPath(Path.Combine(Application.PersistentDataPath, "..", "screenshots"));

    /// <summary>A developer screenshot's file: layer, size and time in its name.</summary>
    public static string ScreenShotName(int width, int height, string _String) =>
        Path.Combine(ScreenshotFolder, string.Format(CultureInfo.InvariantCulture, "screen_{0}_{1}x{2}_{3}.png",
            PhotoFiles.SafeName(_String), width, height, PhotoFiles.TimeStamp(PhotoFiles.Clock())));

    public Texture2D? getTexture() => m_ScreenShot;

    /// <summary>Captures a rectangle of the screen, enlarged, into <see cref="m_ScreenShot"/> without saving it.</summary>
    public void takeShot(int _StartX, int _StartY, int _EndX, int _EndY, int _Enlarge, Camera? _OneCamera)
    {
        if (m_TrailerShot)
        {
            StartCoroutine(trailerShot());
            return;
        }
        m_captureRect = new Rect(_StartX, _StartY, _EndX - _StartX, _EndY - _StartY);
        m_DoSavePicture = false;
        enlarge = _Enlarge;
        if (_OneCamera) m_UseOneCamera = _OneCamera;
        DoScreenShot();
    }

    public void takeInGameShot()
    {
        enlarge = 1;
        m_DoSavePicture = false;
        DoScreenShot();
    }

    public void DoScreenShot()
    {
        m_ScreenShot = null;
        if (!Rudo_RiveZadarir.isCrapDevice()) StartCoroutine(DoScreenShot_Now());
    }

    /// <summary>Whether a capture is running.</summary>
    public bool isCapturing { get; private set; }

    public IEnumerator DoScreenShot_Now()
    {
        isCapturing = true;
        qbDebug.LogImportant("[qbScreenShot] DoScreenShot_Now - BEGIN");
        var r = m_captureRect;
        int e = Math.Max(1, enlarge);
        int i = m_SaveAsLayers ? m_Cameras.Length - 1 : -1;
        do
        {
            int w = Math.Max(1, e * (int)r.Width), h = Math.Max(1, e * (int)r.Height);
            var picture = new Texture2D(w, h) { Name = "ScreenShot" };
            var (sw, sh) = RenderingSystem.ScreenSize;
            var target = new RenderTexture(sw * e, sh * e, 16) { Name = "ScreenShotTarget" };
            yield return null;

            if (m_SaveAsLayers)
            {
                yield return WaitForEndOfFrame.Instance;
                if (i >= 0 && i < m_Cameras.Length) renderInto(m_Cameras[i], target);
            }
            else if (m_UseOneCamera)
            {
                yield return WaitForEndOfFrame.Instance;
                renderInto(m_UseOneCamera!, target);
            }
            else
            {
                if (m_Cameras.Length == 0 && Camera.Main is { } main) m_Cameras = [main];
                foreach (var cam in m_Cameras)
                {
                    if (!cam) continue;
                    // Every camera is drawn here, on request, so the picture is whole whatever the camera's state.
                    renderInto(cam, target);
                    yield return WaitForEndOfFrame.Instance;
                }
            }
            yield return null;
            yield return null;

            ScreenCapture.ReadPixels(picture, target, new RectInt((int)(e * r.X), (int)(e * r.Y), w, h));
            DestroyImmediate(target);
            if (!transparent)
            {
                var px = picture.Pixels;
                for (int p = 0; p < px.Length; p++) px[p].A = 255;
                picture.Apply();
            }

            if (m_DoSavePicture)
            {
                if (m_SaveAsLayers) unpremultiply(picture);
                var path = ScreenShotName(w, h, i.ToString(CultureInfo.InvariantCulture));
                if (TextureLoader.SavePng(picture, path)) qbDebug.LogImportant($"EXPENSIVE screenshot: {path}");
            }
            yield return null;
            m_ScreenShot = picture;
            i--;
        }
        while (i >= 0);

        m_UseOneCamera = null;
        yield return null;
        qbDebug.LogImportant("[qbScreenShot] DoScreenShot_Now - END");
        isCapturing = false;
    }

    internal static void renderInto(Camera _cam, RenderTexture _target)
    {
        var own = _cam.TargetTexture;
        _cam.TargetTexture = _target;
        _cam.Render();
        _cam.TargetTexture = own;
    }

    /// <summary>Layers are drawn over one another later: colours of part-see-through pixels are stored at full strength.</summary>
    public static void unpremultiply(Texture2D _picture)
    {
        var px = _picture.Pixels;
        for (int p = 0; p < px.Length; p++)
        {
            var c = px[p];
            if (c.A is 0 or 255) continue;
            float a = c.A / 255f;
            px[p] = new Color32(toByte(c.R / 255f / a), toByte(c.G / 255f / a), toByte(c.B / 255f / a), c.A);
        }
        _picture.Apply();
    }

    private static byte toByte(float v) => (byte)Math.Clamp(MathF.Round(v * 255f), 0f, 255f);

    private IEnumerator trailerShot()
    {
        var main = Camera.Main;
        if (main) Hide(main!, "Flares");
        var (w, h) = RenderingSystem.ScreenSize;
        m_captureRect = new Rect(0, 0, w, h);
        m_DoSavePicture = true;
        m_ScreenShot = null;
        yield return StartCoroutine(DoScreenShot_Now());
        m_DoSavePicture = false;
        yield return null;
        if (main) Show(main!, "Flares");
    }

    public static void Show(Camera _cam, string _layer) => setLayer(_cam, _layer, true);

    public static void Hide(Camera _cam, string _layer) => setLayer(_cam, _layer, false);

    public static void Toggle(Camera _cam, string _layer)
    {
        int layer = Layers.NameToLayer(_layer);
        if (layer >= 0) setLayer(_cam, _layer, (_cam.CullingMask.Value & (1 << layer)) == 0);
    }

    private static void setLayer(Camera _cam, string _layer, bool _show)
    {
        int layer = Layers.NameToLayer(_layer);
        if (layer < 0) return;
        int mask = _cam.CullingMask.Value;
        _cam.CullingMask = _show ? mask | (1 << layer) : mask & ~(1 << layer);
    }
}
