using Diruduv.Scenes;
using Diruduv.Scenes.Levels;
using Xunit.Abstractions;

namespace Diruduv.Tests;

/// <summary>The first level as a player reaches it from the title, and a ride down it on the player's inputs alone.</summary>
public sealed class LevelRideTests(ITestOutputHelper output) : GameTest
{
    private RezadedorirErev Run => RezadedorirErev.optionalInstance!;

    private Daravovurer Rider => Run.getPlayer()!;

    private void PlayFromTitle() => PlayFirstLevelFromTitle();

    [Fact]
    public void Play_on_the_title_reaches_the_first_level_wired_for_a_ride()
    {
        PlayFromTitle();
        Assert.Equal("Meadow_Greeting", GameManager.optionalInstance!.m_CurrentScene!.Name);
        Assert.Equal("Meadow_Greeting", qbLevelController.optionalInstance!.getLevelData()!.m_LevelName);

        var camera = Camera.Main!;
        Assert.Same(Run.m_CameraRig, camera.GetComponent<CameraRig>());
        StepUntil(() => !Run.m_StartCine!.IsPlaying, 300, "the start line's look to end");
        // At rest the screen is seven riders high; the speed zoom only ever widens it.
        Assert.InRange(camera.OrthographicSize, LevelRun.CameraSize, LevelRun.CameraSize * 1.02f);
        var figure = Rider.m_Skeleton!.GetComponent<MeshRenderer>()!.Bounds;
        output.WriteLine($"figure {figure.Size.Y:F2} m high in a view {2 * camera.OrthographicSize:F2} m high");
        Assert.InRange(figure.Size.Y / (2 * camera.OrthographicSize), 1f / 8f, 1f / 6f);
        Assert.Contains(Run.m_CameraRig!.Targets, t => t.Target == Rider.m_Cam_Target!.Transform);

        Assert.Equal([LevelControls.LeftName, LevelControls.RightName], Run.m_Controllers.Select(static c => c.GameObject.Name));
        Assert.All(Run.m_Controllers, c => Assert.Same(Rider.GameObject, c.GetComponent<qbVirtualStick>()!.m_Reciever));
        Assert.All(Run.m_Controllers, c => Assert.Same(Rider.GameObject, c.GetComponent<pressGestureHandler>()!.m_Reciever));
        Assert.Same(Run.m_Controllers[0].GetComponent<qbVirtualStick>(), Rider.m_LeftStick);
        Assert.Same(Run.m_Controllers[1].GetComponent<qbVirtualStick>(), Rider.m_RightStick);
        Assert.Equal("Waiting", Run.m_LevelStateMachine!.ActiveStateName);

        var finish = GameObject.FindWithTag("qbFinish")!;
        Assert.True(finish.GetComponent<BoxCollider2D>()!.IsTrigger);
        var falls = AllObjects().Where(static g => g.GetComponent<LevelFall>() is not null).ToList();
        Assert.NotEmpty(falls);
        Assert.All(falls, static f => Assert.NotNull(f.GetComponent<Kill_Trigger>()));
        Assert.All(AllObjects().Where(static g => g.GetComponent<TerrainPiece>() is not null), static g => Assert.Equal(0, g.Layer));
    }

    [Theory]
    [InlineData(-1f)] // dragged down, as a player pulls the board in
    [InlineData(1f)]
    public void A_mouse_drag_on_the_left_half_crouches_and_letting_go_jumps(float direction)
    {
        PlayFromTitle();
        StepSeconds(0.5);
        TapKey(Key.Enter);
        StepSeconds(3);
        Host.Input.MousePosition = new Vector2(320, 360);
        Host.Input.MouseDown(0);
        Step();
        for (int i = 1; i <= 6; i++)
        {
            Host.Input.MousePosition = new Vector2(320, 360 + direction * 25 * i);
            Step();
        }
        Step(5);
        Assert.Equal(ePlayerState.State_Crouch, Rider.m_CurrentState);
        Host.Input.MouseUp(0);
        StepUntil(() => Rider.isInAir(), 20, "the jump after letting go");
    }

