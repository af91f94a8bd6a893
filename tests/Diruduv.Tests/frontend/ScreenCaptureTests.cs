namespace Diruduv.Tests.frontend;

/// <summary>
/// Square captures around an object, on a small software-drawn screen whose left part is red and right part blue,
/// so that every picture shows whether the right square of the screen was taken.
/// </summary>
public sealed class ScreenCaptureTests : GameTest
{
    private const int ScreenW = 160, ScreenH = 90;
    private static readonly Color32 Red = new(255, 0, 0, 255), Blue = new(0, 0, 255, 255), Black = new(0, 0, 0, 255);

    private string Folder => Path.Combine(Application.PersistentDataPath, "captures");

    /// <summary>Camera at the origin, 10 units high (9 pixels a unit): red left of x -2 (62 pixels in), blue right of it.</summary>
    private void BuildView()
    {
        TwoColourView.Build(Host, ScreenW, ScreenH);
        TwoColourView.Block(Red, -10f, -2f);
        TwoColourView.Block(Blue, -2f, 10f);
    }


    /// <summary>A 40 by 30 capture around (x, 0), placed on its first frame; the screen is drawn by then.</summary>
    private qbScreenCapture CaptureAround(float x)
    {
        var go = new GameObject("Subject");
        go.Transform.Position = new Vector3(x, 0f, 0f);
        var capture = go.AddComponent<qbScreenCapture>();
        capture.m_Width = 40;
        capture.m_Height = 30;
        Step();
        return capture;
    }

    private static void AssertSquare(Texture2D? picture, int leftColumns, Color32 left, Color32 right)
    {
        Assert.NotNull(picture);
        Assert.Equal((40, 30), (picture!.Width, picture.Height));
        Assert.Equal(left, (Color32)picture.GetPixel(leftColumns - 1, 15));
        Assert.Equal(right, (Color32)picture.GetPixel(leftColumns, 15));
        Assert.Equal(right, (Color32)picture.GetPixel(39, 29));
    }

    [Theory]
    [InlineData(0f, 0f, 600, 600, 660, 240)] // the screen's centre: from (660, 240) to (1260, 840)
    [InlineData(1f, 0.5f, 600, 600, 768, 294)]
    [InlineData(0f, 0f, 601, 599, 660, 241)] // integer halves
    [InlineData(0.005f, 0f, 600, 600, 660, 240)] // 960.54 pixels: the point is cut to whole pixels
    [InlineData(-10f, -5f, 600, 600, -420, -300)] // the lower-left corner: the square runs off the screen
    public void TheSquareIsCentredOnTheObjectsScreenPoint(float x, float y, int width, int height, int left, int top)
    {
        Host.Renderer = new SoftwareRenderer(1920, 1080);
        var cam = new GameObject("Camera") { Tag = Camera.MainCameraTag }.AddComponent<Camera>();
        cam.Transform.Position = new Vector3(0, 0, -10);
        cam.OrthographicSize = 5f;
        var go = new GameObject("Subject");
        go.Transform.Position = new Vector3(x, y, 0f);
        var capture = go.AddComponent<qbScreenCapture>();
        capture.m_Width = width;
        capture.m_Height = height;
        Step();
        Assert.Equal(new RectInt(left, top, width, height), capture.captureRegion);
        Assert.Same(capture, qbScreenCapture.optionalInstance);
    }

    [Theory]
    [InlineData(CaptureMethod.AppCapture_Synch)]
    [InlineData(CaptureMethod.ReadPixels_Synch)]
    [InlineData(CaptureMethod.RenderToTex_Synch)]
    public void ASynchronousCaptureIsTheSquareAtOnceAndOffScreenPartsAreBlack(CaptureMethod method)
    {
        BuildView();
        // Around x -2 (screen x 62): the square runs from 42, its first 20 columns red.
        var capture = CaptureAround(-2f);
        Assert.Equal(new RectInt(42, 30, 40, 30), capture.captureRegion);
        AssertSquare(capture.GetScreenshot(method), 20, Red, Blue);

        // Around x -8.5 (screen x 3.5): the square starts 17 columns left of the screen.
        capture.Transform.Position = new Vector3(-8.5f, 0f, 0f);
        capture.placeAroundObject();
        Assert.Equal(-17, capture.m_Left);
        AssertSquare(capture.GetScreenshot(method), 17, Black, Red);
    }

