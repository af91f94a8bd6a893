/*
 * Plays the level photo and the photo mode inside a stepped game world, with objects built by hand
 * or from a level's content file. A test builds its objects, calls Step so that they start,
 * triggers a picture or a mode change, then steps until the spot or the photo reports its result.
 * A finished picture is recognised by the spot turning itself off, and a retake by a different
 * render texture object. Two tests install a software renderer first, because they save a picture
 * to disk and read or look for the file.
 */
using Diruduv.Scenes.Levels;

namespace Diruduv.Tests.frontend;

public sealed class LevelPhotoTests : GameTest
{
    /// <summary>A photo spot like a level's: the spot, its photo camera and its capture, nothing else.</summary>
    private static LevelPhoto MakeSpot()
    {
        var spot = new GameObject("PhotoSpot");
        // Add puts the photo parts on the object and returns the LevelPhoto that drives them. The
        // one RawImage added next gives the test a place to look for the finished texture.
        var level = LevelPhotoSpot.Add(spot);
        level.m_RenderImages.Add(new GameObject("Shown", ui: true).AddComponent<RawImage>());
        return level;
    }

    [Fact]
    public void TheSpotTakesOnePictureAsTheRiderPassesAndHandsItToItsImages()
    {
        var spot = MakeSpot();
        Step();
        var rider = new GameObject("Rider");
        // The rider starts 5 units left of the spot and moves right at 20 units a second, so it
        // reaches the spot in about a quarter of a second. Gravity is off to keep it level with
        // the spot on the way.
        rider.Transform.Position = new Vector3(-5f, 0f, 0f);
        rider.AddComponent<Rigidbody2D>().GravityScale = 0f;
        rider.AddComponent<CircleCollider2D>().Radius = 0.5f;
        rider.GetComponent<Rigidbody2D>()!.Velocity = new Vector2(20f, 0f);
        StepUntil(() => spot.m_HasDonePhoto, 120, "the rider's pass");
        // The pass sets m_HasDonePhoto first and the picture follows some frames later, so the two
        // waits are separate. The photo's results can be read once the spot has gone inactive.
        StepUntil(() => !spot.GameObject.ActiveSelf, 10, "the picture");

        Assert.True(spot.m_Photo!.hasTakenPhoto());
        Assert.Same(spot.m_Photo.m_RenderTexture, spot.m_RenderImages[0].Texture);
        Assert.False(spot.m_Photo.GameObject.ActiveSelf);
    }

    [Fact]
    public void OnlyTheRunsDelayedPhotoRetakesAndThenAboutOneTimeInFour()
    {
        var spot = MakeSpot();
        Step();
        spot.takePhotoIfEmpty();
        Step(5);
        var first = spot.m_Photo!.m_RenderTexture;
        // The second call finds a picture already there, so the texture object must be the very
        // same one afterwards.
        spot.takePhotoIfEmpty();
        Step(5);
        Assert.Same(first, spot.m_Photo.m_RenderTexture);

        int retakes = 0;
        // Each doPhoto call may or may not retake, and a new texture object counts as a retake. At
        // one in four, 400 calls give about 100 retakes with a standard deviation near 8.7, so the
        // range 60 to 140 leaves more than four deviations on each side and a chance failure is
        // very unlikely.
        for (int i = 0; i < 400; i++)
        {
            var before = spot.m_Photo.m_RenderTexture;
            spot.doPhoto();
            Step(4);
            if (!ReferenceEquals(before, spot.m_Photo.m_RenderTexture)) retakes++;
        }
        Assert.InRange(retakes, 60, 140);
    }

