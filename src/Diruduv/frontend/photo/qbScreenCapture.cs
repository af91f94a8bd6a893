using System.Collections;
using System.Globalization;


/// <summary>How <see cref="qbScreenCapture"/> takes its picture.</summary>
public enum CaptureMethod
{
    /// <summary>The whole screen, written to the file at the end of the frame.</summary>
    AppCapture_Asynch = 0,

    /// <summary>The whole screen written to a temporary file at once, loaded back and cut to the square.</summary>
    AppCapture_Synch = 1,

    /// <summary>The square read from the screen at the end of the frame and shown on the render target.</summary>
    ReadPixels_Asynch = 2,

    /// <summary>The square read from the screen at once and shown on the render target.</summary>
    ReadPixels_Synch = 3,

    /// <summary>The scene's cameras drawn afresh at the end of the frame, without the interface, and the square written.</summary>
    RenderToTex_Asynch = 4,

    /// <summary>The scene's cameras drawn afresh at once, without the interface, and the square written.</summary>
    RenderToTex_Synch = 5,
}

/// <summary>
/// A developer tool: a square capture of the screen around its object, taken in one of six ways. The square is
/// placed on the first frame, centred on where the camera shows the object, and every picture it makes is the
/// square's size and opaque. Parts of the square off the screen come out black.
/// </summary>
public class qbScreenCapture : qbSingleton<qbScreenCapture>
{
    /// <summary>Maps the object's position to the screen; the main camera when none.</summary>
    public Camera? m_Camera;

    public int m_Width = 600, m_Height = 600;

    /// <summary>Lower-left corner of the square in screen pixels, set on the first frame.</summary>
    public int m_Left, m_Top;

    /// <summary>The object whose renderer's material shows the captures read from the screen.</summary>
    public GameObject? m_RenderTarget;

    /// <summary>The picture shown on <see cref="m_RenderTarget"/>, owned here.</summary>
    public Texture2D? m_CurrentTexture;

    private static int tempFileCount;

    static qbScreenCapture() => Diruduv.GameStatics.Register(static () => tempFileCount = 0);

    /// <summary>The square: (<see cref="m_Left"/>, <see cref="m_Top"/>), <see cref="m_Width"/> by <see cref="m_Height"/>.</summary>
    public RectInt captureRegion => new(m_Left, m_Top, m_Width, m_Height);

    protected override void Start() => placeAroundObject();

    /// <summary>Centres the square on the object's screen point, in whole pixels.</summary>
    public void placeAroundObject()
    {
        var cam = m_Camera ? m_Camera : Camera.Main;
        if (!cam)
        {
            Debug.LogWarning("[qbScreenCapture] No camera shows the object: the square stays where it was.");
            return;
        }
        var point = cam!.WorldToScreenPoint(Transform.Position);
        m_Left = (int)point.X - m_Width / 2;
        m_Top = (int)point.Y - m_Height / 2;
    }

    /// <summary>
    /// Takes a capture with <paramref name="method"/>: written to <paramref name="filePath"/>, or, for the methods
    /// that read the screen, shown on the render target without a file. True when that was done, or for the
    /// methods that finish at the end of the frame, started (their outcome is logged then); false, logged, when
    /// it failed.
    /// </summary>
    public bool SaveScreenshot(CaptureMethod method, string filePath)
    {
        switch (method)
        {
            case CaptureMethod.AppCapture_Asynch:
                StartCoroutine(appCaptureAtEndOfFrame(filePath));
                return true;
            case CaptureMethod.ReadPixels_Asynch:
                destroyCurrent();
                StartCoroutine(readPixelsAtEndOfFrame());
                return true;
            case CaptureMethod.ReadPixels_Synch:
                destroyCurrent();
                m_CurrentTexture = GetScreenshot(method);
                show(m_CurrentTexture);
                return m_CurrentTexture is not null;
            case CaptureMethod.RenderToTex_Asynch:
                StartCoroutine(renderToTextureAtEndOfFrame(filePath));
                return true;
            default:
                var picture = GetScreenshot(method);
                if (picture is null) return false;
                try
                {
                    return writePng(picture, filePath);
                }
                finally
                {
                    DestroyImmediate(picture);
                }
        }
    }

