/*
 * Rides the first level into the pause screen with simulated keys, pad and mouse, and checks which
 * page the pager rests on, where it stands and which control has the focus. Every test begins with
 * RideAndPause, which sets the build flag before the level is played and so decides whether there
 * are one or two pages. The static properties look up the live run at each use, so they throw when
 * no level is loaded. Page turns slide over several frames, so the tests step about half a second
 * before they check where a turn ended.
 */
using Diruduv.Scenes.Run;

namespace Diruduv.Tests.screens;

/// <summary>
/// The pause screen's pages in the first level: players get the pause menu alone; a development build also has the
/// developers' page, turned to by key, pad and mouse.
/// </summary>
public sealed class PausePagesTests : GameTest
{
    private static Game_GUI Gui => RezadedorirErev.optionalInstance!.m_GameGUI!;
    /// <summary>
    /// The pager moves its own transform, with the pages as its children: local X is 0 on the menu
    /// page and -1280 on the developers' page.
    /// </summary>
    private static qbScrollView Pages => Gui.m_PauseScreen!.GetComponent<PauseLayer>()!.m_PauseScroller!;
    private static GameObject? Selected => EventSystem.Current?.CurrentSelectedGameObject;

    public override void Dispose()
    {
        // The flag is static and outlives the test; left on, it would give a later test the
        // developers' page.
        Diruduv.GameInfo.IsDevelopmentBuild = false;
        base.Dispose();
    }

    private void RideAndPause(bool development)
    {
        Diruduv.GameInfo.IsDevelopmentBuild = development;
        PlayFirstLevelFromTitle();
        // Enter must start the run first: under the start card Escape does not pause but leads
        // back to the map.
        TapKey(Key.Enter);
        StepSeconds(0.5);
        TapKey(Key.Escape);
        StepSeconds(0.5);
        Assert.True(Gui.isPaused());
    }

    /// <summary>
    /// The path is relative to the pager. A missing control throws instead of giving false, so a
    /// False check also proves that the control exists.
    /// </summary>
    private static bool CanUse(string path) =>
        Pages.Transform.Find(path)!.GetComponent<Selectable>()!.IsInteractable();

    [Fact]
    public void PlayersPauseToTheMenuAloneAndThePageKeysDoNothing()
    {
        RideAndPause(development: false);
        Assert.Equal(1, Pages.getNumPages());
        Assert.Null(Pages.Transform.Find("Developers"));
        Assert.Null(Gui.m_PauseScreen!.Transform.Find("PageDots"));
        TapKey(Key.PageDown);
        StepSeconds(0.5);
        Assert.Equal(0, Pages.m_CurrentScreen);
        // Compared exactly, since with a single page nothing may have moved at all.
        Assert.Equal(0f, Pages.Transform.LocalPosition.X);
        Assert.Equal("Resume", Selected?.Name);
    }

    [Fact]
    public void ADevelopmentBuildTurnsToTheDevelopersPageByKeyAndPadAndItsButtonFinishesTheLevel()
    {
        RideAndPause(development: true);
        Assert.Equal(2, Pages.getNumPages());
        Assert.True(CanUse("Panel/Resume"));

        TapKey(Key.PageDown);
        StepSeconds(0.5);
        Assert.Equal(1, Pages.m_CurrentScreen);
        // One page width to the left, compared to one decimal place because the slide may stop a
        // fraction short.
        Assert.Equal(-1280f, Pages.Transform.LocalPosition.X, 1);
        Assert.Equal("FinishLevel", Selected?.Name);
        // The menu's controls, now off the screen, are out of reach of the keys.
        Assert.False(CanUse("Panel/Resume"));
        Assert.True(CanUse("Developers/FinishLevel"));

        var pad = Host.Input.Pad(0);
        pad.Connected = true;
        // One flick: the stick is held left for a single step and released, and must turn back one
        // page.
        pad.SetAxis(PadAxis.RightX, -1f);
        Step();
        pad.SetAxis(PadAxis.RightX, 0f);
        StepSeconds(0.5);
        Assert.Equal(0, Pages.m_CurrentScreen);
        Assert.Equal("Resume", Selected?.Name);

        TapKey(Key.PageDown);
        StepSeconds(0.5);
        // The page turn has put the focus on FinishLevel, so Enter presses it without any further
        // navigation.
        TapKey(Key.Enter);
        Step(2);
        Assert.False(Gui.isPaused());
        Assert.True(RezadedorirErev.optionalInstance!.getPlayer()!.m_bFinished);
    }

