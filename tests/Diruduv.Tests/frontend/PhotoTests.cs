/*
 * Takes pictures of a two-coloured scene, saves or shares them, and reads sizes and colours back
 * from the results. The photo and share components are set up on an inactive game object and start
 * when it is activated, so cameras, enlargement and listeners must be in place before then;
 * rendering finishes over the following frames. File names carry the time from the static
 * PhotoFiles.Clock, which the constructor pins. The small types at the end compare rectangles and
 * count finished photos.
 */
using Diruduv.Scenes.Levels;

namespace Diruduv.Tests.frontend;

/// <summary>
/// Photos drawn for real into a small software-drawn screen: a red half and a blue half of the view, so that the
/// saved pictures show whether the right part of the screen was kept.
/// </summary>
public sealed class PhotoTests : GameTest
{
    private const int ScreenW = 160, ScreenH = 90;
    private static readonly Color32 Red = new(255, 0, 0, 255), Blue = new(0, 0, 255, 255);
    private Camera m_camera = null!;

    private static readonly DateTime Moment = new(2026, 12, 29, 16, 30, 5);

    /// <summary>
    /// The clock is static, but xUnit builds a new instance for each test case, so a test here that
    /// moves it on does not affect the next one in this class.
    /// </summary>
    public PhotoTests() => PhotoFiles.Clock = static () => Moment;

    /// <summary>Camera at the origin, 10 units high (9 pixels a unit); red left of x -2, blue right of it.</summary>
    private void BuildView()
    {
        m_camera = TwoColourView.Build(Host, ScreenW, ScreenH);
        TwoColourView.Block(Red, -8f, -2f);
        TwoColourView.Block(Blue, -2f, 8f);
    }


    /// <summary>
    /// The object is returned inactive, with the component already filled in: the caller activates
    /// it to start the shot. A frame photo sits on a UI object whose position and size mark the
    /// cut, so both frame arguments are required when screenSpace is false; a missing one throws at
    /// .Value.
    /// </summary>
    private snowPhoto MakePhoto(bool screenSpace, int enlarge = 1, Vector2? frameCentre = null, Vector2? frameSize = null)
    {
        var go = new GameObject("Photo", ui: !screenSpace);
        go.SetActive(false);
        if (!screenSpace)
        {
            go.Transform.Position = new Vector3(frameCentre!.Value, 0f);
            go.RectTransform!.SizeDelta = frameSize!.Value;
        }
        var photo = go.AddComponent<snowPhoto>();
        photo.m_ScreenSpace = screenSpace;
        photo.m_Enlarge = enlarge;
        photo.m_Cameras.Add(m_camera);
        return photo;
    }

    private static Texture2D LoadSaved(string? path)
    {
        Assert.NotNull(path);
        Assert.True(File.Exists(path), path);
        return TextureLoader.LoadImageFile(path!)!;
    }

    [Fact]
    public void AScreenPhotoIsTheWholeEnlargedScreenAndIsSavedAsAPng()
    {
        BuildView();
        var photo = MakePhoto(screenSpace: true, enlarge: 2);
        var notify = new GameObject("Notify").AddComponent<PhotoDoneCounter>();
        photo.m_Notify = notify.GameObject;
        photo.GameObject.SetActive(true);
        // The photo counts as taken, and its size is fixed, as soon as it is activated; photoDone
        // comes only in a later frame, by which time the object has switched itself off.
        Assert.True(photo.hasTakenPhoto());
        Assert.Equal((320, 180), (photo.m_Width, photo.m_Height));
        StepUntil(() => notify.Count == 1, 10, "photoDone");
        Assert.False(photo.GameObject.ActiveSelf);

        var saved = LoadSaved(photo.savePhoto());
        Assert.Equal((320, 180), (saved.Width, saved.Height));
        // Nine pixels a unit: x -2 is 62 screen pixels in, 124 in the enlarged picture.
        Assert.Equal(Red, (Color32)saved.GetPixel(110, 90));
        Assert.Equal(Blue, (Color32)saved.GetPixel(138, 90));
        Assert.Contains(Infos, static l => l.StartsWith("[snowPhoto] Saved photo to:", StringComparison.Ordinal));
    }

