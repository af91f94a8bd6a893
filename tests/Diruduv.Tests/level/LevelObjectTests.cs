/*
 * Meets zones, rails, resets and start markers with hand-made rider parts, so each object's rule
 * is tested without the rider's own riding. The constructor makes a parent object with a disabled
 * rider component; Part hangs named bodies under it and Zone makes trigger boxes. MoveTo puts a
 * part at a new place and steps physics twice, after which the tests read the fields the object
 * changed. The arithmetic in the tests rests on the part's radius of 0.2 and on box sizes being
 * full widths.
 */
namespace Diruduv.Tests.level;

/// <summary>
/// The level's small objects, met by rider parts that real physics carries into their triggers. The rider here is
/// a switched-off rider component on a parent object: the zones read and write its fields, and nothing of its
/// own riding runs.
/// </summary>
public sealed class LevelObjectTests : GameTest
{
    private readonly GameObject m_rider;
    private readonly Daravovurer m_player;

    public LevelObjectTests()
    {
        Host.FrameStep = 0.02;
        m_rider = new GameObject("Rider");
        m_player = m_rider.AddComponent<Daravovurer>();
        m_player.Enabled = false;
    }

    /// <summary>A rider part: a weightless body with a small circle, named as the rider names its colliders.</summary>
    private Rigidbody2D Part(string name, Vector2 at)
    {
        // Being a child of the rider object matters: a part with the right name under no rider is
        // ignored by the speed zone.
        var go = new GameObject(name, m_rider.Transform);
        go.Transform.Position = new Vector3(at, 0f);
        go.AddComponent<CircleCollider2D>().Radius = 0.2f;
        var body = go.AddComponent<Rigidbody2D>();
        // Without gravity a part stays where a test puts it while frames pass.
        body.GravityScale = 0f;
        return body;
    }

    /// <summary>
    /// The size is the full width: a box at x 5 that is 4 wide spans 3 to 7. The trigger box is
    /// complete before the zone component joins it.
    /// </summary>
    private static T Zone<T>(Vector2 at, Vector2 size) where T : Behaviour, new()
    {
        var go = new GameObject(typeof(T).Name);
        go.Transform.Position = new Vector3(at, 0f);
        var box = go.AddComponent<BoxCollider2D>();
        box.Size = size;
        box.IsTrigger = true;
        return go.AddComponent<T>();
    }

    private void MoveTo(Rigidbody2D part, float x)
    {
        // The part jumps to its new x at the same height, so zones lying between the two places
        // are not crossed.
        part.Transform.Position = new Vector3(x, part.Transform.Position.Y, 0f);
        Step(2);
    }

    [Fact]
    public void A_speed_zone_scales_the_top_speed_inside_and_leaving_either_of_two_overlapping_zones_restores_it()
    {
        m_player.m_MaxSpeed_Init = m_player.m_MaxSpeed = 20f;
        // This zone spans x 3 to 7 and the next 6 to 10, so they overlap from 6 to 7.
        Zone<SpeedZone>(new Vector2(5, 0), new Vector2(4, 4)).m_fValue = 0.5f;
        Zone<SpeedZone>(new Vector2(8, 0), new Vector2(4, 4)).m_fValue = 0.25f;
        var board = Part("Board", new Vector2(0, 0));
        Step();

        MoveTo(board, 4.5f);
        Assert.Equal(10f, m_player.m_MaxSpeed);
        MoveTo(board, 6.5f); // in both now: the later entry wins
        // 20 × 0.25 = 5: the factor applies to the initial speed. Scaling the current 10 would
        // have given 2.5.
        Assert.Equal(5f, m_player.m_MaxSpeed);
        MoveTo(board, 8.5f); // out of the first: back to the initial speed, though still in the second
        Assert.Equal(20f, m_player.m_MaxSpeed);
        MoveTo(board, 14f);
        Assert.Equal(20f, m_player.m_MaxSpeed);
    }

