/*
 * Drives one qbVirtualStick by finger, keys and pad, and checks what its receiver is told. The
 * constructor wires the stick to the Area object, and each test then sets its options and steps a
 * frame before sending input. Calls holds the messages as text: start, pan or end, then the
 * stick's id and an angle, and for a pan whether full distance was reached. Reciever.AtMax keeps
 * just that last flag, one entry per pan.
 */
namespace Diruduv.Tests.rider;

public sealed class VirtualStickTests : InputRelayTest
{
    private static readonly Vector2 s_centre = new(320, 360);
    private readonly qbVirtualStick m_stick;

    public VirtualStickTests()
    {
        // Set up while inactive, as a scene would be, so the stick is wired before it is first switched on.
        Area.SetActive(false);
        Area.AddComponent<PressGesture>();
        Area.AddComponent<ReleaseGesture>();
        Area.AddComponent<PanGesture>();
        var centre = new GameObject("Center", Area.Transform);
        var knob = new GameObject("Knob", Area.Transform, ui: true);
        // An image that takes raycasts would catch the finger in place of the area that carries
        // the gestures.
        knob.AddComponent<Image>().RaycastTarget = false;
        m_stick = Area.AddComponent<qbVirtualStick>();
        m_stick.m_Stick = knob;
        m_stick.m_Stick_Center = centre;
        // Shows up as the 3 after the first word of each entry in Calls.
        m_stick.m_iID = 3;
        m_stick.m_Reciever = Rider;
        Area.SetActive(true);
    }

    /// <summary>Down, past the pan threshold, then the given moves, each a frame.</summary>
    private void Drag(params Vector2[] moves)
    {
        Press(s_centre);
        // This move only starts the pan and does not count towards the offset. A later move of
        // (60, 20) reads as -90, whereas (60, 40) would be nearer the diagonal.
        MoveBy(new Vector2(0, 20));
        foreach (var m in moves) MoveBy(m);
    }

    /// <summary>
    /// Both axes are always defined in the map; the arguments only decide which names the stick is
    /// given, so a test can leave one blank.
    /// </summary>
    private void AxisStick(string h = "LeftH", string v = "LeftV")
    {
        Input.Map.DefineAxis("LeftH", Key.A, Key.D, PadAxis.LeftX);
        Input.Map.DefineAxis("LeftV", Key.S, Key.W, PadAxis.LeftY);
        m_stick.m_InputName_H = h;
        m_stick.m_InputName_V = v;
    }

    /// <summary>
    /// The angles agree with atan2 of the offset less 90 degrees, rounded to the nearest step: up
    /// is 0, right is -90 and left is 90. Down-left is -135 less 90, so it comes out as -225 and
    /// not 135. With four directions, (60, 50) lies at 39.8 degrees, which gives -50.2 and rounds
    /// to -90.
    /// </summary>
    [Theory]
    [InlineData(0f, 60f, 8, 0)]
    [InlineData(60f, 0f, 8, -90)]
    [InlineData(-60f, 0f, 8, 90)]
    [InlineData(0f, -60f, 8, -180)]
    [InlineData(60f, 60f, 8, -45)]
    [InlineData(-60f, 60f, 8, 45)]
    [InlineData(-60f, -60f, 8, -225)]
    [InlineData(58f, 25f, 8, -45)] // 23 degrees above right is nearer the diagonal than the side
    [InlineData(60f, 20f, 8, -90)]
    [InlineData(60f, 50f, 4, -90)]
    [InlineData(50f, 60f, 4, 0)]
    public void A_drag_reports_its_angle_in_steps_from_straight_up(float dx, float dy, int directions, int angle)
    {
        m_stick.m_Directions = directions;
        Step();
        Drag(new Vector2(dx, dy));
        Assert.Equal(angle, m_stick.m_Angle);
        // False even for 60 units, because the distance is taken from the offset before the move,
        // which is still zero here.
        Assert.Equal($"pan 3 {angle} False", Calls[^1]);
        Lift();
        Assert.Equal($"end 3 {angle}", Calls[^1]);
    }

