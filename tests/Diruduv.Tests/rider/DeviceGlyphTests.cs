/*
 * Checks which button picture stands for an input on each kind of device, and when that picture or
 * a device hint is shown. The first tests ask the static lookup in ControlImageSwap directly and
 * load the pictures it names. The others build small canvases, let Step run the components and
 * read the resulting image or active state. Those scenes never choose a device, and what they
 * expect is the touch result. Pictures load only after ControlGlyphs.Register, so each test that
 * needs them calls it before building its scene.
 */
using Diruduv.Scenes.Levels;

namespace Diruduv.Tests.rider;

public sealed class DeviceGlyphTests : GameTest
{
    /// <summary>
    /// xUnit builds a new instance for every case, so the inputs are defined before each test body
    /// runs.
    /// </summary>
    public DeviceGlyphTests() => Diruduv.Scenes.Run.GameInput.Define();

    /// <summary>
    /// Touch and keyboard share the space bar for Land and have no glyph, a null, for the menu
    /// inputs tried. On a controller an unknown name is not null: "Anything" gets the same Y as
    /// Menu_Restart.
    /// </summary>
    [Theory]
    [InlineData("Land", qbStandardF.controlType.TOUCH, "UI_PC_SPACE")]
    [InlineData("Land", qbStandardF.controlType.KEYBOARD, "UI_PC_SPACE")]
    [InlineData("Menu_Pause", qbStandardF.controlType.TOUCH, null)]
    [InlineData("Menu_Submit", qbStandardF.controlType.KEYBOARD, null)]
    [InlineData("Land", qbStandardF.controlType.CONTROLLER, "UI_Controller_A")]
    [InlineData("Menu_Submit", qbStandardF.controlType.CONTROLLER, "UI_Controller_A")]
    [InlineData("Menu_Cancel", qbStandardF.controlType.CONTROLLER, "UI_Controller_B")]
    [InlineData("Menu_Quit", qbStandardF.controlType.CONTROLLER, "UI_Controller_B")]
    [InlineData("Menu_Stats", qbStandardF.controlType.CONTROLLER, "UI_Controller_X")]
    [InlineData("Menu_Pause", qbStandardF.controlType.CONTROLLER, "UI_Controller_Menu")]
    [InlineData("Menu_Photo", qbStandardF.controlType.CONTROLLER, "UI_Controller_Menu")]
    [InlineData("Menu_Restart", qbStandardF.controlType.CONTROLLER, "UI_Controller_Y")]
    [InlineData("Anything", qbStandardF.controlType.CONTROLLER, "UI_Controller_Y")]
    public void Each_input_has_its_glyph_for_the_device(string input, qbStandardF.controlType device, string? glyph) =>
        Assert.Equal(glyph, ControlImageSwap.getPathForInput(input, device));

    [Fact]
    public void Every_glyph_the_table_names_is_a_picture_in_the_content()
    {
        // Without this registration the loads below would find no picture, as the missing-picture
        // test relies on.
        ControlGlyphs.Register();
        string[] inputs = ["Land", "Menu_Submit", "Menu_Cancel", "Menu_Stats", "Menu_Pause", "Menu_Restart"];
        var names = inputs.Select(i => ControlImageSwap.getPathForInput(i, qbStandardF.controlType.CONTROLLER))
            .Append(ControlImageSwap.getPathForInput("Land", qbStandardF.controlType.TOUCH));
        foreach (var name in names)
        {
            var picture = Resources.Load<Texture2D>(ControlImageSwap.ResourceFolder + name);
            Assert.True(picture is not null, name);
            Assert.Equal(96, picture!.Height);
        }
        // The folder prefix must not become a way to reach other content: a name that climbs out
        // with ".." loads nothing, just like a name with no picture.
        Assert.Null(Resources.Load<Texture2D>(ControlImageSwap.ResourceFolder + "../ui/button"));
        Assert.Null(Resources.Load<Texture2D>(ControlImageSwap.ResourceFolder + "UI_Nothing"));
    }

    /// <summary>
    /// Builds a button with a glyph beneath it and returns the parts a test needs to watch. The
    /// button object stays inactive until the end, so the input name or button link is already in
    /// place when the components wake.
    /// </summary>
    private static (ControlImageSwap Swap, Image Image, Button Button) Swap(string input, bool withButton)
    {
        var canvas = new GameObject("Canvas", ui: true);
        canvas.AddComponent<Canvas>();
        var buttonObject = new GameObject("Slam", canvas.Transform, ui: true);
        buttonObject.SetActive(false);
        var button = buttonObject.AddComponent<Button>();
        var controller = buttonObject.AddComponent<qbButtonController>();
        controller.m_Input = input;
        var glyph = new GameObject("Glyph", buttonObject.Transform, ui: true);
        var image = glyph.AddComponent<Image>();
        var swap = glyph.AddComponent<ControlImageSwap>();
        // With a button linked, m_InputName is left alone here; the swap has to copy it from the
        // controller's m_Input, which the button test asserts.
        if (withButton) swap.m_Button = controller;
        else swap.m_InputName = input;
        buttonObject.SetActive(true);
        return (swap, image, button);
    }