    [Fact]
    public void A_speed_zone_ignores_colliders_whose_parent_is_no_rider()
    {
        m_player.m_MaxSpeed_Init = m_player.m_MaxSpeed = 20f;
        Zone<SpeedZone>(new Vector2(5, 0), new Vector2(4, 4)).m_fValue = 0.5f;
        // It carries the right name, so the missing rider parent is what keeps the speed at 20.
        var stray = new GameObject("Board");
        stray.AddComponent<CircleCollider2D>().Radius = 0.2f;
        stray.AddComponent<Rigidbody2D>().GravityScale = 0f;
        Step();
        stray.Transform.Position = new Vector3(5, 0, 0);
        Step(2);
        Assert.Equal(20f, m_player.m_MaxSpeed);
    }

    [Theory]
    [InlineData("Board", true)]
    [InlineData("Head_Trigger", true)]
    [InlineData("Body", true)]
    [InlineData("Board_Crash", false)]
    [InlineData("Arm", false)]
    public void A_death_zone_reacts_to_the_riders_board_head_and_body_only(string part, bool reacts)
    {
        // The parts differ in name alone, so the name decides. Board_Crash shows that beginning
        // with Board is not enough.
        var zone = Zone<Kill_Trigger>(new Vector2(5, 0), new Vector2(2, 2));
        var body = Part(part, Vector2.Zero);
        Step();
        MoveTo(body, 5f);
        Assert.Equal(reacts, zone.m_Triggered);
    }

    [Fact]
    public void An_indoor_zone_follows_the_head_in_and_out_and_a_board_passing_under_changes_nothing()
    {
        // The zone spans x 3 to 7 and heights -1 to 1. The board goes through at height 0, while
        // the head starts at 3, clear above it.
        var zone = Zone<Inside_Trigger>(new Vector2(5, 0), new Vector2(4, 2));
        var board = Part("Board", Vector2.Zero);
        var head = Part("Head_Trigger", new Vector2(0, 3));
        Step();
        MoveTo(board, 5f);
        Assert.False(zone.m_Inside);
        head.Transform.Position = new Vector3(5, 0.5f, 0);
        Step(2);
        Assert.True(zone.m_Inside);
        // At height 4 the head's lower edge is at 3.8, well above the zone's top at 1.
        head.Transform.Position = new Vector3(5, 4f, 0);
        Step(2);
        Assert.False(zone.m_Inside);
    }

    [Fact]
    public void A_rail_is_solid_only_while_the_board_in_its_trigger_is_above_it_and_the_test_ends_with_the_board_gone()
    {
        var go = new GameObject("Rail");
        go.Transform.Position = new Vector3(5, 1, 0);
        var trigger = go.AddComponent<BoxCollider2D>();
        trigger.Size = new Vector2(6, 4);
        trigger.IsTrigger = true;
        var solid = go.AddComponent<EdgeCollider2D>();
        // Points are relative to the object at (5, 1), so the solid edge runs from x 2 to 8 at
        // height 1, and the trigger around it from height -1 to 3.
        solid.Points = [new Vector2(-3, 0), new Vector2(3, 0)];
        var rail = go.AddComponent<grindRail>();
        rail.m_Rail_Collider = solid;
        // With this offset the board has to be higher than 1.1 to count as above the rail.
        rail.m_RailOffset = 0.1f;
        var board = Part("Board", new Vector2(0, 1.5f));
        Step();

        MoveTo(board, 4f);
        Assert.Same(board.GameObject, rail.m_TestObject);
        // The routine goes on judging the board while it is in the trigger: heights 1.5, 0.5 and
        // 1.8 give solid, open and solid again.
        var test = rail.StartCoroutine(rail.testAbove());
        Step(2);
        Assert.True(solid.Enabled); // 0.5 above the rail, more than the offset
        board.Transform.Position = new Vector3(4, 0.5f, 0);
        Step(2);
        Assert.False(solid.Enabled); // below: a board coming up from under the rail passes through
        board.Transform.Position = new Vector3(4, 1.8f, 0);
        Step(2);
        Assert.True(solid.Enabled);
        // x 12 lies beyond the trigger's right edge at 8, which clears m_TestObject and so ends
        // the test.
        MoveTo(board, 12f);
        Assert.Null(rail.m_TestObject);
        // Far below the rail: a test still running would switch the collider off here.
        board.Transform.Position = new Vector3(12, -3f, 0);
        Step(2);
        Assert.True(solid.Enabled); // the routine has ended: the rail keeps its last state
    }