    [Fact]
    public void AnEnlargedFrameIsCutOnceWhetherOrNotItWasShownFirst()
    {
        BuildView();
        // The frame runs from x -4 to 0 and y -2 to 2: its left half red, its right half blue.
        var photo = MakePhoto(screenSpace: false, enlarge: 2, frameCentre: new Vector2(-2f, 0f), frameSize: new Vector2(4f, 4f));
        // With 9 pixels a unit and the origin at (80, 45), x -4 to 0 gives 44 to 80 and y -2 to 2
        // gives 27 to 63, hence 36 by 36. Rounding only absorbs floating-point error.
        var area = photo.captureRect();
        Assert.Equal(new Rect(44, 27, 36, 36), area.Rounded());
        photo.GameObject.SetActive(true);
        Step(5);

        var before = LoadSaved(photo.savePhoto());
        // Renders the same area a second time. Cutting an already cut picture would change its
        // size or move the colour edge, which belongs at 18 * 2 = 36, between the samples at 30
        // and 42.
        photo.renderPhoto(area);
        var after = LoadSaved(photo.savePhoto());
        foreach (var saved in new[] { before, after })
        {
            Assert.Equal((72, 72), (saved.Width, saved.Height));
            Assert.Equal(Red, (Color32)saved.GetPixel(30, 36));
            Assert.Equal(Blue, (Color32)saved.GetPixel(42, 36));
        }
    }

    [Fact]
    public void AFrameOfFractionalSizeIsTruncated()
    {
        BuildView();
        // The frame measures 100.6 by 60.4 pixels. The width is the telling one: rounding would
        // give 101, while the height comes to 60 either way.
        var photo = MakePhoto(screenSpace: false, enlarge: 1, frameCentre: Vector2.Zero, frameSize: new Vector2(100.6f / 9f, 60.4f / 9f));
        photo.GameObject.SetActive(true);
        Step(5);
        var saved = LoadSaved(photo.savePhoto());
        Assert.Equal((100, 60), (saved.Width, saved.Height));
    }

    [Fact]
    public void TwoPhotosInOneSecondAreBothKeptAndOnlyTheSecondGetsANumber()
    {
        BuildView();
        var photo = MakePhoto(screenSpace: true);
        photo.GameObject.SetActive(true);
        Step(5);
        var first = photo.savePhoto();
        // snowPhoto writes a new file on each of these calls, even for the same picture, so the
        // second name collides within the pinned second and takes _2.
        var second = photo.savePhoto();
        Assert.Equal("DIRUDUV_2026-12-29_16-30-05.png", Path.GetFileName(first));
        Assert.Equal("DIRUDUV_2026-12-29_16-30-05_2.png", Path.GetFileName(second));
        Assert.True(File.Exists(first) && File.Exists(second));

        PhotoFiles.Clock = static () => Moment.AddSeconds(1);
        Assert.Equal("DIRUDUV_2026-12-29_16-30-06.png", Path.GetFileName(photo.savePhoto()));
        Assert.Equal(Path.Combine(Application.PersistentDataPath, "Photos"), Path.GetDirectoryName(first));
    }

    [Fact]
    public void AFailedWriteGivesNoPathAndIsNotReportedAsSaved()
    {
        ExpectErrors();
        BuildView();
        // A file where the photo folder should be: nothing can be written under it.
        Directory.CreateDirectory(Application.PersistentDataPath);
        File.WriteAllText(Path.Combine(Application.PersistentDataPath, "Photos"), "in the way");
        var photo = MakePhoto(screenSpace: true);
        photo.GameObject.SetActive(true);
        Step(5);

        // A failed write has to come back as null through all three routes tried here: the photo
        // itself, the static helper, and PhotoMode, which relies on the photo.
        Assert.Null(photo.savePhoto());
        Assert.Null(qbScreenShot.savePhoto(new Texture2D(4, 4), "shot"));
        var mode = new GameObject("PhotoMode").AddComponent<PhotoMode>();
        mode.m_Photo = photo;
        Assert.Null(mode.savePhoto());
        Assert.DoesNotContain(Infos, static l => l.Contains("Saved", StringComparison.Ordinal));
        Assert.NotEmpty(Errors);
    }

    /// <summary>
    /// Only the last part of a given name is kept, and both kinds of slash separate parts on every
    /// platform; Path alone would not split at a backslash outside Windows. A name such as ..
    /// leaves no usable stem and falls back to photo, while a space is kept.
    /// </summary>
    [Theory]
    [InlineData("../../escape", "escape")]
    [InlineData("..\\..\\escape", "escape")]
    [InlineData("/etc/passwd", "passwd")]
    [InlineData("sub/dir/name", "name")]
    [InlineData("..", "photo")]
    [InlineData("", "photo")]
    [InlineData("Level 3", "Level 3")]
    public void AGivenNameStaysInThePhotoFolder(string name, string stem)
    {
        var path = qbScreenShot.savePhoto(new Texture2D(4, 4), name);
        Assert.Equal(PhotoFiles.PhotoFolder, Path.GetDirectoryName(path));
        Assert.Equal($"{stem}_2026-12-29_16-30-05.png", Path.GetFileName(path));
        Assert.True(File.Exists(path));
    }