    /// <summary>A new picture of the square, owned by the caller; none for the methods that finish at the end of the frame, or when it failed.</summary>
    public Texture2D? GetScreenshot(CaptureMethod method) => method switch
    {
        CaptureMethod.AppCapture_Asynch or CaptureMethod.ReadPixels_Asynch or CaptureMethod.RenderToTex_Asynch => null,
        CaptureMethod.AppCapture_Synch => appCaptureThroughFile(),
        CaptureMethod.ReadPixels_Synch => readRegion(RenderTexture.Active is { } active && active ? active : null),
        _ => renderToTexture(),
    };

    /// <summary>Where the screen is written on its way back in: the "TEMP" folder, or the system's own when that is not set.</summary>
    public static string TempFolder =>
        Environment.GetEnvironmentVariable("TEMP") is { Length: > 0 } temp ? temp : Path.GetTempPath();

    private IEnumerator appCaptureAtEndOfFrame(string _filePath)
    {
        yield return WaitForEndOfFrame.Instance;
        var screen = ScreenCapture.CaptureScreen();
        writePng(screen, _filePath);
        DestroyImmediate(screen);
    }

    private Texture2D? appCaptureThroughFile()
    {
        string name = Path.Combine(TempFolder, "screenshotBuffer" + tempFileCount.ToString(CultureInfo.InvariantCulture) + ".png");
        tempFileCount++;
        // The screen is written at once, so the file is there to load back in the same frame.
        var screen = ScreenCapture.CaptureScreen();
        bool written = writePng(screen, name, quiet: true);
        DestroyImmediate(screen);
        if (!written) return null;
        try
        {
            var address = new Uri("file://" + name.Replace('\\', '/'));
            var whole = TextureLoader.LoadImageFile(address.LocalPath);
            if (whole is null) return null;
            var picture = cutRegion(whole);
            DestroyImmediate(whole);
            return picture;
        }
        catch (UriFormatException e)
        {
            Debug.LogError($"[qbScreenCapture] The capture file '{name}' couldn't be loaded back: {e.Message}");
            return null;
        }
        finally
        {
            try
            {
                File.Delete(name);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                Debug.LogWarning($"[qbScreenCapture] The capture file '{name}' couldn't be deleted: {e.Message}");
            }
        }
    }

    private IEnumerator readPixelsAtEndOfFrame()
    {
        yield return WaitForEndOfFrame.Instance;
        var picture = readRegion(null);
        yield return null;
        // A capture taken meanwhile is replaced by this later one.
        destroyCurrent();
        m_CurrentTexture = picture;
        show(picture);
    }

    private IEnumerator renderToTextureAtEndOfFrame(string _filePath)
    {
        yield return WaitForEndOfFrame.Instance;
        var picture = renderToTexture();
        yield return null;
        writePng(picture, _filePath);
        DestroyImmediate(picture);
    }

    /// <summary>
    /// Every camera that draws the screen drawn once, in order, into a screen-sized target, and the square read
    /// from it: a target only the square's size would hold the whole view squeezed, with the square's corner
    /// outside it. Cameras that draw into pictures of their own are not part of the screen and are left out.
    /// </summary>
    private Texture2D renderToTexture()
    {
        var (w, h) = RenderingSystem.ScreenSize;
        var target = new RenderTexture(w, h, 24) { Name = "ScreenCaptureTarget" };
        foreach (var cam in Camera.AllCameras.ToList())
            if (cam && cam.IsActiveAndEnabled && !(cam.TargetTexture is { } own && own))
                qbScreenShot.renderInto(cam, target);
        var picture = readRegion(target);
        DestroyImmediate(target);
        return picture;
    }