    [Fact]
    public void A_level_reset_keeps_its_templates_off_and_gives_fresh_active_copies_each_time()
    {
        var holder = new GameObject("Resets");
        // The holder stays off while the lists are filled, so that the reset component starts up
        // with its objects already in them.
        holder.SetActive(false);
        var coin = new GameObject("Coin", holder.Transform);
        var told = new GameObject("Listener").AddComponent<ResetListener>();
        var reset = holder.AddComponent<qbLevelReset>();
        reset.m_ResetObjects.Add(coin);
        reset.m_MessageResetObjects.Add(told.GameObject);
        holder.SetActive(true);
        Step();

        var container = holder.Transform.Find("Reset_Container")!;
        var first = container.Find("Reset_base")!;
        Assert.False(coin.ActiveSelf);
        // The copy is looked for under its clone name first; failing that, it has to be the single
        // child of Reset_base.
        Assert.True(first.Find("Coin(Clone)")?.GameObject.ActiveSelf ?? first.Children.Single().GameObject.ActiveSelf);

        first.Children.Single().GameObject.SetActive(false); // used up in the run
        reset.resetLevel();
        Step();
        // A destroyed object reads as false, so this checks that the old set of copies is really
        // gone, not just switched off.
        Assert.False(first.GameObject);
        // Looked up again by name, because the reset replaces Reset_base instead of reusing it.
        var second = container.Find("Reset_base")!;
        Assert.True(second.Children.Single().GameObject.ActiveSelf);
        Assert.False(coin.ActiveSelf);
        // One, not two: building the first set of copies at start-up sends no message, while
        // resetLevel sends one.
        Assert.Equal(1, told.Resets);
    }

    private sealed class ResetListener : Behaviour
    {
        public int Resets;

        /// <summary>
        /// Reached by message through m_MessageResetObjects and not by a direct call, so its name
        /// has to match that message.
        /// </summary>
        public void Reset() => Resets++;
    }

    [Theory]
    [InlineData(6f, 6f)]
    [InlineData(-1f, 99f)] // the default: placed, not pushed
    [InlineData(0f, 99f)]
    public void A_start_marker_waits_for_the_rider_then_places_it_and_pushes_only_with_a_start_speed(float speed, float force)
    {
        var run = new GameObject("Run").AddComponent<RezadedorirErev>();
        var marker = new GameObject("Start").AddComponent<startPlayerHere>();
        marker.Transform.Position = new Vector3(12, 3, 0);
        marker.m_StartSpeed = speed;
        // 99 is a marker: if it is still there at the end, the marker placed the rider without
        // pushing. A start speed of 6 replaces it with (6, 0).
        m_player.setStartForce(new Vector2(99f, 0f));
        Step(3);
        Assert.Equal(Vector3.Zero, m_rider.Transform.Position); // no rider registered yet

        // The rider component is switched off in these tests, so it is added to the run by hand.
        run.m_Players.Add(m_player);
        Step(3);
        Assert.Equal(new Vector3(12, 3, 0), m_rider.Transform.Position);
        Assert.Equal(new Vector2(force, 0f), m_player.m_StartForce);

        m_rider.Transform.Position = Vector3.Zero;
        Step(3);
        Assert.Equal(Vector3.Zero, m_rider.Transform.Position); // it acts once
    }

    [Fact]
    public void A_start_marker_leaves_a_rider_that_has_already_pushed_off_alone()
    {
        var run = new GameObject("Run").AddComponent<RezadedorirErev>();
        var marker = new GameObject("Start").AddComponent<startPlayerHere>();
        marker.Transform.Position = new Vector3(12, 3, 0);
        marker.m_StartSpeed = 6f;
        m_player.setStartForce(new Vector2(0f, 9f)); // the jump's impulse, as the push-off leaves it
        // Set before the rider joins the run, so the marker finds it already active the first time
        // it sees it.
        m_player.m_bIsActive = true;
        run.m_Players.Add(m_player);
        Step(3);
        Assert.Equal(Vector3.Zero, m_rider.Transform.Position);
        Assert.Equal(new Vector2(0f, 9f), m_player.m_StartForce);
    }
}