    [Theory]
    [InlineData(60)]
    [InlineData(144)]
    public void The_figure_moves_on_screen_smoothly_at_the_screens_own_rate(int framesPerSecond)
    {
        PlayFromTitle();
        StepSeconds(0.5);
        TapKey(Key.Enter);
        StepSeconds(4); // well under way on the long slope
        Host.FrameStep = 1.0 / framesPerSecond;
        var figure = Rider.m_Skeleton!.Transform;
        var camera = Camera.Main!.Transform;
        var steps = new List<float>();
        Vector3 last = figure.Position, lastView = figure.Position - camera.Position;
        float worstView = 0f;
        for (int i = 0; i < framesPerSecond; i++)
        {
            Step();
            steps.Add(Vector3.Distance(figure.Position, last));
            // Where the figure sits in the view: the camera follows it, so it should hardly move at all.
            var view = figure.Position - camera.Position;
            worstView = MathF.Max(worstView, Vector3.Distance(view, lastView));
            last = figure.Position;
            lastView = view;
        }
        float mean = steps.Average();
        output.WriteLine($"{framesPerSecond} fps: the figure moves {steps.Min():F3} to {steps.Max():F3} m a frame (mean {mean:F3}); " +
                         $"in the view at most {worstView:F3} m a frame");
        // Drawn between physics steps, each frame carries it about as far as the last: no frame stands still and
        // none makes up for it with a double step.
        Assert.All(steps, d => Assert.InRange(d, mean * 0.6f, mean * 1.4f));
        Assert.True(worstView < mean * 0.5f, $"the figure jumps about the view by {worstView} m in a frame");
    }

    /// <summary>
    /// Rides with keys alone, each held while the board is within a stretch of the level: returns every change of
    /// the rider's state as "x:state:landing grade".
    /// </summary>
    private List<string> Ride(Func<float, Daravovurer, Key[]> keysAt, int seconds = 80)
    {
        StepSeconds(0.5);
        TapKey(Key.Enter); // the start prompt's Ride button
        Assert.Equal("Running", Run.m_LevelStateMachine!.ActiveStateName);
        var body = Rider.getBody()!;
        var seen = new List<string>();
        string last = "";
        var held = new HashSet<Key>();
        var mark = AllObjects().Single(static g => g.GetComponent<LevelGroundMark>() is not null).GetComponent<LevelGroundMark>()!;
        HiddenLandings = 0;
        for (int i = 0; i < seconds * 50 && !Rider.isDead() && Run.m_LevelStateMachine!.ActiveStateName != "Finished"; i++)
        {
            var want = keysAt(body.Position.X, Rider).ToHashSet();
            foreach (var k in held.Except(want)) Host.Input.KeyUp(k);
            foreach (var k in want.Except(held)) Host.Input.KeyDown(k);
            held = want;
            Step();
            // In the air, the rider and the snow to land on must both be on screen, a little way in from the edges.
            if (Rider.isInAir() && mark.m_OnSnow && (Camera.Main!.WorldToViewportPoint(mark.Transform.Position).Y < 0.05f ||
                                                     Camera.Main.WorldToViewportPoint(Rider.m_Cam_Target!.Transform.Position).Y > 0.9f))
            {
                HiddenLandings++;
                output.WriteLine($"hidden at x {body.Position.X:F1}: snow at {Camera.Main.WorldToViewportPoint(mark.Transform.Position).Y:F2}, " +
                                 $"rider at {Camera.Main.WorldToViewportPoint(Rider.m_Cam_Target!.Transform.Position).Y:F2} of the view");
            }
            string now = $"{Rider.m_CurrentState}";
            if (now != last) seen.Add($"{body.Position.X:F0}:{now}:{Rider.m_LandingQuality}");
            last = now;
            if (i % 100 == 0)
                output.WriteLine($"{i / 50} s: x {body.Position.X:F1} v {body.Velocity.Length():F1} {Rider.m_CurrentState} view {2 * Camera.Main!.OrthographicSize:F1} m high");
        }
        output.WriteLine(string.Join(" ", seen));
        return seen;
    }

    /// <summary>Frames of the last ride in which the rider was in the air and it or the snow under it was off screen.</summary>
    private int HiddenLandings;

    /// <summary>
    /// Crouch and jump off the first kicker and before the rail, hold the left stick down over it, then slam each
    /// landing that follows; a careful rider also pops at the gap's lip.
    /// </summary>
    private static Key[] RailAndSlams(float x, Daravovurer rider, bool slam = true)
    {
        var keys = new List<Key>();
        if (x is > 250f and < 273.75f || x is > 465f and < 480f || slam && x is > 640f and < 659f) keys.Add(Key.W);
        if (x is > 482.5f and < 540f) keys.Add(Key.S);
        if (slam && (x is > 542.5f and < 640f || x is > 690f and < 790f) && rider.isInAir()) keys.Add(Key.Space);
        return [.. keys];
    }

