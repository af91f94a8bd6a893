namespace Diruduv.Tests.screens;

/// <summary>
/// Photo mode in the first level, reached as a player reaches it: opened from the pause screen by key, pad and
/// button, the view framed by keys, the photo taken and saved as a real PNG, shared through the share sheet, and
/// left one step at a time by the pause key and pad B.
/// </summary>
public sealed class PhotoModeScreenTests : GameTest
{
    private static readonly byte[] PngSignature = [0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A];

    private static RezadedorirErev Run => RezadedorirErev.optionalInstance!;
    private static Game_GUI Gui => Run.m_GameGUI!;
    private static PauseLayer Layer => Gui.m_PauseScreen!.GetComponent<PauseLayer>()!;
    private static PhotoMode Mode => Layer.m_PhotoMode!;
    private static GameObject? Selected => EventSystem.Current?.CurrentSelectedGameObject;

    private void Ride()
    {
        PlayFirstLevelFromTitle();
        TapKey(Key.Enter);
        StepSeconds(0.5);
        Assert.Equal("Running", Run.m_LevelStateMachine!.ActiveStateName);
        // Drawn for real from here on, small, so that photos hold the slope.
        Host.Renderer = new SoftwareRenderer(320, 180);
    }

    private static Button ButtonIn(GameObject? root, string name) =>
        root!.GetComponentsInChildren<Button>(includeInactive: true).Single(b => b.GameObject.Name == name);

    [Theory]
    [InlineData("key P mid-run")]
    [InlineData("pad Y on the pause screen")]
    [InlineData("the photo button")]
    public void PhotoModeOpensOverThePausedRunAndLeavesOneStepAtATime(string way)
    {
        Ride();
        switch (way)
        {
            case "key P mid-run":
                TapKey(Key.P);
                break;
            case "pad Y on the pause screen":
                TapKey(Key.Escape);
                StepSeconds(0.4);
                Tap(PadButton.North);
                break;
            default:
                TapKey(Key.Escape);
                StepSeconds(0.4);
                Click(ButtonIn(Gui.m_PauseScreen, "Photo"));
                break;
        }
        Step(2);
        Assert.True(Gui.isPaused());
        Assert.Equal(0f, Time.TimeScale);
        Assert.True(Layer.isPhotoMode());
        Assert.True(Mode.Enabled);
        Assert.False(Layer.m_PausePanel!.ActiveSelf);
        Assert.True(Layer.m_PhotoModeView!.ActiveInHierarchy);
        Assert.Equal("Take", Selected?.Name);

        // The pause key in photo mode goes back to the pause card, and only a second press resumes.
        TapKey(Key.Escape);
        Assert.True(Gui.isPaused());
        Assert.False(Layer.isPhotoMode());
        Assert.False(Mode.Enabled);
        Assert.True(Layer.m_PausePanel!.ActiveSelf);
        Assert.Equal("Resume", Selected?.Name);
        TapKey(Key.Escape);
        Assert.False(Gui.isPaused());
    }

    [Fact]
    public void KeysFrameTheViewWithinItsBoxAndClosingGivesTheLevelItsCameraBack()
    {
        Ride();
        var rig = Run.m_CameraRig!;
        var bounds = rig.GetComponent<CameraBoundaries>()!;
        var levelBounds = (bounds.Enabled, bounds.UseLeft, bounds.UseRight, bounds.UseTop, bounds.UseBottom, bounds.Left, bounds.Right);
        var offsets = (rig.HorizontalOffset, rig.VerticalOffset);
        TapKey(Key.P);
        Step(2);
        var start = rig.Position;
        float size = rig.Size;

        Host.Input.KeyDown(Key.D);
        Host.Input.KeyDown(Key.E);
        StepSeconds(0.5);
        Host.Input.KeyUp(Key.D);
        Host.Input.KeyUp(Key.E);
        Step(2);
        Assert.True(rig.Position.X > start.X + 1f, $"the view moved right: {start.X} -> {rig.Position.X}");
        Assert.True(rig.Size < size, $"the view zoomed in: {size} -> {rig.Size}");

        // Held far longer than the box allows, the view stops at its edge around the rider.
        Host.Input.KeyDown(Key.Up);
        StepSeconds(6);
        Host.Input.KeyUp(Key.Up);
        Step();
        var rider = rig.Targets[0].Target!.Position;
        Assert.True(rig.Position.Y + rig.Size <= rider.Y + Mode.m_MaxOffset.Y + 0.01f, "the view stays inside the box");

        TapKey(Key.Escape);
        Assert.Equal(levelBounds, (bounds.Enabled, bounds.UseLeft, bounds.UseRight, bounds.UseTop, bounds.UseBottom, bounds.Left, bounds.Right));
        Assert.Equal(offsets, (rig.HorizontalOffset, rig.VerticalOffset));
        Assert.False(rig.GetComponent<CameraTouchPanZoom>()!.Enabled);
    }

