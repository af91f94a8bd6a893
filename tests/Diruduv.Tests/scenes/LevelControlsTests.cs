/*
 * Drives the level's two on-screen sticks by keyboard, pad and mouse and checks what reaches the
 * rider. The constructor builds both hubs and assigns them to one object whose SideReciever writes
 * each call down as a line of text. A test sets state on Host.Input, runs frames with Step, and
 * compares the lines, since input only takes effect when a frame runs. Both sides write to the
 * same list, so the sender's name at the start of a line tells them apart and the order of calls
 * across sides is kept.
 */
using Diruduv.Scenes.Levels;
using Diruduv.Scenes.Run;

namespace Diruduv.Tests.scenes;

/// <summary>Writes down each stick and press call with the name of the object that sent it.</summary>
public sealed class SideReciever : Behaviour, qbVirtualStickReciever, qbPressReciever
{
    /// <summary>
    /// Grows in the order the calls arrive, so the last entry is the latest call; a test that
    /// checks two inputs clears it in between.
    /// </summary>
    public readonly List<string> Calls = [];

    public void VS_PanStarted(qbVirtualStick sender, int id, Vector2 direction, int angle) => Calls.Add($"{sender.GameObject.Name} start");

    /// <summary>
    /// The flag tells whether the stick is at its full distance, so a half push reads like
    /// "Right_Controller pan -90 False".
    /// </summary>
    public void VS_Panned(qbVirtualStick sender, int id, Vector2 direction, int angle, bool atMaxDistance) =>
        Calls.Add($"{sender.GameObject.Name} pan {angle} {atMaxDistance}");

    public void VS_PanComplete(qbVirtualStick sender, int id, int angle) => Calls.Add($"{sender.GameObject.Name} end");

    /// <summary>
    /// Here the sender arrives as the GameObject itself, not as a component as in the stick calls,
    /// and the cast throws on anything else.
    /// </summary>
    public void press(object sender, int id, Vector2 position) => Calls.Add($"{((GameObject)sender).Name} press {position}");

    public void release(object sender, int id, bool hit, Vector2 position) =>
        Calls.Add($"{((GameObject)sender).Name} release {hit} {position}");
}

/// <summary>The run's controls as a level builds them, with the game's input names, reaching a stand-in rider.</summary>
public sealed class LevelControlsTests : GameTest
{
    private readonly SideReciever m_rider;
    private readonly List<qbGenericController> m_hubs;

    public LevelControlsTests()
    {
        GameInput.Define();
        new GameObject("EventSystem").AddComponent<EventSystem>();
        m_hubs = LevelControls.Build(new GameObject("Run").Transform);
        m_rider = new GameObject("Rider").AddComponent<SideReciever>();
        foreach (var hub in m_hubs) hub.assignController(m_rider.GameObject);
        // Gives the new objects a frame of their own before a test touches the input.
        Step();
    }

    private List<string> Calls => m_rider.Calls;

    [Fact]
    public void The_left_hub_comes_first_and_the_right_one_is_named_so_the_rider_can_tell_it()
    {
        Assert.Equal([LevelControls.LeftName, LevelControls.RightName], m_hubs.Select(static h => h.GameObject.Name));
        // The literal is checked besides the constant, so changing the constant's value fails here
        // even though the line above would still pass.
        Assert.Equal("Right_Controller", m_hubs[1].GameObject.Name);
    }

    /// <summary>
    /// Angles are measured from straight up and grow to the left: up is 0, left 90, right -90.
    /// Straight down is reported as -180, not 180.
    /// </summary>
    [Theory]
    [InlineData(Key.W, "Left_Controller", 0)]
    [InlineData(Key.A, "Left_Controller", 90)]
    [InlineData(Key.S, "Left_Controller", -180)]
    [InlineData(Key.D, "Left_Controller", -90)]
    [InlineData(Key.Up, "Right_Controller", 0)]
    [InlineData(Key.Left, "Right_Controller", 90)]
    [InlineData(Key.Down, "Right_Controller", -180)]
    [InlineData(Key.Right, "Right_Controller", -90)]
    public void A_key_tapped_between_two_frames_is_a_full_push_of_its_stick_and_its_release(Key key, string side, int angle)
    {
        // Both events come before the frame, so the key is already up when the controls look at
        // it, and the push must be reported all the same.
        Host.Input.KeyDown(key);
        Host.Input.KeyUp(key);
        Step();
        // The first frame brings the start and the full push together; the end has to wait for the
        // next frame.
        Assert.Equal([$"{side} start", $"{side} pan {angle} True"], Calls);
        Step();
        Assert.Equal($"{side} end", Calls[^1]);
        Assert.Equal(3, Calls.Count);
        // Idle frames add nothing, so the end is sent once and not repeated.
        Step(5);
        Assert.Equal(3, Calls.Count);
    }

    [Fact]
    public void A_held_key_keeps_pushing_and_a_second_key_turns_the_stick_to_the_diagonal()
    {
        Host.Input.KeyDown(Key.D);
        Step(3);
        Host.Input.KeyDown(Key.W);
        Step();
        // Right is -90 and up is 0, so the two keys together point halfway, at -45, and still at
        // full distance.
        Assert.Equal("Left_Controller pan -45 True", Calls[^1]);
        Host.Input.KeyUp(Key.D);
        Host.Input.KeyUp(Key.W);
        Step();
        Assert.Equal("Left_Controller end", Calls[^1]);
        Assert.All(Calls.Where(static c => c.Contains(" pan ")), static c => Assert.EndsWith("True", c));
    }