    [Fact]
    public void A_ride_on_keys_pushes_off_jumps_grinds_the_rail_slams_its_landings_clears_the_gap_and_finishes()
    {
        PlayFromTitle();
        var seen = Ride(static (x, r) => RailAndSlams(x, r));
        Assert.Equal("Finished", Run.m_LevelStateMachine!.ActiveStateName);
        Assert.False(Rider.isDead());
        Assert.Contains(seen, static s => s.Contains(":State_Pushing:"));
        int jump = seen.FindIndex(static s => s.Contains(":State_Jumping:"));
        int grind = seen.FindIndex(static s => s.Contains(":State_Grinding:"));
        Assert.InRange(jump, 0, grind - 1); // the jump comes first and lands on the rail
        Assert.True(Rider.m_GrindTotalLength > 20f, $"ground {Rider.m_GrindTotalLength} m of the 40 m rail");
        // Both landings after the rail were slammed: graded, not sloppy.
        Assert.Equal(2, seen.Count(static s => s.EndsWith(":State_Landed:eAny", StringComparison.Ordinal) && float.Parse(s[..s.IndexOf(':')]) > 540f));
        Assert.Contains(seen, static s => s.Contains(":State_Celebrate:"));
        // The snow under the rider shows up at once when it passes a gap's far edge; the framing takes a frame or
        // two (a twenty-fifth of a second) to follow that jump.
        Assert.InRange(HiddenLandings, 0, 2);
    }

    [Fact]
    public void From_a_crash_the_player_retries_the_level_and_then_goes_back_to_the_packs()
    {
        PlayFromTitle();
        var firstRun = Run;
        Ride(static (x, r) => RailAndSlams(x, r, slam: false));
        Assert.True(Rider.isDead());
        var restart = AllObjects().Single(static g => g.Name == "RestartMenu");
        StepUntil(() => restart.ActiveInHierarchy, 300, "the restart menu");
        StepSeconds(0.5);
        TapKey(Key.Enter); // Retry has the focus
        StepUntil(() => RezadedorirErev.optionalInstance is { } run && run != firstRun && run.getPlayer() is not null && !TransitionShowing(), 2000,
            "the level loaded afresh");
        Assert.Equal("Meadow_Greeting", GameManager.optionalInstance!.m_CurrentScene!.Name);
        Assert.Equal("Waiting", Run.m_LevelStateMachine!.ActiveStateName);

        Ride(static (x, r) => RailAndSlams(x, r, slam: false));
        restart = AllObjects().Single(static g => g.Name == "RestartMenu");
        StepUntil(() => restart.ActiveInHierarchy, 300, "the restart menu again");
        StepSeconds(0.5);
        var menu = restart.GetComponentsInChildren<Button>().Single(static b => b.GameObject.Name == "Menu");
        TapKey(Key.Right); // the focus moves from Retry to Menu
        Step(2);
        Assert.Same(menu.GameObject, EventSystem.Current!.CurrentSelectedGameObject);
        TapKey(Key.Enter);
        // A player who has had the tutorial comes back to the pack menu on the pack's card, with its level map open.
        StepUntil(() => Menu_Pack_Controller.optionalInstance is not null && !TransitionShowing(), 2000, "the pack menu");
        Assert.Equal(0, Menu_Pack_Controller.optionalInstance!.m_Scroller!.m_CurrentScreen);
        Assert.True(Menu_Pack_Controller.optionalInstance.isPanelOpen);
        Assert.Null(RezadedorirErev.optionalInstance);
    }

    [Fact]
    public void A_rider_who_does_not_pop_at_the_gap_falls_short_and_dies_in_its_bottom()
    {
        PlayFromTitle();
        Ride(static (x, r) => RailAndSlams(x, r, slam: false));
        Assert.True(Rider.isDead());
        var fall = AllObjects().Single(static g => g.GetComponent<LevelFall>() is not null).GetComponent<Kill_Trigger>()!;
        Assert.True(fall.m_Triggered);
        Assert.InRange(Rider.getBody()!.Position.X, 660f, 696f);
    }
}