    [Fact]
    public void TheRunControllerPhotographsAtItsSpotAfterTheDelayAndOnlyOnceWhenAskedTo()
    {
        var run = new GameObject("Run").AddComponent<RezadedorirErev>();
        var spot = MakeSpot();
        run.m_Photo = spot;
        // The spot starts switched off, so the first assertion after takePhoto proves that the run
        // itself turns it on.
        spot.GameObject.SetActive(false);
        Step();

        run.takePhoto(true, 0.5f);
        Assert.True(spot.GameObject.ActiveSelf);
        // The delay is 0.5 s: after 0.3 s the photo must still be pending, and after 0.3 + 0.4 =
        // 0.7 s it must be done.
        StepSeconds(0.3);
        Assert.False(spot.m_HasDonePhoto);
        StepSeconds(0.4);
        Assert.True(spot.m_HasDonePhoto);
        StepUntil(() => !spot.GameObject.ActiveSelf, 10, "the picture");

        // The same request again, now without a delay. The run already has its photo, so the spot
        // has to stay off, while m_bHasTakenPhoto stays set.
        run.takePhoto(true, 0f);
        Step(3);
        Assert.False(spot.GameObject.ActiveSelf);
        Assert.True(run.m_bHasTakenPhoto);
    }

    [Fact]
    public void ARunWithoutASpotTakesNoPhotoAndFails()
    {
        var run = new GameObject("Run").AddComponent<RezadedorirErev>();
        Step();
        // No m_Photo has been assigned here. The run must still mark the photo as taken, so
        // whatever waits on that flag is not held up by a level without a spot.
        run.takePhoto(false, 0f);
        Step(3);
        Assert.True(run.m_bHasTakenPhoto);
    }

    [Fact]
    public void TheFirstMeadowHasItsPhotoSpotAndTheRunKnowsIt()
    {
        Scenes.GameBoot.Configure();
        var (level, problems) = LevelReader.ReadFile(Path.Combine(ContentFolder, LevelScenes.Folder, "meadow_greeting.json"));
        Assert.Empty(problems);
        var root = new GameObject("Level");
        LevelBuilder.Build(level!, root);
        var run = LevelRun.Build(root.GetComponent<LevelLayout>()!, root);
        Step(2);
        // Single also fails the test if the built level holds no object of that name, or more than
        // one.
        var spot = AllObjects().Single(static g => g.Name == "PhotoSpot").GetComponent<LevelPhoto>();
        Assert.NotNull(spot);
        Assert.Same(spot, run.m_Photo);
        Assert.Equal(root.GetComponent<LevelLayout>()!.PhotoSpot, new Vector2(spot!.Transform.Position.X, spot.Transform.Position.Y));

        // The picture itself, drawn for real and saved into pictures/level-photo.png beside the test binaries.
        Host.Renderer = new SoftwareRenderer(480, 270);
        // The position check above comes first because taking the picture ends with the spot
        // inactive.
        spot.takePhoto(false);
        StepUntil(() => !spot.GameObject.ActiveSelf, 10, "the picture");
        var path = spot.m_Photo!.savePhoto();
        var saved = TextureLoader.LoadImageFile(path!)!;
        Assert.Equal((480, 270), (saved.Width, saved.Height));
        // The screen as the player sees it: the main camera's own picture.
        Assert.Contains(Camera.Main!, spot.m_Photo.m_Cameras);
        // A blank or one-colour image would pass the size check, so the pixels must hold more than
        // 50 different values.
        Assert.True(saved.Pixels.Distinct().Count() > 50);
        var dir = Path.Combine(AppContext.BaseDirectory, "pictures");
        Directory.CreateDirectory(dir);
        File.Copy(path!, Path.Combine(dir, "level-photo.png"), overwrite: true);
    }
}