    // Offsets that land exactly half-way between two steps of 45 degrees: each goes to the even step.
    [Theory]
    [InlineData(985f, 2378f, 0f)] // a half-step right of up: up, not the diagonal
    [InlineData(985f, -2378f, -4f)] // a half-step right of down: down, not the diagonal
    [InlineData(0f, 0f, -2f)] // no offset at all reads as right
    public void An_offset_half_way_between_two_steps_goes_to_the_even_one(float x, float y, float steps) =>
        Assert.Equal(steps, qbVirtualStick.stepIndex(new Vector2(x, y), 45f));

    [Fact]
    public void A_pan_starts_at_minus_90_with_no_direction_when_nothing_has_moved_yet()
    {
        Step();
        Press(s_centre);
        Assert.Empty(Calls);
        MoveBy(new Vector2(0, 20));
        // With no offset yet the step index is -2, the same as for right, and two steps of 45
        // degrees give -90. The zero direction is what tells this start from a real push to the
        // right.
        Assert.Equal([$"start 3 -90 {Vector2.Zero}"], Calls);
        Assert.True(m_stick.m_Stick!.ActiveSelf);
        Lift();
        Assert.False(m_stick.m_Stick.ActiveSelf);
        Assert.False(m_stick.m_Stick_Center!.ActiveSelf);
    }

    [Fact]
    public void Full_distance_takes_forty_units_of_drag_at_half_sensitivity_and_shows_one_move_late()
    {
        Step();
        Assert.Equal(0.5f, m_stick.m_Sensitivity);
        // The three pans are measured at 0, 39 and 41 units, so only the last is past forty.
        Drag(new Vector2(0, 39), new Vector2(0, 2), new Vector2(0, 1));
        Assert.Equal([false, false, true], Reciever.AtMax);

        Lift();
        Reciever.AtMax.Clear();
        // One long move: the offset it is measured by is the one from before it.
        Drag(new Vector2(0, 200), new Vector2(0, 1));
        Assert.Equal([false, true], Reciever.AtMax);
        // The knob stops at the full distance, straight up from the centre.
        var knob = m_stick.m_Stick!.Transform.LocalPosition;
        var centre = m_stick.m_Stick_Center!.Transform.LocalPosition;
        Assert.Equal(0f, knob.X - centre.X, 4);
        // The knob's distance is capped at 1; without the cap, 201 units over forty would put it
        // about 5 away.
        Assert.Equal(1f, knob.Y - centre.Y, 4);
    }

    [Fact]
    public void A_move_over_nothing_sends_no_pan_but_the_end_still_comes()
    {
        Step();
        Drag(new Vector2(0, 10));
        // Taken before the finger leaves, so the check does not depend on how many pans the drag
        // itself made.
        int pans = Reciever.AtMax.Count;
        MoveTo(new Vector2(900, 400));
        MoveBy(new Vector2(10, 0));
        Assert.Equal(pans, Reciever.AtMax.Count);
        Lift();
        Assert.StartsWith("end 3", Calls[^1]);
    }

    [Fact]
    public void A_hidden_stick_draws_nothing_and_still_sends_everything()
    {
        m_stick.m_Visible = false;
        // The object was already switched on in the constructor, so the stick is turned off and on
        // again to take up the changed flag.
        m_stick.Enabled = false;
        m_stick.Enabled = true;
        Step();
        Drag(new Vector2(0, 50));
        Lift();
        Assert.False(m_stick.m_Stick!.GetComponent<Image>()!.Enabled);
        Assert.Equal(["start", "pan", "end"], Calls.Select(static c => c.Split(' ')[0]));
    }

    /// <summary>
    /// Values outside the range move to its nearer end, 5 to 1 and 0.01 to 0.1, and those inside
    /// pass unchanged.
    /// </summary>
    [Theory]
    [InlineData(5f, 1f)]
    [InlineData(0.01f, 0.1f)]
    [InlineData(0.7f, 0.7f)]
    public void The_sensitivity_is_held_to_a_tenth_through_one(float given, float applied)
    {
        Step();
        Assert.Equal(0.5f, m_stick.m_Sensitivity);
        m_stick.updateSensitivity(given);
        Assert.Equal(applied, m_stick.m_Sensitivity);
    }