    [Fact]
    public void On_touch_the_slam_shows_the_space_bar_and_a_pause_glyph_hides_its_image()
    {
        ControlGlyphs.Register();
        var (land, landImage, _) = Swap("Land", withButton: false);
        var (pause, pauseImage, _) = Swap("Menu_Pause", withButton: false);
        Step();
        Assert.True(land.m_isVisible);
        Assert.True(landImage.Enabled);
        Assert.Same(Resources.Load<Texture2D>("Controller_Sprites/UI_PC_SPACE"), landImage.Texture);
        Assert.Equal(new Color(1, 1, 1, 1), landImage.Color);
        Assert.False(pause.m_isVisible);
        Assert.False(pauseImage.Enabled);
        // A glyph with no name is hidden twice over, by disabling the image and by an alpha of
        // zero.
        Assert.Equal(0f, pauseImage.Color.A);
    }

    [Fact]
    public void A_glyph_hides_while_its_button_cannot_act_and_shows_again_when_it_can()
    {
        ControlGlyphs.Register();
        var (swap, image, button) = Swap("Land", withButton: true);
        Step();
        Assert.Equal("Land", swap.m_InputName);
        Assert.True(image.Enabled);
        // Raising the global layer to 1 blocks the button while its own Interactable is still
        // true, so this hiding comes from the layer alone.
        qbButtonController.setGlobalInteractLayer(1); // an overlay is open
        Step();
        Assert.False(image.Enabled);
        // The layer is static and outlives this step, so it goes back to 0 before the next case;
        // otherwise the glyph would stay hidden whatever Interactable said.
        qbButtonController.setGlobalInteractLayer(0);
        button.Interactable = false;
        Step();
        Assert.False(image.Enabled);
        button.Interactable = true;
        Step();
        Assert.True(image.Enabled);
    }

    [Fact]
    public void A_glyph_whose_picture_is_missing_hides_rather_than_showing_an_empty_box()
    {
        // No glyph loader registered: the name is known but there is no picture behind it.
        var (swap, image, _) = Swap("Land", withButton: false);
        Step();
        Assert.False(swap.m_isVisible);
        Assert.False(image.Enabled);
    }

    /// <summary>
    /// The scene runs as touch, so the last column follows the first: keyboard or pad alone hides
    /// the object, and ticking the others beside touch does not.
    /// </summary>
    [Theory]
    [InlineData(true, false, false, true)]
    [InlineData(false, true, false, false)]
    [InlineData(false, false, true, false)]
    [InlineData(true, true, true, true)]
    public void An_object_shows_only_for_the_ticked_input_kinds(bool touch, bool keyboard, bool pad, bool shownOnTouch)
    {
        var go = new GameObject("Hint");
        go.SetActive(false);
        var show = go.AddComponent<qbControlsShowIfType>();
        show.m_Touch = touch;
        show.m_Keyboard = keyboard;
        show.m_Gamepad = pad;
        // Waking comes after the ticks are set, because the component tests them at that moment
        // and may switch its own object off.
        go.SetActive(true);
        Step();
        Assert.Equal(shownOnTouch, go.ActiveSelf);
        Assert.Equal(pad, show.shouldShow(qbStandardF.controlType.CONTROLLER));
        Assert.Equal(keyboard, show.shouldShow(qbStandardF.controlType.KEYBOARD));
    }

    [Fact]
    public void An_object_that_does_not_test_on_waking_starts_hidden()
    {
        var go = new GameObject("Hint");
        go.SetActive(false);
        var show = go.AddComponent<qbControlsShowIfType>();
        show.m_Touch = true;
        show.m_testOnAwake = false;
        go.SetActive(true);
        Step();
        Assert.False(go.ActiveSelf);
        // Called directly, the test works even though the object is inactive, and it can switch
        // the object back on.
        show.testShouldShow();
        Assert.True(go.ActiveSelf);
    }

    [Fact]
    public void The_slam_prompt_shows_the_space_bar_beside_it_once()
    {
        ControlGlyphs.Register();
        var canvas = new GameObject("Canvas", ui: true);
        canvas.AddComponent<Canvas>();
        var prompt = new GameObject("SlamPrompt", canvas.Transform, ui: true);
        var swap = LevelRun.AddSlamGlyph(prompt);
        // A second call must hand back the existing glyph instead of adding another, which the
        // count at the end confirms.
        Assert.Same(swap, LevelRun.AddSlamGlyph(prompt));
        Step();
        var image = swap.GetComponent<Image>()!;
        Assert.True(image.Enabled);
        Assert.Same(Resources.Load<Texture2D>("Controller_Sprites/UI_PC_SPACE"), image.Texture);
        Assert.Single(prompt.GetComponentsInChildren<ControlImageSwap>());
    }
}