/// <summary>
/// Covers PhotoMode from both sides: what opening takes over from the camera rig, its child
/// triggers and the listed scripts and what closing gives back, and how a photo taken in the mode
/// is shown, saved and closed.
/// </summary>
public sealed class PhotoModeTests : GameTest
{
    [Fact]
    public void OpeningFreesTheCameraWithinABoxAroundTheRiderAndClosingPutsItBack()
    {
        var rigObject = new GameObject("GameCamera");
        rigObject.AddComponent<Camera>();
        var rig = rigObject.AddComponent<CameraRig>();
        // The update mode and both offsets get distinct values here, so that the checks after
        // closing can tell restored settings from zeros left behind by the mode.
        rig.UpdateMode = CameraRigUpdateMode.PhysicsStep;
        rig.HorizontalOffset = 2.5f;
        rig.VerticalOffset = 0.75f;
        var rider = new GameObject("Rider");
        rider.Transform.Position = new Vector3(100f, 20f, 0f);
        rig.AddTarget(rider.Transform);
        var trigger = new GameObject("Trigger", rigObject.Transform);
        trigger.AddComponent<CameraAreaTrigger>();
        var pausedScript = new GameObject("Controls").AddComponent<PhotoDoneCounter>();

        var modeObject = new GameObject("PhotoMode", rigObject.Transform);
        // The object is inactive while the component is added and its fields are filled in,
        // because activating it is what opens the mode. Opening it earlier would run without a
        // camera rig to take over.
        modeObject.SetActive(false);
        var mode = modeObject.AddComponent<PhotoMode>();
        mode.m_Camera = rig;
        mode.disableScripts = [pausedScript];
        Step();

        modeObject.SetActive(true);
        // The test never fills disableObjects: the mode finds the trigger by itself under the rig
        // and switches it off while it is open.
        Assert.Equal([trigger], mode.disableObjects);
        var bounds = rig.GetComponent<CameraBoundaries>()!;
        Assert.True(bounds.Enabled && bounds.UseLeft && bounds.UseRight && bounds.UseTop && bounds.UseBottom);
        // The box reaches 30 units to each side of the rider and 25 up and down. With the rider at
        // (100, 20) that gives 70 to 130 across and -5 to 45 in height.
        Assert.Equal((70f, 130f, -5f, 45f), (bounds.Left, bounds.Right, bounds.Bottom, bounds.Top));
        Assert.Equal(CameraRigUpdateMode.Manual, rig.UpdateMode);
        Assert.Equal((0f, 0f), (rig.HorizontalOffset, rig.VerticalOffset));
        // With zero influence the rider no longer pulls the camera, which leaves it free to move
        // inside the box.
        Assert.Equal(Vector2.Zero, rig.Targets[0].Influence);
        Assert.False(trigger.ActiveSelf);
        Assert.False(pausedScript.Enabled);

        int steps = rig.StepCount;
        // A time scale of zero stops game time, yet the rig's step count must still grow: in
        // Manual mode the photo mode has to drive the rig itself.
        Time.TimeScale = 0f;
        Step(3);
        Assert.True(rig.StepCount > steps);
        Time.TimeScale = 1f;

        modeObject.SetActive(false);
        Assert.Equal((2.5f, 0.75f), (rig.HorizontalOffset, rig.VerticalOffset));
        Assert.Equal(CameraRigUpdateMode.PhysicsStep, rig.UpdateMode);
        Assert.Equal(Vector2.One, rig.Targets[0].Influence);
        Assert.False(bounds.Enabled);
        Assert.True(trigger.ActiveSelf && pausedScript.Enabled);
    }

    [Fact]
    public void APhotoInPhotoModeStaysOnViewUntilClosedAndCanBeSaved()
    {
        Host.Renderer = new SoftwareRenderer(64, 36);
        var cam = new GameObject("Camera") { Tag = Camera.MainCameraTag }.AddComponent<Camera>();
        var photoObject = new GameObject("Photo");
        // The photo stays inactive until its fields are set, and it is never activated by the
        // test; TakePhoto has to do that.
        photoObject.SetActive(false);
        var photo = photoObject.AddComponent<snowPhoto>();
        photo.m_ScreenSpace = true;
        photo.m_DeactivateAfterShot = false;
        photo.m_RenderImmediate = true;
        photo.m_PhotoImage = new GameObject("Shown", ui: true).AddComponent<RawImage>();
        photo.m_Cameras.Add(cam);
        var mode = new GameObject("PhotoMode").AddComponent<PhotoMode>();
        mode.m_Photo = photo;
        Step();

        mode.TakePhoto();
        // The mode registers its own object as the one to notify, which is how it learns that the
        // picture is ready.
        Assert.Same(mode.GameObject, photo.m_Notify);
        Step(5);
        Assert.True(mode.isInPhoto());
        Assert.Same(photo.m_RenderTexture, photo.m_PhotoImage.Texture);
        var path = mode.savePhoto();
        Assert.True(File.Exists(path));
        mode.closePhoto();
        Assert.False(mode.isInPhoto());
    }
}