    [Fact]
    public void NothingIsSavedWithoutAPicture()
    {
        var photo = MakeInactivePhotoWithoutPicture();
        Assert.False(photo.hasTakenPhoto());
        Assert.Null(photo.savePhoto());
        // There is no picture or camera to work with, so this call must return without throwing or
        // leaving a file for the last check to find.
        photo.renderPhoto(new Rect(0, 0, 10, 10));
        Assert.Null(qbScreenShot.savePhoto(null, "x"));
        Assert.Null(new GameObject("Share").AddComponent<qbCameraScreenshot>().savePhotoURL());
        Assert.False(Directory.Exists(PhotoFiles.PhotoFolder) && Directory.EnumerateFiles(PhotoFiles.PhotoFolder).Any());
    }

    private static snowPhoto MakeInactivePhotoWithoutPicture()
    {
        var go = new GameObject("Photo");
        go.SetActive(false);
        return go.AddComponent<snowPhoto>();
    }

    /// <summary>
    /// Adding the one camera three times is enough for three render passes. They take the ends of
    /// frames 1 to 3, so the count stays 0 until frame 4; the fifth step shows that the message is
    /// not sent again.
    /// </summary>
    [Fact]
    public void ThreeCamerasRenderOnePerEndOfFrameAndPhotoDoneComesInTheFourthFrame()
    {
        BuildView();
        var photo = MakePhoto(screenSpace: true);
        photo.m_Cameras.Add(m_camera);
        photo.m_Cameras.Add(m_camera);
        var notify = new GameObject("Notify").AddComponent<PhotoDoneCounter>();
        photo.m_Notify = notify.GameObject;
        photo.GameObject.SetActive(true);
        var frames = new List<int>();
        for (int i = 1; i <= 5; i++)
        {
            Step();
            frames.Add(notify.Count);
        }
        Assert.Equal([0, 0, 0, 1, 1], frames);
    }

    [Fact]
    public void TheSharePictureIsScreenSizedAndStretchedIntoItsTexture()
    {
        BuildView();
        var go = new GameObject("Share");
        go.SetActive(false);
        var share = go.AddComponent<qbCameraScreenshot>();
        share.m_ShareCameras.Add(m_camera);
        // Four screen columns fall into one of these 40, so the colour edge at 62 lands near
        // column 15, between the samples at 5 and 35. An unscaled copy from the left would still
        // be red at column 35.
        share.m_ShareTexture = new RenderTexture(40, 30);
        Texture2D? announced = null;
        share.m_Events!.m_OnPicture.AddListener(t => announced = t);
        go.SetActive(true);
        StepUntil(() => !go.ActiveSelf, 60, "the share picture");
        Assert.Same(share.m_PhotoTexture, announced);
        Assert.Equal((ScreenW, ScreenH), (announced!.Width, announced.Height));
        var soft = (SoftwareRenderer)Host.Renderer!;
        Assert.Equal(Red, soft.GetPixel(share.m_ShareTexture, 5, 15));
        Assert.Equal(Blue, soft.GetPixel(share.m_ShareTexture, 35, 15));

        var saved = LoadSaved(share.savePhotoURL());
        Assert.Equal((ScreenW, ScreenH), (saved.Width, saved.Height));
        Assert.StartsWith("DIRUDUV_", Path.GetFileName(share.savePhotoURL()), StringComparison.Ordinal);
    }

    [Fact]
    public void AShotOfARectangleIsEnlargedAndNotSaved()
    {
        var go = new GameObject("Shots");
        Host.Renderer = new SoftwareRenderer(1280, 720);
        var shots = go.AddComponent<qbScreenShot>();
        // The first four arguments are edges, not a size: 500 - 100 = 400 wide and 350 - 50 = 300
        // high, doubled to 800 by 600 by the enlargement of 2.
        shots.takeShot(100, 50, 500, 350, 2, null);
        StepUntil(() => !shots.isCapturing, 30, "the shot");
        Assert.Equal(new Rect(100, 50, 400, 300), shots.m_captureRect);
        Assert.Equal((800, 600), (shots.getTexture()!.Width, shots.getTexture()!.Height));
        Assert.DoesNotContain(Infos, static l => l.StartsWith("EXPENSIVE screenshot", StringComparison.Ordinal));
    }