    [Theory]
    [InlineData(CaptureMethod.AppCapture_Synch)]
    [InlineData(CaptureMethod.RenderToTex_Synch)]
    [InlineData((CaptureMethod)17)] // any other value draws afresh, as the last method does
    public void ASynchronousSaveWritesTheSquareAsAPng(CaptureMethod method)
    {
        BuildView();
        var capture = CaptureAround(-2f);
        string path = Path.Combine(Folder, "square.png");
        Assert.True(capture.SaveScreenshot(method, path));
        AssertSquare(TextureLoader.LoadImageFile(path), 20, Red, Blue);
        Assert.Contains($"[qbScreenCapture] Saved screen capture to: {path}", Infos);
        Assert.Equal(["square.png"], Directory.GetFiles(Folder).Select(Path.GetFileName));
    }

    [Fact]
    public void DrawingAfreshLeavesOutCamerasThatDrawIntoPicturesOfTheirOwn()
    {
        BuildView();
        // Drawn last, over everything, a camera of its own picture that clears it to green.
        var own = new RenderTexture(16, 16);
        var other = new GameObject("PictureCamera").AddComponent<Camera>();
        other.Depth = 5f;
        other.BackgroundColor = Color.Green;
        other.TargetTexture = own;
        var capture = CaptureAround(-2f);
        AssertSquare(capture.GetScreenshot(CaptureMethod.RenderToTex_Synch), 20, Red, Blue);
        Assert.Same(own, other.TargetTexture);
    }

    [Fact]
    public void ReadingTheScreenShowsTheSquareOnTheRenderTargetAndWritesNoFile()
    {
        BuildView();
        var capture = CaptureAround(-2f);
        var target = new GameObject("Target");
        target.AddComponent<MeshRenderer>();
        capture.m_RenderTarget = target;
        string path = Path.Combine(Folder, "unused.png");

        Assert.True(capture.SaveScreenshot(CaptureMethod.ReadPixels_Synch, path));
        var first = capture.m_CurrentTexture;
        AssertSquare(first, 20, Red, Blue);
        Assert.Same(first, target.GetComponent<MeshRenderer>()!.Material.MainTexture);

        // The next capture replaces the last one, which is let go.
        Assert.True(capture.SaveScreenshot(CaptureMethod.ReadPixels_Synch, path));
        Assert.False(first);
        Assert.Same(capture.m_CurrentTexture, target.GetComponent<MeshRenderer>()!.Material.MainTexture);
        Assert.False(File.Exists(path));
    }

    [Fact]
    public void AsynchronousMethodsAnswerNothingAtOnceAndFinishAtTheEndOfTheFrame()
    {
        BuildView();
        var capture = CaptureAround(-2f);
        var target = new GameObject("Target");
        target.AddComponent<MeshRenderer>();
        capture.m_RenderTarget = target;
        foreach (var method in new[] { CaptureMethod.AppCapture_Asynch, CaptureMethod.ReadPixels_Asynch, CaptureMethod.RenderToTex_Asynch })
            Assert.Null(capture.GetScreenshot(method));

        string screen = Path.Combine(Folder, "screen.png"), square = Path.Combine(Folder, "square.png");
        Assert.True(capture.SaveScreenshot(CaptureMethod.AppCapture_Asynch, screen));
        Assert.True(capture.SaveScreenshot(CaptureMethod.RenderToTex_Asynch, square));
        Assert.True(capture.SaveScreenshot(CaptureMethod.ReadPixels_Asynch, "unused"));
        Assert.False(File.Exists(screen) || File.Exists(square));
        Assert.Null(capture.m_CurrentTexture);

        Step();
        // The platform's own capture is of the whole screen.
        var whole = TextureLoader.LoadImageFile(screen)!;
        Assert.Equal((ScreenW, ScreenH), (whole.Width, whole.Height));
        Assert.Equal(Red, (Color32)whole.GetPixel(61, 45));
        Assert.Equal(Blue, (Color32)whole.GetPixel(62, 45));
        Assert.False(File.Exists(square));

        Step();
        AssertSquare(TextureLoader.LoadImageFile(square), 20, Red, Blue);
        AssertSquare(capture.m_CurrentTexture, 20, Red, Blue);
        Assert.Same(capture.m_CurrentTexture, target.GetComponent<MeshRenderer>()!.Material.MainTexture);
    }