    [Fact]
    public void TheDevelopersPageSavesACaptureAroundTheRiderAndSaysWhere()
    {
        RideAndPause(development: true);
        TapKey(Key.PageDown);
        StepSeconds(0.5);
        TapKey(Key.Down);
        StepSeconds(0.3);
        TapKey(Key.Down);
        StepSeconds(0.3);
        Assert.Equal("CaptureAroundRider", Selected?.Name);
        TapKey(Key.Enter);
        Step();

        // Single fails on an extra file as well as on none, so one press must write exactly one
        // picture.
        var file = Assert.Single(Directory.GetFiles(PhotoFiles.PhotoFolder));
        Assert.StartsWith("capture_", Path.GetFileName(file), StringComparison.Ordinal);
        var picture = TextureLoader.LoadImageFile(file)!;
        Assert.Equal((600, 600), (picture.Width, picture.Height));
        // Around the board, which has left the rider's starting place behind (the camera still settles meanwhile).
        var board = RezadedorirErev.optionalInstance!.getPlayer()!.m_Board!;
        var centre = Camera.Main!.WorldToScreenPoint(board.Transform.Position);
        var region = board.GetComponent<qbScreenCapture>()!.captureRegion;
        // Half of the 600-wide region is added to its corner to get its middle: with the board at
        // 640, region.X must lie between 330 and 350.
        Assert.InRange(region.X + 300 - centre.X, -10f, 10f);
        Assert.InRange(region.Y + 300 - centre.Y, -10f, 10f);
        Assert.Equal("SAVED TO " + file, Pages.Transform.Find("Developers/Status")!.GetComponent<Label>()!.Text);
        Assert.True(Gui.isPaused());
    }

    [Fact]
    public void TheNextPauseOpensOnTheMenuWithThePagerAnsweringAgain()
    {
        RideAndPause(development: true);
        TapKey(Key.PageDown);
        StepSeconds(0.5);
        // Escape on the second page resumes the run at once; it does not first turn back to the
        // menu.
        TapKey(Key.Escape);
        StepSeconds(0.5);
        Assert.False(Gui.isPaused());

        TapKey(Key.Escape);
        StepSeconds(0.5);
        Assert.Equal(0, Pages.m_CurrentScreen);
        Assert.Equal(0f, Pages.Transform.LocalPosition.X, 1);
        Assert.True(Pages.m_isEnabled);
        TapKey(Key.PageDown);
        StepSeconds(0.5);
        Assert.Equal(1, Pages.m_CurrentScreen);
    }

    [Fact]
    public void TheMouseDragsThePagesButNotWhileItMovesTheSlider()
    {
        RideAndPause(development: true);
        var slider = Gui.m_PauseScreen!.GetComponent<PauseLayer>()!.m_SensitivityScroller!;
        float before = slider.Value;
        // Taken before the drag, because the handle moves along with the mouse.
        var handle = slider.HandleRect!.WorldRect.Center;
        // Leftward is the direction that turns to the next page, so staying on page 0 shows that
        // the slider kept the drag to itself.
        Drag(handle, handle + new Vector2(-200, 0));
        Assert.Equal(0, Pages.m_CurrentScreen);
        Assert.NotEqual(before, slider.Value);

        // Dragged from the card's title, the pages follow the mouse and the next one comes to rest.
        Drag(new Vector2(640, 500), new Vector2(300, 500));
        Assert.Equal(1, Pages.m_CurrentScreen);
        Assert.Equal(-1280f, Pages.Transform.LocalPosition.X, 1);
        Drag(new Vector2(400, 500), new Vector2(700, 500));
        Assert.Equal(0, Pages.m_CurrentScreen);
    }

    /// <summary>
    /// The press gets a frame of its own, then the mouse moves in ten equal steps, so that the drag
    /// is seen as movement and not as a jump: from 640 to 300 it goes 34 a frame. The last wait
    /// lets the page come to rest.
    /// </summary>
    private void Drag(Vector2 from, Vector2 to)
    {
        Host.Input.MousePosition = from;
        Host.Input.MouseDown(0);
        Step();
        for (int i = 1; i <= 10; i++)
        {
            Host.Input.MousePosition = Vector2.Lerp(from, to, i / 10f);
            Step();
        }
        Host.Input.MouseUp(0);
        Step();
        StepSeconds(0.5);
    }

    [Fact]
    public void ThePageArrowsPointTowardsThePagesTheyStandFor()
    {
        RideAndPause(development: true);
        var arrow = Gui.m_PauseScreen!.Transform.Find("PageDots/Arrow")!;
        var previous = Pages.previousArrow!.Transform;
        // The art points up; the next arrow turns it to the right, and its copy is mirrored to the left.
        Vector2 Points(Transform t) => Vector2.Normalize(Vector2.TransformNormal(Vector2.UnitY, t.World));
        // The direction has length 1, so X is the cosine of the angle to the right: above 0.99
        // allows about 8 degrees of error.
        Assert.True(Points(arrow).X > 0.99f, $"next arrow points {Points(arrow)}");
        Assert.True(Points(previous).X < -0.99f, $"previous arrow points {Points(previous)}");
        Assert.True(arrow.GameObject.ActiveSelf);
        // On the first page there is nothing to go back to, so only the next arrow is active.
        Assert.False(previous.GameObject.ActiveSelf);
        Assert.Equal(PausePages.PageAxis, Pages.m_Input);
    }
}
