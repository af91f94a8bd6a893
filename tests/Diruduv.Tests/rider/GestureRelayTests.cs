/*
 * Checks the gesture relays from the finger to the receiver. Each test puts a touch gesture and
 * its relay on the left-hand controls area, steps once so that both are running, then moves the
 * mouse as a finger and reads the text lines that the recording receiver wrote into Calls.
 * Relay<T> does the wiring through qbGenericController, which hands the rider to the relays found
 * beside it. The button test has no gesture at all and drives the press relay from an input name
 * instead.
 */
namespace Diruduv.Tests.rider;

public sealed class GestureRelayTests : InputRelayTest
{
    private T Relay<T>() where T : Behaviour, new()
    {
        // The relay has to be on the area before assignController runs, because the hub sets the
        // receiver on the relays it finds there at that moment.
        var relay = Area.AddComponent<T>();
        Area.AddComponent<qbGenericController>().assignController(Rider);
        return relay;
    }

    [Fact]
    public void Every_press_receiver_is_told_in_component_order_and_others_are_skipped()
    {
        Rider.AddComponent<Bystander>();
        var second = Rider.AddComponent<RecordingReciever>();
        second.Log = Calls;
        second.Tag2 = "2:";
        Area.AddComponent<PressGesture>();
        Area.AddComponent<ReleaseGesture>();
        Relay<pressGestureHandler>().m_iID = 4;
        Step();
        Press(new Vector2(100, 200));
        // The fixture added its own receiver first, so its line comes before the one tagged "2:".
        // The press position is in plain screen pixels, unlike that of a release.
        Assert.Equal(["press Left_Controller 4 <100, 200>", "2:press Left_Controller 4 <100, 200>"], Calls);
    }

    /// <summary>
    /// The position is the offset from the centre as a share of the screen: (320 - 640) / 1280 =
    /// -0.25, and (720 - 360) / 720 = 0.5. The area ends at x = 640, so a lift exactly there
    /// already counts as a miss.
    /// </summary>
    [Theory]
    [InlineData(320f, 360f, true, "<-0.25, 0>")]
    [InlineData(640f, 360f, false, "<0, 0>")]
    [InlineData(1280f, 720f, false, "<0.5, 0.5>")]
    public void A_release_tells_whether_it_lifted_over_something_and_where_from_the_screen_centre(float x, float y,
        bool hit, string position)
    {
        Area.AddComponent<PressGesture>();
        Area.AddComponent<ReleaseGesture>();
        Relay<pressGestureHandler>();
        Step();
        Press(new Vector2(100, 100));
        MoveTo(new Vector2(x, y));
        Lift();
        Assert.Equal($"release -1 {hit} {position}", Calls[^1]);
    }

    [Fact]
    public void A_button_presses_at_nothing_and_lets_go_as_a_hit_even_when_tapped_between_frames()
    {
        Input.Map.DefineButton("Land", [Key.Space]);
        var relay = Relay<pressGestureHandler>();
        relay.m_InputName = "Land";
        Step();
        Host.Input.KeyDown(Key.Space);
        Step(3);
        Host.Input.KeyUp(Key.Space);
        Step();
        Assert.Equal(["press Left_Controller -1 <0, 0>", "release -1 True <0, 0>"], Calls);

        Calls.Clear();
        Host.Input.KeyDown(Key.Space);
        Host.Input.KeyUp(Key.Space);
        // Key down and key up both fall before this step. The press is told in this frame and the
        // release only in the next, so a quick tap still gives a full pair.
        Step();
        Assert.Equal(["press Left_Controller -1 <0, 0>"], Calls);
        Step();
        Assert.Equal(["press Left_Controller -1 <0, 0>", "release -1 True <0, 0>"], Calls);
        Step(2);
        Assert.Equal(2, Calls.Count);
    }

    [Fact]
    public void A_tap_is_relayed_with_the_relay_object()
    {
        Area.AddComponent<TapGesture>();
        Relay<tapGestureHandler>().m_iID = 2;
        Step();
        Press(new Vector2(100, 100));
        Lift();
        Assert.Equal(["tap Left_Controller 2"], Calls);
    }

    [Fact]
    public void A_pan_is_relayed_with_its_steps_and_moves_over_nothing_are_left_out()
    {
        Area.AddComponent<PanGesture>();
        Relay<panGestureHandler>();
        Step();
        Press(new Vector2(100, 100));
        MoveBy(new Vector2(20, 0));
        MoveBy(new Vector2(5, 5));
        // x = 900 lies in the empty right half, so this move adds no "panned" line, yet the lift
        // after it still ends the pan.
        MoveTo(new Vector2(900, 130));
        Lift();
        Assert.Equal(["panstart -1 <20, 0>", "panned -1 <5, 5>", "panend -1"], Calls);
    }

    [Fact]
    public void A_flick_is_relayed_with_its_stroke_and_goes_nowhere_without_a_receiver()
    {
        Area.AddComponent<FlickGesture>();
        var relay = Relay<qbFlickGestureHandler>();
        Step();
        Press(new Vector2(100, 100));
        MoveBy(new Vector2(150, 0));
        Lift();
        Assert.Equal(["flick -1 <150, 0>"], Calls);

        relay.m_Reciever = null;
        Press(new Vector2(100, 100));
        MoveBy(new Vector2(150, 0));
        Lift();
        // The one line left is from the first stroke; the second, made with no receiver, added
        // nothing and threw nothing.
        Assert.Single(Calls);
    }

    [Fact]
    public void The_hub_points_only_the_relays_it_carries_at_the_receiver()
    {
        var press = Area.AddComponent<pressGestureHandler>();
        var stick = Area.AddComponent<qbVirtualStick>();
        var other = new GameObject("Other");
        var tap = other.AddComponent<tapGestureHandler>();
        Area.AddComponent<qbGenericController>().assignController(Rider);
        Assert.Same(Rider, press.m_Reciever);
        Assert.Same(Rider, stick.m_Reciever);
        Assert.Null(tap.m_Reciever);
        Assert.Null(Area.GetComponent<tapGestureHandler>());
    }
}