    [Fact]
    public void TheAppCaptureGoesThroughATemporaryFileThatIsDeletedAndAnswersNothingWhenItCannotBeWritten()
    {
        BuildView();
        var capture = CaptureAround(-2f);
        string? before = Environment.GetEnvironmentVariable("TEMP");
        string temp = Path.Combine(Application.PersistentDataPath, "temp");
        Directory.CreateDirectory(temp);
        try
        {
            Environment.SetEnvironmentVariable("TEMP", temp);
            Assert.Equal(temp, qbScreenCapture.TempFolder);
            AssertSquare(capture.GetScreenshot(CaptureMethod.AppCapture_Synch), 20, Red, Blue);
            AssertSquare(capture.GetScreenshot(CaptureMethod.AppCapture_Synch), 20, Red, Blue);
            Assert.Empty(Directory.GetFiles(temp));

            ExpectErrors();
            // A file where the temporary folder should be: the screen can't be written there.
            string blocked = Path.Combine(temp, "blocked");
            File.WriteAllText(blocked, "in the way");
            Environment.SetEnvironmentVariable("TEMP", blocked);
            Assert.Null(capture.GetScreenshot(CaptureMethod.AppCapture_Synch));
            Assert.False(capture.SaveScreenshot(CaptureMethod.AppCapture_Synch, Path.Combine(Folder, "never.png")));
            Assert.Contains(Errors, static e => e.Contains("screenshotBuffer3.png", StringComparison.Ordinal));
            Assert.False(Directory.Exists(Folder));

            Environment.SetEnvironmentVariable("TEMP", null);
            Assert.Equal(Path.GetTempPath(), qbScreenCapture.TempFolder);
        }
        finally
        {
            Environment.SetEnvironmentVariable("TEMP", before);
        }
    }

    [Theory]
    [InlineData(CaptureMethod.RenderToTex_Synch)]
    [InlineData(CaptureMethod.RenderToTex_Asynch)]
    [InlineData(CaptureMethod.AppCapture_Asynch)]
    public void AFailedWriteIsLoggedNeverReportedAsSavedAndLeavesNothingBehind(CaptureMethod method)
    {
        ExpectErrors();
        BuildView();
        var capture = CaptureAround(-2f);
        // A folder stands where the picture should go: the finished file can't be moved there.
        string path = Path.Combine(Folder, "taken.png");
        Directory.CreateDirectory(path);
        bool answer = capture.SaveScreenshot(method, path);
        Step(3);

        Assert.Equal(method != CaptureMethod.RenderToTex_Synch, answer);
        Assert.Contains(Errors, e => e.StartsWith($"[qbScreenCapture] The capture couldn't be saved to '{path}'", StringComparison.Ordinal));
        Assert.DoesNotContain(Infos, static l => l.Contains("Saved", StringComparison.Ordinal));
        Assert.Equal([path], Directory.GetFileSystemEntries(Folder));
        Assert.Empty(Directory.GetFileSystemEntries(path));
    }
}