    [Fact]
    public void AMouseDragFramesTheViewAndTheKeysStillTakeThePhotoAfterIt()
    {
        Ride();
        TapKey(Key.P);
        Step(2);
        var rig = Run.m_CameraRig!;
        var start = rig.Position;
        // Above the bar, on the slope: the world follows the pointer, so the view moves the other way.
        Host.Input.MousePosition = new Vector2(700, 500);
        Step();
        Host.Input.MouseDown(0);
        for (int i = 1; i <= 10; i++)
        {
            Host.Input.MousePosition = new Vector2(700 - i * 20, 500);
            Step();
        }
        Host.Input.MouseUp(0);
        Step(2);
        Assert.True(rig.Position.X > start.X + 1f, $"the view moved right: {start.X} -> {rig.Position.X}");
        Host.Input.Scroll = 2f;
        float size = rig.Size;
        Step();
        Host.Input.Scroll = 0f;
        Step(2);
        Assert.True(rig.Size < size, $"the wheel zoomed in: {size} -> {rig.Size}");

        Assert.Equal("Take", Selected?.Name);
        TapKey(Key.Enter);
        StepUntil(() => Mode.isInPhoto(), 10, "the taken photo");
    }

    [Fact]
    public void EscPutsATakenPhotoAwayThenLeavesPhotoMode()
    {
        Ride();
        TapKey(Key.P);
        Step(2);
        TapKey(Key.Space);
        StepUntil(() => Mode.isInPhoto(), 10, "the taken photo on view");
        StepSeconds(0.5);
        TapKey(Key.Escape);
        Step(2);
        Assert.False(Layer.inTakenPhotoMode());
        Assert.True(Layer.isPhotoMode());
        TapKey(Key.Escape);
        Step(2);
        Assert.False(Layer.isPhotoMode());
        Assert.True(Gui.isPaused());
    }

    [Fact]
    public void ATakenPhotoIsSavedAsARealPngSharedOnceAndPutAwayByPadB()
    {
        Ride();
        TapKey(Key.P);
        Step(2);
        TapKey(Key.Space);
        StepUntil(() => Mode.isInPhoto() && Mode.m_Photo!.m_PhotoImage!.Color.A == 1f, 10, "the taken photo on view");
        Assert.True(Layer.inTakenPhotoMode());
        Assert.Equal("Save", Selected?.Name);
        var picture = Mode.m_Photo!.m_PhotoImage!;
        Assert.Same(Mode.m_Photo.m_RenderTexture, picture.Texture);

        TapKey(Key.Enter);
        string path = Assert.Single(Directory.GetFiles(PhotoFiles.PhotoFolder));
        Assert.Matches(@"DIRUDUV_\d{4}-\d\d-\d\d_\d\d-\d\d-\d\d(_\d+)?\.png$", path);
        var bytes = File.ReadAllBytes(path);
        Assert.Equal(PngSignature, bytes[..8]);
        var saved = TextureLoader.LoadImageFile(path)!;
        Assert.Equal((320, 180), (saved.Width, saved.Height));
        // The slope itself, not a blank picture.
        Assert.True(saved.Pixels.Distinct().Count() > 20);
        var status = Mode.m_Photo.GetComponent<TakenPhotoView>()!.m_Status!;
        Assert.Contains(path, status.Text, StringComparison.Ordinal);

        // The share sheet names the same file; pad B closes it first, then puts the photo away, then leaves photo
        // mode, and the run stays paused.
        Click(ButtonIn(Mode.m_Photo.GameObject, "Share"));
        var dialogs = qbDialogLayer.current()!;
        Assert.True(dialogs.isShowing());
        Assert.Contains(path, dialogs.m_FilePath!.Text, StringComparison.Ordinal);
        Assert.Single(Directory.GetFiles(PhotoFiles.PhotoFolder));
        Tap(PadButton.East);
        Assert.False(dialogs.isShowing());
        Assert.True(Layer.inTakenPhotoMode());
        Tap(PadButton.East);
        Assert.False(Layer.inTakenPhotoMode());
        Assert.True(Layer.isPhotoMode());
        Assert.Equal("Take", Selected?.Name);
        Tap(PadButton.East);
        Assert.False(Layer.isPhotoMode());
        Assert.True(Gui.isPaused());
    }

    [Fact]
    public void APhotoThatCannotBeWrittenSaysSoAndIsNotShownAsSaved()
    {
        Ride();
        ExpectErrors();
        // A file where the photo folder should be: nothing can be written inside it.
        File.WriteAllText(PhotoFiles.PhotoFolder, "in the way");
        TapKey(Key.P);
        Step(2);
        TapKey(Key.Enter);
        StepUntil(() => Mode.isInPhoto() && Mode.m_Photo!.m_PhotoImage!.Color.A == 1f, 10, "the taken photo on view");
        TapKey(Key.Enter);
        Assert.Null(Mode.savedPath());
        var status = Mode.m_Photo!.GetComponent<TakenPhotoView>()!.m_Status!;
        Assert.Equal(qbGameDataController.getGameLocalizedTextData("cPhotoMode", "kPhotoNotSaved"), status.Text);
        Assert.Equal(TakenPhotoView.FailedColour, status.Color);
    }
}