    /// <summary>The square of <paramref name="_source"/> (the screen when none) as a new opaque picture; what lies outside the source is black.</summary>
    private Texture2D readRegion(RenderTexture? _source)
    {
        var (sw, sh) = _source is null ? RenderingSystem.ScreenSize : (_source.Width, _source.Height);
        var picture = newPicture();
        var region = captureRegion;
        int x0 = Math.Max(region.X, 0), y0 = Math.Max(region.Y, 0);
        int x1 = Math.Min(region.X + picture.Width, sw), y1 = Math.Min(region.Y + picture.Height, sh);
        if (x1 > x0 && y1 > y0)
        {
            var part = ScreenCapture.ReadPixels(_source, new RectInt(x0, y0, x1 - x0, y1 - y0));
            paste(part, picture, x0 - region.X, y0 - region.Y);
            DestroyImmediate(part);
        }
        return finish(picture);
    }

    /// <summary>The square cut from a whole-screen picture.</summary>
    private Texture2D cutRegion(Texture2D _screen)
    {
        var picture = newPicture();
        var region = captureRegion;
        for (int y = 0; y < picture.Height; y++)
        {
            int sy = region.Y + y;
            if (sy < 0 || sy >= _screen.Height) continue;
            for (int x = 0; x < picture.Width; x++)
            {
                int sx = region.X + x;
                if (sx >= 0 && sx < _screen.Width) picture.Pixels[y * picture.Width + x] = _screen.Pixels[sy * _screen.Width + sx];
            }
        }
        return finish(picture);
    }

    private Texture2D newPicture() => new(Math.Max(1, m_Width), Math.Max(1, m_Height)) { Name = "ScreenCapture" };

    private static void paste(Texture2D _part, Texture2D _into, int _x, int _y)
    {
        for (int y = 0; y < _part.Height; y++)
            Array.Copy(_part.Pixels, y * _part.Width, _into.Pixels, (_y + y) * _into.Width + _x, _part.Width);
    }

    /// <summary>Captures carry no transparency.</summary>
    private static Texture2D finish(Texture2D _picture)
    {
        var px = _picture.Pixels;
        for (int p = 0; p < px.Length; p++) px[p].A = 255;
        _picture.Apply();
        return _picture;
    }

    private void show(Texture2D? _picture)
    {
        if (_picture is null) return;
        if (m_RenderTarget && m_RenderTarget!.GetComponent<Renderer>() is { } renderer && renderer)
            renderer.Material.MainTexture = _picture;
        else Debug.LogWarning("[qbScreenCapture] The capture was taken, but no render target's renderer shows it.");
    }

    private void destroyCurrent()
    {
        if (m_CurrentTexture) DestroyImmediate(m_CurrentTexture);
        m_CurrentTexture = null;
    }

    /// <summary>
    /// Writes the PNG through a temporary file moved over the target, so a failed write never leaves half a
    /// picture; false, with the reason logged, when it failed.
    /// </summary>
    private static bool writePng(Texture2D _picture, string _filePath, bool quiet = false)
    {
        string temp = _filePath + ".tmp";
        try
        {
            var folder = Path.GetDirectoryName(Path.GetFullPath(_filePath));
            if (!string.IsNullOrEmpty(folder)) Directory.CreateDirectory(folder);
            using (var file = new FileStream(temp, FileMode.Create, FileAccess.Write, FileShare.None))
            {
                file.Write(TextureLoader.EncodeToPng(_picture));
                file.Flush(flushToDisk: true);
            }
            File.Move(temp, _filePath, overwrite: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException or ArgumentException)
        {
            Debug.LogError($"[qbScreenCapture] The capture couldn't be saved to '{_filePath}': {e.Message}");
            try
            {
                if (File.Exists(temp)) File.Delete(temp);
            }
            catch (Exception cleanup) when (cleanup is IOException or UnauthorizedAccessException)
            {
                // A stray temporary file is replaced by the next capture to the same path.
            }
            return false;
        }
        if (!quiet) qbDebug.LogImportant($"[qbScreenCapture] Saved screen capture to: {_filePath}");
        return true;
    }
}