    [Fact]
    public void The_slam_key_and_the_pads_south_button_press_the_left_side_and_let_go_even_after_the_shortest_tap()
    {
        Host.Input.KeyDown(Key.Space);
        Host.Input.KeyUp(Key.Space);
        Step();
        // A list of one: the release may not arrive in the same frame as the press. A key has no
        // place on the screen, so the position is zero.
        Assert.Equal(["Left_Controller press <0, 0>"], Calls);
        Step();
        Assert.Equal("Left_Controller release True <0, 0>", Calls[^1]);

        Calls.Clear();
        var pad = Host.Input.Pad(0);
        pad.Connected = true;
        pad.ButtonDown(PadButton.South);
        // Holding the button for three frames must give a single press, which the exact list below
        // checks.
        Step(3);
        pad.ButtonUp(PadButton.South);
        Step();
        Assert.Equal(["Left_Controller press <0, 0>", "Left_Controller release True <0, 0>"], Calls);
    }

    /// <summary>
    /// Up is positive on the vertical axes, so LeftY at 0.95 gives angle 0 and RightY at -0.92
    /// gives -180. At 0.55 the stick already pans but does not yet report the full distance.
    /// </summary>
    [Theory]
    [InlineData(PadAxis.LeftY, 0.95f, "Left_Controller pan 0 True")]
    [InlineData(PadAxis.LeftX, -1f, "Left_Controller pan 90 True")]
    [InlineData(PadAxis.RightY, -0.92f, "Right_Controller pan -180 True")]
    [InlineData(PadAxis.RightX, 0.55f, "Right_Controller pan -90 False")] // half way: not yet the full distance
    public void A_pad_stick_past_its_outer_zone_is_a_full_push_and_back_inside_its_dead_zone_it_lets_go(PadAxis axis, float value,
        string pan)
    {
        var pad = Host.Input.Pad(0);
        pad.Connected = true;
        pad.SetAxis(axis, 0.15f); // resting drift inside the dead zone
        Step(3);
        Assert.Empty(Calls);
        pad.SetAxis(axis, value);
        Step();
        Assert.Equal(pan, Calls[^1]);
        // A small value, mostly on the other side of the centre, as a stick springing back might
        // give; it must count as let go and not as a push the other way.
        pad.SetAxis(axis, -0.12f);
        Step();
        Assert.EndsWith(" end", Calls[^1]);
        Step(3);
        Assert.EndsWith(" end", Calls[^1]);
    }

    [Theory]
    [InlineData(320f, "Left_Controller")]
    [InlineData(960f, "Right_Controller")]
    public void A_mouse_drag_on_each_half_of_the_window_works_that_halfs_stick(float x, string side)
    {
        Host.Input.MousePosition = new Vector2(x, 360);
        Host.Input.MouseDown(0);
        Step();
        // Cuts the line at its last " <" to drop the position, leaving only the side and the word
        // press.
        Assert.Equal($"{side} press", Calls[0][..Calls[0].LastIndexOf(" <", StringComparison.Ordinal)]);
        // Each position gets a frame of its own, so the stick sees a drag that climbs 120 pixels
        // from the press at 360. It goes straight up, hence angle 0, and must have reached the
        // full distance by the end.
        foreach (var y in (float[])[380, 400, 440, 480])
        {
            Host.Input.MousePosition = new Vector2(x, y);
            Step();
        }
        Assert.Contains($"{side} start", Calls);
        Assert.Contains($"{side} pan 0 True", Calls);
        Assert.DoesNotContain(Calls, c => !c.StartsWith(side, StringComparison.Ordinal));
        Host.Input.MouseUp(0);
        Step();
        Assert.Contains($"{side} end", Calls);
        // Single throws unless there is exactly one release; the hit flag and position are left
        // open.
        Assert.StartsWith($"{side} release", Calls.Single(static c => c.Contains("release")));
    }

    [Fact]
    public void A_click_on_a_button_above_the_controls_reaches_neither_stick()
    {
        var canvas = Diruduv.Scenes.ScreenParts.Canvas(new GameObject("Display").Transform, 10);
        // Anchored a quarter across and halfway up, to lie under the click at (320, 360), a point
        // where the drag test shows the left stick answering.
        var button = Diruduv.Scenes.ScreenParts.MenuButton(canvas.Transform, "Pause", "II", Color.White, new Vector2(0.25f, 0.5f),
            Vector2.Zero, new Vector2(100, 100));
        int clicks = 0;
        button.OnClick.AddListener(() => clicks++);
        Step();
        Host.Input.MousePosition = new Vector2(320, 360);
        Host.Input.MouseDown(0);
        Step();
        Host.Input.MouseUp(0);
        Step(2);
        Assert.Equal(1, clicks);
        // Not even a press may get through, so the button has to take the whole click.
        Assert.Empty(Calls);
    }
}