    [Fact]
    public void The_shared_move_threshold_sets_where_a_pan_starts()
    {
        // A static setting that applies to sticks in general, made before the first frame. With
        // it, 15 units of movement start nothing and 21 do.
        qbVirtualStick.setMoveThresholds(0.5f, 0.25f);
        Step();
        Press(s_centre);
        MoveBy(new Vector2(0, 15));
        Assert.Empty(Calls);
        MoveBy(new Vector2(0, 6));
        Assert.StartsWith("start", Calls.Single());
    }

    /// <summary>
    /// Two cases share one log: a disabled stick with a receiver, then an enabled stick without
    /// one. The second also shows that a null receiver does not throw.
    /// </summary>
    [Fact]
    public void A_switched_off_stick_hears_no_finger_and_nothing_goes_without_a_receiver()
    {
        Step();
        m_stick.Enabled = false;
        Drag(new Vector2(0, 60));
        Lift();
        m_stick.Enabled = true;
        m_stick.m_Reciever = null;
        Drag(new Vector2(0, 60));
        Lift();
        Assert.Empty(Calls);
    }

    [Fact]
    public void Keys_push_the_stick_to_full_distance_at_once_and_back_to_nothing()
    {
        AxisStick();
        Step();
        Host.Input.KeyDown(Key.D);
        Step();
        // Start and a full pan come in the same frame: a key has no travel, so the one-move delay
        // of a finger drag does not apply.
        Assert.Equal(["start 3 -90 <-1, 0>", "pan 3 -90 True"], Calls);
        Host.Input.KeyDown(Key.W);
        Step();
        Assert.Equal("pan 3 -45 True", Calls[^1]);
        Host.Input.KeyUp(Key.D);
        Host.Input.KeyUp(Key.W);
        Step();
        Assert.Equal(0f, Input.GetAxis("LeftH"));
        Assert.Equal(0f, Input.GetAxis("LeftV"));
        // The end repeats the angle of the last pan, since the released keys no longer give a
        // direction.
        Assert.Equal("end 3 -45", Calls[^1]);
        Step(3);
        // One start, two pans and one end; the idle frames add nothing.
        Assert.Equal(4, Calls.Count);
    }

    [Fact]
    public void A_key_tapped_between_two_frames_still_pushes_the_stick()
    {
        AxisStick();
        Step();
        Host.Input.KeyDown(Key.S);
        // The key is up again before the frame runs, yet that frame must still see it as pressed;
        // the next one ends the push.
        Host.Input.KeyUp(Key.S);
        Step();
        Assert.Equal("pan 3 -180 True", Calls[^1]);
        Step();
        Assert.Equal("end 3 -180", Calls[^1]);
        Assert.Equal(3, Calls.Count);
    }

    /// <summary>
    /// Two pushes in the same direction: 0.95 counts as full distance, while 0.55 gives the same
    /// angle without the full flag.
    /// </summary>
    [Theory]
    [InlineData(0.95f, true)]
    [InlineData(0.55f, false)]
    public void A_pad_reaches_full_distance_past_its_outer_zone_and_rests_at_exactly_nothing(float deflection, bool full)
    {
        AxisStick();
        Step();
        // A finger first leaves the centre far from where the stick's parent has its origin; the pad's push is
        // measured from its own rest, not from there.
        Press(new Vector2(500, 650));
        Lift();
        var pad = Host.Input.Pad(0);
        pad.Connected = true;
        pad.SetAxis(PadAxis.LeftY, deflection);
        Step();
        Assert.Equal($"pan 3 0 {full}", Calls[^1]);
        // A small leftover deflection, as from a worn pad, has to read as exactly zero, or the
        // push would never end.
        pad.SetAxis(PadAxis.LeftY, 0.1f);
        Step();
        Assert.Equal(0f, Input.GetAxis("LeftV"));
        Assert.Equal("end 3 0", Calls[^1]);
    }

    /// <summary>
    /// The stick needs both axis names before it listens to keys, so a held key sends nothing over
    /// two frames.
    /// </summary>
    [Fact]
    public void One_axis_name_alone_leaves_the_stick_to_the_finger()
    {
        AxisStick(v: "");
        Step();
        Host.Input.KeyDown(Key.D);
        Step(2);
        Assert.Empty(Calls);
    }
}