    [Fact]
    public void ALayeredCaptureWritesOneFilePerCameraLastFirst()
    {
        BuildView();
        var shots = new GameObject("Shots").AddComponent<qbScreenShot>();
        shots.m_SaveAsLayers = true;
        shots.m_captureRect = new Rect(0, 0, ScreenW, ScreenH);
        shots.m_Cameras = [m_camera, m_camera, m_camera];
        shots.DoScreenShot();
        StepUntil(() => !shots.isCapturing, 60, "the layers");
        // The paths come from the log, where each such line is the prefix followed by the full
        // path, in writing order. Cameras are saved from index 2 down to 0, and the index in the
        // name keeps files of the same second apart.
        var written = Infos.Where(static l => l.StartsWith("EXPENSIVE screenshot: ", StringComparison.Ordinal))
            .Select(static l => l["EXPENSIVE screenshot: ".Length..]).ToList();
        Assert.Equal(["screen_2_160x90_2026-12-29_16-30-05.png", "screen_1_160x90_2026-12-29_16-30-05.png",
            "screen_0_160x90_2026-12-29_16-30-05.png"], written.Select(Path.GetFileName));
        // The screenshots sit beside the save folder, which the tests share: they are tidied away here.
        foreach (var path in written)
        {
            Assert.Equal(qbScreenShot.ScreenshotFolder, Path.GetDirectoryName(path));
            Assert.Equal((ScreenW, ScreenH), (LoadSaved(path).Width, LoadSaved(path).Height));
            File.Delete(path);
        }
    }

    /// <summary>
    /// Colours are divided by alpha: 64 * 255 / 128 = 127.5 becomes 128 and 32 * 255 / 128 = 63.75
    /// becomes 64, so results are rounded, not cut. Alpha 0 must be left alone, as it can't be
    /// divided by, and alpha 255 changes nothing.
    /// </summary>
    [Fact]
    public void LayerColoursOfPartSeeThroughPixelsAreStoredAtFullStrength()
    {
        var tex = new Texture2D(3, 1);
        tex.Pixels[0] = new Color32(64, 32, 0, 128);
        tex.Pixels[1] = new Color32(64, 32, 0, 0);
        tex.Pixels[2] = new Color32(64, 32, 0, 255);
        qbScreenShot.unpremultiply(tex);
        Assert.Equal(new Color32(128, 64, 0, 128), tex.Pixels[0]);
        Assert.Equal(new Color32(64, 32, 0, 0), tex.Pixels[1]);
        Assert.Equal(new Color32(64, 32, 0, 255), tex.Pixels[2]);
    }

    [Fact]
    public void SharingWithoutAPhotoSaysSoAndOpensNoSheet()
    {
        // Alerts and sheets are caught through the Showing events of the concrete services.
        // Comparing the whole list below also proves that just one alert was raised.
        var alerts = new List<string>();
        var sheets = new List<ShareRequest>();
        ((AlertService)Services.Current.Alerts).Showing += r => alerts.Add(r.Title + "|" + r.Button);
        ((ShareService)Services.Current.Share).Showing += (r, _) => sheets.Add(r);
        var mode = new GameObject("PhotoMode").AddComponent<PhotoMode>();
        mode.m_Photo = MakeInactivePhotoWithoutPicture();
        mode.sharePhoto();
        Assert.Equal([qbSocialSharing.NothingToShareAlert + "|kOK"], alerts);
        Assert.Empty(sheets);
    }

    [Fact]
    public void SavingAndSharingOnePhotoWriteOneFileThatTheSheetNames()
    {
        BuildView();
        var sheets = new List<ShareRequest>();
        ((ShareService)Services.Current.Share).Showing += (r, _) => sheets.Add(r);
        var photo = MakePhoto(screenSpace: true);
        photo.m_DeactivateAfterShot = false;
        var mode = new GameObject("PhotoMode").AddComponent<PhotoMode>();
        mode.m_Photo = photo;
        mode.TakePhoto();
        Step(3);
        string? saved = mode.savePhoto();
        mode.sharePhoto();
        Assert.NotNull(saved);
        // PhotoMode shares the file it has already saved instead of writing another, unlike
        // repeated calls to snowPhoto.savePhoto.
        Assert.Equal(saved, Assert.Single(sheets).FilePath);
        Assert.Single(Directory.GetFiles(PhotoFiles.PhotoFolder));

        // A new photo is a new file, even within the same second: it alone gets a number.
        mode.TakePhoto();
        Step(3);
        Assert.Equal(saved![..^".png".Length] + "_2.png", mode.savePhoto());
        Assert.Equal(2, Directory.GetFiles(PhotoFiles.PhotoFolder).Length);
    }
}

internal static class RectExtensions
{
    public static Rect Rounded(this Rect r) => new(MathF.Round(r.X), MathF.Round(r.Y), MathF.Round(r.Width), MathF.Round(r.Height));
}

/// <summary>Counts the "photoDone" messages it is sent.</summary>
public sealed class PhotoDoneCounter : Behaviour
{
    public int Count;

    /// <summary>
    /// The photo is given only the game object, so the message reaches this method by its name;
    /// renaming it would leave Count at 0.
    /// </summary>
    public void photoDone() => Count++;
}
